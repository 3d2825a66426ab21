using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Screens;
using Savanta.Game.Play;

namespace Savanta.Game.Tests.play;

/// <summary>
/// A desktop window is resized at any moment: whatever the play is doing, the two views and the
/// panel's strip must end up where a game started in that shape has them, and a click lands on
/// what is drawn under it.
/// </summary>
[Trait("Tier", "Slow")]
public class ResizeTests
{
    private static readonly (int W, int H) Portrait = (600, 900), Taller = (600, 1200), Landscape = (1600, 900);

    private sealed record Fresh(Rect Main, Rect Panel, int ConPaneY, Vector2 Start);

    /// <summary>The layout of a game started in a shape, idle in the practice cabinet.</summary>
    private static Fresh FreshStart((int W, int H) shape)
    {
        using var g = new PlayGame(cabinet: 0, width: shape.W, height: shape.H);
        Assert.True(g.Bot.WaitForIdle());
        var gm = g.Manager;
        return new Fresh(Cam(gm.gCamera).PixelRect, Cam(gm.gSubCamera).PixelRect, gm.pConPaneY, g.Bot.ScreenPointOf(gm.bt_start!));
    }

    private static Camera Cam(GameObject? go) => go!.GetComponent<Camera>()!;

    [Fact]
    public void ResizingInEveryPhaseOfAPlayLaysTheViewsOutAsAFreshStartInThatShape()
    {
        var shapes = new[] { Portrait, Taller, Landscape };
        var fresh = shapes.ToDictionary(s => s, FreshStart);
        // The three shapes really differ, or the comparison below would prove nothing.
        Assert.Equal(3, fresh.Values.Select(f => f.Main).Distinct().Count());
        Assert.Equal(3, fresh.Values.Select(f => f.Panel).Distinct().Count());

        using var g = new PlayGame(cabinet: 0, width: Portrait.W, height: Portrait.H);
        Assert.True(g.Bot.WaitForIdle());
        var gm = g.Manager;
        var device = g.Runtime.Device;
        var checkedIn = new HashSet<GameState>();
        var failures = new List<string>();
        var pending = new Queue<(int W, int H)>();
        (int W, int H) shown = Portrait;
        var lastState = gm.gameState;

        void Compare()
        {
            var want = fresh[shown];
            string at = $"state {gm.gameState} at {shown.W}x{shown.H}";
            if (Cam(gm.gCamera).PixelRect != want.Main) failures.Add($"{at}: main view {Cam(gm.gCamera).PixelRect}, a fresh start has {want.Main}");
            if (Cam(gm.gSubCamera).PixelRect != want.Panel) failures.Add($"{at}: panel view {Cam(gm.gSubCamera).PixelRect}, a fresh start has {want.Panel}");
            if (gm.pConPaneY != want.ConPaneY) failures.Add($"{at}: panel top {gm.pConPaneY}, a fresh start has {want.ConPaneY}");
        }

        // Before each frame: check the shape the last frame ran in, then go on to the next shape;
        // each new phase of the play goes portrait -> taller -> landscape -> back.
        g.Game.Host.BeforeFrame = _ =>
        {
            Compare();
            if (gm.gameState != lastState && checkedIn.Add(gm.gameState))
            {
                pending.Clear();
                foreach (var s in new[] { Taller, Landscape, Portrait }) pending.Enqueue(s);
            }
            lastState = gm.gameState;
            if (pending.Count > 0)
            {
                shown = pending.Dequeue();
                device.ScreenWidth = shown.W;
                device.ScreenHeight = shown.H;
            }
        };
        var play = g.Bot.PlayOnce(1);
        g.Game.Host.BeforeFrame = null;

        Assert.Empty(failures);
        // Every phase of the play was resized in.
        Assert.Superset(new HashSet<GameState>
        {
            GameState.Paid, GameState.CraneHome, GameState.MovingSideways, GameState.WaitingInwards, GameState.MovingInwards,
            GameState.Descending, GameState.Closing, GameState.Rising, GameState.Returning, GameState.Opening, GameState.Idle,
        }, checkedIn);
        Assert.Equal(GameState.Idle, gm.gameState);

        // Back at idle, a click where a fresh start in each shape draws START starts a play.
        foreach (var shape in new[] { Landscape, Taller, Portrait })
        {
            device.ScreenWidth = shape.W;
            device.ScreenHeight = shape.H;
            g.Frames(1);
            Assert.True(g.Game.Host.RunUntil(() => gm.gSubCamera!.Transform.Position.X == gm.subcamera_posx_A_0, 600));
            var at = fresh[shape].Start;
            g.Bot.Frame(new Touch(3, at, Vector2.Zero, TouchPhase.Began));
            Assert.True(gm.gameState == GameState.Paid, $"a click on START at {at} in {shape.W}x{shape.H} left the game in state {gm.gameState}");
            g.Bot.Frame(new Touch(3, at, Vector2.Zero, TouchPhase.Ended));
            g.Bot.Frame();
            gm.SetGameState(GameState.Idle);
        }
        Assert.Equal(0, g.Runtime.UnhandledExceptions);
    }

