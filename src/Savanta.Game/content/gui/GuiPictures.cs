/*
 * Paints the interface's pictures in code when they are asked for by a path under "GUI/". Register
 * gives Make to the runtime's assets as the maker for that prefix, so it has to run before a
 * picture is loaded. Make splits the path and picks a painting method, which fills shapes on a
 * Painter from back to front; Wrap then turns the pixels into a Sprite. Words are not part of the
 * pixels: they are added to the sprite's Texts, in boxes measured in the picture's own pixels with
 * y running down. CameraHintFor and InstructionFor only choose names.
 */
using System.Drawing;
using System.Numerics;
using Savanta.Engine.Assets;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using static Savanta.Game.Content.Gui.Painter;
using Color = Savanta.Engine.Graphics.Color;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Content.Gui;

/// <summary>
/// Makes every picture of the screens that is loaded by a "GUI/..." path: the shared panels,
/// buttons, icons and digits, and the pictures of the language folders, whose words are painted
/// in the folder's language.
/// </summary>
public static class GuiPictures
{
    /// <summary>
    /// The last part of these paths has to match a case in Common, and that of the icon paths below
    /// a case in Icon. A path without a case gives null, not an exception, so a name has to be
    /// changed in both places.
    /// </summary>
    public const string Panel = "GUI/common/panel";
    public const string ButtonFace = "GUI/common/button";
    public const string RoundFace = "GUI/common/round";
    public const string Bar = "GUI/common/bar";
    public const string Knob = "GUI/common/knob";
    public const string CheckBox = "GUI/common/checkbox";
    public const string FocusRing = "GUI/common/focus";
    public const string KeyCap = "GUI/common/keycap";

    public const string IconCoin = "GUI/icon/coin";
    public const string IconMenu = "GUI/icon/menu";
    public const string IconSound = "GUI/icon/sound";
    public const string IconSoundOff = "GUI/icon/sound_off";
    public const string IconClose = "GUI/icon/close";
    public const string IconLeft = "GUI/icon/left";
    public const string IconRight = "GUI/icon/right";
    public const string IconCheck = "GUI/icon/check";
    public const string IconPrize = "GUI/icon/prize";
    public const string IconVideo = "GUI/icon/video";
    public const string IconBook = "GUI/icon/book";
    public const string IconCamera = "GUI/icon/camera";

    /// <summary>The path of a digit picture of the counters, 0 to 9.</summary>
    public static string Digit(int d) => "GUI/num/num_24x40_" + d;

    /// <summary>
    /// The maker keeps hold of the runtime passed here, and the textures it paints are tracked by
    /// that runtime's assets.
    /// </summary>
    public static void Register(Runtime rt)
    {
        rt.Assets.Register("GUI/", path => Make(rt, path), keepOnDisk: true);
    }

    /// <summary>Loads a picture by path (the screens' templates use it for their fixed pictures).</summary>
    public static Sprite? Load(Runtime rt, string path) => rt.Assets.Load<Sprite>(path);

    /// <summary>
    /// Three parts, as in "GUI/common/panel", mean a shared picture; four, as in
    /// "GUI/inst/e/inst_1", mean one with words, the third part being the language folder. Null
    /// says that no picture belongs to the path.
    /// </summary>
    private static Sprite? Make(Runtime rt, string path)
    {
        var parts = path.Split('/');
        if (parts.Length == 3)
        {
            // The prefix "num_24x40_" is 10 characters long, which is where AsSpan(10) starts:
            // "num_24x40_7" leaves "7" and gives that digit, while "num_24x40_12" fails the range
            // and gives null. Digit builds the same prefix, so the three have to change together.
            return parts[1] switch
            {
                "common" => Common(rt, parts[2]),
                "icon" => Icon(rt, parts[2]),
                "num" when parts[2].StartsWith("num_24x40_", StringComparison.Ordinal)
                    && int.TryParse(parts[2].AsSpan(10), out int d) && d is >= 0 and <= 9 => MakeDigit(d),
                _ => null,
            };
        }
        if (parts.Length == 4)
        {
            // Unknown folders are turned away first, so LanguageOfFolder is asked only about these
            // four codes; a new language has to be added here as well as to PictureWords.
            if (parts[2] is not ("e" or "j" or "ch" or "tw")) return null;
            int lang = PictureWords.LanguageOfFolder(parts[2]);
            // Group and name are matched as a pair, so a name under the wrong group gives null.
            // CameraHintFor appends "k" or "p" and InstructionFor appends "t"; each name they can
            // produce needs its own entry here.
            return (parts[1], parts[3]) switch
            {
                ("cpane", "bt_switch1") => SwitchButton(rt, lang, toChallenge: true),
                ("cpane", "bt_switch0") => SwitchButton(rt, lang, toChallenge: false),
                ("ctin", "cutin_text_daily") => Ribbon(rt, PictureWords.DailyBonus.For(lang), GuiColors.Orange, stars: false),
                ("ctin", "cutin_text_gotall") => Ribbon(rt, PictureWords.GotAll.For(lang), GuiColors.Pink, stars: true),
                ("ctin", "cutin_text_bonus") => Stamp(rt, PictureWords.Bonus.For(lang), coins: true),
                ("ctin", "cutin_text_reset") => Stamp(rt, PictureWords.Reset.For(lang), coins: false),
                ("mes", "setPrize") => SetPrizeMessage(rt, lang),
                ("inst", "inst_0") => CameraHint(rt, lang),
                ("inst", "hint_move") => CameraHintPart(rt, lang, zoom: false),
                ("inst", "hint_zoom") => CameraHintPart(rt, lang, zoom: true),
                ("inst", "inst_0k") => CameraHintByButtons(rt, lang, pad: false),
                ("inst", "inst_0p") => CameraHintByButtons(rt, lang, pad: true),
                ("inst", "hint_movek") => CameraHintPartByButtons(rt, lang, zoom: false, pad: false),
                ("inst", "hint_movep") => CameraHintPartByButtons(rt, lang, zoom: false, pad: true),
                ("inst", "hint_zoomk") => CameraHintPartByButtons(rt, lang, zoom: true, pad: false),
                ("inst", "hint_zoomp") => CameraHintPartByButtons(rt, lang, zoom: true, pad: true),
                ("inst", "inst_1") => Instruction(rt, lang, 1),
                ("inst", "inst_2") => Instruction(rt, lang, 2),
                ("inst", "inst_2r") => Instruction(rt, lang, 2, rightwards: true),
                ("inst", "inst_3") => Instruction(rt, lang, 3),
                ("inst", "inst_2t") => Instruction(rt, lang, 2, toggle: true),
                ("inst", "inst_2rt") => Instruction(rt, lang, 2, rightwards: true, toggle: true),
                ("inst", "inst_3t") => Instruction(rt, lang, 3, toggle: true),
                ("inst", "inst_4") => Instruction(rt, lang, 4),
                _ => null,
            };
        }
        return null;
    }

