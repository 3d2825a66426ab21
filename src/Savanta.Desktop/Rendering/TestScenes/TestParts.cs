using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;

namespace Savanta.Desktop.Rendering.TestScenes;

/// <summary>Helpers shared by the renderer's test scenes: objects with a renderer, materials, capsules between two points.</summary>
internal static class TestParts
{
    public static GameObject Part(Runtime rt, string name, Transform? parent, MeshBuilder shape, Material material, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var go = new GameObject(rt, name, parent);
        go.Transform.LocalPosition = position;
        if (euler is Vector3 e) go.Transform.LocalEulerAngles = e;
        if (scale is Vector3 s) go.Transform.LocalScale = s;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = rt.Assets.Track(shape.ToMesh(name));
        r.SharedMaterial = material;
        return go;
    }

    public static GameObject Empty(Runtime rt, string name, Transform? parent, Vector3 position)
    {
        var go = new GameObject(rt, name, parent);
        go.Transform.LocalPosition = position;
        return go;
    }

    public static Material Paint(Runtime rt, string name, Color color, float gloss = 0.55f)
    {
        var m = new Material(name) { Shader = ShaderKind.Standard, Color = color };
        m.SetFloat(Material.GlossinessProperty, gloss);
        return rt.Assets.Track(m);
    }

    public static Material Metal(Runtime rt, string name, Color color, float gloss = 0.8f)
    {
        var m = new Material(name) { Shader = ShaderKind.Standard, Color = color };
        m.SetFloat(Material.GlossinessProperty, gloss);
        m.SetFloat(Material.MetallicProperty, 0.92f);
        return rt.Assets.Track(m);
    }

    public static Material Glass(Runtime rt, string name, Color color)
    {
        var m = new Material(name) { Shader = ShaderKind.Glass, Color = color };
        m.SetFloat(Material.GlossinessProperty, 0.95f);
        return rt.Assets.Track(m);
    }

    public static Material Unlit(Runtime rt, string name, Color color, Texture2D? texture = null)
    {
        var m = new Material(name) { Shader = ShaderKind.Unlit, Color = color, MainTexture = texture };
        return rt.Assets.Track(m);
    }

    /// <summary>A capsule whose round ends are centred on two points.</summary>
    public static MeshBuilder Segment(Vector3 from, Vector3 to, float radius, int segments = 16, int capRings = 4)
    {
        var d = to - from;
        float len = d.Length();
        var shape = MeshBuilder.Capsule(radius, len + 2 * radius, segments, capRings);
        var dir = d / len;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f));
        var rot = axis.LengthSquared() < 1e-10f
            ? (dir.Y < 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) : Quaternion.Identity)
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        return shape.Transform(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((from + to) * 0.5f));
    }
}
