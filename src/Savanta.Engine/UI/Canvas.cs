using Savanta.Engine.Core;

namespace Savanta.Engine.UI;

/// <summary>
/// The root of a tree of UI elements on the logical canvas. Its children are laid out in canvas
/// units with the origin at the canvas centre and y up; the canvas root's own position is ignored
/// (it always covers the fitted canvas), its scale and rotation apply.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases draw in ascending order; higher ones are on top and take touches first.</summary>
    public int SortOrder { get; set; }

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.Overlay;

    /// <summary>The camera object a camera-mode canvas renders through.</summary>
    public GameObject? WorldCamera { get; set; }

    public override void Awake() => UiSystem.Of(Runtime);
}
