using Savanta.Engine.Core;

namespace Savanta.Game.Platform;

/// <summary>The bridge to the platform's services; the desktop stands in for the store and the adverts.</summary>
public partial class CS_Platformer : Component
{
    /// <summary>
    /// The store platform key of the build: "desktop" here (the menu's button quits the app, no
    /// store review is asked for, the share goes to the clipboard). The screens also know
    /// "android", "ios", "amazon" and "quorvel".
    /// </summary>
    public string platform = Desktop;

    public const string Desktop = "desktop";

    public override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        platform = Desktop;
        AwakeBridge();
    }
}
