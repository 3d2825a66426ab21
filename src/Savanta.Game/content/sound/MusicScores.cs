/*
 * Holds the game's tunes as text patterns and turns each into a Tune on request. All pairs a
 * resource path with a method and a seed, and since it stores the method itself, nothing is
 * composed until a caller invokes Score, which gives a new Tune each time. Offbeats, Arpeggio and
 * Bounce expand short lists of chords or roots into full pattern strings. The number before a
 * pattern is its step in sixteenths, and each bar between the "|" marks must add up to sixteen:
 * eight symbols at step 2, four at step 4, one at step 16.
 */
namespace Savanta.Game.Content.Sound;

/// <summary>
/// The game's music. Every tune is a short loop of whole bars in a major key with a lead, a
/// bass, a chord part and light drums; the challenge cabinet has its own tunes in its own key.
/// </summary>
internal static class MusicScores
{
    /// <summary>Every tune by its resource path, with the seed of its drum noise.</summary>
    public static readonly IReadOnlyList<(string Path, Func<Tune> Score, uint Seed)> All = new (string, Func<Tune>, uint)[]
    {
        (SoundPaths.BgmReady0, Ready0, 0xB6A0_0001),
        (SoundPaths.BgmGo0, Go0, 0xB6A0_0002),
        (SoundPaths.BgmCatch0, Catch0, 0xB6A0_0003),
        (SoundPaths.BgmReady1, Ready1, 0xB6A0_0011),
        (SoundPaths.BgmGo1, Go1, 0xB6A0_0012),
        (SoundPaths.BgmCatch1, Catch1, 0xB6A0_0013),
        (SoundPaths.BgmCatalog, Catalog, 0xB6A0_0020),
        (SoundPaths.BgmTitle, Title, 0xB6A0_0030),
    };

    // Builders for the repetitive parts, so the scores below read as melodies and chords.

    /// <summary>Eight eighth-note chord stabs on the off-beats of each bar, one chord per bar.</summary>
    private static string Offbeats(params string[] chords) =>
        string.Join(" | ", chords.Select(c => string.Join(' ', Enumerable.Repeat($". {c}", 4))));

    /// <summary>Sixteenth-note arpeggios, one four-note figure per bar repeated four times.</summary>
    private static string Arpeggio(params string[] figures) =>
        string.Join(" | ", figures.Select(f => string.Join(' ', Enumerable.Repeat(f, 4))));

    /// <summary>Eighth-note bass bouncing root-fifth-octave-fifth, one root per bar.</summary>
    private static string Bounce(params string[] roots) =>
        string.Join(" | ", roots.Select(r =>
        {
            // Turns the root into a semitone number so that the intervals can be added as plain
            // integers. Name turns the sums back into text, so Pitch.Parse and Name have to agree
            // on numbering.
            int root = Pitch.Parse(r);
            string N(int m) => Name(m);
            // Seven semitones make a fifth and twelve an octave. "C2" is 36, giving 36 43 48 43
            // twice, or "C2 G2 C3 G2 C2 G2 C3 G2". That is eight symbols, so the result fills a
            // bar only at step 2.
            return $"{N(root)} {N(root + 7)} {N(root + 12)} {N(root + 7)} {N(root)} {N(root + 7)} {N(root + 12)} {N(root + 7)}";
        }));

