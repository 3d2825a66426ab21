namespace Savanta.Engine.Core;

public enum SystemLanguage { English, Japanese, Chinese, ChineseSimplified, ChineseTraditional, Other }

public enum NetworkReachability { NotReachable, ReachableViaCarrier, ReachableViaLocalArea }

/// <summary>The device's local clock. Tests set a <see cref="ManualClock"/>.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

public sealed class ManualClock : IClock
{
    public ManualClock(DateTime start) => Now = start;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>
/// Services of the machine the game runs on. Every member has a harmless default so the game
/// runs headless; the desktop host fills in the real ones.
/// </summary>
public sealed class Device
{
    public IClock Clock { get; set; } = new SystemClock();

    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;

    /// <summary>Screen size in pixels, as the host measured it this frame.</summary>
    public int ScreenWidth { get; set; } = 800;

    public int ScreenHeight { get; set; } = 1200;

    /// <summary>Screen sleep time-out in seconds; negative means the screen never sleeps.</summary>
    public int SleepTimeout { get; set; } = 60;

    public bool RunInBackground { get; set; } = true;

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalArea;

    public string AppVersion { get; set; } = "0.0.0";

    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "savanta-data");

    public string CacheFolder { get; set; } = Path.Combine(Path.GetTempPath(), "savanta-cache");

    /// <summary>Where pictures the player keeps (clips, photos) are written; the data folder when the host names none.</summary>
    public string? PicturesFolder { get; set; }

    /// <summary>Draws pictures of the scene offscreen; null on a host without a display.</summary>
    public Graphics.IPictureMaker? Pictures { get; set; }

    /// <summary>Desktops cannot vibrate; the count lets tests see that the game asked.</summary>
    public bool CanVibrate { get; set; }

    public int VibrationRequests { get; private set; }

    public Action? VibrateHandler { get; set; }

    public void Vibrate()
    {
        VibrationRequests++;
        if (CanVibrate) VibrateHandler?.Invoke();
    }

    /// <summary>Opens an address with the operating system; returns false when it could not.</summary>
    public Func<string, bool> OpenUrlHandler { get; set; } = _ => false;

    public List<string> OpenedUrls { get; } = new();

    public bool OpenUrl(string address)
    {
        OpenedUrls.Add(address);
        return OpenUrlHandler(address);
    }

    /// <summary>Text copied to the clipboard (the desktop's share path).</summary>
    public Action<string> ClipboardHandler { get; set; } = _ => { };

    public string? LastClipboardText { get; private set; }

    public void CopyToClipboard(string text)
    {
        LastClipboardText = text;
        ClipboardHandler(text);
    }

    /// <summary>The window should cover the screen; the host follows it (the game's setting and F11 set it).</summary>
    public bool FullScreen { get; set; }

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
