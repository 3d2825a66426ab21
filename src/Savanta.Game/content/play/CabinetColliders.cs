using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;
using Savanta.Game.Boot;
using Savanta.Game.Play;

namespace Savanta.Game.Content.Play;

/// <summary>
/// The two cabinets as static colliders, without the crane or any drawing: a floor with the
/// chute opening and its low guard, four glass walls each, the lid over both, the barrier
/// plates that close the opening while a layout is dropped, and the chute's trigger volume.
/// Prize layouts are dropped, settled and saved in it; the play scene builds on the same parts.
/// </summary>
public static class CabinetColliders
{
    private const float Width = CabinetGeometry.Width, Depth = CabinetGeometry.Depth, Height = CabinetGeometry.Height;
    private const float HoleX0 = CabinetGeometry.HoleX0, HoleX1 = CabinetGeometry.HoleX1, HoleZ0 = CabinetGeometry.HoleZ0, HoleZ1 = CabinetGeometry.HoleZ1;
    private const float GuardHeight = CabinetGeometry.GuardHeight, ChuteX = CabinetGeometry.ChuteX;

    private const float Wall = 4f;

    // Thick enough that a part crushed under a heavy prize while a layout settles is pushed
    // back up rather than through.
    private const float FloorThickness = 12f;

    /// <summary>The objects of the cabinets, by the names the play scene uses.</summary>
    public sealed class Parts
    {
        public required GameObject Practice { get; init; }      // "kyoutai_R"
        public required GameObject Challenge { get; init; }     // "kyoutai_L"
        public required GameObject Lid { get; init; }           // "kyoutai_futa"
        public required GameObject Barrier { get; init; }       // "OutletBarrier"
        public required GameObject Barrier2 { get; init; }      // "OutletBarrier2"
        public required GameObject Goal { get; init; }          // "goal"

        /// <summary>Makes <paramref name="gameType"/> the cabinet in use: its colliders on, the other's off, chute and barriers at its side.</summary>
        public void UseCabinet(int gameType)
        {
            SetColliders(Practice, gameType == 0);
            SetColliders(Challenge, gameType != 0);
            float x = gameType == 0 ? ChuteX : -ChuteX;
            foreach (var go in new[] { Barrier, Barrier2, Goal })
            {
                var p = go.Transform.Position;
                go.Transform.Position = new Vector3(x, p.Y, p.Z);
            }
        }

        public static void SetColliders(GameObject root, bool on)
        {
            foreach (var c in root.GetComponentsInChildren<Collider>(true)) c.Enabled = on;
        }
    }

    public static Parts Build(Runtime r)
    {
        var practice = Cabinet(r, "kyoutai_R", +1f);
        var challenge = Cabinet(r, "kyoutai_L", -1f);

        var lid = new GameObject(r, "kyoutai_futa");
        Box(r, lid, "lid", new Vector3(0, Height + Wall * 0.5f, 0), new Vector3(2 * Width + 2 * Wall, Wall, Depth + 2 * Wall));

        var holeCentre = new Vector3((HoleX0 + HoleX1) * 0.5f, 0, (HoleZ0 + HoleZ1) * 0.5f);
        var holeSize = new Vector3(HoleX1 - HoleX0, 0, HoleZ1 - HoleZ0);
        var barrier = new GameObject(r, "OutletBarrier");
        barrier.Transform.Position = new Vector3(ChuteX, 0, holeCentre.Z);
        Box(r, barrier, "plate", new Vector3(ChuteX, -3f, holeCentre.Z), new Vector3(holeSize.X, 6f, holeSize.Z));
        var barrier2 = new GameObject(r, "OutletBarrier2");
        barrier2.Transform.Position = new Vector3(ChuteX, 0, holeCentre.Z);
        Box(r, barrier2, "plate", new Vector3(ChuteX, -3f, holeCentre.Z), new Vector3(holeSize.X, 6f, holeSize.Z));

        var goal = new GameObject(r, "goal");
        goal.Transform.Position = new Vector3(ChuteX, -20f, holeCentre.Z);
        var trigger = goal.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(holeSize.X, 10f, holeSize.Z);

        var parts = new Parts { Practice = practice, Challenge = challenge, Lid = lid, Barrier = barrier, Barrier2 = barrier2, Goal = goal };
        parts.UseCabinet(0);
        return parts;
    }

