using Savanta.Engine.Core;

namespace Savanta.Desktop.Host;

/// <summary>
/// What the window does for the game between one frame and the next, apart from drawing: what
/// came in during the frame starts, and a frame in which a scene was loaded is not drawn (so its
/// screens' GUI does not run either). The headless replay ends its frames with the same object,
/// so a session recorded in the window plays the same game again without one.
/// </summary>
internal sealed class FrameEnd
{
    private bool sceneJustLoaded;

    public FrameEnd(Runtime rt) => rt.SceneLoaded += _ => sceneJustLoaded = true;

    /// <summary>Starts what came in this frame; false when the frame is not to be drawn.</summary>
    public bool StartAndDraw(Runtime rt)
    {
        // What came in this frame (a scene just loaded, a screen just made) starts before it is
        // drawn: shown unstarted it would be every screen's whole template at once, pop-up
        // frames without their words and bars that its Start hides.
        rt.RunStarts();
        // A scene loaded at the end of this frame has not run a frame of its own yet: its screens
        // lay themselves out and take their pictures in its first Update. The window keeps the
        // picture it shows until then instead of showing it half-built.
        if (!sceneJustLoaded) return true;
        sceneJustLoaded = false;
        return false;
    }
}
