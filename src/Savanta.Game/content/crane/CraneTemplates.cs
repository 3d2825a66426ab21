using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.Physics;
using Savanta.Game.Content.Title;
using Savanta.Game.Play;

namespace Savanta.Game.Content.Crane;

/// <summary>
/// The crane assembly "Crane_root": the carriage (the crane body that slides along the ceiling
/// and drops), the neck hanging from it on a ball joint with a yoke that carries the arm
/// pivots, the pegs (a plunger whose width is the claw's opening), two metal arms on sprung
/// hinges with gripping pads and rubber feet, and the shaft up to the ceiling.
/// </summary>
/// <remarks>
/// How the claw closes: each arm's hinge pulls it towards a target angle that follows the
/// pegs' x scale (<see cref="ClawArmLinkage"/>), from <see cref="OpenTarget"/> at scale 1 (open,
/// the arms spread) to <see cref="ClosedTarget"/> at scale 0.1, and on to
/// <see cref="SqueezeTarget"/> once the arms hold something. The target lies far beyond the
/// angle at which the feet of an empty claw meet (about 21°), so an arm stopped by a prize
/// presses it with the spring's strength times the remaining angle; whatever the claw holds, it
/// holds only by that spring, the friction of the pads and the hooked feet under it. The open
/// feet stand a little outside the vertical below their pivots and pass under them early in the
/// close; from there closing lifts them a little, so a claw standing on the floor scoops instead
/// of digging in. Each pad has two tines side by side, so a prize is held at two places per arm
/// and cannot spin or roll out along the feet.
/// </remarks>
public static class CraneTemplates
{
    public const string CraneRoot = "Crane_root";

    /// <summary>Gravity of the play scene, world units per second squared (one unit is about a centimetre at the game's speed).</summary>
    public static readonly Vector3 SceneGravity = new(0f, -40f, 0f);

    // Bodies (mass units of the prizes, whose root body weighs 10 × their scale in play).
    public const float CarriageMass = 5f;
    public const float NeckMass = 3f;
    public const float PegsMass = 0.5f;
    public const float ArmMass = 1.2f;

    /// <summary>How far the claw may sway on its neck, degrees, and how fast the sway dies down (angular drag).</summary>
    public const float NeckSwing = 4f;
    public const float NeckAngularDrag = 5f;

    /// <summary>Crane body down to the neck and the pegs (InitPosition places them there).</summary>
    public const float NeckDrop = 3f;

    /// <summary>Crane body down to the arms' origins and hinge pivots.</summary>
    public const float ArmDrop = 4f;

    /// <summary>The arms' origins sit ±3 from the centre; their pivots further out by this much.</summary>
    /// <remarks>
    /// The open claw has to hang clear of the glass at every travel limit: the crane body stops 9
    /// from the middle wall and 9 from the outer one. Spread to <see cref="OpenTarget"/>, the
    /// widest parts (the bar at the elbow, the pad's lower outer corner) stand about 3.4 beyond the
    /// pivot, so the open claw reaches 8.4 each side. With the pivots at 6.5 it reached 10.6: parked
    /// at home and at the inner limit one pad lay on the glass, the neck leant on its swing limit
    /// and that arm's spring pressed into the wall, and closing and rising in that strain now and
    /// then sent the pegs or an arm to runaway speeds.
    /// </remarks>
    public const float PivotOffset = 2.0f;

    /// <summary>Length of the yoke that carries the arm pivots; it sets the neck's inertia, so it stays as long as it was with the pivots further out.</summary>
    public const float YokeLength = 14.4f;

    /// <summary>
    /// Hinge target of the open claw, degrees: the arms spread beyond hanging straight, so that the
    /// open feet stand wider apart than a plush of middle size is long and come down beside it,
    /// not on it.
    /// </summary>
    public const float OpenTarget = -10f;

    /// <summary>Hinge target at full close, degrees; the feet of an empty claw meet at about 21°.</summary>
    public const float ClosedTarget = 60f;

    /// <summary>
    /// The target the closed claw squeezes towards once its arms are in contact (see
    /// <see cref="ClawArmLinkage.squeezeTarget"/>). At 165 degrees the springs drove a limb caught
    /// between the feet, or the arms themselves, to runaway speeds about once in 700 plays; at
    /// 140 none did in 3,200 plays and the win rates held. Since the pivots moved in to keep the
    /// open claw off the glass, the arms meet a prize about 7 degrees earlier in their swing; 133
    /// leaves the spring pressing it as far from its target as 140 did before, so the squeeze on a
    /// held prize stays what it was (at 140 the regular player's win rate doubled).
    /// </summary>
    public const float SqueezeTarget = 133f;

