using System.Numerics;
using Savanta.Engine.Core;

namespace Savanta.Engine.UI;

/// <summary>
/// The size of a UI element. The element's position, rotation and scale are its object's
/// <see cref="Transform"/> (local position = where its pivot sits in the parent's space, in canvas
/// units); this adds the rectangle around the pivot. An element without one is a point: it
/// groups and moves its children but has no area of its own.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 size = new(100, 100);
    private Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Raised when the size or the pivot changes (texts lay out again).</summary>
    internal int Revision { get; private set; }

    public Vector2 Size
    {
        get => size;
        set
        {
            var v = new Vector2(MathF.Max(0, value.X), MathF.Max(0, value.Y));
            if (v == size) return;
            size = v;
            Revision++;
        }
    }

    public float Width
    {
        get => size.X;
        set => Size = new Vector2(value, size.Y);
    }

    public float Height
    {
        get => size.Y;
        set => Size = new Vector2(size.X, value);
    }

    /// <summary>The point of the rectangle that the local position places: (0, 0) lower left, (0.5, 0.5) centre, (1, 1) upper right.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (value == pivot) return;
            pivot = value;
            Revision++;
        }
    }

    /// <summary>The rectangle in the element's own space (y up, origin at the pivot).</summary>
    public UiRect Rect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>The local rectangle of an object: its RectTransform's, or an empty one at its origin.</summary>
    public static UiRect RectOf(GameObject go) => go.GetComponent<RectTransform>()?.Rect ?? default;

    /// <summary>Adds a RectTransform of a size (and pivot) to an object, or resizes the one it has.</summary>
    public static RectTransform Ensure(GameObject go, Vector2 size, Vector2? pivot = null)
    {
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rt.Size = size;
        if (pivot is Vector2 p) rt.Pivot = p;
        return rt;
    }
}
