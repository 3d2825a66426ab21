namespace Savanta.Game.Content.Sound;

/// <summary>
/// The crane's motion loops: a soft motor whirr with a little rhythmic figure on top. Every
/// periodic part completes a whole number of cycles in the loop (frequencies are whole
/// multiples of one over the loop length), and the blips are written into a circular buffer,
/// so each loop repeats without a seam.
/// </summary>
internal static class LoopDesigns
{
    private const int Rate = Savanta.Engine.Audio.AudioClip.DefaultSampleRate;

    private static readonly Instrument Tick = Instrument.Blip with { Duty = 0.25, Sustain = 0, Decay = 0.03, Release = 0.02, Gain = 0.35 };

    public static SynthBuffer CraneX() => Motor(1.0, hum: 110, wobble: 6, brightness: 1400, tickEvery: 0.25, tickNote: "E6", glideSemis: 0);

    public static SynthBuffer CraneZ() => Motor(1.0, hum: 131, wobble: 5, brightness: 1600, tickEvery: 0.25, tickNote: "G6", glideSemis: 0);

    public static SynthBuffer CraneDown() => Motor(2.0, hum: 90, wobble: 3, brightness: 1100, tickEvery: 0.5, tickNote: "C6", glideSemis: -5);

    public static SynthBuffer CraneUp() => Motor(2.0, hum: 147, wobble: 4, brightness: 1800, tickEvery: 0.5, tickNote: "G5", glideSemis: 5);

    public static SynthBuffer CraneFastForward() => Motor(1.0, hum: 220, wobble: 12, brightness: 2600, tickEvery: 0.125, tickNote: "C7", glideSemis: 0);

    /// <param name="seconds">Loop length; every frequency below is a whole multiple of its inverse.</param>
    /// <param name="hum">Motor frequency in whole hertz.</param>
    /// <param name="wobble">Amplitude wobble of the whirr, whole hertz.</param>
    /// <param name="glideSemis">Each tick glides this far, for the sense of going down or up.</param>
    private static SynthBuffer Motor(double seconds, int hum, int wobble, double brightness, double tickEvery, string tickNote, double glideSemis)
    {
        int frames = (int)Math.Round(seconds * Rate);
        var b = new SynthBuffer(frames, wrap: true, Rate);
        // Whole cycles per loop: the frequencies actually used, rounded to the loop's grid.
        double humHz = Math.Round(hum * seconds) / seconds;
        double wobbleHz = Math.Round(wobble * seconds) / seconds;
        double lpA = 1 - Math.Exp(-2 * Math.PI * brightness / Rate);

        // Motor: a pulse and its octave, low-passed, with a gentle wobble. The filter runs two
        // laps round the loop so its state at the seam is what it would be mid-loop.
        var motor = new double[frames];
        double lp = 0;
        for (int lap = 0; lap < 2; lap++)
        {
            for (int i = 0; i < frames; i++)
            {
                double t = (double)i / Rate;
                double phase = humHz * t % 1.0;
                double v = Synth.PulseWave(phase, humHz / Rate, 0.4) + 0.4 * Math.Sin(2 * Math.PI * 2 * humHz * t);
                lp += lpA * (v - lp);
                double am = 0.75 + 0.25 * Math.Sin(2 * Math.PI * wobbleHz * t);
                motor[i] = lp * am;
            }
        }

        // Air: noise through two low-pass stages, also run round twice.
        var noise = new Noise(0xC7A9E000u + (uint)hum);
        var noiseSamples = new double[frames];
        for (int i = 0; i < frames; i++) noiseSamples[i] = noise.Next();
        double n1 = 0, n2 = 0;
        double nA = 1 - Math.Exp(-2 * Math.PI * (brightness * 1.5) / Rate);
        var air = new double[frames];
        for (int lap = 0; lap < 2; lap++)
        {
            for (int i = 0; i < frames; i++)
            {
                n1 += nA * (noiseSamples[i] - n1);
                n2 += nA * (n1 - n2);
                air[i] = n2;
            }
        }

        for (int i = 0; i < frames; i++) b.Add(i, 0.35 * motor[i] + 0.5 * air[i], 0);

        int ticks = (int)Math.Round(seconds / tickEvery);
        int midi = Pitch.Parse(tickNote);
        for (int k = 0; k < ticks; k++)
        {
            double slide = glideSemis;
            Func<double, double>? bend = slide == 0 ? null : t => slide * Math.Min(1, t / 0.08);
            // Alternate two pitches a fifth apart, like a little servo tune.
            int note = k % 2 == 0 ? midi : midi - 5;
            Synth.Note(b, Tick, k * tickEvery, 0.03, note, 0.6, pan: 0, bend: bend);
        }
        return b;
    }
}
