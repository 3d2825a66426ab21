/*
 * Checks the balance rules of CS_ValueHolder: the mix of prize sizes, weight by scale and style,
 * claw strength while closing and while moving, friction per crane operation, and the odds of
 * vinyl. A case builds a holder for a title through the TestHolders helpers, sets the counters the
 * rule reads, and compares the answer with a figure worked out beforehand. Where a rule uses
 * chance, v.Random is seeded and compared with a twin source, or a seed is searched whose first
 * draw lies in a wanted band. The moving strength is a share of the closing strength, so its tests
 * build on the closing figures.
 */
using Savanta.Game.Play;
using Savanta.Engine.Core;
using static Savanta.Game.Tests.boot.TestHolders;
using Savanta.Game.Boot;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Tests.boot;

/// <summary>
/// The draw is handed to GetSizeNum as an argument, so these cases need no random source. With few
/// prizes owned a title uses set mixes, then comes a stretch where the draw is scaled down, and
/// later the plain draw picks a band. The scale is 0.91 for the zoo and 0.8 in the rows of the
/// other titles, as in cat with 4 owned, where 0.2 becomes 0.16.
/// </summary>
public class SizeNumTests
{
    /// <summary>
    /// Band edges belong to the band above: in the zoo with 11 owned, 0.0 gives (5, 0, 0) but
    /// exactly 0.1 already gives (2, 4, 0). The last band has no upper edge, so a draw of 1.0 still
    /// gives (0, 0, 8).
    /// </summary>
    [Theory]
    // zoo: fixed mixes for few prizes owned, whatever the draw
    [InlineData("zoo", 0, 0.0f, 0, 5, 0)]
    [InlineData("zoo", 0, 0.99f, 0, 5, 0)]
    [InlineData("zoo", 1, 0.5f, 0, 5, 0)]
    [InlineData("zoo", 2, 0.05f, 0, 6, 0)]
    [InlineData("zoo", 3, 0.95f, 0, 6, 0)]
    [InlineData("zoo", 4, 0.0f, 0, 5, 1)]
    [InlineData("zoo", 7, 0.95f, 0, 5, 1)]
    // zoo, own 8 to 10: the draw is scaled by 0.91 (0.1 -> 0.091, below 0.1)
    [InlineData("zoo", 9, 0.1f, 5, 0, 0)]
    [InlineData("zoo", 8, 0.99f, 0, 0, 8)]   // 0.9009
    [InlineData("zoo", 10, 0.98f, 1, 0, 6)]  // 0.8918
    [InlineData("zoo", 10, 0.85f, 3, 0, 4)]  // 0.7735
    [InlineData("zoo", 10, 0.6f, 1, 4, 1)]   // 0.546, where plain 0.6 would give (2, 2, 2)
    // zoo, own 11 and more: plain
    [InlineData("zoo", 11, 0.1f, 2, 4, 0)]
    [InlineData("zoo", 11, 0.0f, 5, 0, 0)]
    [InlineData("zoo", 11, 0.45f, 0, 6, 0)]
    [InlineData("zoo", 200, 0.55f, 1, 4, 1)]
    [InlineData("zoo", 200, 0.65f, 2, 2, 2)]
    [InlineData("zoo", 200, 0.75f, 3, 0, 4)]
    [InlineData("zoo", 200, 0.85f, 1, 0, 6)]
    [InlineData("zoo", 200, 0.95f, 0, 0, 8)]
    [InlineData("zoo", 200, 1.0f, 0, 0, 8)]
    // the other titles' start rules and bands
    [InlineData("cat", 1, 0.0f, 0, 4, 1)]
    [InlineData("cat", 3, 0.0f, 0, 5, 1)]
    [InlineData("cat", 4, 0.2f, 2, 3, 0)]      // 0.16
    [InlineData("cat", 11, 0.3f, 1, 5, 0)]
    [InlineData("sweets", 4, 0.0f, 0, 9, 1)]
    [InlineData("sweets", 20, 0.85f, 1, 0, 12)]
    [InlineData("sweets", 20, 0.95f, 0, 0, 15)]
    [InlineData("mouse", 4, 0.0f, 0, 7, 0)]
    [InlineData("mouse", 5, 0.6f, 0, 8, 0)]    // 0.48
    [InlineData("mouse", 30, 0.65f, 2, 3, 3)]
    [InlineData("lucky", 3, 0.0f, 0, 7, 0)]
    [InlineData("lucky", 6, 0.0f, 1, 6, 0)]
    [InlineData("lucky", 7, 0.5f, 5, 0, 0)]    // 0.4
    [InlineData("lucky", 20, 0.05f, 0, 8, 0)]
    [InlineData("lucky", 20, 0.25f, 2, 3, 3)]
    [InlineData("lucky", 20, 0.45f, 5, 0, 0)]
    [InlineData("lucky", 20, 0.75f, 2, 6, 0)]
    [InlineData("lucky", 20, 0.95f, 0, 0, 8)]
    [InlineData("dog", 1, 0.0f, 0, 5, 0)]
    [InlineData("dog", 3, 0.0f, 0, 6, 0)]
    [InlineData("dog", 7, 0.0f, 0, 5, 1)]
    [InlineData("dog", 8, 0.6f, 0, 6, 0)]      // 0.48
    [InlineData("dog", 11, 0.15f, 2, 4, 0)]
    [InlineData("fish", 0, 0.5f, 0, 7, 0)]
    [InlineData("fish", 1, 0.99f, 4, 0, 4)]    // 0.792
    [InlineData("fish", 11, 0.99f, 0, 0, 8)]
    [InlineData("other", 0, 0.0f, 5, 0, 0)]
    [InlineData("other", 0, 0.15f, 2, 3, 0)]
    [InlineData("other", 0, 0.3f, 1, 4, 0)]
    [InlineData("other", 0, 0.75f, 3, 0, 3)]
    [InlineData("other", 0, 0.85f, 1, 0, 5)]
    [InlineData("other", 0, 0.95f, 0, 0, 7)]
    public void MixOfSizes(string title, int own, float theRandom, int big, int medium, int small)
    {
        CS_ValueHolder v = WithTitle(title);
        v.ownKindNum = own;
        // Size 0 is big, 1 medium and 2 small. The same draw goes into the three calls, because
        // the counts form one mix only when they come from the same band.
        Assert.Equal((big, medium, small), (v.GetSizeNum(0, theRandom), v.GetSizeNum(1, theRandom), v.GetSizeNum(2, theRandom)));
    }

