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

    /// <summary>
    /// The folder for the clips and photos the player keeps: "Savanta" in the user's pictures folder
    /// ($XDG_PICTURES_DIR or the user-dirs file on Linux, Pictures on Windows and macOS); the data
    /// folder when the system has no pictures folder.
    /// </summary>
    public static string Pictures(string dataFolder)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? pictures = null;
        if (OperatingSystem.IsLinux())
        {
            pictures = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
            if (string.IsNullOrEmpty(pictures)) pictures = UserDirsPictures(home);
        }
        else if (OperatingSystem.IsWindows()) pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(pictures) && !string.IsNullOrEmpty(home)) pictures = Path.Combine(home, "Pictures");
        return !string.IsNullOrEmpty(pictures) && Path.IsPathRooted(pictures) && Directory.Exists(pictures)
            ? Path.Combine(pictures, "Savanta")
            : dataFolder;
    }

    // The user-dirs file names the pictures folder as XDG_PICTURES_DIR="$HOME/Pictures".
    private static string? UserDirsPictures(string home)
    {
        string? config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        string file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            foreach (var line in File.ReadLines(file))
            {
                var l = line.Trim();
                if (!l.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                string value = l["XDG_PICTURES_DIR=".Length..].Trim('"');
                return value.Replace("$HOME", home, StringComparison.Ordinal);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }
}
