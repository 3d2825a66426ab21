using System.Numerics;
using Raylib_cs;
using Savanta.Engine.Assets;
using Savanta.Engine.Core;
using Savanta.Desktop.Host;
using Savanta.Engine.Graphics;
using Color = Savanta.Engine.Graphics.Color;
using EngineMesh = Savanta.Engine.Graphics.Mesh;
using EngineTexture = Savanta.Engine.Graphics.Texture2D;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;
using Savanta.Game.Content.Prizes;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's meshes (and access to its textures' copies). A mesh is uploaded
/// on first use, again when its version changes, and freed when the asset registry releases it.
/// Needs a current OpenGL context (an open window) for every call.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    // raylib meshes index with 16 bits; larger meshes are drawn in parts.
    private const int MaxVerticesPerPart = 65535;

    private readonly Dictionary<EngineMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Runtime, GpuTextures> ownTextures = new(ReferenceEqualityComparer.Instance);
    private readonly GpuTextures? shared;
    private readonly HashSet<Runtime> attached = new(ReferenceEqualityComparer.Instance);
    private RlTexture white;
    private RlTexture flatNormal;
    private bool disposed;

    /// <param name="sharedTextures">The window's texture cache; without one each runtime drawn gets its own.</param>
    public GpuResources(GpuTextures? sharedTextures = null)
    {
        shared = sharedTextures;
        white = MakeSolid(255, 255, 255, 255);
        // (0.5, 0.5, 1) in a normal map is "no change to the surface normal".
        flatNormal = MakeSolid(128, 128, 255, 255);
    }

    public RlTexture White => white;

    public RlTexture FlatNormal => flatNormal;

    public int MeshCount => meshes.Count;

    /// <summary>Counts mesh uploads, so that tests and benchmarks can see that unchanged meshes are not sent again.</summary>
    public int Uploads { get; private set; }

    /// <summary>Follows a runtime's asset registry, so released assets free their GPU copies at once.</summary>
    public void Attach(Runtime runtime)
    {
        if (!attached.Add(runtime)) return;
        runtime.Assets.Released += OnReleased;
    }

    public void Detach(Runtime runtime)
    {
        if (attached.Remove(runtime)) runtime.Assets.Released -= OnReleased;
    }

    private void OnReleased(Asset asset)
    {
        if (disposed) return;
        if (asset is EngineMesh m && meshes.Remove(m, out var gm)) Free(gm);
    }

    /// <summary>The GPU copy of a mesh, or null for a released or empty one (which draws nothing).</summary>
    public GpuMesh? Get(EngineMesh mesh)
    {
        if (mesh.IsReleased || mesh.Vertices.Length == 0 || mesh.Triangles.Length < 3) return null;
        if (meshes.TryGetValue(mesh, out var have))
        {
            if (have.Version == mesh.Version) return have;
            Free(have);
            meshes.Remove(mesh);
        }
        var made = Upload(mesh);
        meshes[mesh] = made;
        return made;
    }

    /// <summary>
    /// The GPU copy of a texture from the window's texture cache of <paramref name="runtime"/>
    /// (the one the canvas and the immediate pass use too); a missing or released texture gives
    /// <paramref name="fallback"/>.
    /// </summary>
    public RlTexture Get(Runtime runtime, EngineTexture? texture, RlTexture fallback)
    {
        if (texture == null || texture.IsReleased) return fallback;
        return TexturesFor(runtime).Get(texture, minified: true);
    }

    /// <summary>The texture cache of a runtime: the shared one given at construction, or one of this object's own.</summary>
    public GpuTextures TexturesFor(Runtime runtime)
    {
        if (shared != null) return shared;
        if (!ownTextures.TryGetValue(runtime, out var t))
        {
            t = new GpuTextures(runtime);
            ownTextures[runtime] = t;
        }
        return t;
    }

    /// <summary>Mesh levels built so far (for the benchmark's load figures).</summary>
    public int LevelsBuilt { get; private set; }

    /// <summary>Milliseconds spent building them.</summary>
    public double LevelBuildMs { get; private set; }

    /// <summary>
    /// The coarser levels of a mesh's GPU copy, built and uploaded on first asking and kept with it
    /// (they are freed with it). Empty for meshes too light to need any.
    /// </summary>
    public IReadOnlyList<GpuMesh> LevelsOf(GpuMesh gm)
    {
        if (gm.Levels is { } have) return have;
        var levels = new List<GpuMesh>();
        if (gm.Source is { } src && gm.TriangleCount >= LevelOfDetail.MinTriangles)
        {
            var set = SharedLevels(Complete(src));
            gm.LevelSet = set;
            foreach (var level in set.Levels)
            {
                var up = Upload(level.Mesh, gm.Version);
                up.Error = level.Error;
                levels.Add(up);
            }
        }
        gm.Levels = levels;
        return levels;
    }

    // Levels by the content of the meshes they were built from: a scene often holds many copies of
    // one shape (the prizes of a kind), and a copy then takes the levels of the first.
    private readonly Dictionary<int, List<LevelSet>> levelSets = new();

    private LevelSet SharedLevels(EngineMesh full)
    {
        int key = LevelSet.Hash(full);
        if (!levelSets.TryGetValue(key, out var list)) levelSets[key] = list = new List<LevelSet>();
        foreach (var known in list)
            if (known.Matches(full))
            {
                known.Users++;
                return known;
            }
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var made = new LevelSet(key, full, MeshSimplifier.BuildLevels(full, LevelOfDetail.ErrorBounds)) { Users = 1 };
        LevelBuildMs += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        LevelsBuilt += made.Levels.Count;
        list.Add(made);
        return made;
    }

    /// <summary>Frees a GPU copy with its levels, and lets go of the levels' shared source when no copy uses it any more.</summary>
    private void Free(GpuMesh gm)
    {
        if (gm.LevelSet is { } set && --set.Users == 0 && levelSets.TryGetValue(set.Key, out var list))
        {
            list.Remove(set);
            if (list.Count == 0) levelSets.Remove(set.Key);
        }
        gm.LevelSet = null;
        gm.Unload();
    }

    /// <summary>Levels kept for reuse (for tests: they go with the last mesh that uses them).</summary>
    public int SharedLevelSets => levelSets.Values.Sum(l => l.Count);

    /// <summary>The mesh with every attribute the upload sends, so that its levels carry the same ones.</summary>
    private static EngineMesh Complete(EngineMesh mesh)
    {
        var (normals, uv, tangents) = SentAttributes(mesh);
        return new EngineMesh(mesh.Name)
        {
            Vertices = mesh.Vertices,
            Normals = normals,
            UV = uv,
            Tangents = tangents,
            Colors = mesh.Colors,
            Triangles = mesh.Triangles,
        };
    }

    /// <summary>
    /// The normals, UVs and tangents an upload sends for a mesh: its own, or stand-ins where it has
    /// none. Every attribute is sent, so that the shader never depends on default attribute values.
    /// </summary>
    private static (Vector3[] Normals, Vector2[] UV, Vector4[] Tangents) SentAttributes(EngineMesh mesh)
    {
        int n = mesh.Vertices.Length;
        var normals = mesh.Normals.Length == n ? mesh.Normals : SmoothFallbackNormals(mesh);
        var uv = mesh.UV.Length == n ? mesh.UV : new Vector2[n];
        var tangents = mesh.Tangents.Length == n ? mesh.Tangents : MeshBuilder.ComputeTangents(mesh.Vertices, normals, uv, mesh.Triangles);
        return (normals, uv, tangents);
    }

    private GpuMesh Upload(EngineMesh mesh) => Upload(mesh, mesh.Version, mesh);

    private GpuMesh Upload(EngineMesh mesh, int version, EngineMesh? source = null)
    {
        int n = mesh.Vertices.Length;
        var (normals, uv, tangents) = SentAttributes(mesh);
        var colors = mesh.Colors;

        var parts = new List<RlMesh>();
        var tris = mesh.Triangles;
        int t = 0;
        while (t + 2 < tris.Length)
        {
            // Gather whole triangles until the part runs out of 16-bit indices.
            var remap = new Dictionary<int, int>();
            var order = new List<int>();
            var local = new List<ushort>();
            while (t + 2 < tris.Length)
            {
                int fresh = 0;
                for (int k = 0; k < 3; k++)
                    if (!remap.ContainsKey(tris[t + k])) fresh++;
                if (order.Count + fresh > MaxVerticesPerPart) break;
                for (int k = 0; k < 3; k++)
                {
                    int v = tris[t + k];
                    // A broken index must not read outside the vertex buffers.
                    if ((uint)v >= (uint)n) v = 0;
                    if (!remap.TryGetValue(v, out int li))
                    {
                        li = order.Count;
                        remap[v] = li;
                        order.Add(v);
                    }
                    local.Add((ushort)li);
                }
                t += 3;
            }
            parts.Add(UploadPart(mesh, order, local, normals, uv, tangents, colors));
        }
        Uploads++;
        var (min, max) = mesh.Bounds;
        var centre = (min + max) * 0.5f;
        float radius = 0;
        foreach (var v in mesh.Vertices) radius = MathF.Max(radius, Vector3.Distance(v, centre));
        bool tinted = false;
        foreach (var c in mesh.Colors)
            if (c.R < 0.998f || c.G < 0.998f || c.B < 0.998f || c.A < 0.998f)
            {
                tinted = true;
                break;
            }
        return new GpuMesh(parts, version, centre, radius, tris.Length / 3) { HasVertexColors = tinted && mesh.Colors.Length == n, Source = source, BoundsMin = min, BoundsMax = max };
    }

    private static RlMesh UploadPart(EngineMesh mesh, List<int> order, List<ushort> local, Vector3[] normals, Vector2[] uv, Vector4[] tangents, Color[] colors)
    {
        int count = order.Count;
        // raylib frees these with its own allocator when the mesh is unloaded.
        var m = new RlMesh
        {
            VertexCount = count,
            TriangleCount = local.Count / 3,
            Vertices = Raylib.New<float>((uint)(count * 3)),
            Normals = Raylib.New<float>((uint)(count * 3)),
            TexCoords = Raylib.New<float>((uint)(count * 2)),
            Tangents = Raylib.New<float>((uint)(count * 4)),
            Colors = Raylib.New<byte>((uint)(count * 4)),
            Indices = Raylib.New<ushort>((uint)local.Count),
        };
        bool hasColors = colors.Length == mesh.Vertices.Length;
        for (int i = 0; i < count; i++)
        {
            int v = order[i];
            var p = mesh.Vertices[v];
            var nn = normals[v];
            var tt = tangents[v];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
            m.TexCoords[i * 2] = uv[v].X; m.TexCoords[i * 2 + 1] = uv[v].Y;
            m.Tangents[i * 4] = tt.X; m.Tangents[i * 4 + 1] = tt.Y; m.Tangents[i * 4 + 2] = tt.Z; m.Tangents[i * 4 + 3] = tt.W;
            var (r, g, b, a) = hasColors ? colors[v].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
            m.Colors[i * 4] = r; m.Colors[i * 4 + 1] = g; m.Colors[i * 4 + 2] = b; m.Colors[i * 4 + 3] = a;
        }
        for (int i = 0; i < local.Count; i++) m.Indices[i] = local[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static Vector3[] SmoothFallbackNormals(EngineMesh mesh)
    {
        var b = new MeshBuilder();
        b.Append(new EngineMesh { Vertices = mesh.Vertices, Triangles = mesh.Triangles, Normals = new Vector3[mesh.Vertices.Length] }, Matrix4x4.Identity);
        b.SmoothNormals();
        return b.Normals.ToArray();
    }

    private static RlTexture MakeSolid(byte r, byte g, byte b, byte a)
    {
        byte* px = stackalloc byte[4] { r, g, b, a };
        uint id = Rlgl.LoadTexture(px, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        return new RlTexture { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var rt in attached) rt.Assets.Released -= OnReleased;
        attached.Clear();
        foreach (var m in meshes.Values) Free(m);
        meshes.Clear();
        foreach (var t in ownTextures.Values) t.Dispose();
        ownTextures.Clear();
        Raylib.UnloadTexture(white);
        Raylib.UnloadTexture(flatNormal);
    }
}

/// <summary>A mesh on the GPU: one or more raylib meshes, and a bounding sphere for culling.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(List<Raylib_cs.Mesh> parts, int version, Vector3 centre, float radius, int triangles)
    {
        Parts = parts;
        Version = version;
        BoundsCentre = centre;
        BoundsRadius = radius;
        TriangleCount = triangles;
    }

    public List<Raylib_cs.Mesh> Parts { get; }

    public int Version { get; }

    public Vector3 BoundsCentre { get; }

    public float BoundsRadius { get; }

    /// <summary>The corners of the box round the vertices, in the mesh's own space.</summary>
    public Vector3 BoundsMin { get; init; }
    public Vector3 BoundsMax { get; init; }

    /// <summary>The box round the mesh placed by <paramref name="model"/>, in the world's axes (holding its own box turned with it).</summary>
    public (Vector3 Min, Vector3 Max) WorldBox(Matrix4x4 model)
    {
        var centre = Vector3.Transform((BoundsMin + BoundsMax) * 0.5f, model);
        var half = (BoundsMax - BoundsMin) * 0.5f;
        var extent = new Vector3(
            MathF.Abs(model.M11) * half.X + MathF.Abs(model.M21) * half.Y + MathF.Abs(model.M31) * half.Z,
            MathF.Abs(model.M12) * half.X + MathF.Abs(model.M22) * half.Y + MathF.Abs(model.M32) * half.Z,
            MathF.Abs(model.M13) * half.X + MathF.Abs(model.M23) * half.Y + MathF.Abs(model.M33) * half.Z);
        return (centre - extent, centre + extent);
    }

    public int TriangleCount { get; }

    /// <summary>Whether any vertex has a colour other than opaque white (which the shader can then leave out).</summary>
    public bool HasVertexColors { get; init; }

    /// <summary>The mesh this copy was made of, for building its levels (null for a level itself).</summary>
    public EngineMesh? Source { get; init; }

    /// <summary>Coarser versions, finest first, once <see cref="GpuResources.LevelsOf"/> has built them.</summary>
    public List<GpuMesh>? Levels { get; set; }

    /// <summary>
    /// What to draw at <paramref name="pixelsPerUnit"/> under a model of <paramref name="worldScale"/>
    /// (see <see cref="LevelOfDetail.Choose"/>): this mesh or one of its levels (this mesh when
    /// <paramref name="pixelsPerTriangle"/> is 0 or no levels are built).
    /// </summary>
    public GpuMesh ForSize(float worldScale, float pixelsPerUnit, float pixelsPerTriangle, float maxErrorPixels)
    {
        if (Levels is not { Count: > 0 } levels || !(pixelsPerTriangle > 0)) return this;
        Span<int> counts = stackalloc int[levels.Count];
        Span<float> errors = stackalloc float[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            counts[i] = levels[i].TriangleCount;
            errors[i] = levels[i].Error * worldScale;
        }
        int pick = LevelOfDetail.Choose(TriangleCount, counts, errors, BoundsRadius * worldScale, pixelsPerUnit, pixelsPerTriangle, maxErrorPixels);
        return pick < 0 ? this : levels[pick];
    }

    /// <summary>The shared levels this copy's levels were uploaded from.</summary>
    internal LevelSet? LevelSet { get; set; }

    /// <summary>For a level: how far its surface may lie from the full mesh's, in the mesh's units.</summary>
    public float Error { get; set; }

    /// <summary>The largest of a model matrix's axis scales.</summary>
    public static float MaxScale(Matrix4x4 model) => MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length(),
        MathF.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));

    /// <summary>The bounding sphere's radius under a model matrix (the largest of its axis scales).</summary>
    public float WorldRadius(Matrix4x4 model) => BoundsRadius * MaxScale(model);

    /// <summary>Draws every part with the shader and uniforms already set; counts the draw calls and triangles.</summary>
    public unsafe void Draw(ref int drawCalls, ref int triangles)
    {
        foreach (var part in Parts)
        {
            Rlgl.EnableVertexArray(part.VaoId);
            Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
            drawCalls++;
            triangles += part.TriangleCount;
        }
        Rlgl.DisableVertexArray();
    }

    public void Unload()
    {
        foreach (var p in Parts) Raylib.UnloadMesh(p);
        Parts.Clear();
        if (Levels != null)
            foreach (var l in Levels) l.Unload();
        Levels = null;
    }
}

