using System.Numerics;
using static Savanta.Game.Painter;
using Color = Savanta.Engine.Graphics.Color;

namespace Savanta.Game;

/// <summary>
/// The secret title pictures ("GUI/title/secret/secret_00" ...): twelve little scenes of the zoo's
/// plush animals, each a round-cornered card drawn on the day's tinted rays.
/// </summary>
public static class SecretPictures
{
    public const int Count = 12;

    private const int S = 480;

    private static Color C(string hex) => Color.FromHex(hex);

    private static readonly Color Bear = C("A8754A"), Rabbit = C("F4F0EA"), Giraffe = C("F0C45A"), Elephant = C("9FA8B8"),
        Pig = C("F2A7B5"), Sheep = C("F6F1E4"), Dolphin = C("6FA8DC"), Seal = C("B8C4CC"), Lion = C("E8A43C"), Tiger = C("F09A3C"),
        Koala = C("9C9CA6"), Fox = C("E87A36"), Horse = C("B98A5E"), Cow = C("F4F2EE"), Monkey = C("9A6A44"), Kangaroo = C("C99564"),
        Duck = C("F7D24A"), Pelican = C("F2F2F0"), Camel = C("D6AE74"), Hippo = C("B4A0C8");

    public static Painter Paint(int n)
    {
        var p = new Painter(S, S);
        var card = Box(8, 8, S - 16, S - 16, 48);
        p.Shadow(card, 0, 8, 12, new Color(0, 0, 0, 0.3f));
        p.Fill(card, Color.White);
        var inner = Grow(card, -12);
        switch (n)
        {
            case 0: // first friends under the sun
                Sky(p, inner, "FFE7A8", "FFC4D6");
                p.Fill(Circle(360, 120, 56), C("FFF3B0"));
                Hill(p, inner, 380, "9ED36A");
                Head(p, 170, 290, 78, Bear);
                Head(p, 320, 300, 70, Rabbit, longEars: true);
                for (int i = 0; i < 5; i++) Heart(p, 90 + i * 70, 110 + (i % 2) * 30, 14, C("F56C8E"));
                break;
            case 1: // a giraffe and the moon
                Sky(p, inner, "1F2A5A", "5A4E9A");
                p.Fill(Circle(340, 120, 52), C("FFF4C8"));
                p.Fill(Circle(364, 104, 46), C("3B3F7A"));
                for (int i = 0; i < 14; i++) p.Fill(GuiPictures.Star(40 + i * 29 % 400, 60 + i * 53 % 220, 8, 3.5f), C("FFF2A0"));
                Hill(p, inner, 400, "3E5A3A");
                p.Fill(Segment(200, 400, 220, 250, 36), Giraffe);
                for (int i = 0; i < 4; i++) p.Fill(Circle(205 + i * 4, 380 - i * 38, 8), C("B97A2A"));
                Head(p, 226, 220, 60, Giraffe);
                break;
            case 2: // an elephant with balloons
                Sky(p, inner, "BDE6FF", "FFFFFF");
                string[] balloons = { "F56C8E", "F7D24A", "6FB0EE", "7DCB6A", "B48AE8" };
                for (int i = 0; i < balloons.Length; i++)
                {
                    float bx = 110 + i * 62, by = 110 + (i % 2) * 44;
                    p.Fill(Segment(bx, by + 40, 250, 300, 2.5f), C("8A8A8A"));
                    p.Fill(RoundRect(bx, by, 30, 38, 30), C(balloons[i]));
                    p.Fill(Circle(bx - 10, by - 14, 7), new Color(1, 1, 1, 0.6f));
                }
                Hill(p, inner, 410, "9ED36A");
                Head(p, 250, 340, 86, Elephant);
                p.Fill(Segment(250, 370, 250, 430, 26), Elephant);
                break;
            case 3: // a picnic
                Sky(p, inner, "CDEFFF", "E9F8D8");
                Hill(p, inner, 300, "8CCB5A");
                for (int y = 0; y < 3; y++)
                    for (int x = 0; x < 6; x++)
                        if ((x + y) % 2 == 0) p.Fill(Polygon(new(60 + x * 60 + y * 10, 340 + y * 34), new(120 + x * 60 + y * 10, 340 + y * 34),
                            new(130 + x * 60 + y * 10, 374 + y * 34), new(70 + x * 60 + y * 10, 374 + y * 34)), C("F0606A"));
                Head(p, 160, 270, 64, Pig);
                Head(p, 320, 270, 64, Sheep);
                p.Fill(Circle(240, 330, 26), C("E9A23B"));
                break;
            case 4: // the sea
                Sky(p, inner, "9EE0FF", "2E7FC8");
                p.Fill((x, y) => y - (300 + 14 * MathF.Sin(x / 30f)), new Color(0.1f, 0.35f, 0.7f, 0.45f));
                for (int i = 0; i < 9; i++) p.Fill(Outline(Circle(60 + i * 47, 120 + (i * 71 % 150), 8 + i % 3 * 4), 3), new Color(1, 1, 1, 0.8f));
                Head(p, 170, 300, 70, Dolphin);
                Head(p, 320, 320, 66, Seal);
                break;
            case 5: // a rainbow
                Sky(p, inner, "D9F3FF", "FFFBEA");
                string[] bands = { "F46A6A", "F7A84A", "F7DC4A", "7DCB6A", "6FB0EE", "9A7FE0" };
                for (int i = 0; i < bands.Length; i++) p.Fill(Intersect(Outline(Circle(240, 360, 200 - i * 20), 20), (x, y) => y - 360), C(bands[i]));
                Hill(p, inner, 400, "9ED36A");
                Head(p, 165, 330, 66, Lion, mane: C("B8641E"));
                Head(p, 315, 330, 66, Tiger);
                break;
            case 6: // snow
                Sky(p, inner, "A8C8F0", "EEF4FF");
                Hill(p, inner, 370, "FFFFFF");
                for (int i = 0; i < 18; i++) Flake(p, 30 + i * 53 % 420, 40 + i * 97 % 300, 7 + i % 3 * 2);
                Head(p, 170, 300, 70, Koala);
                Head(p, 320, 305, 66, Fox);
                p.Fill(Box(100, 352, 300, 22, 11), C("E0453A"));
                break;
            case 7: // a field of flowers
                Sky(p, inner, "CFF0FF", "FFF2D0");
                Hill(p, inner, 320, "7DC25A");
                string[] petals = { "F56C8E", "FFFFFF", "F7D24A", "B48AE8" };
                for (int i = 0; i < 16; i++) Flower(p, 40 + i * 61 % 420, 350 + i * 37 % 90, 12, C(petals[i % petals.Length]));
                Head(p, 165, 260, 64, Horse);
                Head(p, 320, 265, 64, Cow);
                break;
            case 8: // music
                Sky(p, inner, "FFE0F0", "E0E8FF");
                for (int i = 0; i < 7; i++) Note(p, 60 + i * 60, 90 + (i % 3) * 40, C(i % 2 == 0 ? "8A64D6" : "EC5F8A"));
                Hill(p, inner, 410, "9ED36A");
                Head(p, 165, 320, 68, Monkey);
                Head(p, 320, 320, 68, Kangaroo, longEars: true);
                break;
            case 9: // a birthday cake
                Sky(p, inner, "FFF0C8", "FFD0E0");
                p.Fill(Box(150, 270, 180, 110, 18), C("FFF4E8"));
                p.Fill(Box(150, 270, 180, 30, 14), C("F56C8E"));
                for (int i = 0; i < 4; i++)
                {
                    p.Fill(Box(176 + i * 38, 230, 10, 40, 4), C("6FB0EE"));
                    p.Fill(RoundRect(181 + i * 38, 220, 6, 10, 6), C("FFB020"));
                }
                Head(p, 90, 330, 52, Duck);
                Head(p, 390, 330, 52, Pelican);
                for (int i = 0; i < 20; i++) p.Fill(Box(30 + i * 41 % 420, 40 + i * 67 % 160, 10, 10, 2), C(i % 3 == 0 ? "F7D24A" : i % 3 == 1 ? "6FB0EE" : "7DCB6A"));
                break;
            case 10: // the dunes
                Sky(p, inner, "FFB870", "FFE6B0");
                p.Fill(Circle(240, 240, 90), C("FFF0C0"));
                p.Fill((x, y) => y - (330 - 40 * MathF.Sin(x / 80f + 1)), C("E8B060"));
                p.Fill((x, y) => y - (380 - 24 * MathF.Sin(x / 60f)), C("D09040"));
                Head(p, 250, 330, 72, Camel);
                p.Fill(RoundRect(250, 250, 40, 22, 22), Camel);
                break;
            default: // the parade
                Sky(p, inner, "FFF8E0", "FFE0C0");
                Color[] parade = { Bear, Rabbit, Lion, Elephant, Pig, Hippo, Fox };
                for (int i = 0; i < parade.Length; i++) Head(p, 70 + i * 57, 300 - (i % 2) * 40, 40, parade[i]);
                for (int i = 0; i < 30; i++)
                    p.Fill(Rotate(Box(20 + i * 31 % 440, 40 + i * 43 % 200, 14, 6, 2), 20 + i * 31 % 440, 40 + i * 43 % 200, i * 37),
                        C(i % 4 == 0 ? "F56C8E" : i % 4 == 1 ? "F7D24A" : i % 4 == 2 ? "6FB0EE" : "7DCB6A"));
                break;
        }
        p.Fill(Outline(inner, 6), C("E9A23B"));
        return p;
    }

