using System.Numerics;
using System.Text;
using Raylib_cs;
using Savanta.Desktop.UI;
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Image = Raylib_cs.Image;
using Color = Raylib_cs.Color;
using Font = Raylib_cs.Font;
using EngineTexture = Savanta.Engine.Graphics.Texture2D;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop.Host;

/// <summary>
/// Paints the words of a texture into a copy of its pixels before upload: each word laid out by
/// the engine (so it breaks and shrinks as it does everywhere), each character drawn from the
/// font's glyph pictures where the layout put it, the outline first.
/// </summary>
internal static class TextureWords
{
    public static unsafe Image Paint(Runtime runtime, EngineTexture texture, RaylibFonts fonts)
    {
        Image image;
        fixed (byte* p = texture.Pixels)
        {
            var view = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            image = Raylib.ImageCopy(view);
        }
        var fallback = UiSystem.Of(runtime).DefaultFont;
        foreach (var word in texture.Words)
        {
            var font = word.Font ?? fallback;
            var layout = word.Layout(font);
            float em = layout.FontSize;
            var atlas = fonts.Get(font, em, word.Text.EnumerateRunes().Select(r => r.Value));
            if (atlas is not (Font rl, _)) continue;
            // raylib sizes a font by its ascender-to-descender height, and puts the top of that height at the position.
            float size = em * (font.Ascender - font.Descender) / font.UnitsPerEm;
            float ascent = em * font.AscenderEm;
            var outline = word.OutlineColor;
            float ow = word.OutlineWidth;
            foreach (var g in layout.Glyphs)
            {
                if (g.Codepoint is '\n' or ' ') continue;
                var at = new Vector2(word.Box.X + g.X, word.Box.Y + g.Baseline - ascent);
                var bytes = Encoding.UTF8.GetBytes(char.ConvertFromUtf32(g.Codepoint) + "\0");
                fixed (byte* b = bytes)
                {
                    if (outline.A > 0 && ow > 0)
                        for (int k = 0; k < 8; k++)
                        {
                            float a = k * MathF.PI / 4;
                            Raylib.ImageDrawTextEx(&image, rl, (sbyte*)b, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ow, size, 0, ToRl(outline));
                        }
                    Raylib.ImageDrawTextEx(&image, rl, (sbyte*)b, at, size, 0, ToRl(word.Color));
                }
            }
        }
        return image;
    }

    /// <summary>The painted pixels as RGBA bytes, rows from the top (tests and tools).</summary>
    public static unsafe byte[] PaintToBytes(Runtime runtime, EngineTexture texture, RaylibFonts fonts)
    {
        var image = Paint(runtime, texture, fonts);
        try { return new ReadOnlySpan<byte>(image.Data, texture.Width * texture.Height * 4).ToArray(); }
        finally { Raylib.UnloadImage(image); }
    }

    private static Color ToRl(Savanta.Engine.Graphics.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }
}
