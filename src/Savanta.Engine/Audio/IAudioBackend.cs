namespace Savanta.Engine.Audio;

/// <summary>
/// The speaker as the engine sees it. A voice is one playing channel of an audio source: one
/// clip started with <see cref="Play"/> (which may loop) plus any number of overlapping one-shots.
/// The desktop implements this over its audio device; tests use <see cref="RecordingAudioBackend"/>.
/// Every method must be safe to call with a voice that was destroyed or never played.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no output device exists: everything is accepted and nothing sounds.</summary>
    bool IsAvailable { get; }

    /// <summary>Global volume multiplier, 0 to 1.</summary>
    float ListenerVolume { get; set; }

    /// <summary>Global pause of every voice; positions are kept and resume where they were.</summary>
    bool ListenerPaused { get; set; }

    int CreateVoice();

    void DestroyVoice(int voice);

    /// <summary>Start <paramref name="clip"/> from its beginning, replacing the voice's clip.</summary>
    void Play(int voice, AudioClip clip, bool loop, float volume);

    /// <summary>Play <paramref name="clip"/> once on top of whatever the voice already plays.</summary>
    void PlayOneShot(int voice, AudioClip clip, float volumeScale);

    /// <summary>Stop the voice's clip and its one-shots.</summary>
    void Stop(int voice);

    void Pause(int voice);

    /// <summary>Continue a paused voice from where it was paused.</summary>
    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetLoop(int voice, bool loop);

    /// <summary>True while the voice's clip or one of its one-shots sounds (a paused voice does not).</summary>
    bool IsPlaying(int voice);

    /// <summary>Once per frame: keeps streams fed and retires finished one-shots.</summary>
    void Update();

    /// <summary>The clip was released: stop whatever plays it and free the backend's copy.</summary>
    void ReleaseClip(AudioClip clip);
}
