using Savanta.Engine.Core;
using Savanta.Engine.Hosting;
using Savanta.Engine.Storage;

namespace Savanta.Desktop.Host;

/// <summary>
/// Writes a window session to a file as it is played (--record FILE): the start (seed, clock,
/// language, screen, the save the game opens), then every frame, then the save it left.
/// </summary>
internal sealed class SessionRecorder : IDisposable
{
    private readonly string path;
    private StreamWriter? writer;
    private RecordedFrame? last;
    private int frames;

    public SessionRecorder(string path) => this.path = Path.GetFullPath(path);

    public string FilePath => path;

    /// <summary>Takes the start of the session, before the game opens its save; returns what the game must start from.</summary>
    public InputRecording Begin(string dataFolder, DesktopOptions options)
    {
        var rec = new InputRecording
        {
            Seed = options.Seed ?? Environment.TickCount,
            ClockStart = DateTime.Now,
            Language = SystemServices.LanguageFromOption(options.Language),
            Start = options.Start,
            AppVersion = DesktopOptions.AppVersion,
            Width = Raylib_cs.Raylib.GetScreenWidth(),
            Height = Raylib_cs.Raylib.GetScreenHeight(),
            SavePath = Path.Combine(dataFolder, PreferenceStore.FileName),
        };
        rec.StartSave.AddRange(ReadSave(dataFolder));
        writer = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false));
        rec.WriteHeader(writer);
        writer.Flush();
        return rec;
    }

    public void Frame(RecordedFrame frame)
    {
        if (writer == null) return;
        InputRecording.WriteFrame(writer, frames++, frame, last);
        last = frame;
        // A second's worth at a time: a session cut short by a crash keeps nearly all of its frames.
        if (frames % 60 == 0) writer.Flush();
    }

    /// <summary>After the game saved and closed: the save it left, and the file is complete.</summary>
    public void End(string dataFolder)
    {
        if (writer == null) return;
        InputRecording.WriteEnd(writer, GameSave(ReadSave(dataFolder)));
        writer.Dispose();
        writer = null;
        Console.Error.WriteLine($"recorded {frames} frames to {path}");
    }

    public void Dispose() => writer?.Dispose();

    /// <summary>
    /// A save without the window's own placement, which the window host writes as it closes and
    /// a headless replay has no window to write: what the game itself left.
    /// </summary>
    public static IReadOnlyList<string> GameSave(IReadOnlyList<string> listing) =>
        listing.Where(l => !Array.Exists(WindowPlacement.Keys, k => l.StartsWith("int " + k + " ", StringComparison.Ordinal))).ToList();

    /// <summary>The values of the save in a data folder, as the game would open it (none when there is no save yet).</summary>
    public static IReadOnlyList<string> ReadSave(string dataFolder)
    {
        if (!File.Exists(Path.Combine(dataFolder, PreferenceStore.FileName))) return Array.Empty<string>();
        var log = new Log { EchoToStdErr = false };
        IReadOnlyList<string> listing;
        using (var store = PreferenceStore.Open(dataFolder, log)) listing = store.Listing();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        return listing;
    }
}

/// <summary>
/// A recording played again: a fresh data folder holding the save it started from, and its
/// frames one by one.
/// </summary>
internal sealed class SessionPlayback : IDisposable
{
    private int next;

    public SessionPlayback(InputRecording recording, string? dataFolder = null)
    {
        Recording = recording;
        OwnsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "savanta-replay-" + Guid.NewGuid().ToString("N"));
        WriteSave(DataFolder, recording.StartSave);
    }

    public InputRecording Recording { get; }

    public string DataFolder { get; }

    private bool OwnsFolder { get; }

    public int FramesPlayed => next;

    public bool Next(out RecordedFrame frame)
    {
        if (next >= Recording.Frames.Count)
        {
            frame = null!;
            return false;
        }
        frame = Recording.Frames[next++];
        return true;
    }

    /// <summary>The save the replay left (without the window's placement), once the game has closed.</summary>
    public IReadOnlyList<string> EndSave() => SessionRecorder.GameSave(SessionRecorder.ReadSave(DataFolder));

    /// <summary>Puts a save's values into a new store in <paramref name="folder"/>.</summary>
    public static void WriteSave(string folder, IEnumerable<string> listing)
    {
        Directory.CreateDirectory(folder);
        if (File.Exists(Path.Combine(folder, PreferenceStore.FileName))) throw new IOException($"{folder} holds a save already; a replay starts from its own");
        var log = new Log { EchoToStdErr = false };
        using (var store = PreferenceStore.Open(folder, log))
        {
            foreach (var line in listing)
                if (!store.SetFromListing(line)) throw new FormatException($"a saved value cannot be read: {line}");
            store.Save();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    public void Dispose()
    {
        if (!OwnsFolder) return;
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