    /// <summary>
    /// Checked on both paths: with 0 owned the mix ignores the draw, with 50 owned the draw selects
    /// it. A size outside 0 to 2 must give 0 on either one instead of falling through to a
    /// neighbouring count.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void AnUnknownSizeClassHoldsNothing(int theSize)
    {
        CS_ValueHolder v = WithTitle("zoo");
        v.ownKindNum = 0;
        Assert.Equal(0, v.GetSizeNum(theSize, 0.5f));
        v.ownKindNum = 50;
        Assert.Equal(0, v.GetSizeNum(theSize, 0.05f));
    }
}

/// <summary>
/// Small scales are held up by a floor of 0.7 in most titles, while large ones are capped and
/// raised to a power that depends on the title. Style 1 halves the result after the floor, so the
/// zoo at scale 0.8 gives 0.4, which is below 0.7. Styles 2 and 3 are not halved.
/// </summary>
public class WeightCoefficientTests
{
    /// <summary>
    /// The title "other" follows a curve of its own: 0.8 is squared to 0.64, 0.5 is lifted from
    /// 0.25 to 0.5, and 2.0 gives 8.0, which is 2 cubed.
    /// </summary>
    [Theory]
    [InlineData("zoo", 0.5f, 0, 0.7)]
    [InlineData("zoo", 0.8f, 0, 0.8)]
    [InlineData("zoo", 0.8f, 1, 0.4)]
    [InlineData("zoo", 1.0f, 0, 1.0)]
    [InlineData("zoo", 1.5f, 0, 2.98845)]     // 1.5^2.7
    [InlineData("zoo", 2.0f, 1, 2.82882)]     // 1.9^2.7 / 2
    [InlineData("zoo", 2.3f, 0, 5.65763)]     // capped at 1.9
    [InlineData("cat", 2.0f, 0, 6.03268)]     // 1.9^2.8
    [InlineData("cat", 0.6f, 0, 0.7)]
    [InlineData("dog", 1.2f, 0, 1.57744)]     // 1.2^2.5
    [InlineData("sweets", 2.0f, 0, 3.23817)]  // 1.6^2.5
    [InlineData("mouse", 1.4f, 0, 1.96)]
    [InlineData("mouse", 2.0f, 1, 1.125)]     // 1.5^2 / 2
    [InlineData("fish", 2.5f, 0, 4.0)]
    [InlineData("lucky", 1.5f, 2, 2.25)]      // foil is not halved
    [InlineData("lucky", 0.4f, 3, 0.7)]
    [InlineData("other", 0.5f, 0, 0.5)]       // 0.25 raised to 0.5
    [InlineData("other", 0.8f, 0, 0.64)]
    [InlineData("other", 0.8f, 1, 0.32)]
    [InlineData("other", 2.0f, 0, 8.0)]
    public void MassFactor(string title, float scale, int style, double expected)
    {
        CS_ValueHolder v = WithTitle(title);
        Close(expected, v.GetWeightCoefficient(scale, style));
    }
}