/// <summary>The levels built from one mesh's content, with a copy of that content to tell a true copy from a hash collision.</summary>
internal sealed class LevelSet
{
    private readonly Vector3[] vertices;
    private readonly Vector3[] normals;
    private readonly Vector2[] uv;
    private readonly Color[] colors;
    private readonly int[] triangles;

    public LevelSet(int key, EngineMesh full, List<SimplifiedMesh> levels)
    {
        Key = key;
        Levels = levels;
        vertices = full.Vertices.ToArray();
        normals = full.Normals.ToArray();
        uv = full.UV.ToArray();
        colors = full.Colors.ToArray();
        triangles = full.Triangles.ToArray();
    }

    public int Key { get; }

    public List<SimplifiedMesh> Levels { get; }

    public int Users { get; set; }

    public bool Matches(EngineMesh m) =>
        m.Vertices.AsSpan().SequenceEqual(vertices) && m.Triangles.AsSpan().SequenceEqual(triangles)
        && m.Normals.AsSpan().SequenceEqual(normals) && m.UV.AsSpan().SequenceEqual(uv) && m.Colors.AsSpan().SequenceEqual(colors);

    public static int Hash(EngineMesh m)
    {
        var h = new HashCode();
        h.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(m.Vertices.AsSpan()));
        h.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(m.Triangles.AsSpan()));
        h.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(m.UV.AsSpan()));
        return h.ToHashCode();
    }
}
