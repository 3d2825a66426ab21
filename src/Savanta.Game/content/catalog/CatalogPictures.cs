/*
 * Paints the catalog's sprites in code when a path below one prefix is asked for. Register hands
 * the prefix to the asset store, Make splits the rest of the path and picks a picture method, and
 * that method draws shapes on a Painter in order, later ones over earlier ones. Wrap turns the
 * painting into a tracked texture and sprite. Words are not painted into the pixels: they are
 * added to the sprite as SpriteText entries, and pictures made of words alone have no texture. An
 * unknown path gives null.
 */
using System.Drawing;
using System.Globalization;
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using static Savanta.Game.Content.Gui.Painter;
using Color = Savanta.Engine.Graphics.Color;
using Savanta.Game.Content.Gui;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Content.Catalog;

/// <summary>
/// The pictures of the collection catalog, made from their "GUI/catalog/..." paths: the album
/// page and its panels, digits, crowns, the kind badges, the sliding page and the language
/// pictures of both views (their words painted in the folder's language).
/// </summary>
public static class CatalogPictures
{
    /// <summary>
    /// Make cuts this prefix off by its length, so the path constants below have to start with it,
    /// and the remainder of each has to match a case there.
    /// </summary>
    public const string Root = "GUI/catalog/";
    public const string Background = Root + "bg";
    public const string PanelCard = Root + "panel";
    public const string Stage = Root + "stage";
    public const string Times = Root + "x";
    public const string CrownSilver = Root + "crown_s";
    public const string CrownGold = Root + "crown_g";
    public const string Dummy = Root + "transitionDummy";
    public const string Hatena = Root + "kind/hatena";
    public const string IconNextKind = Root + "icon_nextKind";
    public const string IconBig = Root + "icon_big";
    public const string IconSmall = Root + "icon_small";
    public const string IconRuler = Root + "icon_ruler";
    public const string IconNumber = Root + "icon_number";
    public const string Highlight = Root + "highlight";
    public const string PageTag = Root + "pageTag";

    /// <summary>
    /// The number is not checked here: Digit(7) gives "GUI/catalog/num/num_32x48_7", while
    /// Digit(10) gives a path that Make answers with null.
    /// </summary>
    public static string Digit(int d) => Root + "num/num_32x48_" + d;

    public static void Register(Runtime rt) => rt.Assets.Register(Root, path => Make(rt, path), keepOnDisk: true);

