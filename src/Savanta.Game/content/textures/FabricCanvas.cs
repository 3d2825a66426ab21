using System.Numerics;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Sound;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Content.Textures;

/// <summary>
/// A square picture of linear RGB floats that tiles: every noise and pattern below repeats
/// exactly across the edges, so a texture wrapped round a plush shows no seam.
/// </summary>
internal sealed class FabricCanvas
{
    public FabricCanvas(int size)
    {
        Size = size;
        Pixels = new Vector3[size * size];
    }

    public int Size { get; }

    public Vector3[] Pixels { get; }

    public ref Vector3 At(int x, int y) => ref Pixels[Wrap(y, Size) * Size + Wrap(x, Size)];

    public static int Wrap(int v, int n)
    {
        int r = v % n;
        return r < 0 ? r + n : r;
    }

    /// <summary>Every pixel from a function of its centre (pixel units).</summary>
    public void Paint(Func<float, float, Vector3> colourAt)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                Pixels[y * Size + x] = colourAt(x + 0.5f, y + 0.5f);
    }

    /// <summary>Adds a soft dab of colour (blended by weight) centred on a point, wrapping round the edges.</summary>
    public void Dab(float cx, float cy, float radius, Vector3 colour, float strength)
    {
        int r = (int)MathF.Ceiling(radius);
        int x0 = (int)MathF.Floor(cx), y0 = (int)MathF.Floor(cy);
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                float px = x0 + dx + 0.5f - cx, py = y0 + dy + 0.5f - cy;
                float d = MathF.Sqrt(px * px + py * py);
                if (d >= radius) continue;
                float w = strength * (1f - d / radius);
                ref var p = ref At(x0 + dx, y0 + dy);
                p = Vector3.Lerp(p, colour, w);
            }
    }

    public Texture2D ToTexture()
    {
        var tex = new Texture2D(Size, Size) { Repeat = true, Smooth = true };
        var px = tex.Pixels;
        for (int i = 0; i < Pixels.Length; i++)
        {
            var c = Pixels[i];
            px[i * 4] = ToByte(c.X);
            px[i * 4 + 1] = ToByte(c.Y);
            px[i * 4 + 2] = ToByte(c.Z);
            px[i * 4 + 3] = 255;
        }
        tex.MarkChanged();
        return tex;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // ---- tiling noise ---------------------------------------------------------------------

    /// <summary>Value noise in 0..1 on a lattice of <paramref name="period"/> cells that repeats; x, y in cells.</summary>
    public static float Noise(uint seed, float x, float y, int period)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float sx = fx * fx * (3f - 2f * fx), sy = fy * fy * (3f - 2f * fy);
        float a = Lattice(seed, ix, iy, period), b = Lattice(seed, ix + 1, iy, period);
        float c = Lattice(seed, ix, iy + 1, period), d = Lattice(seed, ix + 1, iy + 1, period);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    /// <summary>Fractal noise in about 0..1 over pixel coordinates of a picture of <paramref name="size"/>; the coarsest lattice has <paramref name="cells"/> cells across.</summary>
    public static float Fbm(uint seed, float px, float py, int size, int cells, int octaves)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            float k = cells / (float)size;
            sum += amp * Noise(seed + (uint)o * 7919u, px * k, py * k, cells);
            norm += amp;
            amp *= 0.5f;
            cells *= 2;
        }
        return sum / norm;
    }

    public static float Hash01(uint seed, int x, int y)
    {
        unchecked
        {
            uint h = seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
            h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static float Lattice(uint seed, int x, int y, int period) => Hash01(seed, Wrap(x, period), Wrap(y, period));

    /// <summary>
    /// Overlapping round scales in rows half a cell apart, every other row shifted half a cell;
    /// each lower row lies over the one above it. The height of the scale on top: 1 at its
    /// centre, 0 at its rim. <paramref name="cell"/> must divide the picture for it to tile.
    /// </summary>
    public static float ScaleHeight(float x, float y, float cell)
    {
        float h = cell * 0.5f, radius = cell * 0.62f;
        int row = (int)MathF.Floor(y / h);
        for (int r = row + 2; r >= row - 1; r--)
        {
            float cy = r * h;
            float shift = (r & 1) == 1 ? cell * 0.5f : 0f;
            float cx = MathF.Round((x - shift) / cell) * cell + shift;
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            if (d < radius) return 1f - d / radius;
        }
        return 0f;
    }

    // ---- colour helpers ---------------------------------------------------------------------

    public static Vector3 Hsv(float h, float s, float v)
    {
        h = (h % 1f + 1f) % 1f * 6f;
        int i = (int)MathF.Floor(h);
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new(v, t, p),
            1 => new(q, v, p),
            2 => new(p, v, t),
            3 => new(p, q, v),
            4 => new(t, p, v),
            _ => new(v, p, q),
        };
    }

    public static Vector3 Rgb(int hex) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f);

    public static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>1 inside a shape whose signed distance is <paramref name="d"/> (pixels, negative inside), with a one-pixel soft edge.</summary>
    public static float Inside(float d) => Math.Clamp(0.5f - d, 0f, 1f);
}
