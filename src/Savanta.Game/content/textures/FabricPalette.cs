using System.Numerics;

namespace Savanta.Game.Content.Textures;

/// <summary>The dyes of the fabric shop: forty colours that sit well on a plush toy.</summary>
internal static class FabricPalette
{
    public static readonly Vector3[] Dyes = Array.ConvertAll(new[]
    {
        0xF4A6B8, 0xE8798F, 0xD9475B, 0xB8323F, 0xF7C6C0, 0xF5A05A, 0xF7BE8C, 0xE07A4A,
        0xF5D76E, 0xE8B84A, 0xF9E7A5, 0xA8D8A0, 0x7BBF6A, 0x4F8F5B, 0xB9C97C, 0x6FC2A8,
        0xA6CCEB, 0x6FA8DC, 0x3F6FB5, 0x2C3E6B, 0x8AD0D6, 0x4BA3B0, 0xC7B3E0, 0x9E7BC4,
        0x6E4C8F, 0xE3B7DD, 0xC89B6D, 0x8A5D3B, 0xD9C2A0, 0x5B3A29, 0x7A9E3B, 0xC25E2E,
        0xA9A9AD, 0x5E5E66, 0x2A2A30, 0x3E8E8E, 0xF28FB0, 0x9BD0F0, 0xFFCFA0, 0xB04A78,
    }, FabricCanvas.Rgb);

    public static Vector3 Dye(int i) => Dyes[FabricCanvas.Wrap(i, Dyes.Length)];

    public static float Luma(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;

    /// <summary>The light or dark partner of a colour, so that a motif always reads against its ground.</summary>
    public static Vector3 Contrast(Vector3 c, Vector3 light, Vector3 dark) => Luma(c) > 0.55f ? dark : light;
}
