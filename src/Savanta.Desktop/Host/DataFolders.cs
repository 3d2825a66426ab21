/*
 * Builds the save and cache paths by operating system without creating any folder; DesktopHost
 * passes the data folder it settled on to Cache.
 */
namespace Savanta.Desktop.Host;

/// <summary>Where saves and logs live on each desktop, unless --data-dir says otherwise.</summary>
internal static class DataFolders
{
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Savanta");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Savanta");
        // An empty or relative value is ignored, so "data" still leads to .local/share/savanta
        // under the home folder.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "savanta");
    }

    public static string Cache(string dataFolder)
    {
        // On Linux an absolute XDG_CACHE_HOME wins over dataFolder; otherwise the cache sits
        // inside it.
        if (OperatingSystem.IsLinux())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "savanta");
        }
        return Path.Combine(dataFolder, "cache");
    }
}
