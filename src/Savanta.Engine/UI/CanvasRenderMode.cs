namespace Savanta.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, in screen space.</summary>
    Overlay,

    /// <summary>Drawn in screen space through a camera: the same picture on this desktop, kept so screens can switch.</summary>
    Camera,
}
