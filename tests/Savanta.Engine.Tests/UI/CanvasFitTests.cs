using System.Numerics;
using Savanta.Engine.UI;

namespace Savanta.Engine.Tests.UI;

public class CanvasFitTests
{
    [Theory]
    // tall phone: full width, equal bars above and below
    [InlineData(1080, 1920, 1.35f, 0f, 150f)]
    // wide window: full height, equal bars left and right
    [InlineData(1600, 1200, 1f, 400f, 0f)]
    // exactly the canvas
    [InlineData(800, 1200, 1f, 0f, 0f)]
    // the desktop's default window
    [InlineData(600, 900, 0.75f, 0f, 0f)]
    public void ScaleAndMargins(int w, int h, float scale, float offX, float offY)
    {
        var fit = CanvasFit.Compute(w, h);
        Assert.Equal(scale, fit.Scale, 4);
        Assert.Equal(offX, fit.OffsetX, 3);
        Assert.Equal(offY, fit.OffsetY, 3);
        // The canvas's corners land on the margins and its centre on the screen's centre.
        Assert.Equal(new Vector2(offX, offY), fit.CanvasToScreen(new Vector2(-400, -600)));
        AssertNear(new Vector2(w - offX, h - offY), fit.CanvasToScreen(new Vector2(400, 600)));
        AssertNear(Vector2.Zero, fit.ScreenToCanvas(new Vector2(w / 2f, h / 2f)));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1600, 1200)]
    [InlineData(333, 1777)]
    public void ScreenAndCanvasPointsRoundTripAndTheMatrixAgrees(int w, int h)
    {
        var fit = CanvasFit.Compute(w, h);
        foreach (var p in new[] { new Vector2(-400, 600), new Vector2(123, -45), new Vector2(399, -599) })
        {
            AssertNear(p, fit.ScreenToCanvas(fit.CanvasToScreen(p)));
            // Drawing's top-left pixels: y measured down from the top edge.
            var tl = fit.CanvasToScreenTopLeft(p);
            AssertNear(tl, Vector2.Transform(p, fit.CanvasToScreenTopLeftMatrix));
            Assert.Equal(h - fit.CanvasToScreen(p).Y, tl.Y, 3);
        }
    }

    [Fact]
    public void PointsOnTheBarsAreNotOnTheCanvas()
    {
        var fit = CanvasFit.Compute(1080, 1920);
        Assert.False(fit.Contains(new Vector2(540, 100)));   // in the bottom bar
        Assert.True(fit.Contains(new Vector2(540, 200)));
        Assert.False(fit.Contains(new Vector2(540, 1800)));  // in the top bar
    }

    [Fact]
    public void ADegenerateScreenStillGivesAFiniteFit()
    {
        var fit = CanvasFit.Compute(0, 0);
        Assert.True(float.IsFinite(fit.Scale) && fit.Scale > 0);
        Assert.True(float.IsFinite(fit.ScreenToCanvas(Vector2.Zero).X));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
