using System.Runtime.InteropServices;
using Raylib_cs;
using Savanta.Desktop.Host;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Camera = Savanta.Engine.Graphics.Camera;

namespace Savanta.Desktop.Rendering;

/// <summary>
/// The desktop's pictures for the player to keep: a camera drawn offscreen into a render texture
/// by a renderer of its own (so the window's kept picture and shadow map are left as they are),
/// and the window's frame read back after it was drawn.
/// </summary>
internal sealed class DesktopPictures : IPictureMaker, IDisposable
{
    private readonly Runtime runtime;
    private readonly SceneRenderer renderer;
    private RenderTexture2D target;
    private readonly List<Action<byte[], int, int>> waiting = new();

    public DesktopPictures(Runtime runtime, GpuTextures textures, RendererOptions options)
    {
        this.runtime = runtime;
        // A picture is drawn once: there is nothing to keep it for.
        renderer = new SceneRenderer(options with { KeepsPicture = false }, textures);
    }

    public byte[]? DrawCamera(Camera camera, int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            if (target.Id == 0) return null;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        var bg = camera.BackgroundColor;
        Raylib.ClearBackground(new Raylib_cs.Color((byte)(bg.R * 255), (byte)(bg.G * 255), (byte)(bg.B * 255), (byte)255));
        renderer.OnlyCamera = camera;
        try { renderer.Render(runtime, width, height, target.Id); }
        finally
        {
            renderer.OnlyCamera = null;
            Raylib.EndTextureMode();
        }
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // A render texture's rows run from the bottom.
            Raylib.ImageFlipVertical(ref image);
            return Pixels(ref image);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void CaptureNextFrame(Action<byte[], int, int> done) => waiting.Add(done);

    /// <summary>Called by the host once the frame is drawn, before it is shown: hands it to whoever asked.</summary>
    public void FrameDrawn()
    {
        if (waiting.Count == 0) return;
        var image = Raylib.LoadImageFromScreen();
        byte[] px;
        int w = image.Width, h = image.Height;
        try { px = Pixels(ref image); }
        finally { Raylib.UnloadImage(image); }
        var calls = waiting.ToArray();
        waiting.Clear();
        foreach (var c in calls) c(px, w, h);
    }

    private static unsafe byte[] Pixels(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var px = new byte[image.Width * image.Height * 4];
        Marshal.Copy((IntPtr)image.Data, px, 0, px.Length);
        // What the window shows is opaque, whatever the alpha the drawing left behind.
        for (int i = 3; i < px.Length; i += 4) px[i] = 255;
        return px;
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        renderer.Dispose();
    }
}
