/*
 * Checks how moments are packed into integers, and the rules built on them: the wait between
 * rewarded adverts, the start of offline time and the limits of the coin count. The static
 * conversions are tested on fixed dates; the rest boots a TestGame, whose manual clock moves only
 * when a test moves it, so waits come out exact. Stamps are compared with the game's preferences
 * as well as with its memory.
 */
using Savanta.Game.Boot;
using Savanta.Game.Screens;
namespace Savanta.Game.Tests.boot;

public class ClockAndCoinsTests
{
    /// <summary>
    /// 26 December is day 360, so the day number is 26360. The minute form appends 1405 to it; the
    /// second form drops the year and appends 140509 to 360. In plain units the first is (26 * 365
    /// + 360) * 1440 + 845 = 14184845 minutes, and the second is only the time of day, 14 * 3600 +
    /// 5 * 60 + 9 = 50709 seconds.
    /// </summary>
    [Fact]
    public void ClockFormsOfTheExampleMoment()
    {
        var t = new DateTime(2026, 12, 26, 14, 5, 9);
        Assert.Equal(26360, CS_ValueHolder.GetDayNumber(t));
        Assert.Equal(263601405, CS_ValueHolder.GetTime(t, false));
        Assert.Equal(360140509, CS_ValueHolder.GetTime(t, true));
        Assert.Equal(14184845, CS_ValueHolder.TimeToDecimal(263601405, false));
        Assert.Equal(50709, CS_ValueHolder.TimeToDecimal(360140509, true));
    }

    /// <summary>
    /// The wait is 10 seconds less the time elapsed, and not below 0. Across midnight a day is
    /// added: 2 - 86395 + 86400 = 7 elapsed leaves 3. A clock set back 2 seconds gives 12, since
    /// the wait is not capped at 10.
    /// </summary>
    [Theory]
    [InlineData("2026-04-09 23:59:55", "2026-04-10 00:00:02", 3)]   // day 99 -> 100, 7 s elapsed
    [InlineData("2026-04-10 12:00:00", "2026-04-10 12:00:04", 6)]
    [InlineData("2026-04-10 12:00:00", "2026-04-10 12:00:10", 0)]
    [InlineData("2026-04-10 12:00:00", "2026-04-10 11:59:58", 12)]  // clock set back within the day
    [InlineData("2026-04-10 12:00:00", "2026-04-09 12:00:05", 0)]   // any change of day counts as a day
    public void RewardWaitingTime(string rewarded, string checkedAt, int expected)
    {
        int last = CS_ValueHolder.GetTime(DateTime.Parse(rewarded), true);
        int now = CS_ValueHolder.GetTime(DateTime.Parse(checkedAt), true);
        Assert.Equal(expected, CS_ValueHolder.RewardWait(last, now));
    }

    /// <summary>
    /// A stamp of 0 means no reward yet. Read as a time of day, it would leave 9 seconds to wait at
    /// one second past midnight.
    /// </summary>
    [Fact]
    public void NeverRewardedMeansNoWait() => Assert.Equal(0, CS_ValueHolder.RewardWait(0, CS_ValueHolder.GetTime(new DateTime(2026, 1, 1, 0, 0, 1), true)));

