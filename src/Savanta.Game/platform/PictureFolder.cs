using Savanta.Engine.Core;

namespace Savanta.Game.Platform;

/// <summary>Where the clips and photos the player keeps go, and how they are written there.</summary>
public static class PictureFolder
{
    /// <summary>The host's pictures folder, or the data folder when it names none.</summary>
    public static string Of(Device device) =>
        string.IsNullOrWhiteSpace(device.PicturesFolder) ? device.DataFolder : device.PicturesFolder;

    /// <summary>
    /// Writes <paramref name="bytes"/> as a new file in <paramref name="folder"/> (made if missing) and
    /// returns its path. An existing file of that name is kept: the new one gets "-2", "-3" ... The file
    /// appears whole or not at all. Throws IOException or UnauthorizedAccessException when it cannot.
    /// </summary>
    public static string WriteNew(string folder, string fileName, byte[] bytes)
    {
        Directory.CreateDirectory(folder);
        string stem = Path.GetFileNameWithoutExtension(fileName), ext = Path.GetExtension(fileName);
        string path = Path.Combine(folder, fileName);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, stem + "-" + n + ext);
        string temp = path + ".part";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: false);
        return path;
    }
}
