/*
 * Paints square cloth pictures in code and turns them into textures, with the randomness seeded
 * from hashes and constants so that a design repeats. Make picks one of three painters by number,
 * runs Finish over the canvas and converts it; MakeDetail takes the same last two steps on plain
 * white. DesignName, DyedCloth and PrintOf report the choices the painters make, through the same
 * helpers, without painting. Paint overwrites the whole canvas, so curls, dabs and stars must be
 * stamped after it. The table of print grounds is shared and built on first use.
 */
using System.Numerics;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Content.Textures;

/// <summary>
/// The felt fabrics of the plush prizes, one design per texture path ("standard/bear00" ...).
/// Number 00 is the animal's natural coat, 01 to 05 are dyed cloths of different yarns, and
/// the higher numbers are printed fabrics (stripes, checks, dots, hearts, patchwork ...), in
/// an order shuffled per animal. Every design is finished the same way: a plain weave, loose
/// fibres and a little mottling, so that it reads as soft cloth rather than flat colour.
/// </summary>
public static class FeltTextures
{
    /// <summary>
    /// The stripe, grid and sett periods used below (8, 16, 32, 64 and 128 pixels) divide 256,
    /// which is what makes those patterns meet at the edges. Another size has to keep that, and
    /// patchwork also counts on exactly four cells of 64 across.
    /// </summary>
    public const int Size = 256;

    /// <summary>
    /// PatternOf casts a shuffled index to this enum, so the order of the members decides which
    /// print a number gets, and adding one changes the length of the shuffle.
    /// </summary>
    private enum Pattern
    {
        Stripes, Pinstripes, Diagonal, Gingham, Dots, BigDots, Tartan, Argyle, Hearts, Stars,
        Flowers, Chevron, Patchwork, Rainbow, Leopard, Camouflage, StarryNight, Waves, Ombre, Scales,
    }

    /// <summary>
    /// YarnOf casts a remainder of 6 to this enum, so that literal must follow the number of
    /// members.
    /// </summary>
    private enum Yarn { Heather, Tweed, Marl, Boucle, Corduroy, Velour }

    private static readonly int PatternCount = Enum.GetValues<Pattern>().Length;

    /// <summary>The fabric of a stem ("bear") and number (0, 1, ...); the same picture in every run.</summary>
    public static Texture2D Make(string stem, int number)
    {
        var look = AnimalLook.For(stem);
        // The low half of this hash seeds the natural coat and the high half the finish, while rng
        // starts from the whole of it.
        ulong seed = StableHash.Of("felt/" + stem + "/" + number);
        var rng = new TextureRng(seed);
        var canvas = new FabricCanvas(Size);
        float fibres = 0.09f;
        if (number <= 0)
        {
            PaintNatural(canvas, look, (uint)seed);
            // These two markings share the nearly flat default coat of PaintNatural, so their
            // strands get more contrast than those on a patterned coat.
            if (look.Markings is Markings.Heather or Markings.Plain) fibres = 0.13f;
        }
        else if (number <= 5)
        {
            // The generator goes by ref, so Finish draws on from where the painter stopped; one
            // more draw in a painter also moves every loose fibre of that cloth.
            fibres = PaintDyed(canvas, look, number, ref rng);
        }
        else
        {
            PaintPrint(canvas, look, number, ref rng);
        }
        Finish(canvas, (uint)(seed >> 32), fibres, look, ref rng);
        return canvas.ToTexture();
    }

    /// <summary>Undyed white felt for the sewn-on details, which take their colour from the mesh.</summary>
    public static Texture2D MakeDetail()
    {
        var rng = new TextureRng(StableHash.Of("felt/detail"));
        var canvas = new FabricCanvas(Size);
        canvas.Paint((x, y) => new Vector3(0.97f));
        // The look matters here only for its markings: "usa" is Plain, so Finish adds no strands
        // tinted with an animal's second colour.
        Finish(canvas, 77u, 0.06f, AnimalLook.For("usa"), ref rng);
        return canvas.ToTexture();
    }

    /// <summary>The name of the design a path gets, for pictures and logs.</summary>
    public static string DesignName(string stem, int number)
    {
        // The limits 0 and 5 repeat those in Make and must change together with them.
        if (number <= 0) return "natural " + AnimalLook.For(stem).Markings;
        if (number <= 5) return "dyed " + YarnOf(AnimalLook.For(stem), number);
        return "print " + PatternOf(AnimalLook.For(stem), number);
    }

    // ---- the three families of design ------------------------------------------------------

