using Savanta.Engine.Core;
using Savanta.Game.Boot;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Tests.boot;

internal static class TestHolders
{
    /// <summary>A data store with the tables of <paramref name="title"/> set and, for the zoo, its catalogue built.</summary>
    public static CS_ValueHolder WithTitle(string title)
    {
        var v = new CS_ValueHolder { title = title };
        v.SetTitleValues();
        v.BuildPrizeTable();
        v.CountPrizeStyles();
        return v;
    }

    /// <summary>
    /// A data store of <paramref name="title"/> that carries the zoo catalogue, so the rules that
    /// read the table size see the same 514 prizes whatever the title.
    /// </summary>
    public static CS_ValueHolder WithTitleAndZooTable(string title)
    {
        CS_ValueHolder v = WithTitle("zoo");
        v.title = title;
        v.SetTitleValues();
        return v;
    }

    /// <summary>The first seed whose first draws satisfy <paramref name="wanted"/>.</summary>
    public static int SeedWhere(int draws, Func<float[], bool> wanted)
    {
        for (int seed = 1; seed < 1_000_000; seed++)
        {
            var r = new RandomSource(seed);
            var u = new float[draws];
            for (int i = 0; i < draws; i++) u[i] = r.Value;
            if (wanted(u)) return seed;
        }
        throw new InvalidOperationException("no seed gives the wanted draws");
    }

    public static void Close(double expected, double actual, double relative = 1e-5)
    {
        double tolerance = Math.Max(Math.Abs(expected) * relative, 1e-6);
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
