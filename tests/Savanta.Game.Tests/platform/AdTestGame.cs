/*
 * Starts a TestGame, runs it to the title scene and gives the advert tests short access to the
 * platformer, the advert manager, the menu and the local provider. The constructor normally waits
 * until both advert formats are loaded, so a test can show one at once. Waits are given in real
 * seconds and turned into frames. Disposing it disposes the game.
 */
using Savanta.Engine.Platform;
using Savanta.Game.Boot;
using Savanta.Game.Platform;
using Savanta.Game.Screens;

namespace Savanta.Game.Tests.platform;

/// <summary>The real game on the title screen with both adverts loaded from the local provider.</summary>
internal sealed class AdTestGame : IDisposable
{
    public AdTestGame(DateTime? start = null, bool waitForAdverts = true)
    {
        Game = new TestGame(start: start);
        Game.RunUntilScene("SceneTitle");
        Game.Host.RunFrame();
        Provider = Game.Runtime.GetSystem<LocalAdvertProvider>() ?? throw new InvalidOperationException("the advert manager installed no provider");
        // Tests that need the state before loading pass false and skip this wait.
        if (waitForAdverts)
            Assert.True(RunUntil(() => Platformer.IsRewardedAdLoaded() && Platformer.IsRewardedInterstitialAdLoaded(), 10f), "the adverts never loaded");
    }

    public TestGame Game { get; }

    public LocalAdvertProvider Provider { get; }

    public Engine.Core.Runtime Runtime => Game.Runtime;

    public CS_Platformer Platformer => Runtime.FindWithTag("Platformer")!.GetComponent<CS_Platformer>()!;

    public AdManager Ads => Runtime.FindWithTag("Platformer")!.GetComponent<AdManager>()!;

    public CS_ValueHolder ValueHolder => Game.ValueHolder;

    public List<PopUpInfo> PopUps => Runtime.FindWithTag("Menu")!.GetComponent<CS_GUI_Menu>()!.popUpInfoList;

    public CS_GUI_Menu Menu => Runtime.FindWithTag("Menu")!.GetComponent<CS_GUI_Menu>()!;

    /// <summary>
    /// Read from the manager on each use, because a closed advert is replaced by a new one. The
    /// cast fails for any other kind of advert.
    /// </summary>
    public LocalAdvert Rewarded => (LocalAdvert)Ads.pRewardedAd!;

    public LocalAdvert Interstitial => (LocalAdvert)Ads.pRewardedInterstitialAd!;

    /// <summary>Runs frames until the condition holds or <paramref name="realSeconds"/> of real time passed.</summary>
    public bool RunUntil(Func<bool> condition, float realSeconds) =>
        Game.Host.RunUntil(condition, (int)MathF.Ceiling(realSeconds / Game.Host.FrameSeconds));

    public void RunFor(float realSeconds) => Game.Host.RunFor(realSeconds);

    /// <summary>Shows the advert and runs until it is on screen.</summary>
    public LocalAdvert ShowAndWait(AdvertFormat format)
    {
        // The handle is taken before showing, so the caller keeps the advert that opened even
        // after the manager has replaced it.
        var ad = format == AdvertFormat.Rewarded ? Rewarded : Interstitial;
        if (format == AdvertFormat.Rewarded) Platformer.ShowRewardedAd(); else Platformer.ShowRewardedInterstitialAd();
        Assert.True(RunUntil(() => ad.IsOnScreen, 1f), "the advert never opened");
        return ad;
    }

    public void Dispose() => Game.Dispose();
}
