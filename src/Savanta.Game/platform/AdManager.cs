using Savanta.Engine.Core;
using Savanta.Engine.Platform;
using Savanta.Game.Boot;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Platform;

/// <summary>
/// Keeps one rewarded and one rewarded interstitial advert loaded, shows them when asked, stops
/// the game while one is on screen and hands a completed reward to the data store. Lives on the
/// platform bridge's object; the bridge is its only caller.
/// </summary>
public sealed class AdManager : Component
{
    /// <summary>Seconds of game time between freshness checks.</summary>
    public const float SHOUMIKIGEN_CHECK_CYCLE = 60f;

    /// <summary>Minutes after which a loaded advert is replaced by a fresh one.</summary>
    public const int AD_SHOUMIKIGEN = 50;

    /// <summary>Real seconds after a failure to show before the format is requested again.</summary>
    public const float AD_RETRY_DELAY = 120f;

    public string adUnitId_reward = "";
    public string adUnitId_rewardedInterstitial = "";

    public bool useReward;
    public bool useRewardedInterstitial;

    public IAdvert? pRewardedAd;
    public IAdvert? pRewardedInterstitialAd;

    public float timeScaleBefore = 1f;
    public bool isRewarded;

    public float timeStamp_error_reward = -1f;
    public float timeStamp_error_rewardedInterstitial = -1f;

    public int timeStampRewardAd;
    public int timeStampRewardedInterstitialAd;

    public float shoumKigenCheckTimer;

    public bool _isBackground;

    /// <summary>The advertising SDK; the desktop's local provider unless a host installed another.</summary>
    public IAdvertProvider? gAdvertProvider;

    // A request made while an earlier one of the same format is still loading supersedes it: the
    // earlier advert, when it arrives, is released instead of overwriting the newer one.
    private readonly int[] pRequestSerial = new int[2];

    // The format whose advert is on screen: it is neither destroyed nor replaced until it closes,
    // or the game would stay frozen behind an advert that can no longer close.
    private AdvertFormat? pOnScreen;

    /// <summary>An advert is on screen: the game underneath should take no touches.</summary>
    public bool IsAdvertOnScreen => pOnScreen != null;

    public override void Update()
    {
        float now = Time.RealtimeSinceStartup;
        if (timeStamp_error_reward >= 0f && now - timeStamp_error_reward > AD_RETRY_DELAY)
        {
            timeStamp_error_reward = -1f;
            RequestRewardedAd();
        }
        if (timeStamp_error_rewardedInterstitial >= 0f && now - timeStamp_error_rewardedInterstitial > AD_RETRY_DELAY)
        {
            timeStamp_error_rewardedInterstitial = -1f;
            RequestRewardedInterstitialAd();
        }

        // Scaled time: the check waits while the game stands still.
        shoumKigenCheckTimer += Time.DeltaTime;
        if (shoumKigenCheckTimer >= SHOUMIKIGEN_CHECK_CYCLE)
        {
            shoumKigenCheckTimer -= SHOUMIKIGEN_CHECK_CYCLE;
            CheckShoumikigen(AdvertFormat.Rewarded);
            CheckShoumikigen(AdvertFormat.RewardedInterstitial);
        }
    }

    public override void OnApplicationPause(bool paused) => ChangeBackgroundStatus(paused);

    private GameTime Time => Runtime.Time;

    // ---- offered to the platform bridge ---------------------------------------------------------

    public void InitializeAd(bool theReward, bool theRewardedInterstitial)
    {
        useReward = theReward;
        useRewardedInterstitial = theRewardedInterstitial;
        if (!useReward && !useRewardedInterstitial) return;

        var sdk = Sdk();
        sdk.Initialize(statuses =>
        {
            if (useReward) RequestRewardedAd();
            if (useRewardedInterstitial) RequestRewardedInterstitialAd();
            foreach (var s in statuses)
                Runtime.Log.Info(s.Ready ? s.Name + " is initialized." : s.Name + " not ready.");
        });
    }

    public bool IsRewardedAdLoaded() => pRewardedAd != null && pRewardedAd.CanShowAd();

    public bool IsRewardedInterstitialAdLoaded() => pRewardedInterstitialAd != null && pRewardedInterstitialAd.CanShowAd();

    public void ShowRewardedAd() => Show(AdvertFormat.Rewarded);

    public void ShowRewardedInterstitialAd() => Show(AdvertFormat.RewardedInterstitial);

    /// <summary>The app went to the background (paused, or lost focus) or came back.</summary>
    public void ChangeBackgroundStatus(bool theIsBackground)
    {
        if (theIsBackground == _isBackground) return;
        if (theIsBackground) Runtime.Log.Info("AdManager: the app went to the background");
        else
        {
            Runtime.Log.Info("AdManager: the app came back to the foreground");
            CheckShoumikigen(AdvertFormat.Rewarded);
            CheckShoumikigen(AdvertFormat.RewardedInterstitial);
        }
        _isBackground = theIsBackground;
    }

