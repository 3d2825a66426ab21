/*
 * Builds small meshes in code for the physics tests, each a vertex array plus indices, three to a
 * triangle. Winding decides the facing: by the right-hand rule the grid faces up, the bowl up and
 * inward, the cube outward.
 */
using System.Numerics;
using Savanta.Engine.Graphics;

namespace Savanta.Engine.Tests.Physics;

internal static class MeshFixtures
{
    /// <summary>A flat square of n x n cells at y 0, facing up.</summary>
    public static Mesh Grid(float size, int n)
    {
        // n must be at least 1, as it divides the positions; n cells need n + 1 vertices along a
        // side.
        var verts = new List<Vector3>();
        var tris = new List<int>();
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                verts.Add(new Vector3(-size / 2 + size * x / n, 0, -size / 2 + size * z / n));
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // Vertices lie in rows of n + 1. With n = 2, the cell x = 1, z = 1 has a = 1 * 3 +
                // 1 = 4, b = 5, c = 7, d = 8.
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                tris.AddRange(new[] { a, c, b, b, c, d });
            }
        return new Mesh("grid") { Vertices = verts.ToArray(), Triangles = tris.ToArray() };
    }

    /// <summary>An open bowl (a square dish with sloped sides), rim at y = depth.</summary>
    public static Mesh Bowl(float size, float depth)
    {
        float h = size / 2, b = size / 4;
        var v = new[]
        {
            new Vector3(-b, 0, -b), new Vector3(b, 0, -b), new Vector3(b, 0, b), new Vector3(-b, 0, b),
            new Vector3(-h, depth, -h), new Vector3(h, depth, -h), new Vector3(h, depth, h), new Vector3(-h, depth, h),
        };
        var t = new[]
        {
            0, 3, 1, 1, 3, 2,          // bottom
            0, 1, 4, 1, 5, 4,          // sides
            1, 2, 5, 2, 6, 5,
            2, 3, 6, 3, 7, 6,
            3, 0, 7, 0, 4, 7,
        };
        return new Mesh("bowl") { Vertices = v, Triangles = t };
    }

    /// <summary>A cube of edge <paramref name="edge"/> around the origin.</summary>
    public static Mesh Cube(float edge)
    {
        float e = edge / 2;
        var v = new List<Vector3>();
        // Bits 0, 1 and 2 of i pick the sign of x, y and z, so corner 5 is (e, -e, e); the indices
        // below rely on this order.
        for (int i = 0; i < 8; i++) v.Add(new Vector3((i & 1) == 0 ? -e : e, (i & 2) == 0 ? -e : e, (i & 4) == 0 ? -e : e));
        var t = new[] { 0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, 0, 1, 4, 1, 5, 4, 2, 6, 3, 3, 6, 7, 0, 4, 2, 2, 4, 6, 1, 3, 5, 3, 7, 5 };
        return new Mesh("cube") { Vertices = v.ToArray(), Triangles = t };
    }
}
