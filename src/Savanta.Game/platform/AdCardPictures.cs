/*
 * Paints the small textures of the advert card and share notice, and keeps one slot per piece. The
 * properties, Face and Digit all go through Get, which returns the filled slot or takes the
 * picture from PlatformPainter's cache, stores it and reports it to onMade. WarmOne fills the
 * slots ahead of need: its first call in the process starts a worker that paints under the same
 * keys, and each call then takes at most one finished piece. The slots belong to the instance,
 * while the keys and the worker's start flag are shared by the process.
 */
using Savanta.Engine.Graphics;
using Savanta.Game.Boot;
using Savanta.Game.Content.Gui;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Platform;

/// <summary>
/// The pieces the advert card and the share notice are drawn from. Each is painted when first
/// asked for, or ahead: painted on a worker thread and taken one per frame by <see cref="WarmOne"/>,
/// so showing an advert never waits for all of them at once.
/// </summary>
internal sealed class AdCardPictures
{
    /// <summary>
    /// Slots 0 to 10 are the named pieces, 11 to 14 the faces and 15 to 24 the digits, 25 in all. A
    /// new named piece must go in before the faces, with Faces0 raised to match.
    /// </summary>
    private const int Faces0 = 11, Digits0 = Faces0 + 4, Count = Digits0 + 10;

    private readonly Texture2D?[] made = new Texture2D?[Count];
    /// <summary>
    /// Called once for each piece this instance takes, even when its picture was already painted.
    /// </summary>
    private readonly Action<Texture2D>? onMade;

    public AdCardPictures(Action<Texture2D>? onMade = null) => this.onMade = onMade;

    public Texture2D Backdrop => Get(0);
    public Texture2D Card => Get(1);
    public Texture2D Coin => Get(2);
    public Texture2D Sparkle => Get(3);
    public Texture2D Dot => Get(4);
    public Texture2D Pixel => Get(5);
    public Texture2D Close => Get(6);
    public Texture2D RewardBadge => Get(7);
    public Texture2D Clipboard => Get(8);
    public Texture2D Photo => Get(9);
    public Texture2D Toast => Get(10);

    /// <summary>
    /// Takes 0 to 3; an index of 4 would land on the slot of digit 0.
    /// </summary>
    public Texture2D Face(int index) => Get(Faces0 + index);

    public Texture2D Digit(int digit) => Get(Digits0 + digit);

    /// <summary>The pieces painted so far.</summary>
    public IEnumerable<Texture2D> Made => made.Where(t => t != null)!;

    public bool Complete => Array.TrueForAll(made, t => t != null);

    /// <summary>
    /// Goes from 0 to 1 once and is never set back, so later instances start no second worker.
    /// </summary>
    private static int paintingAhead;

    /// <summary>
    /// Takes the next missing piece whose picture is painted; false when none is missing. The
    /// pictures themselves are painted once per process on a worker thread, started by the first
    /// call: the card alone takes a good part of a frame's time, far too long for the frame.
    /// </summary>
    public bool WarmOne()
    {
        // Exchange returns the old value in one atomic step, so only one caller can see 0 and
        // start the task.
        if (Interlocked.Exchange(ref paintingAhead, 1) == 0)
            Task.Run(() =>
            {
                for (int k = 0; k < Count; k++)
                {
                    // A for loop's variable is shared by all its rounds, so the lambda gets a copy
                    // that keeps this round's number.
                    int piece = k;
                    PlatformPainter.Paint(Key(piece), () => Paint(piece));
                }
            });
        int i = Array.FindIndex(made, t => t == null);
        if (i < 0) return false;
        // Skips pieces that are not painted yet instead of painting them here. If 0 to 2 are taken
        // and the worker has finished 3 and 4, this call takes 3 and the next takes 4.
        for (int k = i; k < Count; k++)
            if (made[k] == null && PlatformPainter.IsPainted(Key(k)))
            {
                Get(k);
                break;
            }
        // True means a piece was missing when the call began, whether or not one was taken.
        return true;
    }

    /// <summary>
    /// The worker, IsPainted and Get must all use this key, or the work done ahead would not be
    /// found.
    /// </summary>
    private static string Key(int i) => "adcard/" + i;

