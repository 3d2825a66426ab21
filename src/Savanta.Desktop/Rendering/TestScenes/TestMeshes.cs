/*
 * Keeps a table of named shape builders and lays eight of them out as a gallery, each with its own
 * material. The gallery looks its shapes up in the same table, so a name in its list must exist
 * there or the lookup throws. It adds its own floor, lights and camera and needs nothing else in
 * the scene.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using static Savanta.Desktop.Rendering.TestScenes.TestParts;
using static Savanta.Game.Content.Play.SceneParts;
using Savanta.Game.Content.Gui;
using Savanta.Game.Content.Play;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop.Rendering.TestScenes;

/// <summary>The built-in meshes the view tool can show by name, and a gallery of them in every material family.</summary>
internal static class TestMeshes
{
    /// <summary>
    /// The values are functions, so each call builds a fresh mesh that the caller may transform
    /// freely. Names are matched case-sensitively.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<MeshBuilder>> Shapes = new Dictionary<string, Func<MeshBuilder>>(StringComparer.Ordinal)
    {
        ["sphere"] = () => MeshBuilder.Sphere(5f, 32, 20),
        ["ellipsoid"] = () => MeshBuilder.Ellipsoid(new Vector3(6, 4, 3), 32, 20),
        ["box"] = () => MeshBuilder.Box(new Vector3(8, 6, 5)),
        ["roundedbox"] = () => MeshBuilder.RoundedBox(new Vector3(8, 6, 5), 1.5f, 4),
        ["cylinder"] = () => MeshBuilder.Cylinder(3.5f, 9f, 32),
        ["capsule"] = () => MeshBuilder.Capsule(3f, 10f, 32, 8),
        ["lathe"] = () => MeshBuilder.Lathe(new[]
        {
            new Vector2(0, -5), new Vector2(3, -5), new Vector2(3, -5), new Vector2(4.2f, -2.5f), new Vector2(3.6f, 1.5f),
            new Vector2(1.8f, 3.5f), new Vector2(2.2f, 5f), new Vector2(2.2f, 5f), new Vector2(0, 5f),
        }, 36),
        ["torus"] = () => MeshBuilder.Torus(4f, 1.4f, 40, 20),
        ["plush"] = TestPlush.Shape,
    };

    /// <summary>
    /// Changes the given material in place and returns the same one, so other parts sharing it
    /// change too.
    /// </summary>
    private static Material TwoSided(Material m)
    {
        m.SetFloat(Material.CullProperty, 0f);
        return m;
    }

    /// <summary>A row of shapes, each in another material family, lit like the cabinet scene.</summary>
    public static void BuildGallery(Runtime rt)
    {
        // Brings the key light and the ambient colour, but not the point light that the cabinet
        // scene adds for itself.
        TestScene.AddLights(rt);
        var backdrop = Paint(rt, "backdrop", new Color(0.62f, 0.6f, 0.66f), 0.2f);
        // The floor's top is at -6.5 + 0.5 = -6, the height used to seat the shapes below.
        Part(rt, "floor", null, MeshBuilder.Box(new Vector3(200, 1, 100)), backdrop, new Vector3(0, -6.5f, 20));
        var items = new (string Shape, Material Mat)[]
        {
            ("sphere", Paint(rt, "standard", new Color(0.9f, 0.35f, 0.35f), 0.5f)),
            ("roundedbox", Metal(rt, "metal", new Color(0.9f, 0.9f, 0.93f), 0.8f)),
            ("cylinder", TestPlush.Vinyl(rt, new Color(0.3f, 0.6f, 0.95f))),
            ("capsule", TestPlush.Felt(rt, new Color(0.95f, 0.75f, 0.4f))),
            ("lathe", TwoSided(Glass(rt, "glass", new Color(0.8f, 0.95f, 1f, 0.15f)))),
            ("torus", Metal(rt, "brass", new Color(0.95f, 0.75f, 0.38f), 0.7f)),
            ("plush", TestPlush.Felt(rt, new Color(0.78f, 0.56f, 0.36f))),
            ("ellipsoid", Unlit(rt, "unlit", new Color(0.4f, 0.9f, 0.6f))),
        };
        for (int i = 0; i < items.Length; i++)
        {
            var (shape, mat) = items[i];
            // Two rows of four, 22 apart: x = -33, -11, 11, 33 at z = 14, then the nearer row
            // shifted by 6 to -27, -5, 17, 39 at z = -6, so it hides less of the one behind.
            float x = -33 + (i % 4) * 22 + (i < 4 ? 0 : 6), z = i < 4 ? 14 : -6;
            // Each shape rests on the floor (the plush's origin is already at its seat).
            var (lo, _) = Shapes[shape]().ToMesh().Bounds;
            // Lifts a shape by the depth of its lowest point: the box reaches down to -3, so its
            // centre goes to -6 + 3 = -3.
            var pos = new Vector3(x, shape == "plush" ? -6f : -6f - lo.Y, z);
            Part(rt, shape, null, Shapes[shape](), mat, pos, new Vector3(0, shape == "plush" ? 20 : 25, 0));
        }
        var cam = new GameObject(rt, "Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Looking down 20 degrees from 26, the view's centre meets the floor near z = 8, between
        // the two rows.
        cam.Transform.Position = new Vector3(0, 26, -80);
        cam.Transform.EulerAngles = new Vector3(20, 0, 0);
        cam.FieldOfView = 42f;
        cam.BackgroundColor = new Color(0.2f, 0.17f, 0.25f);
    }
}
