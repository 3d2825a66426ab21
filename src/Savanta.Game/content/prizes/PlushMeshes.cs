using System.Numerics;
using Savanta.Engine.Graphics;

namespace Savanta.Game.Content.Prizes;

/// <summary>
/// Meshes of a plush part, in the part's own frame (origin at its pivot): the fabric shell,
/// the sewn-on details and the beads, each one mesh, and a low-poly hull per collision group.
/// Texture coordinates are scaled by each blob's size so that a print has the same size on a
/// big torso as on a small paw.
/// </summary>
internal static class PlushMeshes
{
    /// <summary>World units at nominal size that one repeat of a fabric covers.</summary>
    public const float FabricRepeat = 9f;

    public static Mesh? Build(PlushBody body, PlushLayer layer, string name)
    {
        var all = new MeshBuilder();
        bool any = false;
        foreach (var blob in body.Blobs)
        {
            if (blob.Layer != layer) continue;
            any = true;
            float biggest = MathF.Max(blob.Radii.X, MathF.Max(blob.Radii.Y, blob.Radii.Z));
            int segments = Math.Clamp((int)MathF.Round(biggest * 7f) + 10, 14, 36);
            if (layer == PlushLayer.Bead) segments = Math.Clamp(segments, 12, 16);
            var part = Ellipsoid(blob, body.Pivot, segments, Math.Max(8, segments * 2 / 3), scaleUv: layer != PlushLayer.Bead);
            if (layer != PlushLayer.Skin) part.SetColor(blob.Tint);
            all.Append(part);
        }
        return any ? all.ToMesh(name) : null;
    }

    /// <summary>Where the collider object of a collision group sits, in the part's frame: the volume-weighted middle of its blobs.</summary>
    public static Vector3 HullCentre(PlushBody body, int group)
    {
        var centre = Vector3.Zero;
        float total = 0f;
        foreach (var b in body.Blobs)
        {
            if (b.Hull != group) continue;
            float v = b.Radii.X * b.Radii.Y * b.Radii.Z;
            centre += b.Centre * v;
            total += v;
        }
        return total > 0f ? centre / total - body.Pivot : Vector3.Zero;
    }

    /// <summary>The points of a collision group's hull around <see cref="HullCentre"/>: low-poly copies of its blobs.</summary>
    public static Mesh? Hull(PlushBody body, int group, string name)
    {
        var hull = new MeshBuilder();
        bool any = false;
        var origin = body.Pivot + HullCentre(body, group);
        foreach (var b in body.Blobs)
        {
            if (b.Hull != group) continue;
            any = true;
            hull.Append(Ellipsoid(b, origin, 10, 6, scaleUv: false));
        }
        return any ? hull.ToMesh(name) : null;
    }

    public static bool HasLayer(PlushBody body, PlushLayer layer) => body.Blobs.Exists(b => b.Layer == layer);

    public static IEnumerable<int> HullGroups(PlushBody body) =>
        body.Blobs.Where(b => b.Hull != PlushBlob.NoHull).Select(b => b.Hull).Distinct().OrderBy(g => g);

    /// <summary>An ellipsoid with its poles along its longest radius, so that the fabric wraps round it the short way.</summary>
    private static MeshBuilder Ellipsoid(PlushBlob blob, Vector3 origin, int segments, int rings, bool scaleUv)
    {
        var r = blob.Radii;
        Vector3 radii;
        Quaternion poles;
        if (r.X >= r.Y && r.X >= r.Z)
        {
            radii = new Vector3(r.Y, r.X, r.Z);
            poles = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        }
        else if (r.Z >= r.Y)
        {
            radii = new Vector3(r.X, r.Z, r.Y);
            poles = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        }
        else
        {
            radii = r;
            poles = Quaternion.Identity;
        }
        var shape = MeshBuilder.Ellipsoid(radii, segments, rings);
        var m = Matrix4x4.CreateFromQuaternion(poles) * Matrix4x4.CreateFromQuaternion(blob.Rotation) * Matrix4x4.CreateTranslation(blob.Centre - origin);
        if (!scaleUv) return new MeshBuilder().Append(shape, m);

        // Around: a whole number of repeats so that the seam meets; down: half a meridian's length.
        float around = MathF.PI * (radii.X + radii.Z);
        float uRepeats = MathF.Max(1f, MathF.Round(around / FabricRepeat));
        float vRepeats = MathF.PI * radii.Y / FabricRepeat;
        var scaled = new MeshBuilder();
        var p = shape.Positions;
        var n = shape.Normals;
        var uv = shape.UVs;
        for (int i = 0; i < p.Count; i++) scaled.AddVertex(p[i], n[i], new Vector2(uv[i].X * uRepeats, uv[i].Y * vRepeats));
        var tri = shape.Indices;
        for (int t = 0; t + 2 < tri.Count; t += 3) scaled.AddTriangle(tri[t], tri[t + 1], tri[t + 2]);
        return new MeshBuilder().Append(scaled, m);
    }
}
