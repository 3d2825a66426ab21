/*
 * Gathers primitive solids in four growing lists and copies them into a Mesh when Build is called.
 * The shape methods work out positions, outward normals and texture coordinates in the solid's own
 * frame; Vertex applies the caller's matrix and returns the index that Triangle then uses. Indices
 * count from the start of the shared lists, so solids can be added in any order and as often as
 * needed. Bar goes through Box, and the shape methods return the same object so that calls can be
 * chained.
 */
using System.Numerics;
using Savanta.Engine.Graphics;

namespace Savanta.Game.Content.Crane;

/// <summary>
/// Accumulates simple solids (boxes, cylinders, spheres) into one mesh, each placed by a matrix.
/// Triangles wind so that cross(b - a, c - a) points out of the solid, which is clockwise seen
/// from outside in this left-handed world.
/// </summary>
internal sealed class ShapeMesh
{
    /// <summary>
    /// Vertices, normals and uv run in parallel: one index names the same vertex in all three, so
    /// they must grow together, as Vertex makes them do.
    /// </summary>
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<int> triangles = new();

    /// <summary>
    /// The arrays are copies and the lists are not cleared, so solids added later show up only in a
    /// mesh from another Build.
    /// </summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            UV = uv.ToArray(),
            Triangles = triangles.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    private int Vertex(Vector3 p, Vector3 n, Vector2 t, Matrix4x4 m)
    {
        vertices.Add(Vector3.Transform(p, m));
        // The normal goes through the matrix without its translation and is brought back to unit
        // length, since a scale would stretch it. It stays square to the surface under rotation,
        // mirroring and uniform scale.
        normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, m)));
        uv.Add(t);
        return vertices.Count - 1;
    }

    private void Triangle(int a, int b, int c)
    {
        // Keep the outward winding whatever the matrix did (a mirroring scale flips it).
        Vector3 pa = vertices[a], pb = vertices[b], pc = vertices[c];
        Vector3 n = normals[a] + normals[b] + normals[c];
        // The normals' sum stands for the outward direction, so the three vertices must already be
        // in the lists with normals pointing out. Under a scale of (-1, 1, 1) the normals mirror
        // with the solid but the cross product comes out reversed; the dot turns negative and b
        // and c change places.
        if (Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), n) < 0) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>A box of full size <paramref name="size"/> centred at the origin of <paramref name="m"/>.</summary>
    public ShapeMesh Box(Vector3 size, Matrix4x4 m)
    {
        Vector3 h = size / 2f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two in-face directions u, v with u x v = n.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            u = Vector3.Cross(v, n);
            // For size (6, 2, 4) and n = -x, c is (-3, 0, 0), du (0, 1, 0) and dv (0, 0, -2). Each
            // face gets four vertices of its own, so its normal stays flat up to the edges.
            Vector3 c = n * h;
            Vector3 du = u * h, dv = v * h;
            int i0 = Vertex(c - du - dv, n, new Vector2(0, 0), m);
            int i1 = Vertex(c + du - dv, n, new Vector2(1, 0), m);
            int i2 = Vertex(c + du + dv, n, new Vector2(1, 1), m);
            int i3 = Vertex(c - du + dv, n, new Vector2(0, 1), m);
            Triangle(i0, i1, i2);
            Triangle(i0, i2, i3);
        }
        return this;
    }

    public ShapeMesh Box(Vector3 size, Vector3 centre) => Box(size, Matrix4x4.CreateTranslation(centre));

    /// <summary>A cylinder along y from y = 0 to y = <paramref name="height"/> of <paramref name="m"/>, capped.</summary>
    public ShapeMesh Cylinder(float radius, float height, Matrix4x4 m, int segments = 20, bool caps = true)
    {
        // Segments share no vertices: each adds four for the side and, with caps, six more, so the
        // default 20 segments make 200. Side normals are radial, so neighbouring segments shade as
        // one round surface.
        for (int i = 0; i < segments; i++)
        {
            float a0 = 2f * MathF.PI * i / segments, a1 = 2f * MathF.PI * (i + 1) / segments;
            Vector3 n0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), n1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            float t0 = (float)i / segments, t1 = (float)(i + 1) / segments;
            int b0 = Vertex(n0 * radius, n0, new Vector2(t0, 0), m);
            int b1 = Vertex(n1 * radius, n1, new Vector2(t1, 0), m);
            int u0 = Vertex(n0 * radius + new Vector3(0, height, 0), n0, new Vector2(t0, 1), m);
            int u1 = Vertex(n1 * radius + new Vector3(0, height, 0), n1, new Vector2(t1, 1), m);
            Triangle(b0, u0, u1);
            Triangle(b0, u1, b1);
            if (!caps) continue;
            int cb = Vertex(Vector3.Zero, -Vector3.UnitY, new Vector2(0.5f, 0.5f), m);
            int cb0 = Vertex(n0 * radius, -Vector3.UnitY, new Vector2(0.5f + n0.X / 2, 0.5f + n0.Z / 2), m);
            int cb1 = Vertex(n1 * radius, -Vector3.UnitY, new Vector2(0.5f + n1.X / 2, 0.5f + n1.Z / 2), m);
            Triangle(cb, cb0, cb1);
            Vector3 top = new(0, height, 0);
            int ct = Vertex(top, Vector3.UnitY, new Vector2(0.5f, 0.5f), m);
            int ct0 = Vertex(top + n0 * radius, Vector3.UnitY, new Vector2(0.5f + n0.X / 2, 0.5f + n0.Z / 2), m);
            int ct1 = Vertex(top + n1 * radius, Vector3.UnitY, new Vector2(0.5f + n1.X / 2, 0.5f + n1.Z / 2), m);
            // In this order the cross product points down, against the cap's normal, so Triangle
            // swaps the last two.
            Triangle(ct, ct0, ct1);
        }
        return this;
    }

    public ShapeMesh Sphere(float radius, Matrix4x4 m, int rings = 10, int segments = 16)
    {
        int start = vertices.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // One column more than there are segments: the last lies on the first but carries u =
            // 1, so the texture does not run backwards across the seam.
            for (int s = 0; s <= segments; s++)
            {
                float th = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                Vertex(n * radius, n, new Vector2((float)s / segments, (float)r / rings), m);
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // With 16 segments a row holds 17 vertices; from start 0, r = 1 and s = 2 give a =
                // 19, b = 20, c = 36, d = 37.
                int a = start + r * row + s, b = a + 1, c = a + row, d = c + 1;
                // At the poles a whole row falls on one point, so one triangle of each quad there
                // has no area and is left out.
                if (r > 0) Triangle(a, b, d);
                if (r < rings - 1) Triangle(a, d, c);
            }
        return this;
    }

    /// <summary>A bar of square section <paramref name="thickness"/> from <paramref name="from"/> to <paramref name="to"/>, in the x-y plane.</summary>
    public ShapeMesh Bar(Vector2 from, Vector2 to, float thickness, float depth)
    {
        Vector2 d = to - from;
        float len = d.Length();
        float angle = MathF.Atan2(d.Y, d.X);
        // Rotation comes first, about the box's centre, then the move to the midpoint. From (0, 0)
        // to (3, 4) the box is 5 long, turned about 53 degrees and centred at (1.5, 2); its
        // section is thickness in the x-y plane by depth along z.
        var m = Matrix4x4.CreateRotationZ(angle) * Matrix4x4.CreateTranslation(new Vector3((from + to) / 2f, 0));
        return Box(new Vector3(len, thickness, depth), m);
    }
}
