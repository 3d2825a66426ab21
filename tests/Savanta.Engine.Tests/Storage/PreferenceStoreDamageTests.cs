/*
 * Tests how PreferenceStore behaves when its SQLite file is damaged, foreign, too new or holds
 * rows it cannot read. Each test prepares a file in a temporary folder, by writing raw bytes or by
 * running SQL past the store, then opens the store and checks its answers, the warnings in the
 * shared log and the files left in the folder. Damaged files must end up under a dated name while
 * a fresh store takes their place; a newer format must stay untouched. Stores and connections are
 * closed before the file is read back, except in the test that damages it under an open store.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Savanta.Engine.Core;
using Savanta.Engine.Storage;
using Xunit.Abstractions;

namespace Savanta.Engine.Tests.Storage;

/// <summary>Unreadable files never stop the game and are kept aside, never deleted.</summary>
public sealed class PreferenceStoreDamageTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so folder and log start fresh
    /// every time and the counts of files and warnings below concern one case only.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly Log log = new() { EchoToStdErr = false };

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Eight digits, six digits and an optional counter for names that would collide. The end
    /// anchor also keeps SQLite's companion files, ending in -wal or -shm, from matching.
    /// </summary>
    private static readonly Regex AsideName = new(@"^prefs\.db\.corrupt-\d{8}-\d{6}(-\d+)?$");

    /// <summary>A good store with enough data to span many pages, closed cleanly (no log file left).</summary>
    private void WriteGoodStore()
    {
        // A log of its own keeps entries from this preparation out of the one the tests inspect.
        using var store = PreferenceStore.Open(folder.Path, new Log { EchoToStdErr = false });
        store.SetInt("coins", 50);
        // Each value is 120 copies of a letter chosen by i % 26, followed by i. So layout_1 is b's
        // and then 1, and layout_260 is a's and then 260, which lets a later test work out what it
        // expects.
        for (int i = 0; i < 300; i++) store.SetString($"layout_{i}", new string((char)('a' + i % 26), 120) + i);
        Assert.True(store.Save());
    }

    private void RawDatabase(params string[] statements)
    {
        // Without pooling, disposing the connection really closes the file, so the raw reads and
        // writes that follow do not meet a handle kept open by the pool.
        using var conn = new SqliteConnection($"Data Source={folder.PrefsFile};Pooling=False");
        conn.Open();
        foreach (string sql in statements)
        {
            using var cmd = conn.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
    }

    private void Damage(string name)
    {
        string file = folder.PrefsFile;
        switch (name)
        {
            case "text file":
                File.WriteAllText(file, "coins=50\nrunCount=3\n");
                break;
            case "random bytes":
                File.WriteAllBytes(file, RandomBytes(20_000, seed: 1));
                break;
            case "damaged page":
            {
                WriteGoodStore();
                byte[] bytes = File.ReadAllBytes(file);
                // The SQLite header stores the page size big-endian in bytes 16 and 17: 0x10 and
                // 0x00 give 4096.
                int pageSize = (bytes[16] << 8) | bytes[17];
                int pages = bytes.Length / pageSize;
                Assert.True(pages >= 6, $"only {pages} pages");
                // Whole-page arithmetic puts the damage on a page boundary in the middle of the
                // file: with 12 pages it starts at 6 * pageSize. The header stays intact, so the
                // file still looks like SQLite at first sight.
                RandomBytes(pageSize, seed: 2).CopyTo(bytes, pages / 2 * pageSize);
                File.WriteAllBytes(file, bytes);
                break;
            }
            case "cut in half":
            {
                WriteGoodStore();
                byte[] bytes = File.ReadAllBytes(file);
                // The header survives the cut but describes a database larger than what remains.
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                break;
            }
            case "another program's database":
                // A perfectly readable SQLite database, so only its missing application id and
                // prefs table show that it is not a preference store.
                RawDatabase("CREATE TABLE scores(name TEXT, points INTEGER)", "INSERT INTO scores VALUES('x', 1)");
                break;
            case "wrong table layout":
                // Both the application id and the version are right here, which leaves the columns
                // of the table as the only thing to reject.
                RawDatabase("CREATE TABLE prefs(k TEXT, v TEXT)", "INSERT INTO prefs VALUES('coins', '50')",
                    $"PRAGMA application_id = {PreferenceStore.ApplicationId}", $"PRAGMA user_version = {PreferenceStore.SchemaVersion}");
                break;
            case "unknown format version":
                // Ours by its id, but of no version any game ever wrote (a newer one is not damage).
                WriteGoodStore();
                RawDatabase("PRAGMA user_version = 0");
                break;
            default:
                throw new ArgumentException(name);
        }
    }

    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        // A fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [InlineData("text file")]
    [InlineData("random bytes")]
    [InlineData("damaged page")]
    [InlineData("cut in half")]
    [InlineData("another program's database")]
    [InlineData("wrong table layout")]
    [InlineData("unknown format version")]
    public void An_unreadable_file_is_moved_aside_and_the_game_starts_with_defaults(string damage)
    {
        Damage(damage);
        // Taken before the store opens the path, because afterwards a fresh database stands there
        // and the old bytes can be compared only with the file moved aside.
        byte[] original = File.ReadAllBytes(folder.PrefsFile);

        using (var store = PreferenceStore.Open(folder.Path, log))
        {
            Assert.True(store.IsOnDisk);
            // Even where part of the old data might still be readable, as with the damaged page,
            // none of it may show through.
            Assert.False(store.HasKey("coins"));
            Assert.Equal(8, store.GetInt("coins", 8));
            store.SetInt("coins", 9);
            Assert.True(store.Save());
        }

        // The pattern would also match companion files of the moved database, so this demands that
        // exactly one file was set aside.
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"));
        Assert.Matches(AsideName, Path.GetFileName(aside));
        Assert.Equal(original, File.ReadAllBytes(aside));
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(aside, warning.Message);
        output.WriteLine(warning.Message);

        // The fresh file is a sound store: it opens without complaint and holds the new save.
        var again = new Log { EchoToStdErr = false };
        using (var store = PreferenceStore.Open(folder.Path, again))
            Assert.Equal(9, store.GetInt("coins"));
        Assert.DoesNotContain(again.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_file_of_a_newer_format_is_left_exactly_as_it_is_and_nothing_is_saved()
    {
        WriteGoodStore();
        // One above the supported version, with the rest of the store sound, so the version alone
        // decides the outcome.
        RawDatabase($"PRAGMA user_version = {PreferenceStore.SchemaVersion + 1}");
        byte[] original = File.ReadAllBytes(folder.PrefsFile);

        using (var store = PreferenceStore.Open(folder.Path, log))
        {
            Assert.False(store.IsOnDisk);
            Assert.Equal("saved by a newer Savanta; this version reads format 1", store.NewerFormatMessage);
            Assert.False(store.HasKey("coins"));
            store.SetInt("coins", 9);
            // The store accepts the value without throwing, but Save must report that nothing
            // reached the disk.
            Assert.False(store.Save());
        }

        Assert.Equal(original, File.ReadAllBytes(folder.PrefsFile));
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"));
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("saved by a newer Savanta; this version reads format 1", warning.Message);
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first_one_aside()
    {
        Damage("text file");
        // Opening and disposing is enough to move the damaged file away, which frees the path for
        // the next one. The stamp in the name counts whole seconds, so quick repeats need the
        // counter; the check holds even if the clock ticks between them.
        PreferenceStore.Open(folder.Path, log).Dispose();
        File.WriteAllText(folder.PrefsFile, "second damaged file");
        PreferenceStore.Open(folder.Path, log).Dispose();
        File.WriteAllText(folder.PrefsFile, "third damaged file");
        PreferenceStore.Open(folder.Path, log).Dispose();

        var contents = Directory.GetFiles(folder.Path, "prefs.db.corrupt-*")
            .Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm"))
            .Select(File.ReadAllText).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { "coins=50\nrunCount=3\n", "second damaged file", "third damaged file" }, contents);
    }

    [Fact]
    public void Rows_of_an_unknown_form_read_as_absent_and_stay_in_the_file()
    {
        using (var store = PreferenceStore.Open(folder.Path, log))
        {
            store.SetInt("coins", 50);
            Assert.True(store.Save());
        }
        // Three ways to be unreadable: an unknown kind 9, text under the integer kind 1, and
        // 5000000000, which is above the int limit of 2147483647.
        RawDatabase(
            "INSERT INTO prefs VALUES('future', 9, 'a kind this version does not know')",
            "INSERT INTO prefs VALUES('bad_int', 1, 'not an integer')",
            "INSERT INTO prefs VALUES('too_big', 1, 5000000000)");

        using (var store = PreferenceStore.Open(folder.Path, log))
        {
            Assert.Equal(50, store.GetInt("coins"));
            Assert.False(store.HasKey("future"));
            Assert.False(store.HasKey("bad_int"));
            Assert.Equal(-1, store.GetInt("too_big", -1));
            // Saving another key proves that a write does not drop the rows the store could not
            // read.
            store.SetInt("runCount", 2);
            Assert.True(store.Save());
        }
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("3 stored value(s)"));
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"));

        using var conn = new SqliteConnection($"Data Source={folder.PrefsFile};Pooling=False;Mode=ReadOnly");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM prefs WHERE key IN ('future', 'bad_int', 'too_big', 'runCount', 'coins')";
        // The two readable and three unreadable rows must all be there; SQLite returns a count as
        // a long, hence 5L.
        Assert.Equal(5L, cmd.ExecuteScalar());
    }

    [Fact]
    public void A_file_damaged_while_the_game_runs_is_moved_aside_and_rewritten_from_memory()
    {
        WriteGoodStore();
        using var store = PreferenceStore.Open(folder.Path, log);
        Assert.Equal(50, store.GetInt("coins"));

        // Another copy of the game saves (so this one's page cache is stale), then the disk
        // damages a page that the next save has to read.
        RawDatabase("INSERT INTO prefs VALUES('other_copy', 1, 1)");
        byte[] bytes = File.ReadAllBytes(folder.PrefsFile);
        int pageSize = (bytes[16] << 8) | bytes[17];
        int pages = bytes.Length / pageSize;
        // The store still has the database open, so the file is shared for reading and writing and
        // overwritten in place. Replacing it could leave the store's handle on the undamaged file.
        using (var stream = new FileStream(folder.PrefsFile, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
        {
            // Counting from zero, pages 0 and 1 are spared, so the header stays valid and the
            // damage shows only when later pages are read.
            for (int page = 2; page < pages; page++)
            {
                stream.Position = (long)page * pageSize;
                stream.Write(RandomBytes(pageSize, seed: page));
            }
        }

        // Steps of seven change layout_0, layout_7, layout_14 and so on, and leave layout_1 and
        // layout_260 as loaded. The checks at the end need both sorts.
        for (int i = 0; i < 300; i += 7) store.SetString($"layout_{i}", "changed " + i);
        store.SetInt("coins", 49);
        // Save must succeed although the file is broken: the values in memory go to a new file.
        Assert.True(store.Save());
        Assert.True(store.IsOnDisk);

        Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"), f => AsideName.IsMatch(Path.GetFileName(f)));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("corrupt-"));
        // A second save shows that the store goes on working with the replacement file.
        store.SetInt("runCount", 4);
        Assert.True(store.Save());

        using var reopened = PreferenceStore.Open(folder.Path, new Log { EchoToStdErr = false });
        Assert.Equal(49, reopened.GetInt("coins"));
        Assert.Equal(4, reopened.GetInt("runCount"));
        Assert.Equal("changed 14", reopened.GetString("layout_14"));
        // Unchanged values must be written too, so the rewrite has to cover everything in memory
        // and not just the keys set since loading.
        Assert.Equal(new string('b', 120) + 1, reopened.GetString("layout_1"));   // loaded, never changed
        Assert.Equal(new string('a', 120) + 260, reopened.GetString("layout_260"));
    }
}
