/*
 * Drives the game to its play screen and checks what the display shows there: the switch button,
 * step instructions, camera hint, messages, advert pop-ups and the celebration. A test typically
 * calls GoToPlay, writes fields of ValueHolder or a phase through Hold, runs a frame, and then
 * reads visibility, text or sprite paths. The frame in between matters, because the display takes
 * up changed fields when it runs. Each test that needs a game builds its own ScreenGame, so no
 * state carries over between tests.
 */
using Savanta.Engine.Core;
using Savanta.Game.Play;
using Savanta.Engine.Platform;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Content.Gui;
using Savanta.Game.Platform;
using Savanta.Game.Screens;

namespace Savanta.Game.Tests.screens;

public class DisplayTests
{
    /// <summary>Puts the play state machine into a state without running it (no fixed step runs at time scale 0).</summary>
    private static void Hold(ScreenGame g, GameState state)
    {
        // The time scale stays at 0 after this call, so a test that needs the play to move again
        // has to set it itself. The frame at the end lets the display react to the new state.
        g.Runtime.Time.TimeScale = 0;
        g.GameManager.gameState = state;
        g.RunFrame();
    }

    [Trait("Tier", "Slow")]
    [Theory]
    [InlineData(0, "L")]
    [InlineData(1, "R")]
    public void TheSwitchButtonShowsInIdlePointingToTheOtherCabinet(int gameType, string side)
    {
        using var g = new ScreenGame();
        g.GoToPlay(gameType);
        var sw = g.Display.bt_switch!;
        Hold(g, GameState.Idle);
        Assert.True(g.Shown(sw));
        Assert.True(g.Shown(sw, side));
        Assert.False(g.Shown(sw, side == "L" ? "R" : "L"));
        // The number in the picture's name is that of the cabinet the button leads to: type 0
        // expects bt_switch1 and type 1 expects bt_switch0.
        var picture = sw.Transform.Find(side + "/EJI")!.GameObject.GetComponent<Image>()!.Sprite!;
        Assert.Equal(gameType == 0 ? "GUI/cpane/e/bt_switch1" : "GUI/cpane/e/bt_switch0", picture.Path);

        foreach (var state in new[] { GameState.CraneHome, GameState.Descending, GameState.Opening, GameState.SwitchingCabinet, GameState.DroppingLayout })
        {
            Hold(g, state);
            Assert.False(g.Shown(sw));
        }
        // Idle comes back first, so that the button's absence below is caused by conPaneState and
        // not by the last phase of the loop.
        Hold(g, GameState.Idle);
        g.GameManager.conPaneState = 1;
        g.RunFrame();
        Assert.False(g.Shown(sw));
        // Put back to 0 before the menu opens, so that the menu alone has to hide the button.
        g.GameManager.conPaneState = 0;
        g.Menu.MessageReceiverFromButton(MenuTemplate.ToggleMenu);   // not controlable under the menu
        g.RunFrame();
        Assert.False(g.Shown(sw));
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void TheSwitchButtonStartsTheTripToTheOtherCabinetOnlyInIdle()
    {
        using var g = new ScreenGame();
        g.GoToPlay();
        Hold(g, GameState.Descending);
        // The button is hidden in this phase, so the message goes straight to the display. This
        // shows that the handler checks the phase itself and does not rely on the button being out
        // of reach.
        g.Display.MessageReceiverFromButton(DisplayTemplate.Switch);
        Assert.Equal(GameState.Descending, g.GameManager.gameState);
        Hold(g, GameState.Idle);
        g.Press(g.Display.bt_switch!, DisplayTemplate.Switch);
        Assert.Equal(GameState.SwitchingCabinet, g.GameManager.gameState);
    }

    // Moving sideways and inwards (a button held) end at once when nothing holds the button, so they are not held here.
    public static IEnumerable<object[]> Steps() => new[]
    {
        new object[] { new[] { GameState.Idle }, "inst_1" },
        new object[] { new[] { GameState.CraneHome }, "inst_2" },
        new object[] { new[] { GameState.WaitingInwards }, "inst_3" },
        new object[] { new[] { GameState.MovingInwards, GameState.Descending }, "" },             // the claw drops: the last step goes away
        new object[] { new[] { GameState.Idle, GameState.Descending }, "inst_1" },       // ... and only that one
        new object[] { new[] { GameState.Returning }, "inst_4" },
        new object[] { new[] { GameState.Opening }, "inst_4" },
        new object[] { new[] { GameState.CraneHome, GameState.Closing, GameState.Rising }, "inst_2" },   // closing and rising keep what was there
    };

    [Trait("Tier", "Slow")]
    [Theory]
    [MemberData(nameof(Steps))]
    public void EachPhaseOfAPlayShowsItsInstruction(GameState[] states, string shown)
    {
        using var g = new ScreenGame();
        g.GoToPlay();
        // A count above zero turns the step instructions on. With 0 the whole panel stays hidden,
        // as the camera hint test expects.
        g.ValueHolder.instcount = 3;
        // The phases are entered in order with a frame for each, because some only keep or remove
        // what an earlier one put up. CraneHome, Closing, Rising must still show inst_2, which
        // only CraneHome brought.
        foreach (var s in states) Hold(g, s);
        var inst = g.Display.inst_operation!;
        Assert.True(g.Shown(inst));
        // Gathers all visible steps out of the four, so a second step left showing fails as surely
        // as a missing one. For an empty expectation no step may show, although the panel itself
        // must.
        var visible = Enumerable.Range(1, 4).Select(i => "inst_" + i).Where(n => g.Shown(inst, n)).ToArray();
        Assert.Equal(shown == "" ? Array.Empty<string>() : new[] { shown }, visible);
        foreach (var n in visible)
            Assert.Equal($"GUI/inst/e/{n}", inst.Transform.Find(n + "/EJI")!.GameObject.GetComponent<Image>()!.Sprite!.Path);
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void TheSidewaysStepShowsTheArrowOfTheCabinetsSidewaysButton()
    {
        using var g = new ScreenGame();
        g.GoToPlay(1);
        g.ValueHolder.instcount = 3;
        Hold(g, GameState.CraneHome);
        var picture = g.Display.inst_operation!.Transform.Find("inst_2/EJI")!.GameObject.GetComponent<Image>()!;
        Assert.Equal("GUI/inst/e/inst_2r", picture.Sprite!.Path);
        // The cabinet changes in the middle of the play, and going through Idle enters CraneHome
        // anew. The same Image is read both times, so its sprite has to be replaced: inst_2r for
        // cabinet 1, inst_2 for cabinet 0.
        g.ValueHolder.gameType = 0;
        Hold(g, GameState.Idle);
        Hold(g, GameState.CraneHome);
        Assert.Equal("GUI/inst/e/inst_2", picture.Sprite!.Path);
    }

    /// <summary>The canvas box around the glyphs a text draws (its lines as laid out, not its whole box).</summary>
    private static UiRect InkOf(Text text)
    {
        var layout = text.Layout;
        var box = RectTransform.RectOf(text.GameObject);
        var m = UiSystem.LocalToCanvas(text.GameObject)!.Value;
        // The corners start inverted, so the first point replaces both. A text without lines would
        // leave them that way, which is why the caption test first makes sure its text is not
        // blank.
        var lo = new System.Numerics.Vector2(float.MaxValue);
        var hi = new System.Numerics.Vector2(float.MinValue);
        // Glyph height is estimated from the font size, 0.8 of it above the baseline and 0.2
        // below. With size 30 and a baseline at 40, a line reaches from 40 - 24 = 16 to 40 + 6 =
        // 46 below the top of the box.
        foreach (var line in layout.Lines)
        {
            // Box space runs down from the box's top left; the element's own space runs up from its centre.
            foreach (var (x, y) in new[] { (line.X, line.Baseline - layout.FontSize * 0.8f), (line.X + line.Width, line.Baseline + layout.FontSize * 0.2f) })
            {
                // Subtracting from YMax turns the downward layout value into the upward one the
                // matrix expects. Two opposite corners per line are enough as long as the matrix
                // only moves and scales; a rotated text would need all four.
                var p = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(box.X + x, box.YMax - y), m);
                lo = System.Numerics.Vector2.Min(lo, p);
                hi = System.Numerics.Vector2.Max(hi, p);
            }
        }
        return UiRect.FromMinMax(lo, hi);
    }

    /// <summary>The daily bonus pop-up's "+4" coin badge never covers its advert button's caption.</summary>
    [Trait("Tier", "Slow")]
    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    [InlineData(SystemLanguage.ChineseTraditional)]
    public void TheBonusBadgeLeavesTheAdvertCaptionClear(SystemLanguage language)
    {
        using var g = new ScreenGame(language);
        g.GoToPlay();
        g.Menu.OpenPopUp(new PopUpInfo { id = PopUpKeys.BONUS_ADDED, int_0 = 1 });
        g.RunFrames(60);
        var bonus = g.Display.cutIn_bonus!.Transform;
        Assert.True(bonus.GameObject.ActiveInHierarchy);
        var caption = bonus.Find("column_2/bt_reward/EJT")!.GameObject.GetComponent<Text>()!;
        // A blank caption has no ink and a hidden badge covers nothing, so both must be present or
        // the overlap check below would pass without proving anything.
        Assert.False(string.IsNullOrWhiteSpace(caption.Value));
        var badge = bonus.Find("number_0/coin")!.GameObject;
        Assert.True(badge.ActiveInHierarchy);
        var ink = InkOf(caption);
        var coin = UiSystem.CanvasRectOf(badge)!.Value;
        // Two boxes overlap only if their intersection has a positive width and a positive height.
        // Being apart or just touching in one direction is therefore enough to pass.
        var o = ink.Intersect(coin);
        Assert.True(o.Width <= 0f || o.Height <= 0f, $"the badge {coin} covers the caption '{caption.Value}' drawn at {ink}");
        Assert.True(caption.Layout.Fits, $"the caption '{caption.Value}' does not fit its button");
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void WhileTheMoveButtonsToggleTheMoveStepsSayPressAndPressAgain()
    {
        using var g = new ScreenGame();
        g.GoToPlay(1);
        g.ValueHolder.instcount = 3;
        g.ValueHolder.moveToggle = true;
        // Reads the sprite a step carries, whether or not that step is visible at the moment.
        string Shown(string step) => g.Display.inst_operation!.Transform.Find(step + "/EJI")!.GameObject.GetComponent<Image>()!.Sprite!.Path!;
        Hold(g, GameState.CraneHome);
        // The endings add up: r stands for the right arrow of cabinet 1 and t for the toggling
        // buttons, giving inst_2rt. The inward step has no side, so it only gains the t.
        Assert.Equal("GUI/inst/e/inst_2rt", Shown("inst_2"));
        Hold(g, GameState.WaitingInwards);
        Assert.Equal("GUI/inst/e/inst_3t", Shown("inst_3"));
        // Turned off again in the settings, the next play's steps say hold and let go.
        g.ValueHolder.moveToggle = false;
        // The setting changed while WaitingInwards was held. Going through Idle starts the steps
        // again, and each picture is read only after its own phase has been entered.
        Hold(g, GameState.Idle);
        Hold(g, GameState.CraneHome);
        Assert.Equal("GUI/inst/e/inst_2r", Shown("inst_2"));
        Hold(g, GameState.WaitingInwards);
        Assert.Equal("GUI/inst/e/inst_3", Shown("inst_3"));
        // The guide's move pages follow the setting too.
        g.ValueHolder.moveToggle = true;
        // The setting is switched on before the guide opens and its page is chosen, so this covers
        // a guide opened under the setting, not one that is already open when the setting changes.
        g.Canvas.ShowHowTo();
        var guide = g.Canvas.pGUI_HowTo!;
        guide.SetPage(1);
        var page = guide.Transform.Find("guide")!;
        string body = page.Find("EJT_body")!.GameObject.GetComponent<Text>()!.Value;
        Assert.StartsWith("Press the arrow button", body);
        Assert.Contains("(← in Practice, → in Challenge, on the pad too)", body);   // which arrow is whose
        Assert.Equal("GUI/inst/e/inst_3t", page.Find("pic_1")!.GameObject.GetComponent<Image>()!.Sprite!.Path);
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void WithoutInstructionPlaysOnlyTheCameraHintShowsUntilBothCameraMovesWereMade()
    {
        using var g = new ScreenGame();
        g.GoToPlay();
        var vh = g.ValueHolder;
        vh.instcount = 0;
        Hold(g, GameState.Idle);
        Assert.False(g.Shown(g.Display.inst_operation));
        Assert.True(g.Shown(g.Display.inst_camera));
        // Away under the catalog and the detail view (seen through their top strip otherwise), back after.
        foreach (Action<bool> open in new Action<bool>[] { o => vh.open_catalog = o, o => vh.open_details = o, o => vh.open_menu_pause = o })
        {
            // Each flag is cleared before the next is set, so every one of the three has to hide
            // the hint alone, and the hint has to return each time.
            open(true);
            g.RunFrame();
            Assert.False(g.Shown(g.Display.inst_camera));
            open(false);
            g.RunFrame();
            Assert.True(g.Shown(g.Display.inst_camera));
        }
        // One kind of camera move is not enough: the hint must survive the first flag and go only
        // when the zoom flag is set as well.
        vh.ever_camera_move = true;
        g.RunFrame();
        Assert.True(g.Shown(g.Display.inst_camera));
        vh.ever_camera_zoom = true;
        g.RunFrame();
        Assert.False(g.Shown(g.Display.inst_camera));
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void TheMenuHidesTheInstructionsAndThePlacingMessageAndClosingItBringsThemBack()
    {
        using var g = new ScreenGame();
        g.GoToPlay();
        g.ValueHolder.instcount = 2;
        Hold(g, GameState.CraneHome);
        Assert.True(g.Shown(g.Display.inst_operation));
        g.Press(g.Menu.cPanel!, MenuTemplate.ToggleMenu);
        g.RunFrame();
        Assert.False(g.Shown(g.Display.inst_operation));
        g.Press(g.Menu.menu!, MenuTemplate.CloseMenu);
        // Holding the phase again sets both the state and the time scale, so the check does not
        // depend on what closing the menu did to either.
        Hold(g, GameState.CraneHome);
        Assert.True(g.Shown(g.Display.inst_operation));

        Hold(g, GameState.DroppingLayout);
        Assert.True(g.Shown(g.Display.mes_putPrizes));
        Assert.Equal("GUI/mes/e/setPrize", g.Display.mes_putPrizes!.Transform.Find("EJI")!.GameObject.GetComponent<Image>()!.Sprite!.Path);
        g.ValueHolder.open_catalog = true;
        g.RunFrame();
        Assert.False(g.Shown(g.Display.mes_putPrizes));
        // The catalog is closed before the phase changes, so the message's absence in SettlingFast
        // comes from the phase and not from the catalog.
        g.ValueHolder.open_catalog = false;
        Hold(g, GameState.SettlingFast);
        Assert.False(g.Shown(g.Display.mes_putPrizes));
    }

    /// <summary>
    /// Times are seconds of the day and the count starts at 6. From 86398 to 3, two seconds run up
    /// to midnight and three after it, so 5 have passed and 1 is left. A clock set back from 100 to
    /// 90 looks like a wrap: 90 + 86400 - 100 = 86390 seconds passed, and 6 - 86390 = -86384, which
    /// is below zero and so counts as finished.
    /// </summary>
    [Theory]
    [InlineData(86398, 86398, 6)]
    [InlineData(86398, 86399, 5)]
    [InlineData(86398, 0, 4)]      // midnight passed
    [InlineData(86398, 3, 1)]
    [InlineData(86398, 4, 0)]
    [InlineData(100, 90, -86384)]  // the clock went back: the countdown is over at once
    public void TheCountdownWrapsAtMidnight(int start, int now, int left) =>
        Assert.Equal(left, CS_GUI_Display.CountdownLeft(start, now));

    [Trait("Tier", "Slow")]
    [Fact]
    public void TheRewardedInterstitialCountsDownAcrossMidnightAndThenShowsTheAdvert()
    {
        using var g = new ScreenGame(start: new DateTime(2026, 12, 31, 23, 59, 40));
        g.GoToPlay();
        var platformer = g.Menu.gPlatformer!;
        Assert.True(g.Game.Host.RunUntil(platformer.IsRewardedInterstitialAdLoaded, 1200), "the advert never loaded");
        // The clock is set only once the advert has loaded, so the countdown starts at second
        // 86398 of the day however long the loading took.
        g.Game.Clock.Now = new DateTime(2026, 12, 31, 23, 59, 58);
        g.Menu.OpenPopUp(new PopUpInfo { id = "RUN_OUT_MONEY" });
        var cut = g.Display.cutIn_rewardedInterstitial!;
        Assert.True(g.Shown(cut));
        Assert.Equal("Starting in 6.", g.TextAt(cut, "EJT_timer").Value);
        var provider = g.Runtime.GetSystem<LocalAdvertProvider>()!;

        // Two seconds before midnight and one after it make 3 passed, so 6 - 3 = 3 are left and
        // the pop-up stays.
        g.Game.Clock.Now = new DateTime(2027, 1, 1, 0, 0, 1);
        g.RunFrame();
        Assert.Equal("Starting in 3.", g.TextAt(cut, "EJT_timer").Value);
        Assert.True(g.Shown(cut));

        // Now 2 + 4 = 6 seconds have passed and nothing is left. The next frame has to close the
        // pop-up and take it off the list.
        g.Game.Clock.Now = new DateTime(2027, 1, 1, 0, 0, 4);
        g.RunFrame();
        Assert.False(g.Shown(cut));
        Assert.Empty(g.Menu.popUpInfoList);
        var ads = g.Runtime.FindWithTag("Platformer")!.GetComponent<AdManager>()!;
        // The advert need not be on screen in the frame that closes the pop-up, so it gets a
        // bounded wait.
        Assert.True(g.Game.Host.RunUntil(() => ((LocalAdvert)ads.pRewardedInterstitialAd!).IsOnScreen, 120), "the advert did not show");
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void TheRunOutPopUpClosesAtOnceWithoutAnAdvert()
    {
        using var g = new ScreenGame();
        g.GoToPlay();
        Assert.False(g.Menu.gPlatformer!.IsRewardedInterstitialAdLoaded());   // the adverts take a moment to load
        // A speed other than the usual 1 lets the last check tell an untouched or restored speed
        // from one that was reset to a default.
        g.Runtime.Time.TimeScale = 2f;
        g.Menu.OpenPopUp(new PopUpInfo { id = "RUN_OUT_MONEY" });
        Assert.False(g.Shown(g.Display.cutIn_rewardedInterstitial));
        Assert.Empty(g.Menu.popUpInfoList);
        Assert.Equal(2f, g.Runtime.Time.TimeScale);
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void TheRewardLabelSaysOutOfOrderWithoutAnAdvertAndCountsDownTheCooldownWithOne()
    {
        using var g = new ScreenGame();
        g.GoToPlay();
        var vh = g.ValueHolder;
        g.Menu.OpenPopUp(new PopUpInfo { id = "NO_MONEY" });
        var label = g.TextAt(g.Display.cutIn_money!, "bt_reward/EJT");
        Assert.Equal("Out of Order\n for Now", label.Value);
        Assert.Equal(26, label.FontSize);

        Assert.True(g.Game.Host.RunUntil(g.Menu.gPlatformer!.IsRewardedAdLoaded, 1200), "the advert never loaded");
        // Places the last reward REWARD_INTERVAL - 3 seconds in the past, which leaves 3 seconds
        // to wait whatever the interval is. The advert is loaded before this, since the label
        // reports the missing advert otherwise.
        vh.lastTime_adRewarded = CS_ValueHolder.GetTime(g.Game.Clock.Now.AddSeconds(3 - CS_ValueHolder.REWARD_INTERVAL), true);
        g.RunFrame();
        Assert.Equal("Wait 3\nSeconds", label.Value);
        Assert.Equal(28, label.FontSize);
        // Of the 3 seconds 2 pass, and the 1 left also checks the singular "Second". One more
        // second ends the wait and brings the third wording with its own font size.
        g.Game.Clock.Advance(TimeSpan.FromSeconds(2));
        g.RunFrame();
        Assert.Equal("Wait 1\nSecond", label.Value);
        g.Game.Clock.Advance(TimeSpan.FromSeconds(1));
        g.RunFrame();
        Assert.Equal("Watch\nAd", label.Value);
        Assert.Equal(30, label.FontSize);
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void TheCelebrationRunsOnRealTimeWhilePausedAndEndsWithTheReviewRequest()
    {
        using var g = new ScreenGame();
        g.GoToPlay();
        var vh = g.ValueHolder;
        vh.ownKindNum = 1;
        vh.open_message = 2;
        g.Runtime.Time.TimeScale = 0;
        g.Display.PutMessage();
        var happy = g.Display.mes_happy!;
        Assert.True(g.Shown(happy));
        Assert.True(g.Shown(happy, "movePart/EJT_e"));
        Assert.False(g.Shown(happy, "movePart/EJT_j"));
        Assert.Equal(vh.happyMes_e[0], g.TextAt(happy, "movePart/EJT_e").Value);   // one kind owned: only the first cheer

        var move = happy.Transform.Find("movePart")!;
        g.RunFor(1.2f);
        // The last argument compares at one decimal place, so a tiny rest of the swing still
        // counts as centred.
        Assert.Equal(0f, move.LocalPosition.X, 1);   // swung in, on the game's paused clock
        Assert.True(g.Shown(happy));
        // With the 1.2 seconds above, 3.7 seconds have now run, by which time the message must
        // have closed itself and cleared open_message.
        g.RunFor(2.5f);
        Assert.False(g.Shown(happy));
        Assert.Equal(0, vh.open_message);
        // The play speed came back, and the review request that follows froze it again until it closes.
        Assert.Equal("REVIEW_REQUEST", Assert.Single(g.Menu.popUpInfoList).id);
        // A pop-up remembers the speed it found on opening. Finding the play speed here, and not
        // 0, shows that the celebration restored it before the review request opened.
        Assert.Equal(vh.timeScale, g.Menu.timeScaleBeforePopUp);
        Assert.Equal(0f, g.Runtime.Time.TimeScale);
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void TheCelebrationInJapaneseUsesTheOtherTextAndItsPool()
    {
        using var g = new ScreenGame();
        g.GoToPlay();
        var vh = g.ValueHolder;
        vh.language = 1;
        // The number of owned kinds decides how many cheers can come up: with 1 the test above
        // gets only the first, while 400 has to allow a wide choice.
        vh.ownKindNum = 400;
        vh.open_message = 1;
        var seen = new HashSet<string>();
        // The set drops repeats, so more than 5 entries after 40 messages show that the text
        // really varies. Each must also come from the Japanese pool, so a cheer in another
        // language fails.
        for (int i = 0; i < 40; i++)
        {
            g.Display.PutMessage();
            seen.Add(g.TextAt(g.Display.mes_happy!, "movePart/EJT_j").Value);
        }
        Assert.True(g.Shown(g.Display.mes_happy!, "movePart/EJT_j"));
        Assert.False(g.Shown(g.Display.mes_happy!, "movePart/EJT_e"));
        Assert.True(seen.Count > 5);
        Assert.All(seen, s => Assert.Contains(s, vh.happyMes_j));
    }
}
