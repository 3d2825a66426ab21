using System.Numerics;

namespace Savanta.Engine.UI;

/// <summary>
/// A button that sends one integer: a touch that goes down on it and is lifted over it presses
/// it, and its <see cref="Value"/> goes to the nearest <see cref="IButtonReceiver"/> above it
/// (its screen), or to <see cref="Receiver"/> when that is set.
/// </summary>
public sealed class Button : Selectable
{
    public int Value { get; set; }

    /// <summary>Whether Enter (default) or Escape (cancel) presses the button while it is on top.</summary>
    public ButtonRole Role { get; set; }

    /// <summary>Where the value goes instead of the nearest screen above.</summary>
    public IButtonReceiver? Receiver { get; set; }

    public event Action<Button>? Clicked;

    /// <summary>Presses the button as a touch would; nothing happens while it is not interactable.</summary>
    public bool Press()
    {
        if (!IsInteractable()) return false;
        Clicked?.Invoke(this);
        var receiver = Receiver ?? FindReceiver<IButtonReceiver>();
        if (receiver != null) receiver.MessageReceiverFromButton(Value);
        else if (Clicked == null) Runtime.Log.Warning($"button {Name} ({Value}) has no screen to send to");
        return true;
    }

    internal override void PointerUp(Vector2 canvasPoint, bool overControl)
    {
        if (overControl) Press();
    }
}
