using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.Physics;
using Savanta.Game.Content.Textures;
using Savanta.Game.Content.Title;
using Savanta.Game.Play;
using Savanta.Game.Prizes;

namespace Savanta.Game.Content.Prizes;

/// <summary>
/// Builds the object hierarchy of a plush prize from its pattern: the root carries the torso's
/// body, the prize component and the material cleaner; every other part is a direct child with
/// its own body and a character (or hinge) joint to its parent part; meshes and colliders sit
/// one level below their part, so every renderer is within two levels of the root.
/// </summary>
internal static class PlushTemplates
{
    public const string MeshFolder = "Mesh/Prize/";

    /// <summary>The layer of every prize object, which the claw's sensors look for.</summary>
    public const int PrizeLayer = 8;

    /// <summary>
    /// Stuffed felt grips: it neither bounces nor slides easily. One for each runtime's prizes, so
    /// that no game shares a surface with another.
    /// </summary>
    public static PhysicMaterial NewFabric() => new("prize fabric") { DynamicFriction = 0.6f, StaticFriction = 0.7f, Bounciness = 0f };

    // Limbs, heads and tails of a plush are mostly air: light next to the torso, whose mass the
    // prize sets itself (heavy while a layout settles, light in play). Kept light, a released
    // prize lies as it settled instead of folding over under its own limbs.
    private const float LimbMassShare = 0.4f;

    // Plush stuffing soaks up motion: a little linear and more angular damping.
    private const float Drag = 1.0f;
    private const float AngularDrag = 8f;

    public static string MeshPath(PlushDesign d, PlushBody b, string what) => MeshFolder + d.Name + "/" + b.Name + "/" + what;

    public static GameObject Build(Runtime r, PlushDesign d, PhysicMaterial fabric)
    {
        var root = new GameObject(r, d.Name) { Layer = PrizeLayer };
        var prize = root.AddComponent<CS_Prize>();
        root.AddComponent<AutoDestroyMaterials>();
        var felt = r.Assets.Load<Material>(PrizeTextures.FeltMaterialFolder + d.Name);
        var detail = r.Assets.Load<Material>(PrizeTextures.DetailMaterial);
        var beads = r.Assets.Load<Material>(PrizeTextures.EyeMaterial);

        int meshSlot = 0, colliderSlot = 0, jointSlot = 0;
        var bodies = new Dictionary<PlushBody, Rigidbody>();
        foreach (var part in d.Bodies)
        {
            GameObject go;
            if (part.IsRoot) go = root;
            else
            {
                go = new GameObject(r, part.Name, root.Transform) { Layer = PrizeLayer };
                go.Transform.LocalPosition = part.Pivot;
            }
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = part.IsRoot ? part.Mass : part.Mass * LimbMassShare;
            rb.Drag = Drag;
            rb.AngularDrag = AngularDrag;
            bodies[part] = rb;

            if (PlushMeshes.HasLayer(part, PlushLayer.Skin))
            {
                var m = MeshChild(r, go, "mesh_" + part.Name, MeshPath(d, part, "skin"), felt);
                m.AddComponent<CS_ChangeTexture>();
                prize.SetSlot(CS_Prize.SlotGroup.Mesh, meshSlot++, m);
            }
            if (PlushMeshes.HasLayer(part, PlushLayer.Detail)) MeshChild(r, go, "detail_" + part.Name, MeshPath(d, part, "detail"), detail);
            if (PlushMeshes.HasLayer(part, PlushLayer.Bead)) MeshChild(r, go, "beads_" + part.Name, MeshPath(d, part, "beads"), beads);

            foreach (int g in PlushMeshes.HullGroups(part))
            {
                var c = new GameObject(r, "col_" + part.Name + "_" + g, go.Transform) { Layer = PrizeLayer };
                c.Transform.LocalPosition = PlushMeshes.HullCentre(part, g);
                var mc = c.AddComponent<MeshCollider>();
                mc.Convex = true;
                mc.SharedMesh = r.Assets.Load<Mesh>(MeshPath(d, part, "hull" + g));
                mc.SharedMaterial = fabric;
                prize.SetSlot(CS_Prize.SlotGroup.Collider, colliderSlot++, c);
            }
            if (part.CenterOfMass is { } com) go.AddComponent<CS_CenterOfMass>().center = com;
        }

        foreach (var part in d.Bodies)
        {
            if (part.IsRoot) continue;
            var rb = bodies[part];
            Joint joint;
            if (part.Hinge)
            {
                var h = rb.GameObject.AddComponent<HingeJoint>();
                h.Axis = part.TwistAxis;
                h.UseLimits = true;
                h.Limits = new JointLimits(part.TwistLow, part.TwistHigh);
                joint = h;
            }
            else
            {
                var cj = rb.GameObject.AddComponent<CharacterJoint>();
                cj.Axis = part.TwistAxis;
                cj.SwingAxis = part.SwingAxis;
                cj.LowTwistLimit = new SoftJointLimit(part.TwistLow);
                cj.HighTwistLimit = new SoftJointLimit(part.TwistHigh);
                cj.Swing1Limit = new SoftJointLimit(part.Swing1);
                cj.Swing2Limit = new SoftJointLimit(part.Swing2);
                joint = cj;
            }
            joint.ConnectedBody = bodies[part.Parent!];
            prize.SetSlot(CS_Prize.SlotGroup.Joint, jointSlot++, rb.GameObject);
        }

        // The skeleton's root rides the torso on a fixed joint; it carries no shape of its own.
        var bone = new GameObject(r, "boneRoot", root.Transform) { Layer = PrizeLayer };
        var boneBody = bone.AddComponent<Rigidbody>();
        boneBody.Mass = 0.2f;
        boneBody.Drag = Drag;
        boneBody.AngularDrag = AngularDrag;
        bone.AddComponent<FixedJoint>().ConnectedBody = bodies[d.Root];
        prize.boneRoot = bone;
        return root;
    }

