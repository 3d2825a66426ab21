using Savanta.Engine.Storage;

namespace Savanta.Game.Boot;

/// <summary>Where coins came from, for the statistics page.</summary>
public enum CoinSource
{
    Other,
    Gift,
    DailyBonus,
    ClearedCabinet,
    Sale,
    Advert,
}

/// <summary>What coins were spent on, for the statistics page.</summary>
public enum CoinUse
{
    Play,
    Reset,
}

/// <summary>
/// The collector's statistics: plays and wins per cabinet, the longest run of plays without a
/// prize, prizes given back, and coins earned and spent by source. Each figure is kept under its
/// own saved key and written into the store as it changes; the caller's next save of the store
/// (a play, a prize and a coin change always save) makes it last. They are counted from the first
/// run of a version that has them: an older save starts them at what its own keys tell (the plays
/// of each cabinet, the run without a prize going on now), and the win rate is taken over the
/// plays counted since.
/// </summary>
public sealed class PlayStatistics
{
    public const string KeyCountedFrom0 = "stats_countedFrom_0";
    public const string KeyCountedFrom1 = "stats_countedFrom_1";
    public const string KeyWins0 = "stats_wins_0";
    public const string KeyWins1 = "stats_wins_1";
    public const string KeyWinningPlays0 = "stats_winningPlays_0";
    public const string KeyWinningPlays1 = "stats_winningPlays_1";
    public const string KeyLongestDry = "stats_longestDry";
    public const string KeySold = "stats_sold";
    public const string KeyFirstWinDay = "stats_firstWinDay";
    public const string KeyEarnedPrefix = "stats_earned_";
    public const string KeySpentPrefix = "stats_spent_";

    private readonly PreferenceStore prefs;

    private PlayStatistics(PreferenceStore prefs) => this.prefs = prefs;

    /// <summary>The play counts of each cabinet when counting began (0 for a player who started with it).</summary>
    public int CountedFrom0 { get; private set; }
    public int CountedFrom1 { get; private set; }

    /// <summary>Prizes won in each cabinet.</summary>
    public int Wins0 { get; private set; }
    public int Wins1 { get; private set; }

    /// <summary>Plays of each cabinet that won at least one prize.</summary>
    public int WinningPlays0 { get; private set; }
    public int WinningPlays1 { get; private set; }

    public int LongestDry { get; private set; }
    public int Sold { get; private set; }

    /// <summary>The day number of the first prize won since counting began; 0 none yet.</summary>
    public int FirstWinDay { get; private set; }

    private readonly int[] earned = new int[Enum.GetValues<CoinSource>().Length];
    private readonly int[] spent = new int[Enum.GetValues<CoinUse>().Length];

    public int Earned(CoinSource source) => earned[(int)source];

    public int Spent(CoinUse use) => spent[(int)use];

    /// <summary>
    /// Reads the figures; a save without them starts them from its own keys. A brand-new player
    /// (no coins saved yet) is counted as having been given the first-run gift.
    /// </summary>
    public static PlayStatistics Load(PreferenceStore prefs, CS_ValueHolder vh, bool newPlayer)
    {
        var s = new PlayStatistics(prefs);
        bool started = prefs.HasKey(KeyCountedFrom0);
        s.CountedFrom0 = started ? Count(prefs, KeyCountedFrom0) : vh.playcount_0;
        s.CountedFrom1 = started ? Count(prefs, KeyCountedFrom1) : vh.playcount_1;
        s.Wins0 = Count(prefs, KeyWins0);
        s.Wins1 = Count(prefs, KeyWins1);
        s.WinningPlays0 = Count(prefs, KeyWinningPlays0);
        s.WinningPlays1 = Count(prefs, KeyWinningPlays1);
        s.LongestDry = started ? Count(prefs, KeyLongestDry) : Math.Max(0, vh.playcount_noprize);
        s.Sold = Count(prefs, KeySold);
        s.FirstWinDay = Count(prefs, KeyFirstWinDay);
        foreach (var source in Enum.GetValues<CoinSource>()) s.earned[(int)source] = Count(prefs, KeyEarnedPrefix + source);
        foreach (var use in Enum.GetValues<CoinUse>()) s.spent[(int)use] = Count(prefs, KeySpentPrefix + use);
        if (!started)
        {
            prefs.SetInt(KeyCountedFrom0, s.CountedFrom0);
            prefs.SetInt(KeyCountedFrom1, s.CountedFrom1);
            prefs.SetInt(KeyLongestDry, s.LongestDry);
            if (newPlayer) s.Earn(CoinSource.Gift, vh.coins);
        }
        return s;
    }