/// <summary>
/// The closing strength starts from a base set by lost plays or by the number owned, then takes a
/// progress factor and an absence factor. For the zoo with 10 owned, 7 lost plays and 3 days away
/// that is (7*400 + 1600) * 1.05 * 1.2 = 5544. Ten days away replaces the whole sum with a set
/// value, 6000 here, so the factors must not be applied on top of it.
/// </summary>
public class InitialSpringTests
{
    // Title, own, plays without a prize, days away, last touched scale, round, expected.
    [Theory]
    // zoo
    [InlineData("zoo", 10, 7, 0, 1.2f, false, 4620)]         // (7*400 + 1600) * 1.05
    [InlineData("zoo", 10, 7, 3, 1.2f, false, 5544)]         // and * 1.2 for the absence
    [InlineData("zoo", 10, 7, 10, 1.2f, false, 6000)]
    [InlineData("zoo", 0, 0, 0, -1f, false, 7000)]
    [InlineData("zoo", 1, 0, 0, -1f, false, 6000)]
    [InlineData("zoo", 2, 0, 0, -1f, false, 5000)]
    [InlineData("zoo", 3, 40, 0, -1f, false, 4000)]
    [InlineData("zoo", 5, 40, 5, -1f, false, 4000)]
    [InlineData("zoo", 6, 0, 0, 1f, false, 3465)]            // 3300 * 1.05
    [InlineData("zoo", 50, 5, 0, 1f, false, 3937.5)]         // 3750 * 1.05
    [InlineData("zoo", 51, 1, 0, 1f, false, 3825)]           // 3750 * 1.02
    [InlineData("zoo", 101, 9, 0, 1f, false, 5200)]          // 9*400 + 1600, no progress factor
    [InlineData("zoo", 101, 9, 1, 1f, false, 6240)]
    [InlineData("zoo", 0, 0, 0, 1f, true, 0)]                // round prizes are not gripped
    [InlineData("zoo", 10, 7, 20, 0.5f, true, 0)]
    // cat
    [InlineData("cat", 0, 0, 0, 1f, false, 20000)]
    [InlineData("cat", 1, 0, 0, 1f, true, 17500)]
    [InlineData("cat", 2, 0, 0, 1f, false, 15000)]
    [InlineData("cat", 4, 0, 0, 1f, false, 12500)]
    [InlineData("cat", 30, 12, 10, 1f, false, 20000)]
    [InlineData("cat", 10, 8, 0, 1f, false, 17600)]          // 16000 * 1.1
    [InlineData("cat", 50, 0, 0, 1f, false, 7350)]           // 7000 * 1.05
    [InlineData("cat", 90, 3, 2, 1f, false, 12000)]          // 10000 * 1 * 1.2
    // dog
    [InlineData("dog", 0, 0, 0, 1f, false, 25000)]
    [InlineData("dog", 1, 0, 0, 1f, false, 21000)]
    [InlineData("dog", 4, 0, 0, 1f, false, 13000)]
    [InlineData("dog", 10, 7, 0, 1f, false, 16800)]          // (21000 - 5000) * 1.05
    [InlineData("dog", 70, 0, 4, 1f, false, 6120)]           // 5000 * 1.02 * 1.2
    // lucky
    [InlineData("lucky", 0, 0, 0, 1f, false, 25000)]
    [InlineData("lucky", 2, 0, 10, 1f, false, 20000)]
    [InlineData("lucky", 4, 0, 0, 1f, false, 17000)]
    [InlineData("lucky", 4, 0, 0, 1f, true, 16000)]
    [InlineData("lucky", 20, 3, 0, 1f, false, 13200)]        // 12000 * 1.1
    [InlineData("lucky", 40, 6, 0, 1f, true, 14700)]         // 14000 * 1.05
    [InlineData("lucky", 60, 6, 0, 1f, false, 14420)]        // 14000 * 1.03
    [InlineData("lucky", 60, 6, 0, 1f, true, 14280)]         // 14000 * 1.02
    [InlineData("lucky", 150, 0, 0, 1f, false, 7140)]        // 7000 * 1.02
    [InlineData("lucky", 150, 0, 0, 1f, true, 5000)]
    [InlineData("lucky", 200, 0, 1, 1f, false, 8400)]        // 7000 * 1.2
    // mouse
    [InlineData("mouse", 0, 0, 0, 1f, false, 10000)]
    [InlineData("mouse", 4, 0, 12, 1f, false, 10000)]
    [InlineData("mouse", 3, 0, 0, 1f, false, 7000)]
    [InlineData("mouse", 10, 8, 0, 1f, false, 10080)]        // (8*800 + 2000) * 1.2
    [InlineData("mouse", 10, 8, 1, 1f, false, 11172)]        // * 1.33 instead
    [InlineData("mouse", 60, 4, 0, 1f, false, 6600)]         // 6000 * 1.1
    [InlineData("mouse", 120, 2, 0, 1f, false, 5000)]
    [InlineData("mouse", 10, 7, 3, 1.6f, true, 15000)]
    [InlineData("mouse", 10, 7, 10, 1.0f, true, 12000)]
    [InlineData("mouse", 0, 0, 0, 1.0f, true, 15000)]
    [InlineData("mouse", 1, 0, 0, 1.0f, true, 13000)]
    [InlineData("mouse", 10, 7, 3, 1.0f, true, 13000)]       // 7*1000 + 6000, no factors
    [InlineData("mouse", 10, 0, 0, 1.0f, true, 5000)]
    // fish
    [InlineData("fish", 10, 7, 0, 1.5f, true, 5000)]
    [InlineData("fish", 10, 4, 0, 2.0f, false, 6000)]        // 5000 * 1.2
    [InlineData("fish", 10, 4, 0, 1.0f, true, 6000)]
    [InlineData("fish", 70, 7, 0, 1.0f, false, 7260)]        // (5600 + 1000) * 1.1
    [InlineData("fish", 70, 2, 2, 1.0f, false, 3900)]        // 3000 * 1.3
    [InlineData("fish", 0, 0, 0, 1.0f, false, 9000)]
    // sweets
    [InlineData("sweets", 0, 0, 0, 1.0f, false, 8100)]       // 1350 * 6
    [InlineData("sweets", 3, 0, 0, 1.0f, true, 6500)]        // 1300 * 5
    [InlineData("sweets", 30, 0, 10, 1.0f, false, 9000)]     // 1500 * 6
    [InlineData("sweets", 10, 20, 0, 1.0f, false, 9540)]     // 1500 * 1.06 * 6
    [InlineData("sweets", 10, 7, 2, 1.0f, false, 10452)]     // 1340 * 1.3 * 6
    [InlineData("sweets", 60, 0, 0, 1.0f, false, 7416)]      // 1200 * 1.03 * 6
    [InlineData("sweets", 200, 3, 0, 1.0f, true, 6250)]      // 1250 * 5
    [InlineData("sweets", 10, 7, 0, 1.5f, true, 5000)]
    // other
    [InlineData("other", 0, 0, 0, 1.0f, false, 3000)]
    [InlineData("other", 100, 30, 30, 2.0f, true, 3000)]
    public void FixedStrengths(string title, int own, int np, int away, float s, bool round, double expected)
    {
        CS_ValueHolder v = WithTitle(title);
        (v.ownKindNum, v.playcount_noprize, v.ohisashiburi) = (own, np, away);
        // The seed itself does not matter for the strength, since these rules take no draw. It is
        // needed so that the check at the end can compare the next value with that of a new source
        // started from the same seed.
        v.Random = new RandomSource(77);
        Close(expected, v.GetInitialSpringValue(s, round));

        // A rule without chance leaves the draws to whoever comes next.
        Assert.Equal(new RandomSource(77).Value, v.Random.Value);
    }

