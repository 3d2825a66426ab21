using Savanta.Engine.Core;

namespace Savanta.Game;

/// <summary>The single audio player of the run (its channels arrive with the sound work).</summary>
public class CS_SoundMachine : Component
{
    public override void Awake() => DontDestroyOnLoad(GameObject);

    public void StopBGM() { }
}
