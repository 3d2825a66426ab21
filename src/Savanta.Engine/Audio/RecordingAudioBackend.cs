namespace Savanta.Engine.Audio;

/// <summary>
/// A silent backend that behaves like a speaker: it tracks what every voice plays, lets
/// non-looping clips run out by the clock, and records every call with the clock's time, so
/// tests can ask both "what is sounding now" and "what was asked, and when".
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool Loop;
        public float Volume = 1f;
        public bool Paused;
        public double Position;
        public readonly List<(AudioClip Clip, double Position, float Scale)> OneShots = new();
    }

    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<AudioCall> calls = new();
    private readonly Func<double>? clock;
    private double manualTime;
    private double lastAdvance;
    private float listenerVolume = 1f;
    private bool listenerPaused;
    private int nextVoice = 1;

    /// <param name="clock">Seconds; when null the backend keeps its own clock, moved by <see cref="AdvanceTime"/>.</param>
    public RecordingAudioBackend(Func<double>? clock = null)
    {
        this.clock = clock;
        lastAdvance = Now;
    }

    public bool IsAvailable => true;

    public double Now => clock?.Invoke() ?? manualTime;

    public IReadOnlyList<AudioCall> Calls => calls;

    /// <summary>When false, calls are no longer kept (state is still tracked).</summary>
    public bool Recording { get; set; } = true;

    /// <summary>The most calls kept; past it the oldest half is dropped, so a long headless run stays small.</summary>
    public int MaxCalls { get; set; } = 100_000;

    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            Catch();
            listenerVolume = Math.Clamp(value, 0f, 1f);
            Record("listenerVolume", 0, value: listenerVolume);
        }
    }

    public bool ListenerPaused
    {
        get => listenerPaused;
        set
        {
            Catch();
            listenerPaused = value;
            Record("listenerPaused", 0, value: value ? 1f : 0f);
        }
    }

    public void AdvanceTime(double seconds)
    {
        if (clock is not null) throw new InvalidOperationException("this backend follows an outside clock");
        Catch();
        manualTime += seconds;
    }

    public void ClearCalls() => calls.Clear();

    public int CreateVoice()
    {
        int id = nextVoice++;
        voices[id] = new Voice();
        Record("create", id);
        return id;
    }

    public void DestroyVoice(int voice)
    {
        Catch();
        voices.Remove(voice);
        Record("destroy", voice);
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Catch();
        Record("play", voice, clip.Path, loop, volume);
        if (!voices.TryGetValue(voice, out Voice? v)) return;
        v.Clip = clip;
        v.Loop = loop;
        v.Volume = volume;
        v.Paused = false;
        v.Position = 0;
    }

    public void PlayOneShot(int voice, AudioClip clip, float volumeScale)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Catch();
        Record("oneShot", voice, clip.Path, false, volumeScale);
        if (!voices.TryGetValue(voice, out Voice? v)) return;
        v.OneShots.Add((clip, 0, volumeScale));
        // Playing a one-shot on a paused source makes it audible again, as a speaker would.
        v.Paused = false;
    }

    public void Stop(int voice)
    {
        Catch();
        Record("stop", voice);
        if (!voices.TryGetValue(voice, out Voice? v)) return;
        v.Clip = null;
        v.Paused = false;
        v.Position = 0;
        v.OneShots.Clear();
    }

    public void Pause(int voice)
    {
        Catch();
        Record("pause", voice);
        if (voices.TryGetValue(voice, out Voice? v)) v.Paused = true;
    }

    public void Resume(int voice)
    {
        Catch();
        Record("resume", voice);
        if (voices.TryGetValue(voice, out Voice? v)) v.Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        Catch();
        Record("volume", voice, value: volume);
        if (voices.TryGetValue(voice, out Voice? v)) v.Volume = volume;
    }

    public void SetLoop(int voice, bool loop)
    {
        Catch();
        Record("loop", voice, loop: loop);
        if (voices.TryGetValue(voice, out Voice? v)) v.Loop = loop;
    }

    public bool IsPlaying(int voice)
    {
        Catch();
        if (!voices.TryGetValue(voice, out Voice? v) || v.Paused) return false;
        return v.Clip is not null || v.OneShots.Count > 0;
    }

    public void Update() => Catch();

    public void ReleaseClip(AudioClip clip)
    {
        Catch();
        Record("release", 0, clip.Path);
        foreach (Voice v in voices.Values)
        {
            if (ReferenceEquals(v.Clip, clip)) { v.Clip = null; v.Position = 0; }
            v.OneShots.RemoveAll(s => ReferenceEquals(s.Clip, clip));
        }
    }

    /// <summary>The clip the voice plays with <see cref="Play"/> (null when stopped or run out).</summary>
    public AudioClip? ClipOf(int voice)
    {
        Catch();
        return voices.TryGetValue(voice, out Voice? v) ? v.Clip : null;
    }

    /// <summary>Seconds into the voice's clip (wrapped for loops).</summary>
    public double PositionOf(int voice)
    {
        Catch();
        return voices.TryGetValue(voice, out Voice? v) ? v.Position : 0;
    }

    public float VolumeOf(int voice) => voices.TryGetValue(voice, out Voice? v) ? v.Volume : 0f;

    public bool IsLooping(int voice) => voices.TryGetValue(voice, out Voice? v) && v.Loop;

    public bool IsPaused(int voice) => voices.TryGetValue(voice, out Voice? v) && v.Paused;

    public int OneShotCount(int voice)
    {
        Catch();
        return voices.TryGetValue(voice, out Voice? v) ? v.OneShots.Count : 0;
    }

    /// <summary>What reaches the ears from this voice: its volume times the listener's, 0 when paused.</summary>
    public float AudibleVolume(int voice)
    {
        if (!IsPlaying(voice) || listenerPaused) return 0f;
        return VolumeOf(voice) * listenerVolume;
    }

    public int VoiceCount => voices.Count;

    public void Dispose() => voices.Clear();

    // Moves every running voice on by the time since the last look, so that clips run out.
    private void Catch()
    {
        double now = Now;
        double dt = now - lastAdvance;
        lastAdvance = now;
        if (dt <= 0 || listenerPaused) return;
        foreach (Voice v in voices.Values)
        {
            if (v.Paused) continue;
            if (v.Clip is not null)
            {
                v.Position += dt;
                if (v.Position >= v.Clip.Length)
                {
                    if (v.Loop && v.Clip.Length > 0) v.Position %= v.Clip.Length;
                    else { v.Clip = null; v.Position = 0; }
                }
            }
            for (int i = v.OneShots.Count - 1; i >= 0; i--)
            {
                var shot = v.OneShots[i];
                shot.Position += dt;
                if (shot.Position >= shot.Clip.Length) v.OneShots.RemoveAt(i);
                else v.OneShots[i] = shot;
            }
        }
    }

    private void Record(string operation, int voice, string? clip = null, bool loop = false, float value = 0f)
    {
        if (!Recording) return;
        if (calls.Count >= MaxCalls) calls.RemoveRange(0, calls.Count / 2);
        calls.Add(new AudioCall(Now, operation, voice, clip, loop, value));
    }
}
