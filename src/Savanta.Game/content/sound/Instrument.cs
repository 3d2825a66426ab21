using Savanta.Game.Content.Title;
namespace Savanta.Game.Content.Sound;

/// <summary>
/// A synthesiser voice: oscillator, envelope and a few expressive touches. Every note gets a
/// raised-cosine attack and release, so nothing ever starts or stops on a step.
/// </summary>
internal sealed record Instrument
{
    public Wave Wave { get; init; } = Wave.Pulse;
    public double Duty { get; init; } = 0.5;
    public double Attack { get; init; } = 0.005;
    public double Decay { get; init; } = 0.15;
    public double Sustain { get; init; } = 0.7;
    public double Release { get; init; } = 0.06;
    /// <summary>Vibrato in semitones, faded in after <see cref="VibratoDelay"/>.</summary>
    public double VibratoDepth { get; init; }
    public double VibratoRate { get; init; } = 5.5;
    public double VibratoDelay { get; init; } = 0.18;
    /// <summary>One-pole low-pass on the voice, to take the fizz off pulse and saw waves.</summary>
    public double Cutoff { get; init; } = 9000;
    /// <summary>Two oscillators this many cents apart, centred on the note (0: one oscillator), for width.</summary>
    public double Detune { get; init; }
    /// <summary>Each note starts this many semitones away and glides to its pitch in <see cref="SlideTime"/>.</summary>
    public double SlideFrom { get; init; }
    public double SlideTime { get; init; } = 0.03;
    public double BellRatio { get; init; } = 2.0;
    public double BellIndex { get; init; } = 1.2;
    public double BellDecay { get; init; } = 0.25;
    /// <summary>Fraction of a step a note holds before its release starts.</summary>
    public double Gate { get; init; } = 0.85;
    public double Gain { get; init; } = 1.0;

    public const double MinimumRamp = 0.003;

    /// <summary>Envelope level <paramref name="t"/> seconds into a note held for <paramref name="hold"/> seconds.</summary>
    public double Envelope(double t, double hold)
    {
        if (t < 0) return 0;
        if (t < hold) return Level(t);
        double release = Math.Max(Release, MinimumRamp);
        double r = (t - hold) / release;
        if (r >= 1) return 0;
        return Level(hold) * (0.5 + 0.5 * Math.Cos(Math.PI * r));
    }

    private double Level(double t)
    {
        double attack = Math.Max(Attack, MinimumRamp);
        if (t < attack) return 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);
        return Sustain + (1 - Sustain) * Math.Exp(-(t - attack) / Math.Max(Decay, 1e-4));
    }

    // Shared voices of the game's music. Each tune picks from these, so the cabinet sounds like one machine.
    public static readonly Instrument Lead = new()
    {
        Wave = Wave.Pulse, Duty = 0.5, Attack = 0.006, Decay = 0.18, Sustain = 0.55, Release = 0.07,
        VibratoDepth = 0.12, Cutoff = 5200, Gain = 0.55,
    };

    public static readonly Instrument LeadThin = Lead with { Duty = 0.25, Cutoff = 6000, Detune = 6, Gain = 0.45 };

    public static readonly Instrument Flute = new()
    {
        Wave = Wave.Triangle, Attack = 0.02, Decay = 0.3, Sustain = 0.8, Release = 0.1,
        VibratoDepth = 0.15, VibratoDelay = 0.12, Cutoff = 7000, Detune = 4, Gain = 0.8,
    };

    public static readonly Instrument Bass = new()
    {
        Wave = Wave.Triangle, Attack = 0.004, Decay = 0.12, Sustain = 0.75, Release = 0.04,
        Cutoff = 2500, Gate = 0.8, Gain = 1.0,
    };

    public static readonly Instrument PluckBass = new()
    {
        Wave = Wave.Pulse, Duty = 0.3, Attack = 0.003, Decay = 0.11, Sustain = 0.25, Release = 0.05,
        Cutoff = 1400, Gate = 0.7, Gain = 0.75,
    };

    public static readonly Instrument Stab = new()
    {
        Wave = Wave.Pulse, Duty = 0.125, Attack = 0.004, Decay = 0.07, Sustain = 0.3, Release = 0.05,
        Cutoff = 3800, Gate = 0.5, Gain = 0.22,
    };

    public static readonly Instrument Arp = new()
    {
        Wave = Wave.Pulse, Duty = 0.25, Attack = 0.003, Decay = 0.06, Sustain = 0.15, Release = 0.04,
        Cutoff = 4500, Gate = 0.6, Gain = 0.18,
    };

    public static readonly Instrument Glock = new()
    {
        Wave = Wave.Bell, BellRatio = 4.0, BellIndex = 1.4, BellDecay = 0.12, Attack = 0.003, Decay = 0.45,
        Sustain = 0.0, Release = 0.3, Gate = 1.0, Gain = 0.6,
    };

    public static readonly Instrument MusicBox = new()
    {
        Wave = Wave.Bell, BellRatio = 3.0, BellIndex = 0.9, BellDecay = 0.2, Attack = 0.003, Decay = 0.7,
        Sustain = 0.0, Release = 0.4, Gate = 1.0, Gain = 0.6,
    };

    public static readonly Instrument Pad = new()
    {
        Wave = Wave.Triangle, Attack = 0.08, Decay = 0.6, Sustain = 0.6, Release = 0.25,
        Detune = 8, Cutoff = 3000, Gate = 0.95, Gain = 0.22,
    };

    public static readonly Instrument Blip = new()
    {
        Wave = Wave.Pulse, Duty = 0.5, Attack = 0.003, Decay = 0.05, Sustain = 0.35, Release = 0.03,
        Cutoff = 7000, Gate = 1.0, Gain = 0.8,
    };
}
