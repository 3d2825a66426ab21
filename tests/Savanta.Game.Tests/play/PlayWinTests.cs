/*
 * Boots the real game for each test and hands prizes straight to the manager's PrizeGoaled, so no
 * crane play is needed and index and size are chosen exactly. Each call's effect is then read from
 * the shared value holder, the saved preferences and the details last shown by the on-screen
 * catalog. Calls within a test build on each other: records and crowns set by one catch are the
 * starting point for the next.
 */
using Savanta.Game.Boot;
using Savanta.Game.Content;
using Savanta.Game.Content.Title;
using Savanta.Game.Screens;
namespace Savanta.Game.Tests.play;

/// <summary>What a prize in the chute does to the collection: counts, size records, crowns, the saves and the detail view.</summary>
[Trait("Tier", "Slow")]
public class PlayWinTests
{
    /// <summary>A record whose reference size times <paramref name="factor"/> is a whole number, and that number.</summary>
    private static (int Index, int Size) Exactly(CS_ValueHolder vh, float factor)
    {
        // Takes the first match in table order and throws when there is none, so a changed table
        // fails loudly instead of leaving the threshold untested.
        for (int i = 0; i < vh.prizeTable.Length; i++)
        {
            float t = factor * vh.prizeTable[i].size;
            // The product must be whole because caught sizes are ints: a factor of 1.5 on a size
            // of 10 gives 15, on a size of 5 it gives 7.5 and is passed over.
            if (t > 0 && t == MathF.Round(t)) return (i, (int)t);
        }
        throw new Xunit.Sdk.XunitException($"no record of a size that {factor} makes whole");
    }

    /// <summary>
    /// Call this only after a catch has been shown; with no details yet, reading Value throws.
    /// </summary>
    private static (int Index, int Size, int Crown) LastShown(PlayGame g)
    {
        var cat = g.Runtime.FindWithTag("OnScreenCatalog")!.GetComponent<CS_GUI_OnScreenCatalog>()!;
        var d = cat.LastDetails!.Value;
        return (d.PrizeIndex, d.Size, d.Crown);
    }

    [Fact]
    public void ACatchOfExactlyTheGoldFactorIsGoldAndOfExactlyTheSmallSilverFactorIsSilver()
    {
        using var g = new PlayGame();
        var vh = g.ValueHolder;
        var gm = g.Manager;

        var (big, bigSize) = Exactly(vh, vh.big_gold);
        gm.PrizeGoaled(0, big, bigSize);
        Assert.Equal(2, LastShown(g).Crown);
        Assert.Equal(2, vh.prizeTable[big].crown_max);
        gm.PrizeGoaled(0, big, bigSize - 1);                           // just under gold
        Assert.NotEqual(2, LastShown(g).Crown);
        Assert.Equal(2, vh.prizeTable[big].crown_max);                 // a crown once won stays

        var (small, smallSize) = Exactly(vh, vh.small_silver);
        // Small crowns reward small sizes, so a silver size at or below the gold limit would not
        // isolate silver.
        Assert.True(smallSize > vh.small_gold * vh.prizeTable[small].size, "the silver size must be above gold's");
        gm.PrizeGoaled(0, small, smallSize);
        Assert.Equal(1, LastShown(g).Crown);
        Assert.Equal(1, vh.prizeTable[small].crown_min);
        gm.PrizeGoaled(0, small, smallSize + 1);                       // just over: no small crown
        Assert.Equal(0, LastShown(g).Crown);
        Assert.Equal(1, vh.prizeTable[small].crown_min);
    }

    [Fact]
    public void AFirstCatchCountsTheKindAndLaterCatchesKeepTheSizeRecords()
    {
        using var g = new PlayGame();
        var vh = g.ValueHolder;
        var gm = g.Manager;
        int i = Array.FindIndex(vh.prizeTable, p => p.own == 0 && p.style == 0);
        int size = vh.prizeTable[i].size;
        int kinds = vh.ownKindNum, felt = vh.feltNum;
        // Both start above zero so that their reset shows; the 7 must also turn up in
        // playcount_noprize_bak.
        vh.playcount_noprize = 7;
        vh.ohisashiburi = 3;

        gm.PrizeGoaled(0, i, size);
        Assert.Equal(11, vh.lastCatchSpecial);
        Assert.Equal(kinds + 1, vh.ownKindNum);
        Assert.Equal(felt + 1, vh.feltNum);
        Assert.Equal((size, size, 1), (vh.prizeTable[i].size_max, vh.prizeTable[i].size_min, vh.prizeTable[i].own));
        Assert.Equal((0, 7, 0), (vh.playcount_noprize, vh.playcount_noprize_bak, vh.ohisashiburi));
        Assert.Equal(i, vh.latestPrizeID);
        Assert.Equal(i, g.Runtime.Prefs.GetInt("latestPrizeID", -1));
        Assert.Equal(0, g.Runtime.Prefs.GetInt("playcount_noprize", -1));
        Assert.Equal((i, size), (LastShown(g).Index, LastShown(g).Size));

        // Order matters: size + 3 sets a new maximum (12), size - 2 a new minimum (13), and size
        // then lies between them and sets no record (10).
        foreach (var (won, special) in new[] { (size + 3, 12), (size - 2, 13), (size, 10) })
        {
            gm.PrizeGoaled(0, i, won);
            Assert.Equal(special, vh.lastCatchSpecial);
        }
        // The first catch plus the three in the loop make four owned.
        Assert.Equal((size + 3, size - 2, 4), (vh.prizeTable[i].size_max, vh.prizeTable[i].size_min, vh.prizeTable[i].own));
        Assert.Equal(kinds + 1, vh.ownKindNum);

        // Saved with the collection: a new run reads the same record.
        var restarted = g.Game.Restart();
        try
        {
            restarted.RunUntilScene(SceneNames.SceneTitle);
            var p = restarted.ValueHolder.prizeTable[i];
            Assert.Equal((4, size + 3, size - 2), (p.own, p.size_max, p.size_min));
        }
        finally { restarted.Dispose(); }
    }

    [Fact]
    public void APrizeOfAnotherTypeInTheChuteChangesNothing()
    {
        using var g = new PlayGame();
        var vh = g.ValueHolder;
        int kinds = vh.ownKindNum;
        // The type is 5 here, where the other tests pass 0; index 0 is a real record, so a wrongly
        // counted catch would show in its own count.
        g.Manager.PrizeGoaled(5, 0, 10);
        Assert.Equal(kinds, vh.ownKindNum);
        Assert.Equal(0, vh.prizeTable[0].own);
    }
}
