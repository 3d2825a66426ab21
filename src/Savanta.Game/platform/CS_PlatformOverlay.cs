using System.Numerics;
using Savanta.Engine.Assets;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.Platform;
using Savanta.Game.Boot;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Platform;

/// <summary>
/// What the desktop's platform services put on screen over the game: the full-screen card of a
/// local advert (a bouncing plush, orbiting coins, the seconds left, a progress bar, the close
/// button and the reward when it is earned) and the notice of a finished share. Drawn in the
/// immediate-mode pass, on top of everything, on the real-time clock.
/// </summary>
public sealed class CS_PlatformOverlay : Component, IAssetHolder
{
    // The card's layout on the logical 800 x 1200 canvas, from its top left.
    public static readonly Vector4 CardRect = new(70, 130, 660, 900);
    public static readonly Vector2 CloseCentre = new(700, 160);
    public const float CloseRadius = 36f;
    private static readonly Vector2 StageCentre = new(400, 470);

    public CS_Platformer? gPlatformer;
    public CS_ValueHolder? gValueHolder;

    private AdCardPictures? pPictures;

    public override void Awake()
    {
        gPlatformer = GetComponent<CS_Platformer>();
        gValueHolder = FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();
        pPictures = new AdCardPictures(tex => Runtime.Assets.Track(tex));
    }

    /// <summary>The advert on screen, when it is one of the desktop's own.</summary>
    public LocalAdvert? Advert => Provider?.OnScreen is { IsOnScreen: true } ad ? ad : null;

    private LocalAdvertProvider? Provider => gPlatformer?.gAdManager?.gAdvertProvider as LocalAdvertProvider;

