using Savanta.Game.Content.Title;
namespace Savanta.Desktop.Host;

/// <summary>
/// Whether the game window asks for 4x multisampled edges. A graphics card smooths them for next
/// to nothing; a software renderer (Mesa's, on a Linux machine without a graphics device) pays for
/// every sample on the processor, and there it more than doubled the play screen's frame, from
/// about 23 ms to about 50 ms at 800 x 1200. The window's kind of framebuffer is fixed when it is
/// made, before any renderer can be asked, so the choice is made from what the machine shows.
/// </summary>
internal static class Multisampling
{
    /// <summary>The choice for this machine, or what "--msaa on|off" asks for.</summary>
    public static bool Wanted(DesktopOptions options) =>
        options.Multisample ?? Decide(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE"), HasRenderNode());

    /// <summary>
    /// On Linux, Mesa draws in software when told to (LIBGL_ALWAYS_SOFTWARE set to anything but 0
    /// or false) or when the machine has no render node for a graphics device to draw with.
    /// Elsewhere the system's driver draws on a graphics card.
    /// </summary>
    internal static bool Decide(bool linux, string? alwaysSoftware, bool hasRenderNode)
    {
        if (!linux) return true;
        bool forcedSoftware = !string.IsNullOrEmpty(alwaysSoftware) && alwaysSoftware is not ("0" or "false");
        return hasRenderNode && !forcedSoftware;
    }

    private static bool HasRenderNode()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
