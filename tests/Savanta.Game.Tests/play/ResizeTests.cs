using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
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
}
