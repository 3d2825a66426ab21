using Savanta.Engine.Core;

namespace Savanta.Game.Play;

// The desktop's keys, pad and wheel on the same paths as touches: a key held on a button is a
// finger held on it, so every rule of the touch decoding (a press needs a fresh touch-down,
// fast-forward engages on any touch) applies to keys alike; a wheel notch is a short pinch.
// The keys come from the player's bindings (PanelKeys has the defaults); the sideways key is the
// one whose arrow matches the arrow on this cabinet's button.
public partial class CS_GameManager
{
    /// <summary>The pinch measure of one wheel notch (a spread of 8 % of the screen's width).</summary>
    public const float WheelPinch = 0.08f;

    // Latches of the move buttons in toggle mode: on from one press to the next.
    private bool pToggleH, pToggleV;

    /// <summary>The code a button gets from its keys this frame, as a finger's phase would give it.</summary>
    public static int KeyCode(Input input, IEnumerable<string> keys, int c)
    {
        foreach (var k in keys)
        {
            if (input.WasPressed(k)) c = Code(c, TouchPhase.Began);
            else if (input.IsHeld(k)) c = Code(c, TouchPhase.Stationary);
        }
        return c;
    }

    /// <summary>The keys that press an action's button in the cabinet in play.</summary>
    public IEnumerable<string> KeysOf(KeyAction action)
    {
        string bound = gValueHolder?.keyBindings.KeyOf(action) ?? action.DefaultKey;
        return PanelKeys.KeysFor(action, bound, Cabinet);
    }

    private void AddKeyCodes(Input input, ref int cStart, ref int cReset, ref int cH, ref int cV, ref int cFF)
    {
        cStart = KeyCode(input, KeysOf(PanelKeys.Start), cStart);
        cReset = KeyCode(input, KeysOf(PanelKeys.Reset), cReset);
        cH = KeyCode(input, KeysOf(PanelKeys.Sideways), cH);
        cV = KeyCode(input, KeysOf(PanelKeys.Inwards), cV);
        cFF = KeyCode(input, KeysOf(PanelKeys.FastForward), cFF);
        if (gValueHolder?.moveToggle == true)
        {
            // Only while its move can run: a latch left on would start the next play's move by itself.
            if (gameState is not (GameState.CraneHome or GameState.MovingSideways)) pToggleH = false;
            if (gameState is not (GameState.WaitingInwards or GameState.MovingInwards)) pToggleV = false;
            cH = Toggled(ref pToggleH, cH);
            cV = Toggled(ref pToggleV, cV);
        }
    }

    /// <summary>
    /// A move button in toggle mode: a fresh press (mouse, key or pad) flips the latch, and the
    /// button reads as pressed and then held while the latch is on, released while it is off.
    /// </summary>
    public static int Toggled(ref bool latch, int code)
    {
        if (code != 1) return latch ? 2 : 0;
        latch = !latch;
        return latch ? 1 : 0;
    }

    /// <summary>Degrees a second the camera keys turn and tilt the view at the middle camera speed.</summary>
    public const float KeyYawSpeed = 90f, KeyPitchSpeed = 45f;

    /// <summary>The pinch measure a held zoom key gives each second (a wheel notch is 0.08).</summary>
    public const float KeyZoomRate = 1.2f;

    private bool HeldAny(Input input, KeyAction action) => PanelKeys.Held(input, action, Cabinet);

    /// <summary>
    /// The camera by keys and the pad's right stick: the same turn, tilt and zoom a drag and the
    /// wheel give, at the menu's camera speed, and like them they end the camera hints.
    /// </summary>
    private void KeyCamera(Input input, float dt)
    {
        var vh = gValueHolder;
        if (vh == null) return;
        float turn = (HeldAny(input, PanelKeys.CameraRight) ? 1f : 0f) - (HeldAny(input, PanelKeys.CameraLeft) ? 1f : 0f);
        float tilt = (HeldAny(input, PanelKeys.CameraUp) ? 1f : 0f) - (HeldAny(input, PanelKeys.CameraDown) ? 1f : 0f);
        float zoom = (HeldAny(input, PanelKeys.ZoomIn) ? 1f : 0f) - (HeldAny(input, PanelKeys.ZoomOut) ? 1f : 0f);
        if (turn == 0 && tilt == 0 && zoom == 0) return;
        pHomeTime = -1f;
        float m = Boot.CS_ValueHolder.CameraSpeedFactor(vh.cameraSpdCoefficient);
        if (turn != 0 || tilt != 0)
        {
            pCameraVelocityRotH = pCameraVelocityRotV = 0;
            if (turn != 0) Yaw(turn * KeyYawSpeed * m * dt);
            // Up raises the camera to look down on the pile, as a drag downwards does.
            if (tilt != 0) Pitch(-tilt * KeyPitchSpeed * m * dt);
            if (!vh.ever_camera_move)
            {
                vh.ever_camera_move = true;
                vh.SaveByKey("ever_camera_move");
            }
        }
        if (zoom != 0) ZoomBy(Math.Clamp(zoom * KeyZoomRate * dt, -1f, 1f));
    }

    private void WheelZoom(Input input)
    {
        if (input.ScrollDelta != 0f) ZoomBy(Math.Clamp(input.ScrollDelta * WheelPinch, -1f, 1f));
    }
}
