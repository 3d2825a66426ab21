/*
 * Draws the listed shots and then three groups of session shots into one folder, all within a
 * single hidden window that is closed even when a group throws. Two counters run through the whole
 * tour: the loop raises them, and the WriteAll calls take them by ref and carry on. They decide
 * the summary and the exit code: 0 without failures, 1 with any failure or no display, 2 without a
 * folder argument.
 */
using Savanta.Desktop.Rendering;

namespace Savanta.Desktop;

/// <summary>Writes a PNG of every entry of <see cref="ShotList"/> into a folder.</summary>
internal static class ShotsCommand
{
    public static int Run(DesktopOptions options)
    {
        if (options.Arguments.Count < 1)
        {
            Console.Error.WriteLine("shots needs a folder: shots [--size WxH] DIR");
            return 2;
        }
        string dir = Path.GetFullPath(options.Arguments[0]);
        var renderer = RendererOptions.From(options);
        bool logTriangles = options.Flags.Contains("--triangles"), lodPair = options.Flags.Contains("--lod-pair");
        // One size for every picture when asked, so a window shape can be looked at across the whole tour.
        (int W, int H)? size = options.CommandOptions.TryGetValue("--size", out var sizeText)
            ? Host.DesktopHost.ParseSize(sizeText, 0, 0)
            : null;
        Directory.CreateDirectory(dir);
        if (!RaylibWindow.Open(320, 240, "Savanta shots", hidden: true))
        {
            Console.Error.WriteLine("no display: the shots need a window (try xvfb-run)");
            return 1;
        }
        int written = 0, failed = 0;
        try
        {
            string? only = options.CommandOptions.GetValueOrDefault("--only");
            foreach (var listed in ShotList.All())
            {
                // A copy takes the asked size, so the listed entry keeps its own.
                var shot = size is { } sz ? listed with { Width = sz.W, Height = sz.H } : listed;
                // --only is a case-sensitive prefix: "play" picks "play-1" but not "Play-1" or
                // "replay".
                if (only != null && !shot.Name.StartsWith(only, StringComparison.Ordinal)) continue;
                string path = Path.Combine(dir, shot.Name + ".png");
                try
                {
                    if (ShotRunner.Write(shot, path, renderer, lodPair, logTriangles)) { written++; Console.WriteLine(path); }
                    else { failed++; Console.Error.WriteLine($"could not write {path}"); }
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // One shot's exception counts as a failure and the tour goes on; only running
                    // out of memory ends it here.
                    failed++;
                    Console.Error.WriteLine($"{shot.Name}: {e.GetType().Name}: {e.Message}");
                }
            }
            var sessions = new Shots.ShotOptions(renderer)
            {
                Only = only,
                LanguageOnly = options.CommandOptions.GetValueOrDefault("--lang-only"),
            };
            // Without --size the options keep the Size they were built with.
            if (size is { } s) sessions = sessions with { Size = s };
            Shots.ScreenShots.WriteAll(dir, sessions, ref written, ref failed);
            Shots.TitleCatalogShots.WriteAll(dir, sessions, ref written, ref failed);
            Shots.DesktopShots.WriteAll(dir, sessions, ref written, ref failed);
        }
        finally
        {
            RaylibWindow.Close();
        }
        Console.WriteLine($"{written} pictures in {dir}" + (failed > 0 ? $", {failed} failed" : ""));
        // A single failed picture gives 1, even when the others were written.
        return failed > 0 ? 1 : 0;
    }
}
