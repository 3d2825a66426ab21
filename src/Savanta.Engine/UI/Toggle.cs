using System.Numerics;
using Savanta.Engine.Core;

namespace Savanta.Engine.UI;

/// <summary>A switch: a tap flips it, and its check mark object shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    /// <summary>Shown while the toggle is on, hidden while it is off.</summary>
    public GameObject? Graphic { get; set; }

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (value == isOn) return;
            SetIsOnWithoutNotify(value);
            ValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Graphic?.SetActive(value);
    }

    public override void Start() => Graphic?.SetActive(isOn);

    internal override void PointerUp(Vector2 canvasPoint, bool overControl)
    {
        if (overControl && IsInteractable()) IsOn = !IsOn;
    }
}
