/*
 * Follows adverts from loading to closing through the platformer, the advert manager and the local
 * provider. The reward is paid when the advert has been watched to its end, while the thank-you
 * pop-up and the new load wait for the close. Game time stands still while an advert is on screen
 * and returns to its earlier speed afterwards. The remaining tests cover closing early, showing a
 * second advert or none, and failed shows and loads. Shows that fail are retried after two
 * minutes, failed loads are not.
 */
using Savanta.Game.Platform;
using Savanta.Engine.Core;
using Savanta.Engine.Platform;
using Savanta.Game.Boot;

namespace Savanta.Game.Tests.platform;

[Trait("Tier", "Slow")]
public class AdvertFlowTests
{
    [Theory]
    [InlineData(AdvertFormat.Rewarded)]
    [InlineData(AdvertFormat.RewardedInterstitial)]
    public void WatchedToTheEndPaysFourCoinsThenTheCloseOpensTheThankYou(AdvertFormat format)
    {
        using var t = new AdTestGame();
        t.Game.Clock.Advance(TimeSpan.FromMinutes(3));
        int before = t.ValueHolder.coins;
        var ad = t.ShowAndWait(format);

        // Not paid while it plays, and the close button does not answer straight away.
        t.RunFor(t.Provider.WatchSeconds - 0.5f);
        Assert.Equal(before, t.ValueHolder.coins);
        // Half a second is left to play, yet the countdown must not show 0 before the reward is
        // earned.
        Assert.True(ad.SecondsLeft >= 1);

        Assert.True(t.RunUntil(() => ad.RewardEarned, 1f));
        Assert.Equal(before + 4, t.ValueHolder.coins);
        // The coins are already saved while the advert is still open, so quitting before the close
        // does not lose them.
        Assert.Equal(before + 4, t.Runtime.Prefs.GetInt("coins"));
        Assert.Equal(CS_ValueHolder.GetTime(t.Game.Clock.Now, true), t.Runtime.Prefs.GetInt("lastTime_adRewarded"));
        // The payment also starts the wait for the next reward, which stands at its full 10 here.
        // Without a payment the timer gives 0.
        Assert.Equal(10, t.ValueHolder.CheckRewardTimer());
        Assert.True(t.Runtime.Log.Contains("バリューホルダ：コインを追加してセーブします。"));
        // The thank-you waits for the close.
        Assert.Empty(t.PopUps);
        Assert.True(ad.IsOnScreen);

        Assert.True(ad.Close());
        t.Game.Host.RunFrame();
        var p = Assert.Single(t.PopUps);
        Assert.Equal(("REWARD_AD_COMPLETED", 0, 4), (p.id, p.priority, p.int_0));
        Assert.Equal(before + 4, t.ValueHolder.coins);
        Assert.False(t.Ads.isRewarded);

        // The closed advert is released and a fresh one of the same format is on its way.
        Assert.Equal(LocalAdvert.Phase.Destroyed, ad.State);
        // One request was made at the start and the second follows the close, so the player finds
        // a new advert ready.
        Assert.Equal(2, t.Provider.LoadRequests(format));
        Assert.True(t.RunUntil(() => format == AdvertFormat.Rewarded ? t.Platformer.IsRewardedAdLoaded() : t.Platformer.IsRewardedInterstitialAdLoaded(), 3f));
        Assert.Equal(0, t.Runtime.UnhandledExceptions);
    }

    [Fact]
    public void ClosedBeforeTheEndPaysNothingAndOpensNothing()
    {
        using var t = new AdTestGame();
        int before = t.ValueHolder.coins;
        var ad = t.ShowAndWait(AdvertFormat.Rewarded);

        Assert.False(ad.CloseEnabled);
        Assert.False(ad.Close());           // too early: the button does not answer yet
        t.RunFor(2f);
        Assert.True(ad.CloseEnabled);
        Assert.True(ad.Close());
        // Runs past the full length of the advert, to show that a closed one does not go on
        // counting and pay later.
        t.RunFor(t.Provider.WatchSeconds + 1f);

        Assert.False(ad.RewardEarned);
        Assert.Equal(before, t.ValueHolder.coins);
        Assert.Equal(0, t.Runtime.Prefs.GetInt("lastTime_adRewarded"));
        Assert.Empty(t.PopUps);
        Assert.Equal(0, t.ValueHolder.CheckRewardTimer());
        Assert.Equal(1f, t.Runtime.Time.TimeScale);
        Assert.True(t.Platformer.IsRewardedAdLoaded());   // replaced after the close
    }