    [Trait("Tier", "Slow")]
    [Fact]
    public void ARewardOutsideThePlaySceneStillPaysAndStartsTheWait()
    {
        using var game = new TestGame();
        var vh = game.ValueHolder;
        // Without a GameManager the play scene is not running, so the holder has to pay the coins
        // and save them by itself.
        Assert.Null(game.Runtime.Find("GameManager"));
        vh.RewardBasedVideoRewarded();
        // The first start gives 8 coins and the reward adds 4.
        Assert.Equal(12, vh.coins);
        Assert.Equal(12, game.Runtime.Prefs.GetInt("coins"));
        Assert.Equal(CS_ValueHolder.GetTime(TestGame.DefaultStart, true), game.Runtime.Prefs.GetInt("lastTime_adRewarded"));
        Assert.Equal(10, vh.CheckRewardTimer());
        game.Clock.Advance(TimeSpan.FromSeconds(4));
        Assert.Equal(6, vh.CheckRewardTimer());
        Assert.Equal("12", DigitCounter.Read(vh.gGUI_Menu!.pKetaArray_coins, vh.gGUI_Menu.pNumArray_24x40));   // the menu's counter shows them
        Assert.True(game.Runtime.Log.Contains("バリューホルダ：コインを追加してセーブします。"));
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void AClosedAdvertOpensTheThankYouOnlyWhenItPaid()
    {
        using var game = new TestGame();
        var vh = game.ValueHolder;
        // Closing pays nothing itself; the flag only decides whether the pop-up is queued. Its
        // last value, 4, equals the coins a reward pays.
        vh.HandleRewardBasedVideoClosed(false);
        Assert.Empty(vh.gGUI_Menu!.popUpInfoList);
        Assert.Equal(8, vh.coins);
        vh.HandleRewardBasedVideoClosed(true);
        var p = Assert.Single(vh.gGUI_Menu.popUpInfoList);
        Assert.Equal(("REWARD_AD_COMPLETED", 0, 4), (p.id, p.priority, p.int_0));
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void OfflineStartKeepsOnlyTheLatestMinute()
    {
        using var game = new TestGame();
        var vh = game.ValueHolder;
        vh.OffLineStart();
        int first = game.Runtime.Prefs.GetInt("offLineStartTime");
        Assert.Equal(263601405, first);
        // The same minute again: nothing is written, so the log still holds a single entry.
        vh.OffLineStart();
        Assert.Equal(1, game.Runtime.Log.Entries.Count(e => e.Message.StartsWith("SAVED TIME:")));
        // An earlier time must not replace the stored one, while two minutes past the start,
        // 14:07, does.
        game.Clock.Now = TestGame.DefaultStart.AddHours(-3);
        vh.OffLineStart();
        Assert.Equal(first, game.Runtime.Prefs.GetInt("offLineStartTime"));
        game.Clock.Now = TestGame.DefaultStart.AddMinutes(2);
        vh.OffLineStart();
        Assert.Equal(263601407, game.Runtime.Prefs.GetInt("offLineStartTime"));
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void TwoGamesSideBySideEachStampTheirOwnClock()
    {
        var early = new DateTime(2026, 3, 1, 8, 0, 0);
        var late = new DateTime(2026, 11, 20, 21, 30, 0);
        using var a = new TestGame(start: early);
        using var b = new TestGame(start: late);
        b.Host.RunFrames(2);                       // the later game ran last on this thread
        a.ValueHolder.OffLineStart();
        b.ValueHolder.OffLineStart();
        Assert.Equal(CS_ValueHolder.GetTime(early, false), a.Runtime.Prefs.GetInt("offLineStartTime"));
        Assert.Equal(CS_ValueHolder.GetTime(late, false), b.Runtime.Prefs.GetInt("offLineStartTime"));

        a.ValueHolder.RewardBasedVideoRewarded();
        // If the games shared a clock, the first one's wait would drop from 10 to 3 here.
        b.Clock.Advance(TimeSpan.FromSeconds(7));
        b.Host.RunFrames(2);
        Assert.Equal(10, a.ValueHolder.CheckRewardTimer());    // no time passed on the first game's clock
        Assert.Equal(CS_ValueHolder.GetDayNumber(early), a.ValueHolder.GetDayNumber());
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void CoinArithmeticStopsAtNoneAndAtTheLimitInsteadOfWrapping()
    {
        using var game = new TestGame();
        var vh = game.ValueHolder;
        // Taking 10 from the 8 starting coins leaves 0, not -2.
        vh.SubCoins(10);
        Assert.Equal(0, vh.coins);
        vh.AddCoins(int.MaxValue);
        Assert.Equal(CS_ValueHolder.CountLimit, vh.coins);
        vh.AddCoins(5);
        Assert.Equal(CS_ValueHolder.CountLimit, vh.coins);
        // The capped count also has to survive being saved and loaded.
        using var again = game.Restart();
        Assert.Equal(CS_ValueHolder.CountLimit, again.ValueHolder.coins);
    }
}
