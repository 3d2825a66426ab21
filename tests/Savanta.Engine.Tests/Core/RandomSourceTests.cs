/*
 * Checks the random source: how a draw becomes an index, how halves round, that a seed fixes the
 * sequence, and that choices spread evenly.
 */
using Savanta.Engine.Core;

namespace Savanta.Engine.Tests.Core;

public class RandomSourceTests
{
    /// <summary>
    /// The range is cut into n equal parts: 0.199 * 5 is 0.995, still entry 0, and 0.2 starts entry
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 5, 0)]
    [InlineData(0.199f, 5, 0)]
    [InlineData(0.2f, 5, 1)]
    [InlineData(0.999f, 5, 4)]
    [InlineData(1f, 5, 4)]     // u = 1 would be entry n: it takes the last one
    [InlineData(1f, 1, 0)]
    public void ChoiceRule(float u, int n, int expected) => Assert.Equal(expected, RandomSource.ChooseWith(u, n));

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.51f, 3)]
    public void HalvesRoundToEven(float v, int expected) => Assert.Equal(expected, RandomSource.RoundToEven(v));

    [Fact]
    public void SameSeedSameSequenceAndDrawsStayInTheClosedRange()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        bool differs = false;
        for (int i = 0; i < 10000; i++)
        {
            float x = a.Value;
            Assert.Equal(x, b.Value);
            // Single draws of two seeds may coincide, so one difference in the whole run is
            // enough.
            if (x != c.Value) differs = true;
            Assert.InRange(x, 0f, 1f);
        }
        Assert.True(differs);
    }

    [Fact]
    public void DrawsCoverTheRangeEvenly()
    {
        var r = new RandomSource(7);
        var bins = new int[10];
        for (int i = 0; i < 100000; i++) bins[r.Choose(10)]++;
        // 10000 are expected in each bin, with 5 percent of slack; the fixed seed makes the
        // outcome repeatable.
        Assert.All(bins, b => Assert.InRange(b, 9500, 10500));
    }
}
