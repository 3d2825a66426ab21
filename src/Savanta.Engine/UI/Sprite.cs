using System.Drawing;
using Savanta.Engine.Assets;
using Savanta.Engine.Graphics;
using Color = Savanta.Engine.Graphics.Color;

namespace Savanta.Engine.UI;

/// <summary>
/// A picture for the canvas: a region of a texture, optionally with borders that keep their size
/// when the picture is stretched (panels, buttons), and optionally with words on it. Words are
/// kept as texts and drawn from the font at whatever size the picture appears, so a picture that
/// carries words is made per language when it is loaded and stays sharp on every screen.
/// </summary>
public sealed class Sprite : Asset
{
    /// <param name="texture">The texture, or null for a picture of words only.</param>
    /// <param name="rect">The region in texture pixels (rows from the top); the whole texture when null.</param>
    public Sprite(Texture2D? texture, Rectangle? rect = null, int width = 0, int height = 0)
    {
        Texture = texture;
        if (texture != null)
        {
            var r = rect ?? new Rectangle(0, 0, texture.Width, texture.Height);
            if (r.Width <= 0 || r.Height <= 0 || r.X < 0 || r.Y < 0 || r.Right > texture.Width || r.Bottom > texture.Height)
                throw new ArgumentOutOfRangeException(nameof(rect), $"sprite region {r} lies outside its {texture.Width}x{texture.Height} texture");
            Rect = r;
        }
        else
        {
            if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture without a texture needs a size");
            Rect = new Rectangle(0, 0, width, height);
        }
    }

    public Texture2D? Texture { get; }

    /// <summary>The region of the texture in pixels, rows from the top; for a words-only picture, its size.</summary>
    public Rectangle Rect { get; }

    public int Width => Rect.Width;

    public int Height => Rect.Height;

    /// <summary>Borders in pixels (left, bottom, right, top) that a sliced image keeps unstretched.</summary>
    public (int Left, int Bottom, int Right, int Top) Border { get; set; }

    /// <summary>Texture pixels per canvas unit (the native size of the picture is its pixel size divided by this).</summary>
    public float PixelsPerUnit { get; set; } = 1f;

    /// <summary>Words drawn over the picture, in the picture's own pixel space.</summary>
    public List<SpriteText> Texts { get; } = new();

    public override void CollectDependencies(List<Asset> into)
    {
        if (Texture != null) into.Add(Texture);
        foreach (var t in Texts)
            if (t.Font != null) into.Add(t.Font);
    }
}

/// <summary>
/// Words on a <see cref="Sprite"/>: a text laid out in a box of the picture (pixels, top-left
/// origin) with a size in the picture's pixels.
/// </summary>
public sealed class SpriteText
{
    public required string Text { get; init; }

    /// <summary>The font; null draws with the canvas's current font.</summary>
    public Font? Font { get; init; }

    public required RectangleF Box { get; init; }

    public required float Size { get; init; }

    public float LineSpacing { get; init; } = 1f;

    public TextAnchor Alignment { get; init; } = TextAnchor.MiddleCenter;

    public Color Color { get; init; } = Color.White;

    /// <summary>An outline around the letters (none when clear), in the picture's pixels.</summary>
    public Color OutlineColor { get; init; } = Color.Clear;

    public float OutlineWidth { get; init; }

    /// <summary>Shrink the text until it fits its box (long words in some languages).</summary>
    public bool ShrinkToFit { get; init; } = true;

    /// <summary>Break lines at the box's width; by default a picture's words keep the lines they were given and shrink instead.</summary>
    public bool Wrap { get; init; }

    public TextLayoutResult Layout(Font fallback) =>
        TextLayout.Compute(Font ?? fallback, Text, new TextStyle(Size, LineSpacing, Alignment, Wrap: Wrap, ShrinkToFit: ShrinkToFit, MinFontSize: Size * 0.4f),
            Box.Width, Box.Height);
}
