namespace Savanta.Game.Platform;

public partial class CS_Platformer
{
    // Pages of the series that the menu and the title screen open. They are configuration: the
    // same for every title, under the series' reserved domain until it has its own site.
    public string howToPlayURL_J = "https://pillowen.example/howtoplay/ja/";
    public string howToPlayURL_E = "https://pillowen.example/howtoplay/en/";
    public string miniGameURL_J = "https://pillowen.example/minigame/ja/";
    public string miniGameURL_E = "https://pillowen.example/minigame/en/";
    public string otherGamesURL_android = "https://pillowen.example/games/android/";
    public string otherGamesURL_ios = "https://pillowen.example/games/ios/";
    public string otherGamesURL_amazon = "https://pillowen.example/games/amazon/";
    public string otherGamesURL_general = "https://pillowen.example/games/";

    // The stores' own address forms; the app's identity comes from the title tables.
    public string storePageFormat_android = "https://play.google.com/store/apps/details?id={0}";
    public string reviewPageFormat_amazon_J = "https://www.amazon.co.jp/review/create-review?asin={0}";
    public string reviewPageFormat_amazon_E = "https://www.amazon.com/review/create-review?asin={0}";

    private bool Japanese => gValueHolder?.language == 1;

    /// <summary>The app's page in the store of the build's platform; null where the platform has none.</summary>
    public string? StorePageAddress() =>
        platform == "android" && !string.IsNullOrEmpty(gValueHolder?.packageName)
            ? string.Format(storePageFormat_android, Uri.EscapeDataString(gValueHolder.packageName))
            : null;

    /// <summary>Where a player who agreed to review the app is sent; null where the platform has no such page.</summary>
    public string? ReviewPageAddress()
    {
        if (platform == "android") return StorePageAddress();
        if (platform == "amazon" && !string.IsNullOrEmpty(gValueHolder?.asin))
            return string.Format(Japanese ? reviewPageFormat_amazon_J : reviewPageFormat_amazon_E, Uri.EscapeDataString(gValueHolder.asin));
        return null;
    }

    /// <summary>The page listing the series' games for the platform, in the player's language.</summary>
    public string OtherGamesAddress()
    {
        string page = platform switch
        {
            "android" or "quorvel" => otherGamesURL_android,
            "ios" => otherGamesURL_ios,
            "amazon" => otherGamesURL_amazon,
            _ => otherGamesURL_general,
        };
        return page + (Japanese ? "ja/" : "en/");
    }

    public string HowToPlayAddress() => Japanese ? howToPlayURL_J : howToPlayURL_E;

    public string MiniGameAddress() => Japanese ? miniGameURL_J : miniGameURL_E;

    /// <summary>
    /// Opens a web page with the operating system's opener. Only absolute http and https
    /// addresses leave the game; anything else is refused and logged.
    /// </summary>
    public bool OpenPage(string? address)
    {
        if (address == null || !Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Runtime.Log.Warning($"Platformer: not a web page, not opened: {address ?? "(none)"}");
            return false;
        }
        bool opened = Runtime.Device.OpenUrl(uri.AbsoluteUri);
        if (!opened) Runtime.Log.Warning("Platformer: the system could not open " + uri.AbsoluteUri);
        return opened;
    }
}
