namespace Savanta.Game.Screens.Texts;

/// <summary>
/// The captions of the rewarded-advert buttons (the display's "bt_reward/EJT" of "cutIn_money"
/// and "column_2/bt_reward/EJT" of "cutIn_bonus", the menu's "page_0/bt_reward/EJT"), rewritten
/// every frame while such a button shows.
/// </summary>
public static class RewardTexts
{
    public const int WaitSize = 28;
    public const int OutOfOrderSize = 26;
    public static readonly PerLanguage<int> WatchSize = PerLanguage<int>.EnglishAndOthers(30, 28);

    public static readonly PerLanguage<string> Watch = new("Watch\nAd", "広告を\n見る", "看广告", "看廣告");
    public static readonly PerLanguage<string> OutOfOrder = new("Out of Order\n for Now", "現在、利用\nできません", "维修中", "維修中");

    /// <summary>
    /// The wait caption with <paramref name="n"/> seconds left: English says "Second" below 2; the
    /// menu's Chinese caption has no blank before the unit, the display's has.
    /// </summary>
    public static string Wait(int language, int n, bool inMenu)
    {
        string s = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return language switch
        {
            1 => "あと " + s + " 秒",
            2 or 3 => inMenu ? "等待 " + s + "秒" : "等待 " + s + " 秒",
            _ => n < 2 ? "Wait " + s + "\nSecond" : "Wait " + s + "\nSeconds",
        };
    }

    /// <summary>
    /// The caption and its font size for the state of the adverts: waiting for the cooldown,
    /// ready to watch, or none loaded.
    /// </summary>
    public static (string Text, int Size) Caption(bool rewardedLoaded, int cooldownSeconds, int language, bool inMenu)
    {
        if (!rewardedLoaded) return (OutOfOrder.For(language), OutOfOrderSize);
        if (cooldownSeconds > 0) return (Wait(language, cooldownSeconds, inMenu), WaitSize);
        return (Watch.For(language), WatchSize.For(language));
    }
}
