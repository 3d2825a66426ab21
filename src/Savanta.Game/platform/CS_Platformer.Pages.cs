namespace Savanta.Game.Platform;

// Every web page the game can open, from one studio address; and the one path that opens them.
public partial class CS_Platformer
{
    /// <summary>
    /// The studio's web site with its closing slash ("https://studio.example/"). This build has
    /// none: with the address empty no page exists, and every button that would open one is
    /// hidden rather than left dead. Set it here to bring the links back.
    /// </summary>
    public const string StudioSite = "";

    /// <summary>The site the pages are made from; <see cref="StudioSite"/> unless a tool or test sets another.</summary>
    public string studioSite = StudioSite;

    // The stores' own address forms; the app's identity comes from the title tables.
    public string storePageFormat_android = "https://play.google.com/store/apps/details?id={0}";
    public string reviewPageFormat_amazon_J = "https://www.amazon.co.jp/review/create-review?asin={0}";
    public string reviewPageFormat_amazon_E = "https://www.amazon.com/review/create-review?asin={0}";

    private bool Japanese => gValueHolder?.language == 1;

    /// <summary>A page of the studio's site in the player's language (Japanese or English); null while the site has no address.</summary>
    private string? SitePage(string path) =>
        string.IsNullOrEmpty(studioSite) ? null : studioSite + (Japanese ? "ja/" : "en/") + path;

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

    /// <summary>The page listing the studio's games for the platform ("quorvel" shares the "android" page); null without a site.</summary>
    public string? OtherGamesAddress() => SitePage(platform switch
    {
        "android" or "quorvel" => "games/android/",
        "ios" => "games/ios/",
        "amazon" => "games/amazon/",
        _ => "games/",
    });

    /// <summary>The mini game's page; null without a site.</summary>
    public string? MiniGameAddress() => SitePage("minigame/");

    /// <summary>The studio's own front page (the title's footer); null without a site.</summary>
    public string? MakerSiteAddress() => SitePage("");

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
