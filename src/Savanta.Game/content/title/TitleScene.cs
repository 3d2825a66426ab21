using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Content;
using Savanta.Game.Content.Catalog;
using Savanta.Game.Screens;

namespace Savanta.Game.Content.Title;

/// <summary>
/// The title scene "SceneTitle" and the pictures of the title and the catalog. The scene itself
/// holds only its camera: the canvas adds the title screen when the scene has loaded.
/// </summary>
public static class TitleScene
{
    public static void Register(Runtime rt)
    {
        TitlePictures.Register(rt);
        CatalogPictures.Register(rt);
        rt.RegisterScene(SceneNames.SceneTitle, Build);
    }

    private static void Build(Runtime rt)
    {
        var go = new GameObject(rt, "Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 20, -150);
        var cam = go.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.FromHex("F5C98A");
        // The catalog's layer is drawn by the catalog's own cameras only.
        cam.CullingMask = ~(1 << CS_GUI_OnScreenCatalog.CatalogLayer);
    }
}
