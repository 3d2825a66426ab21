using Savanta.Engine.Graphics;

namespace Savanta.Game;

/// <summary>The pieces the advert card and the share notice are drawn from, painted once when first needed.</summary>
internal sealed class AdCardPictures
{
    public AdCardPictures()
    {
        var back = new PlatformPainter(4, 256);
        back.VerticalGradient(Color.FromHex("2B1E4A"), Color.FromHex("0F5A66"));
        Backdrop = back.ToTexture();

        var card = new PlatformPainter(330, 450);
        card.RoundedRect(6, 10, 318, 436, 30, Color.Black.WithAlpha(0.35f), 8f);
        card.RoundedRect(4, 4, 322, 436, 30, Color.FromHex("FFF7E8"));
        card.RoundedRect(20, 20, 290, 290, 22, (_, y) => Color.Lerp(Color.FromHex("BFE9FF"), Color.FromHex("FFE2B8"), (y - 20) / 290f));
        // Soft rays from behind the plush, kept inside the stage.
        for (int i = 0; i < 9; i++)
        {
            float a = i / 9f * MathF.Tau;
            float ex = 165 + MathF.Cos(a) * 260, ey = 150 + MathF.Sin(a) * 260;
            card.Shape(20, 20, 310, 310, (x, y) => MathF.Max(PlatformPainter.Segment(x, y, 165, 150, ex, ey) - 13f,
                PlatformPainter.RoundBox(x, y, 20, 20, 290, 290, 22)), Color.White.WithAlpha(0.14f), 3f);
        }
        card.Shape(20, 250, 310, 310, (x, y) => MathF.Max(PlatformPainter.Ell(x, y, 165, 330, 170, 50),
            PlatformPainter.RoundBox(x, y, 20, 20, 290, 290, 22)), Color.FromHex("9CCB63"));
        Card = card.ToTexture();

        Faces = PlushFaces.All.Select(kind =>
        {
            var p = new PlatformPainter(256, 256);
            PlushFaces.Draw(p, kind, 128, 118, 80);
            return p.ToTexture();
        }).ToArray();

        var coin = new PlatformPainter(64, 64);
        SharePictures.Coin(coin, 31, 31, 27);
        Coin = coin.ToTexture();

        var star = new PlatformPainter(32, 32);
        star.Shape(0, 0, 32, 32, (x, y) =>
        {
            // A four-pointed sparkle: the sharper of two crossed diamonds around a dot.
            float dx = MathF.Abs(x - 16), dy = MathF.Abs(y - 16);
            float cross = MathF.Min(dx * 0.25f + dy, dx + dy * 0.25f) - 4f;
            return MathF.Min(cross, MathF.Sqrt(dx * dx + dy * dy) - 3.5f);
        }, Color.FromHex("FFF6C8"));
        Sparkle = star.ToTexture();

        var dot = new PlatformPainter(64, 64);
        dot.Circle(32, 32, 31, Color.White);
        Dot = dot.ToTexture();

        Pixel = new Texture2D(1, 1);
        Pixel.Fill(Color.White);

        var close = new PlatformPainter(96, 96);
        close.Circle(49, 51, 44, Color.Black.WithAlpha(0.3f), 4f);
        close.Circle(48, 48, 44, Color.FromHex("3A2E44"));
        close.Ring(48, 48, 40, 4, Color.White.WithAlpha(0.85f));
        close.Line(32, 32, 64, 64, 9, Color.White);
        close.Line(64, 32, 32, 64, 9, Color.White);
        Close = close.ToTexture();

        Digits = Enumerable.Range(0, 10).Select(d =>
        {
            var p = new PlatformPainter(PixelFont.Width * 8 + 4, PixelFont.Height * 8 + 4);
            p.Text(d.ToString(), 2, 2, 8, Color.White);
            return p.ToTexture();
        }).ToArray();

        string reward = "+" + CS_ValueHolder.REWARD_COINS_0;
        var badge = new PlatformPainter(300, 120);
        badge.RoundedRect(4, 8, 292, 108, 54, Color.Black.WithAlpha(0.3f), 6f);
        badge.RoundedRect(2, 2, 292, 108, 54, Color.FromHex("FF7A59"));
        SharePictures.Coin(badge, 64, 56, 38);
        badge.Text(reward, 124, 28, 8, Color.FromHex("8A2E1A").WithAlpha(0.5f));
        badge.Text(reward, 120, 24, 8, Color.White);
        RewardBadge = badge.ToTexture();

        var clip = new PlatformPainter(96, 96);
        clip.RoundedRect(20, 16, 56, 70, 8, Color.FromHex("C9A27A"));
        clip.RoundedRect(26, 24, 44, 56, 4, Color.White);
        clip.RoundedRect(36, 10, 24, 14, 5, Color.FromHex("8C6A4A"));
        for (int i = 0; i < 3; i++) clip.Line(32, 36 + i * 10, 62, 36 + i * 10, 3, Color.FromHex("B7C0CC"));
        clip.Circle(68, 70, 20, Color.FromHex("4CB870"));
        clip.Line(59, 70, 66, 77, 5, Color.White);
        clip.Line(66, 77, 78, 62, 5, Color.White);
        Clipboard = clip.ToTexture();

        var photo = new PlatformPainter(96, 96);
        photo.RoundedRect(12, 18, 68, 58, 8, Color.FromHex("F4F0E8"));
        photo.RoundedRect(18, 24, 56, 46, 4, Color.FromHex("BFE3FF"));
        photo.Shape(18, 24, 74, 70, (x, y) => MathF.Max(PlatformPainter.Ell(x, y, 40, 74, 34, 18), PlatformPainter.RoundBox(x, y, 18, 24, 56, 46, 4)), Color.FromHex("7FB24E"));
        photo.Circle(60, 36, 6, Color.FromHex("FFD461"));
        photo.Circle(68, 70, 20, Color.FromHex("4CB870"));
        photo.Line(59, 70, 66, 77, 5, Color.White);
        photo.Line(66, 77, 78, 62, 5, Color.White);
        Photo = photo.ToTexture();

        var toast = new PlatformPainter(300, 60);
        toast.RoundedRect(2, 2, 296, 56, 28, Color.FromHex("2B2438").WithAlpha(0.92f));
        Toast = toast.ToTexture();
    }

    public Texture2D Backdrop { get; }
    public Texture2D Card { get; }
    public Texture2D[] Faces { get; }
    public Texture2D Coin { get; }
    public Texture2D Sparkle { get; }
    public Texture2D Dot { get; }
    public Texture2D Pixel { get; }
    public Texture2D Close { get; }
    public Texture2D[] Digits { get; }
    public Texture2D RewardBadge { get; }
    public Texture2D Clipboard { get; }
    public Texture2D Photo { get; }
    public Texture2D Toast { get; }

    public IEnumerable<Texture2D> All =>
        new[] { Backdrop, Card, Coin, Sparkle, Dot, Pixel, Close, RewardBadge, Clipboard, Photo, Toast }.Concat(Faces).Concat(Digits);
}
