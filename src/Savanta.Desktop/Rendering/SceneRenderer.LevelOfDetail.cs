using System.Numerics;
using Savanta.Engine.Graphics;

namespace Savanta.Desktop.Rendering;

// Levels of detail: dense meshes drawn small are drawn from coarser levels.
internal sealed unsafe partial class SceneRenderer
{
    /// <summary>
    /// Whether dense meshes drawn small are drawn from coarser levels (see <see cref="LevelOfDetail"/>);
    /// off, every mesh is drawn whole, for comparison.
    /// </summary>
    public bool LevelsOfDetail { get; set; }

    /// <summary>Pixels of a mesh's projected bounds the main pass wants per triangle before it takes a coarser level.</summary>
    public float PixelsPerTriangle { get; set; }

    /// <summary>The same for the shadow map, in its texels: a shadow shows no shading, so its casters may be coarser.</summary>
    public float ShadowTexelsPerTriangle { get; set; } = DefaultShadowTexelsPerTriangle;

    public const float DefaultShadowTexelsPerTriangle = 32f;

    /// <summary>
    /// The most a level's surface may stray from the full mesh's on screen, in pixels (so that a
    /// switch does not show). Half a pixel: the prizes are built of shells that overlap close to
    /// each other (a muzzle on a head, a patch on a belly), and at three quarters of a pixel the
    /// inner one already showed through in specks.
    /// </summary>
    public float MaxErrorPixels { get; set; }

    /// <summary>The same for the shadow map, in its texels.</summary>
    public float ShadowMaxErrorTexels { get; set; } = 1.5f;

    /// <summary>The level of <paramref name="mesh"/> to draw at <paramref name="pixelsPerUnit"/> (the whole mesh with levels off).</summary>
    private GpuMesh LevelFor(GpuMesh mesh, Matrix4x4 model, float pixelsPerUnit)
    {
        if (!LevelsOfDetail) return mesh;
        gpu.LevelsOf(mesh);
        return mesh.ForSize(GpuMesh.MaxScale(model), pixelsPerUnit, PixelsPerTriangle, MaxErrorPixels);
    }
}
