using System.Numerics;
using Savanta.Engine.Audio;
using Savanta.Engine.Core;
using Savanta.Game.Boot;

namespace Savanta.Game.Sound;

/// <summary>
/// The single audio player of the run: five channels (music, jingle, effects, loop, loop 2),
/// each an audio source of its own so they sound and stop independently. It lives across
/// scene loads and follows the main camera. Volume and mute are global, on the listener.
/// </summary>
public class CS_SoundMachine : Component
{
    public const string NOTHING = "NOTHING";
    public const string FADEOUT = "FADEOUT";

    /// <summary>Music fades by this much volume per second of game time (a full fade takes 2 s).</summary>
    public const float FADE_PER_SECOND = 0.5f;

    /// <summary>An object with one audio source; instantiated five times.</summary>
    public Template? Pf_AudioSource_box;

    public string pState = NOTHING;

    public AudioClip? pBGM;
    public AudioClip? pLoop;
    public AudioClip? pLoop2;

    public GameObject? pAudioSourceBox_BGM;
    public GameObject? pAudioSourceBox_Jingle;
    public GameObject? pAudioSourceBox_SE;
    public GameObject? pAudioSourceBox_Loop;
    public GameObject? pAudioSourceBox_Loop2;

    public CS_ValueHolder? gValueHolder;

    private AudioSource? bgm, jingle, se, loop, loop2;

    /// <summary>The audio source of each channel (for the few callers that read a channel's state).</summary>
    public AudioSource? BgmSource => bgm;
    public AudioSource? JingleSource => jingle;
    public AudioSource? SeSource => se;
    public AudioSource? LoopSource => loop;
    public AudioSource? Loop2Source => loop2;

