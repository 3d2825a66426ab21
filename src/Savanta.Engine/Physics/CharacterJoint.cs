using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Savanta.Engine.Physics;

/// <summary>
/// A ball joint for limbs: it twists about <see cref="Joint.Axis"/> between the low and high
/// twist limits, and the twist axis swings by at most <see cref="Swing1Limit"/> about
/// <see cref="SwingAxis"/> and <see cref="Swing2Limit"/> about the axis perpendicular to both.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private Vector3 swing = Vector3.UnitY;
    private SoftJointLimit lowTwist = new(-20f);
    private SoftJointLimit highTwist = new(70f);
    private SoftJointLimit swing1 = new(40f);
    private SoftJointLimit swing2 = new(40f);
    private BallSocket? socket;
    private EllipticalConeLimit? cone;
    private TwistAngle? twist;

    public Vector3 SwingAxis
    {
        get => swing;
        set { swing = value; rebuild = true; world?.MarkDirty(); }
    }

    public SoftJointLimit LowTwistLimit { get => lowTwist; set { lowTwist = value; MarkSettingsChanged(); } }

    public SoftJointLimit HighTwistLimit { get => highTwist; set { highTwist = value; MarkSettingsChanged(); } }

    public SoftJointLimit Swing1Limit { get => swing1; set { swing1 = value; MarkSettingsChanged(); } }

    public SoftJointLimit Swing2Limit { get => swing2; set { swing2 = value; MarkSettingsChanged(); } }

    internal override BallSocket? Socket => socket;

    internal override void Build(Jitter2.World w, JBody own, JBody other, JVector anchorWorld, JVector connectedAnchorWorld, JVector axisWorld, List<Constraint> into)
    {
        socket = w.CreateConstraint<BallSocket>(own, other);
        socket.Initialize(anchorWorld);
        if (connectedAnchorWorld != anchorWorld) socket.Anchor2 = connectedAnchorWorld;
        into.Add(socket);

        var twistAxis = JVector.Normalize(axisWorld);
        var swingWorld = PhysicsMath.ToJ(Vector3.Transform(SafeNormal(swing, Vector3.UnitY), Transform.Rotation));
        // Turning about the swing axis tips the twist axis towards swing x axis.
        var towards = JVector.Cross(swingWorld, twistAxis);
        if (towards.LengthSquared() < 1e-8f) towards = Perpendicular(twistAxis);
        towards = JVector.Normalize(towards);

        // The cone and the twist hang on the connected body, so that the limb's own twist does
        // not turn the ellipse of its swing limits; angles then read as the limb's turn.
        cone = w.CreateConstraint<EllipticalConeLimit>(other, own);
        cone.Initialize(twistAxis, twistAxis, towards, SwingRange(swing1.Limit), SwingRange(swing2.Limit));
        into.Add(cone);

        twist = w.CreateConstraint<TwistAngle>(other, own);
        twist.Initialize(twistAxis, twistAxis, TwistRange());
        into.Add(twist);
        settingsDirty = false;
    }

    internal override void OnRemoved()
    {
        socket = null;
        cone = null;
        twist = null;
    }

    internal override void ApplySettings(float stepDt)
    {
        if (cone != null && cone.IsValid) cone.SetLimits(SwingRange(swing1.Limit), SwingRange(swing2.Limit));
        if (twist != null && twist.IsValid) twist.Limit = TwistRange();
    }

    private static AngularLimit SwingRange(float degrees)
    {
        float d = float.IsFinite(degrees) ? Math.Clamp(MathF.Abs(degrees), 0.5f, 177f) : 177f;
        return AngularLimit.FromDegree(0f, d);
    }

    private AngularLimit TwistRange()
    {
        float a = float.IsFinite(lowTwist.Limit) ? Math.Clamp(lowTwist.Limit, -179f, 179f) : 0f;
        float b = float.IsFinite(highTwist.Limit) ? Math.Clamp(highTwist.Limit, -179f, 179f) : 0f;
        return AngularLimit.FromDegree(MathF.Min(a, b), MathF.Max(a, b));
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    private static JVector Perpendicular(JVector v) =>
        MathF.Abs(v.X) < 0.9f ? JVector.Normalize(JVector.Cross(v, JVector.UnitX)) : JVector.Normalize(JVector.Cross(v, JVector.UnitY));
}
