using Savanta.Engine.Graphics;

namespace Savanta.Game.Tests.boot;

[Trait("Tier", "Slow")]
public class ScreenMetricsTests
{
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
        using var game = new TestGame(width: w, height: h);
        var vh = game.ValueHolder;
        Assert.Equal(tateyoko, vh.tateyoko);
        Assert.Equal(hi, vh.Hi_w, 4);
        Assert.Equal(hi, vh.Hi_h, 4);
        Assert.Equal(ox, vh.offsetX, 3);
        Assert.Equal(oy, vh.offsetY, 3);
        Assert.Equal(bottom, vh.bottomLine, 3);
        Assert.Equal(logicalBottom, vh.logicalBottomLine);
        Assert.Equal(right, vh.rightLine, 3);
    }

    [Fact]
    public void CoverBarsOfATallScreen()
    {
        using var game = new TestGame(width: 1080, height: 1920);
        game.Host.RunFrame();
        var draws = ((RecordingImmediateRenderer)game.Runtime.Gui).Draws;
        var vh = game.ValueHolder;
        var rects = draws.Select(d => (d.Texture == vh.Mask ? "Mask" : "Border", d.X, d.Y, d.Width, MathF.Round(d.Height, 2))).ToList();
        Assert.Equal(new[]
        {
            ("Mask", 0f, 0f, 1080f, 150f),
            ("Border", 0f, 150f - 10.8f, 1080f, 10.8f),
            ("Mask", 0f, 1770f, 1080f, 150f),
            ("Border", 0f, 1770f, 1080f, 10.8f),
        }, rects);
    }

    [Fact]
    public void CoverBarsOfAWideScreen()
    {
        using var game = new TestGame(width: 1600, height: 1200);
        game.Host.RunFrame();
        var draws = ((RecordingImmediateRenderer)game.Runtime.Gui).Draws;
        Assert.Equal(3, draws.Count);
        Assert.Equal((0f, 0f, 400f, 1200f), (draws[0].X, draws[0].Y, draws[0].Width, draws[0].Height));
        Assert.Equal((1200f, 0f, 400f, 1200f), (draws[1].X, draws[1].Y, draws[1].Width, draws[1].Height));
        Assert.Equal(0f, draws[2].Height);
    }

    [Fact]
    public void AResizeIsPickedUpWithinOneFrame()
    {
        using var game = new TestGame(width: 800, height: 1200);
        Assert.Equal(0, game.ValueHolder.tateyoko);
        game.Runtime.Device.ScreenWidth = 1600;
        game.Host.RunFrame();
        Assert.Equal(2, game.ValueHolder.tateyoko);
        Assert.Equal(400f, game.ValueHolder.offsetX, 3);
    }

    [Fact]
    public void AResizeToTheSameShapeRescalesToo()
    {
        using var game = new TestGame(width: 800, height: 1200);
        game.Runtime.Device.ScreenWidth = 600;
        game.Runtime.Device.ScreenHeight = 900;
        game.Host.RunFrame();
        Assert.Equal(0.75f, game.ValueHolder.Hi_w, 4);
        Assert.Equal(900f, game.ValueHolder.bottomLine, 3);
    }

    [Fact]
    public void FitAdReservesTheBottomAndAddsTheBorderOnTallScreens()
    {
        using var game = new TestGame(width: 1080, height: 1920);
        var vh = game.ValueHolder;
        vh.FitAd(100);
        Assert.Equal(110.8f, vh.adHeight, 3);
        Assert.Equal(1770f, vh.bottomLine, 2);      // the reserve fits inside the lower bar
        Assert.Equal(1200, vh.logicalBottomLine);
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
        using var game = new TestGame();
        var vh = game.ValueHolder;
        vh.cameraSpdCoefficient = c;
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
        using var game = new TestGame();
        game.ValueHolder.timeScaleCoefficient = t;
        game.ValueHolder.SetTimeScale();
        Assert.Equal(expected, game.ValueHolder.timeScale, 4);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void VibrateOnlyWhenSwitchedOnAndPossible(bool toggle, bool canVibrate, int expected)
    {
        using var game = new TestGame();
        game.Runtime.Device.CanVibrate = canVibrate;
        game.ValueHolder.toggleVibration = toggle;
        game.ValueHolder.Vibrate();
        Assert.Equal(expected, game.Runtime.Device.VibrationRequests);
    }
}
