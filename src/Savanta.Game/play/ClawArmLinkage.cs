using Savanta.Engine.Core;
using Savanta.Engine.Physics;

namespace Savanta.Game.Play;

/// <summary>
/// The linkage between the pegs and one claw arm. As the pegs narrow from scale 1 (open) to
/// 0.1 (closed), the arm's hinge is pulled towards an angle from 0 to <see cref="closedTarget"/>.
/// Like the single plunger of a real claw, the linkage also ties the two arms together: an arm
/// pushed further open than its partner is pulled after it harder, and the partner eases, so a
/// prize held between them stays centred instead of walking out past one arm. Only where the
/// springs pull changes; how hard they pull stays the crane's business, and with no spring the
/// linkage does nothing.
/// </summary>
public class ClawArmLinkage : Component
{
    public GameObject? pegs;
    public HingeJoint? hinge;

    /// <summary>The other arm's hinge.</summary>
    public HingeJoint? partner;

    /// <summary>Hinge target at pegs scale 0.1, degrees.</summary>
    public float closedTarget = 38f;

    /// <summary>
    /// Hinge target at pegs scale 0.1 once the arms are in contact, degrees: past 60 % of the way
    /// closed the target runs on from there to this, so that what the arms hold is squeezed
    /// harder without the arms closing any faster before they touch. Below
    /// <see cref="closedTarget"/> it has no effect.
    /// </summary>
    public float squeezeTarget;

    /// <summary>Hinge target at pegs scale 1 and above, degrees (negative: the open arms spread beyond hanging straight).</summary>
    public float openTarget;

    /// <summary>How strongly a difference between the two arms' angles is worked against (0: independent arms).</summary>
    public float coupling = 2f;

    private const float SqueezeFrom = 0.6f;

    public override void Start() => Follow();

    public override void FixedUpdate() => Follow();

    /// <summary>The common hinge target for a pegs x scale: 0 at 1 and above, <see cref="closedTarget"/> at 0.1 and below.</summary>
    public float TargetFor(float pegsScaleX)
    {
        float closing = Math.Clamp((1f - pegsScaleX) / 0.9f, 0f, 1f);
        float along = openTarget + closing * (closedTarget - openTarget);
        if (squeezeTarget <= closedTarget || closing <= SqueezeFrom) return along;
        float from = openTarget + SqueezeFrom * (closedTarget - openTarget);
        return from + (closing - SqueezeFrom) / (1f - SqueezeFrom) * (squeezeTarget - from);
    }

    private void Follow()
    {
        if (pegs == null || hinge == null) return;
        float target = TargetFor(pegs.Transform.LocalScale.X);
        if (partner != null && coupling > 0f)
        {
            float difference = partner.Angle - hinge.Angle;
            if (float.IsFinite(difference)) target += coupling * Math.Clamp(difference, -20f, 20f);
        }
        var s = hinge.Spring;
        if (s.TargetPosition == target) return;
        s.TargetPosition = target;
        hinge.Spring = s;
    }
}
