using System.Drawing;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Color = Savanta.Engine.Graphics.Color;

namespace Savanta.Engine.UI;

/// <summary>
/// Pictures that carry words, made when they are loaded: an optional rounded plate and a text in
/// a given font. The words stay text (see <see cref="Sprite.Texts"/>), so a headless run can read
/// them and the window draws them sharp at any size.
/// </summary>
public static class TextPicture
{
    /// <param name="width">The picture's size in pixels (its native size in canvas units).</param>
    /// <param name="font">The face of the picture's language; null follows the canvas's current font.</param>
    /// <param name="size">Letter size in the picture's pixels; the text shrinks if it does not fit.</param>
    /// <param name="background">A plate behind the words with rounded corners; none when null.</param>
    /// <param name="outline">A rim around the letters; none when null.</param>
    public static Sprite Make(Runtime rt, int width, int height, string text, Font? font, float size, Color color,
        Color? background = null, Color? outline = null, float? outlineWidth = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, float lineSpacing = 1f, float padding = -1f, bool wrap = false)
    {
        if (padding < 0) padding = MathF.Min(width, height) * 0.08f;
        Sprite sprite;
        if (background is Color plate)
        {
            var tex = rt.Assets.Track(Plate(width, height, plate));
            sprite = new Sprite(tex);
        }
        else sprite = new Sprite(null, width: width, height: height);
        sprite.Texts.Add(new SpriteText
        {
            Text = text,
            Font = font,
            Box = new RectangleF(padding, padding, width - 2 * padding, height - 2 * padding),
            Size = size,
            Color = color,
            Alignment = alignment,
            LineSpacing = lineSpacing,
            Wrap = wrap,
            OutlineColor = outline ?? Color.Clear,
            OutlineWidth = outlineWidth ?? MathF.Max(1f, size * 0.07f),
        });
        return rt.Assets.Track(sprite);
    }

    /// <summary>A rounded plate, lighter at the top, with a soft darker rim and smooth edges.</summary>
    public static Texture2D Plate(int width, int height, Color color, float cornerRadius = -1f)
    {
        var tex = new Texture2D(width, height);
        float r = cornerRadius >= 0 ? cornerRadius : MathF.Min(width, height) * 0.22f;
        float rim = MathF.Max(1.5f, MathF.Min(width, height) * 0.04f);
        var dark = new Color(color.R * 0.6f, color.G * 0.6f, color.B * 0.6f, color.A);
        for (int y = 0; y < height; y++)
        {
            float t = y / (float)Math.Max(1, height - 1);
            var body = Color.Lerp(new Color(MathF.Min(1, color.R * 1.18f), MathF.Min(1, color.G * 1.18f), MathF.Min(1, color.B * 1.18f), color.A), color, t);
            for (int x = 0; x < width; x++)
            {
                // Distance inside the rounded rectangle (negative inside), sampled at the pixel's centre.
                float px = x + 0.5f, py = y + 0.5f;
                float qx = MathF.Max(MathF.Abs(px - width * 0.5f) - (width * 0.5f - r), 0);
                float qy = MathF.Max(MathF.Abs(py - height * 0.5f) - (height * 0.5f - r), 0);
                float inside = MathF.Min(MathF.Min(px, width - px), MathF.Min(py, height - py));
                float d = (qx > 0 || qy > 0) ? MathF.Sqrt(qx * qx + qy * qy) - r : -MathF.Min(inside, r);
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                var c = -d < rim ? Color.Lerp(dark, body, Math.Clamp(-d - rim + 1f, 0f, 1f)) : body;
                tex.SetPixel(x, y, c with { A = c.A * coverage });
            }
        }
        tex.MarkChanged();
        return tex;
    }
}
