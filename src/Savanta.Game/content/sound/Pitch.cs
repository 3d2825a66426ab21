/*
 * Tunes turn note text into oscillator pitch in two stateless steps: Parse, a throwing wrapper
 * over TryParse, yields a whole MIDI number, which Frequency then converts to hertz.
 */
using Savanta.Game.Content.Title;
namespace Savanta.Game.Content.Sound;

/// <summary>Equal-tempered pitch: note names to MIDI numbers and MIDI numbers to hertz (A4 = 440 Hz).</summary>
internal static class Pitch
{
    public const double A4 = 440.0;

    public static double Frequency(double midi) => A4 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>"C4" is 60, "A4" 69, "F#3" 54, "Bb5" 82.</summary>
    public static int Parse(string name)
    {
        if (!TryParse(name, out int midi)) throw new FormatException($"not a note name: \"{name}\"");
        return midi;
    }

    /// <summary>
    /// The out value counts only on true: "C-2" returns false yet leaves -12 in it.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<char> name, out int midi)
    {
        midi = 0;
        if (name.Length < 2) return false;
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (semitone < 0) return false;
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (i >= name.Length) return false;
        bool negative = name[i] == '-';
        if (negative) i++;
        // Exactly one digit must remain, so "C10" fails; the length test runs first and keeps "C-"
        // from indexing past the end.
        if (i != name.Length - 1 || !char.IsAsciiDigit(name[i])) return false;
        int octave = (name[i] - '0') * (negative ? -1 : 1);
        // Accidentals may cross the octave: "Cb4" is 60 - 1 = 59.
        midi = 12 * (octave + 1) + semitone;
        return midi is >= 0 and <= 127;
    }
}
