using System.Globalization;
using Savanta.Game.Boot;

namespace Savanta.Game.Screens.Texts;

/// <summary>
/// The values that composed texts insert, by the names the rows use: {bonus_daily}, {amount}
/// (the celebration coins), {reward} (the coins of one rewarded advert), {n} (seconds left),
/// {version} and {appTitle} (the app title of the row's own language).
/// </summary>
public sealed record TextValues
{
    public int bonus_daily { get; init; }

    public int Amount { get; init; }

    public int Reward { get; init; } = CS_ValueHolder.REWARD_COINS_0;

    public int N { get; init; }

    /// <summary>{cost}: the coins a reset of the active cabinet takes.</summary>
    public int Cost { get; init; }

    public string Version { get; init; } = "";

    public PerLanguage<string> AppTitle { get; init; } = new("", "", "", "");

    public static readonly TextValues None = new();

    /// <summary>The values as the data store holds them now (amount: the celebration coins of the active cabinet).</summary>
    public static TextValues From(CS_ValueHolder vh) => new()
    {
        bonus_daily = vh.bonus_daily,
        Amount = vh.gameType == 1 ? vh.bonus_gotall_1 : vh.bonus_gotall_0,
        Version = vh.Runtime.Device.AppVersion,
        AppTitle = new(vh.appTitle_e, vh.appTitle_j, vh.appTitle_ch, vh.appTitle_tw),
    };

    /// <summary>Replaces each {name} of a text with its value for a language.</summary>
    public string Fill(string text, int language)
    {
        if (!text.Contains('{')) return text;
        var inv = CultureInfo.InvariantCulture;
        return text
            .Replace("{bonus_daily}", bonus_daily.ToString(inv))
            .Replace("{amount}", Amount.ToString(inv))
            .Replace("{reward}", Reward.ToString(inv))
            .Replace("{n}", N.ToString(inv))
            .Replace("{cost}", Cost.ToString(inv))
            .Replace("{version}", Version)
            .Replace("{appTitle}", AppTitle.For(language));
    }
}
