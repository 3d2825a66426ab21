namespace Savanta.Desktop.Host;

/// <summary>
/// The data folder a copy of the game keeps the player's saves in, checked before anything runs:
/// it must exist or be creatable and take a written file, and no other copy may be using it
/// (two copies on one folder would save over each other's progress). The lock is an exclusive
/// lock on "savanta.lock" held while the game runs; the system drops it when the process ends,
/// however it ends, so a crash never leaves the folder locked.
/// </summary>
internal sealed class PlayerFolder : IDisposable
{
    public const string LockFileName = "savanta.lock";

    /// <summary>Exit codes of the start-up failures, for scripts and launchers.</summary>
    public const int FolderUnusableExit = 3, NoDisplayExit = 4, AlreadyRunningExit = 5;

    private FileStream? lockFile;

    private PlayerFolder(string path, FileStream lockFile)
    {
        Path = path;
        this.lockFile = lockFile;
    }

    public string Path { get; }

    /// <summary>Why the folder cannot hold saves, in words for the player; null when it can.</summary>
    public static string? Problem(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // Creating is not writing: a read-only folder or a full disk only shows on a write.
            string probe = System.IO.Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            using (var f = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough))
            {
                f.Write(new byte[4096]);
                f.Flush(true);
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"Savanta cannot keep its saves in the folder {folder}: {Reason(folder, e)}\n" +
                   "Make sure that folder can be created and written (a file of that name in its place, missing permissions " +
                   "or a full disk stop it), or start the game with --data-dir DIR to use another folder.";
        }
    }

    // The system's own words for a file in the way ("could not find a part of the path") hide the cause.
    private static string Reason(string folder, Exception e)
    {
        for (string? p = System.IO.Path.GetFullPath(folder); !string.IsNullOrEmpty(p); p = System.IO.Path.GetDirectoryName(p))
        {
            if (File.Exists(p)) return $"{p} is a file, not a folder";
            if (Directory.Exists(p)) break;
        }
        return e.Message;
    }

    /// <summary>Takes the folder for this copy, or says that another copy has it.</summary>
    public static PlayerFolder? TryLock(string folder, out string? alreadyRunning)
    {
        string path = System.IO.Path.Combine(folder, LockFileName);
        try
        {
            var f = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            f.SetLength(0);
            var id = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            f.Write(id);
            f.Flush(true);
            alreadyRunning = null;
            return new PlayerFolder(folder, f);
        }
        catch (IOException)
        {
            alreadyRunning = $"Savanta is already running with the data folder {folder}.\n" +
                             "Switch to that window, or close it before starting another copy; a second copy would save over its progress.";
            return null;
        }
    }

    public void Dispose()
    {
        lockFile?.Dispose();
        lockFile = null;
    }
}