    /// <summary>Hinge limits, degrees: how far an arm may be pushed open, and close.</summary>
    public const float OpenLimit = -15f;
    public const float CloseLimit = 145f;

    /// <summary>How strongly the linkage keeps the two arms at one angle (see <see cref="ClawArmLinkage.coupling"/>).</summary>
    public const float ArmCoupling = 2f;

    /// <summary>Damper of the arm hinges, torque per radian per second.</summary>
    public const float ArmDamper = 500f;

    /// <summary>The arm spring before the crane sets one (the crane sets it on every InitPosition).</summary>
    public const float DefaultSpring = 7000f;

    /// <summary>The spring that holds the parked claw open (see <see cref="CS_Crane.parkSpring"/>).</summary>
    public const float ParkSpring = DefaultSpring;

    /// <summary>
    /// Hinge angle of the parked claw's arms, degrees: at full width the linkage pulls them to
    /// <see cref="OpenTarget"/>, and under <see cref="ParkSpring"/> their weight holds them 0.8°
    /// short of it. Parked at home the outer arm stands 0.3 off the outer glass; spread the whole
    /// way (a spring three times as strong) it leans on the glass and tilts the claw on its neck.
    /// </summary>
    public const float OpenPose = -9.2f;

    // The right arm in its own frame: x outwards, origin at its object's origin (3 from the
    // centre), pivot at (PivotOffset, 0). The left arm is its mirror image.
    internal static readonly Vector2 UpperFrom = new(PivotOffset, 0f);
    internal static readonly Vector2 Elbow = new(PivotOffset + 1.7f, -6.5f);

    /// <summary>
    /// Outline of the gripping pad (convex): its inner face slopes inwards towards the tip; its
    /// outer face slopes in towards the tip too, so that the spread pad stands out no further than
    /// the elbow.
    /// </summary>
    internal static readonly Vector2[] PadOutline =
    [
        new(PivotOffset + 0.9f, -6.0f),
        new(PivotOffset + 2.1f, -6.2f),
        new(PivotOffset + 1.2f, -12.8f),
        new(PivotOffset + 0.2f, -13.8f),
        new(PivotOffset - 0.2f, -13.4f),
    ];

    /// <summary>Outline of the hooked foot at the pad's tip: its top faces up and inwards, under a prize.</summary>
    internal static readonly Vector2[] FootOutline =
    [
        new(PivotOffset - 0.1f, -12.9f),
        new(PivotOffset + 0.9f, -13.9f),
        new(PivotOffset + 0.4f, -14.3f),
        new(PivotOffset - 1.0f, -14.7f),
        new(PivotOffset - 1.1f, -14.2f),
    ];

    /// <summary>Centre and radius of the nub under each foot (right arm frame); it reaches 0.2 below the foot.</summary>
    internal static readonly Vector2 NubAt = new(PivotOffset - 0.7f, -14.45f);
    internal const float NubRadius = 0.45f;

    /// <summary>Centre and size of the lip along each foot's outer edge (right arm frame).</summary>
    internal static readonly Vector2 LipAt = new(PivotOffset - 0.4f, -13.6f);
    internal static readonly Vector3 LipSize = new(2.2f, 1.6f, 0.5f);

    internal const float ArmDepth = 1.6f;

    /// <summary>Height of the plunger below the pegs' origin, under the yoke.</summary>
    internal const float PlungerY = -2.1f;
    internal const float PadDepth = 1.3f;

    /// <summary>The two tines of a pad sit this far either side of the arm's plane.</summary>
    internal const float TineOffset = 2.0f;

    public static Template Register(Runtime runtime) => runtime.RegisterTemplate(CraneRoot, Build);

