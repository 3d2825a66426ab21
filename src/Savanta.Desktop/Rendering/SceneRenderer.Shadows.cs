using System.Numerics;
using System.Runtime.InteropServices;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;

namespace Savanta.Desktop.Rendering;

// The key light's shadow map: its casters, which of them stand still, and the focus round the cameras.
internal sealed unsafe partial class SceneRenderer
{
    private readonly List<ShadowMap.Caster> casters = new();
    private readonly List<Vector3> focus = new();

    /// <summary>Shadow passes a caster must keep its pose for before the shadow map keeps it with the still casters.</summary>
    private const int StillFrames = 10;

    private readonly Dictionary<MeshRenderer, CasterState> casterStates = new(ReferenceEqualityComparer.Instance);
    private int shadowFrame;
    private ShadowMap? shadowMap;
    private Light? shadowLight;

    /// <summary>Whether the key light casts shadows (the first directional light whose <see cref="Light.Shadows"/> is set).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>How far from each camera shadows are drawn, in world units.</summary>
    public float ShadowDistance { get; set; } = 350f;

    /// <summary>How the last <see cref="Render"/> brought the shadow map up to date (null: no shadow was drawn).</summary>
    public ShadowUpdate? LastShadowUpdate { get; private set; }

    /// <summary>Draws the key light's shadow map (with <paramref name="tracking"/>, noting each caster for the kept picture); false when no light casts or nothing is in it.</summary>
    private bool RenderShadow(List<Camera> cameras, int width, int height, uint framebuffer, bool tracking, ref RenderStats stats)
    {
        shadowFrame++;
        shadowLight = lights.FirstOrDefault(l => l.Type == LightType.Directional && l.Shadows && l.Intensity > 0 && l.ShadowStrength > 0);
        if (shadowLight == null) return false;
        casters.Clear();
        foreach (var r in renderers)
        {
            if (!r.CastShadows || r.Mesh == null || !shadowLight.LightsLayer(r.Layer)) continue;
            var mat = r.SharedMaterial ?? fallbackMaterial;
            if (mat.IsTransparent || mat.Shader == ShaderKind.Unlit) continue;
            var gm = gpu.Get(r.Mesh);
            if (gm == null) continue;
            if (LevelsOfDetail) gpu.LevelsOf(gm);
            var model = r.Transform.LocalToWorldMatrix;
            bool twoSided = CullMode(mat.GetFloat(Material.CullProperty, 2f)) == Faces.Both;
            casters.Add(new ShadowMap.Caster(gm, model, twoSided, StandsStill(r, gm, model, twoSided)));
            if (tracking)
            {
                var (min, max) = gm.WorldBox(model);
                nowCasters[r] = new KeptCaster(gm, model, twoSided, min, max);
            }
        }
        focus.Clear();
        foreach (var cam in cameras)
        {
            var pr = cam.GetPixelRect(width, height);
            if (pr.Width < 1 || pr.Height < 1) continue;
            float aspect = pr.Width / pr.Height, tan = MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad * 0.5f);
            var rot = cam.Transform.Rotation;
            var pos = cam.Transform.Position;
            foreach (float d in new[] { cam.NearClipPlane, MathF.Min(cam.FarClipPlane, ShadowDistance) })
                for (int i = 0; i < 4; i++)
                {
                    var local = new Vector3(((i & 1) * 2 - 1) * tan * aspect * d, ((i >> 1) * 2 - 1) * tan * d, d);
                    focus.Add(pos + Vector3.Transform(local, rot));
                }
        }
        // Renderers gone from the scene are forgotten.
        if (casterStates.Count > casters.Count * 2 + 64)
        {
            var gone = casterStates.Where(kv => kv.Value.Seen != shadowFrame).Select(kv => kv.Key).ToList();
            foreach (var r in gone) casterStates.Remove(r);
        }
        shadowMap ??= new ShadowMap();
        shadowMap.TexelsPerTriangle = LevelsOfDetail ? ShadowTexelsPerTriangle : 0f;
        shadowMap.MaxErrorTexels = ShadowMaxErrorTexels;
        return shadowMap.Render(shadowLight.Transform.Rotation, casters, focus, framebuffer, ref stats);
    }

    /// <summary>
    /// Whether a caster has kept its mesh, pose and faces for <see cref="StillFrames"/> shadow passes
    /// in a row, so that the shadow map may keep it in its still layer.
    /// </summary>
    private bool StandsStill(MeshRenderer r, GpuMesh mesh, Matrix4x4 model, bool twoSided)
    {
        ref var s = ref CollectionsMarshal.GetValueRefOrAddDefault(casterStates, r, out bool known);
        if (known && ReferenceEquals(s.Mesh, mesh) && s.Model == model && s.TwoSided == twoSided) s.Frames++;
        else s = new CasterState { Mesh = mesh, Model = model, TwoSided = twoSided };
        s.Seen = shadowFrame;
        return s.Frames >= StillFrames;
    }

    private struct CasterState
    {
        public GpuMesh? Mesh;
        public Matrix4x4 Model;
        public bool TwoSided;
        public int Frames;
        public int Seen;
    }
}
