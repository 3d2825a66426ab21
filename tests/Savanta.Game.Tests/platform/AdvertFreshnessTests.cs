/*
 * Pins down when a loaded advert counts as too old and is swapped for a new one. The age tests
 * move the game clock by minutes while running few frames, then read the provider's request
 * counts, the adverts' phases and the manager's minute stamps. The stale check is reached in two
 * ways: by a timer that runs on game time, and by the return from a pause. Two special cases
 * follow, an advert that is on screen and a request overtaken by a newer one.
 */
using Savanta.Game.Platform;
using Savanta.Engine.Platform;
using Savanta.Game.Boot;

namespace Savanta.Game.Tests.platform;

[Trait("Tier", "Slow")]
public class AdvertFreshnessTests
{
    [Fact]
    public void AtTheCheckA51MinuteOldAdvertIsReplacedAndA10MinuteOldOneKept()
    {
        using var t = new AdTestGame();
        t.Game.Host.FrameSeconds = 0.25f;
        var oldInterstitial = t.Interstitial;
        int loadedAt = t.Ads.timeStampRewardedInterstitialAd;
        // The stamp is the clock as a number that grows by one a minute, so the +41 and +51 below
        // are minutes.
        Assert.Equal(CS_ValueHolder.TimeToDecimal(CS_ValueHolder.GetTime(t.Game.Clock.Now, false), false), loadedAt);

        // 41 minutes on, the rewarded advert is watched and closed, so a fresh one arrives.
        t.Game.Clock.Advance(TimeSpan.FromMinutes(41));
        var first = t.ShowAndWait(AdvertFormat.Rewarded);
        t.RunFor(1.5f);
        first.Close();
        Assert.True(t.RunUntil(() => t.Platformer.IsRewardedAdLoaded(), 3f));
        var youngRewarded = t.Rewarded;
        Assert.Equal(loadedAt + 41, t.Ads.timeStampRewardAd);

        // Ten minutes later the next check finds the interstitial 51 minutes old.
        t.Game.Clock.Advance(TimeSpan.FromMinutes(10));
        float timer = t.Ads.shoumKigenCheckTimer;
        Assert.InRange(timer, 0f, 60f);
        // The check falls due when the timer reaches 60, and boot leaves it part way. With the
        // timer at 12 this runs 47.5 seconds and stops half a second, or two frames, short of it.
        t.RunFor(60f - timer - 0.5f);
        Assert.Same(oldInterstitial, t.Interstitial);            // no check yet
        Assert.True(t.RunUntil(() => t.Provider.LoadRequests(AdvertFormat.RewardedInterstitial) == 2, 1f));

        Assert.Equal(LocalAdvert.Phase.Destroyed, oldInterstitial.State);
        Assert.Null(t.Ads.pRewardedInterstitialAd);
        // The stamp stays zero while no advert is held; it is set when the new one arrives, not
        // when it is asked for.
        Assert.Equal(0, t.Ads.timeStampRewardedInterstitialAd);
        Assert.Same(youngRewarded, t.Rewarded);
        // One load at boot and one after the close; the check added none for the ten-minute-old
        // advert.
        Assert.Equal(2, t.Provider.LoadRequests(AdvertFormat.Rewarded));
        Assert.Equal(LocalAdvert.Phase.Ready, youngRewarded.State);

        Assert.True(t.RunUntil(() => t.Platformer.IsRewardedInterstitialAdLoaded(), 3f));
        Assert.Equal(loadedAt + 51, t.Ads.timeStampRewardedInterstitialAd);
    }

