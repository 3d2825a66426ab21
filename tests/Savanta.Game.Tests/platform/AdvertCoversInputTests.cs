/*
 * Opens a rewarded advert over a running play scene and sends it a tap on the start button, a tap
 * on the menu button and a key press, none of which may change the game. The advert is then
 * closed, and the same menu tap must work again. That last step shows that the taps were aimed
 * correctly and were held back by the advert.
 */
using Savanta.Game.Play;
using Savanta.Engine.Core;
using Savanta.Engine.Platform;
using Savanta.Engine.UI;
using Savanta.Game.Tests.play;
using Savanta.Game.Content.Title;
using Savanta.Game.Platform;

namespace Savanta.Game.Tests.platform;

/// <summary>While an advert covers the window, the game underneath takes no touches and no keys.</summary>
[Trait("Tier", "Slow")]
public class AdvertCoversInputTests
{
    private static LocalAdvert ShowRewarded(PlayGame g)
    {
        var platformer = g.Runtime.FindWithTag("Platformer")!.GetComponent<CS_Platformer>()!;
        Assert.True(g.Game.Host.RunUntil(platformer.IsRewardedAdLoaded, 600), "the advert never loaded");
        platformer.ShowRewardedAd();
        var ads = platformer.GetComponent<AdManager>()!;
        var ad = (LocalAdvert)ads.pRewardedAd!;
        Assert.True(g.Game.Host.RunUntil(() => ad.IsOnScreen, 120), "the advert never opened");
        return ad;
    }

    /// <summary>A finger down and up on a canvas button, one frame each.</summary>
    private static void TapCanvas(PlayGame g, GameObject button)
    {
        var ui = UiSystem.Of(g.Runtime);
        var screen = ui.Fit.CanvasToScreen(UiSystem.CanvasRectOf(button)!.Value.Center);
        // The button needs a press and a release from the same finger, seen in separate frames.
        // The empty list afterwards lifts the finger, so no touch carries over.
        foreach (var phase in new[] { TouchPhase.Began, TouchPhase.Ended })
        {
            g.Runtime.Input.SetTouches([new Touch(7, screen, default, phase)]);
            g.Game.Host.RunFrame();
        }
        g.Runtime.Input.SetTouches([]);
        g.Game.Host.RunFrame();
    }

    [Fact]
    public void TouchesAndKeysUnderAnAdvertReachNeitherTheControlPanelNorTheMenu()
    {
        using var g = new PlayGame(cabinet: 0);
        // The game has to be idle first, or the unchanged state below would prove nothing.
        Assert.True(g.Bot.WaitForIdle());
        var menuButton = g.Menu.cPanel!.Transform.Find("bt_menu")!.GameObject;
        int coins = g.ValueHolder.coins;
        var ad = ShowRewarded(g);

        g.Bot.Tap(g.Manager.bt_start!);
        TapCanvas(g, menuButton);
        // Held for one frame and released in the next, which makes a full key press.
        g.Runtime.Input.SetHeldKeys(["Space"]);
        g.Game.Host.RunFrame();
        g.Runtime.Input.SetHeldKeys([]);
        g.Game.Host.RunFrame();
        Assert.Equal(GameState.Idle, g.Manager.gameState);
        Assert.Equal(coins, g.ValueHolder.coins);
        Assert.False(g.ValueHolder.open_menu_pause);

        // The close button does not answer until the advert has been up for a while, so closing
        // has to wait.
        Assert.True(g.Game.Host.RunUntil(() => ad.CloseEnabled, 300));
        ad.Close();
        g.Game.Host.RunFrames(2);
        Assert.False(g.Runtime.Input.Captured);
        // The advert gone, the same touch on the menu button opens the menu again.
        TapCanvas(g, menuButton);
        Assert.True(g.ValueHolder.open_menu_pause);
    }
}
