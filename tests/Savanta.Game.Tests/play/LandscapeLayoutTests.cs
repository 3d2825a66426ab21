using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Screens;

namespace Savanta.Game.Tests.play;

/// <summary>
/// A wide window is used, not barred: the cabinet's view takes most of it, the two 3D views
/// together fill it from edge to edge, and the 2D screens, kept at their logical layout, draw no
/// text smaller than the 600 x 900 portrait window does.
/// </summary>
[Trait("Tier", "Slow")]
public class LandscapeLayoutTests
{
    private static Camera Cam(GameObject? go) => go!.GetComponent<Camera>()!;

    [Theory]
    [InlineData(1920, 1080, 0.75)]
    [InlineData(1280, 720, 0.75)]
    [InlineData(2560, 1080, 0.75)]
    [InlineData(1200, 1000, 0.70)]  // barely wider than tall
    public void TheViewsFillAWideWindow(int width, int height, double mainShare)
    {
        using var g = new PlayGame(cabinet: 0, width: width, height: height);
        Assert.True(g.Bot.WaitForIdle());
        var main = Cam(g.Manager.gCamera).PixelRect;
        var panel = Cam(g.Manager.gSubCamera).PixelRect;
        double share = main.Width * main.Height / (width * (double)height);
        Console.WriteLine($"{width}x{height}: main view {main}, panel view {panel}, main share {share:P1}");
        Assert.True(share >= mainShare, $"the cabinet's view covers {share:P1} of a {width}x{height} window");
        // Edge to edge: both views span the width, and stacked they span the height.
        Assert.Equal((0f, (float)width), (main.X, main.Width));
        Assert.Equal((0f, (float)width), (panel.X, panel.Width));
        Assert.Equal(height, main.Height + panel.Height, 3);
    }

    /// <summary>The smallest text drawn on the play scene's screens, in pixels: its laid-out font size times its scale on the screen.</summary>
    private static float SmallestText(Runtime rt, List<string> seen)
    {
        var fit = UiSystem.Of(rt).Fit;
        float smallest = float.MaxValue;
        foreach (var text in rt.AllComponents<Text>())
        {
            if (!text.GameObject.ActiveInHierarchy || string.IsNullOrWhiteSpace(text.Value)) continue;
            if (UiSystem.LocalToCanvas(text.GameObject) is not System.Numerics.Matrix3x2 m) continue;
            float scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant())) * fit.Scale;
            if (scale <= 0f) continue;
            float px = text.Layout.FontSize * scale;
            if (px < smallest) smallest = px;
            seen.Add(text.GameObject.Name);
        }
        return smallest;
    }

    private static float SmallestOnEveryScreen(int width, int height)
    {
        using var g = new PlayGame(cabinet: 0, width: width, height: height);
        Assert.True(g.Bot.WaitForIdle());
        var rt = g.Runtime;
        var seen = new List<string>();
        float smallest = float.MaxValue;
        void Look()
        {
            g.Frames(3);
            smallest = MathF.Min(smallest, SmallestText(rt, seen));
        }
        Look();
        var catalog = rt.FindWithTag(Tags.Canvas)!.GetComponent<CS_Canvas>()!.pGUI_OnScreenCatalog!;
        ref var rec = ref g.ValueHolder.prizeTable[3];
        rec.own = 1;
        catalog.ShowDetails(3, 11, rec.size, 0);
        Look();
        catalog.MessageReceiverFromButton(CS_GUI_OnScreenCatalog.BtDetailClose);
        g.Frames(30);
        foreach (var key in new[] { PopUpKeys.NO_MONEY, PopUpKeys.BONUS_ADDED, PopUpKeys.WARN_RESET })
        {
            g.Menu.OpenPopUp(new PopUpInfo { id = key, int_0 = 4 });
            Look();
            g.Menu.ClosePopUp();
            g.Frames(10);
        }
        g.Menu.MessageReceiverFromButton(Content.Gui.MenuTemplate.ToggleMenu);
        Look();
        Assert.True(seen.Count > 20, $"only {seen.Count} texts were found");
        return smallest;
    }

    [Fact]
    public void NoTextIsSmallerInAFullHdWindowThanInThePortraitWindow()
    {
        float portrait = SmallestOnEveryScreen(600, 900);
        float wide = SmallestOnEveryScreen(1920, 1080);
        Console.WriteLine($"smallest text: {portrait:0.0} px at 600x900, {wide:0.0} px at 1920x1080");
        Assert.True(wide >= portrait, $"the smallest text is {wide:0.0} px at 1920x1080 and {portrait:0.0} px at 600x900");
    }
}