    public override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        pAudioSourceBox_BGM = MakeChannel("BGM", looping: true, out bgm);
        pAudioSourceBox_Jingle = MakeChannel("Jingle", looping: false, out jingle);
        pAudioSourceBox_SE = MakeChannel("SE", looping: false, out se);
        pAudioSourceBox_Loop = MakeChannel("Loop", looping: true, out loop);
        pAudioSourceBox_Loop2 = MakeChannel("Loop2", looping: true, out loop2);
    }

    public override void Start()
    {
        var holder = FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();
        if (holder == null) Runtime.Log.Warning("SoundMachine:バリューホルダが見つからないよ！");
        else gValueHolder = holder;
        if (gValueHolder != null) Runtime.Audio.ListenerVolume = SoundOn ? SoundVolume : 0f;
    }

    public override void Update()
    {
        if (pState != FADEOUT || bgm == null) return;
        float next = bgm.Volume - FADE_PER_SECOND * Runtime.Time.DeltaTime;
        if (next <= 0f)
        {
            StopBGM();
            pState = NOTHING;
        }
        else bgm.Volume = next;
    }

    public override void LateUpdate()
    {
        var camera = Find("Main Camera");
        if (camera == null)
        {
            Runtime.Log.Warning("SoundMachine:Main Cameraがいない！");
            return;
        }
        Transform.SetPositionAndRotation(camera.Transform.Position, camera.Transform.Rotation);
    }

    // ---- settings -----------------------------------------------------------------------------

    private bool SoundOn => gValueHolder?.toggleSound ?? true;

    private float SoundVolume => Math.Clamp(gValueHolder?.soundVolume ?? 1f, 0f, 1f);

    /// <summary>Applies the sound settings of the data store again: mute pauses all audio.</summary>
    public void ToggleMute()
    {
        Runtime.Audio.ListenerPaused = !SoundOn;
        Runtime.Audio.ListenerVolume = SoundOn ? SoundVolume : 0f;
    }

    // ---- music --------------------------------------------------------------------------------

    public void PlayBGM(AudioClip? theBGM)
    {
        if (theBGM == null)
        {
            Runtime.Log.Warning("サウンドマシーン：nullのＢＧＭを鳴らそうとしてますよー");
            return;
        }
        if (pBGM == null || !ReferenceEquals(pBGM, theBGM)) pBGM = theBGM;
        // The music asked for is already on: leave it, unless it is on its way out.
        else if (bgm != null && bgm.IsPlaying && pState != FADEOUT) return;
        pState = NOTHING;
        jingle?.Stop();
        PlayOn(bgm, pBGM);
    }

    public void StopBGM()
    {
        if (bgm != null)
        {
            bgm.Stop();
            bgm.Clip = null;
        }
        pBGM = null;
    }

    public void PauseBGM() => bgm?.Pause();

    /// <summary>Brings back the background music: a paused channel continues where it stopped.</summary>
    public void RetrieveBGM()
    {
        pState = NOTHING;
        if (pBGM != null) Retrieve(bgm, pBGM);
    }

    public void FadeBGM() => pState = FADEOUT;

    /// <summary>Temporary music (the catalog's) on the music channel; the background music is remembered.</summary>
    public void PlaySubBGM(AudioClip? theBGM)
    {
        if (theBGM == null) return;
        pState = NOTHING;
        jingle?.Stop();
        PlayOn(bgm, theBGM);
    }

    public void StopSubBGM()
    {
        if (bgm == null) return;
        bgm.Stop();
        bgm.Clip = null;
    }

    // ---- jingles and effects ------------------------------------------------------------------

    public void PlayJingle(AudioClip? theAudioClip)
    {
        if (jingle == null) return;
        jingle.Stop();
        if (theAudioClip == null) return;
        jingle.Clip = theAudioClip;
        jingle.Loop = false;
        jingle.Volume = 1f;
        jingle.Play();
    }

    public void StopJingle() => jingle?.Stop();

    public void PlaySE(AudioClip? theAudioClip)
    {
        if (theAudioClip == null) return;
        se?.PlayOneShot(theAudioClip);
    }

    // ---- motion loops -------------------------------------------------------------------------

    public void PlayLoop(AudioClip? theLoop)
    {
        if (theLoop == null || ReferenceEquals(theLoop, pLoop)) return;
        pLoop = theLoop;
        PlayOn(loop, theLoop);
    }

    public void PauseLoop() => loop?.Pause();

    public void RetrieveLoop()
    {
        if (pLoop != null) Retrieve(loop, pLoop);
    }

    public void StopLoop()
    {
        if (loop != null)
        {
            loop.Stop();
            loop.Clip = null;
        }
        pLoop = null;
    }

    public void PlayLoop2(AudioClip? theLoop)
    {
        if (theLoop == null || ReferenceEquals(theLoop, pLoop2)) return;
        pLoop2 = theLoop;
        PlayOn(loop2, theLoop);
    }

    public void PauseLoop2() => loop2?.Pause();

    public void RetrieveLoop2()
    {
        if (pLoop2 != null) Retrieve(loop2, pLoop2);
    }

    public void StopLoop2()
    {
        if (loop2 != null)
        {
            loop2.Stop();
            loop2.Clip = null;
        }
        pLoop2 = null;
    }

    // ---- channels -----------------------------------------------------------------------------

    private static void PlayOn(AudioSource? channel, AudioClip clip)
    {
        if (channel == null) return;
        channel.Clip = clip;
        channel.Loop = true;
        channel.Volume = 1f;
        channel.Play();
    }

    // Menus and the catalog pause a channel and bring it back; picking up where it paused
    // sounds like one piece of music instead of a restart every time a window closes.
    private static void Retrieve(AudioSource? channel, AudioClip clip)
    {
        if (channel == null) return;
        bool resume = channel.IsPaused && ReferenceEquals(channel.Clip, clip);
        channel.Clip = clip;
        channel.Loop = true;
        channel.Volume = 1f;
        if (resume) channel.UnPause();
        else channel.Play();
    }

    private GameObject MakeChannel(string name, bool looping, out AudioSource source)
    {
        GameObject box;
        if (Pf_AudioSource_box != null) box = Instantiate(Pf_AudioSource_box, Vector3.Zero, Quaternion.Identity, Transform);
        else
        {
            // Without a template the channel is a bare object with one source: the machine still works.
            box = new GameObject(Runtime, "AudioSource_box", Transform);
            box.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        box.Name = $"AudioSource_box_{name}";
        source = box.GetComponent<AudioSource>() ?? box.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.DopplerLevel = 0f;
        source.Loop = looping;
        source.Stop();
        return box;
    }
}
