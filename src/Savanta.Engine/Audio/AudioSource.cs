using Savanta.Engine.Assets;
using Savanta.Engine.Core;

namespace Savanta.Engine.Audio;

/// <summary>
/// A channel that plays clips through the runtime's audio backend: one clip at a time with
/// <see cref="Play"/> (looping or not) and any number of overlapping one-shots. Playing
/// does not start on creation unless <see cref="PlayOnAwake"/> is set. A disabled or
/// destroyed source falls silent.
/// </summary>
public sealed class AudioSource : Component, IAssetHolder
{
    private AudioClip? clip;
    private bool loop;
    private float volume = 1f;
    private int voice;
    private IAudioBackend? voiceBackend;
    private bool paused;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            // A new clip takes over the channel; the old one must not go on sounding under it.
            if (voice != 0 && clip != null) Backend?.Stop(voice);
            paused = false;
            clip = value;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (HasVoice) Backend!.SetLoop(voice, value);
        }
    }

    /// <summary>0 to 1; one-shots are scaled by it too.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (HasVoice) Backend!.SetVolume(voice, volume);
        }
    }

    public bool PlayOnAwake { get; set; }

    /// <summary>Kept for the templates that set it; this game mixes every channel flat, without a 3D position.</summary>
    public float DopplerLevel { get; set; } = 1f;

    /// <summary>0 flat, 1 fully positional; kept as set, mixed flat.</summary>
    public float SpatialBlend { get; set; }

    public bool IsPlaying => HasVoice && Backend!.IsPlaying(voice);

    /// <summary>True after <see cref="Pause"/> until the next Play, UnPause or Stop.</summary>
    public bool IsPaused => paused;

    private IAudioBackend? Backend => GameObject?.Runtime.Audio;

    private bool HasVoice => voice != 0 && ReferenceEquals(voiceBackend, Backend);

    /// <summary>Starts <see cref="Clip"/> from its beginning; nothing when there is no clip.</summary>
    public void Play()
    {
        if (clip == null || clip.IsReleased) return;
        if (!EnsureVoice()) return;
        paused = false;
        Backend!.Play(voice, clip, loop, volume);
    }

    /// <summary>Plays a clip once on top of whatever the source plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Runtime.Log.Warning($"AudioSource on {Name}: PlayOneShot without a clip");
            return;
        }
        if (oneShot.IsReleased || !EnsureVoice()) return;
        paused = false;
        Backend!.PlayOneShot(voice, oneShot, Math.Clamp(volumeScale, 0f, 1f));
    }

    public void Pause()
    {
        if (!HasVoice) return;
        paused = true;
        Backend!.Pause(voice);
    }

    /// <summary>Continues from where <see cref="Pause"/> stopped.</summary>
    public void UnPause()
    {
        if (!HasVoice || !paused) return;
        paused = false;
        Backend!.Resume(voice);
    }

    public void Stop()
    {
        paused = false;
        if (HasVoice) Backend!.Stop(voice);
    }

    public override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public override void OnDisable() => Stop();

    public override void OnDestroy()
    {
        if (voice != 0) voiceBackend?.DestroyVoice(voice);
        voice = 0;
        voiceBackend = null;
    }

    public void CollectAssets(List<Asset> into)
    {
        if (clip != null) into.Add(clip);
    }

    private bool EnsureVoice()
    {
        IAudioBackend? backend = Backend;
        if (backend == null) return false;
        if (HasVoice) return true;
        // The runtime's backend was replaced (a host attached its device): start over on the new one.
        if (voice != 0) voiceBackend?.DestroyVoice(voice);
        voiceBackend = backend;
        voice = backend.CreateVoice();
        backend.SetLoop(voice, loop);
        backend.SetVolume(voice, volume);
        return true;
    }
}