    /// <summary>
    /// Indexed by semitones above C, so the order and the count of twelve must stay as they are.
    /// Static fields are set in textual order and All comes first; that works because All only
    /// stores methods. If All built its tunes right away, Go0 would reach this array through Bounce
    /// and Name while it was still null.
    /// </summary>
    private static readonly string[] Names = { "C", "C#", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B" };

    /// <summary>
    /// Integer division gives the octave, with C4 at 60: 60 / 12 - 1 = 4. For F2 plus a fifth, 41 +
    /// 7 = 48, so the remainder 0 picks "C" and the octave is 3. A negative number would give a
    /// negative index and throw.
    /// </summary>
    private static string Name(int midi) => $"{Names[midi % 12]}{midi / 12 - 1}";

    /// <summary>
    /// C major, one chord per bar: C, A minor, F, G. The closing G pulls back to C, which makes the
    /// jump to the start sound natural. Four bars at 120 beats a minute make an 8 s loop. The echo
    /// delay is three sixteenths at this tempo (60 / 120 × 0.75 = 0.375) but written as a plain
    /// number, so it must be worked out again if the tempo changes.
    /// </summary>
    public static Tune Ready0() =>
        new Tune(120, 4, loop: true) { EchoDelay = 0.375, EchoFeedback = 0.25, EchoWet = 0.22 }
            .Track(Instrument.Lead, 2,
                "E5 . G5 . C6 - G5 . | A5 - G5 E5 C5 . E5 . | F5 . A5 . C6 - A5 . | G5 - F5 D5 B4 - D5 .",
                volume: 0.9, pan: 0.05, send: 0.35)
            .Track(Instrument.Bass, 2,
                "C3 . G2 . C3 . G2 . | A2 . E2 . A2 . E2 . | F2 . C3 . F2 . C3 . | G2 . D3 . G2 . B2 .")
            .Track(Instrument.Stab, 2, Offbeats("C4+E4+G4", "A3+C4+E4", "A3+C4+F4", "B3+D4+G4"), pan: -0.35)
            .Track(Instrument.Glock, 4, "C6 . . . | A5 . . . | F5 . . . | G5 . . D6~", volume: 0.35, pan: 0.4, send: 0.3)
            .Drums(2, "k h s h k h s h | k h s h k h s h | k h s h k h s h | k h s h k s s s~", volume: 0.8);

    /// <summary>
    /// C major over the roots C G A F C G F G. The bass gets them through Bounce and the arpeggio
    /// spells the same chords as four-note figures, so the two lists must be edited together, bar
    /// by bar, or the parts clash. Each figure is repeated four times to make sixteen symbols at
    /// step 1. The drum pattern is four bars long, half the length of the tune.
    /// </summary>
    public static Tune Go0() =>
        new Tune(132, 8, loop: true) { EchoDelay = 60.0 / 132 * 0.75, EchoFeedback = 0.25, EchoWet = 0.2 }
            .Track(Instrument.Lead, 2,
                "C5 E5 G5 E5 C6 - G5 E5 | D5 G5 B5 G5 D6 - B5 G5 | C5 E5 A5 E5 C6 - A5 E5 | F5 A5 C6 A5 F5 - E5 D5 | " +
                "E5 - G5 - C6 - E6 - | D6 - B5 - G5 - D5 - | C5 F5 A5 C6 A5 F5 D6 C6 | B5 - G5 - A5 - B5 -",
                volume: 0.85, send: 0.3)
            .Track(Instrument.PluckBass, 2, Bounce("C2", "G2", "A2", "F2", "C2", "G2", "F2", "G2"))
            .Track(Instrument.Arp, 1, Arpeggio(
                "C4 E4 G4 E4", "B3 D4 G4 D4", "C4 E4 A4 E4", "C4 F4 A4 F4",
                "C4 E4 G4 E4", "B3 D4 G4 D4", "C4 F4 A4 F4", "B3 D4 G4 D4"), pan: -0.4)
            .Drums(1, "k . h . s . h . k . h k s . h . | k . h . s . h . k . h k s . h . | " +
                      "k . h . s . h . k . h k s . h . | k . h . s . h . k . h k s . s s~", volume: 0.8);

    /// <summary>
    /// F major, with a bass that steps down the scale for seven bars (F E D C Bb A G) and then
    /// turns on C. The stabs follow it with whole chords, so some bars have the third in the bass,
    /// such as C major over E in bar 2. The last bass bar ends C2 E2 G2 Bb2, a seventh chord that
    /// leads back to F at the loop point. The echo delay is again a plain number tied to the tempo:
    /// 60 / 150 × 0.75 = 0.3.
    /// </summary>
    public static Tune Catch0() =>
        new Tune(150, 8, loop: true) { EchoDelay = 0.3, EchoFeedback = 0.22, EchoWet = 0.18 }
            .Track(Instrument.LeadThin, 2,
                "A5 . A5 C6 . A5 G5 F5 | G5 . G5 C6 . G5 E5 C5 | D5 F5 A5 D6 . C6 A5 F5 | G5 - - - E5 - G5 - | " +
                "F5 . F5 Bb5 . A5 G5 F5 | A5 . C6 A5 . F5 C5 F5 | Bb5 A5 G5 F5 G5 - D5 - | E5 - G5 - C6 - Bb5 -",
                volume: 1.0, send: 0.3)
            .Track(Instrument.PluckBass, 2,
                "F2 . F3 . F2 F2 F3 . | E2 . E3 . E2 E2 E3 . | D2 . D3 . D2 D2 D3 . | C2 . C3 . C2 C2 C3 . | " +
                "Bb1 . Bb2 . Bb1 Bb1 Bb2 . | A1 . A2 . A1 A1 A2 . | G1 . G2 . G1 G1 G2 . | C2 . C3 . C2 E2 G2 Bb2")
            .Track(Instrument.Stab, 2, Offbeats("A3+C4+F4", "G3+C4+E4", "A3+D4+F4", "G3+C4+E4",
                "Bb3+D4+F4", "A3+C4+F4", "Bb3+D4+G4", "G3+Bb3+E4"), pan: -0.3)
            .Track(Instrument.Glock, 2, ". . . . . . . . | . . . . . . . . | . . . . . . . . | C6 . . . . . . . | " +
                                        ". . . . . . . . | . . . . . . . . | . . . . . . . . | C6 . E6 . G6 . . .",
                volume: 0.35, pan: 0.45, send: 0.4)
            .Drums(1, "k . h h s . h . k k h . s . h h | k . h h s . h . k k h . s . h h | " +
                      "k . h h s . h . k k h . s . h h | k . h h s . h . k k h . s s s s~", volume: 0.8);

    /// <summary>
    /// D major with the chords D, B minor, G, A: the same progression as Ready0, a tone higher. The
    /// stab chords are inverted to stay close together, so the harmony changes without large leaps.
    /// The bass ends on C#3, a semitone below the D3 that opens the loop, which smooths the repeat.
    /// The bell plays once per bar, on the seventh eighth note, and the rests around it keep each
    /// bar at eight symbols.
    /// </summary>
    public static Tune Ready1() =>
        new Tune(126, 4, loop: true) { EchoDelay = 60.0 / 126 * 0.75, EchoFeedback = 0.25, EchoWet = 0.22 }
            .Track(Instrument.LeadThin, 2,
                "A5 . F#5 . A5 B5 A5 F#5 | D5 - F#5 - B5 - A5 . | G5 . E5 . G5 A5 G5 E5 | C#5 - E5 - A5 - G5 .",
                volume: 1.0, send: 0.35)
            .Track(Instrument.Bass, 2,
                "D3 . A2 . D3 . A2 . | B2 . F#2 . B2 . F#2 . | G2 . D3 . G2 . D3 . | A2 . E3 . A2 . C#3 .")
            .Track(Instrument.Stab, 2, Offbeats("D4+F#4+A4", "B3+D4+F#4", "B3+D4+G4", "C#4+E4+A4"), pan: -0.35)
            .Track(Instrument.Glock, 2, ". . . . . . D6 . | . . . . . . F#6 . | . . . . . . B5 . | . . . . . . C#6 .",
                volume: 0.4, pan: 0.45, send: 0.4)
            .Drums(2, "k h s h k k s h | k h s h k k s h | k h s h k k s h | k h s h k k s o~", volume: 0.8);

    /// <summary>
    /// D major over the roots D A B G D A G A. The bass is written out because it bounces between
    /// root and octave, without the fifth that Bounce would add, and because its last bar breaks
    /// off into C#2 E2. The pad replaces the stabs and holds one chord per bar at step 16. Its
    /// final chord has G4 where the other A chords have A4, making a seventh over the A bass that
    /// pulls back to D. Arpeggio and pad are panned to opposite sides.
    /// </summary>
    public static Tune Go1() =>
        new Tune(138, 8, loop: true) { EchoDelay = 60.0 / 138 * 0.75, EchoFeedback = 0.25, EchoWet = 0.2 }
            .Track(Instrument.Lead, 2,
                "D6 . A5 . F#5 A5 D6 E6 | C#6 . A5 . E5 A5 C#6 E6 | D6 . B5 . F#5 B5 D6 F#6 | E6 - D6 - B5 - G5 - | " +
                "F#5 G5 A5 - F#5 G5 A5 - | E5 F#5 G5 - A5 - C#6 - | B5 - A5 - G5 - F#5 - | E5 - F#5 - G5 - A5 -",
                volume: 0.85, send: 0.3)
            .Track(Instrument.PluckBass, 2,
                "D2 D3 D2 D3 D2 D3 D2 D3 | A1 A2 A1 A2 A1 A2 A1 A2 | B1 B2 B1 B2 B1 B2 B1 B2 | G1 G2 G1 G2 G1 G2 G1 G2 | " +
                "D2 D3 D2 D3 D2 D3 D2 D3 | A1 A2 A1 A2 A1 A2 A1 A2 | G1 G2 G1 G2 G1 G2 G1 G2 | A1 A2 A1 A2 A1 A2 C#2 E2")
            .Track(Instrument.Arp, 1, Arpeggio(
                "D4 F#4 A4 F#4", "C#4 E4 A4 E4", "D4 F#4 B4 F#4", "D4 G4 B4 G4",
                "D4 F#4 A4 F#4", "C#4 E4 A4 E4", "D4 G4 B4 G4", "C#4 E4 A4 E4"), pan: 0.4)
            .Track(Instrument.Pad, 16, "D4+F#4+A4 | C#4+E4+A4 | D4+F#4+B4 | D4+G4+B4 | D4+F#4+A4 | C#4+E4+A4 | D4+G4+B4 | C#4+E4+G4",
                pan: -0.3)
            .Drums(1, "k . h . s . h . k . h . s . h k | k . h . s . h . k . h . s . h k | " +
                      "k . h . s . h . k . h . s . h k | k . h . s . h . k . s . s s s s~", volume: 0.8);

    /// <summary>
    /// G major and the fastest tune here. It is shaped like Catch0: the bass steps down for seven
    /// bars (G F# E D C B A) and then turns on D. The last bar spells out D2 F#2 A2 C3 under a stab
    /// of C4+D4+F#4, a seventh chord that leads back to G. The bell is written at step 4, so its
    /// empty bars take four rests, not the eight that the step 2 parts need.
    /// </summary>
    public static Tune Catch1() =>
        new Tune(156, 8, loop: true) { EchoDelay = 60.0 / 156 * 0.75, EchoFeedback = 0.22, EchoWet = 0.18 }
            .Track(Instrument.Lead, 2,
                "G5 D6 G5 D6 B5 . A5 G5 | F#5 D6 F#5 D6 A5 . G5 F#5 | E5 B5 E5 B5 G5 . F#5 E5 | F#5 - A5 - D6 - - . | " +
                "E6 . D6 C6 B5 . C6 . | D6 . B5 G5 D5 . G5 . | C6 . B5 A5 E5 . A5 . | F#5 G5 A5 B5 C6 - D6 -",
                volume: 0.8, send: 0.3)
            .Track(Instrument.PluckBass, 2,
                "G2 . G3 . G2 . G3 . | F#2 . F#3 . F#2 . F#3 . | E2 . E3 . E2 . E3 . | D2 . D3 . D2 . D3 . | " +
                "C2 . C3 . C2 . C3 . | B1 . B2 . B1 . B2 . | A1 . A2 . A1 . A2 . | D2 . D3 . D2 F#2 A2 C3")
            .Track(Instrument.Stab, 2, Offbeats("B3+D4+G4", "A3+D4+F#4", "B3+E4+G4", "A3+D4+F#4",
                "C4+E4+G4", "B3+D4+G4", "C4+E4+A4", "C4+D4+F#4"), pan: -0.3)
            .Track(Instrument.Glock, 4, "G6 . . . | . . . . | . . . . | D6 . . . | . . . . | . . . . | . . . . | A6 . D7 .",
                volume: 0.3, pan: 0.45, send: 0.4)
            .Drums(1, "k . h k s . h . k . h k s . h h | k . h k s . h . k . h k s . h h | " +
                      "k . h k s . h . k . h k s . h h | k . h k s . h . k k s . s s s s~", volume: 0.8);

    /// <summary>
    /// F major and the slowest tune here: eight bars at 96 beats a minute make a 20 s loop. The
    /// bass has the same root, fifth, octave, fifth shape as Bounce but in quarter notes, so it is
    /// written out, as Bounce's eight symbols would overfill a bar at step 4. The flute rests
    /// except in bars 4 and 8, where it fills the ends of the phrases. The last pad chord, over a C
    /// bass, is a seventh that resolves to the opening F.
    /// </summary>
    public static Tune Catalog() =>
        new Tune(96, 8, loop: true) { EchoDelay = 60.0 / 96 * 0.75, EchoFeedback = 0.3, EchoWet = 0.28 }
            .Track(Instrument.MusicBox, 2,
                "C6 - A5 - F5 - A5 C6 | E6 - C6 - A5 - C6 E6 | D6 - Bb5 - F5 - Bb5 D6 | C6 - - - G5 - - - | " +
                "A5 - F5 - D5 - F5 A5 | C6 - A5 - E5 - A5 C6 | Bb5 - A5 - G5 - F5 - | E5 - G5 - C6 - - -",
                volume: 1.0, send: 0.45)
            .Track(Instrument.Flute, 4, ". . . . | . . . . | . . . . | . . E5~ G5~ | . . . . | . . . . | . . . . | . . Bb4~ -",
                volume: 0.4, pan: 0.3, send: 0.3)
            .Track(Instrument.Bass, 4,
                "F2 C3 F3 C3 | A2 E3 A3 E3 | Bb2 F3 Bb3 F3 | C3 G3 C4 G3 | D3 A3 D4 A3 | A2 E3 A3 E3 | Bb2 F3 Bb3 F3 | C3 G3 C4 G3",
                volume: 0.8)
            .Track(Instrument.Pad, 16, "F4+A4+C5 | E4+A4+C5 | D4+F4+Bb4 | E4+G4+C5 | D4+F4+A4 | E4+A4+C5 | D4+F4+Bb4 | E4+G4+Bb4",
                volume: 1.1, pan: -0.25)
            .Drums(2, "k . h . s~ . h . | k . h h s~ . h .", volume: 0.55);

    /// <summary>The title tune: eight bars that end on a held chord; it does not loop.</summary>
    public static Tune Title() =>
        new Tune(116, 8, loop: false) { Tail = 2.2, EchoDelay = 60.0 / 116 * 0.75, EchoFeedback = 0.28, EchoWet = 0.24 }
            .Track(Instrument.Lead, 2,
                "D5 G5 B5 D6 - B5 G5 B5 | E6 - D6 B5 G5 - E5 G5 | C6 - B5 A5 G5 - E5 G5 | A5 - - - F#5 - D5 - | " +
                "D5 G5 B5 D6 - B5 G5 B5 | E6 - G6 - E6 D6 B5 G5 | C6 - E6 - D6 - C6 A5 | G5 - - - - - - .",
                volume: 0.85, send: 0.3)
            .Track(Instrument.Bass, 2,
                "G2 . D3 . G2 . D3 . | E2 . B2 . E2 . B2 . | C3 . G2 . C3 . G2 . | D3 . A2 . D3 . F#2 . | " +
                "G2 . D3 . G2 . D3 . | E2 . B2 . E2 . B2 . | C3 . G2 . D3 . A2 . | G2 - - - - - - .")
            .Track(Instrument.Stab, 2, Offbeats("B3+D4+G4", "B3+E4+G4", "C4+E4+G4", "A3+D4+F#4", "B3+D4+G4", "B3+E4+G4") +
                " | . C4+E4+G4 . C4+E4+G4 . A3+D4+F#4 . A3+D4+F#4 | . . . . . . . .", pan: -0.35)
            .Track(Instrument.Glock, 4, "G5 . . . | . . . . | . . . . | . . . . | G5 . . . | . . . . | . . . . | . . . .",
                volume: 0.4, pan: 0.4, send: 0.4)
            .NoteAt(Instrument.Pad, 28, 3.5, "G4+B4+D5", volume: 1.4)
            .NoteAt(Instrument.Glock, 28, 1, "G6+D6", volume: 0.5, pan: 0.4, send: 0.4)
            .Drums(2, "k h s h k h s h | k h s h k h s h | k h s h k h s h | k h s h k s s s | " +
                      "k h s h k h s h | k h s h k h s h | k h s h k h s s | ko . . . . . . .", volume: 0.8);
}
