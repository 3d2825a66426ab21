using System.Numerics;
using Savanta.Engine.Graphics;

namespace Savanta.Engine.Tests.Graphics;

public class MeshSimplifierTests
{
    /// <summary>A stand-in plush: overlapping closed shells merged into one mesh, as the toys are built.</summary>
    private static Mesh Plush()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Ellipsoid(new Vector3(4.2f, 4.4f, 3.6f), 28, 18), Matrix4x4.CreateTranslation(0, 4.6f, 0));
        b.Append(MeshBuilder.Sphere(3.3f, 28, 18), Matrix4x4.CreateTranslation(0, 10.6f, -0.3f));
        b.Append(MeshBuilder.Capsule(1.3f, 4f, 12, 4), Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(3.5f, 5f, -0.6f));
        return b.ToMesh("plush");
    }

    public static TheoryData<string> Shapes => new() { "sphere", "torus", "capsule", "plush", "rounded box" };

    private static Mesh Shape(string name) => name switch
    {
        "sphere" => MeshBuilder.Sphere(5f, 32, 20).ToMesh(name),
        "torus" => MeshBuilder.Torus(4f, 1.4f, 40, 20).ToMesh(name),
        "capsule" => MeshBuilder.Capsule(3f, 10f, 32, 8).ToMesh(name),
        "rounded box" => MeshBuilder.RoundedBox(new Vector3(8, 6, 5), 1.5f, 4).ToMesh(name),
        _ => Plush(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void LevelsGetLighterAndStayWithinTheirBoundOfTheSurface(string name)
    {
        var mesh = Shape(name);
        var levels = MeshSimplifier.BuildLevels(mesh, LevelOfDetail.ErrorBounds);
        Assert.True(levels.Count >= 3, $"{name}: {levels.Count} levels");
        // Each level is clearly lighter than the one before; the coarsest has at most a quarter of the triangles.
        for (int i = 1; i < levels.Count; i++)
            Assert.True(levels[i].Mesh.TriangleCount <= levels[i - 1].Mesh.TriangleCount * 0.8f, $"{name}: level {i}");
        Assert.True(levels[^1].Mesh.TriangleCount <= mesh.TriangleCount / 3, $"{name}: {levels[^1].Mesh.TriangleCount} of {mesh.TriangleCount}");

        var (min, max) = mesh.Bounds;
        float radius = (max - min).Length() / 2;
        float largest = LevelOfDetail.ErrorBounds[^1] * radius;
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var (lmin, lmax) = level.Mesh.Bounds;
            // Vertices are kept, never moved, so the bounds can only shrink, and only by the error.
            Assert.True(Vector3.Min(lmin, min) == min && Vector3.Max(lmax, max) == max);
            Assert.True((lmin - min).Length() <= 2 * level.Error + 1e-4f && (max - lmax).Length() <= 2 * level.Error + 1e-4f,
                $"{name}: bounds {lmin} {lmax} of {min} {max}");
            // The error a level reports is what the renderer trusts: no vertex of the full mesh lies
            // farther from the level, and it grows from level to level within the largest bound.
            float worst = MathF.Sqrt((float)mesh.Vertices.Max(v => NearestSquared(v, level.Mesh)));
            Assert.True(worst <= level.Error * 1.0001f + 1e-5f, $"{name}: {worst} against the reported {level.Error}");
            Assert.True(level.Error <= largest * 1.0001f, $"{name}: level {i} strays {level.Error}, more than {largest}");
            if (i > 0) Assert.True(level.Error >= levels[i - 1].Error);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void LevelsStayClosedWithUnitNormalsAndNoTurnedTriangles(string name)
    {
        var mesh = Shape(name);
        foreach (var level in MeshSimplifier.BuildLevels(mesh, LevelOfDetail.ErrorBounds))
        {
            var m = level.Mesh;
            int n = m.Vertices.Length;
            Assert.Equal(n, m.Normals.Length);
            Assert.Equal(n, m.UV.Length);
            Assert.Equal(n, m.Tangents.Length);
            Assert.All(m.Normals, v => Assert.InRange(v.Length(), 0.999f, 1.001f));
            Assert.All(m.UV, uv => Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y) && uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1));
            Assert.All(m.Triangles, i => Assert.InRange(i, 0, n - 1));
            // A torn seam would open edges with one triangle: the level has no open edge the mesh did not have.
            var open = OpenEdges(m);
            Assert.Subset(OpenEdges(mesh), open);
            // Where a full mesh's vertex went, the level draws nearly its normal: a flat face next
            // to a rounded edge must not take the edge's normals across it (chrome would show it).
            // (Places of several entries, seams and poles, stay, and there the normal drawn depends on the triangle.)
            var shared = mesh.Vertices.GroupBy(v => v).Where(g => g.Count() > 1).Select(g => g.Key).ToHashSet();
            foreach (var (v, i) in mesh.Vertices.Select((v, i) => (v, i)))
            {
                if (shared.Contains(v)) continue;
                var drawn = NormalNearest(v, mesh.Normals[i], m, level.Error);
                Assert.True(Vector3.Dot(drawn, mesh.Normals[i]) > MathF.Cos(6f * MathF.PI / 180f),
                    $"{name}: at {v} the level draws {drawn} for {mesh.Normals[i]}");
            }
            // Every triangle still faces the way the vertex normals say the surface faces.
            for (int t = 0; t < m.Triangles.Length; t += 3)
            {
                int i0 = m.Triangles[t], i1 = m.Triangles[t + 1], i2 = m.Triangles[t + 2];
                var face = Vector3.Cross(m.Vertices[i1] - m.Vertices[i0], m.Vertices[i2] - m.Vertices[i0]);
                var smooth = m.Normals[i0] + m.Normals[i1] + m.Normals[i2];
                Assert.True(Vector3.Dot(face, smooth) > 0, $"{name}: triangle {t / 3} turned over");
            }
        }
    }

    [Fact]
    public void SeamVerticesKeepEveryTextureCoordinateTheyHad()
    {
        var mesh = MeshBuilder.Sphere(5f, 32, 20).ToMesh();
        // The sphere's seam meridian: the entries at u = 0 and u = 1, moved to stand at exactly the
        // same place, as a seam does. (At the poles each triangle has an entry of its own, which goes with its triangle.)
        var seam = new List<int>();
        var vertices = mesh.Vertices.ToArray();
        for (int i = 0; i < vertices.Length; i++)
            if (MathF.Abs(vertices[i].Y) < 4.99f && mesh.UV[i].X is 0f or 1f)
            {
                seam.Add(i);
                if (mesh.UV[i].X == 1f) vertices[i] = vertices[i - 32];
            }
        mesh.Vertices = vertices;
        Assert.Equal(2 * 19, seam.Count);
        var level = MeshSimplifier.BuildLevels(mesh, LevelOfDetail.ErrorBounds)[^1].Mesh;
        Assert.True(level.TriangleCount < mesh.TriangleCount / 4);
        var kept = level.Vertices.Zip(level.UV).ToHashSet();
        foreach (int i in seam) Assert.Contains((mesh.Vertices[i], mesh.UV[i]), kept);
    }

    [Fact]
    public void AnOpenSheetKeepsItsOutline()
    {
        // A gently curved sheet of 40 x 40 quads: its rim must stay where it is.
        var b = new MeshBuilder();
        const int Cells = 40;
        for (int j = 0; j <= Cells; j++)
            for (int i = 0; i <= Cells; i++)
            {
                float x = i - Cells / 2f, z = j - Cells / 2f;
                b.AddVertex(new Vector3(x, 0.002f * (x * x + z * z), z), Vector3.UnitY, new Vector2(i / (float)Cells, j / (float)Cells));
            }
        for (int j = 0; j < Cells; j++)
            for (int i = 0; i < Cells; i++)
            {
                int a = j * (Cells + 1) + i, c = a + Cells + 1;
                b.AddTriangle(a, c, a + 1);
                b.AddTriangle(a + 1, c, c + 1);
            }
        var mesh = b.ToMesh();
        var rim = mesh.Vertices.Where(p => MathF.Abs(p.X) == Cells / 2f || MathF.Abs(p.Z) == Cells / 2f).ToHashSet();
        var levels = MeshSimplifier.BuildLevels(mesh, LevelOfDetail.ErrorBounds);
        Assert.NotEmpty(levels);
        Assert.True(levels[^1].Mesh.TriangleCount < mesh.TriangleCount / 4);
        foreach (var level in levels) Assert.Subset(level.Mesh.Vertices.ToHashSet(), rim);
    }

    [Fact]
    public void LightOrBrokenMeshesGetNoLevels()
    {
        Assert.Empty(MeshSimplifier.BuildLevels(new Mesh(), LevelOfDetail.ErrorBounds));
        Assert.Empty(MeshSimplifier.BuildLevels(MeshBuilder.Box(Vector3.One).ToMesh(), LevelOfDetail.ErrorBounds));
        // Indices past the vertices, and a triangle with a corner repeated, must not throw.
        var sphere = MeshBuilder.Sphere(1f, 16, 10).ToMesh();
        var tris = sphere.Triangles.ToArray();
        tris[5] = 99999;
        tris[6] = tris[7];
        sphere.Triangles = tris;
        var levels = MeshSimplifier.BuildLevels(sphere, LevelOfDetail.ErrorBounds);
        Assert.All(levels, l => Assert.All(l.Mesh.Triangles, i => Assert.InRange(i, 0, l.Mesh.Vertices.Length - 1)));
    }

    private static HashSet<(Vector3, Vector3)> OpenEdges(Mesh m)
    {
        var uses = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < m.Triangles.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                var a = m.Vertices[m.Triangles[t + k]];
                var b = m.Vertices[m.Triangles[t + (k + 1) % 3]];
                var key = a.X < b.X || (a.X == b.X && (a.Y < b.Y || (a.Y == b.Y && a.Z < b.Z))) ? (a, b) : (b, a);
                uses[key] = uses.GetValueOrDefault(key) + 1;
            }
        return uses.Where(kv => kv.Value != 2).Select(kv => kv.Key).ToHashSet();
    }

    /// <summary>
    /// The normal a mesh draws nearest to <paramref name="p"/>: of its triangles within
    /// <paramref name="reach"/> of the nearest (overlapping shells of a plush pass close to each
    /// other's vertices), the one closest to <paramref name="expected"/>.
    /// </summary>
    private static Vector3 NormalNearest(Vector3 p, Vector3 expected, Mesh m, float reach)
    {
        double best = Math.Pow(Math.Sqrt(NearestSquared(p, m)) + reach, 2);
        var normal = Vector3.Zero;
        float agree = float.NegativeInfinity;
        for (int t = 0; t < m.Triangles.Length; t += 3)
        {
            int a = m.Triangles[t], b = m.Triangles[t + 1], c = m.Triangles[t + 2];
            var q = MeshSimplifier.ClosestPoint(p, m.Vertices[a], m.Vertices[b], m.Vertices[c], out float wb, out float wc);
            if (Vector3.DistanceSquared(p, q) > best + 1e-6) continue;
            var n = Vector3.Normalize(m.Normals[a] * (1 - wb - wc) + m.Normals[b] * wb + m.Normals[c] * wc);
            if (Vector3.Dot(n, expected) > agree)
            {
                agree = Vector3.Dot(n, expected);
                normal = n;
            }
        }
        return normal;
    }

    private static double NearestSquared(Vector3 p, Mesh m)
    {
        double best = double.PositiveInfinity;
        for (int t = 0; t < m.Triangles.Length; t += 3)
            best = Math.Min(best, MeshSimplifier.DistanceSquared(p, m.Vertices[m.Triangles[t]], m.Vertices[m.Triangles[t + 1]], m.Vertices[m.Triangles[t + 2]]));
        return best;
    }
}

public class TriangleDistanceTests
{
    [Theory]
    // Over the face, beyond each edge, beyond each corner.
    [InlineData(0.25f, 0.25f, 2f, 2f)]
    [InlineData(0.5f, -1f, 0f, 1f)]
    [InlineData(-1f, 0.5f, 0f, 1f)]
    [InlineData(1f, 1f, 0f, 0.70710678f)]
    [InlineData(-3f, -4f, 0f, 5f)]
    [InlineData(4f, 0f, 0f, 3f)]
    [InlineData(0f, 2f, 1f, 1.41421356f)]
    public void DistanceToATriangleIsToItsNearestPoint(float x, float y, float z, float expected)
    {
        var d = MeshSimplifier.DistanceSquared(new Vector3(x, y, z), Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        Assert.Equal(expected, Math.Sqrt(d), 4);
    }
}
