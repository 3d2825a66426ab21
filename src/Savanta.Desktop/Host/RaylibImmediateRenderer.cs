using System.Numerics;
using Raylib_cs;
using Savanta.Engine.Graphics;
using EngineTexture = Savanta.Engine.Graphics.Texture2D;
using RlColor = Raylib_cs.Color;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop.Host;

/// <summary>The immediate-mode pass on raylib: stretched pictures in screen pixels, top-left origin.</summary>
internal sealed class RaylibImmediateRenderer : IImmediateRenderer
{
    private readonly GpuTextures textures;

    public RaylibImmediateRenderer(GpuTextures textures) => this.textures = textures;

    public void DrawTexture(EngineTexture texture, float x, float y, float width, float height, Savanta.Engine.Graphics.Color tint)
    {
        if (width <= 0 || height <= 0) return;
        var gpu = textures.Get(texture, minified: !texture.Repeat
            && (width < texture.Width * GpuTextures.MinifiedBelow || height < texture.Height * GpuTextures.MinifiedBelow));
        var (r, g, b, a) = tint.ToBytes();
        // A repeating picture keeps its pixel size and tiles; any other stretches over the rectangle.
        var source = texture.Repeat
            ? new Rectangle(0, 0, width, height)
            : new Rectangle(0, 0, texture.Width, texture.Height);
        Raylib.DrawTexturePro(gpu, source, new Rectangle(x, y, width, height), Vector2.Zero, 0f, new RlColor(r, g, b, a));
    }
}
