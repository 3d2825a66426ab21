using System.Numerics;
using Raylib_cs;
using Savanta.Engine.Graphics;
using Material = Savanta.Engine.Graphics.Material;

namespace Savanta.Desktop.Rendering;

// The camera passes: each camera's surfaces culled, sorted and drawn into its viewport with its lights.
internal sealed unsafe partial class SceneRenderer
{
    private const int CullGlFront = 0;
    private const int CullGlBack = 1;
    private readonly Dictionary<int, LightSet> lightsByLayer = new();

    // What every program of a camera pass shares, handed to each program the first time the pass uses it.
    private int pass;

    private LitProgram? bound;

    /// <summary>
    /// Gloss below which a surface's reflection of the studio round it is left as its average:
    /// at these values the surround moves the colour by a level or two and costs a good part of the pixel.
    /// </summary>
    public const float MatteGloss = 0.4f;

    /// <summary>Gloss from which a highlight is sharp enough (an exponent of 128 or more) to be drawn with a cheaper power.</summary>
    public const float SharpGloss = 0.6f;

    private readonly List<CameraPass> passes = new();

    /// <summary>Sorts a camera's surfaces into its pass; false when its viewport is empty.</summary>
    private bool Collect(Camera cam, int index, int width, int height, bool tracking, ref RenderStats stats)
    {
        var pr = cam.GetPixelRect(width, height);
        int x = (int)MathF.Round(pr.X), y = (int)MathF.Round(pr.Y);
        int w = (int)MathF.Round(pr.XMax) - x, h = (int)MathF.Round(pr.YMax) - y;
        if (w <= 0 || h <= 0) return false;
        var pass = passes[index];
        pass.Camera = cam;
        pass.Index = index;
        pass.Viewport = new ScreenBox(x, y, x + w, y + h);
        pass.Near = cam.NearClipPlane * 0.999f;

        var view = cam.WorldToCameraMatrix;
        var proj = cam.GetProjectionMatrix(w / (float)h);
        var viewProj = view * proj;
        pass.ViewProj = viewProj;
        var planes = FrustumPlanes(viewProj);
        var camPos = cam.Transform.Position;
        pass.CamPos = camPos;
        var forward = cam.Transform.Forward;
        if (index == 0) receivers.Clear();

        var opaque = pass.Opaque;
        var transparent = pass.Transparent;
        opaque.Clear();
        transparent.Clear();
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var r in renderers)
        {
            if (r.Mesh == null || !cam.DrawsLayer(r.Layer)) continue;
            var gm = gpu.Get(r.Mesh);
            if (gm == null) continue;
            var model = r.Transform.LocalToWorldMatrix;
            var centre = Vector3.Transform(gm.BoundsCentre, model);
            float radius = gm.WorldRadius(model);
            if (!InFrustum(planes, centre, radius))
            {
                stats.Culled++;
                continue;
            }
            var mat = r.SharedMaterial ?? fallbackMaterial;
            var state = MaterialState.Of(mat);
            float depth = Vector3.Dot(centre - camPos, forward);
            int full = gm.TriangleCount;
            // Inside its bounds the camera may come as close to the surface as it likes.
            float ppu = depth > radius ? LevelOfDetail.PixelsPerUnit(depth, cam.FieldOfView, h) : float.PositiveInfinity;
            float area = LevelOfDetail.ProjectedArea(radius, ppu);
            gm = LevelFor(gm, model, ppu);
            DrawLog?.Add(new DrawnMesh(index, r.GameObject.Name, r.Mesh.Name, full, gm.TriangleCount, area));
            var box = pass.Viewport;
            if (tracking)
            {
                // The level drawn, not the whole mesh: a coarser one may stray a little outside the other's box.
                var world = gm.WorldBox(model);
                ScreenBox.Corners(world.Min, world.Max, corners);
                box = ScreenBox.Covering(corners, viewProj, pass.Viewport, pass.Near, BoxMargin);
                nowItems[(index, r)] = new KeptItem(gm, model, state, r.Layer, r.ReceiveShadows, box);
                if (r.ReceiveShadows && !mat.IsTransparent) receivers.Add(world);
            }
            var item = new DrawItem(gm, mat, state, model, r.Layer, depth, r.ReceiveShadows, opaque.Count + transparent.Count, box);
            if (mat.IsTransparent) transparent.Add(item);
            else opaque.Add(item);
        }
        // Ties keep the scene's order, so that two frames of the same scene draw alike.
        opaque.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order));
        transparent.Sort((a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order));
        return true;
    }

    /// <summary>
    /// Draws a camera's pass into its viewport: its clear, then its surfaces; with <paramref name="clip"/>,
    /// only within that box, and only the surfaces whose boxes reach into it.
    /// </summary>
    private void DrawPass(CameraPass p, ScreenBox? clip, ref RenderStats stats)
    {
        var vp = p.Viewport;
        var sc = clip ?? vp;
        cameraIndex = p.Index;
        Rlgl.Viewport(vp.X0, vp.Y0, vp.X1 - vp.X0, vp.Y1 - vp.Y0);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(sc.X0, sc.Y0, sc.X1 - sc.X0, sc.Y1 - sc.Y0);
        Rlgl.EnableDepthMask();
        var cam = p.Camera;
        if (cam.ClearFlags == CameraClearFlags.SolidColor)
        {
            var (r, g, b, a) = cam.BackgroundColor.ToBytes();
            Rlgl.ClearColor(r, g, b, a);
            Rlgl.ClearScreenBuffers();
        }
        else if (cam.ClearFlags == CameraClearFlags.Depth)
        {
            // glClear honours the colour mask: with colour writes off only depth is cleared.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        Rlgl.DrawRenderBatchActive();
        pass++;
        bound = null;
        viewPos = p.CamPos;
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        var viewProj = p.ViewProj;
        foreach (var item in p.Opaque)
            if (clip is not { } c || item.Box.Overlaps(c)) Draw(item, viewProj, CullMode(item.State.Cull), ref stats);

        Rlgl.DisableDepthMask();
        foreach (var item in p.Transparent)
        {
            if (clip is { } c && !item.Box.Overlaps(c)) continue;
            var mode = CullMode(item.State.Cull);
            if (mode == Faces.Both)
            {
                // A two-sided transparent shape: its far side first, then its near side over it.
                Draw(item, viewProj, Faces.Back, ref stats);
                Draw(item, viewProj, Faces.Front, ref stats);
            }
            else Draw(item, viewProj, mode, ref stats);
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        HandOff();
    }

    /// <summary>One camera's part of a frame: where it draws, how it sees, and its surfaces in drawing order.</summary>
    private sealed class CameraPass
    {
        public Camera Camera = null!;
        public int Index;
        public ScreenBox Viewport;
        public Matrix4x4 ViewProj;
        public Vector3 CamPos;
        public float Near;
        public readonly List<DrawItem> Opaque = new();
        public readonly List<DrawItem> Transparent = new();
    }

    /// <summary>The faces a draw shows.</summary>
    private enum Faces { Front, Back, Both }

    /// <summary>The faces a material's "_Cull" value shows (2, the backs culled, when it has none).</summary>
    private static Faces CullMode(float cull) => (int)MathF.Round(cull) switch
    {
        0 => Faces.Both,
        1 => Faces.Back,
        _ => Faces.Front,
    };

    private void Draw(in DrawItem item, Matrix4x4 viewProj, Faces faces, ref RenderStats stats)
    {
        var m = item.Model;
        bool mirrored = m.GetDeterminant() < 0;
        if (faces == Faces.Both) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            // GL calls counter-clockwise faces "front"; ours wind clockwise unless the object is mirrored.
            bool cullOurBacks = faces == Faces.Front;
            Rlgl.SetCullFace(cullOurBacks ^ mirrored ? CullGlFront : CullGlBack);
        }

        var mat = item.Material;
        var state = item.State;
        var bumpTex = state.LiveBump;
        bool hasBump = bumpTex != null;
        var set = LightsFor(item.Layer);
        // See-through surfaces take no shadow: on them it would only dim a faint tint and the
        // highlights, while they cover much of the picture, often two panes deep.
        int shadowSlot = item.ReceiveShadows && !mat.IsTransparent ? set.ShadowSlot : -1;
        var mainTex = state.LiveMain;
        bool textured = mainTex != null;
        float gloss = state.Gloss;
        bool reflects = state.Shader is ShaderKind.Standard or ShaderKind.Vinyl;
        bool matte = reflects && gloss < MatteGloss;
        bool sharp = (reflects || state.Shader == ShaderKind.Glass) && gloss >= SharpGloss;
        var program = shader.Get(new LitKey(Shading(state.Shader), hasBump, set.Count, set.PointMask, shadowSlot, textured,
            shadowSlot >= 0 && shadowMap!.Compares, item.Mesh.HasVertexColors, faces == Faces.Both, matte, sharp));
        Use(program, set);

        Rlgl.SetUniformMatrix(program.Mvp, Matrix4x4.Transpose(m * viewProj));
        Rlgl.SetUniformMatrix(program.Model, Matrix4x4.Transpose(m));
        // GL wants the inverse transpose of the column-vector model matrix, which is our row-vector inverse.
        Rlgl.SetUniformMatrix(program.NormalMatrix, Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity);
        if (shadowSlot >= 0)
        {
            // A draw of our back faces alone sees only their side, so the offset turns round with it.
            float offset = faces == Faces.Back ? -shadowOffset : shadowOffset;
            Rlgl.SetUniform(program.ShadowNormalOffset, &offset, (int)ShaderUniformDataType.Float, 1);
        }
        float mirror = mirrored ? -1f : 1f;
        Rlgl.SetUniform(program.Mirror, &mirror, (int)ShaderUniformDataType.Float, 1);
        int cw = mirrored ? 0 : 1;
        Rlgl.SetUniform(program.CwFront, &cw, (int)ShaderUniformDataType.Int, 1);

        var tint = new Vector4(state.Color.R, state.Color.G, state.Color.B, state.Color.A);
        Rlgl.SetUniform(program.Tint, &tint, (int)ShaderUniformDataType.Vec4, 1);
        var emission = new Vector3(state.Emission.R, state.Emission.G, state.Emission.B);
        Rlgl.SetUniform(program.Emission, &emission, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(program.Glossiness, &gloss, (int)ShaderUniformDataType.Float, 1);
        float shininess = MathF.Pow(2f, 1f + 10f * Math.Clamp(gloss, 0f, 1f)), specNorm = (shininess + 8f) / 24f;
        Rlgl.SetUniform(program.Shininess, &shininess, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(program.SpecularNorm, &specNorm, (int)ShaderUniformDataType.Float, 1);
        float metal = state.Metallic;
        Rlgl.SetUniform(program.Metallic, &metal, (int)ShaderUniformDataType.Float, 1);
        float streaks = state.Streaks;
        Rlgl.SetUniform(program.Streaks, &streaks, (int)ShaderUniformDataType.Float, 1);
        float bumpScale = state.BumpScale;
        Rlgl.SetUniform(program.BumpScale, &bumpScale, (int)ShaderUniformDataType.Float, 1);

        // Both textures are looked up before anything is bound: a first use uploads, and raylib's
        // upload leaves the active slot without a texture.
        var main = textured ? gpu.Get(currentRuntime!, mainTex!, gpu.White) : gpu.White;
        var bump = hasBump ? gpu.Get(currentRuntime!, bumpTex!, gpu.FlatNormal) : default;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(main.Id);
        if (hasBump)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(bump.Id);
        }
        if (shadowSlot >= 0)
        {
            Rlgl.ActiveTextureSlot(2);
            Rlgl.EnableTexture(shadowMap!.DepthTexture);
        }

        if (FragmentCounts != null && GlQueries.Available) DrawCounted(item, faces, ref stats);
        else item.Mesh.Draw(ref stats.DrawCalls, ref stats.Triangles);
        if (HandOffDraws > 0 && ++drawsSinceHandOff >= HandOffDraws) HandOff();
    }

    /// <summary>Binds a program and gives it the pass's shared uniforms and a light list, each only when it does not hold them yet.</summary>
    private void Use(LitProgram p, LightSet set)
    {
        if (!ReferenceEquals(bound, p))
        {
            Rlgl.EnableShader(p.Shader.Id);
            bound = p;
        }
        if (p.Pass != pass)
        {
            p.Pass = pass;
            p.Lights = null;
            var eye = viewPos;
            var amb = ambientV;
            Rlgl.SetUniform(p.ViewPos, &eye, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(p.Ambient, &amb, (int)ShaderUniformDataType.Vec3, 1);
            int slot0 = 0, slot1 = 1, slot2 = 2;
            Rlgl.SetUniform(p.Texture0, &slot0, (int)ShaderUniformDataType.Int, 1);
            Rlgl.SetUniform(p.Texture2, &slot1, (int)ShaderUniformDataType.Int, 1);
            Rlgl.SetUniform(p.ShadowMap, &slot2, (int)ShaderUniformDataType.Int, 1);
            if (p.Key.ShadowSlot >= 0)
            {
                Rlgl.SetUniformMatrix(p.LightVP, shadowVP);
                float texel = shadowTexel, strength = shadowStrength, bias = shadowBias;
                Rlgl.SetUniform(p.ShadowTexel, &texel, (int)ShaderUniformDataType.Float, 1);
                Rlgl.SetUniform(p.ShadowStrength, &strength, (int)ShaderUniformDataType.Float, 1);
                Rlgl.SetUniform(p.ShadowBias, &bias, (int)ShaderUniformDataType.Float, 1);
            }
        }
        if (!ReferenceEquals(p.Lights, set) && set.Count > 0)
        {
            p.Lights = set;
            fixed (Vector4* v = set.Vectors) Rlgl.SetUniform(p.LightVector, v, (int)ShaderUniformDataType.Vec4, set.Count);
            fixed (Vector3* c = set.Colors) Rlgl.SetUniform(p.LightColor, c, (int)ShaderUniformDataType.Vec3, set.Count);
            fixed (float* r = set.Ranges) Rlgl.SetUniform(p.LightRange, r, (int)ShaderUniformDataType.Float, set.Count);
        }
    }

    private LightSet LightsFor(int layer)
    {
        if (lightsByLayer.TryGetValue(layer, out var have)) return have;
        var set = new LightSet();
        // Directional key lights first: they matter most when there are more lights than slots.
        foreach (var l in lights.Where(l => l.Type == LightType.Directional).Concat(lights.Where(l => l.Type == LightType.Point)))
        {
            if (set.Count == LitShader.MaxLights) break;
            if (!l.LightsLayer(layer) || l.Intensity <= 0) continue;
            int i = set.Count++;
            if (ReferenceEquals(l, shadowLight)) set.ShadowSlot = i;
            set.Vectors[i] = l.Type == LightType.Directional ? new Vector4(l.Direction, 0f) : new Vector4(l.Transform.Position, 1f);
            if (l.Type == LightType.Point) set.PointMask |= 1 << i;
            set.Colors[i] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            set.Ranges[i] = MathF.Max(l.Range, 1e-3f);
        }
        lightsByLayer[layer] = set;
        return set;
    }

    private static LitShading Shading(ShaderKind kind) => kind switch
    {
        ShaderKind.Felt => LitShading.Felt,
        ShaderKind.Vinyl => LitShading.Vinyl,
        ShaderKind.Glass => LitShading.Glass,
        ShaderKind.Unlit => LitShading.Unlit,
        _ => LitShading.Standard,
    };

    // Planes of the view volume as (normal, offset) with the inside where dot(n, p) + d >= 0.
    private static Vector4[] FrustumPlanes(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new[] { c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3, c4 - c3 };
    }

    private static bool InFrustum(Vector4[] planes, Vector3 c, float r)
    {
        foreach (var p in planes)
        {
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r * len) return false;
        }
        return true;
    }

    /// <param name="Order">Its place in the scene, which settles ties of depth.</param>
    /// <param name="Box">Where on the screen it can land (the whole viewport when not worked out).</param>
    private readonly record struct DrawItem(GpuMesh Mesh, Material Material, MaterialState State, Matrix4x4 Model, int Layer, float Depth, bool ReceiveShadows, int Order, ScreenBox Box);

    private sealed class LightSet
    {
        public int Count;
        public int ShadowSlot = -1;
        public int PointMask;
        public readonly Vector4[] Vectors = new Vector4[LitShader.MaxLights];
        public readonly Vector3[] Colors = new Vector3[LitShader.MaxLights];
        public readonly float[] Ranges = new float[LitShader.MaxLights];
    }
}
