using Savanta.Engine.Graphics;
using Savanta.Game.Boot;

namespace Savanta.Game.Play;

/// <summary>
/// Where the two views of the play scene sit in a window: the cabinet's view above and the
/// control panel's strip of 200 logical units below. Both views span the window's whole width: a
/// portrait window's canvas does too, and a window wider than the canvas shows the cabinet in
/// the middle with its surroundings beside it instead of bars, and the panel strip whole. Rectangles count y up from the bottom of the window (as
/// viewports and touches do); <see cref="ConPaneY"/> and <see cref="Bottom"/> count down from
/// the top (as the screen metrics do).
/// </summary>
public readonly record struct PlayViews(Rect Main, Rect Panel, int ConPaneY, float Left, float Right, float Top, float Bottom)
{
    /// <summary>Height of the control panel's strip in logical units.</summary>
    public const float PanelUnits = CS_ValueHolder.LOGICALCONPANEHEIGHT;

    /// <summary>
    /// The views for a window of <paramref name="w"/> x <paramref name="h"/> pixels from the fit of
    /// the logical canvas in it (pixels per unit, margins, the bottom of the usable area).
    /// </summary>
    public static PlayViews For(float w, float h, float hiH, float offsetY, float bottomLine)
    {
        int conPaneY = (int)(bottomLine - PanelUnits * hiH);
        // A tall window has margins only above and below; a wide one has them beside the canvas,
        // and there the views take the margins too, so both views always span the whole width.
        var main = new Rect(0f, h - conPaneY, w, conPaneY - offsetY);
        // The strip's top is the view's rounded bottom edge, so the two meet without a seam in any window.
        var panel = new Rect(0f, h - bottomLine, w, bottomLine - conPaneY);
        return new PlayViews(main, panel, conPaneY, 0f, w, offsetY, bottomLine);
    }

    /// <summary>True when a touch (pixels from the lower left) lies on one of the two views.</summary>
    public bool OnViews(float x, float y, float h) => x >= Left && x <= Right && y <= h - Top && y >= h - Bottom;

    /// <summary>True when a touch on the views is above the panel's strip, on the cabinet's view.</summary>
    public bool OnMain(float y, float h) => y > h - ConPaneY;
}
