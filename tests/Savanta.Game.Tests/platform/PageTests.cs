/*
 * Checks the web addresses that the bridge builds and which addresses it agrees to open. Boot runs
 * a game to the title scene and returns it with its bridge; the tests then set platform, language
 * and site on the live objects and call the address methods directly. A null address means that
 * the page does not exist for that platform, and OpenPage refuses it.
 */
using Savanta.Game.Platform;
namespace Savanta.Game.Tests.platform;

[Trait("Tier", "Slow")]
public class PageTests
{
    /// <summary>
    /// The caller owns the returned game and has to dispose of it.
    /// </summary>
    private static (TestGame Game, CS_Platformer Bridge) Boot()
    {
        var game = new TestGame();
        game.RunUntilScene("SceneTitle");
        return (game, game.Runtime.FindWithTag("Platformer")!.GetComponent<CS_Platformer>()!);
    }

    /// <summary>
    /// In these rows only language 1 gets the Japanese pages; 0, 2 and 3 get the English ones, and
    /// the Amazon review site follows the same split. The platform picks the last folder of the
    /// other-games page: quorvel shares android's, and desktop has none.
    /// </summary>
    [Theory]
    [InlineData("android", 0, "https://play.google.com/store/apps/details?id=com.pillowen.savanta", "https://play.google.com/store/apps/details?id=com.pillowen.savanta", "https://studio.test/en/games/android/")]
    [InlineData("android", 1, "https://play.google.com/store/apps/details?id=com.pillowen.savanta", "https://play.google.com/store/apps/details?id=com.pillowen.savanta", "https://studio.test/ja/games/android/")]
    [InlineData("amazon", 1, null, "https://www.amazon.co.jp/review/create-review?asin=B0SAVANTA7", "https://studio.test/ja/games/amazon/")]
    [InlineData("amazon", 3, null, "https://www.amazon.com/review/create-review?asin=B0SAVANTA7", "https://studio.test/en/games/amazon/")]
    [InlineData("ios", 0, null, null, "https://studio.test/en/games/ios/")]
    [InlineData("quorvel", 1, null, null, "https://studio.test/ja/games/android/")]
    [InlineData("desktop", 2, null, null, "https://studio.test/en/games/")]
    public void AddressesFollowThePlatformAndLanguage(string platform, int language, string? store, string? review, string otherGames)
    {
        var (game, bridge) = Boot();
        // A deconstructed tuple cannot be declared with using, so a second variable takes on the
        // disposal.
        using var _ = game;
        bridge.platform = platform;
        // The site ends in a slash and the expected addresses have just one there, so the paths
        // are joined without adding another.
        bridge.studioSite = "https://studio.test/";
        game.ValueHolder.language = language;
        Assert.Equal(store, bridge.StorePageAddress());
        Assert.Equal(review, bridge.ReviewPageAddress());
        Assert.Equal(otherGames, bridge.OtherGamesAddress());
        Assert.Equal(language == 1 ? "https://studio.test/ja/minigame/" : "https://studio.test/en/minigame/", bridge.MiniGameAddress());
        Assert.Equal(language == 1 ? "https://studio.test/ja/" : "https://studio.test/en/", bridge.MakerSiteAddress());
    }

    [Fact]
    public void ThisBuildHasNoStudioAddressSoNoPageExists()
    {
        var (game, bridge) = Boot();
        using var _ = game;
        Assert.Equal("desktop", bridge.platform);
        Assert.Equal("", CS_Platformer.StudioSite);
        Assert.Null(bridge.OtherGamesAddress());
        Assert.Null(bridge.MiniGameAddress());
        Assert.Null(bridge.MakerSiteAddress());
        Assert.Null(bridge.StorePageAddress());
        Assert.Null(bridge.ReviewPageAddress());
    }

    /// <summary>
    /// Only full http and https addresses pass. The bare host is refused because it has no scheme,
    /// and "--help" because it is no address at all.
    /// </summary>
    [Theory]
    [InlineData("https://pillowen.example/games/en/", true)]
    [InlineData("http://pillowen.example/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("pillowen.example/games", false)]
    [InlineData(null, false)]
    public void OnlyWebPagesReachTheOpener(string? address, bool passed)
    {
        var (game, bridge) = Boot();
        using var _ = game;
        var asked = new List<string>();
        // Takes the place of the system's opener, so no browser starts and each address that gets
        // through is counted.
        game.Runtime.Device.OpenUrlHandler = a => { asked.Add(a); return true; };
        Assert.Equal(passed, bridge.OpenPage(address));
        Assert.Equal(passed ? 1 : 0, asked.Count);
        if (!passed) Assert.True(game.Runtime.Log.Contains("not a web page"));
    }

    [Fact]
    public void AnIdentityWithOddCharactersStaysInsideItsParameter()
    {
        var (game, bridge) = Boot();
        using var _ = game;
        bridge.platform = "android";
        // Left as it is, "&b=c" would be read as a second query parameter; escaped, & becomes %26,
        // = becomes %3D and the space %20.
        game.ValueHolder.packageName = "a&b=c d";
        Assert.Equal("https://play.google.com/store/apps/details?id=a%26b%3Dc%20d", bridge.StorePageAddress());
    }
}
