using Savanta.Engine.Assets;
using Savanta.Engine.Graphics;

namespace Savanta.Engine.UI;

/// <summary>
/// A text in the element's rectangle: wrapped to its width, aligned in it, in a font size and
/// line spacing of canvas units. Without a font of its own it draws with the canvas's current
/// font, which follows the game's language.
/// </summary>
public sealed class Text : Graphic, IAssetHolder
{
    private TextLayoutResult? layout;
    private (string Value, Font Font, TextStyle Style, float W, float H) laidFor;

    public Text() => RaycastTarget = false;

    /// <summary>The text; "\n" breaks a line.</summary>
    public string Value { get; set; } = "";

    /// <summary>A font of this text's own (a caption naming another language); null follows the canvas's current font.</summary>
    public Font? Font { get; set; }

    /// <summary>Size of the em in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Line pitch as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines at the rectangle's width; otherwise lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Make the text smaller (down to <see cref="MinFontSize"/>) until it fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    /// <summary>Drop the lines that fall below the rectangle; by default they show.</summary>
    public bool TruncateLines { get; set; }

    /// <summary>An outline around the letters, in canvas units; none while its colour is clear.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; } = 2f;

    public Font ResolvedFont => Font ?? UiSystem.Of(Runtime).DefaultFont;

    public TextStyle Style => new(FontSize, LineSpacing, Alignment, Wrap, ShrinkToFit, MinFontSize, TruncateLines);

    /// <summary>The laid-out lines and characters (box space: origin top left of the rectangle, y down).</summary>
    public TextLayoutResult Layout
    {
        get
        {
            var r = Rect;
            var key = (Value ?? "", ResolvedFont, Style, r.Width, r.Height);
            if (layout == null || key != laidFor)
            {
                layout = TextLayout.Compute(key.Item2, key.Item1, key.Style, r.Width, r.Height);
                laidFor = key;
            }
            return layout;
        }
    }

    /// <summary>The width and height the text needs at its size on one line per paragraph.</summary>
    public (float Width, float Height) PreferredSize
    {
        get
        {
            var l = TextLayout.Compute(ResolvedFont, Value ?? "", Style with { Wrap = false, ShrinkToFit = false }, 0, float.PositiveInfinity);
            return (l.BlockWidth, l.BlockHeight);
        }
    }

    public void CollectAssets(List<Asset> into)
    {
        if (Font != null) into.Add(Font);
    }
}