    private static Sprite Wrap(Runtime rt, Painter p, (int L, int B, int R, int T) border = default)
    {
        // Track hands the new texture to the runtime's assets, so the painting methods need not
        // keep it. The border is the width in pixels of the edges that keep their size when the
        // sprite is sliced, in the order left, bottom, right, top; the default of zeros suits
        // pictures shown whole.
        var tex = rt.Assets.Track(p.ToTexture());
        return new Sprite(tex) { Border = border };
    }

    // ---- shared faces ------------------------------------------------------------------------

    private static Sprite? Common(Runtime rt, string name)
    {
        switch (name)
        {
            case "panel":
            {
                // Cream card with a caramel rim and a soft shadow; sliced, so one picture serves every size.
                var p = new Painter(96, 96);
                // The body covers x 6 to 90 and y 4 to 88, which leaves 8 pixels below it for the
                // shadow that is moved down by 4.
                var body = Box(6, 4, 84, 84, 26);
                p.Shadow(body, 0, 4, 5, new Color(0, 0, 0, 0.35f));
                p.Fill(body, GuiColors.Rim);
                // Shrinking the body by 6 leaves a rim of even width, because the corners shrink
                // along with the sides.
                p.Fill(Grow(body, -6), Vertical(GuiColors.Cream, GuiColors.CreamDeep, 10, 86));
                // The borders have to enclose the round corners, or these would be stretched: on
                // the left the curve ends at x 6 + 26 = 32, inside 34. The bottom edge is larger
                // since it holds the shadow too.
                return Wrap(rt, p, (34, 38, 34, 34));
            }
            case "focus":
            {
                // The keyboard's focus: a bright rounded ring with a dark edge, readable on cream and on colour.
                var p = new Painter(64, 64);
                var ring = Box(3, 3, 58, 58, 20);
                // The wider dark stroke goes first on the same shape, so part of it stays visible
                // beside the narrower gold one.
                p.Fill(Outline(ring, 8), new Color(0.2f, 0.12f, 0.05f, 0.75f));
                p.Fill(Outline(ring, 5), GuiColors.Gold);
                return Wrap(rt, p, (24, 24, 24, 24));
            }
            case "keycap":
            {
                // A key of a keyboard seen from above: light top, darker sides; sliced for long key names.
                var p = new Painter(48, 48);
                p.Fill(Box(1, 1, 46, 46, 9), new Color(0.25f, 0.22f, 0.2f, 0.95f));
                // The light top lies off centre in the darker body: 2 pixels of the body show
                // above it and 7 below, which gives the key its height.
                p.Fill(Box(4, 3, 40, 37, 7), Vertical(new Color(0.98f, 0.97f, 0.94f), new Color(0.86f, 0.84f, 0.8f), 3, 40));
                // The top's lower curve starts at y 40 - 7 = 33, so the bottom border of 16, which
                // begins at y 32, takes it in; with 14 like the other sides it would begin at 34
                // and cut into the curve.
                return Wrap(rt, p, (14, 16, 14, 14));
            }
            case "button":
            {
                // A grey face (tinted per button) with a lighter top and a darker lip at the bottom.
                var p = new Painter(64, 64);
                // The lip reaches down to y 62 and the face only to y 56, so a strip of 6 pixels
                // shows below the face. Both are free of hue, which comes from the colour given to
                // the button.
                var lip = Box(2, 6, 60, 56, 20);
                p.Fill(lip, new Color(0.55f, 0.55f, 0.55f));
                var face = Box(2, 2, 60, 54, 20);
                p.Fill(face, Vertical(Color.White, new Color(0.84f, 0.84f, 0.84f), 2, 56));
                // The gloss spans y 6 to 20, within the top border of 24, so it widens with the
                // button but does not grow taller.
                p.Fill(Box(10, 6, 44, 14, 7), new Color(1, 1, 1, 0.45f));
                return Wrap(rt, p, (24, 26, 24, 24));
            }
            case "round":
            {
                // Two equal discs 6 pixels apart in height leave a dark crescent at the bottom.
                // There is no border, as GuiKit.RoundButton shows the picture with equal width and
                // height and never slices it.
                var p = new Painter(96, 96);
                p.Fill(Circle(48, 52, 42), new Color(0.55f, 0.55f, 0.55f));
                p.Fill(Circle(48, 46, 42), Vertical(Color.White, new Color(0.82f, 0.82f, 0.82f), 4, 88));
                p.Fill(RoundRect(48, 22, 24, 9, 9), new Color(1, 1, 1, 0.45f));
                return Wrap(rt, p);
            }
            case "bar":
            {
                var p = new Painter(48, 24);
                p.Fill(Box(1, 1, 46, 22, 11), new Color(0.72f, 0.66f, 0.6f));
                // The lighter inside leaves 3 pixels of the darker edge at the top and 1 at the
                // bottom, so the bar looks hollowed out.
                p.Fill(Box(3, 4, 42, 18, 9), new Color(0.9f, 0.86f, 0.8f));
                // The round ends, with a radius of 11, lie within the 12 pixels at each side, so
                // only the straight middle stretches with the slider's width. GuiKit.Slider uses
                // the picture for the track and, tinted orange, for the fill.
                return Wrap(rt, p, (12, 11, 12, 11));
            }
            case "knob":
            {
                var p = new Painter(64, 64);
                p.Shadow(Circle(32, 32, 26), 0, 3, 4, new Color(0, 0, 0, 0.4f));
                p.Fill(Circle(32, 32, 26), GuiColors.RimDark);
                // The light disc is 4 pixels smaller and sits 1 higher, so the rim is 3 pixels
                // wide at the top and 5 at the bottom.
                p.Fill(Circle(32, 31, 22), Vertical(Color.White, GuiColors.CreamDeep, 9, 53));
                return Wrap(rt, p);
            }
            case "checkbox":
            {
                // Only the empty box is painted, with a frame 5 pixels wide; a tick has to be laid
                // over it as a picture of its own.
                var p = new Painter(64, 64);
                p.Fill(Box(4, 4, 56, 56, 14), GuiColors.RimDark);
                p.Fill(Box(9, 9, 46, 46, 10), Color.White);
                return Wrap(rt, p);
            }
        }
        return null;
    }