    private static void PaintNatural(FabricCanvas c, AnimalLook look, uint seed)
    {
        var coat = look.Coat;
        var second = look.Second;
        switch (look.Markings)
        {
            case Markings.TigerStripes:
                c.Paint((x, y) =>
                {
                    // Seven wavy bands across, each tapering and breaking up along its length.
                    float warp = (FabricCanvas.Fbm(seed, x, y, Size, 4, 3) - 0.5f) * 0.9f;
                    // One unit of t is one band of 256 / 7, about 37 pixels, and the warp moves it
                    // by up to 0.45 of a band. The distance d is 0 on the middle line of a stripe.
                    float t = y / Size * 7f + warp;
                    float width = 0.09f + 0.12f * FabricCanvas.Fbm(seed + 5, x, y, Size, 8, 2);
                    float d = MathF.Abs(t - MathF.Floor(t) - 0.5f);
                    // The edges are passed in falling order, which turns the step round: k is 1
                    // where d is below the width and 0 outside.
                    float k = FabricCanvas.Smooth(width + 0.02f, width - 0.02f, d);
                    return Vector3.Lerp(coat, second, k);
                });
                break;
            case Markings.GiraffePatches:
                c.Paint((x, y) =>
                {
                    // The two distances are equal on the border between two cells, so their
                    // difference, turned into pixels, is 0 there. Below 3.5 the coat shows as a
                    // line between patches; above 5.5 the patch has its full colour.
                    var (f1, f2) = Voronoi(seed, x, y, 5);
                    float gap = (f2 - f1) * Size / 5f;
                    float k = FabricCanvas.Smooth(3.5f, 5.5f, gap);
                    var patch = Vector3.Lerp(second, second * 0.85f, FabricCanvas.Fbm(seed + 9, x, y, Size, 16, 2));
                    return Vector3.Lerp(coat, patch, k);
                });
                break;
            case Markings.CowBlotches:
                c.Paint((x, y) =>
                {
                    float n = FabricCanvas.Fbm(seed, x, y, Size, 3, 4);
                    // Only the upper part of the noise turns into blotches; raising both
                    // thresholds makes them smaller, and the gap between them sets how soft the
                    // rim is.
                    float k = FabricCanvas.Smooth(0.56f, 0.60f, n);
                    return Vector3.Lerp(coat, second, k);
                });
                break;
            case Markings.SnakeDiamonds:
                c.Paint((x, y) =>
                {
                    float u = MathF.Abs(x % 64f - 32f), v = MathF.Abs(y % 64f - 32f);
                    // Diamonds repeat every 64 pixels. The factor 1.3 flattens them: d reaches 17
                    // at 17 pixels sideways but at about 13 up or down. Inside 17 lies the second
                    // colour, from 17 to 21 a dark outline that fades out, and beyond it the
                    // scales.
                    float d = u + v * 1.3f;
                    var scale = coat * (0.85f + 0.15f * ScaleShade(x, y));
                    if (d < 17f) return Vector3.Lerp(second, scale, FabricCanvas.Smooth(14f, 17f, d));
                    if (d < 21f) return Vector3.Lerp(coat * 0.55f, scale, FabricCanvas.Smooth(19f, 21f, d));
                    return scale;
                });
                break;
            case Markings.WoolCurls:
                c.Paint((x, y) => coat);
                // The light colour may pass 1 here, as the canvas holds plain floats; Finish
                // clamps at the end.
                Curls(c, seed, 1400, coat * 1.06f, second, 3.2f);
                break;
            // Plain and Heather are painted alike and part only in Finish, where Heather gets
            // tinted strands.
            default:
                c.Paint((x, y) => coat * (0.96f + 0.08f * FabricCanvas.Fbm(seed, x, y, Size, 4, 2)));
                break;
        }
    }

    /// <summary>The dye (its place in the shop), the round of the shop (0 as dyed, 1 pastel, 2 deep, 3 muted) and the yarn of a plain cloth, as the painter chooses them.</summary>
    internal static (int Dye, int Round, int Yarn) DyedCloth(AnimalLook look, int number)
    {
        // The 25 places and five numbers give an index from 0 to 124, so the round runs from 0 to
        // 3; place 24, number 5 gives 124 / 40 = 3. PaintDyed and YarnOf repeat this sum, and a
        // round above 3 counts as 0 just as the painter leaves such a dye unchanged.
        int round = (look.Order * 5 + number - 1) / 40;
        return (FabricCanvas.Wrap(DyeIndexOf(look, number), FabricPalette.Dyes.Length), round is >= 1 and <= 3 ? round : 0, (int)YarnOf(look, number));
    }

    /// <summary>The print of a printed cloth (number 6 onwards), as the painter chooses it.</summary>
    internal static int PrintOf(AnimalLook look, int number) => (int)PatternOf(look, number);