    private Texture2D Get(int i)
    {
        if (made[i] is { } have) return have;
        var t = PlatformPainter.Cached(Key(i), () => Paint(i));
        // Stored before onMade runs, so a callback that asks for the same piece gets this one.
        made[i] = t;
        onMade?.Invoke(t);
        return t;
    }

    /// <summary>
    /// Static and free of instance state, since it also runs on the worker thread.
    /// </summary>
    private static Texture2D Paint(int i)
    {
        // The highest range is tested first, because digits also pass the test for faces: 17 gives
        // digit 2, 12 gives face 1.
        if (i >= Digits0) return PaintDigit(i - Digits0);
        if (i >= Faces0)
        {
            var p = new PlatformPainter(256, 256);
            PlushFaces.Draw(p, PlushFaces.All[i - Faces0], 128, 118, 80);
            return p.ToTexture();
        }
        return i switch
        {
            0 => PaintBackdrop(),
            1 => PaintCard(),
            2 => PaintCoin(),
            3 => PaintSparkle(),
            4 => PaintDot(),
            5 => PaintPixel(),
            6 => PaintClose(),
            7 => PaintRewardBadge(),
            8 => PaintClipboard(),
            9 => PaintPhoto(),
            _ => PaintToast(),
        };
    }

    private static Texture2D PaintBackdrop()
    {
        // Four pixels wide is enough, as the colour changes only downwards and the picture is
        // stretched over the window.
        var back = new PlatformPainter(4, 256);
        back.VerticalGradient(Color.FromHex("2B1E4A"), Color.FromHex("0F5A66"));
        return back.ToTexture();
    }

    private static Texture2D PaintCard()
    {
        // Half the size of the 660 x 900 card on the canvas, so it is drawn at twice its scale.
        var card = new PlatformPainter(330, 450);
        card.RoundedRect(6, 10, 318, 436, 30, Color.Black.WithAlpha(0.35f), 8f);
        card.RoundedRect(4, 4, 322, 436, 30, Color.FromHex("FFF7E8"));
        card.RoundedRect(20, 20, 290, 290, 22, (_, y) => Color.Lerp(Color.FromHex("BFE9FF"), Color.FromHex("FFE2B8"), (y - 20) / 290f));
        // Soft rays from behind the plush, kept inside the stage.
        for (int i = 0; i < 9; i++)
        {
            float a = i / 9f * MathF.Tau;
            // Nine rays, 40 degrees apart. At 260 long they pass even the stage's far corners, so
            // the larger of the two distances below cuts them off at its rounded edge.
            float ex = 165 + MathF.Cos(a) * 260, ey = 150 + MathF.Sin(a) * 260;
            card.Shape(20, 20, 310, 310, (x, y) => MathF.Max(PlatformPainter.Segment(x, y, 165, 150, ex, ey) - 13f,
                PlatformPainter.RoundBox(x, y, 20, 20, 290, 290, 22)), Color.White.WithAlpha(0.14f), 3f);
        }
        // The ellipse is centred 20 below the stage's lower edge, so only its top 30 pixels show
        // as a hill.
        card.Shape(20, 250, 310, 310, (x, y) => MathF.Max(PlatformPainter.Ell(x, y, 165, 330, 170, 50),
            PlatformPainter.RoundBox(x, y, 20, 20, 290, 290, 22)), Color.FromHex("9CCB63"));
        return card.ToTexture();
    }

    private static Texture2D PaintCoin()
    {
        var coin = new PlatformPainter(64, 64);
        SharePictures.Coin(coin, 31, 31, 27);
        return coin.ToTexture();
    }

    private static Texture2D PaintSparkle()
    {
        var star = new PlatformPainter(32, 32);
        star.Shape(0, 0, 32, 32, (x, y) =>
        {
            // A four-pointed sparkle: the sharper of two crossed diamonds around a dot.
            float dx = MathF.Abs(x - 16), dy = MathF.Abs(y - 16);
            // Along an axis a quarter of the distance counts, so a point reaches 16 pixels, the
            // tile's edge; on the diagonal the shape ends at 3.2 each way.
            float cross = MathF.Min(dx * 0.25f + dy, dx + dy * 0.25f) - 4f;
            return MathF.Min(cross, MathF.Sqrt(dx * dx + dy * dy) - 3.5f);
        }, Color.FromHex("FFF6C8"));
        return star.ToTexture();
    }

