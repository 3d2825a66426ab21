using Savanta.Engine.Storage;

namespace Savanta.Desktop.Host;

/// <summary>
/// Where the window stood and how big it was, kept in the store under keys of its own
/// ("windowX", "windowY", "windowWidth", "windowHeight"), so the next run opens it there. The
/// full-screen state is the game's own setting ("fullScreen").
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const int MinWidth = 240, MinHeight = 360;

    /// <summary>The keys the placement is kept under: the window's, not the game's.</summary>
    public static readonly string[] Keys = { "windowX", "windowY", "windowWidth", "windowHeight" };

    public static WindowPlacement? Load(PreferenceStore prefs)
    {
        if (!prefs.HasKey("windowWidth") || !prefs.HasKey("windowHeight")) return null;
        return new WindowPlacement(prefs.GetInt("windowX", 0), prefs.GetInt("windowY", 0), prefs.GetInt("windowWidth", 0), prefs.GetInt("windowHeight", 0));
    }

    public void Save(PreferenceStore prefs)
    {
        prefs.SetInt("windowX", X);
        prefs.SetInt("windowY", Y);
        prefs.SetInt("windowWidth", Width);
        prefs.SetInt("windowHeight", Height);
    }

    /// <summary>
    /// The placement made to fit the screens there are now: no smaller than the window may be,
    /// no larger than the screen it is on, and moved onto a screen when it lies off all of them
    /// (a screen unplugged since), with at least a corner of its title bar in reach.
    /// </summary>
    public WindowPlacement FitInto(IReadOnlyList<(int X, int Y, int W, int H)> screens)
    {
        if (screens.Count == 0) return this;
        int px = X, py = Y;
        var home = screens.FirstOrDefault(s => px + 40 > s.X && px < s.X + s.W - 40 && py >= s.Y && py < s.Y + s.H - 40);
        bool onScreen = home != default;
        if (!onScreen) home = screens[0];
        int w = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, home.W));
        int h = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, home.H));
        int x = onScreen ? X : home.X + (home.W - w) / 2;
        int y = onScreen ? Y : home.Y + (home.H - h) / 2;
        return new WindowPlacement(x, y, w, h);
    }
}
