namespace Savanta.Engine.Platform;

/// <summary>
/// Where adverts come from. Callbacks arrive on the main thread during a later frame, never
/// inside the call that asked for them.
/// </summary>
public interface IAdvertProvider
{
    /// <summary>Starts the provider; <paramref name="onComplete"/> runs once with the state of each source.</summary>
    void Initialize(Action<IReadOnlyList<AdapterStatus>> onComplete);

    /// <summary>
    /// Loads an advert for an ad unit; <paramref name="onComplete"/> brings the advert, or null
    /// and the error text.
    /// </summary>
    void Load(AdvertFormat format, string adUnitId, Action<IAdvert?, string?> onComplete);
}
