/*
 * Answers ray casts and bounds requests in world units against a simulation that runs in solver
 * metres, so lengths are multiplied by Unit on the way in and divided by it on the way out. A ray
 * first searches the solver's tree for solid colliders, then tests the triggers list one by one
 * through RayTrigger, and the nearer hit wins. RayTrigger does not sync by itself: it relies on
 * Raycast having done so.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Savanta.Engine.Physics;

// Ray casts and bounds, asked by game code between steps: each brings the simulation up to date first.
public sealed partial class PhysicsWorld
{
    /// <summary>The nearest collider hit by the ray within <paramref name="maxDistance"/> whose layer is in <paramref name="layerMask"/>; triggers count unless <paramref name="hitTriggers"/> is false.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
    {
        hit = default;
        // A direction shorter than about 1e-10 has no usable heading to normalize; like a zero
        // range or a NaN it is a miss, not an error.
        if (!PhysicsMath.Finite(origin) || !PhysicsMath.Finite(direction) || direction.LengthSquared() < 1e-20f || float.IsNaN(maxDistance) || maxDistance <= 0) return false;
        Sync();
        var dir = Vector3.Normalize(direction);
        // With a unit direction the solver's lambda is a length in solver metres: a range of 50
        // becomes 5.
        float maxLambda = float.IsPositiveInfinity(maxDistance) ? 1e30f : maxDistance * Unit;
        // AllLayers is -1, and layer 31 is the sign bit, so the bits are reinterpreted, not
        // converted by value.
        uint mask = unchecked((uint)layerMask);
        bool found = world.DynamicTree.RayCast(PhysicsMath.ToJ(origin * Unit), PhysicsMath.ToJ(dir), maxLambda,
            proxy => proxy is RigidBodyShape s && ColliderOf(s) is { } c && (mask & (1u << c.Layer)) != 0,
            null, out var px, out var n, out var lambda);
        if (found && px is RigidBodyShape hs && ColliderOf(hs) is { } hc)
        {
            hit.Collider = hc;
            hit.Distance = lambda / Unit;
            hit.Normal = PhysicsMath.FromJ(n);
            hit.Point = origin + dir * hit.Distance;
        }
        else found = false;

        if (hitTriggers)
        {
            foreach (var t in triggers)
            {
                if ((mask & (1u << t.Layer)) == 0) continue;
                if (!RayTrigger(t, origin, dir, out float d, out var tn)) continue;
                // On a tie the earlier hit stays, so a solid collider wins over a trigger at the
                // same distance.
                if (d > maxDistance || (found && d >= hit.Distance)) continue;
                found = true;
                hit.Collider = t;
                hit.Distance = d;
                hit.Normal = tn;
                hit.Point = origin + dir * d;
            }
        }
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    internal Bounds BoundsOf(Collider c)
    {
        Sync();
        JBoundingBox box = JBoundingBox.SmallBox;
        bool any = false;
        if (c.IsTrigger)
        {
            var (pos, rot) = TriggerPose(c);
            foreach (var (shape, offset, r) in c.queryShapes)
            {
                var q = PhysicsMath.ToJ(rot * r);
                // The shape's offset is already in solver metres; only the collider's position
                // still needs scaling.
                var p = PhysicsMath.ToJ(pos * Unit + Vector3.Transform(offset, rot));
                shape.CalculateBoundingBox(q, p, out var b);
                // The first box replaces the start value, later ones grow it.
                box = any ? JBoundingBox.CreateMerged(box, b) : b;
                any = true;
            }
        }
        else
        {
            foreach (var s in c.shapes)
            {
                var b = s.WorldBoundingBox;
                box = any ? JBoundingBox.CreateMerged(box, b) : b;
                any = true;
            }
        }
        // Without shapes there is no box to convert, so the bounds shrink to a point at the
        // transform.
        if (!any) return new Bounds(c.Transform.Position, Vector3.Zero);
        return Bounds.FromMinMax(PhysicsMath.FromJ(box.Min) / Unit, PhysicsMath.FromJ(box.Max) / Unit);
    }

    private bool RayTrigger(Collider t, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = Vector3.Zero;
        if (!t.IsActiveAndEnabled) return false;
        var (pos, rot) = TriggerPose(t);
        bool any = false;
        foreach (var (shape, offset, r) in t.queryShapes)
        {
            var q = Quaternion.Normalize(rot * r);
            var p = pos * Unit + Vector3.Transform(offset, rot);
            var inv = Quaternion.Inverse(q);
            // The ray is turned into the shape's own frame. Rotation keeps lengths, so lambda
            // needs no correction beyond Unit: 0.5 is 5 world units.
            var lo = PhysicsMath.ToJ(Vector3.Transform(origin * Unit - p, inv));
            var ld = PhysicsMath.ToJ(Vector3.Transform(dir, inv));
            if (!shape.LocalRayCast(lo, ld, out var n, out float lambda)) continue;
            float d = lambda / Unit;
            if (d >= distance) continue;
            distance = d;
            // The normal comes back in the shape's frame and is turned out again.
            normal = Vector3.Transform(PhysicsMath.FromJ(n), q);
            any = true;
        }
        return any;
    }
}
