using Raylib_cs;

namespace Savanta.Desktop.Host;

/// <summary>Writes what the window shows to a picture file anywhere (raylib's own takes only a bare name).</summary>
internal static class Screenshot
{
    public static void Save(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        try { Raylib.ExportImage(image, full); }
        finally { Raylib.UnloadImage(image); }
    }
}
