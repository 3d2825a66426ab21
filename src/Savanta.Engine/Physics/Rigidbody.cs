using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Savanta.Engine.Core;

namespace Savanta.Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation. The colliders on the object and on child
/// objects without a body of their own form its shape. All values are in world units (the
/// simulation's internal scale never shows here); angles of <see cref="AngularVelocity"/> are
/// radians per second.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float m = 1f;
    private bool kinematic;
    private bool gravity = true;
    private float linearDrag;
    private float angularDragValue = 0.05f;
    private RigidbodyConstraints freeze;
    private Vector3? comOverride;
    private bool detect = true;

    /// <summary>Mass in kilograms (any consistent unit); must be positive.</summary>
    public float Mass
    {
        get => m;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                LogRefused(nameof(Mass), value.ToString());
                return;
            }
            float before = m;
            m = value;
            ApplyMass();
            if (value > 2f * before || before > 2f * value) ForgetJointImpulses();
        }
    }

    /// <summary>A kinematic body moves only where game code puts it (<see cref="MovePosition"/> pushes what it meets); forces and gravity leave it alone.</summary>
    public bool IsKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            ApplyMotionType();
        }
    }

    public bool UseGravity
    {
        get => gravity;
        set
        {
            if (gravity == value) return;
            gravity = value;
            body?.SetActivationState(true);
        }
    }

    /// <summary>Linear drag per second: each step the velocity shrinks by drag × step (at most to rest).</summary>
    public float Drag
    {
        get => linearDrag;
        set { linearDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; appliedDampingDt = -1f; }
    }

    public float AngularDrag
    {
        get => angularDragValue;
        set { angularDragValue = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; appliedDampingDt = -1f; }
    }

    /// <summary>World axes along and about which the body may not move.</summary>
    public RigidbodyConstraints Constraints
    {
        get => freeze;
        set
        {
            freeze = value;
            if (body != null) body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>Whether the body's colliders touch anything (triggers included).</summary>
    public bool DetectCollisions
    {
        get => detect;
        set
        {
            if (detect == value) return;
            detect = value;
            world?.OnDetectCollisionsChanged(this);
        }
    }

    /// <summary>The centre of mass in the object's local frame; until it is set, the centroid of the colliders.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            world?.Sync();
            return com;
        }
        set
        {
            if (!PhysicsMath.Finite(value))
            {
                LogRefused(nameof(CenterOfMass), value.ToString());
                return;
            }
            comOverride = value;
            shapesDirty = true;
            world?.MarkDirty();
        }
    }

    internal Vector3? CenterOfMassOverride => comOverride;

    private Vector3? inertiaOverride;

    /// <summary>
    /// The diagonal of the inertia tensor about the centre of mass, in mass x unit squared. Left
    /// unset it follows the colliders (and their scale); once set it stays as given, so a part
    /// whose collider shrinks at run time does not become light to turn and easy to spin up.
    /// </summary>
    public Vector3 InertiaTensor
    {
        get => inertiaOverride ?? Vector3.Zero;
        set
        {
            if (!PhysicsMath.Finite(value) || value.X <= 0f || value.Y <= 0f || value.Z <= 0f)
            {
                LogRefused(nameof(InertiaTensor), value.ToString());
                return;
            }
            inertiaOverride = value;
            ApplyMass();
        }
    }

    internal Vector3? InertiaOverride => inertiaOverride;

    /// <summary>Goes back to the centroid of the colliders.</summary>
    public void ResetCenterOfMass()
    {
        comOverride = null;
        shapesDirty = true;
        world?.MarkDirty();
    }

    public Vector3 WorldCenterOfMass => world?.SyncThen(this) is { } b ? PhysicsMath.FromJ(b.Position) / PhysicsWorld.Unit : Transform.TransformPoint(Vector3.Zero) + Vector3.Transform(com, Transform.Rotation);

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => body == null ? Vector3.Zero : PhysicsMath.FromJ(body.Velocity) / PhysicsWorld.Unit;
        set
        {
            if (!PhysicsMath.Finite(value))
            {
                LogRefused(nameof(Velocity), value.ToString());
                return;
            }
            if (body == null || kinematic) return;
            body.Velocity = PhysicsMath.ToJ(value * PhysicsWorld.Unit);
            if (value != Vector3.Zero) body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => body == null ? Vector3.Zero : PhysicsMath.FromJ(body.AngularVelocity);
        set
        {
            if (!PhysicsMath.Finite(value))
            {
                LogRefused(nameof(AngularVelocity), value.ToString());
                return;
            }
            if (body == null || kinematic) return;
            body.AngularVelocity = PhysicsMath.ToJ(value);
            if (value != Vector3.Zero) body.SetActivationState(true);
        }
    }

    /// <summary>The body's world position (its object's origin); setting it teleports the body.</summary>
    public Vector3 Position
    {
        get
        {
            if (body == null) return Transform.Position;
            return PhysicsMath.FromJ(body.Position) / PhysicsWorld.Unit - Vector3.Transform(com, PhysicsMath.FromJ(body.Orientation));
        }
        set
        {
            if (!PhysicsMath.Finite(value))
            {
                LogRefused(nameof(Position), value.ToString());
                return;
            }
            Transform.Position = value;
            world?.Teleport(this);
        }
    }

    public Quaternion Rotation
    {
        get => body == null ? Transform.Rotation : PhysicsMath.FromJ(body.Orientation);
        set
        {
            if (!PhysicsMath.Finite(value))
            {
                LogRefused(nameof(Rotation), value.ToString());
                return;
            }
            Transform.Rotation = value;
            world?.Teleport(this);
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next step. A kinematic body travels
    /// there with the matching velocity and pushes what is in the way; a dynamic one is teleported.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (!PhysicsMath.Finite(target))
        {
            LogRefused(nameof(MovePosition), target.ToString());
            return;
        }
        if (!kinematic)
        {
            Position = target;
            return;
        }
        hasMovePosition = true;
        movePosition = target;
        world?.MarkDirty();
    }

    /// <summary>Turns the body to <paramref name="target"/> during the next step (kinematic: with the matching angular velocity).</summary>
    public void MoveRotation(Quaternion target)
    {
        if (!PhysicsMath.Finite(target) || target.LengthSquared() < 1e-12f)
        {
            LogRefused(nameof(MoveRotation), target.ToString());
            return;
        }
        target = Quaternion.Normalize(target);
        if (!kinematic)
        {
            Rotation = target;
            return;
        }
        hasMoveRotation = true;
        moveRotation = target;
        world?.MarkDirty();
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.Finite(force))
        {
            LogRefused(nameof(AddForce), force.ToString());
            return;
        }
        if (kinematic || body == null) return;
        float dt = world?.StepDeltaTime ?? 0.02f;
        pendingVelocityChange += mode switch
        {
            ForceMode.Force => force / m * dt,
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / m,
            _ => force,
        };
        world?.MarkDirty();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        if (!PhysicsMath.Finite(point)) return;
        var arm = point - WorldCenterOfMass;
        var torque = Vector3.Cross(arm, force);
        AddTorque(torque, mode == ForceMode.Acceleration ? ForceMode.Force : mode == ForceMode.VelocityChange ? ForceMode.Impulse : mode);
    }

    /// <summary>A torque about the world axes (mass units times units squared per second squared).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.Finite(torque))
        {
            LogRefused(nameof(AddTorque), torque.ToString());
            return;
        }
        if (kinematic || body == null) return;
        float dt = world?.StepDeltaTime ?? 0.02f;
        switch (mode)
        {
            case ForceMode.Acceleration: pendingAngularVelocityChange += torque * dt; break;
            case ForceMode.VelocityChange: pendingAngularVelocityChange += torque; break;
            default:
                // Torque in world units scales with the square of the unit, like the inertia.
                var t = torque * (PhysicsWorld.Unit * PhysicsWorld.Unit) * (mode == ForceMode.Force ? dt : 1f);
                var invI = (JMatrix)body.Data.InverseInertiaWorld;
                pendingAngularVelocityChange += PhysicsMath.FromJ(JVector.Transform(PhysicsMath.ToJ(t), invI));
                break;
        }
        world?.MarkDirty();
    }

    /// <summary>Re-reads the scale of the object and of its colliders now (done by itself when the transform reports a change).</summary>
    public void Rescale()
    {
        shapesDirty = true;
        foreach (var c in colliders) c.MarkShapeDirty();
        world?.Sync();
    }

    /// <summary>Puts the body to sleep from the next step on: it stays where it is until something touches, moves or wakes it.</summary>
    public void Sleep()
    {
        if (body != null && !kinematic) sleepRequested = true;
    }

    public void WakeUp()
    {
        sleepRequested = false;
        body?.SetActivationState(true);
    }

    public bool IsSleeping() => body != null && (!body.IsActive || sleepRequested);

    public override void OnEnable()
    {
        world = Runtime.Physics;
        world.Register(this);
    }

    public override void OnDisable() => world?.Unregister(this);

    public override void OnDestroy() => world?.Unregister(this);

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private void LogRefused(string what, string value)
    {
        if (GameObject != null) Runtime.Log.Warning($"Rigidbody {GameObject.Name}: {what} {value} refused");
    }
}