    // ---- icons -----------------------------------------------------------------------------

    private static Sprite? Icon(Runtime rt, string name)
    {
        // All icons share a 64 by 64 canvas, so they can be swapped in one Image without a change
        // of layout. Several are plain white and need a coloured ground to be seen.
        var p = new Painter(64, 64);
        switch (name)
        {
            case "coin":
                // The dark disc lies 3 pixels lower than the gold one and shows as the coin's
                // thickness.
                p.Fill(Circle(32, 34, 28), GuiColors.GoldDark);
                p.Fill(Circle(32, 31, 28), GuiColors.Gold);
                p.Fill(Outline(Circle(32, 31, 20), 3), GuiColors.GoldDark);
                p.Fill(Star(32, 31, 12, 5.5f), Color.FromHex("FFF2B0"));
                p.Fill(Segment(18, 18, 24, 13, 4), new Color(1, 1, 1, 0.7f));
                break;
            case "menu":
                // The bars lie at y 20, 32 and 44, evenly about the centre at 32.
                for (int i = 0; i < 3; i++) p.Fill(Segment(16, 20 + i * 12, 48, 20 + i * 12, 7), Color.White);
                break;
            case "sound":
                p.Fill(Speaker(), Color.White);
                // A whole ring round the speaker's mouth is cut to the part right of x 34, which
                // leaves one sound wave; the next line adds a larger one.
                p.Fill(Intersect(Outline(Circle(30, 32, 16), 5), HalfRight(34)), Color.White);
                p.Fill(Intersect(Outline(Circle(30, 32, 26), 5), HalfRight(38)), Color.White);
                break;
            case "sound_off":
                p.Fill(Outline(Circle(32, 32, 24), 7), GuiColors.Red);
                // The slash runs from 15 to 49 on both axes, so its ends are 17 × √2, about 24,
                // from the centre and meet the ring of radius 24. No speaker is drawn here: alone,
                // the icon is just the crossed ring.
                p.Fill(Segment(15, 15, 49, 49, 7), GuiColors.Red);
                break;
            case "close":
                p.Fill(Circle(32, 33, 28), Color.FromHex("A8322A"));
                p.Fill(Circle(32, 31, 28), GuiColors.Red);
                p.Fill(Segment(21, 20, 43, 42, 8), Color.White);
                p.Fill(Segment(43, 20, 21, 42, 8), Color.White);
                break;
            case "left":
                p.Fill(Polygon(new(14, 32), new(44, 10), new(44, 54)), Color.White);
                break;
            case "right":
                p.Fill(Polygon(new(50, 32), new(20, 10), new(20, 54)), Color.White);
                break;
            case "check":
                // The strokes are joined into one shape before filling, so the corner at (27, 47)
                // is covered once and not blended twice.
                p.Fill(Union(Segment(13, 33, 27, 47, 9), Segment(27, 47, 52, 16, 9)), GuiColors.Green);
                break;
            case "prize":
                PlushHead(p, 32, 34, 20, Color.FromHex("C98B55"));
                break;
            case "video":
                p.Fill(Box(6, 12, 52, 38, 8), Color.White);
                p.Fill(Polygon(new(27, 21), new(27, 41), new(42, 31)), GuiColors.Pink);
                p.Fill(Segment(22, 56, 42, 56, 5), Color.White);
                break;
            case "book":
                p.Fill(Box(8, 10, 24, 44, 4), Color.White);
                p.Fill(Box(32, 10, 24, 44, 4), Color.White);
                // The grey line lies at x 32, where the two pages meet (8 + 24), and parts them;
                // it has to come after both.
                p.Fill(Segment(32, 10, 32, 54, 3), new Color(0.7f, 0.7f, 0.7f));
                p.Fill(Star(20, 30, 7, 3.2f), GuiColors.Gold);
                break;
            case "camera":
                p.Fill(Box(6, 18, 52, 36, 8), Color.White);
                p.Fill(Box(20, 11, 18, 10, 3), Color.White);
                p.Fill(Circle(32, 36, 11), GuiColors.Blue);
                p.Fill(Circle(32, 36, 5), Color.White);
                break;
            default:
                // The painter is dropped before Wrap, so an unknown name leaves no texture behind.
                return null;
        }
        return Wrap(rt, p);
    }

