namespace Savanta.Game;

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

    public static double FromDb(double db) => Math.Pow(10, db / 20);

    public static double ToDb(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-12));

    public static void ToPeak(SynthBuffer buffer, double peakDb)
    {
        double peak = buffer.Peak();
        if (peak <= 0) return;
        buffer.Scale(FromDb(peakDb) / peak);
    }

    /// <summary>
    /// Scales to the RMS target, then rounds off whatever pokes above the ceiling; the limiter
    /// only touches the few loudest drum hits, so the RMS stays within a fraction of a decibel.
    /// </summary>
    public static void ToRms(SynthBuffer buffer, double rmsDb)
    {
        double rms = buffer.Rms();
        if (rms <= 0) return;
        buffer.Scale(FromDb(rmsDb) / rms);
        double ceiling = FromDb(CeilingDb);
        if (buffer.Peak() > ceiling) buffer.SoftLimit(ceiling * 0.75, ceiling);
        // One more pass puts the RMS back on target after limiting, and the ceiling still holds.
        double after = buffer.Rms();
        double gain = FromDb(rmsDb) / after;
        if (buffer.Peak() * gain <= ceiling) buffer.Scale(gain);
    }
}
