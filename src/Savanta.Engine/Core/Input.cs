using System.Numerics;

namespace Savanta.Engine.Core;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen, in screen pixels with the origin at the lower left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>The touches and keys of the current frame, filled by the host before each frame.</summary>
public sealed class Input
{
    private Touch[] touches = Array.Empty<Touch>();
    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    private readonly HashSet<string> heldBefore = new(StringComparer.Ordinal);

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Length;

    public Touch GetTouch(int index) => touches[index];

    /// <summary>Wheel movement of this frame (positive away from the player); the desktop's stand-in for a pinch.</summary>
    public float ScrollDelta { get; private set; }

    public void SetTouches(IEnumerable<Touch> frameTouches) => touches = frameTouches.ToArray();

    /// <summary>
    /// Something drawn over the whole game (a full-screen advert) owns the touches and keys: the UI
    /// and the game's own touch reading leave them alone, and only that overlay reads them.
    /// </summary>
    public bool Captured { get; set; }

    public void SetScroll(float delta) => ScrollDelta = delta;

    /// <summary>Where a mouse points while no button is held (screen pixels, lower-left origin); null on touch screens.</summary>
    public Vector2? HoverPosition { get; private set; }

    public void SetHover(Vector2? position) => HoverPosition = position;

    /// <summary>Named keys or pad buttons held this frame ("Space", "R", "PadA" ...).</summary>
    public void SetHeldKeys(IEnumerable<string> keys)
    {
        heldBefore.Clear();
        heldBefore.UnionWith(held);
        held.Clear();
        held.UnionWith(keys);
    }

    public bool IsHeld(string key) => held.Contains(key);

    public bool WasPressed(string key) => held.Contains(key) && !heldBefore.Contains(key);

    public bool WasReleased(string key) => !held.Contains(key) && heldBefore.Contains(key);

    /// <summary>The keys held this frame, in the order the host gave them (what a recording keeps of them).</summary>
    public IReadOnlyCollection<string> HeldNow => held;
}
