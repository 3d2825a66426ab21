using Savanta.Game.Content.Title;
namespace Savanta.Game.Content.Sound;

/// <summary>
/// A piece of music in 4/4 written as step patterns, one string per track. Tokens are separated
/// by spaces ("|" marks bars and is ignored): a note ("C5", "F#4"), a chord ("C4+E4+G4"), "-" to
/// hold the previous note one more step, "." for a rest. A trailing "!" accents a note, "~"
/// softens it. Drum tokens are letters: k kick, s snare, h closed hat, o open hat ("kh" both).
/// A pattern shorter than the tune repeats. A looping tune is exactly a whole number of bars
/// long and is rendered into a circular buffer, so it joins itself seamlessly.
/// </summary>
internal sealed class Tune
{
    private readonly List<Action<SynthBuffer, Noise>> parts = new();

    public Tune(double bpm, int bars, bool loop)
    {
        if (bpm <= 0) throw new ArgumentOutOfRangeException(nameof(bpm));
        if (bars <= 0) throw new ArgumentOutOfRangeException(nameof(bars));
        Bpm = bpm;
        Bars = bars;
        Loop = loop;
    }

    public double Bpm { get; }
    public int Bars { get; }
    public bool Loop { get; }

    /// <summary>Seconds of ring-out kept after the last bar of a tune that does not loop.</summary>
    public double Tail { get; init; } = 1.6;

    public double EchoDelay { get; init; }
    public double EchoFeedback { get; init; } = 0.3;
    public double EchoWet { get; init; } = 0.3;

    /// <summary>Seconds of one sixteenth note.</summary>
    public double Sixteenth => 60.0 / Bpm / 4;

    public double Seconds => Bars * 16 * Sixteenth;

    public int TotalSixteenths => Bars * 16;

    /// <summary>A melodic track. <paramref name="step"/> is the length of one token in sixteenths.</summary>
    public Tune Track(Instrument instrument, int step, string pattern, double volume = 1, double pan = 0, double send = 0, int transpose = 0)
    {
        var tokens = Tokens(pattern);
        int steps = StepsFor(step, tokens.Count, pattern);
        parts.Add((buffer, _) =>
        {
            for (int s = 0; s < steps; s++)
            {
                string token = tokens[s % tokens.Count];
                if (token is "." or "-") continue;
                int length = 1;
                while (s + length < steps && tokens[(s + length) % tokens.Count] == "-") length++;
                (string body, double accent) = Accent(token);
                double start = s * step * Sixteenth;
                double hold = (length - 1 + instrument.Gate) * step * Sixteenth;
                foreach (string name in body.Split('+'))
                    Synth.Note(buffer, instrument, start, hold, Pitch.Parse(name) + transpose, volume * accent, pan, send);
            }
        });
        return this;
    }

    public Tune Drums(int step, string pattern, double volume = 1)
    {
        var tokens = Tokens(pattern);
        int steps = StepsFor(step, tokens.Count, pattern);
        parts.Add((buffer, noise) =>
        {
            for (int s = 0; s < steps; s++)
            {
                (string body, double accent) = Accent(tokens[s % tokens.Count]);
                double start = s * step * Sixteenth;
                double v = volume * accent;
                foreach (char c in body)
                {
                    switch (c)
                    {
                        case 'k': Synth.Kick(buffer, start, v); break;
                        case 's': Synth.Snare(buffer, start, noise, v); break;
                        case 'h': Synth.Hat(buffer, start, noise, false, v); break;
                        case 'o': Synth.Hat(buffer, start, noise, true, v); break;
                        case '.': case '-': break;
                        default: throw new FormatException($"unknown drum '{c}' in \"{pattern}\"");
                    }
                }
            }
        });
        return this;
    }

    /// <summary>One note at a time given in beats (quarter notes) from the start, for endings and accents.</summary>
    public Tune NoteAt(Instrument instrument, double beat, double beats, string notes, double volume = 1, double pan = 0, double send = 0)
    {
        parts.Add((buffer, _) =>
        {
            foreach (string name in notes.Split('+'))
                Synth.Note(buffer, instrument, beat * 4 * Sixteenth, beats * 4 * Sixteenth, Pitch.Parse(name), volume, pan, send);
        });
        return this;
    }

    /// <summary>Anything else, drawn straight into the buffer (whooshes, glides).</summary>
    public Tune Custom(Action<SynthBuffer, Noise> part)
    {
        parts.Add(part);
        return this;
    }

    public SynthBuffer Render(uint seed)
    {
        int sr = Savanta.Engine.Audio.AudioClip.DefaultSampleRate;
        int frames = (int)Math.Round((Seconds + (Loop ? 0 : Tail)) * sr);
        var buffer = new SynthBuffer(frames, Loop, sr);
        var noise = new Noise(seed);
        foreach (var part in parts) part(buffer, noise);
        if (EchoDelay > 0) buffer.ApplyEcho(EchoDelay, EchoFeedback, EchoWet);
        return buffer;
    }

    private int StepsFor(int step, int tokenCount, string pattern)
    {
        if (step <= 0 || TotalSixteenths % step != 0) throw new ArgumentException($"a step of {step} sixteenths does not divide {Bars} bars");
        int steps = TotalSixteenths / step;
        if (tokenCount == 0 || steps % tokenCount != 0)
            throw new FormatException($"pattern of {tokenCount} steps does not fill {steps} steps: \"{pattern}\"");
        return steps;
    }

    private static List<string> Tokens(string pattern) =>
        pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Where(t => t != "|").ToList();

    private static (string Body, double Accent) Accent(string token)
    {
        if (token.EndsWith('!')) return (token[..^1], 1.3);
        if (token.EndsWith('~')) return (token[..^1], 0.6);
        return (token, 1.0);
    }
}
