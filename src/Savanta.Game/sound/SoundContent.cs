using Savanta.Engine.Assets;
using Savanta.Engine.Audio;
using Savanta.Engine.Core;
using Savanta.Game.Content.Sound;

namespace Savanta.Game.Sound;

/// <summary>Puts the game's sounds into a runtime: the generators of every "snd/" path and the channel template.</summary>
public static class SoundContent
{
    public const string AudioSourceBoxTemplate = "Pf_AudioSource_box";

    /// <summary>Registers the "snd/" generators and returns the channel template of the sound machine.</summary>
    public static Template Register(Runtime runtime)
    {
        runtime.Assets.Register("snd/", path => SoundLibrary.Create(path), keepOnDisk: true);
        return runtime.RegisterTemplate(AudioSourceBoxTemplate, r =>
        {
            var go = new GameObject(r, AudioSourceBoxTemplate);
            var source = go.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.DopplerLevel = 0f;
            source.SpatialBlend = 0f;
            return go;
        });
    }

    /// <summary>Loads a clip by path through the runtime's asset registry (cached; null and a warning when unknown).</summary>
    public static AudioClip? Load(Runtime runtime, string path) => runtime.Assets.Load<AudioClip>(path);
}
