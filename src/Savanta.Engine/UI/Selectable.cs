using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;

namespace Savanta.Engine.UI;

/// <summary>
/// A control that touches operate. Its look follows its state by tinting its target graphic:
/// a little darker while pressed, a shade lighter under the mouse, faded when disabled.
/// </summary>
public abstract class Selectable : Component
{
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshState();
        }
    }

    /// <summary>The picture that shows the state; the first picture on the control's own object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor { get; set; } = new(0.72f, 0.72f, 0.72f);
    public Color DisabledColor { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    public SelectionState State { get; private set; }

    /// <summary>Held down by a touch that is still over the control.</summary>
    internal bool isPressedNow;

    internal bool isHovered;

    public Graphic? ResolvedTarget => TargetGraphic ?? GetComponent<Graphic>();

    /// <summary>Active, enabled, interactable, and no group above it switched interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    internal void RefreshState()
    {
        if (GameObject == null) return;
        State = !IsInteractable() ? SelectionState.Disabled
            : isPressedNow ? SelectionState.Pressed
            : isHovered ? SelectionState.Highlighted
            : SelectionState.Normal;
        var target = ResolvedTarget;
        if (target != null)
            target.StateTint = State switch
            {
                SelectionState.Disabled => DisabledColor,
                SelectionState.Pressed => PressedColor,
                SelectionState.Highlighted => HighlightedColor,
                _ => NormalColor,
            };
    }

    public override void OnDisable()
    {
        isPressedNow = false;
        isHovered = false;
        RefreshState();
    }

    /// <summary>A touch went down on the control (canvas units).</summary>
    internal virtual void PointerDown(Vector2 canvasPoint) { }

    /// <summary>The touch that went down on the control moved (canvas units).</summary>
    internal virtual void PointerDrag(Vector2 canvasPoint) { }

    /// <summary>The touch that went down on the control was lifted, over the control or not.</summary>
    internal virtual void PointerUp(Vector2 canvasPoint, bool overControl) { }

    /// <summary>The nearest component implementing <typeparamref name="T"/> from this object up to the root.</summary>
    protected T? FindReceiver<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is T r && c.IsActiveAndEnabled) return r;
        return null;
    }
}
