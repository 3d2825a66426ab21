/*
 * Runs a helper child process that tests steer through lines of text. Its output arrives on
 * background threads, which add each line to a list under a lock and wake any waiting caller.
 * WaitFor searches the whole list, so a line printed before the call still counts. Commands travel
 * the other way through standard input, and Dispose kills a process that is still running.
 */
using System.Diagnostics;

namespace Savanta.Engine.Tests.Storage;

/// <summary>The helper child process of the store's tests (tests/Savanta.PrefsProbe).</summary>
internal sealed class Probe : IDisposable
{
    private readonly Process process;
    private readonly object gate = new();
    private readonly List<string> lines = new();

    private Probe(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the output stream and is not a line.
            if (e.Data == null) return;
            lock (gate)
            {
                lines.Add(e.Data);
                Monitor.PulseAll(gate);
            }
        };
        // Started only after the handler is attached, so that no early line is missed.
        process.BeginOutputReadLine();
    }

    public static Probe Start(string mode, string folder, params string[] more)
    {
        string baseDir = AppContext.BaseDirectory;
        string appHost = Path.Combine(baseDir, OperatingSystem.IsWindows() ? "Savanta.PrefsProbe.exe" : "Savanta.PrefsProbe");
        // Without a native launcher next to the tests, the DLL is run through the dotnet host,
        // which DOTNET_HOST_PATH names if it is set.
        var info = File.Exists(appHost)
            ? new ProcessStartInfo(appHost)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { ArgumentList = { Path.Combine(baseDir, "Savanta.PrefsProbe.dll") } };
        info.ArgumentList.Add(mode);
        info.ArgumentList.Add(folder);
        foreach (string arg in more) info.ArgumentList.Add(arg);
        info.RedirectStandardOutput = true;
        info.RedirectStandardInput = true;
        info.RedirectStandardError = false;
        info.UseShellExecute = false;
        return new Probe(Process.Start(info) ?? throw new InvalidOperationException("probe did not start"));
    }

    public IReadOnlyList<string> Lines
    {
        // Returns a copy, so callers can enumerate it while further lines arrive.
        get { lock (gate) return lines.ToArray(); }
    }

    /// <summary>Waits until the probe has printed a line matching <paramref name="match"/>.</summary>
    public bool WaitFor(Func<string, bool> match, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (!lines.Exists(l => match(l)))
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || process.HasExited && !lines.Exists(l => match(l))) return false;
                // Wait releases the gate, without which the output handler could not add lines. It
                // sleeps at most 100 ms because the process's exit sends no pulse and has to be
                // polled; with 30 ms left it sleeps just 30.
                Monitor.Wait(gate, left < TimeSpan.FromMilliseconds(100) ? left : TimeSpan.FromMilliseconds(100));
            }
            return true;
        }
    }

    public void SendLine(string text)
    {
        process.StandardInput.WriteLine(text);
        process.StandardInput.Flush();
    }

    public bool WaitForExit(TimeSpan timeout) => process.WaitForExit(timeout);

    /// <summary>SIGKILL on Unix: the process gets no chance to finish what it is doing.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) Kill();
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