    public override void Update()
    {
        // Once an advert is ready to be shown, its card is painted ahead, a piece a frame.
        if (pPictures != null && !pPictures.Complete && Provider is { Live.Count: > 0 }) pPictures.WarmOne();

        if (Advert is not { } ad || !ad.CloseEnabled) return;
        var input = Runtime.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Began) continue;
            var logical = ToLogical(new Vector2(t.Position.X, Runtime.Device.ScreenHeight - t.Position.Y));
            // A little more than the drawn button answers, as a finger is wider than a pointer.
            if (Vector2.Distance(logical, CloseCentre) <= CloseRadius * 1.3f)
            {
                ad.Close();
                return;
            }
        }
    }

    public override void OnGUI()
    {
        var ad = Advert;
        string? notice = gPlatformer?.shareNotice;
        if ((ad == null && notice == null) || pPictures == null) return;
        if (ad != null) DrawAdvert(ad, pPictures);
        if (notice != null && gPlatformer != null) DrawNotice(gPlatformer.shareNoticeTimer, pPictures, notice);
    }

    /// <summary>The screen point, top-left origin, of a point of the logical canvas.</summary>
    public Vector2 ToScreen(Vector2 logical)
    {
        var (ox, oy, sx, sy) = Fit();
        return new Vector2(ox + logical.X * sx, oy + logical.Y * sy);
    }

    public Vector2 ToLogical(Vector2 screenTopLeft)
    {
        var (ox, oy, sx, sy) = Fit();
        return new Vector2((screenTopLeft.X - ox) / sx, (screenTopLeft.Y - oy) / sy);
    }

    private (float Ox, float Oy, float Sx, float Sy) Fit()
    {
        var vh = gValueHolder;
        if (vh == null || vh.Hi_w <= 0 || vh.Hi_h <= 0)
            return (0, 0, Runtime.Device.ScreenWidth / (float)CS_ValueHolder.LOGICALWIDTH, Runtime.Device.ScreenHeight / (float)CS_ValueHolder.LOGICALHEIGHT);
        return (vh.offsetX, vh.offsetY, vh.Hi_w, vh.Hi_h);
    }

    private void Draw(Texture2D tex, float x, float y, float w, float h, Color tint)
    {
        var a = ToScreen(new Vector2(x, y));
        var b = ToScreen(new Vector2(x + w, y + h));
        Runtime.Gui.DrawTexture(tex, a.X, a.Y, b.X - a.X, b.Y - a.Y, tint);
    }

    private void DrawCentred(Texture2D tex, float cx, float cy, float w, float h, Color tint) => Draw(tex, cx - w / 2, cy - h / 2, w, h, tint);

    private void DrawAdvert(LocalAdvert ad, AdCardPictures pics)
    {
        float t = ad.ShownSeconds;
        // An advert covers the whole window, the margins around the canvas included.
        Runtime.Gui.DrawTexture(pics.Backdrop, 0, 0, Runtime.Device.ScreenWidth, Runtime.Device.ScreenHeight, Color.White);

        // The card rises into place in its first fifth of a second.
        float rise = 1f - EaseOut(Math.Clamp(t / 0.2f, 0f, 1f));
        float cardY = CardRect.Y + rise * 80f;
        var fade = Color.White.WithAlpha(1f - rise);
        Draw(pics.Card, CardRect.X, cardY, CardRect.Z, CardRect.W, fade);
        float dy = cardY - CardRect.Y;

        for (int i = 0; i < 5; i++)
        {
            float phase = i * 1.7f;
            float glow = 0.35f + 0.65f * (0.5f + 0.5f * MathF.Sin(t * 3.1f + phase));
            float s = 22f + 14f * glow;
            DrawCentred(pics.Sparkle, 150 + i * 125, 210 + (i % 2) * 70 + dy, s, s, Color.White.WithAlpha(glow * (1f - rise)));
        }

        // Coins orbit the plush; those behind it are drawn first and smaller.
        const int coins = 5;
        var behind = new List<(float X, float Y, float S)>();
        var front = new List<(float X, float Y, float S)>();
        for (int i = 0; i < coins; i++)
        {
            float a = t * 1.3f + i * MathF.Tau / coins;
            float depth = MathF.Sin(a);
            var c = (StageCentre.X + MathF.Cos(a) * 240f, StageCentre.Y + 90f + depth * 55f + dy, 48f + 20f * depth);
            (depth < 0 ? behind : front).Add(c);
        }
        foreach (var (x, y, s) in behind) DrawCentred(pics.Coin, x, y, s, s, fade);

        var face = pics.Face((ad.Serial - 1) % PlushFaces.All.Length);
        float hop = MathF.Abs(MathF.Sin(t * 3.2f));
        float squash = 1f - hop;                      // flattest when it lands
        float fw = 330f * (1f + 0.08f * squash * squash), fh = 330f * (1f - 0.08f * squash * squash);
        Draw(face, StageCentre.X - fw / 2, StageCentre.Y + 150f - fh - hop * 70f + dy + 10f, fw, fh, fade);

        foreach (var (x, y, s) in front) DrawCentred(pics.Coin, x, y, s, s, fade);

        if (ad.RewardEarned)
        {
            float since = t - ad.WatchSeconds;
            float pop = Elastic(Math.Clamp(since / 0.5f, 0f, 1f));
            DrawCentred(pics.RewardBadge, 400, 840 + dy, 300f * pop, 120f * pop, fade);
        }
        else
        {
            DrawCentred(pics.Dot, 400, 840 + dy, 118, 118, Color.FromHex("3A2E44").WithAlpha(1f - rise));
            string digits = ad.SecondsLeft.ToString();
            float dw = 44f, gap = 4f;
            float x0 = 400 - (digits.Length * dw + (digits.Length - 1) * gap) / 2;
            for (int i = 0; i < digits.Length; i++)
                Draw(pics.Digit(digits[i] - '0'), x0 + i * (dw + gap), 840 - 30 + dy, dw, 60, fade);
        }

        // Progress: a track, then the filled part with round ends.
        const float barX = 150, barW = 500, barH = 28, barY = 955;
        DrawPill(pics, barX, barY + dy, barW, barH, Color.FromHex("E6D8C3").WithAlpha(1f - rise));
        float fill = barH + (barW - barH) * ad.Progress;
        DrawPill(pics, barX, barY + dy, fill, barH, Color.FromHex("FF9A3C").WithAlpha(1f - rise));

        // The close button answers once it is fully lit; earned rewards make it beckon.
        float beckon = ad.RewardEarned ? 1f + 0.06f * MathF.Sin(t * 6f) : 1f;
        float size = CloseRadius * 2f * beckon;
        DrawCentred(pics.Close, CloseCentre.X, CloseCentre.Y + dy, size, size, Color.White.WithAlpha(ad.CloseEnabled ? 1f : 0.35f));
    }

    private void DrawPill(AdCardPictures pics, float x, float y, float w, float h, Color tint)
    {
        w = MathF.Max(w, h);
        Draw(pics.Dot, x, y, h, h, tint);
        Draw(pics.Dot, x + w - h, y, h, h, tint);
        if (w > h) Draw(pics.Pixel, x + h / 2, y, w - h, h, tint);
    }

    // The notice's words as a picture, made again only when they change.
    private Texture2D? pNoticeWords;
    private string? pNoticeWordsText;

    private Texture2D NoticeWords(string text)
    {
        if (pNoticeWords != null && pNoticeWordsText == text) return pNoticeWords;
        Runtime.Assets.Release(pNoticeWords);
        var tex = Runtime.Assets.Track(new Texture2D(720, 150));
        tex.Fill(Color.FromHex("1F2840").WithAlpha(0.88f));
        tex.Words.Add(new Savanta.Engine.UI.SpriteText
        {
            Text = text,
            Box = new System.Drawing.RectangleF(16, 8, 688, 134),
            Size = 24,
            Color = Color.FromHex("FFF7E8"),
            Wrap = true,
        });
        tex.MarkChanged();
        pNoticeWords = tex;
        pNoticeWordsText = text;
        return tex;
    }

    private void DrawNotice(float secondsLeft, AdCardPictures pics, string text)
    {
        float alpha = Math.Clamp(secondsLeft / 0.4f, 0f, 1f);
        float appear = Math.Clamp((CS_Platformer.SHARE_NOTICE_SECONDS - secondsLeft) / 0.25f, 0f, 1f);
        float y = 1070 + (1f - EaseOut(appear)) * 40f;
        var tint = Color.White.WithAlpha(alpha * appear);
        // The text is on the clipboard and the picture in the cache folder: one ticked icon for each.
        Draw(pics.Toast, 250, y, 300, 96, tint);
        float beat = 1f + 0.06f * MathF.Max(0, MathF.Sin((CS_Platformer.SHARE_NOTICE_SECONDS - secondsLeft) * 5f));
        DrawCentred(pics.Clipboard, 340, y + 48, 88 * beat, 88 * beat, tint);
        DrawCentred(pics.Photo, 460, y + 48, 88 * beat, 88 * beat, tint);
        // What was copied and where the picture went, in words: a path cannot be drawn as an icon.
        Draw(NoticeWords(text), 40, y - 160, 720, 150, tint);
    }

    private static float EaseOut(float x) => 1f - (1f - x) * (1f - x) * (1f - x);

    private static float Elastic(float x) => x >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * x) * MathF.Cos(x * 10f);

    public void CollectAssets(List<Asset> into)
    {
        if (pNoticeWords != null) into.Add(pNoticeWords);
        if (pPictures != null) into.AddRange(pPictures.Made);
    }

    public override void OnDestroy()
    {
        Runtime.Assets.Release(pNoticeWords);
        pNoticeWords = null;
        if (pPictures == null) return;
        foreach (var tex in pPictures.Made) Runtime.Assets.Release(tex);
        pPictures = null;
    }
}
