
namespace Savanta.Desktop.Rendering;

// Diagnostics the tools switch on: pixels each draw left visible, and every draw of the main pass.
internal sealed unsafe partial class SceneRenderer
{
    /// <summary>
    /// When set, every draw counts the pixels that pass its depth test into this table, by camera
    /// and material (a diagnostic: each count waits for its draw, so the frame is much slower).
    /// </summary>
    public Dictionary<string, FragmentCount>? FragmentCounts { get; set; }

    private readonly List<(string Key, uint Query, int Triangles)> pendingCounts = new();

    /// <summary>When set, every main-pass draw adds a line here: camera, object, its mesh's triangles, those drawn, its projected pixels (a diagnostic).</summary>
    public List<DrawnMesh>? DrawLog { get; set; }

    /// <summary>Adds the counts of the draws since the last call into <see cref="FragmentCounts"/> (waits for the draws).</summary>
    public void CollectFragmentCounts()
    {
        if (FragmentCounts is not { } counts) return;
        foreach (var (key, q, tris) in pendingCounts)
        {
            long n = GlQueries.TakeResult(q);
            var had = counts.GetValueOrDefault(key);
            counts[key] = new FragmentCount(had.Draws + 1, had.Triangles + tris, had.Fragments + n);
        }
        pendingCounts.Clear();
    }

    // Which of the pass's cameras is drawing, for the fragment counts' keys.
    private int cameraIndex;

    /// <summary>Draws <paramref name="item"/> counting the pixels that pass its depth test (see <see cref="FragmentCounts"/>).</summary>
    private void DrawCounted(in DrawItem item, Faces faces, ref RenderStats stats)
    {
        var mat = item.Material;
        uint q = GlQueries.Create();
        GlQueries.Begin(q);
        int tris = stats.Triangles;
        item.Mesh.Draw(ref stats.DrawCalls, ref stats.Triangles);
        GlQueries.End();
        pendingCounts.Add(($"camera {cameraIndex} {mat.Shader} {mat.Name}{(faces == Faces.Back ? " (far side)" : "")}", q, stats.Triangles - tris));
    }
}

/// <summary>One main-pass draw of a frame, for finding meshes denser than their size on screen needs.</summary>
internal readonly record struct DrawnMesh(int Camera, string Object, string Mesh, int FullTriangles, int DrawnTriangles, float ProjectedPixels);

/// <summary>What the draws of one camera and material added up to in a frame.</summary>
internal readonly record struct FragmentCount(int Draws, long Triangles, long Fragments);
