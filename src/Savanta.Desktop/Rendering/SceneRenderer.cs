using System.Numerics;
using Raylib_cs;
using Savanta.Desktop.Host;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Material = Savanta.Engine.Graphics.Material;

namespace Savanta.Desktop.Rendering;

/// <summary>
/// Draws a runtime's 3D scene with raylib: every active camera in depth order into its viewport,
/// only the layers of its culling mask; opaque surfaces front to back, then transparent ones
/// (glass) back to front without writing depth. Afterwards raylib is left in its ordinary 2D
/// state, so the canvas and the immediate-mode pass can draw on top. It is the window's first
/// layer (<see cref="IFrameLayer"/>).
/// Needs an open window; one renderer can serve several runtimes.
/// </summary>
/// <remarks>
/// The world is left-handed and raylib's GL right-handed: the projection maps the camera's +z
/// forward axis straight to GL's depth, which keeps every coordinate as it is but turns the
/// winding of front faces to clockwise on the screen, so the renderer culls GL's "front".
/// </remarks>
internal sealed unsafe partial class SceneRenderer : IFrameLayer
{
    /// <summary>Strength of the sheen bands of glass, 0..1 (1 by default).</summary>
    public const string StreaksProperty = "_Streaks";

    private readonly GpuResources gpu;
    private readonly LitShader shader;
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly Material fallbackMaterial = new("Default-Material");
    private Runtime? currentRuntime;
    private Vector3 ambientV, viewPos;
    private Matrix4x4 shadowVP;
    private float shadowTexel, shadowStrength, shadowBias, shadowOffset;

    /// <param name="options">What the renderer's settings start from.</param>
    /// <param name="sharedTextures">The window's texture cache (shared with the canvas and the immediate pass); without one, each runtime drawn gets its own.</param>
    public SceneRenderer(RendererOptions options, GpuTextures? sharedTextures = null)
    {
        NativeHeap.KeepFreedMemory();
        gpu = new GpuResources(sharedTextures);
        shader = new LitShader();
        HandOffDraws = options.HandOffDraws;
        LevelsOfDetail = options.LevelsOfDetail;
        PixelsPerTriangle = options.PixelsPerTriangle;
        MaxErrorPixels = options.MaxErrorPixels;
        KeepsPicture = options.KeepsPicture;
    }

    internal GpuResources Resources => gpu;

    /// <summary>When set, the renderer draws this camera alone, switched on or not (the offscreen pictures of <see cref="DesktopPictures"/>).</summary>
    public Camera? OnlyCamera { get; set; }

    /// <summary>
    /// After how many draws the renderer hands the frame drawn so far on (glFlush), so that the
    /// driver can carry it out while the rest is still being sent; 0 hands nothing on before the
    /// frame is presented. Each camera's pass is handed on at its end as well.
    /// </summary>
    /// <remarks>
    /// The software renderer splits a frame in two: the calling thread shades the vertices and
    /// sorts the triangles into screen tiles, and only when the frame is flushed do its worker
    /// threads fill in the pixels. Without a flush before the present, the two run one after the
    /// other, about 9 ms and 11 ms in the benchmark scene. Handed on in parts, the pixels of one
    /// part are filled in while the next is sorted. Handing on more often than every 40 draws or
    /// so costs more than it gains: with every 5 draws the frame was slower than with none, and
    /// with every 2 more than twice as slow.
    /// </remarks>
    public int HandOffDraws { get; set; }

    private int drawsSinceHandOff;

    /// <summary>Hands the draws so far on to the driver (see <see cref="HandOffDraws"/>).</summary>
    private void HandOff()
    {
        if (HandOffDraws <= 0) return;
        GlFlush.Now();
        drawsSinceHandOff = 0;
    }

    /// <summary>Counts of the last <see cref="Render"/> call.</summary>
    public RenderStats LastFrame { get; private set; }

    /// <summary>
    /// Draws every camera of <paramref name="runtime"/> into the current target (the window or a
    /// render texture) of <paramref name="width"/> x <paramref name="height"/> pixels. Call between
    /// BeginDrawing (or BeginTextureMode) and the 2D drawing of the frame; inside BeginTextureMode
    /// pass the render texture's id as <paramref name="framebuffer"/>, since the shadow pass draws
    /// elsewhere and must come back to it (raylib cannot tell which one is bound).
    /// </summary>
    public void Render(Runtime runtime, int width, int height, uint framebuffer = 0) =>
        Render(runtime, width, height, float.NegativeInfinity, float.PositiveInfinity, framebuffer);