    /// <summary>
    /// A shape gives a signed distance, negative inside. HalfRight(34) gives -6 at x 40, which is
    /// inside, and 4 at x 30, which is outside.
    /// </summary>
    private static Shape HalfRight(float x0) => (x, _) => x0 - x;

    private static Shape Speaker() => Polygon(new(8, 24), new(18, 24), new(30, 12), new(30, 52), new(18, 40), new(8, 40));

    /// <summary>A five-pointed star.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner)
    {
        // Ten corners, 36 degrees apart, alternate between the outer and the inner radius. The
        // first angle is -90 degrees, and as y runs down, this puts a tip at the top: Star(32, 31,
        // 12, 5.5f) starts at (32, 19) and goes on to about (35.2, 26.6).
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }

    /// <summary>A round plush face with ears, eyes and a muzzle.</summary>
    public static void PlushHead(Painter p, float cx, float cy, float r, Color fur)
    {
        // Every length is a multiple of r, so the face scales as a whole. The ears reach 0.78 +
        // 0.42 = 1.2 r to each side and above the centre; a caller has to leave that much room, 36
        // pixels for an r of 30.
        var dark = Color.Lerp(fur, Color.Black, 0.35f);
        p.Fill(Circle(cx - r * 0.78f, cy - r * 0.78f, r * 0.42f), dark);
        p.Fill(Circle(cx + r * 0.78f, cy - r * 0.78f, r * 0.42f), dark);
        // The face goes over the dark ears to hide their inner parts. The pink of the ears follows
        // it, because it overlaps the face's edge slightly and would otherwise be partly covered.
        p.Fill(Circle(cx, cy, r), fur);
        p.Fill(Circle(cx - r * 0.78f, cy - r * 0.78f, r * 0.2f), Color.FromHex("F4C6B8"));
        p.Fill(Circle(cx + r * 0.78f, cy - r * 0.78f, r * 0.2f), Color.FromHex("F4C6B8"));
        p.Fill(RoundRect(cx, cy + r * 0.38f, r * 0.46f, r * 0.32f, r * 0.3f), Color.FromHex("F6E2C8"));
        p.Fill(Circle(cx - r * 0.38f, cy - r * 0.08f, r * 0.12f), GuiColors.Cocoa);
        p.Fill(Circle(cx + r * 0.38f, cy - r * 0.08f, r * 0.12f), GuiColors.Cocoa);
        p.Fill(RoundRect(cx, cy + r * 0.26f, r * 0.14f, r * 0.09f, r * 0.08f), GuiColors.Cocoa);
    }

    // ---- digits ----------------------------------------------------------------------------

    private static Sprite MakeDigit(int d)
    {
        // A words-only picture: the digit is drawn from the font at whatever size it shows.
        var s = new Sprite(null, null, 24, 40);
        // The text's box is the whole sprite, and shrinking is off, so the ten digits keep the
        // same size and a counter does not change height as it counts. Without a texture there is
        // nothing to track, hence no runtime parameter.
        s.Texts.Add(new SpriteText
        {
            Text = d.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Box = new RectangleF(0, 0, 24, 40),
            Size = 38,
            Color = Color.White,
            OutlineColor = GuiColors.Cocoa,
            OutlineWidth = 3,
            ShrinkToFit = false,
        });
        return s;
    }

    // ---- pictures with words ---------------------------------------------------------------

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

