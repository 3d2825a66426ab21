/*
 * Checks that the player can turn, tilt and zoom the view, and that the view returns exactly to
 * where it began. Each game test takes a snapshot of the camera at rest, moves the camera by touch
 * or keys, and compares later snapshots with the first. The way home is tried by key, stick press,
 * on-screen button and a change of cabinet. One further test needs no game and checks that the
 * home key cannot be bound to anything else.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using Savanta.Game.Content.Gui;
using Savanta.Game.Play;

namespace Savanta.Game.Tests.play;

/// <summary>The camera turned and zoomed by the player comes back to the cabinet's default view.</summary>
[Trait("Tier", "Slow")]
public class CameraHomeTests
{
    private static Camera MainView(PlayGame g) => g.Manager.gCamera!.GetComponent<Camera>()!;

    /// <summary>
    /// Position, rotation and field of view are value types, so a snapshot keeps its numbers while
    /// the camera moves on.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation, float Fov) ViewOf(PlayGame g)
    {
        var cam = MainView(g);
        return (cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView);
    }

    /// <summary>
    /// Compares with small tolerances, since the camera comes home by a glide and floating-point
    /// sums.
    /// </summary>
    private static void AssertSameView((Vector3 Position, Quaternion Rotation, float Fov) expected, (Vector3 Position, Quaternion Rotation, float Fov) actual, string when)
    {
        Assert.True(Vector3.Distance(expected.Position, actual.Position) < 0.01f, $"{when}: the camera stands at {actual.Position}, not {expected.Position}");
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.99999 allows about half a degree between the two views.
        Assert.True(MathF.Abs(Quaternion.Dot(expected.Rotation, actual.Rotation)) > 0.99999f, $"{when}: the camera looks another way");
        Assert.True(MathF.Abs(expected.Fov - actual.Fov) < 0.01f, $"{when}: field of view {actual.Fov}, not {expected.Fov}");
    }

    /// <summary>A finger dragged across the cabinet's view and a zoom in, as a player turns and zooms the view.</summary>
    private static void TurnAndZoom(PlayGame g)
    {
        float w = g.Runtime.Device.ScreenWidth, h = g.Runtime.Device.ScreenHeight;
        // The finger starts at 80 % of the screen's height. Twelve steps of 3 % and 1 % take it
        // from (0.5, 0.8) to (0.86, 0.92) of the screen, so it stays on the screen throughout.
        var at = new Vector2(w * 0.5f, h * 0.8f);
        // A precondition of the drag: the touch has to begin in the main view to turn the camera.
        Assert.True(g.Manager.Views.OnMain(at.Y, h));
        g.Bot.Frame(new Touch(1, at, Vector2.Zero, TouchPhase.Began));
        var step = new Vector2(w * 0.03f, h * 0.01f);
        for (int i = 0; i < 12; i++)
        {
            at += step;
            // The touch carries both its new place and the distance since the last frame, and the
            // two must agree.
            g.Bot.Frame(new Touch(1, at, step, TouchPhase.Moved));
        }
        g.Bot.Frame(new Touch(1, at, Vector2.Zero, TouchPhase.Ended));
        for (int i = 0; i < 5; i++) g.Manager.ZoomBy(0.6f);
        // A few frames for the view to take up the drag and the zoom before the caller measures
        // it.
        g.Frames(5);
    }

    /// <summary>
    /// The same checks run for the keyboard and for the pad's right stick and triggers, since both
    /// must drive the camera alike.
    /// </summary>
    [Theory]
    [InlineData("D", "A", "W", "E", "Q")]
    [InlineData("PadRStickRight", "PadRStickLeft", "PadRStickUp", "PadR2", "PadL2")]
    public void TheCameraTurnsTiltsAndZoomsByKeysOrThePadsRightStick(string right, string left, string up, string zoomIn, string zoomOut)
    {
        using var g = new PlayGame(0);
        Assert.True(g.Bot.WaitForIdle());
        var gm = g.Manager;
        var vh = g.ValueHolder;
        // Cleared first, so that finding them set later proves the keys did it and not an earlier
        // saved game.
        vh.ever_camera_move = vh.ever_camera_zoom = false;
        // Holds a key for the given frames, then runs one frame with nothing held so that the game
        // sees the release before the next key.
        void Hold(string key, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                g.Runtime.Input.SetHeldKeys([key]);
                g.Bot.Frame();
            }
            g.Runtime.Input.SetHeldKeys([]);
            g.Bot.Frame();
        }
        var home = ViewOf(g);
        Hold(right, 30);
        var turned = ViewOf(g);
        Assert.True(Vector3.Distance(home.Position, turned.Position) > 1f, $"{right} did not turn the camera");
        Assert.False(gm.CameraAtHome);
        Assert.True(vh.ever_camera_move, "turning by keys does not count as moving the camera");
        Hold(left, 30);
        // Equal holding times need not cancel out exactly. If the first turn moved the camera 10
        // units, it must now stand within 2 units of where it started.
        Assert.True(Vector3.Distance(home.Position, ViewOf(g).Position) < Vector3.Distance(home.Position, turned.Position) * 0.2f,
            $"{left} did not turn the camera back about as far");
        // Measured anew after the two turns, because the camera need not be back at precisely its
        // first height.
        float heightBefore = ViewOf(g).Position.Y;
        Hold(up, 30);
        Assert.True(ViewOf(g).Position.Y > heightBefore + 0.5f, $"{up} did not raise the camera");

        var cam = gm.gCamera!.Transform;
        // Zooming shifts the camera along its parent's Z axis, where a larger value is closer to
        // the cabinet.
        float z = cam.LocalPosition.Z;
        Hold(zoomIn, 30);
        Assert.True(cam.LocalPosition.Z > z, $"{zoomIn} did not bring the camera closer");
        Assert.True(vh.ever_camera_zoom);
        // Zooming out is measured from the zoomed-in place, so the test does not depend on how far
        // out the camera may go.
        z = cam.LocalPosition.Z;
        Hold(zoomOut, 30);
        Assert.True(cam.LocalPosition.Z < z, $"{zoomOut} did not take the camera back");
        // The crane did not move: the camera's keys are not the panel's.
        Assert.Equal(GameState.Idle, gm.gameState);
    }

    [Theory]
    [InlineData("Home")]
    [InlineData("PadR3")]
    [InlineData("button")]
    public void TheHomeKeyThePadsStickPressAndTheButtonBringTheViewBack(string how)
    {
        using var g = new PlayGame(0);
        Assert.True(g.Bot.WaitForIdle());
        // Two frames let the camera and the button settle, as the snapshot taken next is the
        // measure for the rest of the test.
        g.Frames(2);
        var gm = g.Manager;
        var display = g.Runtime.FindComponent<Savanta.Game.Screens.CS_GUI_Display>()!;
        var home = ViewOf(g);
        Assert.True(gm.CameraAtHome, "the cabinet did not open at its default view");
        Assert.False(display.bt_cameraHome!.ActiveInHierarchy, "the home button shows with the camera at home");

        TurnAndZoom(g);
        Assert.False(gm.CameraAtHome);
        var turned = ViewOf(g);
        Assert.True(Vector3.Distance(home.Position, turned.Position) > 5f, "the drag and the zoom did not move the camera");
        Assert.True(display.bt_cameraHome.ActiveInHierarchy, "no home button with the view turned");
        // A key pressed makes the keyboard the device used last: the button shows its key.
        g.Runtime.Input.SetHeldKeys(["Z"]);
        g.Bot.Frame();
        g.Runtime.Input.SetHeldKeys([]);
        g.Bot.Frame();
        // The label reads Home in the stick-press run as well, because the Z key was pressed last
        // and the cap follows the device in use.
        var cap = display.bt_cameraHome.Transform.Find("keyCap")!.GameObject;
        Assert.True(cap.ActiveInHierarchy);
        Assert.Equal("Home", cap.Transform.Find("EJT")!.GameObject.GetComponent<Text>()!.Value);

        if (how == "button")
        {
            // The button's message is checked before it is pressed, so a wrong binding shows up as
            // such and not as a camera that stays put.
            var button = display.bt_cameraHome.GetComponent<Button>()!;
            Assert.Equal(DisplayTemplate.CameraHome, button.Value);
            Assert.True(button.Press());
        }
        else
        {
            g.Runtime.Input.SetHeldKeys([how]);
            // One frame with the key down is enough to start the glide; it need not be held.
            g.Bot.Frame();
            g.Runtime.Input.SetHeldKeys([]);
        }
        Assert.True(gm.CameraGoingHome);
        g.Frames(2);
        // The button goes as soon as the glide begins, while the camera is still on its way.
        Assert.False(display.bt_cameraHome.ActiveInHierarchy);
        // A short glide, not a cut: halfway there after a moment.
        var midway = ViewOf(g);
        Assert.True(Vector3.Distance(midway.Position, home.Position) > 0.1f, "the camera jumped home");
        // The margin of 0.1 seconds covers the frame in which the glide ends.
        g.Game.Host.RunFor(CS_GameManager.CameraHomeSeconds + 0.1f);
        Assert.False(gm.CameraGoingHome);
        Assert.True(gm.CameraAtHome);
        AssertSameView(home, ViewOf(g), "after coming home");
        // The drift of the drag is gone: the view stays home.
        g.Frames(60);
        AssertSameView(home, ViewOf(g), "a second later");
    }

    /// <summary>
    /// Refusal works both ways: another action cannot take the Home key, and the answer names its
    /// owner, while the camera's own action cannot be moved to another key.
    /// </summary>
    [Fact]
    public void TheHomeKeyIsTheCamerasAloneAndNoPanelButtonMayTakeIt()
    {
        var b = new KeyBindings();
        Assert.Equal(KeyBindings.Refusal.Taken, b.TryBind(PanelKeys.Start, "Home", out var owner));
        Assert.Equal(PanelKeys.CameraHome, owner);
        Assert.Equal(KeyBindings.Refusal.NotRebindable, b.TryBind(PanelKeys.CameraHome, "H", out _));
    }

    /// <summary>
    /// Cabinet 1 is opened first just to record its default view. The game then goes to cabinet 0,
    /// where the view is turned, and switches back, so a turn carried over from one cabinet to the
    /// other would show.
    /// </summary>
    [Fact]
    public void SwitchingCabinetsOpensTheOtherAtItsDefaultView()
    {
        using var g = new PlayGame(1);
        Assert.True(g.Bot.WaitForIdle());
        g.Frames(2);
        var challengeHome = ViewOf(g);
        g.EnterCabinet(0);
        Assert.True(g.Bot.WaitForIdle());
        g.Frames(2);
        var gm = g.Manager;
        TurnAndZoom(g);
        Assert.False(gm.CameraAtHome);

        var display = g.Runtime.FindComponent<Savanta.Game.Screens.CS_GUI_Display>()!;
        display.MessageReceiverFromButton(DisplayTemplate.Switch);
        Assert.Equal(GameState.SwitchingCabinet, gm.gameState);
        // Both conditions are needed: the type tells that the other cabinet is in place, and the
        // idle state that the switch has finished.
        Assert.True(g.Game.Host.RunUntil(() => g.ValueHolder.gameType == 1 && gm.gameState == GameState.Idle, 6000), $"never idle in the other cabinet (state {gm.gameState})");
        g.Frames(2);
        Assert.True(gm.CameraAtHome);
        AssertSameView(challengeHome, ViewOf(g), "in the other cabinet");
    }
}
