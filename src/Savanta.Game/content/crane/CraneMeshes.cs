using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Title;
using Savanta.Game.Play;

namespace Savanta.Game.Content.Crane;

/// <summary>The crane's meshes, in the local frames of the parts that draw them.</summary>
internal static class CraneMeshes
{
    // Steps per eighth of a turn on the arms', yoke's and lips' rounded edges: their radii are tenths
    // of a unit, and two steps draw them as smooth as four. (The housing and the pegs keep four:
    // with fewer, their chrome's glint on the rounded edge changes.)
    private const int RoundSegments = 2;

    public static Mesh Housing(Runtime r)
    {
        var b = MeshBuilder.RoundedBox(new Vector3(6f, 2.6f, 6f), 0.6f).Transform(Matrix4x4.CreateTranslation(0f, 0.4f, 0f));
        b.Append(MeshBuilder.Cylinder(1.4f, 0.8f), Matrix4x4.CreateTranslation(0f, 2.0f, 0f));
        b.Append(MeshBuilder.Cylinder(2.2f, 0.3f), Matrix4x4.CreateTranslation(0f, -1.0f, 0f));
        return Track(r, b, "crane housing");
    }

    public static Mesh Neck(Runtime r)
    {
        var b = MeshBuilder.Cylinder(1.1f, 1.9f).Transform(Matrix4x4.CreateTranslation(0f, 0.9f, 0f));
        b.Append(MeshBuilder.Torus(1.1f, 0.25f, 24, 8), Matrix4x4.CreateTranslation(0f, 0.2f, 0f));
        float yokeY = CraneTemplates.NeckDrop - CraneTemplates.ArmDrop;
        b.Append(MeshBuilder.RoundedBox(new Vector3(CraneTemplates.YokeLength, 1.2f, 1.4f), 0.3f, RoundSegments), Matrix4x4.CreateTranslation(0f, yokeY, 0f));
        b.Append(MeshBuilder.Box(new Vector3(1.4f, -yokeY + 0.2f, 1.2f)), Matrix4x4.CreateTranslation(0f, yokeY / 2f, 0f));
        return Track(r, b, "crane neck");
    }

    /// <summary>The plunger between the arms' pivots; its width is the claw's opening.</summary>
    public static Mesh Pegs(Runtime r)
    {
        var b = MeshBuilder.RoundedBox(new Vector3(9f, 0.8f, 1.4f), 0.3f).Transform(Matrix4x4.CreateTranslation(0f, CraneTemplates.PlungerY, 0f));
        return Track(r, b, "crane pegs");
    }

    /// <summary>A rod 60 units high from its origin up, as the crane scales it from the neck to the ceiling.</summary>
    public static Mesh Shaft(Runtime r)
    {
        var b = MeshBuilder.Cylinder(0.35f, CS_Crane.ShaftTop, 12).Transform(Matrix4x4.CreateTranslation(0f, CS_Crane.ShaftTop / 2f, 0f));
        return Track(r, b, "crane shaft");
    }

    /// <summary>The metal of one arm: the pivot boss and the bar down to the pad.</summary>
    public static Mesh Arm(Runtime r, int side)
    {
        var from = CraneTemplates.UpperFrom;
        var to = CraneTemplates.Elbow;
        var d = to - from;
        var mid = (from + to) / 2f;
        var b = MeshBuilder.RoundedBox(new Vector3(d.Length() + 0.6f, 1.0f, CraneTemplates.ArmDepth), 0.35f, RoundSegments)
            .Transform(Matrix4x4.CreateRotationZ(MathF.Atan2(d.Y, d.X)) * Matrix4x4.CreateTranslation(mid.X, mid.Y, 0f));
        b.Append(MeshBuilder.Cylinder(0.75f, CraneTemplates.ArmDepth + 0.4f),
            Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(from.X, from.Y, 0f));
        if (side < 0) b.Transform(Matrix4x4.CreateScale(-1f, 1f, 1f));
        return Track(r, b, side < 0 ? "crane arm L" : "crane arm R");
    }

    public static Mesh Nub(Runtime r) => Track(r, MeshBuilder.Sphere(CraneTemplates.NubRadius, 12, 8), "crane nub");

