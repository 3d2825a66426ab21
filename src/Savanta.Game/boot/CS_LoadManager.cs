using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Game.Sound;

namespace Savanta.Game.Boot;

/// <summary>
/// The only component of the transit scene: makes sure the long-lived objects exist, then on its
/// first frame stops the music, drops unused resources, saves and goes on to the named scene.
/// </summary>
public sealed class CS_LoadManager : Component
{
    public Template? Pf_ValueHolder;
    public Template? Pf_Canvas;

    public CS_ValueHolder? gValueHolder;
    public CS_SoundMachine? gSoundMachine;

    public override void Awake()
    {
        Runtime.Device.SleepTimeout = -1;
        if (FindWithTag(Tags.Canvas) == null && Pf_Canvas != null)
            Instantiate(Pf_Canvas, Vector3.Zero, Quaternion.Identity);

        var holder = FindWithTag(Tags.ValueHolder);
        if (holder == null && Pf_ValueHolder != null)
            holder = Instantiate(Pf_ValueHolder, Vector3.Zero, Quaternion.Identity);
        gValueHolder = holder?.GetComponent<CS_ValueHolder>();

        gSoundMachine = FindWithTag(Tags.SoundMachine)?.GetComponent<CS_SoundMachine>();
    }

    public override void Start()
    {
        gSoundMachine?.StopBGM();
        Runtime.Assets.UnloadUnused();
        Runtime.Prefs.Save();
        if (gValueHolder != null) Runtime.LoadScene(gValueHolder.loadingSceneName);
        else Runtime.Log.Error("the transit scene has no data store to tell it where to go");
    }
}
