using Raylib_cs;
using Savanta.Desktop.Host;
using Savanta.Desktop.Tests.UI;
using Savanta.Engine.Core;
using EngineTexture = Savanta.Engine.Graphics.Texture2D;

namespace Savanta.Desktop.Tests.Host;

/// <summary>Smaller levels of a texture are made when something draws it shrunk, and stay right when its pixels change.</summary>
[Collection("raylib window")]
public class GpuTexturesTests
{
    private readonly RaylibWindowFixture window;

    public GpuTexturesTests(RaylibWindowFixture window) => this.window = window;

    [SkippableFact]
    public void ATextureGetsItsSmallerLevelsOnlyOnceDrawnShrunkAndKeepsThemThroughAChange()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display");
        Skip.IfNot(window.Ready, "raylib could not open a window");
        var rt = new Runtime();
        using var textures = new GpuTextures(rt);
        var smooth = new EngineTexture(64, 32) { Smooth = true };
        var sharp = new EngineTexture(64, 32) { Smooth = false };

        Assert.Equal(1, textures.Get(smooth, minified: false).Mipmaps);
        long fullOnly = textures.Bytes;
        Assert.Equal(64 * 32 * 4, fullOnly);
        var levels = textures.Get(smooth, minified: true);
        Assert.Equal(7, levels.Mipmaps);
        Assert.Equal(levels.Id, textures.Get(smooth, minified: false).Id);
        Assert.True(textures.Bytes > fullOnly);

        // New pixels: uploaded again, with levels made from the new pixels.
        smooth.Pixels[0] = 200;
        smooth.MarkChanged();
        Assert.Equal(7, textures.Get(smooth, minified: false).Mipmaps);

        // A picture drawn with sharp pixels never gets smaller levels.
        Assert.Equal(1, textures.Get(sharp, minified: true).Mipmaps);
        Assert.Equal(2, textures.Count);
    }
}
