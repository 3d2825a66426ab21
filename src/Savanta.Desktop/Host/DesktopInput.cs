using System.Numerics;
using Raylib_cs;
using Savanta.Engine.Core;

namespace Savanta.Desktop.Host;

/// <summary>
/// Turns the mouse into one touch, the wheel into the pinch stand-in, and the keyboard and a
/// gamepad into named held keys, all in the engine's terms (screen pixels, lower-left origin).
/// </summary>
internal sealed class DesktopInput
{
    private bool touching;
    private Vector2 lastPosition;
    private (Vector2 Place, int Width, int Height) lastWindow;

    // Every key of the keyboard by its name ("Space", "R", "Left", "7", "Shift"), so any of them
    // can be bound to a panel button.
    private static readonly (KeyboardKey Key, string Name)[] Keys = Enum.GetValues<KeyboardKey>()
        .Where(k => k != KeyboardKey.Null)
        .Select(k => (k, NameOf(k)))
        .ToArray();

    /// <summary>The engine's name of a key: its raylib name, with digits as digits and either shift, control or alt as one.</summary>
    public static string NameOf(KeyboardKey key) => key switch
    {
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((int)(key - KeyboardKey.Zero)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => "Kp" + ((int)(key - KeyboardKey.Kp0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyboardKey.LeftShift or KeyboardKey.RightShift => "Shift",
        KeyboardKey.LeftControl or KeyboardKey.RightControl => "Control",
        KeyboardKey.LeftAlt or KeyboardKey.RightAlt => "Alt",
        KeyboardKey.KpEnter => "Enter",
        _ => key.ToString(),
    };

    private static readonly (GamepadButton Button, string Name)[] Pad =
    {
        (GamepadButton.RightFaceDown, "PadA"), (GamepadButton.RightFaceRight, "PadB"),
        (GamepadButton.RightFaceLeft, "PadX"), (GamepadButton.RightFaceUp, "PadY"),
        (GamepadButton.LeftFaceRight, "PadRight"), (GamepadButton.LeftFaceLeft, "PadLeft"),
        (GamepadButton.LeftFaceUp, "PadUp"), (GamepadButton.LeftFaceDown, "PadDown"),
        (GamepadButton.RightTrigger1, "PadR1"), (GamepadButton.LeftTrigger1, "PadL1"),
        (GamepadButton.MiddleRight, "PadStart"), (GamepadButton.MiddleLeft, "PadSelect"),
        (GamepadButton.LeftThumb, "PadL3"), (GamepadButton.RightThumb, "PadR3"),
        (GamepadButton.RightTrigger2, "PadR2"), (GamepadButton.LeftTrigger2, "PadL2"),
    };

    // The left stick pushed past this far counts as the d-pad held that way.
    private const float StickAsPad = 0.6f;

    public void Poll(Input input, int screenHeight)
    {
        var mouse = Raylib.GetMousePosition();
        var pos = new Vector2(mouse.X, screenHeight - mouse.Y);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var touches = new List<Touch>(1);
        if (down && !touching)
        {
            touches.Add(new Touch(0, pos, Vector2.Zero, TouchPhase.Began));
            touching = true;
        }
        else if (down)
        {
            var delta = pos - lastPosition;
            touches.Add(new Touch(0, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        else if (touching)
        {
            touches.Add(new Touch(0, pos, pos - lastPosition, TouchPhase.Ended));
            touching = false;
        }
        lastPosition = pos;
        input.SetTouches(touches);
        // A window that moved or changed size (F11, the settings' full screen, a drag of its
        // edge) moves the pointer within it without the mouse moving: that frame is no hover, so
        // the key hints of a keyboard player stay.
        var window = (Raylib.GetWindowPosition(), Raylib.GetScreenWidth(), screenHeight);
        bool windowChanged = window != lastWindow;
        lastWindow = window;
        input.SetHover(down || windowChanged || !Raylib.IsCursorOnScreen() ? null : pos);
        input.SetScroll(Raylib.GetMouseWheelMove());

        var held = new List<string>();
        foreach (var (key, name) in Keys)
            if (Raylib.IsKeyDown(key)) held.Add(name);
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (button, name) in Pad)
                if (Raylib.IsGamepadButtonDown(0, button)) held.Add(name);
            float sx = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), sy = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            if (sx < -StickAsPad) held.Add("PadLeft");
            if (sx > StickAsPad) held.Add("PadRight");
            if (sy < -StickAsPad) held.Add("PadUp");
            if (sy > StickAsPad) held.Add("PadDown");
            // The right stick turns the camera in play.
            float rx = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), ry = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY);
            if (rx < -StickAsPad) held.Add("PadRStickLeft");
            if (rx > StickAsPad) held.Add("PadRStickRight");
            if (ry < -StickAsPad) held.Add("PadRStickUp");
            if (ry > StickAsPad) held.Add("PadRStickDown");
        }
        input.SetHeldKeys(held);
    }
}
