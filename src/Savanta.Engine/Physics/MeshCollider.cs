/*
 * Turns a mesh into solver shapes: one convex hull, or one shape per triangle. The world's build
 * passes call CreateShapes with a pose, a scale and the unit factor. A hull keeps its pose in a
 * ColliderShape, which can still be shifted afterwards, while triangles have the pose baked into
 * their vertices. Changing the mesh or the convex flag marks the structure changed, and
 * MeshChanged shows that the mesh's version has moved on since the last build.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Savanta.Engine.Assets;
using Savanta.Engine.Graphics;

namespace Savanta.Engine.Physics;

/// <summary>
/// A collider from a mesh: its convex hull when <see cref="Convex"/>, otherwise the triangles
/// themselves, which only static and kinematic bodies may use (a dynamic body falls back to the hull).
/// </summary>
public sealed class MeshCollider : Collider, IAssetHolder
{
    // A hull support map walks every point; a sampled hull keeps contacts cheap and round enough.
    private const int MaxHullPoints = 64;

    private Mesh? mesh;
    private bool isConvex;
    private int builtVersion = -1;
    private bool warnedDynamic;

    public Mesh? SharedMesh
    {
        get => mesh;
        set { mesh = value; MarkStructureChanged(); }
    }

    public bool Convex
    {
        get => isConvex;
        set { isConvex = value; MarkStructureChanged(); }
    }

    public void CollectAssets(List<Asset> into)
    {
        if (mesh != null) into.Add(mesh);
    }

    internal bool MeshChanged => mesh != null && mesh.Version != builtVersion;

    internal override void CreateShapes(Vector3 position, Quaternion rotation, Vector3 scale, float unit, bool forDynamicBody, List<RigidBodyShape> into)
    {
        if (mesh == null || mesh.Vertices.Length == 0) return;
        // Recorded before any shape is made, so a flat mesh that yields no hull still counts as
        // built at this version.
        builtVersion = mesh.Version;
        bool hull = isConvex || forDynamicBody;
        if (!isConvex && forDynamicBody && !warnedDynamic)
        {
            warnedDynamic = true;
            Runtime.Log.Warning($"MeshCollider on {GameObject.Name}: a dynamic body cannot use a concave mesh; its convex hull is used");
        }
        if (hull)
        {
            var pts = new JVector[mesh.Vertices.Length];
            for (int i = 0; i < pts.Length; i++) pts[i] = PhysicsMath.ToJ(mesh.Vertices[i] * scale * unit);
            IReadOnlyList<JVector> cloud = pts.Length > MaxHullPoints ? ShapeHelper.SampleHull(pts, 3) : pts;
            if (!HasVolume(cloud))
            {
                Runtime.Log.Warning($"MeshCollider on {GameObject.Name}: the mesh is flat; no hull is made");
                return;
            }
            var shape = new PointCloudShape(cloud.ToArray());
            into.Add(new ColliderShape(this, shape, PhysicsMath.ToJ(position * unit), PhysicsMath.ToJMatrix(rotation)));
            return;
        }

        var tris = mesh.Triangles;
        var verts = new JVector[mesh.Vertices.Length];
        for (int i = 0; i < verts.Length; i++)
            verts[i] = PhysicsMath.ToJ((position + Vector3.Transform(mesh.Vertices[i] * scale, rotation)) * unit);
        var indices = new List<int>(tris.Length);
        // Leftover indices that do not fill a triangle are ignored: 7 indices give two triangles.
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
            // comparison rejects both ends of the range.
            if ((uint)a >= verts.Length || (uint)b >= verts.Length || (uint)c >= verts.Length) continue;
            // The cross product is twice the triangle's area long, so the limit below drops areas
            // under about 5e-8 square solver units.
            var n = JVector.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            if (n.LengthSquared() < 1e-14f) continue; // degenerate triangles would throw
            indices.Add(a); indices.Add(b); indices.Add(c);
        }
        if (indices.Count == 0) return;
        var tm = new TriangleMesh(verts, indices.ToArray());
        foreach (var s in TriangleShape.CreateAllShapes(tm)) into.Add(s);
    }

    /// <summary>
    /// Compares each side of the bounding box with the longest one. A 10 by 10 by 0.0005 cloud
    /// fails, as 0.0005 is below 10 * 1e-4 = 0.001; coinciding points fail too, as 0 &gt; 0 is
    /// false.
    /// </summary>
    private static bool HasVolume(IReadOnlyList<JVector> pts)
    {
        if (pts.Count < 4) return false;
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = JVector.Min(min, p);
            max = JVector.Max(max, p);
        }
        var d = max - min;
        float big = MathF.Max(d.X, MathF.Max(d.Y, d.Z));
        return d.X > big * 1e-4f && d.Y > big * 1e-4f && d.Z > big * 1e-4f;
    }
}