    private static Sprite SwitchButton(Runtime rt, int lang, bool toChallenge)
    {
        const int W = 300, H = 120;
        var p = new Painter(W, H);
        var color = toChallenge ? GuiColors.Orange : GuiColors.Green;
        var dark = Color.Lerp(color, Color.Black, 0.35f);
        var body = Box(4, 8, W - 8, H - 18, 40);
        p.Shadow(body, 0, 5, 6, new Color(0, 0, 0, 0.4f));
        // The same box as the body, 6 pixels lower, shows as the button's dark lip; it has to be
        // filled before the body.
        p.Fill(Box(4, 14, W - 8, H - 18, 40), dark);
        p.Fill(body, Vertical(Color.Lerp(color, Color.White, 0.25f), color, 8, H - 10));
        p.Fill(Outline(Grow(body, -5), 2.5f), new Color(1, 1, 1, 0.5f));
        // The arrow points to the side where the other cabinet stands.
        float ax = toChallenge ? 52 : W - 52;
        p.Fill(Circle(ax, 55, 34), Color.White);
        p.Fill(toChallenge
            ? Polygon(new(ax - 20, 55), new(ax + 12, 34), new(ax + 12, 76))
            : Polygon(new(ax + 20, 55), new(ax - 12, 34), new(ax - 12, 76)), color);
        var s = Wrap(rt, p);
        // The text keeps clear of the arrow's disc, which has a radius of 34. With the disc at x
        // 52 it ends at 86 and the text starts at 92; with the disc at 248 it starts at 214 and
        // the text, 16 + 192, ends at 208.
        float textLeft = toChallenge ? 92 : 16;
        var (title, note) = toChallenge
            ? (PictureWords.ToChallenge.For(lang), PictureWords.ToChallengeNote.For(lang))
            : (PictureWords.ToPractice.For(lang), PictureWords.ToPracticeNote.For(lang));
        s.Texts.Add(Words(title, textLeft, 16, 192, 52, 27, Color.White, dark, 3));
        s.Texts.Add(Words(note, textLeft, 68, 192, 30, 20, Color.FromHex("FFF4D8")));
        return s;
    }

    private static Sprite Ribbon(Runtime rt, string words, Color color, bool stars)
    {
        const int W = 520, H = 120;
        var p = new Painter(W, H);
        var dark = Color.Lerp(color, Color.Black, 0.4f);
        // Tails behind the band, then the band itself.
        p.Fill(Polygon(new(6, 40), new(90, 40), new(90, 104), new(6, 104), new(34, 72)), dark);
        // The tails run on to 90 pixels from each side while the band starts at 50, so the band
        // covers their inner ends and no gap shows. The points at 34 cut the notches.
        p.Fill(Polygon(new(W - 6, 40), new(W - 90, 40), new(W - 90, 104), new(W - 6, 104), new(W - 34, 72)), dark);
        var band = Box(50, 20, W - 100, 74, 12);
        p.Shadow(band, 0, 4, 5, new Color(0, 0, 0, 0.35f));
        p.Fill(band, Vertical(Color.Lerp(color, Color.White, 0.3f), color, 20, 94));
        p.Fill(Outline(Grow(band, -6), 2.5f), new Color(1, 1, 1, 0.55f));
        if (stars)
        {
            // The stars come after the band because they overlap its edge. The middle one, at y 10
            // with a radius of 10, just touches the picture's top.
            p.Fill(Star(36, 22, 16, 7), GuiColors.Gold);
            p.Fill(Star(W - 36, 22, 16, 7), GuiColors.Gold);
            p.Fill(Star(W / 2f, 10, 10, 4.5f), GuiColors.Gold);
        }
        var s = Wrap(rt, p);
        s.Texts.Add(Words(words, 70, 22, W - 140, 70, 44, Color.White, dark, 4));
        return s;
    }

    private static Sprite Stamp(Runtime rt, string words, bool coins)
    {
        const int W = 150, H = 150;
        var p = new Painter(W, H);
        var color = coins ? GuiColors.Gold : GuiColors.Blue;
        var dark = coins ? GuiColors.GoldDark : Color.Lerp(GuiColors.Blue, Color.Black, 0.4f);
        p.Shadow(Circle(75, 72, 66), 0, 4, 5, new Color(0, 0, 0, 0.35f));
        // The dark disc is centred 2 pixels lower than the two on it, so the rim is 4 pixels wide
        // at the top and 8 at the bottom.
        p.Fill(Circle(75, 72, 66), dark);
        p.Fill(Circle(75, 70, 60), Color.White);
        p.Fill(Circle(75, 70, 54), Color.Lerp(color, Color.White, 0.55f));
        if (coins)
        {
            // The pile is built from the bottom up, at y 66, 55 and 44, so each coin overlaps the
            // one below it. The dark shape 4 pixels lower is the coin's edge.
            for (int i = 0; i < 3; i++)
            {
                float y = 66 - i * 11;
                p.Fill(RoundRect(75, y + 4, 30, 9, 9), GuiColors.GoldDark);
                p.Fill(RoundRect(75, y, 30, 9, 9), GuiColors.Gold);
            }
            p.Fill(Star(75, 34, 8, 3.5f), Color.White);
        }
        else
        {
            // Two arrows chasing each other round: the cabinet is filled anew.
            var ring = Outline(Circle(75, 52, 24), 8);
            // The subtracted strip is negative from x 68 to 82, so it opens the ring at the top
            // and at the bottom. The heads fill these gaps at y 28 and 76, the ring's centre at 52
            // less and plus its radius of 24; one points right and one left, so both turn
            // clockwise.
            p.Fill(Subtract(ring, (x, _) => MathF.Abs(x - 75) - 7), color);
            p.Fill(Polygon(new(75, 18), new(90, 28), new(75, 38)), color);
            p.Fill(Polygon(new(75, 66), new(60, 76), new(75, 86)), color);
        }
        var s = Wrap(rt, p);
        s.Texts.Add(Words(words, 14, 90, 122, 36, 28, dark));
        return s;
    }

