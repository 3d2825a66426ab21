using System.Collections.Concurrent;
using System.Numerics;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Sound;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Content.Prizes;

/// <summary>
/// The generated meshes of the plush patterns, made once per process and shared by every
/// runtime in it. A pattern never changes, so its shells and hulls are the same for every
/// prize made from it; only the making is slow (an ellipsoid per blob, merged, with tangents),
/// and the catalog makes a fresh set of prizes on every page. The cache keeps the arrays to
/// itself: each runtime's mesh asset gets copies, so a runtime that edits its mesh (or drops it)
/// touches no other, and runtimes on other threads may ask for the same path at once.
/// </summary>
internal static class PlushMeshCache
{
    // Path (under the mesh folder) -> the pattern's mesh, or null where the pattern has none
    // (a part without beads). Lazy makes each at most once when two threads ask together.
    private static readonly ConcurrentDictionary<string, Lazy<Geometry?>> Made = new(StringComparer.Ordinal);

    /// <summary>A fresh mesh asset with the cached geometry at <paramref name="path"/>, made the first time it is asked for.</summary>
    public static Mesh? Load(string path, Func<string, Mesh?> make) => Entry(path, make).Value?.NewMesh();

    /// <summary>Makes the geometry at <paramref name="path"/> if it is not cached yet (a thread that asks meanwhile waits for it).</summary>
    public static void Warm(string path, Func<string, Mesh?> make) => _ = Entry(path, make).Value;

    private static Lazy<Geometry?> Entry(string path, Func<string, Mesh?> make) =>
        Made.GetOrAdd(path, p => new Lazy<Geometry?>(() => make(p) is { } m ? new Geometry(m) : null, LazyThreadSafetyMode.ExecutionAndPublication));

    /// <summary>How many meshes are cached and the bytes of their arrays.</summary>
    public static (int Meshes, long Bytes) Size
    {
        get
        {
            int count = 0;
            long bytes = 0;
            foreach (var e in Made.Values)
            {
                if (!e.IsValueCreated || e.Value == null) continue;
                count++;
                bytes += e.Value.Bytes;
            }
            return (count, bytes);
        }
    }

    /// <summary>One mesh's arrays, never handed out: every mesh made from it gets its own copies.</summary>
    private sealed class Geometry
    {
        private readonly string name;
        private readonly Vector3[] vertices, normals;
        private readonly Vector4[] tangents;
        private readonly Vector2[] uv;
        private readonly Color[] colors;
        private readonly int[] triangles;

        public Geometry(Mesh m)
        {
            name = m.Name;
            vertices = m.Vertices;
            normals = m.Normals;
            tangents = m.Tangents;
            uv = m.UV;
            colors = m.Colors;
            triangles = m.Triangles;
        }

        public long Bytes =>
            (long)vertices.Length * 12 + normals.Length * 12 + tangents.Length * 16 + uv.Length * 8
            + colors.Length * System.Runtime.CompilerServices.Unsafe.SizeOf<Color>() + triangles.Length * 4;

        public Mesh NewMesh() => new(name)
        {
            Vertices = (Vector3[])vertices.Clone(),
            Normals = (Vector3[])normals.Clone(),
            Tangents = (Vector4[])tangents.Clone(),
            UV = (Vector2[])uv.Clone(),
            Colors = (Color[])colors.Clone(),
            Triangles = (int[])triangles.Clone(),
        };
    }
}
