/*
 * Drives the menu in a running ScreenGame, mostly by pressing buttons by their action number, and
 * then reads the value holder, the saved preferences, the clock speed and the visible texts. Live
 * values in the holder and saved ones in Prefs are checked apart, because sliders change the first
 * at once and the second only later. Most tests open the panel with ToggleMenu before pressing
 * anything inside it. The last part covers the review request: its conditions, its once-a-day
 * limit and the in-app prompt, which is replaced by a counting FakeReview.
 */
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Content.Gui;
using Savanta.Game.Screens;
using Savanta.Game.Screens.Texts;

namespace Savanta.Game.Tests.screens;

[Trait("Tier", "Slow")]
public class MenuTests
{
    [Fact]
    public void TheTitleSceneShowsTheCoinsAndTheBarAndThePrizeTotal()
    {
        using var g = new ScreenGame();
        var m = g.Menu;
        Assert.True(g.Shown(m.dispCoin));
        Assert.True(g.Shown(m.cPanel));
        Assert.False(g.Shown(m.menu));
        Assert.False(g.Shown(m.dispPrize));
        // The counter is read back from the digit pictures on show, so this checks the drawing and
        // not just the stored number.
        Assert.Equal(g.ValueHolder.coins.ToString(), DigitCounter.Read(m.pKetaArray_coins, m.pNumArray_24x40));
        Assert.Equal("514", DigitCounter.Read(m.pKetaArray_prize_A, m.pNumArray_24x40));
        m.ShowPrizeCount(true);
        Assert.True(g.Shown(m.dispPrize));
    }

    [Fact]
    public void ThePagesWrapAroundBothWays()
    {
        using var g = new ScreenGame();
        var m = g.Menu;
        g.Press(m.cPanel!, MenuTemplate.ToggleMenu);
        Assert.True(g.ValueHolder.open_menu_pause);
        Assert.Equal("Menu (1/3)", g.TextAt(m.menu!, "EJT").Value);
        g.Press(m.menu!, MenuTemplate.PrevPage);
        // pageNum_menu counts from zero and the caption from one, so going back from page 0 lands
        // on 2 and reads (3/3).
        Assert.Equal(2, m.pageNum_menu);
        Assert.True(g.Shown(m.menu!, "page_2"));
        Assert.False(g.Shown(m.menu!, "page_0"));
        Assert.Equal("Menu (3/3)", g.TextAt(m.menu!, "EJT").Value);
        g.Press(m.menu!, MenuTemplate.NextPage);
        Assert.Equal(0, m.pageNum_menu);
        g.Press(m.menu!, MenuTemplate.NextPage);
        Assert.Equal("Menu (2/3)", g.TextAt(m.menu!, "EJT").Value);
        // From page 1, two more steps go through 2 and wrap to 0.
        g.Press(m.menu!, MenuTemplate.NextPage);
        g.Press(m.menu!, MenuTemplate.NextPage);
        Assert.Equal(0, m.pageNum_menu);
        Assert.True(g.Shown(m.menu!, "page_0"));

        // The page is kept while the panel is closed.
        g.Press(m.menu!, MenuTemplate.PrevPage);
        g.Press(m.menu!, MenuTemplate.CloseMenu);
        g.Press(m.cPanel!, MenuTemplate.ToggleMenu);
        Assert.True(g.Shown(m.menu!, "page_2"));
    }

    [Fact]
    public void InTheTitleSceneTheMenuPausesAndClosingGivesSpeedOneNotThePlaySpeed()
    {
        using var g = new ScreenGame();
        g.Press(g.Menu.cPanel!, MenuTemplate.ToggleMenu);
        Assert.Equal(0f, g.Runtime.Time.TimeScale);
        Assert.True(g.ValueHolder.togglePause);
        g.Press(g.Menu.menu!, MenuTemplate.CloseMenu);
        // The scene decides the speed on closing: 1 here, the player's timeScale in the play
        // scene.
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        Assert.False(g.ValueHolder.togglePause);
    }

