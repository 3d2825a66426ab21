/*
 * Checks what the title screen writes to its controls, the data store and the saved preferences,
 * and runs the drawing rules of the secret picture as plain functions with fixed numbers. Tests
 * within one run use ScreenGame; those that need a later start call Restart and drive the second
 * TestGame themselves. That second game has to be disposed before the first, which owns the data
 * folder. CheckSecretTitle counts a new day and settles the picture for it, and DrawSecret holds
 * the chances, so a change to either shows up in both kinds of test.
 */
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Content.Gui;
using Savanta.Game.Content.Title;
using Savanta.Game.Screens;

namespace Savanta.Game.Tests.screens;

/// <summary>The title screen on the booted game: its states and buttons, the secret pictures' day rules, the balloon and the update notice.</summary>
public class TitleTests
{
    /// <summary>
    /// Works only while the title scene is up: in the play scene the canvas has no title and
    /// pGUI_Title is null.
    /// </summary>
    private static CS_GUI_Title Title(ScreenGame g) => g.Canvas.pGUI_Title!;

    /// <summary>
    /// Uses the data store's own day number, so the tests and the title agree on where a day
    /// begins.
    /// </summary>
    private static int Day(DateTime d) => CS_ValueHolder.GetDayNumber(d);

    [Trait("Tier", "Slow")]
    [Fact]
    public void TheFirstStartEverRemembersTheDayAndShowsNoSecretPictureAndNoNotice()
    {
        using var g = new ScreenGame();
        var vh = g.ValueHolder;
        var title = Title(g);
        Assert.Equal(Day(TestGame.DefaultStart), vh.lastDay_checkTitle);
        Assert.Equal(1, vh.dayCount);
        // -1 stands for no picture, and the logo then shows its shadow instead.
        Assert.Equal(-1, vh.secretTitleNum);
        Assert.False(g.Shown(title.GameObject, "secretTitle"));
        Assert.True(g.Shown(title.GameObject, "logo/shadow"));
        // The first start marks the notice as dealt with without queuing it, so a new player is
        // not told about an update.
        Assert.Equal(1, vh.updatePopUp);
        Assert.DoesNotContain(g.Menu.popUpInfoList, p => p.id == "NEW_VERSION");
        Assert.Equal(CS_GUI_Title.StateTouch, title.pState);
        Assert.True(title.logo!.ActiveSelf && title.touchTheScreen!.ActiveSelf);
        Assert.False(title.rootMenu!.ActiveSelf);
        Assert.Equal(-600f, title.Transform.Find("footer")!.LocalPosition.Y);
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void DayAfterDayTheSecretPictureComesFromTheThirdDayAndNeverTwoDaysRunning()
    {
        var start = TestGame.DefaultStart;
        // The first game owns the data folder: it is disposed last, the later runs only shut down.
        using var first = new TestGame(start: start);
        var game = first;
        try
        {
            game.RunUntilScene("SceneTitle");
            game.Host.RunFrame();
            // Days are counted by the data store's counter (which a second run may already set from
            // its run count), so the rules are checked against that counter.
            var shownOn = new List<int>();
            // -1 means no earlier run has been looked at, because the counter's first value is not
            // fixed here.
            int previous = -1;
            for (int day = 2; day <= 12; day++)
            {
                // Day 1 is the first run at start itself, so day 2 is one day later and day 12
                // eleven days later.
                var next = game.Restart(start.AddDays(day - 1));
                // The old run is disposed only after Restart has made the next one from it, and
                // first is spared because the using statement disposes it.
                if (game != first) game.Dispose();
                game = next;
                // The new run has booted its data store already; the title screen comes with the title scene.
                int loaded = game.ValueHolder.dayCount;
                game.RunUntilScene("SceneTitle");
                game.Host.RunFrame();
                var vh = game.ValueHolder;
                // The title adds exactly one for a new day. The value before was read ahead of the
                // title scene, since afterwards it would already include that step.
                Assert.Equal(loaded + 1, vh.dayCount);
                if (previous >= 0) Assert.Equal(previous + 1, vh.dayCount);
                previous = vh.dayCount;
                Assert.Equal(Day(start.AddDays(day - 1)), vh.lastDay_checkTitle);
                var title = game.Runtime.FindWithTag("Canvas")!.GetComponent<CS_Canvas>()!.pGUI_Title!;
                var secret = title.Transform.Find("secretTitle")!.GameObject;
                Assert.Equal(vh.secretTitleNum >= 0, secret.ActiveSelf);
                // Days without a picture stop here; previous is already set, so the count check in
                // the next pass still works.
                if (vh.secretTitleNum < 0) continue;
                shownOn.Add(vh.dayCount);
                Assert.InRange(vh.secretTitleNum, 0, TitleTemplate.SecretPictureNum - 1);
                Assert.Equal(CS_GUI_Title.SecretPicturePath(vh.secretTitleNum), secret.Transform.Find("frontImage")!.GameObject.GetComponent<Image>()!.Sprite!.Path);
                Assert.Equal(CS_GUI_Title.SecretTint(vh.secretTitleCol), secret.Transform.Find("background")!.GameObject.GetComponent<Image>()!.Color);
                Assert.False(title.Transform.Find("logo/shadow")!.GameObject.ActiveSelf);
                // On counted days 3 and 4 the picture and tint are fixed to the first ones,
                // whatever the random numbers say.
                if (vh.dayCount is 3 or 4) Assert.Equal((0, 0), (vh.secretTitleNum, vh.secretTitleCol));
            }
            Assert.All(shownOn, d => Assert.True(d >= 3));
            // Counted day 4 always brings one, unless day 3 did (then day 4 clears it).
            if (shownOn.Count > 0 && shownOn.Min() <= 4) Assert.True(shownOn.Contains(3) != shownOn.Contains(4));
            // With an empty list the checks around this line would pass without having tested
            // anything.
            Assert.NotEmpty(shownOn);
            // The list holds day counts, so 4 followed by 6 passes and 4 followed by 5 fails.
            for (int i = 1; i < shownOn.Count; i++) Assert.NotEqual(shownOn[i - 1] + 1, shownOn[i]);
        }
        finally
        {
            // Runs even when a check above fails, and before first is disposed at the end of the
            // method.
            if (game != first) game.Dispose();
        }
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void AStartOnTheSameDayOrWithTheClockSetBackChangesNothing()
    {
        using var g = new ScreenGame();
        var title = Title(g);
        var vh = g.ValueHolder;
        // The state is set by hand to a picture and tint that an unwanted draw or reset would
        // change. The last checked day is already today from the boot.
        vh.dayCount = 3;
        vh.secretTitleNum = 5;
        vh.secretTitleCol = 2;
        int today = Day(TestGame.DefaultStart);
        title.CheckSecretTitle(vh, today);
        // The stored day must stay at today; if it moved back, setting the clock forward again
        // would count as a new day.
        title.CheckSecretTitle(vh, today - 1);
        Assert.Equal((3, 5, 2, today), (vh.dayCount, vh.secretTitleNum, vh.secretTitleCol, vh.lastDay_checkTitle));
        // The next day clears the picture before anything new is drawn.
        title.CheckSecretTitle(vh, today + 1);
        // A draw on counted day 4 is certain to give a picture, so -1 shows that clearing
        // yesterday's picture takes the place of the draw.
        Assert.Equal((4, -1), (vh.dayCount, vh.secretTitleNum));
        // The fallbacks 99 and 0 differ from the expected values, so a key that was not saved
        // fails the check.
        Assert.Equal(-1, g.Runtime.Prefs.GetInt("secretTitleNum", 99));
        Assert.Equal(4, g.Runtime.Prefs.GetInt("dayCount", 0));
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void WithoutSecretPicturesTheTitleDoesNotCountDays()
    {
        using var g = new ScreenGame();
        var vh = g.ValueHolder;
        var canvas = g.Canvas;
        // Wraps the normal title template and sets the number of pictures to 0 on the built
        // object.
        var plain = new Template("Pf_GUI_Title", r =>
        {
            var go = TitleTemplate.Build(r);
            go.GetComponent<CS_GUI_Title>()!.SecretPictureNum = 0;
            return go;
        });
        canvas.Pf_GUI_Title = plain;
        // Three days later a title that counts days would raise dayCount above 1. The trip through
        // SceneLoad then builds the title again from the replaced template.
        g.Game.Clock.Now = TestGame.DefaultStart.AddDays(3);
        vh.loadingSceneName = "SceneTitle";
        g.Runtime.LoadScene("SceneLoad");
        g.Game.RunUntilScene("SceneTitle");
        g.RunFrames(2);
        Assert.NotNull(canvas.pGUI_Title);
        Assert.Equal(1, vh.dayCount);
        Assert.Equal(Day(TestGame.DefaultStart), vh.lastDay_checkTitle);
    }

    /// <summary>
    /// The first draw decides whether there is a picture, the second which one, the third its tint.
    /// The rows bracket each limit: on day 3 0.39 wins and 0.41 loses, on day 5 with nothing owned
    /// 0.19 wins and 0.21 loses, and a larger owned share raises the limit. With 12 pictures a
    /// second draw of 0.5 gives 6, and 1 is held at the last index, 11.
    /// </summary>
    public static TheoryData<int, float, float[], int, int> Draws => new()
    {
        // day, owned share, draws, picture (-1: none), tint
        { 2, 0f, new[] { 0f }, -1, 0 },
        { 3, 0f, new[] { 0.39f }, 0, 0 },
        { 3, 0f, new[] { 0.41f }, -1, 0 },
        { 4, 0f, new[] { 0.99f }, 0, 0 },
        { 5, 0f, new[] { 0.19f, 0.5f, 0.1f }, 6, 0 },
        { 5, 0f, new[] { 0.21f }, -1, 0 },
        { 6, 0.25f, new[] { 0.42f, 1f, 0.96f }, 11, 6 },
        { 6, 0.25f, new[] { 0.44f }, -1, 0 },
        { 9, 0.6f, new[] { 0.65f, 0f, 0.49f }, 0, 1 },
        { 9, 0.6f, new[] { 0.67f }, -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void TheDrawOfASecretPicture(int day, float ratio, float[] draws, int picture, int tint)
    {
        // The draws are handed out in order, and asking for more than the row holds throws. Days 3
        // and 4 have one number each, so they also prove that no second draw is made.
        int next = 0;
        var got = CS_GUI_Title.DrawSecret(day, ratio, 12, () => draws[next++]);
        // A losing draw returns null, so the tint column means nothing in those rows.
        if (picture < 0) Assert.Null(got);
        else Assert.Equal((picture, tint), got);
    }

    /// <summary>
    /// Each limit belongs to the higher tint: 0.299 still gives 0 and 0.3 gives 1. A draw of
    /// exactly 1 is allowed and gives the last tint.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.299f, 0)]
    [InlineData(0.3f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.65f, 3)]
    [InlineData(0.75f, 4)]
    [InlineData(0.85f, 5)]
    [InlineData(0.949f, 5)]
    [InlineData(0.95f, 6)]
    [InlineData(1f, 6)]
    public void TintsOfTheDraw(float u, int tint) => Assert.Equal(tint, CS_GUI_Title.TintOfDraw(u));

    [Fact]
    public void SecretPicturePathsAndTints()
    {
        // The number in the path is padded to two digits, so 4 becomes 04 and 12 stays as it is.
        Assert.Equal("GUI/title/secret/secret_04", CS_GUI_Title.SecretPicturePath(4));
        Assert.Equal("GUI/title/secret/secret_12", CS_GUI_Title.SecretPicturePath(12));
        Assert.Equal(new Color(208 / 255f, 238 / 255f, 252 / 255f, 1f), CS_GUI_Title.SecretTint(3));
        Assert.Equal(new Color(240 / 255f, 240 / 255f, 240 / 255f, 1f), CS_GUI_Title.SecretTint(0));
        // A tint outside the known ones falls back to tint 0 instead of failing.
        Assert.Equal(CS_GUI_Title.SecretTint(0), CS_GUI_Title.SecretTint(9));
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void TheButtonsLeadThroughTheModeMenuIntoTheCabinets()
    {
        using var g = new ScreenGame();
        var title = Title(g);
        g.Press(title.GameObject, CS_GUI_Title.BtTouch);
        Assert.Equal(CS_GUI_Title.StateRoot, title.pState);
        Assert.True(title.rootMenu!.ActiveSelf);
        Assert.False(title.logo!.ActiveSelf);
        // Two different button values lead back from the mode menu, so the menu is opened again to
        // try the second.
        g.Press(title.GameObject, CS_GUI_Title.BtBack);
        Assert.Equal(CS_GUI_Title.StateTouch, title.pState);
        g.Press(title.GameObject, CS_GUI_Title.BtTouch);
        g.Press(title.GameObject, CS_GUI_Title.BtBack2);
        Assert.Equal(CS_GUI_Title.StateTouch, title.pState);

        g.Press(title.GameObject, CS_GUI_Title.BtTouch);
        g.Press(title.GameObject, CS_GUI_Title.BtHowTo);
        Assert.Equal(4, g.ValueHolder.instcount);
        // Opening the how-to also saves the counter at once, without waiting for a scene change.
        Assert.Equal(4, g.Runtime.Prefs.GetInt("instcount", 0));
        Assert.True(g.Canvas.pGUI_HowTo!.IsOpen);
        g.Press(g.Canvas.pGUI_HowTo.GameObject, HowToTemplate.Close);
        Assert.False(g.Canvas.pGUI_HowTo.IsOpen);

        g.Press(title.GameObject, CS_GUI_Title.BtChallenge);
        // The press itself sets the cabinet, before the play scene is loaded.
        Assert.Equal(1, g.ValueHolder.gameType);
        g.Game.RunUntilScene("ScenePlay");
        Assert.Null(g.Canvas.pGUI_Title);
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void ButtonsDoNothingWhileTheMenuOrTheCatalogIsOpen()
    {
        using var g = new ScreenGame();
        var title = Title(g);
        g.ValueHolder.open_menu_pause = true;
        // The value goes straight to the receiver, because the guard under test is the receiver's
        // own and not the state of the button.
        title.MessageReceiverFromButton(CS_GUI_Title.BtTouch);
        Assert.Equal(CS_GUI_Title.StateTouch, title.pState);
        // Each condition is cleared before the next is set, so each is shown to block on its own.
        g.ValueHolder.open_menu_pause = false;
        g.ValueHolder.open_catalog = true;
        title.MessageReceiverFromButton(CS_GUI_Title.BtTouch);
        title.MessageReceiverFromButton(CS_GUI_Title.BtPractice);
        Assert.Equal(CS_GUI_Title.StateTouch, title.pState);
        // BtPractice would start a cabinet, so the unchanged scene shows that it was ignored too.
        Assert.Equal("SceneTitle", g.Runtime.ActiveSceneName);
        g.ValueHolder.open_catalog = false;
        // With both flags down again, a running delay is enough to block the button.
        title.delayTimer = 0.5f;
        title.MessageReceiverFromButton(CS_GUI_Title.BtTouch);
        Assert.Equal(CS_GUI_Title.StateTouch, title.pState);
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void TheOtherGamesBalloonShowsFromTheSeventhDayUntilOpenedOrClosedOnce()
    {
        using var g = new ScreenGame();
        var vh = g.ValueHolder;
        vh.dayCount = 7;
        // The count must be saved, since the restarted run takes it from the preferences and not
        // from this object.
        vh.SaveByKey("dayCount");
        var again = g.Game.Restart();
        try
        {
            again.RunUntilScene("SceneTitle");
            again.Host.RunFrame();
            var title = again.Runtime.FindWithTag("Canvas")!.GetComponent<CS_Canvas>()!.pGUI_Title!;
            var balloon = title.rootMenu!.Transform.Find("alert_otherGames")!.GameObject;
            Assert.False(balloon.ActiveSelf);                      // no studio address in this build: no other-games page, no balloon
            title.gPlatformer!.studioSite = "https://studio.test/";
            // The address is set after the title was built, so the links have to be arranged again
            // before the balloon can appear.
            title.ArrangeLinks();
            Assert.True(balloon.ActiveSelf);
            title.MessageReceiverFromButton(CS_GUI_Title.BtCloseBalloon);
            Assert.False(balloon.ActiveSelf);
            // Closing the balloon counts like opening the page: it raises the saved counter, which
            // then goes from 1 to 2 with the button below.
            Assert.Equal(1, again.ValueHolder.otherGamesOpened);
            Assert.Equal(1, again.Runtime.Prefs.GetInt("otherGamesOpened", 0));
            title.MessageReceiverFromButton(CS_GUI_Title.BtOtherGames);
            Assert.Equal(2, again.ValueHolder.otherGamesOpened);
            Assert.Equal("https://studio.test/en/games/", again.Runtime.Device.OpenedUrls.Last());
        }
        finally { again.Dispose(); }
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void AnUpdatedGameShowsTheNewVersionNoticeOnce()
    {
        using var g = new ScreenGame();
        // The first start has already set this to 1; saving 0 makes the next start look like the
        // first one after an update.
        g.ValueHolder.updatePopUp = 0;
        g.ValueHolder.SaveByKey("updatePopUp");
        var again = g.Game.Restart();
        try
        {
            again.RunUntilScene("SceneTitle");
            again.Host.RunFrame();
            var menu = again.Runtime.FindWithTag("Canvas")!.GetComponent<CS_Canvas>()!.pGUI_Menu!;
            Assert.Contains(menu.popUpInfoList, p => p.id == "NEW_VERSION");
            // The flag is set and saved as soon as the notice is queued, not when the player
            // closes it.
            Assert.Equal(1, again.ValueHolder.updatePopUp);
            Assert.Equal(1, again.Runtime.Prefs.GetInt("updatePopUp", 0));
        }
        finally { again.Dispose(); }
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void ThePicturesAndTextsFollowTheLanguage()
    {
        using var g = new ScreenGame();
        var title = Title(g);
        // The order matters for the check after the loop: language 3 comes last, so the pictures
        // of language 2 are the ones that must have been released.
        foreach (var (lang, folder) in new[] { (0, "e/"), (1, "j/"), (2, "ch/"), (3, "tw/") })
        {
            g.ValueHolder.language = lang;
            // Setting the language alone changes nothing on screen; SetEJ rewrites the pictures
            // and texts.
            title.SetEJ();
            Assert.Equal("GUI/title/" + folder + "logoText", title.logo!.Transform.Find("EJI_text")!.GameObject.GetComponent<Image>()!.Sprite!.Path);
            Assert.Equal("GUI/title/" + folder + "btt_collection", title.rootMenu!.Transform.Find("base/EJI_collection")!.GameObject.GetComponent<Image>()!.Sprite!.Path);
            var head = g.TextAt(title.rootMenu, "base/EJT_title");
            Assert.Equal(new[] { "Select a Play Mode.", "モードを選んでください。", "选择模式", "選擇模式" }[lang], head.Value);
            Assert.Equal(lang == 0 ? 48 : 44, head.FontSize);
            Assert.Equal(new[] { "CLOSE", "閉じる", "关闭", "關閉" }[lang], g.TextAt(title.rootMenu, "alert_otherGames/EJT_close").Value);
            var alert = g.TextAt(title.rootMenu, "alert_otherGames/EJT");
            // Japanese has its own smaller size and spacing in the balloon, while the other three
            // share one pair.
            Assert.Equal(lang == 1 ? (21f, 1.1f) : (22f, 1.2f), (alert.FontSize, alert.LineSpacing));
        }
        // A language change releases the pictures of the last one.
        Assert.False(g.Runtime.Assets.IsLoaded("GUI/title/ch/logoText"));
    }
}
