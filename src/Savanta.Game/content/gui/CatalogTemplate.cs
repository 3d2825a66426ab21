using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.UI;

namespace Savanta.Game;

/// <summary>The collection catalog "Pf_GUI_OnScreenCatalog": for now the screen object alone; the catalog's work fills it.</summary>
public static class CatalogTemplate
{
    public const string Name = "Pf_GUI_OnScreenCatalog";

    public static GameObject Build(Runtime rt)
    {
        var root = new GameObject(rt, "GUI_OnScreenCatalog") { Tag = "OnScreenCatalog" };
        RectTransform.Ensure(root, new Vector2(CanvasFit.DefaultWidth, CanvasFit.DefaultHeight));
        root.AddComponent<CS_GUI_OnScreenCatalog>();
        return root;
    }
}