    // Title, own, np, away, round, then the random strength a + b*u and the factor after it.
    [Theory]
    [InlineData("zoo", 10, 12, 0, false, 3500, 1500, 1.05)]
    [InlineData("zoo", 70, 10, 2, false, 3500, 1500, 1.02 * 1.2)]
    [InlineData("cat", 20, 11, 1, false, 5000, 15000, 1.1 * 1.2)]
    [InlineData("cat", 100, 30, 0, true, 5000, 15000, 1.0)]
    [InlineData("dog", 60, 11, 0, false, 5000, 20000, 1.02)]
    [InlineData("lucky", 120, 10, 0, false, 10000, 10000, 1.02)]
    [InlineData("lucky", 120, 10, 0, true, 10000, 10000, 1.0)]
    [InlineData("mouse", 20, 11, 0, false, 5000, 5000, 1.2)]
    [InlineData("mouse", 20, 10, 5, true, 10000, 5000, 1.0)]
    [InlineData("fish", 200, 11, 1, false, 3000, 6000, 1.3)]
    [InlineData("sweets", 20, 13, 0, false, 1200, 200, 1.06 * 6)]
    [InlineData("sweets", 80, 21, 3, true, 1200, 200, 1.3 * 5)]
    public void RandomStrengths(string title, int own, int np, int away, bool round, double from, double span, double factor)
    {
        // Several seeds give different draws, so a wrong base or span cannot match by luck. For
        // the zoo with 10 owned and 12 lost plays, a draw of 0.5 gives (3500 + 750) * 1.05 =
        // 4462.5.
        foreach (int seed in new[] { 3, 4, 5 })
        {
            CS_ValueHolder v = WithTitle(title);
            (v.ownKindNum, v.playcount_noprize, v.ohisashiburi) = (own, np, away);
            v.Random = new RandomSource(seed);
            // The twin has the same seed but its own state, so it yields the value the holder is
            // about to draw without using it up.
            var twin = new RandomSource(seed);
            Close((from + span * twin.Value) * factor, v.GetInitialSpringValue(1.0f, round));
            Assert.Equal(twin.Value, v.Random.Value); // exactly one draw
        }
    }

