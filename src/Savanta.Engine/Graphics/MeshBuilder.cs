using System.Numerics;

namespace Savanta.Engine.Graphics;

/// <summary>
/// Builds triangle meshes in code: primitives (spheres, ellipsoids, capsules, boxes, rounded
/// boxes, cylinders, lathed profiles, tori), merged with transforms into one mesh. Every shape is
/// closed, wound clockwise seen from outside (the front face of this left-handed world) and has
/// unit normals and texture coordinates with (0, 0) at the lower left of the picture;
/// <see cref="ToMesh"/> adds tangents for normal maps. Shapes are centred on the origin with y up.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    public IReadOnlyList<Vector3> Positions => positions;

    public IReadOnlyList<Vector3> Normals => normals;

    public IReadOnlyList<Vector2> UVs => uvs;

    public IReadOnlyList<int> Indices => indices;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(SafeNormalize(normal, Vector3.UnitY));
        uvs.Add(uv);
        if (colors.Count > 0) colors.Add(Color.White);
        return positions.Count - 1;
    }

    /// <summary>A triangle, its corners clockwise seen from the front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Gives every vertex built so far one colour (multiplied with the material colour).</summary>
    public MeshBuilder SetColor(Color color)
    {
        colors.Clear();
        for (int i = 0; i < positions.Count; i++) colors.Add(color);
        return this;
    }

    // ---- primitives ------------------------------------------------------------------------

    public static MeshBuilder Sphere(float radius, int segments = 24, int rings = 16) =>
        Ellipsoid(new Vector3(radius), segments, rings);

    /// <summary>A sphere stretched to the given radii along x, y and z.</summary>
    public static MeshBuilder Ellipsoid(Vector3 radii, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        var inv2 = new Vector3(1f / (radii.X * radii.X), 1f / (radii.Y * radii.Y), 1f / (radii.Z * radii.Z));
        b.AddGrid(segments, rings, (u, v) =>
        {
            float phi = u * MathF.Tau, theta = v * MathF.PI;
            // Exact poles, so that the triangles meeting there are recognised and left out.
            float st = v <= 0f || v >= 1f ? 0f : MathF.Sin(theta);
            var dir = new Vector3(st * MathF.Cos(phi), MathF.Cos(theta), st * MathF.Sin(phi));
            var p = dir * radii;
            return (p, p * inv2, new Vector2(u, 1f - v));
        });
        return b;
    }

    /// <summary>A box of the given full size.</summary>
    public static MeshBuilder Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        foreach (var (n, up) in Faces)
        {
            var right = Vector3.Cross(n, up);
            var c = n * h;
            var r = right * h;
            var u = up * h;
            int i0 = b.AddVertex(c - r - u, n, new Vector2(0, 0));
            int i1 = b.AddVertex(c - r + u, n, new Vector2(0, 1));
            int i2 = b.AddVertex(c + r + u, n, new Vector2(1, 1));
            int i3 = b.AddVertex(c + r - u, n, new Vector2(1, 0));
            b.AddTriangle(i0, i1, i2);
            b.AddTriangle(i0, i2, i3);
        }
        return b;
    }

    /// <summary>A box of the given full size whose edges and corners are rounded with <paramref name="radius"/>.</summary>
    public static MeshBuilder RoundedBox(Vector3 size, float radius, int cornerSegments = 4)
    {
        var half = size * 0.5f;
        radius = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        if (radius <= 1e-6f) return Box(size);
        cornerSegments = Math.Max(1, cornerSegments);
        var inner = half - new Vector3(radius);
        var b = new MeshBuilder();
        foreach (var (n, up) in Faces)
        {
            var right = Vector3.Cross(n, up);
            float[] rs = AxisStops(Vector3.Dot(Abs(right), half), radius, cornerSegments);
            float[] us = AxisStops(Vector3.Dot(Abs(up), half), radius, cornerSegments);
            float depth = Vector3.Dot(Abs(n), half);
            int cols = rs.Length, rows = us.Length;
            int start = b.VertexCount;
            for (int j = 0; j < rows; j++)
                for (int i = 0; i < cols; i++)
                {
                    var onCube = n * depth + right * rs[i] + up * us[j];
                    var core = Vector3.Clamp(onCube, -inner, inner);
                    var dir = SafeNormalize(onCube - core, n);
                    b.AddVertex(core + dir * radius, dir, new Vector2(i / (float)(cols - 1), j / (float)(rows - 1)));
                }
            for (int j = 0; j < rows - 1; j++)
                for (int i = 0; i < cols - 1; i++)
                {
                    int a = start + j * cols + i, a1 = a + 1, c = a + cols, c1 = c + 1;
                    b.AddQuadSkippingDegenerate(a, c, c1, a1);
                }
        }
        return b;
    }

    /// <summary>An upright cylinder (axis y) of full <paramref name="height"/>, with flat caps when asked.</summary>
    public static MeshBuilder Cylinder(float radius, float height, int segments = 24, bool caps = true)
    {
        float h = height * 0.5f;
        return Lathe(new[] { new Vector2(radius, -h), new Vector2(radius, h) }, segments, caps, caps);
    }

    /// <summary>An upright capsule (axis y); <paramref name="height"/> is the full length including both round ends.</summary>
    public static MeshBuilder Capsule(float radius, float height, int segments = 24, int capRings = 8)
    {
        capRings = Math.Max(2, capRings);
        float h = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<Vector2>();
        for (int k = 0; k <= capRings; k++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * k / capRings;
            profile.Add(new Vector2(k == 0 ? 0f : radius * MathF.Cos(a), -h + radius * MathF.Sin(a)));
        }
        for (int k = h > 1e-6f ? 0 : 1; k <= capRings; k++)
        {
            float a = MathF.PI / 2 * k / capRings;
            profile.Add(new Vector2(k == capRings ? 0f : radius * MathF.Cos(a), h + radius * MathF.Sin(a)));
        }
        return Lathe(profile, segments);
    }

    /// <summary>
    /// A surface of revolution about the y axis. The profile runs from the bottom to the top as
    /// (radius, height) points; a point repeated twice in a row makes a sharp crease there. Ends of
    /// non-zero radius are closed with flat caps (unless switched off, which leaves the shape open).
    /// </summary>
    public static MeshBuilder Lathe(IReadOnlyList<Vector2> profile, int segments = 24, bool capBottom = true, bool capTop = true)
    {
        if (profile.Count < 2) throw new ArgumentException("a lathe profile needs at least two points", nameof(profile));
        segments = Math.Max(3, segments);
        int n = profile.Count;
        // Outward normal of the profile in the (radius, height) plane at each point; creases use one side only.
        var pn = new Vector2[n];
        var arc = new float[n];
        for (int k = 1; k < n; k++) arc[k] = arc[k - 1] + Vector2.Distance(profile[k], profile[k - 1]);
        float total = arc[n - 1] > 0 ? arc[n - 1] : 1f;
        for (int k = 0; k < n; k++)
        {
            bool creaseBelow = k > 0 && Same(profile[k], profile[k - 1]);
            bool creaseAbove = k < n - 1 && Same(profile[k], profile[k + 1]);
            var prev = k > 0 && !creaseBelow ? profile[k - 1] : profile[k];
            var next = k < n - 1 && !creaseAbove ? profile[k + 1] : profile[k];
            var t = next - prev;
            if (t.LengthSquared() < 1e-12f)
            {
                // An isolated point between two creases or a one-segment end: the neighbour segment decides.
                t = k < n - 1 ? profile[Math.Min(n - 1, k + 2)] - profile[k] : profile[k] - profile[Math.Max(0, k - 2)];
            }
            pn[k] = SafeNormalize2(new Vector2(t.Y, -t.X));
        }
        var b = new MeshBuilder();
        // Rows run from the top of the profile down, which with u going round makes the faces point outwards.
        b.AddGrid(segments, n - 1, (u, v) =>
        {
            int k = (int)MathF.Round((1f - v) * (n - 1));
            float phi = u * MathF.Tau;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            var p = profile[k];
            return (new Vector3(p.X * c, p.Y, p.X * s), new Vector3(pn[k].X * c, pn[k].Y, pn[k].X * s), new Vector2(u, arc[k] / total));
        });
        if (capBottom && profile[0].X > 1e-6f) b.AddDisc(profile[0].Y, profile[0].X, segments, facingUp: false);
        if (capTop && profile[n - 1].X > 1e-6f) b.AddDisc(profile[n - 1].Y, profile[n - 1].X, segments, facingUp: true);
        return b;
    }

    /// <summary>A ring in the xz plane around the y axis.</summary>
    public static MeshBuilder Torus(float majorRadius, float minorRadius, int majorSegments = 32, int minorSegments = 16)
    {
        majorSegments = Math.Max(3, majorSegments);
        minorSegments = Math.Max(3, minorSegments);
        var b = new MeshBuilder();
        b.AddGrid(majorSegments, minorSegments, (u, v) =>
        {
            float phi = u * MathF.Tau, theta = -v * MathF.Tau;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            var nrm = new Vector3(MathF.Cos(theta) * c, MathF.Sin(theta), MathF.Cos(theta) * s);
            var centre = new Vector3(majorRadius * c, 0, majorRadius * s);
            return (centre + nrm * minorRadius, nrm, new Vector2(u, 1f - v));
        });
        return b;
    }

    // ---- combining -------------------------------------------------------------------------

    /// <summary>Adds another builder's triangles moved by a transform (row vectors, as <see cref="Core.Transform.LocalToWorldMatrix"/>).</summary>
    public MeshBuilder Append(MeshBuilder other, Matrix4x4 transform) =>
        AppendArrays(other.positions, other.normals, other.uvs, other.colors, other.indices, transform);

    public MeshBuilder Append(MeshBuilder other) => Append(other, Matrix4x4.Identity);

    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform) =>
        AppendArrays(mesh.Vertices, mesh.Normals, mesh.UV, mesh.Colors, mesh.Triangles, transform);

    /// <summary>Moves everything built so far; a mirroring transform keeps the faces pointing outwards.</summary>
    public MeshBuilder Transform(Matrix4x4 transform)
    {
        var normalMatrix = NormalMatrix(transform);
        for (int i = 0; i < positions.Count; i++)
        {
            positions[i] = Vector3.Transform(positions[i], transform);
            normals[i] = SafeNormalize(Vector3.TransformNormal(normals[i], normalMatrix), Vector3.UnitY);
        }
        if (transform.GetDeterminant() < 0)
            for (int t = 0; t < indices.Count; t += 3) (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
        return this;
    }

    /// <summary>
    /// Recomputes the normals from the triangles, each weighted by its angle at the vertex;
    /// vertices at the same place share one normal, so seams and merged parts shade smoothly.
    /// </summary>
    public MeshBuilder SmoothNormals()
    {
        var sums = new Dictionary<(long, long, long), Vector3>();
        var keys = new (long, long, long)[positions.Count];
        for (int i = 0; i < positions.Count; i++) keys[i] = Key(positions[i]);
        for (int t = 0; t < indices.Count; t += 3)
        {
            var p0 = positions[indices[t]];
            var face = SafeNormalize(Vector3.Cross(positions[indices[t + 1]] - p0, positions[indices[t + 2]] - p0), Vector3.Zero);
            for (int k = 0; k < 3; k++)
            {
                var p = positions[indices[t + k]];
                var e1 = SafeNormalize(positions[indices[t + (k + 1) % 3]] - p, Vector3.Zero);
                var e2 = SafeNormalize(positions[indices[t + (k + 2) % 3]] - p, Vector3.Zero);
                float angle = MathF.Acos(Math.Clamp(Vector3.Dot(e1, e2), -1f, 1f));
                var key = keys[indices[t + k]];
                sums[key] = sums.GetValueOrDefault(key) + face * angle;
            }
        }
        for (int i = 0; i < positions.Count; i++)
            if (sums.TryGetValue(keys[i], out var s)) normals[i] = SafeNormalize(s, normals[i]);
        return this;
    }

    /// <summary>The finished mesh, with tangents computed from the texture coordinates.</summary>
    public Mesh ToMesh(string name = "mesh")
    {
        var mesh = new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            UV = uvs.ToArray(),
            Colors = colors.Count == positions.Count ? colors.ToArray() : Array.Empty<Color>(),
            Triangles = indices.ToArray(),
        };
        mesh.Tangents = ComputeTangents(mesh.Vertices, mesh.Normals, mesh.UV, mesh.Triangles);
        return mesh;
    }

    /// <summary>
    /// Per-vertex tangents along +u with the handedness in w, so that the bitangent (towards +v)
    /// is w times the cross product of normal and tangent.
    /// </summary>
    public static Vector4[] ComputeTangents(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        int n = vertices.Length;
        var tan = new Vector3[n];
        var bit = new Vector3[n];
        if (uv.Length == n)
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                int i0 = triangles[t], i1 = triangles[t + 1], i2 = triangles[t + 2];
                var e1 = vertices[i1] - vertices[i0];
                var e2 = vertices[i2] - vertices[i0];
                var d1 = uv[i1] - uv[i0];
                var d2 = uv[i2] - uv[i0];
                float det = d1.X * d2.Y - d2.X * d1.Y;
                if (MathF.Abs(det) < 1e-12f) continue;
                float r = 1f / det;
                var sdir = (e1 * d2.Y - e2 * d1.Y) * r;
                var tdir = (e2 * d1.X - e1 * d2.X) * r;
                tan[i0] += sdir; tan[i1] += sdir; tan[i2] += sdir;
                bit[i0] += tdir; bit[i1] += tdir; bit[i2] += tdir;
            }
        var result = new Vector4[n];
        for (int i = 0; i < n; i++)
        {
            var nrm = i < normals.Length ? normals[i] : Vector3.UnitY;
            var t = tan[i] - nrm * Vector3.Dot(nrm, tan[i]);
            if (t.LengthSquared() < 1e-12f) t = AnyPerpendicular(nrm);
            t = Vector3.Normalize(t);
            float w = Vector3.Dot(Vector3.Cross(nrm, t), bit[i]) < 0f ? -1f : 1f;
            result[i] = new Vector4(t, w);
        }
        return result;
    }

    // ---- helpers ---------------------------------------------------------------------------

    // The six faces of a box: outward normal and the picture's up direction on that face.
    private static readonly (Vector3 Normal, Vector3 Up)[] Faces =
    {
        (-Vector3.UnitZ, Vector3.UnitY), (Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitY), (Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
    };

    /// <summary>
    /// A grid of (segments + 1) x (rows + 1) vertices from a function of (u, v) in 0..1, with u
    /// going round and v going down the shape, so that the faces point outwards. Triangles whose
    /// corners meet (at poles) are left out.
    /// </summary>
    private void AddGrid(int segments, int rows, Func<float, float, (Vector3 P, Vector3 N, Vector2 UV)> at)
    {
        int start = VertexCount, cols = segments + 1;
        for (int j = 0; j <= rows; j++)
            for (int i = 0; i <= segments; i++)
            {
                var (p, nrm, uv) = at(i / (float)segments, j / (float)rows);
                AddVertex(p, nrm, uv);
            }
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < segments; i++)
            {
                int a = start + j * cols + i, b = a + 1, c = a + cols, d = c + 1;
                AddTriangleSkippingDegenerate(a, b, c);
                AddTriangleSkippingDegenerate(b, d, c);
            }
    }

    private void AddDisc(float y, float radius, int segments, bool facingUp)
    {
        var n = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        int centre = AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float phi = i / (float)segments * MathF.Tau;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            AddVertex(new Vector3(radius * c, y, radius * s), n, new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * s));
        }
        for (int i = 0; i < segments; i++)
        {
            if (facingUp) AddTriangle(centre, first + i + 1, first + i);
            else AddTriangle(centre, first + i, first + i + 1);
        }
    }

    // a, b, c, d clockwise seen from the front.
    private void AddQuadSkippingDegenerate(int a, int b, int c, int d)
    {
        AddTriangleSkippingDegenerate(a, b, c);
        AddTriangleSkippingDegenerate(a, c, d);
    }

    private void AddTriangleSkippingDegenerate(int a, int b, int c)
    {
        // Degenerate corners are exact copies (poles, creases, flat rounded-box strips are built so).
        var pa = positions[a];
        var pb = positions[b];
        var pc = positions[c];
        if (pa == pb || pb == pc || pa == pc) return;
        AddTriangle(a, b, c);
    }

    private MeshBuilder AppendArrays(IReadOnlyList<Vector3> p, IReadOnlyList<Vector3> nrm, IReadOnlyList<Vector2> uv,
        IReadOnlyList<Color> col, IReadOnlyList<int> tri, Matrix4x4 transform)
    {
        int start = VertexCount;
        bool hadColors = colors.Count > 0 || col.Count > 0;
        if (hadColors && colors.Count < start)
            while (colors.Count < start) colors.Add(Color.White);
        var normalMatrix = NormalMatrix(transform);
        for (int i = 0; i < p.Count; i++)
        {
            positions.Add(Vector3.Transform(p[i], transform));
            var n = i < nrm.Count ? nrm[i] : Vector3.UnitY;
            normals.Add(SafeNormalize(Vector3.TransformNormal(n, normalMatrix), Vector3.UnitY));
            uvs.Add(i < uv.Count ? uv[i] : Vector2.Zero);
            if (hadColors) colors.Add(i < col.Count ? col[i] : Color.White);
        }
        bool mirror = transform.GetDeterminant() < 0;
        for (int t = 0; t + 2 < tri.Count; t += 3)
        {
            if (mirror) AddTriangle(start + tri[t], start + tri[t + 2], start + tri[t + 1]);
            else AddTriangle(start + tri[t], start + tri[t + 1], start + tri[t + 2]);
        }
        return this;
    }

    // Normals move with the inverse transpose; the translation part is ignored by TransformNormal.
    private static Matrix4x4 NormalMatrix(Matrix4x4 m) =>
        Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;

    /// <summary>Stops along one axis of a rounded box: the round part in equal angles, then the flat middle.</summary>
    private static float[] AxisStops(float half, float radius, int segments)
    {
        float inner = half - radius;
        var stops = new List<float>();
        for (int k = segments; k >= 0; k--) stops.Add(-(inner + radius * MathF.Tan(MathF.PI / 4 * k / segments)));
        for (int k = 0; k <= segments; k++) stops.Add(inner + radius * MathF.Tan(MathF.PI / 4 * k / segments));
        return stops.ToArray();
    }

    private static (long, long, long) Key(Vector3 p)
    {
        const float Q = 1e4f;
        return ((long)MathF.Round(p.X * Q), (long)MathF.Round(p.Y * Q), (long)MathF.Round(p.Z * Q));
    }

    private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-12f;

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-12f && float.IsFinite(len) ? v / len : fallback;
    }

    private static Vector2 SafeNormalize2(Vector2 v)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : new Vector2(1, 0);
    }

    private static Vector3 AnyPerpendicular(Vector3 n) =>
        MathF.Abs(n.X) < 0.9f ? Vector3.Cross(n, Vector3.UnitX) : Vector3.Cross(n, Vector3.UnitY);
}
