using System.Numerics;
using Savanta.Engine.Graphics;

namespace Savanta.Game.Content.Textures;

/// <summary>
/// The soft-vinyl prizes ("vinyl/bear00" ...): smooth, saturated paint with crisp edges and
/// none of the fibres of felt; the gloss comes from the vinyl material and its normal map.
/// Number 00 is the animal's own colour, 01 and 02 candy colours, 03 polka dots, 04 stripes,
/// 05 a pearl finish with glitter.
/// </summary>
public static class VinylTextures
{
    public const int Size = 256;

    public static Texture2D Make(string stem, int number)
    {
        var look = AnimalLook.For(stem);
        ulong seed = StableHash.Of("vinyl/" + stem + "/" + number);
        var rng = new TextureRng(seed);
        var c = new FabricCanvas(Size);
        int o = look.Order;
        var candy = FabricCanvas.Hsv(CandyHueOf(o, number), 0.62f + 0.2f * rng.Next(), 0.92f);
        var second = FabricCanvas.Hsv(CandyHueOf(o, number) + 0.45f, 0.35f, 0.98f);
        switch (number)
        {
            case <= 0:
                var coat = Saturate(look.Coat, 1.25f);
                c.Paint((x, y) => coat * (0.96f + 0.06f * MathF.Cos(y / Size * MathF.Tau)));
                break;
            case 1:
            case 2:
                c.Paint((x, y) => candy * (0.95f + 0.07f * MathF.Cos(y / Size * MathF.Tau)));
                break;
            case 3:
                c.Paint((x, y) =>
                {
                    int row = (int)(y / 42.667f);
                    float sx = (row & 1) == 1 ? x + 21.333f : x;
                    float u = sx % 42.667f - 21.333f, v = y % 42.667f - 21.333f;
                    float k = FabricCanvas.Inside(MathF.Sqrt(u * u + v * v) - 9f);
                    return Vector3.Lerp(candy, second, k);
                });
                break;
            case 4:
                c.Paint((x, y) => Vector3.Lerp(candy, second, FabricCanvas.Inside(MathF.Abs(y % 32f - 16f) - 6f)));
                break;
            default:
                var pearl = Vector3.Lerp(FabricCanvas.Rgb(0xF4EEF6), candy, 0.18f);
                c.Paint((x, y) =>
                {
                    float sheen = FabricCanvas.Fbm((uint)seed, x, y, Size, 2, 2);
                    return Vector3.Lerp(pearl, FabricCanvas.Hsv(sheen + o * 0.1f, 0.18f, 1f), 0.35f);
                });
                for (int i = 0; i < 260; i++) c.Dab(rng.Range(0, Size), rng.Range(0, Size), rng.Range(0.8f, 1.6f), Vector3.One, 0.9f);
                break;
        }
        for (int i = 0; i < c.Pixels.Length; i++) c.Pixels[i] = Vector3.Clamp(c.Pixels[i], Vector3.Zero, Vector3.One);
        return c.ToTexture();
    }

    private static float CandyHueOf(int order, int number) => order * 0.381966f + number * 0.29f;

    /// <summary>The nearest of <see cref="LookNames.HueCount"/> named hues (red first, a twelfth of the wheel apart) to the candy colour of a vinyl prize.</summary>
    internal static int CandyHue(AnimalLook look, int number)
    {
        float h = (CandyHueOf(look.Order, number) % 1f + 1f) % 1f;
        return (int)MathF.Round(h * LookNames.HueCount) % LookNames.HueCount;
    }

    /// <summary>
    /// Scales the distance from the luma: luma 0.5, channel 0.7 and k 1.25 give 0.75.
    /// </summary>
    private static Vector3 Saturate(Vector3 c, float k)
    {
        float l = FabricPalette.Luma(c);
        return Vector3.Clamp(new Vector3(l) + (c - new Vector3(l)) * k, Vector3.Zero, Vector3.One);
    }
}