    private static Sprite SetPrizeMessage(Runtime rt, int lang)
    {
        const int W = 560, H = 130;
        var p = new Painter(W, H);
        var body = Box(6, 6, W - 12, H - 16, 34);
        p.Shadow(body, 0, 5, 6, new Color(0, 0, 0, 0.4f));
        p.Fill(body, GuiColors.Rim);
        p.Fill(Grow(body, -5), Vertical(GuiColors.Cream, GuiColors.CreamDeep, 10, H - 12));
        // With a radius of 30 the ears reach from x 34 to 106, and the words start at 116. The
        // second head mirrors the first from the right edge.
        PlushHead(p, 70, 60, 30, Color.FromHex("D9A066"));
        PlushHead(p, W - 70, 60, 30, Color.FromHex("9A9A9A"));
        var s = Wrap(rt, p);
        s.Texts.Add(Words(PictureWords.SetPrize.For(lang), 116, 14, W - 232, H - 34, 34, GuiColors.Cocoa));
        return s;
    }

    private static void Card(Painter p, int w, int h, Color rim)
    {
        // The card ends 22 pixels above the picture's bottom. That strip holds the shadow and, in
        // Instruction, the pointer, so texts and drawings have to stay above h - 22.
        var body = Box(4, 4, w - 8, h - 26, 24);
        p.Shadow(body, 0, 4, 5, new Color(0, 0, 0, 0.4f));
        p.Fill(body, rim);
        p.Fill(Grow(body, -4), new Color(1, 1, 1, 0.94f));
    }

    private static Sprite CameraHint(Runtime rt, int lang)
    {
        const int W = 400, H = 150;
        var p = new Painter(W, H);
        Card(p, W, H, GuiColors.Blue);
        // A pointer dragging to both sides, and a wheel with arrows.
        p.Fill(Arrow(38, 40, 14, 40, 5, 12), GuiColors.Blue);
        p.Fill(Arrow(62, 40, 86, 40, 5, 12), GuiColors.Blue);
        Hand(p, 50, 52, 0.7f);
        p.Fill(Box(36, 78, 28, 44, 14), GuiColors.CocoaSoft);
        p.Fill(Box(40, 82, 20, 36, 10), Color.White);
        p.Fill(Box(47, 86, 6, 12, 3), GuiColors.Blue);
        p.Fill(Arrow(80, 98, 80, 80, 4, 9), GuiColors.Blue);
        p.Fill(Arrow(80, 104, 80, 122, 4, 9), GuiColors.Blue);
        var s = Wrap(rt, p);
        // The two texts stand beside their drawings, turning above and zooming below.
        // CameraHintByButtons uses the same boxes, so the words keep their place when the device
        // changes.
        s.Texts.Add(Words(PictureWords.CameraDrag.For(lang), 100, 10, W - 112, 58, 24, GuiColors.Cocoa));
        s.Texts.Add(Words(PictureWords.CameraZoom.For(lang), 100, 68, W - 112, 52, 24, GuiColors.Cocoa));
        return s;
    }

    /// <summary>One half of the camera hint, large, for the camera pop-up: how to turn the view, or how to zoom.</summary>
    private static Sprite CameraHintPart(Runtime rt, int lang, bool zoom)
    {
        const int W = 520, H = 130;
        var p = new Painter(W, H);
        Card(p, W, H, GuiColors.Blue);
        if (!zoom)
        {
            // The drawing stays left of x 136, where the text starts; the arrow on the right ends
            // at 114.
            p.Fill(Arrow(46, 40, 14, 40, 6, 14), GuiColors.Blue);
            p.Fill(Arrow(82, 40, 114, 40, 6, 14), GuiColors.Blue);
            Hand(p, 64, 50, 0.85f);
        }
        else
        {
            p.Fill(Box(40, 18, 34, 62, 17), GuiColors.CocoaSoft);
            p.Fill(Box(45, 23, 24, 52, 12), Color.White);
            p.Fill(Box(54, 28, 6, 16, 3), GuiColors.Blue);
            p.Fill(Arrow(96, 44, 96, 14, 5, 11), GuiColors.Blue);
            p.Fill(Arrow(96, 54, 96, 84, 5, 11), GuiColors.Blue);
        }
        var s = Wrap(rt, p);
        s.Texts.Add(Words((zoom ? PictureWords.CameraZoom : PictureWords.CameraDrag).For(lang), 136, 10, W - 150, H - 40, 30, GuiColors.Cocoa));
        return s;
    }

    /// <summary>
    /// The camera hint's picture ("inst_0", "hint_move", "hint_zoom") for the device the player
    /// used last: the drag and the wheel for the mouse, the keys' caps for the keyboard ("k"),
    /// the right stick and the triggers for a pad ("p").
    /// </summary>
    public static string CameraHintFor(string name, InputDevice device) => device switch
    {
        InputDevice.Keyboard => name + "k",
        InputDevice.Pad => name + "p",
        _ => name,
    };

