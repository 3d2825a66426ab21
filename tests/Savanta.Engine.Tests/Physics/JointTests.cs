/*
 * Checks hinge, character and fixed joints, both alone and as the parts of a claw. The claw tests
 * let the arms of a ClawRig close, lift the carrier and use the prize's height to tell whether the
 * grip held. The other tests build small rigs, drive them with springs, pushes or kinematic moves,
 * and compare angles and anchor positions with the joint's settings. Joints without a connected
 * body hang from the world, and connecting a joint fixes the relative pose that it then holds.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;
using Xunit.Abstractions;

namespace Savanta.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// Measured values go to the test log to help with tuning; no result depends on them.
    /// </summary>
    private readonly ITestOutputHelper output;
    public JointTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void StrongSpringAndFrictionCarryTheBoxAndASpringOfZeroDropsIt()
    {
        var s = new PhysicsScene();
        var rig = new ClawRig(s, spring: 8000f);
        s.Step(100); // the arms close on the box
        output.WriteLine($"closed: L {rig.Left.Hinge.Angle:F2} R {rig.Right.Hinge.Angle:F2} prize {rig.Prize.Position}");
        rig.Lift(60f);
        s.Step(50);
        output.WriteLine($"lifted: prize {rig.Prize.Position} carrier {rig.Carrier.Position}");
        // The carrier rises from 23 to 60, so a held prize goes from 4 to about 4 + 37 = 41.
        Assert.InRange(rig.Prize.Position.Y, 35f, 45f);

        // The limits and damper stay in force, but nothing presses the arms inward any more, so
        // the prize falls back to its resting height of 4.
        rig.SetSpring(0f);
        s.Step(150);
        output.WriteLine($"released: prize {rig.Prize.Position}");
        Assert.InRange(rig.Prize.Position.Y, 3.5f, 4.5f);
    }

    [Theory]
    [InlineData(300f, 2f, false)]        // too weak to squeeze
    [InlineData(20000f, 2f, true)]
    [InlineData(8000f, 0f, false)]       // slippery claw: strength alone does not hold
    [InlineData(8000f, 1e8f, true)]      // the tuning's largest friction: holds, stays finite
    [InlineData(60000f, 1e8f, true)]
    public void SpringStrengthAndFrictionDecideTheGrip(float spring, float friction, bool held)
    {
        var s = new PhysicsScene();
        var rig = new ClawRig(s, spring, friction);
        if (friction == 0f)
        {
            // The arms already have zero friction. Zeroing the prize as well makes the contact
            // frictionless however the two values are combined.
            var m = rig.Prize.GetComponent<BoxCollider>()!.Material;
            m.DynamicFriction = 0f;
        }
        s.Step(100);
        rig.Lift(60f, speed: 16f);
        s.Step(50);
        float y = rig.Prize.Position.Y;
        // A prize that was not held is still on the floor with its centre at 4; one that was held
        // is near 41.
        if (held) Assert.InRange(y, 35f, 45f);
        else Assert.InRange(y, 3.5f, 4.5f);
        // The grip alone is not enough: extreme springs and friction must not leave bodies with
        // runaway speeds or non-finite values either.
        foreach (var rb in new[] { rig.Prize, rig.Left.Body, rig.Right.Body })
        {
            Assert.True(PhysicsScene.Finite(rb.Position) && PhysicsScene.Finite(rb.Velocity));
            Assert.InRange(rb.Velocity.Length(), 0, 50f);
        }
        Assert.Equal(0, s.Physics.GuardResets);
    }

    [Fact]
    public void ArmsAsleepOnAnIdleCarrierFollowItWhenItMoves()
    {
        var s = new PhysicsScene();
        var rig = new ClawRig(s, 8000f);
        // The point of the test is that the arms and the prize are asleep before the lift. Moving
        // the kinematic carrier must wake them through the hinges, or they would be left behind.
        Assert.True(s.StepUntil(() => rig.Left.Body.IsSleeping() && rig.Prize.IsSleeping(), 1000));
        rig.Lift(60f);
        s.Step(25);
        // Each arm's centre is 10 below the carrier, so it should end near 60 - 10 = 50.
        Assert.InRange(rig.Left.Body.Position.Y, 45f, 55f);
        Assert.InRange(rig.Prize.Position.Y, 35f, 45f);
    }

    [Fact]
    public void FrictionChangedWhileGrippingTakesEffectOnTheLiveContact()
    {
        var s = new PhysicsScene();
        var rig = new ClawRig(s, 8000f, armFriction: 2f);
        s.Step(100);
        rig.Lift(60f);
        s.Step(25);
        Assert.InRange(rig.Prize.Position.Y, 35f, 45f);
        // The contacts exist already, and the springs keep pressing. The new friction must reach
        // them without the bodies parting first, so that the prize slips out.
        rig.Left.Body.GetComponent<BoxCollider>()!.Material.DynamicFriction = 0f;
        rig.Right.Body.GetComponent<BoxCollider>()!.Material.DynamicFriction = 0f;
        rig.Prize.GetComponent<BoxCollider>()!.Material.DynamicFriction = 0f;
        s.Step(100);
        Assert.InRange(rig.Prize.Position.Y, 3.5f, 4.5f);
    }

    /// <summary>
    /// Gives the shortest turn that takes a to b. The cross product supplies the axis and its
    /// length the sine part, so Atan2 also gives angles above 90 degrees. For x to y the axis is z,
    /// the length 1 and the dot product 0, which makes 90 degrees. When the cross product is almost
    /// zero there is no axis to divide out, and the result is no turn.
    /// </summary>
    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        var axis = Vector3.Cross(a, b);
        float len = axis.Length();
        if (len < 1e-6f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / len, MathF.Atan2(len, Vector3.Dot(a, b)));
    }

    /// <summary>
    /// Makes an arm hinged to the world at the origin: its centre is at y = -5 and the anchor is 5
    /// above that. It is returned before any step, so callers can still set the pose, spring and
    /// limits.
    /// </summary>
    private static (PhysicsScene s, Rigidbody arm, HingeJoint hinge) HangingArm(Vector3 gravity)
    {
        var s = new PhysicsScene(gravity);
        var arm = s.Box(new Vector3(0, -5, 0), new Vector3(1, 10, 1), mass: 1f);
        var hj = arm.GameObject.AddComponent<HingeJoint>();
        hj.Anchor = new Vector3(0, 5, 0);
        hj.Axis = Vector3.UnitZ;
        return (s, arm, hj);
    }

    [Theory]
    [InlineData(30f, false, 30f)]
    [InlineData(-45f, false, -45f)]
    [InlineData(0f, false, 0f)]
    [InlineData(60f, true, 40f)]   // a target beyond the limits stops at the limit
    public void HingeSpringTurnsTheArmToItsTarget(float target, bool limited, float expected)
    {
        // Without gravity the spring alone decides where the arm stops, so the angle should match
        // the target.
        var (s, arm, hj) = HangingArm(Vector3.Zero);
        hj.UseLimits = limited;
        // The limits are set for each row but count only while UseLimits is on; otherwise the -45
        // row would stop at -40.
        hj.Limits = new JointLimits(-40, 40);
        hj.UseSpring = true;
        hj.Spring = new JointSpring(2000f, 200f, target);
        s.Step(150);
        Assert.InRange(hj.Angle, expected - 1f, expected + 1f);
        // The angle is the turn about the axis, by the right-hand rule.
        var expectedRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, expected * MathF.PI / 180f);
        Assert.InRange(MathUtil.Angle(arm.Rotation, expectedRotation), 0f, 1.5f);
        // The arm turns about the anchor, which stays where it was.
        Assert.InRange(Vector3.Distance(arm.Transform.TransformPoint(hj.Anchor), Vector3.Zero), 0, 0.05f);
    }

    [Fact]
    public void HingeLimitsHoldAnArmSwingingUnderGravity()
    {
        var (s, arm, hj) = HangingArm(PhysicsScene.TestGravity);
        arm.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
        // The centre is turned about the origin along with the arm, so the anchor stays at the
        // hinge and the joint does not start out pulled apart.
        arm.Transform.Position = Vector3.Transform(new Vector3(0, -5, 0), arm.Transform.Rotation);
        hj.UseLimits = true;
        hj.Limits = new JointLimits(-20, 20);
        s.Step(1);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 200; i++)
        {
            s.Step();
            min = MathF.Min(min, hj.Angle);
            max = MathF.Max(max, hj.Angle);
        }
        // Limits are measured from the pose at connection (1.2 rad from hanging).
        Assert.InRange(min, -23f, -17f);
        Assert.InRange(max, -1f, 23f);
    }

    [Theory]
    [InlineData(20000f, 0f, 1f)]
    [InlineData(60000f, 500f, 1f)]
    [InlineData(30000f, 0f, 1000f)]   // a heavy arm on a light carrier
    public void StiffSpringsOnAShakenCarrierStayFinite(float k, float damper, float armMass)
    {
        var s = new PhysicsScene();
        var carrier = s.Box(new Vector3(0, 30, 0), new Vector3(4, 2, 4), mass: 1f, name: "carrier");
        carrier.IsKinematic = true;
        // The arm's anchor, at 20 + 10 = 30, coincides with the carrier's centre at the start.
        var arm = s.Box(new Vector3(0, 20, 0), new Vector3(2, 20, 2), mass: armMass);
        var hj = arm.GameObject.AddComponent<HingeJoint>();
        hj.ConnectedBody = carrier;
        hj.Anchor = new Vector3(0, 10, 0);
        hj.Axis = Vector3.UnitZ;
        hj.UseSpring = true;
        var targets = new[] { 0f, 60f, -30f, 45f };
        for (int i = 0; i < 400; i++)
        {
            // The target jumps at steps 0, 100, 200 and 300, so i / 100 runs from 0 to 3 and stays
            // within the array.
            if (i % 100 == 0) hj.Spring = new JointSpring(k, damper, targets[i / 100]);
            float t = i * s.Dt;
            // The carrier's path starts at (0, 30, 0), where it already is. The two sines have
            // different rates, so the shaking keeps changing direction.
            carrier.MovePosition(new Vector3(3f * MathF.Sin(t * 25f), 30f + 2f * MathF.Sin(t * 31f), 0));
            s.Step();
            Assert.True(PhysicsScene.Finite(arm.Position) && PhysicsScene.Finite(arm.AngularVelocity));
        }
        Assert.Equal(0, s.Physics.GuardResets);
        // Staying finite is not sufficient; the two anchors must still lie close together after
        // the shaking.
        Assert.InRange(Vector3.Distance(arm.Transform.TransformPoint(hj.Anchor), carrier.Transform.TransformPoint(hj.ConnectedAnchor)), 0, 1.5f);
    }

    [Fact]
    public void JointedBodiesDoNotCollideWithEachOther()
    {
        var s = new PhysicsScene(Vector3.Zero);
        var baseBody = s.Box(Vector3.Zero, new Vector3(6, 6, 6), name: "base");
        baseBody.IsKinematic = true;
        // The arm overlaps its base; jointed, it turns freely under its spring.
        var arm = s.Box(new Vector3(0, 4, 0), new Vector3(2, 8, 2), name: "arm");
        var hj = arm.GameObject.AddComponent<HingeJoint>();
        hj.ConnectedBody = baseBody;
        hj.Axis = Vector3.UnitZ;
        hj.UseSpring = true;
        hj.Spring = new JointSpring(500f, 5f, 90f);
        s.Step(100);
        Assert.InRange(hj.Angle, 80f, 100f);
    }

    [Fact]
    public void CharacterJointKeepsSwingAndTwistWithinItsLimits()
    {
        var s = new PhysicsScene(Vector3.Zero);
        var torso = s.Box(Vector3.Zero, new Vector3(4, 4, 4), name: "torso");
        torso.IsKinematic = true;
        var limb = s.Box(new Vector3(5, 0, 0), new Vector3(6, 1, 1), name: "limb");
        var cj = limb.GameObject.AddComponent<CharacterJoint>();
        cj.ConnectedBody = torso;
        // The limb spans x = 2 to 8, so this anchor lies at x = 2, on the torso's side face.
        cj.Anchor = new Vector3(-3, 0, 0);
        cj.Axis = Vector3.UnitX;            // twist along the limb
        cj.SwingAxis = Vector3.UnitY;       // swing 1 about y: the limb tips towards z
        cj.Swing1Limit = new SoftJointLimit(40f);
        cj.Swing2Limit = new SoftJointLimit(15f);
        cj.LowTwistLimit = new SoftJointLimit(-10f);
        cj.HighTwistLimit = new SoftJointLimit(30f);
        float maxAboutY = 0, maxAboutZ = 0, minTwist = 0, maxTwist = 0;
        // Pushes along z swing the limb about y, and pushes along y swing it about z. Each lasts
        // 100 steps, while the twist changes sign every 50, so both senses of each movement are
        // tried.
        var pushes = new[] { new Vector3(0, 0, 80), new Vector3(0, 80, 0), new Vector3(0, 0, -80), new Vector3(0, -80, 0) };
        var twists = new[] { 40f, -40f };
        for (int i = 0; i < 400; i++)
        {
            var tip = limb.Transform.TransformPoint(new Vector3(3, 0, 0));
            // At step 250, for example, this uses pushes[2], towards -z, and the torque below uses
            // twists[1], the negative one.
            limb.AddForceAtPosition(pushes[(i / 100) % 4], tip);
            limb.AddTorque(limb.Transform.TransformDirection(Vector3.UnitX) * twists[(i / 50) % 2] * 0.02f, ForceMode.Force);
            s.Step();
            var dir = limb.Transform.TransformDirection(Vector3.UnitX);
            // The torso is kinematic and never turned, so the world axes serve as the joint's axes
            // and the angles can be read straight from the limb's direction.
            maxAboutY = MathF.Max(maxAboutY, MathF.Abs(MathF.Atan2(dir.Z, dir.X)) * 180 / MathF.PI);
            maxAboutZ = MathF.Max(maxAboutZ, MathF.Abs(MathF.Atan2(dir.Y, dir.X)) * 180 / MathF.PI);
            // Twist: how far the limb's up has turned about its own length.
            var swingOnly = FromTo(Vector3.UnitX, dir);
            // Undoing the swing brings the limb back along x, so the up vector then lies in the yz
            // plane. An up of (0, 0.87, 0.5) means a twist of 30 degrees.
            var up = Vector3.Transform(limb.Transform.TransformDirection(Vector3.UnitY), Quaternion.Inverse(swingOnly));
            float twist = MathF.Atan2(up.Z, up.Y) * 180 / MathF.PI;
            minTwist = MathF.Min(minTwist, twist);
            maxTwist = MathF.Max(maxTwist, twist);
        }
        output.WriteLine($"swing about y {maxAboutY:F1}, about z {maxAboutZ:F1}, twist {minTwist:F1}..{maxTwist:F1}");
        // The lower bounds show that the pushes really drove the limb towards its limits of 40,
        // 15, -10 and 30; the upper ones allow a few degrees of give.
        Assert.InRange(maxAboutY, 30f, 44f);
        Assert.InRange(maxAboutZ, 8f, 19f);
        Assert.InRange(minTwist, -16f, -6f);
        Assert.InRange(maxTwist, 24f, 35f);
        Assert.InRange(Vector3.Distance(limb.Transform.TransformPoint(cj.Anchor), torso.Transform.TransformPoint(cj.ConnectedAnchor)), 0, 0.3f);
    }

    [Fact]
    public void FixedJointHoldsACantileverAndFollowsItsCarrier()
    {
        var s = new PhysicsScene();
        var post = s.Box(new Vector3(0, 20, 0), new Vector3(2, 2, 2), name: "post");
        post.IsKinematic = true;
        var beam = s.Box(new Vector3(6, 20, 0), new Vector3(10, 1, 1), name: "beam");
        var fj = beam.GameObject.AddComponent<FixedJoint>();
        fj.ConnectedBody = post;
        // The beam is 10 long and centred at x = 6, so this end is at x = 1, on the post's face.
        // Its whole weight hangs out to one side, which loads the joint's angular part.
        fj.Anchor = new Vector3(-5, 0, 0);
        s.Step(100);
        Assert.InRange(beam.Position.Y, 19.7f, 20.01f);
        Assert.InRange(MathUtil.Angle(beam.Rotation, Quaternion.Identity), 0, 2f);
        for (int i = 0; i < 100; i++)
        {
            // Each step moves the post by 4 * Dt, so 100 steps bring it to about z = 8; the beam
            // may trail by half a unit.
            post.MovePosition(post.Position + new Vector3(0, 0, 4f * s.Dt));
            s.Step();
        }
        Assert.InRange(beam.Position.Z, 7.5f, 8.1f);
    }

    [Fact]
    public void DisabledJointLetsGoAndReconnectsWhereTheBodyIsThen()
    {
        var s = new PhysicsScene();
        s.Floor();
        var (_, arm, hj) = (s, s.Box(new Vector3(0, 40, 0), new Vector3(2, 2, 2)), (HingeJoint?)null);
        hj = arm.GameObject.AddComponent<HingeJoint>();
        hj.Axis = Vector3.UnitZ;
        s.Step(20);
        Assert.InRange(arm.Position.Y, 39.9f, 40.1f);   // hangs from the world at its anchor
        Assert.True(hj.IsConnected);

        hj.Enabled = false;
        s.Step(100);
        Assert.False(hj.IsConnected);
        Assert.InRange(arm.Position.Y, 0.8f, 1.1f);     // fell to the floor

        // The body is made kinematic so that it cannot fall while it is moved and the joint
        // reconnects. It is released only after a step has made the connection at the new place.
        arm.IsKinematic = true;
        arm.Position = new Vector3(10, 30, 0);
        hj.Enabled = true;
        s.Step();
        arm.IsKinematic = false;
        s.Step(50);
        Assert.True(hj.IsConnected);
        Assert.InRange(Vector3.Distance(arm.Position, new Vector3(10, 30, 0)), 0, 0.2f); // held at the new place, not the old
    }

    [Fact]
    public void ConnectedBodyCanBeSwappedAndCleared()
    {
        var s = new PhysicsScene();
        var a = s.Box(new Vector3(-10, 40, 0), new Vector3(2, 2, 2), name: "a");
        a.IsKinematic = true;
        var b = s.Box(new Vector3(10, 40, 0), new Vector3(2, 2, 2), name: "b");
        b.IsKinematic = true;
        var weight = s.Box(new Vector3(-10, 36, 0), new Vector3(2, 2, 2), name: "weight");
        var fj = weight.GameObject.AddComponent<FixedJoint>();
        // The weight is 4 below its carrier, and the joint must keep that offset: with the carrier
        // at 50 the weight belongs at 46.
        fj.ConnectedBody = a;
        s.Step(20);
        Assert.InRange(weight.Position.Y, 35.8f, 36.1f);

        a.MovePosition(new Vector3(-10, 50, 0));
        s.Step(10);
        Assert.InRange(weight.Position.Y, 45.5f, 46.1f);

        // While kinematic, the weight can be put below b without the joint to a dragging it back.
        // Assigning b then fixes the new offset, again 4 below.
        weight.IsKinematic = true;
        weight.Position = new Vector3(10, 36, 0);
        fj.ConnectedBody = b;
        weight.IsKinematic = false;
        b.MovePosition(new Vector3(10, 30, 0));
        s.Step(20);
        // The body b goes down to 30, so the weight should follow to 26; x near 10 shows that it
        // no longer follows a.
        Assert.InRange(weight.Position.Y, 25.5f, 26.1f);
        Assert.InRange(weight.Position.X, 9.8f, 10.2f);
    }

    [Fact]
    public void JointOnADestroyedBodyLetsGo()
    {
        var s = new PhysicsScene();
        var anchorBody = s.Box(new Vector3(0, 40, 0), new Vector3(2, 2, 2), name: "hook");
        anchorBody.IsKinematic = true;
        var weight = s.Box(new Vector3(0, 36, 0), new Vector3(2, 2, 2), name: "weight");
        weight.GameObject.AddComponent<FixedJoint>().ConnectedBody = anchorBody;
        s.Step(20);
        Assert.InRange(weight.Position.Y, 35.8f, 36.1f);
        // The joint sits on the weight, so it outlives the body it was connected to. It must let
        // go without an exception, and with no floor here the weight simply keeps falling.
        s.Runtime.Destroy(anchorBody.GameObject);
        s.Step(20);
        Assert.True(weight.Position.Y < 30f);
        Assert.Equal(0, s.Runtime.UnhandledExceptions);
    }
}
