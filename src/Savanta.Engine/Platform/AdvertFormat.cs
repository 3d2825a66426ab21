namespace Savanta.Engine.Platform;

/// <summary>The opt-in advert formats the game asks for.</summary>
public enum AdvertFormat
{
    /// <summary>Chosen by the player from a pop-up or the menu.</summary>
    Rewarded,

    /// <summary>Announced by a countdown when the player has run out of coins.</summary>
    RewardedInterstitial,
}
