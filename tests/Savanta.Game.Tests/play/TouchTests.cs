/*
 * Plays a whole game through scripted touch frames and checks how the control buttons, the camera
 * drag, the pinch, the wheel and the idle hints respond. A test creates its own PlayGame, brings
 * it to idle or to steering, then passes g.Bot.Frame the fingers present in that frame. A finger
 * keeps its id while it is down, and a finger missing from a frame counts as lifted. The outcome
 * is read from the manager's button and game states, the camera transforms and the value holder,
 * after the frame that should have caused it.
 */
using Savanta.Game.Play;
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Tests.play;

/// <summary>Touches on the real control panel and the real main view, through the real cameras.</summary>
[Trait("Tier", "Slow")]
public class TouchTests
{
    /// <summary>
    /// Position and delta are independent here, so a Moved touch has to be given a delta that
    /// agrees with its change of position; the other phases can leave it at zero.
    /// </summary>
    private static Touch T(int id, Vector2 at, TouchPhase phase, Vector2 delta = default) => new(id, at, delta, phase);

    [Fact]
    public void AFingerSlidOntoStartDoesNotStartAPlay()
    {
        using var g = new PlayGame();
        Assert.True(g.Bot.WaitForIdle());
        var gm = g.Manager;
        var start = g.Bot.ScreenPointOf(gm.bt_start!);
        var beside = start + new Vector2(0f, 70f);                  // on the panel, over no button
        g.Bot.Frame(T(1, beside, TouchPhase.Began));
        Assert.Equal(0, gm.bt_start_state);
        // The steps are 0.2, 0.4 and so on to 1.0 of the way, so the fifth lands exactly on the
        // button, and the delta is a fifth of the whole path to match.
        for (int i = 1; i <= 5; i++)
            g.Bot.Frame(T(1, Vector2.Lerp(beside, start, i / 5f), TouchPhase.Moved, (start - beside) / 5f));
        // Ten more frames at rest on the button rule out a press that is merely delayed.
        for (int i = 0; i < 10; i++) g.Bot.Frame(T(1, start, TouchPhase.Stationary));
        Assert.Equal(0, gm.bt_start_state);
        Assert.Equal(GameState.Idle, gm.gameState);
        // The same finger lifted and put down on it starts.
        g.Bot.Frame(T(1, start, TouchPhase.Ended));
        // A new id is used because touch 1 ended in the frame before; this time the Began phase
        // itself falls on the button.
        g.Bot.Frame(T(2, start, TouchPhase.Began));
        Assert.Equal(GameState.Paid, gm.gameState);
    }

    [Fact]
    public void AFingerSlidOntoFastForwardEngagesIt()
    {
        using var g = new PlayGame();
        g.ReadyToSteer();
        var gm = g.Manager;
        var ff = g.Bot.ScreenPointOf(gm.bt_FF!);
        var beside = ff + new Vector2(0f, 70f);
        g.Bot.Frame(T(1, beside, TouchPhase.Began));
        Assert.Equal(0, gm.bt_FF_state);
        // A single jump of 70 pixels is enough: unlike the start button, this one reacts to a
        // Moved touch. Its state runs 1 in the frame it engages, 2 while held and 0 once released.
        g.Bot.Frame(T(1, ff, TouchPhase.Moved, ff - beside));
        Assert.Equal(1, gm.bt_FF_state);
        g.Bot.Frame(T(1, ff, TouchPhase.Stationary));
        Assert.Equal(2, gm.bt_FF_state);
        Assert.Equal(-0.3f, gm.bt_FF!.Transform.Position.Y, 4);          // pressed in
        // The finger vanishes without an Ended phase, so the release has to follow from its
        // absence.
        g.Bot.Frame();
        Assert.Equal(0, gm.bt_FF_state);
        Assert.Equal(0f, gm.bt_FF.Transform.Position.Y, 4);
    }

