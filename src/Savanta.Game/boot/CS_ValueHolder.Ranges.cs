using System.Globalization;
using Savanta.Engine.Storage;

namespace Savanta.Game.Boot;

// What a saved value may be. The store is the player's file: it can be edited, half-restored
// from a backup or written by a clock that was wrong, and a value outside what the game itself
// ever writes must not freeze or break it. Each replaced value is logged once, at load.
public partial class CS_ValueHolder
{
    /// <summary>The most any count (coins, plays, prizes owned) is held at; far beyond any real play.</summary>
    public const int CountLimit = 99_999_999;

    /// <summary>Days a stored day may lie ahead of today before it is taken for a clock that was wrong.</summary>
    public const int ClockSlackDays = 2;

    /// <summary>A count changed by <paramref name="by"/>, held between 0 and <see cref="CountLimit"/> instead of wrapping.</summary>
    public static int Saturated(int count, int by) => (int)Math.Clamp((long)count + by, 0, CountLimit);

    private int LoadCount(PreferenceStore prefs, string key, int defaultValue, int lowest = 0)
    {
        int v = prefs.GetInt(key, defaultValue);
        if (v >= lowest && v <= CountLimit) return v;
        int kept = Math.Clamp(v, lowest, CountLimit);
        Runtime.Log.Warning($"saved {key} {v} is outside {lowest}..{CountLimit}; the game uses {kept}");
        return kept;
    }

    /// <summary>A setting slider's position: a finite number from 0 to 1, else its default.</summary>
    private float LoadSetting(PreferenceStore prefs, string key, float defaultValue)
    {
        float v = prefs.GetFloat(key, defaultValue);
        if (float.IsFinite(v) && v >= 0f && v <= 1f) return v;
        Runtime.Log.Warning($"saved {key} {v.ToString(CultureInfo.InvariantCulture)} is not a setting from 0 to 1; the game uses the default {defaultValue.ToString(CultureInfo.InvariantCulture)}");
        return defaultValue;
    }

    private int LoadChoice(PreferenceStore prefs, string key, int defaultValue, int lowest, int highest)
    {
        int v = prefs.GetInt(key, defaultValue);
        if (v >= lowest && v <= highest) return v;
        Runtime.Log.Warning($"saved {key} {v} is not one of {lowest}..{highest}; the game uses {defaultValue}");
        return defaultValue;
    }

    /// <summary>
    /// A stored day number: 0 (never) or a real day. A day further ahead of today than a clock's
    /// slip can explain was stamped by a wrong clock (a far year, or 1970 read as 2070); today
    /// takes its place without any grant, so the daily bonus resumes tomorrow instead of in decades.
    /// </summary>
    private int LoadDayStamp(PreferenceStore prefs, string key, int today)
    {
        int v = prefs.GetInt(key, 0);
        if (v == 0) return 0;
        if (DateOfDayNumber(v) == null)
        {
            Runtime.Log.Warning($"saved {key} {v} names no day; the game takes it as never");
            return 0;
        }
        if (StampFromTheFuture(v, today))
        {
            Runtime.Log.Warning($"saved {key} {v} lies {DaysBetween(today, v)} days ahead of today {today}: the clock was wrong when it was stamped; today is stamped instead, without a bonus");
            prefs.SetInt(key, today);
            return today;
        }
        return v;
    }

    /// <summary>Whether a stored day lies further ahead of today than <see cref="ClockSlackDays"/>.</summary>
    public static bool StampFromTheFuture(int stamp, int today) => stamp != 0 && DaysBetween(today, stamp) > ClockSlackDays;

    /// <summary>A second stamp (day of the year, hour, minute, second) that names a real moment, else 0.</summary>
    private int LoadSecondStamp(PreferenceStore prefs, string key)
    {
        int v = prefs.GetInt(key, 0);
        int day = v / 1000000, h = v / 10000 % 100, m = v / 100 % 100, s = v % 100;
        if (v == 0 || (v > 0 && day >= 1 && day <= 366 && h < 24 && m < 60 && s < 60)) return v;
        Runtime.Log.Warning($"saved {key} {v} names no moment; the game takes it as never");
        return 0;
    }
}
