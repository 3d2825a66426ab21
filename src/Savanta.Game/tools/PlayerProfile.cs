using Savanta.Game.Boot;
using Savanta.Game.Content.Title;
namespace Savanta.Game.Tools;

/// <summary>
/// A player's progress for the bot to play at: how many different prizes are owned, plays since
/// the last win and days since the last daily bonus, the three things the claw's grip and the
/// layouts follow.
/// </summary>
public sealed record PlayerProfile(string Name, int OwnedKinds, int PlaysWithoutWin, int DaysAway)
{
    /// <summary>Nothing owned yet.</summary>
    public static readonly PlayerProfile Beginner = new("beginner", 0, 0, 0);

    /// <summary>Twenty prizes owned, the last one won on the previous play.</summary>
    public static readonly PlayerProfile Regular = new("regular", 20, 0, 0);

    /// <summary>Twenty owned, twelve plays without a win.</summary>
    public static readonly PlayerProfile Drought = new("drought", 20, 12, 0);

    /// <summary>Twenty owned, twelve days since the last daily bonus.</summary>
    public static readonly PlayerProfile Away = new("away", 20, 0, 12);

    public static readonly PlayerProfile[] All = { Beginner, Regular, Drought, Away };

    public static PlayerProfile? Named(string name) => Array.Find(All, p => p.Name == name);

    /// <summary>
    /// Gives the data store this progress: the owned kinds (spread over the catalogue, the first
    /// being the practice cabinet's default kind), the family counts, the plays since the last win
    /// and the days away (with the daily bonus stamp that many days back).
    /// </summary>
    public void ApplyTo(CS_ValueHolder vh, DateTime now)
    {
        var table = vh.prizeTable;
        for (int i = 0; i < table.Length; i++) table[i].own = 0;
        if (OwnedKinds > 0 && table.Length > 0)
        {
            var order = new List<int> { Math.Clamp(vh.defaultKind, 0, table.Length - 1) };
            int step = Math.Max(1, table.Length / OwnedKinds);
            for (int i = 0; order.Count < OwnedKinds && i < table.Length * 2; i++)
            {
                int k = i * step % table.Length;
                if (!order.Contains(k)) order.Add(k);
            }
            foreach (int k in order)
            {
                table[k].own = 1;
                table[k].size_max = Math.Max(table[k].size_max, table[k].size);
                table[k].size_min = Math.Min(table[k].size_min, table[k].size);
            }
        }
        vh.ownKindNum = table.Count(p => p.own > 0);
        vh.CountPrizeStyles();
        ApplyStreaks(vh, now);
    }

    /// <summary>The plays since the last win and the days away, again (a win clears both).</summary>
    public void ApplyStreaks(CS_ValueHolder vh, DateTime now)
    {
        vh.playcount_noprize = PlaysWithoutWin;
        vh.ohisashiburi = DaysAway;
        if (DaysAway > 0 && vh.lastDay_bonusCoin == 0) vh.lastDay_bonusCoin = CS_ValueHolder.GetDayNumber(now.AddDays(-DaysAway));
    }
}
