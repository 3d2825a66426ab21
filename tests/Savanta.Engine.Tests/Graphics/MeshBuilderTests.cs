/*
 * Checks the meshes that MeshBuilder makes, both by general geometric rules and by facts
 * particular to one shape. Shapes lists names, Make turns a name into a fresh builder and, where a
 * formula is given, its volume, and three theories run over that list: closed surface, outward
 * volume, and sound normals, tangents and texture coordinates. The volume sum means something only
 * for a closed mesh, so a failure in the first theory can bring down the second. The remaining
 * facts build their own meshes and cover the camera's winding convention, rounding, creases,
 * smoothing, transforms, colours and bad input.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;

namespace Savanta.Engine.Tests.Graphics;

public class MeshBuilderTests
{
    /// <summary>
    /// These are keys into Make, so a name added here needs an arm there, or the theories that use
    /// it fail with its ArgumentException.
    /// </summary>
    public static TheoryData<string> Shapes => new()
    {
        "sphere", "ellipsoid", "box", "rounded box", "rounded box, full radius", "cylinder", "capsule",
        "capsule, no middle", "lathe vase", "lathe with crease", "torus", "merged and mirrored",
    };

    /// <summary>
    /// The volume is null for the lathe shapes, which are then checked only for a positive volume.
    /// A capsule's second argument is its whole height, caps included: radius 1 and height 4 leave
    /// a middle of 2, hence pi * 2 plus one sphere, and height 2 leaves none. The rounded box comes
    /// to 24 - 1.288 - 0.476, about 22.24.
    /// </summary>
    private static (MeshBuilder Builder, float? Volume) Make(string name) => name switch
    {
        "sphere" => (MeshBuilder.Sphere(2f, 48, 32), 4f / 3f * MathF.PI * 8f),
        "ellipsoid" => (MeshBuilder.Ellipsoid(new Vector3(1, 2, 3), 48, 32), 4f / 3f * MathF.PI * 6f),
        "box" => (MeshBuilder.Box(new Vector3(1, 2, 3)), 6f),
        "rounded box" => (MeshBuilder.RoundedBox(new Vector3(4, 2, 3), 0.5f, 6),
            // The box minus what rounding takes off its 12 edges and 8 corners.
            4f * 2f * 3f - (4 - 1 + 2 - 1 + 3 - 1) * 4 * (0.25f - MathF.PI * 0.25f / 4) - 8 * (0.125f - MathF.PI * 0.125f / 6)),
        "rounded box, full radius" => (MeshBuilder.RoundedBox(new Vector3(2, 2, 2), 1f, 8), 4f / 3f * MathF.PI),
        "cylinder" => (MeshBuilder.Cylinder(1f, 3f, 64), MathF.PI * 3f),
        "capsule" => (MeshBuilder.Capsule(1f, 4f, 48, 16), MathF.PI * 2f + 4f / 3f * MathF.PI),
        "capsule, no middle" => (MeshBuilder.Capsule(1f, 2f, 48, 16), 4f / 3f * MathF.PI),
        "lathe vase" => (MeshBuilder.Lathe(new[] { new Vector2(0, 0), new Vector2(1, 0.2f), new Vector2(1.2f, 1), new Vector2(0.6f, 2), new Vector2(0.8f, 2.5f) }, 32), null),
        "lathe with crease" => (MeshBuilder.Lathe(new[] { new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f, 1.5f), new Vector2(0, 1.5f) }, 32), null),
        "torus" => (MeshBuilder.Torus(3f, 1f, 64, 32), 2f * MathF.PI * MathF.PI * 3f),
        "merged and mirrored" => (MergedAndMirrored(), 2f * 4f / 3f * MathF.PI + 2f),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The parts must not touch, because the expected volume is a plain sum and the edge check
    /// welds by position. The spheres span x from 2 to 4 and from -4 to -2, while the box's corners
    /// lie about 1.22 from the origin.
    /// </summary>
    private static MeshBuilder MergedAndMirrored()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Sphere(1f, 48, 32), Matrix4x4.CreateTranslation(3, 0, 0));
        // A mirror image (negative scale) must still face outwards.
        b.Append(MeshBuilder.Sphere(1f, 48, 32), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-3, 0, 0));
        // Mirroring in z and then rotating keeps the volume at 2 but reverses the winding unless
        // Append turns the triangles back, so this covers a mirror combined with a rotation.
        b.Append(MeshBuilder.Box(new Vector3(1, 2, 1)), Matrix4x4.CreateScale(1, 1, -1) * Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f));
        return b;
    }

    /// <summary>
    /// Rounds to a grid of 1e-4 units so that vertices duplicated for a seam or crease count as one
    /// place despite float noise: 1.00003 and 0.99998 both give 10000. Integers also make 0 and -0
    /// the same key.
    /// </summary>
    private static (long, long, long) Key(Vector3 p) =>
        ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesAreClosedAndConsistentlyWound(string name)
    {
        var mesh = Make(name).Builder.ToMesh(name);
        Assert.True(mesh.TriangleCount > 0);
        // Welded by position, every directed edge appears once and its reverse once: the surface is
        // closed (no holes) and neighbouring triangles agree on their winding.
        var directed = new Dictionary<((long, long, long), (long, long, long)), int>();
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var k = new[] { Key(mesh.Vertices[mesh.Triangles[t]]), Key(mesh.Vertices[mesh.Triangles[t + 1]]), Key(mesh.Vertices[mesh.Triangles[t + 2]]) };
            // This has to be checked separately: with corners a, a, c the edges are (a, a), (a, c)
            // and (c, a), which supply their own opposites and could pass the edge test below.
            Assert.False(k[0] == k[1] || k[1] == k[2] || k[0] == k[2], $"degenerate triangle {t / 3} in {name}");
            for (int e = 0; e < 3; e++)
            {
                var edge = (k[e], k[(e + 1) % 3]);
                directed[edge] = directed.GetValueOrDefault(edge) + 1;
            }
        }
        foreach (var (edge, count) in directed)
        {
            // Triangles ABC and CBD share an edge as BC and CB, once each way. Were the second
            // wound BCD, BC would be counted twice; were it missing, CB would not be found.
            Assert.True(count == 1, $"edge {edge} used {count} times in the same direction in {name}");
            Assert.True(directed.GetValueOrDefault((edge.Item2, edge.Item1)) == 1, $"edge {edge} has no opposite in {name}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FacesPointOutwardsWithTheRightVolume(string name)
    {
        var (builder, expected) = Make(name);
        var mesh = builder.ToMesh(name);
        // With clockwise-from-the-front triangles, cross(b - a, c - a) is the outward normal, so the
        // divergence sum is the enclosed volume and positive.
        double volume = 0;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]];
            var b = mesh.Vertices[mesh.Triangles[t + 1]];
            var c = mesh.Vertices[mesh.Triangles[t + 2]];
            // Signed volume of the tetrahedron from the origin to this triangle. Over a closed
            // surface the parts outside the shape cancel, so the origin need not lie inside it, as
            // with the merged spheres.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        Assert.True(volume > 0, $"{name} has volume {volume}: its faces point inwards");
        // The range is wider below because flat facets between points on a curved surface cut off
        // some volume. The sphere of radius 2 has 33.51 and may measure from 32.84 to 33.68.
        if (expected is float v) Assert.InRange(volume, v * 0.98, v * 1.005);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void NormalsAreUnitAndAgreeWithTheFaces(string name)
    {
        var mesh = Make(name).Builder.ToMesh(name);
        // Normals, texture coordinates and tangents are read with the vertex index, so their
        // arrays must have the same length as the vertices.
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.UV.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Tangents.Length);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        for (int i = 0; i < mesh.Tangents.Length; i++)
        {
            var t = new Vector3(mesh.Tangents[i].X, mesh.Tangents[i].Y, mesh.Tangents[i].Z);
            Assert.InRange(t.Length(), 0.999f, 1.001f);
            Assert.True(MathF.Abs(Vector3.Dot(t, mesh.Normals[i])) < 1e-3f, "tangent not perpendicular to the normal");
            Assert.True(MathF.Abs(mesh.Tangents[i].W) == 1f);
        }
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            int i0 = mesh.Triangles[t], i1 = mesh.Triangles[t + 1], i2 = mesh.Triangles[t + 2];
            // A triangle without area would give NaN here, and the comparison below would then
            // fail rather than pass unnoticed.
            var face = Vector3.Normalize(Vector3.Cross(mesh.Vertices[i1] - mesh.Vertices[i0], mesh.Vertices[i2] - mesh.Vertices[i0]));
            // The limit 0.2 is a cosine, about 78 degrees: loose enough for smooth normals that
            // lean away from a flat facet, yet it rejects a normal that points to the back.
            foreach (int i in new[] { i0, i1, i2 })
                Assert.True(Vector3.Dot(face, mesh.Normals[i]) > 0.2f, $"{name}: vertex normal {mesh.Normals[i]} against face {face}");
        }
        foreach (var uv in mesh.UV)
        {
            Assert.InRange(uv.X, 0f, 1f);
            Assert.InRange(uv.Y, 0f, 1f);
        }
    }

    [Fact]
    public void BoxFacesAreClockwiseOnTheScreenOfACameraInFrontOfThem()
    {
        // Ties the mesh convention to the camera: the face towards a camera winds clockwise on its screen.
        var rt = new Runtime();
        var cam = new GameObject(rt, "cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0.2f, 0.3f, -10);
        var mesh = MeshBuilder.Box(Vector3.One).ToMesh();
        int towards = 0;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]];
            var b = mesh.Vertices[mesh.Triangles[t + 1]];
            var c = mesh.Vertices[mesh.Triangles[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            bool facesCamera = Vector3.Dot(n, cam.Transform.Position - a) > 0;
            var sa = cam.WorldToScreenPoint(a);
            var sb = cam.WorldToScreenPoint(b);
            var sc = cam.WorldToScreenPoint(c);
            // Signed area on a y-up screen: negative is clockwise.
            float area = (sb.X - sa.X) * (sc.Y - sa.Y) - (sc.X - sa.X) * (sb.Y - sa.Y);
            // With y up, corners (0,0), (0,1), (1,0) run clockwise and give an area of -1. The
            // small tolerance lets a face seen nearly edge-on come out slightly negative.
            if (facesCamera) { Assert.True(area < 0, "a face towards the camera must be clockwise"); towards++; }
            else Assert.True(area >= -1e-3f, "a face away from the camera must not be clockwise");
        }
        // Keeps the loop from passing without testing a front face. The camera's x and y lie
        // within the box's half size of 0.5, so just the face at z = -0.5 is towards it: two
        // triangles.
        Assert.True(towards >= 2);
    }

    [Fact]
    public void RoundedBoxKeepsItsSizeAndIsFlatInTheMiddleOfAFace()
    {
        var mesh = MeshBuilder.RoundedBox(new Vector3(4, 2, 3), 0.5f, 4).ToMesh();
        var (min, max) = mesh.Bounds;
        Assert.Equal(new Vector3(-2, -1, -1.5f), min);
        Assert.Equal(new Vector3(2, 1, 1.5f), max);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var p = mesh.Vertices[i];
            // The flat part of the top ends one radius before the edge: 2 - 0.5 = 1.5 in x and 1.5
            // - 0.5 = 1 in z.
            if (MathF.Abs(p.Y - 1f) < 1e-5f && MathF.Abs(p.X) <= 1.5f && MathF.Abs(p.Z) <= 1f)
                Assert.True(Vector3.Distance(mesh.Normals[i], Vector3.UnitY) < 1e-4f);
        }
    }

    /// <summary>
    /// The rim needs separate vertices for side and cap. One shared, averaged normal there would
    /// have a Y of about 0.7 and match neither case.
    /// </summary>
    [Fact]
    public void CylinderSidesAreSharpAgainstTheCaps()
    {
        var mesh = MeshBuilder.Cylinder(1f, 2f, 16).ToMesh();
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var n = mesh.Normals[i];
            bool side = MathF.Abs(n.Y) < 1e-4f;
            bool cap = MathF.Abs(MathF.Abs(n.Y) - 1f) < 1e-4f;
            Assert.True(side || cap, $"normal {n} is neither a side's nor a cap's");
        }
    }

    [Fact]
    public void SmoothNormalsShareOneNormalAcrossSeamsAndParts()
    {
        var b = MeshBuilder.Box(new Vector3(2, 2, 2)).SmoothNormals();
        var mesh = b.ToMesh();
        // At a corner the three faces meet: the shared normal points along the diagonal.
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            // The box is centred on the origin, so a corner's own direction is the diagonal: (1,
            // 1, 1) gives about 0.577 on each axis.
            var expected = Vector3.Normalize(mesh.Vertices[i]);
            Assert.True(Vector3.Distance(expected, mesh.Normals[i]) < 1e-4f, $"{mesh.Normals[i]} at {mesh.Vertices[i]}");
        }
    }

    [Fact]
    public void TransformScalesPositionsAndKeepsNormalsUnitAndPerpendicular()
    {
        // Normals cannot be scaled like positions. The point (0.6, 0.8, 0) moves to (0.6, 2.4, 0),
        // but its normal becomes (0.6, 0.8 / 3, 0) normalised, about (0.914, 0.406, 0).
        var b = MeshBuilder.Sphere(1f, 24, 16).Transform(Matrix4x4.CreateScale(1, 3, 1));
        var mesh = b.ToMesh();
        Assert.Equal(3f, mesh.Bounds.Max.Y, 4);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var p = mesh.Vertices[i];
            // The ellipsoid's normal is the gradient of x^2 + y^2 / 9 + z^2.
            var expected = Vector3.Normalize(new Vector3(p.X, p.Y / 9f, p.Z));
            Assert.True(Vector3.Distance(expected, mesh.Normals[i]) < 1e-3f);
        }
    }

    [Fact]
    public void VertexColoursFollowMergedParts()
    {
        var red = new Color(1, 0, 0);
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Box(Vector3.One));
        b.Append(MeshBuilder.Sphere(1f).SetColor(red), Matrix4x4.CreateTranslation(3, 0, 0));
        var mesh = b.ToMesh();
        Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
        // The box was given no colour, so its vertices must be filled with white once a coloured
        // part joins. Parts keep the order of appending: the first vertex is the box's, the last
        // the sphere's.
        Assert.Equal(Color.White, mesh.Colors[0]);
        Assert.Equal(red, mesh.Colors[^1]);
    }

    [Fact]
    public void ALatheNeedsTwoProfilePoints()
    {
        Assert.Throws<ArgumentException>(() => MeshBuilder.Lathe(new[] { new Vector2(1, 0) }));
    }
}
