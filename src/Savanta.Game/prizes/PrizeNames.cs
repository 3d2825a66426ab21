using Savanta.Game.Boot;
using Savanta.Game.Content.Textures;

namespace Savanta.Game.Prizes;

/// <summary>
/// A prize's short name: its kind and the look of its cloth or vinyl ("Bear, rose tweed",
/// "キリン・水玉ソフビ"), so a collector can tell the copies of one animal apart by name.
/// </summary>
public static class PrizeNames
{
    public static string Of(in Prize prize, PrizeKind[] kinds, int language)
    {
        string look = LookNames.Of(prize.texturePath ?? "", language);
        if (prize.kind < 0 || prize.kind >= kinds.Length) return look;
        var kind = kinds[prize.kind];
        return language switch
        {
            1 => kind.name_j + "・" + look,
            2 => kind.name_ch + "·" + look,
            3 => kind.name_tw + "·" + look,
            _ => kind.name_e + ", " + look,
        };
    }
}