    /// <summary>Builds the assembly with the crane body at the origin; the instantiation moves it.</summary>
    public static GameObject Build(Runtime r)
    {
        var mats = CraneMaterials.For(r);

        var root = new GameObject(r, CraneRoot);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = CarriageMass;
        body.IsKinematic = true;
        var housing = root.AddComponent<BoxCollider>();
        housing.Size = new Vector3(6f, 2.6f, 6f);
        housing.Center = new Vector3(0f, 0.4f, 0f);
        AddRenderer(root, CraneMeshes.Housing(r), mats.Metal);

        var neck = new GameObject(r, "neck", root.Transform);
        neck.Transform.LocalPosition = new Vector3(0f, -NeckDrop, 0f);
        var neckBody = neck.AddComponent<Rigidbody>();
        neckBody.Mass = NeckMass;
        neckBody.AngularDrag = NeckAngularDrag;
        var neckCollider = neck.AddComponent<BoxCollider>();
        neckCollider.Size = new Vector3(2.2f, 1.9f, 2.2f);
        neckCollider.Center = new Vector3(0f, 0.9f, 0f);
        // The yoke that carries the arm pivots: it gives the neck the inertia to take the arm
        // springs' reaction without being spun by them.
        var yoke = new GameObject(r, "yoke", neck.Transform);
        yoke.Transform.LocalPosition = new Vector3(0f, NeckDrop - ArmDrop, 0f);
        var yokeCollider = yoke.AddComponent<BoxCollider>();
        yokeCollider.Size = new Vector3(YokeLength, 1.2f, 1.4f);
        var hang = neck.AddComponent<CharacterJoint>();
        hang.ConnectedBody = body;
        hang.Anchor = new Vector3(0f, NeckDrop - 1.1f, 0f);
        hang.Axis = new Vector3(0f, -1f, 0f);
        hang.SwingAxis = new Vector3(1f, 0f, 0f);
        hang.Swing1Limit = new SoftJointLimit(NeckSwing);
        hang.Swing2Limit = new SoftJointLimit(NeckSwing);
        hang.LowTwistLimit = new SoftJointLimit(-3f);
        hang.HighTwistLimit = new SoftJointLimit(3f);
        AddRenderer(neck, CraneMeshes.Neck(r), mats.Plastic);

        var pegs = new GameObject(r, "pegs", root.Transform);
        pegs.Transform.LocalPosition = new Vector3(0f, -NeckDrop, 0f);
        var pegsBody = pegs.AddComponent<Rigidbody>();
        pegsBody.Mass = PegsMass;
        var plunger = pegs.AddComponent<BoxCollider>();
        // Narrower than the drawn plunger, so that it never touches the arms at their pivots.
        plunger.Size = new Vector3(8f, 0.8f, 1.4f);
        plunger.Center = new Vector3(0f, PlungerY, 0f);
        // The plunger narrows to a tenth as the claw closes; left to follow it, the pegs would turn
        // fifty times more easily just when the squeezed arms strain the claw, and a contact letting
        // go could spin them up to a runaway. They keep the open plunger's inertia instead.
        var s = plunger.Size;
        pegsBody.InertiaTensor = PegsMass / 12f * new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y);
        var weld = pegs.AddComponent<FixedJoint>();
        weld.ConnectedBody = neckBody;
        AddRenderer(pegs, CraneMeshes.Pegs(r), mats.Metal);

        var crane = root.AddComponent<CS_Crane>();
        crane.parkSpring = ParkSpring;
        crane.openPose = OpenPose;
        crane.neck = neck;
        crane.pegs = pegs;
        crane.arm_L = BuildArm(r, root, neckBody, pegs, -1, mats, out crane.meshCollider_L);
        crane.arm_R = BuildArm(r, root, neckBody, pegs, +1, mats, out crane.meshCollider_R);
        var linkL = crane.arm_L.GetComponent<ClawArmLinkage>()!;
        var linkR = crane.arm_R.GetComponent<ClawArmLinkage>()!;
        linkL.partner = linkR.hinge;
        linkR.partner = linkL.hinge;

        var shaft = new GameObject(r, "shaft", root.Transform);
        shaft.Transform.LocalPosition = neck.Transform.LocalPosition;
        AddRenderer(shaft, CraneMeshes.Shaft(r), mats.Metal);
        crane.shaft = shaft;

