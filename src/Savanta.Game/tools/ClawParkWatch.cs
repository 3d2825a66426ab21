using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;
using Savanta.Game.Play;

namespace Savanta.Game.Tools;

/// <summary>How the parked claw stood at one fixed step.</summary>
/// <param name="FromOpen">The arm further from the open pose: how far, degrees.</param>
/// <param name="Asymmetry">The difference of the two arms' angles, degrees.</param>
/// <param name="Tilt">The part of the claw turned furthest off its axis, degrees: the carriage from upright, the pegs from the neck they are welded to, an arm's hinge axis from the cabinet's depth.</param>
/// <param name="Lean">How far the claw hangs off straight on its neck (its swing), degrees.</param>
public readonly record struct ClawStance(float AngleL, float AngleR, float FromOpen, float Asymmetry, float Tilt, float Lean)
{
    public static ClawStance Of(CS_Crane crane)
    {
        var hingeL = crane.arm_L?.GetComponent<HingeJoint>();
        var hingeR = crane.arm_R?.GetComponent<HingeJoint>();
        float l = hingeL?.Angle ?? 0f, r = hingeR?.Angle ?? 0f, open = crane.openPose;
        float tilt = CS_Crane.TurnDegrees(crane.Transform.Rotation);
        if (crane.neck != null && crane.pegs != null)
            tilt = MathF.Max(tilt, CS_Crane.TurnDegrees(Quaternion.Inverse(crane.neck.Transform.Rotation) * crane.pegs.Transform.Rotation));
        foreach (var (arm, hinge) in new[] { (crane.arm_L, hingeL), (crane.arm_R, hingeR) })
        {
            if (arm == null || hinge == null) continue;
            // The hinges were made with the claw upright, so an arm's axis belongs where it is in the arm's own frame.
            var axis = Vector3.Normalize(hinge.Axis);
            var now = Vector3.Normalize(Vector3.Transform(axis, arm.Transform.Rotation));
            tilt = MathF.Max(tilt, MathF.Acos(Math.Clamp(Vector3.Dot(axis, now), -1f, 1f)) * 180f / MathF.PI);
        }
        return new ClawStance(l, r, MathF.Max(MathF.Abs(l - open), MathF.Abs(r - open)), MathF.Abs(l - r), tilt, crane.NeckLean);
    }
}

/// <summary>
/// Watches the claw wherever it is parked (idle, a cabinet settling, "ready" at home) and at the
/// end of every opening, and keeps the worst it saw: the bot's runs and the tests report how far
/// the parked claw ever stood from its open pose, how crooked, and how turned.
/// </summary>
public sealed class ClawParkWatch : Component
{
    public CS_Crane? Crane;

    private CS_GameManager? manager;
    private GameState? lastState;

    /// <summary>The worst of every parked step seen.</summary>
    public ClawStance Worst { get; private set; }

    /// <summary>The worst at the ends of openings alone.</summary>
    public ClawStance WorstAtOpened { get; private set; }

    public int Openings { get; private set; }

    /// <summary>The game's state and the crane's operation when the parked worst last grew, and how many openings had gone by.</summary>
    public string WorstWhen { get; private set; } = "";

    public int ParkedSteps { get; private set; }

    /// <summary>Puts a watch on the play scene's crane (none when the scene has none).</summary>
    public static ClawParkWatch? Attach(Runtime rt)
    {
        var crane = rt.Find(Savanta.Game.Content.Crane.CraneTemplates.CraneRoot)?.GetComponent<CS_Crane>();
        if (crane == null) return null;
        var watch = crane.GameObject.GetComponent<ClawParkWatch>() ?? crane.GameObject.AddComponent<ClawParkWatch>();
        watch.Crane = crane;
        return watch;
    }

    public override void FixedUpdate()
    {
        if (Crane == null) return;
        manager ??= Crane.gGameManager;
        GameState? state = manager?.gameState;
        bool opened = lastState == GameState.Opening && state == GameState.Idle;
        lastState = state;
        if (opened)
        {
            Openings++;
            WorstAtOpened = Worse(WorstAtOpened, ClawStance.Of(Crane));
        }
        if (Crane.mode_function is CraneOperation.Idol or CraneOperation.Ready)
        {
            ParkedSteps++;
            var now = ClawStance.Of(Crane);
            if (now.FromOpen > Worst.FromOpen || now.Asymmetry > Worst.Asymmetry)
                WorstWhen = $"{state} ({Crane.mode_function}) after {Openings} openings";
            Worst = Worse(Worst, now);
        }
    }

    private static ClawStance Worse(ClawStance a, ClawStance b) =>
        // The angles are those of the stance furthest from open; each worst figure is its own.
        (b.FromOpen > a.FromOpen ? b : a) with { Asymmetry = MathF.Max(a.Asymmetry, b.Asymmetry), Tilt = MathF.Max(a.Tilt, b.Tilt), Lean = MathF.Max(a.Lean, b.Lean) };

    public override string ToString() => FormattableString.Invariant(
        $"parked claw: worst arm {Worst.FromOpen:0.00}° from open, worst asymmetry {Worst.Asymmetry:0.00}°, worst turn off axis {Worst.Tilt:0.00}°, worst swing {Worst.Lean:0.00}° over {ParkedSteps} parked steps (the last worst in {WorstWhen}); ") +
        FormattableString.Invariant($"at the end of {Openings} openings {WorstAtOpened.FromOpen:0.00}°, {WorstAtOpened.Asymmetry:0.00}°, {WorstAtOpened.Tilt:0.00}°, {WorstAtOpened.Lean:0.00}°");
}