    /// <summary>
    /// Rows with 13 and 21 lost plays draw from 1200 + 200u, which reaches 1400 at a draw of 1. The
    /// 1500 expected at 30 lies above that, so it can only come from the rule for multiples of ten;
    /// with 10 owned it becomes 1500 * 1.06 * 6 = 9540.
    /// </summary>
    [Fact]
    public void SweetsEveryTenthLostPlayIsFixed()
    {
        CS_ValueHolder v = WithTitle("sweets");
        (v.ownKindNum, v.playcount_noprize, v.ohisashiburi) = (10, 30, 0);
        Close(1500 * 1.06 * 6, v.GetInitialSpringValue(1.0f, false));
    }
}

/// <summary>
/// The moving strength is k times the closing strength. A tier picks k from the owned share of the
/// table, the lost plays and one draw; the scale of the last touched prize then eases k towards 1
/// as it nears the title's bend point. Most cases pass 1.2, which counts as full size, so that k
/// shows unchanged.
/// </summary>
public class MovingSpringTests
{
    // The closing strengths used below (zoo, away 0, s 1.2): own 10 np 3: 3750 * 1.05.
    private const double Zoo10Np3 = 3937.5;

    /// <summary>
    /// With 1 owned the zoo closes at 6000 and the first tier has k 0.8, so 4800 is expected. The
    /// high count of 40 lost plays and the eight seeds show that neither lost plays nor the draw
    /// can move the result to another tier.
    /// </summary>
    [Fact]
    public void WithFewerThanTwoPrizesOwnedTheFirstTierAlwaysHolds()
    {
        foreach (int seed in new[] { 1, 2, 3, 4, 5, 6, 7, 8 })
        {
            CS_ValueHolder v = WithTitle("zoo");
            (v.ownKindNum, v.playcount_noprize) = (1, 40);
            v.Random = new RandomSource(seed);
            Close(0.8 * 6000, v.GetMovingSpringValue(1.2f, false));
        }
    }

    // own, np, range of the tier draw, expected k (zoo: 0.8, 0.4, 0.1, 0.05, 0), closing strength.
    [Theory]
    [InlineData(10, 7, 0.0, 0.1, 0.8, 4620)]
    [InlineData(10, 7, 0.1, 0.5, 0.4, 4620)]
    [InlineData(10, 7, 0.5, 1.0, 0.1, 4620)]
    [InlineData(10, 3, 0.0, 0.3, 0.4, Zoo10Np3)]
    [InlineData(10, 3, 0.3, 0.6, 0.1, Zoo10Np3)]
    [InlineData(10, 3, 0.6, 1.0, 0.05, Zoo10Np3)]
    [InlineData(51, 3, 0.0, 0.3, 0.4, 3825)]      // 51/514 is still below a tenth
    [InlineData(52, 3, 0.0, 0.1, 0.4, 3825)]      // 52/514 is not
    [InlineData(52, 3, 0.1, 0.3, 0.1, 3825)]
    [InlineData(100, 3, 0.5, 0.8, 0.05, 3825)]
    [InlineData(100, 3, 0.8, 1.0, 0.0, 3825)]
    [InlineData(200, 3, 0.0, 0.6, 0.1, 3750)]
    [InlineData(200, 3, 0.6, 0.7, 0.05, 3750)]
    [InlineData(200, 3, 0.7, 1.0, 0.0, 3750)]
    [InlineData(300, 3, 0.0, 0.3, 0.1, 3750)]
    [InlineData(300, 3, 0.3, 0.5, 0.05, 3750)]
    [InlineData(300, 3, 0.5, 1.0, 0.0, 3750)]
    public void TiersOfTheZoo(int own, int np, double low, double high, double k, double closing)
    {
        // Asks for a seed whose first draw lies in the row's band. The band is half open, so
        // neighbouring rows share an edge without overlapping. With 3 or 7 lost plays the closing
        // strength takes no draw, which leaves the tier draw as the only chance in the result.
        int seed = SeedWhere(1, u => u[0] >= low && u[0] < high);
        CS_ValueHolder v = WithTitle("zoo");
        (v.ownKindNum, v.playcount_noprize) = (own, np);
        v.Random = new RandomSource(seed);
        // With 10 owned, 3 lost plays and a draw from 0.3 up to 0.6, the tier gives k 0.1 and the
        // result is 0.1 * 3937.5 = 393.75.
        Close(k * closing, v.GetMovingSpringValue(1.2f, false));
    }

    /// <summary>
    /// At the zoo's bend point of 0.6 the easing gives k = 1 whichever tier was drawn. Both 0.5 and
    /// 0.6 are tried because the edge itself belongs to the full strength side.
    /// </summary>
    [Fact]
    public void AtOrBelowTheBendPointTheClawKeepsItsFullStrength()
    {
        foreach (int seed in new[] { 1, 2, 3, 4, 5, 6, 7, 8 })
        {
            CS_ValueHolder v = WithTitle("zoo");
            (v.ownKindNum, v.playcount_noprize) = (10, 3);
            v.Random = new RandomSource(seed);
            Close(Zoo10Np3, v.GetMovingSpringValue(0.5f, false));
            // Seeded again so that the second scale meets the same draw as the first, and only the
            // scale differs between the two calls.
            v.Random = new RandomSource(seed);
            Close(Zoo10Np3, v.GetMovingSpringValue(0.6f, false));
        }
    }

