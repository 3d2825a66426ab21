/*
 * Turns a picture path into a sprite when the asset store asks for it. Register ties the root path
 * to Make, which splits the rest of the path and calls the method for that picture, or returns
 * null for a name it does not know. Those methods paint shapes from back to front on a Painter and
 * pass it to Wrap. Wording is not painted but added to the sprite as SpriteText, in the same pixel
 * coordinates as the shapes. The secret pictures are painted by SecretPictures and wrapped here.
 */
using System.Drawing;
using System.Globalization;
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using static Savanta.Game.Content.Gui.Painter;
using Color = Savanta.Engine.Graphics.Color;
using Savanta.Game.Content.Gui;

namespace Savanta.Game.Content.Title;

/// <summary>
/// The pictures of the title screen, made from their "GUI/title/..." paths: the savanna backdrop,
/// the logo, the prompt, the mode buttons of each language, the other-games balloon and the
/// secret title pictures.
/// </summary>
public static class TitlePictures
{
    public const string Root = "GUI/title/";
    public const string Backdrop = Root + "bg";
    public const string Shadow = Root + "shadow";
    public const string SecretBack = Root + "secret/back";
    public const string Balloon = Root + "balloon";
    public const string Footer = Root + "footer";

    /// <summary>
    /// Has to run before a title path is asked for; TitleScene.Register calls it ahead of
    /// registering the scene.
    /// </summary>
    public static void Register(Runtime rt) => rt.Assets.Register(Root, path => Make(rt, path), keepOnDisk: true);

