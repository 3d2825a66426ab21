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

    private static readonly nint gen = GlEntryPoints.Find("glad_glGenQueries");
    private static readonly nint begin = GlEntryPoints.Find("glad_glBeginQuery");
    private static readonly nint end = GlEntryPoints.Find("glad_glEndQuery");
    private static readonly nint result = GlEntryPoints.Find("glad_glGetQueryObjectuiv");
    private static readonly nint delete = GlEntryPoints.Find("glad_glDeleteQueries");

    /// <summary>Whether queries can be made (needs a current context).</summary>
    public static bool Available =>
        GlEntryPoints.Loaded(gen) && GlEntryPoints.Loaded(begin) && GlEntryPoints.Loaded(end) && GlEntryPoints.Loaded(result) && GlEntryPoints.Loaded(delete);

    public static uint Create()
    {
        uint id = 0;
        ((delegate* unmanaged<int, uint*, void>)*(nint*)gen)(1, &id);
        return id;
    }

    public static void Begin(uint query) => ((delegate* unmanaged<int, uint, void>)*(nint*)begin)(SamplesPassed, query);

    public static void End() => ((delegate* unmanaged<int, void>)*(nint*)end)(SamplesPassed);

    /// <summary>
    /// The samples counted between <see cref="Begin"/> and <see cref="End"/>, waiting for the draws,
    /// and the query freed. Read it once the frame's drawing is done: the software renderer answered
    /// 0 when asked straight after the draw.
    /// </summary>
    public static long TakeResult(uint query)
    {
        uint n = 0;
        ((delegate* unmanaged<uint, int, uint*, void>)*(nint*)result)(query, QueryResult, &n);
        ((delegate* unmanaged<int, uint*, void>)*(nint*)delete)(1, &query);
        return n;
    }
}
