using Savanta.Engine.Platform;

namespace Savanta.Game.Platform;

/// <summary>
/// One advert of the <see cref="LocalAdvertProvider"/>, and what a view needs to draw it while it
/// is on screen: how long it has played, how much is left, whether its close button answers.
/// </summary>
public sealed class LocalAdvert : IAdvert
{
    public enum Phase { Ready, Opening, Showing, Closed, FailedToShow, Destroyed }

    private readonly LocalAdvertProvider provider;
    private Action? onReward;

    internal LocalAdvert(LocalAdvertProvider provider, AdvertFormat format, string adUnitId, int serial)
    {
        this.provider = provider;
        Format = format;
        AdUnitId = adUnitId;
        Serial = serial;
    }

    public AdvertFormat Format { get; }

    public string AdUnitId { get; }

    /// <summary>1 for the first advert of the run, then counting up; views vary their design by it.</summary>
    public int Serial { get; }

    public Phase State { get; private set; } = Phase.Ready;

    public bool IsOnScreen => State == Phase.Showing;

    /// <summary>Real seconds the advert has been on screen.</summary>
    public float ShownSeconds { get; private set; }

    public float WatchSeconds => provider.WatchSeconds;

    /// <summary>0 when it opens, 1 once it has played to the end.</summary>
    public float Progress => WatchSeconds <= 0 ? 1f : Math.Clamp(ShownSeconds / WatchSeconds, 0f, 1f);

    /// <summary>Whole seconds still to watch for the reward.</summary>
    public int SecondsLeft => RewardEarned ? 0 : Math.Max(0, (int)MathF.Ceiling(WatchSeconds - ShownSeconds));

    public bool CloseEnabled => IsOnScreen && (RewardEarned || ShownSeconds >= provider.CloseDelaySeconds);

    /// <summary>It played to the end and the reward was handed over.</summary>
    public bool RewardEarned { get; private set; }

    public event Action<string>? FailedToShow;

    public event Action? Opened;

    public event Action? Closed;

    public bool CanShowAd() => State == Phase.Ready && provider.OnScreen == null;

    public void Show(Action onReward)
    {
        if (State == Phase.Destroyed) return;
        if (provider.FailShows || !CanShowAd())
        {
            string why = provider.FailShows ? "the advert could not be shown (failure switched on)"
                : provider.OnScreen != null ? "another advert is on screen"
                : "the advert was already shown";
            if (State == Phase.Ready) State = Phase.FailedToShow;
            provider.After(0, () => { if (State != Phase.Destroyed) FailedToShow?.Invoke(why); });
            return;
        }
        this.onReward = onReward;
        State = Phase.Opening;
        provider.TryPutOnScreen(this);
        provider.After(0, () =>
        {
            if (State != Phase.Opening) return;
            State = Phase.Showing;
            ShownSeconds = 0;
            Opened?.Invoke();
        });
    }

    /// <summary>The player pressed the close button; ignored until the button answers.</summary>
    public bool Close()
    {
        if (!CloseEnabled) return false;
        State = Phase.Closed;
        provider.TakeOffScreen(this);
        provider.After(0, () => { if (State == Phase.Closed) Closed?.Invoke(); });
        return true;
    }

    public void Destroy()
    {
        if (State == Phase.Destroyed) return;
        State = Phase.Destroyed;
        onReward = null;
        FailedToShow = null;
        Opened = null;
        Closed = null;
        provider.Forget(this);
    }

    internal void Tick(float realDelta)
    {
        if (State != Phase.Showing) return;
        ShownSeconds += Math.Max(0, realDelta);
        if (!RewardEarned && ShownSeconds >= WatchSeconds)
        {
            RewardEarned = true;
            var pay = onReward;
            onReward = null;
            pay?.Invoke();
        }
    }
}
