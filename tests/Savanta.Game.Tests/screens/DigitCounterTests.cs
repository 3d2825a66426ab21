/*
 * Runs one table of counter cases twice: directly through DigitCounter.Digits, and on the title
 * screen, where the coin or prize counter is refreshed and DigitCounter.Read reads it back. Digit
 * arrays start at the lowest position, so 514 is { 4, 1, 5 }. The screen cases share one
 * MenuCounterGame, which xunit creates once for the class and disposes at the end.
 */
using Savanta.Game.Screens;

namespace Savanta.Game.Tests.screens;

public class DigitCounterTests
{
    /// <summary>Value, positions, what the counter reads, and the digit of each position (-1 hidden).</summary>
    public static TheoryData<int, int, string, int[]> Counters => new()
    {
        { 0, 8, "0", new[] { 0, -1, -1, -1, -1, -1, -1, -1 } },
        { 7, 3, "7", new[] { 7, -1, -1 } },
        { 10, 3, "10", new[] { 0, 1, -1 } },
        { 514, 3, "514", new[] { 4, 1, 5 } },
        { 99999999, 8, "99999999", new[] { 9, 9, 9, 9, 9, 9, 9, 9 } },
        { 123456789, 8, "23456789", new[] { 9, 8, 7, 6, 5, 4, 3, 2 } },
        { 1000, 3, "000", new[] { 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void DigitsShowNoLeadingZerosAndTheLowestDigitsOfTooLongValues(int value, int positions, string shown, int[] digits)
    {
        // Both theories use the whole table, and xunit needs a parameter for each column, so the
        // column not compared here is discarded.
        _ = shown;
        Assert.Equal(digits, DigitCounter.Digits(value, positions));
    }
}

/// <summary>One title screen for every counter of the table: each case writes its own value before it reads it.</summary>
public sealed class MenuCounterGame : IDisposable
{
    internal ScreenGame Game { get; } = new();

    public void Dispose() => Game.Dispose();
}

[Trait("Tier", "Slow")]
public class MenuCounterTests : IClassFixture<MenuCounterGame>
{
    private readonly MenuCounterGame shared;

    public MenuCounterTests(MenuCounterGame shared) => this.shared = shared;

    [Theory]
    [MemberData(nameof(DigitCounterTests.Counters), MemberType = typeof(DigitCounterTests))]
    public void TheMenuCountersShowNoLeadingZerosAndTheLowestDigitsOfTooLongValues(int value, int positions, string shown, int[] digits)
    {
        _ = digits;
        var g = shared.Game;
        // The width picks the counter: 8 positions go to the coins, any other width to the prizes.
        if (positions == 8)
        {
            g.ValueHolder.coins = value;
            g.Menu.RefreshCoins();
            Assert.Equal(shown, DigitCounter.Read(g.Menu.pKetaArray_coins, g.Menu.pNumArray_24x40));
        }
        else
        {
            g.ValueHolder.ownKindNum = value;
            g.Menu.RefreshPrizes();
            Assert.Equal(shown, DigitCounter.Read(g.Menu.pKetaArray_prize_B, g.Menu.pNumArray_24x40));
        }
    }
}
