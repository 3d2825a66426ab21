using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Content.Play;

/// <summary>
/// The picture on the caps of the steering buttons (no words): an arrow sideways each way, an
/// arrow inwards and the fast-forward mark, side by side. The start and reset caps wear the
/// captioned "Texture/btns_A_..." pictures (<see cref="Savanta.Game.Content.Gui.ButtonTextures"/>), whose
/// halves <see cref="StartTile"/> and <see cref="ResetTile"/> name.
/// </summary>
public static class SteeringTexture
{
    public const int Size = 256;

    public static readonly Color SteerColor = new(1.0f, 0.80f, 0.18f);
    public static readonly Color ForwardColor = new(0.30f, 0.58f, 1.0f);

    /// <summary>The dark arrows on the yellow move buttons.</summary>
    public static readonly Color ArrowColor = new(0.28f, 0.16f, 0.05f);

    /// <summary>Where each cap finds its picture in its texture (x, y, width, height, 0..1).</summary>
    public static readonly Rect StartTile = new(0f, 0f, 0.5f, 1f), ResetTile = new(0.5f, 0f, 0.5f, 1f);
    public static readonly Rect LeftTile = new(0f, 0f, 0.25f, 1f), RightTile = new(0.25f, 0f, 0.25f, 1f);
    public static readonly Rect InTile = new(0.5f, 0f, 0.25f, 1f), ForwardTile = new(0.75f, 0f, 0.25f, 1f);

    public static Texture2D MakeSteering()
    {
        var t = new Texture2D(4 * Size, Size);
        Plate(t, 0, SteerColor);
        Plate(t, Size, SteerColor);
        Plate(t, 2 * Size, SteerColor);
        Plate(t, 3 * Size, ForwardColor);
        var mark = ArrowColor;
        float c = Size / 2f;
        // Arrows as a triangle head on a bar, in the picture's pixels (y down).
        Arrow(t, new Vector2(c, c), new Vector2(-1, 0), mark);
        Arrow(t, new Vector2(Size + c, c), new Vector2(1, 0), mark);
        Arrow(t, new Vector2(2 * Size + c, c), new Vector2(0, -1), mark);
        Triangle(t, new Vector2(3 * Size + c - 46, c), 40, Color.White);
        Triangle(t, new Vector2(3 * Size + c + 6, c), 40, Color.White);
        t.MarkChanged();
        return t;
    }

    // A round cap lit from the top: a lighter centre, a darker rim, and the plain colour outside
    // the circle (the cap's side).
    private static void Plate(Texture2D t, int x0, Color color)
    {
        float c = Size / 2f, r = Size * 0.47f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float light = 1.12f - 0.22f * Math.Clamp((dy + r) / (2 * r), 0f, 1f);
                float rim = Math.Clamp((d - (r - 10f)) / 10f, 0f, 1f);
                float k = d > r ? 0.82f : light * (1f - 0.25f * rim);
                t.SetPixel(x0 + x, y, new Color(MathF.Min(1, color.R * k), MathF.Min(1, color.G * k), MathF.Min(1, color.B * k)));
            }
    }

    private static void Blend(Texture2D t, int x, int y, Color c, float a)
    {
        if (a <= 0f || x < 0 || y < 0 || x >= t.Width || y >= t.Height) return;
        var d = t.GetPixel(x, y);
        t.SetPixel(x, y, Color.Lerp(d, c, Math.Clamp(a, 0f, 1f)));
    }

    private static void Arrow(Texture2D t, Vector2 centre, Vector2 dir, Color c)
    {
        var side = new Vector2(-dir.Y, dir.X);
        for (int y = 0; y < t.Height; y++)
            for (int x = (int)centre.X - Size / 2; x < (int)centre.X + Size / 2; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - centre;
                float along = Vector2.Dot(p, dir), across = MathF.Abs(Vector2.Dot(p, side));
                // Head: a triangle from along 10 to 70; shaft: along -60..14, half width 14.
                float head = MathF.Max(MathF.Max(10f - along, along - 70f), across - (70f - along) * 0.9f);
                float shaft = MathF.Max(MathF.Max(-60f - along, along - 14f), across - 14f);
                float sd = MathF.Min(head, shaft);
                Blend(t, x, y, c, 0.5f - sd);
            }
    }

    private static void Triangle(Texture2D t, Vector2 left, float half, Color c)
    {
        for (int y = (int)(left.Y - half) - 2; y < (int)(left.Y + half) + 2; y++)
            for (int x = (int)left.X - 2; x < (int)(left.X + half * 1.3f) + 2; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - left;
                float sd = MathF.Max(-p.X, MathF.Abs(p.Y) - (half - p.X / 1.3f));
                Blend(t, x, y, c, 0.5f - sd);
            }
    }
}
