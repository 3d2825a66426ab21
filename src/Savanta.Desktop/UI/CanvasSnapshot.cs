using Raylib_cs;
using Savanta.Engine.Core;

namespace Savanta.Desktop.UI;

/// <summary>
/// Draws a runtime's canvas off screen at any size and hands back the pixels (and a picture file
/// when asked): for tests and tools that look at screens without showing a window of that size.
/// Needs raylib's window to be open.
/// </summary>
internal static class CanvasSnapshot
{
    /// <summary>RGBA bytes, rows from the top, of the canvas drawn over a background colour.</summary>
    public static unsafe byte[] Render(UiRenderer renderer, Runtime rt, int width, int height, Color background, string? pngPath = null)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(background);
            renderer.Draw(rt, width, height);
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                Raylib.ImageFlipVertical(ref image);   // render textures come back bottom row first
                // The window shows colour only; blending leaves partial alpha behind that a picture file would keep.
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                if (pngPath != null)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(pngPath))!);
                    Raylib.ExportImage(image, pngPath);
                }
                var colors = Raylib.LoadImageColors(image);
                try
                {
                    var bytes = new byte[width * height * 4];
                    new ReadOnlySpan<byte>(colors, bytes.Length).CopyTo(bytes);
                    return bytes;
                }
                finally { Raylib.UnloadImageColors(colors); }
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }
}
