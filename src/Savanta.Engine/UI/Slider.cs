using System.Numerics;
using Savanta.Engine.Core;

namespace Savanta.Engine.UI;

/// <summary>
/// A horizontal slider over its element's rectangle. A touch on it sets the value where it went
/// down and the value follows the drag; the fill grows from the left edge and the handle sits at
/// the value. Every change goes to <see cref="ValueChanged"/> and, by <see cref="Id"/>, to the
/// nearest <see cref="ISliderReceiver"/> above it.
/// </summary>
public sealed class Slider : Selectable
{
    private float value;
    private float minValue;
    private float maxValue = 1f;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, false); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, false); }
    }

    /// <summary>Sent to the screen's <see cref="ISliderReceiver.SliderValueChanged"/>.</summary>
    public int Id { get; set; }

    /// <summary>The bar from the left edge to the value; its width is set, its pivot becomes the left middle.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The knob, placed at the value along the slider.</summary>
    public RectTransform? HandleRect { get; set; }

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (!changed || !notify) return;
        ValueChanged?.Invoke(v);
        FindReceiver<ISliderReceiver>()?.SliderValueChanged(Id);
    }

    public override void Start() => UpdateVisuals();

    /// <summary>Places the fill and the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        if (GameObject == null) return;
        var track = RectTransform.RectOf(GameObject);
        float t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.Pivot = new Vector2(0f, 0.5f);
            FillRect.Width = track.Width * t;
            Place(FillRect.Transform, new Vector2(track.X, track.Center.Y));
        }
        if (HandleRect != null) Place(HandleRect.Transform, new Vector2(track.X + track.Width * t, track.Center.Y));
    }

    // Puts a part at a point of the slider's own space, whatever lies between them in the tree.
    private void Place(Transform part, Vector2 sliderLocal)
    {
        var world = Transform.TransformPoint(new Vector3(sliderLocal, 0));
        var p = part.Parent == null ? world : part.Parent.InverseTransformPoint(world);
        part.LocalPosition = new Vector3(p.X, p.Y, part.LocalPosition.Z);
    }

    internal override void PointerDown(Vector2 canvasPoint) => DragTo(canvasPoint);

    internal override void PointerDrag(Vector2 canvasPoint) => DragTo(canvasPoint);

    private void DragTo(Vector2 canvasPoint)
    {
        if (!IsInteractable()) return;
        var local = UiSystem.CanvasToLocal(this.GameObject, canvasPoint);
        if (local is not Vector2 l) return;
        var track = RectTransform.RectOf(GameObject);
        if (track.Width <= 0) return;
        NormalizedValue = (l.X - track.X) / track.Width;
    }
}
