/*
 * Runs the engine's rigid-body layer through small simulated scenes and checks the outcome against
 * hand-worked mechanics. A simulating test builds its own PhysicsScene, adds floors, boxes or
 * balls, sets state on the Rigidbody, calls Step and reads the pose back from the Transform, so no
 * state passes between tests. Writes to a body come before the Step that must act on them, and
 * many checks depend on the number of steps run. Resting and contact checks use ranges, while
 * frozen, kinematic and gravity-free cases are held to tight or exact values. The last test
 * simulates nothing and inspects the physics namespace by reflection.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;

namespace Savanta.Engine.Tests.Physics;

/// <summary>
/// The numbers below share these units: a step is 0.02 s, so Step(50) is one second; the default
/// gravity is 98.1 units per second squared, downwards; box sizes are full edge lengths, so a box
/// 10 high rests with its centre at 5; MathUtil.Angle gives degrees.
/// </summary>
public class BodyTests
{
    [Fact]
    public void BoxDroppedOnTheFloorComesToRestOnItWithoutJitterAndSleeps()
    {
        var s = new PhysicsScene();
        s.Floor();
        var box = s.Box(new Vector3(3, 30, -2), new Vector3(10, 10, 10));
        s.Step(100);
        var rest = box.Transform.Position;
        // The centre should rest at 5. The range lets the box sink 0.2 into the floor but hover by
        // only 0.01.
        Assert.InRange(rest.Y, 4.8f, 5.01f);
        Assert.InRange(MathF.Abs(rest.X - 3), 0, 0.01f);
        // A second of rest: not a hundredth of a unit of drift, and the body is asleep.
        var seen = new List<Vector3>();
        for (int i = 0; i < 50; i++)
        {
            s.Step();
            seen.Add(box.Transform.Position);
        }
        // Every pose is compared with the first rest pose, not with the one before it, so a slow
        // creep adds up and fails too.
        Assert.All(seen, p => Assert.InRange(Vector3.Distance(p, rest), 0, 0.01f));
        Assert.True(box.IsSleeping());
        Assert.InRange(MathUtil.Angle(box.Transform.Rotation, Quaternion.Identity), 0, 0.5f);
    }

    [Fact]
    public void KinematicBodyHangsInTheAirUntilMadeDynamicAndFallsFreely()
    {
        var s = new PhysicsScene();
        var box = s.Box(new Vector3(0, 50, 0), new Vector3(2, 2, 2));
        box.IsKinematic = true;
        s.Step(25);
        Assert.Equal(50f, box.Transform.Position.Y, 4);

        box.IsKinematic = false;
        s.Step(25); // half a second of free fall: g t² / 2 = 12.26
        // The margin covers integration error: updating velocity before position at each step sums
        // to 98.1 x 0.02² x 25 x 26 / 2 = 12.75, which is 0.49 more than the exact 12.26.
        Assert.InRange(box.Transform.Position.Y, 50 - 12.26f - 0.6f, 50 - 12.26f + 0.6f);
        Assert.InRange(box.Velocity.Y, -49.05f - 2.5f, -49.05f + 2.5f);

        box.IsKinematic = true; // stops on the spot
        var held = box.Transform.Position;
        s.Step(10);
        // Exact equality is meant: the body was falling at about 49 units a second, and any speed
        // kept through the switch would move it.
        Assert.Equal(held, box.Transform.Position);
        Assert.Equal(Vector3.Zero, box.Velocity);
    }

    [Fact]
    public void MassSurvivesKinematicRoundTrips()
    {
        var s = new PhysicsScene(Vector3.Zero);
        var box = s.Box(Vector3.Zero, new Vector3(2, 2, 2), mass: 4f);
        box.IsKinematic = true;
        s.Step();
        // The mass is changed while the body is kinematic and has to count once it is dynamic
        // again. The impulse of 16 then gives 16 / 8 = 2 units a second; the old mass of 4 would
        // give 4.
        box.Mass = 8f;
        box.IsKinematic = false;
        box.AddForce(new Vector3(16, 0, 0), ForceMode.Impulse);
        s.Step();
        Assert.Equal(2f, box.Velocity.X, 3);
    }

    [Fact]
    public void GravitySwitchesOffAndOnAtRunTime()
    {
        var s = new PhysicsScene();
        var box = s.Box(new Vector3(0, 50, 0), new Vector3(2, 2, 2));
        box.UseGravity = false;
        s.Step(50);
        Assert.Equal(50f, box.Transform.Position.Y, 3);
        box.UseGravity = true;
        // A body that has hung motionless for a second must start to move again. In 0.2 s it falls
        // about 98.1 x 0.2² / 2 = 1.96 units, well past the limit of 49.
        s.Step(10);
        Assert.True(box.Transform.Position.Y < 49f);
    }

    [Fact]
    public void WorldGravityIsSettable()
    {
        var s = new PhysicsScene(new Vector3(0, -10, 0));
        var box = s.Box(new Vector3(0, 50, 0), new Vector3(2, 2, 2));
        s.Step(50);
        Assert.Equal(-10f, box.Velocity.Y, 3);
        s.Physics.Gravity = new Vector3(20, 0, 0);
        s.Step(50);
        Assert.Equal(20f, box.Velocity.X, 3);
        // The new gravity has no vertical part, so the fall keeps the speed it had. Had the new
        // vector been added to the old one, Y would have reached -20 by now.
        Assert.Equal(-10f, box.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(0f, 1, 10f)]
    [InlineData(10f, 1, 8f)]            // 10 x (1 - 10 x 0.02)
    [InlineData(10f, 10, 1.0737418f)]   // 10 x 0.8^10
    [InlineData(1f, 50, 3.641697f)]     // 10 x 0.98^50
    [InlineData(1000f, 3, 0f)]          // drag x step over 1 stops the body, never reverses it
    public void LinearDragSlowsLikeTheGameEngineDoes(float drag, int steps, float expected)
    {
        var s = new PhysicsScene(Vector3.Zero);
        var box = s.Box(Vector3.Zero, new Vector3(2, 2, 2));
        box.Drag = drag;
        box.AngularDrag = 0;
        box.Velocity = new Vector3(10, 0, 0);
        s.Step(steps);
        // Three decimals are enough to tell a factor applied per step from smooth exponential
        // decay: drag 1 over a second gives 3.642 here, where 10 / e would be 3.679.
        Assert.Equal(expected, box.Velocity.X, 3);
    }

    [Fact]
    public void VelocityIsInWorldUnitsPerSecond()
    {
        var s = new PhysicsScene(Vector3.Zero);
        var box = s.Box(new Vector3(1, 2, 3), new Vector3(2, 2, 2));
        // Angular drag would slow the turn, which has to come to 1 radian after one second at 1
        // radian a second.
        box.AngularDrag = 0f;
        box.Velocity = new Vector3(5, 0, -2);
        box.AngularVelocity = new Vector3(0, 1, 0);
        s.Step(50);
        Assert.Equal(6f, box.Transform.Position.X, 2);
        Assert.Equal(1f, box.Transform.Position.Z, 2);
        // Exact equality holds only if nothing slows the body, so this also relies on linear drag
        // being zero unless set.
        Assert.Equal(new Vector3(5, 0, -2), box.Velocity);
        Assert.Equal(1f, MathUtil.Angle(Quaternion.Identity, box.Transform.Rotation) * MathF.PI / 180f, 2);
    }

    /// <summary>
    /// The expected flags belong to the scene in the test below: a free axis is one that the
    /// pushes, gravity or the slope really move by more than the threshold there. A new row has to
    /// be worked out against that scene.
    /// </summary>
    public static TheoryData<RigidbodyConstraints, bool, bool, bool, bool> Freezes => new()
    {
        // constraints, x moves, y moves, z moves, turns
        { RigidbodyConstraints.None, true, true, true, true },
        { RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation, false, true, false, false },
        { RigidbodyConstraints.FreezePosition, false, false, false, true },
        { RigidbodyConstraints.FreezeAll, false, false, false, false },
        { RigidbodyConstraints.FreezePositionY, true, false, true, true },
    };

    [Theory]
    [MemberData(nameof(Freezes))]
    public void FrozenAxesStayPutUnderPushesAndTurns(RigidbodyConstraints freeze, bool xMoves, bool yMoves, bool zMoves, bool turns)
    {
        var s = new PhysicsScene();
        // The tilted slab makes contacts push and turn the box as well, so a freeze has to hold
        // against collision response and not only against applied forces.
        s.StaticBox(new Vector3(0, 0, 0), new Vector3(100, 2, 100), "slope", Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f));
        var box = s.Box(new Vector3(0, 12, 0), new Vector3(4, 4, 4));
        box.Constraints = freeze;
        for (int i = 0; i < 100; i++)
        {
            // Force and torque are given again before each step. The upward 40 is less than
            // gravity's 98.1, so a box free in Y still comes down.
            box.AddForce(new Vector3(30, 40, -20), ForceMode.Acceleration);
            box.AddTorque(new Vector3(3, 2, 1), ForceMode.Acceleration);
            s.Step();
        }
        var p = box.Transform.Position;
        Assert.Equal(xMoves, MathF.Abs(p.X) > 0.5f);
        Assert.Equal(yMoves, MathF.Abs(p.Y - 12) > 0.5f);
        Assert.Equal(zMoves, MathF.Abs(p.Z) > 0.5f);
        Assert.Equal(turns, MathUtil.Angle(Quaternion.Identity, box.Transform.Rotation) > 1f);
        // The half-unit and one-degree thresholds above would let a slow creep through, so frozen
        // X and frozen rotation are held to a much tighter limit.
        if (!xMoves) Assert.Equal(0f, p.X, 4);
        if (!turns) Assert.Equal(0f, MathUtil.Angle(Quaternion.Identity, box.Transform.Rotation), 2);
    }

    [Fact]
    public void ArmFrozenAboutXAndYTurnsOnlyAboutZ()
    {
        var s = new PhysicsScene(Vector3.Zero);
        var arm = s.Box(Vector3.Zero, new Vector3(1, 10, 1));
        arm.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        arm.AddTorque(new Vector3(50, 50, 50), ForceMode.Impulse);
        s.Step(20);
        var q = arm.Transform.Rotation;
        // With X and Y of the quaternion at zero the rotation is purely about Z. Z is the sine of
        // half the angle, so 0.01 stands for a little over one degree.
        Assert.Equal(0f, q.X, 5);
        Assert.Equal(0f, q.Y, 5);
        Assert.True(MathF.Abs(q.Z) > 0.01f);
    }

    [Fact]
    public void CentreOfMassBelowTheMiddleRightsATiltedBody()
    {
        // Drops a ball tilted by 0.6 radians (34.4 degrees) from 0.2 above its resting height and
        // returns its tilt after five seconds. Null keeps the default centre of mass, the ball's
        // middle, where gravity has no lever to turn it; a centre 3 units lower is raised by
        // tilting, so gravity swings the ball upright.
        float TiltAfter(Vector3? com)
        {
            var s = new PhysicsScene();
            s.Floor();
            var go = new GameObject(s.Runtime, "weeble");
            go.Transform.Position = new Vector3(0, 5.2f, 0);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
            go.AddComponent<SphereCollider>().Radius = 5;
            var rb = go.AddComponent<Rigidbody>();
            rb.AngularDrag = 3f; // a ball rocks on a floor like a pendulum; damp it to see where it settles
            if (com is { } c) rb.CenterOfMass = c;
            s.Step(250);
            return MathUtil.Angle(Quaternion.Identity, go.Transform.Rotation);
        }
        Assert.InRange(TiltAfter(null), 30f, 40f);         // a ball rests in any pose
        Assert.InRange(TiltAfter(new Vector3(0, -3, 0)), 0f, 8f);
    }

    [Fact]
    public void CentreOfMassDefaultsToTheCollidersCentroid()
    {
        var s = new PhysicsScene(Vector3.Zero);
        var go = new GameObject(s.Runtime, "body");
        var rb = go.AddComponent<Rigidbody>();
        var part = new GameObject(s.Runtime, "part", go.Transform);
        // The only collider sits on a child 4 units away and is added after the Rigidbody, so the
        // centroid must follow the hierarchy. No step runs before it is read.
        part.Transform.LocalPosition = new Vector3(4, 0, 0);
        part.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        Assert.Equal(4f, rb.CenterOfMass.X, 3);
        Assert.Equal(4f, rb.WorldCenterOfMass.X, 3);
        rb.CenterOfMass = new Vector3(1, 0, 0);
        Assert.Equal(1f, rb.WorldCenterOfMass.X, 3);
        // Position is the object's origin; moving the centre of mass must not shift it.
        Assert.Equal(Vector3.Zero, rb.Position);
    }

    [Fact]
    public void KinematicMoveReachesItsTargetInOneStepAndPushesABox()
    {
        var s = new PhysicsScene();
        s.Floor();
        var pusher = s.Box(new Vector3(-10, 5, 0), new Vector3(4, 10, 10), name: "pusher");
        pusher.IsKinematic = true;
        var box = s.Box(new Vector3(0, 3, 0), new Vector3(6, 6, 6), name: "box");
        s.Step(30);
        for (int i = 1; i <= 150; i++)
        {
            var target = new Vector3(-10 + 4f * s.Dt * i, 5, 0);
            // At 4 units a second each target lies 0.08 beyond the last. It must be reached within
            // that one step even while the box is being pushed, since a kinematic body does not
            // yield to contacts.
            pusher.MovePosition(target);
            s.Step();
            Assert.InRange(Vector3.Distance(pusher.Transform.Position, target), 0, 1e-3f);
        }
        // The pusher travelled 12 units and met the box after 5: the box went ahead of it.
        Assert.InRange(box.Transform.Position.X, 5f, 8f);
        // Half widths of 2 and 3 put the centres 5 apart when the two touch; 4.8 allows 0.2 of
        // overlap.
        Assert.True(box.Transform.Position.X - pusher.Transform.Position.X >= 4.8f);
    }

    [Fact]
    public void PlacingAKinematicBodyByItsTransformCarriesItThere()
    {
        var s = new PhysicsScene();
        var carrier = s.Box(new Vector3(0, 20, 0), new Vector3(4, 2, 4));
        carrier.IsKinematic = true;
        for (int i = 0; i < 50; i++)
        {
            carrier.Transform.Position += new Vector3(0, 0.32f, 0); // 16 units a second
            s.Step();
        }
        Assert.Equal(36f, carrier.Transform.Position.Y, 2);
        carrier.Transform.Position = new Vector3(100, 0, 0); // far: a teleport
        s.Step();
        Assert.Equal(new Vector3(100, 0, 0), carrier.Transform.Position);
        // The jump covers about 106 units, which over one step would be some 5,300 units a second.
        // It must leave no such speed behind to throw other bodies about.
        Assert.Equal(Vector3.Zero, carrier.Velocity);
    }

    [Fact]
    public void SettingTheTransformTeleportsADynamicBody()
    {
        var s = new PhysicsScene();
        s.Floor();
        var box = s.Box(new Vector3(0, 5, 0), new Vector3(10, 10, 10));
        s.Step(80);
        box.Transform.Position = new Vector3(40, 30, 0);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        s.Step();
        Assert.InRange(box.Transform.Position.X, 39.99f, 40.01f);
        // One step of gravity lowers the box by only about 0.04, so the body must start from the
        // new place at nearly no speed.
        Assert.InRange(box.Transform.Position.Y, 29f, 30f);
        Assert.InRange(MathUtil.Angle(box.Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f)), 0, 0.1f);
        // Falling 25 units takes about 0.71 s, or 36 steps; the remaining steps let the box
        // settle, which shows that it still simulates and collides where it was put.
        s.Step(100);
        Assert.InRange(box.Transform.Position.Y, 4.8f, 5.01f);
    }

    [Fact]
    public void SleepAndWakeUp()
    {
        var s = new PhysicsScene();
        var box = s.Box(new Vector3(0, 50, 0), new Vector3(2, 2, 2));
        box.Sleep();
        s.Step(20);
        Assert.True(box.IsSleeping());
        Assert.Equal(50f, box.Transform.Position.Y, 4);
        box.WakeUp();
        // Awake, the box falls about 7.8 units in these 0.4 s; asleep, it did not move at all over
        // the same time.
        s.Step(20);
        Assert.False(box.IsSleeping());
        Assert.True(box.Transform.Position.Y < 49f);
    }

    [Fact]
    public void FastSmallPartsDoNotPassThroughAThinFloor()
    {
        var s = new PhysicsScene();
        s.Floor(0, 200, 1);
        var plate = s.Box(new Vector3(0, 100, 0), new Vector3(3, 0.6f, 3));
        var ball = s.Ball(new Vector3(10, 100, 0), 0.4f);
        var thrown = s.Ball(new Vector3(-20, 30, 0), 0.5f);
        // This ball covers 300 x 0.02 = 6 units a step, and the parts dropped from 100 land at
        // about 140 units a second, or 2.8 a step. Checking for overlap only at the end of each
        // step could miss the floor.
        thrown.Velocity = new Vector3(0, -300, 0);
        s.Step(150);
        Assert.InRange(plate.Transform.Position.Y, 0f, 1f);
        Assert.InRange(ball.Transform.Position.Y, 0f, 1f);
        Assert.InRange(thrown.Transform.Position.Y, 0f, 1f);
    }

    [Fact]
    public void ABodyThatBlowsUpIsPutBackToRestAndLogged()
    {
        var s = new PhysicsScene();
        s.Floor();
        var box = s.Box(new Vector3(0, 5, 0), new Vector3(10, 10, 10));
        s.Step(60);
        var before = box.Transform.Position;
        // What a solver blow-up leaves behind: a non-number in the body's state.
        box.Body!.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0, 0);
        s.Step();
        Assert.True(PhysicsScene.Finite(box.Transform.Position));
        Assert.InRange(Vector3.Distance(box.Transform.Position, before), 0, 0.05f);
        Assert.Equal(Vector3.Zero, box.Velocity);
        Assert.Equal(1, s.Physics.GuardResets);
        Assert.True(s.Runtime.Log.Contains("put back to rest"));

        // This value is finite, so a check for non-numbers alone would let it by; the guard must
        // also react to an absurd speed, here 200,000 units in one step. The count going from 1 to
        // 2 shows one reset for each incident.
        box.AddForce(new Vector3(0, 1e7f, 0), ForceMode.VelocityChange);
        s.Step();
        Assert.Equal(2, s.Physics.GuardResets);
        Assert.InRange(box.Transform.Position.Y, 4f, 6f);
        s.Step(30);
        Assert.InRange(box.Transform.Position.Y, 4.8f, 5.01f);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void NonNumbersFromGameCodeAreRefused(float bad)
    {
        var s = new PhysicsScene();
        var box = s.Box(new Vector3(0, 5, 0), new Vector3(2, 2, 2));
        box.Velocity = new Vector3(bad, 0, 0);
        box.AddForce(new Vector3(0, bad, 0));
        box.Position = new Vector3(bad, 0, 0);
        box.Mass = bad;
        // The force shows its effect only when a step runs, so stepping is what would bring out a
        // bad value that had been stored.
        s.Step(5);
        Assert.True(PhysicsScene.Finite(box.Transform.Position));
        Assert.True(PhysicsScene.Finite(box.Velocity));
        Assert.Equal(1f, box.Mass);
        Assert.True(s.Runtime.Log.Contains("refused"));
    }

    [Fact]
    public void KinematicMoveRotationTurnsTheBodyThereAndSweepsABoxAside()
    {
        var s = new PhysicsScene();
        s.Floor();
        var paddle = s.Box(new Vector3(0, 2, 0), new Vector3(20, 4, 1), name: "paddle");
        paddle.IsKinematic = true;
        var box = s.Box(new Vector3(6, 1.5f, 3), new Vector3(3, 3, 3), name: "box");
        s.Step(20);
        for (int i = 1; i <= 50; i++)
        {
            // A negative turn about Y carries the paddle's +X end towards +Z, where the box
            // stands. The box starts at atan2(3, 6) = 0.46 radians about the centre and must end
            // beyond 0.9.
            var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.03f * i);
            paddle.MoveRotation(target);
            s.Step();
            Assert.InRange(MathUtil.Angle(paddle.Rotation, target), 0f, 0.05f);
        }
        Assert.InRange(Vector3.Distance(paddle.Position, new Vector3(0, 2, 0)), 0, 0.01f);
        // The paddle turned 86 degrees about its middle; the box in its way was swept along.
        Assert.True(MathF.Atan2(box.Position.Z, box.Position.X) > 0.9f);
    }

    [Fact]
    public void DeactivatedObjectLeavesTheSimulationAndComesBackWhereItIs()
    {
        var s = new PhysicsScene();
        s.Floor();
        var hook = s.Box(new Vector3(0, 30, 0), new Vector3(2, 2, 2), name: "hook");
        hook.IsKinematic = true;
        var box = s.Box(new Vector3(0, 26, 0), new Vector3(2, 2, 2), name: "box");
        box.GameObject.AddComponent<FixedJoint>().ConnectedBody = hook;
        s.Step(10);
        box.GameObject.SetActive(false);
        s.Step(50);
        // Only the hook is left. The floor has no Rigidbody and is not counted, which is why the
        // count returns to 2 and not 3 later on.
        Assert.Equal(1, s.Physics.BodyCount);
        Assert.InRange(box.Transform.Position.Y, 25.8f, 26.1f); // frozen while away
        box.GameObject.SetActive(true);
        s.Step(50);
        Assert.Equal(2, s.Physics.BodyCount);
        Assert.InRange(box.Position.Y, 25.8f, 26.1f);           // and held by its joint again
        // With the hook gone the joint has nothing to hold the box by, so it falls 25 units and
        // rests with its centre at 1.
        hook.GameObject.SetActive(false);
        s.Step(60);
        Assert.InRange(box.Position.Y, 0.8f, 1.1f);
    }

    [Fact]
    public void RigidbodyAddedUnderExistingCollidersTakesThemOver()
    {
        var s = new PhysicsScene();
        s.Floor();
        var go = new GameObject(s.Runtime, "late");
        go.Transform.Position = new Vector3(0, 10, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        s.Step(10);
        Assert.Equal(10f, go.Transform.Position.Y); // static so far
        var rb = go.AddComponent<Rigidbody>();
        Assert.Same(rb, go.GetComponent<BoxCollider>()!.AttachedRigidbody);
        s.Step(60);
        Assert.InRange(go.Transform.Position.Y, 0.8f, 1.1f);
        s.Runtime.Destroy(rb);
        // These steps let the removal take effect before the collider is examined.
        s.Step(5);
        Assert.Null(go.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(s.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f));
        // The ray meets the box's top at about 2 before the floor at 0, so this name proves that
        // the collider stayed in the world as a static one.
        Assert.Equal("late", hit.Collider.Name);
    }

    [Fact]
    public void NoSolverTypeShowsInThePublicSurface()
    {
        var solver = typeof(Jitter2.World).Assembly;
        var leaks = new List<string>();
        foreach (var t in typeof(PhysicsWorld).Assembly.GetExportedTypes().Where(t => t.Namespace == "Savanta.Engine.Physics"))
        {
            // Property accessors are listed as methods too, so a single leaking property can
            // appear in the failure message both under its own name and as its get_ method.
            foreach (var m in t.GetMembers(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static))
            {
                var types = m switch
                {
                    System.Reflection.PropertyInfo p => new[] { p.PropertyType },
                    System.Reflection.FieldInfo f => new[] { f.FieldType },
                    System.Reflection.MethodInfo mi => mi.GetParameters().Select(x => x.ParameterType).Append(mi.ReturnType).ToArray(),
                    System.Reflection.ConstructorInfo c => c.GetParameters().Select(x => x.ParameterType).ToArray(),
                    _ => Array.Empty<Type>(),
                };
                // The type of a ref or out parameter is a by-ref type, so it is unwrapped to the
                // type it refers to before the assemblies are compared.
                if (types.Any(x => (x.IsByRef ? x.GetElementType()! : x).Assembly == solver)) leaks.Add($"{t.Name}.{m.Name}");
            }
            if (t.BaseType?.Assembly == solver) leaks.Add(t.Name);
        }
        Assert.Empty(leaks);
    }
}