    [Fact]
    public void BetweenTheBendPointAndFullSizeTheGripEasesOff()
    {
        // s 0.8, f 0.6: h = (1 - 0.2/0.4)^3 = 0.125; tier 1 k 0.4 becomes 0.4 + 0.6 * 0.125.
        int seed = SeedWhere(1, u => u[0] < 0.3f);
        CS_ValueHolder v = WithTitle("zoo");
        (v.ownKindNum, v.playcount_noprize) = (10, 3);
        v.Random = new RandomSource(seed);
        // The easing is applied to the gap between the tier's k and 1, not to the strength as a
        // whole. The result is 1870.3, between 1575 for plain k 0.4 and the full 3937.5.
        Close(0.475 * Zoo10Np3, v.GetMovingSpringValue(0.8f, false));
    }

    /// <summary>
    /// A scale of -1 means no prize was touched. Read as a plain number it would lie below the bend
    /// point and give the full 3937.5; taken as full size, a draw of 0.6 or more gives k 0.05 and
    /// 196.875.
    /// </summary>
    [Fact]
    public void NoTouchedPrizeCountsAsFullSize()
    {
        int seed = SeedWhere(1, u => u[0] >= 0.6f);
        CS_ValueHolder v = WithTitle("zoo");
        (v.ownKindNum, v.playcount_noprize) = (10, 3);
        v.Random = new RandomSource(seed);
        Close(0.05 * Zoo10Np3, v.GetMovingSpringValue(-1f, false));
    }

    /// <summary>
    /// With more than ten lost plays the closing strength is random too, so one call takes two
    /// draws. Swapping them would leave both rules correct on their own but change the outcome for
    /// a given seed.
    /// </summary>
    [Fact]
    public void TheTierDrawComesBeforeTheStrengthDraw()
    {
        // own 10, np 12: the tier comes from the first draw (np > 5), the strength from the second.
        foreach (int seed in new[] { 11, 12, 13, 14, 15 })
        {
            CS_ValueHolder v = WithTitle("zoo");
            (v.ownKindNum, v.playcount_noprize) = (10, 12);
            v.Random = new RandomSource(seed);
            var twin = new RandomSource(seed);
            // Declarators are evaluated from left to right, so the first value is the tier draw
            // and the second the strength draw.
            float tierDraw = twin.Value, strengthDraw = twin.Value;
            double k = tierDraw < 0.1f ? 0.8 : tierDraw < 0.5f ? 0.4 : 0.1;
            Close(k * (3500 + 1500 * strengthDraw) * 1.05, v.GetMovingSpringValue(1.2f, false));
            // Both sources must now stand at the same place, which shows that the call took two
            // draws and no more.
            Assert.Equal(twin.Value, v.Random.Value);
        }
    }

    /// <summary>
    /// The zoo's closing strength for a round prize is 0, so no k can raise it. One scale lies
    /// below the bend point and one above, to cover both the eased and the plain path. Zero is
    /// exact, hence the direct comparison.
    /// </summary>
    [Fact]
    public void ARoundPrizeInTheZooIsCarriedWithNoStrength()
    {
        CS_ValueHolder v = WithTitle("zoo");
        (v.ownKindNum, v.playcount_noprize) = (0, 0);
        Assert.Equal(0f, v.GetMovingSpringValue(0.5f, true));
        Assert.Equal(0f, v.GetMovingSpringValue(1.2f, true));
    }

