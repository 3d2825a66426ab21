/*
 * Runs whole games against stored preferences to check how CS_ValueHolder saves its values and how
 * it loads lists that are short, damaged or of the wrong type. The usual path is to write raw
 * preferences through a first TestGame, call Restart to get a second game on the same saved data,
 * and inspect that game's ValueHolder. Prize data is stored as lists joined with underscores,
 * where an entry's position is the prize id, not its table index.
 */
namespace Savanta.Game.Tests.boot;

[Trait("Tier", "Slow")]
public class SavedKeysTests
{
    /// <summary>
    /// Returns a running game whose preferences were changed behind the value holder's back, then
    /// saved. The holder has already loaded by then, so the values take effect in the game that
    /// Restart returns. The caller disposes both games.
    /// </summary>
    private static TestGame WithSaved(Action<Engine.Storage.PreferenceStore> write)
    {
        var first = new TestGame();
        write(first.Runtime.Prefs);
        first.Runtime.Prefs.Save();
        return first;
    }

    [Fact]
    public void AShortOwnListFillsTheRestWithDefaultsAndSaysSo()
    {
        // Three entries cover ids 0 to 2, so id 1 has two copies. ownKindNum is still 1, as it
        // counts owned prizes, not copies.
        using var first = WithSaved(p => p.SetString("prize_own", "0_2_0"));
        using var game = first.Restart();
        var vh = game.ValueHolder;
        var byId = vh.prizeTable.ToDictionary(p => p.id);
        Assert.Equal(new[] { 0, 2, 0, 0, 0 }, Enumerable.Range(0, 5).Select(i => byId[i].own));
        Assert.Equal(1, vh.ownKindNum);
        // The log names the table index of the prize that got a default, so the id has to be
        // looked up first.
        int tableIndexOfId3 = Array.FindIndex(vh.prizeTable, p => p.id == 3);
        Assert.True(game.Runtime.Log.Contains("新しい景品のセーブ領域を確保しました。インデックスは " + tableIndexOfId3));
        // One message is logged per missing entry: 514 - 3 = 511.
        Assert.Equal(514 - 3, game.Runtime.Log.Entries.Count(e => e.Message.StartsWith("新しい景品のセーブ領域を確保しました。")));
    }

    [Fact]
    public void DamagedEntriesTakeTheDefaultOfTheirListAndTheRestLoads()
    {
        using var first = WithSaved(p =>
        {
            // A damaged entry keeps its place, so later ones don't shift: "x" and the blank become
            // 0, and the 4 still reaches id 4.
            p.SetString("prize_own", "3_x_1_ _4");
            // The default belongs to the list: 10000 for size_min, where own uses 0. The last
            // number is too large for an int and is treated like text.
            p.SetString("prize_size_min", "abc_55_9999999999999");
        });
        using var game = first.Restart();
        var byId = game.ValueHolder.prizeTable.ToDictionary(p => p.id);
        Assert.Equal(new[] { 3, 0, 1, 0, 4 }, Enumerable.Range(0, 5).Select(i => byId[i].own));
        Assert.Equal(new[] { 10000, 55, 10000 }, Enumerable.Range(0, 3).Select(i => byId[i].size_min));
        Assert.Equal(3, game.ValueHolder.ownKindNum);
        Assert.True(game.Runtime.Log.Contains("is not a number"));
    }