    /// <summary>One tine of a pad or foot: an outline extruded along z, centred at <paramref name="z"/> (also its collider).</summary>
    public static Mesh Tine(Runtime r, IReadOnlyList<Vector2> outline, int side, float z)
    {
        var b = Prism(outline, CraneTemplates.PadDepth).Transform(Matrix4x4.CreateTranslation(0f, 0f, z));
        if (side < 0) b.Transform(Matrix4x4.CreateScale(-1f, 1f, 1f));
        return Track(r, b, "crane tine");
    }

    /// <summary>Both tines of one arm's pad, the lips of the feet and the bridge that joins them, as drawn (the feet draw themselves).</summary>
    public static Mesh Pads(Runtime r, int side)
    {
        var b = new MeshBuilder();
        foreach (float z in new[] { -CraneTemplates.TineOffset, CraneTemplates.TineOffset })
        {
            b.Append(Prism(CraneTemplates.PadOutline, CraneTemplates.PadDepth), Matrix4x4.CreateTranslation(0f, 0f, z));
            var lip = CraneTemplates.LipAt;
            b.Append(MeshBuilder.RoundedBox(CraneTemplates.LipSize, 0.2f, RoundSegments), Matrix4x4.CreateTranslation(lip.X, lip.Y,
                z + MathF.Sign(z) * (CraneTemplates.PadDepth / 2f + CraneTemplates.LipSize.Z / 2f - 0.2f)));
        }
        var top = CraneTemplates.PadOutline[0];
        b.Append(MeshBuilder.Box(new Vector3(1.2f, 1.0f, 2f * CraneTemplates.TineOffset + CraneTemplates.PadDepth)),
            Matrix4x4.CreateTranslation(top.X + 0.6f, top.Y - 0.3f, 0f));
        if (side < 0) b.Transform(Matrix4x4.CreateScale(-1f, 1f, 1f));
        return Track(r, b, side < 0 ? "crane pads L" : "crane pads R");
    }

    /// <summary>A convex outline in the x-y plane extruded to <paramref name="depth"/> along z, centred on z = 0.</summary>
    internal static MeshBuilder Prism(IReadOnlyList<Vector2> outline, float depth)
    {
        var b = new MeshBuilder();
        float h = depth / 2f;
        int n = outline.Count;
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= n;
        // Caps: outward normals -z (front) and +z (back).
        foreach (float z in new[] { -h, h })
        {
            var normal = new Vector3(0f, 0f, MathF.Sign(z));
            int c = b.AddVertex(new Vector3(centre, z), normal, new Vector2(0.5f, 0.5f));
            var ring = new int[n];
            for (int i = 0; i < n; i++) ring[i] = b.AddVertex(new Vector3(outline[i], z), normal, new Vector2(0.5f + (outline[i].X - centre.X) / 4f, 0.5f + (outline[i].Y - centre.Y) / 8f));
            for (int i = 0; i < n; i++) AddOutward(b, c, ring[i], ring[(i + 1) % n]);
        }
        // Sides.
        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % n];
            var e = q - p;
            var normal = Vector3.Normalize(new Vector3(e.Y, -e.X, 0f));
            if (Vector2.Dot(new Vector2(normal.X, normal.Y), (p + q) / 2f - centre) < 0) normal = -normal;
            int a0 = b.AddVertex(new Vector3(p, -h), normal, new Vector2(0f, 0f));
            int a1 = b.AddVertex(new Vector3(q, -h), normal, new Vector2(1f, 0f));
            int b1 = b.AddVertex(new Vector3(q, h), normal, new Vector2(1f, 1f));
            int b0 = b.AddVertex(new Vector3(p, h), normal, new Vector2(0f, 1f));
            AddOutward(b, a0, a1, b1);
            AddOutward(b, a0, b1, b0);
        }
        return b;
    }

    // Clockwise seen from outside: the cross product of the first two edges points along the normal.
    private static void AddOutward(MeshBuilder b, int i0, int i1, int i2)
    {
        var p0 = b.Positions[i0];
        var n = Vector3.Cross(b.Positions[i1] - p0, b.Positions[i2] - p0);
        if (Vector3.Dot(n, b.Normals[i0]) < 0f) b.AddTriangle(i0, i2, i1);
        else b.AddTriangle(i0, i1, i2);
    }

    private static Mesh Track(Runtime r, MeshBuilder b, string name) => r.Assets.Track(b.ToMesh(name));
}
