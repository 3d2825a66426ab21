using Savanta.Game.Play;

namespace Savanta.Game.Tests.play;

public class PlayViewsTests
{
    /// <summary>
    /// The cabinet's view and the panel's strip meet without a seam and together cover the usable
    /// area from its top margin to its bottom edge, across the whole width, whatever the fit's
    /// fractions (pixels per unit, margins, an advert's reserve).
    /// </summary>
    [Theory]
    [InlineData(600, 900, 0.75f, 0f, 900f)]
    [InlineData(1200, 1000, 0.8333333f, 0f, 1000f)]
    [InlineData(1920, 1080, 0.9f, 0f, 1080f)]
    [InlineData(1080, 1920, 1.35f, 150f, 1770f)]
    [InlineData(777, 1333, 0.97125f, 83.8f, 1249.3f)]
    [InlineData(1080, 1920, 1.35f, 150f, 1609.2f)]    // with a reserve at the bottom
    public void TheViewsMeetAndCoverTheUsableArea(float w, float h, float hi, float offsetY, float bottomLine)
    {
        var v = PlayViews.For(w, h, hi, offsetY, bottomLine);
        Assert.Equal(v.Main.Y, v.Panel.Y + v.Panel.Height, 3);
        Assert.Equal(h - offsetY, v.Main.Y + v.Main.Height, 3);
        Assert.Equal(h - bottomLine, v.Panel.Y, 3);
        Assert.Equal((0f, w), (v.Main.X, v.Main.Width));
        Assert.Equal((0f, w), (v.Panel.X, v.Panel.Width));
        // The strip keeps its 200 logical units, give or take the pixel the edge is rounded to.
        Assert.InRange(v.Panel.Height, PlayViews.PanelUnits * hi, PlayViews.PanelUnits * hi + 1f);
    }
}
