/*
 * Checks how CS_ValueHolder fits a logical canvas of 800 x 1200 onto the real screen, and how
 * slider positions become camera and game speeds. The scale is the smaller of width / 800 and
 * height / 1200, and the space left over is split into two equal bars. Most tests use a bare
 * holder and drive its runtime by hand; the cover bar tests run a whole game for one frame and
 * read the recorded draws.
 */
using Savanta.Engine.Graphics;

namespace Savanta.Game.Tests.boot;

public class ScreenMetricsTests
{
    /// <summary>
    /// For 1080 x 1920 the width decides: 1080 / 800 = 1.35, the canvas is 1620 high, and (1920 -
    /// 1620) / 2 = 150 remains above and below, so bottomLine is 1770. In these rows tateyoko is 1
    /// for bars above and below, 2 for bars at the sides and 0 for an exact fit.
    /// </summary>
    public static TheoryData<int, int, int, float, float, float, float, int, float> Screens => new()
    {
        // W, H, tateyoko, Hi, offsetX, offsetY, bottomLine, logicalBottomLine, rightLine
        { 1080, 1920, 1, 1.35f, 0, 150, 1770, 1200, 1080 },
        { 1600, 1200, 2, 1f, 400, 0, 1200, 1200, 1200 },
        { 800, 1200, 0, 1f, 0, 0, 1200, 1200, 800 },
        { 600, 900, 0, 0.75f, 0, 0, 900, 1200, 600 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void FittingTheLogicalCanvas(int w, int h, int tateyoko, float hi, float ox, float oy, float bottom, int logicalBottom, float right)
    {
        var vh = BareValueHolder.Make(w, h);
        Assert.Equal(tateyoko, vh.tateyoko);
        Assert.Equal(hi, vh.Hi_w, 4);
        Assert.Equal(hi, vh.Hi_h, 4);
        Assert.Equal(ox, vh.offsetX, 3);
        Assert.Equal(oy, vh.offsetY, 3);
        Assert.Equal(bottom, vh.bottomLine, 3);
        Assert.Equal(logicalBottom, vh.logicalBottomLine);
        Assert.Equal(right, vh.rightLine, 3);
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void CoverBarsOfATallScreen()
    {
        using var game = new TestGame(width: 1080, height: 1920);
        game.Host.RunFrame();
        var draws = ((RecordingImmediateRenderer)game.Runtime.Gui).Draws;
        var vh = game.ValueHolder;
        var rects = draws.Select(d => (d.Texture == vh.Mask ? "Mask" : "Border", d.X, d.Y, d.Width, MathF.Round(d.Height, 2))).ToList();
        // The list comparison also fixes the draw order: each border follows its mask, so it lies
        // on top. Both borders stay within the bars: the upper one ends at 150, where the canvas
        // starts, and the lower one begins at 1770.
        Assert.Equal(new[]
        {
            ("Mask", 0f, 0f, 1080f, 150f),
            ("Border", 0f, 150f - 10.8f, 1080f, 10.8f),
            ("Mask", 0f, 1770f, 1080f, 150f),
            ("Border", 0f, 1770f, 1080f, 10.8f),
        }, rects);
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void CoverBarsOfAWideScreen()
    {
        using var game = new TestGame(width: 1600, height: 1200);
        game.Host.RunFrame();
        var draws = ((RecordingImmediateRenderer)game.Runtime.Gui).Draws;
        Assert.Equal(3, draws.Count);
        Assert.Equal((0f, 0f, 400f, 1200f), (draws[0].X, draws[0].Y, draws[0].Width, draws[0].Height));
        Assert.Equal((1200f, 0f, 400f, 1200f), (draws[1].X, draws[1].Y, draws[1].Width, draws[1].Height));
        // The third draw is still issued on a wide screen, but with zero height it covers nothing.
        Assert.Equal(0f, draws[2].Height);
    }

    [Fact]
    public void AResizeIsPickedUpWithinOneFrame()
    {
        var vh = BareValueHolder.Make(800, 1200);
        Assert.Equal(0, vh.tateyoko);
        vh.Runtime.Device.ScreenWidth = 1600;
        // Changing the device size does nothing by itself here; the holder recalculates during the
        // next frame.
        vh.Runtime.Frame(1f / 60f);
        Assert.Equal(2, vh.tateyoko);
        Assert.Equal(400f, vh.offsetX, 3);
    }

    [Fact]
    public void AResizeToTheSameShapeRescalesToo()
    {
        var vh = BareValueHolder.Make(800, 1200);
        // 600 x 900 has the same 2:3 shape, so tateyoko stays 0. A resize check based on that
        // value alone would miss this change and keep the scale at 1.
        vh.Runtime.Device.ScreenWidth = 600;
        vh.Runtime.Device.ScreenHeight = 900;
        vh.Runtime.Frame(1f / 60f);
        Assert.Equal(0.75f, vh.Hi_w, 4);
        Assert.Equal(900f, vh.bottomLine, 3);
    }

    [Fact]
    public void FitAdReservesTheBottomAndAddsTheBorderOnTallScreens()
    {
        var vh = BareValueHolder.Make(1080, 1920);
        // The reserve is the ad height plus the 10.8 border. At 110.8 it fits in the 150 bar, so
        // the canvas loses nothing.
        vh.FitAd(100);
        Assert.Equal(110.8f, vh.adHeight, 3);
        Assert.Equal(1770f, vh.bottomLine, 2);      // the reserve fits inside the lower bar
        Assert.Equal(1200, vh.logicalBottomLine);
        // A second call replaces the earlier reserve instead of adding to it.
        vh.FitAd(300);
        Assert.Equal(1920 - 310.8f, vh.bottomLine, 2);
        Assert.Equal(1080, vh.logicalBottomLine);   // (1609.2 - 150) / 1.35, truncated
    }

    [Theory]
    [InlineData(0f, 300f, 200f)]
    [InlineData(0.25f, 450f, 300f)]
    [InlineData(0.5f, 600f, 400f)]
    [InlineData(0.6f, 900f, 600f)]
    [InlineData(1f, 2100f, 1400f)]
    public void CameraSpeedFromTheSlider(float c, float h, float v)
    {
        var vh = BareValueHolder.Make();
        vh.cameraSpdCoefficient = c;
        // The slider has two slopes that meet at 0.5: 300 + 600c below it and 600 + 3000(c - 0.5)
        // above. So 0.6 gives 600 + 300 = 900. Vertical speed is two thirds of the horizontal.
        vh.SetCameraSpeed();
        Assert.Equal(h, vh.cameraSpd_h, 2);
        Assert.Equal(v, vh.cameraSpd_v, 2);
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(0.5f, 3f)]
    [InlineData(1f, 4f)]
    public void GameSpeedFromTheSlider(float t, float expected)
    {
        var vh = BareValueHolder.Make();
        vh.timeScaleCoefficient = t;
        // Linear from 2 to 4, that is 2 + 2t, so the slider can't slow the game below 2.
        vh.SetTimeScale();
        Assert.Equal(expected, vh.timeScale, 4);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void VibrateOnlyWhenSwitchedOnAndPossible(bool toggle, bool canVibrate, int expected)
    {
        var vh = BareValueHolder.Make();
        vh.Runtime.Device.CanVibrate = canVibrate;
        vh.toggleVibration = toggle;
        vh.Vibrate();
        Assert.Equal(expected, vh.Runtime.Device.VibrationRequests);
    }
}
