/*
 * Checks the Platformer object where its surroundings are incomplete or change: without a value
 * holder, with the advert formats switched off, and across a scene change. The first two tests
 * build a bare Runtime, so no booted game supplies the missing parts, while the last uses a whole
 * AdTestGame.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Platform;
using Savanta.Game.Content;
using Savanta.Game.Platform;

namespace Savanta.Game.Tests.platform;

public class BridgeTests
{
    [Fact]
    public void ABridgeWithoutADataStoreSaysSoAndHarmsNothing()
    {
        var rt = new Runtime(1) { };
        rt.Log.EchoToStdErr = false;
        GameContent.Register(rt);
        var go = rt.Instantiate("Pf_platformer", Vector3.Zero, Quaternion.Identity)!;
        var bridge = go.GetComponent<CS_Platformer>()!;
        Assert.True(rt.Log.Contains("Platformer:バリューホルダが見つからないよ！"));
        Assert.Null(bridge.gValueHolder);
        Assert.NotNull(bridge.gAdManager);

        bridge.PostSocial();
        bridge.HandleRewardBasedVideoClosed(true);
        // 200 frames of 1/60 second are about 3.3 seconds, long enough for the advert to load and
        // for a late exception to be counted.
        for (int i = 0; i < 200; i++) rt.Frame(1f / 60f);
        // The adverts still load; a reward would simply have nowhere to go.
        Assert.True(bridge.IsRewardedAdLoaded());
        Assert.Equal(0, bridge.PendingShares);
        Assert.Equal(0, rt.UnhandledExceptions);
    }

    [Fact]
    public void WithEveryFormatSwitchedOffNoProviderIsStarted()
    {
        var rt = new Runtime(1);
        rt.Log.EchoToStdErr = false;
        var go = new GameObject(rt, "Platformer") { Tag = "Platformer" };
        var ads = go.AddComponent<AdManager>();
        ads.InitializeAd(false, false);
        // A frame runs before the asserts so that a provider started on the first update would be
        // noticed too.
        rt.Frame(0.1f);
        Assert.Null(rt.GetSystem<LocalAdvertProvider>());
        Assert.Null(ads.gAdvertProvider);
        Assert.False(ads.IsRewardedAdLoaded());
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void TheBridgeSurvivesSceneChangesWithItsAdverts()
    {
        using var t = new AdTestGame();
        var bridge = t.Platformer;
        var ad = t.Rewarded;
        t.ValueHolder.loadingSceneName = "SceneTitle";
        t.Runtime.LoadScene("SceneLoad");
        t.Game.Host.RunFrame();
        t.Game.RunUntilScene("SceneTitle");
        Assert.Same(bridge, t.Platformer);
        Assert.Single(t.Runtime.FindAllWithTag("Platformer"));
        Assert.Same(ad, t.Rewarded);
        Assert.True(bridge.IsRewardedAdLoaded());
        // Still the one request from boot: the advert was carried over, not loaded again.
        Assert.Equal(1, t.Provider.LoadRequests(AdvertFormat.Rewarded));
    }
}
