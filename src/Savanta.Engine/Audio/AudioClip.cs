using Savanta.Engine.Assets;

namespace Savanta.Engine.Audio;

/// <summary>
/// A sound asset: interleaved float samples in [-1, 1] at a fixed rate, addressed by its resource
/// path. The samples live on the CPU side; a backend makes its own copy when it first plays the
/// clip and frees it when the asset registry releases the clip. A deferred clip knows its shape
/// (and so its length) at once and makes its samples only when something asks for them: a silent
/// speaker needs the length alone, so a run without an audio device never makes the sound.
/// </summary>
public sealed class AudioClip : Asset
{
    public const int DefaultSampleRate = 44100;

    private float[]? samples;
    private Func<float[]>? makeSamples;
    private readonly object making = new();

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

    /// <summary>
    /// A clip of known shape whose samples <paramref name="makeSamples"/> makes on first use; it
    /// must make exactly <paramref name="frameCount"/> frames of <paramref name="channels"/>.
    /// </summary>
    public static AudioClip Deferred(string path, int channels, int sampleRate, int frameCount, bool seamlessLoop, Func<float[]> makeSamples)
    {
        ArgumentNullException.ThrowIfNull(makeSamples);
        if (frameCount < 0) throw new ArgumentOutOfRangeException(nameof(frameCount), frameCount, "a clip has no negative length");
        var clip = new AudioClip(path, Array.Empty<float>(), channels, sampleRate, seamlessLoop, frameCount);
        clip.samples = null;
        clip.makeSamples = makeSamples;
        return clip;
    }

    private AudioClip(string path, float[] samples, int channels, int sampleRate, bool seamlessLoop, int frameCount)
        : this(path, samples, channels, sampleRate, seamlessLoop)
    {
        FrameCount = frameCount;
        LoopEnd = frameCount;
    }

    /// <summary>False while a deferred clip has not made its samples yet.</summary>
    public bool HasSamples => Volatile.Read(ref samples) != null;

    internal float[] SampleArray()
    {
        if (Volatile.Read(ref samples) is float[] have) return have;
        lock (making)
        {
            if (samples != null) return samples;
            float[] made = makeSamples!();
            if (made.Length != (long)FrameCount * Channels)
                throw new InvalidDataException($"{Path}: {made.Length} samples made where {FrameCount} frames of {Channels} channels were promised");
            makeSamples = null;
            Volatile.Write(ref samples, made);
            return made;
        }
    }

    /// <summary>The resource path the clip was made for, e.g. "snd/BGM/ready_0"; the last segment is its name.</summary>
    public string Name => Path is null ? "" : Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>Interleaved samples (left, right, left, ... for stereo).</summary>
    public ReadOnlySpan<float> Samples => SampleArray();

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
        foreach (float s in SampleArray()) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Root mean square over all samples.</summary>
    public double Rms()
    {
        float[] all = SampleArray();
        if (all.Length == 0) return 0;
        double sum = 0;
        foreach (float s in all) sum += (double)s * s;
        return Math.Sqrt(sum / all.Length);
    }

    public override string ToString() => $"AudioClip {Path} ({Length:0.000} s, {Channels} ch)";
}