    /// <summary>A small key cap (or pad button) centred at (cx, cy), its label added to <paramref name="labels"/>.</summary>
    private static void ButtonCap(Painter p, List<SpriteText> labels, float cx, float cy, float w, float h, string label, float size)
    {
        // The corner radius is 28% of the shorter side, so wide caps and square ones look alike.
        // The same box 3 pixels lower is filled first and shows as the key's thickness; these 3
        // pixels do not scale with the cap.
        var cap = Box(cx - w / 2, cy - h / 2, w, h, MathF.Min(w, h) * 0.28f);
        p.Fill(Box(cx - w / 2, cy - h / 2 + 3, w, h, MathF.Min(w, h) * 0.28f), GuiColors.CocoaSoft);
        p.Fill(cap, Color.White);
        p.Fill(Outline(cap, 2.5f), GuiColors.CocoaSoft);
        // The label is collected in the list because the sprite that will hold it is only made by
        // Wrap, after all painting is done. Callers have to add the list to the sprite's Texts, or
        // the caps stay blank.
        labels.Add(Words(label, cx - w / 2, cy - h / 2, w, h, size, GuiColors.Cocoa));
    }

    // The keys that turn and tilt (W above A S D), the two that zoom, the pad's right stick with
    // its four ways, and its two triggers; drawn into the left of a hint card at a scale.
    private static void TurnButtons(Painter p, List<SpriteText> labels, float cx, float cy, float k, bool pad)
    {
        // Sizes are multiples of k round (cx, cy). The stick's arrows end 40 k from the centre,
        // which at 1.4 and cx 66 is x 10 to 122, still left of the text at 136.
        if (pad)
        {
            p.Fill(Circle(cx, cy + 3 * k, 22 * k), GuiColors.CocoaSoft);
            p.Fill(Circle(cx, cy, 22 * k), Color.White);
            p.Fill(Outline(Circle(cx, cy, 22 * k), 2.5f), GuiColors.CocoaSoft);
            p.Fill(Circle(cx, cy, 9 * k), GuiColors.Blue);
            p.Fill(Arrow(cx - 26 * k, cy, cx - 40 * k, cy, 3 * k, 8 * k), GuiColors.Blue);
            p.Fill(Arrow(cx + 26 * k, cy, cx + 40 * k, cy, 3 * k, 8 * k), GuiColors.Blue);
            labels.Add(Words("R", cx - 12 * k, cy - 12 * k, 24 * k, 24 * k, 16 * k, Color.White));
            return;
        }
        // Caps 22 k wide at steps of 25 k leave gaps of 3 k. At k 1 and cx 52 the row covers x 16
        // to 88, clear of the text at 100. The letters are fixed here, so a change of keys has to
        // be repeated in them.
        float c = 22 * k, gap = 25 * k;
        ButtonCap(p, labels, cx, cy - gap / 2 - 1, c, c, "W", 15 * k);
        ButtonCap(p, labels, cx - gap, cy + gap / 2, c, c, "A", 15 * k);
        ButtonCap(p, labels, cx, cy + gap / 2, c, c, "S", 15 * k);
        ButtonCap(p, labels, cx + gap, cy + gap / 2, c, c, "D", 15 * k);
    }

    private static void ZoomButtons(Painter p, List<SpriteText> labels, float cx, float cy, float k, bool pad)
    {
        if (pad)
        {
            // The pad's caps are wider to hold two letters and stand further apart, so the gap is
            // 6 k here (40 - 34) and for the keys alike (32 - 26).
            ButtonCap(p, labels, cx - 20 * k, cy, 34 * k, 26 * k, "LT", 15 * k);
            ButtonCap(p, labels, cx + 20 * k, cy, 34 * k, 26 * k, "RT", 15 * k);
            return;
        }
        ButtonCap(p, labels, cx - 16 * k, cy, 26 * k, 26 * k, "Q", 16 * k);
        ButtonCap(p, labels, cx + 16 * k, cy, 26 * k, 26 * k, "E", 16 * k);
    }

    private static Sprite CameraHintByButtons(Runtime rt, int lang, bool pad)
    {
        const int W = 400, H = 150;
        var p = new Painter(W, H);
        Card(p, W, H, GuiColors.Blue);
        var labels = new List<SpriteText>();
        // Both rows share the list: their centres at y 40 and 100 face the upper and the lower
        // text.
        TurnButtons(p, labels, 52, 40, 1f, pad);
        ZoomButtons(p, labels, 52, 100, 1f, pad);
        var s = Wrap(rt, p);
        s.Texts.AddRange(labels);
        s.Texts.Add(Words((pad ? PictureWords.CameraDragPad : PictureWords.CameraDragKeys).For(lang), 100, 10, W - 112, 58, 24, GuiColors.Cocoa));
        s.Texts.Add(Words((pad ? PictureWords.CameraZoomPad : PictureWords.CameraZoomKeys).For(lang), 100, 68, W - 112, 52, 24, GuiColors.Cocoa));
        return s;
    }

    private static Sprite CameraHintPartByButtons(Runtime rt, int lang, bool zoom, bool pad)
    {
        const int W = 520, H = 130;
        var p = new Painter(W, H);
        Card(p, W, H, GuiColors.Blue);
        var labels = new List<SpriteText>();
        // A single group is drawn at about 1.4 times the size it has in the full hint, since it
        // has the card to itself.
        if (zoom) ZoomButtons(p, labels, 66, 52, 1.45f, pad);
        else TurnButtons(p, labels, 66, 52, 1.4f, pad);
        var s = Wrap(rt, p);
        s.Texts.AddRange(labels);
        var words = zoom ? (pad ? PictureWords.CameraZoomPad : PictureWords.CameraZoomKeys) : (pad ? PictureWords.CameraDragPad : PictureWords.CameraDragKeys);
        // The same box and size as in CameraHintPart, so only the drawing and the wording differ
        // between devices.
        s.Texts.Add(Words(words.For(lang), 136, 10, W - 150, H - 40, 30, GuiColors.Cocoa));
        return s;
    }

