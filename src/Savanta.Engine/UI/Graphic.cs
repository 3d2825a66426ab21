using Savanta.Engine.Core;
using Savanta.Engine.Graphics;

namespace Savanta.Engine.UI;

/// <summary>Something the canvas draws in its element's rectangle: a picture or a text.</summary>
public abstract class Graphic : Component
{
    /// <summary>The colour the element is drawn with (a tint of a picture, the colour of a text).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether touches stop at this element (and go to the control it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The look of the control this is the picture of (pressed, hovered, disabled); white otherwise.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The element's rectangle in its own space (y up, origin at the pivot).</summary>
    public UiRect Rect => RectTransform.RectOf(GameObject);
}
