/*
 * Tests the collector's side of the album: prize names, dark shapes, the progress strip, selling
 * with its undo, and the statistics. Most tests boot a CatalogGame, act through the album's or the
 * detail view's buttons, and compare both the values in ValueHolder and what is on screen. The
 * statistics tests need a save that outlives one game, so they pass a temporary folder to PlayGame
 * or TestGame. There the first user of the folder is disposed before the next opens it, and the
 * folder is deleted at the end.
 */
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Content.Catalog;
using Savanta.Game.Prizes;
using Savanta.Game.Screens;
using Savanta.Game.Tests.play;

namespace Savanta.Game.Tests.screens;

/// <summary>What a collector sees on the booted game: names, dark shapes of prizes still to find, progress, statistics and safe selling.</summary>
[Trait("Tier", "Slow")]
public class CollectorTests
{
    /// <summary>
    /// Gives null when the path or its Text is missing, so a comparison fails with a readable
    /// message instead of an exception.
    /// </summary>
    private static string? TextAt(Transform root, string path) => root.Find(path)?.GameObject.GetComponent<Text>()?.Value;

    [Fact]
    public void EveryPrizeHasANameInEachLanguageAndNoTwoOfAKindShareOne()
    {
        using var g = new CatalogGame();
        var vh = g.ValueHolder;
        Assert.Equal(514, vh.prizeTable.Length);
        // Languages 1, 2 and 3 take name_j, name_ch and name_tw; 0 falls to the default arm below
        // and takes name_e.
        for (int lang = 0; lang < 4; lang++)
        {
            var names = vh.prizeTable.Select(p => (p.kind, Name: PrizeNames.Of(p, vh.prizeKindTable, lang))).ToList();
            Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n.Name)));
            // Names are compared within a kind only; the prefix check further down ties each name
            // to its kind's own name.
            foreach (var kind in names.GroupBy(n => n.kind))
            {
                // Only the first repeated name is reported, with the number of prizes that share
                // it.
                var dup = kind.GroupBy(n => n.Name).FirstOrDefault(x => x.Count() > 1);
                Assert.True(dup == null, $"language {lang}, kind {kind.Key}: \"{dup?.Key}\" names {dup?.Count()} prizes");
            }
            // Every name starts with its kind's name, so a name read alone still says which animal it is.
            Assert.All(vh.prizeTable, p => Assert.StartsWith(lang switch
            {
                1 => vh.prizeKindTable[p.kind].name_j,
                2 => vh.prizeKindTable[p.kind].name_ch,
                3 => vh.prizeKindTable[p.kind].name_tw,
                _ => vh.prizeKindTable[p.kind].name_e,
            }, PrizeNames.Of(p, vh.prizeKindTable, lang)));
        }
        Assert.Equal("Bear, natural heather felt", PrizeNames.Of(vh.prizeTable[0], vh.prizeKindTable, 0));
    }

    [Fact]
    public void APageShowsDarkShapesOfAWonKindAndQuestionMarksOfAnUnwonOne()
    {
        using var g = new CatalogGame();
        var vh = g.ValueHolder;
        // One won prize is enough to make its whole kind known, so the other five slots of this
        // page turn into dark shapes.
        g.Own(1, 2);
        vh.latestPrizeID = 1;
        g.Catalog.ShowCatalog();
        var stage = g.Stage();
        Assert.Equal(6, stage.Count);
        Assert.Equal((1, 0), stage[1]);
        Assert.All(stage.Where(s => s.Index != 1), s => Assert.Equal(CS_Prize.SilhouetteType, s.Type));
        // The dark shapes wear the unlit stand-in, not the prize's own cloth.
        var shown = g.PrizeManager.prizeArray_catalog.Select(o => o.GetComponent<CS_Prize>()!).ToList();
        var dark = shown.First(p => p.pType == CS_Prize.SilhouetteType);
        Assert.All(dark.GetComponentsInChildren<Savanta.Engine.Graphics.MeshRenderer>(true),
            r => Assert.Equal(Savanta.Engine.Graphics.ShaderKind.Unlit, r.SharedMaterial!.Shader));
        // Its panel names the won prize; a slot still to find has no panel.
        Assert.Equal(PrizeNames.Of(vh.prizeTable[1], vh.prizeKindTable, 0), TextAt(g.Album, "main/panel_1/name"));
        Assert.False(g.Shown(g.Album, "main/panel_0"));

        // A kind never won keeps its surprise.
        int otherKindPage = g.Catalog.pPageIndexArray.FindIndex(first => vh.prizeTable[first].kind == 5);
        // The list holds each page's first record, so the index found is a page number. The 5 here
        // is a kind; the 5 in the next check is the question mark's type.
        g.Catalog.SetPage(otherKindPage);
        Assert.All(g.Stage(), s => Assert.Equal(5, s.Type));
    }

    [Fact]
    public void AQuestionMarkNeverTurnsEdgeOnWhileTheStageTurnsAllRound()
    {
        using var g = new CatalogGame();
        g.Catalog.ShowCatalog();
        // The last page's kind has no won prize, so only question marks stand there.
        g.Catalog.SetPage(g.Catalog.PageCount - 1);
        Assert.All(g.Stage(), s => Assert.Equal(5, s.Type));
        var stage = g.Catalog.pAnimeTransform!;
        // The clip is named here because the album picks among several, and the test needs one
        // that turns the stage right round.
        stage.GameObject.GetComponent<UiAnimation>()!.Play("Ac_catalog01");
        var marks = g.PrizeManager.prizeArray_catalog.Select(o => o.Transform).ToList();
        float stageWidest = 0, markWidest = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            g.Screens.RunFrames(1);
            // The largest turn over all 600 frames is kept, since the stage may be facing front
            // again when the loop ends.
            stageWidest = MathF.Max(stageWidest, TurnFromFront(stage.Rotation));
            foreach (var m in marks) markWidest = MathF.Max(markWidest, TurnFromFront(m.Rotation));
        }
        // The stage itself went all the way round; the marks kept facing the camera.
        Assert.True(stageWidest > 170f, $"the stage turned only {stageWidest:0}°");
        // Edge-on would be 90 degrees. The upper limit keeps the marks well short of that, and the
        // lower one makes sure they still sway and are not simply frozen.
        Assert.InRange(markWidest, 20f, 40f);
    }

    /// <summary>How far a rotation turns the front (+Z) away from the camera's axis, in degrees.</summary>
    private static float TurnFromFront(System.Numerics.Quaternion q)
    {
        // For a unit vector, Z is the cosine of its angle to the front: 1 gives 0 degrees, 0 gives
        // 90 and -1 gives 180. Rounding can push Z slightly past 1, where Acos returns NaN, hence
        // the clamp.
        var f = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, q);
        return MathF.Acos(Math.Clamp(f.Z, -1f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void TheStripCountsThePagesKindAndTheWholeCollectionWithItsCrowns()
    {
        using var g = new CatalogGame(SystemLanguage.Japanese);
        var vh = g.ValueHolder;
        // Crown value 2 counts as gold and 1 as silver, whether it is crownMax or crownMin. The
        // three prizes together make two gold (prize 0 and prize 3) and two silver (prize 3 and
        // the snake).
        g.Own(0, 1, crownMax: 2);
        g.Own(3, 4, crownMax: 1, crownMin: 2);
        int snake = Array.FindIndex(vh.prizeTable, p => p.kind == 1);
        g.Own(snake, 1, crownMin: 1);
        vh.latestPrizeID = 0;
        g.Catalog.ShowCatalog();
        int bears = vh.prizeTable.Count(p => p.kind == 0);
        // Prizes are counted, not copies: prize 3 has four copies and adds one, so the bears stand
        // at 2 and the whole collection at 3.
        Assert.Equal($"{bears}種中 2種ゲット", TextAt(g.Album, "progress/EJT_kind"));
        Assert.Equal("全部で 3/514", TextAt(g.Album, "progress/EJT_total"));
        Assert.Equal("×2", TextAt(g.Album, "progress/EJT_gold"));
        Assert.Equal("×2", TextAt(g.Album, "progress/EJT_silver"));

        // The next kind's page counts its own kind.
        g.Press(g.Album, CS_GUI_OnScreenCatalog.BtNextKind);
        g.FinishSlide();
        int snakes = vh.prizeTable.Count(p => p.kind == 1);
        Assert.Equal($"{snakes}種中 1種ゲット", TextAt(g.Album, "progress/EJT_kind"));
    }

    [Theory]
    [InlineData(1, 0, true)]   // the last copy
    [InlineData(3, 2, true)]   // a crowned prize
    [InlineData(3, 0, false)]  // one of several, no crown: one click, as ever
    public void GivingBackAsksBeforeTheLastOrACrownedCopy(int copies, int crown, bool asks)
    {
        using var g = new CatalogGame();
        var vh = g.ValueHolder;
        g.Own(7, copies, crownMax: crown);
        int coins = vh.coins;
        g.Catalog.ShowDetails(7, 0, 0, 0);
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtExchange);
        // With three copies and no crown the first press has already sold one, and no question
        // opens.
        Assert.Equal(asks, g.Catalog.SellQuestionOpen);
        if (asks)
        {
            // While the question is open, neither the copies nor the coins have moved.
            Assert.Equal(copies, vh.prizeTable[7].own);
            Assert.Equal(coins, vh.coins);
            // Keep changes nothing; asked again, give back sells one.
            g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtSellKeep);
            Assert.False(g.Catalog.SellQuestionOpen);
            Assert.Equal(copies, vh.prizeTable[7].own);
            g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtExchange);
            g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtSellConfirm);
        }
        // Both ways end in a single sale: one copy fewer and the prize's price added once. With
        // three crowned copies, two are left.
        Assert.Equal(copies - 1, vh.prizeTable[7].own);
        Assert.Equal(coins + vh.prizeTable[7].price, vh.coins);
    }

    [Fact]
    public void ASaleOfTheLastCopyCanBeUndoneForAFewSecondsAndNothingIsLost()
    {
        using var g = new CatalogGame();
        var vh = g.ValueHolder;
        g.Own(2, 1, crownMax: 1);
        // A second won prize is needed so that latestPrizeID has somewhere to go once prize 2 is
        // sold.
        g.Own(9, 2);
        vh.latestPrizeID = 2;
        // The table is saved first so that the string read below already holds these copies and
        // can be compared after the undo.
        vh.SaveByKey("prizeTable");
        int coins = vh.coins, kinds = vh.ownKindNum, felt = vh.feltNum;
        string saved = g.Runtime.Prefs.GetString("prize_own");

        g.Catalog.ShowDetails(2, 0, 0, 0);
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtExchange);
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtSellConfirm);
        Assert.Equal(0, vh.prizeTable[2].own);
        Assert.Equal(kinds - 1, vh.ownKindNum);
        // Prize 2 is no longer owned, so the latest prize passes to 9, the only one left.
        Assert.Equal(9, vh.latestPrizeID);
        // The dark shape of the prize just given back takes the stage, and the notice offers the undo.
        Assert.Equal((2, CS_Prize.SilhouetteType), g.StageNow().Single());
        Assert.True(g.Shown(g.Detail, "notice_sold"));

        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtUndoSale);
        Assert.Equal(1, vh.prizeTable[2].own);
        Assert.Equal(coins, vh.coins);
        Assert.Equal(kinds, vh.ownKindNum);
        Assert.Equal(felt, vh.feltNum);
        Assert.Equal(2, vh.latestPrizeID);
        // The undo has to reach the saved preferences too; otherwise a restart would bring the
        // sale back.
        Assert.Equal(saved, g.Runtime.Prefs.GetString("prize_own"));
        Assert.Equal((2, 0), g.StageNow().Single());
        // The undone sale is taken out of the statistics as well, not kept beside the undo.
        Assert.Equal(0, vh.stats!.Sold);
        Assert.False(g.Shown(g.Detail, "notice_sold"));

        // Later than the notice lasts, a sale stays.
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtExchange);
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtSellConfirm);
        // Waiting half a second past the limit keeps the check clear of the exact moment the offer
        // ends.
        g.Screens.Game.Host.RunFor(CS_GUI_OnScreenCatalog.UndoSeconds + 0.5f);
        Assert.False(g.Catalog.CanUndoSale);
        Assert.False(g.Shown(g.Detail, "notice_sold"));
        Assert.Equal(0, vh.prizeTable[2].own);
    }

    [Fact]
    public void TheStatisticsCountAScriptedSessionAndSurviveARestart()
    {
        // The random part of the name gives each run its own folder, so no earlier save can leak
        // into the counts.
        string folder = Path.Combine(Path.GetTempPath(), "savanta-stats-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared outside the first game's block because it is compared again after the
            // restart.
            int gift;
            using (var g = new PlayGame(cabinet: 0, folder: folder))
            {
                var vh = g.ValueHolder;
                var gm = g.Manager;
                var s = vh.stats!;
                gift = s.Earned(CoinSource.Gift);
                Assert.Equal(vh.bonus_first, gift);

                g.ReadyToSteer();                                  // one practice play, no prize
                // CountedFrom0 is the play count at which the statistics began, so the difference
                // is the plays counted since.
                Assert.Equal(1, vh.playcount_0 - s.CountedFrom0);
                // The prize is not owned yet, so the copy won below is its last one, and giving it
                // back later has to go through the confirm button.
                int prize = Array.FindIndex(vh.prizeTable, p => p.own == 0);
                gm.PrizeGoaled(0, prize, vh.prizeTable[prize].size);   // two prizes in one play
                gm.PrizeGoaled(0, prize + 1, vh.prizeTable[prize + 1].size);
                var cat = g.Runtime.FindWithTag(Tags.OnScreenCatalog)!.GetComponent<CS_GUI_OnScreenCatalog>()!;
                // The win has opened the detail view; it is closed before the session goes on.
                cat.Hide(true);

                gm.ClosingBonusWindow(1);                          // a daily bonus
                vh.RewardBasedVideoRewarded();                     // an advert watched
                cat.ShowDetails(prize, 0, 0, 0);                   // the last copy given back
                cat.MessageReceiverFromButton(CS_GUI_OnScreenCatalog.BtExchange);
                cat.MessageReceiverFromButton(CS_GUI_OnScreenCatalog.BtSellConfirm);
                cat.Hide(true);

                Assert.Equal(2, s.Wins0);
                // Two prizes fell in one play: two wins, but a single winning play.
                Assert.Equal(1, s.WinningPlays0);
                Assert.Equal(1, s.Sold);
                Assert.Equal(vh.bonus_daily, s.Earned(CoinSource.DailyBonus));
                Assert.Equal(CS_ValueHolder.REWARD_COINS_0, s.Earned(CoinSource.Advert));
                Assert.Equal(vh.prizeTable[prize].price, s.Earned(CoinSource.Sale));
                // The practice play brought no prize, so the longest dry run is at least 1.
                Assert.True(s.LongestDry >= 1);
                Assert.Equal(CS_ValueHolder.GetDayNumber(g.Game.Clock.Now), s.FirstWinDay);
            }
            // The first game is disposed by now, so these values can only come from the folder it
            // wrote.
            using var again = new TestGame(folder: folder);
            again.RunUntilScene(SceneNames.SceneTitle);
            var st = again.ValueHolder.stats!;
            Assert.Equal(2, st.Wins0);
            Assert.Equal(1, st.Sold);
            // The gift is counted once, on the first run only.
            Assert.Equal(gift, st.Earned(CoinSource.Gift));
            var rows = again.Runtime.FindWithTag(Tags.OnScreenCatalog)!.GetComponent<CS_GUI_OnScreenCatalog>()!.StatsRows();
            // One play and two prizes, so the wins in this row may exceed the plays.
            Assert.Contains(rows, r => r.Value == "Played 1, won 2");
            Assert.Contains(rows, r => r.Label.Trim() == "Win rate" && r.Value.EndsWith('%'));
        }
        finally
        {
            // The second game is already disposed when this runs. A folder that is still held is
            // left behind, so that tidying up cannot hide the test's own result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void AnOlderSaveStartsItsStatisticsFromItsOwnCounts()
    {
        string folder = Path.Combine(Path.GetTempPath(), "savanta-stats-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The store is written and disposed before the game starts. It holds play counts and
            // coins but no statistics, which is how such a save looks to the game.
            using (var prefs = Savanta.Engine.Storage.PreferenceStore.Open(folder, new Log()))
            {
                prefs.SetInt("coins", 40);
                prefs.SetInt("playcount_0", 120);
                prefs.SetInt("playcount_1", 8);
                prefs.SetInt("playcount_noprize", 17);
                prefs.Save();
            }
            using var g = new TestGame(folder: folder);
            g.RunUntilScene(SceneNames.SceneTitle);
            var s = g.ValueHolder.stats!;
            // The old counts become the starting point: 120 and 8 plays are taken as made before
            // the statistics began, and the 17 plays without a prize as the longest dry run so
            // far.
            Assert.Equal(120, s.CountedFrom0);
            Assert.Equal(8, s.CountedFrom1);
            Assert.Equal(17, s.LongestDry);
            // The save already has its coins, so no first gift is booked.
            Assert.Equal(0, s.Earned(CoinSource.Gift));
            // No play counted since: no rate rather than a false 0 %.
            Assert.Null(s.WinRate(0, g.ValueHolder.playcount_0));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