    private static GameObject MeshChild(Runtime r, GameObject parent, string name, string meshPath, Material? material)
    {
        var go = new GameObject(r, name, parent.Transform) { Layer = PrizeLayer };
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = r.Assets.Load<Mesh>(meshPath);
        mr.SharedMaterial = material;
        return go;
    }

    /// <summary>
    /// The generator of the meshes under <see cref="MeshFolder"/>: "Mesh/Prize/Bear/head/skin" ...
    /// Every path of a pattern gives the same geometry in every runtime, so it is made once per
    /// process (<see cref="PlushMeshCache"/>) and each call returns a copy of its own.
    /// </summary>
    public static Mesh? MakeMesh(string path)
    {
        var parts = path[MeshFolder.Length..].Split('/');
        if (parts.Length != 3) return null;
        var body = ZooPlushes.Find(parts[0])?.Find(parts[1]);
        // Only the paths a pattern has reach the cache, so a stray path cannot grow it.
        if (body == null || !IsMeshKind(body, parts[2])) return null;
        return PlushMeshCache.Load(path, _ => BuildMesh(body, parts[2], path[MeshFolder.Length..]));
    }

    private static int warming;

    /// <summary>
    /// Makes every pattern's meshes on a worker thread, once per process, so that the first prize
    /// of a kind (in a cabinet or on a catalog page) finds them made. A runtime that asks for one
    /// still being made waits for that one only.
    /// </summary>
    public static void WarmUpMeshes()
    {
        if (Interlocked.Exchange(ref warming, 1) != 0) return;
        Task.Run(() =>
        {
            foreach (var d in ZooPlushes.All)
                foreach (var body in d.Bodies)
                    foreach (var what in MeshKinds(body))
                    {
                        string path = MeshPath(d, body, what);
                        // A pattern that cannot be made is reported by the load that asks for it.
                        try { PlushMeshCache.Warm(path, _ => BuildMesh(body, what, path[MeshFolder.Length..])); }
                        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException) { }
                    }
        });
    }

    /// <summary>The last part of every mesh path a body has: its three layers and one hull per collider group.</summary>
    private static IEnumerable<string> MeshKinds(PlushBody body) =>
        new[] { "skin", "detail", "beads" }.Concat(PlushMeshes.HullGroups(body).Select(g => "hull" + g));

    private static bool IsMeshKind(PlushBody body, string what) => MeshKinds(body).Contains(what);

    /// <summary>Makes a pattern's mesh anew, without the cache (what the cache holds, and what a test compares it with).</summary>
    internal static Mesh? BuildMesh(PlushBody body, string what, string name) => what switch
    {
        "skin" => PlushMeshes.Build(body, PlushLayer.Skin, name),
        "detail" => PlushMeshes.Build(body, PlushLayer.Detail, name),
        "beads" => PlushMeshes.Build(body, PlushLayer.Bead, name),
        var h when h.StartsWith("hull", StringComparison.Ordinal) && int.TryParse(h.AsSpan(4), out int g) => PlushMeshes.Hull(body, g, name),
        _ => null,
    };
}
