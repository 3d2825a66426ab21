/*
 * Encodes the icon once per size, writes each as a PNG, then packs the same encoded bytes into the
 * .ico and .icns, so no size is drawn twice. Existing files of the same names are overwritten.
 */
using Savanta.Desktop.Release;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Gui;

namespace Savanta.Desktop;

/// <summary>"icon DIR": the game's icon as PNG files of every size, an .ico and an .icns, for the release packages.</summary>
internal static class IconCommand
{
    public static int Run(DesktopOptions options)
    {
        if (options.Arguments.Count != 1)
        {
            Console.Error.WriteLine("icon needs one folder: icon DIR");
            return 2;
        }
        string dir = options.Arguments[0];
        Directory.CreateDirectory(dir);
        var pngs = new Dictionary<int, byte[]>();
        foreach (int size in AppIcon.Sizes)
        {
            pngs[size] = PngWriter.Encode(AppIcon.Picture(size));
            string file = Path.Combine(dir, $"savanta-{size}.png");
            File.WriteAllBytes(file, pngs[size]);
            Console.WriteLine($"{file} {pngs[size].Length} bytes");
        }
        // Each size in IcoSizes must also be in AppIcon.Sizes, or the lookup in pngs throws; the
        // loop above has to finish first.
        Write(Path.Combine(dir, "savanta.ico"), IconFiles.Ico(IconFiles.IcoSizes.Select(s => (s, pngs[s])).ToList()));
        Write(Path.Combine(dir, "savanta.icns"), IconFiles.Icns(pngs));
        return 0;
    }

    private static void Write(string file, byte[] bytes)
    {
        File.WriteAllBytes(file, bytes);
        Console.WriteLine($"{file} {bytes.Length} bytes");
    }
}