    // ---- requests ----------------------------------------------------------------------------

    public void RequestRewardedAd() => Request(AdvertFormat.Rewarded);

    public void RequestRewardedInterstitialAd() => Request(AdvertFormat.RewardedInterstitial);

    private void Request(AdvertFormat format)
    {
        bool reward = format == AdvertFormat.Rewarded;
        if (reward) timeStampRewardAd = 0; else timeStampRewardedInterstitialAd = 0;
        var held = reward ? pRewardedAd : pRewardedInterstitialAd;
        if (held != null)
        {
            held.Destroy();
            if (reward) pRewardedAd = null; else pRewardedInterstitialAd = null;
        }

        int serial = ++pRequestSerial[(int)format];
        Sdk().Load(format, reward ? adUnitId_reward : adUnitId_rewardedInterstitial, (ad, error) =>
        {
            if (serial != pRequestSerial[(int)format])
            {
                ad?.Destroy();
                return;
            }
            if (ad == null)
            {
                Runtime.Log.Warning((reward
                    ? "エラーががががががががががリワードRewarded ad failed to load an ad with error : "
                    : "エラーｇっぎうぎぎぎぎぎリワードインステrewarded interstitial ad failed to load an ad with error : ") + error);
                return;
            }
            ad.FailedToShow += e => OnFailedToShow(format, e);
            ad.Opened += () => OnOpened(format);
            ad.Closed += () => OnClosed(format);
            int stamp = CS_ValueHolder.TimeToDecimal(CS_ValueHolder.GetTime(Runtime.Device.Clock.Now, false), false);
            if (reward) { pRewardedAd = ad; timeStampRewardAd = stamp; }
            else { pRewardedInterstitialAd = ad; timeStampRewardedInterstitialAd = stamp; }
        });
    }

    /// <summary>Replaces the format's advert when it arrived more than <see cref="AD_SHOUMIKIGEN"/> minutes ago.</summary>
    public void CheckShoumikigen(AdvertFormat format)
    {
        bool reward = format == AdvertFormat.Rewarded;
        int stamp = reward ? timeStampRewardAd : timeStampRewardedInterstitialAd;
        if (stamp == 0 || pOnScreen == format) return;
        int now = CS_ValueHolder.TimeToDecimal(CS_ValueHolder.GetTime(Runtime.Device.Clock.Now, false), false);
        if (now - stamp <= AD_SHOUMIKIGEN) return;
        Runtime.Log.Info((reward ? "AdManager: the rewarded ad" : "AdManager: the rewarded interstitial ad")
            + $" is {now - stamp} minutes old; loading a fresh one");
        Request(format);
    }

    // ---- showing -------------------------------------------------------------------------------

    private void Show(AdvertFormat format)
    {
        var ad = format == AdvertFormat.Rewarded ? pRewardedAd : pRewardedInterstitialAd;
        if (ad == null || !ad.CanShowAd()) return;
        isRewarded = false;
        ad.Show(() =>
        {
            Runtime.Log.Info("AdManager: the advert paid out");
            FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>()?.RewardBasedVideoRewarded();
            isRewarded = true;
        });
    }

    private void OnFailedToShow(AdvertFormat format, string error)
    {
        if (format == AdvertFormat.Rewarded)
        {
            Runtime.Log.Warning("エラーいいいいいいいいいいいいいいリワードRewarded ad failed to open full screen content with error : " + error);
            timeStamp_error_reward = Time.RealtimeSinceStartup;
        }
        else
        {
            Runtime.Log.Warning("エラーうううううううううリワードインステRewarded interstitial ad failed to open full screen content with error : " + error);
            timeStamp_error_rewardedInterstitial = Time.RealtimeSinceStartup;
        }
    }

    private void OnOpened(AdvertFormat format)
    {
        pOnScreen = format;
        Runtime.Input.Captured = true;
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    private void OnClosed(AdvertFormat format)
    {
        if (pOnScreen == format)
        {
            pOnScreen = null;
            Runtime.Input.Captured = false;
        }
        Request(format);
        Time.TimeScale = timeScaleBefore;
        FindWithTag(Tags.Platformer)?.GetComponent<CS_Platformer>()?.HandleRewardBasedVideoClosed(isRewarded);
        isRewarded = false;
    }

    private IAdvertProvider Sdk()
    {
        if (gAdvertProvider != null) return gAdvertProvider;
        gAdvertProvider = Runtime.Systems.OfType<IAdvertProvider>().FirstOrDefault();
        if (gAdvertProvider == null)
        {
            var local = new LocalAdvertProvider(Runtime);
            Runtime.AddSystem(local);
            gAdvertProvider = local;
        }
        return gAdvertProvider;
    }
}
