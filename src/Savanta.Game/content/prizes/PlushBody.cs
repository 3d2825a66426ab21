using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Content.Prizes;

/// <summary>
/// One rigid part of a plush (the torso, the head, a leg ...): its blobs, its mass, and the
/// joint that holds it to its parent part at <see cref="Pivot"/>. The root part has no joint.
/// </summary>
internal sealed class PlushBody
{
    public PlushBody(string name, PlushBody? parent, Vector3 pivot, float mass)
    {
        Name = name;
        Parent = parent;
        Pivot = pivot;
        Mass = mass;
    }

    public string Name { get; }

    public PlushBody? Parent { get; }

    /// <summary>Where the part turns on its parent, in the template's frame; the part's object sits here.</summary>
    public Vector3 Pivot { get; private set; }

    public float Mass { get; set; }

    public List<PlushBlob> Blobs { get; } = new();

    /// <summary>The twist axis of the joint (along the limb, away from the parent).</summary>
    public Vector3 TwistAxis { get; set; } = -Vector3.UnitY;

    public Vector3 SwingAxis { get; set; } = Vector3.UnitX;

    public float Swing1 { get; set; } = 35f;

    public float Swing2 { get; set; } = 35f;

    public float TwistLow { get; set; } = -20f;

    public float TwistHigh { get; set; } = 20f;

    /// <summary>Turns about <see cref="TwistAxis"/> only, between <see cref="TwistLow"/> and <see cref="TwistHigh"/> (a hinge instead of a ball joint).</summary>
    public bool Hinge { get; set; }

    /// <summary>Centre of mass in the part's frame, when the stuffing is not even (a plush that sits up).</summary>
    public Vector3? CenterOfMass { get; set; }

    public bool IsRoot => Parent == null;

    /// <summary>Makes the part <paramref name="k"/> times as big about the template's origin.</summary>
    public void ScaleBy(float k)
    {
        Pivot *= k;
        for (int i = 0; i < Blobs.Count; i++) Blobs[i] = Blobs[i] with { Centre = Blobs[i].Centre * k, Radii = Blobs[i].Radii * k };
        if (CenterOfMass is { } c) CenterOfMass = c * k;
    }

    // ---- building ---------------------------------------------------------------------------

    public PlushBody Skin(Vector3 centre, Vector3 radii, Vector3 euler = default, int hull = 0) =>
        Add(centre, radii, euler, PlushLayer.Skin, Color.White, hull);

    /// <summary>A skin blob that does not collide (a fringe, a thin fin).</summary>
    public PlushBody Trim(Vector3 centre, Vector3 radii, Vector3 euler = default) =>
        Add(centre, radii, euler, PlushLayer.Skin, Color.White, PlushBlob.NoHull);

    /// <summary>A detail in a fixed colour; with a hull group it also collides (a hoof, a beak).</summary>
    public PlushBody Detail(Vector3 centre, Vector3 radii, Color tint, Vector3 euler = default, int hull = PlushBlob.NoHull) =>
        Add(centre, radii, euler, PlushLayer.Detail, tint, hull);

    public PlushBody Bead(Vector3 centre, float radius, Color tint) =>
        Add(centre, new Vector3(radius), default, PlushLayer.Bead, tint, PlushBlob.NoHull);

    /// <summary>
    /// A pair of eyes at ±x with a small white glint each, set into the front of the face at
    /// (x, y) of <paramref name="right"/> (the eye at +x); its z is only used where no skin is in front.
    /// </summary>
    public PlushBody Eyes(Vector3 right, float radius)
    {
        var black = new Color(0.05f, 0.04f, 0.04f);
        var glint = new Color(0.98f, 0.98f, 0.98f);
        float z = FrontOf(right.X, right.Y) is { } front ? front + radius * 0.45f : right.Z;
        foreach (float side in new[] { 1f, -1f })
        {
            var c = new Vector3(right.X * side, right.Y, z);
            Bead(c, radius, black);
            Bead(c + new Vector3(0.3f * radius * side, 0.35f * radius, -0.72f * radius), radius * 0.3f, glint);
        }
        return this;
    }

    /// <summary>The z where a line along +z through (x, y) first meets this part's skin or a sewn-on detail, or null when it misses.</summary>
    public float? FrontOf(float x, float y)
    {
        float? best = null;
        foreach (var b in Blobs)
        {
            if (b.Layer == PlushLayer.Bead) continue;
            // Into the blob's frame, where it is the unit sphere.
            var inv = Quaternion.Inverse(b.Rotation);
            var o = Vector3.Transform(new Vector3(x, y, -1000f) - b.Centre, inv) / b.Radii;
            var d = Vector3.Transform(Vector3.UnitZ, inv) / b.Radii;
            float a = Vector3.Dot(d, d), bb = 2f * Vector3.Dot(o, d), c = Vector3.Dot(o, o) - 1f;
            float disc = bb * bb - 4f * a * c;
            if (disc < 0f) continue;
            float t = (-bb - MathF.Sqrt(disc)) / (2f * a);
            float z = -1000f + t;
            if (best == null || z < best) best = z;
        }
        return best;
    }

    /// <summary>The same skin blob at +x and mirrored at -x.</summary>
    public PlushBody SkinPair(Vector3 centre, Vector3 radii, Vector3 euler = default, int hull = 0) =>
        Pair(centre, radii, euler, PlushLayer.Skin, Color.White, hull);

    public PlushBody TrimPair(Vector3 centre, Vector3 radii, Vector3 euler = default) =>
        Pair(centre, radii, euler, PlushLayer.Skin, Color.White, PlushBlob.NoHull);

    public PlushBody DetailPair(Vector3 centre, Vector3 radii, Color tint, Vector3 euler = default, int hull = PlushBlob.NoHull) =>
        Pair(centre, radii, euler, PlushLayer.Detail, tint, hull);

    public PlushBody Joint(Vector3 twistAxis, float swing1, float swing2, float twist)
    {
        TwistAxis = Vector3.Normalize(twistAxis);
        var side = MathF.Abs(Vector3.Dot(TwistAxis, Vector3.UnitX)) > 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        SwingAxis = Vector3.Normalize(Vector3.Cross(Vector3.Cross(TwistAxis, side), TwistAxis));
        Swing1 = swing1;
        Swing2 = swing2;
        TwistLow = -twist;
        TwistHigh = twist;
        return this;
    }

    public PlushBody HingeJoint(Vector3 axis, float low, float high)
    {
        Hinge = true;
        TwistAxis = Vector3.Normalize(axis);
        TwistLow = low;
        TwistHigh = high;
        return this;
    }

    private PlushBody Pair(Vector3 centre, Vector3 radii, Vector3 euler, PlushLayer layer, Color tint, int hull)
    {
        Add(centre, radii, euler, layer, tint, hull);
        var q = MathUtil.Euler(euler);
        Blobs.Add(new PlushBlob(new Vector3(-centre.X, centre.Y, centre.Z), radii, new Quaternion(q.X, -q.Y, -q.Z, q.W), layer, tint, hull));
        return this;
    }

    private PlushBody Add(Vector3 centre, Vector3 radii, Vector3 euler, PlushLayer layer, Color tint, int hull)
    {
        Blobs.Add(new PlushBlob(centre, radii, MathUtil.Euler(euler), layer, tint, hull));
        return this;
    }
}
