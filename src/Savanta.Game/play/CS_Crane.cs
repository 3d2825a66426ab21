using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;
using Savanta.Game.Boot;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Play;

/// <summary>
/// The claw on "Crane_root". The play state machine names an operation; the crane performs its
/// entry actions at once and its motion in every fixed step, and reports the end of closing,
/// rising, returning and opening by asking for the next game state. The grip is not fixed: the
/// arm springs and the claw's friction are asked from the data store's tuning at set moments,
/// for the prize the claw touched last.
/// </summary>
public class CS_Crane : Component
{
    /// <summary>Height of the shaft mesh at scale 1: the cabinet ceiling the shaft hangs from.</summary>
    public const float ShaftTop = 60f;

    public GameObject? neck;
    public GameObject? pegs;
    public GameObject? arm_L;
    public GameObject? arm_R;
    public GameObject? shaft;
    public GameObject? meshCollider_L;
    public GameObject? meshCollider_R;

    public CraneOperation mode_function;
    public float lastTouchedPrizeScale = -1f;
    public int lastTouchedPrizeIndex = -1;

    /// <summary>Fast-forward edge: 0 idle, 1 just pressed, 2 holding, 3 just released.</summary>
    public int ffState;

    public CS_ValueHolder? gValueHolder;
    public CS_GameManager? gGameManager;

    public int max_x;
    public int min_x;
    public int max_z;
    public int min_z;
    public float dist_neck;
    public float dist_arms;
    public float defaultY;
    public float speed_h;

    /// <summary>
    /// Arm spring of the parked claw (set by the template): from the end of opening, through idle
    /// and the steering, until the claw starts to close. The grip a play's tuning chooses acts only
    /// from closing to opening; left set after it, a weak carrying spring let the arms hang half
    /// shut and crooked through the whole of the next idle.
    /// </summary>
    public float parkSpring = 7000f;

    /// <summary>Hinge angle of the parked claw's arms, degrees (set by the template): where the park spring holds them at full width.</summary>
    public float openPose;

    /// <summary>How near the open pose, degrees, both arms must be before an opening counts as done.</summary>
    public const float ParkTolerance = 0.5f;

    /// <summary>Longest an opening waits at full width for the arms to come to their pose, game seconds.</summary>
    public const float ParkWaitLimit = 2f;

    /// <summary>
    /// How long at full width the arms may stay shut before they are let through each other, game
    /// seconds. A prize slipping out of an uneven grip can let one arm swing past the other and
    /// hook its foot behind the other's; hooked, they held each other shut against any spring.
    /// </summary>
    public const float UnhookAfter = 0.5f;

    /// <summary>The closing spring drawn for this play at "ready", applied when the claw starts to close.</summary>
    public float pGripSpring;

    /// <summary>The carrying spring of this play, set at "return"; opening hands over from it to the park spring.</summary>
    public float pCarrySpring;

    private float pParkWait;

    /// <summary>
    /// Linear drag of the neck and the arms while the claw opens and stands parked. The claw
    /// swings on its neck after the stop at home, its weight out in the arms; with no drag on them
    /// the swing outlived the opening by seconds.
    /// </summary>
    public const float ParkDrag = 3f;

    private float armLinearDrag, neckLinearDrag;

    private Rigidbody? rbBody;
    private Rigidbody? rbNeck;
    private Rigidbody? rbPegs;
    private Rigidbody? rbArmL;
    private Rigidbody? rbArmR;
    private HingeJoint? hingeL;
    private HingeJoint? hingeR;
    private Collider? gripL;
    private Collider? gripR;

