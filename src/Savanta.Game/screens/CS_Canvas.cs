using Savanta.Engine.Core;

namespace Savanta.Game;

/// <summary>The canvas that owns every 2D screen; it lives for the whole run.</summary>
public partial class CS_Canvas : Component
{
    public override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        AwakeScreens();
    }

    partial void AwakeScreens();
}
