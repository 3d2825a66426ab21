using System.Numerics;

namespace Savanta.Game.Content.Textures;

/// <summary>The coat an animal has in nature, drawn on its first fabric.</summary>
internal enum Markings
{
    Plain,
    TigerStripes,
    GiraffePatches,
    CowBlotches,
    SnakeDiamonds,
    WoolCurls,
    Heather,
}

/// <summary>
/// The natural colours of one animal of the zoo set, keyed by the texture stem of its prizes.
/// The first fabric of every animal is its natural coat; the others are dyed variants.
/// </summary>
internal sealed record AnimalLook(string Stem, Vector3 Coat, Vector3 Second, Markings Markings)
{
    private static readonly Dictionary<string, AnimalLook> Looks = new(StringComparer.Ordinal)
    {
        ["bear"] = new("bear", FabricCanvas.Rgb(0x8C5A34), FabricCanvas.Rgb(0xE8D2B0), Markings.Heather),
        ["hebi"] = new("hebi", FabricCanvas.Rgb(0x5E9E3C), FabricCanvas.Rgb(0xE6D45A), Markings.SnakeDiamonds),
        ["uma"] = new("uma", FabricCanvas.Rgb(0x9A5B33), FabricCanvas.Rgb(0x3A2A22), Markings.Heather),
        ["buta"] = new("buta", FabricCanvas.Rgb(0xF4B4BE), FabricCanvas.Rgb(0xE88C9C), Markings.Plain),
        ["zou"] = new("zou", FabricCanvas.Rgb(0x9AA3B8), FabricCanvas.Rgb(0xC9CFDD), Markings.Heather),
        ["usa"] = new("usa", FabricCanvas.Rgb(0xF5F1EA), FabricCanvas.Rgb(0xF2BFCB), Markings.Plain),
        ["lion"] = new("lion", FabricCanvas.Rgb(0xDDA352), FabricCanvas.Rgb(0xA8662C), Markings.Heather),
        ["kirin"] = new("kirin", FabricCanvas.Rgb(0xF2CD6A), FabricCanvas.Rgb(0x9C5E2E), Markings.GiraffePatches),
        ["saru"] = new("saru", FabricCanvas.Rgb(0x7D553A), FabricCanvas.Rgb(0xE9C9A5), Markings.Heather),
        ["iruka"] = new("iruka", FabricCanvas.Rgb(0x6F9BD1), FabricCanvas.Rgb(0xDDE8F4), Markings.Plain),
        ["kamo"] = new("kamo", FabricCanvas.Rgb(0xF7D54E), FabricCanvas.Rgb(0xF29A38), Markings.Plain),
        ["hippo"] = new("hippo", FabricCanvas.Rgb(0xA89AC2), FabricCanvas.Rgb(0xE4B5C4), Markings.Heather),
        ["alligator"] = new("alligator", FabricCanvas.Rgb(0x4E8A45), FabricCanvas.Rgb(0xC8D98A), Markings.Heather),
        ["kangaroo"] = new("kangaroo", FabricCanvas.Rgb(0xC9945E), FabricCanvas.Rgb(0xEFD9BC), Markings.Heather),
        ["rhino"] = new("rhino", FabricCanvas.Rgb(0xA3998A), FabricCanvas.Rgb(0xCFCBC4), Markings.Heather),
        ["cow"] = new("cow", FabricCanvas.Rgb(0xF6F4EF), FabricCanvas.Rgb(0x2B2A2C), Markings.CowBlotches),
        ["camel"] = new("camel", FabricCanvas.Rgb(0xD8B27A), FabricCanvas.Rgb(0xB08650), Markings.Heather),
        ["seal"] = new("seal", FabricCanvas.Rgb(0xC4CCD4), FabricCanvas.Rgb(0x8E98A4), Markings.Heather),
        ["ostrich"] = new("ostrich", FabricCanvas.Rgb(0x4A3E3A), FabricCanvas.Rgb(0xF0E6DC), Markings.Heather),
        ["sheep"] = new("sheep", FabricCanvas.Rgb(0xF4EEDC), FabricCanvas.Rgb(0xD9CFB4), Markings.WoolCurls),
        ["koala"] = new("koala", FabricCanvas.Rgb(0x8C93A0), FabricCanvas.Rgb(0xEDEBE8), Markings.Heather),
        ["anteater_"] = new("anteater_", FabricCanvas.Rgb(0x8F8272), FabricCanvas.Rgb(0x2E2926), Markings.Heather),
        ["tiger_"] = new("tiger_", FabricCanvas.Rgb(0xF0953A), FabricCanvas.Rgb(0x231C18), Markings.TigerStripes),
        ["fox_"] = new("fox_", FabricCanvas.Rgb(0xE57F35), FabricCanvas.Rgb(0xFBF3E8), Markings.Heather),
        ["pelican_"] = new("pelican_", FabricCanvas.Rgb(0xF7F6F2), FabricCanvas.Rgb(0xF2B94A), Markings.Plain),
    };

    /// <summary>The stems in catalogue order.</summary>
    public static IReadOnlyCollection<string> Stems => Looks.Keys;

    /// <summary>The look of a stem; a stem not in the zoo set gets a coat drawn from its name.</summary>
    public static AnimalLook For(string stem)
    {
        if (Looks.TryGetValue(stem, out var look)) return look;
        var rng = new TextureRng(StableHash.Of("look:" + stem));
        var coat = FabricCanvas.Hsv(rng.Next(), rng.Range(0.3f, 0.6f), rng.Range(0.6f, 0.9f));
        return new AnimalLook(stem, coat, Vector3.Lerp(coat, Vector3.One, 0.6f), Markings.Heather);
    }

    /// <summary>Position of the stem in the zoo set (0 for an unknown stem); spreads the dyed colours of different animals apart.</summary>
    public int Order
    {
        get
        {
            int i = 0;
            foreach (var k in Looks.Keys)
            {
                if (k == Stem) return i;
                i++;
            }
            return (int)(StableHash.Of(Stem) % 25);
        }
    }
}
