/*
 * Turns the solver's arbiters and separate trigger overlap tests into collision and trigger
 * events. OnBeginCollide and OnEndCollide just note changes in contactChanges; TakeContactChanges
 * sorts them and feeds ContactBegan and ContactEnded, which count touching shape pairs per
 * collider pair and queue an event when the first one appears. CheckTriggers does not use
 * arbiters: it queries the broad phase with a trigger's own shapes and compares the hits with what
 * was inside before. Both paths fill pending, which Dispatch empties into the handlers, so
 * Dispatch has to come after them for events to go out in the same step.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Savanta.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Savanta.Engine.Physics;

// Triggers and contacts: who touches whom after each step, and the events handed to the
// components once the step is over.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Keyed by shape pair, so two colliders made of several shapes can hold several entries at
    /// once. An end is taken only for a key found here.
    /// </summary>
    private readonly Dictionary<ArbiterKey, (Collider A, Collider B)> liveArbiters = new();
    /// <summary>
    /// How many shape pairs of a collider pair touch now. Keys come from PairKey, and an entry is
    /// removed instead of being left at zero.
    /// </summary>
    private readonly Dictionary<(Collider, Collider), int> touching = new();
    /// <summary>
    /// The StepCount at which a pair's last shape contact ended; ContactBegan reads it for the
    /// grace period.
    /// </summary>
    private readonly Dictionary<(Collider, Collider), long> lastParted = new();

    /// <summary>Steps after parting within which touching again counts as the same contact.</summary>
    private const int ContactGraceSteps = 5;
    private readonly List<PendingEvent> pending = new();
    private readonly List<ContactChange> contactChanges = new();
    private long colliderSequence;
    private readonly List<IDynamicTreeProxy> queryHits = new();
    /// <summary>
    /// Scratch for one trigger at a time, cleared at the start of its turn in CheckTriggers;
    /// nothing in it carries over to the next trigger.
    /// </summary>
    private readonly HashSet<Collider> insideScratch = new();
    private readonly List<Collider> enteredScratch = new();

    /// <summary>
    /// Fills the shapes that CheckTriggers tests with; they are not looked up as contacts. A failed
    /// build leaves the list empty, which makes the trigger count as not live instead of testing
    /// with half its shapes.
    /// </summary>
    private void BuildTrigger(Collider c)
    {
        c.NoteBuiltAsTrigger();
        c.queryShapes.Clear();
        try { c.CreateQueryShapes(c.BuiltScale, Unit, c.queryShapes); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            runtime.Log.Warning($"physics: trigger on {c.GameObject.Name} cannot be built: {e.Message}");
            c.queryShapes.Clear();
        }
        // Concave triangles cannot enclose anything; a trigger uses the hull.
        for (int i = c.queryShapes.Count - 1; i >= 0; i--)
            if (c.queryShapes[i].shape is TriangleShape) c.queryShapes.RemoveAt(i);
    }

    private static (Vector3 pos, Quaternion rot) TriggerPose(Collider c) => (c.Transform.Position, c.Transform.Rotation);

    /// <summary>
    /// Rebuilds the set of colliders inside each trigger from nothing, then takes the difference
    /// from the previous set: missing ones queue an exit, new ones an enter.
    /// </summary>
    private void CheckTriggers()
    {
        if (triggers.Count == 0) return;
        foreach (var trig in triggers.ToArray())
        {
            if (!trig.Registered) continue;
            insideScratch.Clear();
            enteredScratch.Clear();
            // A trigger that is not live skips the query but not the comparison below. Its set of
            // hits stays empty, so whatever was inside gets an exit.
            bool live = trig.IsActiveAndEnabled && trig.queryShapes.Count > 0 && (trig.Owner == null || trig.Owner.DetectCollisions);
            if (live)
            {
                var (pos, rot) = TriggerPose(trig);
                foreach (var (shape, offset, r) in trig.queryShapes)
                {
                    var q = PhysicsMath.ToJ(Quaternion.Normalize(rot * r));
                    // Only the position is scaled by Unit: the offset is already in solver units,
                    // because CreateQueryShapes was given Unit.
                    var p = PhysicsMath.ToJ(pos * Unit + Vector3.Transform(offset, rot));
                    shape.CalculateBoundingBox(q, p, out var box);
                    queryHits.Clear();
                    // The box finds candidates cheaply but may take in shapes that only come near,
                    // so NarrowPhase.Overlap has the last word.
                    world.DynamicTree.Query(queryHits, box);
                    foreach (var proxy in queryHits)
                    {
                        if (proxy is not RigidBodyShape other || ColliderOf(other) is not { } oc) continue;
                        // A collider of several shapes can be hit many times, by several trigger
                        // shapes too; one overlap is enough.
                        if (oc == trig || insideScratch.Contains(oc)) continue;
                        if (!LayersCollide(trig.Layer, oc.Layer)) continue;
                        var ob = other.RigidBody;
                        // As in every engine, two things that never move do not trigger each other.
                        if (trig.Owner == null && (ob == null || ob.MotionType == MotionType.Static)) continue;
                        if (ob?.Tag is Rigidbody orb && !orb.DetectCollisions) continue;
                        if (ob == null) continue;
                        var oq = ob.Orientation;
                        var op = ob.Position;
                        if (NarrowPhase.Overlap(shape, other, q, oq, p, op)) insideScratch.Add(oc);
                    }
                }
            }
            // Enter once per collider; leaving and coming back enters again.
            foreach (var oc in insideScratch)
                if (!trig.inside.Contains(oc)) enteredScratch.Add(oc);
            // A HashSet promises no order, so enters are queued by the colliders' place in the
            // world's list to keep the order of events repeatable.
            enteredScratch.Sort((a, b) => colliders.IndexOf(a).CompareTo(colliders.IndexOf(b)));
            // Runs backwards so that RemoveAt does not shift entries still to be visited. Exits
            // therefore come out latest entered first: if A, B and C entered in that order and all
            // leave, the queue gets C, B, A.
            for (int i = trig.insideOrder.Count - 1; i >= 0; i--)
            {
                var oc = trig.insideOrder[i];
                if (insideScratch.Contains(oc)) continue;
                trig.inside.Remove(oc);
                trig.insideOrder.RemoveAt(i);
                // A collider that has left the world is dropped from the set without an exit
                // event.
                if (oc.Registered) pending.Add(new PendingEvent(EventKind.TriggerExit, trig, oc, null));
            }
            foreach (var oc in enteredScratch)
            {
                trig.inside.Add(oc);
                trig.insideOrder.Add(oc);
                pending.Add(new PendingEvent(EventKind.TriggerEnter, trig, oc, null));
            }
        }
    }

    // ---- contacts --------------------------------------------------------------------------

    internal Collider? ColliderOf(RigidBodyShape s)
    {
        if (s is ColliderShape cs) return cs.Collider;
        return shapeOwners.TryGetValue(s.ShapeId, out var c) ? c : null;
    }

    private void OnBeginCollide(Arbiter arb)
    {
        // Both bodies raise it; take it once.
        var key = arb.Handle.Data.Key;
        if (liveArbiters.ContainsKey(key)) return;
        // If either shape has no collider the arbiter is not recorded, so its end is ignored later
        // as well.
        if (!shapeOwners.TryGetValue(key.Key1, out var a) || !shapeOwners.TryGetValue(key.Key2, out var b)) return;
        ref var data = ref arb.Handle.Data;
        var ma = a.EffectiveMaterial;
        var mb = b.EffectiveMaterial;
        data.Friction = PhysicMaterial.Combine(ma.DynamicFriction, ma.FrictionCombine, mb.DynamicFriction, mb.FrictionCombine);
        data.Restitution = PhysicMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine);
        liveArbiters[key] = (a, b);
        // The solver raises these in the order of its pair table, which follows a hash that every
        // process seeds afresh: taken in that order, which of two shape pairs of one collider pair
        // makes the event (and with whose contact points) would differ from run to run.
        contactChanges.Add(new ContactChange(key, a, b, MakeContacts(arb, a, b)));
    }

    /// <summary>
    /// Does nothing for an arbiter that ForgetContactsOf already dropped, so the count in touching
    /// is not lowered twice.
    /// </summary>
    private void OnEndCollide(Arbiter arb)
    {
        var key = arb.Handle.Data.Key;
        if (!liveArbiters.Remove(key, out var pair)) return;
        contactChanges.Add(new ContactChange(key, pair.A, pair.B, null));
    }

    /// <summary>The step's contact begins, then its ends, each in the order of their shape ids.</summary>
    private void TakeContactChanges()
    {
        if (contactChanges.Count == 0) return;
        // Begins go first so that a pair swapping one shape contact for another in the same step
        // goes 1, 2, 1 in touching. The other way round it would fall to 0 and be noted as parted.
        contactChanges.Sort(static (x, y) =>
        {
            if ((x.Contacts == null) != (y.Contacts == null)) return x.Contacts == null ? 1 : -1;
            int c = x.Key.Key1.CompareTo(y.Key.Key1);
            return c != 0 ? c : x.Key.Key2.CompareTo(y.Key.Key2);
        });
        foreach (var change in contactChanges)
        {
            if (change.Contacts != null) ContactBegan(change.A, change.B, change.Contacts);
            else ContactEnded(change.A, change.B);
        }
        contactChanges.Clear();
    }

    private void ContactBegan(Collider a, Collider b, ContactPoint[] contacts)
    {
        var pair = PairKey(a, b);
        touching.TryGetValue(pair, out int n);
        touching[pair] = n + 1;
        // A fast part's continuous contact stops it a hair above the surface and lets go again,
        // the part then lands for good a few steps later: that is one touch, not two.
        bool landing = n == 0 && lastParted.TryGetValue(pair, out long parted) && StepCount - parted <= ContactGraceSteps;
        if (n == 0 && !landing) pending.Add(new PendingEvent(EventKind.Collision, a, b, contacts));
    }

    private void ContactEnded(Collider a, Collider b)
    {
        var k = PairKey(a, b);
        if (!touching.TryGetValue(k, out int n)) return;
        if (n <= 1)
        {
            // The last shape pair has gone, so the colliders are apart. No event is queued for it;
            // the step is noted for the grace check.
            touching.Remove(k);
            lastParted[k] = StepCount;
            // Keeps the map from growing with every pair that ever touched. Entries still within
            // the grace period survive, so it can stay above 4096 for a while.
            if (lastParted.Count > 4096) PruneParted();
        }
        else touching[k] = n - 1;
    }

    private void PruneParted()
    {
        foreach (var (k, v) in lastParted.ToArray())
            if (StepCount - v > ContactGraceSteps) lastParted.Remove(k);
    }

    // By the order the colliders joined the world: an object's hash code differs from process to
    // process and two colliders may share one.
    private static (Collider, Collider) PairKey(Collider a, Collider b) =>
        a.Sequence <= b.Sequence ? (a, b) : (b, a);

    /// <summary>
    /// Copies the contact points in use, at most four, into world units: the first body's position
    /// plus the relative position, divided by Unit. The result may be empty but is not null, which
    /// matters because null marks an end in ContactChange.
    /// </summary>
    private static ContactPoint[] MakeContacts(Arbiter arb, Collider a, Collider b)
    {
        ref var d = ref arb.Handle.Data;
        var list = new List<ContactPoint>(4);
        var p1 = PhysicsMath.FromJ(arb.Body1.Position);
        uint mask = d.UsageMask;
        void Add(ref ContactData.Contact c, uint bit)
        {
            if ((mask & bit) == 0) return;
            list.Add(new ContactPoint((p1 + PhysicsMath.FromJ(c.RelativePosition1)) / Unit, PhysicsMath.FromJ(c.Normal), a, b));
        }
        Add(ref d.Contact0, ContactData.MaskContact0);
        Add(ref d.Contact1, ContactData.MaskContact1);
        Add(ref d.Contact2, ContactData.MaskContact2);
        Add(ref d.Contact3, ContactData.MaskContact3);
        return list.ToArray();
    }

    /// <summary>
    /// Drops the collider's contacts without queuing an event. Any arbiter of a pair that includes
    /// c is dropped in this same call, so removing the pair's whole count at once is right; further
    /// arbiters of that pair then find nothing to remove.
    /// </summary>
    private void ForgetContactsOf(Collider c)
    {
        if (liveArbiters.Count == 0) return;
        List<ArbiterKey>? drop = null;
        foreach (var (k, v) in liveArbiters)
            if (v.A == c || v.B == c) (drop ??= new()).Add(k);
        if (drop == null) return;
        foreach (var k in drop)
        {
            var v = liveArbiters[k];
            liveArbiters.Remove(k);
            var pair = PairKey(v.A, v.B);
            // Rebuilt shapes (a rescale) touch again at once: the same contact, as far as events go.
            if (touching.Remove(pair)) lastParted[pair] = StepCount;
        }
    }

    private void ForgetContactsOf(JBody b)
    {
        if (b.Tag is Collider c) ForgetContactsOf(c);
        else if (b.Tag is Rigidbody rb) foreach (var col in rb.Colliders) ForgetContactsOf(col);
    }

    private void RefreshMaterial(Collider c)
    {
        var mat = c.EffectiveMaterial;
        c.NoteMaterial(mat);
        // A collider without a static body of its own rests on its owner's body; with neither
        // there are no contacts to change.
        var body = c.StaticBody ?? c.Owner?.Body;
        if (body == null) return;
        // The solver fixes friction when a contact begins; change the ones that already touch.
        foreach (var arb in body.Contacts)
        {
            ref var data = ref arb.Handle.Data;
            if (!shapeOwners.TryGetValue(data.Key.Key1, out var a) || !shapeOwners.TryGetValue(data.Key.Key2, out var b)) continue;
            // The body may carry other colliders, whose contacts keep their values.
            if (a != c && b != c) continue;
            var ma = a.EffectiveMaterial;
            var mb = b.EffectiveMaterial;
            data.Friction = PhysicMaterial.Combine(ma.DynamicFriction, ma.FrictionCombine, mb.DynamicFriction, mb.FrictionCombine);
            data.Restitution = PhysicMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine);
        }
    }

    private void Dispatch()
    {
        if (pending.Count == 0) return;
        // Works on a copy and clears the queue first, so events queued while handlers run wait for
        // the next Dispatch instead of disturbing this loop.
        var batch = pending.ToArray();
        pending.Clear();
        foreach (var e in batch)
        {
            switch (e.Kind)
            {
                case EventKind.Collision:
                    // A handler earlier in the batch may have taken either collider out of the
                    // world.
                    if (!e.A.Registered || !e.B.Registered) break;
                    // Both velocities are read before any handler runs, so the two sides get
                    // exactly opposite values: with A at 3 and B at 0 along an axis, A is told -3
                    // and B is told 3.
                    var va = VelocityAt(e.A);
                    var vb = VelocityAt(e.B);
                    var flipped = e.Contacts!.Select(p => new ContactPoint(p.Point, -p.Normal, e.B, e.A)).ToArray();
                    Deliver<ICollisionEnterHandler>(e.A, h => h.OnCollisionEnter(new Collision(e.B, e.A, vb - va, e.Contacts!)));
                    Deliver<ICollisionEnterHandler>(e.B, h => h.OnCollisionEnter(new Collision(e.A, e.B, va - vb, flipped)));
                    break;
                case EventKind.TriggerEnter:
                    if (!e.A.Registered || !e.B.Registered) break;
                    Deliver<ITriggerEnterHandler>(e.A, h => h.OnTriggerEnter(e.B));
                    Deliver<ITriggerEnterHandler>(e.B, h => h.OnTriggerEnter(e.A));
                    break;
                case EventKind.TriggerExit:
                    Deliver<ITriggerExitHandler>(e.A, h => h.OnTriggerExit(e.B));
                    if (e.B.Registered) Deliver<ITriggerExitHandler>(e.B, h => h.OnTriggerExit(e.A));
                    break;
            }
        }
    }

    /// <summary>
    /// One value for the whole body, whichever point was touched; a collider without an owner
    /// counts as standing still.
    /// </summary>
    private static Vector3 VelocityAt(Collider c) => c.Owner?.Velocity ?? Vector3.Zero;

    /// <summary>Every component on the collider's object, then on its body's object (once), that implements <typeparamref name="T"/>.</summary>
    private void Deliver<T>(Collider c, Action<T> call) where T : class
    {
        var go = c.GameObject;
        DeliverTo(go, call);
        var ownerGo = c.Owner?.GameObject;
        if (ownerGo != null && ownerGo != go) DeliverTo(ownerGo, call);
    }

    private void DeliverTo<T>(GameObject go, Action<T> call) where T : class
    {
        if (go.IsDestroyed) return;
        // Iterates over a copy because a handler may add or remove components. The checks inside
        // run per component, since an earlier handler may have destroyed or disabled a later one.
        foreach (var comp in go.Components.ToArray())
        {
            if (comp is not T h || comp.IsDestroyed || !comp.IsActiveAndEnabled) continue;
            // An exception is logged and the loop goes on, so one failing handler does not keep
            // the others from their event.
            try { call(h); }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                runtime.Log.Error($"{comp.GetType().Name}.{typeof(T).Name} on {go.Name}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }

    private enum EventKind { Collision, TriggerEnter, TriggerExit }

    /// <summary>
    /// Contacts decides the kind of change: null is an end, an array, even an empty one, is a
    /// begin.
    /// </summary>
    private readonly record struct ContactChange(ArbiterKey Key, Collider A, Collider B, ContactPoint[]? Contacts);

    /// <summary>
    /// For trigger events A is the trigger and B the collider that came or went; Contacts is set
    /// for Collision alone.
    /// </summary>
    private readonly record struct PendingEvent(EventKind Kind, Collider A, Collider B, ContactPoint[]? Contacts);
}
