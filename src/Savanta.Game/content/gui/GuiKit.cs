using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Content.Gui;

/// <summary>The building blocks the screen templates are made of: panels, buttons with captions, texts, icons and cut-ins.</summary>
public static class GuiKit
{
    public static Runtime Rt(Transform t) => t.GameObject.Runtime;

    public static Sprite? Picture(Transform t, string path) => GuiPictures.Load(Rt(t), path);

    /// <summary>An empty element (a group) with a size.</summary>
    public static GameObject Group(Transform parent, string name, float x, float y, float w = 0, float h = 0) =>
        Ui.CreateElement(parent, name, new Vector2(x, y), new Vector2(w, h));

    public static Image Panel(Transform parent, string name, float x, float y, float w, float h, Color? tint = null)
    {
        var img = Ui.CreateImage(parent, name, new Vector2(x, y), new Vector2(w, h), Picture(parent, GuiPictures.Panel), tint ?? Color.White);
        img.Type = ImageType.Sliced;
        return img;
    }

    public static Image Icon(Transform parent, string name, string path, float x, float y, float size, Color? tint = null)
    {
        var img = Ui.CreateImage(parent, name, new Vector2(x, y), new Vector2(size, size), Picture(parent, path), tint ?? Color.White);
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        return img;
    }

    public static Text Label(Transform parent, string name, float x, float y, float w, float h, string text, float size,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Ui.CreateText(parent, name, new Vector2(x, y), new Vector2(w, h), text, size, color ?? GuiColors.Cocoa, align);
        t.ShrinkToFit = true;
        t.MinFontSize = size * 0.5f;
        return t;
    }

    /// <summary>A candy button with its caption in the child "EJT".</summary>
    public static Button Button(Transform parent, string name, float x, float y, float w, float h, int value, Color color,
        string caption = "", float captionSize = 34, float captionLeft = 0)
    {
        var b = Ui.CreateButton(parent, name, new Vector2(x, y), new Vector2(w, h), value, Picture(parent, GuiPictures.ButtonFace), color);
        var img = b.GetComponent<Image>()!;
        img.Type = ImageType.Sliced;
        // A pop-up's OK is what Enter presses, its Cancel what Escape presses.
        b.Role = name switch { "bt_ok" => ButtonRole.Default, "bt_cancel" => ButtonRole.Cancel, _ => ButtonRole.None };
        var t = Ui.CreateText(b.Transform, "EJT", new Vector2(captionLeft / 2, 3), new Vector2(w - 20 - captionLeft, h - 14), caption, captionSize, Color.White);
        // A caption keeps its words on their lines (its own line breaks only) and shrinks to fit instead.
        t.Wrap = false;
        t.ShrinkToFit = true;
        t.MinFontSize = captionSize * 0.5f;
        t.OutlineColor = Color.Lerp(color, Color.Black, 0.45f);
        t.OutlineWidth = 2f;
        return b;
    }

    /// <summary>A round button with an icon.</summary>
    public static Button RoundButton(Transform parent, string name, float x, float y, float size, int value, Color color, string icon)
    {
        var b = Ui.CreateButton(parent, name, new Vector2(x, y), new Vector2(size, size), value, Picture(parent, GuiPictures.RoundFace), color);
        Icon(b.Transform, "icon", icon, 0, size * 0.03f, size * 0.58f);
        return b;
    }

    /// <summary>
    /// A pop-up: a dim backdrop over the whole canvas that takes every touch (nothing under a
    /// pop-up can be pressed), and a panel in the middle. Returns the cut-in's root and its panel.
    /// </summary>
    public static (GameObject Root, Transform Panel) CutIn(Transform parent, string name, float w, float h, float y = 0)
    {
        var root = Group(parent, name, 0, 0, CanvasFit.DefaultWidth, CanvasFit.DefaultHeight);
        var dim = Ui.CreateImage(root.Transform, "backdrop", Vector2.Zero, new Vector2(CanvasFit.DefaultWidth * 3, CanvasFit.DefaultHeight * 3), null, GuiColors.Backdrop);
        dim.RaycastTarget = true;
        var panel = Panel(root.Transform, "panel", 0, y, w, h);
        return (root, panel.Transform);
    }

    /// <summary>A close button at the upper right corner of a panel.</summary>
    public static Button CloseButton(Transform panel, int value, string name = "bt_close")
    {
        var r = RectTransform.RectOf(panel.GameObject);
        var b = Ui.CreateButton(panel, name, new Vector2(r.XMax - 30, r.YMax - 30), new Vector2(84, 84), value, Picture(panel, GuiPictures.IconClose));
        b.GetComponent<Image>()!.PreserveAspect = true;
        b.Role = ButtonRole.Cancel;
        return b;
    }

    /// <summary>A slider on the shared bar with a knob, and its caption in the child "EJT" above it.</summary>
    public static Slider Slider(Transform parent, string name, float x, float y, float w, int id, string caption, float captionSize)
    {
        var go = Group(parent, name, x, y, w, 26);
        var bar = go.AddComponent<Image>();
        bar.Sprite = Picture(parent, GuiPictures.Bar);
        bar.Type = ImageType.Sliced;
        var fill = Ui.CreateImage(go.Transform, "Fill", Vector2.Zero, new Vector2(0, 18), Picture(parent, GuiPictures.Bar), GuiColors.Orange);
        fill.Type = ImageType.Sliced;
        fill.RaycastTarget = false;
        var knob = Ui.CreateImage(go.Transform, "Handle", Vector2.Zero, new Vector2(56, 56), Picture(parent, GuiPictures.Knob));
        var s = go.AddComponent<Slider>();
        s.Id = id;
        s.FillRect = fill.RectTransform;
        s.HandleRect = knob.RectTransform;
        s.TargetGraphic = knob;
        var t = Ui.CreateText(go.Transform, "EJT", new Vector2(0, 44), new Vector2(w, 44), caption, captionSize, GuiColors.Cocoa, TextAnchor.MiddleLeft);
        t.ShrinkToFit = true;
        s.UpdateVisuals();
        return s;
    }
}
