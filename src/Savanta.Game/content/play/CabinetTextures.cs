/*
 * Paints textures pixel by pixel from arithmetic alone, so the same arguments give the same
 * picture. Felt and the mottled surface scale a tint by Noise, a hashed lattice blended smoothly;
 * stripes and dots come from the distance to a centre. Each painter creates its texture, fills
 * every pixel, calls MarkChanged and returns it untracked, so the caller must register it with the
 * assets.
 */
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Sound;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Content.Play;

/// <summary>Procedural pictures of the cabinets: the felt of the floor, the backdrop, the header sign, the room.</summary>
public static class CabinetTextures
{
    /// <summary>Value noise that tiles over the picture, 0..1.</summary>
    private static float Noise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float H(int i, int j)
        {
            // Wraps the lattice index, also below zero: with period 8, index 8 becomes 0 and -1
            // becomes 7. The picture tiles only if the caller scales its 0..1 coordinate by the
            // same number it passes as period.
            i = ((i % period) + period) % period;
            j = ((j % period) + period) % period;
            // Large products wrap in C#'s default unchecked context, which the hash relies on.
            uint h = (uint)(i * 374761393 + j * 668265263 + seed * 2246822519);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
        // Smoothstep weights have zero slope at 0 and 1, so no creases show along the lattice
        // lines; 0.25 becomes 0.15625.
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        float a = H(x0, y0) + (H(x0 + 1, y0) - H(x0, y0)) * sx;
        float b = H(x0, y0 + 1) + (H(x0 + 1, y0 + 1) - H(x0, y0 + 1)) * sx;
        return a + (b - a) * sy;
    }

    /// <summary>The height of a felt surface at (u, v) of the picture (0..1, tiling): fine fibres over gentle lumps, 0..1.</summary>
    public static float FeltHeight(float u, float v) =>
        Noise(u * 8, v * 8, 8, 1) * 0.5f + Noise(u * 32, v * 32, 32, 2) * 0.3f + Noise(u * 96, v * 96, 96, 3) * 0.2f;

    /// <summary>Soft felt: fine fibres over gentle lumps, tiling.</summary>
    public static Texture2D Felt(Color tint, int size = 128)
    {
        var t = new Texture2D(size, size) { Repeat = true };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float h = FeltHeight(x / (float)size, y / (float)size);
                // Heights 0..1 give a brightness of 0.70 to 0.98, so the felt is never lighter
                // than its tint.
                float k = 0.84f + 0.28f * (h - 0.5f);
                t.SetPixel(x, y, new Color(tint.R * k, tint.G * k, tint.B * k));
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>Diagonal candy stripes.</summary>
    public static Texture2D Stripes(Color a, Color b, int size = 128, int count = 8)
    {
        var t = new Texture2D(size, size) { Repeat = true };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // A step of size pixels adds exactly count, so the stripes tile as count is whole.
                float s = (x + y) / (float)size * count;
                float f = s - MathF.Floor(s);
                // The middle of a period (f = 0.5) clamps to 0 and shows a, its ends clamp to 1
                // and show b; the factor 40 keeps the blend between them to 0.05 of a period,
                // under a pixel at the default size.
                float edge = Math.Clamp((MathF.Abs(f - 0.5f) - 0.23f) * 40f, -1f, 1f) * 0.5f + 0.5f;
                t.SetPixel(x, y, Color.Lerp(a, b, edge));
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>Soft dots on a vertical gradient, for the backdrop.</summary>
    public static Texture2D Dots(Color top, Color bottom, Color dot, int size = 256, int cells = 8)
    {
        var t = new Texture2D(size, size);
        float cell = size / (float)cells;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var bg = Color.Lerp(top, bottom, y / (float)(size - 1));
                float cx = (MathF.Floor(x / cell) + 0.5f) * cell, cy = (MathF.Floor(y / cell) + 0.5f) * cell;
                // Odd rows move their centres half a cell: with 32-pixel cells, x = 40 belongs to
                // centre 48 in an even row and 32 in an odd one.
                if (((int)(y / cell) & 1) == 1) cx = MathF.Floor(x / cell + 0.5f) * cell;
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / (cell * 0.22f);
                // Full strength up to d = 0.5, gone at 1.5. That is 0.33 of a cell, short of the
                // cell's edge, so no dot is cut off.
                float k = Math.Clamp(1.5f - d, 0f, 1f);
                t.SetPixel(x, y, Color.Lerp(bg, dot, k * 0.8f));
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>A slightly mottled surface (the room's carpet).</summary>
    public static Texture2D Mottled(Color tint, int size = 128, float amount = 0.12f)
    {
        var t = new Texture2D(size, size) { Repeat = true };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float n = Noise(x / (float)size * 6, y / (float)size * 6, 6, 9) * 0.7f + Noise(x / (float)size * 24, y / (float)size * 24, 24, 4) * 0.3f;
                // Brightness runs from 1 - amount to 1 + amount, 0.88 to 1.12 by default.
                float k = 1f + amount * (n - 0.5f) * 2f;
                t.SetPixel(x, y, new Color(tint.R * k, tint.G * k, tint.B * k));
            }
        t.MarkChanged();
        return t;
    }
}
