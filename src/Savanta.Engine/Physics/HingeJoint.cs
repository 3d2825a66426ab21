using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Savanta.Engine.Physics;

/// <summary>
/// Turns about <see cref="Joint.Axis"/> only. With <see cref="UseSpring"/> the hinge is pulled
/// towards <see cref="JointSpring.TargetPosition"/> (degrees from the connection pose) with the
/// spring's strength and damper; with <see cref="UseLimits"/> it stays within the limits.
/// </summary>
public sealed class HingeJoint : Joint
{
    private bool springOn;
    private JointSpring springValue;
    private bool limitsOn;
    private JointLimits limitValue = new(-90f, 90f);
    private JHinge? hinge;

    public bool UseSpring
    {
        get => springOn;
        set { springOn = value; MarkSettingsChanged(); }
    }

    public JointSpring Spring
    {
        get => springValue;
        set
        {
            springValue = new JointSpring(Finite(value.Spring), Finite(value.Damper), Finite(value.TargetPosition));
            MarkSettingsChanged();
        }
    }

    public bool UseLimits
    {
        get => limitsOn;
        set { limitsOn = value; MarkSettingsChanged(); }
    }

    public JointLimits Limits
    {
        get => limitValue;
        set
        {
            float a = Math.Clamp(Finite(value.Min), -180f, 180f), b = Math.Clamp(Finite(value.Max), -180f, 180f);
            limitValue = new JointLimits(MathF.Min(a, b), MathF.Max(a, b));
            MarkSettingsChanged();
        }
    }

    /// <summary>The current angle in degrees from the pose at connection, positive by the right-hand rule about <see cref="Joint.Axis"/>.</summary>
    public float Angle
    {
        get
        {
            if (hinge == null || !hinge.HingeAngle.IsValid) return 0f;
            return -(float)hinge.HingeAngle.Angle.Degree;
        }
    }

    internal override BallSocket? Socket => hinge?.BallSocket;

    internal override void Build(Jitter2.World w, JBody own, JBody other, JVector anchorWorld, JVector connectedAnchorWorld, JVector axisWorld, List<Constraint> into)
    {
        hinge = new JHinge(w, own, other, anchorWorld, axisWorld, AngularLimit.Full, JointDrive.Servo);
        if (connectedAnchorWorld != anchorWorld) hinge.BallSocket.Anchor2 = connectedAnchorWorld;
        foreach (var c in hinge.Constraints) into.Add(c);
        settingsDirty = true;
    }

    internal override void OnRemoved() => hinge = null;

    internal override void ApplySettings(float stepDt)
    {
        if (hinge == null) return;
        // The solver counts the angle the other way round (see angle and the servo target).
        hinge.HingeAngle.Limit = limitsOn ? AngularLimit.FromDegree(-limitValue.Max, -limitValue.Min) : AngularLimit.Full;
        var servo = hinge.Servo;
        if (servo == null) return;
        float unit2 = PhysicsWorld.Unit * PhysicsWorld.Unit;
        float k = MathF.Max(0f, springValue.Spring) * unit2;
        float c = MathF.Max(0f, springValue.Damper) * unit2;
        if (!springOn || k + c <= 0f)
        {
            servo.MaximumTorque = 0f;
            return;
        }
        // The servo is an implicit spring: softness and bias from stiffness and damping over
        // the whole step; an explicit torque of this strength would blow up.
        float denom = c + stepDt * k;
        servo.Softness = 1f / denom;
        servo.Bias = stepDt * k / denom;
        servo.MaximumTorque = float.PositiveInfinity;
        float target = springValue.TargetPosition;
        if (limitsOn) target = Math.Clamp(target, limitValue.Min, limitValue.Max);
        target = Math.Clamp(target, -179f, 179f);
        servo.TargetAngle = JAngle.FromDegree(-target);
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