    // Title, round, last touched scale, k of tier 0 (own 1), k of tier 4 (own 300, np 0, draw >= 0.5).
    [Theory]
    [InlineData("cat", false, 1.2f, 0.9, 1.0 / 45)]
    [InlineData("cat", true, 1.2f, 0.9, 1.0 / 45)]
    [InlineData("dog", false, 1.2f, 0.9, 0.025)]
    [InlineData("lucky", false, 1.2f, 0.5, 0.05)]
    [InlineData("lucky", true, 1.2f, 1.0, 0.5)]
    [InlineData("mouse", false, 1.2f, 0.9, 0.0)]
    [InlineData("mouse", true, 1.2f, 1.0, 0.5)]
    [InlineData("mouse", true, 1.6f, 1.0, 1.0)]
    [InlineData("fish", false, 1.2f, 0.9, 0.0)]
    [InlineData("fish", true, 1.2f, 1.0, 0.5)]
    [InlineData("fish", true, 1.5f, 1.0, 1.0)]
    [InlineData("sweets", false, 1.2f, 0.4, 0.0)]
    [InlineData("sweets", true, 1.2f, 1.0, 0.5)]
    [InlineData("sweets", true, 1.7f, 1.0, 1.0)]
    [InlineData("other", false, 1.2f, 1.0, 0.0)]
    public void FactorsOfTheOtherTitles(string title, bool round, float s, double kTier0, double kTier4)
    {
        // The tier depends on the owned share of the prize table, so the titles are run against
        // the zoo's table. Owning 300 of its 514 prizes then means the same tier for each of them.
        CS_ValueHolder v = WithTitleAndZooTable(title);
        (v.ownKindNum, v.playcount_noprize) = (1, 0);
        double closing = v.GetInitialSpringValue(s, round);
        v.Random = new RandomSource(21);
        Close(kTier0 * closing, v.GetMovingSpringValue(s, round));

        // From 0.5 up the draw selects the last tier when 300 are owned and no plays are lost; a
        // lower draw would give a stronger k.
        int seed = SeedWhere(1, u => u[0] >= 0.5f);
        (v.ownKindNum, v.playcount_noprize) = (300, 0);
        // The closing strength depends on the number owned, so the figure taken for 1 owned cannot
        // be used again for 300.
        closing = v.GetInitialSpringValue(s, round);
        v.Random = new RandomSource(seed);
        // Large round prizes keep k 1 even in the last tier. A round prize in the mouse title
        // gives 0.5 at scale 1.2 but 1.0 at scale 1.6.
        Close(kTier4 * closing, v.GetMovingSpringValue(s, round));
    }

    [Theory]
    [InlineData("cat", false, 0.6f)]
    [InlineData("dog", false, 0.6f)]
    [InlineData("lucky", false, 0.6f)]
    [InlineData("lucky", true, 0.8f)]
    [InlineData("mouse", false, 0.7f)]
    [InlineData("mouse", true, 0.75f)]
    [InlineData("fish", false, 0.65f)]
    [InlineData("fish", true, 0.7f)]
    [InlineData("sweets", false, 0.6f)]
    [InlineData("sweets", true, 0.7f)]
    [InlineData("other", false, 0.75f)]
    public void EachTitleBendsAtItsOwnPoint(string title, bool round, float f)
    {
        // At the bend point the full strength is kept; just above it, less.
        CS_ValueHolder v = WithTitleAndZooTable(title);
        (v.ownKindNum, v.playcount_noprize) = (300, 0);
        // The last tier is used because its k is below 1 for these titles, so easing off is
        // visible. In the first tier "other" and the round cases have k 1, and nothing would drop
        // above the bend point.
        int seed = SeedWhere(1, u => u[0] >= 0.5f);
        v.Random = new RandomSource(seed);
        Close(v.GetInitialSpringValue(f, round), v.GetMovingSpringValue(f, round));
        // The first moving call used the tier draw. Without a new source the second call could
        // land in another tier and the comparison would no longer be about the scale alone.
        v.Random = new RandomSource(seed);
        Assert.True(v.GetMovingSpringValue(f + 0.05f, round) < v.GetInitialSpringValue(f + 0.05f, round));
    }
}

/// <summary>
/// The friction depends on the physics version, the operation, the lost plays and, in version 4.1,
/// on whether the prize is round. A round prize in 4.1 gets 100000000 for Catch and Return only;
/// Open still gives 0, so the prize can drop. Version 4.0 ignores the round flag and uses 10 for
/// Ready, where 4.1 gives 0. An operation outside the enum gives 0.
/// </summary>
public class DynamicFrictionTests
{
    [Theory]
    [InlineData("4.1", CraneOperation.Ready, 20, false, 0f)]
    [InlineData("4.1", CraneOperation.Catch, 0, false, 10f)]
    [InlineData("4.1", CraneOperation.Catch, 0, true, 100000000f)]
    [InlineData("4.1", CraneOperation.Return, 12, false, 10f)]
    [InlineData("4.1", CraneOperation.Return, 0, true, 100000000f)]
    [InlineData("4.1", CraneOperation.Open, 20, true, 0f)]
    [InlineData("4.1", (CraneOperation)99, 20, false, 0f)]
    [InlineData("4.1", CraneOperation.None, 20, false, 0f)]
    [InlineData("4.0", CraneOperation.Ready, 0, false, 10f)]
    [InlineData("4.0", CraneOperation.Catch, 0, true, 10f)]
    [InlineData("4.0", CraneOperation.Return, 7, true, 0.2f)]
    [InlineData("4.0", CraneOperation.Open, 20, false, 0f)]
    public void ByOperation(string version, CraneOperation operation, int np, bool round, float expected)
    {
        CS_ValueHolder v = WithTitle("zoo");
        v.physicsVersion = version;
        v.playcount_noprize = np;
        // The flag is written for both values, so the case does not depend on what the table holds
        // for prize 3, the one asked about below.
        v.prizeTable[3].round = round ? 1 : 0;
        Assert.Equal(expected, v.GetDynamicFriction(operation, 3));
    }

