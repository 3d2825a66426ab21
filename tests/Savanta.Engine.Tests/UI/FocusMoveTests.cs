using System.Numerics;
using Savanta.Engine.UI;

namespace Savanta.Engine.Tests.UI;

/// <summary>Where an arrow key takes the focus, on a panel laid out as the game's menu is (canvas units, y up).</summary>
public class FocusMoveTests
{
    // 0 prev page, 1 next page (a row of small arrows); 2 Collection, 3 How to Play (a row of two);
    // 4 a wide slider under them; 5 Title Screen, 6 Language (a row of two); 7 Quit, alone and centred.
    private static readonly UiRect[] Panel =
    {
        Box(-240, 400, 60, 60), Box(240, 400, 60, 60),
        Box(-120, 320, 220, 70), Box(120, 320, 220, 70),
        Box(0, 240, 420, 30),
        Box(-120, 120, 220, 70), Box(120, 120, 220, 70),
        Box(0, 30, 220, 70),
    };

    private static UiRect Box(float cx, float cy, float w, float h) => new(cx - w / 2, cy - h / 2, w, h);

    [Theory]
    [InlineData(2, "right", 3)]   // along the row, not down to the slider whose middle is nearer
    [InlineData(3, "left", 2)]
    [InlineData(0, "right", 1)]   // the small arrows' row, not the button below and beside
    [InlineData(2, "down", 4)]
    [InlineData(3, "down", 4)]
    [InlineData(4, "down", 5)]    // two in line below: the nearer to the side, the first of equals
    [InlineData(7, "up", 5)]
    [InlineData(6, "down", 7)]
    [InlineData(2, "up", 0)]
    [InlineData(3, "up", 1)]
    [InlineData(1, "right", -1)]  // nothing ahead: the focus stays
    [InlineData(7, "down", -1)]
    public void TheArrowTakesTheFocusToTheControlInLineFirst(int from, string direction, int expected)
    {
        var dir = direction switch
        {
            "right" => Vector2.UnitX,
            "left" => -Vector2.UnitX,
            "up" => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        var others = Panel.Where((_, i) => i != from).ToList();
        int got = UiNavigation.NearestIndex(Panel[from], others, dir);
        int gotInPanel = got < 0 ? -1 : Array.IndexOf(Panel, others[got]);
        Assert.Equal(expected, gotInPanel);
    }

    [Fact]
    public void WithNothingInLineTheNearestAheadIsTaken()
    {
        // A lone button low on the right: from the top left, down goes to it rather than nowhere.
        var from = Box(-150, 300, 100, 60);
        var others = new[] { Box(200, 0, 100, 60), Box(200, -300, 100, 60) };
        Assert.Equal(0, UiNavigation.NearestIndex(from, others, -Vector2.UnitY));
    }
}
