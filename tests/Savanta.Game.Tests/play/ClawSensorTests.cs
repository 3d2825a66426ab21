/*
 * Checks how the crane's record of the last touched prize is filled and cleared, and how the crane
 * copes with an undefined operation or with no game around it. DropOnHousing makes real contacts
 * by letting balls fall, so the record changes through physics steps and not by assignment. The
 * record carries over from one drop to the next, so the order of the drops matters. The last test
 * swaps the CraneRig cabinet for a bare runtime.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;
using Savanta.Game.Content.Crane;
using Savanta.Game.Play;
using Savanta.Game.Prizes;

namespace Savanta.Game.Tests.play;

/// <summary>What the claw remembers of the prizes it touches, and a crane that misses its peers.</summary>
public class ClawSensorTests
{
    /// <summary>
    /// Spaces out the drops of one test: four balls land at x 48.8, 50.2, 51.6 and 53.0. xUnit
    /// builds a new instance per test, so the count restarts at 0.
    /// </summary>
    private int drops;

    /// <summary>Drops a ball onto the parked crane's housing and lets it land.</summary>
    private GameObject DropOnHousing(CraneRig rig, string name, int layer, int? prizeIndex, float scale = 1f, bool prizeOnParent = false)
    {
        // Each ball on a spot of its own, so that it lands on the housing and not on the last one.
        float x = 48.8f + 1.4f * drops++;
        var top = new GameObject(rig.Rt, name) { Layer = layer };
        top.Transform.Position = new Vector3(x, CraneRig.TravelY + 4.5f, -21f);
        var ball = top;
        if (prizeOnParent)
        {
            // The ball is a part of a prize whose root sits above it in the hierarchy.
            ball = new GameObject(rig.Rt, name + " part", top.Transform) { Layer = layer };
            ball.Transform.LocalPosition = Vector3.Zero;
        }
        // With prizeOnParent the body and collider sit on the part but CS_Prize on the root, so
        // the index is found only by searching up the hierarchy.
        ball.AddComponent<Rigidbody>().Mass = 0.2f;
        ball.AddComponent<SphereCollider>().Radius = 0.6f;
        if (prizeIndex is int index)
        {
            var prize = top.AddComponent<CS_Prize>();
            prize.pPrizeIndex = index;
            prize.pScale = scale;
        }
        rig.Rt.RunStarts();
        rig.Run(60);
        return top;
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void OnlyPrizesOnThePrizeLayerAreRememberedAndTheLatestWins()
    {
        using var rig = new CraneRig();
        var crane = rig.Crane;
        // Entering CraneHome empties the record to -1, which the first two drops must leave as it
        // is.
        rig.Enter(GameState.CraneHome);
        DropOnHousing(rig, "not on the prize layer", 0, 4);
        Assert.Equal(-1, crane.lastTouchedPrizeIndex);
        DropOnHousing(rig, "no prize", ClawSensor.PrizeLayer, null);
        Assert.Equal(-1, crane.lastTouchedPrizeIndex);

        // Index 4 again, now on the prize layer: this ball registers, so the -1 after the first
        // drop comes from the layer and not from a missed contact.
        DropOnHousing(rig, "first", ClawSensor.PrizeLayer, 4, 0.8f);
        Assert.Equal((4, 0.8f), (crane.lastTouchedPrizeIndex, crane.lastTouchedPrizeScale));
        DropOnHousing(rig, "second", ClawSensor.PrizeLayer, 6, 1.3f, prizeOnParent: true);
        Assert.Equal((6, 1.3f), (crane.lastTouchedPrizeIndex, crane.lastTouchedPrizeScale));

        // Every operation keeps the record; only getting ready for the next play clears it.
        foreach (var op in new[] { CraneOperation.GoX, CraneOperation.StopX, CraneOperation.GoZ, CraneOperation.Idol })
        {
            crane.SetOperation(op);
            Assert.Equal(6, crane.lastTouchedPrizeIndex);
        }
        crane.SetOperation(CraneOperation.Ready);
        Assert.Equal((-1, -1f), (crane.lastTouchedPrizeIndex, crane.lastTouchedPrizeScale));
        Assert.Equal(0, rig.Rt.UnhandledExceptions);
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void AnUnknownOperationIsOnlyRemembered()
    {
        using var rig = new CraneRig();
        var crane = rig.Crane;
        var before = crane.Transform.Position;
        // The value 99 must be stored, yet 100 steps (2 s) may not move the crane, narrow the pegs
        // or change the game state.
        crane.SetOperation((CraneOperation)99);
        Assert.Equal((CraneOperation)99, crane.mode_function);
        rig.Run(100);
        Assert.True(Vector3.Distance(before, crane.Transform.Position) < 1e-3f);
        Assert.Equal(1f, crane.pegs!.Transform.LocalScale.X);
        Assert.Equal(GameState.DroppingLayout, rig.GameManager.gameState);
    }

    [Fact]
    public void ACraneWithoutItsPeersSaysSoAndDoesNotFail()
    {
        var rt = new Runtime(1);
        rt.Log.EchoToStdErr = false;
        var crane = rt.Instantiate(CraneTemplates.Register(rt), new Vector3(51f, 45f, -21f), Quaternion.Identity).GetComponent<CS_Crane>()!;
        // Both warnings are expected before any step runs, so the search for the peers has to
        // happen during Instantiate.
        Assert.True(rt.Log.Contains("WARNING:Crane CANNOT find ValueHolder!!!!!"));
        Assert.True(rt.Log.Contains("WARNING*Crane CANNOT find GameManager!!!!"));
        crane.Reset();
        // The operations come in the order of a play, and the 20 steps after each also run its
        // per-step work without peers.
        foreach (var op in new[] { CraneOperation.Ready, CraneOperation.GoX, CraneOperation.StopX, CraneOperation.GoZ, CraneOperation.Down, CraneOperation.Catch, CraneOperation.Up, CraneOperation.Return, CraneOperation.Open })
        {
            crane.SetOperation(op);
            for (int i = 0; i < 20; i++) rt.FixedStep();
        }
        Assert.Equal(0, rt.UnhandledExceptions);
        Assert.Equal(3f, crane.dist_neck);
        Assert.Equal(4f, crane.dist_arms);
        Assert.Equal(45f, crane.defaultY);
    }
}
