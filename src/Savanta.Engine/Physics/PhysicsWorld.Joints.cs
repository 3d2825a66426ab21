/*
 * Keeps each joint's solver parts in step with its settings and bodies. SyncJoint decides whether
 * to remove, build or merely re-anchor a joint, and calls RemoveJoint, BuildJoint and Reanchor to
 * do it. BuildJoint also counts the body pair in jointPairs, which JointedPair looks up, and the
 * removal paths lower that count again. DetachJointsOf lets go of joints on a body that is
 * leaving, while LimitMassRatios sets solver mass floors from the joints that are currently built.
 */
using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Savanta.Engine.Physics;

// Joints built on the solver bodies, the jointed pairs that do not collide, and the mass
// ratios the solver can hold.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Number of joints that exempt a body pair from colliding, keyed by PairOf. Two joints on one
    /// pair make 2, so removing one of them leaves the pair exempt.
    /// </summary>
    private readonly Dictionary<(ulong, ulong), int> jointPairs = new();

    private void SyncJoint(Joint j)
    {
        var own = j.GameObject.GetComponent<Rigidbody>();
        var other = j.ConnectedBody;
        bool canConnect = j.IsActiveAndEnabled && own is { Registered: true, Body: not null }
                          && (other == null || (other.Registered && other.Body != null && !other.IsDestroyed));
        if (own == null && j.FirstMissingBody())
        {
            runtime.Log.Warning($"{j.GetType().Name} on {j.GameObject.Name} has no Rigidbody on its object");
        }
        // Solver parts belong to the very bodies they were built on. Another body, a changed
        // Generation or a part that is no longer valid means they cannot be kept.
        bool stale = j.parts.Count > 0 && (j.BuiltOwn != own || j.BuiltConnected != other
                     || own == null || own.Generation != j.BuiltOwnGeneration
                     || (other != null && other.Generation != j.BuiltConnectedGeneration)
                     || j.parts.Exists(p => !p.IsValid));
        // Comes before the return below, so a joint that is disabled or has lost a body lets go of
        // its parts.
        if (j.NeedsRebuild || stale || !canConnect) RemoveJoint(j);
        if (!canConnect) return;
        if (j.parts.Count == 0)
        {
            BuildJoint(j, own!, other);
            j.NoteRebuilt();
        }
        else if (ScaleChanged(j.BuiltOwnScale, own!.Transform.LossyScale) || (other != null && ScaleChanged(j.BuiltConnectedScale, other.Transform.LossyScale)))
        {
            Reanchor(j, own, other);
        }
        if (j.SettingsDirty || j.AppliedDt != lastStepDt)
        {
            j.NoteSettingsApplied(StepDeltaTime);
            j.ApplySettings(StepDeltaTime);
        }
    }

    private void BuildJoint(Joint j, Rigidbody own, Rigidbody? other)
    {
        var t = j.Transform;
        var anchorWorld = t.TransformPoint(j.Anchor);
        // Normalizing a zero axis would give non-numbers, so a very short one is replaced by X.
        // The limit is on the squared length: an axis 1e-7 long gives 1e-14 and is replaced.
        var axisLocal = j.Axis.LengthSquared() > 1e-12f ? j.Axis : Vector3.UnitX;
        var axisWorld = Vector3.Normalize(t.TransformDirection(axisLocal));
        Vector3 connectedWorld;
        if (j.AutoConfigureConnectedAnchor)
        {
            // Both anchors start at the same world point. It is stored in the other body's local
            // space, or in world space when there is none, which is how Reanchor reads it back.
            connectedWorld = anchorWorld;
            j.SetAutoConnectedAnchor(other != null ? other.Transform.InverseTransformPoint(anchorWorld) : anchorWorld);
        }
        else connectedWorld = other != null ? other.Transform.TransformPoint(j.ConnectedAnchor) : j.ConnectedAnchor;

        // Without a connected body the joint is tied to the world's null body, so its other end
        // stays at a fixed point.
        var ob = other?.Body ?? world.NullBody;
        try
        {
            j.Build(world, own.Body!, ob, PhysicsMath.ToJ(anchorWorld * Unit), PhysicsMath.ToJ(connectedWorld * Unit), PhysicsMath.ToJ(axisWorld), j.parts);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            runtime.Log.Warning($"{j.GetType().Name} on {j.GameObject.Name} cannot connect: {e.Message}");
            // Parts made before the exception may already be in the world. The pair has not been
            // counted yet, so jointPairs needs no change.
            foreach (var p in j.parts) if (p.IsValid) world.Remove(p);
            j.parts.Clear();
            j.OnRemoved();
            return;
        }
        j.NoteBuiltOn(own, other);
        if (other != null && !j.EnableCollision)
        {
            var key = PairOf(own.Body!, other.Body!);
            jointPairs.TryGetValue(key, out int n);
            jointPairs[key] = n + 1;
            j.NoteIgnoresPair();
            // The two bodies may have been touching until now, so contacts cached from before the
            // exemption are cleared.
            own.Body!.ClearContactCache();
        }
        // A sleeping body would not answer to the new joint until something else woke it.
        own.Body!.SetActivationState(true);
        other?.Body!.SetActivationState(true);
    }

    /// <summary>A rescaled body moves the anchors that sit on it; the joint pulls the bodies together again.</summary>
    private static void Reanchor(Joint j, Rigidbody own, Rigidbody? other)
    {
        // Noted before the socket check, so a joint without a socket does not come back here for
        // the same scale change.
        j.NoteScales(own, other);
        var socket = j.Socket;
        if (socket == null || !socket.IsValid) return;
        var anchorWorld = j.Transform.TransformPoint(j.Anchor);
        var connectedWorld = other != null ? other.Transform.TransformPoint(j.ConnectedAnchor) : j.ConnectedAnchor;
        socket.Anchor1 = PhysicsMath.ToJ(anchorWorld * Unit);
        socket.Anchor2 = PhysicsMath.ToJ(connectedWorld * Unit);
        own.Body!.SetActivationState(true);
    }

    /// <summary>
    /// Safe to repeat: a joint with no parts and no counted pair returns at once. When one of its
    /// bodies is gone the pair key cannot be formed, so PurgePairsOfDeadBodies clears the entry by
    /// id instead.
    /// </summary>
    private void RemoveJoint(Joint j)
    {
        if (j.parts.Count == 0 && !j.IgnoresPair) return;
        foreach (var p in j.parts)
            if (p.IsValid) world.Remove(p);
        j.parts.Clear();
        j.OnRemoved();
        if (j.IgnoresPair && j.BuiltOwn?.Body is { } a && j.BuiltConnected?.Body is { } b)
        {
            var key = PairOf(a, b);
            if (jointPairs.TryGetValue(key, out int n))
            {
                if (n <= 1) jointPairs.Remove(key);
                else jointPairs[key] = n - 1;
            }
        }
        else if (j.IgnoresPair) PurgePairsOfDeadBodies();
        j.NoteLetGo(rebuildLater: false);
    }

    /// <summary>
    /// Finds joints by comparing Body references, so it has to run while the rigidbodies still hold
    /// b.
    /// </summary>
    private void DetachJointsOf(JBody b)
    {
        foreach (var j in joints)
        {
            if (j.BuiltOwn?.Body == b || j.BuiltConnected?.Body == b) RemoveJointKeepingPairFor(j, b);
        }
    }

    /// <summary>
    /// Lowers the pair count as RemoveJoint does, but passes rebuildLater as true, since it was the
    /// body that left and not the joint.
    /// </summary>
    private void RemoveJointKeepingPairFor(Joint j, JBody b)
    {
        // The body is leaving: its pair entries go with it.
        if (j.IgnoresPair && j.BuiltOwn?.Body is { } a && j.BuiltConnected?.Body is { } c)
        {
            var key = PairOf(a, c);
            if (jointPairs.TryGetValue(key, out int n))
            {
                if (n <= 1) jointPairs.Remove(key);
                else jointPairs[key] = n - 1;
            }
        }
        foreach (var p in j.parts)
            if (p.IsValid) world.Remove(p);
        j.parts.Clear();
        j.OnRemoved();
        j.NoteLetGo(rebuildLater: true);
        _ = b;
    }

    /// <summary>
    /// Removes an entry whatever its count once either id no longer belongs to a body in the world.
    /// </summary>
    private void PurgePairsOfDeadBodies()
    {
        var live = new HashSet<ulong>(bodies.Where(x => x.Body != null).Select(x => x.Body!.RigidBodyId));
        foreach (var k in jointPairs.Keys.ToArray())
            if (!live.Contains(k.Item1) || !live.Contains(k.Item2)) jointPairs.Remove(k);
    }

    /// <summary>
    /// The smaller id goes first, so ids 9 and 4 give (4, 9) whichever way round they are passed.
    /// </summary>
    private static (ulong, ulong) PairOf(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    internal bool JointedPair(JBody a, JBody b) => jointPairs.Count > 0 && jointPairs.ContainsKey(PairOf(a, b));

    /// <summary>
    /// Heavier over lighter, so at least 1: masses 20 and 0.5 give 40. Pairs that are not both
    /// dynamic, or are both asleep, report 1.
    /// </summary>
    private static float MassRatio(Joint j)
    {
        var a = j.BuiltOwn?.Body;
        var b = j.BuiltConnected?.Body;
        if (a == null || b == null || a.MotionType != MotionType.Dynamic || b.MotionType != MotionType.Dynamic) return 1f;
        if (!a.IsActive && !b.IsActive) return 1f;
        float ma = j.BuiltOwn!.Mass, mb = j.BuiltConnected!.Mass;
        return MathF.Max(ma, mb) / MathF.Min(ma, mb);
    }

    /// <summary>
    /// A light part jointed to a body over <see cref="HeavyJointRatio"/> times heavier (a freshly
    /// placed prize's heavy root on its limbs) cannot be held by the solver: the heavy body
    /// presses it into the floor and tears the joint. Such a part is solved as if it weighed
    /// the heavy one's mass divided by the ratio. Its <see cref="Rigidbody.Mass"/> stays as
    /// set, and forces of game code still act on that mass.
    /// </summary>
    private void LimitMassRatios()
    {
        // Floors are cleared first, so one left by a joint that has since gone does not linger.
        foreach (var rb in bodies) rb.ResetSolverMassFloor();
        foreach (var j in joints)
        {
            if (j.parts.Count == 0 || j.BuiltOwn is not { } a || j.BuiltConnected is not { } b) continue;
            if (a.IsKinematic || b.IsKinematic) continue;
            // Both sides are raised without asking which is heavier. If the ratio were 10, masses
            // 50 and 1 would give the light part a floor of 5 and the heavy one 0.1, which is
            // below its own mass. Mass is not changed by this, so the order of the joints does not
            // matter.
            a.RaiseSolverMassFloor(b.Mass / HeavyJointRatio);
            b.RaiseSolverMassFloor(a.Mass / HeavyJointRatio);
        }
        anyMassRaised = false;
        // Visits all bodies even after one has returned true, because the call also applies the
        // floor.
        foreach (var rb in bodies)
            if (rb.ApplySolverMassFloor()) anyMassRaised = true;
    }
}
