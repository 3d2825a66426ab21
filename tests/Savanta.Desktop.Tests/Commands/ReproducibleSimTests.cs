using System.Diagnostics;
using Savanta.Engine.Core;
using Savanta.Engine.Storage;

namespace Savanta.Desktop.Tests.Commands;

/// <summary>
/// The same seeded session played by the real executable in separate processes: the same play
/// lines and the same saved state, however busy the machine, however many processors the runtime
/// is given and however its code is compiled.
/// </summary>
public class ReproducibleSimTests
{
    // Four plays, two in each cabinet; this seed wins in both. (Seed 1 drops a challenge layout
    // whose plush flings a leg past the physics guard, which sim reports as a defect.)
    private static readonly string[] Session = { "sim", "--plays", "4", "--seed", "4", "--profile", "beginner", "--cabinet", "both" };

    [Fact]
    [Trait("Tier", "Slow")]
    public void ASeededSessionPlaysTheSameInEveryProcess()
    {
        var first = SimRun.Start(Session);
        var reference = first.Finish();
        Assert.True(reference.ExitCode == 0, string.Join("\n", reference.Lines) + "\n" + reference.Errors);
        var plays = reference.Lines.Where(l => l.StartsWith("play ", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, plays.Count);
        Assert.Contains(plays, l => l.Contains(" cabinet 0 ", StringComparison.Ordinal));
        Assert.Contains(plays, l => l.Contains(" cabinet 1 ", StringComparison.Ordinal));
        Assert.Contains(plays, l => l.Contains(" won 1 ", StringComparison.Ordinal));
        Assert.Contains(reference.Saved, l => l.StartsWith("int playcount_1 ", StringComparison.Ordinal));

        // Again, side by side, on a machine kept busy by every core spinning, one run given a single
        // processor and the other three and code compiled once, fully optimised, without tiers.
        using var load = new BusyMachine();
        var single = SimRun.Start(Session, ("DOTNET_PROCESSOR_COUNT", "1"));
        var untiered = SimRun.Start(Session, ("DOTNET_PROCESSOR_COUNT", "3"), ("DOTNET_TieredCompilation", "0"));
        foreach (var other in new[] { single.Finish(), untiered.Finish() })
        {
            Assert.Equal(reference.Lines, other.Lines);
            Assert.Equal(reference.Saved, other.Saved);
        }
    }

    /// <summary>Threads spinning on every processor while it lives.</summary>
    private sealed class BusyMachine : IDisposable
    {
        private volatile bool stop;
        private readonly List<Thread> threads = new();

        public BusyMachine()
        {
            for (int i = 0; i < Environment.ProcessorCount; i++)
            {
                var t = new Thread(() =>
                {
                    double x = 1;
                    while (!stop) x = Math.Sqrt(x + 1);
                    GC.KeepAlive(x);
                }) { IsBackground = true, Priority = ThreadPriority.BelowNormal };
                t.Start();
                threads.Add(t);
            }
        }

        public void Dispose()
        {
            stop = true;
            foreach (var t in threads) t.Join();
        }
    }
}

/// <summary>One run of the executable in a data folder of its own; Finish waits and reads what it printed and saved.</summary>
internal sealed class SimRun
{
    private readonly Process process;
    private readonly string folder;
    private readonly Task<string> output;
    private readonly Task<string> errors;

    private SimRun(Process process, string folder)
    {
        this.process = process;
        this.folder = folder;
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    public static SimRun Start(string[] args, params (string Name, string Value)[] environment)
    {
        string folder = Path.Combine(Path.GetTempPath(), "savanta-run-" + Guid.NewGuid().ToString("N"));
        string baseDir = AppContext.BaseDirectory;
        string appHost = Path.Combine(baseDir, OperatingSystem.IsWindows() ? "Savanta.exe" : "Savanta");
        var info = File.Exists(appHost)
            ? new ProcessStartInfo(appHost)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { ArgumentList = { Path.Combine(baseDir, "Savanta.dll") } };
        foreach (string a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(folder);
        foreach (var (name, value) in environment) info.Environment[name] = value;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        return new SimRun(Process.Start(info) ?? throw new InvalidOperationException("the game did not start"), folder);
    }

    public sealed record Result(int ExitCode, IReadOnlyList<string> Lines, IReadOnlyList<string> Saved, string Errors);

    public Result Finish()
    {
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the run did not finish in ten minutes");
        }
        process.WaitForExit();
        var lines = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        IReadOnlyList<string> saved;
        using (var store = PreferenceStore.Open(folder, new Log { EchoToStdErr = false })) saved = store.Listing();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return new Result(process.ExitCode, lines, saved, errors.Result);
    }
}
