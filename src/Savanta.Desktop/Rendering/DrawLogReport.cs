/*
 * Writes one frame's draw log to the console as totals, then a table of the heaviest draws, then a
 * line summing up the rest.
 */
namespace Savanta.Desktop.Rendering;

/// <summary>Prints a frame's <see cref="SceneRenderer.DrawLog"/>: the meshes by triangles, against the pixels they cover.</summary>
internal static class DrawLogReport
{
    public static void Print(IReadOnlyList<DrawnMesh> log, int lines = 40)
    {
        // Added up as long, so totals past the int range still fit.
        long full = log.Sum(d => (long)d.FullTriangles), drawn = log.Sum(d => (long)d.DrawnTriangles);
        Console.WriteLine($"main pass: {log.Count} draws, {full:N0} triangles in the meshes, {drawn:N0} drawn");
        Console.WriteLine("    mesh  drawn  projected px  px/triangle  camera  object / mesh");
        foreach (var d in log.OrderByDescending(d => d.DrawnTriangles).Take(lines))
        {
            string area = float.IsPositiveInfinity(d.ProjectedPixels) ? "inside" : d.ProjectedPixels.ToString("N0");
            // The divisor is at least 1: 500 px over 0 drawn triangles gives 500.0, not infinity.
            string per = float.IsPositiveInfinity(d.ProjectedPixels) ? "-" : (d.ProjectedPixels / Math.Max(1, d.DrawnTriangles)).ToString("F1");
            Console.WriteLine($"{d.FullTriangles,8:N0} {d.DrawnTriangles,6:N0} {area,13} {per,12} {d.Camera,7}  {d.Object} / {d.Mesh}");
        }
        // The sort is stable, so Skip resumes exactly where Take stopped: 45 draws with 40 lines
        // leave 5.
        if (log.Count > lines) Console.WriteLine($"    ... {log.Count - lines} more draws, {log.OrderByDescending(d => d.DrawnTriangles).Skip(lines).Sum(d => d.DrawnTriangles):N0} triangles");
    }
}
