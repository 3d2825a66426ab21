using Raylib_cs;

namespace Savanta.Desktop.Rendering;

/// <summary>Opening and closing the one raylib window of the process, and reading pictures back from the GPU.</summary>
internal static unsafe class RaylibWindow
{
    /// <summary>Opens the window (hidden for tools that only write pictures); false when no display could be opened.</summary>
    public static bool Open(int width, int height, string title, bool hidden = false, bool resizable = false, bool vsync = false)
    {
        // raylib goes on after failing to reach a display and then crashes, so ask first.
        if (Host.StartupProblem.DisplayProblem() != null) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        if (resizable) flags |= ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        return Raylib.IsWindowReady();
    }

    /// <summary>Gives the window the game's icon (title bar, task bar, window switcher).</summary>
    public static void SetIcon(Savanta.Engine.Graphics.Texture2D picture)
    {
        // GLFW copies the pixels, so the image can go at once.
        var image = Raylib.GenImageColor(picture.Width, picture.Height, new Color(0, 0, 0, 0));
        new ReadOnlySpan<byte>(picture.Pixels).CopyTo(new Span<byte>(image.Data, picture.Pixels.Length));
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    /// <summary>
    /// Draws into an offscreen target of any size (not limited by the screen) and returns the
    /// picture with its rows from the top. The caller unloads the image.
    /// </summary>
    public static Image RenderToImage(int width, int height, Action<RenderTexture2D> draw)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 255));
            draw(target);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // GL keeps the bottom row first.
            Raylib.ImageFlipVertical(ref image);
            return image;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>Writes an image as PNG to any path (raylib's own screenshot writes only into the working folder).</summary>
    public static bool SavePng(Image image, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return Raylib.ExportImage(image, path);
    }

    /// <summary>The window's current picture (call after drawing, before the buffers are swapped).</summary>
    public static Image ReadScreen() => Raylib.LoadImageFromScreen();

    /// <summary>The pixels of an RGBA8 image, rows from the top.</summary>
    public static byte[] Pixels(Image image)
    {
        var bytes = new byte[image.Width * image.Height * 4];
        if (image.Format == PixelFormat.UncompressedR8G8B8A8)
        {
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        // Converting replaces the pixel buffer, so convert a copy and leave the caller's image alone.
        var copy = Raylib.ImageCopy(image);
        Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
        new ReadOnlySpan<byte>(copy.Data, bytes.Length).CopyTo(bytes);
        Raylib.UnloadImage(copy);
        return bytes;
    }
}