    /// <summary>One cabinet on the side <paramref name="side"/> (+1 practice at positive x, -1 challenge).</summary>
    private static GameObject Cabinet(Runtime r, string name, float side)
    {
        var root = new GameObject(r, name);
        float cx = side * Width * 0.5f;
        // Floor, in four pieces round the chute opening.
        float x0 = side > 0 ? 0f : -Width, x1 = side > 0 ? Width : 0f;
        float hx0 = side > 0 ? HoleX0 : -HoleX1, hx1 = side > 0 ? HoleX1 : -HoleX0;
        FloorPiece(r, root, "floor_back", x0, x1, HoleZ1, Depth * 0.5f);
        FloorPiece(r, root, "floor_front_inner", side > 0 ? x0 : hx1, side > 0 ? hx0 : x1, -Depth * 0.5f, HoleZ1);
        FloorPiece(r, root, "floor_front_outer", side > 0 ? hx1 : x0, side > 0 ? x1 : hx0, -Depth * 0.5f, HoleZ1);
        FloorPiece(r, root, "floor_front_rim", hx0, hx1, -Depth * 0.5f, HoleZ0);

        // Glass: the outer side, the divider, the front and the back.
        float outer = side * (Width + Wall * 0.5f);
        Box(r, root, "glass_side", new Vector3(outer, Height * 0.5f, 0), new Vector3(Wall, Height, Depth + 2 * Wall));
        Box(r, root, "glass_divider", new Vector3(-side * Wall * 0.25f, Height * 0.5f, 0), new Vector3(Wall * 0.5f, Height, Depth + 2 * Wall));
        Box(r, root, "glass_front", new Vector3(cx, Height * 0.5f, -Depth * 0.5f - Wall * 0.5f), new Vector3(Width + Wall, Height, Wall));
        Box(r, root, "glass_back", new Vector3(cx, Height * 0.5f, Depth * 0.5f + Wall * 0.5f), new Vector3(Width + Wall, Height, Wall));

        // The low guard on the two inner edges of the opening, so that only what is lifted over it falls in.
        float gx = side > 0 ? HoleX0 - 0.5f : -HoleX0 + 0.5f;
        Box(r, root, "guard_side", new Vector3(gx, GuardHeight * 0.5f, (-Depth * 0.5f + HoleZ1) * 0.5f), new Vector3(1f, GuardHeight, HoleZ1 + Depth * 0.5f));
        Box(r, root, "guard_back", new Vector3((gx + side * Width) * 0.5f, GuardHeight * 0.5f, HoleZ1 + 0.5f), new Vector3(MathF.Abs(side * Width - gx), GuardHeight, 1f));

        // The chute below the opening: four walls down to the goal.
        float hcx = (hx0 + hx1) * 0.5f, hcz = (HoleZ0 + HoleZ1) * 0.5f;
        float hw = hx1 - hx0, hd = HoleZ1 - HoleZ0;
        Box(r, root, "chute_a", new Vector3(hx0 - 0.5f, -15f, hcz), new Vector3(1f, 30f, hd + 2f));
        Box(r, root, "chute_b", new Vector3(hx1 + 0.5f, -15f, hcz), new Vector3(1f, 30f, hd + 2f));
        Box(r, root, "chute_c", new Vector3(hcx, -15f, HoleZ0 - 0.5f), new Vector3(hw + 2f, 30f, 1f));
        Box(r, root, "chute_d", new Vector3(hcx, -15f, HoleZ1 + 0.5f), new Vector3(hw + 2f, 30f, 1f));
        return root;
    }

    private static void FloorPiece(Runtime r, GameObject root, string name, float x0, float x1, float z0, float z1)
    {
        if (x1 - x0 <= 0.01f || z1 - z0 <= 0.01f) return;
        Box(r, root, name, new Vector3((x0 + x1) * 0.5f, -FloorThickness * 0.5f, (z0 + z1) * 0.5f), new Vector3(x1 - x0, FloorThickness, z1 - z0));
    }

    private static void Box(Runtime r, GameObject parent, string name, Vector3 worldCentre, Vector3 size)
    {
        var go = new GameObject(r, name, parent.Transform);
        go.Transform.Position = worldCentre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
    }
}