    [Fact]
    public void InThePlaySceneClosingTheMenuResumesAtThePlaySpeed()
    {
        using var g = new ScreenGame();
        g.GoToPlay();
        g.Press(g.Menu.cPanel!, MenuTemplate.ToggleMenu);
        Assert.Equal(0f, g.Runtime.Time.TimeScale);
        g.Press(g.Menu.menu!, MenuTemplate.CloseMenu);
        Assert.Equal(g.ValueHolder.timeScale, g.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Looks under page_0 alone; a slider moved to another page or renamed breaks this lookup with
    /// a null reference.
    /// </summary>
    private static Slider SliderOf(CS_GUI_Menu m, string name) => m.menu!.Transform.Find("page_0/" + name)!.GameObject.GetComponent<Slider>()!;

    [Fact]
    public void ASliderChangesTheLiveValueAtOnceAndIsSavedOnlyWhenTheMenuCloses()
    {
        using var g = new ScreenGame();
        var vh = g.ValueHolder;
        var prefs = g.Runtime.Prefs;
        g.Press(g.Menu.cPanel!, MenuTemplate.ToggleMenu);
        // The ends of the sliders are used where the result is easy to tell: full time scale gives
        // a speed of 4, and the camera slider at 0 gives a coefficient of 0. The sound slider's
        // value is taken over unchanged.
        SliderOf(g.Menu, "slider_timeScale").Value = 1f;
        SliderOf(g.Menu, "slider_camera").Value = 0f;
        SliderOf(g.Menu, "slider_sound").Value = 0.9f;
        Assert.Equal(4f, vh.timeScale);
        Assert.Equal(0f, vh.cameraSpdCoefficient);
        Assert.Equal(0.9f, vh.soundVolume);
        Assert.Equal(0.9f, g.Runtime.Audio.ListenerVolume);
        Assert.False(prefs.HasKey("timeScaleCoefficient"));
        Assert.False(prefs.HasKey("soundVolume"));
        // A few frames are run to rule out a save made by the regular update instead of by
        // closing.
        g.RunFrames(3);
        Assert.False(prefs.HasKey("cameraSpdCoefficient"));

        g.Press(g.Menu.menu!, MenuTemplate.CloseMenu);
        // The slider's position of 1 is what gets saved, not the speed of 4 it leads to. The
        // default of -1 tells a missing key from a stored 0, which matters for the camera.
        Assert.Equal(1f, prefs.GetFloat("timeScaleCoefficient", -1));
        Assert.Equal(0f, prefs.GetFloat("cameraSpdCoefficient", -1));
        Assert.Equal(0.9f, prefs.GetFloat("soundVolume", -1));
    }

    [Theory]
    [InlineData(MenuTemplate.Collection)]
    [InlineData(MenuTemplate.HowTo)]
    [InlineData(MenuTemplate.OtherGames)]
    [InlineData(MenuTemplate.Title)]
    [InlineData(MenuTemplate.Quit)]
    public void SavingActionsSaveTheSliders(int action)
    {
        using var g = new ScreenGame();
        if (action == MenuTemplate.OtherGames)
        {
            // Hidden while the studio has no address; with one it is there and saves too.
            g.Menu.gPlatformer!.studioSite = "https://studio.test/";
            // The panel has to be arranged again for the new address to bring the button out
            // before it is pressed.
            g.Menu.ArrangePanel();
        }
        g.Press(g.Menu.cPanel!, MenuTemplate.ToggleMenu);
        SliderOf(g.Menu, "slider_sound").Value = 0.25f;
        // Shows that moving the slider has written nothing yet, so the value found below comes
        // from the action.
        Assert.False(g.Runtime.Prefs.HasKey("soundVolume"));
        g.Press(g.Menu.menu!, action);
        Assert.Equal(0.25f, g.Runtime.Prefs.GetFloat("soundVolume", -1));
    }

    [Fact]
    public void WithTheSoundOffTheVolumeSliderStoresButStaysSilent()
    {
        using var g = new ScreenGame();
        g.Press(g.Menu.cPanel!, MenuTemplate.Sound);
        Assert.False(g.ValueHolder.toggleSound);
        Assert.True(g.Shown(g.Menu.cPanel!, "snd_off"));
        // The default is 1, so reading 0 proves that the switch was written.
        Assert.Equal(0, g.Runtime.Prefs.GetInt("toggleSound", 1));
        // The volume is noted after the sound was switched off, so the comparison below shows that
        // the slider leaves the muted output alone while the holder takes 0.8.
        float before = g.Runtime.Audio.ListenerVolume;
        g.Press(g.Menu.cPanel!, MenuTemplate.ToggleMenu);
        SliderOf(g.Menu, "slider_sound").Value = 0.8f;
        Assert.Equal(0.8f, g.ValueHolder.soundVolume);
        Assert.Equal(before, g.Runtime.Audio.ListenerVolume);
    }

    [Fact]
    public void TheVibrationSwitchFlipsSavesAndShowsItsMark()
    {
        using var g = new ScreenGame();
        // Only a machine that can vibrate shows the switch (this desktop hides it).
        g.Runtime.Device.CanVibrate = true;
        // Arranging again makes the panel follow the changed device flag.
        g.Menu.ArrangePanel();
        g.Press(g.Menu.cPanel!, MenuTemplate.ToggleMenu);
        // The switch sits on page_1, one step on from the page the menu opens with.
        g.Press(g.Menu.menu!, MenuTemplate.NextPage);
        Assert.True(g.Shown(g.Menu.menu!, "page_1/bt_vibration_toggle/Checkmark"));
        g.Press(g.Menu.menu!, MenuTemplate.Vibration);
        Assert.False(g.ValueHolder.toggleVibration);
        Assert.False(g.Shown(g.Menu.menu!, "page_1/bt_vibration_toggle/Checkmark"));
        Assert.Equal(0, g.Runtime.Prefs.GetInt("toggleVibration", 1));
    }

    [Fact]
    public void TheAimingHelpIsOnForANewPlayerAndItsSwitchFlipsSavesAndOutlastsARestart()
    {
        using var g = new ScreenGame();
        Assert.True(g.ValueHolder.toggleAimHelp);
        g.Press(g.Menu.cPanel!, MenuTemplate.ToggleMenu);
        g.Press(g.Menu.menu!, MenuTemplate.NextPage);
        const string Mark = "page_1/bt_aimHelp_toggle/Checkmark";
        // The mark is checked before the press as well, so the test sees it change and not merely
        // be absent.
        Assert.True(g.Shown(g.Menu.menu!, Mark));
        g.Press(g.Menu.menu!, MenuTemplate.AimHelp);
        Assert.False(g.ValueHolder.toggleAimHelp);
        Assert.False(g.Shown(g.Menu.menu!, Mark));
        Assert.Equal(0, g.Runtime.Prefs.GetInt("toggleAimHelp", 1));
        // The second game starts from what the first one saved. It has to reach the title scene
        // before its value holder is read, and the inner using block disposes of it before the
        // first game.
        using (var again = g.Game.Restart())
        {
            again.RunUntilScene(Savanta.Game.SceneNames.SceneTitle);
            Assert.False(again.ValueHolder.toggleAimHelp);
        }
    }

    [Theory]
    [InlineData(0, "Aiming Help", "A spot where the claw")]
    [InlineData(1, "ねらいガイド", "クレーンが下りる")]
    [InlineData(2, "落点指引", "标出爪子")]
    [InlineData(3, "落點指引", "標出爪子")]
    public void TheAimingHelpRowSpeaksEachLanguage(int language, string caption, string noteStart)
    {
        using var g = new ScreenGame();
        g.SetLanguage(language);
        g.Press(g.Menu.cPanel!, MenuTemplate.ToggleMenu);
        g.Press(g.Menu.menu!, MenuTemplate.NextPage);
        Assert.Equal(caption, g.TextAt(g.Menu.menu!, "page_1/bt_aimHelp_toggle/EJT").Value);
        var note = g.TextAt(g.Menu.menu!, "page_1/EJT_aimHelp").Value;
        // Only the opening of the note is compared, which leaves the rest free to be reworded.
        Assert.StartsWith(noteStart, note);
    }

    /// <summary>
    /// The order depends on the system's language: both Chinese settings step 1, 2, 3, 0, while
    /// English and Japanese step 3, 2, 1, 0. Each cycle is written as seen from English, so it ends
    /// on 0.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Chinese, new[] { 1, 2, 3, 0 })]
    [InlineData(SystemLanguage.ChineseTraditional, new[] { 1, 2, 3, 0 })]
    [InlineData(SystemLanguage.English, new[] { 3, 2, 1, 0 })]
    [InlineData(SystemLanguage.Japanese, new[] { 3, 2, 1, 0 })]
    public void TheLanguageButtonCyclesAndAlwaysNamesTheNextLanguage(SystemLanguage system, int[] cycle)
    {
        using var g = new ScreenGame(system);
        g.SetLanguage(0);
        var menu = g.Menu.menu!;
        g.Press(g.Menu.cPanel!, MenuTemplate.ToggleMenu);
        var names = new[] { "English", "日本語", "简体中文", "繁體中文" };
        var collection = new[] { "Collection", "コレクション", "收藏", "收藏" };
        var titles = new[] { "Menu (1/3)", "メニュー (1/3)", "选单 (1/3)", "選單 (1/3)" };
        // Before any press the button already names the first stop of the cycle, not the language
        // in use.
        Assert.Equal(names[cycle[0]], g.TextAt(menu, "page_0/bt_language/EJT").Value);
        foreach (int expected in cycle)
        {
            g.Press(menu, MenuTemplate.Language);
            Assert.Equal(expected, g.ValueHolder.language);
            Assert.Equal(expected, g.Runtime.Prefs.GetInt("language", -1));
            Assert.Equal(collection[expected], g.TextAt(menu, "page_0/bt_collection/EJT").Value);
            Assert.Equal(titles[expected], g.TextAt(menu, "EJT").Value);
            // Takes the entry after the current one, wrapping at the end. In the cycle 3, 2, 1, 0
            // language 2 is at index 1, so the button must name language 1; at language 0 the
            // index goes from 3 back to 0 and it names language 3.
            int next = cycle[(Array.IndexOf(cycle, expected) + 1) % 4];
            Assert.Equal(names[next], g.TextAt(menu, "page_0/bt_language/EJT").Value);
        }
    }

    [Fact]
    public void ChangingTheLanguageInPlayRewritesTheDisplayAtOnce()
    {
        using var g = new ScreenGame(SystemLanguage.English);
        g.GoToPlay();
        var d = g.Display;
        // The sprite is kept in a variable because the image will hold another one after the
        // switch, and the old one's release is checked below.
        var before = d.inst_operation!.Transform.Find("inst_1/EJI")!.GameObject.GetComponent<Image>()!.Sprite!;
        Assert.Equal("GUI/inst/e/inst_1", before.Path);
        g.Press(g.Menu.cPanel!, MenuTemplate.ToggleMenu);
        g.Press(g.Menu.menu!, MenuTemplate.Language);   // English to Traditional Chinese
        Assert.Equal(3, g.ValueHolder.language);
        var after = d.inst_operation!.Transform.Find("inst_1/EJI")!.GameObject.GetComponent<Image>()!.Sprite!;
        Assert.Equal("GUI/inst/tw/inst_1", after.Path);
        // Changing the language releases the old picture, so code that holds on to a sprite across
        // the change is left with a released one.
        Assert.True(before.IsReleased);
        Assert.Equal("硬幣不足。", g.TextAt(d.cutIn_money!, "EJT_title").Value);
        // Compose takes the language as an argument, so it gives the English text although the
        // game is now in Traditional Chinese.
        Assert.Equal("\"How do I get Coins?\"", DisplayTexts.MoneyHowQuestion.Compose(0));
    }

    [Fact]
    public void MenuActionsWaitWhileAPopUpIsOpenButPopUpButtonsAlwaysWork()
    {
        using var g = new ScreenGame();
        g.Menu.OpenPopUp(new PopUpInfo { id = "NEW_VERSION" });
        // The receiver is called directly instead of through Press, so the refusal tested is the
        // receiver's own.
        g.Menu.MessageReceiverFromButton(MenuTemplate.ToggleMenu);
        g.Menu.MessageReceiverFromButton(MenuTemplate.Sound);
        Assert.False(g.ValueHolder.open_menu_pause);
        Assert.True(g.ValueHolder.toggleSound);
        // This action is let through while the pop-up is open, and handling it empties the list.
        g.Menu.MessageReceiverFromButton(48544);
        Assert.Empty(g.Menu.popUpInfoList);
        // With the pop-up gone, the open album alone has to hold the menu back.
        g.ValueHolder.open_catalog = true;
        g.Menu.MessageReceiverFromButton(MenuTemplate.ToggleMenu);
        Assert.False(g.ValueHolder.open_menu_pause);
    }

    [Fact]
    public void TheTitleActionInTheTitleSceneResetsTheTitleScreenWithoutALoad()
    {
        using var g = new ScreenGame();
        g.Press(g.Menu.cPanel!, MenuTemplate.ToggleMenu);
        g.Press(g.Menu.menu!, MenuTemplate.Title);
        Assert.Equal("touchTheScreen", g.Canvas.pGUI_Title!.State);
        Assert.False(g.ValueHolder.open_menu_pause);
        // One frame is run first, so that a scene change asked for by the press would have a
        // chance to show.
        g.RunFrame();
        Assert.Equal("SceneTitle", g.Runtime.ActiveSceneName);
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
    }

    [Fact]
    public void TheTitleActionInPlayGoesBackToTheTitleThroughTheTransitScene()
    {
        using var g = new ScreenGame();
        g.GoToPlay();
        g.Press(g.Menu.cPanel!, MenuTemplate.ToggleMenu);
        g.Press(g.Menu.menu!, MenuTemplate.Title);
        // The speed is restored at the press itself, before the scene changes; a game left at 0
        // would carry the pause along.
        Assert.Equal(g.ValueHolder.timeScale, g.Runtime.Time.TimeScale);
        g.Game.RunUntilScene("SceneTitle");
        // Canvas is read afresh after the change: the title scene's canvas has a title panel and
        // no play display.
        Assert.NotNull(g.Canvas.pGUI_Title);
        Assert.Null(g.Canvas.pGUI_Display);
    }

    [Fact]
    public void HowToPlayBringsTheInstructionsBackForFourPlaysAndOpensTheLanguagesPage()
    {
        using var g = new ScreenGame();
        // Starts from 0, so the 4 found below can only come from the action, both in the holder
        // and in the preferences.
        g.ValueHolder.instcount = 0;
        g.ValueHolder.language = 1;
        g.Press(g.Menu.cPanel!, MenuTemplate.ToggleMenu);
        g.Press(g.Menu.menu!, MenuTemplate.HowTo);
        Assert.Equal(4, g.ValueHolder.instcount);
        Assert.Equal(4, g.Runtime.Prefs.GetInt("instcount", -1));
        Assert.True(g.Canvas.pGUI_HowTo!.IsOpen);                 // the guide in the game, no web page
        Assert.Empty(g.Runtime.Device.OpenedUrls);
    }

    // ---- the review request --------------------------------------------------------------

    private static void Qualify(ScreenGame g, int reviewIndex = 0, int owned = 3)
    {
        // Puts the holder in a state that meets the review conditions, so that a test can spoil
        // one and see the answer change. The platform is not set here; each caller chooses it.
        var vh = g.ValueHolder;
        vh.lastCatchSpecial = 11;
        vh.reviewIndex = reviewIndex;
        vh.ownKindNum = owned;
        vh.playcount_noprize_bak = 2;
        vh.lastDay_review = 0;
    }

    [Theory]
    [InlineData("ordinary catch")]
    [InlineData("index past the table")]
    [InlineData("never again")]
    [InlineData("offline")]
    [InlineData("many failed plays")]
    [InlineData("too few prizes")]
    [InlineData("quorvel")]
    [InlineData("desktop")]
    [InlineData("asked today")]
    public void EachReviewConditionCanSayNo(string failing)
    {
        using var g = new ScreenGame();
        Qualify(g);
        g.Menu.gPlatformer!.platform = "ios";   // a platform with a store, so each row's own condition is what says no
        var vh = g.ValueHolder;
        // There is no default arm, so a misspelt row would spoil nothing and the request would go
        // through, failing the test.
        switch (failing)
        {
            // Qualify sets 11, so 10 is the nearest value that does not count.
            case "ordinary catch": vh.lastCatchSpecial = 10; break;
            // The table's length is the first index with no threshold left behind it.
            case "index past the table": vh.reviewIndex = vh.reviewTable.Length; break;
            case "never again": vh.reviewIndex = -1; break;
            case "offline": g.Runtime.Device.Reachability = NetworkReachability.NotReachable; break;
            case "many failed plays": vh.playcount_noprize_bak = 9; break;
            // One short of the first threshold, which is 3.
            case "too few prizes": vh.ownKindNum = 2; break;
            case "quorvel": g.Menu.gPlatformer!.platform = "quorvel"; break;
            case "desktop": g.Menu.gPlatformer!.platform = "desktop"; break;   // no store to review in
            // Uses the game's own clock, the one the check has to agree with, and not the
            // machine's date.
            case "asked today": vh.lastDay_review = CS_ValueHolder.GetDayNumber(g.Game.Clock.Now); break;
        }
        Assert.False(g.Menu.CheckReview(true));
        Assert.Empty(g.Menu.popUpInfoList);
    }

    [Fact]
    public void OneRequestADayCoversEveryThresholdAlreadyPassed()
    {
        using var g = new ScreenGame();
        var vh = g.ValueHolder;
        g.Menu.gPlatformer!.platform = "ios";     // a platform that asks with the game's own pop-up
        Qualify(g, reviewIndex: 0, owned: 12);   // thresholds 3, 5 and 10 passed
        // One call moves the index past each threshold already met: with 12 prizes it steps over
        // 3, 5 and 10 and stops at index 3. Otherwise a player with many prizes would be asked
        // again on each following day.
        Assert.True(g.Menu.CheckReview(true));
        Assert.Equal(3, vh.reviewIndex);        // now waiting for 15
        Assert.Equal(3, g.Runtime.Prefs.GetInt("reviewIndex", -1));
        Assert.Equal(CS_ValueHolder.GetDayNumber(g.Game.Clock.Now), g.Runtime.Prefs.GetInt("lastDay_review", -1));
        Assert.Equal("REVIEW_REQUEST", Assert.Single(g.Menu.popUpInfoList).id);
        // The request is answered here so that the list is empty again; the last check would
        // otherwise find this old entry.
        g.Press(g.Menu.cutIn_review!, MenuTemplate.ReviewNo);

        vh.ownKindNum = 16;
        // 16 prizes do pass the next threshold of 15, so the refusal comes from the saved day
        // alone.
        Assert.False(g.Menu.CheckReview(true));   // the same day
        g.Game.Clock.Advance(TimeSpan.FromDays(1));
        // The argument decides whether the pop-up opens; the index moves on in either case.
        Assert.True(g.Menu.CheckReview(false));
        Assert.Equal(4, vh.reviewIndex);        // 15 passed, waiting for 20
        Assert.Empty(g.Menu.popUpInfoList);      // asked not to open it
    }

    /// <summary>
    /// Counts the calls made by the menu and hands out tasks that finish after a short wait, so the
    /// waiting is exercised without a store.
    /// </summary>
    private sealed class FakeReview : IInAppReview
    {
        public sealed class Task : IInAppReviewTask
        {
            public int FramesLeft = 2;
            /// <summary>
            /// Reading this has an effect: each read counts down by one. From 2 the first two reads
            /// give false and the third gives true, so a caller that reads it twice in a frame
            /// would finish sooner.
            /// </summary>
            public bool IsDone => FramesLeft-- <= 0;
            public bool Failed { get; init; }
        }

        /// <summary>
        /// Makes the request finish as failed instead of throwing, so the menu has to look at
        /// Failed once IsDone is true.
        /// </summary>
        public bool FailRequest;
        public int Requests, Launches;

        public IInAppReviewTask RequestReviewFlow()
        {
            Requests++;
            return new Task { Failed = FailRequest };
        }

        public IInAppReviewTask LaunchReviewFlow(IInAppReviewTask request)
        {
            // The launch is counted even if the request had failed, so a menu that skips that
            // check is caught by the count.
            Launches++;
            return new Task();
        }
    }

    [Trait("Tier", "Slow")]
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void TheInAppPromptRequestsAFlowAndLaunchesItUnlessTheRequestFailed(bool fail, int launches)
    {
        using var g = new ScreenGame();
        var prompt = new FakeReview { FailRequest = fail };
        // The prompt has to be in place before OpenReview starts the flow.
        g.Menu.InAppReview = prompt;
        g.Menu.gPlatformer!.platform = "android";
        g.Menu.OpenReview();
        // Each task needs three reads to finish, so ten frames leave room for the request and the
        // launch at one read a frame.
        g.RunFrames(10);
        Assert.Equal(1, prompt.Requests);
        // After a failed request nothing is launched, and the check below shows that the game's
        // own pop-up does not step in for it.
        Assert.Equal(launches, prompt.Launches);
        Assert.Empty(g.Menu.popUpInfoList);
        // Opening the prompt leaves the index alone; moving it on is the work of CheckReview.
        Assert.Equal(0, g.ValueHolder.reviewIndex);
    }
}