    /// <summary>
    /// The rows 50 and 51 mark the limit: 50 whole minutes is still fresh, 51 is stale.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(50, false)]
    [InlineData(51, true)]
    [InlineData(600, true)]
    public void ComingBackFromTheBackgroundRunsTheCheck(int minutesAway, bool replaced)
    {
        using var t = new AdTestGame();
        var rewarded = t.Rewarded;
        t.Runtime.SetApplicationPaused(true);
        Assert.True(t.Ads._isBackground);
        t.Game.Clock.Advance(TimeSpan.FromMinutes(minutesAway));
        // No frame runs before the asserts, so the check has to happen inside this call and not
        // wait for the timer.
        t.Runtime.SetApplicationPaused(false);
        Assert.False(t.Ads._isBackground);

        int expectedRequests = replaced ? 2 : 1;
        Assert.Equal(expectedRequests, t.Provider.LoadRequests(AdvertFormat.Rewarded));
        Assert.Equal(expectedRequests, t.Provider.LoadRequests(AdvertFormat.RewardedInterstitial));
        Assert.Equal(replaced, rewarded.State == LocalAdvert.Phase.Destroyed);
        Assert.True(t.RunUntil(() => t.Platformer.IsRewardedAdLoaded() && t.Platformer.IsRewardedInterstitialAdLoaded(), 3f));
    }

    [Fact]
    public void TheCheckWaitsWhileTheGameStandsStill()
    {
        using var t = new AdTestGame();
        t.Game.Host.FrameSeconds = 0.25f;
        var stale = t.Rewarded;
        t.Game.Clock.Advance(TimeSpan.FromMinutes(90));
        t.Runtime.Time.TimeScale = 0f;                       // a pop-up or the menu panel is open
        // Three full check intervals pass in real frames, but the timer follows scaled time and
        // does not move.
        t.RunFor(180f);
        Assert.Same(stale, t.Rewarded);

        t.Runtime.Time.TimeScale = 1f;
        // The timer may have nearly a whole interval left, hence 61 seconds rather than 60.
        Assert.True(t.RunUntil(() => stale.State == LocalAdvert.Phase.Destroyed, 61f));
        Assert.True(t.RunUntil(() => t.Platformer.IsRewardedAdLoaded(), 3f));
    }

    [Fact]
    public void AnAdvertOnScreenIsNotReplacedUnderThePlayer()
    {
        using var t = new AdTestGame();
        // A speed other than 1 lets the last assert tell a restored speed from one merely reset to
        // normal.
        t.Runtime.Time.TimeScale = 2f;
        t.Game.Clock.Advance(TimeSpan.FromMinutes(55));
        var ad = t.ShowAndWait(AdvertFormat.Rewarded);

        // The window loses focus mid-advert and gets it back: the stale check runs then.
        t.Runtime.SetApplicationPaused(true);
        t.Runtime.SetApplicationPaused(false);
        Assert.True(ad.IsOnScreen);
        Assert.Same(ad, t.Rewarded);
        Assert.Equal(2, t.Provider.LoadRequests(AdvertFormat.RewardedInterstitial));   // the other one was stale too

        Assert.True(t.RunUntil(() => ad.RewardEarned, 6f));
        ad.Close();
        t.Game.Host.RunFrame();
        // The thank-you pop-up holds the game until it is closed, then the play speed comes back.
        Assert.Equal("REWARD_AD_COMPLETED", Assert.Single(t.PopUps).id);
        Assert.Equal(0f, t.Runtime.Time.TimeScale);
        t.Menu.ClosePopUp();
        Assert.Equal(2f, t.Runtime.Time.TimeScale);
    }

    [Fact]
    public void AnAnswerToASupersededRequestIsReleased()
    {
        using var t = new AdTestGame();
        t.Ads.RequestRewardedAd();
        t.RunFor(0.5f);
        t.Ads.RequestRewardedAd();           // the first is still loading
        Assert.True(t.RunUntil(() => t.Provider.Live.Count(a => a.Format == AdvertFormat.Rewarded) >= 1 && t.Platformer.IsRewardedAdLoaded(), 3f));
        // Gives the late answer time to arrive; if it were kept, two rewarded adverts would be
        // live.
        t.RunFor(2f);
        var live = t.Provider.Live.Where(a => a.Format == AdvertFormat.Rewarded).ToList();
        Assert.Same(t.Rewarded, Assert.Single(live));
    }
}