    /// <summary>
    /// For place 0 the numbers 1 to 5 give Marl, Corduroy, Heather, Marl, Corduroy. The same dye
    /// returns 40 cloths later, eight places on and one round up, which moves the yarn by 9 % 6 =
    /// 3, so Marl becomes Velour. After two rounds the yarn is the same again and the tone tells
    /// the cloths apart.
    /// </summary>
    private static Yarn YarnOf(AnimalLook look, int number) => (Yarn)((look.Order + number * 2 + (look.Order * 5 + number - 1) / 40) % 6);

    // Consecutive cloths take dyes far apart on the shelf; the 125 dyed cloths of the set go
    // round the forty dyes about three times, each round in another yarn.
    private static int DyeIndexOf(AnimalLook look, int number) => (look.Order * 5 + number - 1) * 13;

    /// <summary>A plain cloth dyed in one colour, of one of six yarns; returns the fibre contrast it wants.</summary>
    private static float PaintDyed(FabricCanvas c, AnimalLook look, int number, ref TextureRng rng)
    {
        // A touch of the animal's own coat in every dye keeps the cloths of one animal related
        // and those of different animals apart.
        var dye = Vector3.Lerp(FabricPalette.Dye(DyeIndexOf(look, number)), look.Coat, 0.22f);
        // Each round of the shelf in its own tone: as dyed, pastel, deep, then muted.
        int round = (look.Order * 5 + number - 1) / 40;
        // The muted tone moves the dye 45% of the way to a grey of its own luma, so it loses
        // colour but keeps its brightness.
        dye = round switch
        {
            1 => Vector3.Lerp(dye, Vector3.One, 0.4f),
            2 => dye * 0.72f,
            3 => Vector3.Lerp(dye, new Vector3(FabricPalette.Luma(dye)), 0.45f),
            _ => dye,
        };
        // Drawn before the yarn is chosen because a ref parameter cannot be used inside the
        // lambdas below; they capture this seed instead.
        uint s = (uint)rng.NextULong();
        switch (YarnOf(look, number))
        {
            case Yarn.Heather:
                c.Paint((x, y) => dye * (0.95f + 0.1f * FabricCanvas.Fbm(s, x, y, Size, 8, 3)));
                // The strongest fibre contrast of any design, since the strands give this yarn its
                // look; the cloths with a structure of their own ask for less.
                return 0.2f;
            case Yarn.Tweed:
                c.Paint((x, y) => dye * (0.95f + 0.08f * FabricCanvas.Fbm(s, x, y, Size, 8, 2)));
                // The dye index is not wrapped here; Dye does that, so adding 17 past the end of
                // the shelf is fine.
                var flecks = new[] { look.Second, FabricCanvas.Rgb(0xF4F1EA), FabricPalette.Dye(DyeIndexOf(look, number) + 17) };
                for (int i = 0; i < 700; i++)
                    c.Dab(rng.Range(0, Size), rng.Range(0, Size), rng.Range(1.0f, 2.0f), flecks[rng.Int(3)], 0.75f);
                return 0.08f;
            case Yarn.Marl:
                var dark = dye * 0.8f;
                c.Paint((x, y) =>
                {
                    // The sine repeats every 2 units of t, which makes a light and a dark strand
                    // every 10 pixels across; the noise bends them by up to 2.2 units.
                    float t = (x + y * 0.5f) / 5f + 2.2f * FabricCanvas.Fbm(s, x, y, Size, 16, 2);
                    float k = 0.5f + 0.5f * MathF.Sin(t * MathF.PI);
                    return Vector3.Lerp(dark, dye * 1.05f, k);
                });
                return 0.08f;
            case Yarn.Boucle:
                c.Paint((x, y) => dye * 0.94f);
                Curls(c, s, 1100, dye * 1.12f, dye * 0.82f, 2.4f);
                return 0.06f;
            case Yarn.Corduroy:
                c.Paint((x, y) =>
                {
                    // Squaring the sine halves its 16-pixel period, so there is a rib every 8
                    // pixels, darkest (0.8) where x is a multiple of 8 and brightest (1.06)
                    // midway.
                    float rib = MathF.Sin(x / 8f * MathF.PI);
                    return dye * (0.8f + 0.26f * rib * rib);
                });
                return 0.07f;
            default:
                c.Paint((x, y) => dye * (0.86f + 0.24f * FabricCanvas.Fbm(s, x, y, Size, 2, 3)));
                return 0.05f;
        }
    }

    private static Pattern PatternOf(AnimalLook look, int number)
    {
        // The shuffle depends on the stem alone, so numbers 6 to 25 show each of the 20 prints
        // once and 26 starts again with the print of 6. The number must be at least 6, or the
        // index turns negative.
        var order = new TextureRng(StableHash.Of("prints/" + look.Stem)).Permutation(PatternCount);
        return (Pattern)order[(number - 6) % PatternCount];
    }

