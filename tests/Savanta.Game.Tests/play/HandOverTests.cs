/*
 * Follows a newly dropped layout in the real play scene through settling into idle. One test
 * records where the moving parts of the prizes lie, lets three seconds of idle pass, and then
 * pushes one part to see that it still reacts. The other uses a per-frame hook to keep a prize
 * moving during Settling and compares the last timer value seen there with the hold limit.
 */
using System.Numerics;
using Savanta.Engine.Physics;
using Savanta.Game.Content.Prizes;
using Savanta.Game.Content.Title;
using Savanta.Game.Play;

namespace Savanta.Game.Tests.play;

/// <summary>How a freshly dropped layout is handed over for play: only once it has come to rest, and lying still until touched.</summary>
[Trait("Tier", "Slow")]
public class HandOverTests
{
    /// <summary>
    /// Leaves out destroyed prizes before asking them for components, and kinematic bodies because
    /// physics does not move those. The result is a fixed list, so an index keeps meaning the same
    /// part for the whole test.
    /// </summary>
    private static List<Rigidbody> Parts(PlayGame g, int cabinet) =>
        (cabinet == 0 ? g.Prizes.prizeArray_0 : g.Prizes.prizeArray_1)
            .Where(p => !p.IsDestroyed)
            .SelectMany(p => p.GetComponentsInChildren<Rigidbody>(true))
            .Where(rb => !rb.IsKinematic && !rb.GameObject.IsDestroyed)
            .ToList();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AFreshLayoutLiesAsleepInIdleUntilSomethingTouchesIt(int cabinet)
    {
        using var g = new PlayGame(cabinet: cabinet);
        Assert.True(g.Game.Host.RunUntil(() => g.Manager.gameState == GameState.Idle, 20000));
        g.Frames(2);
        var parts = Parts(g, cabinet);
        // Without this guard an empty list would pass the sleep check with nothing tested.
        Assert.True(parts.Count > 10, $"{parts.Count} prize parts");
        // Kept in the order of parts, so that the drift below can pair each part with its old
        // position by index.
        var before = parts.Select(rb => rb.Transform.Position).ToList();

        g.Game.Host.RunFor(3f);

        Assert.Equal(GameState.Idle, g.Manager.gameState);
        var awake = parts.Where(rb => !rb.IsSleeping()).Select(rb => rb.GameObject.Name).ToList();
        Assert.True(awake.Count == 0, "awake in idle: " + string.Join(", ", awake));
        float drift = parts.Select((rb, i) => Vector3.Distance(rb.Transform.Position, before[i])).Max();
        Assert.True(drift < 1e-3f, $"a part moved {drift} in idle");

        // Asleep is not frozen: a push wakes the prize and it moves.
        var pushed = parts[0];
        var at = pushed.Transform.Position;
        // At 12 units a second for 0.2 s the part would rise 2.4 before gravity and contacts take
        // their share, so 0.5 is a modest demand.
        pushed.Velocity = new Vector3(0f, 12f, 0f);
        g.Game.Host.RunFor(0.2f);
        Assert.True(Vector3.Distance(pushed.Transform.Position, at) > 0.5f, $"the pushed part moved only {Vector3.Distance(pushed.Transform.Position, at)}");
    }

    [Fact]
    public void AReleasedLayoutStillMovingIsGivenTimeToComeToRestButPlayOpensWithinTheLimit()
    {
        using var g = new PlayGame(cabinet: 0);
        Assert.True(g.Game.Host.RunUntil(() => g.Manager.gameState == GameState.Settling, 20000));
        var root = g.Prizes.prizeArray_0.First(p => !p.IsDestroyed).GetComponent<Rigidbody>()!;
        float lastInHold = 0f;
        g.Game.Host.BeforeFrame = _ =>
        {
            // The hook stays installed after the hold, so it must do nothing in other states:
            // lastInHold then keeps the final Settling value, and the prize is not pushed again in
            // idle.
            if (g.Manager.gameState != GameState.Settling) return;
            lastInHold = g.Manager.pTimer;
            // A prize that keeps tumbling, as one that goes on sliding down the pile would.
            root.Velocity = new Vector3(0f, 10f, 0f);
        };
        Assert.True(g.Game.Host.RunUntil(() => g.Manager.gameState == GameState.Idle, 2000));
        // The timer is read before a frame runs, so the last reading can lie a little under the
        // limit. A much smaller value would mean the hold ended while the prize was still moving.
        Assert.InRange(lastInHold, CS_GameManager.SettleHoldLimit - 0.1f, CS_GameManager.SettleHoldLimit + 0.05f);
    }
}
