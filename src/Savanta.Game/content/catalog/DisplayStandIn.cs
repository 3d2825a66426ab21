using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;

namespace Savanta.Game;

/// <summary>
/// Stand-in display models for the catalog's stage while the plush templates are not there: a
/// seated plush figure in the kind's colours, and a question-mark block for a prize not yet won.
/// Each is one object with a prize component and a few mesh parts, about 16 units tall, standing
/// on its origin's level so that it sits on a panel like a plush would.
/// </summary>
public static class DisplayStandIn
{
    // Fur and belly colours of the 25 kinds, in kind order.
    private static readonly (string Fur, string Belly)[] KindColours =
    {
        ("A8754A", "E8CBA4"), ("7DBE5A", "E6E08C"), ("B98A5E", "EBD3B6"), ("F2A7B5", "FBD9DF"), ("9FA8B8", "D8DCE4"),
        ("F4F0EA", "F7C9D2"), ("E8A43C", "F6DDA0"), ("F0C45A", "F9E9B8"), ("9A6A44", "E9C9A2"), ("6FA8DC", "DCEBF7"),
        ("F7D24A", "FFF1B0"), ("B4A0C8", "E6DBF0"), ("5E9E58", "CDE3A6"), ("C99564", "EED8BC"), ("9A9A98", "D4D2CC"),
        ("F4F2EE", "3E3A38"), ("D6AE74", "F0DDBC"), ("B8C4CC", "E8EEF2"), ("6A5F58", "F4EEE6"), ("F6F1E4", "F2D4C0"),
        ("9C9CA6", "E4E0E6"), ("A48A70", "E2D6C4"), ("F09A3C", "FBEBD8"), ("E87A36", "FBF0E2"), ("F2F2F0", "F6C860"),
    };

    public static GameObject Build(Runtime rt, Prize record, int type)
    {
        var root = new GameObject(rt, type == 0 ? "Display_" + record.templateName : "Display_Hatena");
        root.AddComponent<CS_Prize>();
        if (type == 0) Plush(rt, root.Transform, record.kind);
        else Hatena(rt, root.Transform);
        return root;
    }

    private static Material Mat(Runtime rt, Color c, float gloss = 0.15f)
    {
        var m = rt.Assets.Track(new Material("standin") { Color = c });
        m.SetFloat(Material.GlossinessProperty, gloss);
        return m;
    }

    private static void Part(Runtime rt, Transform parent, string name, MeshBuilder shape, Material mat, Vector3 at, Quaternion? turn = null)
    {
        var go = new GameObject(rt, name, parent);
        go.Transform.LocalPosition = at;
        if (turn is { } q) go.Transform.LocalRotation = q;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = rt.Assets.Track(shape.ToMesh(name));
        r.SharedMaterial = mat;
    }

    private static void Plush(Runtime rt, Transform root, int kind)
    {
        var (furHex, bellyHex) = KindColours[Math.Clamp(kind, 0, KindColours.Length - 1)];
        var fur = Mat(rt, Color.FromHex(furHex));
        var belly = Mat(rt, Color.FromHex(bellyHex));
        var dark = Mat(rt, Color.FromHex("2E2320"), 0.6f);
        // Body and head: a seated plush, the head a little forward (towards the camera at -z).
        Part(rt, root, "body", MeshBuilder.Ellipsoid(new Vector3(5.2f, 5.6f, 4.6f)), fur, new Vector3(0, -2.6f, 0));
        Part(rt, root, "belly", MeshBuilder.Ellipsoid(new Vector3(3.4f, 3.8f, 1.6f)), belly, new Vector3(0, -3.0f, -3.4f));
        Part(rt, root, "head", MeshBuilder.Ellipsoid(new Vector3(4.6f, 4.2f, 4.2f)), fur, new Vector3(0, 5.0f, -0.6f));
        Part(rt, root, "muzzle", MeshBuilder.Ellipsoid(new Vector3(2.2f, 1.5f, 1.4f)), belly, new Vector3(0, 3.9f, -4.2f));
        Part(rt, root, "nose", MeshBuilder.Ellipsoid(new Vector3(0.7f, 0.5f, 0.5f)), dark, new Vector3(0, 4.5f, -5.5f));
        Part(rt, root, "eye_l", MeshBuilder.Sphere(0.55f, 12, 8), dark, new Vector3(-1.6f, 5.9f, -4.1f));
        Part(rt, root, "eye_r", MeshBuilder.Sphere(0.55f, 12, 8), dark, new Vector3(1.6f, 5.9f, -4.1f));
        Part(rt, root, "ear_l", MeshBuilder.Ellipsoid(new Vector3(1.5f, 1.8f, 0.9f)), fur, new Vector3(-3.2f, 8.6f, -0.2f), Quaternion.CreateFromYawPitchRoll(0, 0, 0.4f));
        Part(rt, root, "ear_r", MeshBuilder.Ellipsoid(new Vector3(1.5f, 1.8f, 0.9f)), fur, new Vector3(3.2f, 8.6f, -0.2f), Quaternion.CreateFromYawPitchRoll(0, 0, -0.4f));
        Part(rt, root, "arm_l", MeshBuilder.Capsule(1.3f, 5.0f), fur, new Vector3(-4.6f, -1.8f, -1.6f), Quaternion.CreateFromYawPitchRoll(0, -0.5f, 0.5f));
        Part(rt, root, "arm_r", MeshBuilder.Capsule(1.3f, 5.0f), fur, new Vector3(4.6f, -1.8f, -1.6f), Quaternion.CreateFromYawPitchRoll(0, -0.5f, -0.5f));
        Part(rt, root, "foot_l", MeshBuilder.Ellipsoid(new Vector3(1.7f, 1.4f, 2.4f)), belly, new Vector3(-2.4f, -7.4f, -3.0f));
        Part(rt, root, "foot_r", MeshBuilder.Ellipsoid(new Vector3(1.7f, 1.4f, 2.4f)), belly, new Vector3(2.4f, -7.4f, -3.0f));
    }

    private static void Hatena(Runtime rt, Transform root)
    {
        var block = Mat(rt, Color.FromHex("C9C2E8"), 0.45f);
        var mark = Mat(rt, Color.FromHex("FFFFFF"), 0.3f);
        Part(rt, root, "block", MeshBuilder.RoundedBox(new Vector3(12, 12, 12), 2.4f), block, new Vector3(0, -1.5f, 0));
        // The question mark on the front face: a hook of beads, a stem and a dot.
        var q = new MeshBuilder();
        for (int i = 0; i <= 10; i++)
        {
            float a = MathF.PI * (1.15f - 1.35f * i / 10f);
            var c = new Vector3(MathF.Cos(a) * 2.4f, 2.2f + MathF.Sin(a) * 2.4f, 0);
            q.Append(MeshBuilder.Sphere(0.85f, 10, 6), Matrix4x4.CreateTranslation(c));
        }
        q.Append(MeshBuilder.Capsule(0.85f, 2.6f, 10, 4), Matrix4x4.CreateTranslation(0.2f, -0.9f, 0));
        q.Append(MeshBuilder.Sphere(1.0f, 12, 8), Matrix4x4.CreateTranslation(0.2f, -3.9f, 0));
        Part(rt, root, "mark", q, mark, new Vector3(0, -1.2f, -7.4f));
    }
}
