using System.Numerics;
using Raylib_cs;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop.Rendering;

/// <summary>
/// The key light's shadow: the depth of every shadow caster seen along the light, in an
/// orthographic box fitted round the casters and the part of the world the cameras see.
/// The lit shader compares each surface's depth in that box against the map.
/// </summary>
/// <remarks>
/// Most casters (the cabinets, prizes at rest) stand still for many frames, and drawing them into a
/// large map is a good part of a frame on a software renderer. So casters that have stood still
/// are drawn once into a still layer, kept while the box, the light and those casters stay as they
/// are; each frame the map is that layer with the moving casters drawn over it, and only the part
/// where moving casters were or are is copied back from the still layer.
/// </remarks>
internal sealed unsafe class ShadowMap : IDisposable
{
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly uint fbo;
    private readonly uint depthTexture;
    private readonly uint stillFbo;
    private readonly Shader depthShader;
    private readonly int mvpLoc;
    // Each caster's box in the light's space (x, y across the map, z along the light).
    private readonly List<(Vector3 Min, Vector3 Max)> boxes = new();
    private readonly List<Caster> stillDrawn = new();
    private readonly List<int> moving = new();
    private Matrix4x4 stillViewProjection;
    private bool stillValid;
    // The part of the map (in texels) that may differ from the still layer.
    private ScreenBox dirty;

    public ShadowMap(int size = 2048)
    {
        Size = size;
        (fbo, depthTexture) = MakeTarget(size);
        (stillFbo, _) = MakeTarget(size);   // its texture goes with the framebuffer
        // With comparison on, one filtered look-up compares the four nearest texels and blends the results.
        if (GlTextureParameters.Set(depthTexture, GlTextureParameters.CompareMode, GlTextureParameters.CompareRefToTexture)
            && GlTextureParameters.Set(depthTexture, GlTextureParameters.CompareFunc, GlTextureParameters.LessOrEqual))
        {
            Rlgl.TextureParameters(depthTexture, TextureMinFilter, TextureFilterLinear);
            Rlgl.TextureParameters(depthTexture, TextureMagFilter, TextureFilterLinear);
            Rlgl.TextureParameters(depthTexture, TextureWrapS, ClampToEdge);
            Rlgl.TextureParameters(depthTexture, TextureWrapT, ClampToEdge);
            Compares = true;
        }
        depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        mvpLoc = Raylib.GetShaderLocation(depthShader, "mvp");
    }

    private static (uint Fbo, uint Texture) MakeTarget(int size)
    {
        uint f = Rlgl.LoadFramebuffer();
        uint t = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(f, t, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(f)) throw new InvalidOperationException("the shadow map's framebuffer is incomplete");
        Rlgl.DisableFramebuffer();
        return (f, t);
    }

    public int Size { get; }

    /// <summary>Whether the map's texture compares depths when sampled (a shadow sampler reads it); otherwise it is read texel by texel.</summary>
    public bool Compares { get; }

    private const int TextureMagFilter = 0x2800;
    private const int TextureMinFilter = 0x2801;
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int TextureFilterLinear = 0x2601;
    private const int ClampToEdge = 0x812F;

    public uint DepthTexture => depthTexture;

    /// <summary>Texels of a caster's bounds per triangle drawn before a coarser level of its mesh is taken; 0 draws every mesh whole.</summary>
    public float TexelsPerTriangle
    {
        get => texelsPerTriangle;
        set
        {
            if (value == texelsPerTriangle) return;
            texelsPerTriangle = value;
            // The still layer was drawn with the other levels.
            stillViewProjection = default;
        }
    }

    private float texelsPerTriangle;

    /// <summary>The most a caster's level may stray from its full mesh, in texels.</summary>
    public float MaxErrorTexels
    {
        get => maxErrorTexels;
        set
        {
            if (value == maxErrorTexels) return;
            maxErrorTexels = value;
            stillViewProjection = default;
        }
    }

    private float maxErrorTexels = 1.5f;

    /// <summary>World to the map's clip space (row vectors); valid after a successful <see cref="Render"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>World units covered by one texel of the map (for the depth bias).</summary>
    public float TexelWorldSize { get; private set; }

    /// <summary>World units of the map's whole depth range.</summary>
    public float DepthRange { get; private set; }

    /// <summary>How the last <see cref="Render"/> made the map.</summary>
    public ShadowUpdate LastUpdate { get; private set; }

    /// <param name="Still">Whether the caster has stood still long enough to be kept in the still layer.</param>
    public readonly record struct Caster(GpuMesh Mesh, Matrix4x4 Model, bool TwoSided, bool Still = false);

