using Savanta.Engine.Graphics;
using Savanta.Game.Content.Gui;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Platform;

/// <summary>
/// A small anti-aliased painter for the pictures of the platform layer (share picture, advert
/// card): shapes are signed distance functions, their edges get one pixel of coverage, and
/// colours are blended over what is already there.
/// </summary>
internal sealed class PlatformPainter
{
    // The platform pictures never change, so each is painted once per process and every game
    // gets its own copy of the pixels (its textures are its own to upload and release).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Texture2D>> Painted = new();

    private readonly float[] px;

    /// <summary>A fresh texture with the pixels of the picture named <paramref name="key"/>, painted on first use.</summary>
    public static Texture2D Cached(string key, Func<Texture2D> paint)
    {
        var master = Master(key, paint).Value;
        var copy = new Texture2D(master.Width, master.Height) { Smooth = master.Smooth, Repeat = master.Repeat };
        master.Pixels.CopyTo(copy.Pixels, 0);
        copy.MarkChanged();
        return copy;
    }

    private static Lazy<Texture2D> Master(string key, Func<Texture2D> paint) =>
        Painted.GetOrAdd(key, _ => new Lazy<Texture2D>(paint, LazyThreadSafetyMode.ExecutionAndPublication));

    /// <summary>Paints the picture named <paramref name="key"/> now on this thread, unless it is painted or being painted (a worker's warm-up).</summary>
    public static void Paint(string key, Func<Texture2D> paint) => _ = Master(key, paint).Value;

    /// <summary>Whether the picture named <paramref name="key"/> is painted, so that copying it costs no painting.</summary>
    public static bool IsPainted(string key) => Painted.TryGetValue(key, out var m) && m.IsValueCreated;

    public PlatformPainter(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public Texture2D ToTexture()
    {
        var t = new Texture2D(Width, Height);
        for (int i = 0; i < px.Length; i += 4)
        {
            float a = px[i + 3];
            var (r, g, b, al) = new Color(px[i], px[i + 1], px[i + 2], a).ToBytes();
            t.Pixels[i] = r; t.Pixels[i + 1] = g; t.Pixels[i + 2] = b; t.Pixels[i + 3] = al;
        }
        t.MarkChanged();
        return t;
    }

    public void Blend(int x, int y, Color c, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float sa = Math.Clamp(c.A * coverage, 0f, 1f);
        if (sa <= 0f) return;
        int i = (y * Width + x) * 4;
        float da = px[i + 3];
        float oa = sa + da * (1f - sa);
        float k = da * (1f - sa);
        px[i] = (c.R * sa + px[i] * k) / oa;
        px[i + 1] = (c.G * sa + px[i + 1] * k) / oa;
        px[i + 2] = (c.B * sa + px[i + 2] * k) / oa;
        px[i + 3] = oa;
    }

    /// <summary>Fills where <paramref name="sdf"/> is negative, inside the box; <paramref name="soft"/> widens the edge (shadows, glows).</summary>
    public void Shape(float x0, float y0, float x1, float y1, Func<float, float, float> sdf, Func<float, float, Color> paint, float soft = 1f)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0 - soft - 1)), iy0 = Math.Max(0, (int)MathF.Floor(y0 - soft - 1));
        int ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1 + soft + 1)), iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1 + soft + 1));
        for (int y = iy0; y <= iy1; y++)
            for (int x = ix0; x <= ix1; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                float d = sdf(fx, fy);
                float cover = Math.Clamp(0.5f - d / soft, 0f, 1f);
                if (cover > 0f) Blend(x, y, paint(fx, fy), cover);
            }
    }

    public void Shape(float x0, float y0, float x1, float y1, Func<float, float, float> sdf, Color color, float soft = 1f) =>
        Shape(x0, y0, x1, y1, sdf, (_, _) => color, soft);

    public void VerticalGradient(Color top, Color bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            var c = Color.Lerp(top, bottom, Height == 1 ? 0 : y / (float)(Height - 1));
            for (int x = 0; x < Width; x++) Blend(x, y, c, 1f);
        }
    }

    public void Circle(float cx, float cy, float r, Color c, float soft = 1f) =>
        Shape(cx - r, cy - r, cx + r, cy + r, (x, y) => Circ(x, y, cx, cy, r), c, soft);

    public void Ring(float cx, float cy, float r, float width, Color c) =>
        Shape(cx - r - width, cy - r - width, cx + r + width, cy + r + width, (x, y) => MathF.Abs(Circ(x, y, cx, cy, r)) - width * 0.5f, c);

    public void Ellipse(float cx, float cy, float rx, float ry, Color c, float soft = 1f) =>
        Shape(cx - rx, cy - ry, cx + rx, cy + ry, (x, y) => Ell(x, y, cx, cy, rx, ry), c, soft);

    public void RoundedRect(float x, float y, float w, float h, float radius, Color c, float soft = 1f) =>
        Shape(x, y, x + w, y + h, (px, py) => RoundBox(px, py, x, y, w, h, radius), c, soft);

    public void RoundedRect(float x, float y, float w, float h, float radius, Func<float, float, Color> paint) =>
        Shape(x, y, x + w, y + h, (px, py) => RoundBox(px, py, x, y, w, h, radius), paint);

    /// <summary>A stroke with round ends from (x0, y0) to (x1, y1).</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Color c, float soft = 1f)
    {
        float r = thickness * 0.5f;
        Shape(MathF.Min(x0, x1) - r, MathF.Min(y0, y1) - r, MathF.Max(x0, x1) + r, MathF.Max(y0, y1) + r,
            (x, y) => Segment(x, y, x0, y0, x1, y1) - r, c, soft);
    }

    /// <summary>Text in the painter's blocky letters; returns the width drawn.</summary>
    public float Text(string text, float x, float y, float cell, Color c)
    {
        float cx = x;
        foreach (char ch in text)
        {
            var rows = PixelFont.Glyph(ch);
            if (rows != null)
            {
                // One shape per letter (the union of its cells), so no seam shows between cells.
                var cells = new List<(float X, float Y)>();
                for (int row = 0; row < rows.Length; row++)
                    for (int col = 0; col < rows[row].Length; col++)
                        if (rows[row][col] == '#') cells.Add((cx + col * cell, y + row * cell));
                float r = cell * 0.12f;
                Shape(cx, y, cx + PixelFont.Width * cell, y + PixelFont.Height * cell, (px, py) =>
                {
                    float d = float.MaxValue;
                    foreach (var (gx, gy) in cells) d = MathF.Min(d, RoundBox(px, py, gx - 0.5f, gy - 0.5f, cell + 1f, cell + 1f, r));
                    return d;
                }, c);
            }
            cx += (PixelFont.Width + 1) * cell;
        }
        return cx - x - cell;
    }

    public static float TextWidth(string text, float cell) => text.Length * (PixelFont.Width + 1) * cell - cell;

    public static float Circ(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static float Ell(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
    }

    public static float RoundBox(float px, float py, float x, float y, float w, float h, float r)
    {
        r = MathF.Min(r, MathF.Min(w, h) * 0.5f);
        float qx = MathF.Abs(px - (x + w * 0.5f)) - (w * 0.5f - r);
        float qy = MathF.Abs(py - (y + h * 0.5f)) - (h * 0.5f - r);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    public static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        float vx = bx - ax, vy = by - ay;
        float len2 = vx * vx + vy * vy;
        float t = len2 <= 0 ? 0 : Math.Clamp(((px - ax) * vx + (py - ay) * vy) / len2, 0f, 1f);
        float dx = px - (ax + vx * t), dy = py - (ay + vy * t);
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
