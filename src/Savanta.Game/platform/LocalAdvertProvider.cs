using Savanta.Engine.Core;
using Savanta.Engine.Platform;

namespace Savanta.Game.Platform;

/// <summary>
/// The game's own adverts on the desktop: each loads after a short delay, plays full screen inside the game
/// for a few seconds of real time (so it runs on while the game's time scale is 0), can be
/// closed with its close button and pays the reward when it has played to the end. Failures to
/// load or to show can be switched on, which is how the game's handling of them is tested.
/// The game draws the advert on screen from <see cref="OnScreen"/>.
/// </summary>
public sealed class LocalAdvertProvider : IAdvertProvider, IEngineSystem
{
    public const string AdapterName = "LocalAdvertProvider";

    private readonly Runtime runtime;
    private readonly List<(double Due, int Order, Action Run)> pending = new();
    private readonly List<LocalAdvert> live = new();
    private readonly int[] loadRequests = new int[2];
    private int order;
    private int serials;

    public LocalAdvertProvider(Runtime runtime) => this.runtime = runtime;

    /// <summary>Real seconds from a load request to its completion.</summary>
    public float LoadDelaySeconds { get; set; } = 1.5f;

    /// <summary>Real seconds an advert plays before it has earned its reward.</summary>
    public float WatchSeconds { get; set; } = 5f;

    /// <summary>Real seconds before the close button answers, so the click that opened the advert cannot close it.</summary>
    public float CloseDelaySeconds { get; set; } = 1f;

    /// <summary>Every load completing while this is on fails with an error.</summary>
    public bool FailLoads { get; set; }

    /// <summary>Every show asked for while this is on fails to open.</summary>
    public bool FailShows { get; set; }

    public bool Initialized { get; private set; }

    /// <summary>The advert on screen, or null.</summary>
    public LocalAdvert? OnScreen { get; private set; }

    /// <summary>Adverts loaded and not destroyed, oldest first.</summary>
    public IReadOnlyList<LocalAdvert> Live => live;

    public int LoadRequests(AdvertFormat format) => loadRequests[(int)format];

    internal double Now => runtime.Time.UnscaledTimeAsDouble;

    public void Initialize(Action<IReadOnlyList<AdapterStatus>> onComplete)
    {
        After(0, () =>
        {
            Initialized = true;
            onComplete(new[] { new AdapterStatus(AdapterName, true) });
        });
    }

    public void Load(AdvertFormat format, string adUnitId, Action<IAdvert?, string?> onComplete)
    {
        loadRequests[(int)format]++;
        After(LoadDelaySeconds, () =>
        {
            if (!Initialized) { onComplete(null, "the advert provider was not started"); return; }
            if (string.IsNullOrEmpty(adUnitId)) { onComplete(null, "no ad unit identifier"); return; }
            if (FailLoads) { onComplete(null, "no advert available (failure switched on)"); return; }
            var ad = new LocalAdvert(this, format, adUnitId, ++serials);
            live.Add(ad);
            onComplete(ad, null);
        });
    }

    /// <summary>Runs an action on the main thread, <paramref name="seconds"/> of real time from now (at the earliest in the next frame's provider pass).</summary>
    internal void After(double seconds, Action run) => pending.Add((Now + Math.Max(0, seconds), order++, run));

    internal bool TryPutOnScreen(LocalAdvert ad)
    {
        if (OnScreen != null) return false;
        OnScreen = ad;
        return true;
    }

    internal void TakeOffScreen(LocalAdvert ad)
    {
        if (ReferenceEquals(OnScreen, ad)) OnScreen = null;
    }

    internal void Forget(LocalAdvert ad)
    {
        live.Remove(ad);
        TakeOffScreen(ad);
    }

    void IEngineSystem.Frame(float dt)
    {
        // Callbacks may queue more work; what they queue for "now" runs in the next frame.
        double now = Now;
        if (pending.Count > 0) RunDue(now);
        if (OnScreen is { } shown) Guard(() => shown.Tick(runtime.Time.UnscaledDeltaTime));
    }

    private void RunDue(double now)
    {
        var due = pending.Where(p => p.Due <= now).OrderBy(p => p.Due).ThenBy(p => p.Order).ToList();
        pending.RemoveAll(p => p.Due <= now);
        foreach (var p in due) Guard(p.Run);
    }

    // A fault in the game's handler must not stop the frame loop or the other callbacks.
    private void Guard(Action run)
    {
        try { run(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            runtime.Log.Error($"advert callback failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