    /// <summary>
    /// The rows sit on both sides of each step: 0.1 up to 5 lost plays, 0.2 for 6 and 7, 1 for 8 to
    /// 11, and 10 from 12 on.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(5, 0.1f)]
    [InlineData(6, 0.2f)]
    [InlineData(7, 0.2f)]
    [InlineData(8, 1f)]
    [InlineData(11, 1f)]
    [InlineData(12, 10f)]
    [InlineData(300, 10f)]
    public void TheReturnGripGrowsWithLostPlays(int np, float expected)
    {
        CS_ValueHolder v = WithTitle("zoo");
        v.playcount_noprize = np;
        Assert.Equal(expected, v.GetDynamicFriction(CraneOperation.Return, 0));
        // Only the version changes on the same holder, so the steps are shown to hold for 3.0 as
        // well.
        v.physicsVersion = "3.0";
        Assert.Equal(expected, v.GetDynamicFriction(CraneOperation.Return, 0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(514)]
    [InlineData(100000)]
    public void NoPrizeOrAnIndexOutsideTheTableIsNotRound(int index)
    {
        CS_ValueHolder v = WithTitle("zoo");
        // With the whole table flagged round, an index clamped or wrapped into it would find a
        // round prize. The values expected below are those of a prize that is not round. Index 514
        // is the first one past the end of the zoo's table.
        for (int i = 0; i < v.prizeTable.Length; i++) v.prizeTable[i].round = 1;
        Assert.Equal(10f, v.GetDynamicFriction(CraneOperation.Catch, index));
        Assert.Equal(0.1f, v.GetDynamicFriction(CraneOperation.Return, index));
    }
}

/// <summary>
/// In the zoo and cat titles the chance is the owned share of vinyl times 0.07 plus 0.05, so 15 of
/// 150 gives 0.057. With none owned it is 0, not the bare 0.05. The prize type plays no part in the
/// zoo, as types 0 and 3 give the same value.
/// </summary>
public class VinylProbabilityTests
{
    [Theory]
    [InlineData("zoo", 0, 150, 0, 0.0)]
    [InlineData("zoo", 15, 150, 0, 0.057)]
    [InlineData("zoo", 15, 150, 3, 0.057)]
    [InlineData("zoo", 150, 150, 1, 0.12)]
    [InlineData("cat", 30, 150, 2, 0.064)]
    [InlineData("dog", 0, 150, 0, 0.0)]
    [InlineData("dog", 15, 150, 0, 0.0118)]
    [InlineData("mouse", 15, 150, 0, 0.0)]
    [InlineData("fish", 15, 150, 1, 0.0)]
    [InlineData("sweets", 15, 150, 1, 0.0)]
    [InlineData("other", 15, 150, 1, 0.0)]
    public void VinylShare(string title, int vinylNum, int vinylMax, int type, double expected)
    {
        CS_ValueHolder v = WithTitle(title);
        (v.vinylNum, v.vinylMax) = (vinylNum, vinylMax);
        Close(expected, v.GetVinylProbability(type));
    }

    /// <summary>
    /// Felt and leather count by owned share times 0.3: 10 of 100 gives 0.03 for type 0, and 5 of
    /// 20 gives 0.075 for type 3. Type 1 stays at 0 although half of the vinyl is owned.
    /// </summary>
    [Theory]
    [InlineData(0, 0.03)]
    [InlineData(1, 0.0)]
    [InlineData(2, 0.0)]      // no foil prizes in the table: never chosen
    [InlineData(3, 0.075)]
    [InlineData(4, 0.0)]
    public void TheLuckySetWeighsEachFamily(int type, double expected)
    {
        CS_ValueHolder v = WithTitle("lucky");
        (v.feltNum, v.feltMax, v.vinylNum, v.vinylMax) = (10, 100, 5, 10);
        (v.foilNum, v.foilMax, v.leatherNum, v.leatherMax) = (0, 0, 5, 20);
        float p = v.GetVinylProbability(type);
        // Type 2 has 0 of 0 foil prizes, and 0/0 in floating point is NaN. NaN compares false with
        // any number, so a draw tested against it would go wrong without an error; it is ruled out
        // on its own here.
        Assert.False(float.IsNaN(p));
        Close(expected, p);
    }

    [Fact]
    public void TheZooStartsWithNoVinylCabinets()
    {
        CS_ValueHolder v = WithTitle("zoo");
        Assert.Equal(0f, v.GetVinylProbability(1));
        v.prizeTable[12].own = 1;
        // Writing to the table does not update the counts the probability reads, so they are
        // recounted here. Prize 12 counts as vinyl, and one owned out of 150 lifts the chance from
        // 0 to about 0.0505.
        v.CountPrizeStyles();
        Close(1.0 / 150 * 0.07 + 0.05, v.GetVinylProbability(1));
    }
}
