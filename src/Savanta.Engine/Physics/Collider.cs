using System.Numerics;
using Jitter2.Collision.Shapes;
using Savanta.Engine.Core;

namespace Savanta.Engine.Physics;

/// <summary>
/// A collision volume. It belongs to the nearest <see cref="Rigidbody"/> on its object or an
/// ancestor (several colliders of one body form a compound); without one it is static. Its
/// size follows the object's world scale, also when that changes at run time. A trigger does
/// not collide: it reports colliders entering it.
/// </summary>
public abstract partial class Collider : Component
{
    private bool trigger;
    private PhysicMaterial? shared;
    private PhysicMaterial? instance;

    /// <summary>The shapes in the solver (on the owner's body or on <see cref="StaticBody"/>).</summary>
    internal readonly List<RigidBodyShape> shapes = new();

    // A trigger keeps its shapes out of the solver and tests them against the scene after each step.
    internal readonly List<(RigidBodyShape shape, Vector3 offset, Quaternion rotation)> queryShapes = new();
    internal readonly HashSet<Collider> inside = new();
    internal readonly List<Collider> insideOrder = new();

    public bool IsTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            MarkStructureChanged();
        }
    }

    /// <summary>The material as assigned, possibly shared with other colliders; null means the world's default.</summary>
    public PhysicMaterial? SharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            instance = null;
        }
    }

    /// <summary>This collider's own material: the first read makes a private copy of the shared one, so changing it touches no other collider.</summary>
    public PhysicMaterial Material
    {
        get
        {
            if (instance == null)
            {
                instance = (shared ?? world?.DefaultMaterial ?? new PhysicMaterial("default")).Clone();
                shared = instance;
            }
            return instance;
        }
        set
        {
            shared = value;
            instance = value;
        }
    }

    internal PhysicMaterial EffectiveMaterial => shared ?? world?.DefaultMaterial ?? PhysicsWorld.FallbackMaterial;

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            world?.Sync();
            return owner ?? FindOwner();
        }
    }

    /// <summary>World-space box around the collider.</summary>
    public Bounds Bounds => world?.BoundsOf(this) ?? new Bounds(Transform.Position, Vector3.Zero);

    /// <summary>Re-reads the object's scale (done by itself when the transform reports a change).</summary>
    public void Rescale()
    {
        shapeDirty = true;
        world?.MarkDirty();
    }

    internal Rigidbody? FindOwner()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Registered) return rb;
        }
        return null;
    }

    /// <summary>
    /// Appends the solver shapes for a frame in which the collider's object sits at
    /// <paramref name="position"/>/<paramref name="rotation"/> (world units) with world scale
    /// <paramref name="scale"/>; <paramref name="unit"/> converts world units to solver units.
    /// </summary>
    internal abstract void CreateShapes(Vector3 position, Quaternion rotation, Vector3 scale, float unit, bool forDynamicBody, List<RigidBodyShape> into);

    /// <summary>Shapes for a trigger volume: convex pieces in the collider's own frame (scale applied, solver units).</summary>
    internal virtual void CreateQueryShapes(Vector3 scale, float unit, List<(RigidBodyShape, Vector3, Quaternion)> into)
    {
        var tmp = new List<RigidBodyShape>();
        CreateShapes(Vector3.Zero, Quaternion.Identity, scale, unit, true, tmp);
        foreach (var s in tmp)
        {
            if (s is ColliderShape cs) into.Add((cs.OriginalShape, cs.Translation, PhysicsMath.ToQuaternion(cs.Transformation)));
            else into.Add((s, Vector3.Zero, Quaternion.Identity));
        }
    }

    protected void MarkStructureChanged()
    {
        shapeDirty = true;
        world?.MarkStructureChanged();
    }

    public override void OnEnable()
    {
        world = Runtime.Physics;
        world.Register(this);
    }

    public override void OnDisable() => world?.Unregister(this);

    public override void OnDestroy() => world?.Unregister(this);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
