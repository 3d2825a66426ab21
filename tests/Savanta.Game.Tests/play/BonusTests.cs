/*
 * Checks when the idle machine grants bonuses or offers, and what each one leaves in the coins,
 * the stored days and the window list. The tests start a game on a fixed date, let a first round
 * of checks record that day, then move the clock, empty the cabinet or take the coins away and
 * check again. Bonus windows share one id and differ by their number: 1 for coins, 3 for coins
 * with a refill, 4 for a cleared cabinet. The coin-shortage tests follow a counter that steps down
 * from 2 to 0 as its offers are made.
 */
using Savanta.Game.Play;
using Savanta.Engine.Core;
using Savanta.Game.Boot;
using Savanta.Game.Platform;
using Savanta.Game.Prizes;
using Savanta.Game.Screens;

namespace Savanta.Game.Tests.play;

/// <summary>The idle machine's daily bonuses, the cleared-cabinet bonus and the coin-shortage offers, on a settable clock.</summary>
[Trait("Tier", "Slow")]
public class BonusTests
{
    /// <summary>
    /// The middle of an afternoon in mid-month, so the tests' steps of one day forward and three
    /// days back land on 11 and 7 March, clear of midnight and of a month's end.
    /// </summary>
    private static readonly DateTime Day1 = new(2026, 3, 10, 15, 0, 0);

    /// <summary>Runs the game until the idle machine has made a few of its once-a-second checks (or a window opened).</summary>
    private static void RunChecks(PlayGame g, float gameSeconds = 2.5f)
    {
        // Bonuses are looked for on the idle machine, so a layout still dropping in must settle
        // first.
        var gm = g.Manager;
        Assert.True(g.Game.Host.RunUntil(() => gm.gameState == GameState.Idle, 5000), $"not idle ({gm.gameState})");
        // The wait is measured in game time from the moment the machine is idle. An open window
        // ends it early, leaving that window for the caller to inspect or close.
        double until = g.Runtime.Time.Time + gameSeconds;
        g.Game.Host.RunUntil(() => g.Runtime.Time.Time >= until || g.ValueHolder.open_popUp, 3000);
    }

    /// <summary>
    /// The window at the front of the list. The entry is a struct, so an empty list has to be told
    /// apart by null and not by a default entry.
    /// </summary>
    private static PopUpInfo? Head(PlayGame g) => g.Menu.popUpInfoList.Count > 0 ? g.Menu.popUpInfoList[0] : null;

    /// <summary>
    /// With no stored day there is nothing to compare with, so the first check just writes today's
    /// number. The prize day is written in cabinet 1 alone; in cabinet 0 it stays 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheFirstCheckRecordsTheDayAndGrantsNothing(int cabinet)
    {
        using var g = new PlayGame(cabinet: cabinet, start: Day1);
        int coins = g.ValueHolder.coins;
        RunChecks(g);
        int today = CS_ValueHolder.GetDayNumber(Day1);
        // A literal number pins the day formula itself; the other assertions call the same
        // function on both sides and would not notice it change.
        Assert.Equal(26069, today);
        Assert.Equal(today, g.ValueHolder.lastDay_bonusCoin);
        // The day must reach the saved preferences too, or a restart would take the next check for
        // the first one again. An unsaved value would read as the default, 0.
        Assert.Equal(today, g.Runtime.Prefs.GetInt("lastDay_bonusCoin", 0));
        Assert.Equal(cabinet == 1 ? today : 0, g.ValueHolder.lastDay_bonusPrize);
        Assert.DoesNotContain(g.Menu.popUpInfoList, p => p.id == "BONUS_ADDED");
        Assert.Equal(coins, g.ValueHolder.coins);
    }