    /// <summary>
    /// Chooses by the number of path parts: one for a plain picture, two for a digit, the
    /// unknown-kind badge or a language picture, three for a kind badge. A path that fits no branch
    /// falls through to the null at the end.
    /// </summary>
    private static Sprite? Make(Runtime rt, string path)
    {
        var rest = path.Substring(Root.Length);
        var parts = rest.Split('/');
        if (parts.Length == 1)
        {
            return rest switch
            {
                "bg" => BackgroundPicture(rt),
                "panel" => PanelPicture(rt),
                "stage" => StagePicture(rt),
                "x" => TimesPicture(rt),
                "crown_s" => CrownPicture(rt, gold: false),
                "crown_g" => CrownPicture(rt, gold: true),
                "transitionDummy" => DummyPicture(rt),
                "icon_nextKind" => IconPicture(rt, 0),
                "icon_big" => IconPicture(rt, 1),
                "icon_small" => IconPicture(rt, 2),
                "icon_ruler" => IconPicture(rt, 3),
                "icon_number" => IconPicture(rt, 4),
                "highlight" => HighlightPicture(rt),
                "pageTag" => PageTagPicture(rt),
                _ => null,
            };
        }
        // The 10 is the length of "num_32x48_". NumberStyles.None refuses signs and spaces, and
        // the range test keeps out numbers that have no single digit picture.
        if (parts.Length == 2 && parts[0] == "num" && parts[1].StartsWith("num_32x48_", StringComparison.Ordinal)
            && int.TryParse(parts[1].AsSpan(10), NumberStyles.None, CultureInfo.InvariantCulture, out int d) && d is >= 0 and <= 9)
            return DigitPicture(d);
        if (parts.Length == 2 && parts[0] == "kind" && parts[1] == "hatena") return HatenaBadge(rt);
        // The kind has to be written with exactly two digits: "kind/e/05" gives kind 5, "kind/e/5"
        // gives null. Its range is left to KindBadge, which has a fallback for numbers beyond its
        // tables.
        if (parts.Length == 3 && parts[0] == "kind" && IsFolder(parts[1])
            && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int kind) && parts[2].Length == 2)
            return KindBadge(rt, PictureWords.LanguageOfFolder(parts[1]), kind);
        // "num" and "kind" are not language folders, so a malformed digit or badge path cannot be
        // taken for a language picture here.
        if (parts.Length == 2 && IsFolder(parts[0]))
        {
            int lang = PictureWords.LanguageOfFolder(parts[0]);
            return parts[1] switch
            {
                "bt_detail" => DetailButton(rt, lang),
                "detail_tex_l" => DetailLabelsLeft(rt, lang),
                "detail_tex_r" => DetailLabelsRight(rt, lang),
                "mes_gotprize" => Banner(rt, CatalogWords.GotPrize.For(lang), GuiColors.Green),
                "mes_newprize" => Banner(rt, CatalogWords.NewPrize.For(lang), GuiColors.Pink),
                "mes_sizemax" => Banner(rt, CatalogWords.SizeMax.For(lang), GuiColors.Orange),
                "mes_sizemin" => Banner(rt, CatalogWords.SizeMin.For(lang), GuiColors.Blue),
                _ => null,
            };
        }
        return null;
    }

    private static bool IsFolder(string s) => s is "e" or "j" or "ch" or "tw";

    /// <summary>
    /// The border is in the order left, bottom, right, top. Left out, it is four zeros; the panel
    /// and the page tag pass one because the template draws them sliced.
    /// </summary>
    private static Sprite Wrap(Runtime rt, Painter p, (int L, int B, int R, int T) border = default) =>
        new(rt.Assets.Track(p.ToTexture())) { Border = border };

    /// <summary>
    /// The box is given in the picture's own pixels from its top left corner, the same coordinates
    /// the shapes use, so words can be lined up with what is painted. Without an outline colour the
    /// outline is clear and has width 0.
    /// </summary>
    private static SpriteText Words(string text, float left, float top, float width, float height, float size, Color color,
        Color? outline = null, float outlineWidth = 0, TextAnchor align = TextAnchor.MiddleCenter, float spacing = 1f) => new()
    {
        Text = text,
        Box = new RectangleF(left, top, width, height),
        Size = size,
        Color = color,
        OutlineColor = outline ?? Color.Clear,
        OutlineWidth = outlineWidth,
        Alignment = align,
        LineSpacing = spacing,
    };

    // ---- the album page --------------------------------------------------------------------

    private static Sprite BackgroundPicture(Runtime rt)
    {
        // A warm savanna evening with soft dots; drawn small and stretched over the canvas.
        const int W = 200, H = 300;
        var p = new Painter(W, H);
        // A shape is a distance function, negative inside; a constant -1 counts as inside
        // everywhere and so fills the whole picture.
        p.Fill((_, _) => -1f, Vertical(Color.FromHex("FFE9C2"), Color.FromHex("F5C98A"), 0, H));
        // Odd rows move right by 16, half the 32 step between dots, which staggers the pattern.
        // The last dot of an odd row is centred at x = 212, outside the 200 wide picture.
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 7; x++)
                p.Fill(Circle(x * 32 + (y % 2) * 16 + 4, y * 32 + 10, 4.5f), new Color(1, 1, 1, 0.28f));
        // The strip begins 34 above the bottom edge but is 40 high, so its lower edge lies outside
        // the picture and does not show.
        p.Fill(Box(0, H - 34, W, 40, 0), new Color(0.85f, 0.55f, 0.25f, 0.35f));
        return Wrap(rt, p);
    }

    private static Sprite PanelPicture(Runtime rt)
    {
        // A photo-album pocket: a cream card, a caramel rim and a soft stage glow near the bottom.
        var p = new Painter(96, 128);
        // Box takes left, top, width and height. The card stops at y = 122 of 128, which leaves
        // room below it for the shadow, shifted down by 3.
        var card = Box(4, 4, 88, 118, 18);
        p.Shadow(card, 0, 3, 5, new Color(0, 0, 0, 0.3f));
        p.Fill(card, GuiColors.Rim);
        p.Fill(Grow(card, -5), Vertical(Color.FromHex("FFFDF6"), GuiColors.CreamDeep, 8, 120));
        // The slice borders have to enclose the rounded corners: 4 of margin plus a radius of 18
        // is 22, within the 30 at the left. The album stretches this to 236 x 326, and smaller
        // borders would distort the corners.
        return Wrap(rt, p, (30, 34, 30, 30));
    }

    private static Sprite StagePicture(Runtime rt)
    {
        // The spotlit round stage under the model of the detail view.
        const int W = 512, H = 512;
        var p = new Painter(W, H);
        // Opacity falls with the square of the distance: 0.85 at the centre, about 0.64 halfway, 0
        // at the rim. The Max keeps it from going negative where the softened edge reaches past
        // radius 250.
        p.Fill(Circle(256, 256, 250), (x, y) =>
        {
            float r = MathF.Sqrt((x - 256) * (x - 256) + (y - 256) * (y - 256)) / 250f;
            return new Color(1f, 0.98f, 0.9f, MathF.Max(0, 0.85f * (1 - r * r)));
        }, 2f);
        // RoundRect takes a centre and half sizes, unlike Box, so this dark patch is 340 wide and
        // 60 high.
        p.Fill(RoundRect(256, 340, 170, 30, 30), (_, _) => new Color(0.62f, 0.38f, 0.2f, 0.35f), 12f);
        return Wrap(rt, p);
    }

    private static Sprite DummyPicture(Runtime rt)
    {
        // A page in flight: six empty pockets on the page colour, so a slide reads as turning a page.
        const int W = 400, H = 500;
        var p = new Painter(W, H);
        var page = Box(6, 6, W - 12, H - 12, 26);
        p.Shadow(page, 0, 6, 10, new Color(0, 0, 0, 0.25f));
        p.Fill(page, Color.FromHex("FFF4E0"));
        for (int i = 0; i < 6; i++)
        {
            // Column is i % 3 and row is i / 3 in whole numbers: pocket 4 is column 1, row 1,
            // centred at (200, 330). The half width of 56 in steps of 128 leaves gaps of 16.
            float cx = 72 + (i % 3) * 128, cy = 130 + (i / 3) * 200;
            var pocket = RoundRect(cx, cy, 56, 86, 16);
            p.Fill(pocket, Color.FromHex("F3DDBA"));
            p.Fill(Outline(pocket, 3), Color.FromHex("E2B77E"));
            p.Fill(Circle(cx, cy - 12, 26), new Color(1, 1, 1, 0.6f));
        }
        return Wrap(rt, p);
    }

    private static Sprite PageTagPicture(Runtime rt)
    {
        var p = new Painter(160, 80);
        var tag = Box(4, 4, 152, 70, 30);
        p.Shadow(tag, 0, 3, 4, new Color(0, 0, 0, 0.3f));
        p.Fill(tag, GuiColors.RimDark);
        p.Fill(Grow(tag, -4), Vertical(GuiColors.Rim, Color.FromHex("C57A28"), 8, 70));
        // The left border of 34 is the margin of 4 plus the corner radius of 30; change the radius
        // and the borders have to follow.
        return Wrap(rt, p, (34, 34, 34, 34));
    }

    private static Sprite DigitPicture(int d)
    {
        // A words-only picture: the digit drawn from the font at the size it shows, white with a cocoa rim.
        var s = new Sprite(null, null, 32, 48);
        s.Texts.Add(new SpriteText
        {
            Text = d.ToString(CultureInfo.InvariantCulture),
            Box = new RectangleF(-4, -2, 40, 52),
            Size = 46,
            Color = Color.White,
            OutlineColor = GuiColors.Cocoa,
            OutlineWidth = 4,
            ShrinkToFit = false,
        });
        return s;
    }

    private static Sprite TimesPicture(Runtime rt)
    {
        var p = new Painter(32, 48);
        // Both dark strokes come before both white ones. Painted stroke by stroke, the second dark
        // one would cut through the first white one at the crossing. Widths 8 and 4 leave a rim of
        // 2.
        p.Fill(Segment(8, 16, 24, 32, 8), GuiColors.Cocoa);
        p.Fill(Segment(24, 16, 8, 32, 8), GuiColors.Cocoa);
        p.Fill(Segment(8, 16, 24, 32, 4), Color.White);
        p.Fill(Segment(24, 16, 8, 32, 4), Color.White);
        return Wrap(rt, p);
    }

    private static Sprite CrownPicture(Runtime rt, bool gold)
    {
        var p = new Painter(80, 64);
        var (light, mid, dark) = gold
            ? (Color.FromHex("FFF1A8"), GuiColors.Gold, GuiColors.GoldDark)
            : (Color.FromHex("FFFFFF"), Color.FromHex("CDD3DC"), Color.FromHex("7C8694"));
        // The tips at (6, 16), (40, 8) and (74, 16) are repeated as the centres of the balls
        // below, so the two lists have to change together.
        var crown = Polygon(new(8, 54), new(6, 16), new(24, 32), new(40, 8), new(56, 32), new(74, 16), new(72, 54));
        p.Shadow(crown, 0, 3, 3, new Color(0, 0, 0, 0.35f));
        // The grown dark shape goes under the crown itself, so only its outer 2.5 shows, as a rim.
        p.Fill(Grow(crown, 2.5f), dark);
        p.Fill(crown, Vertical(light, mid, 8, 54));
        p.Fill(Box(8, 44, 64, 10, 3), dark);
        foreach (var (x, y) in new[] { (6f, 16f), (40f, 8f), (74f, 16f) }) p.Fill(Circle(x, y, 5), light);
        p.Fill(Circle(40, 38, 5), gold ? GuiColors.Red : GuiColors.Blue);
        return Wrap(rt, p);
    }

    /// <summary>
    /// The numbers for which are those Make passes, 0 to 4; the last one has no case of its own and
    /// is drawn by the default branch.
    /// </summary>
    private static Sprite IconPicture(Runtime rt, int which)
    {
        var p = new Painter(64, 64);
        switch (which)
        {
            case 0: // next kind: a double arrow
                p.Fill(Polygon(new(8, 12), new(32, 32), new(8, 52)), Color.White);
                p.Fill(Polygon(new(30, 12), new(54, 32), new(30, 52)), Color.White);
                break;
            case 1: // the largest size: a big plush head with an arrow up
                PlushHeadIcon(p, 30, 38, 20);
                p.Fill(Arrow(54, 44, 54, 6, 6, 14), GuiColors.Orange);
                break;
            case 2: // the smallest size
                PlushHeadIcon(p, 26, 44, 11);
                // Arrow runs from its first point to its second and y grows downward, so 8 to 50
                // points down. The head has radius 11 against 20 in the icon for the largest size.
                p.Fill(Arrow(50, 8, 50, 50, 6, 14), GuiColors.Blue);
                break;
            case 3: // a ruler: the size just won
                p.Fill(Box(4, 20, 56, 24, 4), GuiColors.Gold);
                // Ticks stand at x = 10, 19 and so on to 55; even ones reach down to 34, odd ones
                // only to 28.
                for (int i = 0; i < 6; i++) p.Fill(Segment(10 + i * 9, 20, 10 + i * 9, i % 2 == 0 ? 34 : 28, 2.5f), GuiColors.Cocoa);
                break;
            default: // the catalogue number: a numbered tag
                p.Fill(Polygon(new(4, 32), new(20, 12), new(60, 12), new(60, 52), new(20, 52)), GuiColors.Rim);
                p.Fill(Circle(18, 32, 5), Color.White);
                p.Fill(Segment(32, 24, 52, 24, 4), Color.White);
                p.Fill(Segment(32, 40, 48, 40, 4), Color.White);
                break;
        }
        return Wrap(rt, p);
    }

    private static void PlushHeadIcon(Painter p, float cx, float cy, float r) =>
        GuiPictures.PlushHead(p, cx, cy, r, Color.FromHex("C98B55"));

    private static Sprite HighlightPicture(Runtime rt)
    {
        var p = new Painter(128, 128);
        // Outlines leave the middle empty. The detail view draws this 128 wide behind a button of
        // 104, so the ring shows around the button.
        p.Fill(Outline(Circle(64, 64, 56), 10), new Color(1f, 0.86f, 0.3f, 0.95f));
        p.Fill(Outline(Circle(64, 64, 62), 3), new Color(1f, 1f, 1f, 0.8f));
        return Wrap(rt, p);
    }

    // ---- kind badges -----------------------------------------------------------------------

    private static readonly string[] BadgeFur =
    {
        "A8754A", "7DBE5A", "B98A5E", "F2A7B5", "9FA8B8", "F4F0EA", "E8A43C", "F0C45A", "9A6A44", "6FA8DC",
        "F7D24A", "B4A0C8", "5E9E58", "C99564", "9A9A98", "F4F2EE", "D6AE74", "B8C4CC", "6A5F58", "F6F1E4",
        "9C9CA6", "A48A70", "F09A3C", "E87A36", "F2F2F0",
    };

    /// <summary>
    /// Draws the fur-coloured head at the left and the kind's name in the given language to its
    /// right. Head and name look the kind up in separate tables, each with its own fallback.
    /// </summary>
    private static Sprite KindBadge(Runtime rt, int lang, int kind)
    {
        const int W = 360, H = 96;
        var p = new Painter(W, H);
        var badge = Box(4, 6, W - 8, H - 14, 40);
        p.Shadow(badge, 0, 4, 5, new Color(0, 0, 0, 0.3f));
        p.Fill(badge, GuiColors.RimDark);
        p.Fill(Grow(badge, -5), Vertical(Color.FromHex("FFF8EA"), GuiColors.CreamDeep, 10, H - 12));
        // The table has 25 colours and the clamp keeps a higher kind on the last one: kind 30 uses
        // entry 24 and does not throw.
        var fur = Color.FromHex(BadgeFur[Math.Clamp(kind, 0, BadgeFur.Length - 1)]);
        p.Fill(Circle(50, 46, 34), GuiColors.Rim);
        GuiPictures.PlushHead(p, 50, 48, 22, fur);
        var s = Wrap(rt, p);
        var kinds = CatalogWords.KindNames;
        // A kind without a name still gets a badge, with "?" in the place of the name.
        string name = kind >= 0 && kind < kinds.Length ? kinds[kind].For(lang) : "?";
        s.Texts.Add(Words(name, 96, 12, W - 116, H - 28, 40, GuiColors.Cocoa));
        return s;
    }

    /// <summary>
    /// Has the same size and outline as KindBadge, so the album's badge image can show either
    /// without moving. It contains no words, which is why its path has no language folder.
    /// </summary>
    private static Sprite HatenaBadge(Runtime rt)
    {
        const int W = 360, H = 96;
        var p = new Painter(W, H);
        var badge = Box(4, 6, W - 8, H - 14, 40);
        p.Shadow(badge, 0, 4, 5, new Color(0, 0, 0, 0.3f));
        p.Fill(badge, Color.FromHex("7E74A8"));
        p.Fill(Grow(badge, -5), Vertical(Color.FromHex("F2EEFF"), Color.FromHex("D9D2F2"), 10, H - 12));
        p.Fill(Circle(50, 46, 34), Color.FromHex("9F95CC"));
        var s = Wrap(rt, p);
        // This box is centred on (50, 46), the centre of the circle painted above, so the mark
        // sits in the middle of it.
        s.Texts.Add(Words("?", 22, 6, 56, 80, 58, Color.White, Color.FromHex("6A5F9A"), 3));
        s.Texts.Add(Words("? ? ?", 96, 12, W - 116, H - 28, 44, Color.FromHex("7E74A8")));
        return s;
    }

    // ---- language pictures -------------------------------------------------------------------

    private static Sprite DetailButton(Runtime rt, int lang)
    {
        const int W = 200, H = 64;
        var p = new Painter(W, H);
        var face = Box(3, 3, W - 6, H - 12, 24);
        // The darker box lies 6 lower than the face and is painted first, so only its bottom strip
        // shows, as the button's thickness.
        p.Fill(Box(3, 9, W - 6, H - 12, 24), Color.Lerp(GuiColors.Blue, Color.Black, 0.35f));
        p.Fill(face, Vertical(Color.FromHex("6FB0EE"), GuiColors.Blue, 3, H - 9));
        p.Fill(Box(16, 8, W - 32, 12, 6), new Color(1, 1, 1, 0.35f));
        var s = Wrap(rt, p);
        // The words are centred at y = 29, the middle of the face (3 to 55), and not at 32, the
        // middle of the picture.
        s.Texts.Add(Words(CatalogWords.Details.For(lang), 14, 6, W - 28, H - 18, 30, Color.White, Color.Lerp(GuiColors.Blue, Color.Black, 0.45f), 2));
        return s;
    }

    private static Sprite DetailLabelsLeft(Runtime rt, int lang)
    {
        // The left column of the detail card: what the player owns and what one copy is worth.
        const int W = 340, H = 300;
        var s = new Sprite(null, null, W, H);
        s.Texts.Add(Words(CatalogWords.Owned.For(lang), 0, 0, W, 50, 32, GuiColors.CocoaSoft, align: TextAnchor.MiddleLeft));
        s.Texts.Add(Words(CatalogWords.Value.For(lang), 0, 110, W, 50, 32, GuiColors.CocoaSoft, align: TextAnchor.MiddleLeft));
        // These words lie over the separate exchange button. The picture is centred at y = -380
        // and is 300 high, so this box's centre, 254 from the top, falls on -484, where the
        // template puts the button. Starting at x = 84 leaves the button's coin clear.
        s.Texts.Add(Words(CatalogWords.Exchange.For(lang), 84, 222, W - 116, 64, 30, Color.White, Color.Lerp(GuiColors.Green, Color.Black, 0.45f), 2));
        return s;
    }

    /// <summary>
    /// The rows start at 0 and 110 as in the left column, so the labels of both columns line up. In
    /// the template each one stands 50 above its row of digits.
    /// </summary>
    private static Sprite DetailLabelsRight(Runtime rt, int lang)
    {
        const int W = 340, H = 300;
        var s = new Sprite(null, null, W, H);
        s.Texts.Add(Words(CatalogWords.Largest.For(lang), 0, 0, W, 50, 32, GuiColors.CocoaSoft, align: TextAnchor.MiddleLeft));
        s.Texts.Add(Words(CatalogWords.Smallest.For(lang), 0, 110, W, 50, 32, GuiColors.CocoaSoft, align: TextAnchor.MiddleLeft));
        return s;
    }

    private static Sprite Banner(Runtime rt, string words, Color color)
    {
        const int W = 640, H = 120;
        var p = new Painter(W, H);
        var dark = Color.Lerp(color, Color.Black, 0.4f);
        // The tails go first because the band, from x = 44 to 596, has to cover their inner ends.
        // The point at (30, 69) cuts the notch, and the right tail mirrors the left one by W - x.
        p.Fill(Polygon(new(6, 34), new(70, 34), new(70, 104), new(6, 104), new(30, 69)), dark);
        p.Fill(Polygon(new(W - 6, 34), new(W - 70, 34), new(W - 70, 104), new(W - 6, 104), new(W - 30, 69)), dark);
        var band = Box(44, 14, W - 88, 80, 16);
        p.Shadow(band, 0, 5, 6, new Color(0, 0, 0, 0.3f));
        p.Fill(band, Vertical(Color.Lerp(color, Color.White, 0.3f), color, 14, 94));
        p.Fill(Box(60, 22, W - 120, 14, 7), new Color(1, 1, 1, 0.3f));
        foreach (var x in new[] { 84f, W - 84f }) p.Fill(GuiPictures.Star(x, 54, 18, 8), Color.FromHex("FFF2A0"));
        var s = Wrap(rt, p);
        // The box runs from x = 110 to 530, between the stars centred at 84 and 556, so the words
        // stay clear of them.
        s.Texts.Add(Words(words, 110, 16, W - 220, 74, 46, Color.White, dark, 4));
        return s;
    }
}
