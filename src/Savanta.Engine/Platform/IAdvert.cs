namespace Savanta.Engine.Platform;

/// <summary>
/// One loaded advert. Every event comes on the main thread, at most once per showing, and the
/// closing event after the opening event.
/// </summary>
public interface IAdvert
{
    AdvertFormat Format { get; }

    /// <summary>True only when the advert can be put on screen now.</summary>
    bool CanShowAd();

    /// <summary>Puts the advert on screen; <paramref name="onReward"/> runs once the player has earned the reward.</summary>
    void Show(Action onReward);

    /// <summary>Releases the advert; it fires no event afterwards.</summary>
    void Destroy();

    event Action<string>? FailedToShow;

    event Action? Opened;

    event Action? Closed;
}
