using Savanta.Engine.Core;

namespace Savanta.Game.Platform;

/// <summary>The bridge to the platform's services; the desktop stands in for the store and the adverts.</summary>
public partial class CS_Platformer : Component
{
    /// <summary>The store platform key of the build.</summary>
    public string platform = "android";

    public override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        platform = "android";
        AwakeBridge();
    }

    partial void AwakeBridge();
}
