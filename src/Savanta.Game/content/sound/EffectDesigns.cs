/*
 * Builds the interface sounds and jingles, each as a newly made SynthBuffer. The short ones place
 * single notes with Synth.Note, at times set by hand in seconds, in a buffer from OneShot that
 * does not wrap. The longer fanfares write one pattern string per instrument into a Tune and
 * render it with a constant seed. No method changes shared state, so they can be called in any
 * order. In the hand-placed sounds many start times depend on each other by plain arithmetic, so
 * moving one note often means moving others.
 */
using Savanta.Game.Content.Title;
namespace Savanta.Game.Content.Sound;

/// <summary>
/// Button effects and jingles: short, bright and in tune with the music (all in C major or
/// its neighbours), so an effect over a tune never sounds wrong.
/// </summary>
internal static class EffectDesigns
{
    // Room for the ring-out of the last note; the library trims the silence after it.
    private static SynthBuffer OneShot(double seconds) =>
        new((int)Math.Round((seconds + 1.0) * Savanta.Engine.Audio.AudioClip.DefaultSampleRate), wrap: false);

    /// <summary>
    /// Blip with an upward chirp: each note starts two semitones low and reaches its pitch after 20
    /// ms. The shortest note played with it here is held for 30 ms, so a longer SlideTime than that
    /// would keep it off pitch until its release.
    /// </summary>
    private static readonly Instrument Pip = Instrument.Blip with { SlideFrom = -2, SlideTime = 0.02 };

    public static SynthBuffer Select()
    {
        // The bell is held for 0.08 s and then needs Glock's 0.3 s release, so it rings to 0.38 s.
        // That is past the 0.2 s given here and relies on the extra second OneShot adds.
        var b = OneShot(0.2);
        Synth.Note(b, Pip, 0, 0.045, Pitch.Parse("E6"), 0.9);
        Synth.Note(b, Instrument.Glock, 0, 0.08, Pitch.Parse("E7"), 0.25);
        return b;
    }

    public static SynthBuffer Open()
    {
        var b = OneShot(0.45);
        // Notes start 50 ms apart but are held for 40 ms, and Blip's 30 ms release carries each
        // one 20 ms into the next, so the run sounds joined instead of chopped.
        Synth.Note(b, Pip, 0.00, 0.04, Pitch.Parse("G5"), 0.8);
        Synth.Note(b, Pip, 0.05, 0.04, Pitch.Parse("C6"), 0.85);
        Synth.Note(b, Pip, 0.10, 0.07, Pitch.Parse("E6"), 0.9);
        Synth.Note(b, Instrument.Glock, 0.10, 0.2, Pitch.Parse("G6"), 0.35);
        return b;
    }

    /// <summary>
    /// Mirrors Open: the same three pitches at the same times, but falling and getting quieter, and
    /// without the bell. A change to the notes or timing of one needs the same change in the other
    /// to keep them a pair.
    /// </summary>
    public static SynthBuffer Close()
    {
        var b = OneShot(0.4);
        Synth.Note(b, Pip, 0.00, 0.04, Pitch.Parse("E6"), 0.85);
        Synth.Note(b, Pip, 0.05, 0.04, Pitch.Parse("C6"), 0.8);
        Synth.Note(b, Pip, 0.10, 0.07, Pitch.Parse("G5"), 0.75);
        return b;
    }

    public static SynthBuffer Error()
    {
        var b = OneShot(0.42);
        // Based on Blip and not Pip, so the pitch stays flat with no chirp. The high Sustain keeps
        // the tone buzzing for its whole length, while the cutoff, down from 7000 to 2200, takes
        // off the harsh top.
        var buzz = Instrument.Blip with { Duty = 0.5, Cutoff = 2200, Sustain = 0.8, Release = 0.025 };
        // Two low notes a tritone apart: unmistakably "no", still soft.
        foreach (double start in new[] { 0.0, 0.16 })
        {
            // The first pair is held to 0.11 s and has faded by 0.135 s, which leaves 25 ms of
            // silence before the second pair at 0.16 s. Without that gap the two would merge into
            // one long buzz.
            Synth.Note(b, buzz, start, 0.11, Pitch.Parse("G3"), 0.8);
            Synth.Note(b, buzz, start, 0.11, Pitch.Parse("C#4"), 0.6);
        }
        return b;
    }

