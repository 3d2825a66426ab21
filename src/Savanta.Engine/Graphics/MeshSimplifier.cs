using System.Numerics;
using System.Runtime.CompilerServices;

namespace Savanta.Engine.Graphics;

/// <summary>
/// Coarser versions of a mesh for drawing it small on screen: edges are collapsed one by one,
/// cheapest first by the squared distance the surface moves (the sum over the planes of the
/// triangles a vertex stood for), each vertex onto a neighbour, so that every vertex left keeps
/// its own position, normal, texture coordinates, tangent and colour. A collapse is made only
/// while every vertex of the full mesh it moves away lies within the level's bound of the
/// triangles left round it, so a level's error is a distance one can trust on screen.
/// </summary>
/// <remarks>
/// Vertices where the mesh is open, and vertices shared by several entries of the vertex
/// arrays (texture seams, hard edges, poles, parts that touch), never move, so seams cannot
/// tear, outlines of open edges stay, and the texture is not smeared across a seam. A collapse that
/// would fold a triangle over, or join two sheets of the surface, is refused.
/// </remarks>
public static class MeshSimplifier
{
    /// <summary>
    /// Coarser versions of <paramref name="mesh"/>, finest first: for each bound of
    /// <paramref name="errorBounds"/> (fractions of the radius of the mesh's bounds, growing), the
    /// mesh with every collapse made whose vertices all stay within that bound of the surface
    /// they stood for. Levels that come out hardly smaller than the one before are left out, so
    /// the list may be shorter than the bounds (and empty for a light mesh).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<SimplifiedMesh> BuildLevels(Mesh mesh, IReadOnlyList<float> errorBounds)
    {
        var levels = new List<SimplifiedMesh>();
        int full = mesh.TriangleCount;
        if (full < 8 || mesh.Vertices.Length < 4) return levels;
        var work = new Collapser(mesh);
        int previous = full;
        foreach (float bound in errorBounds)
        {
            work.CollapseWithin(bound * work.Radius);
            // A level must save at least a fifth of the triangles of the one before to be worth its memory.
            if (work.LiveTriangles > previous * 0.8f) continue;
            levels.Add(new SimplifiedMesh(work.Snapshot($"{mesh.Name} ({work.LiveTriangles} of {full})"), work.MeasureError()));
            previous = work.LiveTriangles;
        }
        return levels;
    }

    /// <summary>The squared distance from a point to a triangle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static double DistanceSquared(Vector3 p, Vector3 a, Vector3 b, Vector3 c) => Vector3.DistanceSquared(p, ClosestPoint(p, a, b, c, out _, out _));

