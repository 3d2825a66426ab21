using System.Numerics;

namespace Savanta.Engine.Core;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>What the player last used: the mouse (or a finger), the keyboard, or a gamepad.</summary>
public enum InputDevice { Pointer, Keyboard, Pad }

/// <summary>One finger on the screen, in screen pixels with the origin at the lower left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>The touches and keys of the current frame, filled by the host before each frame.</summary>
public sealed class Input
{
    private Touch[] touches = Array.Empty<Touch>();
    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    private readonly HashSet<string> heldBefore = new(StringComparer.Ordinal);
    private readonly List<string> heldInOrder = new();

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Length;

    public Touch GetTouch(int index) => touches[index];

    /// <summary>Wheel movement of this frame (positive away from the player); the desktop's stand-in for a pinch.</summary>
    public float ScrollDelta { get; private set; }

    public void SetTouches(IEnumerable<Touch> frameTouches)
    {
        touches = frameTouches.ToArray();
        foreach (var t in touches)
            if (t.Phase == TouchPhase.Began) LastDevice = InputDevice.Pointer;
    }

    /// <summary>
    /// The device of the last press or pointer movement; key hints show in its glyphs and hide
    /// while the mouse is in use.
    /// </summary>
    public InputDevice LastDevice { get; set; } = InputDevice.Pointer;

    /// <summary>
    /// Something drawn over the whole game (a full-screen advert) owns the touches and keys: the UI
    /// and the game's own touch reading leave them alone, and only that overlay reads them.
    /// </summary>
    public bool Captured { get; set; }

    public void SetScroll(float delta) => ScrollDelta = delta;

    /// <summary>Where a mouse points while no button is held (screen pixels, lower-left origin); null on touch screens.</summary>
    public Vector2? HoverPosition { get; private set; }

    public void SetHover(Vector2? position)
    {
        // Only a mouse that moves takes the hints away; one resting where it was does not.
        if (position is Vector2 p && HoverPosition is Vector2 before && Vector2.DistanceSquared(p, before) > 4f) LastDevice = InputDevice.Pointer;
        HoverPosition = position;
    }

    /// <summary>Named keys or pad buttons held this frame ("Space", "R", "PadA" ...).</summary>
    public void SetHeldKeys(IEnumerable<string> keys)
    {
        heldBefore.Clear();
        heldBefore.UnionWith(held);
        held.Clear();
        heldInOrder.Clear();
        foreach (var k in keys)
            if (held.Add(k)) heldInOrder.Add(k);
        foreach (var k in heldInOrder)
            if (!heldBefore.Contains(k)) LastDevice = IsPadButton(k) ? InputDevice.Pad : InputDevice.Keyboard;
    }

    /// <summary>Pad buttons are named "Pad..." ("PadA", "PadLeft").</summary>
    public static bool IsPadButton(string name) => name.StartsWith("Pad", StringComparison.Ordinal);

    /// <summary>Every key or pad button held this frame, in the order the host gave them.</summary>
    public IReadOnlyList<string> HeldKeys => heldInOrder;

    /// <summary>Keys and buttons that went down this frame, in the host's order.</summary>
    public IEnumerable<string> PressedKeys => heldInOrder.Where(k => !heldBefore.Contains(k));

    public bool IsHeld(string key) => held.Contains(key);

    public bool WasPressed(string key) => held.Contains(key) && !heldBefore.Contains(key);

    public bool WasReleased(string key) => !held.Contains(key) && heldBefore.Contains(key);

    /// <summary>The keys held this frame, in the order the host gave them (what a recording keeps of them).</summary>
    public IReadOnlyCollection<string> HeldNow => held;
}