    public override void Awake()
    {
        gValueHolder = FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();
        if (gValueHolder == null) Runtime.Log.Warning("WARNING:Crane CANNOT find ValueHolder!!!!!");
        gGameManager = Find(ObjectNames.GameManager)?.GetComponent<CS_GameManager>();
        if (gGameManager == null) Runtime.Log.Warning("WARNING*Crane CANNOT find GameManager!!!!");

        max_z = CabinetGeometry.CraneMaxZ;
        min_z = CabinetGeometry.CraneMinZ;
        max_x = CabinetGeometry.CraneMaxX;
        min_x = CabinetGeometry.CraneMinX;
        speed_h = 4f;

        rbBody = GetComponent<Rigidbody>();
        rbNeck = neck?.GetComponent<Rigidbody>();
        rbPegs = pegs?.GetComponent<Rigidbody>();
        rbArmL = arm_L?.GetComponent<Rigidbody>();
        rbArmR = arm_R?.GetComponent<Rigidbody>();
        hingeL = arm_L?.GetComponent<HingeJoint>();
        hingeR = arm_R?.GetComponent<HingeJoint>();
        gripL = meshCollider_L?.GetComponent<Collider>();
        gripR = meshCollider_R?.GetComponent<Collider>();

        armLinearDrag = rbArmL?.Drag ?? 0f;
        neckLinearDrag = rbNeck?.Drag ?? 0f;

        float y = Transform.Position.Y;
        defaultY = y;
        dist_neck = neck != null ? y - neck.Transform.Position.Y : 0f;
        dist_arms = arm_L != null ? y - arm_L.Transform.Position.Y : 0f;

        if (rbBody != null)
        {
            rbBody.UseGravity = true;
            rbBody.Drag = 10f;
        }
        if (rbNeck != null)
        {
            rbNeck.IsKinematic = false;
            rbNeck.UseGravity = true;
        }
        foreach (var arm in new[] { rbArmL, rbArmR })
        {
            if (arm == null) continue;
            arm.IsKinematic = false;
            arm.UseGravity = true;
            arm.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        }
    }

    /// <summary>Above the chute at the outer side of the active cabinet.</summary>
    public Vector3 HomePosition => new(GameType == 1 ? -max_x : max_x, defaultY, min_z);

    private int GameType => gValueHolder?.gameType ?? 0;

    /// <summary>Puts the whole claw at rest, open, with the crane body at <paramref name="thePosition"/>.</summary>
    public void InitPosition(Vector3 thePosition)
    {
        if (rbPegs != null) rbPegs.DetectCollisions = false;
        if (rbArmL != null) rbArmL.IsKinematic = true;
        if (rbArmR != null) rbArmR.IsKinematic = true;

        Vector3 p = thePosition;
        Place(rbBody, Transform, p);
        Place(rbNeck, neck?.Transform, new Vector3(p.X, p.Y - dist_neck, p.Z));
        Place(rbPegs, pegs?.Transform, new Vector3(p.X, p.Y - dist_neck, p.Z));
        Place(rbArmL, arm_L?.Transform, new Vector3(p.X - 3f, p.Y - dist_arms, p.Z));
        Place(rbArmR, arm_R?.Transform, new Vector3(p.X + 3f, p.Y - dist_arms, p.Z));
        // Placed hanging straight, the arms would spring out to the open pose at every start of a
        // play: they are put in it.
        Spread(rbArmL, hingeL);
        Spread(rbArmR, hingeR);
        if (pegs != null) pegs.Transform.LocalScale = pegs.Transform.LocalScale with { X = 1f };

        if (rbPegs != null) rbPegs.DetectCollisions = true;
        PassArmsThrough(false);
        if (rbArmL != null) rbArmL.IsKinematic = false;
        if (rbArmR != null) rbArmR.IsKinematic = false;

        foreach (var rb in new[] { rbNeck, rbPegs, rbArmL, rbArmR })
        {
            if (rb == null) continue;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }

        // The play's closing spring is drawn here, as it always was, and kept until the claw closes.
        if (gValueHolder != null) pGripSpring = gValueHolder.GetInitialSpringValue(-1f, false);
        pCarrySpring = parkSpring;
        SetSpring(parkSpring);
    }

