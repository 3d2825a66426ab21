namespace Savanta.Desktop.Rendering;

/// <summary>
/// GL occlusion queries (samples that pass the depth test), through the entry points raylib keeps
/// in its exported pointers, for counting where a frame's pixels go. Reading a count waits for the
/// draw to finish, so this is for diagnostics, never for a measured frame.
/// </summary>
internal static unsafe class GlQueries
{
    private const int SamplesPassed = 0x8914;
    private const int QueryResult = 0x8866;

    private static readonly nint GenEntry = GlEntryPoints.Find("glad_glGenQueries");
    private static readonly nint BeginEntry = GlEntryPoints.Find("glad_glBeginQuery");
    private static readonly nint EndEntry = GlEntryPoints.Find("glad_glEndQuery");
    private static readonly nint ResultEntry = GlEntryPoints.Find("glad_glGetQueryObjectuiv");
    private static readonly nint DeleteEntry = GlEntryPoints.Find("glad_glDeleteQueries");

    /// <summary>Whether queries can be made (needs a current context).</summary>
    public static bool Available =>
        GlEntryPoints.Loaded(GenEntry) && GlEntryPoints.Loaded(BeginEntry) && GlEntryPoints.Loaded(EndEntry) && GlEntryPoints.Loaded(ResultEntry) && GlEntryPoints.Loaded(DeleteEntry);

    public static uint Create()
    {
        uint id = 0;
        ((delegate* unmanaged<int, uint*, void>)*(nint*)GenEntry)(1, &id);
        return id;
    }

    public static void Begin(uint query) => ((delegate* unmanaged<int, uint, void>)*(nint*)BeginEntry)(SamplesPassed, query);

    public static void End() => ((delegate* unmanaged<int, void>)*(nint*)EndEntry)(SamplesPassed);

    /// <summary>
    /// The samples counted between <see cref="Begin"/> and <see cref="End"/>, waiting for the draws,
    /// and the query freed. Read it once the frame's drawing is done: the software renderer answered
    /// 0 when asked straight after the draw.
    /// </summary>
    public static long TakeResult(uint query)
    {
        uint n = 0;
        ((delegate* unmanaged<uint, int, uint*, void>)*(nint*)ResultEntry)(query, QueryResult, &n);
        ((delegate* unmanaged<int, uint*, void>)*(nint*)DeleteEntry)(1, &query);
        return n;
    }
}