    public static SynthBuffer Start()
    {
        var b = OneShot(0.8);
        string[] run = { "C6", "E6", "G6", "C7" };
        for (int i = 0; i < run.Length; i++)
            Synth.Note(b, Pip, i * 0.045, 0.035, Pitch.Parse(run[i]), 0.75);
        // 0.18 is 4 × 0.045, the moment a fifth note of the run would start, so the bells land in
        // rhythm. Changing the length or spacing of the run means moving both bells.
        Synth.Note(b, Instrument.Glock, 0.18, 0.4, Pitch.Parse("C7"), 0.7);
        Synth.Note(b, Instrument.Glock, 0.18, 0.4, Pitch.Parse("G6"), 0.45);
        return b;
    }

    public static SynthBuffer Coin()
    {
        var b = OneShot(1.1);
        var coin = Instrument.Blip with { Duty = 0.5, Sustain = 0.5, Decay = 0.12, Release = 0.12, Cutoff = 8000, Gain = 0.7 };
        // Three coins, each a short low note flipping up a fourth, climbing a tone each time.
        (string Low, string High)[] coins = { ("B5", "E6"), ("C#6", "F#6"), ("D#6", "G#6") };
        for (int i = 0; i < coins.Length; i++)
        {
            double t = i * 0.14;
            Synth.Note(b, coin, t, 0.055, Pitch.Parse(coins[i].Low), 0.8);
            // The high note begins 5 ms after the low one's hold ends. For the first coin that is
            // 0.06 to 0.13 s, just before the next coin at 0.14 s; only the last coin has nothing
            // after it, so it rings for 0.35 s.
            Synth.Note(b, coin, t + 0.06, i == coins.Length - 1 ? 0.35 : 0.07, Pitch.Parse(coins[i].High), 0.85);
        }
        // Falls exactly on the last coin's high note: 2 × 0.14 + 0.06 = 0.34. It has to move if
        // the number of coins or their spacing changes.
        Synth.Note(b, Instrument.Glock, 0.34, 0.3, Pitch.Parse("B6"), 0.4);
        return b;
    }

    public static SynthBuffer FastForward()
    {
        var b = OneShot(0.5);
        string[] run = { "C6", "D6", "E6", "F6", "G6", "A6", "B6", "C7" };
        // Across the eight notes the level climbs from 0.5 to 0.85 and the pan moves from -0.4 to
        // 0.3. Notes start every 28 ms but are held for 30 ms, so neighbours overlap, which the
        // lowered gain allows for.
        for (int i = 0; i < run.Length; i++)
            Synth.Note(b, Pip with { Gain = 0.6 }, i * 0.028, 0.03, Pitch.Parse(run[i]), 0.5 + 0.05 * i, pan: -0.4 + 0.1 * i);
        return b;
    }

    public static SynthBuffer Pause()
    {
        var b = OneShot(1.0);
        string[] notes = { "G5", "C6", "E6", "C6" };
        for (int i = 0; i < notes.Length; i++)
            Synth.Note(b, Instrument.Glock, i * 0.09, 0.15, Pitch.Parse(notes[i]), 0.7);
        // Takes the fifth slot of the 90 ms rhythm (4 × 0.09 = 0.36), so it follows the number and
        // spacing of the notes above.
        Synth.Note(b, Instrument.Glock, 0.36, 0.3, Pitch.Parse("G6"), 0.35);
        return b;
    }

    /// <summary>Back to idle: a gentle two-note chime.</summary>
    public static SynthBuffer Idol()
    {
        var b = OneShot(1.4);
        Synth.Note(b, Instrument.Glock, 0.0, 0.25, Pitch.Parse("E6"), 0.8, pan: 0.15);
        Synth.Note(b, Instrument.Glock, 0.22, 0.5, Pitch.Parse("C6"), 0.8, pan: -0.15);
        // The pad's 80 ms attack lets it swell in beneath the first bell. C5 and G4 complete a C
        // major chord with the bells' E6 and C6.
        Synth.Note(b, Instrument.Pad, 0.0, 0.45, Pitch.Parse("C5"), 0.6);
        Synth.Note(b, Instrument.Pad, 0.0, 0.45, Pitch.Parse("G4"), 0.6);
        return b;
    }

