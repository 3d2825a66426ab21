/*
 * Runs the built game as a child process and checks how it ends and what it prints when its data
 * folder cannot be used, no display can be opened, its save has a newer format, or another copy
 * holds the folder. Game prepares the start with a chosen DISPLAY, and Run returns the exit code
 * with the text of both output streams. xUnit makes a new instance for each case, so each one
 * works under a root folder of its own, which Dispose deletes. The tests that look at window
 * pictures skip where DISPLAY is unset.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Savanta.Desktop.Host;
using Xunit;

namespace Savanta.Desktop.Tests.Host;

/// <summary>The game started as a player starts it, in a process of its own, where it cannot run as asked.</summary>
[Trait("Tier", "Slow")]
public sealed class StartupFailureTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases apart when they run at the same time or when an earlier run left its
    /// folder behind.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "savanta-start-" + Guid.NewGuid().ToString("N"));

    public StartupFailureTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        // Idle pooled connections keep their database files open, which on Windows would make the
        // delete below fail.
        SqliteConnection.ClearAllPools();
        // Cleaning up is best effort: a file still in use leaves the folder in the temp directory
        // instead of failing a test that passed.
        try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// A null display means the child sees none at all; any other value becomes its DISPLAY. The
    /// arguments go through ArgumentList, so a path with spaces stays one argument.
    /// </summary>
    private static ProcessStartInfo Game(string? display, params string[] args)
    {
        // The dotnet command sets DOTNET_HOST_PATH for the processes it starts, so the child runs
        // on the same host as the tests; otherwise the one on the PATH is used.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(typeof(DesktopOptions).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child inherits this process's environment, so both variables are removed first.
        // Otherwise the no-display cases would depend on the desktop the tests run on.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) psi.Environment["DISPLAY"] = display;
        return psi;
    }

    /// <summary>
    /// Needs both streams redirected, as Game does. The text returned as Err holds standard error
    /// followed by standard output, so a test can look for a message without knowing which stream
    /// carried it.
    /// </summary>
    private static (int Exit, string Err) Run(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        // Both streams are drained while the child runs. If one were left unread, a full pipe
        // would block the child and the wait below would time out.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the game did not stop");
        return (p.ExitCode, err.Result + output.Result);
    }

    /// <summary>
    /// In the first case the folder asked for is the file root/saves itself, in the second it is
    /// root/saves/savanta, whose parent is that file. The message must name the folder asked for
    /// and, in both cases, root/saves as the file in the way.
    /// </summary>
    [Theory]
    [InlineData("a file in its place")]
    [InlineData("a folder under a file")]
    public void ADataFolderThatCannotBeMadeIsNamedAndTheGameStops(string where)
    {
        string file = Path.Combine(root, "saves");
        File.WriteAllText(file, "not a folder");
        string folder = where == "a file in its place" ? file : Path.Combine(file, "savanta");

        // No display is given either, yet the exit code expected is the folder's, so the folder
        // has to be checked before the display.
        var (exit, err) = Run(Game(null, "--data-dir", folder));

        Assert.Equal(PlayerFolder.FolderUnusableExit, exit);
        Assert.Contains($"Savanta cannot keep its saves in the folder {folder}", err);
        Assert.Contains($"{file} is a file, not a folder", err);
        Assert.Contains("--data-dir", err);
        Assert.DoesNotContain("Unhandled exception", err);
        // The file in the way must survive: the game may not replace it to make room for its
        // folder.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Theory]
    [InlineData(null, "none was found")]
    [InlineData(":987", "the display :987 (from DISPLAY) cannot be opened")]
    public void WithoutADisplayTheWindowGameSaysSoAndStops(string? display, string says)
    {
        // This data folder can be made, so the run gets past the folder check and reaches the
        // display check.
        var (exit, err) = Run(Game(display, "--data-dir", Path.Combine(root, "data")));
        Assert.Equal(PlayerFolder.NoDisplayExit, exit);
        Assert.Contains("Savanta needs a display", err);
        Assert.Contains(says, err);
    }

    [Theory]
    [InlineData("shots", "the shots need a window")]
    [InlineData("bench render", "the benchmark needs a window")]
    [InlineData("sim --plays 1 --clip CLIPS", "--clip needs a window")]
    [InlineData("view plush --png PICTURE", "the view needs a window")]
    public void ACommandThatDrawsSaysItNeedsADisplayInsteadOfCrashing(string command, string says)
    {
        // The command is split before the paths go in, so a temp path with spaces stays one
        // argument. "view plush --png PICTURE" becomes view, plush, --png and root/view.png,
        // followed by the --data-dir pair.
        var args = command.Split(' ').Select(a => a switch
        {
            "CLIPS" => Path.Combine(root, "clips"),
            "PICTURE" => Path.Combine(root, "view.png"),
            _ => a,
        }).ToList();
        if (args[0] == "shots") args.Add(Path.Combine(root, "shots"));
        args.AddRange(new[] { "--data-dir", Path.Combine(root, "data") });

        var (exit, err) = Run(Game(null, args.ToArray()));

        Assert.Equal(1, exit);   // a crash inside the window library would end it by a signal
        Assert.Contains("no display: " + says, err);
    }

    // A picture's pixel, read on the CPU (no window needed).
    private static (int R, int G, int B) PixelOf(string png, int x, int y)
    {
        var image = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            // An unreadable file gives an image of zero size, so it fails here with its size named
            // rather than later with a puzzling colour.
            Assert.True(image.Width > x && image.Height > y, $"{png} is {image.Width} x {image.Height}");
            var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
            return (c.R, c.G, c.B);
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// An empty DISPLAY counts as unset, and both give null.
    /// </summary>
    private static string? Display() => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    [SkippableFact]
    public void WithADisplayTheFolderProblemIsShownInAWindowToo()
    {
        Skip.If(Display() == null, "needs a display");
        string file = Path.Combine(root, "saves");
        File.WriteAllText(file, "not a folder");
        string picture = Path.Combine(root, "problem.png");

        var (exit, err) = Run(Game(Display(), "--data-dir", Path.Combine(file, "savanta"), "--out", picture, "--frames", "5"));

        Assert.Equal(PlayerFolder.FolderUnusableExit, exit);
        Assert.Contains("is a file, not a folder", err);
        Assert.True(File.Exists(picture), "the window showed nothing: " + err);
        var (r, g, b) = PixelOf(picture, 4, 4);   // the orange heading of the problem window
        Assert.True(r > 200 && g is > 90 and < 160 && b < 80, $"the heading is ({r}, {g}, {b})");
    }

    [SkippableFact]
    public void WithANewerSaveTheWindowSaysProgressIsNotSavedAndTheFileStaysAsItWas()
    {
        Skip.If(Display() == null, "needs a display");
        string folder = Path.Combine(root, "data");
        string db = WriteNewerSave(folder);
        byte[] before = File.ReadAllBytes(db);
        string picture = Path.Combine(root, "title.png");

        var (exit, err) = Run(Game(Display(), "--data-dir", folder, "--out", picture, "--frames", "40"));

        // A newer save is no failure: the game runs its 40 frames and ends normally, with a
        // warning.
        Assert.Equal(0, exit);
        Assert.Contains("saved by a newer Savanta; this version reads format 1", err);
        // Comparing whole files also catches changes in the SQLite header, such as another journal
        // mode or user_version.
        Assert.Equal(before, File.ReadAllBytes(db));
        // The dark red strip over the top of the window, where the title's own sky is blue.
        var (r, g, b) = PixelOf(picture, 300, 3);
        Assert.True(r > 90 && r < 160 && g < 60 && b < 60, $"the top of the window is ({r}, {g}, {b})");
    }

    private static string WriteNewerSave(string folder)
    {
        Directory.CreateDirectory(folder);
        string db = Path.Combine(folder, "prefs.db");
        // Without pooling the file handle is closed when the connection is disposed on return, so
        // nothing here holds the database when the test reads it and the game opens it.
        using var c = new SqliteConnection($"Data Source={db};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        // A later version's file: ours by its id, with a format this version does not know.
        cmd.CommandText = "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY) STRICT, WITHOUT ROWID;" +
                          "INSERT INTO prefs VALUES('coins', 1, 4321); PRAGMA application_id = 1398165076; PRAGMA user_version = 2;";
        cmd.ExecuteNonQuery();
        return db;
    }

    [Fact]
    public void ASaveOfANewerFormatIsLeftAsItIsAndTheGameRunsWithoutSaving()
    {
        string folder = Path.Combine(root, "data");
        string db = WriteNewerSave(folder);
        byte[] before = File.ReadAllBytes(db);

        var (exit, err) = Run(Game(null, "sim", "--plays", "1", "--seed", "3", "--profile", "beginner", "--data-dir", folder));

        Assert.Equal(0, exit);
        Assert.Contains("saved by a newer Savanta; this version reads format 1", err);
        Assert.Contains("plays 1", err);
        Assert.Equal(before, File.ReadAllBytes(db));
        // A newer format must not be taken for damage, which would show as a copy set aside under
        // this name.
        Assert.Empty(Directory.GetFiles(folder, "prefs.db.corrupt-*"));
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderSaysTheGameIsRunningAndTheLockGoesWithTheFirst()
    {
        string folder = Path.Combine(root, "data");
        // The first copy: a long headless run on the player's folder.
        using var first = Process.Start(Game(null, "sim", "--plays", "500", "--seed", "1", "--profile", "regular", "--data-dir", folder))!;
        try
        {
            // The text is not needed, but the pipes must be drained or the long run could block on
            // a full one.
            first.StandardOutput.ReadToEndAsync();
            first.StandardError.ReadToEndAsync();
            // The log file is the sign that the first copy has got going; the test relies on the
            // lock being held by the time it appears.
            string log = Path.Combine(folder, "savanta.log");
            var waited = Stopwatch.StartNew();
            while (!File.Exists(log) && waited.Elapsed < TimeSpan.FromSeconds(60) && !first.HasExited) Thread.Sleep(100);
            Assert.False(first.HasExited, "the first copy is running");

            // There is no display here, so this exit code also shows that the lock is checked
            // before the display.
            var (exit, err) = Run(Game(null, "--data-dir", folder));
            Assert.Equal(PlayerFolder.AlreadyRunningExit, exit);
            Assert.Contains($"Savanta is already running with the data folder {folder}", err);
        }
        finally
        {
            // Killed, as a crash would end it: the system drops its lock.
            first.Kill(entireProcessTree: true);
            // Kill returns before the process is gone, so the wait lets the system drop the lock
            // before the next copy starts.
            first.WaitForExit(30_000);
        }

        var (after, said) = Run(Game(null, "--data-dir", folder));
        Assert.Equal(PlayerFolder.NoDisplayExit, after);   // past the lock, on to the next check
        Assert.DoesNotContain("already running", said);
    }
}