    // Each print appears on about fourteen animals; each appearance takes its own ground dye, in
    // the order of the animals and their numbers, so that no two animals share one print.
    private static readonly Lazy<Dictionary<(string, int), int>> PrintGrounds = new(() =>
    {
        // Counts how often each print has been given out so far. The walk follows the order of the
        // stems, so inserting an animal shifts the grounds of those after it.
        var uses = new int[PatternCount];
        var grounds = new Dictionary<(string, int), int>();
        foreach (var stem in AnimalLook.Stems)
            for (int n = 6; n <= 20; n++)
            {
                int p = (int)PatternOf(AnimalLook.For(stem), n);
                // The third use of Dots (print 4) gets 2 * 7 + 4 * 3 = dye 26. As 7 and the 40
                // dyes share no factor and an animal has a print at most once in these 15 numbers,
                // the uses of one print get different dyes.
                grounds[(stem, n)] = uses[p]++ * 7 + p * 3;
            }
        return grounds;
    });

    private static void PaintPrint(FabricCanvas c, AnimalLook look, int number, ref TextureRng rng)
    {
        var pattern = PatternOf(look, number);
        // Stems outside the zoo set and numbers above 20 are not in the table and take a dye from
        // place and number instead.
        int i = PrintGrounds.Value.TryGetValue((look.Stem, number), out int g) ? g : look.Order * 3 + number * 7;
        var ground = Vector3.Lerp(FabricPalette.Dye(i), look.Coat, 0.15f);
        var snow = FabricCanvas.Rgb(0xF6F3EC);
        var candidates = new[] { FabricPalette.Dye(i + 13), snow, look.Coat, look.Second, FabricPalette.Dye(i + 21) };
        var motif = candidates[rng.Int(candidates.Length)];
        // A motif too near the ground in RGB would vanish, so it is replaced by the light or dark
        // partner, chosen by the luma of the ground. The accent is checked after this because it
        // is compared with the final motif.
        if (Vector3.Distance(motif, ground) < 0.35f) motif = FabricPalette.Contrast(ground, snow, FabricCanvas.Rgb(0x2C3E6B));
        var accent = FabricPalette.Dye(i + 27);
        if (Vector3.Distance(accent, motif) < 0.25f || Vector3.Distance(accent, ground) < 0.25f) accent = FabricPalette.Dye(i + 9);
        uint s = (uint)rng.NextULong();

        switch (pattern)
        {
            case Pattern.Stripes:
                c.Paint((x, y) => y % 32f < 16f ? ground : motif);
                break;
            case Pattern.Pinstripes:
                c.Paint((x, y) => Vector3.Lerp(ground, motif, FabricCanvas.Inside(MathF.Abs(x % 16f - 8f) - 1.2f)));
                break;
            case Pattern.Diagonal:
                c.Paint((x, y) => (x + y) % 32f < 14f ? motif : ground);
                break;
            case Pattern.Gingham:
                c.Paint((x, y) =>
                {
                    // Counts the ground-coloured bands that cross here: two give the full ground,
                    // one a mix with 45% of it, none the off-white.
                    int n = (y % 32f < 16f ? 1 : 0) + (x % 32f < 16f ? 1 : 0);
                    return n == 2 ? ground : n == 1 ? Vector3.Lerp(ground, snow, 0.55f) : snow;
                });
                break;
            case Pattern.Dots:
                // The shape functions return a signed distance, negative inside; subtracting 6.5
                // from the distance to the centre makes a dot of that radius.
                c.Paint((x, y) => Grid(x, y, 32f, true, (u, v) => MathF.Sqrt(u * u + v * v) - 6.5f, ground, motif));
                break;
            case Pattern.BigDots:
                c.Paint((x, y) => Grid(x, y, 64f, true, (u, v) => MathF.Sqrt(u * u + v * v) - 17f, ground, motif));
                break;
            case Pattern.Tartan:
                PaintTartan(c, ground, motif, accent);
                break;
            case Pattern.Argyle:
                c.Paint((x, y) =>
                {
                    // One axis runs along each diagonal, and diamonds alternate by the parity of
                    // the two cell numbers: (70, 10) gives 1 and 0, so it is odd and keeps the
                    // ground. Masking with 1 also works for the negative cells of b, where x is
                    // less than y.
                    float a = (x + y) / 64f, b = (x - y) / 64f;
                    bool odd = (((int)MathF.Floor(a) + (int)MathF.Floor(b)) & 1) == 1;
                    var col = odd ? ground : Vector3.Lerp(ground, motif, 0.75f);
                    // Thin stitched lines through the diamond centres.
                    float la = MathF.Abs((a + 0.5f) % 1f - 0.5f) * 45f, lb = MathF.Abs(((b % 1f + 1f) % 1f + 0.5f) % 1f - 0.5f) * 45f;
                    // Lines of whole a or b lie 64 / √2, about 45 pixels, apart, so the factor 45
                    // above makes la and lb pixel distances; a line is drawn 0.9 to each side.
                    float line = MathF.Max(FabricCanvas.Inside(la - 0.9f), FabricCanvas.Inside(lb - 0.9f));
                    bool dash = ((int)((x + 400f) / 4f) & 1) == 0;
                    return dash ? Vector3.Lerp(col, accent, line) : col;
                });
                break;
            case Pattern.Hearts:
                c.Paint((x, y) => Grid(x, y, 64f, true, (u, v) => Heart(u, v, 15f), ground, motif));
                break;
            case Pattern.Stars:
                c.Paint((x, y) => Grid(x, y, 64f, true, (u, v) => Star(u, v, 16f, 0.45f), ground, motif));
                break;
            case Pattern.Flowers:
                c.Paint((x, y) =>
                {
                    var col = Grid(x, y, 64f, true, (u, v) => Flower(u, v, 17f), ground, motif);
                    // The first result is passed in as the ground, so the centre disc is laid over
                    // the petals.
                    return Grid(x, y, 64f, true, (u, v) => MathF.Sqrt(u * u + v * v) - 5f, col, accent, keepGround: true);
                });
                break;
            case Pattern.Chevron:
                c.Paint((x, y) =>
                {
                    float t = y + MathF.Abs(x % 32f - 16f);
                    // Four bands of 16 pixels make a repeat of 64, with the ground between motif
                    // and accent.
                    int band = (int)MathF.Floor(t / 16f) & 3;
                    return band switch { 0 => motif, 2 => accent, _ => ground };
                });
                break;
            case Pattern.Patchwork:
                PaintPatchwork(c, ref rng, new[] { ground, motif, accent, FabricPalette.Dye(i + 33) });
                break;
            case Pattern.Rainbow:
                c.Paint((x, y) =>
                {
                    int bands = 5 + look.Order % 3;
                    int band = (int)(y / Size * bands);
                    // The hue steps add up to one full circle, so the last band meets the first
                    // across the edge with the same step as between neighbours. Hsv wraps hues
                    // above 1.
                    return FabricCanvas.Hsv(look.Order * 0.071f + band / (float)bands, 0.42f + 0.04f * (look.Order % 4), 0.95f);
                });
                break;
            case Pattern.Leopard:
                c.Paint((x, y) =>
                {
                    var (f1, _) = Voronoi(s, x, y, 6);
                    // Turns cell units into pixels: a ring about 11 pixels from each point, 3.2 to
                    // each side, rubbed out where the second noise is low so that it looks broken.
                    float d = f1 * Size / 6f;
                    float broken = FabricCanvas.Fbm(s + 3, x, y, Size, 16, 2);
                    float ring = FabricCanvas.Inside(MathF.Abs(d - 11f) - 3.2f) * FabricCanvas.Smooth(0.35f, 0.45f, broken);
                    var inner = Vector3.Lerp(ground, ground * 0.78f, FabricCanvas.Inside(d - 8f));
                    return Vector3.Lerp(inner, FabricCanvas.Rgb(0x2A2420), ring);
                });
                break;
            case Pattern.Camouflage:
                c.Paint((x, y) =>
                {
                    float a = FabricCanvas.Fbm(s, x, y, Size, 4, 3), b = FabricCanvas.Fbm(s + 11, x, y, Size, 4, 3);
                    var col = ground;
                    col = Vector3.Lerp(col, motif, FabricCanvas.Smooth(0.53f, 0.56f, a));
                    // The accent comes last and covers the motif where both noises are high.
                    col = Vector3.Lerp(col, accent, FabricCanvas.Smooth(0.58f, 0.61f, b));
                    return col;
                });
                break;
            case Pattern.StarryNight:
                var night = Vector3.Lerp(FabricCanvas.Rgb(0x23305C), ground * 0.6f, 0.6f);
                c.Paint((x, y) => Vector3.Lerp(night, night * 1.3f, FabricCanvas.Fbm(s, x, y, Size, 2, 2)));
                var gold = FabricCanvas.Rgb(0xF7DC7A);
                for (int k = 0; k < 26; k++)
                {
                    float cx = rng.Range(0, Size), cy = rng.Range(0, Size), r = rng.Range(4f, 8f);
                    var col = rng.Next() < 0.6f ? gold : snow;
                    StampStar(c, cx, cy, r, col);
                }
                // Small dots go on after the stars, so some may lie on them.
                for (int k = 0; k < 120; k++) c.Dab(rng.Range(0, Size), rng.Range(0, Size), 1.3f, snow, 0.8f);
                break;
            case Pattern.Waves:
                c.Paint((x, y) =>
                {
                    float t = y + 7f * MathF.Sin(x / 64f * MathF.Tau);
                    // Near the top t can fall below 0; t = -6 gives band -1, and & 3 makes that 3,
                    // the same band as 64 pixels further down.
                    int band = (int)MathF.Floor(t / 16f) & 3;
                    return band switch { 0 => motif, 1 => ground, 2 => accent, _ => ground };
                });
                break;
            case Pattern.Ombre:
                // The cosine starts at the ground, reaches the motif half way down and returns, so
                // top and bottom meet in one colour.
                c.Paint((x, y) => Vector3.Lerp(ground, motif, 0.5f - 0.5f * MathF.Cos(y / Size * MathF.Tau)));
                break;
            default:
                c.Paint((x, y) =>
                {
                    float shade = ScaleShade(x, y);
                    return Vector3.Lerp(ground * 0.55f, Vector3.Lerp(ground, motif, 0.6f), shade);
                });
                break;
        }
    }