    /// <summary>The window's 3D layer: every camera, into the window.</summary>
    public void Draw(Runtime runtime, int screenWidth, int screenHeight) => Render(runtime, screenWidth, screenHeight);

    /// <summary>
    /// Draws only the cameras whose <see cref="Camera.Depth"/> lies in [<paramref name="minDepth"/>,
    /// <paramref name="maxDepth"/>], so that a host can put the canvas between the play scene's
    /// cameras and cameras meant to draw over it.
    /// </summary>
    public void Render(Runtime runtime, int width, int height, float minDepth, float maxDepth, uint framebuffer = 0) =>
        Render(runtime, width, height, minDepth, maxDepth, overUi: false, framebuffer);

    /// <summary>
    /// The pass after the canvas: only the cameras marked <see cref="Camera.DrawAfterUi"/> (the
    /// catalog's models over its album page). Every other pass leaves those cameras out.
    /// </summary>
    public void RenderOverUi(Runtime runtime, int width, int height, uint framebuffer = 0)
    {
        if (!runtime.AllComponents<Camera>().Any(c => c.DrawAfterUi)) return;
        Render(runtime, width, height, float.NegativeInfinity, float.PositiveInfinity, overUi: true, framebuffer);
    }

    private void Render(Runtime runtime, int width, int height, float minDepth, float maxDepth, bool overUi, uint framebuffer)
    {
        gpu.Attach(runtime);
        Rlgl.DrawRenderBatchActive();
        frameCount++;
        var stats = new RenderStats();
        renderers.Clear();
        renderers.AddRange(runtime.AllComponents<MeshRenderer>());
        lights.Clear();
        lights.AddRange(Light.AllActive(runtime));
        lightsByLayer.Clear();
        var ambient = runtime.Graphics.AmbientColor;

        var cameras = Camera.AllInDrawOrder(runtime);
        cameras.RemoveAll(c => c.Depth < minDepth || c.Depth > maxDepth || c.DrawAfterUi != overUi);
        if (OnlyCamera != null) cameras = [OnlyCamera];
        currentRuntime = runtime;
        bool tracking = KeepsPicture && FragmentCounts == null && DrawLog == null;
        nowCasters.Clear();
        bool shadowed = Shadows && RenderShadow(cameras, width, height, framebuffer, tracking, ref stats);
        LastShadowUpdate = shadowed ? shadowMap!.LastUpdate : null;

        ambientV = new Vector3(ambient.R, ambient.G, ambient.B);
        if (shadowed)
        {
            var sm = shadowMap!;
            // The shader wants the map's texture coordinates (0..1) rather than its clip space.
            shadowVP = Matrix4x4.Transpose(sm.LightViewProjection * Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f));
            shadowTexel = 1f / sm.Size;
            shadowStrength = Math.Clamp(shadowLight!.ShadowStrength, 0f, 1f);
            shadowBias = sm.TexelWorldSize * 1.0f / sm.DepthRange;
            shadowOffset = sm.TexelWorldSize * 1.5f;
        }
        else shadowLight = null;

        nowItems.Clear();
        int count = 0;
        foreach (var cam in cameras)
        {
            if (count == passes.Count) passes.Add(new CameraPass());
            if (Collect(cam, count, width, height, tracking, ref stats)) count++;
        }
        stats.Cameras = count;

        var kept = tracking ? KeptFor(runtime, width, height, minDepth, maxDepth, overUi, framebuffer, count) : null;
        if (kept == null)
        {
            LastKeptUpdate = KeptUpdate.NotKept;
            for (int i = 0; i < count; i++) DrawPass(passes[i], null, ref stats);
        }
        else RenderKept(kept, count, shadowed, framebuffer, ref stats);
        Restore2D(width, height);
        LastFrame = stats;
    }

    private int frameCount;

    private void Restore2D(int width, int height)
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(2);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        foreach (var k in keptPictures.Values) k.Dispose();
        keptPictures.Clear();
        shadowMap?.Dispose();
        shader.Dispose();
        gpu.Dispose();
    }
}

/// <summary>What one frame drew.</summary>
internal struct RenderStats
{
    public int Cameras;
    public int DrawCalls;
    public int Triangles;
    public int Culled;
    public int ShadowTriangles;
    public long ShadowTexelsCopied;
    /// <summary>Pixels of the kept picture drawn again (all of it when it was drawn whole).</summary>
    public long KeptPixelsRedrawn;
}
