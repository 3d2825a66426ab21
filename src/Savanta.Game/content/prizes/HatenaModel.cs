using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.Physics;
using Savanta.Game.Content.Title;
using Savanta.Game.Prizes;

namespace Savanta.Game.Content.Prizes;

/// <summary>
/// The question mark the catalog shows for a prize not won yet: a soft, glossy tube bent into
/// a hook over a round dot, about as tall as a plush. Its body stays kinematic and without
/// collisions, since a display copy is never frozen by code.
/// </summary>
internal static class HatenaModel
{
    public const string TemplateName = "Pf_Hatena";
    public const string MeshPath = "Mesh/Prize/_Hatena/mark";
    public const string MaterialPath = "Material/mtr_hatena";

    public static GameObject Build(Runtime r)
    {
        var root = new GameObject(r, "Hatena") { Layer = PlushTemplates.PrizeLayer };
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.DetectCollisions = false;
        var prize = root.AddComponent<CS_Prize>();
        prize.pType = 5;
        root.AddComponent<AutoDestroyMaterials>();
        var mesh = new GameObject(r, "mark", root.Transform) { Layer = PlushTemplates.PrizeLayer };
        var mr = mesh.AddComponent<MeshRenderer>();
        mr.Mesh = r.Assets.Load<Mesh>(MeshPath);
        mr.SharedMaterial = r.Assets.Load<Material>(MaterialPath);
        var col = new GameObject(r, "col_mark", root.Transform) { Layer = PlushTemplates.PrizeLayer };
        col.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        var box = col.AddComponent<BoxCollider>();
        box.Size = new Vector3(5f, 9.5f, 1.6f);
        prize.SetSlot(CS_Prize.SlotGroup.Collider, 0, col);
        return root;
    }

    public static Material MakeMaterial()
    {
        var m = new Material("mtr_hatena") { Shader = ShaderKind.Vinyl, Color = new Color(0.78f, 0.82f, 0.9f) };
        m.SetFloat(Material.GlossinessProperty, 0.7f);
        return m;
    }

    public static Mesh MakeMesh()
    {
        // The hook: an arc over the top from the left round to the lower right, then a bend
        // down into a short stem. The dot sits below with a gap.
        var path = new List<Vector3>();
        var centre = new Vector3(0, 3.2f, 0);
        const float Radius = 1.9f;
        for (int i = 0; i <= 24; i++)
        {
            float a = (165f - 225f * i / 24f) * MathF.PI / 180f;
            path.Add(centre + new Vector3(Radius * MathF.Cos(a), Radius * MathF.Sin(a), 0));
        }
        var end = path[^1];
        var stemTop = new Vector3(0, 0.6f, 0);
        for (int i = 1; i <= 8; i++)
        {
            float t = i / 8f;
            var control = new Vector3(0, end.Y, 0);
            var p = (1 - t) * (1 - t) * end + 2 * (1 - t) * t * control + t * t * stemTop;
            path.Add(p);
        }
        path.Add(new Vector3(0, -0.4f, 0));
        var b = Tube(path, 0.62f, 18);
        b.Append(MeshBuilder.Sphere(0.75f, 20, 14), Matrix4x4.CreateTranslation(0, -2.4f, 0));
        b.Append(MeshBuilder.Sphere(0.62f, 18, 12), Matrix4x4.CreateTranslation(path[0]));
        b.Append(MeshBuilder.Sphere(0.62f, 18, 12), Matrix4x4.CreateTranslation(path[^1]));
        return b.ToMesh("hatena");
    }

    /// <summary>A round tube along a path (open ends, closed by the spheres placed there).</summary>
    private static MeshBuilder Tube(IReadOnlyList<Vector3> path, float radius, int sides)
    {
        var b = new MeshBuilder();
        int rings = path.Count;
        for (int k = 0; k < rings; k++)
        {
            var tangent = Vector3.Normalize(path[Math.Min(rings - 1, k + 1)] - path[Math.Max(0, k - 1)]);
            var side = Vector3.UnitZ;
            var normal = Vector3.Normalize(Vector3.Cross(side, tangent));
            for (int s = 0; s <= sides; s++)
            {
                float a = s / (float)sides * MathF.Tau;
                var n = normal * MathF.Cos(a) + side * MathF.Sin(a);
                b.AddVertex(path[k] + n * radius, n, new Vector2(s / (float)sides, k / (float)(rings - 1)));
            }
        }
        int cols = sides + 1;
        for (int k = 0; k < rings - 1; k++)
            for (int s = 0; s < sides; s++)
            {
                int a = k * cols + s, c = a + cols;
                b.AddTriangle(a, c, a + 1);
                b.AddTriangle(a + 1, c, c + 1);
            }
        return b;
    }
}