    [Fact]
    public void TheCollectionRoundTripsInIdOrder()
    {
        using var first = new TestGame();
        var vh = first.ValueHolder;
        for (int i = 0; i < vh.prizeTable.Length; i += 7)
        {
            // Values vary with the index, so entries saved under the wrong id would show up. Index
            // 7, for example, gets own 3, sizes 107 and 57, and crowns 1 and 2.
            vh.prizeTable[i].own = i % 5 + 1;
            vh.prizeTable[i].size_max = 100 + i;
            vh.prizeTable[i].size_min = 50 + i;
            vh.prizeTable[i].crown_max = i % 3;
            vh.prizeTable[i].crown_min = (i + 1) % 3;
        }
        // This one key writes the whole collection: ownership, sizes and crowns. Unowned prizes
        // are written too, hence 514 entries.
        vh.SaveByKey("prizeTable");
        string own = first.Runtime.Prefs.GetString("prize_own");
        Assert.Equal(514, own.Split('_').Length);
        using var second = first.Restart();
        var a = vh.prizeTable.OrderBy(p => p.id).Select(p => (p.own, p.size_max, p.size_min, p.crown_max, p.crown_min));
        var b = second.ValueHolder.prizeTable.OrderBy(p => p.id).Select(p => (p.own, p.size_max, p.size_min, p.crown_max, p.crown_min));
        Assert.Equal(a, b);
        Assert.Equal(vh.prizeTable.Count(p => p.own > 0), second.ValueHolder.ownKindNum);
    }

    [Fact]
    public void ValuesAreWrittenWithTheirOwnTypes()
    {
        using var game = new TestGame();
        var vh = game.ValueHolder;
        vh.soundVolume = 0.7f;
        vh.toggleSound = false;
        vh.SaveByKey("soundVolume");
        vh.SaveByKey("toggleSound");
        var prefs = game.Runtime.Prefs;
        Assert.Equal(0.7f, prefs.GetFloat("soundVolume", -1));
        // Reading a key as another type gives the caller's default, without conversion. The bool
        // is stored as the integer 0.
        Assert.Equal(-1, prefs.GetInt("soundVolume", -1));          // not an integer
        Assert.Equal("none", prefs.GetString("soundVolume", "none")); // not a text
        Assert.Equal(0, prefs.GetInt("toggleSound", -1));
        Assert.Equal("none", prefs.GetString("toggleSound", "none"));
    }

    [Fact]
    public void AnUnknownKeyWritesNothingButStillSaves()
    {
        using var game = new TestGame();
        // An unsaved change made beforehand shows that SaveByKey still saves when it doesn't know
        // the key. Keys are case-sensitive, so "Coins" doesn't store the 99 under "coins".
        game.Runtime.Prefs.SetInt("pending", 1);
        game.ValueHolder.coins = 99;
        game.ValueHolder.SaveByKey("Coins");
        Assert.False(game.Runtime.Prefs.HasUnsavedChanges);
        Assert.Equal(8, game.Runtime.Prefs.GetInt("coins", 8));
        Assert.False(game.Runtime.Prefs.HasKey("Coins"));
    }

    [Fact]
    public void AWrongTypeUnderAKeyGivesThatKeysDefault()
    {
        using var first = WithSaved(p =>
        {
            p.SetString("coins", "lots");
            p.SetFloat("instcount", 3.5f);
            // Even an integer under a float key is rejected: the volume becomes 0.4, not 1.
            p.SetInt("soundVolume", 1);
        });
        using var game = first.Restart();
        Assert.Equal(8, game.ValueHolder.coins);
        Assert.Equal(6, game.ValueHolder.instcount);
        Assert.Equal(0.4f, game.ValueHolder.soundVolume);
    }

    [Fact]
    public void ACorruptStoreIsMovedAsideAndTheGameStartsFresh()
    {
        var folder = Path.Combine(Path.GetTempPath(), "savanta-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The bytes start 0, 37, 74, which is not the header of an SQLite database, so the
            // store can't be opened as one.
            File.WriteAllBytes(Path.Combine(folder, "prefs.db"), Enumerable.Range(0, 5000).Select(i => (byte)(i * 37)).ToArray());
            using var game = new TestGame(folder: folder);
            // A new holder has runCount 0, and this first start has raised it to 1.
            Assert.Equal(1, game.ValueHolder.runCount);
            Assert.Equal(8, game.ValueHolder.coins);
            Assert.Contains(Directory.GetFiles(folder), f => Path.GetFileName(f).StartsWith("prefs.db.corrupt"));
            game.ValueHolder.AddCoins(1);
            using var again = game.Restart();
            Assert.Equal(9, again.ValueHolder.coins);
        }
        finally
        {
            // Both games are disposed when the try block ends, but pooled SQLite connections can
            // keep the file open, which would make the delete fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }
}
