using System.Numerics;
using Savanta.Engine.Audio;
using Savanta.Engine.Core;
using Savanta.Game.Boot;
using Savanta.Game.Content.Title;
using Savanta.Game.Sound;

namespace Savanta.Game.Tests.sound;

/// <summary>
/// A runtime with a data store, a main camera and the sound machine built from its templates,
/// playing into a recording speaker that follows the runtime's real time.
/// </summary>
internal sealed class SoundMachineFixture
{
    public readonly Runtime Runtime = new();
    public readonly RecordingAudioBackend Speaker;
    public readonly CS_SoundMachine Machine;
    public readonly CS_ValueHolder? ValueHolder;
    public readonly GameObject? Camera;

    public SoundMachineFixture(bool withValueHolder = true, bool withCamera = true, bool soundOn = true, float volume = 0.4f)
    {
        Runtime.Log.EchoToStdErr = false;
        Speaker = new RecordingAudioBackend(() => Runtime.Time.UnscaledTimeAsDouble);
        Runtime.Audio = Speaker;
        var box = SoundContent.Register(Runtime);
        if (withValueHolder)
        {
            var go = new GameObject(Runtime, "ValueHolder") { Tag = "ValueHolder" };
            ValueHolder = go.AddComponent<CS_ValueHolder>();
            ValueHolder.toggleSound = soundOn;
            ValueHolder.soundVolume = volume;
        }
        if (withCamera)
        {
            Camera = new GameObject(Runtime, "Main Camera") { Tag = "MainCamera" };
            Camera.Transform.SetPositionAndRotation(new Vector3(1, 2, -3), Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0));
        }
        var template = new Template("Pf_soundMachine", r =>
        {
            var sm = new GameObject(r, "SoundMachine") { Tag = "SoundMachine" };
            sm.AddComponent<CS_SoundMachine>().Pf_AudioSource_box = box;
            return sm;
        });
        Machine = Runtime.Instantiate(template).GetComponent<CS_SoundMachine>()!;
    }

    public void Frames(int n, float dt = 1f / 60)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(dt);
    }

    /// <summary>A clip from the game's own library.</summary>
    public AudioClip Clip(string path) => Runtime.Assets.Load<AudioClip>(path)!;

    public int VoiceOf(AudioSource? source)
    {
        Assert.NotNull(source);
        // Each channel plays through one voice; find it by the channel's last call.
        source!.Volume = source.Volume;
        return Speaker.Calls[^1].Voice;
    }

    public int Plays(AudioSource? source) => Speaker.Calls.Count(c => c.Operation == "play" && c.Voice == VoiceOf(source));
}
