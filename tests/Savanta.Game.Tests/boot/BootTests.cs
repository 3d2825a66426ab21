/*
 * Tests what a start of the game sets up and what survives to the next one: the long-lived
 * objects, the language, the run and day counts, the days since the last daily coins, and what
 * pausing or quitting stores. Tests marked Slow boot a whole headless TestGame, while the others
 * call static rules of CS_ValueHolder directly. Tests of a second start use Restart or a folder of
 * their own, and the first game has to be shut down before the next opens the same store.
 */
using Savanta.Game.Prizes;
using System.Globalization;
using Savanta.Engine.Core;
using Savanta.Game.Boot;

namespace Savanta.Game.Tests.boot;

public class BootTests
{
    [Trait("Tier", "Slow")]
    [Fact]
    public void FirstStartCreatesTheLongLivedObjectsInOrderThenShowsTheTitle()
    {
        // The test itself has run no frames yet at the first checks, so they see the state right
        // after boot, with the transit scene still active.
        using var game = new TestGame();
        var rt = game.Runtime;
        Assert.Equal("SceneLoad", rt.ActiveSceneName);
        string[] order = { "LoadManager", "Canvas", "Menu", "ValueHolder", "Platformer", "SoundMachine", "PrizeManager" };
        var ids = order.Select(n => rt.Find(n)!.Id).ToArray();
        // Ids stand for creation order here: the list equals its sorted copy only when no object
        // has a lower id than the one named before it.
        Assert.Equal(ids.OrderBy(i => i), ids);
        Assert.Equal("SceneTitle", game.ValueHolder.loadingSceneName);
        Assert.NotNull(game.ValueHolder.gGUI_Menu);
        Assert.NotNull(game.ValueHolder.gPlatformer);
        Assert.NotNull(game.ValueHolder.gPrizeManager);
        game.RunUntilScene("SceneTitle");
        // The load manager goes away with the transit scene; the other six objects outlive it, one
        // of each.
        Assert.Null(rt.Find("LoadManager"));
        foreach (var tag in new[] { "Canvas", "ValueHolder", "Platformer", "SoundMachine", "PrizeManager", "Menu" })
            Assert.Single(rt.FindAllWithTag(tag));
        Assert.Equal(0, rt.UnhandledExceptions);
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void ASecondPassThroughTheTransitSceneCreatesAndReloadsNothing()
    {
        using var game = new TestGame();
        game.RunUntilScene("SceneTitle");
        var vh = game.ValueHolder;
        var holderId = vh.GameObject.Id;
        vh.coins = 77;                    // in memory only: a reload would bring back the saved 8
        int runCount = vh.runCount;
        // Leaves an unsaved change behind, so the last assertion holds only if something saved
        // during the pass.
        game.Runtime.Prefs.SetInt("probe", 5);
        vh.loadingSceneName = "SceneTitle";
        game.Runtime.LoadScene("SceneLoad");
        // The title is active both before and after the pass. Seeing SceneLoad in between proves
        // the pass happened, and keeps the wait below from succeeding at once on the old title.
        game.Host.RunFrame();
        Assert.Equal("SceneLoad", game.Runtime.ActiveSceneName);
        game.RunUntilScene("SceneTitle");
        Assert.Same(vh, game.ValueHolder);
        Assert.Equal(holderId, game.ValueHolder.GameObject.Id);
        Assert.Equal(77, vh.coins);
        Assert.Equal(runCount, vh.runCount);
        foreach (var tag in new[] { "Canvas", "ValueHolder", "Platformer", "SoundMachine", "PrizeManager", "Menu" })
            Assert.Single(game.Runtime.FindAllWithTag(tag));
        Assert.False(game.Runtime.Prefs.HasUnsavedChanges);   // the transit scene saved
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void FirstStartOnAJapaneseSystem()
    {
        using var game = new TestGame(SystemLanguage.Japanese);
        var vh = game.ValueHolder;
        Assert.Equal(1, vh.language);
        Assert.Equal(1, vh.runCount);
        Assert.Equal(1, vh.dayCount);
        Assert.Equal(8, vh.coins);
        // On a first run the value is -1 in memory only, with no key stored; the second start
        // below finds it changed.
        Assert.Equal(-1, vh.updatePopUp);
        Assert.False(game.Runtime.Prefs.HasKey("updatePopUp"));
        Assert.Equal(-1, vh.secretTitleNum);
        Assert.Equal(6, vh.instcount);
        Assert.Equal(0, vh.ohisashiburi);
        Assert.Equal(514, vh.prizeTable.Length);
        Assert.Equal(0, vh.ownKindNum);
    }

    /// <summary>
    /// Chinese without a stated script counts as simplified, and a system language without a
    /// translation falls back to 0, the value for English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, 0)]
    [InlineData(SystemLanguage.Japanese, 1)]
    [InlineData(SystemLanguage.Chinese, 2)]
    [InlineData(SystemLanguage.ChineseSimplified, 2)]
    [InlineData(SystemLanguage.ChineseTraditional, 3)]
    [InlineData(SystemLanguage.Other, 0)]
    public void LanguageFollowsTheSystemOnFirstStart(SystemLanguage system, int expected) =>
        Assert.Equal(expected, CS_ValueHolder.LanguageOfSystem(system));

    [Trait("Tier", "Slow")]
    [Fact]
    public void AStoredLanguageWinsOverTheSystem()
    {
        // A folder chosen by the test belongs to neither game, so the finally block deletes it.
        var folder = Path.Combine(Path.GetTempPath(), "savanta-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends the first game, and so closes its store, before the second one opens
            // the folder.
            using (var first = new TestGame(SystemLanguage.ChineseTraditional, folder: folder))
            {
                Assert.Equal(3, first.ValueHolder.language);
                first.ValueHolder.language = 0;
                first.ValueHolder.SaveByKey("language");
            }
            // Disposed when the try block is left, so its store is closed before the folder is
            // deleted.
            using var second = new TestGame(SystemLanguage.Japanese, folder: folder);
            Assert.Equal(0, second.ValueHolder.language);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void SecondStartTheSameDayCountsTheRunAsADay()
    {
        using var first = new TestGame();
        // Restart keeps the clock's time and the folder, so the date is unchanged and dayCount
        // still rises to 2. The second game is disposed first, and then the first one, which owns
        // the folder, deletes it.
        using var second = first.Restart();
        Assert.Equal(2, second.ValueHolder.runCount);
        Assert.Equal(2, second.ValueHolder.dayCount);
        Assert.Equal(2, second.Runtime.Prefs.GetInt("dayCount"));
        Assert.NotEqual(-1, second.ValueHolder.updatePopUp);
    }

    /// <summary>
    /// A day number is the two-digit year times 1000 plus the day of the year: 2026-12-31 is 26365
    /// and 2027-01-01 is 27001, a plain difference of 636 for one day. In the leap year, 28059 to
    /// 28061 spans 29 February.
    /// </summary>
    [Trait("Tier", "Slow")]
    [Theory]
    [InlineData("2026-12-20", "2026-12-26", 6)]
    [InlineData("2026-12-31", "2027-01-01", 1)]     // the day number jumps by 636 over New Year
    [InlineData("2027-12-25", "2028-01-03", 9)]
    [InlineData("2028-02-28", "2028-03-01", 2)]     // a leap year
    [InlineData("2026-01-01", "2026-01-01", 0)]
    public void OhisashiburiCountsDaysSinceTheLastDailyCoins(string last, string now, int days)
    {
        using var first = new TestGame(start: DateTime.Parse(last, CultureInfo.InvariantCulture).AddHours(9));
        // Stamped by hand, as if the daily coins had been given on that day, and saved so that the
        // restarted game reads it.
        first.ValueHolder.lastDay_bonusCoin = CS_ValueHolder.GetDayNumber(first.Clock.Now);
        first.ValueHolder.SaveByKey("lastDay_bonusCoin");
        using var second = first.Restart(DateTime.Parse(now, CultureInfo.InvariantCulture).AddHours(9));
        Assert.Equal(days, second.ValueHolder.ohisashiburi);
    }

    /// <summary>
    /// The result is signed, so a clock set back gives a negative count instead of 0.
    /// </summary>
    [Theory]
    [InlineData(26365, 27001, 1)]
    [InlineData(26001, 26365, 364)]
    [InlineData(27001, 26365, -1)]                   // a clock set back
    [InlineData(26400, 26401, 1)]                    // not a real day of the year: the plain difference
    public void DaysBetweenDayNumbersCountsCalendarDays(int from, int to, int days) =>
        Assert.Equal(days, CS_ValueHolder.DaysBetween(from, to));

    [Trait("Tier", "Slow")]
    [Fact]
    public void PausingOnTheTitleSavesNoLayoutAndRecordsNoOfflineTime()
    {
        using var game = new TestGame();
        game.RunUntilScene("SceneTitle");
        game.Runtime.SetApplicationPaused(true);
        // Pausing and quitting are both raised, so neither may leave a layout for either cabinet
        // or an offline time.
        game.Runtime.NotifyQuit();
        foreach (int cabinet in new[] { 0, 1 })
            Assert.False(game.Runtime.Prefs.HasKey(CS_PrizeManager.LayoutPrefix(cabinet) + "_type"));
        Assert.False(game.Runtime.Prefs.HasKey("offLineStartTime"));
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void PausingOnTheWayIntoPlayRecordsTheOfflineTime()
    {
        using var game = new TestGame();
        game.RunUntilScene("SceneTitle");
        // Only the destination changes; no scene is loaded, so the title is still active. The
        // offline time therefore depends on where the game is heading.
        game.ValueHolder.loadingSceneName = "ScenePlay";
        game.Runtime.SetApplicationPaused(true);
        Assert.Equal(CS_ValueHolder.GetTime(TestGame.DefaultStart, false), game.Runtime.Prefs.GetInt("offLineStartTime"));
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void QuittingPersistsTheStoreSoTheNextRunSeesIt()
    {
        using var first = new TestGame();
        // Nothing is saved explicitly here: the 8 starting coins plus 5 reach the next run through
        // the shutdown in Restart.
        first.ValueHolder.AddCoins(5);
        using var second = first.Restart();
        Assert.Equal(13, second.ValueHolder.coins);
    }
}
