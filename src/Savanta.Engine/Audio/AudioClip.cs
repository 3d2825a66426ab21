using Savanta.Engine.Assets;

namespace Savanta.Engine.Audio;

/// <summary>
/// A sound asset: interleaved float samples in [-1, 1] at a fixed rate, addressed by its resource
/// path. The samples live on the CPU side; a backend makes its own copy when it first plays the
/// clip and frees it when the asset registry releases the clip.
/// </summary>
public sealed class AudioClip : Asset
{
    public const int DefaultSampleRate = 44100;

    private readonly float[] samples;

    public AudioClip(string path, float[] samples, int channels, int sampleRate = DefaultSampleRate, bool seamlessLoop = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        base.Path = path;
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        if (samples.Length % channels != 0) throw new ArgumentException("the sample count must be a whole number of frames", nameof(samples));
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
        SeamlessLoop = seamlessLoop;
        LoopStart = 0;
        LoopEnd = FrameCount;
    }

    /// <summary>The resource path the clip was made for, e.g. "snd/BGM/ready_0"; the last segment is its name.</summary>
    public string Name => Path is null ? "" : Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>Interleaved samples (left, right, left, ... for stereo).</summary>
    public ReadOnlySpan<float> Samples => samples;

    public int Channels { get; }

    public int SampleRate { get; }

    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>
    /// True when the clip was made to repeat: its end joins its start without a step, so a
    /// looping channel can wrap from <see cref="LoopEnd"/> to <see cref="LoopStart"/> unheard.
    /// </summary>
    public bool SeamlessLoop { get; }

    /// <summary>First frame of the repeated section (0: the whole clip repeats).</summary>
    public int LoopStart { get; private set; }

    /// <summary>One past the last frame of the repeated section.</summary>
    public int LoopEnd { get; private set; }

    public void SetLoopRegion(int startFrame, int endFrame)
    {
        if (startFrame < 0 || endFrame > FrameCount || endFrame <= startFrame)
            throw new ArgumentOutOfRangeException(nameof(startFrame), $"loop region {startFrame}..{endFrame} outside 0..{FrameCount}");
        LoopStart = startFrame;
        LoopEnd = endFrame;
    }

    /// <summary>Largest absolute sample value.</summary>
    public float Peak()
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Root mean square over all samples.</summary>
    public double Rms()
    {
        if (samples.Length == 0) return 0;
        double sum = 0;
        foreach (float s in samples) sum += (double)s * s;
        return Math.Sqrt(sum / samples.Length);
    }

    public override string ToString() => $"AudioClip {Path} ({Length:0.000} s, {Channels} ch)";
}
