using Savanta.Engine.Audio;

namespace Savanta.Game.Content.Sound;

/// <summary>Writes every sound of the game as a WAV file, for listening to and measuring outside the game.</summary>
public static class SoundExport
{
    /// <summary>File name of a clip: its path with slashes turned into underscores, e.g. "snd_BGM_ready_0.wav".</summary>
    public static string FileNameOf(string path) => path.Replace('/', '_') + ".wav";

    /// <summary>Writes all clips into <paramref name="dir"/> (created when missing) and returns the files written.</summary>
    public static IReadOnlyList<string> WriteAll(string dir)
    {
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        foreach (string path in SoundLibrary.Paths)
        {
            AudioClip clip = SoundLibrary.Create(path)!;
            string file = System.IO.Path.Combine(dir, FileNameOf(path));
            WavFile.Write(file, clip);
            written.Add(file);
        }
        return written;
    }
}
