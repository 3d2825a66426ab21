using Raylib_cs;

namespace Savanta.Desktop.Host;

/// <summary>
/// The frame the window shows while the game is being built: the game's icon on its background,
/// drawn straight after the window opens, so a starting player never looks at whatever the window
/// server left in a new window's buffer.
/// </summary>
internal static unsafe class LoadingFrame
{
    public static readonly Raylib_cs.Color Background = new(18, 22, 34, 255);

    /// <summary>Milliseconds from the process's start to the loading frame on the screen; null before it was drawn.</summary>
    public static double? ShownAt { get; private set; }

    /// <summary>Draws the frame once (the icon at twice its size, the size its 64-pixel picture was painted for).</summary>
    public static void Draw(Savanta.Engine.Graphics.Texture2D icon)
    {
        var image = Raylib.GenImageColor(icon.Width, icon.Height, new Raylib_cs.Color(0, 0, 0, 0));
        new ReadOnlySpan<byte>(icon.Pixels).CopyTo(new Span<byte>(image.Data, icon.Pixels.Length));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float side = MathF.Min(icon.Width * 2, MathF.Min(w, h) * 0.4f);
        // Both buffers of a double-buffered window get the picture: the one shown and the next.
        for (int i = 0; i < 2; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, icon.Width, icon.Height),
                new Rectangle((w - side) / 2, (h - side) / 2 - side * 0.15f, side, side), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
            // Three dots under the icon say the game is on its way.
            float dot = MathF.Max(3, side / 28);
            for (int k = -1; k <= 1; k++)
                Raylib.DrawCircleV(new System.Numerics.Vector2(w / 2f + k * dot * 4, (h + side) / 2 + dot * 2), dot, new Raylib_cs.Color(233, 122, 32, 255));
            Raylib.EndDrawing();
            ShownAt ??= StartupReport.SinceProcessStart();
        }
        Raylib.UnloadTexture(texture);
    }
}
