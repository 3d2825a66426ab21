using Savanta.Game.Boot;
namespace Savanta.Game.Platform;

public partial class CS_Platformer
{
    public CS_ValueHolder? gValueHolder;
    public AdManager? gAdManager;

    private void AwakeBridge()
    {
        gValueHolder = FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();
        if (gValueHolder == null) Runtime.Log.Warning("Platformer:バリューホルダが見つからないよ！");
        gAdManager = GetComponent<AdManager>();
    }

    public override void Start()
    {
        gAdManager?.InitializeAd(true, true);
    }

    public bool IsRewardedAdLoaded() => gAdManager != null && gAdManager.IsRewardedAdLoaded();

    public void ShowRewardedAd() => gAdManager?.ShowRewardedAd();

    public bool IsRewardedInterstitialAdLoaded() => gAdManager != null && gAdManager.IsRewardedInterstitialAdLoaded();

    public void ShowRewardedInterstitialAd() => gAdManager?.ShowRewardedInterstitialAd();

    /// <summary>An advert is on screen; input handlers of the game underneath ignore touches meanwhile.</summary>
    public bool IsAdvertOnScreen => gAdManager != null && gAdManager.IsAdvertOnScreen;

    /// <summary>An advert closed; <paramref name="theRewarded"/> says whether it paid out.</summary>
    public void HandleRewardBasedVideoClosed(bool theRewarded) => gValueHolder?.HandleRewardBasedVideoClosed(theRewarded);
}
