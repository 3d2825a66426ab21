/*
 * Stores a box as centre and full size, deriving its corners on each read for the containment and
 * overlap tests.
 */
using System.Numerics;

namespace Savanta.Engine.Physics;

/// <summary>An axis-aligned box in world units.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        this.Center = center;
        this.Size = size;
    }

    /// <summary>
    /// On one axis, min 2 and max 6 give centre 4 and size 4.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Vector3 Center { get; }

    public Vector3 Size { get; }

    public Vector3 Extents => Size * 0.5f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>
    /// The ranges must meet on all three axes; boxes that only touch count as intersecting.
    /// </summary>
    public bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public override string ToString() => $"Bounds(center {Center}, size {Size})";
}
