using Savanta.Game.Play;

namespace Savanta.Game.Boot;

// The desktop's own settings, saved under keys of their own: a save from before they existed
// loads unchanged and gets the defaults.
public partial class CS_ValueHolder
{
    /// <summary>The player's keys for the control panel's buttons (saved as "key_start" ...).</summary>
    public KeyBindings keyBindings = new();

    /// <summary>The two move buttons toggle instead of moving while held: a press starts the move, the next stops it.</summary>
    public bool moveToggle;

    /// <summary>Key caps shown on the control panel and in the instructions while the keyboard or a pad is in use.</summary>
    public bool keyHints = true;

    /// <summary>The window covers the screen.</summary>
    public bool fullScreen;

    private void LoadDesktopValues()
    {
        var prefs = Runtime.Prefs;
        keyBindings.Load(prefs);
        moveToggle = prefs.GetInt("moveToggle", 0) == 1;
        keyHints = prefs.GetInt("keyHints", 1) == 1;
        fullScreen = prefs.GetInt("fullScreen", 0) == 1;
        Runtime.Device.FullScreen = fullScreen;
    }

    private bool SaveDesktopValue(string theKey)
    {
        var prefs = Runtime.Prefs;
        switch (theKey)
        {
            case "keyBindings": keyBindings.Save(prefs); return true;
            case "moveToggle": prefs.SetInt(theKey, moveToggle ? 1 : 0); return true;
            case "keyHints": prefs.SetInt(theKey, keyHints ? 1 : 0); return true;
            case "fullScreen": prefs.SetInt(theKey, fullScreen ? 1 : 0); return true;
            default: return false;
        }
    }
}
