using Savanta.Engine.Graphics;
using static Savanta.Game.Content.Gui.Painter;

namespace Savanta.Game.Content.Gui;

/// <summary>
/// The game's icon: the title's brown bear caught in the claw, on the logo's orange tile. Drawn
/// on a 64-unit grid and scaled, so every size (16 px in a task bar, 512 px in a software
/// centre) is painted fresh rather than shrunk from one picture.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes the desktops ask for between them (hicolor folders, .ico and .icns entries).</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    private static readonly Color Fur = Color.FromHex("C98B55");
    private static readonly Color Steel = Color.FromHex("DDE3EA");
    private static readonly Color SteelDark = Color.FromHex("5C6675");

    public static Painter Paint(int size)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), "an icon needs at least 8 pixels");
        var p = new Painter(size, size);
        float u = size / 64f;
        // Small icons get slightly heavier strokes so the claw still reads at 16 px.
        float stroke = MathF.Max(1.2f, u * (size <= 32 ? 4.6f : 3.6f));
        Shape S(Shape unit) => (x, y) => unit(x / u, y / u) * u;

        var tile = S(Box(2, 2, 60, 60, 13));
        p.Shadow(tile, 0, u * 0.8f, MathF.Max(1f, u * 1.5f), new Color(0.25f, 0.12f, 0, 0.35f));
        p.Fill(tile, GuiColors.RimDark);
        p.Fill(Grow(tile, -MathF.Max(1f, u * 2.2f)), Vertical(Color.FromHex("FFB347"), Color.FromHex("E97A20"), 4 * u, 60 * u));
        if (size >= 32) p.Fill(S(Box(9, 6, 46, 9, 4.5f)), new Color(1, 1, 1, 0.25f));

        // The cable and the claw's hub above the bear.
        p.Fill(Grow(S(Segment(32, 3, 32, 14, 0.01f)), MathF.Max(0.7f, u * 1.4f)), SteelDark);
        var hub = S(Box(23, 13, 18, 8, 3.5f));
        p.Fill(Grow(hub, MathF.Max(0.6f, u * 0.9f)), SteelDark);
        p.Fill(hub, Steel);

        GuiPictures.PlushHead(p, 32 * u, 40 * u, 14.5f * u, Fur);

        // Two arms closing round the head, drawn over it so the bear is plainly held.
        foreach (float side in new[] { -1f, 1f })
        {
            Shape Arm(float grow) => Grow(Union(
                S(Segment(32 + side * 6, 19, 32 + side * 17, 28, 0.01f)),
                S(Segment(32 + side * 17, 28, 32 + side * 13, 43, 0.01f))), grow);
            p.Fill(Arm(stroke / 2 + MathF.Max(0.7f, u * 0.9f)), SteelDark);
            p.Fill(Arm(stroke / 2), Steel);
            p.Fill(Grow(S(Circle(32 + side * 13, 43, 0.01f)), stroke * 0.75f), SteelDark);
        }
        return p;
    }

    public static Texture2D Picture(int size) => Paint(size).ToTexture();
}
