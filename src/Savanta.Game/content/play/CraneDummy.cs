/*
 * Builds a motionless copy of the crane from the meshes in CraneMeshes and the offsets in
 * CraneTemplates. Build makes three tracked materials and a root at the given world position, then
 * hangs neck, pegs, arms and shaft under it through Child, which places an object and has Draw
 * give it a renderer. Nothing else is attached, so physics ignores the result, and moving the root
 * moves the whole crane.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Crane;
using Savanta.Game.Play;

namespace Savanta.Game.Content.Play;

/// <summary>
/// The crane parked in the cabinet not in play: the real crane's meshes in their home pose,
/// drawn only (no bodies, joints or colliders), with its shaft up to the gantry.
/// </summary>
internal static class CraneDummy
{
    public static GameObject Build(Runtime rt, Vector3 position)
    {
        var metal = Mat(rt, "dummy metal", new Color(0.78f, 0.80f, 0.84f), 0.75f, 0.9f);
        var plastic = Mat(rt, "dummy plastic", new Color(0.93f, 0.35f, 0.42f), 0.55f, 0f);
        var rubber = Mat(rt, "dummy rubber", new Color(0.12f, 0.12f, 0.13f), 0.15f, 0f);
        var root = new GameObject(rt, "Crane_dummy");
        root.Transform.Position = position;
        Draw(root, CraneMeshes.Housing(rt), metal);
        var neck = Child(rt, "neck", root, new Vector3(0f, -CraneTemplates.NeckDrop, 0f), CraneMeshes.Neck(rt), plastic);
        Child(rt, "pegs", root, new Vector3(0f, -CraneTemplates.NeckDrop, 0f), CraneMeshes.Pegs(rt), metal);
        // Side -1 is the left arm and 1 the right; it mirrors the x offsets here and is passed on
        // to the mesh builders that need it.
        foreach (int side in new[] { -1, 1 })
        {
            var arm = Child(rt, side < 0 ? "arm_L" : "arm_R", root, new Vector3(3f * side, -CraneTemplates.ArmDrop, 0f), CraneMeshes.Arm(rt, side), metal);
            Child(rt, "pads", arm, Vector3.Zero, CraneMeshes.Pads(rt, side), metal);
            foreach (float z in new[] { -CraneTemplates.TineOffset, CraneTemplates.TineOffset })
            {
                // A foot stays at the arm's origin because its z goes into the mesh, while the
                // nub's mesh takes no offset and its object is moved instead.
                Child(rt, "foot", arm, Vector3.Zero, CraneMeshes.Tine(rt, CraneTemplates.FootOutline, side, z), rubber);
                Child(rt, "nub", arm, new Vector3(CraneTemplates.NubAt.X * side, CraneTemplates.NubAt.Y, z), CraneMeshes.Nub(rt), metal);
            }
        }
        var shaft = Child(rt, "shaft", root, neck.Transform.LocalPosition, CraneMeshes.Shaft(rt), metal);
        float neckY = position.Y - CraneTemplates.NeckDrop;
        // Stretches only the height, so the shaft keeps its thickness. neckY is a world height,
        // which holds because the root has no parent and no scale.
        shaft.Transform.LocalScale = new Vector3(1f, (CS_Crane.ShaftTop - neckY) / CS_Crane.ShaftTop, 1f);
        return root;
    }

    private static Material Mat(Runtime rt, string name, Color c, float gloss, float metallic)
    {
        var m = new Material(name) { Color = c };
        m.SetFloat(Material.GlossinessProperty, gloss);
        // At 0 the property is left unset and the material keeps its default.
        if (metallic > 0) m.SetFloat(Material.MetallicProperty, metallic);
        return rt.Assets.Track(m);
    }

    private static GameObject Child(Runtime rt, string name, GameObject parent, Vector3 at, Mesh mesh, Material m)
    {
        var go = new GameObject(rt, name, parent.Transform);
        go.Transform.LocalPosition = at;
        Draw(go, mesh, m);
        return go;
    }

    /// <summary>
    /// The material is shared, not copied: a change to one metal part's material shows on all the
    /// metal parts.
    /// </summary>
    private static void Draw(GameObject go, Mesh mesh, Material m)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = m;
    }
}
