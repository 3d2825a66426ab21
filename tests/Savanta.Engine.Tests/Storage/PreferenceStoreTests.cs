/*
 * Covers what a preference store promises to its caller: typed values kept in memory, written by
 * Save and read back when the file is opened again. The usual path is to set values in one store,
 * save, dispose it, open a second store on the same folder and compare, which shows what reached
 * the file and not what memory still holds. Other tests use stores without a file, for the text
 * listing and for a data folder that cannot be made. The round-trip tests pass getter defaults
 * that differ from the stored value, so a lost value cannot look like a stored one.
 */
using Savanta.Engine.Core;
using Savanta.Engine.Storage;

namespace Savanta.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each row of a theory, so each
    /// starts with an empty folder and an empty log.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly Log log = new() { EchoToStdErr = false };

    public void Dispose() => folder.Dispose();

    private PreferenceStore Open() => PreferenceStore.Open(folder.Path, log);

    /// <summary>
    /// Closes the store before returning, so the callback has to hand back a plain value and not
    /// something that still needs the open store.
    /// </summary>
    private T Reopened<T>(Func<PreferenceStore, T> read)
    {
        using var store = Open();
        return read(store);
    }

    /// <summary>
    /// Bit patterns are used because comparing floats would hide losses: -0f equals 0f, and
    /// float.Equals treats two NaNs as equal whatever their payloads. As bits, -0f is 80000000 and
    /// 0f is 00000000.
    /// </summary>
    public static TheoryData<int> AwkwardFloatBits => new()
    {
        BitConverter.SingleToInt32Bits(0.1f),
        BitConverter.SingleToInt32Bits(1f / 3f),
        BitConverter.SingleToInt32Bits(-0f),
        BitConverter.SingleToInt32Bits(float.Epsilon),          // smallest subnormal
        BitConverter.SingleToInt32Bits(1e-40f),                 // subnormal
        BitConverter.SingleToInt32Bits(float.MaxValue),
        BitConverter.SingleToInt32Bits(float.MinValue),
        BitConverter.SingleToInt32Bits(float.PositiveInfinity),
        BitConverter.SingleToInt32Bits(float.NegativeInfinity),
        BitConverter.SingleToInt32Bits(16777216f),
        BitConverter.SingleToInt32Bits(0.4f),                   // the default sound volume
        unchecked((int)0x7FC00000),                             // NaN
        unchecked((int)0xFFC12345),                             // negative NaN with a payload
    };

    [Fact]
    public void A_listing_describes_every_value_and_gives_back_the_same_store()
    {
        var from = PreferenceStore.CreateInMemory(log);
        int n = 0;
        // The 13 rows get the keys f0 to f12. The second loop starts n at 0 again and walks the
        // rows in the same order, so each key is compared with its own bits.
        foreach (var row in AwkwardFloatBits) from.SetFloat("f" + n++, BitConverter.Int32BitsToSingle(row));
        from.SetInt("coins", -7);
        // Backslashes, line breaks and trailing spaces are easily lost in a one-line text form, so
        // the listing has to encode them and SetFromListing has to undo it.
        from.SetString("text", "a\\b\nc\rd e  ");
        from.SetString("", "");
        from.SetString("key with spaces\nand a break\\", "x");
        var listing = from.Listing();
        Assert.Equal(listing.Order(StringComparer.Ordinal).Count(), listing.Count);
        Assert.Contains("int coins -7", listing);
        Assert.All(listing, l => Assert.DoesNotContain('\n', l));

        var to = PreferenceStore.CreateInMemory(log);
        Assert.All(listing, l => Assert.True(to.SetFromListing(l), l));
        Assert.Equal(listing, to.Listing());
        n = 0;
        foreach (var row in AwkwardFloatBits) Assert.Equal(row, BitConverter.SingleToInt32Bits(to.GetFloat("f" + n++)));
        Assert.Equal("a\\b\nc\rd e  ", to.GetString("text"));
        Assert.Equal("x", to.GetString("key with spaces\nand a break\\"));
        // A value that does not parse and a type word that is not accepted are refused with false
        // instead of an exception.
        Assert.False(to.SetFromListing("int coins many"));
        Assert.False(to.SetFromListing("bool yes 1"));
    }

    [Theory]
    [MemberData(nameof(AwkwardFloatBits))]
    public void Floats_come_back_bit_for_bit_after_a_reopen(int bits)
    {
        float value = BitConverter.Int32BitsToSingle(bits);
        using (var store = Open())
        {
            store.SetFloat("soundVolume", value);
            Assert.True(store.Save());
        }
        int read = Reopened(s => BitConverter.SingleToInt32Bits(s.GetFloat("soundVolume", 123f)));
        Assert.Equal(bits.ToString("X8"), read.ToString("X8"));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(101)]
    public void Integers_come_back_after_a_reopen(int value)
    {
        using (var store = Open())
        {
            store.SetInt("coins", value);
            Assert.True(store.Save());
        }
        Assert.Equal(value, Reopened(s => s.GetInt("coins", 4242)));
    }

    /// <summary>
    /// The rows strain different parts of storage: text outside ASCII, characters that take two
    /// UTF-16 units, a NUL that could end the string early, and sheer length. The joined row begins
    /// 0_37_74 and holds 514 numbers, which wrap round at i = 271 (10027 % 10001 = 26).
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "",
        "新しい景品のセーブ領域を確保しました。インデックスは ",
        "繁體中文 简体中文 🐘🦒",
        "nul\0inside",
        string.Join("_", Enumerable.Range(0, 514).Select(i => i * 37 % 10001)),
        new string('x', 200_000),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Strings_come_back_after_a_reopen(string value)
    {
        using (var store = Open())
        {
            store.SetString("prize_own", value);
            Assert.True(store.Save());
        }
        Assert.Equal(value, Reopened(s => s.GetString("prize_own", "<default>")));
    }

    [Fact]
    public void A_value_of_another_type_reads_as_the_getters_default_in_memory_and_from_disk()
    {
        // Run once on the store that set the values and once on a reopened one, so both the memory
        // and the file must keep a value's type along with it.
        void Check(PreferenceStore s)
        {
            // A float under "coins" is not a number of coins.
            Assert.Equal(-7, s.GetInt("coins", -7));
            Assert.Equal(2.5f, s.GetFloat("coins", 99f));
            Assert.Equal(99f, s.GetFloat("runCount", 99f));
            Assert.Equal("dflt", s.GetString("runCount", "dflt"));
            // A string that looks like a number is still a string.
            Assert.Equal(-1, s.GetInt("language", -1));
            Assert.Equal(-1f, s.GetFloat("language", -1f));
            Assert.Equal("5", s.GetString("language"));
            Assert.True(s.HasKey("coins") && s.HasKey("runCount") && s.HasKey("language"));
            // Absent keys give the caller's default, or the type's.
            Assert.False(s.HasKey("absent"));
            Assert.Equal(8, s.GetInt("absent", 8));
            Assert.Equal(0, s.GetInt("absent"));
            Assert.Equal(0f, s.GetFloat("absent"));
            Assert.Equal("", s.GetString("absent"));
        }

        using (var store = Open())
        {
            store.SetFloat("coins", 2.5f);
            store.SetInt("runCount", 3);
            store.SetString("language", "5");
            Check(store);
            Assert.True(store.Save());
        }
        using (var store = Open()) Check(store);
    }

    [Fact]
    public void Setting_a_key_to_another_type_replaces_the_old_value()
    {
        using (var store = Open())
        {
            store.SetString("k", "text");
            Assert.True(store.Save());
            // The key is already in the file as text, so this save has to replace its type as well
            // as its value.
            store.SetInt("k", 12);
            Assert.True(store.Save());
        }
        using var reopened = Open();
        Assert.Equal(12, reopened.GetInt("k"));
        Assert.Equal("gone", reopened.GetString("k", "gone"));
    }

    [Fact]
    public void Only_Save_writes_to_the_file()
    {
        using (var store = Open())
        {
            store.SetInt("coins", 8);
            store.SetInt("runCount", 1);
            Assert.True(store.HasUnsavedChanges);
            Assert.True(store.Save());
            Assert.False(store.HasUnsavedChanges);
            store.SetInt("coins", 7);          // never saved
            store.DeleteKey("runCount");       // never saved
            store.SetInt("instcount", 6);      // never saved
        }
        // The first store was disposed with three unsaved changes, so this also shows that Dispose
        // does not save them.
        using var reopened = Open();
        Assert.Equal(8, reopened.GetInt("coins"));
        Assert.Equal(1, reopened.GetInt("runCount"));
        Assert.False(reopened.HasKey("instcount"));
    }

    [Fact]
    public void Deletions_are_saved_and_set_after_delete_wins()
    {
        using (var store = Open())
        {
            // All four keys are in the file before the second batch, so the deletions have stored
            // values to remove. The last operation on a key decides: a is gone, b is 2, c is gone
            // and d stays 1.
            foreach (string k in new[] { "a", "b", "c", "d" }) store.SetInt(k, 1);
            Assert.True(store.Save());
            store.DeleteKey("a");
            store.DeleteKey("b");
            store.SetInt("b", 2);      // deleted then set again in the same save
            store.SetInt("c", 3);
            store.DeleteKey("c");      // set then deleted in the same save
            store.DeleteKey("never");  // deleting an absent key is harmless
            Assert.False(store.HasKey("a"));
            Assert.True(store.Save());
        }
        using var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.GetInt("b"));
        Assert.False(reopened.HasKey("c"));
        Assert.Equal(1, reopened.GetInt("d"));
        Assert.False(reopened.HasKey("never"));
    }

    [Fact]
    public void DeleteAll_clears_the_file_at_the_next_save_keeping_later_sets()
    {
        using (var store = Open())
        {
            for (int i = 0; i < 50; i++) store.SetInt($"k{i}", i);
            Assert.True(store.Save());
            store.DeleteAll();
            Assert.False(store.HasKey("k3"));
            // Set after DeleteAll but written by the same save, so clearing the old keys must not
            // take this one with it.
            store.SetString("after", "yes");
            Assert.True(store.Save());
        }
        using var reopened = Open();
        Assert.Equal("yes", reopened.GetString("after"));
        Assert.False(reopened.HasKey("k0"));
        Assert.False(reopened.HasKey("k49"));
    }

    [Fact]
    public void Open_creates_missing_folders_and_an_empty_file_is_a_fresh_store()
    {
        string nested = System.IO.Path.Combine(folder.Path, "a", "b");
        using (var store = PreferenceStore.Open(nested, log))
        {
            Assert.Equal(System.IO.Path.Combine(nested, "prefs.db"), store.Path);
            Assert.True(store.IsOnDisk);
            Assert.False(store.HasKey("coins"));
            store.SetInt("coins", 3);
            Assert.True(store.Save());
        }
        Assert.True(File.Exists(System.IO.Path.Combine(nested, "prefs.db")));

        // This file lies in the top folder, apart from the nested one above. Zero bytes must count
        // as a new store, not as a damaged one.
        File.WriteAllBytes(folder.PrefsFile, Array.Empty<byte>());
        using (var store = Open())
        {
            Assert.True(store.IsOnDisk);
            store.SetInt("coins", 4);
            Assert.True(store.Save());
        }
        Assert.Equal(4, Reopened(s => s.GetInt("coins")));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        // GetFiles does not look into subfolders here, so the nested prefs.db is not counted. The
        // single match means no side file of the database is left once the stores are closed.
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.db*"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_leaves_a_working_store_in_memory()
    {
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");
        using var store = PreferenceStore.Open(System.IO.Path.Combine(blocker, "savanta"), log);
        Assert.False(store.IsOnDisk);
        store.SetInt("coins", 5);
        Assert.Equal(5, store.GetInt("coins"));
        // Save reports failure because the caller asked for a file and got none. A store made with
        // CreateInMemory returns true instead, as the next test shows.
        Assert.False(store.Save());
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(blocker));
    }

    [Fact]
    public void An_in_memory_store_holds_values_and_saves_nowhere()
    {
        using var store = PreferenceStore.CreateInMemory();
        Assert.Equal("", store.Path);
        Assert.False(store.IsOnDisk);
        store.SetInt("coins", 8);
        store.SetFloat("soundVolume", 0.4f);
        store.SetString("prize_own", "0_2_0");
        Assert.True(store.Save());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(8, store.GetInt("coins"));
        Assert.Equal(0.4f, store.GetFloat("soundVolume"));
        Assert.Equal("0_2_0", store.GetString("prize_own"));
        store.DeleteAll();
        Assert.False(store.HasKey("coins"));
    }

    [Fact]
    public void Values_are_read_once_at_open_and_memory_is_the_truth_afterwards()
    {
        // Stays open while the other store saves 9. If getters went back to the file, coins would
        // read 9 here afterwards instead of 5.
        using var first = Open();
        first.SetInt("coins", 5);
        Assert.True(first.Save());
        using (var other = Open())
        {
            other.SetInt("coins", 9);
            Assert.True(other.Save());
        }
        // The running game keeps what it loaded and set; the other copy's value is on disk.
        Assert.Equal(5, first.GetInt("coins"));
        Assert.Equal(9, Reopened(s => s.GetInt("coins")));
    }
}
