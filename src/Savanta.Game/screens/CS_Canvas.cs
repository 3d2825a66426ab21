using Savanta.Engine.Core;

namespace Savanta.Game;

/// <summary>The canvas that owns every 2D screen; it lives for the whole run.</summary>
public partial class CS_Canvas : Component
{
    /// <summary>The in-play display while the play scene is loaded.</summary>
    public CS_GUI_Display? pGUI_Display;

    /// <summary>The title screen while the title scene is loaded.</summary>
    public CS_GUI_Title? pGUI_Title;

    public override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        AwakeScreens();
    }

    partial void AwakeScreens();
}
