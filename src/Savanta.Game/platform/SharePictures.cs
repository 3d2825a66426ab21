/*
 * Paints the share image in code, once for both file names. Make filters the path and gets the
 * texture through the painter's cache; Paint builds the scene from back to front: sky, sun, hills,
 * tree, title, coins, two toys and finally the cabinet. Coin and Cabinet are helpers drawing on
 * the same painter, and the toys come from PlushFaces. Later shapes cover earlier ones, so moving
 * a call changes what is hidden.
 */
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Sound;

namespace Savanta.Game.Platform;

/// <summary>
/// The pictures that go with a share post ("socialImage_E.png", "socialImage_J.png"): a sunset
/// over the savanna, the game's name, and a crane cabinet full of plush animals.
/// </summary>
public static class SharePictures
{
    /// <summary>
    /// Paint places its shapes at absolute positions made for this size; changing it crops or
    /// extends the canvas without scaling the scene.
    /// </summary>
    public const int Width = 1200;
    public const int Height = 630;

    public static bool IsSharePicture(string path) => path is "socialImage_E.png" or "socialImage_J.png";

    /// <summary>
    /// Both names use the one key "share", so they give the same picture. Names are matched
    /// exactly, including case, and any other path gives null.
    /// </summary>
    public static Texture2D? Make(string path) => IsSharePicture(path) ? PlatformPainter.Cached("share", Paint) : null;

    internal static Texture2D Paint()
    {
        var p = new PlatformPainter(Width, Height);
        p.VerticalGradient(Color.FromHex("FFE7A6"), Color.FromHex("FFA36E"));
        p.Circle(590, 400, 150, Color.FromHex("FFF6D8").WithAlpha(0.55f), 60f);
        p.Circle(590, 400, 110, Color.FromHex("FFF1C2"));
        // The hills are ellipses centred below the bottom edge, so only their crests show, the
        // left one peaking at y = 510.
        p.Ellipse(250, 700, 520, 190, Color.FromHex("9CCB63"));
        p.Ellipse(900, 720, 560, 200, Color.FromHex("84B851"));
        // Acacia: a trunk and a flat crown, the savanna's signature.
        p.Line(560, 560, 575, 430, 16, Color.FromHex("6E4A2C"));
        p.Line(572, 455, 530, 410, 10, Color.FromHex("6E4A2C"));
        p.Ellipse(560, 405, 95, 30, Color.FromHex("5E8F3A"));

        // The game's name, white on a warm shadow.
        const float cell = 15f;
        float textW = PlatformPainter.TextWidth("SAVANTA", cell);
        // Centres the title on x = 330 whatever its width: a width of 400 would start it at 130.
        // The middle coin below shares that centre.
        float tx = 330 - textW / 2, ty = 120;
        p.Text("SAVANTA", tx + 6, ty + 8, cell, Color.FromHex("9A4F24").WithAlpha(0.6f));
        p.Text("SAVANTA", tx, ty, cell, Color.White);
        for (int i = 0; i < 3; i++) Coin(p, 210 + i * 120, 300 + (i % 2) * 24, 34);
        PlushFaces.Draw(p, PlushFaces.Kind.Lion, 230, 470, 78);
        PlushFaces.Draw(p, PlushFaces.Kind.Giraffe, 420, 480, 66);

        Cabinet(p, 700, 70, 420, 520);
        return p.ToTexture();
    }

    /// <summary>
    /// Scales wholly with r. The shadow falls down and right, opposite the highlight.
    /// </summary>
    internal static void Coin(PlatformPainter p, float cx, float cy, float r)
    {
        p.Circle(cx + r * 0.1f, cy + r * 0.14f, r, Color.FromHex("8A5A1C").WithAlpha(0.35f), r * 0.2f);
        p.Circle(cx, cy, r, Color.FromHex("E3A93B"));
        p.Circle(cx, cy, r * 0.8f, Color.FromHex("FFD461"));
        p.Ring(cx, cy, r * 0.58f, r * 0.08f, Color.FromHex("E3A93B"));
        p.Ellipse(cx - r * 0.3f, cy - r * 0.35f, r * 0.28f, r * 0.16f, Color.White.WithAlpha(0.55f), r * 0.1f);
    }

    private static void Cabinet(PlatformPainter p, float x, float y, float w, float h)
    {
        p.RoundedRect(x + 10, y + 14, w, h, 34, Color.FromHex("6A2C24").WithAlpha(0.35f), 14f);
        p.RoundedRect(x, y, w, h, 34, Color.FromHex("E0534A"));
        p.RoundedRect(x, y, w, 70, 34, Color.FromHex("F06A5E"));
        // Seven lamps 55 apart run from x + 45 to x + 375, which is even on both sides only for a
        // width of 420.
        for (int i = 0; i < 7; i++) p.Circle(x + 45 + i * 55, y + 36, 9, i % 2 == 0 ? Color.FromHex("FFF0A8") : Color.FromHex("FFD0C8"));
        // The glass area: for the 420 by 520 cabinet it is 368 by 370. Toys and claw use fixed
        // offsets within it, so another cabinet size needs them placed anew.
        float gx = x + 26, gy = y + 76, gw = w - 52, gh = h - 150;
        p.RoundedRect(gx, gy, gw, gh, 16, Color.FromHex("DDF3FF"));

        // Toys heaped at the bottom of the glass, back row first.
        PlushFaces.Draw(p, PlushFaces.Kind.Elephant, gx + 90, gy + gh - 95, 58);
        PlushFaces.Draw(p, PlushFaces.Kind.Giraffe, gx + 265, gy + gh - 110, 50);
        PlushFaces.Draw(p, PlushFaces.Kind.Panda, gx + 180, gy + gh - 60, 56);
        PlushFaces.Draw(p, PlushFaces.Kind.Lion, gx + 295, gy + gh - 48, 40);

        // The claw hangs from its rail over the heap.
        p.Line(gx + 10, gy + 22, gx + gw - 10, gy + 22, 8, Color.FromHex("9AA6B8"));
        float clawX = gx + 150;
        p.Line(clawX, gy + 22, clawX, gy + 150, 5, Color.FromHex("7D8799"));
        p.Circle(clawX, gy + 160, 20, Color.FromHex("F2B84B"));
        // Each prong runs outwards to 42, then bends back in to 30. The left tip overlaps the
        // elephant's head, so painting the claw after the toys keeps it in front.
        foreach (float s in new[] { -1f, 1f })
        {
            p.Line(clawX + s * 10, gy + 170, clawX + s * 42, gy + 210, 9, Color.FromHex("B9C3D1"));
            p.Line(clawX + s * 42, gy + 210, clawX + s * 30, gy + 240, 9, Color.FromHex("B9C3D1"));
        }

        // Light on the glass.
        p.Line(gx + 30, gy + 40, gx + 100, gy + 220, 14, Color.White.WithAlpha(0.35f), 4f);
        p.Line(gx + 60, gy + 30, gx + 95, gy + 120, 6, Color.White.WithAlpha(0.3f), 3f);

        // The chute and the coin slot under the glass.
        p.RoundedRect(x + 40, y + h - 62, 120, 40, 10, Color.FromHex("3A2A30"));
        p.RoundedRect(x + w - 110, y + h - 60, 56, 36, 8, Color.FromHex("FFD461"));
        // The slot is centred in its 56 by 36 plate, with 20 left at each side and 8 above and
        // below.
        p.RoundedRect(x + w - 90, y + h - 52, 16, 20, 4, Color.FromHex("3A2A30"));
    }
}
