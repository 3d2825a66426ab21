using Savanta.Engine.Core;

namespace Savanta.Game.Play;

// The desktop's keys, pad and wheel on the same paths as touches: a key held on a button is a
// finger held on it, so every rule of the touch decoding (a press needs a fresh touch-down,
// fast-forward engages on any touch) applies to keys alike; a wheel notch is a short pinch.
public partial class CS_GameManager
{
    public static readonly string[] StartKeys = { "Space", "PadA" };
    public static readonly string[] ResetKeys = { "R", "PadX" };
    public static readonly string[] SidewaysKeys = { "Right", "Left", "PadRight", "PadLeft" };
    public static readonly string[] InwardsKeys = { "Up", "PadUp" };
    public static readonly string[] FastForwardKeys = { "F", "PadB", "PadR1" };

    /// <summary>The pinch measure of one wheel notch (a spread of 8 % of the screen's width).</summary>
    public const float WheelPinch = 0.08f;

    /// <summary>The code a button gets from its keys this frame, as a finger's phase would give it.</summary>
    public static int KeyCode(Input input, string[] keys, int c)
    {
        foreach (var k in keys)
        {
            if (input.WasPressed(k)) c = Code(c, TouchPhase.Began);
            else if (input.IsHeld(k)) c = Code(c, TouchPhase.Stationary);
        }
        return c;
    }

    private static void AddKeyCodes(Input input, ref int cStart, ref int cReset, ref int cH, ref int cV, ref int cFF)
    {
        cStart = KeyCode(input, StartKeys, cStart);
        cReset = KeyCode(input, ResetKeys, cReset);
        cH = KeyCode(input, SidewaysKeys, cH);
        cV = KeyCode(input, InwardsKeys, cV);
        cFF = KeyCode(input, FastForwardKeys, cFF);
    }

    private void WheelZoom(Input input)
    {
        if (input.ScrollDelta != 0f) ZoomBy(Math.Clamp(input.ScrollDelta * WheelPinch, -1f, 1f));
    }
}
