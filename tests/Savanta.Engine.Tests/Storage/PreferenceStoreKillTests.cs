/*
 * Checks that a preference store's file survives the killing of a process that writes to it, both
 * when that process writes alone and when this one saves to the same file. Each test runs the
 * probe's saveloop on a temporary folder, kills it, parses the lines it printed and opens the
 * store here to compare. In the first test the generation found after one kill is the baseline for
 * the next round, so the rounds depend on their order and on sharing one folder.
 */
using System.Diagnostics;
using System.Globalization;
using Savanta.Engine.Core;
using Savanta.Engine.Storage;
using Savanta.PrefsProbe;
using Xunit.Abstractions;

namespace Savanta.Engine.Tests.Storage;

/// <summary>
/// A child process saves in a loop and is killed (SIGKILL) at random moments; after every kill
/// the store must open cleanly and hold exactly one save generation, no older than the last
/// save the child saw succeed.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class PreferenceStoreKillTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan ProbeWait = TimeSpan.FromSeconds(20);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private sealed record ChildReport(int? Start, int? LastSaved, int Saves);

    /// <summary>
    /// Lines of the form "start N" give the generation the child began from, bare integers count as
    /// saves, and other lines are skipped. For "start 12", "13", "14" the result is Start 12,
    /// LastSaved 14, Saves 2; with no lines Start and LastSaved stay null.
    /// </summary>
    private static ChildReport Parse(IReadOnlyList<string> lines)
    {
        int? start = null, last = null;
        int saves = 0;
        foreach (string line in lines)
        {
            if (line.StartsWith("start ", StringComparison.Ordinal)) start = int.Parse(line[6..], CultureInfo.InvariantCulture);
            else if (int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out int g)) { last = g; saves++; }
        }
        return new ChildReport(start, last, saves);
    }

    [Fact]
    public void A_process_killed_at_any_moment_loses_at_most_the_save_in_progress()
    {
        const int Kills = 50;
        // The fixed seed repeats the same delays on each run, though where a kill lands still
        // depends on the machine's speed.
        var random = new Random(7031);
        int generation = 0, killedStarting = 0, killedOpening = 0, killedSaving = 0, unreportedCommits = 0;
        long childSaves = 0;
        var clock = Stopwatch.StartNew();

        for (int round = 0; round < Kills; round++)
        {
            ChildReport report;
            using (var child = Probe.Start("saveloop", folder.Path))
            {
                if (round % 2 == 0)
                {
                    // Anywhere from start-up through opening the store into the first saves.
                    Thread.Sleep(random.Next(0, 250));
                }
                else
                {
                    Assert.True(child.WaitFor(l => !l.StartsWith("start", StringComparison.Ordinal), ProbeWait), "child saved nothing");
                    Thread.Sleep(random.Next(0, 80));
                }
                child.Kill();
                // The lines are taken after the kill. Taken before it, they could miss further
                // saves, and the generation found could then exceed the upper bound below.
                report = Parse(child.Lines);
            }

            if (report.Start is { } start) Assert.Equal(generation, start);
            // With generation 12 and lines "start 12", "13", "14" the file may hold 14 or 15. With
            // only "start 12" it may hold 12 or 13, and with no start line it must still hold 12.
            int lowest = report.LastSaved ?? generation;
            // The save after the last one reported may have committed just before the kill.
            int highest = report.Start == null ? generation : lowest + 1;

            var log = new Log { EchoToStdErr = false };
            using (var store = PreferenceStore.Open(folder.Path, log))
            {
                Assert.True(store.IsOnDisk);
                string? problem = SaveGeneration.Check(store, out int found);
                Assert.True(problem == null, $"round {round}: {problem}");
                Assert.True(found >= lowest && found <= highest,
                    $"round {round}: generation {found}, child reported {report.LastSaved?.ToString() ?? "none"} (start {report.Start?.ToString() ?? "none"})");
                if (found > lowest) unreportedCommits++;
                generation = found;
            }
            // An entry at any level but Info fails the round, so a recovery that logs a warning
            // does not count as a clean open.
            Assert.True(log.Entries.All(e => e.Level == LogLevel.Info), $"round {round}: {string.Join(" | ", log.Entries.Select(e => e.Message))}");
            Assert.Empty(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"));

            childSaves += report.Saves;
            if (report.Start == null) killedStarting++;
            else if (report.Saves == 0) killedOpening++;
            else killedSaving++;
        }

        output.WriteLine($"{Kills} kills in {clock.Elapsed.TotalSeconds:F1} s: {killedStarting} during start-up, {killedOpening} after opening " +
                         $"before the first save returned, {killedSaving} in the save loop; {childSaves} saves reported, final generation " +
                         $"{generation}; {unreportedCommits} kill(s) came after a commit but before the child could report it");
        // The 25 odd rounds kill only after a line other than the start line has arrived, so they
        // alone should meet this minimum; even rounds may add to it.
        Assert.True(killedSaving >= Kills / 2, $"only {killedSaving} kills hit the save loop");
        Assert.True(generation > 0);
    }

    [Fact]
    public void A_copy_killed_while_another_copy_saves_leaves_both_copies_keys_intact()
    {
        var log = new Log { EchoToStdErr = false };
        using var store = PreferenceStore.Open(folder.Path, log);
        int failed = 0;
        var slowest = TimeSpan.Zero;
        using (var child = Probe.Start("saveloop", folder.Path))
        {
            Assert.True(child.WaitFor(l => !l.StartsWith("start", StringComparison.Ordinal), ProbeWait), "child saved nothing");
            for (int i = 1; i <= 100; i++)
            {
                store.SetInt("mine", i);
                store.SetString("mine_text", $"mine {i}");
                var clock = Stopwatch.StartNew();
                // A copy that saves back to back can hold the lock past the timeout now and then;
                // such a save keeps its values for the next one.
                if (!store.Save()) failed++;
                if (clock.Elapsed > slowest) slowest = clock.Elapsed;
            }
            child.Kill();
            Assert.True(Parse(child.Lines).Saves > 0);
        }
        // With the child gone nothing competes for the file, so this save must succeed. It writes
        // whatever a timed-out save left in memory, and the checks for 100 below depend on it.
        Assert.True(store.Save());
        output.WriteLine($"100 saves against a copy saving back to back: {failed} timed out, slowest {slowest.TotalMilliseconds:F0} ms");

        var after = new Log { EchoToStdErr = false };
        using var reopened = PreferenceStore.Open(folder.Path, after);
        Assert.Equal(100, reopened.GetInt("mine"));
        Assert.Equal("mine 100", reopened.GetString("mine_text"));
        Assert.Null(SaveGeneration.Check(reopened, out int generation));
        Assert.True(generation > 0);
        Assert.True(after.Entries.All(e => e.Level == LogLevel.Info));
    }
}
