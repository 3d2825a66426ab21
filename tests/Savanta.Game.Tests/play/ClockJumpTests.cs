/*
 * Checks that a saved coin stamp far from the current date is replaced by today's, and that later
 * days pay once each however the clock moves. The test writes the bad stamp into a preference
 * store, then starts the game twice on the same folder, so the second run depends on what the
 * first one saved. Grants drives the game through its idle checks, closes the bonus windows and
 * counts them, and the coin totals confirm that count.
 */
using Savanta.Engine.Core;
using Savanta.Engine.Storage;
using Savanta.Game.Boot;

namespace Savanta.Game.Tests.play;

/// <summary>The daily coins under a clock that was wrong once: stamped in a far year or in 1970.</summary>
[Trait("Tier", "Slow")]
public class ClockJumpTests
{
    private static readonly DateTime Today = new(2026, 3, 10, 15, 0, 0);

    private static void RunChecks(PlayGame g)
    {
        var gm = g.Manager;
        Assert.True(g.Game.Host.RunUntil(() => gm.gameState == Play.GameState.Idle, 5000), $"not idle ({gm.gameState})");
        // The 2.5 s count from the moment the game is idle. The result of the second wait is not
        // asserted, because a day without a window is a valid outcome.
        double until = g.Runtime.Time.Time + 2.5;
        g.Game.Host.RunUntil(() => g.Runtime.Time.Time >= until || g.ValueHolder.open_popUp, 3000);
    }

    /// <summary>Runs the idle checks and pays any daily window that opened; returns how many paid.</summary>
    private static int Grants(PlayGame g)
    {
        RunChecks(g);
        int n = 0;
        while (g.Menu.popUpInfoList.Count > 0)
        {
            Assert.Equal("BONUS_ADDED", g.Menu.popUpInfoList[0].id);
            Assert.Equal(1, g.Menu.popUpInfoList[0].int_0);   // the daily coins
            Assert.True(g.Bot.CloseWindow());
            n++;
            // The checks run again after each closed window, so a second grant on the same day
            // would be counted and not missed.
            RunChecks(g);
        }
        return n;
    }

    [Theory]
    [InlineData(99100, "2099")]
    [InlineData(70001, "1970")]
    public void AStampFromAWrongClockIsTakenAsTodayAndTheBonusComesOnceADayAfter(int wrongStamp, string year)
    {
        string folder = Path.Combine(Path.GetTempPath(), "savanta-clock-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The store is disposed before the game opens the same folder, so the game starts from
            // these saved values.
            using (var store = PreferenceStore.Open(folder, new Log { EchoToStdErr = false }))
            {
                store.SetInt("runCount", 40);
                store.SetInt("coins", 5);
                store.SetInt("updatePopUp", 1);
                store.SetInt("lastDay_bonusCoin", wrongStamp);
                Assert.True(store.Save());
            }
            int today = CS_ValueHolder.GetDayNumber(Today), tomorrow = CS_ValueHolder.GetDayNumber(Today.AddDays(1));
            int bonus;

            using (var g = new PlayGame(folder: folder, start: Today))
            {
                bonus = g.ValueHolder.bonus_daily;
                Assert.True(g.Runtime.Log.Contains($"saved lastDay_bonusCoin {wrongStamp} lies"), $"the clock error of {year} is logged");
                Assert.Equal(0, Grants(g));                               // today: the stamp, no grant
                Assert.Equal(today, g.Runtime.Prefs.GetInt("lastDay_bonusCoin"));
                Assert.Equal(0, g.ValueHolder.ohisashiburi);

                g.Game.Clock.Advance(TimeSpan.FromDays(1));
                Assert.Equal(1, Grants(g));                               // tomorrow: the day's grant
                // Going back must not pull the stamp back as well: if it returned to 10 March, the
                // next step forward to 11 March would pay a second time.
                g.Game.Clock.Advance(TimeSpan.FromDays(-1));
                Assert.Equal(0, Grants(g));                               // back a day: nothing
                g.Game.Clock.Advance(TimeSpan.FromDays(1));
                Assert.Equal(0, Grants(g));                               // tomorrow again: already paid
                Assert.Equal(5 + bonus, g.ValueHolder.coins);
                Assert.Equal(tomorrow, g.ValueHolder.lastDay_bonusCoin);
            }

            // Started again with the clock back a day, then forward: still one grant for tomorrow.
            using (var g = new PlayGame(folder: folder, start: Today))
            {
                // A stamp just one day ahead is kept, unlike the far one above. Reset to today, it
                // would let 11 March pay again.
                Assert.Equal(tomorrow, g.ValueHolder.lastDay_bonusCoin);
                Assert.Equal(0, Grants(g));
                g.Game.Clock.Advance(TimeSpan.FromDays(1));
                Assert.Equal(0, Grants(g));
                g.Game.Clock.Advance(TimeSpan.FromDays(1));
                Assert.Equal(1, Grants(g));                               // the day after: its own grant
                Assert.Equal(5 + 2 * bonus, g.ValueHolder.coins);
            }
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open, which would block the
            // delete on Windows. A folder that still can't be removed must not fail the test or
            // hide its real error.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