    /// <summary>A new layout: a bright two-bar fanfare.</summary>
    public static SynthBuffer Reset() =>
        new Tune(150, 2, loop: false) { Tail = 1.2, EchoDelay = 0.2, EchoFeedback = 0.2, EchoWet = 0.2 }
            .Track(Instrument.Lead, 1, "G5 . C6 . E6 . G6 - - . E6 . G6 - - - | C7 - - - - - - - - - - - . . . .", send: 0.3)
            .Track(Instrument.Glock, 4, "C6 . E6 G6 | C7 . . .", volume: 0.45, pan: 0.4)
            .Track(Instrument.Bass, 2, "C3 . G2 . C3 . G2 . | C3 - - - - - . .")
            .Track(Instrument.Stab, 2, ". C4+E4+G4 . C4+E4+G4 . C4+E4+G4 . C4+E4+G4 | C4+E4+G4 - - - . . . .", pan: -0.3)
            .Drums(1, "k . . . s . . . k . s . s s s s | ko . . . . . . . . . . . . . . .", volume: 0.8)
            .Render(0x5EED0001);

    /// <summary>The camera travels to the other cabinet: a whoosh under a rising arpeggio.</summary>
    public static SynthBuffer Mode()
    {
        // One bar at 140 beats a minute lasts about 1.71 s. The arpeggio reaches its held C7 after
        // six sixteenths, about 0.64 s, so the 0.9 s whoosh covers the climb and ends while that
        // top note is still sounding.
        var tune = new Tune(140, 1, loop: false) { Tail = 1.0, EchoDelay = 0.16, EchoFeedback = 0.3, EchoWet = 0.25 }
            .Track(Instrument.LeadThin, 1, "C5 E5 G5 C6 E6 G6 C7 - - - - - . . . .", volume: 0.8, send: 0.35)
            .Track(Instrument.Glock, 4, ". . C7 .", volume: 0.5, pan: 0.35)
            .Track(Instrument.Pad, 8, "C4+G4+E5 -", volume: 1.2)
            .Custom((buffer, noise) => Synth.Whoosh(buffer, 0, 0.9, noise, t => 400 + 5000 * t, 0.6));
        return tune.Render(0x5EED0002);
    }

    /// <summary>A prize won: the big fanfare.</summary>
    public static SynthBuffer PrizeGet() =>
        new Tune(140, 2, loop: false) { Tail = 1.6, EchoDelay = 0.21, EchoFeedback = 0.25, EchoWet = 0.22 }
            .Track(Instrument.Lead, 1, "G5 . G5 G5 C6 - - . E6 - - . G6 - - - | F6 - E6 - D6 - E6 - C7 - - - - - - .", send: 0.3)
            .Track(Instrument.LeadThin, 1, "E5 . E5 E5 G5 - - . C6 - - . E6 - - - | A5 - G5 - B5 - B5 - E6 - - - - - - .",
                volume: 0.6, pan: -0.3)
            .Track(Instrument.Bass, 2, "C3 . C3 C3 C3 . C3 . | F2 . G2 . C3 - - .")
            .Track(Instrument.Glock, 2, ". . . . . . . . | . . . . C7 . G6 .", volume: 0.45, pan: 0.4, send: 0.4)
            .Drums(1, "k . s s k . . . s . . . s s s s | k . s . k . s . ko . . . . . . .", volume: 0.85)
            .Render(0x5EED0003);

    /// <summary>The celebration message: twinkling bells over a warm chord.</summary>
    public static SynthBuffer LuckyMes() =>
        new Tune(132, 2, loop: false) { Tail = 1.8, EchoDelay = 60.0 / 132 * 0.75, EchoFeedback = 0.35, EchoWet = 0.3 }
            .Track(Instrument.Glock, 1, "C6 E6 G6 C7 E6 G6 C7 E7 G6 C7 E7 G7 - - - - | F6 A6 C7 F7 - - E7 - C7 - - - - - - .",
                volume: 0.7, send: 0.4)
            .Track(Instrument.Flute, 4, "E5 - G5 - | A5 - G5 -", volume: 0.5, pan: -0.25, send: 0.3)
            .Track(Instrument.Pad, 16, "C4+E4+G4 | F4+A4+C5", volume: 1.3)
            .Track(Instrument.Bass, 4, "C3 . G2 . | F2 . C3 .", volume: 0.8)
            .Drums(4, "k h s h | k h s o", volume: 0.6)
            .Render(0x5EED0004);
}
