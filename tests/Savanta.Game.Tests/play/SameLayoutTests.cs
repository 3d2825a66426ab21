using System.Globalization;
using System.Numerics;
using Savanta.Engine.Physics;
using Savanta.Game.Play;

namespace Savanta.Game.Tests.play;

/// <summary>
/// A seeded layout drops and settles the same however busy the process is: the test runner plays
/// many games at once, each drawing its bodies' and shapes' ids from the physics library's one
/// counter, and a game whose settling hung on those ids (or on which thread got there first) would
/// hand over another layout in another run.
/// </summary>
[Trait("Tier", "Slow")]
public class SameLayoutTests
{
    /// <summary>The frame the cabinet opened for play, then every prize part where it lies and whether it sleeps three seconds later.</summary>
    private static List<string> SettledLayout(int cabinet)
    {
        using var g = new PlayGame(cabinet: cabinet);
        Assert.True(g.Game.Host.RunUntil(() => g.Manager.gameState == GameState.Idle, 20000));
        var lines = new List<string> { $"idle at frame {g.Runtime.Time.FrameCount}" };
        g.Game.Host.RunFor(3f);
        var parts = (cabinet == 0 ? g.Prizes.prizeArray_0 : g.Prizes.prizeArray_1)
            .Where(p => !p.IsDestroyed)
            .SelectMany(p => p.GetComponentsInChildren<Rigidbody>(true))
            .ToList();
        Assert.True(parts.Count > 10, $"{parts.Count} prize parts");
        lines.AddRange(parts.Select(rb =>
        {
            Vector3 p = rb.Transform.Position;
            Quaternion q = rb.Transform.Rotation;
            return string.Create(CultureInfo.InvariantCulture, $"{rb.GameObject.Name} {p.X:R} {p.Y:R} {p.Z:R} {q.X:R} {q.Y:R} {q.Z:R} {q.W:R} asleep {rb.IsSleeping()}");
        }));
        return lines;
    }

    [Fact]
    public void ALayoutSettlesTheSameAloneAndAmongOtherGamesOnOtherThreads()
    {
        var alone = new[] { SettledLayout(0), SettledLayout(1) };

        // Four games at once, two of each cabinet, while another thread keeps taking physics ids.
        var together = new List<string>[4];
        bool stop = false;
        var drawer = new Thread(() =>
        {
            while (!Volatile.Read(ref stop))
            {
                Jitter2.World.RequestId();
                Thread.SpinWait(50);
            }
        }) { IsBackground = true };
        drawer.Start();
        var failed = new Exception?[together.Length];
        var games = Enumerable.Range(0, together.Length).Select(i => new Thread(() =>
        {
            try { together[i] = SettledLayout(i % 2); }
            catch (Exception e) { failed[i] = e; }
        })).ToList();
        games.ForEach(t => t.Start());
        games.ForEach(t => t.Join());
        Volatile.Write(ref stop, true);
        drawer.Join();
        Assert.All(failed, Assert.Null);
        for (int i = 0; i < together.Length; i++)
        {
            Assert.NotNull(together[i]);
            Assert.Equal(alone[i % 2], together[i]);
        }
    }
}
