/*
 * Physics tests of what happens to joints, colliders and inertia when a transform's scale changes
 * after its bodies exist. Each test builds a fresh scene, changes the scale, steps the simulation
 * and then measures joint gaps, collider bounds or spin. The two toy tests take their body from
 * ToyTemplate: one rescales through the helper that lets go of the joints first, the other scales
 * while they stay connected. The remaining two run without gravity, so only the scale change or an
 * applied push moves anything.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;
using Xunit.Abstractions;

namespace Savanta.Engine.Tests.Physics;

public class RescaleTests
{
    private readonly ITestOutputHelper output;
    public RescaleTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(1f)]
    [InlineData(2.2f)]
    [InlineData(0.6f)]
    public void AJointedToyRescaledAfterCreationStaysInOnePieceAndComesToRest(float scale)
    {
        var s = new PhysicsScene();
        s.Floor();
        // The drop height scales too, because the feet end 5.5 units under the root at scale 1. At
        // 2.2 the root starts at 17.6 and the scaled feet at 5.5, clear of the floor. At 0.6 the
        // unscaled toy would reach below the floor, so the rescale must come before the first
        // step.
        var toy = s.Runtime.Instantiate(ToyTemplate.Register(s.Runtime), new Vector3(0, 8 * scale, 0), Quaternion.Identity);
        var headLocal = toy.Transform.Find("head")!.LocalPosition;
        ToyTemplate.RescaleLikeThePrizeDoes(toy, scale);
        var root = toy.GetComponent<Rigidbody>()!;
        // The limbs keep their mass of 0.5, so this heavy root strains the joints far more than
        // the template's mass of 2 would.
        root.Mass = scale * 1000f; // a freshly placed prize starts heavy
        s.Step(2);
        Assert.InRange(ToyTemplate.WorstJointGap(toy), 0f, 0.05f * scale);
        float worst = 0f, lowest = float.MaxValue;
        for (int i = 0; i < 300; i++)
        {
            s.Step();
            worst = MathF.Max(worst, ToyTemplate.WorstJointGap(toy));
            lowest = MathF.Min(lowest, toy.GetComponentsInChildren<Collider>().Min(c => c.Bounds.Min.Y));
        }
        output.WriteLine($"heavy: worst gap {worst:F3}, lowest {lowest:F2}");
        // The worst gap over the whole fall and landing gets a wider limit than the 0.05 before
        // it, since the impact may stretch joints for a moment.
        Assert.InRange(worst, 0f, 0.6f * scale);
        Assert.True(lowest > -1.5f * scale, $"a part was pressed {lowest} into the floor");

        // Released: light again, as the layout does once it settled.
        root.Mass = scale * 10f;
        foreach (var rb in toy.GetComponentsInChildren<Rigidbody>()) { rb.Velocity = Vector3.Zero; rb.AngularVelocity = Vector3.Zero; }
        Assert.True(s.StepUntil(() => root.IsSleeping(), 1000), "the toy never came to rest");
        float gap = ToyTemplate.WorstJointGap(toy);
        output.WriteLine($"rest: gap {gap:F3} after {s.Physics.StepCount} steps");
        Assert.InRange(gap, 0f, 0.1f * scale);
        Assert.Equal(0, s.Physics.GuardResets);
        foreach (var rb in toy.GetComponentsInChildren<Rigidbody>())
            Assert.Equal(Vector3.Zero, rb.Velocity);
        // Everything grew about the root: the head is where the template put it, times the scale.
        float headDistance = Vector3.Distance(toy.Transform.Find("head")!.Position, toy.Transform.Position);
        // The head starts 4.5 from the root, so at scale 2.2 about 9.9 is expected, with 15
        // percent allowed for the joint's swing and sag.
        Assert.InRange(headDistance, headLocal.Length() * scale * 0.85f, headLocal.Length() * scale * 1.15f);
        // Its colliders grew with it and it lies on the floor, not in it.
        Assert.InRange(toy.GetComponentsInChildren<Collider>().Min(c => c.Bounds.Min.Y), -0.3f, 0.3f);
    }

    [Fact]
    public void ScalingAJointedToyWithoutLettingGoReanchorsItsJoints()
    {
        var s = new PhysicsScene();
        s.Floor();
        var toy = s.Runtime.Instantiate(ToyTemplate.Register(s.Runtime), new Vector3(0, 40, 0), Quaternion.Identity);
        s.Step(3);
        // Unlike the helper, this leaves every joint connected and every body live, so the joints
        // themselves must follow the new size.
        toy.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1.8f);
        s.Step(2);
        Assert.InRange(ToyTemplate.WorstJointGap(toy), 0f, 0.1f);
        float worst = 0f;
        for (int i = 0; i < 200; i++)
        {
            s.Step();
            worst = MathF.Max(worst, ToyTemplate.WorstJointGap(toy));
        }
        Assert.InRange(worst, 0f, 0.5f);
        Assert.InRange(ToyTemplate.WorstJointGap(toy), 0f, 0.1f);
        Assert.InRange(toy.GetComponentsInChildren<Collider>().Min(c => c.Bounds.Min.Y), -0.5f, 0.5f);
        Assert.Equal(0, s.Physics.GuardResets);
    }

    [Fact]
    public void NarrowingTheCarriersScaleDrawsItsHingedArmsTogether()
    {
        var s = new PhysicsScene(Vector3.Zero);
        var pegs = s.Box(new Vector3(0, 30, 0), new Vector3(12, 2, 2), name: "pegs");
        pegs.IsKinematic = true;
        var arms = new List<Rigidbody>();
        foreach (var x in new[] { -6f, 6f })
        {
            var arm = s.Box(new Vector3(x, 20, 0), new Vector3(1, 20, 1), name: "arm");
            arm.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
            var h = arm.GameObject.AddComponent<HingeJoint>();
            h.ConnectedBody = pegs;
            // The arm's centre is at y = 20, so this anchor puts the hinge at y = 30, level with
            // the pegs. The frozen X and Y rotations leave the arm free to turn about the hinge
            // axis Z.
            h.Anchor = new Vector3(0, 10, 0);
            h.Axis = Vector3.UnitZ;
            arms.Add(arm);
        }
        s.Step(5);
        for (int i = 0; i < 100; i++)
        {
            var sc = pegs.Transform.LocalScale;
            // The scale reaches 0.25 after about 75 passes and the clamp holds it there for the
            // rest. A peg at 6 thus ends at 1.5, and the 12 wide collider at 3.
            pegs.Transform.LocalScale = new Vector3(MathF.Max(0.25f, sc.X - 0.01f), sc.Y, sc.Z);
            s.Step();
        }
        s.Step(20);
        // Hinge points went from x = ±6 to ±1.5; the arms' tops went with them.
        foreach (var arm in arms)
            Assert.InRange(MathF.Abs(arm.Transform.TransformPoint(new Vector3(0, 10, 0)).X), 1.3f, 1.7f);
        Assert.InRange(pegs.GetComponent<BoxCollider>()!.Bounds.Size.X, 2.9f, 3.1f);
    }

    [Theory]
    [InlineData(false, 20f, 80f)]  // follows the narrowed collider: turns about 50 times faster
    [InlineData(true, 0.95f, 1.05f)] // as set: the same push turns it as fast as before
    public void AGivenInertiaStaysWhenTheColliderNarrows(bool given, float lowRatio, float highRatio)
    {
        var s = new PhysicsScene(Vector3.Zero);
        var bar = s.Box(Vector3.Zero, new Vector3(8f, 0.8f, 1.4f), 0.5f);
        // These are the values of a solid box of this size and mass, for example Z = 0.5 / 12 *
        // (8² + 0.8²) = 2.69. Both cases therefore start alike and differ only once the bar
        // narrows.
        if (given) bar.InertiaTensor = new Vector3(0.11f, 2.75f, 2.69f);
        s.Step();
        float Spin()
        {
            // Clearing the earlier motion makes each result the answer to one push, not a sum of
            // two.
            bar.Velocity = Vector3.Zero;
            bar.AngularVelocity = Vector3.Zero;
            bar.AddTorque(new Vector3(0f, 0f, 0.5f), ForceMode.Impulse);
            s.Step();
            return bar.AngularVelocity.Z;
        }
        float wide = Spin();
        bar.Transform.LocalScale = new Vector3(0.1f, 1f, 1f);
        s.Step();
        float narrow = Spin();
        output.WriteLine($"given {given}: wide {wide:F3} rad/s, narrow {narrow:F3} rad/s");
        Assert.True(wide > 0.01f, $"the push did not turn the bar ({wide})");
        // At a tenth of the width the box's Z inertia falls from 2.69 to about 0.053, hence a
        // ratio near 50 if it is recomputed and 1 if the given one stays.
        Assert.InRange(narrow / wide, lowRatio, highRatio);
    }
}