    // A damaged or hand-edited figure never shows as a negative count.
    private static int Count(PreferenceStore prefs, string key) => Math.Max(0, prefs.GetInt(key, 0));

    private static int Add(int a, int b) => (int)Math.Clamp((long)a + b, 0, int.MaxValue);

    public void Earn(CoinSource source, int coins)
    {
        if (coins <= 0) return;
        earned[(int)source] = Add(earned[(int)source], coins);
        prefs.SetInt(KeyEarnedPrefix + source, earned[(int)source]);
    }

    public void Spend(CoinUse use, int coins)
    {
        if (coins <= 0) return;
        spent[(int)use] = Add(spent[(int)use], coins);
        prefs.SetInt(KeySpentPrefix + use, spent[(int)use]);
    }

    /// <summary>A sale undone: the coins and the count go back as if it had never happened.</summary>
    public void Unsell(int coins)
    {
        earned[(int)CoinSource.Sale] = Math.Max(0, earned[(int)CoinSource.Sale] - Math.Max(0, coins));
        prefs.SetInt(KeyEarnedPrefix + CoinSource.Sale, earned[(int)CoinSource.Sale]);
        Sold = Math.Max(0, Sold - 1);
        prefs.SetInt(KeySold, Sold);
    }

    public void PrizeSold()
    {
        Sold = Add(Sold, 1);
        prefs.SetInt(KeySold, Sold);
    }

    /// <summary>A play started; <paramref name="playsWithoutPrize"/> is the run without a prize, this play included.</summary>
    public void PlayStarted(int playsWithoutPrize)
    {
        if (playsWithoutPrize <= LongestDry) return;
        LongestDry = playsWithoutPrize;
        prefs.SetInt(KeyLongestDry, LongestDry);
    }

    /// <summary>A prize fell into the chute of a cabinet; <paramref name="firstOfPlay"/> when it is the play's first.</summary>
    public void PrizeWon(int cabinet, bool firstOfPlay, int today)
    {
        if (cabinet == 1)
        {
            Wins1 = Add(Wins1, 1);
            prefs.SetInt(KeyWins1, Wins1);
            if (firstOfPlay) prefs.SetInt(KeyWinningPlays1, WinningPlays1 = Add(WinningPlays1, 1));
        }
        else
        {
            Wins0 = Add(Wins0, 1);
            prefs.SetInt(KeyWins0, Wins0);
            if (firstOfPlay) prefs.SetInt(KeyWinningPlays0, WinningPlays0 = Add(WinningPlays0, 1));
        }
        if (FirstWinDay == 0)
        {
            FirstWinDay = today;
            prefs.SetInt(KeyFirstWinDay, today);
        }
    }

    /// <summary>The share of a cabinet's plays counted so far that won a prize, 0..1; null before any play was counted.</summary>
    public float? WinRate(int cabinet, int playcount)
    {
        int counted = playcount - (cabinet == 1 ? CountedFrom1 : CountedFrom0);
        if (counted <= 0) return null;
        int winning = cabinet == 1 ? WinningPlays1 : WinningPlays0;
        return Math.Clamp(winning / (float)counted, 0f, 1f);
    }

    /// <summary>The largest and the smallest catch of the collection: its table position and size; -1 when nothing was ever won.</summary>
    public static ((int Index, int Size) Largest, (int Index, int Size) Smallest) Extremes(Prize[] table)
    {
        (int, int) largest = (-1, 0), smallest = (-1, 0);
        for (int i = 0; i < table.Length; i++)
        {
            var p = table[i];
            if (p.size_max > 0 && (largest.Item1 < 0 || p.size_max > largest.Item2)) largest = (i, p.size_max);
            if (p.size_min > 0 && p.size_min < 10000 && (smallest.Item1 < 0 || p.size_min < smallest.Item2)) smallest = (i, p.size_min);
        }
        return (largest, smallest);
    }
}
