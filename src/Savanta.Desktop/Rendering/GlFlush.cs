namespace Savanta.Desktop.Rendering;

/// <summary>
/// glFlush, which raylib does not wrap: it hands the draws recorded so far to the driver to carry
/// out without waiting for them.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly nint Flush = GlEntryPoints.Find("glad_glFlush");

    public static void Now()
    {
        if (GlEntryPoints.Loaded(Flush)) ((delegate* unmanaged<void>)*(nint*)Flush)();
    }
}