    /// <summary>
    /// Draws the casters' depth along <paramref name="lightRotation"/>'s forward axis. The box covers
    /// the casters, cut down sideways to <paramref name="focus"/> (world points the cameras see),
    /// and reaches deep enough to shade every focus point. Afterwards <paramref name="returnTo"/> is bound
    /// again (0: the window). False when there is nothing to cast.
    /// </summary>
    public bool Render(Quaternion lightRotation, IReadOnlyList<Caster> casters, IReadOnlyList<Vector3> focus, uint returnTo, ref RenderStats stats)
    {
        if (casters.Count == 0 || focus.Count == 0) return false;
        var toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Quaternion.Normalize(lightRotation)));
        var cmin = new Vector3(float.MaxValue);
        var cmax = new Vector3(float.MinValue);
        boxes.Clear();
        foreach (var c in casters)
        {
            // The mesh's own box turned into the light's space: far tighter than a sphere round a long bar.
            var box = c.Mesh.WorldBox(c.Model * toLight);
            boxes.Add(box);
            cmin = Vector3.Min(cmin, box.Min);
            cmax = Vector3.Max(cmax, box.Max);
        }
        // The casters' bounds widen to a grid of a power of two near 1/32 of their size, so that the
        // box (and with it the still layer) stays put while a caster moves a little.
        float step = MathF.Pow(2f, MathF.Floor(MathF.Log2(MathF.Max(MathF.Max(cmax.X - cmin.X, cmax.Y - cmin.Y), 1e-3f) / 32f)));
        cmin = Floor(cmin / step) * step;
        cmax = Ceiling(cmax / step) * step;
        var fmin = new Vector3(float.MaxValue);
        var fmax = new Vector3(float.MinValue);
        foreach (var p in focus)
        {
            var l = Vector3.Transform(p, toLight);
            fmin = Vector3.Min(fmin, l);
            fmax = Vector3.Max(fmax, l);
        }
        // The view's bounds widen to the same grid, so that a camera that moves a little (the panel's
        // follows the claw) keeps the box, and with it the still layer and every shadow on the screen.
        fmin = Floor(fmin / step) * step;
        fmax = Ceiling(fmax / step) * step;
        float x0 = MathF.Max(cmin.X, fmin.X), x1 = MathF.Min(cmax.X, fmax.X);
        float y0 = MathF.Max(cmin.Y, fmin.Y), y1 = MathF.Min(cmax.Y, fmax.Y);
        if (x1 <= x0 || y1 <= y0) return false;
        float z0 = cmin.Z - 1f, z1 = MathF.Max(cmax.Z, fmax.Z) + 1f;

        // A square box on whole texels, so that the shadow edges do not crawl as the view moves.
        float extent = MathF.Max(x1 - x0, y1 - y0) * 1.02f;
        float texel = extent / Size;
        float cx = MathF.Round((x0 + x1) * 0.5f / texel) * texel, cy = MathF.Round((y0 + y1) * 0.5f / texel) * texel;
        float h = extent * 0.5f;
        var ortho = Ortho(cx - h, cx + h, cy - h, cy + h, z0, z1);
        LightViewProjection = toLight * ortho;
        TexelWorldSize = texel;
        DepthRange = z1 - z0;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableShader(depthShader.Id);

        // Casters beside the box throw their shadows where no camera looks.
        bool InBox(int i)
        {
            var (bmin, bmax) = boxes[i];
            return !(bmax.X < cx - h || bmin.X > cx + h || bmax.Y < cy - h || bmin.Y > cy + h);
        }

        if (LightViewProjection != stillViewProjection)
        {
            // A new box (the view or the light moved, or a caster left the old one): this frame
            // draws everything straight into the map, and the still layer waits for a steady box.
            stillViewProjection = LightViewProjection;
            stillValid = false;
            stillDrawn.Clear();
            Begin(fbo);
            for (int i = 0; i < casters.Count; i++)
                if (InBox(i)) DrawCaster(casters[i], ref stats);
            dirty = new ScreenBox(0, 0, Size, Size);
            LastUpdate = ShadowUpdate.Full;
        }
        else
        {
            moving.Clear();
            int still = 0;
            bool same = stillValid;
            for (int i = 0; i < casters.Count; i++)
            {
                if (!InBox(i)) continue;
                if (!casters[i].Still)
                {
                    moving.Add(i);
                    continue;
                }
                same &= still < stillDrawn.Count && SameCaster(stillDrawn[still], casters[i]);
                still++;
            }
            same &= still == stillDrawn.Count;
            if (!same)
            {
                Begin(stillFbo);
                stillDrawn.Clear();
                for (int i = 0; i < casters.Count; i++)
                    if (casters[i].Still && InBox(i))
                    {
                        DrawCaster(casters[i], ref stats);
                        stillDrawn.Add(casters[i]);
                    }
                stillValid = true;
                dirty = new ScreenBox(0, 0, Size, Size);
            }
            var now = ScreenBox.Empty;
            foreach (int i in moving) now = now.Union(Footprint(boxes[i], cx - h, cy - h, texel));
            var restore = dirty.Union(now);
            if (!restore.IsEmpty)
            {
                // The blit copies depth texel for texel (same format, same size), which the driver does as a plain copy.
                GlBlit.Copy(stillFbo, fbo, restore.X0, restore.Y0, restore.X1, restore.Y1, GlBlit.DepthBit);
                stats.ShadowTexelsCopied += restore.Area;
            }
            if (moving.Count > 0)
            {
                Rlgl.EnableFramebuffer(fbo);
                Rlgl.Viewport(0, 0, Size, Size);
                foreach (int i in moving) DrawCaster(casters[i], ref stats);
            }
            dirty = now;
            LastUpdate = !same ? ShadowUpdate.StillLayerRedrawn : moving.Count > 0 ? ShadowUpdate.MovingOnly : ShadowUpdate.Unchanged;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
        // raylib cannot say which framebuffer was bound, so the caller does.
        if (returnTo != 0) Rlgl.EnableFramebuffer(returnTo);
        else Rlgl.DisableFramebuffer();
        return true;
    }

    private static Vector3 Floor(Vector3 v) => new(MathF.Floor(v.X), MathF.Floor(v.Y), MathF.Floor(v.Z));

    private static Vector3 Ceiling(Vector3 v) => new(MathF.Ceiling(v.X), MathF.Ceiling(v.Y), MathF.Ceiling(v.Z));

    private void Begin(uint target)
    {
        Rlgl.EnableFramebuffer(target);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
    }

    private void DrawCaster(in Caster c, ref RenderStats stats)
    {
        bool mirrored = c.Model.GetDeterminant() < 0;
        if (c.TwoSided) Rlgl.DisableBackfaceCulling();
        else
        {
            // Only the far sides of closed shapes write depth, which keeps lit faces free of self-shadow speckle.
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(mirrored ? 0 : 1);
        }
        Rlgl.SetUniformMatrix(mvpLoc, Matrix4x4.Transpose(c.Model * LightViewProjection));
        var mesh = c.Mesh;
        if (TexelsPerTriangle > 0) mesh = mesh.ForSize(GpuMesh.MaxScale(c.Model), 1f / TexelWorldSize, TexelsPerTriangle, MaxErrorTexels);
        mesh.Draw(ref stats.DrawCalls, ref stats.ShadowTriangles);
    }

    private static bool SameCaster(in Caster a, in Caster b) =>
        ReferenceEquals(a.Mesh, b.Mesh) && a.Model == b.Model && a.TwoSided == b.TwoSided;

    /// <summary>
    /// The texels a caster's box covers, with two texels to spare each side (a coarser level of its
    /// mesh may stray from the whole one by a texel and a half).
    /// </summary>
    private ScreenBox Footprint((Vector3 Min, Vector3 Max) box, float left, float bottom, float texel)
    {
        int x0 = (int)MathF.Floor((box.Min.X - left) / texel) - 2, x1 = (int)MathF.Ceiling((box.Max.X - left) / texel) + 2;
        int y0 = (int)MathF.Floor((box.Min.Y - bottom) / texel) - 2, y1 = (int)MathF.Ceiling((box.Max.Y - bottom) / texel) + 2;
        return new ScreenBox(Math.Clamp(x0, 0, Size), Math.Clamp(y0, 0, Size), Math.Clamp(x1, 0, Size), Math.Clamp(y1, 0, Size));
    }

    private static Matrix4x4 Ortho(float l, float r, float b, float t, float n, float f) => new(
        2f / (r - l), 0, 0, 0,
        0, 2f / (t - b), 0, 0,
        0, 0, 2f / (f - n), 0,
        -(r + l) / (r - l), -(t + b) / (t - b), -(f + n) / (f - n), 1);

    public void Dispose()
    {
        Raylib.UnloadShader(depthShader);
        // Unloading a framebuffer deletes its depth texture too.
        Rlgl.UnloadFramebuffer(fbo);
        Rlgl.UnloadFramebuffer(stillFbo);
    }
}

/// <summary>How a shadow map was brought up to date.</summary>
internal enum ShadowUpdate
{
    /// <summary>Every caster drawn straight into the map (a new box).</summary>
    Full,
    /// <summary>The still layer drawn again (still casters came, went or moved), then the moving casters over it.</summary>
    StillLayerRedrawn,
    /// <summary>Only the moving casters drawn, over the part copied back from the still layer.</summary>
    MovingOnly,
    /// <summary>Nothing to draw: the map was still right.</summary>
    Unchanged,
}