    [Fact]
    public void TwoFingersOnOneButtonHoldItUntilTheLastLetsGo()
    {
        using var g = new PlayGame();
        g.ReadyToSteer();
        var gm = g.Manager;
        var h = g.Bot.ScreenPointOf(gm.bt_H!);
        // Far enough from the first point to be a separate position, near enough to stay on the
        // same button.
        var h2 = h + new Vector2(6f, 2f);
        g.Bot.Frame(T(1, h, TouchPhase.Began));
        Assert.Equal(GameState.MovingSideways, gm.gameState);
        // A second finger comes down while the first stays: still held, not pressed again.
        g.Bot.Frame(T(1, h, TouchPhase.Stationary), T(2, h2, TouchPhase.Began));
        // A second press would show as state 1 again; 2 means the hold simply went on.
        Assert.Equal(2, gm.bt_H_state);
        // The first lifts while the second stays.
        g.Bot.Frame(T(1, h, TouchPhase.Ended), T(2, h2, TouchPhase.Stationary));
        // One frame carries both an Ended and a Stationary touch on the button, so its state must
        // come from the fingers taken together, not from whichever touch is handled last.
        Assert.Equal(2, gm.bt_H_state);
        Assert.Equal(GameState.MovingSideways, gm.gameState);
        g.Bot.Frame(T(2, h2, TouchPhase.Ended));
        Assert.Equal(0, gm.bt_H_state);
        Assert.Equal(GameState.WaitingInwards, gm.gameState);
    }

    [Fact]
    public void TouchesInTheLetterboxMarginsAreIgnored()
    {
        // A tall screen: the game area is centred with margins above and below. (A wide one has
        // none: its views reach the side edges.)
        using var g = new PlayGame(width: 600, height: 1200);
        Assert.True(g.Bot.WaitForIdle());
        var vh = g.ValueHolder;
        // The first drag depends on a real margin. With an offset of 150, for example, it runs at
        // y = 1200 - 45 = 1155, inside the margin that starts at 1050.
        Assert.True(vh.offsetY > 100f, $"margin {vh.offsetY}");
        var rootH = g.Manager.camera_root_h!.Transform;
        float yaw = rootH.LocalEulerAngles.Y;
        // One stroke of 120 pixels to the right at a fixed height, in ten steps of 12. It finishes
        // with Ended, so the next stroke starts with no finger down.
        void Drag(float y)
        {
            var at = new Vector2(200f, y);
            g.Bot.Frame(T(1, at, TouchPhase.Began));
            for (int i = 1; i <= 10; i++) g.Bot.Frame(T(1, at + new Vector2(12f * i, 0f), TouchPhase.Moved, new Vector2(12f, 0f)));
            g.Bot.Frame(T(1, at + new Vector2(120f, 0f), TouchPhase.Ended));
        }
        Drag(1200f - vh.offsetY * 0.3f);
        Assert.Equal(yaw, rootH.LocalEulerAngles.Y, 3);
        Assert.False(vh.ever_camera_move);
        // The same stroke at a height inside the game area. The first one left the yaw alone, so
        // the old value still serves as the baseline.
        Drag(800f);
        Assert.NotEqual(yaw, rootH.LocalEulerAngles.Y, 1);
        Assert.True(vh.ever_camera_move);
        Assert.Equal(1, g.Runtime.Prefs.GetInt("ever_camera_move", 0));
    }

    [Theory]
    [InlineData(+1, -70f, 30f)]
    [InlineData(-1, -155f, 50f)]
    public void APinchZoomsNoNearerThan70AndNoFartherThan155WithTheFieldOfViewFollowing(int direction, float limitZ, float fov)
    {
        using var g = new PlayGame();
        Assert.True(g.Bot.WaitForIdle());
        var gm = g.Manager;
        var cam = gm.gCamera!;
        var a = new Vector2(400f, 700f);
        var b = new Vector2(400f, 800f);
        g.Bot.Frame(T(1, a, TouchPhase.Began), T(2, b, TouchPhase.Began));
        float before = cam.Transform.LocalPosition.Z;
        for (int i = 0; i < 300; i++)
        {
            // Each finger moves 4 pixels, so the gap changes by 8 a frame. Closing from 100 leaves
            // 28 after nine steps, under the limit of 30, and spreading takes the upper finger to
            // 1152 after 88. Either way the fingers are set down afresh, and that frame skips the
            // checks.
            var step = new Vector2(0f, 4f * direction);
            // Fingers spreading (direction +1) or closing, a few pixels a frame, kept on the main view.
            if (Vector2.Distance(a, b) < 30f || a.Y < 220f || b.Y > 1150f) { a = new Vector2(400f, 700f); b = new Vector2(400f, 800f); g.Bot.Frame(T(1, a, TouchPhase.Began), T(2, b, TouchPhase.Began)); continue; }
            a -= step;
            b += step;
            g.Bot.Frame(T(1, a, TouchPhase.Moved, -step), T(2, b, TouchPhase.Moved, step));
            float z = cam.Transform.LocalPosition.Z;
            Assert.InRange(z, -155f, -70f);
            // The field of view is linear in the distance: z = -70 gives 30, z = -112.5 gives 40
            // and z = -155 gives 50.
            float expected = 30f + (-z - 70f) / 85f * 20f;
            Assert.Equal(expected, cam.GetComponent<Camera>()!.FieldOfView, 3);
        }
        Assert.NotEqual(before, cam.Transform.LocalPosition.Z);
        // The range check in the loop would also pass if the zoom stopped halfway, so the end
        // point is checked as well.
        Assert.Equal(limitZ, cam.Transform.LocalPosition.Z, 3);
        Assert.Equal(fov, cam.GetComponent<Camera>()!.FieldOfView, 3);
        Assert.True(g.ValueHolder.ever_camera_zoom);
    }

