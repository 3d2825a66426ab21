/*
 * Render blends the draws in list order, so later ones land on top, into a float buffer of colours
 * not multiplied by their alpha, and converts to bytes once at the end. Sample gives it the
 * filtered texture colour at each pixel centre.
 */
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Tests.platform;

/// <summary>Paints recorded immediate-mode draws into a picture, stretched with bilinear sampling, so tests and people can see a frame without a window.</summary>
internal static class GuiCompositor
{
    public static Texture2D Render(IEnumerable<RecordingImmediateRenderer.Draw> draws, int width, int height)
    {
        var px = new float[width * height * 4];
        foreach (var d in draws)
        {
            // The box is widened to whole pixels and clipped to the picture, so a draw wholly
            // outside gives an empty range and paints nothing.
            int x0 = Math.Max(0, (int)MathF.Floor(d.X)), y0 = Math.Max(0, (int)MathF.Floor(d.Y));
            int x1 = Math.Min(width, (int)MathF.Ceiling(d.X + d.Width)), y1 = Math.Min(height, (int)MathF.Ceiling(d.Y + d.Height));
            var tex = d.Texture;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    // Maps the pixel's centre to texel coordinates, where texel centres are whole
                    // numbers. A 2-texel texture drawn 4 pixels wide at X 0 gives u = -0.25 at x 0
                    // and 1.25 at x 3.
                    float u = (x + 0.5f - d.X) / d.Width * tex.Width - 0.5f;
                    float v = (y + 0.5f - d.Y) / d.Height * tex.Height - 0.5f;
                    if (u < -0.5f || v < -0.5f || u > tex.Width - 0.5f || v > tex.Height - 0.5f) continue;
                    var c = Sample(tex, u, v) * d.Tint;
                    int i = (y * width + x) * 4;
                    // Source-over blending: half-opaque paint over an opaque pixel gives oa = 1
                    // and an even mix. The colours are divided by oa, so a fully clear result must
                    // be skipped first.
                    float sa = c.A, da = px[i + 3], oa = sa + da * (1 - sa);
                    if (oa <= 0) continue;
                    px[i] = (c.R * sa + px[i] * da * (1 - sa)) / oa;
                    px[i + 1] = (c.G * sa + px[i + 1] * da * (1 - sa)) / oa;
                    px[i + 2] = (c.B * sa + px[i + 2] * da * (1 - sa)) / oa;
                    px[i + 3] = oa;
                }
        }
        var t = new Texture2D(width, height);
        for (int i = 0; i < px.Length; i += 4)
        {
            var (r, g, b, a) = new Color(px[i], px[i + 1], px[i + 2], px[i + 3]).ToBytes();
            t.Pixels[i] = r; t.Pixels[i + 1] = g; t.Pixels[i + 2] = b; t.Pixels[i + 3] = a;
        }
        return t;
    }

    private static Color Sample(Texture2D t, float u, float v)
    {
        int x0 = Math.Clamp((int)MathF.Floor(u), 0, t.Width - 1), y0 = Math.Clamp((int)MathF.Floor(v), 0, t.Height - 1);
        int x1 = Math.Min(x0 + 1, t.Width - 1), y1 = Math.Min(y0 + 1, t.Height - 1);
        // Beyond the outer texel centres the edge colour holds: u = -0.25 gives x0 = 0 and fx
        // clamped to 0.
        float fx = Math.Clamp(u - x0, 0, 1), fy = Math.Clamp(v - y0, 0, 1);
        var top = Color.Lerp(t.GetPixel(x0, y0), t.GetPixel(x1, y0), fx);
        var bottom = Color.Lerp(t.GetPixel(x0, y1), t.GetPixel(x1, y1), fx);
        return Color.Lerp(top, bottom, fy);
    }
}