    [Theory]
    [InlineData(AdvertFormat.Rewarded, 3f)]
    [InlineData(AdvertFormat.RewardedInterstitial, 4f)]
    [InlineData(AdvertFormat.Rewarded, 1f)]
    public void TheGameStandsStillWhileAnAdvertIsOnScreenAndResumesAtItsSpeed(AdvertFormat format, float playSpeed)
    {
        using var t = new AdTestGame();
        t.Runtime.Time.TimeScale = playSpeed;
        var ad = t.ShowAndWait(format);
        Assert.Equal(0f, t.Runtime.Time.TimeScale);
        // The manager keeps the earlier speed so that the close can restore it. Speeds other than
        // 1 are used because a plain reset to 1 would otherwise pass unnoticed.
        Assert.Equal(playSpeed, t.Ads.timeScaleBefore);

        // Both counters are noted after the advert has opened, since the game still ran in the
        // frames before that.
        long steps = t.Runtime.Time.FixedStepCount;
        double gameTime = t.Runtime.Time.TimeAsDouble;
        t.RunFor(3f);
        // No physics step and no game time, but the advert itself plays on in real time.
        Assert.Equal(steps, t.Runtime.Time.FixedStepCount);
        Assert.Equal(gameTime, t.Runtime.Time.TimeAsDouble);
        Assert.InRange(ad.ShownSeconds, 2.9f, 3.1f);
        Assert.Equal(0f, t.Runtime.Time.TimeScale);

        ad.Close();
        t.Game.Host.RunFrame();
        Assert.Equal(playSpeed, t.Runtime.Time.TimeScale);
        t.RunFor(0.5f);
        Assert.True(t.Runtime.Time.FixedStepCount > steps);
    }

    [Fact]
    public void ASecondAdvertCannotOpenOverTheFirstAndFreezeTheGameForGood()
    {
        using var t = new AdTestGame();
        t.Runtime.Time.TimeScale = 3f;
        var rewarded = t.ShowAndWait(AdvertFormat.Rewarded);
        // The interstitial has finished loading but is reported as not available while another
        // advert covers the screen.
        Assert.False(t.Platformer.IsRewardedInterstitialAdLoaded());
        t.Platformer.ShowRewardedInterstitialAd();
        t.Platformer.ShowRewardedAd();
        t.RunFor(2f);
        Assert.NotEqual(LocalAdvert.Phase.Showing, t.Interstitial.State);
        // A second advert opening now would have stored the frozen speed 0 as the earlier one, and
        // the last close would then restore 0 and leave the game standing.
        Assert.Equal(3f, t.Ads.timeScaleBefore);

        rewarded.Close();
        t.Game.Host.RunFrame();
        Assert.Equal(3f, t.Runtime.Time.TimeScale);
        Assert.True(t.Platformer.IsRewardedInterstitialAdLoaded());
    }

    [Fact]
    public void ShowingWithNothingLoadedDoesNothing()
    {
        using var t = new AdTestGame(waitForAdverts: false);
        Assert.False(t.Platformer.IsRewardedAdLoaded());
        t.Platformer.ShowRewardedAd();
        t.Platformer.ShowRewardedInterstitialAd();
        t.Game.Host.RunFrame();
        Assert.Null(t.Provider.OnScreen);
        Assert.Equal(1f, t.Runtime.Time.TimeScale);
    }

