/*
 * Drives the menu's pop-up queue in the booted game and checks which window is on screen, what its
 * texts say, and what happens to the time scale and the open flags. Each test builds its own
 * ScreenGame, usually goes to the play scene so that the display with the play windows exists,
 * queues requests with OpenPopUp and closes them through Press, which fails unless an active
 * button sends that value. popUpInfoList is the queue: its head is the request on show, and it
 * stays in the list until its window is closed.
 */
using Savanta.Game.Play;
using Savanta.Game.Boot;
using Savanta.Game.Content.Gui;
using Savanta.Game.Screens;
namespace Savanta.Game.Tests.screens;

[Trait("Tier", "Slow")]
public class PopUpQueueTests
{
    /// <summary>
    /// Priority is 0 for these requests, so the expected order is simply the order of the calls.
    /// The meaning of n depends on the id: for MOVE_CAMERA 1 gives the "move" title and 2 the
    /// "zoom" title, for BONUS_ADDED it is the kind of bonus.
    /// </summary>
    private static PopUpInfo P(string id, int n = 0) => new() { id = id, priority = 0, int_0 = n };

    [Fact]
    public void ASecondRequestWithAQueuedKeyIsDroppedWithItsValue()
    {
        using var g = new ScreenGame();
        g.GoToPlay();
        g.Menu.OpenPopUp(P("MOVE_CAMERA", 1));
        g.Menu.OpenPopUp(P("MOVE_CAMERA", 2));
        // The two requests differ only in int_0, so one entry proves that the id alone decides
        // what counts as a duplicate. The title below still belongs to value 1.
        Assert.Single(g.Menu.popUpInfoList);
        Assert.Equal("Let's move\nthe camera.", g.TextAt(g.Display.cutIn_camera!, "EJT_title").Value);

        g.Menu.OpenPopUp(P("WARN_RESET"));
        g.Menu.OpenPopUp(P("MOVE_CAMERA", 2));   // still queued as the head: dropped again
        Assert.Equal(new[] { "MOVE_CAMERA", "WARN_RESET" }, g.Menu.popUpInfoList.Select(p => p.id));
    }

    [Fact]
    public void PopUpsShowOneAfterAnotherAndTheSpeedComesBackOnlyAfterTheLast()
    {
        using var g = new ScreenGame();
        g.GoToPlay();
        // A speed other than the normal 1 shows at the end that the earlier value is restored, not
        // a fixed one.
        g.Runtime.Time.TimeScale = 3f;
        g.Menu.OpenPopUp(P("WARN_RESET"));
        g.Menu.OpenPopUp(P("MOVE_CAMERA", 2));
        g.Menu.OpenPopUp(P("NEW_VERSION"));
        Assert.Equal(0f, g.Runtime.Time.TimeScale);
        var d = g.Display;

        Assert.True(g.Shown(d.cutIn_reset));
        Assert.False(g.Shown(d.cutIn_camera));
        // Closing the head brings up the next window within the same press; no frame is run in
        // between.
        g.Press(d.cutIn_reset!, DisplayTemplate.CancelReset);
        Assert.False(g.Shown(d.cutIn_reset));
        Assert.True(g.Shown(d.cutIn_camera));
        Assert.Equal("Let's zoom\nthe camera.", g.TextAt(d.cutIn_camera!, "EJT_title").Value);
        Assert.Equal(0f, g.Runtime.Time.TimeScale);
        Assert.True(g.ValueHolder.open_popUp);

        g.Press(d.cutIn_camera!, DisplayTemplate.CloseCamera);
        Assert.True(g.Shown(g.Menu.cutIn_version));
        Assert.StartsWith("What's new in version ", g.TextAt(g.Menu.cutIn_version!, "EJT_0").Value);
        // Frames run while the last window is up, to show that the pause holds over time and not
        // just right after the press.
        g.RunFrames(5);
        Assert.Equal(0f, g.Runtime.Time.TimeScale);

        g.Press(g.Menu.cutIn_version!, 35248);
        Assert.Empty(g.Menu.popUpInfoList);
        Assert.False(g.ValueHolder.open_popUp);
        Assert.Equal(3f, g.Runtime.Time.TimeScale);
    }

