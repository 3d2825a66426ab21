namespace Savanta.Game.Content.Sound;

/// <summary>
/// Loudness targets, so that no clip jumps out: effects and jingles are set to a common peak,
/// music and loops to a common RMS with a soft ceiling on their peaks.
/// </summary>
internal static class Mastering
{
    public const double EffectPeakDb = -3.0;
    public const double MusicRmsDb = -17.0;
    public const double LoopRmsDb = -22.0;
    public const double CeilingDb = -1.0;
    /// <summary>Effects made of long full-scale tones would be louder than the rest at the same peak; they are held to this RMS.</summary>
    public const double EffectRmsCapDb = -12.0;

    public static double FromDb(double db) => Math.Pow(10, db / 20);

    public static double ToDb(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-12));

    /// <summary>Scales to the peak target, then down again if the RMS over <paramref name="frames"/> exceeds <paramref name="rmsCapDb"/>.</summary>
    public static void ToPeak(SynthBuffer buffer, double peakDb, double rmsCapDb = 0, int frames = -1)
    {
        double peak = buffer.Peak();
        if (peak <= 0) return;
        buffer.Scale(FromDb(peakDb) / peak);
        double rms = buffer.Rms(frames);
        if (rms > FromDb(rmsCapDb)) buffer.Scale(FromDb(rmsCapDb) / rms);
    }

    /// <summary>
    /// Scales to the RMS target, then rounds off whatever pokes above the ceiling; the limiter
    /// only touches the few loudest drum hits, so the RMS stays within a fraction of a decibel.
    /// </summary>
    public static void ToRms(SynthBuffer buffer, double rmsDb, int frames = -1)
    {
        double rms = buffer.Rms(frames);
        if (rms <= 0) return;
        buffer.Scale(FromDb(rmsDb) / rms);
        double ceiling = FromDb(CeilingDb);
        if (buffer.Peak() > ceiling) buffer.SoftLimit(ceiling * 0.75, ceiling);
        // One more pass puts the RMS back on target after limiting, and the ceiling still holds.
        double after = buffer.Rms(frames);
        double gain = FromDb(rmsDb) / after;
        if (buffer.Peak() * gain <= ceiling) buffer.Scale(gain);
    }
}
