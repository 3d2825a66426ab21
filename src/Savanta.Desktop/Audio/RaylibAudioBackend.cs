/*
 * Sends each call either to a silent recorder, chosen once in Open, or to raylib, with voices
 * known by integer handles. The first use of a clip encodes it into a cached ClipData, whose
 * native WAV bytes feed the music streams and whose sound is the parent of the one-shot aliases.
 * Update has to run each frame: it refills streams, frees those that ran out and drops finished
 * shots. A voice's own pause, the listener's pause and the suspension are kept apart and combined
 * in ApplyPause. Streams and aliases go before the clip data under them, an order that ReleaseClip
 * and Dispose keep.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Savanta.Engine.Audio;
using Savanta.Engine.Core;
using Savanta.Game.Content.Sound;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop.Audio;

/// <summary>
/// The speaker on this desktop, through raylib's audio device. A voice's main clip plays as a
/// raylib music stream fed from the clip's WAV bytes in memory, which loops without a gap;
/// one-shots play as sound aliases of one shared sound per clip, so they can overlap. Without
/// an audio device the game runs silent: a recording speaker keeps track of what would play,
/// so the game's logic sees the same channels either way.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IEngineSystem
{
    /// <summary>
    /// Owned by the clips dictionary and released through FreeData, after the streams and aliases
    /// that use it are gone.
    /// </summary>
    private sealed class ClipData
    {
        public byte* Wav;
        public int WavSize;
        public Sound Sound;
        /// <summary>
        /// False when the WAV could not be turned into a sound. One-shots of the clip then do
        /// nothing, while Play still tries to stream from Wav.
        /// </summary>
        public bool HasSound;
    }

    private sealed class Shot
    {
        public required AudioClip Clip;
        public Sound Alias;
        /// <summary>
        /// Kept so that SetVolume can work out the shot's loudness again: a voice at 0.5 with a
        /// scale of 0.8 sounds at 0.4.
        /// </summary>
        public float Scale;
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        /// <summary>
        /// Meaningful only while HasMusic is true; UnloadMusic leaves the old struct in place.
        /// </summary>
        public Music Music;
        public bool HasMusic;
        public bool Loop;
        public float Volume = 1f;
        /// <summary>
        /// The voice's own pause only. The listener's pause and the suspension are not written
        /// here, so lifting them does not wake a voice that was paused by itself.
        /// </summary>
        public bool Paused;
        public readonly List<Shot> Shots = new();
    }

    /// <summary>
    /// Keyed by reference, so two clip objects have separate data whatever their contents.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipData> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Null exactly when the device was ready; each public operation tests it before touching
    /// raylib.
    /// </summary>
    private readonly RecordingAudioBackend? silent;
    private readonly Log log;
    private float listenerVolume = 1f;
    private bool listenerPaused;
    private bool suspended;
    /// <summary>
    /// Handles count up from 1 and a destroyed one is not put back for reuse, so a stale handle
    /// finds no voice and its call does nothing.
    /// </summary>
    private int nextVoice = 1;
    private bool disposed;

    private RaylibAudioBackend(Log log, bool deviceReady)
    {
        this.log = log;
        if (deviceReady) return;
        var clock = Stopwatch.StartNew();
        silent = new RecordingAudioBackend(() => clock.Elapsed.TotalSeconds) { Recording = false };
    }

    /// <summary>Opens the audio device; when there is none the game runs silent and says so once.</summary>
    public static RaylibAudioBackend Open(Log log)
    {
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Warning("no audio device: the game runs silent");
        return new RaylibAudioBackend(log, ready);
    }

    public bool IsAvailable => silent == null;

    public float ListenerVolume
    {
        get => silent?.ListenerVolume ?? listenerVolume;
        set
        {
            if (silent != null) { silent.ListenerVolume = value; return; }
            // NaN and the infinities become 0, since Math.Clamp would let NaN through; 1.5 becomes
            // 1 and -0.2 becomes 0.
            listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Raylib.SetMasterVolume(listenerVolume);
        }
    }

    public bool ListenerPaused
    {
        get => silent?.ListenerPaused ?? listenerPaused;
        set
        {
            if (silent != null) { silent.ListenerPaused = value; return; }
            listenerPaused = value;
            ApplyPauses();
        }
    }

    /// <summary>The window was minimised or lost focus: everything holds until it comes back.</summary>
    public bool Suspended
    {
        get => suspended;
        set
        {
            suspended = value;
            // The recorder is not told of the suspension; without a device only the flag changes.
            if (silent == null) ApplyPauses();
        }
    }

    public int CreateVoice()
    {
        if (silent != null) return silent.CreateVoice();
        int id = nextVoice++;
        voices[id] = new Voice();
        return id;
    }

    public void DestroyVoice(int voice)
    {
        if (silent != null) { silent.DestroyVoice(voice); return; }
        // An unknown handle, or one already destroyed, is ignored.
        if (!voices.Remove(voice, out Voice? v)) return;
        StopVoice(v);
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
        if (silent != null) { silent.Play(voice, clip, loop, volume); return; }
        if (!voices.TryGetValue(voice, out Voice? v) || clip.IsReleased) return;
        // A voice has one stream, so the old one is freed before its struct is overwritten.
        // One-shots play on. If the new clip cannot be opened, the voice is left without music.
        UnloadMusic(v);
        ClipData data = DataOf(clip);
        v.Music = Raylib.LoadMusicStreamFromMemory(WavTypeName, data.Wav, data.WavSize);
        if (!Raylib.IsMusicValid(v.Music))
        {
            log.Warning($"audio: {clip.Path} could not be opened for playing");
            return;
        }
        // Set only once the stream is known to be valid, because the other methods hand v.Music to
        // raylib on the strength of this flag.
        v.HasMusic = true;
        v.Clip = clip;
        v.Loop = loop;
        v.Volume = volume;
        v.Paused = false;
        v.Music.Looping = loop;
        Raylib.SetMusicVolume(v.Music, volume);
        Raylib.PlayMusicStream(v.Music);
        // Started first and then paused, so that ApplyPause can resume it when the hold is lifted.
        if (listenerPaused || suspended) Raylib.PauseMusicStream(v.Music);
    }

    public void PlayOneShot(int voice, AudioClip clip, float volumeScale)
    {
        if (silent != null) { silent.PlayOneShot(voice, clip, volumeScale); return; }
        if (!voices.TryGetValue(voice, out Voice? v) || clip.IsReleased) return;
        ClipData data = DataOf(clip);
        if (!data.HasSound) return;
        // The alias shares the samples of data.Sound but has its own playback and volume, so the
        // shared sound must outlive it.
        var shot = new Shot { Clip = clip, Alias = Raylib.LoadSoundAlias(data.Sound), Scale = volumeScale };
        Raylib.SetSoundVolume(shot.Alias, v.Volume * volumeScale);
        Raylib.PlaySound(shot.Alias);
        v.Shots.Add(shot);
        if (v.Paused)
        {
            // A one-shot wakes a paused channel, as on the recording speaker.
            v.Paused = false;
            // Acts on the whole voice: the main clip and earlier shots resume too. If the listener
            // is paused or the game suspended, everything is paused instead, the new shot
            // included.
            ApplyPause(v);
        }
        else if (listenerPaused || suspended) Raylib.PauseSound(shot.Alias);
    }

    public void Stop(int voice)
    {
        if (silent != null) { silent.Stop(voice); return; }
        if (voices.TryGetValue(voice, out Voice? v)) StopVoice(v);
    }

    public void Pause(int voice)
    {
        if (silent != null) { silent.Pause(voice); return; }
        if (!voices.TryGetValue(voice, out Voice? v)) return;
        v.Paused = true;
        ApplyPause(v);
    }

    public void Resume(int voice)
    {
        if (silent != null) { silent.Resume(voice); return; }
        if (!voices.TryGetValue(voice, out Voice? v)) return;
        v.Paused = false;
        ApplyPause(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (silent != null) { silent.SetVolume(voice, volume); return; }
        if (!voices.TryGetValue(voice, out Voice? v)) return;
        v.Volume = volume;
        if (v.HasMusic) Raylib.SetMusicVolume(v.Music, volume);
        foreach (Shot s in v.Shots) Raylib.SetSoundVolume(s.Alias, volume * s.Scale);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (silent != null) { silent.SetLoop(voice, loop); return; }
        if (!voices.TryGetValue(voice, out Voice? v)) return;
        v.Loop = loop;
        // The stream reads the flag from the struct handed to each update, so changing it here is enough.
        if (v.HasMusic) v.Music.Looping = loop;
    }

    public bool IsPlaying(int voice)
    {
        if (silent != null) return silent.IsPlaying(voice);
        // A voice paused by itself counts as not playing, unlike one held by the listener's pause
        // or the suspension.
        if (!voices.TryGetValue(voice, out Voice? v) || v.Paused) return false;
        // While everything is held, a channel that was sounding still counts as playing.
        if (v.HasMusic && (Raylib.IsMusicStreamPlaying(v.Music) || listenerPaused || suspended)) return true;
        // Finished shots leave the list in Update, so one that has just ended still counts until
        // the next call.
        return v.Shots.Count > 0;
    }

    public void Update()
    {
        if (silent != null) { silent.Update(); return; }
        foreach (Voice v in voices.Values)
        {
            if (v.HasMusic)
            {
                // Refills the stream's buffers from the WAV bytes; without regular calls the music
                // runs dry.
                Raylib.UpdateMusicStream(v.Music);
                // A clip that does not loop has run out: free its stream.
                if (!v.Loop && !v.Paused && !listenerPaused && !suspended && !Raylib.IsMusicStreamPlaying(v.Music)) UnloadMusic(v);
            }
            // Runs backwards so that RemoveAt does not shift entries still to be visited.
            for (int i = v.Shots.Count - 1; i >= 0; i--)
            {
                Shot s = v.Shots[i];
                // A paused sound also reports that it is not playing, so while anything holds it
                // the shot is kept rather than taken for finished.
                if (v.Paused || listenerPaused || suspended || Raylib.IsSoundPlaying(s.Alias)) continue;
                Raylib.UnloadSoundAlias(s.Alias);
                v.Shots.RemoveAt(i);
            }
        }
    }

    public void ReleaseClip(AudioClip clip)
    {
        if (silent != null) { silent.ReleaseClip(clip); return; }
        // Streams read the clip's native bytes and aliases share its samples, so both are cleared
        // from every voice before FreeData runs below.
        foreach (Voice v in voices.Values)
        {
            if (ReferenceEquals(v.Clip, clip)) UnloadMusic(v);
            for (int i = v.Shots.Count - 1; i >= 0; i--)
            {
                if (!ReferenceEquals(v.Shots[i].Clip, clip)) continue;
                Raylib.StopSound(v.Shots[i].Alias);
                Raylib.UnloadSoundAlias(v.Shots[i].Alias);
                v.Shots.RemoveAt(i);
            }
        }
        if (clips.Remove(clip, out ClipData? data)) FreeData(data);
    }

    void IEngineSystem.Frame(float dt) => Update();

    public void Dispose()
    {
        // A second call does nothing.
        if (disposed) return;
        disposed = true;
        if (silent != null) { silent.Dispose(); return; }
        // Order matters: voices let go of streams and aliases, then the clip data is freed, and
        // the device closes last.
        foreach (Voice v in voices.Values) StopVoice(v);
        voices.Clear();
        foreach (ClipData data in clips.Values) FreeData(data);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    // ---- inside ---------------------------------------------------------------------------------

    // The file type handed to raylib: a null-terminated copy that lives for the whole run.
    private static readonly nint WavType = AllocType();

    private static sbyte* WavTypeName => (sbyte*)WavType;

    private static nint AllocType()
    {
        // The zero is written out because the length of a u8 literal leaves out its hidden
        // terminator; this copies five bytes.
        byte[] text = ".wav\0"u8.ToArray();
        nint p = Marshal.AllocHGlobal(text.Length);
        Marshal.Copy(text, 0, p, text.Length);
        return p;
    }

    // The WAV bytes stay in native memory for as long as the clip is loaded: a music stream
    // reads from them while it plays.
    private ClipData DataOf(AudioClip clip)
    {
        // A clip that failed to load as a sound is cached as well, so its warning comes once until
        // the clip is released.
        if (clips.TryGetValue(clip, out ClipData? have)) return have;
        byte[] wav = WavFile.Encode(clip);
        // Native memory stays at one address, whereas the garbage collector could move a managed
        // array while raylib holds the pointer.
        var data = new ClipData { WavSize = wav.Length, Wav = (byte*)NativeMemory.Alloc((nuint)wav.Length) };
        wav.CopyTo(new Span<byte>(data.Wav, wav.Length));
        Wave wave = Raylib.LoadWaveFromMemory(WavTypeName, data.Wav, data.WavSize);
        if (Raylib.IsWaveValid(wave))
        {
            data.Sound = Raylib.LoadSoundFromWave(wave);
            data.HasSound = Raylib.IsSoundValid(data.Sound);
            // The sound has its own copy of the samples, so the decoded wave is no longer needed.
            Raylib.UnloadWave(wave);
        }
        if (!data.HasSound) log.Warning($"audio: {clip.Path} could not be loaded as a sound");
        clips[clip] = data;
        return data;
    }

    /// <summary>
    /// Clears the flag and the pointer as it frees, so a repeated call on the same data does
    /// nothing.
    /// </summary>
    private static void FreeData(ClipData data)
    {
        if (data.HasSound) Raylib.UnloadSound(data.Sound);
        data.HasSound = false;
        if (data.Wav != null) NativeMemory.Free(data.Wav);
        data.Wav = null;
    }

    /// <summary>
    /// Empties the voice but leaves it usable: Volume and Loop stay, and the pause is cleared.
    /// </summary>
    private void StopVoice(Voice v)
    {
        UnloadMusic(v);
        foreach (Shot s in v.Shots)
        {
            Raylib.StopSound(s.Alias);
            Raylib.UnloadSoundAlias(s.Alias);
        }
        v.Shots.Clear();
        v.Paused = false;
    }

    private static void UnloadMusic(Voice v)
    {
        if (!v.HasMusic) return;
        Raylib.StopMusicStream(v.Music);
        Raylib.UnloadMusicStream(v.Music);
        v.HasMusic = false;
        v.Clip = null;
    }

    private void ApplyPauses()
    {
        foreach (Voice v in voices.Values) ApplyPause(v);
    }

    private void ApplyPause(Voice v)
    {
        // Any one reason is enough to hold. A voice paused by itself stays held when the window
        // comes back, because Paused is still true.
        bool hold = v.Paused || listenerPaused || suspended;
        if (v.HasMusic)
        {
            if (hold) Raylib.PauseMusicStream(v.Music);
            else Raylib.ResumeMusicStream(v.Music);
        }
        foreach (Shot s in v.Shots)
        {
            if (hold) Raylib.PauseSound(s.Alias);
            else Raylib.ResumeSound(s.Alias);
        }
    }
}