    [Fact]
    public void APopUpHidesTheOpenMenuPanelAndTheLastOneBringsItBack()
    {
        using var g = new ScreenGame();
        g.GoToPlay();
        // The panel is opened before the pop-ups so that they have something to hide and to bring
        // back.
        g.Menu.MessageReceiverFromButton(MenuTemplate.ToggleMenu);
        Assert.True(g.Shown(g.Menu.menu));
        g.Menu.OpenPopUp(P("NO_MONEY"));
        g.Menu.OpenPopUp(P("WARN_RESET"));
        Assert.False(g.Shown(g.Menu.menu));
        Assert.True(g.Shown(g.Display.cutIn_money));

        // The panel's own buttons are hidden; its values arriving anyway are ignored while a pop-up is up.
        g.Menu.MessageReceiverFromButton(MenuTemplate.CloseMenu);
        Assert.True(g.ValueHolder.open_menu_pause);

        // WARN_RESET is still queued after this press, so the panel must stay hidden; it returns
        // only once the queue is empty.
        g.Press(g.Display.cutIn_money!, DisplayTemplate.CloseMoney);
        Assert.False(g.Shown(g.Menu.menu));
        g.Press(g.Display.cutIn_reset!, DisplayTemplate.CancelReset);
        Assert.True(g.Shown(g.Menu.menu));
        Assert.Equal(0f, g.Runtime.Time.TimeScale);   // the panel keeps the game paused
    }

    [Fact]
    public void APlayPopUpWithNoDisplayIsLoggedAndClosedSoTheGameNeverFreezes()
    {
        using var g = new ScreenGame();
        // Without GoToPlay the game is still on the title, where there is no display, so NO_MONEY
        // has no window to open in.
        Assert.Null(g.Canvas.pGUI_Display);
        g.Runtime.Time.TimeScale = 1f;
        g.Menu.OpenPopUp(P("NO_MONEY"));
        // The log entry is matched as a whole string, so rewording the menu's message breaks this
        // check.
        Assert.Contains(g.Runtime.Log.Entries, e => e.Message == "メニュー：あり得ないディスプレイへの要求！！！！");
        Assert.Empty(g.Menu.popUpInfoList);
        Assert.False(g.ValueHolder.open_popUp);
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(0, 4, "Here's 2 free Coins for a Celebration.")]
    [InlineData(1, 4, "Here's 4 free Coins for a Celebration.")]
    public void AllPrizesWonShowsTheGotThemAllTitleAndTheCabinetsCelebration(int gameType, int kind, string sentence)
    {
        using var g = new ScreenGame();
        g.GoToPlay(gameType);
        // Both rows use kind 4, so the difference between 2 and 4 coins comes from the cabinet
        // alone.
        g.Menu.OpenPopUp(P("BONUS_ADDED", kind));
        var b = g.Display.cutIn_bonus!;
        Assert.Equal("You got them all!", g.TextAt(b, "EJT_title").Value);
        Assert.Equal(sentence, g.TextAt(b, "column_0/EJT").Value);
        Assert.True(g.Shown(b, "column_1"));
        Assert.Equal("Resetting the prizes.", g.TextAt(b, "column_1/EJT").Value);
        Assert.True(g.Shown(b, "text_4"));
        Assert.False(g.Shown(b, "EJI"));
    }

    [Fact]
    public void AnUnknownBonusKindChangesOnlyTheTitle()
    {
        using var g = new ScreenGame();
        g.GoToPlay();
        g.Menu.OpenPopUp(P("BONUS_ADDED", 2));
        var b = g.Display.cutIn_bonus!;
        Assert.False(g.Shown(b, "column_1"));
        // The sentence written by kind 2 is kept for comparison, because the same window is used
        // again by the requests below.
        string column0 = g.TextAt(b, "column_0/EJT").Value;
        g.Press(b, DisplayTemplate.CloseBonus);

        // Kind 5 takes the "got them all" title but writes no sentence, so column_0 still holds
        // the text of kind 2. Kind 0 does the same with the date title.
        g.Menu.OpenPopUp(P("BONUS_ADDED", 5));
        Assert.Equal("You got them all!", g.TextAt(b, "EJT_title").Value);
        Assert.Equal(column0, g.TextAt(b, "column_0/EJT").Value);
        Assert.False(g.Shown(b, "column_1"));
        g.Press(b, DisplayTemplate.CloseBonus);
        g.Menu.OpenPopUp(P("BONUS_ADDED", 0));
        Assert.Equal("The date changed.", g.TextAt(b, "EJT_title").Value);
        Assert.Equal(column0, g.TextAt(b, "column_0/EJT").Value);
    }