    /// <summary>The point of a triangle nearest to <paramref name="p"/>, and its weights for b and c (a's is 1 - wb - wc).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static Vector3 ClosestPoint(Vector3 p, Vector3 a, Vector3 b, Vector3 c, out float wb, out float wc)
    {
        // By the triangle's regions: its corners, its edges, its face.
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        wb = 0;
        wc = 0;
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3)
        {
            wb = 1;
            return b;
        }
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0)
        {
            wb = d1 / (d1 - d3);
            return a + ab * wb;
        }
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6)
        {
            wc = 1;
            return c;
        }
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0)
        {
            wc = d2 / (d2 - d6);
            return a + ac * wc;
        }
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0)
        {
            wc = (d4 - d3) / (d4 - d3 + (d5 - d6));
            wb = 1 - wc;
            return b + (c - b) * wc;
        }
        float denom = 1f / (va + vb + vc);
        wb = vb * denom;
        wc = vc * denom;
        return a + ab * wb + ac * wc;
    }

    /// <summary>The squared-distance quadric of a set of planes: v^T A v + 2 b.v + c.</summary>
    private struct Quadric
    {
        public double A00, A01, A02, A11, A12, A22, B0, B1, B2, C;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static Quadric FromPlane(Vector3 n, float d) => new()
        {
            A00 = n.X * (double)n.X, A01 = n.X * (double)n.Y, A02 = n.X * (double)n.Z,
            A11 = n.Y * (double)n.Y, A12 = n.Y * (double)n.Z, A22 = n.Z * (double)n.Z,
            B0 = n.X * (double)d, B1 = n.Y * (double)d, B2 = n.Z * (double)d, C = d * (double)d,
        };

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Add(in Quadric q)
        {
            A00 += q.A00; A01 += q.A01; A02 += q.A02; A11 += q.A11; A12 += q.A12; A22 += q.A22;
            B0 += q.B0; B1 += q.B1; B2 += q.B2; C += q.C;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public readonly double Error(Vector3 p)
        {
            double x = p.X, y = p.Y, z = p.Z;
            double e = A00 * x * x + 2 * A01 * x * y + 2 * A02 * x * z + A11 * y * y + 2 * A12 * y * z + A22 * z * z
                + 2 * (B0 * x + B1 * y + B2 * z) + C;
            return Math.Max(e, 0);
        }
    }

    private sealed class Collapser
    {
        private readonly Mesh source;
        private readonly int[] corner;      // vertex-array index of each triangle corner
        private readonly int[] place;       // place (welded position) of each vertex-array entry
        private readonly Vector3[] at;      // position of each place
        private readonly bool[] locked;
        private readonly Quadric[] quadric;
        private readonly int[] stamp;
        private readonly List<int>[] around; // triangles at each place (may hold dead ones)
        private readonly bool[] dead;
        private readonly int[] into;        // the place a collapsed place went into, -1 while it stands
        private readonly PriorityQueue<(int From, int To, int StampFrom, int StampTo, double Cost), double> queue = new();
        // The original places each standing place stands for (those collapsed into it, directly or not).
        private readonly List<int>?[] stoodFor;
        // Collapses refused for the bound of the moment, tried again under the next.
        private readonly List<(int From, int To, int StampFrom, int StampTo, double Cost)> deferred = new();
        private double bound2;
        // Marks per place, each set valid while its mark equals the current generation (cheaper than hash sets).
        private readonly int[] seenMark;
        private readonly int[] ringMark;
        private int seenGen, ringGen;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void ClearSeen() => seenGen++;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool AddSeen(int p)
        {
            if (seenMark[p] == seenGen) return false;
            seenMark[p] = seenGen;
            return true;
        }
        private readonly Vector3[]? normals;
        // The vertex-array entry of each place (its only one, for the places that may move).
        private readonly int[] entryOf;

        // Levels are built while a scene loads, mostly once per mesh: straight to optimised code, not the slow first tier.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Collapser(Mesh mesh)
        {
            source = mesh;
            normals = mesh.Normals.Length == mesh.Vertices.Length ? mesh.Normals : null;
            var tris = mesh.Triangles;
            int nv = mesh.Vertices.Length;
            corner = new int[tris.Length - tris.Length % 3];
            for (int i = 0; i < corner.Length; i++) corner[i] = (uint)tris[i] < (uint)nv ? tris[i] : 0;
            int nt = corner.Length / 3;
            dead = new bool[nt];

            // Weld entries at the same position into one place; a place of several entries is a seam.
            place = new int[nv];
            var byPosition = new Dictionary<Vector3, int>();
            var positions = new List<Vector3>();
            var entries = new List<int>();
            entryOf = new int[nv];
            for (int i = 0; i < nv; i++)
            {
                var p = mesh.Vertices[i];
                if (!byPosition.TryGetValue(p, out int id))
                {
                    id = positions.Count;
                    byPosition[p] = id;
                    positions.Add(p);
                    entries.Add(0);
                }
                place[i] = id;
                entries[id]++;
                entryOf[id] = i;
            }
            int np = positions.Count;
            at = positions.ToArray();
            locked = new bool[np];
            quadric = new Quadric[np];
            stamp = new int[np];
            stoodFor = new List<int>?[np];
            seenMark = new int[np];
            ringMark = new int[np];
            into = new int[np];
            Array.Fill(into, -1);
            around = new List<int>[np];
            for (int p = 0; p < np; p++)
            {
                around[p] = new List<int>(6);
                locked[p] = entries[p] > 1 || !float.IsFinite(at[p].X + at[p].Y + at[p].Z);
            }
            var (min, max) = mesh.Bounds;
            Radius = MathF.Max((max - min).Length() * 0.5f, 1e-6f);

            var edgeUses = new Dictionary<(int, int), int>();
            for (int t = 0; t < nt; t++)
            {
                int a = P(t, 0), b = P(t, 1), c = P(t, 2);
                if (a == b || b == c || a == c)
                {
                    dead[t] = true;
                    LiveTriangles--;
                    continue;
                }
                var n = Vector3.Cross(at[b] - at[a], at[c] - at[a]);
                float len = n.Length();
                if (len > 1e-20f && float.IsFinite(len))
                {
                    n /= len;
                    var q = Quadric.FromPlane(n, -Vector3.Dot(n, at[a]));
                    quadric[a].Add(q);
                    quadric[b].Add(q);
                    quadric[c].Add(q);
                }
                around[a].Add(t);
                around[b].Add(t);
                around[c].Add(t);
                foreach (var e in new[] { (a, b), (b, c), (c, a) })
                {
                    var key = e.Item1 < e.Item2 ? e : (e.Item2, e.Item1);
                    edgeUses[key] = edgeUses.GetValueOrDefault(key) + 1;
                }
            }
            LiveTriangles += nt;
            // An edge with one triangle is an outline; with more than two the surface is not a plain sheet there.
            foreach (var (e, uses) in edgeUses)
                if (uses != 2)
                {
                    locked[e.Item1] = true;
                    locked[e.Item2] = true;
                }
            for (int p = 0; p < np; p++) PushFrom(p);
        }

        public int LiveTriangles { get; private set; }

        /// <summary>The radius of the mesh's bounds.</summary>
        public float Radius { get; }

        /// <summary>
        /// How far the surface has moved, in the mesh's units: the largest distance from a vertex
        /// collapsed away to the triangles now round the vertex it went into. (The quadric costs sum
        /// the squares over every plane a vertex stood for, and so overstate it several times.)
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float MeasureError()
        {
            double worst = 0;
            for (int p = 0; p < at.Length; p++)
            {
                if (into[p] < 0) continue;
                int r = p;
                while (into[r] >= 0) r = into[r];
                double best = double.PositiveInfinity;
                foreach (int t in around[r])
                {
                    if (dead[t]) continue;
                    best = Math.Min(best, DistanceSquared(at[p], at[P(t, 0)], at[P(t, 1)], at[P(t, 2)]));
                }
                if (best < double.PositiveInfinity) worst = Math.Max(worst, best);
            }
            return (float)Math.Sqrt(worst);
        }

        /// <summary>Whether no collapse is left within the error bound.</summary>
        public bool Stuck { get; private set; }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private int P(int t, int k) => place[corner[t * 3 + k]];

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void PushFrom(int u)
        {
            if (locked[u]) return;
            ClearSeen();
            foreach (int t in around[u])
            {
                if (dead[t]) continue;
                for (int k = 0; k < 3; k++)
                {
                    int v = P(t, k);
                    if (v != u && AddSeen(v)) Push(u, v);
                }
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void Push(int u, int v)
        {
            var q = quadric[u];
            q.Add(quadric[v]);
            queue.Enqueue((u, v, stamp[u], stamp[v], 0), q.Error(at[v]));
        }

        /// <summary>Makes every collapse, cheapest first, that keeps the places it moves within <paramref name="bound"/> of their surface.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void CollapseWithin(float bound)
        {
            bound2 = (double)bound * bound;
            foreach (var d in deferred) queue.Enqueue(d, d.Cost);
            deferred.Clear();
            while (LiveTriangles > 4 && queue.TryDequeue(out var c, out double cost))
            {
                if (c.StampFrom != stamp[c.From] || c.StampTo != stamp[c.To]) continue;
                if (TryCollapse(c.From, c.To) == Outcome.TooFar) deferred.Add(c with { Cost = cost });
            }
        }

        private enum Outcome { Done, Refused, TooFar }

        private int shared0, shared1, sharedCount;
        private readonly List<int> ring = new();

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private Outcome TryCollapse(int u, int v)
        {
            // The triangles on the edge, and the vertex entry they give the far end.
            sharedCount = 0;
            int vEntry = -1;
            ringGen++;
            ring.Clear();
            foreach (int t in around[u])
            {
                if (dead[t]) continue;
                bool hasV = false;
                for (int k = 0; k < 3; k++)
                {
                    int p = P(t, k);
                    if (p == v)
                    {
                        hasV = true;
                        int e = corner[t * 3 + k];
                        if (vEntry >= 0 && vEntry != e) return Outcome.Refused;
                        vEntry = e;
                    }
                    else if (p != u && ringMark[p] != ringGen)
                    {
                        ringMark[p] = ringGen;
                        ring.Add(p);
                    }
                }
                if (hasV)
                {
                    if (sharedCount == 2) return Outcome.Refused;
                    if (sharedCount++ == 0) shared0 = t;
                    else shared1 = t;
                }
            }
            if (sharedCount != 2 || vEntry < 0) return Outcome.Refused;
            // Link condition: the ends may share only the two corners opposite the edge.
            int common = 0;
            ClearSeen();
            foreach (int t in around[v])
            {
                if (dead[t]) continue;
                for (int k = 0; k < 3; k++)
                {
                    int p = P(t, k);
                    if (p != v && p != u && ringMark[p] == ringGen && AddSeen(p)) common++;
                }
            }
            if (common != 2) return Outcome.Refused;
            // No triangle left may turn over or shrink to nothing.
            var target = at[v];
            foreach (int t in around[u])
            {
                if (dead[t] || t == shared0 || t == shared1) continue;
                var a = at[P(t, 0)];
                var b = at[P(t, 1)];
                var c = at[P(t, 2)];
                var before = Vector3.Cross(b - a, c - a);
                int ku = P(t, 0) == u ? 0 : P(t, 1) == u ? 1 : 2;
                if (ku == 0) a = target; else if (ku == 1) b = target; else c = target;
                var after = Vector3.Cross(b - a, c - a);
                float la = after.Length(), lb = before.Length();
                if (la < 1e-4f * lb || Vector3.Dot(before, after) < 0.2f * la * lb) return Outcome.Refused;
                // Nor stray far from the way the surface faces there, as its corners' normals say:
                // small turns at each step must not add up to a triangle facing away.
                if (normals != null)
                {
                    var smooth = Vector3.Zero;
                    for (int k = 0; k < 3; k++) smooth += normals[k == ku ? vEntry : corner[t * 3 + k]];
                    float ls = smooth.Length();
                    if (ls > 1e-6f && Vector3.Dot(after, smooth) < 0.3f * la * ls) return Outcome.Refused;
                }
            }

            // Every place the two stand for must stay within the bound of the triangles round the one left.
            if (!WithinBound(u, v, vEntry, target)) return Outcome.TooFar;

            dead[shared0] = true;
            dead[shared1] = true;
            LiveTriangles -= 2;
            foreach (int t in around[u])
            {
                if (dead[t]) continue;
                for (int k = 0; k < 3; k++)
                    if (P(t, k) == u) corner[t * 3 + k] = vEntry;
                around[v].Add(t);
            }
            around[u].Clear();
            var list = around[v];
            int keep = 0;
            for (int i = 0; i < list.Count; i++)
                if (!dead[list[i]]) list[keep++] = list[i];
            list.RemoveRange(keep, list.Count - keep);
            quadric[v].Add(quadric[u]);
            stamp[u]++;
            stamp[v]++;
            locked[u] = true;
            into[u] = v;
            var kept = stoodFor[v] ??= new List<int>();
            kept.Add(u);
            if (stoodFor[u] is { } gone) kept.AddRange(gone);
            stoodFor[u] = null;
            PushFrom(v);
            ClearSeen();
            foreach (int t in around[v])
                for (int k = 0; k < 3; k++)
                {
                    int w = P(t, k);
                    if (w != v && AddSeen(w) && !locked[w]) Push(w, v);
                }
            return Outcome.Done;
        }

        /// <summary>
        /// Whether u, v and the places they stand for lie within the bound of the fan round v once u
        /// is moved onto it, and where the mesh has normals, whether the normal the fan gives each of
        /// them there still turns from its own by no more than <see cref="NormalTolerance"/>: a
        /// surface may be drawn with fewer triangles where its normals run on smoothly, but not
        /// where a curve meets a flat (a rounded edge of a box), whose shading would spread.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool WithinBound(int u, int v, int vEntry, Vector3 target)
        {
            if (!WithinFan(u, u, v, vEntry, target)) return false;
            if (stoodFor[u] is { } fromU)
                foreach (int p in fromU)
                    if (!WithinFan(p, u, v, vEntry, target)) return false;
            if (stoodFor[v] is { } fromV)
                foreach (int p in fromV)
                    if (!WithinFan(p, u, v, vEntry, target)) return false;
            // The neighbours' fans change too where they held u.
            foreach (int w in ring)
                if (stoodFor[w] is { } fromW)
                    foreach (int p in fromW)
                        if (!WithinTriangles(p, around[w], u, vEntry, target)) return false;
            return true;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool WithinFan(int p, int u, int v, int vEntry, Vector3 target) =>
            WithinTriangles(p, around[u], u, vEntry, target) || WithinTriangles(p, around[v], u, vEntry, target);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool WithinTriangles(int p, List<int> triangles, int u, int vEntry, Vector3 target)
        {
            var pos = at[p];
            foreach (int t in triangles)
            {
                if (dead[t] || t == shared0 || t == shared1) continue;
                int a = P(t, 0), b = P(t, 1), c = P(t, 2);
                var q = ClosestPoint(pos, a == u ? target : at[a], b == u ? target : at[b], c == u ? target : at[c], out float wb, out float wc);
                if (Vector3.DistanceSquared(pos, q) > bound2) continue;
                if (normals == null) return true;
                var n = normals[a == u ? vEntry : corner[t * 3]] * (1 - wb - wc)
                    + normals[b == u ? vEntry : corner[t * 3 + 1]] * wb
                    + normals[c == u ? vEntry : corner[t * 3 + 2]] * wc;
                float len = n.Length();
                if (len > 1e-6f && Vector3.Dot(n, normals[entryOf[p]]) >= NormalTolerance * len) return true;
            }
            return false;
        }

        /// <summary>The cosine of the most the normal drawn at a vertex moved away may turn from its own (about 4 degrees).</summary>
        private const float NormalTolerance = 0.9976f;

        /// <summary>The triangles alive now as a mesh of its own, with only the vertices they use.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Mesh Snapshot(string name)
        {
            var remap = new Dictionary<int, int>();
            var order = new List<int>();
            var tris = new List<int>(LiveTriangles * 3);
            for (int t = 0; t < dead.Length; t++)
            {
                if (dead[t]) continue;
                for (int k = 0; k < 3; k++)
                {
                    int e = corner[t * 3 + k];
                    if (!remap.TryGetValue(e, out int li))
                    {
                        li = order.Count;
                        remap[e] = li;
                        order.Add(e);
                    }
                    tris.Add(li);
                }
            }
            T[] Pick<T>(T[] all) => all.Length == source.Vertices.Length ? order.Select(i => all[i]).ToArray() : Array.Empty<T>();
            return new Mesh(name)
            {
                Vertices = Pick(source.Vertices),
                Normals = Pick(source.Normals),
                UV = Pick(source.UV),
                Tangents = Pick(source.Tangents),
                Colors = Pick(source.Colors),
                Triangles = tris.ToArray(),
            };
        }
    }
}

/// <summary>A coarser version of a mesh and how far, at most, its surface lies from the original's (in the mesh's units).</summary>
public readonly record struct SimplifiedMesh(Mesh Mesh, float Error);
