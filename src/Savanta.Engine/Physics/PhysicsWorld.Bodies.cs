/*
 * Keeps the solver's bodies and shapes in line with the registered rigidbodies, colliders and
 * joints. Registering or unregistering a body or collider edits the lists and sets structureDirty;
 * ResolveStructure then gives each collider its owner and each body its parent body. RebuildBody
 * makes the shapes of a rigidbody's colliders, while BuildStatic gives a collider a static solver
 * body of its own. Both fill shapeOwners, which leads from a shape id back to its collider, so
 * whatever drops a shape must remove its entry as well.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Savanta.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Savanta.Engine.Physics;

// Bodies, colliders and joints entering and leaving the world, which collider belongs to which
// body, and the solver shapes built for them (static colliders get a solver body of their own).
public sealed partial class PhysicsWorld
{
    internal void Register(Rigidbody rb)
    {
        if (rb.Registered) return;
        AwaitWarmUp();
        var b = world.CreateRigidBody();
        rb.Attach(this, b);
        b.BeginCollide += OnBeginCollide;
        b.EndCollide += OnEndCollide;
        bodies.Add(rb);
        MarkStructureChanged();
    }

    /// <summary>
    /// Shapes, joints, event handlers and contacts are all released before the solver body itself
    /// is removed. The colliders stay registered, and the structure mark has their owners worked
    /// out again.
    /// </summary>
    internal void Unregister(Rigidbody rb)
    {
        if (!rb.Registered) return;
        bodies.Remove(rb);
        var b = rb.Detach();
        if (b != null)
        {
            foreach (var c in rb.Colliders) DropShapes(c, b);
            rb.ClearColliders();
            DetachJointsOf(b);
            b.BeginCollide -= OnBeginCollide;
            b.EndCollide -= OnEndCollide;
            ForgetContactsOf(b);
            world.Remove(b);
        }
        MarkStructureChanged();
    }

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        AwaitWarmUp();
        c.Join(this, ref colliderSequence);
        colliders.Add(c);
        MarkStructureChanged();
    }

    /// <summary>
    /// The solver side goes first because RemoveColliderFromSolver finds the body through c.Owner,
    /// which is cleared right after. The collider is then taken out of every trigger that held it;
    /// inside and insideOrder hold the same colliders and must be changed together.
    /// </summary>
    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Leave();
        colliders.Remove(c);
        triggers.Remove(c);
        RemoveColliderFromSolver(c);
        if (c.Owner != null)
        {
            c.Owner.RemoveCollider(c);
            c.SetOwner(null);
        }
        foreach (var t in triggers)
            if (t.inside.Remove(c)) t.insideOrder.Remove(c);
        c.inside.Clear();
        c.insideOrder.Clear();
        MarkStructureChanged();
    }

    internal void Register(Joint j)
    {
        if (j.Registered) return;
        AwaitWarmUp();
        j.Join(this);
        joints.Add(j);
        MarkDirty();
    }

    /// <summary>
    /// A joint calls this from both OnDisable and OnDestroy; Leave clears Registered, so the second
    /// call returns at once.
    /// </summary>
    internal void Unregister(Joint j)
    {
        if (!j.Registered) return;
        j.Leave();
        joints.Remove(j);
        RemoveJoint(j);
    }

    /// <summary>Every step syncs in full; this is the hook for changes that must not wait for the next transform flag.</summary>
    internal void MarkDirty() { }

    internal void MarkStructureChanged()
    {
        structureDirty = true;
        depthDirty = true;
    }

    // ---- structure ------------------------------------------------------------------------

    private void ResolveStructure()
    {
        AwaitWarmUp();
        // Cleared before the loops, so a change marked while they run leaves the flag set for
        // another pass.
        structureDirty = false;
        foreach (var c in colliders)
        {
            var owner = c.IsTrigger ? null : c.FindOwner();
            if (c.IsTrigger)
            {
                // A trigger knows its owner but is kept out of the owner's collider list, so
                // RebuildBody never gives it shapes in the solver body.
                c.Owner?.RemoveCollider(c);
                c.SetOwner(c.FindOwner());
                if (!triggers.Contains(c))
                {
                    RemoveColliderFromSolver(c);
                    triggers.Add(c);
                    c.MarkShapeDirty();
                }
                continue;
            }
            // Remove returns true only for a collider that was a trigger until now; its query
            // shapes and the record of what was inside no longer apply.
            if (triggers.Remove(c))
            {
                c.queryShapes.Clear();
                c.inside.Clear();
                c.insideOrder.Clear();
                c.MarkShapeDirty();
            }
            // A null owner means a static collider, which has no list to check. With an owner, the
            // list counts too: unregistering a body clears it, so the same owner may come back
            // without this collider.
            if (owner == c.Owner && (owner == null || owner.HasCollider(c))) continue;
            // Must run while c.Owner is still the old body, since that is where the shapes are
            // dropped from.
            RemoveColliderFromSolver(c);
            c.Owner?.RemoveCollider(c);
            c.SetOwner(owner);
            c.MarkShapeDirty();
            owner?.AddCollider(c);
        }
        // Keep the colliders of each body in scene order, so that two identical scenes build identical bodies.
        foreach (var rb in bodies) rb.SortColliders((a, b) => colliders.IndexOf(a).CompareTo(colliders.IndexOf(b)));
        // The parent is the nearest ancestor with a registered body; ancestors whose body is
        // unregistered are passed over.
        foreach (var rb in bodies)
        {
            Rigidbody? parent = null;
            for (var t = rb.Transform.Parent; t != null && parent == null; t = t.Parent)
            {
                var p = t.GameObject.GetComponent<Rigidbody>();
                if (p != null && p.Registered) parent = p;
            }
            rb.SetParentBody(parent);
        }
        depthDirty = true;
    }

    /// <summary>
    /// Depth counts all transform ancestors, not just those with bodies. Bodies A, B, C at depths
    /// 2, 0, 2 come out as B, A, C.
    /// </summary>
    private void SortBodies()
    {
        depthDirty = false;
        static int Depth(Rigidbody rb)
        {
            int d = 0;
            for (var t = rb.Transform.Parent; t != null; t = t.Parent) d++;
            return d;
        }
        // Parents before children, so that writing a parent's pose never undoes a child's. Stable for determinism.
        var ordered = bodies.Select((b, i) => (b, i, d: Depth(b))).OrderBy(x => x.d).ThenBy(x => x.i).Select(x => x.b).ToList();
        bodies.Clear();
        bodies.AddRange(ordered);
    }

    /// <summary>
    /// Three cases: a static collider loses its whole solver body, an owned one loses its shapes
    /// and has its owner's marked for rebuilding, and one with neither only has its list emptied.
    /// </summary>
    private void RemoveColliderFromSolver(Collider c)
    {
        if (c.StaticBody != null)
        {
            var sb = c.StaticBody;
            c.SetStaticBody(null);
            ForgetContactsOf(sb);
            sb.BeginCollide -= OnBeginCollide;
            sb.EndCollide -= OnEndCollide;
            world.Remove(sb);
            foreach (var s in c.shapes) shapeOwners.Remove(s.ShapeId);
            c.shapes.Clear();
        }
        else if (c.Owner?.Body is { } b)
        {
            DropShapes(c, b);
            c.Owner.MarkShapesDirty();
        }
        else c.shapes.Clear();
    }

    private void DropShapes(Collider c, JBody b)
    {
        if (c.shapes.Count == 0) return;
        ForgetContactsOf(c);
        foreach (var s in c.shapes)
        {
            shapeOwners.Remove(s.ShapeId);
            // A shape may be listed without being attached to this body, hence the test. Preserve
            // leaves the mass and inertia as they are.
            if (s.RigidBody == b) b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
    }

    /// <summary>
    /// Needs a live solver body. All old shapes go first, then each collider's are made in the
    /// body's frame, moved so that the centre of mass is the origin, and added in one call.
    /// </summary>
    private void RebuildBody(Rigidbody rb)
    {
        var b = rb.Body!;
        rb.BeginShapes();
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var invRot = Quaternion.Inverse(rot);
        bool dynamic = !rb.IsKinematic;

        foreach (var c in rb.Colliders) DropShapes(c, b);
        bool triangles = false;
        var all = new List<RigidBodyShape>();
        foreach (var c in rb.Colliders)
        {
            var ct = c.Transform;
            // The collider's pose as seen from the body. With the body at (5,0,0) turned 90
            // degrees about Y and the collider at (5,0,-2), the local position is (2,0,0).
            c.NoteBuiltOnBody(Vector3.Transform(ct.Position - pos, invRot), Quaternion.Normalize(invRot * ct.Rotation));
            if (!c.IsActiveAndEnabled) continue;
            shapeScratch.Clear();
            // A collider the solver refuses is logged and left without shapes, and the body's
            // other colliders are still built.
            try { c.CreateShapes(c.BuiltLocalPosition, c.BuiltLocalRotation, c.BuiltScale, Unit, dynamic, shapeScratch); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                runtime.Log.Warning($"physics: collider on {c.GameObject.Name} cannot be built: {e.Message}");
                shapeScratch.Clear();
            }
            foreach (var s in shapeScratch)
            {
                c.shapes.Add(s);
                all.Add(s);
                shapeOwners[s.ShapeId] = c;
                if (s is TriangleShape) triangles = true;
            }
        }

        // Centre of mass: as set, or the volume-weighted centroid of the shapes.
        Vector3 com;
        if (rb.CenterOfMassOverride is { } over) com = over;
        else
        {
            // Each shape's mass serves as its weight: masses 1 and 3 centred at x = 0 and x = 4
            // give 12 / 4 = 3 solver units, then divided by Unit. With nothing to weigh, the
            // centre is the body's origin.
            float total = 0f;
            var sum = Vector3.Zero;
            foreach (var s in all)
            {
                if (s is TriangleShape) continue;
                s.CalculateMassInertia(out _, out var center, out float m);
                // Written as a negation so that a NaN mass is skipped too.
                if (!(m > 0f) || !float.IsFinite(m)) continue;
                total += m;
                sum += PhysicsMath.FromJ(center) * m;
            }
            com = total > 0f ? sum / total / Unit : Vector3.Zero;
        }
        // The solver places a body by its centre of mass, so the shapes move the opposite way to
        // stay where they were in the world.
        var shift = com * Unit;
        foreach (var s in all)
            if (s is ColliderShape cs) cs.Translation -= PhysicsMath.ToJ(shift);
        if (triangles && shift != Vector3.Zero)
        {
            // Triangles cannot be shifted afterwards: make them again around the centre of mass.
            foreach (var c in rb.Colliders)
            {
                if (c is not MeshCollider || !c.shapes.Exists(x => x is TriangleShape)) continue;
                // These shapes are not on the body yet, so taking them out of the map and the
                // pending list is enough.
                foreach (var s in c.shapes) { shapeOwners.Remove(s.ShapeId); all.Remove(s); }
                c.shapes.Clear();
                shapeScratch.Clear();
                c.CreateShapes(c.BuiltLocalPosition - com, c.BuiltLocalRotation, c.BuiltScale, Unit, dynamic, shapeScratch);
                foreach (var s in shapeScratch) { c.shapes.Add(s); all.Add(s); shapeOwners[s.ShapeId] = c; }
            }
        }
        if (all.Count > 0) b.AddShapes(all, MassInertiaUpdateMode.Preserve);
        rb.EndShapes(all, com, triangles, pos, rot);
    }

    internal void Teleport(Rigidbody rb)
    {
        if (rb.Body == null) return;
        // With a rebuild pending the pose need not be placed here, as RebuildBody reads the
        // transform itself.
        if (rb.ShapesDirty || structureDirty) { MarkDirty(); return; }
        rb.Place(rb.Transform.Position, rb.Transform.Rotation);
        rb.Body.SetActivationState(true);
    }

    internal void OnDetectCollisionsChanged(Rigidbody rb)
    {
        rb.Body?.ClearContactCache();
        rb.Body?.SetActivationState(true);
        if (!rb.DetectCollisions)
        {
            // Turning detection off takes the body's colliders out of every trigger. The loop runs
            // backwards because RemoveAt shifts later entries down, and the set is updated first
            // because the entry is read from the list.
            foreach (var t in triggers)
                for (int i = t.insideOrder.Count - 1; i >= 0; i--)
                    if (t.insideOrder[i].Owner == rb) { t.inside.Remove(t.insideOrder[i]); t.insideOrder.RemoveAt(i); }
        }
    }

    /// <summary>What sleeps is at rest: the solver leaves crumbs of velocity behind.</summary>
    private static void OnIslandAsleep(Island island)
    {
        foreach (var b in island.Bodies)
        {
            b.Data.Velocity = JVector.Zero;
            b.Data.AngularVelocity = JVector.Zero;
        }
    }

    private void OnLayerChanged(GameObject go)
    {
        // Covers only the colliders on this very object, not those on its children.
        foreach (var c in go.GetComponents<Collider>())
        {
            if (!c.Registered) continue;
            c.NoteLayer(go.Layer);
            WakeContacts(c.Owner?.Body);
            WakeContacts(c.StaticBody);
        }
    }

    // ---- static colliders ------------------------------------------------------------------

    private void BuildStatic(Collider c)
    {
        // Noted before anything can fail, so a collider that gives no shapes also counts as built.
        c.MarkShapeBuilt();
        if (c.StaticBody != null)
        {
            ForgetContactsOf(c.StaticBody);
            c.StaticBody.BeginCollide -= OnBeginCollide;
            c.StaticBody.EndCollide -= OnEndCollide;
            world.Remove(c.StaticBody);
            c.SetStaticBody(null);
        }
        foreach (var s in c.shapes) shapeOwners.Remove(s.ShapeId);
        c.shapes.Clear();
        // Has to come before the shapes and the body, which take their scale and pose from the
        // values noted here.
        c.NoteBuiltInPlace();
        if (!c.IsActiveAndEnabled) return;
        shapeScratch.Clear();
        // Built at the origin without rotation, since the static body carries the pose. MoveStatic
        // can then move the body without new shapes; only a change of scale needs a rebuild.
        try { c.CreateShapes(Vector3.Zero, Quaternion.Identity, c.BuiltScale, Unit, false, shapeScratch); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            runtime.Log.Warning($"physics: collider on {c.GameObject.Name} cannot be built: {e.Message}");
            return;
        }
        if (shapeScratch.Count == 0) return;
        var b = world.CreateRigidBody();
        b.Tag = c;
        b.MotionType = MotionType.Static;
        b.Friction = 0f;
        b.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
        b.Position = PhysicsMath.ToJ(c.BuiltWorldPosition * Unit);
        b.Orientation = PhysicsMath.ToJ(Quaternion.Normalize(c.BuiltWorldRotation));
        b.BeginCollide += OnBeginCollide;
        b.EndCollide += OnEndCollide;
        c.SetStaticBody(b);
        foreach (var s in shapeScratch)
        {
            c.shapes.Add(s);
            shapeOwners[s.ShapeId] = c;
        }
    }

    private void MoveStatic(Collider c)
    {
        var t = c.Transform;
        if (ScaleChanged(c.BuiltScale, t.LossyScale))
        {
            BuildStatic(c);
            return;
        }
        var pos = t.Position;
        var rot = t.Rotation;
        // Compared exactly, without a tolerance, so even a slow drift reaches the solver.
        if (pos == c.BuiltWorldPosition && rot == c.BuiltWorldRotation) return;
        c.NoteMoved(pos, rot);
        if (c.StaticBody == null) return;
        c.StaticBody.Position = PhysicsMath.ToJ(pos * Unit);
        c.StaticBody.Orientation = PhysicsMath.ToJ(Quaternion.Normalize(rot));
        // Whatever rested on it must notice.
        foreach (var arb in c.StaticBody.Contacts)
        {
            arb.Body1.SetActivationState(true);
            arb.Body2.SetActivationState(true);
        }
    }

    /// <summary>
    /// The tolerance is relative for large scales and absolute for small ones. From (1,1,1) the
    /// limit is about 3e-10 squared, so 1.00001 on one axis counts as unchanged and 1.0001 as
    /// changed.
    /// </summary>
    private static bool ScaleChanged(Vector3 built, Vector3 now) =>
        Vector3.DistanceSquared(built, now) > 1e-10f * MathF.Max(1f, now.LengthSquared());

    private static bool RelativePoseChanged(Collider c, Rigidbody owner)
    {
        var ct = c.Transform;
        var bt = owner.Transform;
        if (ScaleChanged(c.BuiltScale, ct.LossyScale)) return true;
        // On the body's own object there is no offset that could change, so the scale test was
        // enough.
        if (ReferenceEquals(ct, bt)) return false;
        var inv = Quaternion.Inverse(bt.Rotation);
        var lp = Vector3.Transform(ct.Position - bt.Position, inv);
        var lr = Quaternion.Normalize(inv * ct.Rotation);
        // Position may differ by 1e-4 units near the body and in proportion further out, so 0.001
        // at a distance of 10. The absolute dot product treats q and -q as the same rotation, and
        // its limit is about a twentieth of a degree.
        return Vector3.DistanceSquared(lp, c.BuiltLocalPosition) > 1e-8f * MathF.Max(1f, lp.LengthSquared())
               || MathF.Abs(Quaternion.Dot(lr, c.BuiltLocalRotation)) < 1f - 1e-7f;
    }
}