    private sealed record Opened(Rect Detail, UiRect Ok);

    /// <summary>The detail view's 3D window and a pop-up's OK in a game that opened them in a shape.</summary>
    private static Opened OpenIn(PlayGame g)
    {
        var catalog = g.Runtime.FindWithTag(Tags.Canvas)!.GetComponent<CS_Canvas>()!.pGUI_OnScreenCatalog!;
        ref var rec = ref g.ValueHolder.prizeTable[3];
        rec.own = 1;
        catalog.ShowDetails(3, 11, rec.size, 0);
        g.Frames(3);
        var detail = catalog.pCamera_detail!.PixelRect;
        catalog.MessageReceiverFromButton(CS_GUI_OnScreenCatalog.BtDetailClose);
        g.Frames(30);
        g.Menu.OpenPopUp(new PopUpInfo { id = PopUpKeys.BONUS_ADDED, int_0 = 1 });
        g.Frames(60);
        return new Opened(detail, UiSystem.CanvasRectOf(OkOf(g))!.Value);
    }

    private static GameObject OkOf(PlayGame g) =>
        g.Runtime.FindWithTag(Tags.Canvas)!.GetComponent<CS_Canvas>()!.pGUI_Display!.cutIn_bonus!.Transform.Find("bt_ok")!.GameObject;

    /// <summary>
    /// Resized with the detail view open, its 3D window is where a view opened in the new shape
    /// has it; resized with a pop-up open, a click where the pop-up's OK is drawn now closes it.
    /// </summary>
    [Fact]
    public void ResizingWithTheDetailViewOrAPopUpOpenLaysThemOutAsInThatShape()
    {
        Opened fresh;
        using (var f = new PlayGame(cabinet: 0, width: Landscape.W, height: Landscape.H))
        {
            Assert.True(f.Bot.WaitForIdle());
            fresh = OpenIn(f);
        }

        using var g = new PlayGame(cabinet: 0, width: Portrait.W, height: Portrait.H);
        Assert.True(g.Bot.WaitForIdle());
        var device = g.Runtime.Device;
        var catalog = g.Runtime.FindWithTag(Tags.Canvas)!.GetComponent<CS_Canvas>()!.pGUI_OnScreenCatalog!;
        ref var rec = ref g.ValueHolder.prizeTable[3];
        rec.own = 1;
        catalog.ShowDetails(3, 11, rec.size, 0);
        g.Frames(3);
        var portraitDetail = catalog.pCamera_detail!.PixelRect;
        Assert.NotEqual(fresh.Detail, portraitDetail);
        (device.ScreenWidth, device.ScreenHeight) = Landscape;
        g.Frames(2);
        Assert.Equal(fresh.Detail, catalog.pCamera_detail!.PixelRect);
        (device.ScreenWidth, device.ScreenHeight) = Portrait;
        g.Frames(2);
        Assert.Equal(portraitDetail, catalog.pCamera_detail!.PixelRect);
        catalog.MessageReceiverFromButton(CS_GUI_OnScreenCatalog.BtDetailClose);
        g.Frames(30);

        g.Menu.OpenPopUp(new PopUpInfo { id = PopUpKeys.BONUS_ADDED, int_0 = 1 });
        g.Frames(60);
        Assert.True(g.ValueHolder.open_popUp);
        (device.ScreenWidth, device.ScreenHeight) = Landscape;
        g.Frames(2);
        var ok = UiSystem.CanvasRectOf(OkOf(g))!.Value;
        Assert.Equal(fresh.Ok, ok);
        var at = UiSystem.Of(g.Runtime).Fit.CanvasToScreen(ok.Center);
        g.Bot.Frame(new Touch(5, at, Vector2.Zero, TouchPhase.Began));
        g.Bot.Frame(new Touch(5, at, Vector2.Zero, TouchPhase.Ended));
        g.Frames(30);
        Assert.False(g.ValueHolder.open_popUp, $"a click at {at} on the pop-up's OK left it open");
        Assert.Equal(0, g.Runtime.UnhandledExceptions);
    }
}
