using Savanta.Game.Tools;
using Savanta.Game.Play;
using Xunit.Abstractions;

namespace Savanta.Game.Tests.play;

/// <summary>
/// Whole plays by the bot in both cabinets at players of different progress (so with strong and
/// weak closing and carrying springs, and plays that win, drop or miss): whatever the grip was,
/// the claw ends every opening in its open pose and stays there through idle and the next start.
/// </summary>
[Trait("Tier", "Slow")]
public class ParkedClawTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0, "beginner")]
    [InlineData(0, "regular")]
    [InlineData(1, "drought")]
    [InlineData(1, "regular")]
    public void TheClawParksOpenStraightAndStillAfterEveryPlay(int cabinet, string profileName)
    {
        var profile = PlayerProfile.Named(profileName)!;
        using var g = new PlayGame(cabinet, seed: 3 + cabinet, beforePlay: vh =>
        {
            profile.ApplyTo(vh, TestGame.DefaultStart);
            vh.coins = 100;
        });
        var watch = ClawParkWatch.Attach(g.Runtime)!;
        Assert.True(g.Bot.WaitForIdle());
        const int Plays = 6;
        var grips = new HashSet<float>();
        for (int i = 1; i <= Plays; i++)
        {
            profile.ApplyStreaks(g.ValueHolder, g.Game.Clock.Now);
            var record = g.Bot.PlayOnce(i);
            Assert.Null(record.Defect);
            grips.Add(g.Manager.Crane!.pCarrySpring);
            output.WriteLine($"{record} carry spring {g.Manager.Crane.pCarrySpring:0}");
        }
        // Idle a while: the swing after the stop at home dies away and the claw hangs straight.
        g.Frames(300);
        float lean = g.Manager.Crane!.NeckLean;
        // Then the next play's start: the claw put home for it stays as it was.
        g.ReadyToSteer();
        g.Frames(60);
        output.WriteLine(watch.ToString());

        Assert.Equal(Plays, watch.Openings);
        Assert.True(grips.Count > 1, "the plays all carried with one spring");
        foreach (var (when, s) in new[] { ("at the end of an opening", watch.WorstAtOpened), ("parked", watch.Worst) })
        {
            Assert.True(s.FromOpen < 1f, $"{when} an arm stood {s.FromOpen:0.00}° from the open pose (L {s.AngleL:0.0}°, R {s.AngleR:0.0}°)");
            Assert.True(s.Asymmetry < 1f, $"{when} the arms stood {s.Asymmetry:0.00}° apart");
            Assert.True(s.Tilt < 1f, $"{when} a part of the claw was turned {s.Tilt:0.00}° off its axis");
            Assert.True(s.Lean < Swing, $"{when} the claw hung {s.Lean:0.00}° off straight");
        }
        Assert.True(lean < 0.5f, $"the idle claw leans {lean:0.00}°");
    }

    // A swing on the neck within its joint's limit is a swing, not a claw turned on its side.
    private const float Swing = Savanta.Game.Content.Crane.CraneTemplates.NeckSwing;
}