    /// <summary>A simple pointing hand with its fingertip at (tx, ty).</summary>
    private static void Hand(Painter p, float tx, float ty, float k)
    {
        var skin = Color.FromHex("FFD9B8");
        var line = Color.FromHex("B07850");
        // The finger starts 4 k below the given point because its round end adds about half its
        // width of 13 k above that; so the tip comes out close to ty.
        var finger = Segment(tx, ty + 4 * k, tx, ty + 30 * k, 13 * k);
        var palm = Box(tx - 12 * k, ty + 26 * k, 34 * k, 30 * k, 10 * k);
        var hand = Union(finger, palm);
        // Finger and palm are joined first, so the grown shape behind them gives one contour with
        // no line between the two.
        p.Fill(Grow(hand, 2.5f), line);
        p.Fill(hand, skin);
    }

    /// <summary>
    /// The picture of a step of the play's instructions ("inst_2", "inst_3" ...) as the player's
    /// settings have it: the move steps' toggle wording ("inst_2t", "inst_3t") while the move
    /// buttons toggle; the other steps as named.
    /// </summary>
    public static string InstructionFor(string name, bool toggle) =>
        toggle && name is "inst_2" or "inst_2r" or "inst_3" ? name + "t" : name;

    /// <summary>
    /// One step of the play's instructions, with the button of that step as the panel shows it:
    /// red START, the yellow move buttons with their dark arrows (sideways to the left in the
    /// practice cabinet, to the right in the challenge one: <paramref name="rightwards"/>), and
    /// blue fast-forward with its white double triangle. <paramref name="toggle"/>: the move
    /// steps' words for move buttons that start at one press and stop at the next.
    /// </summary>
    private static Sprite Instruction(Runtime rt, int lang, int step, bool rightwards = false, bool toggle = false)
    {
        const int W = 560, H = 150;
        var p = new Painter(W, H);
        Card(p, W, H, GuiColors.Orange);
        // The pointer under the card shows that the buttons are on the panel below.
        p.Fill(Polygon(new(W / 2f - 18, H - 24), new(W / 2f + 18, H - 24), new(W / 2f, H - 4)), GuiColors.Orange);
        // The move and forward colours and the arrow's colour come from SteeringTexture, so the
        // picture follows when they change there; START's red is set here. Any step but 1 to 3
        // takes the forward colour.
        var faceColor = step switch
        {
            1 => GuiColors.Red,
            2 or 3 => Content.Play.SteeringTexture.SteerColor,
            _ => Content.Play.SteeringTexture.ForwardColor,
        };
        var mark = Content.Play.SteeringTexture.ArrowColor;
        float bx = 74, by = 62;
        p.Fill(Circle(bx, by + 5, 44), Color.Lerp(faceColor, Color.Black, 0.4f));
        p.Fill(Circle(bx, by, 44), Vertical(Color.Lerp(faceColor, Color.White, 0.3f), faceColor, by - 44, by + 44));
        switch (step)
        {
            // The guarded case has to stand before the plain one, which would otherwise take every
            // step 2. The sideways arrows mirror each other about bx; the other steps ignore
            // rightwards.
            case 2 when rightwards: p.Fill(Arrow(bx - 24, by, bx + 26, by, 12, 24), mark); break;
            case 2: p.Fill(Arrow(bx + 24, by, bx - 26, by, 12, 24), mark); break;
            case 3: p.Fill(Arrow(bx, by + 24, bx, by - 26, 12, 24), mark); break;
            case 4:
                // Two triangles side by side, the tip of the first touching the middle of the
                // second's base at bx.
                p.Fill(Polygon(new(bx - 26, by - 18), new(bx - 26, by + 18), new(bx, by)), Color.White);
                p.Fill(Polygon(new(bx, by - 18), new(bx, by + 18), new(bx + 26, by)), Color.White);
                break;
        }
        // The fingertip lies at (96, 78), on the button's face but below the box of the word
        // START, which ends at y 72.
        Hand(p, bx + 22, by + 16, 0.9f);
        var s = Wrap(rt, p);
        // Step 1 has no painted mark; its word is text in the player's language and so can only be
        // added once the sprite exists.
        if (step == 1) s.Texts.Add(Words(PictureWords.Start.For(lang), bx - 40, by - 20, 80, 30, 22, Color.White));
        // Only steps 2 and 3 have a second wording, so toggle changes nothing for the others.
        var words = step switch
        {
            1 => PictureWords.Step1,
            2 => toggle ? PictureWords.Step2Toggle : PictureWords.Step2,
            3 => toggle ? PictureWords.Step3Toggle : PictureWords.Step3,
            _ => PictureWords.Step4,
        };
        s.Texts.Add(Words(words.For(lang), 140, 14, W - 156, H - 44, 30, GuiColors.Cocoa, spacing: 1.1f));
        return s;
    }
}
