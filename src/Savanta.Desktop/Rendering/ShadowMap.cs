using System.Numerics;
using Raylib_cs;
using Savanta.Engine.Graphics;

namespace Savanta.Desktop.Rendering;

/// <summary>
/// The key light's shadow: the depth of every shadow caster seen along the light, in an
/// orthographic box fitted round the casters and the part of the world the cameras see.
/// The lit shader compares each surface's depth in that box against the map.
/// </summary>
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
    private readonly Shader depthShader;
    private readonly int mvpLoc;
    private readonly List<Vector4> spheres = new();

    public ShadowMap(int size = 2048)
    {
        Size = size;
        fbo = Rlgl.LoadFramebuffer();
        depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) throw new InvalidOperationException("the shadow map's framebuffer is incomplete");
        Rlgl.DisableFramebuffer();
        depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        mvpLoc = Raylib.GetShaderLocation(depthShader, "mvp");
    }

    public int Size { get; }

    public uint DepthTexture => depthTexture;

    /// <summary>World to the map's clip space (row vectors); valid after a successful <see cref="Render"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>World units covered by one texel of the map (for the depth bias).</summary>
    public float TexelWorldSize { get; private set; }

    /// <summary>World units of the map's whole depth range.</summary>
    public float DepthRange { get; private set; }

    public readonly record struct Caster(GpuMesh Mesh, Matrix4x4 Model, bool TwoSided);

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
        spheres.Clear();
        foreach (var c in casters)
        {
            var centre = Vector3.Transform(Vector3.Transform(c.Mesh.BoundsCentre, c.Model), toLight);
            float r = c.Mesh.WorldRadius(c.Model);
            spheres.Add(new Vector4(centre, r));
            cmin = Vector3.Min(cmin, centre - new Vector3(r));
            cmax = Vector3.Max(cmax, centre + new Vector3(r));
        }
        var fmin = new Vector3(float.MaxValue);
        var fmax = new Vector3(float.MinValue);
        foreach (var p in focus)
        {
            var l = Vector3.Transform(p, toLight);
            fmin = Vector3.Min(fmin, l);
            fmax = Vector3.Max(fmax, l);
        }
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
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.DisableScissorTest();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableShader(depthShader.Id);
        for (int i = 0; i < casters.Count; i++)
        {
            var c = casters[i];
            var sp = spheres[i];
            // Casters beside the box throw their shadows where no camera looks.
            if (sp.X + sp.W < cx - h || sp.X - sp.W > cx + h || sp.Y + sp.W < cy - h || sp.Y - sp.W > cy + h) continue;
            bool mirrored = c.Model.GetDeterminant() < 0;
            if (c.TwoSided) Rlgl.DisableBackfaceCulling();
            else
            {
                // Only the far sides of closed shapes write depth, which keeps lit faces free of self-shadow speckle.
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(mirrored ? 0 : 1);
            }
            Rlgl.SetUniformMatrix(mvpLoc, Matrix4x4.Transpose(c.Model * LightViewProjection));
            c.Mesh.Draw(ref stats.DrawCalls, ref stats.ShadowTriangles);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
        // raylib cannot say which framebuffer was bound, so the caller does.
        if (returnTo != 0) Rlgl.EnableFramebuffer(returnTo);
        else Rlgl.DisableFramebuffer();
        return true;
    }

    private static Matrix4x4 Ortho(float l, float r, float b, float t, float n, float f) => new(
        2f / (r - l), 0, 0, 0,
        0, 2f / (t - b), 0, 0,
        0, 0, 2f / (f - n), 0,
        -(r + l) / (r - l), -(t + b) / (t - b), -(f + n) / (f - n), 1);

    public void Dispose()
    {
        Raylib.UnloadShader(depthShader);
        // Unloading the framebuffer deletes its depth texture too.
        Rlgl.UnloadFramebuffer(fbo);
    }
}
