using System.Diagnostics;
using System.Runtime.InteropServices;
using Savanta.Desktop.Host;
using Savanta.Engine.Core;
using Savanta.Engine.Storage;
using Savanta.Game.Prizes;

namespace Savanta.Desktop.Tests.Host;

/// <summary>
/// The real game in a window in a child process, ended by a signal as a session's logout or a
/// terminal's Ctrl+C ends it: it must quit as the menu's Quit does, with everything saved.
/// </summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "savanta-quit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    private const int SIGINT = 2, SIGTERM = 15;

    private static Process StartGame(string folder, params string[] args)
    {
        string baseDir = AppContext.BaseDirectory;
        string appHost = Path.Combine(baseDir, "Savanta");
        var info = File.Exists(appHost)
            ? new ProcessStartInfo(appHost)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { ArgumentList = { Path.Combine(baseDir, "Savanta.dll") } };
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(folder);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.RedirectStandardError = true;
        info.RedirectStandardOutput = true;
        info.UseShellExecute = false;
        return Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
    }

    [Trait("Tier", "Slow")]
    [SkippableTheory]
    [InlineData(SIGTERM)]
    [InlineData(SIGINT)]
    public void ASignalQuitsInOrderAndSavesAsTheMenusQuitDoes(int signal)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "signals are a Unix matter");
        // A run started in the background of a shell without job control ignores SIGINT, and the
        // game inherits that, as a Unix program should: Ctrl+C never reaches it there.
        Skip.If(signal == SIGINT && SigIntIgnored(), "SIGINT is ignored in this test run (started in the background), and the game inherits that");
        string log = RunUntilSignal(signal, "--start", "practice", "--size", "400x600");
        Assert.Contains(signal == SIGTERM ? "SIGTERM: quitting" : "SIGINT: quitting", log);
        Assert.Contains("OnApplicationQuit", log);

        using var store = PreferenceStore.Open(folder, new Log { EchoToStdErr = false });
        // Leaving play by quitting notes when the player went away (the returning bonus counts from it)
        // and keeps the cabinet's layout; the sliders are saved as the menu's Quit saves them.
        Assert.True(store.GetInt("offLineStartTime", 0) > 0, "no off-line start time saved");
        Assert.True(store.HasKey("soundVolume") && store.HasKey("cameraSpdCoefficient") && store.HasKey("timeScaleCoefficient"));
        Assert.NotEqual("", store.GetString(CS_PrizeManager.LayoutPrefix(0) + CS_PrizeManager.LayoutSuffixes[0], ""));
        // --size asked for this window: a placement given on the command line is not remembered.
        Assert.False(store.HasKey("windowWidth"));
    }

    /// <summary>Whether this process ignores SIGINT (the SigIgn mask of /proc/self/status; false where there is none).</summary>
    private static bool SigIntIgnored()
    {
        const string Status = "/proc/self/status";
        if (!File.Exists(Status)) return false;
        foreach (var line in File.ReadLines(Status))
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (SIGINT - 1))) != 0;
        return false;
    }

    /// <summary>Runs the game until it is in play, sends the signal, waits for it to end with exit code 0; its log.</summary>
    private string RunUntilSignal(int signal, params string[] args)
    {
        var lines = new List<string>();
        var inPlay = new ManualResetEventSlim();
        using var game = StartGame(folder, args);
        void Read(string? line)
        {
            if (line == null) return;
            lock (lines) lines.Add(line);
            if (line.Contains("シーン名はScenePlay", StringComparison.Ordinal)) inPlay.Set();
        }
        game.ErrorDataReceived += (_, e) => Read(e.Data);
        game.OutputDataReceived += (_, e) => Read(e.Data);
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            Assert.True(inPlay.Wait(TimeSpan.FromSeconds(90)), "the play scene never loaded: " + string.Join(" | ", lines));
            Thread.Sleep(1500);   // a few frames in the cabinet
            Assert.Equal(0, kill(game.Id, signal));
            if (!game.WaitForExit(30000))
            {
                string seen;
                lock (lines) seen = string.Join(" | ", lines.TakeLast(12));
                Assert.Fail("the game did not quit after the signal; its last lines: " + seen);
            }
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        game.WaitForExit();
        string log;
        lock (lines) log = string.Join("\n", lines);
        Assert.Equal(0, game.ExitCode);
        return log;
    }

    [Trait("Tier", "Slow")]
    [SkippableFact]
    public void TheWindowsPlacementIsRememberedWhenTheGameIsEndedByASignal()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "signals are a Unix matter");
        RunUntilSignal(SIGTERM, "--start", "practice");
        using var store = PreferenceStore.Open(folder, new Log { EchoToStdErr = false });
        Assert.Equal((600, 900), (store.GetInt("windowWidth", 0), store.GetInt("windowHeight", 0)));
        Assert.True(store.HasKey("windowX") && store.HasKey("windowY"));
    }

    [Theory]
    [InlineData(100, 50, 600, 900, 100, 50, 600, 900)]            // on the screen: unchanged
    [InlineData(5000, 3000, 600, 900, 660, 62, 600, 900)]         // off every screen: centred on the first
    [InlineData(100, 50, 100, 100, 100, 50, 240, 360)]            // smaller than a window may be
    [InlineData(100, 50, 3000, 3000, 100, 50, 1920, 1024)]        // larger than the screen
    [InlineData(2000, 100, 600, 900, 2000, 100, 600, 900)]        // on the second screen
    public void ARememberedPlacementIsFittedToTheScreensThereAreNow(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var screens = new List<(int, int, int, int)> { (0, 0, 1920, 1024), (1920, 0, 1280, 1024) };
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), new WindowPlacement(x, y, w, h).FitInto(screens));
    }
}