    [Fact]
    public void APinchWithOneFingerStillDoesNotZoomButClearsTheDrag()
    {
        using var g = new PlayGame();
        Assert.True(g.Bot.WaitForIdle());
        var gm = g.Manager;
        var a = new Vector2(400f, 700f);
        g.Bot.Frame(T(1, a, TouchPhase.Began));
        g.Bot.Frame(T(1, a + new Vector2(20f, 0f), TouchPhase.Moved, new Vector2(20f, 0f)));
        // The drag must have left something behind, or the zero checks at the end would prove
        // nothing.
        Assert.NotEqual(0f, gm.pLowPassX);
        float z = gm.gCamera!.Transform.LocalPosition.Z;
        var b = new Vector2(400f, 900f);
        g.Bot.Frame(T(1, a, TouchPhase.Stationary), T(2, b, TouchPhase.Began));
        // The gap grows from 200 to 245 pixels while finger 1 rests, yet z is compared without
        // tolerance: not even a slight zoom is accepted.
        for (int i = 1; i < 10; i++) g.Bot.Frame(T(1, a, TouchPhase.Stationary), T(2, b + new Vector2(0f, 5f * i), TouchPhase.Moved, new Vector2(0f, 5f)));
        Assert.Equal(z, gm.gCamera.Transform.LocalPosition.Z);
        Assert.Equal(0f, gm.pLowPassX);
        Assert.Equal(0f, gm.pLowPassY);
    }

    [Fact]
    public void TheWheelZoomsLikeAPinchWithinTheSameLimits()
    {
        using var g = new PlayGame();
        Assert.True(g.Bot.WaitForIdle());
        var cam = g.Manager.gCamera!;
        for (int i = 0; i < 200; i++)
        {
            // Set again before each frame, so the test does not depend on whether the input keeps
            // its scroll value between frames.
            g.Runtime.Input.SetScroll(1f);
            g.Bot.Frame();
        }
        g.Runtime.Input.SetScroll(0f);
        Assert.Equal(-70f, cam.Transform.LocalPosition.Z, 3);
        Assert.Equal(30f, cam.GetComponent<Camera>()!.FieldOfView, 3);
    }

    [Theory]
    // total plays, ever dragged, ever zoomed -> the hint queued (0 none)
    [InlineData(0, false, false, 0)]
    [InlineData(1, false, false, 1)]
    [InlineData(4, false, false, 0)]
    [InlineData(5, false, false, 1)]
    [InlineData(10, false, false, 1)]
    [InlineData(15, false, false, 1)]
    [InlineData(10, true, false, 2)]
    [InlineData(15, true, false, 0)]
    [InlineData(1, true, false, 0)]
    [InlineData(20, true, true, 0)]
    public void IdleQueuesTheDragHintThenTheZoomHint(int plays, bool dragged, bool zoomed, int hint)
    {
        using var g = new PlayGame();
        Assert.True(g.Bot.WaitForIdle());
        var vh = g.ValueHolder;
        // Splits the total over both counters, 15 into 7 and 8 for example, so a rule that read
        // one of them alone would miss its row.
        vh.playcount_0 = plays / 2;
        vh.playcount_1 = plays - plays / 2;
        vh.ever_camera_move = dragged;
        vh.ever_camera_zoom = zoomed;
        // The game was already idle before these values were set, so the state is entered again
        // for the choice of hint to see them.
        g.Manager.SetGameState(GameState.Idle);
        var queued = g.Menu.popUpInfoList.Where(p => p.id == "MOVE_CAMERA").ToList();
        // int_0 tells which hint it is, and Single also fails if the same hint was queued twice.
        if (hint == 0) Assert.Empty(queued);
        else Assert.Equal(hint, Assert.Single(queued).int_0);
    }
}