    [Fact]
    public void ClosingTheBonusGrantsItAndTheNextPopUpShowsAtThePlaySpeed()
    {
        using var g = new ScreenGame();
        g.GoToPlay();
        var vh = g.ValueHolder;
        int coins = vh.coins;
        g.Runtime.Time.TimeScale = vh.timeScale;
        g.Menu.OpenPopUp(P("BONUS_ADDED", 1));
        g.Menu.OpenPopUp(P("MOVE_CAMERA", 1));
        Assert.Equal(coins, vh.coins);   // shown, not yet granted
        Assert.Equal($"Here's {vh.bonus_daily} free Coins as a Daily Bonus.", g.TextAt(g.Display.cutIn_bonus!, "column_0/EJT").Value);
        g.Press(g.Display.cutIn_bonus!, DisplayTemplate.CloseBonus);
        // The coins arrive with the close, not with the opening, and the amount is read from the
        // data store instead of being written out here.
        Assert.Equal(coins + vh.bonus_daily, vh.coins);
        Assert.True(g.Shown(g.Display.cutIn_camera));
        // After WARN_RESET the scale stays 0 behind the next window; after the bonus it is the
        // play speed, although the camera window is up.
        Assert.Equal(vh.timeScale, g.Runtime.Time.TimeScale);
        Assert.Equal((coins + vh.bonus_daily).ToString(), DigitCounter.Read(g.Menu.pKetaArray_coins, g.Menu.pNumArray_24x40));
    }

    [Fact]
    public void TheResetWarningNamesTheCabinetAndItsOkTakesTheFee()
    {
        using var g = new ScreenGame();
        g.GoToPlay(1);
        var vh = g.ValueHolder;
        // A known balance makes the rest after the fee predictable.
        vh.coins = 20;
        g.Menu.OpenPopUp(P("WARN_RESET"));
        var r = g.Display.cutIn_reset!;
        Assert.Equal($"Reset Challenge Mode for {CS_ValueHolder.FFEE_RELOAD_1} coins?\nThe prizes in it now make way for a new set.", g.TextAt(r, "EJT").Value);
        Assert.Equal("OK", g.TextAt(r, "bt_ok/EJT").Value);
        g.Press(r, DisplayTemplate.ResetOk);
        Assert.Equal(20 - CS_ValueHolder.FFEE_RELOAD_1, vh.coins);
        Assert.False(g.Shown(r));
        Assert.Empty(g.Menu.popUpInfoList);
    }

    [Fact]
    public void ThePracticeButtonOfNoMoneySwitchesOnlyFromTheChallengeCabinet()
    {
        using var g = new ScreenGame();
        g.GoToPlay(1);
        g.Menu.OpenPopUp(P("NO_MONEY"));
        g.Press(g.Display.cutIn_money!, DisplayTemplate.Practice);
        // The state is read straight after the press, before a frame can move the switch along.
        Assert.Equal(GameState.SwitchingCabinet, g.GameManager.gameState);
        Assert.Empty(g.Menu.popUpInfoList);
    }

    [Fact]
    public void TheReviewFlowThanksThePlayerAndNeverAsksAgain()
    {
        using var g = new ScreenGame();
        // The platform is pinned so that the link checked below is the one for that platform.
        g.Menu.gPlatformer!.platform = "android";
        g.Menu.OpenPopUp(P("REVIEW_REQUEST"));
        var review = g.Menu.cutIn_review!;
        Assert.True(g.Shown(review));
        Assert.Equal("Thank you very much for playing \"Savanta\".", g.TextAt(review, "EJT_title").Value);
        g.Press(review, MenuTemplate.ReviewYes);
        Assert.False(g.Shown(review));
        Assert.True(g.Shown(g.Menu.cutIn_review_thank));
        Assert.Equal(-1, g.ValueHolder.reviewIndex);
        // The value is read from the preferences too, since only a saved -1 outlives a restart.
        Assert.Equal(-1, g.Runtime.Prefs.GetInt("reviewIndex", 0));
        Assert.Contains(g.Runtime.Device.OpenedUrls, u => u.Contains("com.pillowen.savanta"));
        g.Press(g.Menu.cutIn_review_thank!, 33266);
        Assert.Empty(g.Menu.popUpInfoList);
    }

    [Fact]
    public void DecliningTheReviewKeepsTheIndexForLater()
    {
        using var g = new ScreenGame();
        // 2 is neither the fallback 0 nor the -1 of an accepted review, so an unwanted write would
        // show.
        g.ValueHolder.reviewIndex = 2;
        g.Menu.OpenPopUp(P("REVIEW_REQUEST"));
        g.Press(g.Menu.cutIn_review!, MenuTemplate.ReviewNo);
        Assert.Empty(g.Menu.popUpInfoList);
        Assert.Equal(2, g.ValueHolder.reviewIndex);
        Assert.Empty(g.Runtime.Device.OpenedUrls);
    }
}