    /// <summary>
    /// The first round of checks must come before the clock moves: it stores Day1, and the bonus
    /// comes from the difference to that stored day.
    /// </summary>
    [Fact]
    public void OnTheNextDayThePracticeCabinetGrantsTheDailyCoinsOnly()
    {
        using var g = new PlayGame(cabinet: 0, start: Day1);
        RunChecks(g);
        int coins = g.ValueHolder.coins;
        g.Game.Clock.Advance(TimeSpan.FromDays(1));
        RunChecks(g);
        var head = Head(g);
        Assert.Equal("BONUS_ADDED", head?.id);
        Assert.Equal(1, head!.Value.int_0);
        Assert.Equal(0, g.ValueHolder.lastDay_bonusPrize);
        Assert.True(g.Bot.CloseWindow());
        // The balance is compared after the window is closed, against the amount read before the
        // clock moved.
        Assert.Equal(coins + g.ValueHolder.bonus_daily, g.ValueHolder.coins);
        Assert.Equal(GameState.Idle, g.Manager.gameState);                      // no new layout for the coins alone
    }

    /// <summary>
    /// Both bonuses fall due in the same check here, and they must be merged: one window numbered
    /// 3, not a window for each.
    /// </summary>
    [Fact]
    public void OnTheNextDayTheChallengeCabinetGrantsCoinsAndARefillAsOneWindow()
    {
        using var g = new PlayGame(cabinet: 1, start: Day1);
        RunChecks(g);
        int coins = g.ValueHolder.coins;
        g.Game.Clock.Advance(TimeSpan.FromDays(1));
        RunChecks(g);
        var bonuses = g.Menu.popUpInfoList.Where(p => p.id == "BONUS_ADDED").ToList();
        Assert.Equal(3, Assert.Single(bonuses).int_0);
        Assert.Equal(CS_ValueHolder.GetDayNumber(Day1.AddDays(1)), g.ValueHolder.lastDay_bonusPrize);
        Assert.True(g.Bot.CloseWindow());
        Assert.Equal(coins + g.ValueHolder.bonus_daily, g.ValueHolder.coins);
        // This state tells the refill from the coins-only bonus, after which the machine stays
        // idle.
        Assert.Equal(GameState.DroppingLayout, g.Manager.gameState);                       // a new layout drops in
        // Nothing more is due that day.
        RunChecks(g);
        Assert.DoesNotContain(g.Menu.popUpInfoList, p => p.id == "BONUS_ADDED");
    }

    /// <summary>
    /// Going from 10 back to 7 March must not overwrite the stored day. If it did, setting the
    /// clock forward again would earn the same days a second time.
    /// </summary>
    [Fact]
    public void ADateThatGoesBackGrantsNothingAndKeepsTheStoredDay()
    {
        using var g = new PlayGame(cabinet: 1, start: Day1);
        RunChecks(g);
        g.Game.Clock.Advance(TimeSpan.FromDays(-3));
        RunChecks(g);
        Assert.DoesNotContain(g.Menu.popUpInfoList, p => p.id == "BONUS_ADDED");
        Assert.Equal(CS_ValueHolder.GetDayNumber(Day1), g.ValueHolder.lastDay_bonusCoin);
        Assert.Equal(CS_ValueHolder.GetDayNumber(Day1), g.ValueHolder.lastDay_bonusPrize);
    }

    [Fact]
    public void AClearedCabinetThatWasPlayedGrantsTheCelebrationAndARefill()
    {
        // Day1 is recorded first, so that no daily bonus can be mistaken for the celebration later
        // on.
        using var g = new PlayGame(cabinet: 0, start: Day1);
        RunChecks(g);
        // Emptied without a play: no celebration.
        foreach (var p in g.Prizes.prizeArray_0.ToArray()) p.GetComponent<CS_Prize>()!.Erase();
        // The cabinet is empty but its play count is still untouched, so this round must stay
        // silent.
        RunChecks(g);
        Assert.DoesNotContain(g.Menu.popUpInfoList, p => p.id == "BONUS_ADDED");
        // The one thing changed between the silent round and the one that pays: an empty cabinet
        // counts as cleared once it has been played.
        g.ValueHolder.playcount_0 = 1;
        int coins = g.ValueHolder.coins;
        RunChecks(g);
        var head = Head(g);
        Assert.Equal("BONUS_ADDED", head?.id);
        Assert.Equal(4, head!.Value.int_0);
        Assert.True(g.Bot.CloseWindow());
        Assert.Equal(coins + g.ValueHolder.bonus_gotall_0, g.ValueHolder.coins);
        Assert.Equal(GameState.DroppingLayout, g.Manager.gameState);
        // The refill has already put prizes into the array by the time the layout starts to drop.
        Assert.NotEmpty(g.Prizes.prizeArray_0);
    }

