using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.UI;

namespace Savanta.Game;

/// <summary>The title screen "Pf_GUI_Title": for now the screen object alone; the title scene's work fills it.</summary>
public static class TitleTemplate
{
    public const string Name = "Pf_GUI_Title";

    public static GameObject Build(Runtime rt)
    {
        var root = new GameObject(rt, "GUI_Title");
        RectTransform.Ensure(root, new Vector2(CanvasFit.DefaultWidth, CanvasFit.DefaultHeight));
        root.AddComponent<CS_GUI_Title>();
        return root;
    }
}
