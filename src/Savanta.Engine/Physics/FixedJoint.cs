/*
 * Welds two bodies with a solver WeldJoint, which Build creates and lists constraint by constraint
 * in the caller's list.
 */
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Savanta.Engine.Physics;

/// <summary>Holds the two bodies in the relative pose they had when it connected.</summary>
public sealed class FixedJoint : Joint
{
    private WeldJoint? weld;

    /// <summary>
    /// Null before Build and again after OnRemoved.
    /// </summary>
    internal override BallSocket? Socket => weld?.BallSocket;

    internal override void Build(Jitter2.World w, JBody own, JBody other, JVector anchorWorld, JVector connectedAnchorWorld, JVector axisWorld, List<Constraint> into)
    {
        weld = new WeldJoint(w, own, other, anchorWorld);
        // The weld starts from one shared anchor; a differing connected anchor must replace the
        // second one afterwards.
        if (connectedAnchorWorld != anchorWorld) weld.BallSocket.Anchor2 = connectedAnchorWorld;
        foreach (var c in weld.Constraints) into.Add(c);
    }

    internal override void OnRemoved() => weld = null;
}
