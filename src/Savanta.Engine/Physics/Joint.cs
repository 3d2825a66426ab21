using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Savanta.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Savanta.Engine.Physics;

/// <summary>
/// Joins the body on this object to <see cref="ConnectedBody"/>, or to the world when that is
/// null. <see cref="Anchor"/> and <see cref="Axis"/> are in this object's local frame (the
/// anchor scales with the object); <see cref="ConnectedAnchor"/> in the connected object's.
/// A disabled or destroyed joint lets go; setting <see cref="ConnectedBody"/> again reconnects
/// it, measured from the poses at that moment. The two joined bodies do not collide with each
/// other unless <see cref="EnableCollision"/> is set.
/// </summary>
public abstract partial class Joint : Component
{
    private Rigidbody? connected;
    private Vector3 anchorPoint;
    private Vector3 axisDirection = Vector3.UnitX;
    private Vector3 connectedAnchorPoint;
    private bool autoConfigure = true;
    private bool collide;

    public Rigidbody? ConnectedBody
    {
        get => connected;
        set
        {
            connected = value;
            rebuild = true;
            world?.MarkDirty();
        }
    }

    public Vector3 Anchor
    {
        get => anchorPoint;
        set { anchorPoint = value; rebuild = true; world?.MarkDirty(); }
    }

    public Vector3 Axis
    {
        get => axisDirection;
        set { axisDirection = value; rebuild = true; world?.MarkDirty(); }
    }

    /// <summary>The anchor on the connected body, in its local frame (world point when there is none). Worked out at connection while <see cref="AutoConfigureConnectedAnchor"/> is on.</summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchorPoint;
        set { connectedAnchorPoint = value; autoConfigure = false; rebuild = true; world?.MarkDirty(); }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigure;
        set { autoConfigure = value; rebuild = true; world?.MarkDirty(); }
    }

    public bool EnableCollision
    {
        get => collide;
        set { collide = value; rebuild = true; world?.MarkDirty(); }
    }

    /// <summary>Whether the joint holds its bodies now (connected and live in the simulation).</summary>
    public bool IsConnected
    {
        get
        {
            world?.Sync();
            return parts.Count > 0;
        }
    }

    internal void SetAutoConnectedAnchor(Vector3 value) => connectedAnchorPoint = value;

    protected void MarkSettingsChanged()
    {
        settingsDirty = true;
        world?.MarkDirty();
    }

    /// <summary>Creates the solver constraints between the two bodies (poses are current; points and axes in solver world space).</summary>
    internal abstract void Build(Jitter2.World w, JBody own, JBody other, Jitter2.LinearMath.JVector anchorWorld, Jitter2.LinearMath.JVector connectedAnchorWorld, Jitter2.LinearMath.JVector axisWorld, List<Constraint> into);

    /// <summary>Pushes changed settings (spring, limits) into the live constraints.</summary>
    internal virtual void ApplySettings(float stepDt) { }

    /// <summary>The ball-and-socket part, re-anchored when a body is rescaled.</summary>
    internal abstract BallSocket? Socket { get; }

    internal virtual void OnRemoved() { }

    public override void OnEnable()
    {
        world = Runtime.Physics;
        world.Register(this);
    }

    public override void OnDisable() => world?.Unregister(this);

    public override void OnDestroy() => world?.Unregister(this);
}
