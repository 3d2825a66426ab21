/*
 * Makes a seated toy bear as a single mesh, together with two materials to dress it in. Shape
 * merges overlapping ellipsoids, spheres and capsules, Felt and Vinyl each return a new tracked
 * material, and Make joins a fresh mesh to whatever material the caller passes. The bear faces -z,
 * towards the test cameras.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Play;
using static Savanta.Desktop.Rendering.TestScenes.TestParts;
using static Savanta.Game.Content.Play.SceneParts;
using Savanta.Game.Content.Gui;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop.Rendering.TestScenes;

/// <summary>
/// A stand-in plush bear for the renderer's tests and benchmark: one merged mesh of soft shapes,
/// about 3,000 triangles, about 12 units tall, sitting on its origin.
/// </summary>
internal static class TestPlush
{
    public static MeshBuilder Shape()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Ellipsoid(new Vector3(4.2f, 4.4f, 3.6f), 28, 18), Matrix4x4.CreateTranslation(0, 4.6f, 0));
        b.Append(MeshBuilder.Sphere(3.3f, 28, 18), Matrix4x4.CreateTranslation(0, 10.6f, -0.3f));
        // Ear, arm and leg are made once per side, with s flipping x.
        foreach (float s in new[] { -1f, 1f })
        {
            // The order matters: the ear is flattened about its own centre and then moved.
            // Reversed, its z offset would shrink too.
            b.Append(MeshBuilder.Sphere(1.25f, 12, 8), Matrix4x4.CreateScale(1, 1, 0.6f) * Matrix4x4.CreateTranslation(2.4f * s, 13.2f, -0.2f));
            b.Append(Segment(new Vector3(3.2f * s, 6.6f, -0.6f), new Vector3(4.6f * s, 3.4f, -1.8f), 1.3f, 10, 4));
            b.Append(Segment(new Vector3(2.0f * s, 1.6f, -1.2f), new Vector3(2.6f * s, 1.2f, -4.2f), 1.45f, 10, 4));
        }
        b.Append(MeshBuilder.Ellipsoid(new Vector3(1.5f, 1.1f, 1.1f), 12, 8), Matrix4x4.CreateTranslation(0, 9.9f, -3.2f));
        return b;
    }

    /// <summary>
    /// Each call generates two textures of its own, so share one material between toys of the same
    /// colour. The colour goes into the main texture, which is why the material stays white.
    /// </summary>
    public static Material Felt(Runtime rt, Color color)
    {
        var m = new Material("felt") { Shader = ShaderKind.Felt, Color = Color.White };
        m.MainTexture = rt.Assets.Track(CabinetTextures.Felt(color, 256));
        m.SetTexture(Material.BumpMapProperty, rt.Assets.Track(TestTextures.FeltNormal()));
        return rt.Assets.Track(m);
    }

    /// <summary>
    /// Needs no texture: the colour sits on the material itself.
    /// </summary>
    public static Material Vinyl(Runtime rt, Color color)
    {
        var m = new Material("vinyl") { Shader = ShaderKind.Vinyl, Color = color };
        m.SetFloat(Material.GlossinessProperty, 0.6f);
        m.SetFloat(Material.MetallicProperty, 0.1f);
        return rt.Assets.Track(m);
    }

    /// <summary>
    /// Scaling works from the seat at the origin, so a toy of any size stays on the surface it is
    /// placed on.
    /// </summary>
    public static GameObject Make(Runtime rt, string name, Transform? parent, Material material, Vector3 position, float yaw, float scale = 1f)
    {
        return Part(rt, name, parent, Shape(), material, position, new Vector3(0, yaw, 0), scale: new Vector3(scale));
    }
}