    private static Texture2D PaintDot()
    {
        // White, so the tint given when drawing sets the colour; it serves the countdown disc and
        // the round ends of the progress bar.
        var dot = new PlatformPainter(64, 64);
        dot.Circle(32, 32, 31, Color.White);
        return dot.ToTexture();
    }

    private static Texture2D PaintPixel()
    {
        var pixel = new Texture2D(1, 1);
        pixel.Fill(Color.White);
        return pixel;
    }

    private static Texture2D PaintClose()
    {
        var close = new PlatformPainter(96, 96);
        close.Circle(49, 51, 44, Color.Black.WithAlpha(0.3f), 4f);
        close.Circle(48, 48, 44, Color.FromHex("3A2E44"));
        close.Ring(48, 48, 40, 4, Color.White.WithAlpha(0.85f));
        close.Line(32, 32, 64, 64, 9, Color.White);
        close.Line(64, 32, 32, 64, 9, Color.White);
        return close.ToTexture();
    }

    private static Texture2D PaintDigit(int d)
    {
        // Eight pixels to each font pixel, plus a margin of 2 on every side. The width holds a
        // single character, so d must be 0 to 9.
        var p = new PlatformPainter(PixelFont.Width * 8 + 4, PixelFont.Height * 8 + 4);
        p.Text(d.ToString(), 2, 2, 8, Color.White);
        return p.ToTexture();
    }

    private static Texture2D PaintRewardBadge()
    {
        // The amount is read from the game's constant, so the badge follows a change there.
        string reward = "+" + CS_ValueHolder.REWARD_COINS_0;
        var badge = new PlatformPainter(300, 120);
        badge.RoundedRect(4, 8, 292, 108, 54, Color.Black.WithAlpha(0.3f), 6f);
        badge.RoundedRect(2, 2, 292, 108, 54, Color.FromHex("FF7A59"));
        SharePictures.Coin(badge, 64, 56, 38);
        // The dark copy lies 4 pixels right and down and must be painted first to show as a
        // shadow.
        badge.Text(reward, 124, 28, 8, Color.FromHex("8A2E1A").WithAlpha(0.5f));
        badge.Text(reward, 120, 24, 8, Color.White);
        return badge.ToTexture();
    }

    private static Texture2D PaintClipboard()
    {
        var clip = new PlatformPainter(96, 96);
        clip.RoundedRect(20, 16, 56, 70, 8, Color.FromHex("C9A27A"));
        clip.RoundedRect(26, 24, 44, 56, 4, Color.White);
        clip.RoundedRect(36, 10, 24, 14, 5, Color.FromHex("8C6A4A"));
        for (int i = 0; i < 3; i++) clip.Line(32, 36 + i * 10, 62, 36 + i * 10, 3, Color.FromHex("B7C0CC"));
        clip.Circle(68, 70, 20, Color.FromHex("4CB870"));
        clip.Line(59, 70, 66, 77, 5, Color.White);
        clip.Line(66, 77, 78, 62, 5, Color.White);
        return clip.ToTexture();
    }

    private static Texture2D PaintPhoto()
    {
        var photo = new PlatformPainter(96, 96);
        photo.RoundedRect(12, 18, 68, 58, 8, Color.FromHex("F4F0E8"));
        photo.RoundedRect(18, 24, 56, 46, 4, Color.FromHex("BFE3FF"));
        photo.Shape(18, 24, 74, 70, (x, y) => MathF.Max(PlatformPainter.Ell(x, y, 40, 74, 34, 18), PlatformPainter.RoundBox(x, y, 18, 24, 56, 46, 4)), Color.FromHex("7FB24E"));
        photo.Circle(60, 36, 6, Color.FromHex("FFD461"));
        // The same disc and tick as on the clipboard, at the same coordinates, so the two icons
        // match side by side.
        photo.Circle(68, 70, 20, Color.FromHex("4CB870"));
        photo.Line(59, 70, 66, 77, 5, Color.White);
        photo.Line(66, 77, 78, 62, 5, Color.White);
        return photo.ToTexture();
    }

    private static Texture2D PaintToast()
    {
        var toast = new PlatformPainter(300, 60);
        // A radius of 28 is half the height of 56, which makes the ends full half circles.
        toast.RoundedRect(2, 2, 296, 56, 28, Color.FromHex("2B2438").WithAlpha(0.92f));
        return toast.ToTexture();
    }
}
