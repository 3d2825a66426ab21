/*
 * Takes the output folder from --wav or else the first plain argument, has SoundExport write the
 * clips there and prints each returned path on standard output. The count goes to the error
 * stream, which leaves the output a bare list of files.
 */
using Savanta.Game;
using Savanta.Game.Content.Sound;

namespace Savanta.Desktop;

/// <summary>`sound --wav DIR`: every synthesised clip as a 16-bit WAV file, for listening and measuring.</summary>
internal static class SoundCommand
{
    public static int Run(DesktopOptions options)
    {
        string? dir = options.CommandOptions.GetValueOrDefault("--wav") ?? options.Arguments.FirstOrDefault();
        if (string.IsNullOrEmpty(dir))
        {
            Console.Error.WriteLine("sound needs a folder: sound --wav DIR");
            return 2;
        }
        // I/O and access errors end in exit code 1; other exceptions pass through.
        try
        {
            var files = SoundExport.WriteAll(dir);
            foreach (string file in files) Console.WriteLine(file);
            Console.Error.WriteLine($"{files.Count} clips written to {Path.GetFullPath(dir)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write into {dir}: {e.Message}");
            return 1;
        }
    }
}
