/*
 * Paints one numbered picture on a square canvas whose y grows downwards. Paint lays the card and
 * its shadow, picks a scene by number and rings the inner area with a border last. The scenes call
 * Sky, Hill, Head and the ornament helpers, which draw into the one Painter they are handed. A
 * later fill covers an earlier one, so the order of calls is the depth of the scene. Shapes are
 * functions of x and y that are negative inside, and the lambdas here keep that rule. Scattered
 * things take their places from remainders of the loop index, so a number gives the same picture
 * again.
 */
using System.Numerics;
using static Savanta.Game.Content.Gui.Painter;
using Color = Savanta.Engine.Graphics.Color;
using Savanta.Game.Content.Gui;

namespace Savanta.Game.Content.Title;

/// <summary>
/// The secret title pictures ("GUI/title/secret/secret_00" ...): twelve little scenes of the zoo's
/// plush animals, each a round-cornered card drawn on the day's tinted rays.
/// </summary>
public static class SecretPictures
{
    /// <summary>
    /// TitlePictures.Make accepts the numbers 0 to Count - 1. A new scene needs both a case in
    /// Paint and a higher Count: without the case its number falls to the parade, without the count
    /// its path gives null.
    /// </summary>
    public const int Count = 12;

    /// <summary>
    /// Side of the canvas in pixels. The scenes place their things with plain numbers laid out for
    /// 480, so changing S alone would resize the card and the sky's gradient but leave the scenery
    /// where it is.
    /// </summary>
    private const int S = 480;

    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>The animals of the pictures; each face has its own ears, muzzle and marks.</summary>
    private enum A { Bear, Rabbit, Giraffe, Elephant, Pig, Sheep, Dolphin, Seal, Lion, Tiger, Koala, Fox, Horse, Cow, Monkey, Kangaroo, Duck, Pelican, Camel, Hippo }

    /// <summary>
    /// The hippo has no arm of its own and takes its colour from the last one. An animal added to
    /// the enum without an arm here would silently get the hippo's colour too.
    /// </summary>
    private static Color Fur(A a) => C(a switch
    {
        A.Bear => "A8754A", A.Rabbit => "F4F0EA", A.Giraffe => "F0C45A", A.Elephant => "9FA8B8", A.Pig => "F2A7B5",
        A.Sheep => "F6F1E4", A.Dolphin => "6FA8DC", A.Seal => "B8C4CC", A.Lion => "E8A43C", A.Tiger => "F09A3C",
        A.Koala => "9C9CA6", A.Fox => "E87A36", A.Horse => "B98A5E", A.Cow => "F4F2EE", A.Monkey => "9A6A44",
        A.Kangaroo => "C99564", A.Duck => "F7D24A", A.Pelican => "F2F2F0", A.Camel => "D6AE74", _ => "B4A0C8",
    });

