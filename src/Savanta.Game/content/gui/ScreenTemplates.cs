/*
 * Registers the pictures and button textures first, then a template for each screen, and last the
 * canvas template that ties them together. The handles returned for the screens are captured by
 * the canvas's builder, which stores them on CS_Canvas. Callers get back only the canvas template
 * and reach the screens through it.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Content.Catalog;
using Savanta.Game.Content.Title;
using Savanta.Game.Screens;

namespace Savanta.Game.Content.Gui;

/// <summary>Registers the canvas "Pf_Canvas", its four screen templates and the pictures they load by path.</summary>
public static class ScreenTemplates
{
    public const string Canvas = "Pf_Canvas";

    public static Template Register(Runtime rt)
    {
        GuiPictures.Register(rt);
        ButtonTextures.Register(rt);
        var menu = rt.RegisterTemplate(MenuTemplate.Name, MenuTemplate.Build);
        var display = rt.RegisterTemplate(DisplayTemplate.Name, DisplayTemplate.Build);
        var title = rt.RegisterTemplate(TitleTemplate.Name, TitleTemplate.Build);
        var catalog = rt.RegisterTemplate(CatalogTemplate.Name, CatalogTemplate.Build);
        var howTo = rt.RegisterTemplate(HowToTemplate.Name, HowToTemplate.Build);
        // The builder creates its objects in r, the runtime it is handed, and takes only the
        // screen handles from the enclosing method, so each screen must be registered above this
        // call. A further screen needs both a registration there and an assignment to a CS_Canvas
        // field here.
        return rt.RegisterTemplate(Canvas, r =>
        {
            var go = new GameObject(r, "Canvas") { Tag = Tags.Canvas };
            RectTransform.Ensure(go, new Vector2(CanvasFit.DefaultWidth, CanvasFit.DefaultHeight));
            go.AddComponent<Canvas>();
            var c = go.AddComponent<CS_Canvas>();
            c.Pf_GUI_Menu = menu;
            c.Pf_GUI_Display = display;
            c.Pf_GUI_Title = title;
            c.Pf_GUI_OnScreenCatalog = catalog;
            c.Pf_GUI_HowTo = howTo;
            go.AddComponent<CS_KeyControl>();
            return go;
        });
    }
}
