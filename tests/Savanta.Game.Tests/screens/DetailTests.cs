using Savanta.Game.Content.Catalog;
using Savanta.Game.Content.Sound;
using Savanta.Game.Prizes;
using Savanta.Game.Screens;
namespace Savanta.Game.Tests.screens;

/// <summary>The catalog's detail view: numbers, banners, size views, exchange, forward and back, on the booted game.</summary>
[Trait("Tier", "Slow")]
public class DetailTests
{
    /// <summary>
    /// Single throws unless exactly one model is on view, so reading the scale also checks that an
    /// earlier model was taken away. One axis stands for the whole scale.
    /// </summary>
    private static float ModelScale(CatalogGame g) => g.PrizeManager.prizeArray_catalog.Single().Transform.LocalScale.X;

    [Fact]
    public void APanelOpensTheDetailViewOnItsPrizeWithItsNumbers()
    {
        using var g = new CatalogGame();
        var vh = g.ValueHolder;
        int first = g.Catalog.pPageIndexArray[5];
        g.Own(first + 2, 7, sizeMax: 1234, sizeMin: 56, crownMax: 1, crownMin: 2);
        vh.latestPrizeID = first + 2;
        g.Catalog.ShowCatalog();
        g.Press(g.Album, CS_GUI_OnScreenCatalog.BtPanelDetail0 + 2);
        Assert.False(vh.open_catalog);
        Assert.True(vh.open_details);
        Assert.False(g.Album.GameObject.ActiveSelf);
        Assert.True(g.Detail.GameObject.ActiveSelf);
        Assert.True(g.Catalog.pCamera_detail!.GameObject.ActiveSelf);
        Assert.False(g.Catalog.pCamera_catalog!.GameObject.ActiveSelf);
        Assert.Equal(0f, g.Runtime.Time.TimeScale);
        var rec = vh.prizeTable[first + 2];
        Assert.Equal("7", g.Number(g.Detail, "num_own", 3));
        Assert.Equal(rec.price.ToString(), g.Number(g.Detail, "num_price", 3));
        Assert.Equal("1234", g.Number(g.Detail, "num_size_max", 4));
        Assert.Equal("56", g.Number(g.Detail, "num_size_min", 4));
        Assert.Equal((first + 3).ToString(), g.Number(g.Detail, "num_number", 3));
        Assert.Equal(CatalogPictures.CrownSilver, g.PictureOf(g.Detail, "crown_l"));
        Assert.Equal(CatalogPictures.CrownGold, g.PictureOf(g.Detail, "crown_s"));
        Assert.True(g.Shown(g.Detail, "bt_forward"));
        Assert.True(g.Shown(g.Detail, "bt_back"));
        Assert.False(g.Shown(g.Detail, "num_size"));
        foreach (var b in new[] { "mes_gotprize", "mes_newprize", "mes_sizemax", "mes_sizemin" }) Assert.False(g.Shown(g.Detail, b));
        Assert.Equal(new[] { (first + 2, 0) }, g.Stage());
        // Centred on the stage; its height is where it stands on the plate (EveryShapeFillsTheDetailWindowAndStandsOnThePlate).
        var at = g.PrizeManager.prizeArray_catalog[0].GetComponent<CS_Prize>()!.defaultCatalogPosition;
        Assert.Equal((0f, 0f), (at.X, at.Z));

        // Back to the album on the same page, then closed.
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtToAlbum);
        Assert.True(vh.open_catalog);
        Assert.False(vh.open_details);
        Assert.Equal(5, g.Catalog.pPage);
        g.Press(g.Album, CS_GUI_OnScreenCatalog.BtClose);
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(10, "mes_gotprize")]
    [InlineData(11, "mes_newprize")]
    [InlineData(12, "mes_sizemax")]
    [InlineData(13, "mes_sizemin")]
    public void AWinIsPresentedWithItsBannerItsSizeAndAJingle(int state, string banner)
    {
        using var g = new CatalogGame();
        var rec = g.ValueHolder.prizeTable[40];
        g.Own(40, 1, sizeMax: rec.size * 3 / 2);
        int won = rec.size * 3 / 2;
        g.Catalog.ShowDetails(40, 0, 0, 0);
        float standard = ModelScale(g);
        g.Catalog.ShowDetails(40, state, won, 2);
        Assert.True(g.Shown(g.Detail, banner));
        Assert.Equal(1, new[] { "mes_gotprize", "mes_newprize", "mes_sizemax", "mes_sizemin" }.Count(b => g.Shown(g.Detail, b)));
        Assert.True(g.Shown(g.Detail, "num_size"));
        Assert.Equal(won.ToString(), g.Number(g.Detail, "num_size", 4));
        Assert.Equal(CatalogPictures.CrownGold, g.PictureOf(g.Detail, "num_size/crown"));
        Assert.False(g.Shown(g.Detail, "num_number"));
        Assert.False(g.Shown(g.Detail, "bt_forward"));
        Assert.False(g.Shown(g.Detail, "bt_back"));
        Assert.Contains(g.Speaker.Calls, c => c.Operation == "play" && c.ClipPath == SoundPaths.JinglePrizeGet);
        Assert.Equal(40, g.ValueHolder.latestPrizeID);
        // The model shows the size just won: 1.5 times the standard display size.
        Assert.Equal(standard * won / rec.size, ModelScale(g), 3);
        // Forward and back do nothing while a win is presented.
        g.Catalog.MessageReceiverFromButton(CS_GUI_OnScreenCatalog.BtForward);
        Assert.Equal(40, g.Catalog.pDetailedPrizeIndex);
    }

    [Fact]
    public void SizeButtonsToggleBetweenLargestSmallestAndStandard()
    {
        using var g = new CatalogGame();
        var rec = g.ValueHolder.prizeTable[3];
        g.Own(3, 2, sizeMax: rec.size * 2, sizeMin: rec.size / 2);
        g.Catalog.ShowDetails(3, 0, 0, 0);
        float standard = ModelScale(g);

        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtSizeMax);
        Assert.Equal(2, g.Catalog.pScaleMode);
        Assert.True(g.Shown(g.Detail, "bt_max_highLight"));
        Assert.False(g.Shown(g.Detail, "bt_min_highLight"));
        Assert.Equal(standard * 2f, ModelScale(g), 3);

        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtSizeMin);
        Assert.Equal(3, g.Catalog.pScaleMode);
        Assert.False(g.Shown(g.Detail, "bt_max_highLight"));
        Assert.True(g.Shown(g.Detail, "bt_min_highLight"));
        Assert.Equal(standard * (rec.size / 2) / rec.size, ModelScale(g), 3);

        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtSizeMin);
        Assert.Equal(0, g.Catalog.pScaleMode);
        Assert.False(g.Shown(g.Detail, "bt_min_highLight"));
        Assert.Equal(standard, ModelScale(g), 4);
    }

    /// <summary>
    /// A long thin prize fills the detail window as a round one does (its larger share of the
    /// window's width over a turn or of its height is the same), every model, a small catch too,
    /// stands on the stage's plate instead of floating above it, and while the stage turns, sways
    /// and hops for ten seconds no part of it leaves the window's sides.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10)]     // a bear at its usual size
    [InlineData(1, 10, 10)]     // a snake
    [InlineData(1, 13, 7)]      // a snake caught at 0.7 of its size
    [InlineData(1, 12, 13)]     // a snake caught at 1.3 of its size
    [InlineData(13, 12, 13)]    // a kangaroo caught at 1.3 of its size
    public void EveryShapeFillsTheDetailWindowAndStandsOnThePlate(int kind, int state, int tenths)
    {
        using var g = new CatalogGame();
        var table = g.ValueHolder.prizeTable;
        int index = Array.FindIndex(table, p => p.kind == kind);
        var rec = table[index];
        g.Own(index, 1);
        g.Catalog.ShowDetails(index, state, rec.size * tenths / 10, 0);
        var cam = g.Catalog.pCamera_detail!;
        var model = g.PrizeManager.prizeArray_catalog.Single();
        var box = g.Catalog.DetailModelBox(cam, model)!.Value;
        float share = MathF.Max(box.Width / CS_GUI_OnScreenCatalog.DetailFill.Width, box.Height / CS_GUI_OnScreenCatalog.DetailFill.Height);
        Assert.InRange(share, tenths / 10f * 0.95f, tenths / 10f * 1.05f);
        float plate = (CS_GUI_OnScreenCatalog.DetailStandY - CS_GUI_OnScreenCatalog.DetailWindow.Bottom)
            / (CS_GUI_OnScreenCatalog.DetailWindow.Top - CS_GUI_OnScreenCatalog.DetailWindow.Bottom);
        Assert.InRange(box.Bottom, plate - 0.01f, plate + 0.01f);
        // A snake, made lying along the line of sight, is laid side-on: at rest it shows nearly its whole length.
        if (kind == 1) Assert.True(box.Right - box.Left > 0.8f * box.Width, $"the snake shows {box.Right - box.Left:0.00} of the window across at rest, {box.Width:0.00} turned");

        // As the player sees it, frame by frame while the stage plays.
        float left = 1f, right = 0f, lowest = 1f;
        for (int frame = 0; frame < 600; frame += 5)
        {
            g.Screens.RunFrames(5);
            var now = g.Catalog.DetailModelBox(cam, model)!.Value;
            left = MathF.Min(left, now.Left);
            right = MathF.Max(right, now.Right);
            lowest = MathF.Min(lowest, now.Bottom);
        }
        Assert.True(left > 0f && right < 1f, $"the model reached {left:0.00} .. {right:0.00} of the window's width");
        // The stage's sway dips it a little below the plate, never far.
        Assert.InRange(lowest, plate - 0.03f, plate + 0.01f);
    }

    [Fact]
    public void APrizeNotOwnedShowsThePlaceholderAndKeepsTheStandardSize()
    {
        using var g = new CatalogGame();
        g.Catalog.ShowDetails(9, 0, 0, 0);
        Assert.Equal(new[] { (9, 5) }, g.Stage());
        // Never won: no sizes yet, shown as 0 rather than the last four digits of the "none" mark 10000.
        Assert.Equal(10000, g.ValueHolder.prizeTable[9].size_min);
        Assert.Equal("0", g.Number(g.Detail, "num_size_min", 4));
        Assert.Equal("0", g.Number(g.Detail, "num_size_max", 4));
        float size = ModelScale(g);
        // Without a copy there is no size to show, so the press must leave mode, highlights and
        // scale as they were. The scale is compared without tolerance because nothing should
        // recompute it differently.
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtSizeMax);
        Assert.Equal(0, g.Catalog.pScaleMode);
        Assert.False(g.Shown(g.Detail, "bt_max_highLight"));
        Assert.False(g.Shown(g.Detail, "bt_min_highLight"));
        Assert.Equal(size, ModelScale(g));
    }

    [Fact]
    public void ExchangingACopyPaysItsPriceOnceAndSaves()
    {
        using var g = new CatalogGame();
        var vh = g.ValueHolder;
        g.Own(12, 3);
        g.Catalog.ShowDetails(12, 0, 0, 0);
        // Read after the view has opened, so the difference below holds the exchange and nothing
        // else.
        int coins = vh.coins;
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtExchange);
        Assert.Equal(2, vh.prizeTable[12].own);
        Assert.Equal(coins + vh.prizeTable[12].price, vh.coins);
        Assert.Equal("2", g.Number(g.Detail, "num_own", 3));
        Assert.Equal(new[] { (12, 0) }, g.Stage());
        Assert.Equal(1, g.Played(SoundPaths.SeCoin));
        // The default of -1 tells a key that was not saved from a stored amount.
        Assert.Equal(vh.coins, g.Runtime.Prefs.GetInt("coins", -1));

        // What was saved is what a new run reads back.
        var again = g.Screens.Game.Restart();
        try
        {
            again.RunUntilScene("SceneTitle");
            Assert.Equal(2, again.ValueHolder.prizeTable[12].own);
            Assert.Equal(vh.coins, again.ValueHolder.coins);
        }
        finally { again.Dispose(); }
    }

    [Fact]
    public void ExchangingTheLastCopyLeavesThePlaceholderAndMovesTheLatestPrize()
    {
        using var g = new CatalogGame();
        var vh = g.ValueHolder;
        g.Own(50, 1);
        g.Own(20, 2);
        int kinds = vh.ownKindNum;
        int style = vh.prizeTable[50].style;
        int family = style switch { 0 => vh.feltNum, 1 => vh.vinylNum, 2 => vh.foilNum, _ => vh.leatherNum };
        g.Catalog.ShowDetails(50, 0, 0, 0);
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtExchange);
        // The last copy asks first.
        Assert.Equal(1, vh.prizeTable[50].own);
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtSellConfirm);
        Assert.Equal(0, vh.prizeTable[50].own);
        Assert.Equal(new[] { (50, 6) }, g.Stage());
        Assert.Equal(kinds - 1, vh.ownKindNum);
        Assert.Equal(family - 1, style switch { 0 => vh.feltNum, 1 => vh.vinylNum, 2 => vh.foilNum, _ => vh.leatherNum });
        Assert.Equal(20, vh.latestPrizeID);
        Assert.Equal("0", g.Number(g.Detail, "num_own", 3));

        // Nothing left to give back: a further press changes nothing.
        int coins = vh.coins;
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtExchange);
        Assert.Equal(coins, vh.coins);

        // The last prize of all goes: the latest prize falls back to 0.
        g.Catalog.ShowDetails(20, 0, 0, 0);
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtExchange);
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtExchange);
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtSellConfirm);
        Assert.Equal(0, vh.ownKindNum);
        Assert.Equal(0, vh.latestPrizeID);
    }

    [Fact]
    public void ForwardAndBackStepThroughWonPrizesAndWrapAtBothEnds()
    {
        using var g = new CatalogGame();
        var vh = g.ValueHolder;
        int last = vh.prizeTable.Length - 1;
        // Wide gaps between the owned indexes make each step skip prizes that were not won. From
        // 200, forward gives the last index, then wraps to 4; back wraps to the last index, then
        // gives 200.
        g.Own(4, 1);
        g.Own(200, 1);
        g.Own(last, 1);
        g.Catalog.ShowDetails(200, 0, 0, 0);
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtForward);
        Assert.Equal(last, g.Catalog.pDetailedPrizeIndex);
        // Stepping moves the latest prize along with the view.
        Assert.Equal(last, vh.latestPrizeID);
        Assert.Equal(new[] { (last, 0) }, g.Stage());
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtForward);
        Assert.Equal(4, g.Catalog.pDetailedPrizeIndex);
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtBack);
        Assert.Equal(last, g.Catalog.pDetailedPrizeIndex);
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtBack);
        Assert.Equal(200, g.Catalog.pDetailedPrizeIndex);
        Assert.Equal((200 + 1).ToString(), g.Number(g.Detail, "num_number", 3));
        Assert.Equal(0, g.Played(SoundPaths.SeError));
    }

    [Fact]
    public void WithOneWonPrizeOnViewForwardAndBackSoundTheError()
    {
        using var g = new CatalogGame();
        g.Own(77, 1);
        g.Catalog.ShowDetails(77, 0, 0, 0);
        // The search comes round to the prize it started from, which counts as nothing found: the
        // view stays and each press sounds the error.
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtForward);
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtBack);
        Assert.Equal(77, g.Catalog.pDetailedPrizeIndex);
        Assert.Equal(2, g.Played(SoundPaths.SeError));

        // With the placeholder of another prize on view, forward finds the one won prize.
        g.Catalog.ShowDetails(3, 0, 0, 0);
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtForward);
        Assert.Equal(77, g.Catalog.pDetailedPrizeIndex);
        Assert.Equal(new[] { (77, 0) }, g.Stage());

        // Nothing won at all: the error sound again.
        using var empty = new CatalogGame();
        empty.Catalog.ShowDetails(3, 0, 0, 0);
        empty.Press(empty.Detail, CS_GUI_OnScreenCatalog.BtForward);
        Assert.Equal(3, empty.Catalog.pDetailedPrizeIndex);
        Assert.Equal(1, empty.Played(SoundPaths.SeError));
    }

    [Fact]
    public void ClosingAPresentedWinResumesTheMusicAndTheGame()
    {
        using var g = new CatalogGame();
        g.Own(8, 1);
        g.Catalog.ShowDetails(8, 11, g.ValueHolder.prizeTable[8].size, 0);
        // Set by hand after the view opened, so the 0 found below can only come from closing it.
        g.ValueHolder.lastCatchSpecial = 11;
        g.Press(g.Detail, CS_GUI_OnScreenCatalog.BtDetailClose);
        Assert.False(g.ValueHolder.open_details);
        Assert.False(g.Detail.GameObject.ActiveSelf);
        Assert.Equal(0, g.ValueHolder.lastCatchSpecial);
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        Assert.Empty(g.Stage());
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1.1f)]
    [InlineData(3, 1.1f)]
    public void TheLuckySetNamesAndDescribesTheKindInTheLanguage(int language, float spacing)
    {
        using var g = new CatalogGame();
        var vh = g.ValueHolder;
        // The texts belong to the prize's kind, so prizes of one kind share them.
        var kind = vh.prizeKindTable[vh.prizeTable[30].kind];
        g.Catalog.ShowDetails(30, 0, 0, 0);
        var name = g.Detail.Find("EJT_Kind")!.GameObject.GetComponent<Savanta.Engine.UI.Text>()!;
        var desc = g.Detail.Find("EJT_description")!.GameObject.GetComponent<Savanta.Engine.UI.Text>()!;
        // Other prize sets leave the texts as the layout has them.
        Assert.Equal("", name.Value);
        vh.title = "lucky";
        vh.language = language;
        // The view is opened again because the texts are filled in when it opens; the new title
        // and language take effect here.
        g.Catalog.ShowDetails(30, 0, 0, 0);
        // The array order is the language number: 0 English, 1 Japanese, 2 and 3 the two Chinese
        // texts.
        Assert.Equal(new[] { kind.name_e, kind.name_j, kind.name_ch, kind.name_tw }[language], name.Value);
        Assert.Equal(new[] { kind.description_e, kind.description_j, kind.description_ch, kind.description_tw }[language], desc.Value);
        Assert.Equal((35f, 32f, spacing), (name.FontSize, desc.FontSize, desc.LineSpacing));
    }
}