    /// <summary>
    /// The default case takes 11 and any number without a case, so such an n gives the parade
    /// instead of an exception. The caller gets the painter itself and makes the texture from it.
    /// </summary>
    public static Painter Paint(int n)
    {
        var p = new Painter(S, S);
        var card = Box(8, 8, S - 16, S - 16, 48);
        p.Shadow(card, 0, 8, 12, new Color(0, 0, 0, 0.3f));
        p.Fill(card, Color.White);
        // The card spans 8 to 472, so shrinking it by 12 leaves a white rim and an inner area from
        // 20 to 460. Sky and Hill are clipped to this shape; heads and ornaments are not, so their
        // own positions have to keep them on the card.
        var inner = Grow(card, -12);
        switch (n)
        {
            case 0: // first friends under the sun
                Sky(p, inner, "FFE7A8", "FFC4D6");
                p.Fill(Circle(360, 120, 56), C("FFF3B0"));
                Hill(p, inner, 380, "9ED36A");
                Head(p, 170, 290, 78, A.Bear);
                Head(p, 320, 300, 70, A.Rabbit);
                for (int i = 0; i < 5; i++) Heart(p, 90 + i * 70, 110 + (i % 2) * 30, 14, C("F56C8E"));
                break;
            case 1: // a giraffe and the moon
                Sky(p, inner, "1F2A5A", "5A4E9A");
                p.Fill(Circle(340, 120, 52), C("FFF4C8"));
                // A disc near the sky's colour, moved 24 right and 16 up, covers part of the moon
                // and leaves a crescent. It has to follow the moon and come before the stars, or
                // it would blot out some of them.
                p.Fill(Circle(364, 104, 46), C("3B3F7A"));
                // The operators * and % bind equally, from the left, so star 5 gets y = 60 + 265 %
                // 220 = 105. The x values do not wrap, as 13 * 29 = 377 stays below 400.
                for (int i = 0; i < 14; i++) p.Fill(GuiPictures.Star(40 + i * 29 % 400, 60 + i * 53 % 220, 8, 3.5f), C("FFF2A0"));
                Hill(p, inner, 400, "3E5A3A");
                p.Fill(Segment(200, 400, 220, 250, 36), Fur(A.Giraffe));
                for (int i = 0; i < 4; i++) p.Fill(Circle(205 + i * 4, 380 - i * 38, 8), C("B97A2A"));
                Head(p, 226, 220, 60, A.Giraffe);
                break;
            case 2: // an elephant with balloons
                Sky(p, inner, "BDE6FF", "FFFFFF");
                string[] balloons = { "F56C8E", "F7D24A", "6FB0EE", "7DCB6A", "B48AE8" };
                for (int i = 0; i < balloons.Length; i++)
                {
                    float bx = 110 + i * 62, by = 110 + (i % 2) * 44;
                    // The strings meet at (250, 300), inside the elephant's face, which reaches
                    // from 254 to 426. As the head is painted after them, it hides the knot.
                    p.Fill(Segment(bx, by + 40, 250, 300, 2.5f), C("8A8A8A"));
                    p.Fill(RoundRect(bx, by, 30, 38, 30), C(balloons[i]));
                    p.Fill(Circle(bx - 10, by - 14, 7), new Color(1, 1, 1, 0.6f));
                }
                Hill(p, inner, 410, "9ED36A");
                Head(p, 250, 340, 86, A.Elephant);
                
                break;
            case 3: // a picnic
                Sky(p, inner, "CDEFFF", "E9F8D8");
                Hill(p, inner, 300, "8CCB5A");
                // A slanted chequered cloth: squares with an even x + y are filled, the others let
                // the grass through. A square's lower edge lies 10 right of its upper one and the
                // next row starts 10 further right, so rows join: the first square ends at 70 to
                // 130 on y 374, just where row 1 begins.
                for (int y = 0; y < 3; y++)
                    for (int x = 0; x < 6; x++)
                        if ((x + y) % 2 == 0) p.Fill(Polygon(new(60 + x * 60 + y * 10, 340 + y * 34), new(120 + x * 60 + y * 10, 340 + y * 34),
                            new(130 + x * 60 + y * 10, 374 + y * 34), new(70 + x * 60 + y * 10, 374 + y * 34)), C("F0606A"));
                Head(p, 160, 270, 64, A.Pig);
                Head(p, 320, 270, 64, A.Sheep);
                p.Fill(Circle(240, 330, 26), C("E9A23B"));
                break;
            case 4: // the sea
                Sky(p, inner, "9EE0FF", "2E7FC8");
                // The water is the part of the card below a wave between y 286 and 314. It is
                // translucent, so the sky's gradient shows through, and the heads painted after it
                // stay untinted.
                p.Fill(Intersect(inner, (x, y) => (300 + 14 * MathF.Sin(x / 30f)) - y), new Color(0.1f, 0.35f, 0.7f, 0.45f));
                for (int i = 0; i < 9; i++) p.Fill(Outline(Circle(60 + i * 47, 120 + (i * 71 % 150), 8 + i % 3 * 4), 3), new Color(1, 1, 1, 0.8f));
                Head(p, 170, 300, 70, A.Dolphin);
                Head(p, 320, 320, 66, A.Seal);
                break;
            case 5: // a rainbow
                Sky(p, inner, "D9F3FF", "FFFBEA");
                string[] bands = { "F46A6A", "F7A84A", "F7DC4A", "7DCB6A", "6FB0EE", "9A7FE0" };
                // The radii fall from 200 to 100 in steps of 20, equal to the outline width, so
                // the bands lie side by side. The second shape is negative above y 360 and cuts
                // the rings down to arches.
                for (int i = 0; i < bands.Length; i++) p.Fill(Intersect(Outline(Circle(240, 360, 200 - i * 20), 20), (x, y) => y - 360), C(bands[i]));
                Hill(p, inner, 400, "9ED36A");
                Head(p, 165, 330, 66, A.Lion);
                Head(p, 315, 330, 66, A.Tiger);
                break;
            case 6: // snow
                Sky(p, inner, "A8C8F0", "EEF4FF");
                Hill(p, inner, 370, "FFFFFF");
                // The flakes come before the heads, so a flake that lands on an animal is hidden
                // behind it. Their sizes go round 7, 9 and 11.
                for (int i = 0; i < 18; i++) Flake(p, 30 + i * 53 % 420, 40 + i * 97 % 300, 7 + i % 3 * 2);
                Head(p, 170, 300, 70, A.Koala);
                Head(p, 320, 305, 66, A.Fox);
                // One scarf for both animals: it runs from x 100 to 400 across the two chins,
                // which end at 370 and 371, and so must follow the heads.
                p.Fill(Box(100, 352, 300, 22, 11), C("E0453A"));
                break;
            case 7: // a field of flowers
                Sky(p, inner, "CFF0FF", "FFF2D0");
                Hill(p, inner, 320, "7DC25A");
                string[] petals = { "F56C8E", "FFFFFF", "F7D24A", "B48AE8" };
                for (int i = 0; i < 16; i++) Flower(p, 40 + i * 61 % 420, 350 + i * 37 % 90, 12, C(petals[i % petals.Length]));
                Head(p, 165, 260, 64, A.Horse);
                Head(p, 320, 265, 64, A.Cow);
                break;
            case 8: // music
                Sky(p, inner, "FFE0F0", "E0E8FF");
                for (int i = 0; i < 7; i++) Note(p, 60 + i * 60, 90 + (i % 3) * 40, C(i % 2 == 0 ? "8A64D6" : "EC5F8A"));
                Hill(p, inner, 410, "9ED36A");
                Head(p, 165, 320, 68, A.Monkey);
                Head(p, 320, 320, 68, A.Kangaroo);
                break;
            case 9: // a birthday cake
                Sky(p, inner, "FFF0C8", "FFD0E0");
                p.Fill(Box(150, 270, 180, 110, 18), C("FFF4E8"));
                // The icing has the cake's left, top and width but a height of 30 instead of 110,
                // so it covers the upper part of the cake.
                p.Fill(Box(150, 270, 180, 30, 14), C("F56C8E"));
                for (int i = 0; i < 4; i++)
                {
                    // A candle stands from 230 to 270, where the cake's top begins. It is 10 wide,
                    // so the flame's centre is 5 right of its left edge: 176 + 5 = 181.
                    p.Fill(Box(176 + i * 38, 230, 10, 40, 4), C("6FB0EE"));
                    p.Fill(RoundRect(181 + i * 38, 220, 6, 10, 6), C("FFB020"));
                }
                Head(p, 90, 330, 52, A.Duck);
                Head(p, 390, 330, 52, A.Pelican);
                for (int i = 0; i < 20; i++) p.Fill(Box(30 + i * 41 % 420, 40 + i * 67 % 160, 10, 10, 2), C(i % 3 == 0 ? "F7D24A" : i % 3 == 1 ? "6FB0EE" : "7DCB6A"));
                break;
            case 10: // the dunes
                Sky(p, inner, "FFB870", "FFE6B0");
                p.Fill(Circle(240, 240, 90), C("FFF0C0"));
                // The far dune is painted first and the near, darker one over it. Their differing
                // wavelengths and phase keep the two crests from running parallel.
                p.Fill(Intersect(inner, (x, y) => (330 - 40 * MathF.Sin(x / 80f + 1)) - y), C("E8B060"));
                p.Fill(Intersect(inner, (x, y) => (380 - 24 * MathF.Sin(x / 60f)) - y), C("D09040"));
                // The camel's humps rise behind its head.
                p.Fill(Circle(330, 300, 46), Color.Lerp(Fur(A.Camel), Color.Black, 0.1f));
                p.Fill(Circle(390, 320, 38), Color.Lerp(Fur(A.Camel), Color.Black, 0.1f));
                // The body reaches from x 240 to 460, the very edge of the inner area, so it is
                // cut to that shape to follow its rounding. Humps and body are a tenth darker than
                // the fur, which sets the head off in front of them.
                p.Fill(Intersect(inner, RoundRect(350, 360, 110, 40, 30)), Color.Lerp(Fur(A.Camel), Color.Black, 0.1f));
                Head(p, 220, 320, 72, A.Camel);
                break;
            default: // the parade
                Sky(p, inner, "FFF8E0", "FFE0C0");
                A[] parade = { A.Bear, A.Rabbit, A.Lion, A.Elephant, A.Pig, A.Hippo, A.Fox };
                // The heads stand 57 apart but are 80 wide, so a later animal overlaps the one
                // before it. Odd ones are raised by 40 to keep the faces apart.
                for (int i = 0; i < parade.Length; i++) Head(p, 70 + i * 57, 300 - (i % 2) * 40, 40, parade[i]);
                // The pivot handed to Rotate is the strip's own upper left corner, written with
                // the same two formulas as the box. Change both together, or the strips would
                // swing away from their places.
                for (int i = 0; i < 30; i++)
                    p.Fill(Rotate(Box(20 + i * 31 % 440, 40 + i * 43 % 200, 14, 6, 2), 20 + i * 31 % 440, 40 + i * 43 % 200, i * 37),
                        C(i % 4 == 0 ? "F56C8E" : i % 4 == 1 ? "F7D24A" : i % 4 == 2 ? "6FB0EE" : "7DCB6A"));
                break;
        }
        // Painted after the scene, so the border also covers whatever reaches the rim of the inner
        // area.
        p.Fill(Outline(inner, 6), C("E9A23B"));
        return p;
    }

