using Savanta.Game.Platform;
namespace Savanta.Game.Tests.platform;

[Trait("Tier", "Slow")]
public class PageTests
{
    private static (TestGame Game, CS_Platformer Bridge) Boot()
    {
        var game = new TestGame();
        game.RunUntilScene("SceneTitle");
        return (game, game.Runtime.FindWithTag("Platformer")!.GetComponent<CS_Platformer>()!);
    }

    [Theory]
    [InlineData("android", 0, "https://play.google.com/store/apps/details?id=com.pillowen.savanta", "https://play.google.com/store/apps/details?id=com.pillowen.savanta", "https://pillowen.example/games/android/en/")]
    [InlineData("android", 1, "https://play.google.com/store/apps/details?id=com.pillowen.savanta", "https://play.google.com/store/apps/details?id=com.pillowen.savanta", "https://pillowen.example/games/android/ja/")]
    [InlineData("amazon", 1, null, "https://www.amazon.co.jp/review/create-review?asin=B0SAVANTA7", "https://pillowen.example/games/amazon/ja/")]
    [InlineData("amazon", 3, null, "https://www.amazon.com/review/create-review?asin=B0SAVANTA7", "https://pillowen.example/games/amazon/en/")]
    [InlineData("ios", 0, null, null, "https://pillowen.example/games/ios/en/")]
    [InlineData("quorvel", 1, null, null, "https://pillowen.example/games/android/ja/")]
    [InlineData("desktop", 2, null, null, "https://pillowen.example/games/en/")]
    public void AddressesFollowThePlatformAndLanguage(string platform, int language, string? store, string? review, string otherGames)
    {
        var (game, bridge) = Boot();
        using var _ = game;
        bridge.platform = platform;
        game.ValueHolder.language = language;
        Assert.Equal(store, bridge.StorePageAddress());
        Assert.Equal(review, bridge.ReviewPageAddress());
        Assert.Equal(otherGames, bridge.OtherGamesAddress());
        Assert.Equal(language == 1 ? bridge.howToPlayURL_J : bridge.howToPlayURL_E, bridge.HowToPlayAddress());
    }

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
        game.ValueHolder.packageName = "a&b=c d";
        Assert.Equal("https://play.google.com/store/apps/details?id=a%26b%3Dc%20d", bridge.StorePageAddress());
    }
}
