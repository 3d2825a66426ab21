using System.Globalization;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Prizes;

/// <summary>
/// Floats as text in saved layouts: the shortest form that reads back as the very same float,
/// the same whatever language the player's machine uses (a comma as decimal point would read
/// back as another number, or not at all).
/// </summary>
internal static class FloatText
{
    public static string Format(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>A finite float in the invariant form; anything else (words, NaN, infinities) fails.</summary>
    public static bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
