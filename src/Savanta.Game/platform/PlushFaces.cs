/*
 * Paints four cartoon animal heads out of circles, ellipses and lines on a painter the caller
 * supplies. Draw lays the shadow, then hands over to one method per animal; Sheen and Eyes add the
 * parts those methods share. Nothing is kept between calls, and sizes and offsets are fractions of
 * the head radius r, so a face keeps its proportions at any size. Later shapes cover earlier ones,
 * so the order of calls within a method is the stacking order, from ears or mane up to the eyes. Y
 * grows downwards.
 */
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Sound;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Platform;

/// <summary>Round plush faces of a few of the zoo's animals, for the share picture and the advert card.</summary>
internal static class PlushFaces
{
    public enum Kind { Lion, Elephant, Panda, Giraffe }

    /// <summary>
    /// A kind added to the enum has to be added here by hand, and needs its own case in Draw.
    /// </summary>
    public static readonly Kind[] All = [Kind.Lion, Kind.Elephant, Kind.Panda, Kind.Giraffe];

    private static readonly Color Eye = Color.FromHex("2E2220");
    private static readonly Color Blush = Color.FromHex("F59AA0").WithAlpha(0.55f);

    /// <summary>Paints a face centred on (cx, cy) whose head has radius r.</summary>
    public static void Draw(PlatformPainter p, Kind kind, float cx, float cy, float r)
    {
        // A soft shadow under every toy seats it on whatever lies beneath.
        p.Ellipse(cx, cy + r * 1.05f, r * 1.05f, r * 0.22f, Color.Black.WithAlpha(0.18f), r * 0.12f);
        // Giraffe is the default branch, so a value without a case is painted as a giraffe instead
        // of failing.
        switch (kind)
        {
            case Kind.Lion: Lion(p, cx, cy, r); break;
            case Kind.Elephant: Elephant(p, cx, cy, r); break;
            case Kind.Panda: Panda(p, cx, cy, r); break;
            default: Giraffe(p, cx, cy, r); break;
        }
    }

    /// <summary>
    /// Goes on straight after the head, so that muzzle, trunk and eyes painted later are not
    /// whitened by it.
    /// </summary>
    private static void Sheen(PlatformPainter p, float cx, float cy, float r) =>
        p.Ellipse(cx - r * 0.35f, cy - r * 0.45f, r * 0.42f, r * 0.26f, Color.White.WithAlpha(0.22f), r * 0.15f);