    /// <summary>
    /// Entering with no coins sets the counter to 1, which skips the advert offer and leads
    /// straight to the no-money window. Showing it sets the counter to 0, and that keeps it from
    /// coming back.
    /// </summary>
    [Fact]
    public void EnteringTheChallengeCabinetWithoutCoinsShowsTheNoMoneyWindowOnce()
    {
        using var g = new PlayGame(cabinet: 1, start: Day1, beforePlay: vh => vh.coins = 0);
        Assert.Equal(1, g.Manager.noMoneyDisplay);
        RunChecks(g);
        Assert.Equal("NO_MONEY", Head(g)?.id);
        Assert.Equal(0, g.Manager.noMoneyDisplay);
        Assert.True(g.Bot.CloseWindow());
        RunChecks(g);
        Assert.DoesNotContain(g.Menu.popUpInfoList, p => p.id == "NO_MONEY");
    }

    /// <summary>
    /// Spending the last coin sets the counter to 2. The first check makes the advert offer and
    /// leaves 1, the second shows the no-money window and leaves 0, and a third adds nothing.
    /// </summary>
    [Fact]
    public void RunningOutOfCoinsInTheChallengeCabinetOffersAnAdvertThenTheNoMoneyWindow()
    {
        using var g = new PlayGame(cabinet: 1, start: Day1);
        RunChecks(g);
        Assert.True(g.Bot.WaitForIdle());
        g.ValueHolder.coins = 1;
        g.Bot.Tap(g.Manager.bt_start!);                               // the last coin
        Assert.Equal(2, g.Manager.noMoneyDisplay);
        var gm = g.Manager;
        var platformer = g.Runtime.FindWithTag("Platformer")!.GetComponent<CS_Platformer>()!;
        // Read before the check, because whether an advert is loaded decides if a window or just a
        // log line is expected. The counter drops to 1 in both cases.
        bool advert = platformer.IsRewardedInterstitialAdLoaded();
        // Calling the check directly moves the counter one step at a time, with no wait for the
        // idle machine's timer.
        gm.CheckBonus();
        Assert.Equal(1, gm.noMoneyDisplay);
        if (advert) Assert.Contains(g.Menu.popUpInfoList, p => p.id == "RUN_OUT_MONEY");
        else Assert.True(g.Runtime.Log.Contains("ゲームマネーガーがあああががやっぱアドロードできてないいいいん"));
        while (g.Menu.popUpInfoList.Count > 0) g.Menu.ClosePopUp();
        // The list was emptied first, so the window found at its head must come from this call.
        gm.CheckBonus();
        Assert.Equal(0, gm.noMoneyDisplay);
        Assert.Equal("NO_MONEY", Head(g)?.id);
        g.Menu.ClosePopUp();
        gm.CheckBonus();
        Assert.Empty(g.Menu.popUpInfoList);                            // shown once
    }

    [Fact]
    public void AnAdvertThatPaidOutWithdrawsTheOffer()
    {
        using var g = new PlayGame(cabinet: 0, start: Day1);
        RunChecks(g);
        g.ValueHolder.coins = 0;
        // Set by hand to the value that spending the last coin gives in the other test, so no play
        // is needed.
        g.Manager.noMoneyDisplay = 2;
        g.Manager.CheckBonus();
        Assert.Equal(1, g.Manager.noMoneyDisplay);
        // In the practice cabinet only the advert is offered: no "NO_MONEY" follows.
        g.Manager.CheckBonus();
        Assert.Equal(1, g.Manager.noMoneyDisplay);
        Assert.DoesNotContain(g.Menu.popUpInfoList, p => p.id == "NO_MONEY");
        // In cabinet 0 the counter rests at 1 however often the check runs, so it takes this reset
        // to bring it back to 0.
        g.Manager.ResetNoMoneyDisplay();
        Assert.Equal(0, g.Manager.noMoneyDisplay);
    }
}
