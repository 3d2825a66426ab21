namespace Savanta.Engine.Core;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The game's log. Messages go to standard error and, once a file is attached, to the log file
/// in the data folder. Tests read <see cref="Entries"/> to see what the game reported.
/// </summary>
public sealed class Log
{
    private readonly List<LogEntry> entries = new();
    private StreamWriter? file;

    /// <summary>Whether messages are echoed to standard error (hosts switch it off for quiet tests).</summary>
    public bool EchoToStdErr { get; set; } = true;

    public IReadOnlyList<LogEntry> Entries => entries;

    public string? FilePath { get; private set; }

    public void AttachFile(string path)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            file?.Dispose();
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Write(LogLevel.Warning, $"log file {path} cannot be opened: {e.Message}");
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public bool Contains(string fragment) => entries.Exists(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Write(LogLevel level, string message)
    {
        entries.Add(new LogEntry(level, message));
        if (entries.Count > 20000) entries.RemoveRange(0, 10000);
        string line = level == LogLevel.Info ? message : $"[{level}] {message}";
        if (EchoToStdErr) Console.Error.WriteLine(line);
        try { file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}"); }
        catch (IOException) { file = null; }
    }

    public void Close()
    {
        file?.Dispose();
        file = null;
    }
}
