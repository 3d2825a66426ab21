/*
 * Turns box, sphere and capsule settings into solver shapes. Each setter stores its value and
 * marks the structure changed, even when the value is the same; CreateShapes later scales the
 * dimensions, wraps one solver shape in a ColliderShape with its offset and rotation, and appends
 * it to the caller's list. Sizes use the absolute scale, while the centre keeps its sign, so a
 * mirrored object has its shape on the mirrored side.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Savanta.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 c;
    private Vector3 s = Vector3.One;

    public Vector3 Center { get => c; set { c = value; MarkStructureChanged(); } }

    public Vector3 Size { get => s; set { s = value; MarkStructureChanged(); } }

    internal override void CreateShapes(Vector3 position, Quaternion rotation, Vector3 scale, float unit, bool forDynamicBody, List<RigidBodyShape> into)
    {
        // Full edge lengths, not halves: size (2, 1, 1) at scale (3, -1, 1) and unit 0.1 gives
        // (0.6, 0.1, 0.1).
        var dims = PhysicsMath.Positive(Vector3.Abs(s * scale)) * unit;
        var box = new BoxShape(PhysicsMath.ToJ(dims));
        into.Add(new ColliderShape(this, box, PhysicsMath.ToJ((position + Vector3.Transform(c * scale, rotation)) * unit), PhysicsMath.ToJMatrix(rotation)));
    }
}

/// <summary>A sphere around <see cref="Center"/>; its radius follows the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 c;
    private float r = 0.5f;

    public Vector3 Center { get => c; set { c = value; MarkStructureChanged(); } }

    public float Radius { get => r; set { r = value; MarkStructureChanged(); } }

    internal override void CreateShapes(Vector3 position, Quaternion rotation, Vector3 scale, float unit, bool forDynamicBody, List<RigidBodyShape> into)
    {
        // A sphere cannot stretch, so one factor serves all axes: scale (1, -3, 2) gives 3, and
        // radius 0.5 becomes 1.5 world units.
        float k = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var sphere = new SphereShape(PhysicsMath.Positive(MathF.Abs(r) * k) * unit);
        into.Add(new ColliderShape(this, sphere, PhysicsMath.ToJ((position + Vector3.Transform(c * scale, rotation)) * unit), PhysicsMath.ToJMatrix(rotation)));
    }
}

/// <summary>
/// A capsule along local axis <see cref="Direction"/> (0 x, 1 y, 2 z): <see cref="Height"/> is
/// the full length including both caps; the radius follows the larger of the other two scale axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 c;
    private float r = 0.5f;
    private float h = 2f;
    private int dir = 1;

    public Vector3 Center { get => c; set { c = value; MarkStructureChanged(); } }

    public float Radius { get => r; set { r = value; MarkStructureChanged(); } }

    public float Height { get => h; set { h = value; MarkStructureChanged(); } }

    /// <summary>
    /// Out-of-range values are clamped, so 5 means z, and the default case in CreateShapes is y
    /// alone.
    /// </summary>
    public int Direction { get => dir; set { dir = Math.Clamp(value, 0, 2); MarkStructureChanged(); } }

    internal override void CreateShapes(Vector3 position, Quaternion rotation, Vector3 scale, float unit, bool forDynamicBody, List<RigidBodyShape> into)
    {
        float axisScale, radiusScale;
        Quaternion axisRot;
        switch (dir)
        {
            case 0:
                axisScale = MathF.Abs(scale.X); radiusScale = MaxAbs(scale.Y, scale.Z);
                // The solver's capsule stands along y; a quarter turn lays it along x. Which end
                // points forward does not matter, as both are alike.
                axisRot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
                break;
            case 2:
                axisScale = MathF.Abs(scale.Z); radiusScale = MaxAbs(scale.X, scale.Y);
                axisRot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
                break;
            default:
                axisScale = MathF.Abs(scale.Y); radiusScale = MaxAbs(scale.X, scale.Z);
                axisRot = Quaternion.Identity;
                break;
        }
        float radiusW = PhysicsMath.Positive(MathF.Abs(r) * radiusScale);
        // The solver wants the length between the cap centres: height 2 with radius 0.5 leaves 1.
        // A height below twice the radius gives 0, so the radius wins.
        float lengthW = MathF.Max(0f, MathF.Abs(h) * axisScale - 2f * radiusW);
        // With no straight part left, a sphere has the same form.
        RigidBodyShape raw = lengthW <= 1e-4f ? new SphereShape(radiusW * unit) : new CapsuleShape(radiusW * unit, lengthW * unit);
        // The axis turn applies first, then the object's rotation; the centre takes only the
        // latter because it is given in the object's axes.
        into.Add(new ColliderShape(this, raw, PhysicsMath.ToJ((position + Vector3.Transform(c * scale, rotation)) * unit), PhysicsMath.ToJMatrix(rotation * axisRot)));
    }
}
