namespace Savanta.Desktop.Rendering;

/// <summary>
/// How a scene renderer draws. A command reads it from its command line once and hands it to
/// every renderer it makes; a renderer's own properties start from it and may be changed later
/// (the benchmarks' comparisons do).
/// </summary>
internal sealed record RendererOptions
{
    /// <summary>What a renderer draws with when nothing on the command line says otherwise.</summary>
    public static readonly RendererOptions Default = new();

    /// <summary>Dense meshes drawn small are drawn from coarser levels (--no-lod draws every mesh whole).</summary>
    public bool LevelsOfDetail { get; init; } = true;

    /// <summary>Draws after which the frame so far is handed on to the driver; 0 (--no-handoff) hands on only at the present.</summary>
    public int HandOffDraws { get; init; } = 40;

    /// <summary>The picture is kept and drawn again only where it changed (--no-keep draws every frame whole).</summary>
    public bool KeepsPicture { get; init; } = true;

    /// <summary>Pixels of a mesh's projected bounds wanted per triangle before a coarser level is taken (--pixels-per-triangle N).</summary>
    public float PixelsPerTriangle { get; init; } = 16f;

    /// <summary>The most a level's surface may stray from the full mesh's on screen, in pixels (--max-error-pixels N).</summary>
    public float MaxErrorPixels { get; init; } = 0.5f;

    /// <summary>The options as a tool's command line sets them: --no-lod, --no-handoff, --no-keep, --pixels-per-triangle N and --max-error-pixels N.</summary>
    public static RendererOptions From(DesktopOptions options) => Default with
    {
        LevelsOfDetail = !options.Flags.Contains("--no-lod"),
        HandOffDraws = options.Flags.Contains("--no-handoff") ? 0 : Default.HandOffDraws,
        KeepsPicture = !options.Flags.Contains("--no-keep"),
        PixelsPerTriangle = options.PositiveFloat("--pixels-per-triangle") ?? Default.PixelsPerTriangle,
        MaxErrorPixels = options.PositiveFloat("--max-error-pixels") ?? Default.MaxErrorPixels,
    };
}
