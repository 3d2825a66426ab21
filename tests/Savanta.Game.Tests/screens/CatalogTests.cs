/*
 * Tests how the album cuts the prize table into pages and what an opened album shows. The page
 * arithmetic runs on small tables built by Table, while the other tests boot a game of their own
 * through CatalogGame and dispose it at the end. Those tests give prizes with Own and set
 * latestPrizeID before opening the album, since both decide the page it opens on and what stands
 * there. A page button only starts a slide, so FinishSlide has to run before the new page number
 * or its models are read.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Boot;
using Savanta.Game.Content.Catalog;
using Savanta.Game.Content.Play;
using Savanta.Game.Content.Sound;
using Savanta.Game.Content.Title;
using Savanta.Game.Platform;
using Savanta.Game.Prizes;
using Savanta.Game.Screens;

namespace Savanta.Game.Tests.screens;

/// <summary>The album: how the table is cut into pages, paging, and what a page shows, on the booted game.</summary>
public class CatalogTests
{
    /// <summary>
    /// Makes a table from runs of equal kind: (0, 14), (1, 3) gives 17 records, positions 0 to 13
    /// of kind 0 and 14 to 16 of kind 1.
    /// </summary>
    private static Prize[] Table(params (int Kind, int Count)[] runs)
    {
        var list = new List<Prize>();
        // The list's count is read before the record is added, so index equals the record's
        // position and runs on from one kind to the next.
        foreach (var (kind, count) in runs)
            for (int i = 0; i < count; i++) list.Add(new Prize { index = list.Count, kind = kind });
        return list.ToArray();
    }

    [Fact]
    public void PagesStartEverySixRecordsAndAtEveryNewKind()
    {
        // Kind 0 is cut at 0, 6 and 12; the change of kind at 14 then starts a page although the
        // one before it holds only records 12 and 13.
        var table = Table((0, 14), (1, 3));
        var pages = CS_GUI_OnScreenCatalog.BuildPageIndex(table);
        Assert.Equal(new[] { 0, 6, 12, 14 }, pages);
        // The third page holds two records and the fourth three.
        Assert.Equal(2, CS_GUI_OnScreenCatalog.FirstOfPage(pages, 3) - CS_GUI_OnScreenCatalog.FirstOfPage(pages, 2));
        // The last page has no following start to subtract from, so its size comes from the
        // table's length: 17 - 14 = 3.
        Assert.Equal(3, table.Length - pages[3]);
        // Kinds 0 and 2 come back after another kind and still get a new page, so the cut depends
        // on the neighbouring record and not on which kinds were seen before.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, CS_GUI_OnScreenCatalog.BuildPageIndex(Table((0, 1), (1, 1), (0, 1), (2, 1), (3, 1), (2, 1), (4, 1))));
        // An empty table gives no page at all, not a page starting at 0.
        Assert.Empty(CS_GUI_OnScreenCatalog.BuildPageIndex(Array.Empty<Prize>()));
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void TheZooCatalogueMakesOneHundredPagesOfOneKindEach()
    {
        // The real table is used here, so adding or removing prizes moves these figures. The
        // paging tests lean on them too: they take 99 as the last page and 100 turns as a full
        // round.
        using var g = new CatalogGame();
        var table = g.ValueHolder.prizeTable;
        Assert.Equal(514, table.Length);
        Assert.Equal(100, g.Catalog.PageCount);
        var pages = g.Catalog.pPageIndexArray;
        for (int p = 0; p < pages.Count; p++)
        {
            // A page ends where the next one starts; the last has no next start and ends with the
            // table.
            int end = p + 1 < pages.Count ? pages[p + 1] : table.Length;
            Assert.InRange(end - pages[p], 1, 6);
            // Comparing each record with the page's first is enough to show that the whole page is
            // of one kind.
            Assert.All(Enumerable.Range(pages[p], end - pages[p]), i => Assert.Equal(table[pages[p]].kind, table[i].kind));
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(13, 2)]
    [InlineData(16, 3)]
    [InlineData(17, 4)]
    [InlineData(99998, 0)]
    [InlineData(-1, 0)]
    public void PageOfARecord(int position, int page)
    {
        // The 21 records put the third kind at 17. Position 13 lies between the starts 12 and 14
        // and so belongs to page 2, position 16 is the last before 17 and belongs to page 3, and
        // -1 lies before the first start and falls back to page 0.
        var pages = CS_GUI_OnScreenCatalog.BuildPageIndex(Table((0, 14), (1, 3), (2, 4)));
        Assert.Equal(new[] { 0, 6, 12, 14, 17 }, pages);
        // The last page runs to 99999, so any position past the table still lands on it.
        Assert.Equal(position == 99998 ? 4 : page, CS_GUI_OnScreenCatalog.PageOfRecord(pages, position));
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void ShowCatalogOpensThePageOfTheLatestPrizeAndPausesTheGame()
    {
        using var g = new CatalogGame();
        var vh = g.ValueHolder;
        // The start of the page with index 2. The two won prizes go on its slots 3 and 4, which
        // leaves slots 0 to 2 unwon ahead of them.
        int second = g.Catalog.pPageIndexArray[2];
        g.Own(second + 3, 2);
        g.Own(second + 4, 1);
        // The later of the two won prizes is named as the latest, so the move to second + 3 on
        // opening can be told from a value that was merely kept.
        vh.latestPrizeID = second + 4;
        g.Catalog.ShowCatalog();
        Assert.True(vh.open_catalog);
        Assert.Equal(0f, g.Runtime.Time.TimeScale);
        Assert.Equal(2, g.Catalog.pPage);
        // The first won record of the page shown becomes the latest prize.
        Assert.Equal(second + 3, vh.latestPrizeID);
        Assert.True(g.Shown(g.Album, "navi/keta_0"));
        // pPage counts from 0 and the strip from 1, so page 2 reads "3".
        Assert.Equal("3", g.Number(g.Album, "navi", 2));
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 1f), g.Runtime.Graphics.AmbientColor);
        Assert.True(g.Catalog.pCamera_catalog!.GameObject.ActiveInHierarchy);
        Assert.True(g.Catalog.pCamera_catalog.DrawAfterUi);
        // The camera draws layer 10 alone. A model left on another layer would be missing from the
        // album, which is why the models' layers are checked in the next test.
        Assert.Equal(1 << 10, g.Catalog.pCamera_catalog.CullingMask);
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void APageShowsWonModelsWithCountsAndCrownsAndPlaceholdersForTheRest()
    {
        using var g = new CatalogGame();
        // The three counts have one, two and three digits, to try each width of the number on a
        // panel.
        g.Own(1, 3, crownMax: 2, crownMin: 1);
        g.Own(2, 25);
        g.Own(4, 120);
        g.ValueHolder.latestPrizeID = 1;
        // Each pair below is a record's index and its type: 0 is the won model and 6 the dark
        // shape. Slots 0, 3 and 5 were not given to the player.
        g.Catalog.ShowCatalog();
        // The kind is known, so the prizes still to find show their dark shapes.
        Assert.Equal(new[] { (0, 6), (1, 0), (2, 0), (3, 6), (4, 0), (5, 6) }, g.Stage());
        // Won models stand on their slots, raised by the title's offset; every part drawn is on the catalog's layer.
        var won = g.PrizeManager.prizeArray_catalog[1];
        Assert.Equal(CS_GUI_OnScreenCatalog.SlotPosition(1).Y + g.ValueHolder.catalogOffsetY, won.GetComponent<CS_Prize>()!.defaultCatalogPosition.Y, 3);
        Assert.All(g.PrizeManager.prizeArray_catalog, p =>
            Assert.All(p.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal(10, r.GameObject.Layer)));
        // The layer check above would also pass for a model without renderers, so each one must
        // have at least one.
        Assert.All(g.PrizeManager.prizeArray_catalog, p => Assert.NotEmpty(p.GetComponentsInChildren<MeshRenderer>(true)));

        Assert.False(g.Shown(g.Album, "main/panel_0"));
        Assert.True(g.Shown(g.Album, "main/panel_1"));
        Assert.False(g.Shown(g.Album, "main/panel_3"));
        Assert.Equal("3", g.Number(g.Album, "main/panel_1", 5));
        // The multiplication sign moves 30 to the left for each further digit: 182 for "3", 152
        // for "25" and 122 for "120".
        Assert.Equal(182f, g.Album.Find("main/panel_1/x")!.LocalPosition.X);
        Assert.Equal("25", g.Number(g.Album, "main/panel_2", 5));
        Assert.Equal(152f, g.Album.Find("main/panel_2/x")!.LocalPosition.X);
        Assert.Equal("120", g.Number(g.Album, "main/panel_4", 5));
        Assert.Equal(122f, g.Album.Find("main/panel_4/x")!.LocalPosition.X);
        // Crown value 2 shows the gold picture and 1 the silver one; crownMax feeds crown_l and
        // crownMin feeds crown_s.
        Assert.Equal(CatalogPictures.CrownGold, g.PictureOf(g.Album, "main/panel_1/crown_l"));
        Assert.Equal(CatalogPictures.CrownSilver, g.PictureOf(g.Album, "main/panel_1/crown_s"));
        Assert.False(g.Shown(g.Album, "main/panel_2/crown_l"));
        Assert.Equal("GUI/catalog/kind/e/00", g.PictureOf(g.Album, "navi/suit"));
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void APageWithoutWonPrizesShowsPlaceholdersNoPanelsAndTheQuestionBadge()
    {
        // Nothing is given to the player, so no kind is known: the slots get type 5 instead of
        // dark shapes, and the badge shows the question picture instead of a kind.
        using var g = new CatalogGame();
        g.Catalog.ShowCatalog();
        Assert.Equal(0, g.Catalog.pPage);
        Assert.Equal(6, g.Stage().Count);
        Assert.All(g.Stage(), s => Assert.Equal(5, s.Type));
        for (int i = 0; i < 6; i++) Assert.False(g.Shown(g.Album, "main/panel_" + i));
        Assert.Equal(CatalogPictures.Hatena, g.PictureOf(g.Album, "navi/suit"));
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void PagingWrapsAtBothEndsAndNextKindWrapsToTheFirstPage()
    {
        using var g = new CatalogGame();
        var cat = g.Catalog;
        cat.ShowCatalog();
        g.Press(g.Album, CS_GUI_OnScreenCatalog.BtPreviousPage);
        // The press only starts the slide; the page number is read after FinishSlide.
        Assert.True(cat.pTransition);
        g.FinishSlide();
        Assert.Equal(99, cat.pPage);
        // The last page need not be full, so the expected number of models is what remains of the
        // table after its start.
        Assert.Equal(g.ValueHolder.prizeTable.Length - cat.pPageIndexArray[99], g.Stage().Count);
        // The hundredth page needs a third digit.
        Assert.Equal("100", g.Number(g.Album, "navi", 3));

        g.Press(g.Album, CS_GUI_OnScreenCatalog.BtNextPage);
        g.FinishSlide();
        Assert.Equal(0, cat.pPage);

        // The bears fill pages 0 to 3; next kind goes to the snakes' first page.
        g.Press(g.Album, CS_GUI_OnScreenCatalog.BtNextKind);
        g.FinishSlide();
        // The snakes' start is looked up by kind, so the check survives a change in the number of
        // bears.
        int snakes = Array.FindIndex(g.ValueHolder.prizeTable, p => p.kind == 1);
        Assert.Equal(snakes, cat.pPageIndexArray[cat.pPage]);
        Assert.Equal(CS_GUI_OnScreenCatalog.PageOfRecord(cat.pPageIndexArray, snakes), cat.pPage);

        // From any page of the last kind, next kind wraps to page 0.
        cat.SetPage(97);
        g.Press(g.Album, CS_GUI_OnScreenCatalog.BtNextKind);
        g.FinishSlide();
        Assert.Equal(0, cat.pPage);
        // Four buttons were pressed: two for the next kind and two for a single page. Opening the
        // album and calling SetPage add to neither count.
        Assert.Equal(2, g.Played(SoundPaths.SeFastForward));
        Assert.Equal(2, g.Played(SoundPaths.SeSelect));
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void PageNumbersShowOneDigitUpToNineAndTwoFromTen()
    {
        using var g = new CatalogGame();
        g.Catalog.ShowCatalog();
        // Index 8 is page 9, the last with one digit, and index 9 is page 10, the first with two.
        // keta_1 has to stay hidden until then.
        g.Catalog.SetPage(8);
        Assert.Equal("9", g.Number(g.Album, "navi", 2));
        Assert.False(g.Shown(g.Album, "navi/keta_1"));
        g.Catalog.SetPage(9);
        Assert.Equal("10", g.Number(g.Album, "navi", 2));
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void ASlideRunsOnRealTimeWhileTheGameStandsStillAndIgnoresButtons()
    {
        using var g = new CatalogGame();
        var cat = g.Catalog;
        cat.ShowCatalog();
        g.Press(g.Album, CS_GUI_OnScreenCatalog.BtNextPage);
        var dummy = g.Album.Find("transitionDummy")!;
        Assert.True(dummy.GameObject.ActiveInHierarchy);
        // The old page's models are gone as soon as the button is pressed, before any frame of the
        // slide has run.
        Assert.Empty(g.StageNow());
        Assert.False(g.Shown(g.Album, "main"));
        double gameTime = g.Runtime.Time.TimeAsDouble;
        Assert.Empty(g.StageNow());
        g.Screens.RunFrame();
        Assert.True(dummy.LocalPosition.X < 0, "the page slides to the left when paging on");
        // The page moved while the game's clock stood still, so the slide cannot be driven by game
        // time, which would leave it stuck for as long as the album is open.
        Assert.Equal(gameTime, g.Runtime.Time.TimeAsDouble);
        // Buttons pressed while it slides do nothing.
        g.Press(g.Album, CS_GUI_OnScreenCatalog.BtNextPage);
        g.Press(g.Album, CS_GUI_OnScreenCatalog.BtClose);
        Assert.True(g.ValueHolder.open_catalog);
        g.FinishSlide();
        // Page 1 and not 2: the press made during the slide was dropped, not kept for later.
        Assert.Equal(1, cat.pPage);
        Assert.False(dummy.GameObject.ActiveInHierarchy);
        // The new page's models come over the next frames, the first one at once.
        Assert.InRange(g.StageNow().Count, 1, 6);
        // A full page has six slots, so six frames are enough if at least one model is made in
        // each.
        Assert.True(g.Screens.Game.Host.RunUntil(() => g.Catalog.PendingModels == 0, 6), "the page's models were not all made within six frames");
        // Nothing is won, so the six records come in table order, each as type 5.
        Assert.Equal(Enumerable.Range(g.Catalog.pPageIndexArray[1], 6).Select(i => (i, 5)), g.StageNow());
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void TheStageAnimatesOnRealTimeAndThePrizesRideOnIt()
    {
        using var g = new CatalogGame();
        g.Own(0, 1);
        g.Catalog.ShowCatalog();
        var stage = g.Catalog.pAnimeTransform!;
        var prize = g.PrizeManager.prizeArray_catalog[0];
        var before = stage.Rotation;
        g.Screens.RunFrames(30);
        Assert.Equal(0f, g.Runtime.Time.TimeScale);
        Assert.NotEqual(before, stage.Rotation);
        Assert.Equal(stage.Rotation, prize.Transform.Rotation);
        // The stage's position is added to the slot as it is, without turning the slot by the
        // stage's rotation: a prize spins on its own place and does not circle the stage's middle.
        Assert.Equal(CS_GUI_OnScreenCatalog.SlotPosition(0) + new Vector3(0, g.ValueHolder.catalogOffsetY, 0) + stage.Position, prize.Transform.Position);
        Assert.Contains(g.Catalog.pAnimationName, new[] { "Ac_catalog00", "Ac_catalog01", "Ac_catalog02" });
        // Past a clip's end a new clip is chosen and the time carries over.
        g.Screens.RunFrames(60 * 10);
        // 600 frames are about ten seconds at 60 a second, so a clip time still within 9 shows
        // that the clock started over.
        Assert.InRange(stage.GameObject.GetComponent<UiAnimation>()!.Time, 0f, 9f);
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void ClosingGivesTheTitleBackItsStateTimeLightAndSavesTheLatestPrize()
    {
        using var g = new CatalogGame();
        var vh = g.ValueHolder;
        var title = g.Screens.Canvas.pGUI_Title!;
        title.SetState(CS_GUI_Title.StateRoot);
        // The light is read before opening, because the album replaces it with its own dark grey.
        var ambient = g.Runtime.Graphics.AmbientColor;
        g.Own(30, 1);
        // Prize 30 is the only one won, so opening its page leaves it the latest, and the same
        // number is expected in the saved preferences.
        vh.latestPrizeID = 30;
        // The album is opened through the title's own button rather than ShowCatalog, so that the
        // title hides its root menu and has something to bring back.
        g.Screens.Press(title.GameObject, CS_GUI_Title.BtCollection);
        Assert.False(title.rootMenu!.ActiveSelf);
        Assert.True(vh.open_catalog);
        g.Press(g.Album, CS_GUI_OnScreenCatalog.BtClose);
        Assert.False(vh.open_catalog);
        Assert.False(g.Album.GameObject.ActiveSelf);
        Assert.Empty(g.Stage());
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        Assert.Equal(ambient, g.Runtime.Graphics.AmbientColor);
        Assert.True(title.rootMenu.ActiveSelf);
        Assert.False(g.Catalog.pCamera_catalog!.GameObject.ActiveSelf);
        Assert.Null(g.Catalog.pBGM);
        // The default of -1 tells a value that was never written from a saved one.
        Assert.Equal(30, g.Runtime.Prefs.GetInt("latestPrizeID", -1));
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void PagingThroughTheWholeAlbumKeepsOnlyOnePageOfModelsAndPictures()
    {
        using var g = new CatalogGame();
        // Every third prize is won, with 1 to 7 copies (record 3 gets 4, record 9 gets 3), so full
        // pages mix won models with placeholders.
        for (int i = 0; i < g.ValueHolder.prizeTable.Length; i += 3) g.Own(i, 1 + i % 7);
        g.Catalog.ShowCatalog();
        // The baseline is taken on page 1 because the hundred turns below end there again, so the
        // same page is compared with itself.
        g.Catalog.SetPage(1);
        int atStart = g.Runtime.Assets.LoadedCount + g.Runtime.Assets.Tracked.Count();
        int most = 0;
        for (int p = 0; p < 100; p++)
        {
            g.Press(g.Album, CS_GUI_OnScreenCatalog.BtNextPage);
            g.FinishSlide();
            Assert.InRange(g.Stage().Count, 1, 6);
            // The highest count is kept as well, since a pile-up that was released before the last
            // turn would not show in the final figure.
            most = Math.Max(most, g.Runtime.Assets.LoadedCount + g.Runtime.Assets.Tracked.Count());
        }
        Assert.Equal(1, g.Catalog.pPage);
        int atEnd = g.Runtime.Assets.LoadedCount + g.Runtime.Assets.Tracked.Count();
        // A page's own models and badge come and go: nothing piles up over a hundred page turns.
        Assert.InRange(atEnd, atStart - 80, atStart + 80);
        Assert.True(most < atStart + 200, $"assets grew from {atStart} to {most}");
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void TheMenuTheDisplaysNoMoneyWindowAndAWinOpenTheCatalog()
    {
        using var g = new CatalogGame();
        var vh = g.ValueHolder;
        // The number goes straight to the menu's receiver, so this covers the menu's own way into
        // the album.
        g.Screens.Menu.MessageReceiverFromButton(19595);
        Assert.True(vh.open_catalog);
        g.Press(g.Album, CS_GUI_OnScreenCatalog.BtClose);
        Assert.False(vh.open_catalog);

        g.Screens.GoToPlay(1);
        g.Screens.Display.MessageReceiverFromButton(74584);
        Assert.True(vh.open_catalog);
        Assert.Equal(0f, g.Runtime.Time.TimeScale);
        g.Press(g.Album, CS_GUI_OnScreenCatalog.BtClose);
        // Back in the play scene the game runs at the player's speed again.
        Assert.Equal(vh.timeScale, g.Runtime.Time.TimeScale);

        int index = 33;
        // A win opens the details by itself: the test calls neither ShowCatalog nor ShowDetails,
        // and only the prize just won stands on the stage.
        g.Screens.GameManager.PrizeGoaled(0, index, vh.prizeTable[index].size);
        Assert.True(vh.open_details);
        Assert.Equal(index, g.Catalog.pDetailedPrizeIndex);
        Assert.Equal(11, g.Catalog.pDetailedState);
        Assert.True(g.Shown(g.Detail, "mes_newprize"));
        Assert.Equal(new[] { (index, 0) }, g.Stage());
    }

    [Trait("Tier", "Slow")]
    [Theory]
    [InlineData(800, 1200)]
    [InlineData(1600, 1200)]
    [InlineData(600, 1300)]
    public void TheModelsStandOnTheirPanelsOnEveryScreenShape(int width, int height)
    {
        using var g = new CatalogGame();
        // The screen size is set before the album opens; the three cases are an upright, a wide
        // and a very narrow screen.
        g.Runtime.Device.ScreenWidth = width;
        g.Runtime.Device.ScreenHeight = height;
        for (int i = 0; i < 6; i++) g.Own(i, 1);
        g.Catalog.ShowCatalog();
        g.Screens.RunFrame();
        var cam = g.Catalog.pCamera_catalog!;
        var fit = Savanta.Engine.UI.UiSystem.Of(g.Runtime).Fit;
        for (int slot = 0; slot < 6; slot++)
        {
            // Where the stage puts the slot and where the album draws the middle of its panel agree on the screen.
            var onScreen = cam.WorldToScreenPoint(CS_GUI_OnScreenCatalog.SlotPosition(slot));
            // The panel's centre is in canvas units and has to be converted to screen pixels
            // before it can be compared with the camera's point; 1.5 pixels either way are
            // allowed.
            var panel = fit.CanvasToScreen(CatalogTemplate.PanelCentre(slot));
            Assert.InRange(onScreen.X - panel.X, -1.5f, 1.5f);
            Assert.InRange(onScreen.Y - panel.Y, -1.5f, 1.5f);
        }
    }
    /// <summary>
    /// The catalog's stage changes its dance on the real-time clock while the game's time stands
    /// still; the dances it picks must not use up the draws the game makes its layouts and tuning
    /// from, or a player who watched a little longer would get another layout next.
    /// </summary>
    [Trait("Tier", "Slow")]
    [Fact]
    public void HowLongTheCatalogStaysOpenDoesNotChangeTheGamesNextDraws()
    {
        // Boots a new game, keeps the album open for the given frames, closes it and returns the
        // next four random values. The calls differ only in framesOpen, so a difference in the
        // values must come from the time spent in the album.
        float[] NextDraws(int framesOpen, out int dances)
        {
            using var g = new CatalogGame();
            g.Own(1, 1);
            g.ValueHolder.latestPrizeID = 1;
            g.Catalog.ShowCatalog();
            // Single also checks that exactly one animation plays a catalog clip; with none or
            // several the test stops here.
            var stage = g.Runtime.AllComponents<UiAnimation>().Single(a => a.Current != null && a.Current.Name.StartsWith("Ac_catalog", StringComparison.Ordinal));
            dances = 0;
            float last = stage.Time;
            for (int i = 0; i < framesOpen; i++)
            {
                g.Screens.RunFrames(1);
                // Within a clip the time only grows, so a drop means that another dance has begun.
                if (stage.Time < last) dances++;
                last = stage.Time;
            }
            g.Catalog.Hide(true);
            g.Screens.RunFrames(2);
            return Enumerable.Range(0, 4).Select(_ => g.Runtime.Random.Value).ToArray();
        }

        var glance = NextDraws(30, out int glanceDances);
        // 30 frames end within the first dance and 3600 reach several. The count is checked
        // because equal draws would prove nothing if no dance had been picked.
        var watched = NextDraws(60 * 60, out int watchedDances);
        Assert.Equal(0, glanceDances);
        Assert.True(watchedDances >= 3, $"a minute of the catalog danced {watchedDances} dances");
        Assert.Equal(glance, watched);
    }
}
