using Savanta.Engine.Core;

namespace Savanta.Desktop.Host;

/// <summary>
/// What the window does for the game between one frame and the next, apart from drawing: what
/// came in during the frame starts, and the frames in which a scene was loaded and first ran are not drawn (so its
/// screens' GUI does not run either). The headless replay ends its frames with the same object,
/// so a session recorded in the window plays the same game again without one.
/// </summary>
internal sealed class FrameEnd
{
    /// <summary>Frames not drawn after a scene loads: the load frame and the scene's first.</summary>
    public const int HeldAfterLoad = 2;

    private int held;

    public FrameEnd(Runtime rt) => rt.SceneLoaded += _ => held = HeldAfterLoad;

    /// <summary>Starts what came in this frame; false when the frame is not to be drawn.</summary>
    public bool StartAndDraw(Runtime rt)
    {
        // What came in this frame (a scene just loaded, a screen just made) starts before it is
        // drawn: shown unstarted it would be every screen's whole template at once, pop-up
        // frames without their words and bars that its Start hides.
        rt.RunStarts();
        // A scene loaded at the end of a frame has not run a frame of its own yet, and in its first
        // one its screens lay themselves out and its cabinets take their pictures: the window keeps
        // the picture it shows (the loading picture at first) over the load frame and that one
        // instead of showing the scene half-built.
        if (held == 0) return true;
        held--;
        return false;
    }
}
