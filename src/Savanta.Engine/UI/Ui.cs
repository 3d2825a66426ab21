using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;

namespace Savanta.Engine.UI;

/// <summary>Short ways to build canvas trees in code (screens are built by code, not by an editor).</summary>
public static class Ui
{
    /// <summary>A root object with a canvas, covering the logical canvas.</summary>
    public static GameObject CreateCanvas(Runtime rt, string name, int sortOrder = 0)
    {
        var go = new GameObject(rt, name);
        RectTransform.Ensure(go, new Vector2(CanvasFit.DefaultWidth, CanvasFit.DefaultHeight));
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>A child element at a local position (canvas units, y up) with a size.</summary>
    public static GameObject CreateElement(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(parent.GameObject.Runtime, name, parent);
        go.Transform.LocalPosition = new Vector3(position, 0);
        RectTransform.Ensure(go, size);
        return go;
    }

    public static Image CreateImage(Transform parent, string name, Vector2 position, Vector2 size, Sprite? sprite = null, Color? color = null)
    {
        var go = CreateElement(parent, name, position, size);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    public static Text CreateText(Transform parent, string name, Vector2 position, Vector2 size, string text, float fontSize,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = CreateElement(parent, name, position, size);
        var t = go.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        t.Alignment = alignment;
        return t;
    }

    /// <summary>A button: a picture that takes touches and sends <paramref name="value"/> to its screen.</summary>
    public static Button CreateButton(Transform parent, string name, Vector2 position, Vector2 size, int value, Sprite? sprite = null, Color? color = null)
    {
        var image = CreateImage(parent, name, position, size, sprite, color);
        var b = image.GameObject.AddComponent<Button>();
        b.Value = value;
        return b;
    }

    /// <summary>A slider with a track picture, a fill child "Fill" and a handle child "Handle".</summary>
    public static Slider CreateSlider(Transform parent, string name, Vector2 position, Vector2 size, int id,
        Color? track = null, Color? fill = null, Color? handle = null)
    {
        var go = CreateElement(parent, name, position, size);
        var bg = go.AddComponent<Image>();
        bg.Color = track ?? new Color(0.2f, 0.2f, 0.25f);
        var fillImage = CreateImage(go.Transform, "Fill", Vector2.Zero, new Vector2(0, size.Y), null, fill ?? new Color(0.95f, 0.7f, 0.2f));
        fillImage.RaycastTarget = false;
        var handleImage = CreateImage(go.Transform, "Handle", Vector2.Zero, new Vector2(size.Y * 1.6f, size.Y * 1.6f), null, handle ?? Color.White);
        var s = go.AddComponent<Slider>();
        s.Id = id;
        s.FillRect = fillImage.RectTransform;
        s.HandleRect = handleImage.RectTransform;
        s.TargetGraphic = handleImage;
        s.UpdateVisuals();
        return s;
    }

    /// <summary>A toggle: a box picture with a check mark child "Checkmark" shown while it is on.</summary>
    public static Toggle CreateToggle(Transform parent, string name, Vector2 position, Vector2 size, bool isOn, Sprite? box = null, Sprite? check = null)
    {
        var image = CreateImage(parent, name, position, size, box);
        var mark = CreateImage(image.Transform, "Checkmark", Vector2.Zero, size * 0.7f, check, check == null ? new Color(0.2f, 0.7f, 0.3f) : Color.White);
        mark.RaycastTarget = false;
        var t = image.GameObject.AddComponent<Toggle>();
        t.Graphic = mark.GameObject;
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }
}
