namespace Savanta.Game.Screens;

/// <summary>
/// The web and store addresses the menu opens. They are configuration: the pages live under the
/// maker's reserved domain until the series has its own site. Every address is a web address,
/// because the desktop opener refuses anything else.
/// </summary>
public static class MenuLinks
{
    private const string Site = "https://pillowen.example/";

    public static string HowToPlay(int language) => Site + (language == 1 ? "ja/" : "en/") + "savanta/howto/";

    public static string MiniGame(int language) => Site + (language == 1 ? "ja/" : "en/") + "hamster/";

    /// <summary>The page of the maker's games for a platform key; "quorvel" shares the "android" page.</summary>
    public static string OtherGames(string platform, int language)
    {
        string shelf = platform switch
        {
            "android" or "quorvel" => "games/android/",
            "ios" => "games/ios/",
            "amazon" => "games/amazon/",
            _ => "games/",
        };
        return Site + (language == 1 ? "ja/" : "en/") + shelf;
    }

    /// <summary>The app's page in the Google Play store.</summary>
    public static string GooglePlay(string packageName) => "https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(packageName);

    /// <summary>The review page of the app in the Amazon store: the Japanese store in Japanese, the international one otherwise.</summary>
    public static string AmazonReview(string asin, int language) =>
        (language == 1 ? "https://www.amazon.co.jp/review/create-review?asin=" : "https://www.amazon.com/review/create-review?asin=")
        + Uri.EscapeDataString(asin);

    /// <summary>The store page a player who agreed to review is sent to; null on platforms without one.</summary>
    public static string? ReviewPage(string platform, string packageName, string asin, int language) => platform switch
    {
        "android" => GooglePlay(packageName),
        "amazon" => AmazonReview(asin, language),
        _ => null,
    };
}