    // ---- finishing: cloth, not colour -------------------------------------------------------

    private static void Finish(FabricCanvas c, uint seed, float fibreContrast, AnimalLook look, ref TextureRng rng)
    {
        int n = c.Size;
        var px = c.Pixels;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float mottle = 0.95f + 0.1f * FabricCanvas.Fbm(seed, x, y, n, 8, 3);
                // Plain weave: threads four pixels wide, over and under in a checker.
                float wx = x / 4f, wy = y / 4f;
                bool warpOnTop = (((int)wx + (int)wy) & 1) == 0;
                // Position across the upper thread, 0 to 0.75 in quarter steps. The weave factor
                // is 0.95 in the groove and 1.02 at the middle, which gives each thread a rounded
                // look.
                float across = warpOnTop ? wx - MathF.Floor(wx) : wy - MathF.Floor(wy);
                float weave = 0.95f + 0.07f * MathF.Sin(across * MathF.PI);
                float fuzz = 0.97f + 0.06f * FabricCanvas.Hash01(seed + 17, x, y);
                px[y * n + x] *= mottle * weave * fuzz;
            }

        // Loose fibres lying on the surface: short curved strands a little lighter or darker.
        int count = 2400;
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, n), y = rng.Range(0, n);
            float angle = rng.Range(0, MathF.Tau), bend = rng.Range(-0.25f, 0.25f);
            // Strands have 4 to 13 steps of one pixel; with the largest bend the longest turns
            // through about half a circle.
            int length = 4 + rng.Int(10);
            // With a contrast of 0.2 a strand multiplies by 0.8 to 0.9 or by 1.1 to 1.2.
            float k = 1f + (rng.Next() < 0.5f ? -1f : 1f) * fibreContrast * rng.Range(0.5f, 1f);
            // The second draw happens only for Heather, so changing an animal's markings changes
            // the fibres that follow too.
            bool tinted = look.Markings == Markings.Heather && rng.Next() < 0.06f;
            for (int step = 0; step < length; step++)
            {
                // At wraps the position, so a strand that leaves one edge goes on at the opposite
                // one.
                ref var p = ref c.At((int)x, (int)y);
                p = tinted ? Vector3.Lerp(p, look.Second, 0.35f) : p * k;
                x += MathF.Cos(angle);
                y += MathF.Sin(angle);
                angle += bend;
            }
        }
        // Clamping waits until the strands are laid, so a dark strand over a value above 1 still
        // works on the full value.
        for (int i = 0; i < px.Length; i++) px[i] = Vector3.Clamp(px[i], Vector3.Zero, Vector3.One);
    }

    // ---- shapes and helpers ---------------------------------------------------------------

    /// <summary>A motif repeated on a grid of square cells (every other row shifted half a cell); the shape function gets the offset from the cell centre.</summary>
    private static Vector3 Grid(float x, float y, float cell, bool brick, Func<float, float, float> shape, Vector3 ground, Vector3 motif, bool keepGround = false)
    {
        // The shift of odd rows only tiles with an even number of rows, as with cells of 32 or 64
        // here. Each pixel asks its own cell alone, so a shape wider than the cell would be cut
        // off. Coordinates must not be negative, because % keeps the sign.
        int row = (int)MathF.Floor(y / cell);
        float sx = brick && (row & 1) == 1 ? x + cell * 0.5f : x;
        float u = sx % cell - cell * 0.5f, v = y % cell - cell * 0.5f;
        float k = FabricCanvas.Inside(shape(u, v));
        return Vector3.Lerp(ground, motif, k);
    }

    /// <summary>Signed distance (pixels) to a heart of about <paramref name="size"/> half-width, point down.</summary>
    private static float Heart(float u, float v, float size)
    {
        // Moves to a unit heart with its tip at the origin and y upwards, using the mirror
        // symmetry in u. For size 15 one unit is 24 pixels and the tip lies 13.5 pixels below the
        // cell centre.
        float px = MathF.Abs(u) / (size * 1.6f), py = (-v + size * 0.9f) / (size * 1.6f);
        float d;
        // Above this diagonal the edge is the round lobe, a circle about (0.25, 0.75).
        if (py + px > 1f) d = MathF.Sqrt((px - 0.25f) * (px - 0.25f) + (py - 0.75f) * (py - 0.75f)) - MathF.Sqrt(2f) / 4f;
        else
        {
            // Here a is the squared distance to the notch at (0, 1) and b to the straight side px
            // = py; the nearer one counts, and the sign is negative on the inner side.
            float a = px * px + (py - 1f) * (py - 1f);
            float m = 0.5f * MathF.Max(px + py, 0f);
            float b = (px - m) * (px - m) + (py - m) * (py - m);
            d = MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(px - py);
        }
        return d * size * 1.6f;
    }

    /// <summary>Approximate signed distance to a five-pointed star of outer radius <paramref name="r"/>.</summary>
    private static float Star(float u, float v, float r, float innerRatio)
    {
        float angle = MathF.Atan2(u, -v);
        float sector = MathF.Tau / 5f;
        // Gives 1 at a tip and 0 at a notch, with one tip straight up. The double remainder is
        // needed as Atan2 is negative on the left half. For r = 16 and ratio 0.45 the edge runs
        // between 16 and 7.2.
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector * 0.5f) / (sector * 0.5f);
        float edge = r * (innerRatio + (1f - innerRatio) * a);
        return (MathF.Sqrt(u * u + v * v) - edge) * 0.7f;
    }

    private static float Flower(float u, float v, float r)
    {
        float angle = MathF.Atan2(v, u);
        // The absolute cosine repeats every 72 degrees and so makes five petals, whose edge runs
        // between 0.55 r and r.
        float edge = r * (0.55f + 0.45f * MathF.Abs(MathF.Cos(2.5f * angle)));
        return (MathF.Sqrt(u * u + v * v) - edge) * 0.8f;
    }

    private static void StampStar(FabricCanvas c, float cx, float cy, float r, Vector3 colour)
    {
        // One pixel more than the radius leaves room for the soft edge.
        int ri = (int)MathF.Ceiling(r) + 1;
        for (int dy = -ri; dy <= ri; dy++)
            for (int dx = -ri; dx <= ri; dx++)
            {
                float u = (int)cx + dx + 0.5f - cx, v = (int)cy + dy + 0.5f - cy;
                float k = FabricCanvas.Inside(Star(u, v, r, 0.42f));
                if (k <= 0f) continue;
                ref var p = ref c.At((int)cx + dx, (int)cy + dy);
                p = Vector3.Lerp(p, colour, k);
            }
    }

    /// <summary>Little loops of yarn: rings lighter at the rim and darker inside.</summary>
    private static void Curls(FabricCanvas c, uint seed, int count, Vector3 light, Vector3 dark, float radius)
    {
        // Uses a generator of its own, so the caller's sequence does not move on.
        var rng = new TextureRng(seed);
        for (int i = 0; i < count; i++)
        {
            float cx = rng.Range(0, c.Size), cy = rng.Range(0, c.Size), r = radius * rng.Range(0.7f, 1.3f);
            int ri = (int)MathF.Ceiling(r) + 1;
            for (int dy = -ri; dy <= ri; dy++)
                for (int dx = -ri; dx <= ri; dx++)
                {
                    float u = (int)cx + dx + 0.5f - cx, v = (int)cy + dy + 0.5f - cy;
                    float d = MathF.Sqrt(u * u + v * v);
                    // A ring at 0.7 of the radius, 0.8 pixels to each side; the dark hole is
                    // blended after it and lies on top. Offsets use the unwrapped position and
                    // only the write wraps, so loops across an edge stay whole.
                    float rim = FabricCanvas.Inside(MathF.Abs(d - r * 0.7f) - 0.8f);
                    float hole = FabricCanvas.Inside(d - r * 0.35f);
                    ref var p = ref c.At((int)cx + dx, (int)cy + dy);
                    p = Vector3.Lerp(Vector3.Lerp(p, light, rim * 0.7f), dark, hole * 0.35f);
                }
        }
    }

    private static float ScaleShade(float x, float y)
    {
        float h = FabricCanvas.ScaleHeight(x, y, 32f);
        // The root lifts the middle heights (0.25 becomes 0.5), so that only a narrow rim of each
        // scale stays dark.
        return MathF.Sqrt(h);
    }

    /// <summary>Distances to the nearest and second nearest of one jittered point per cell, in cell units; repeats every <paramref name="cells"/> cells.</summary>
    private static (float F1, float F2) Voronoi(uint seed, float x, float y, int cells)
    {
        float cx = x / Size * cells, cy = y / Size * cells;
        int ix = (int)MathF.Floor(cx), iy = (int)MathF.Floor(cy);
        // Larger than any distance within the nine cells searched, so the first points always
        // replace it.
        float f1 = 9f, f2 = 9f;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int gx = ix + dx, gy = iy + dy;
                // The jitter is hashed from the wrapped cell but added to the unwrapped one: cells
                // repeat across the edge while distances stay continuous.
                int wx = FabricCanvas.Wrap(gx, cells), wy = FabricCanvas.Wrap(gy, cells);
                float px = gx + 0.15f + 0.7f * FabricCanvas.Hash01(seed, wx, wy);
                float py = gy + 0.15f + 0.7f * FabricCanvas.Hash01(seed + 1, wx, wy);
                float d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
                // The old nearest must move to second place before it is overwritten.
                if (d < f1) { f2 = f1; f1 = d; }
                else if (d < f2) f2 = d;
            }
        return (f1, f2);
    }

    private static void PaintTartan(FabricCanvas c, Vector3 a, Vector3 b, Vector3 d)
    {
        // One sett of 128 threads, mirrored by the repeat; the twill takes warp or weft in diagonals.
        var dark = Vector3.Lerp(a, FabricCanvas.Rgb(0x1E2430), 0.6f);
        // The widths add up to 128, the length of the line; threads left over by a shorter sum
        // would stay black.
        var sett = new (int Width, Vector3 Colour)[] { (28, a), (6, dark), (22, b), (4, d), (30, a), (10, dark), (20, b), (8, d) };
        var line = new Vector3[128];
        int at = 0;
        foreach (var (w, col) in sett)
            for (int k = 0; k < w && at < 128; k++) line[at++] = col;
        c.Paint((x, y) =>
        {
            int ix = (int)x, iy = (int)y;
            var warp = line[ix % 128];
            var weft = line[iy % 128];
            // Diagonals two pixels wide take turns, and the upper thread gives 70% of the colour:
            // at (3, 0) the weft lies on top.
            bool twill = ((ix + iy) / 2 & 1) == 0;
            return twill ? Vector3.Lerp(warp, weft, 0.3f) : Vector3.Lerp(weft, warp, 0.3f);
        });
    }

    private static void PaintPatchwork(FabricCanvas c, ref TextureRng rng, Vector3[] colours)
    {
        var cellColour = new Vector3[16];
        var cellKind = new int[16];
        for (int i = 0; i < 16; i++)
        {
            // Each row starts one colour further on: 0 1 2 3, then 1 2 3 0. With the four colours
            // passed in, no two patches side by side or above each other match, even across the
            // edges.
            cellColour[i] = colours[(i + (i / 4)) % colours.Length];
            // Drawn up front because the lambda cannot use the ref generator: 1 is dotted, 2
            // striped, 0 plain.
            cellKind[i] = rng.Int(3);
        }
        var stitch = FabricCanvas.Rgb(0xF6F3EC);
        c.Paint((x, y) =>
        {
            int cx = (int)(x / 64f), cy = (int)(y / 64f);
            int i = cy * 4 + cx;
            var ground = cellColour[i];
            float u = x % 64f, v = y % 64f;
            var col = cellKind[i] switch
            {
                1 => Vector3.Lerp(ground, stitch, FabricCanvas.Inside(MathF.Sqrt((u % 16f - 8f) * (u % 16f - 8f) + (v % 16f - 8f) * (v % 16f - 8f)) - 2.5f)),
                2 => v % 16f < 8f ? ground : ground * 0.8f,
                _ => ground,
            };
            // Distance to the nearest seam. Both patches darken their outer 1.2 pixels, which
            // together make one line.
            float edge = MathF.Min(MathF.Min(u, 64f - u), MathF.Min(v, 64f - v));
            if (edge < 1.2f) return col * 0.55f;
            // Running stitches a little inside every seam.
            bool dash = (((int)(u + v) / 4) & 1) == 0;
            // Along each side one of u and v hardly changes, so their sum counts the dashes on
            // upright and level seams alike.
            if (edge > 3f && edge < 4.4f && dash) return stitch;
            return col;
        });
    }
}
