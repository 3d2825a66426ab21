using Savanta.Engine.Core;
using Savanta.Game.Content.Title;
using Savanta.Game.Play;
using Savanta.Game.Screens;

namespace Savanta.Game.Boot;

public partial class CS_ValueHolder
{
    /// <summary>
    /// The clock every daily rule reads: this game's own (the device's local time, or a test's
    /// settable clock), so that games side by side never read one another's.
    /// </summary>
    public IClock Clock => Runtime.Device.Clock;

    /// <summary>Minute stamp of now, or with <paramref name="theSec"/> the second stamp.</summary>
    public int GetNowTime(bool theSec)
    {
        int result = GetTime(Clock.Now, theSec);
        if (result < 0) Runtime.Log.Warning("GetNowTime関数より:DATE IS MINUS");
        return result;
    }

    /// <summary>Minute stamp of a time, or with <paramref name="theSec"/> the second stamp.</summary>
    public static int GetTime(DateTime now, bool theSec)
    {
        int year = now.Year % 100;
        return theSec
            ? (now.DayOfYear * 10000 + now.Hour * 100 + now.Minute) * 100 + now.Second
            : (year * 1000 + now.DayOfYear) * 10000 + now.Hour * 100 + now.Minute;
    }

    /// <summary>Day number of now: year of the century × 1000 + day of the year.</summary>
    public int GetDayNumber() => GetDayNumber(Clock.Now);

    public static int GetDayNumber(DateTime now) => now.Year % 100 * 1000 + now.DayOfYear;

    /// <summary>
    /// Calendar days from one day number to another. Subtracting the numbers themselves would
    /// make a player who played on New Year's Eve and came back the next morning 636 days away.
    /// A number that names no real day falls back to the plain difference.
    /// </summary>
    public static int DaysBetween(int fromDayNumber, int toDayNumber)
    {
        if (DateOfDayNumber(fromDayNumber) is DateTime a && DateOfDayNumber(toDayNumber) is DateTime b) return (b - a).Days;
        return toDayNumber - fromDayNumber;
    }

    public static DateTime? DateOfDayNumber(int dayNumber)
    {
        if (dayNumber < 1000 || dayNumber >= 100000) return null;
        int year = 2000 + dayNumber / 1000, day = dayNumber % 1000;
        if (day < 1 || day > (DateTime.IsLeapYear(year) ? 366 : 365)) return null;
        return new DateTime(year, 1, 1).AddDays(day - 1);
    }

    /// <summary>A minute stamp as a minute count, or with <paramref name="theSec"/> a second stamp as the second of its day.</summary>
    public static int TimeToDecimal(int theTime, bool theSec)
    {
        if (theSec)
        {
            int t = theTime % 1000000;
            return t / 10000 * 3600 + t / 100 % 100 * 60 + t % 100;
        }
        return theTime / 10000000 * 525600 + theTime / 10000 % 1000 * 1440 + theTime / 100 % 100 * 60 + theTime % 100;
    }

    public void AddCoins(int theCoins)
    {
        coins = Saturated(coins, theCoins);
        SaveByKey("coins");
        gGUI_Menu?.RefreshCoins();
    }

    /// <summary>Coins from a source the statistics tell apart.</summary>
    public void AddCoins(int theCoins, CoinSource theSource)
    {
        stats?.Earn(theSource, theCoins);
        AddCoins(theCoins);
    }

    /// <summary>Coins spent on something the statistics tell apart.</summary>
    public void SubCoins(int theCoins, CoinUse theUse)
    {
        stats?.Spend(theUse, theCoins);
        SubCoins(theCoins);
    }

    public void SubCoins(int theCoins)
    {
        coins = Saturated(coins, -theCoins);
        SaveByKey("coins");
        gGUI_Menu?.RefreshCoins();
    }

    /// <summary>A rewarded advert paid out: the coins, and the start of the wait before the next one.</summary>
    public void RewardBasedVideoRewarded()
    {
        Runtime.Log.Info("バリューホルダ：コインを追加してセーブします。");
        AddCoins(REWARD_COINS_0, CoinSource.Advert);
        lastTime_adRewarded = GetNowTime(true);
        SaveByKey("lastTime_adRewarded");
        Find(ObjectNames.GameManager)?.GetComponent<CS_GameManager>()?.ResetNoMoneyDisplay();
    }

    public void HandleRewardBasedVideoClosed(bool theRewarded)
    {
        if (!theRewarded) return;
        gGUI_Menu?.OpenPopUp(new PopUpInfo { id = PopUpKeys.REWARD_AD_COMPLETED, priority = 0, int_0 = REWARD_COINS_0 });
    }

    /// <summary>Whole seconds before the next rewarded advert may be offered; 0 means now.</summary>
    public int CheckRewardTimer() => RewardWait(lastTime_adRewarded, GetNowTime(true));

    public static int RewardWait(int last, int now)
    {
        int dayL = last / 1000000, dayT = now / 1000000;
        int hL = last / 10000 % 100, hT = now / 10000 % 100;
        int mL = last / 100 % 100, mT = now / 100 % 100;
        int sL = last % 100, sT = now % 100;
        int elapsed = ((Math.Abs(dayT - dayL) * 24 + hT - hL) * 60 + mT - mL) * 60 + sT - sL;
        return Math.Max(0, REWARD_INTERVAL - elapsed);
    }

    /// <summary>Records when the player left play; only a later time replaces the stored one.</summary>
    public void OffLineStart()
    {
        int t = GetNowTime(false);
        if (Runtime.Prefs.GetInt("offLineStartTime", 0) < t)
        {
            Runtime.Prefs.SetInt("offLineStartTime", t);
            Runtime.Log.Info("SAVED TIME:" + t);
        }
    }
}