    private static void Sky(Painter p, Shape inner, string top, string bottom) =>
        p.Fill(inner, Vertical(C(top), C(bottom), 20, S - 20));

    /// <summary>
    /// Fills the inner area below a wavy line that stays within 18 of top. With top 380 the crest
    /// is at about y 362 near x 110 and the dip at about 398 near x 330.
    /// </summary>
    private static void Hill(Painter p, Shape inner, float top, string hex) =>
        p.Fill(Intersect(inner, (x, y) => (top - 18 * MathF.Sin(x / 70f)) - y), C(hex));

    /// <summary>
    /// Draws a head in layers: what sits behind it, the face disc, marks, eyes, and lastly the
    /// muzzle. Measures are multiples of r, the radius of the disc, so a head scales as a whole.
    /// Ears and horns reach beyond r: a rabbit's tips are at 1.2 + 0.62 = 1.82 r, or 127 above the
    /// centre for r = 70. Seal, duck and pelican have nothing behind the head.
    /// </summary>
    private static void Head(Painter p, float x, float y, float r, A a)
    {
        var fur = Fur(a);
        var dark = Color.Lerp(fur, Color.Black, 0.35f);
        var pink = C("F4C6B8");
        var cream = C("F6E2C8");
        var ink = GuiColors.Cocoa;
        // Behind the head: ears, manes, horns.
        switch (a)
        {
            case A.Rabbit:
            case A.Kangaroo:
                // Here and below, sx is -1 for the left side and 1 for the right, so one formula
                // draws a mirrored pair.
                foreach (var sx in new[] { -1f, 1f })
                {
                    p.Fill(RoundRect(x + sx * r * 0.42f, y - r * 1.2f, r * 0.24f, r * 0.62f, r * 0.24f), fur);
                    p.Fill(RoundRect(x + sx * r * 0.42f, y - r * 1.15f, r * 0.11f, r * 0.45f, r * 0.11f), pink);
                }
                break;
            case A.Elephant:
                foreach (var sx in new[] { -1f, 1f }) p.Fill(Circle(x + sx * r * 0.95f, y - r * 0.05f, r * 0.62f), dark);
                break;
            case A.Koala:
                foreach (var sx in new[] { -1f, 1f })
                {
                    p.Fill(Circle(x + sx * r * 0.85f, y - r * 0.6f, r * 0.48f), fur);
                    p.Fill(Circle(x + sx * r * 0.85f, y - r * 0.6f, r * 0.3f), C("F2F0F4"));
                }
                break;
            case A.Fox:
            case A.Tiger:
            case A.Pig:
            case A.Horse:
            case A.Camel:
                foreach (var sx in new[] { -1f, 1f })
                {
                    // The fur triangle goes first and the smaller pink one over it, leaving a rim
                    // of fur. The pig's rim is the darker shade.
                    p.Fill(Polygon(new(x + sx * r * 0.25f, y - r * 0.8f), new(x + sx * r * 0.9f, y - r * 0.55f), new(x + sx * r * 0.7f, y - r * 1.25f)), a == A.Pig ? dark : fur);
                    p.Fill(Polygon(new(x + sx * r * 0.4f, y - r * 0.8f), new(x + sx * r * 0.78f, y - r * 0.62f), new(x + sx * r * 0.68f, y - r * 1.05f)), pink);
                }
                break;
            case A.Lion:
                // The mane is a ring of 14 discs. Neighbours are about 0.47 r apart and 0.76 r
                // wide, so they close without gaps; the face then covers their inner halves.
                for (int i = 0; i < 14; i++)
                {
                    float t = i * MathF.Tau / 14;
                    p.Fill(Circle(x + MathF.Cos(t) * r * 1.05f, y + MathF.Sin(t) * r * 1.05f, r * 0.38f), C("B8641E"));
                }
                break;
            case A.Sheep:
                // The wool works like the mane: 12 discs about 0.49 r apart and 0.68 r wide,
                // reaching out to 1.29 r.
                for (int i = 0; i < 12; i++)
                {
                    float t = i * MathF.Tau / 12;
                    p.Fill(Circle(x + MathF.Cos(t) * r * 0.95f, y + MathF.Sin(t) * r * 0.95f, r * 0.34f), C("FFFFFF"));
                }
                break;
            case A.Giraffe:
            case A.Cow:
                foreach (var sx in new[] { -1f, 1f })
                {
                    p.Fill(Segment(x + sx * r * 0.35f, y - r * 0.8f, x + sx * r * 0.45f, y - r * 1.3f, r * 0.12f), a == A.Cow ? C("E8DCC0") : C("B97A2A"));
                    p.Fill(Circle(x + sx * r * 0.45f, y - r * 1.32f, r * 0.14f), a == A.Cow ? C("E8DCC0") : C("8A5A1A"));
                    p.Fill(Circle(x + sx * r * 0.95f, y - r * 0.35f, r * 0.26f), dark);
                }
                break;
            case A.Monkey:
            case A.Hippo:
            case A.Bear:
                foreach (var sx in new[] { -1f, 1f })
                {
                    // A monkey's ears sit at the sides, level with the centre; those of bear and
                    // hippo sit near the top, the hippo's being smaller.
                    float ex = a == A.Monkey ? x + sx * r * 1.0f : x + sx * r * 0.72f, ey = a == A.Monkey ? y : y - r * 0.75f;
                    float er = a == A.Hippo ? r * 0.22f : r * 0.38f;
                    p.Fill(Circle(ex, ey, er), dark);
                    p.Fill(Circle(ex, ey, er * 0.5f), pink);
                }
                break;
            case A.Dolphin:
                p.Fill(Polygon(new(x - r * 0.1f, y - r * 0.9f), new(x + r * 0.5f, y - r * 1.45f), new(x + r * 0.45f, y - r * 0.7f)), dark);
                break;
        }
        p.Fill(Circle(x, y, r), fur);
        // Marks on the face.
        switch (a)
        {
            case A.Tiger:
                // Each stripe starts 0.95 r above the centre and runs down by len. For r = 66 and
                // y = 330 the middle one goes from about 267 to 297.
                foreach (var (dx, len) in new[] { (-0.3f, 0.35f), (0f, 0.45f), (0.3f, 0.35f) })
                    p.Fill(Segment(x + dx * r, y - r * 0.95f, x + dx * r, y - r * (0.95f - len), r * 0.1f), ink);
                foreach (var sx in new[] { -1f, 1f }) p.Fill(Segment(x + sx * r * 0.95f, y + r * 0.05f, x + sx * r * 0.6f, y + r * 0.1f, r * 0.08f), ink);
                break;
            case A.Giraffe:
                foreach (var (dx, dy) in new[] { (-0.5f, -0.45f), (0.55f, -0.35f), (0.1f, -0.75f) }) p.Fill(Circle(x + dx * r, y + dy * r, r * 0.15f), C("B97A2A"));
                break;
            case A.Cow:
                p.Fill(Circle(x - r * 0.5f, y - r * 0.45f, r * 0.3f), C("3E3A38"));
                // This patch reaches under the right eye, which stays visible because the eyes are
                // painted later.
                p.Fill(Circle(x + r * 0.6f, y - r * 0.1f, r * 0.2f), C("3E3A38"));
                break;
            case A.Monkey:
                p.Fill(Union(Circle(x - r * 0.32f, y - r * 0.1f, r * 0.42f), Circle(x + r * 0.32f, y - r * 0.1f, r * 0.42f)), C("F2D2B0"));
                p.Fill(Circle(x, y + r * 0.35f, r * 0.45f), C("F2D2B0"));
                break;
            case A.Fox:
                // The fourth point lies at 0.3 r, above the chin at 0.95 r, and notches the upper
                // edge, so the white forms two cheeks meeting at the chin.
                p.Fill(Polygon(new(x - r * 0.95f, y + r * 0.1f), new(x, y + r * 0.95f), new(x + r * 0.95f, y + r * 0.1f), new(x, y + r * 0.3f)), C("FFF6EC"));
                break;
        }
        // Eyes.
        foreach (var sx in new[] { -1f, 1f })
        {
            p.Fill(Circle(x + sx * r * 0.38f, y - r * 0.1f, r * 0.12f), ink);
            // The glint is moved left in both eyes rather than mirrored, as if the light came from
            // one side.
            p.Fill(Circle(x + sx * r * 0.38f - r * 0.04f, y - r * 0.14f, r * 0.04f), Color.White);
            p.Fill(Circle(x + sx * r * 0.62f, y + r * 0.22f, r * 0.14f), new Color(1f, 0.5f, 0.55f, 0.5f));
        }
        // Muzzle, bill, snout or trunk.
        switch (a)
        {
            case A.Duck:
            case A.Pelican:
                // The length changes just the lower end: the top edge works out at 0.3 - 0.1 = 0.2
                // r for both birds, while the bill ends at 0.82 r for the duck and 1.15 r for the
                // pelican.
                float len = a == A.Pelican ? 0.75f : 0.42f;
                p.Fill(RoundRect(x, y + r * (0.3f + len / 2), r * 0.42f, r * len / 2 + r * 0.1f, r * 0.2f), C("F5A23A"));
                p.Fill(Segment(x - r * 0.3f, y + r * 0.35f, x + r * 0.3f, y + r * 0.35f, r * 0.05f), C("C97A1A"));
                break;
            case A.Pig:
                p.Fill(RoundRect(x, y + r * 0.32f, r * 0.36f, r * 0.24f, r * 0.22f), C("F58AA0"));
                foreach (var sx in new[] { -1f, 1f }) p.Fill(Circle(x + sx * r * 0.13f, y + r * 0.32f, r * 0.07f), C("B04A60"));
                break;
            case A.Elephant:
                // The trunk has the face's own colour and melts into it; the dark disc beyond the
                // chin marks its tip.
                p.Fill(Segment(x, y + r * 0.2f, x + r * 0.05f, y + r * 1.05f, r * 0.3f), fur);
                p.Fill(Circle(x + r * 0.05f, y + r * 1.1f, r * 0.16f), dark);
                break;
            case A.Hippo:
            case A.Horse:
            case A.Camel:
                p.Fill(RoundRect(x, y + r * 0.42f, r * 0.62f, r * 0.36f, r * 0.34f), Color.Lerp(fur, Color.White, 0.35f));
                foreach (var sx in new[] { -1f, 1f }) p.Fill(Circle(x + sx * r * 0.25f, y + r * 0.38f, r * 0.08f), ink);
                break;
            case A.Dolphin:
            case A.Seal:
                p.Fill(RoundRect(x, y + r * 0.38f, r * 0.4f, r * 0.22f, r * 0.22f), Color.Lerp(fur, Color.White, 0.45f));
                p.Fill(RoundRect(x, y + r * 0.25f, r * 0.12f, r * 0.07f, r * 0.07f), ink);
                if (a == A.Seal)
                    foreach (var sx in new[] { -1f, 1f })
                        for (int i = 0; i < 3; i++) p.Fill(Circle(x + sx * r * (0.2f + i * 0.1f), y + r * 0.45f, r * 0.03f), ink);
                break;
            case A.Koala:
                p.Fill(RoundRect(x, y + r * 0.2f, r * 0.2f, r * 0.28f, r * 0.18f), C("3A3440"));
                break;
            default:
                // Animals without a case share this muzzle and nose. The fox's has the white of
                // its cheeks, so the two merge.
                p.Fill(RoundRect(x, y + r * 0.38f, r * 0.46f, r * 0.32f, r * 0.3f), a == A.Fox ? C("FFF6EC") : cream);
                p.Fill(RoundRect(x, y + r * 0.26f, r * 0.14f, r * 0.09f, r * 0.08f), ink);
                break;
        }
    }

