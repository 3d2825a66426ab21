using Savanta.Engine.Core;
using Savanta.Engine.Physics;

namespace Savanta.Game;

/// <summary>
/// The linkage between the pegs and one claw arm: as the pegs narrow from scale 1 (open) to
/// 0.1 (closed), the arm's hinge is pulled towards an angle from 0 to <see cref="closedTarget"/>.
/// The spring strength stays the crane's business; this only moves where the spring pulls.
/// </summary>
public class ClawArmLinkage : Component
{
    public GameObject? pegs;
    public HingeJoint? hinge;

    /// <summary>Hinge target at pegs scale 0.1, degrees.</summary>
    public float closedTarget = 30f;

    public override void Start() => Follow();

    public override void FixedUpdate() => Follow();

    /// <summary>The hinge target for a pegs x scale: 0 at 1 and above, <see cref="closedTarget"/> at 0.1 and below.</summary>
    public float TargetFor(float pegsScaleX)
    {
        float closing = Math.Clamp((1f - pegsScaleX) / 0.9f, 0f, 1f);
        return closing * closedTarget;
    }

    private void Follow()
    {
        if (pegs == null || hinge == null) return;
        float target = TargetFor(pegs.Transform.LocalScale.X);
        var s = hinge.spring;
        if (s.targetPosition == target) return;
        s.targetPosition = target;
        hinge.spring = s;
    }
}
