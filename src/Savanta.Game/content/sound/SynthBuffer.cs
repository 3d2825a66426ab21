using Savanta.Game.Content.Title;
namespace Savanta.Game.Content.Sound;

/// <summary>
/// A stereo mixing buffer in double precision. A circular buffer (<see cref="Wrap"/>) folds
/// everything written past its end back onto its start: that is how a looping tune carries the
/// tails of its last notes and echoes into its first bar and joins itself without a seam.
/// </summary>
internal sealed class SynthBuffer
{
    public SynthBuffer(int frames, bool wrap, int sampleRate = Savanta.Engine.Audio.AudioClip.DefaultSampleRate)
    {
        if (frames <= 0) throw new ArgumentOutOfRangeException(nameof(frames));
        Frames = frames;
        Wrap = wrap;
        SampleRate = sampleRate;
        Left = new double[frames];
        Right = new double[frames];
        Send = new double[frames];
    }

    public int Frames { get; }
    public bool Wrap { get; }
    public int SampleRate { get; }
    public double[] Left { get; }
    public double[] Right { get; }
    /// <summary>Mono send to the echo, mixed in by <see cref="ApplyEcho"/>.</summary>
    public double[] Send { get; }

    public int FrameAt(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Index to write at, or -1 when a one-shot buffer has no room there.</summary>
    public int Index(long frame)
    {
        if (Wrap)
        {
            long m = frame % Frames;
            return (int)(m < 0 ? m + Frames : m);
        }
        return frame >= 0 && frame < Frames ? (int)frame : -1;
    }

    /// <summary>Adds a mono sample panned by equal power (pan -1 left .. 1 right, 0 centre at unit gain).</summary>
    public void Add(long frame, double value, double pan, double send = 0)
    {
        int i = Index(frame);
        if (i < 0) return;
        double angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        Left[i] += value * Math.Cos(angle) * Math.Sqrt(2);
        Right[i] += value * Math.Sin(angle) * Math.Sqrt(2);
        if (send != 0) Send[i] += value * send;
    }

    /// <summary>
    /// Feedback echo of the send channel: taps after <paramref name="delay"/> seconds, the right
    /// channel a little later than the left for width. A circular buffer is run round until the
    /// echoes settle, so the echo of the last bar lands in the first.
    /// </summary>
    public void ApplyEcho(double delay, double feedback, double wet)
    {
        int d = Math.Max(1, FrameAt(delay));
        int spread = d / 3;
        var line = new double[Frames];
        int laps = Wrap ? 1 + (int)Math.Ceiling(Math.Log(1e-6) / Math.Log(Math.Max(feedback, 1e-3)) * d / Frames) : 1;
        laps = Math.Clamp(laps, 1, 64);
        for (int lap = 0; lap < laps; lap++)
        {
            for (int n = 0; n < Frames; n++)
            {
                int src = n - d;
                if (src < 0)
                {
                    if (!Wrap) { line[n] = 0; continue; }
                    src += Frames;
                    if (src < 0) src = ((src % Frames) + Frames) % Frames;
                }
                line[n] = Send[src] + feedback * line[src];
            }
        }
        for (int n = 0; n < Frames; n++)
        {
            Left[n] += wet * line[n];
            int r = n - spread;
            if (r < 0) { if (!Wrap) continue; r += Frames; }
            Right[n] += wet * line[r];
        }
        Array.Clear(Send);
    }

    /// <summary>Both channels become their average, so a mono clip is measured as it will be heard.</summary>
    public void CollapseToMono()
    {
        for (int i = 0; i < Frames; i++)
        {
            double m = 0.5 * (Left[i] + Right[i]);
            Left[i] = m;
            Right[i] = m;
        }
    }

    public double Peak()
    {
        double p = 0;
        for (int i = 0; i < Frames; i++) p = Math.Max(p, Math.Max(Math.Abs(Left[i]), Math.Abs(Right[i])));
        return p;
    }

    /// <summary>RMS of both channels over the first <paramref name="frames"/> frames (all when omitted).</summary>
    public double Rms(int frames = -1)
    {
        if (frames < 0 || frames > Frames) frames = Frames;
        if (frames == 0) return 0;
        double s = 0;
        for (int i = 0; i < frames; i++) s += Left[i] * Left[i] + Right[i] * Right[i];
        return Math.Sqrt(s / (2.0 * frames));
    }

    public void Scale(double gain)
    {
        for (int i = 0; i < Frames; i++) { Left[i] *= gain; Right[i] *= gain; }
    }

    /// <summary>
    /// Rounds off peaks above <paramref name="threshold"/> smoothly so that no sample reaches
    /// <paramref name="ceiling"/>; below the threshold the signal is untouched.
    /// </summary>
    public void SoftLimit(double threshold, double ceiling)
    {
        double room = ceiling - threshold;
        for (int i = 0; i < Frames; i++)
        {
            Left[i] = Limit(Left[i]);
            Right[i] = Limit(Right[i]);
        }
        double Limit(double x)
        {
            double a = Math.Abs(x);
            if (a <= threshold) return x;
            return Math.Sign(x) * (threshold + room * Math.Tanh((a - threshold) / room));
        }
    }

    /// <summary>Index one past the last frame louder than <paramref name="floor"/>.</summary>
    public int AudibleEnd(double floor)
    {
        for (int i = Frames - 1; i >= 0; i--)
            if (Math.Abs(Left[i]) > floor || Math.Abs(Right[i]) > floor) return i + 1;
        return 0;
    }

    /// <summary>Mono or stereo float samples of the first <paramref name="frames"/> frames, ending in a short fade.</summary>
    public float[] ToSamples(int channels, int frames, double fadeOut)
    {
        frames = Math.Clamp(frames, 1, Frames);
        int fade = Math.Min(frames, FrameAt(fadeOut));
        var samples = new float[frames * channels];
        for (int i = 0; i < frames; i++)
        {
            double g = 1;
            int fromEnd = frames - 1 - i;
            if (fade > 0 && fromEnd < fade) g = 0.5 - 0.5 * Math.Cos(Math.PI * fromEnd / fade);
            if (channels == 1) samples[i] = (float)(0.5 * (Left[i] + Right[i]) * g);
            else
            {
                samples[2 * i] = (float)(Left[i] * g);
                samples[2 * i + 1] = (float)(Right[i] * g);
            }
        }
        return samples;
    }
}