        foreach (var part in new[] { root, neck, pegs, crane.arm_L!, crane.arm_R! })
            part.AddComponent<ClawSensor>().crane_root = root;
        return root;
    }

    private static GameObject BuildArm(Runtime r, GameObject root, Rigidbody neckBody, GameObject pegs, int side, CraneMaterials mats, out GameObject? pad)
    {
        var arm = new GameObject(r, side < 0 ? "arm_L" : "arm_R", root.Transform);
        arm.Transform.LocalPosition = new Vector3(3f * side, -ArmDrop, 0f);
        var rb = arm.AddComponent<Rigidbody>();
        rb.Mass = ArmMass;
        rb.AngularDrag = 0.5f;

        // The upper bar: metal, ordinary friction.
        var upper = new GameObject(r, "bar", arm.Transform);
        var mid = (UpperFrom + Elbow) / 2f;
        var d = Elbow - UpperFrom;
        upper.Transform.LocalPosition = new Vector3(mid.X * side, mid.Y, 0f);
        upper.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X * side));
        var bar = upper.AddComponent<BoxCollider>();
        bar.Size = new Vector3(d.Length() + 0.6f, 1.0f, ArmDepth);
        bar.SharedMaterial = mats.MetalSurface;
        AddRenderer(arm, CraneMeshes.Arm(r, side), mats.Metal);

        // The gripping pad: two rubber tines side by side, each with a hooked foot. A prize
        // touches each arm in two places, so it can neither spin about the line between the
        // arms nor roll out along the feet. The first tine is the collider whose friction the
        // crane sets; the other pieces share its material.
        pad = new GameObject(r, side < 0 ? "claw_L" : "claw_R", arm.Transform);
        AddRenderer(pad, CraneMeshes.Pads(r, side), mats.Metal);
        var grip = AddHull(pad, CraneMeshes.Tine(r, CraneTemplates.PadOutline, side, -TineOffset));
        // Rubber on felt grips no better than the felt lets it: the pair takes the lesser of the
        // two, so the crane's friction counts up to the fabric's and the spring does the rest.
        grip.Material = new PhysicMaterial("claw rubber") { DynamicFriction = 1f, StaticFriction = 1f, FrictionCombine = PhysicMaterialCombine.Minimum };
        var shared = grip.Material;
        AddHull(new GameObject(r, "tine", pad.Transform), CraneMeshes.Tine(r, CraneTemplates.PadOutline, side, TineOffset)).SharedMaterial = shared;
        foreach (float z in new[] { -TineOffset, TineOffset })
        {
            var foot = new GameObject(r, "foot", pad.Transform);
            var footMesh = CraneMeshes.Tine(r, CraneTemplates.FootOutline, side, z);
            AddHull(foot, footMesh).SharedMaterial = shared;
            AddRenderer(foot, footMesh, mats.Rubber);
            // A lip along the outer edge of each foot cups what sits on the feet, so that a jolt
            // along the cabinet's depth does not slide it off.
            var lip = new GameObject(r, "lip", pad.Transform);
            lip.Transform.LocalPosition = new Vector3(LipAt.X * side, LipAt.Y, z + MathF.Sign(z) * (PadDepth / 2f + LipSize.Z / 2f - 0.2f));
            var lipCollider = lip.AddComponent<BoxCollider>();
            lipCollider.Size = LipSize;
            lipCollider.SharedMaterial = shared;
            // A smooth metal nub under each foot is the claw's lowest point: a claw standing on
            // the floor slides its feet inwards on it instead of sticking on the rubber.
            var nub = new GameObject(r, "nub", arm.Transform);
            nub.Transform.LocalPosition = new Vector3(NubAt.X * side, NubAt.Y, z);
            var nubCollider = nub.AddComponent<SphereCollider>();
            nubCollider.Radius = NubRadius;
            nubCollider.SharedMaterial = mats.MetalSurface;
            AddRenderer(nub, CraneMeshes.Nub(r), mats.Metal);
        }

        var hinge = arm.AddComponent<HingeJoint>();
        hinge.ConnectedBody = neckBody;
        hinge.Anchor = new Vector3(PivotOffset * side, 0f, 0f);
        // Positive angles close the claw on both sides.
        hinge.Axis = new Vector3(0f, 0f, side > 0 ? -1f : 1f);
        hinge.UseSpring = true;
        hinge.Spring = new JointSpring(DefaultSpring, ArmDamper, 0f);
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(OpenLimit, CloseLimit);

        var link = arm.AddComponent<ClawArmLinkage>();
        link.pegs = pegs;
        link.hinge = hinge;
        link.closedTarget = ClosedTarget;
        link.openTarget = OpenTarget;
        link.squeezeTarget = SqueezeTarget;
        link.coupling = ArmCoupling;
        return arm;
    }

    private static MeshCollider AddHull(GameObject go, Mesh mesh)
    {
        var c = go.AddComponent<MeshCollider>();
        c.Convex = true;
        c.SharedMesh = mesh;
        return c;
    }

    private static void AddRenderer(GameObject go, Mesh mesh, Material material)
    {
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.SharedMaterial = material;
    }
}