    /// <summary>
    /// The spread and dy are fractions of r, with negative dy moving the eyes up. With r = 50 and
    /// the defaults, the eyes sit 18 to each side and 2.5 above the centre.
    /// </summary>
    private static void Eyes(PlatformPainter p, float cx, float cy, float r, float spread = 0.36f, float dy = -0.05f)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            float ex = cx + s * r * spread, ey = cy + r * dy;
            p.Circle(ex, ey, r * 0.11f, Eye);
            // The glint is not mirrored by s: it sits up and to the left in both eyes, agreeing
            // with the sheen.
            p.Circle(ex - r * 0.035f, ey - r * 0.04f, r * 0.035f, Color.White);
            // Cheeks ignore spread and dy, so moving the eyes leaves them in place.
            p.Ellipse(cx + s * r * 0.55f, cy + r * 0.25f, r * 0.14f, r * 0.08f, Blush, r * 0.04f);
        }
    }

    private static void Lion(PlatformPainter p, float cx, float cy, float r)
    {
        var mane = Color.FromHex("D9742B");
        // Neighbouring tufts are about 0.48r apart with a radius of 0.34r, so they overlap into a
        // closed scalloped rim reaching 1.42r from the centre.
        for (int i = 0; i < 14; i++)
        {
            float a = i / 14f * MathF.Tau;
            p.Circle(cx + MathF.Cos(a) * r * 1.08f, cy + MathF.Sin(a) * r * 1.08f, r * 0.34f, mane);
        }
        // Fills the ring of tufts, leaving no gap between them and the head.
        p.Circle(cx, cy, r * 1.15f, mane);
        var fur = Color.FromHex("F4C25B");
        foreach (float s in new[] { -1f, 1f })
        {
            p.Circle(cx + s * r * 0.68f, cy - r * 0.7f, r * 0.26f, fur);
            p.Circle(cx + s * r * 0.68f, cy - r * 0.7f, r * 0.14f, Color.FromHex("E39A48"));
        }
        p.Circle(cx, cy, r, fur);
        Sheen(p, cx, cy, r);
        p.Ellipse(cx, cy + r * 0.32f, r * 0.42f, r * 0.3f, Color.FromHex("FBE6B4"));
        p.Ellipse(cx, cy + r * 0.18f, r * 0.13f, r * 0.09f, Color.FromHex("6B3A22"));
        p.Line(cx, cy + r * 0.24f, cx, cy + r * 0.38f, r * 0.04f, Color.FromHex("6B3A22"));
        Eyes(p, cx, cy, r);
    }

    private static void Elephant(PlatformPainter p, float cx, float cy, float r)
    {
        var skin = Color.FromHex("AEB9CB");
        foreach (float s in new[] { -1f, 1f })
        {
            p.Ellipse(cx + s * r * 0.95f, cy - r * 0.05f, r * 0.6f, r * 0.72f, skin);
            p.Ellipse(cx + s * r * 0.98f, cy - r * 0.02f, r * 0.4f, r * 0.52f, Color.FromHex("EBBAC6"));
        }
        p.Circle(cx, cy, r, Color.FromHex("BCC6D6"));
        Sheen(p, cx, cy, r);
        // The trunk is painted over the sheen, and the circle below rounds off its tip.
        p.Line(cx, cy + r * 0.1f, cx, cy + r * 0.78f, r * 0.3f, Color.FromHex("A9B4C6"));
        p.Circle(cx, cy + r * 0.8f, r * 0.16f, Color.FromHex("A9B4C6"));
        for (int i = 0; i < 3; i++)
            p.Line(cx - r * 0.1f, cy + r * (0.35f + i * 0.14f), cx + r * 0.1f, cy + r * (0.35f + i * 0.14f), r * 0.03f, Color.FromHex("8E99AC"));
        // Eyes are set wider and higher than the defaults to stand clear of the trunk.
        Eyes(p, cx, cy, r, 0.4f, -0.12f);
    }

    private static void Panda(PlatformPainter p, float cx, float cy, float r)
    {
        var black = Color.FromHex("2F2B2E");
        foreach (float s in new[] { -1f, 1f }) p.Circle(cx + s * r * 0.7f, cy - r * 0.72f, r * 0.3f, black);
        p.Circle(cx, cy, r, Color.FromHex("F8F5EE"));
        Sheen(p, cx, cy, r);
        foreach (float s in new[] { -1f, 1f }) p.Ellipse(cx + s * r * 0.36f, cy - r * 0.02f, r * 0.22f, r * 0.28f, black);
        p.Ellipse(cx, cy + r * 0.33f, r * 0.34f, r * 0.25f, Color.White);
        p.Ellipse(cx, cy + r * 0.22f, r * 0.12f, r * 0.08f, black);
        // Eyes is not used here because its dark discs would be lost on the black patches. A white
        // disc goes under each pupil; the pupil sits 0.02r lower yet stays inside it, as 0.05 +
        // 0.02 is less than 0.08.
        foreach (float s in new[] { -1f, 1f })
        {
            p.Circle(cx + s * r * 0.36f, cy - r * 0.02f, r * 0.08f, Color.White);
            p.Circle(cx + s * r * 0.36f, cy, r * 0.05f, Eye);
            p.Ellipse(cx + s * r * 0.6f, cy + r * 0.3f, r * 0.13f, r * 0.07f, Blush, r * 0.04f);
        }
    }

    private static void Giraffe(PlatformPainter p, float cx, float cy, float r)
    {
        var coat = Color.FromHex("F2C14E");
        var spot = Color.FromHex("C47A34");
        foreach (float s in new[] { -1f, 1f })
        {
            // The horns start inside the head's outline, so the head painted later hides their
            // lower ends.
            p.Line(cx + s * r * 0.28f, cy - r * 0.8f, cx + s * r * 0.36f, cy - r * 1.25f, r * 0.12f, coat);
            p.Circle(cx + s * r * 0.36f, cy - r * 1.28f, r * 0.13f, spot);
            p.Ellipse(cx + s * r * 0.95f, cy - r * 0.45f, r * 0.3f, r * 0.14f, coat);
        }
        p.Ellipse(cx, cy, r * 0.9f, r, coat);
        Sheen(p, cx, cy, r);
        p.Circle(cx - r * 0.45f, cy - r * 0.5f, r * 0.13f, spot);
        p.Circle(cx + r * 0.5f, cy - r * 0.38f, r * 0.1f, spot);
        p.Circle(cx + r * 0.15f, cy - r * 0.72f, r * 0.09f, spot);
        p.Ellipse(cx, cy + r * 0.42f, r * 0.55f, r * 0.36f, Color.FromHex("F8E0A8"));
        foreach (float s in new[] { -1f, 1f }) p.Circle(cx + s * r * 0.17f, cy + r * 0.38f, r * 0.06f, Color.FromHex("8A5426"));
        Eyes(p, cx, cy, r, 0.34f, -0.12f);
    }
}
