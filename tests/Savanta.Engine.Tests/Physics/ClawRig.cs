/*
 * Builds a claw from a kinematic carrier, two hinged arms and a box to grip, inside a physics
 * scene that the caller supplies. The constructor also lays the floor, so callers need not add
 * one. Tests then step the scene so the arms close, raise the carrier with Lift, and may change
 * the grip with SetSpring.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;

namespace Savanta.Engine.Tests.Physics;

/// <summary>A crane-like rig: a kinematic carrier with two arms hinged to it, sprung towards each other, over a box on the floor.</summary>
internal sealed class ClawRig
{
    public ClawRig(PhysicsScene s, float spring, float armFriction = 2f, float carrierY = 23f)
    {
        Scene = s;
        s.Floor();
        Carrier = s.Box(new Vector3(0, carrierY, 0), new Vector3(16, 2, 6), mass: 5f, name: "carrier");
        Carrier.IsKinematic = true;
        Left = Arm(-7f, +1f, spring, armFriction, carrierY);
        Right = Arm(7f, -1f, spring, armFriction, carrierY);
        Prize = s.Box(new Vector3(0, 4, 0), new Vector3(8, 8, 8), mass: 1f, name: "prize");
    }

    public PhysicsScene Scene { get; }
    public Rigidbody Carrier { get; }
    public Rigidbody Prize { get; }
    public (Rigidbody Body, HingeJoint Hinge) Left { get; }
    public (Rigidbody Body, HingeJoint Hinge) Right { get; }

    public void SetSpring(float k)
    {
        foreach (var h in new[] { Left.Hinge, Right.Hinge })
        {
            // The spring is read, changed and written back, so its damper and target angle stay as
            // Arm set them.
            var sp = h.Spring;
            sp.Spring = k;
            h.Spring = sp;
        }
    }

    /// <summary>Raises the carrier at <paramref name="speed"/> units a second to <paramref name="toY"/> by physics moves.</summary>
    public void Lift(float toY, float speed = 4f)
    {
        // MovePosition takes effect in the step, so each pass moves and then steps. At speed 4
        // that is 4 * Dt a pass, and Min stops an overshoot.
        while (Carrier.Position.Y < toY - 1e-3f)
        {
            var p = Carrier.Position;
            Carrier.MovePosition(new Vector3(p.X, MathF.Min(toY, p.Y + speed * Scene.Dt), p.Z));
            Scene.Step();
        }
    }

    private (Rigidbody, HingeJoint) Arm(float x, float inward, float spring, float friction, float carrierY)
    {
        var arm = Scene.Box(new Vector3(x, carrierY - 10, 0), new Vector3(2, 20, 4), mass: 2f, name: x < 0 ? "arm_L" : "arm_R");
        arm.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        arm.GetComponent<BoxCollider>()!.Material.DynamicFriction = friction;
        var h = arm.GameObject.AddComponent<HingeJoint>();
        h.ConnectedBody = Carrier;
        // The arm's top, 10 above its centre, meets the carrier's centre: 13 + 10 = 23.
        h.Anchor = new Vector3(0, 10, 0);
        h.Axis = Vector3.UnitZ;
        h.UseLimits = true;
        h.Limits = new JointLimits(-30, 30);
        h.UseSpring = true;
        // A positive angle swings a hanging arm towards +x, hence +1 for the left arm. The prize
        // stops it near 6 degrees, so the spring keeps pressing towards 20.
        h.Spring = new JointSpring(spring, 100f, 20f * inward);
        return (arm, h);
    }
}
