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

    private static readonly (KeyboardKey Key, string Name)[] Keys =
    {
        (KeyboardKey.Space, "Space"), (KeyboardKey.Enter, "Enter"), (KeyboardKey.R, "R"), (KeyboardKey.F, "F"),
        (KeyboardKey.Right, "Right"), (KeyboardKey.Left, "Left"), (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"),
        (KeyboardKey.Escape, "Escape"), (KeyboardKey.M, "M"), (KeyboardKey.C, "C"), (KeyboardKey.Tab, "Tab"),
        (KeyboardKey.Equal, "Plus"), (KeyboardKey.KpAdd, "Plus"), (KeyboardKey.Minus, "Minus"), (KeyboardKey.KpSubtract, "Minus"),
        (KeyboardKey.V, "V"), (KeyboardKey.P, "P"), (KeyboardKey.S, "S"),
        (KeyboardKey.One, "1"), (KeyboardKey.Two, "2"), (KeyboardKey.Three, "3"), (KeyboardKey.Four, "4"),
    };

    private static readonly (GamepadButton Button, string Name)[] Pad =
    {
        (GamepadButton.RightFaceDown, "PadA"), (GamepadButton.RightFaceRight, "PadB"),
        (GamepadButton.RightFaceLeft, "PadX"), (GamepadButton.RightFaceUp, "PadY"),
        (GamepadButton.LeftFaceRight, "PadRight"), (GamepadButton.LeftFaceLeft, "PadLeft"),
        (GamepadButton.LeftFaceUp, "PadUp"), (GamepadButton.LeftFaceDown, "PadDown"),
        (GamepadButton.RightTrigger1, "PadR1"), (GamepadButton.LeftTrigger1, "PadL1"),
        (GamepadButton.MiddleRight, "PadStart"), (GamepadButton.MiddleLeft, "PadSelect"),
    };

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
        input.SetHover(down || !Raylib.IsCursorOnScreen() ? null : pos);
        input.SetScroll(Raylib.GetMouseWheelMove());

        var held = new List<string>();
        foreach (var (key, name) in Keys)
            if (Raylib.IsKeyDown(key)) held.Add(name);
        if (Raylib.IsGamepadAvailable(0))
            foreach (var (button, name) in Pad)
                if (Raylib.IsGamepadButtonDown(0, button)) held.Add(name);
        input.SetHeldKeys(held);
    }
}