    /// <summary>Turns an arm placed hanging straight about its hinge into the open pose.</summary>
    private void Spread(Rigidbody? arm, HingeJoint? hinge)
    {
        if (arm == null || hinge == null) return;
        // A hinge counts its angle from the pose it was connected in: it must be connected with the
        // arm hanging straight, as the template built it, before the arm is turned.
        if (!hinge.IsConnected) return;
        var t = arm.Transform;
        var pivot = t.TransformPoint(hinge.Anchor);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(t.TransformDirection(hinge.Axis)), openPose * MathF.PI / 180f);
        arm.Position = pivot + Vector3.Transform(arm.Position - pivot, turn);
        arm.Rotation = Quaternion.Normalize(turn * arm.Rotation);
    }

    private static void Place(Rigidbody? rb, Transform? t, Vector3 position)
    {
        if (t == null) return;
        if (rb != null)
        {
            rb.Position = position;
            rb.Rotation = Quaternion.Identity;
        }
        else
        {
            t.Position = position;
            t.Rotation = Quaternion.Identity;
        }
    }

    /// <summary>Home, parked, fast-forward edge cleared.</summary>
    public void Reset()
    {
        InitPosition(HomePosition);
        SetOperation(CraneOperation.Idol);
        ffState = 0;
    }

    public void SetOperation(CraneOperation theOperation)
    {
        mode_function = theOperation;
        switch (theOperation)
        {
            case CraneOperation.Idol:
                ParkDamping(true);
                break;
            case CraneOperation.Ready:
                InitPosition(HomePosition);
                ParkDamping(false);
                SetFriction(CraneOperation.Ready);
                lastTouchedPrizeScale = -1f;
                lastTouchedPrizeIndex = -1;
                break;
            case CraneOperation.Down:
                if (rbBody != null)
                {
                    rbBody.IsKinematic = false;
                    rbBody.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
                }
                if (rbNeck != null) rbNeck.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
                foreach (var rb in new[] { rbBody, rbNeck, rbArmL, rbArmR, rbPegs })
                {
                    if (rb == null) continue;
                    rb.Velocity = Vector3.Zero;
                    rb.AngularVelocity = Vector3.Zero;
                }
                break;
            case CraneOperation.Catch:
                if (gValueHolder != null && LastTouchedIsRound())
                {
                    SetSpring(gValueHolder.GetInitialSpringValue(lastTouchedPrizeScale, true));
                    Runtime.Log.Info("クレーン：最後に触った景品がラウンドだったのでバネを強くするよー");
                }
                else SetSpring(pGripSpring);
                SetFriction(CraneOperation.Catch);
                if (rbBody != null) rbBody.IsKinematic = true;
                if (rbNeck != null) rbNeck.Constraints = RigidbodyConstraints.None;
                break;
            case CraneOperation.Return:
                if (rbBody != null) rbBody.Constraints = RigidbodyConstraints.None;
                if (gValueHolder != null)
                {
                    float s = gValueHolder.GetMovingSpringValue(lastTouchedPrizeScale, LastTouchedIsRound());
                    SetSpring(hingeL, s);
                    SetSpring(hingeR, s);
                    pCarrySpring = s;
                }
                SetFriction(CraneOperation.Return);
                break;
            case CraneOperation.Open:
                pParkWait = 0f;
                ParkDamping(true);
                break;
            // GoX, StopX, GoZ and Up start without entry actions; any other value is only
            // remembered.
        }
    }

    private bool LastTouchedIsRound()
    {
        if (gValueHolder == null || lastTouchedPrizeIndex < 0) return false;
        var table = gValueHolder.prizeTable;
        return lastTouchedPrizeIndex < table.Length && table[lastTouchedPrizeIndex].round > 0;
    }

    private void SetSpring(float strength)
    {
        SetSpring(hingeL, strength);
        SetSpring(hingeR, strength);
    }

    private static void SetSpring(HingeJoint? hinge, float strength)
    {
        if (hinge == null) return;
        var s = hinge.Spring;
        s.Spring = strength;
        hinge.Spring = s;
    }

    private void SetFriction(CraneOperation operation)
    {
        if (gValueHolder == null) return;
        float mu = gValueHolder.GetDynamicFriction(operation, lastTouchedPrizeIndex);
        if (gripL != null) gripL.Material.DynamicFriction = mu;
        if (gripR != null) gripR.Material.DynamicFriction = mu;
    }

    /// <summary>Called by a claw sensor when a claw part starts touching a prize.</summary>
    public void SetLastTouchedPrize(float theScale, int thePrizeIndex)
    {
        lastTouchedPrizeScale = theScale;
        lastTouchedPrizeIndex = thePrizeIndex;
    }

    public override void FixedUpdate()
    {
        float dt = Runtime.Time.FixedDeltaTime;
        switch (mode_function)
        {
            case CraneOperation.GoX: StepGoX(dt); break;
            case CraneOperation.GoZ: StepGoZ(dt); break;
            case CraneOperation.Catch: StepCatch(dt); break;
            case CraneOperation.Up: StepUp(dt); break;
            case CraneOperation.Return: StepReturn(dt); break;
            case CraneOperation.Open: StepOpen(dt); break;
            case CraneOperation.Idol: KeepSwingAwake(); break;
        }
        FollowShaft();
    }

    private bool FastForward => (gGameManager?.bt_FF_state ?? 0) >= 1;

    // A kinematic move lands within a rounding error of its target; a crane parked at a limit
    // must count as being at it, or it would step past and back every other step.
    private const float LimitSlack = 1e-3f;

    private void StepGoX(float dt)
    {
        if (rbBody == null) return;
        bool challenge = GameType != 0;
        Vector3 pos = rbBody.Position;
        rbBody.MovePosition(pos + new Vector3(challenge ? speed_h * dt : -speed_h * dt, 0f, 0f));
        if (challenge && pos.X >= -min_x - LimitSlack) rbBody.MovePosition(new Vector3(-min_x, pos.Y, pos.Z));
        else if (!challenge && pos.X <= min_x + LimitSlack) rbBody.MovePosition(new Vector3(min_x, pos.Y, pos.Z));
    }

    private void StepGoZ(float dt)
    {
        if (rbBody == null) return;
        Vector3 pos = rbBody.Position;
        rbBody.MovePosition(pos + new Vector3(0f, 0f, speed_h * dt));
        if (pos.Z >= max_z - LimitSlack) rbBody.MovePosition(new Vector3(pos.X, pos.Y, max_z));
    }

    private void StepCatch(float dt)
    {
        if (pegs == null) return;
        var scale = pegs.Transform.LocalScale;
        float x = scale.X - 0.2f * dt;
        bool closed = x <= 0.1f;
        if (closed) x = 0.1f;
        pegs.Transform.LocalScale = scale with { X = x };
        if (closed) gGameManager?.SetGameState(GameState.Rising);
    }

    private void StepUp(float dt)
    {
        if (rbBody == null) return;
        float speed = FastForward ? 16f : 4f;
        var pos = rbBody.Position;
        float y = pos.Y + speed * dt;
        bool arrived = y >= defaultY;
        if (arrived) y = defaultY;
        // The body is kinematic: sent to its new height within the step, it lifts the hanging claw
        // through its joint; setting the transform would teleport the claw through its catch.
        rbBody.MovePosition(pos with { Y = y });
        if (arrived) gGameManager?.SetGameState(GameState.Returning);
    }

    private void StepReturn(float dt)
    {
        float speed = FastForward ? speed_h * 4f : speed_h;
        UpdateFastForwardState();
        if (rbBody == null) return;
        Vector3 pos = rbBody.Position;
        float x = pos.X, z = pos.Z;
        bool arrived = true;
        if (GameType != 0)
        {
            if (x > -max_x)
            {
                x -= speed * dt;
                if (x <= -max_x) x = -max_x;
                else arrived = false;
            }
        }
        else if (x < max_x)
        {
            x += speed * dt;
            if (x >= max_x) x = max_x;
            else arrived = false;
        }
        if (z > min_z)
        {
            z -= speed * dt;
            if (z <= min_z) z = min_z;
            else arrived = false;
        }
        rbBody.MovePosition(new Vector3(x, pos.Y, z));
        if (arrived) gGameManager?.SetGameState(GameState.Opening);
    }

    private void StepOpen(float dt)
    {
        float rate = FastForward ? 0.4f : 0.1f;
        UpdateFastForwardState();
        if (pegs == null) return;
        var scale = pegs.Transform.LocalScale;
        float x = scale.X + rate * dt;
        bool open = x >= 1f;
        if (open) x = 1f;
        pegs.Transform.LocalScale = scale with { X = x };
        // The carrying spring hands over to the park spring as the claw opens: what it still holds
        // is let go as gently as it was carried, and at full width the arms are held in the open
        // pose whatever the play's grip was.
        float opened = Math.Clamp((x - 0.1f) / 0.9f, 0f, 1f);
        SetSpring(pCarrySpring + (parkSpring - pCarrySpring) * opened);
        KeepSwingAwake();
        if (!open) return;
        // At full width the opening is over once the arms have followed; a claw that something
        // keeps from opening gives up waiting rather than holding the machine.
        pParkWait += dt;
        bool parked = ArmsParked();
        if (!parked && pParkWait < ParkWaitLimit)
        {
            if (pParkWait >= UnhookAfter) PassArmsThrough(true);
            return;
        }
        PassArmsThrough(false);
        ffState = 0;
        gGameManager?.SetGameState(GameState.Idle);
    }

    private void PassArmsThrough(bool on)
    {
        PassThrough(rbArmL, on);
        PassThrough(rbArmR, on);
    }

    private static void PassThrough(Rigidbody? arm, bool on)
    {
        if (arm != null && arm.DetectCollisions == on) arm.DetectCollisions = !on;
    }

    private void ParkDamping(bool on)
    {
        foreach (var arm in new[] { rbArmL, rbArmR })
            if (arm != null) arm.Drag = on ? ParkDrag : armLinearDrag;
        if (rbNeck != null) rbNeck.Drag = on ? ParkDrag : neckLinearDrag;
    }

    /// <summary>How far the claw leans on its neck, degrees.</summary>
    public float NeckLean => neck == null ? 0f : TurnDegrees(neck.Transform.Rotation);

    /// <summary>How far a rotation turns, about whatever axis, degrees.</summary>
    public static float TurnDegrees(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Normalize(q).W), 0f, 1f)) * 180f / MathF.PI;

    // A swing slow enough counts as rest to the physics, which would freeze the claw leaning
    // wherever the swing was; it is kept moving until it hangs straight.
    private void KeepSwingAwake()
    {
        if (NeckLean <= 0.05f) return;
        rbNeck?.WakeUp();
        rbPegs?.WakeUp();
        rbArmL?.WakeUp();
        rbArmR?.WakeUp();
    }

    /// <summary>
    /// Both arms in the open pose, level with each other and still on their hinges, and the claw
    /// hanging straight. Asked once a step: stillness is measured against the step before.
    /// </summary>
    public bool ArmsParked()
    {
        if (hingeL == null || hingeR == null) return true;
        float open = openPose, l = hingeL.Angle, r = hingeR.Angle;
        // Degrees a step: still, where an opening arm turns a degree in five steps.
        const float still = 0.02f;
        bool settled = MathF.Abs(l - pLastAngleL) <= still && MathF.Abs(r - pLastAngleR) <= still;
        pLastAngleL = l;
        pLastAngleR = r;
        return settled && NeckLean <= ParkTolerance
               && MathF.Abs(l - open) <= ParkTolerance && MathF.Abs(r - open) <= ParkTolerance && MathF.Abs(l - r) <= ParkTolerance;
    }

    private float pLastAngleL, pLastAngleR;

    private void UpdateFastForwardState()
    {
        bool held = FastForward;
        ffState = ffState switch
        {
            0 => held ? 1 : 0,
            1 => held ? 2 : 1,
            2 => held ? 2 : 3,
            3 => held ? 3 : 0,
            _ => 0,
        };
    }

    // The fixed step places the shaft before physics moves the neck; placing it again after the
    // steps of a frame keeps the drawn shaft on the neck.
    public override void LateUpdate() => FollowShaft();

    // The shaft is only drawn: it runs from the neck up to the ceiling.
    private void FollowShaft()
    {
        if (shaft == null || neck == null) return;
        shaft.Transform.Position = neck.Transform.Position;
        var s = shaft.Transform.LocalScale;
        shaft.Transform.LocalScale = s with { Y = (ShaftTop - shaft.Transform.Position.Y) / ShaftTop };
    }
}