    [Fact]
    public void AFailedShowIsRequestedAgainAfterTwoMinutes()
    {
        using var t = new AdTestGame();
        // Long frames keep the two minute wait to about 480 frames.
        t.Game.Host.FrameSeconds = 0.25f;
        t.Provider.FailShows = true;
        var failed = t.Rewarded;
        t.Platformer.ShowRewardedAd();
        t.Game.Host.RunFrame();
        float failedAt = t.Ads.timeStamp_error_reward;

        Assert.True(failedAt > 0);
        Assert.True(t.Runtime.Log.Contains("エラーいいいいいいいいいいいいいいリワードRewarded ad failed to open full screen content with error : "));
        Assert.Equal(1f, t.Runtime.Time.TimeScale);          // it never opened, so nothing was frozen
        Assert.False(t.Platformer.IsRewardedAdLoaded());
        Assert.Same(failed, t.Ads.pRewardedAd);              // the handle stays until the retry

        // Shows must work again before the retry, since the new advert is shown further down.
        t.Provider.FailShows = false;
        t.RunFor(119f);
        Assert.Equal(1, t.Provider.LoadRequests(AdvertFormat.Rewarded));
        Assert.True(t.RunUntil(() => t.Provider.LoadRequests(AdvertFormat.Rewarded) == 2, 2f));
        // The retry is checked once per frame, so it may come up to a frame or two of 0.25 seconds
        // after the 120 are over.
        Assert.InRange(t.Runtime.Time.RealtimeSinceStartup - failedAt, 120f, 120.6f);
        // -1 means that no failed show is waiting for a retry.
        Assert.Equal(-1f, t.Ads.timeStamp_error_reward);
        Assert.Equal(LocalAdvert.Phase.Destroyed, failed.State);

        Assert.True(t.RunUntil(() => t.Platformer.IsRewardedAdLoaded(), 3f));
        var ad = t.ShowAndWait(AdvertFormat.Rewarded);
        Assert.True(t.RunUntil(() => ad.RewardEarned, 6f));
        ad.Close();
        t.Game.Host.RunFrame();
        Assert.Equal("REWARD_AD_COMPLETED", Assert.Single(t.PopUps).id);
        // The other format was never touched.
        Assert.Equal(1, t.Provider.LoadRequests(AdvertFormat.RewardedInterstitial));
    }

    [Fact]
    public void AFailedShowOfTheInterstitialIsRetriedOnItsOwnClock()
    {
        using var t = new AdTestGame();
        t.Game.Host.FrameSeconds = 0.25f;
        t.Provider.FailShows = true;
        t.Platformer.ShowRewardedInterstitialAd();
        t.Game.Host.RunFrame();
        Assert.True(t.Runtime.Log.Contains("エラーうううううううううリワードインステRewarded interstitial ad failed to open full screen content with error : "));
        // The failure of one format must not start the timer of the other, or a working rewarded
        // advert would be thrown away and requested again.
        Assert.Equal(-1f, t.Ads.timeStamp_error_reward);
        t.Provider.FailShows = false;
        t.RunFor(121f);
        Assert.Equal(2, t.Provider.LoadRequests(AdvertFormat.RewardedInterstitial));
        Assert.Equal(1, t.Provider.LoadRequests(AdvertFormat.Rewarded));
        Assert.True(t.RunUntil(() => t.Platformer.IsRewardedInterstitialAdLoaded(), 3f));
    }

    [Fact]
    public void AFailedLoadIsLoggedAndNotRetriedByTimer()
    {
        using var t = new AdTestGame(waitForAdverts: false);
        // Set while the first requests are still under way, which is why the constructor was told
        // not to wait; loads already finished would not be affected.
        t.Provider.FailLoads = true;
        t.Game.Host.FrameSeconds = 0.5f;
        t.RunFor(300f);
        Assert.True(t.Runtime.Log.Contains("エラーががががががががががリワードRewarded ad failed to load an ad with error : "));
        Assert.True(t.Runtime.Log.Contains("エラーｇっぎうぎぎぎぎぎリワードインステrewarded interstitial ad failed to load an ad with error : "));
        Assert.False(t.Platformer.IsRewardedAdLoaded());
        Assert.False(t.Platformer.IsRewardedInterstitialAdLoaded());
        Assert.Equal(0, t.Ads.timeStampRewardAd);
        // After 300 seconds, well past the two minutes that follow a failed show, there is still
        // only the request from the start.
        Assert.Equal(1, t.Provider.LoadRequests(AdvertFormat.Rewarded));
        Assert.Equal(1, t.Provider.LoadRequests(AdvertFormat.RewardedInterstitial));
    }

    [Fact]
    public void StartingLogsTheSourceAndAsksForBothFormats()
    {
        using var t = new AdTestGame();
        Assert.True(t.Ads.useReward);
        Assert.True(t.Ads.useRewardedInterstitial);
        Assert.True(t.Runtime.Log.Contains(LocalAdvertProvider.AdapterName + " is initialized."));
        Assert.Equal(1, t.Provider.LoadRequests(AdvertFormat.Rewarded));
        Assert.Equal(1, t.Provider.LoadRequests(AdvertFormat.RewardedInterstitial));
        Assert.Equal("desktop", t.Platformer.platform);
        // Checks for the same instances, so the platformer works on the holder and manager the
        // rest of the game uses and not on copies.
        Assert.Same(t.ValueHolder, t.Platformer.gValueHolder);
        Assert.Same(t.Ads, t.Platformer.gAdManager);
    }
}
