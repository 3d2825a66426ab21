using Savanta.Game.Content.Title;
namespace Savanta.Game.Content.Sound;

/// <summary>Renders notes and drum hits into a <see cref="SynthBuffer"/>.</summary>
internal static class Synth
{
    /// <summary>
    /// One note of <paramref name="instrument"/>: held for <paramref name="hold"/> seconds, then
    /// released. <paramref name="bend"/> (optional) adds semitones as a function of time into the note.
    /// </summary>
    public static void Note(SynthBuffer buffer, Instrument instrument, double start, double hold, double midi,
        double velocity = 1, double pan = 0, double send = 0, Func<double, double>? bend = null)
    {
        int sr = buffer.SampleRate;
        long first = buffer.FrameAt(start);
        double release = Math.Max(instrument.Release, Instrument.MinimumRamp);
        int count = (int)Math.Ceiling((hold + release) * sr);
        double baseFreq = Pitch.Frequency(midi);
        double gain = velocity * instrument.Gain;
        double lpA = 1 - Math.Exp(-2 * Math.PI * Math.Min(instrument.Cutoff, sr * 0.45) / sr);
        // The two oscillators of a detuned voice sit evenly either side of the note, so the pair stays in tune.
        double detuneRatio = Math.Pow(2, instrument.Detune / 1200.0);
        double centre = instrument.Detune != 0 ? Math.Pow(2, -instrument.Detune / 2400.0) : 1.0;
        bool second = instrument.Detune != 0;
        // Start the triangle and sine where they cross zero upwards, so the attack ramps from silence.
        double phase = instrument.Wave == Wave.Triangle ? 0.25 : 0;
        double phase2 = phase, modPhase = 0;
        double lp = 0, lp2 = 0;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / sr;
            double semis = 0;
            if (instrument.SlideFrom != 0 && t < instrument.SlideTime)
            {
                double x = t / instrument.SlideTime;
                semis += instrument.SlideFrom * (1 - x) * (1 - x);
            }
            if (instrument.VibratoDepth > 0 && t > instrument.VibratoDelay)
            {
                double since = t - instrument.VibratoDelay;
                semis += instrument.VibratoDepth * Math.Min(1, since / 0.25) * Math.Sin(2 * Math.PI * instrument.VibratoRate * since);
            }
            if (bend is not null) semis += bend(t);
            double f = (semis == 0 ? baseFreq : baseFreq * Math.Pow(2, semis / 12)) * centre;
            double dt = f / sr;
            double v;
            switch (instrument.Wave)
            {
                case Wave.Pulse:
                    v = PulseWave(phase, dt, instrument.Duty);
                    if (second) v = 0.5 * (v + PulseWave(phase2, dt * detuneRatio, instrument.Duty));
                    break;
                case Wave.Saw:
                    v = SawWave(phase, dt);
                    if (second) v = 0.5 * (v + SawWave(phase2, dt * detuneRatio));
                    break;
                case Wave.Triangle:
                    v = TriangleWave(phase);
                    if (second) v = 0.5 * (v + TriangleWave(phase2));
                    break;
                case Wave.Sine:
                    v = Math.Sin(2 * Math.PI * phase);
                    if (second) v = 0.5 * (v + Math.Sin(2 * Math.PI * phase2));
                    break;
                default:
                    double index = instrument.BellIndex * Math.Exp(-t / instrument.BellDecay);
                    v = Math.Sin(2 * Math.PI * phase + index * Math.Sin(2 * Math.PI * modPhase));
                    modPhase += dt * instrument.BellRatio;
                    if (modPhase >= 1) modPhase -= Math.Floor(modPhase);
                    break;
            }
            phase += dt;
            if (phase >= 1) phase -= 1;
            phase2 += dt * detuneRatio;
            if (phase2 >= 1) phase2 -= 1;
            // Two gentle poles: round and soft, like a small cabinet speaker.
            lp += lpA * (v - lp);
            lp2 += lpA * (lp - lp2);
            double env = instrument.Envelope(t, hold);
            buffer.Add(first + i, lp2 * env * gain, pan, send);
        }
    }

    public static double TriangleWave(double phase) => 1 - 4 * Math.Abs(phase - 0.5);

    public static double PulseWave(double phase, double dt, double duty)
    {
        double v = phase < duty ? 1 : -1;
        v += PolyBlep(phase, dt);
        double p2 = phase - duty;
        if (p2 < 0) p2 += 1;
        v -= PolyBlep(p2, dt);
        // Keep narrow pulses centred on zero so their loudness doesn't depend on width.
        return v - (2 * duty - 1);
    }

    public static double SawWave(double phase, double dt) => 2 * phase - 1 - PolyBlep(phase, dt);

    // Polynomial correction of a step: removes most of the aliasing of the naive waveform.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>Soft kick: a sine falling from about 160 Hz to 48 Hz with a short decay.</summary>
    public static void Kick(SynthBuffer buffer, double start, double velocity = 1)
    {
        int sr = buffer.SampleRate;
        long first = buffer.FrameAt(start);
        int count = (int)(0.32 * sr);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / sr;
            double f = 48 + 112 * Math.Exp(-t / 0.035);
            phase += f / sr;
            double env = Ramp(t, 0.002) * Math.Exp(-t / 0.11) * Tail(t, 0.32);
            buffer.Add(first + i, 0.9 * velocity * env * Math.Sin(2 * Math.PI * phase), 0);
        }
    }

    /// <summary>Snare: band-limited noise with a short body tone.</summary>
    public static void Snare(SynthBuffer buffer, double start, Noise noise, double velocity = 1)
    {
        int sr = buffer.SampleRate;
        long first = buffer.FrameAt(start);
        int count = (int)(0.22 * sr);
        double lp = 0, hpIn = 0, hpOut = 0, phase = 0;
        double a = 1 - Math.Exp(-2 * Math.PI * 6000.0 / sr);
        double hpK = Math.Exp(-2 * Math.PI * 900.0 / sr);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / sr;
            double n = noise.Next();
            lp += a * (n - lp);
            hpOut = hpK * (hpOut + lp - hpIn);
            hpIn = lp;
            phase += 185.0 / sr;
            double body = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / 0.045);
            double env = Ramp(t, 0.0015) * Tail(t, 0.22);
            double v = 0.55 * hpOut * Math.Exp(-t / 0.07) + 0.35 * body;
            buffer.Add(first + i, velocity * env * v, 0.1);
        }
    }

    /// <summary>Hi-hat: high-passed noise, closed (short) or open (long).</summary>
    public static void Hat(SynthBuffer buffer, double start, Noise noise, bool open, double velocity = 1)
    {
        int sr = buffer.SampleRate;
        long first = buffer.FrameAt(start);
        double length = open ? 0.28 : 0.06;
        double decay = open ? 0.09 : 0.018;
        int count = (int)(length * sr);
        double hpIn = 0, hpOut = 0;
        double hpK = Math.Exp(-2 * Math.PI * 7000.0 / sr);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / sr;
            double n = noise.Next();
            hpOut = hpK * (hpOut + n - hpIn);
            hpIn = n;
            double env = Ramp(t, 0.001) * Math.Exp(-t / decay) * Tail(t, length);
            buffer.Add(first + i, 0.28 * velocity * env * hpOut, 0.3);
        }
    }

    /// <summary>A soft filtered-noise swell, for whooshes; <paramref name="cutoff"/> in hertz over time.</summary>
    public static void Whoosh(SynthBuffer buffer, double start, double length, Noise noise, Func<double, double> cutoff, double velocity = 1, double pan = 0)
    {
        int sr = buffer.SampleRate;
        long first = buffer.FrameAt(start);
        int count = (int)(length * sr);
        double lp1 = 0, lp2 = 0;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / sr;
            double a = 1 - Math.Exp(-2 * Math.PI * cutoff(t) / sr);
            lp1 += a * (noise.Next() - lp1);
            lp2 += a * (lp1 - lp2);
            double x = t / length;
            double env = Math.Sin(Math.PI * x);
            buffer.Add(first + i, velocity * env * env * lp2 * 2.2, pan);
        }
    }

    private static double Ramp(double t, double attack) => t >= attack ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);

    // Brings a hit to exact silence over its last 20 ms, so cutting it off never clicks.
    private static double Tail(double t, double length)
    {
        double left = length - t;
        const double Fade = 0.02;
        return left >= Fade ? 1 : Math.Max(0, 0.5 - 0.5 * Math.Cos(Math.PI * left / Fade));
    }
}