    private static void Sky(Painter p, Shape inner, string top, string bottom) =>
        p.Fill(inner, Vertical(C(top), C(bottom), 20, S - 20));

    private static void Hill(Painter p, Shape inner, float top, string hex) =>
        p.Fill(Intersect(inner, (x, y) => y - (top - 18 * MathF.Sin(x / 70f))), C(hex));

    private static void Head(Painter p, float x, float y, float r, Color fur, bool longEars = false, Color? mane = null)
    {
        if (mane is { } m) p.Fill(Circle(x, y, r * 1.35f), m);
        if (longEars)
        {
            p.Fill(RoundRect(x - r * 0.45f, y - r * 1.25f, r * 0.22f, r * 0.6f, r * 0.22f), fur);
            p.Fill(RoundRect(x + r * 0.45f, y - r * 1.25f, r * 0.22f, r * 0.6f, r * 0.22f), fur);
        }
        GuiPictures.PlushHead(p, x, y, r, fur);
        p.Fill(Circle(x - r * 0.62f, y + r * 0.22f, r * 0.14f), new Color(1f, 0.5f, 0.55f, 0.5f));
        p.Fill(Circle(x + r * 0.62f, y + r * 0.22f, r * 0.14f), new Color(1f, 0.5f, 0.55f, 0.5f));
    }

    private static void Heart(Painter p, float x, float y, float r, Color c) =>
        p.Fill(Union(Union(Circle(x - r * 0.5f, y, r * 0.6f), Circle(x + r * 0.5f, y, r * 0.6f)),
            Polygon(new(x - r * 1.05f, y + r * 0.2f), new(x + r * 1.05f, y + r * 0.2f), new(x, y + r * 1.3f))), c);

    private static void Flake(Painter p, float x, float y, float r)
    {
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3;
            p.Fill(Segment(x - MathF.Cos(a) * r, y - MathF.Sin(a) * r, x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, 2.5f), Color.White);
        }
    }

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

    private static void Note(Painter p, float x, float y, Color c)
    {
        p.Fill(RoundRect(x, y + 26, 11, 8, 8), c);
        p.Fill(Segment(x + 9, y + 26, x + 9, y - 10, 3.5f), c);
        p.Fill(Segment(x + 9, y - 10, x + 22, y - 2, 4), c);
    }
}