    /// <summary>
    /// Two overlapping lobes and a triangle pointing down. The point (x, y) is the middle of the
    /// lobes, not of the heart: with r = 14 it reaches 8.4 above y and 18.2 below.
    /// </summary>
    private static void Heart(Painter p, float x, float y, float r, Color c) =>
        p.Fill(Union(Union(Circle(x - r * 0.5f, y, r * 0.6f), Circle(x + r * 0.5f, y, r * 0.6f)),
            Polygon(new(x - r * 1.05f, y + r * 0.2f), new(x + r * 1.05f, y + r * 0.2f), new(x, y + r * 1.3f))), c);

    /// <summary>
    /// Three strokes through the centre, 60 degrees apart, make six arms.
    /// </summary>
    private static void Flake(Painter p, float x, float y, float r)
    {
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3;
            p.Fill(Segment(x - MathF.Cos(a) * r, y - MathF.Sin(a) * r, x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, 2.5f), Color.White);
        }
    }

    /// <summary>
    /// The stem comes first so that the petals and centre cover its top. It is 30 long whatever r
    /// is, while the blossom reaches 1.2 r, or 14.4 for r = 12.
    /// </summary>
    private static void Flower(Painter p, float x, float y, float r, Color c)
    {
        p.Fill(Segment(x, y, x, y + 30, 3), C("4E9A3A"));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            p.Fill(Circle(x + MathF.Cos(a) * r * 0.7f, y + MathF.Sin(a) * r * 0.7f, r * 0.5f), c);
        }
        p.Fill(Circle(x, y, r * 0.4f), C("F7C83A"));
    }

    /// <summary>
    /// A note has a fixed size and reaches from about y - 10 to y + 34. The stem stands at x + 9,
    /// within the head's half width of 11, so the two join.
    /// </summary>
    private static void Note(Painter p, float x, float y, Color c)
    {
        p.Fill(RoundRect(x, y + 26, 11, 8, 8), c);
        p.Fill(Segment(x + 9, y + 26, x + 9, y - 10, 3.5f), c);
        p.Fill(Segment(x + 9, y - 10, x + 22, y - 2, 4), c);
    }
}
