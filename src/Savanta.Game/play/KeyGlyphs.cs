using Savanta.Engine.Core;

namespace Savanta.Game.Play;

/// <summary>How a key or pad button is written on a key cap and in the instructions.</summary>
public static class KeyGlyphs
{
    /// <summary>A key's or pad button's short name: arrows as arrows, "Escape" as "Esc", "PadR1" as "RB".</summary>
    public static string Of(string key) => key switch
    {
        "Left" or "PadLeft" => "←",
        "Right" or "PadRight" => "→",
        "Up" or "PadUp" => "↑",
        "Down" or "PadDown" => "↓",
        "Escape" => "Esc",
        "PadR1" => "RB",
        "PadL1" => "LB",
        "PadR2" => "RT",
        "PadL2" => "LT",
        "PadR3" => "RS",
        "PadRStickLeft" => "RS ←",
        "PadRStickRight" => "RS →",
        "PadRStickUp" => "RS ↑",
        "PadRStickDown" => "RS ↓",
        "PadL3" => "LS",
        "PadStart" => "Start",
        "PadSelect" => "Select",
        _ when key.StartsWith("Pad", StringComparison.Ordinal) => key[3..],
        _ when key.StartsWith("Kp", StringComparison.Ordinal) && key.Length > 2 => "Num " + key[2..],
        _ => key,
    };

    /// <summary>The key or the first pad button that presses an action's button, in the glyphs of a device.</summary>
    public static string Cap(IEnumerable<string> keys, InputDevice device)
    {
        bool pad = device == InputDevice.Pad;
        foreach (var k in keys)
            if (Input.IsPadButton(k) == pad) return Of(k);
        return "";
    }
}
