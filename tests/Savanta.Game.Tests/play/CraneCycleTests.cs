using Savanta.Game.Play;
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;
using Savanta.Game.Content.Crane;
using Savanta.Game.Content.Prizes;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Tests.play;

/// <summary>
/// Whole plays of the claw in the cabinet, with the real template, the real physics and
/// the real data store of a first start (no prizes owned: the beginner's springs).
/// </summary>
[Trait("Tier", "Slow")]
public class CraneCycleTests
{
    // The claw lands on the test plush when the horizontal button is held 200 steps (4 s) and
    // the vertical one 262 steps: x 51 - 16 = 35, z -21 + 20.96 ≈ 0.
    private static readonly Vector3 PlushSpot = new(35f, 0f, 0f);

    private static GameObject PlacePlush(CraneRig rig, int prizeIndex = 0) =>
        rig.AddPlush(PlushSpot with { Y = 3.4f * 1.15f }, mass: 12f, radius: 3.4f, prizeIndex: prizeIndex, shape: CraneRig.PlushShape.Sitting);

    /// <summary>Plays from the crane at home to the claw descending as the state machine would, with the buttons held the given steps.</summary>
    private static void SteerAndDrop(CraneRig rig, int stepsX = 200, int stepsZ = 262)
    {
        rig.Run(25);
        rig.Enter(GameState.CraneHome);
        rig.Enter(GameState.MovingSideways);
        rig.Run(stepsX);
        rig.Enter(GameState.WaitingInwards);
        rig.Enter(GameState.MovingInwards);
        rig.Run(stepsZ);
        rig.Enter(GameState.Descending);
        rig.Run(600);   // the state machine's 12 s of descent
        rig.Enter(GameState.Closing);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void AFullPlayGripsThePlushCarriesItHomeAndDropsItIntoTheChute()
    {
        // A first start's beginner springs, the same play in every run.
        using var rig = new CraneRig();
        var plush = PlacePlush(rig);
        var crane = rig.Crane;

        SteerAndDrop(rig);
        float landedY = crane.Transform.Position.Y;
        Assert.InRange(landedY, 17f, 20f);                      // it stood on the floor round the plush

        int closing = rig.StepUntilState(GameState.Rising);
        Assert.Equal(0, crane.lastTouchedPrizeIndex);          // the closing arms felt the plush
        Assert.Equal(1f, crane.lastTouchedPrizeScale);
        Assert.InRange(closing, 224, 226);                      // 4.5 s of game time
        Assert.Equal(0.1f, crane.pegs!.Transform.LocalScale.X);
        Assert.Equal(CraneOperation.Up, crane.mode_function);

        rig.StepUntilState(GameState.Returning);
        Assert.Equal(CraneRig.TravelY, crane.Transform.Position.Y, 3);
        Assert.True(plush.Transform.Position.Y > 20f, $"the plush stayed behind at {plush.Transform.Position}");

        rig.StepUntilState(GameState.Opening);
        var home = crane.Transform.Position;
        Near(new Vector3(51f, CraneRig.TravelY, -21f), home);
        var carried = plush.Transform.Position;
        Assert.True(carried.Y > 20f && MathF.Abs(carried.X - 51f) < 4f && MathF.Abs(carried.Z + 21f) < 4f,
            $"the plush was not carried home: {carried}");

        int widening = rig.StepUntil(() => crane.pegs.Transform.LocalScale.X >= 1f, "full width");
        Assert.InRange(widening, 449, 451);                     // 9 s without fast-forward
        // At full width the opening waits for the arms to stand in the open pose.
        int parking = rig.StepUntilState(GameState.Idle);
        Assert.InRange(parking, 0, CS_Crane.ParkWaitLimit / 0.02f + 1);
        Assert.Equal(1f, crane.pegs.Transform.LocalScale.X);
        rig.Run(150);
        Assert.True(plush.IsDestroyed || rig.Rt.Find("plush") == null, "the plush should have fallen into the chute");
        Assert.True(rig.Rt.Log.Contains("won prize 0"));

        Assert.Equal(new[] { GameState.Rising, GameState.Returning, GameState.Opening, GameState.Idle }, rig.Requests.Select(r => r.State));
        rig.AssertAllFinite();
    }

    [Fact]
    public void WithoutSpringTheClawClosesOnNothingAndThePlushStaysBehind()
    {
        using var rig = new CraneRig();
        // A round prize gets no spring at all in this title: once the claw has touched one on
        // its way down, the arms hang free.
        rig.ValueHolder.prizeTable[3].round = 1;
        // Where the open claw's right arm comes down on it.
        var plush = rig.AddPlush(new Vector3(41.5f, 3.4f * 1.15f, 0f), mass: 12f, radius: 3.4f, prizeIndex: 3, shape: CraneRig.PlushShape.Sitting);
        SteerAndDrop(rig);
        Assert.Equal(3, rig.Crane.lastTouchedPrizeIndex);
        Assert.Equal(0f, rig.Hinge("arm_L").Spring.Spring);
        Assert.Equal(0f, rig.Hinge("arm_R").Spring.Spring);
        Assert.True(rig.Rt.Log.Contains("クレーン：最後に触った景品がラウンドだったのでバネを強くするよー"));
        Assert.Equal(100000000f, rig.Crane.meshCollider_L!.GetComponent<Collider>()!.Material.DynamicFriction);

        rig.StepUntilState(GameState.Rising);
        rig.StepUntilState(GameState.Returning);
        Assert.True(plush.Transform.Position.Y < 6f, $"a claw without spring lifted the plush to {plush.Transform.Position}");
        rig.StepUntilState(GameState.Opening);
        rig.StepUntilState(GameState.Idle);
        rig.Run(100);
        Assert.False(rig.Rt.Log.Contains("won prize"));
        rig.AssertAllFinite();
    }

    [Theory]
    [InlineData(0, 9f)]
    [InlineData(1, -9f)]
    public void HeldButtonsStopTheCraneAtItsLimits(int gameType, float innerX)
    {
        using var rig = new CraneRig(gameType);
        var crane = rig.Crane;
        Near(new Vector3(51f * MathF.Sign(innerX), CraneRig.TravelY, -21f), crane.Transform.Position);
        rig.Enter(GameState.CraneHome);
        rig.Enter(GameState.MovingSideways);
        rig.Run(700);   // 14 s: far longer than the 42 units take
        Near(new Vector3(innerX, CraneRig.TravelY, -21f), crane.Transform.Position);
        rig.Run(50);    // and it stays there
        Near(new Vector3(innerX, CraneRig.TravelY, -21f), crane.Transform.Position);
        rig.Enter(GameState.WaitingInwards);
        rig.Enter(GameState.MovingInwards);
        rig.Run(800);
        Near(new Vector3(innerX, CraneRig.TravelY, 27f), crane.Transform.Position);

        // Home again from the far corner: x back to the outer side, z to the front.
        rig.Enter(GameState.Descending);
        rig.Run(600);
        rig.Enter(GameState.Closing);
        rig.StepUntilState(GameState.Rising);
        rig.StepUntilState(GameState.Returning);
        rig.StepUntilState(GameState.Opening);
        Near(new Vector3(51f * MathF.Sign(innerX), CraneRig.TravelY, -21f), crane.Transform.Position);
        rig.AssertAllFinite();
    }

    /// <summary>The corners of every collider of the hanging claw (the crane body excepted), in world space.</summary>
    private static IEnumerable<Vector3> ClawPoints(CraneRig rig)
    {
        var carriage = rig.Body("Crane_root");
        foreach (var c in rig.Crane.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.IsTrigger || c.AttachedRigidbody == carriage) continue;
            var m = c.Transform.LocalToWorldMatrix;
            IEnumerable<Vector3> local = c switch
            {
                MeshCollider mc => mc.SharedMesh!.Vertices,
                BoxCollider bc => from x in new[] { -0.5f, 0.5f } from y in new[] { -0.5f, 0.5f } from z in new[] { -0.5f, 0.5f }
                                  select bc.Center + new Vector3(x, y, z) * bc.Size,
                SphereCollider sc => new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ }
                                  .Select(d => sc.Center + d * sc.Radius),
                _ => throw new Xunit.Sdk.XunitException($"no corners for {c.GetType().Name}"),
            };
            foreach (var p in local) yield return Vector3.Transform(p, m);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheOpenClawHangsClearOfTheGlassAtEveryTravelLimit(int gameType)
    {
        using var rig = new CraneRig(gameType);
        float sx = gameType == 1 ? -1f : 1f;
        var neck = rig.Body("neck");
        void HangsOpenAndClear(string where)
        {
            float tilt = MathF.Acos(Math.Clamp(Vector3.Transform(Vector3.UnitY, neck.Rotation).Y, -1f, 1f)) * 180f / MathF.PI;
            Assert.True(tilt < 1.5f, $"{where}: the neck leans {tilt}°");
            foreach (var arm in new[] { "arm_L", "arm_R" })
            {
                float angle = rig.Hinge(arm).Angle;
                Assert.True(MathF.Abs(angle - Savanta.Game.Content.Crane.CraneTemplates.OpenTarget) < 1.5f, $"{where}: {arm} is held at {angle}°");
            }
            // In the cabinet's own x (mirrored in the challenge cabinet): the middle glass at 0, the outer at 60.
            var xs = ClawPoints(rig).Select(p => p.X * sx).ToList();
            Assert.True(xs.Min() > 0.3f, $"{where}: the claw reaches {xs.Min()} towards the middle glass at 0");
            Assert.True(xs.Max() < 59.7f, $"{where}: the claw reaches {xs.Max()} towards the outer glass at 60");
        }

        // Parked at home beside the outer glass, then at the inner limit beside the middle glass and
        // in the far corner, each time once the swing after the hard stop has died down.
        rig.Run(150);
        HangsOpenAndClear("at home");
        rig.Enter(GameState.CraneHome);
        rig.Enter(GameState.MovingSideways);
        rig.Run(850);
        HangsOpenAndClear("at the inner limit");
        rig.Enter(GameState.WaitingInwards);
        rig.Enter(GameState.MovingInwards);
        rig.Run(950);
        HangsOpenAndClear("in the far corner");
        rig.AssertAllFinite();
    }

    [Fact]
    public void FastForwardSpeedsUpRisingReturningAndOpeningAndDrivesTheEdgeState()
    {
        using var rig = new CraneRig();
        var crane = rig.Crane;
        var gm = rig.GameManager;
        rig.Enter(GameState.CraneHome);
        rig.Enter(GameState.MovingSideways);
        rig.Run(100);
        rig.Enter(GameState.WaitingInwards);
        rig.Enter(GameState.Descending);
        rig.Run(600);
        float bottom = crane.Transform.Position.Y;
        rig.Enter(GameState.Closing);
        rig.StepUntilState(GameState.Rising);

        gm.bt_FF_state = 2;
        int rising = rig.StepUntilState(GameState.Returning);
        float expected = (CraneRig.TravelY - bottom) / (16f * 0.02f);
        Assert.InRange(rising, expected - 1, expected + 2);
        Assert.Equal(0, crane.ffState);                         // rising leaves the edge state alone

        var seen = new List<int>();
        void Record()
        {
            if (seen.Count == 0 || seen[^1] != crane.ffState) seen.Add(crane.ffState);
        }
        // Held through the return: just pressed, then holding.
        gm.bt_FF_state = 2;
        int returning = 0;
        while (gm.gameState != GameState.Opening)
        {
            rig.Step();
            Record();
            returning++;
        }
        // 8 units along x at 16 per second: 0.5 s.
        Assert.InRange(returning, 24, 26);
        Assert.Equal(new[] { 1, 2 }, seen);

        // Released for one step, pressed again in the very next: "just released" stays while held.
        gm.bt_FF_state = 0;
        rig.Step();
        Record();
        gm.bt_FF_state = 2;
        rig.Run(5);
        Record();
        Assert.Equal(3, crane.ffState);
        gm.bt_FF_state = 0;
        rig.Step();
        Record();
        Assert.Equal(0, crane.ffState);
        gm.bt_FF_state = 1;
        rig.Step();
        Record();
        rig.Step();
        Record();
        int opening = 1 + 1 + 5 + 1 + 2;
        while (crane.pegs!.Transform.LocalScale.X < 1f)
        {
            rig.Step();
            Record();
            opening++;
        }
        while (gm.gameState != GameState.Idle)
        {
            rig.Step();
            Record();
        }
        Assert.Equal(new[] { 1, 2, 3, 0, 1, 2, 0 }, seen);
        Assert.Equal(0, crane.ffState);
        Assert.Equal(1f, crane.pegs!.Transform.LocalScale.X);
        // Mostly at 0.4 per second: far shorter than 9 s, a little longer than 2.25 s to full width.
        Assert.InRange(opening, 113, 140);
    }

    [Fact]
    public void OpeningWithFastForwardHeldTakesAQuarterOfTheTime()
    {
        using var rig = new CraneRig();
        rig.Crane.pegs!.Transform.LocalScale = new Vector3(0.1f, 1f, 1f);
        rig.GameManager.bt_FF_state = 2;
        rig.Enter(GameState.Opening);
        int steps = rig.StepUntil(() => rig.Crane.pegs.Transform.LocalScale.X >= 1f, "full width");
        Assert.InRange(steps, 112, 114);                        // 2.25 s
        rig.StepUntilState(GameState.Idle);
        Assert.Equal(0, rig.Crane.ffState);
    }

    [Fact]
    public void APlayThatTouchesNothingAsksTheTuningForNoPrize()
    {
        using var rig = new CraneRig();
        var crane = rig.Crane;
        var vh = rig.ValueHolder;
        var grip = crane.meshCollider_L!.GetComponent<Collider>()!;
        var gripR = crane.meshCollider_R!.GetComponent<Collider>()!;
        crane.lastTouchedPrizeIndex = 7;                        // left over from a last play
        crane.lastTouchedPrizeScale = 1.3f;
        rig.Enter(GameState.CraneHome);
        Assert.Equal(vh.GetDynamicFriction(CraneOperation.Ready, 7), grip.Material.DynamicFriction);
        Assert.Equal(-1, crane.lastTouchedPrizeIndex);
        Assert.Equal(-1f, crane.lastTouchedPrizeScale);
        // The beginner's closing spring, with nothing touched.
        Assert.Equal(vh.GetInitialSpringValue(-1f, false), rig.Hinge("arm_L").Spring.Spring);
        Assert.Equal(7000f, rig.Hinge("arm_R").Spring.Spring);

        rig.Enter(GameState.MovingSideways);
        rig.Run(50);
        rig.Enter(GameState.WaitingInwards);
        rig.Enter(GameState.Descending);
        rig.Run(600);
        Assert.Equal(-1, crane.lastTouchedPrizeIndex);          // the floor is no prize
        rig.Enter(GameState.Closing);
        Assert.Equal(vh.GetDynamicFriction(CraneOperation.Catch, -1), grip.Material.DynamicFriction);
        Assert.Equal(10f, gripR.Material.DynamicFriction);
        Assert.True(rig.Body("Crane_root").IsKinematic);
        rig.StepUntilState(GameState.Rising);
        rig.StepUntilState(GameState.Returning);
        // Carrying back: 0.8 of the closing spring for a beginner, the slippery return friction.
        Assert.Equal(5600f, rig.Hinge("arm_L").Spring.Spring, 2);
        Assert.Equal(5600f, rig.Hinge("arm_R").Spring.Spring, 2);
        Assert.Equal(vh.GetDynamicFriction(CraneOperation.Return, -1), gripR.Material.DynamicFriction);
        Assert.Equal(0.1f, grip.Material.DynamicFriction);
    }

    [Fact]
    public void TheDescentFallsAtABelievableSpeedAndIsNeverCutShort()
    {
        using var rig = new CraneRig();
        rig.Enter(GameState.CraneHome);
        rig.Enter(GameState.MovingSideways);
        rig.Run(100);
        rig.Enter(GameState.WaitingInwards);
        rig.Enter(GameState.Descending);
        var body = rig.Body("Crane_root");
        Assert.False(body.IsKinematic);
        float top = body.Position.Y;
        rig.Run(50);
        float speed = (top - body.Position.Y) / 1f;
        Assert.InRange(speed, 3f, 12f);                         // units per second of game time
        rig.Run(550);
        // Standing on its feet on the floor, where it stays until the claw closes.
        float bottom = body.Position.Y;
        Assert.InRange(bottom, 17f, 20f);
        Assert.Equal(43f, body.Position.X, 2);
        rig.Enter(GameState.Closing);
        rig.Run(10);
        Assert.Equal(bottom, body.Position.Y, 3);
        Assert.Equal(CraneOperation.Catch, rig.Crane.mode_function);
        rig.AssertAllFinite();
    }

    [Fact]
    public void TheOpenClawStandsItsFeetWiderApartThanAMiddleSizedPlushIsLongAndClosedTheyMeet()
    {
        using var rig = new CraneRig();
        rig.Run(100);
        float Gap()
        {
            var feet = rig.Crane.GameObject.GetComponentsInChildren<Savanta.Engine.Graphics.MeshRenderer>().Where(r => r.GameObject.Name == "foot").ToList();
            var armL = rig.Crane.arm_L!.Transform;
            float left = feet.Where(f => f.Transform.IsChildOf(armL)).Max(f => f.WorldBounds.Max.X);
            float right = feet.Where(f => !f.Transform.IsChildOf(armL)).Min(f => f.WorldBounds.Min.X);
            return right - left;
        }
        // A bear of middle size fits between the open feet whichever way it lies.
        var (min, max) = ZooPlushes.Find("Bear")!.Bounds;
        var size = max - min;
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float open = Gap();
        Assert.True(open > longest, $"the open feet stand {open} apart; a bear measures {size}");

        // Closing on nothing in mid-air: the feet come together under the claw.
        rig.Enter(GameState.CraneHome);
        rig.Run(25);
        rig.Enter(GameState.Closing);
        rig.StepUntilState(GameState.Rising);
        rig.Run(50);
        Assert.True(Gap() < 1f, $"the closed feet stand {Gap()} apart");
        rig.AssertAllFinite();
    }

    [Fact]
    public void AParkedCraneHangsStill()
    {
        using var rig = new CraneRig();
        rig.Run(100);
        var before = rig.Rt.AllComponents<Rigidbody>().Where(b => b.GameObject.Name != "plush")
            .Select(b => (b.GameObject.Name, b.Position)).ToList();
        float angleL = rig.Hinge("arm_L").Angle;
        rig.Run(500);
        foreach (var (name, p) in before)
        {
            var now = rig.Rt.Find(name)!.GetComponent<Rigidbody>()!.Position;
            Assert.True(Vector3.Distance(p, now) < 0.01f, $"{name} crept from {p} to {now}");
        }
        Assert.Equal(angleL, rig.Hinge("arm_L").Angle, 1);
        foreach (var b in rig.Rt.AllComponents<Rigidbody>())
            Assert.True(b.AngularVelocity.Length() < 0.05f && b.Velocity.Length() < 0.05f, $"{b.GameObject.Name} jitters: {b.Velocity} {b.AngularVelocity}");
    }

    [Fact]
    public void TheShaftRunsFromTheNeckToTheCeiling()
    {
        using var rig = new CraneRig();
        rig.Enter(GameState.CraneHome);
        rig.Enter(GameState.MovingSideways);
        rig.Run(100);
        rig.Enter(GameState.WaitingInwards);
        rig.Enter(GameState.Descending);
        rig.Run(100);
        rig.Rt.Frame(0f);
        var neck = rig.Crane.neck!.Transform.Position;
        var shaft = rig.Crane.shaft!.Transform;
        Assert.True(neck.Y < 35f);
        Assert.True(Vector3.Distance(neck, shaft.Position) < 1e-3f);
        Assert.Equal((60f - neck.Y) / 60f, shaft.LocalScale.Y, 4);
        Assert.Equal(1f, shaft.LocalScale.X);
        // The shaft's mesh at scale 1 is 60 high, so its top stays at the ceiling.
        var mesh = rig.Crane.shaft.GetComponent<Savanta.Engine.Graphics.MeshRenderer>()!.Mesh!;
        Assert.Equal(60f, mesh.Bounds.Max.Y - mesh.Bounds.Min.Y, 3);
        Assert.Equal(60f, shaft.TransformPoint(new Vector3(0f, mesh.Bounds.Max.Y, 0f)).Y, 2);
    }
}
