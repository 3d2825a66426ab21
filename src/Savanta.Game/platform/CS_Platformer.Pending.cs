namespace Savanta.Game;

// Members the screens call that the platform work provides; this file goes when that work merges.
public partial class CS_Platformer
{
    public bool IsRewardedAdLoaded() => false;
    public bool IsRewardedInterstitialAdLoaded() => false;
    public void ShowRewardedAd() { }
    public void ShowRewardedInterstitialAd() { }
    public void PostSocial() { }
}
