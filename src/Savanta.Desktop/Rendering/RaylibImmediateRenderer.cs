/*
 * Looks up each engine texture in the shared GpuResources, hands it to raylib as one quad and
 * counts the call.
 */
using System.Numerics;
using Raylib_cs;
using Savanta.Engine.Graphics;
using EngineColor = Savanta.Engine.Graphics.Color;
using EngineTexture = Savanta.Engine.Graphics.Texture2D;

namespace Savanta.Desktop.Rendering;

/// <summary>The immediate-mode pass on raylib: each picture stretched into its rectangle (top-left origin), tinted.</summary>
internal sealed class RaylibImmediateRenderer : IImmediateRenderer
{
    private readonly GpuResources gpu;

    public RaylibImmediateRenderer(GpuResources gpu) => this.gpu = gpu;

    /// <summary>
    /// Running total that nothing here resets, so one frame's count is the difference between two
    /// readings.
    /// </summary>
    public int DrawCount { get; private set; }

    public void DrawTexture(EngineTexture texture, float x, float y, float width, float height, EngineColor tint)
    {
        var t = gpu.Get(texture);
        var (r, g, b, a) = tint.ToBytes();
        // The source is the whole texture: one 64 pixels wide drawn at width 128 doubles.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(x, y, width, height), Vector2.Zero, 0f, new Raylib_cs.Color(r, g, b, a));
        DrawCount++;
    }
}