    private static Sprite? Make(Runtime rt, string path)
    {
        // The path must start with Root, as its length is cut off without a check. What is left
        // has one part for shared pictures and two for the secret ones and those of a language.
        var parts = path.Substring(Root.Length).Split('/');
        if (parts.Length == 1)
        {
            return parts[0] switch
            {
                "bg" => BackdropPicture(rt),
                "shadow" => ShadowPicture(rt),
                "balloon" => BalloonPicture(rt),
                "footer" => FooterPicture(rt),
                _ => null,
            };
        }
        if (parts.Length == 2 && parts[0] == "secret")
        {
            if (parts[1] == "back") return SecretBackPicture(rt);
            // Seven characters of prefix and at least two digits: "secret_07" gives 7, "secret_7"
            // is too short and gives null. NumberStyles.None refuses signs and spaces, and the
            // bound turns "secret_12" away, so Paint's default case is reached from here with 11
            // alone.
            if (parts[1].StartsWith("secret_", StringComparison.Ordinal) && parts[1].Length >= 9
                && int.TryParse(parts[1].AsSpan(7), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
                && n >= 0 && n < SecretPictures.Count)
                return Wrap(rt, SecretPictures.Paint(n));
            return null;
        }
        // The "or" belongs to the pattern and not to the condition, so the length is checked for
        // all four folders.
        if (parts.Length == 2 && parts[0] is "e" or "j" or "ch" or "tw")
        {
            int lang = PictureWords.LanguageOfFolder(parts[0]);
            return parts[1] switch
            {
                "logoBase" => LogoBase(rt, lang),
                "logoText" => LogoText(lang),
                "touchscreen" => Prompt(rt, lang),
                "btt_challenge" => ModeButton(rt, TitleWords.Challenge.For(lang), GuiColors.Red, 0),
                "btt_practice" => ModeButton(rt, TitleWords.Practice.For(lang), GuiColors.Green, 1),
                "btt_collection" => ModeButton(rt, TitleWords.Collection.For(lang), GuiColors.Blue, 2),
                "btt_howto" => ModeButton(rt, TitleWords.HowTo.For(lang), GuiColors.Orange, 3),
                "btt_other" => ModeButton(rt, TitleWords.Other.For(lang), GuiColors.Purple, 4),
                _ => null,
            };
        }
        return null;
    }

    /// <summary>
    /// Painted pictures go through here so that their textures are tracked by the runtime's assets.
    /// The border is in the order left, bottom, right, top, and is zero when left out.
    /// </summary>
    private static Sprite Wrap(Runtime rt, Painter p, (int L, int B, int R, int T) border = default) =>
        new(rt.Assets.Track(p.ToTexture())) { Border = border };

    /// <summary>
    /// The box is given in the picture's pixels from its upper left corner, so it can be matched to
    /// a painted shape. Without an outline colour the outline is clear.
    /// </summary>
    private static SpriteText Words(string text, float left, float top, float width, float height, float size, Color color,
        Color? outline = null, float outlineWidth = 0, float spacing = 1f) => new()
    {
        Text = text,
        Box = new RectangleF(left, top, width, height),
        Size = size,
        Color = color,
        OutlineColor = outline ?? Color.Clear,
        OutlineWidth = outlineWidth,
        LineSpacing = spacing,
    };

    // ---- backdrop ------------------------------------------------------------------------------

    private static Sprite BackdropPicture(Runtime rt)
    {
        // Evening on the savanna: a warm sky, a big low sun, far hills, acacias and grass.
        const int W = 400, H = 600;
        var p = new Painter(W, H);
        // A shape that is -1 everywhere is inside everywhere, so this fills the whole canvas.
        p.Fill((_, _) => -1f, Vertical(Color.FromHex("7EC8F0"), Color.FromHex("FFD99A"), 0, 420));
        p.Fill(Circle(280, 330, 120), (_, _) => new Color(1f, 0.95f, 0.75f, 0.35f), 40f);
        p.Fill(Circle(280, 330, 70), Color.FromHex("FFF3C4"));
        foreach (var (cx, cy, r) in new[] { (60f, 120f, 28f), (95f, 112f, 34f), (130f, 122f, 24f), (300f, 80f, 22f), (328f, 74f, 28f) })
            p.Fill(Circle(cx, cy, r), new Color(1, 1, 1, 0.85f));
        // Negative below the line, so the ground under the ridge is filled. Two sines of differing
        // length make it uneven, between y 352 and 448. The nearer ridges follow, with the trees
        // before the foreground so that they stand behind it.
        p.Fill((x, y) => (400 - 30 * MathF.Sin(x / 70f) - 18 * MathF.Sin(x / 31f + 1)) - y, Color.FromHex("E7B764"));
        p.Fill((x, y) => (450 - 22 * MathF.Sin(x / 55f + 2)) - y, Color.FromHex("D59B45"));
        Acacia(p, 80, 452, 1.0f);
        Acacia(p, 330, 468, 0.7f);
        // The crest stays between 490 and 510, so the gradient begins at the highest point the
        // ground can reach.
        p.Fill((x, y) => (500 - 10 * MathF.Sin(x / 23f)) - y, Vertical(Color.FromHex("C98A3A"), Color.FromHex("A86A28"), 490, H));
        for (int i = 0; i < 26; i++)
        {
            // The remainder scatters the tufts over y 512 to 571: tuft 2 stands at 512 + 74 % 60 =
            // 526.
            float gx = i * 16 + 6, gy = 512 + (i * 37 % 60);
            p.Fill(Segment(gx, gy, gx + 4, gy - 16, 3), Color.FromHex("E0A850"));
        }
        return Wrap(rt, p);
    }

    /// <summary>
    /// The trunk's foot is at (x, ground) and k scales the whole tree, strokes included. The upper
    /// crown ends 112 k above the ground: 112 for k = 1, about 78 for 0.7.
    /// </summary>
    private static void Acacia(Painter p, float x, float ground, float k)
    {
        var dark = Color.FromHex("7A4A24");
        p.Fill(Segment(x, ground, x + 6 * k, ground - 70 * k, 9 * k), dark);
        p.Fill(Segment(x + 4 * k, ground - 50 * k, x - 30 * k, ground - 82 * k, 6 * k), dark);
        p.Fill(RoundRect(x, ground - 92 * k, 70 * k, 16 * k, 16 * k), Color.FromHex("6E8A3A"));
        p.Fill(RoundRect(x - 28 * k, ground - 100 * k, 36 * k, 12 * k, 12 * k), Color.FromHex("809C44"));
    }

    private static Sprite ShadowPicture(Runtime rt)
    {
        var p = new Painter(256, 128);
        // The corner radius equals half the height, which rounds the ends fully.
        p.Fill(RoundRect(128, 64, 100, 40, 40), (_, _) => new Color(0.25f, 0.12f, 0.02f, 0.45f), 36f);
        return Wrap(rt, p);
    }

    private static Sprite SecretBackPicture(Runtime rt)
    {
        // White rays from the middle: tinted by the day's colour, they frame the secret picture.
        const int W = 400, H = 600;
        var p = new Painter(W, H);
        p.Fill((_, _) => -1f, Color.FromHex("F4F4F4"));
        // The sine is negative for half of each 30 degree turn, which gives 12 rays of 15 degrees.
        // The factor 12 must stay whole: the angle jumps by a full circle left of the centre, and
        // a fraction would show a seam there. The factor 40 sets how steeply the value crosses
        // zero at a ray's edge.
        p.Fill((x, y) =>
        {
            float a = MathF.Atan2(y - 250, x - 200);
            return MathF.Sin(a * 12f) * 40f;
        }, (_, _) => new Color(1, 1, 1, 0.9f), 30f);
        p.Fill(Circle(200, 250, 150), (_, _) => new Color(1, 1, 1, 0.7f), 80f);
        return Wrap(rt, p);
    }

    private static Sprite BalloonPicture(Runtime rt)
    {
        // A balloon whose point rises to the other-games button above it.
        var p = new Painter(128, 128);
        // The point's base lies at y 32, two below the box's top, so the union has no gap between
        // them.
        var body = Union(Box(4, 30, 120, 94, 26), Polygon(new(50, 32), new(64, 4), new(78, 32)));
        p.Shadow(body, 0, 3, 4, new Color(0, 0, 0, 0.3f));
        p.Fill(body, GuiColors.Pink);
        p.Fill(Grow(body, -4), Color.FromHex("FFF4F8"));
        // The margins hold the rounded corners: at the bottom 4 + 26 = 30, and at the top 60, past
        // the point and the corners that end at 30 + 26 = 56.
        return Wrap(rt, p, (34, 30, 34, 60));
    }

    private static Sprite FooterPicture(Runtime rt)
    {
        var p = new Painter(64, 32);
        p.Fill((_, _) => -1f, new Color(0.3f, 0.18f, 0.08f, 0.55f));
        return Wrap(rt, p);
    }

    // ---- logo --------------------------------------------------------------------------------

    private static readonly string[] LogoFur = { "C98B55", "F0C45A", "9FA8B8", "F4F0EA", "E8A43C" };

    private static Sprite LogoBase(Runtime rt, int lang)
    {
        // A rounded savanna sign with five plush heads peeking over it; the subtitle in the language.
        const int W = 700, H = 400;
        var p = new Painter(W, H);
        var sign = Box(20, 110, W - 40, 250, 70);
        p.Shadow(sign, 0, 10, 14, new Color(0.2f, 0.1f, 0, 0.45f));
        // One place for each head; LogoFur is read with the same index, so it needs at least as
        // many colours. The heads come before the sign, which then hides their lower parts.
        float[] xs = { 120, 235, 350, 465, 580 };
        for (int i = 0; i < xs.Length; i++)
            GuiPictures.PlushHead(p, xs[i], 112 - (i % 2) * 18, 52, Color.FromHex(LogoFur[i]));
        p.Fill(sign, GuiColors.RimDark);
        // The sign spans y 110 to 360; shrunk by 8 it spans 118 to 352, the range of the gradient.
        p.Fill(Grow(sign, -8), Vertical(Color.FromHex("FFB347"), Color.FromHex("E97A20"), 118, 352));
        p.Fill(Box(50, 122, W - 100, 40, 20), new Color(1, 1, 1, 0.28f));
        p.Fill(Box(120, 300, W - 240, 50, 25), new Color(0.45f, 0.2f, 0.02f, 0.55f));
        var s = Wrap(rt, p);
        // Fits the dark band painted above, with 10 to spare at either end.
        s.Texts.Add(Words(TitleWords.Subtitle.For(lang), 130, 300, W - 260, 50, 32, Color.FromHex("FFF4D8")));
        return s;
    }

    /// <summary>
    /// Needs no runtime, as the sprite has a size but no texture. The brown copy, moved 5 right and
    /// 7 down, is added first so that the white name lies over it.
    /// </summary>
    private static Sprite LogoText(int lang)
    {
        // The game's name, drawn from the font so it stays sharp at any size, over its own drop shadow.
        var s = new Sprite(null, null, 640, 170);
        s.Texts.Add(Words(TitleWords.Name.For(lang), 5, 7, 640, 170, 136, Color.FromHex("8A3E0A")));
        s.Texts.Add(Words(TitleWords.Name.For(lang), 0, 0, 640, 170, 136, Color.White));
        return s;
    }

    private static Sprite Prompt(Runtime rt, int lang)
    {
        // White words on a dark pill, readable on the savanna and on the pale rays of a secret picture.
        var p = new Painter(600, 90);
        var pill = Box(20, 6, 560, 78, 39);
        p.Fill(pill, new Color(0.3f, 0.15f, 0.04f, 0.62f));
        var s = Wrap(rt, p);
        s.Texts.Add(Words(TitleWords.Touch.For(lang), 40, 6, 520, 78, 46, Color.White));
        return s;
    }

    /// <summary>
    /// Paints a button with its icon in a pale disc on the left and the words beside it. An icon
    /// number without a case gets the four squares, which is how 4 is drawn.
    /// </summary>
    private static Sprite ModeButton(Runtime rt, string words, Color color, int icon)
    {
        const int W = 300, H = 120;
        var p = new Painter(W, H);
        var dark = Color.Lerp(color, Color.Black, 0.38f);
        // The same box as the face, 8 lower: the face ends at 108 and this at 116, leaving a dark
        // lip below.
        p.Fill(Box(4, 12, W - 8, H - 16, 30), dark);
        var face = Box(4, 4, W - 8, H - 16, 30);
        p.Fill(face, Vertical(Color.Lerp(color, Color.White, 0.35f), color, 4, H - 12));
        p.Fill(Box(22, 10, W - 44, 20, 10), new Color(1, 1, 1, 0.35f));
        p.Fill(Circle(56, 54, 36), new Color(1, 1, 1, 0.9f));
        switch (icon)
        {
            case 0:
                p.Fill(Circle(56, 56, 24), GuiColors.GoldDark);
                p.Fill(Circle(56, 54, 24), GuiColors.Gold);
                p.Fill(GuiPictures.Star(56, 54, 12, 5), Color.FromHex("FFF2B0"));
                break;
            case 1:
                GuiPictures.PlushHead(p, 56, 58, 20, Color.FromHex("C98B55"));
                break;
            case 2:
                p.Fill(Box(34, 34, 22, 40, 3), color);
                p.Fill(Box(56, 34, 22, 40, 3), color);
                p.Fill(GuiPictures.Star(45, 52, 7, 3), GuiColors.Gold);
                break;
            case 3:
                p.Fill(Circle(56, 52, 22), color);
                p.Fill(Segment(56, 44, 56, 56, 6), Color.White);
                p.Fill(Circle(56, 64, 3.5f), Color.White);
                p.Fill(Circle(56, 36, 3.5f), Color.White);
                break;
            default:
                // Columns come from i % 2 and rows from i / 2: square 3 is at (58, 56). Together
                // they span 36 to 76 by 34 to 74, centred on the disc.
                for (int i = 0; i < 4; i++) p.Fill(Box(36 + (i % 2) * 22, 34 + (i / 2) * 22, 18, 18, 5), color);
                break;
        }
        var s = Wrap(rt, p);
        // The words start at 100, clear of the disc that ends at 56 + 36 = 92.
        s.Texts.Add(Words(words, 100, 14, W - 116, H - 40, 40, Color.White, dark, 3));
        return s;
    }
}
