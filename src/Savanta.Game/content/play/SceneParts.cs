using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Content.Play;

/// <summary>Small builders the play scene's pieces share: drawn parts, materials, empties.</summary>
public static class SceneParts
{
    public static GameObject Part(Runtime rt, string name, Transform? parent, MeshBuilder shape, Material material, Vector3 position,
        Vector3? euler = null, bool shadows = true, Vector3? scale = null)
    {
        var go = new GameObject(rt, name, parent);
        go.Transform.LocalPosition = position;
        if (euler is Vector3 e) go.Transform.LocalEulerAngles = e;
        if (scale is Vector3 sc) go.Transform.LocalScale = sc;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = rt.Assets.Track(shape.ToMesh(name));
        r.SharedMaterial = material;
        r.CastShadows = shadows;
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

    public static Material Unlit(Runtime rt, string name, Color color, Texture2D? texture = null) =>
        rt.Assets.Track(new Material(name) { Shader = ShaderKind.Unlit, Color = color, MainTexture = texture });

    /// <summary>
    /// The same shape with its texture coordinates projected straight down onto the xz plane:
    /// the square from -<paramref name="radius"/> to +<paramref name="radius"/> maps onto
    /// <paramref name="uv"/> (x0, y0, width, height of the picture, 0..1, origin lower left).
    /// A button cap shows its caption the right way round to someone standing at -z.
    /// </summary>
    public static MeshBuilder ProjectFromAbove(MeshBuilder shape, float radius, Rect uv)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < shape.VertexCount; i++)
        {
            var p = shape.Positions[i];
            float u = (p.X / radius + 1f) * 0.5f, v = (p.Z / radius + 1f) * 0.5f;
            b.AddVertex(p, shape.Normals[i], new Vector2(uv.X + u * uv.Width, uv.Y + v * uv.Height));
        }
        var idx = shape.Indices;
        for (int i = 0; i + 2 < idx.Count; i += 3) b.AddTriangle(idx[i], idx[i + 1], idx[i + 2]);
        return b;
    }
}
