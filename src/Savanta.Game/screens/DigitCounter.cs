using Savanta.Engine.Core;
using Savanta.Engine.UI;

namespace Savanta.Game.Screens;

/// <summary>
/// Counters made of digit pictures: position 0 shows the ones digit, each further position the
/// next digit while some value is left, so there are no leading zeros and 0 shows as one "0".
/// Values with more digits than positions show their lowest digits.
/// </summary>
public static class DigitCounter
{
    /// <summary>The digit of each position, or -1 where the position is hidden.</summary>
    public static int[] Digits(int value, int positions)
    {
        var result = new int[positions];
        long v = Math.Max(0, (long)value);
        for (int i = 0; i < positions; i++)
        {
            if (i == 0 || v > 0) result[i] = (int)(v % 10);
            else result[i] = -1;
            v /= 10;
        }
        return result;
    }

    /// <summary>Writes a value into digit objects (each with an image) from the ten digit pictures.</summary>
    public static void Write(GameObject?[] positions, int value, Sprite?[] digitPictures)
    {
        var digits = Digits(value, positions.Length);
        for (int i = 0; i < positions.Length; i++)
        {
            var go = positions[i];
            if (go == null) continue;
            if (digits[i] < 0)
            {
                go.SetActive(false);
                continue;
            }
            go.SetActive(true);
            var image = go.GetComponent<Image>();
            if (image != null && digits[i] < digitPictures.Length) image.Sprite = digitPictures[digits[i]];
        }
    }

    /// <summary>The number a row of digit objects shows (what a player reads), from the pictures they carry.</summary>
    public static string Read(GameObject?[] positions, Sprite?[] digitPictures)
    {
        var s = new System.Text.StringBuilder();
        for (int i = positions.Length - 1; i >= 0; i--)
        {
            var go = positions[i];
            if (go == null || !go.ActiveSelf) continue;
            var sprite = go.GetComponent<Image>()?.Sprite;
            int d = Array.IndexOf(digitPictures, sprite);
            s.Append(d < 0 ? '?' : (char)('0' + d));
        }
        return s.ToString();
    }
}
