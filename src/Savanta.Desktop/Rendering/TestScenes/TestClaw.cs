/*
 * Builds a claw as a chain of parents, carriage to hub to pegs to two arm pivots, and poses it by
 * turning the pivots in opposite directions. Build creates the parts, hands the pivots to the
 * component and poses them at once, so the claw is right before its first frame. From then on
 * LateUpdate derives the pose from Opening again, which makes Opening the value to change: a
 * rotation set directly on an arm is overwritten.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using static Savanta.Desktop.Rendering.TestScenes.TestParts;
using static Savanta.Game.Content.Play.SceneParts;
using Savanta.Game.Content.Play;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop.Rendering.TestScenes;

/// <summary>
/// A stand-in two-armed claw for the renderer's test scenes (the game's crane is built elsewhere):
/// a carriage on the ceiling, a shaft, a hub and two arms hinged about z, posed open or closed.
/// The object's origin is the carriage; the arms hang <see cref="ShaftLength"/> below it.
/// </summary>
internal sealed class TestClaw : Component
{
    public const float ShaftLength = 22f;

    /// <summary>0 closed .. 1 open.</summary>
    public float Opening { get; set; } = 1f;

    public Transform? ArmL { get; set; }

    public Transform? ArmR { get; set; }

    public override void LateUpdate() => ApplyPose();

    /// <summary>
    /// Does nothing for an arm not yet assigned, so it can run before Build has finished.
    /// </summary>
    public void ApplyPose()
    {
        // Maps 0 to -9 degrees, 0.5 to 10.5 and 1 to 30, with values outside the range clamped. At
        // -9 the tip centres come to about 0.56 from the middle, less than their radius of 0.65,
        // so the tips touch; at 30 they are about 8.4 out.
        float angle = -9f + 39f * Math.Clamp(Opening, 0f, 1f);
        if (ArmR != null) ArmR.LocalEulerAngles = new Vector3(0, 0, angle);
        if (ArmL != null) ArmL.LocalEulerAngles = new Vector3(0, 0, -angle);
    }

    public static GameObject Build(Runtime rt, float opening)
    {
        var chrome = Metal(rt, "claw chrome", new Color(0.86f, 0.87f, 0.9f), 0.85f);
        var gold = Metal(rt, "claw brass", new Color(0.95f, 0.75f, 0.38f), 0.75f);
        var dark = Paint(rt, "claw rubber", new Color(0.13f, 0.13f, 0.15f), 0.3f);
        var red = Paint(rt, "claw paint", new Color(0.86f, 0.16f, 0.2f), 0.7f);

        var root = new GameObject(rt, "TestClaw");
        Part(rt, "carriage", root.Transform, MeshBuilder.RoundedBox(new Vector3(9, 3, 9), 1f, 3), red, Vector3.Zero);
        Part(rt, "shaft", root.Transform, MeshBuilder.Cylinder(0.45f, ShaftLength, 16), chrome, new Vector3(0, -ShaftLength / 2, 0));
        var hubShape = MeshBuilder.Lathe(new[]
        {
            new Vector2(0, -1.2f), new Vector2(2.2f, -1.2f), new Vector2(2.2f, -1.2f), new Vector2(2.6f, 0.2f),
            new Vector2(2.6f, 0.2f), new Vector2(2.3f, 1.4f), new Vector2(1.2f, 2.6f), new Vector2(0.45f, 3.0f), new Vector2(0, 3.0f),
        }, 28);
        // The hub's top reaches 1.5 above the shaft's lower end at -22, so the two overlap without
        // a gap.
        var hub = Part(rt, "neck", root.Transform, hubShape, red, new Vector3(0, -ShaftLength - 1.5f, 0));
        Part(rt, "band", hub.Transform, MeshBuilder.Torus(2.45f, 0.35f, 32, 10), gold, new Vector3(0, 0.2f, 0));
        var pegs = Part(rt, "pegs", hub.Transform, MeshBuilder.RoundedBox(new Vector3(7.4f, 1.4f, 2.2f), 0.5f, 2), chrome, new Vector3(0, -1.8f, 0));

        var claw = root.AddComponent<TestClaw>();
        claw.Opening = opening;
        claw.ArmR = MakeArm(rt, "arm_R", pegs.Transform, chrome, dark, 1f);
        claw.ArmL = MakeArm(rt, "arm_L", pegs.Transform, chrome, dark, -1f);
        claw.ApplyPose();
        return root;
    }

    /// <summary>
    /// Side is 1 for the right arm and -1 for the left; it both places the hinge and mirrors the
    /// mesh.
    /// </summary>
    private static Transform MakeArm(Runtime rt, string name, Transform parent, Material metal, Material rubber, float side)
    {
        var pivot = Empty(rt, name, parent, new Vector3(3f * side, 0, 0));
        var arm = new MeshBuilder();
        // The two segments share the point (2.6, -5.5), where their round ends form the elbow.
        arm.Append(Segment(new Vector3(0, 0, 0), new Vector3(2.6f, -5.5f, 0), 0.55f, 14, 3));
        arm.Append(Segment(new Vector3(2.6f, -5.5f, 0), new Vector3(1.6f, -10.5f, 0), 0.5f, 14, 3));
        // Turned from y to z, the hinge axis, as a barrel around the pivot's origin.
        arm.Append(MeshBuilder.Cylinder(0.9f, 1.6f, 16), Matrix4x4.CreateRotationX(MathF.PI / 2));
        // Mirrored for the left arm: the builder keeps the faces pointing outwards.
        var mirror = Matrix4x4.CreateScale(side, 1, 1);
        Part(rt, "arm", pivot.Transform, new MeshBuilder().Append(arm, mirror), metal, Vector3.Zero);
        // Starts where the lower segment ends and bends inwards; it is a separate part because it
        // takes another material.
        var tip = new MeshBuilder().Append(Segment(new Vector3(1.6f, -10.5f, 0), new Vector3(-0.6f, -11.8f, 0), 0.65f, 14, 3), mirror);
        Part(rt, "tip", pivot.Transform, tip, rubber, Vector3.Zero);
        return pivot.Transform;
    }
}
