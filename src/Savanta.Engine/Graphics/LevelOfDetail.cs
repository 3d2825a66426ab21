namespace Savanta.Engine.Graphics;

/// <summary>
/// Which version of a mesh to draw for its size on screen: a mesh drawn small gets a coarser
/// level (see <see cref="MeshSimplifier"/>), so that it costs no more triangles than its pixels need,
/// but never one whose surface strays from the full mesh's by more than a set part of a pixel.
/// </summary>
public static class LevelOfDetail
{
    /// <summary>
    /// How far each level built for a dense mesh may stray from its surface, as fractions of the
    /// radius of its bounds: each level doubles the one before, so that a switch moves the picture by
    /// about as much at every step.
    /// </summary>
    public static readonly IReadOnlyList<float> ErrorBounds = new[] { 0.005f, 0.01f, 0.02f, 0.04f, 0.08f };

    /// <summary>Meshes with fewer triangles than this are always drawn whole: levels would save next to nothing.</summary>
    public const int MinTriangles = 200;

    /// <summary>
    /// Pixels per world unit at <paramref name="distance"/> along the view of a perspective view of
    /// <paramref name="viewportHeight"/> pixels and vertical field of view <paramref name="fieldOfViewDegrees"/>;
    /// infinite at or behind the camera.
    /// </summary>
    public static float PixelsPerUnit(float distance, float fieldOfViewDegrees, float viewportHeight)
    {
        if (!(distance > 0)) return float.PositiveInfinity;
        float tan = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return viewportHeight * 0.5f / (distance * tan);
    }

    /// <summary>The pixels of a sphere of <paramref name="radius"/> drawn at <paramref name="pixelsPerUnit"/>.</summary>
    public static float ProjectedArea(float radius, float pixelsPerUnit)
    {
        float px = radius * pixelsPerUnit;
        return MathF.PI * px * px;
    }

    /// <summary>
    /// The level to draw: -1 for the whole mesh, otherwise an index into the levels (finest first),
    /// given by their triangles and errors (world units). The finest version with at most one
    /// triangle per <paramref name="pixelsPerTriangle"/> pixels of the bounds' projected area is
    /// wanted (the coarsest where none is that light), but no level whose error comes to more than
    /// <paramref name="maxErrorPixels"/> pixels.
    /// </summary>
    public static int Choose(int fullTriangles, ReadOnlySpan<int> levelTriangles, ReadOnlySpan<float> levelErrors,
        float radius, float pixelsPerUnit, float pixelsPerTriangle, float maxErrorPixels)
    {
        if (levelTriangles.Length == 0 || !(pixelsPerTriangle > 0) || !(pixelsPerUnit < float.PositiveInfinity)) return -1;
        float budget = ProjectedArea(radius, pixelsPerUnit) / pixelsPerTriangle;
        if (fullTriangles <= budget) return -1;
        int want = levelTriangles.Length - 1;
        for (int i = 0; i < levelTriangles.Length; i++)
            if (levelTriangles[i] <= budget)
            {
                want = i;
                break;
            }
        while (want >= 0 && levelErrors[want] * pixelsPerUnit > maxErrorPixels) want--;
        return want;
    }
}
