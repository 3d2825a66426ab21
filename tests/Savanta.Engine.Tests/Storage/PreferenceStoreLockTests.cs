/*
 * Tests how preference stores behave when something else holds or writes the same file: a probe
 * process that takes a lock, or a second store in this process. The probe tests seed the file,
 * start the holder, wait for its "locked" line, act on a store, and send "release" when the lock
 * should go. These messages order the steps, so the tests need not guess how fast the child
 * starts. What reached the file is checked through a freshly opened store, since an open one
 * answers from memory.
 */
using System.Diagnostics;
using Savanta.Engine.Core;
using Savanta.Engine.Storage;

namespace Savanta.Engine.Tests.Storage;

/// <summary>Other processes holding the file: the game neither hangs nor loses values.</summary>
public sealed class PreferenceStoreLockTests : IDisposable
{
    private static readonly TimeSpan ProbeWait = TimeSpan.FromSeconds(20);
    private readonly TempFolder folder = new();
    private readonly Log log = new() { EchoToStdErr = false };

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A one-second wait lets the tests that expect a blocked save or open end quickly. Entries go
    /// to the shared log unless the caller passes its own.
    /// </summary>
    private PreferenceStore OpenShortTimeout(Log? withLog = null) =>
        PreferenceStore.Open(folder.Path, withLog ?? log, TimeSpan.FromSeconds(1));

