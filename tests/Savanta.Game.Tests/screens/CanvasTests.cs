/*
 * Checks the canvas that holds the game's screens: which screens exist in each scene and in what
 * order, when its render mode may change, and whether a touch gets through to a button. Each test
 * boots and disposes its own game, either a bare TestGame or a ScreenGame, which starts at the
 * title and reaches play through GoToPlay.
 */
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Screens;

namespace Savanta.Game.Tests.screens;

[Trait("Tier", "Slow")]
public class CanvasTests
{
    [Fact]
    public void TheTransitSceneLeavesNoSceneScreenAndHidesTheCountersUntilTheNextScene()
    {
        using var game = new TestGame();
        // Looked at without running a frame first, so these checks see the canvas before a scene
        // has given it a screen.
        var canvas = game.Runtime.FindWithTag("Canvas")!.GetComponent<CS_Canvas>()!;
        Assert.NotNull(canvas.pGUI_Menu);
        Assert.NotNull(canvas.pGUI_OnScreenCatalog);
        Assert.Null(canvas.pGUI_Title);
        Assert.Null(canvas.pGUI_Display);
        Assert.False(canvas.pGUI_Menu!.dispCoin!.ActiveSelf);
        Assert.False(canvas.pGUI_Menu.cPanel!.ActiveSelf);
        Assert.Equal(1f, canvas.yokoScale);
    }

    [Fact]
    public void EachSceneGetsItsScreenBehindTheMenuAndTheCatalog()
    {
        using var g = new ScreenGame();
        var c = g.Canvas;
        Assert.NotNull(c.pGUI_Title);
        Assert.Null(c.pGUI_Display);
        // Child order stands for depth here: the scene's screen comes first, then the menu, then
        // the catalog. Only the first three children are compared.
        Assert.Equal(new[] { c.pGUI_Title!.GameObject, c.pGUI_Menu!.GameObject, c.pGUI_OnScreenCatalog!.GameObject },
            c.Transform.Children.Take(3).Select(t => t.GameObject));
        Assert.True(g.Menu.dispCoin!.ActiveSelf);

        // Kept in a local because the canvas drops its own reference on the scene change, and the
        // old object must still be asked whether it was destroyed.
        var title = c.pGUI_Title.GameObject;
        g.GoToPlay();
        Assert.True(title.IsDestroyed);
        Assert.Null(c.pGUI_Title);
        Assert.NotNull(c.pGUI_Display);
        Assert.Equal(new[] { c.pGUI_Display!.GameObject, c.pGUI_Menu.GameObject, c.pGUI_OnScreenCatalog.GameObject },
            c.Transform.Children.Take(3).Select(t => t.GameObject));
        Assert.Same(c.GameObject, c.pGUI_Display.Transform.Parent!.GameObject);

        // The menu and the catalog are made once and kept through every scene.
        var menu = c.pGUI_Menu;
        // The target name is set before SceneLoad is loaded, since that scene is only the way
        // through to it.
        g.ValueHolder.loadingSceneName = "SceneTitle";
        g.Runtime.LoadScene("SceneLoad");
        g.Game.RunUntilScene("SceneTitle");
        Assert.Same(menu, c.pGUI_Menu);
        // The same reference alone would not rule out a second menu built beside the first, so the
        // tagged objects are counted too.
        Assert.Single(g.Runtime.FindAllWithTag("Menu"));
        Assert.Null(c.pGUI_Display);
    }

    [Fact]
    public void TheRenderModeSwitchesOnceEachWayAndNeverInPlay()
    {
        using var g = new ScreenGame();
        var c = g.Canvas;
        var canvas = c.GetComponent<Canvas>()!;
        c.SwitchRenderModeToSSC(false);
        Assert.False(c.pSSC_on);
        Assert.Equal(CanvasRenderMode.Overlay, canvas.RenderMode);
        c.SwitchRenderModeToSSC(true);
        // The repeated request must leave the mode as the first one set it.
        c.SwitchRenderModeToSSC(true);
        Assert.True(c.pSSC_on);
        Assert.Equal(CanvasRenderMode.Camera, canvas.RenderMode);
        c.SwitchRenderModeToSSC(false);
        Assert.Equal(CanvasRenderMode.Overlay, canvas.RenderMode);

        g.GoToPlay();
        // The same call that worked at the title must have no effect during play.
        c.SwitchRenderModeToSSC(true);
        Assert.False(c.pSSC_on);
        Assert.Equal(CanvasRenderMode.Overlay, canvas.RenderMode);
    }

    [Fact]
    public void AButtonOfAScreenReachesThatScreenByATouch()
    {
        using var g = new ScreenGame();
        var button = g.Menu.cPanel!.Transform.Find("bt_menu")!.GameObject;
        var rect = UiSystem.CanvasRectOf(button)!.Value;
        var ui = UiSystem.Of(g.Runtime);
        // The button's rectangle is in canvas units while touches are given in screen units, so
        // the centre is converted first.
        var screen = ui.Fit.CanvasToScreen(rect.Center);
        // A tap needs both phases at one point, in successive frames. Of the three frames run, the
        // first gets Began, the second Ended and the third no touch.
        var script = new Queue<TouchPhase>(new[] { TouchPhase.Began, TouchPhase.Ended });
        g.Game.Host.BeforeFrame = rt =>
            rt.Input.SetTouches(script.Count > 0 ? new[] { new Touch(0, screen, default, script.Dequeue()) } : Array.Empty<Touch>());
        g.RunFrames(3);
        Assert.True(g.ValueHolder.open_menu_pause);
        Assert.True(g.Menu.menu!.ActiveSelf);
    }
}
