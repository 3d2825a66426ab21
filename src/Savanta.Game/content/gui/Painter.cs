using System.Numerics;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Content.Gui;

/// <summary>
/// A small CPU painter for the screens' pictures: shapes given as signed distances (negative
/// inside, in pixels), filled with a one-pixel soft edge so every outline is smooth, and layered
/// with ordinary "over" blending. Coordinates are pixels with y down, as in the texture.
/// </summary>
public sealed class Painter
{
    private readonly float[] px;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public delegate float Shape(float x, float y);

    /// <summary>Fills a shape with one colour.</summary>
    public void Fill(Shape shape, Color c) => Fill(shape, (_, _) => c);

    /// <summary>Fills a shape with a colour per pixel (gradients, patterns).</summary>
    public void Fill(Shape shape, Func<float, float, Color> paint, float softness = 1f)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                float d = shape(fx, fy);
                float cover = Math.Clamp(0.5f - d / softness, 0f, 1f);
                if (cover <= 0f) continue;
                var c = paint(fx, fy);
                Blend(x, y, c.R, c.G, c.B, c.A * cover);
            }
    }

    /// <summary>A soft shadow of a shape, offset and blurred by <paramref name="blur"/> pixels.</summary>
    public void Shadow(Shape shape, float dx, float dy, float blur, Color c) =>
        Fill((x, y) => shape(x - dx, y - dy), (_, _) => c, blur);

    /// <summary>A vertical gradient from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Func<float, float, Color> Vertical(Color top, Color bottom, float y0, float y1) =>
        (_, y) => Color.Lerp(top, bottom, (y - y0) / MathF.Max(1f, y1 - y0));

    private void Blend(int x, int y, float r, float g, float b, float a)
    {
        int i = (y * Width + x) * 4;
        float da = px[i + 3];
        float oa = a + da * (1f - a);
        if (oa <= 0f) return;
        px[i] = (r * a + px[i] * da * (1f - a)) / oa;
        px[i + 1] = (g * a + px[i + 1] * da * (1f - a)) / oa;
        px[i + 2] = (b * a + px[i + 2] * da * (1f - a)) / oa;
        px[i + 3] = oa;
    }

    public Texture2D ToTexture()
    {
        var t = new Texture2D(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                t.SetPixel(x, y, new Color(px[i], px[i + 1], px[i + 2], px[i + 3]));
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>The colour at a pixel (tests look at pictures through it).</summary>
    public Color At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    // ---- shapes ---------------------------------------------------------------------------

    public static Shape Circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>A rectangle with rounded corners, from its centre and half sizes.</summary>
    public static Shape RoundRect(float cx, float cy, float hw, float hh, float r) => (x, y) =>
    {
        float qx = MathF.Abs(x - cx) - (hw - r), qy = MathF.Abs(y - cy) - (hh - r);
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    };

    /// <summary>A rounded rectangle from its left, top, width and height.</summary>
    public static Shape Box(float left, float top, float width, float height, float r) =>
        RoundRect(left + width / 2, top + height / 2, width / 2, height / 2, r);

    /// <summary>A thick line with round ends.</summary>
    public static Shape Segment(float ax, float ay, float bx, float by, float width) => (x, y) =>
    {
        var pa = new Vector2(x - ax, y - ay);
        var ba = new Vector2(bx - ax, by - ay);
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, Vector2.Dot(ba, ba)), 0f, 1f);
        return (pa - ba * h).Length() - width / 2;
    };

    /// <summary>A closed polygon (any winding, may be concave).</summary>
    public static Shape Polygon(params Vector2[] pts) => (x, y) =>
    {
        var p = new Vector2(x, y);
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[j];
            var b = pts[i];
            var e = b - a;
            var w = p - a;
            float h = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(1e-6f, Vector2.Dot(e, e)), 0f, 1f);
            d = MathF.Min(d, (w - e * h).Length());
            if ((a.Y > y) != (b.Y > y) && x < a.X + (y - a.Y) * (b.X - a.X) / (b.Y - a.Y)) inside = !inside;
        }
        return inside ? -d : d;
    };

    /// <summary>A ring: the outline of a shape, <paramref name="width"/> pixels thick.</summary>
    public static Shape Outline(Shape s, float width) => (x, y) => MathF.Abs(s(x, y)) - width / 2;

    public static Shape Union(Shape a, Shape b) => (x, y) => MathF.Min(a(x, y), b(x, y));

    public static Shape Subtract(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    public static Shape Intersect(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), b(x, y));

    /// <summary>A shape grown (positive) or shrunk (negative) by some pixels.</summary>
    public static Shape Grow(Shape s, float by) => (x, y) => s(x, y) - by;

    /// <summary>A shape rotated by <paramref name="degrees"/> about a point.</summary>
    public static Shape Rotate(Shape s, float cx, float cy, float degrees)
    {
        float a = -degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        return (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            return s(cx + dx * cos - dy * sin, cy + dx * sin + dy * cos);
        };
    }

    /// <summary>An arrow from a to b: a shaft and a triangular head.</summary>
    public static Shape Arrow(float ax, float ay, float bx, float by, float shaft, float head)
    {
        var a = new Vector2(ax, ay);
        var b = new Vector2(bx, by);
        var dir = Vector2.Normalize(b - a);
        var n = new Vector2(-dir.Y, dir.X);
        var baseC = b - dir * head;
        var tri = Polygon(b, baseC + n * head * 0.75f, baseC - n * head * 0.75f);
        var line = Segment(a.X, a.Y, baseC.X + dir.X * 2, baseC.Y + dir.Y * 2, shaft);
        return Union(tri, line);
    }
}
