using System.Numerics;

namespace Savanta.Engine.UI;

/// <summary>
/// How the logical canvas sits in the real screen: scaled uniformly to the largest size that fits
/// and centred, with bars over the margins. Canvas units have the origin at the canvas centre and
/// y up; screen pixels here have the origin at the lower left (as touches do) unless a method says
/// top left (as drawing does).
/// </summary>
public readonly record struct CanvasFit(float Scale, float OffsetX, float OffsetY, int ScreenWidth, int ScreenHeight,
    float LogicalWidth = CanvasFit.DefaultWidth, float LogicalHeight = CanvasFit.DefaultHeight)
{
    public const float DefaultWidth = 800f;
    public const float DefaultHeight = 1200f;

    /// <summary>
    /// scale = min(W / 800, H / 1200); the offsets are the margins left and below the canvas, so a
    /// tall screen gets equal bars above and below and a wide one equal bars left and right.
    /// </summary>
    public static CanvasFit Compute(int screenWidth, int screenHeight, float logicalWidth = DefaultWidth, float logicalHeight = DefaultHeight)
    {
        int w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        float scale = MathF.Min(w / logicalWidth, h / logicalHeight);
        return new CanvasFit(scale, (w - logicalWidth * scale) * 0.5f, (h - logicalHeight * scale) * 0.5f, w, h, logicalWidth, logicalHeight);
    }

    /// <summary>A screen point (pixels, lower-left origin) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) =>
        new((screen.X - OffsetX) / Scale - LogicalWidth * 0.5f, (screen.Y - OffsetY) / Scale - LogicalHeight * 0.5f);

    /// <summary>A canvas point in screen pixels with the lower-left origin.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new(OffsetX + (canvas.X + LogicalWidth * 0.5f) * Scale, OffsetY + (canvas.Y + LogicalHeight * 0.5f) * Scale);

    /// <summary>A canvas point in screen pixels with the top-left origin (drawing).</summary>
    public Vector2 CanvasToScreenTopLeft(Vector2 canvas)
    {
        var p = CanvasToScreen(canvas);
        return new Vector2(p.X, ScreenHeight - p.Y);
    }

    /// <summary>Canvas units to top-left screen pixels as a matrix (System.Numerics row vectors).</summary>
    public Matrix3x2 CanvasToScreenTopLeftMatrix =>
        new(Scale, 0, 0, -Scale,
            OffsetX + LogicalWidth * 0.5f * Scale,
            ScreenHeight - OffsetY - LogicalHeight * 0.5f * Scale);

    /// <summary>True when the screen point lies on the canvas, not on a bar.</summary>
    public bool Contains(Vector2 screen)
    {
        var c = ScreenToCanvas(screen);
        return MathF.Abs(c.X) <= LogicalWidth * 0.5f && MathF.Abs(c.Y) <= LogicalHeight * 0.5f;
    }
}