    /// <summary>
    /// Disposes its store before returning, so the tests open a file that is already written and
    /// closed. It uses a separate log to keep its entries out of the ones the tests examine.
    /// </summary>
    private void Seed(int coins)
    {
        using var store = PreferenceStore.Open(folder.Path, new Log { EchoToStdErr = false });
        store.SetInt("coins", coins);
        Assert.True(store.Save());
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void A_save_blocked_by_another_process_gives_up_keeps_the_values_and_goes_out_with_the_next_save()
    {
        Seed(5);
        using var store = OpenShortTimeout();
        using var holder = Probe.Start("holdlock", folder.Path);
        Assert.True(holder.WaitFor(l => l == "locked", ProbeWait));

        // Reading is not blocked by the other process's write lock.
        var readerLog = new Log { EchoToStdErr = false };
        using (var reader = OpenShortTimeout(readerLog))
        {
            Assert.True(reader.IsOnDisk);
            Assert.Equal(5, reader.GetInt("coins"));
        }
        Assert.DoesNotContain(readerLog.Entries, e => e.Level != LogLevel.Info);

        store.SetInt("coins", 6);
        store.SetString("prize_own", "0_2_0");
        var clock = Stopwatch.StartNew();
        Assert.False(store.Save());
        // The lower bound shows that the save did wait for the lock, the upper that it gave up
        // instead of hanging; the timeout itself is one second.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.5, 10);
        Assert.False(store.Save());
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(6, store.GetInt("coins"));
        // Two saves have failed by now but only one warning may be logged; the count of two
        // appears later, in the message of the save that gets through.
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("locked", warning.Message);

        holder.SendLine("release");
        Assert.True(holder.WaitFor(l => l == "released", ProbeWait));
        Assert.True(holder.WaitForExit(ProbeWait));
        Assert.True(store.Save());
        Assert.False(store.HasUnsavedChanges);
        Assert.Contains(log.Entries, e => e.Message.Contains("saved again after 2 failed attempt(s)"));

        using var reopened = OpenShortTimeout();
        Assert.Equal(6, reopened.GetInt("coins"));
        Assert.Equal("0_2_0", reopened.GetString("prize_own"));
        Assert.False(reopened.HasKey("lock_holder"));
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public async Task A_short_lock_like_another_copy_saving_is_waited_out()
    {
        Seed(5);
        // The lock goes when the test says so, not after a time: on a busy machine a timed hold
        // and the save's own wait race each other. The store waits longer than any such moment.
        using var store = PreferenceStore.Open(folder.Path, log, TimeSpan.FromMinutes(1));
        using var holder = Probe.Start("holdlock", folder.Path);
        Assert.True(holder.WaitFor(l => l == "locked", ProbeWait));
        store.SetInt("coins", 7);
        // The save runs on another thread because it blocks until the lock goes, and this thread
        // has to send the release.
        var saving = Task.Run(store.Save);
        // While the other process holds the lock, the save cannot have got through.
        Assert.NotSame(saving, await Task.WhenAny(saving, Task.Delay(200)));
        holder.SendLine("release");
        Assert.True(holder.WaitFor(l => l == "released", ProbeWait));
        Assert.True(await saving.WaitAsync(ProbeWait));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        using var reopened = OpenShortTimeout();
        Assert.Equal(7, reopened.GetInt("coins"));
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public async Task A_save_with_nothing_changed_does_not_wait_for_a_lock()
    {
        Seed(5);
        // A store that would wait out the other process's lock for far longer than the test
        // waits for the save: a save that touched the file could only end after the release.
        using var store = PreferenceStore.Open(folder.Path, log, TimeSpan.FromMinutes(2));
        store.SetInt("coins", 6);
        Assert.True(store.Save());
        using var holder = Probe.Start("holdlock", folder.Path);
        Assert.True(holder.WaitFor(l => l == "locked", ProbeWait));
        var saving = Task.Run(store.Save);
        // WhenAny returns whichever task ends first. A save waiting for the lock could last up to
        // two minutes and would lose to the 20-second delay.
        Assert.Same(saving, await Task.WhenAny(saving, Task.Delay(ProbeWait)));
        Assert.True(await saving);
        holder.SendLine("release");
        Assert.True(holder.WaitFor(l => l == "released", ProbeWait));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void A_file_nobody_may_read_gives_defaults_and_this_run_leaves_the_players_values_alone()
    {
        Seed(50);
        using (var holder = Probe.Start("holdexclusive", folder.Path))
        {
            Assert.True(holder.WaitFor(l => l == "locked", ProbeWait));
            using var store = OpenShortTimeout();
            Assert.False(store.IsOnDisk);
            // The file holds 50, but the store could not read it and so returns the caller's 8.
            Assert.Equal(8, store.GetInt("coins", 8));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("locked"));

            holder.SendLine("release");
            Assert.True(holder.WaitForExit(ProbeWait));
            // A fresh-start value written now would overwrite the player's 50 coins.
            store.SetInt("coins", 8);
            // The lock is gone by now, yet the save still fails: a store that could not read the
            // file at opening does not write to it later.
            Assert.False(store.Save());
        }
        using var reopened = OpenShortTimeout();
        Assert.Equal(50, reopened.GetInt("coins"));
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"));
    }

    /// <summary>
    /// Both stores load coins as 5. The second writes 7, then the first saves a change to
    /// playcount_0 and the file keeps 7, which shows that a save writes changed keys and not
    /// everything in memory. Once the first sets coins itself, its 4 replaces the 7.
    /// </summary>
    [Fact]
    public void Two_copies_of_the_game_keep_each_others_keys_and_the_last_writer_of_a_key_wins()
    {
        Seed(5);
        using var first = OpenShortTimeout();
        using var second = OpenShortTimeout();
        first.SetInt("playcount_0", 1);
        second.SetInt("playcount_1", 2);
        Assert.True(first.Save());
        Assert.True(second.Save());

        second.SetInt("coins", 7);
        Assert.True(second.Save());
        first.SetInt("playcount_0", 3);   // first still remembers 5 coins but did not change them
        Assert.True(first.Save());

        using var reopened = OpenShortTimeout();
        Assert.Equal(3, reopened.GetInt("playcount_0"));
        Assert.Equal(2, reopened.GetInt("playcount_1"));
        Assert.Equal(7, reopened.GetInt("coins"));

        first.SetInt("coins", 4);
        Assert.True(first.Save());
        using var last = OpenShortTimeout();
        Assert.Equal(4, last.GetInt("coins"));
    }

    [Fact]
    public void Two_copies_saving_at_the_same_time_lose_nothing()
    {
        const int Saves = 200;
        Seed(0);
        var logs = new[] { new Log { EchoToStdErr = false }, new Log { EchoToStdErr = false } };
        using var a = PreferenceStore.Open(folder.Path, logs[0]);
        using var b = PreferenceStore.Open(folder.Path, logs[1]);
        int failures = 0;
        // Each thread works on its own store and its own two keys. The threads share the file and
        // the failure counter, which is why the counter needs Interlocked.
        void Run(PreferenceStore store, string name)
        {
            for (int i = 1; i <= Saves; i++)
            {
                store.SetInt($"{name}_count", i);
                store.SetString($"{name}_text", $"{name} {i}");
                // Back-to-back saves from two copies can starve one past the timeout (SQLite's
                // locks are not fair); that save's values go out with the next one.
                if (!store.Save()) Interlocked.Increment(ref failures);
            }
        }
        Parallel.Invoke(() => Run(a, "a"), () => Run(b, "b"));
        // Both loops have ended, so these saves meet no competition and write out values that a
        // timed-out save left behind. Without them the file could stop short of 200.
        Assert.True(a.Save());
        Assert.True(b.Save());

        using var reopened = OpenShortTimeout();
        Assert.Equal(Saves, reopened.GetInt("a_count"));
        Assert.Equal(Saves, reopened.GetInt("b_count"));
        Assert.Equal($"a {Saves}", reopened.GetString("a_text"));
        Assert.Equal($"b {Saves}", reopened.GetString("b_text"));
        Assert.Equal(0, reopened.GetInt("coins"));
        // Warnings are allowed, as a save may time out here, but errors are not.
        Assert.All(logs, l => Assert.DoesNotContain(l.Entries, e => e.Level == LogLevel.Error));
    }
}
