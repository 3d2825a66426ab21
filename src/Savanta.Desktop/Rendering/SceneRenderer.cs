using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Savanta.Desktop.Host;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Camera = Savanta.Engine.Graphics.Camera;
using Material = Savanta.Engine.Graphics.Material;
using Savanta.Game.Content.Title;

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
internal sealed unsafe class SceneRenderer : IFrameLayer
{
    /// <summary>Strength of the sheen bands of glass, 0..1 (1 by default).</summary>
    public const string StreaksProperty = "_Streaks";

    private const int CullGlFront = 0;
    private const int CullGlBack = 1;

    private readonly GpuResources gpu;
    private readonly LitShader shader;
    private readonly Dictionary<int, LightSet> lightsByLayer = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly Material fallbackMaterial = new("Default-Material");
    private readonly List<ShadowMap.Caster> casters = new();
    private readonly List<Vector3> focus = new();
    /// <summary>Shadow passes a caster must keep its pose for before the shadow map keeps it with the still casters.</summary>
    private const int StillFrames = 10;

    private readonly Dictionary<MeshRenderer, CasterState> casterStates = new(ReferenceEqualityComparer.Instance);
    private int shadowFrame;
    private ShadowMap? shadowMap;
    private Runtime? currentRuntime;
    private Light? shadowLight;
    // What every program of a camera pass shares, handed to each program the first time the pass uses it.
    private int pass;
    private LitProgram? bound;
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

    /// <summary>Whether the key light casts shadows (the first directional light whose <see cref="Light.Shadows"/> is set).</summary>
    public bool Shadows { get; set; } = true;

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

    /// <summary>How far from each camera shadows are drawn, in world units.</summary>
    public float ShadowDistance { get; set; } = 350f;

    /// <summary>
    /// Whether dense meshes drawn small are drawn from coarser levels (see <see cref="LevelOfDetail"/>);
    /// off, every mesh is drawn whole, for comparison.
    /// </summary>
    public bool LevelsOfDetail { get; set; }

    /// <summary>Pixels of a mesh's projected bounds the main pass wants per triangle before it takes a coarser level.</summary>
    public float PixelsPerTriangle { get; set; }

    /// <summary>The same for the shadow map, in its texels: a shadow shows no shading, so its casters may be coarser.</summary>
    public float ShadowTexelsPerTriangle { get; set; } = DefaultShadowTexelsPerTriangle;

    public const float DefaultShadowTexelsPerTriangle = 32f;

    /// <summary>
    /// The most a level's surface may stray from the full mesh's on screen, in pixels (so that a
    /// switch does not show). Half a pixel: the prizes are built of shells that overlap close to
    /// each other (a muzzle on a head, a patch on a belly), and at three quarters of a pixel the
    /// inner one already showed through in specks.
    /// </summary>
    public float MaxErrorPixels { get; set; }

    /// <summary>The same for the shadow map, in its texels.</summary>
    public float ShadowMaxErrorTexels { get; set; } = 1.5f;

    /// <summary>How the last <see cref="Render"/> brought the shadow map up to date (null: no shadow was drawn).</summary>
    public ShadowUpdate? LastShadowUpdate { get; private set; }

    /// <summary>
    /// Gloss below which a surface's reflection of the studio round it is left as its average:
    /// at these values the surround moves the colour by a level or two and costs a good part of the pixel.
    /// </summary>
    public const float MatteGloss = 0.4f;

    /// <summary>Gloss from which a highlight is sharp enough (an exponent of 128 or more) to be drawn with a cheaper power.</summary>
    public const float SharpGloss = 0.6f;

    /// <summary>Counts of the last <see cref="Render"/> call.</summary>
    public RenderStats LastFrame { get; private set; }

    /// <summary>
    /// When set, every draw counts the pixels that pass its depth test into this table, by camera
    /// and material (a diagnostic: each count waits for its draw, so the frame is much slower).
    /// </summary>
    public Dictionary<string, FragmentCount>? FragmentCounts { get; set; }

    private readonly List<(string Key, uint Query, int Triangles)> pendingCounts = new();

    /// <summary>When set, every main-pass draw adds a line here: camera, object, its mesh's triangles, those drawn, its projected pixels (a diagnostic).</summary>
    public List<DrawnMesh>? DrawLog { get; set; }

    /// <summary>Adds the counts of the draws since the last call into <see cref="FragmentCounts"/> (waits for the draws).</summary>
    public void CollectFragmentCounts()
    {
        if (FragmentCounts is not { } counts) return;
        foreach (var (key, q, tris) in pendingCounts)
        {
            long n = GlQueries.TakeResult(q);
            var had = counts.GetValueOrDefault(key);
            counts[key] = new FragmentCount(had.Draws + 1, had.Triangles + tris, had.Fragments + n);
        }
        pendingCounts.Clear();
    }

    // Which of the pass's cameras is drawing, for the fragment counts' keys.
    private int cameraIndex;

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
    /// Whether the renderer keeps each frame's picture offscreen and, while the cameras and lights
    /// stay as they are, draws the next one again only where something changed (see <see cref="KeptPicture"/>).
    /// Off, every frame is drawn whole, as for a moving camera.
    /// </summary>
    /// <remarks>
    /// In play the cameras stand still and the prizes lie at rest; what changes from frame to frame
    /// is the claw and, below it, its shadow, a small part of the picture. On a software renderer
    /// every pixel drawn costs, so the rest is copied from the last frame. The parts drawn again are
    /// the screen boxes, then and now, of every surface that moved or changed, and of every shadow a
    /// moved caster throws (its bounds swept along the light); inside them every camera draws as it
    /// would the whole picture, so the frame is the same to the byte.
    /// The picture is kept only where the first camera to draw a pixel clears it, so that nothing
    /// from before the pass shows through, and only on a target without multisampling, which the
    /// copy cannot fill.
    /// </remarks>
    public bool KeepsPicture { get; set; }

    /// <summary>How many pictures the renderer keeps (one for each kind of pass at its current size).</summary>
    internal int KeptPictureCount => keptPictures.Count;

    /// <summary>How the last <see cref="Render"/> used its kept picture.</summary>
    public KeptUpdate LastKeptUpdate { get; private set; }

    /// <summary>Share of the kept picture that may need drawing again before the whole of it is drawn instead.</summary>
    public const float RedrawShare = 0.6f;

    // Pixels to spare round every box: rounding of the edges, and coarser levels that stray from their mesh by up to a pixel.
    private const int BoxMargin = 3;

    // Kept pictures unused for this many frames are let go.
    private const int KeptFrames = 120;

    private readonly List<CameraPass> passes = new();
    private readonly Dictionary<KeptKey, KeptPicture> keptPictures = new();
    private Dictionary<(int Camera, MeshRenderer Renderer), KeptItem> nowItems = new();
    private Dictionary<MeshRenderer, KeptCaster> nowCasters = new(ReferenceEqualityComparer.Instance);
    private readonly List<ScreenBox> dirty = new();
    private readonly List<ScreenBox> owned = new();
    private readonly List<float> globals = new();
    // What each camera's pass looks through (background, view and projection, position), the same number of values a pass.
    private readonly List<float> views = new();
    private readonly List<object?> globalRefs = new();
    private int frameCount;
    private bool? windowMultisampled;

    private static bool AnyHolds(List<ScreenBox> boxes, ScreenBox box)
    {
        foreach (var b in boxes)
            if (b.Holds(box)) return true;
        return false;
    }

    // The target is not part of it: the picture is the same whichever target it is copied into.
    private readonly record struct KeptKey(Runtime Runtime, int Width, int Height, float MinDepth, float MaxDepth, bool OverUi);

    /// <summary>The kept picture for this pass, or null where none can be kept.</summary>
    private KeptPicture? KeptFor(Runtime runtime, int width, int height, float minDepth, float maxDepth, bool overUi, uint framebuffer, int count)
    {
        // Checked every frame, so without a query that would allocate.
        foreach (var (k, stale) in keptPictures)
            if (frameCount - stale.LastUsed > KeptFrames)
            {
                stale.Dispose();
                keptPictures.Remove(k);
            }
        if (count == 0) return null;
        // The copy cannot fill a multisampled target; render textures have no samples.
        if (framebuffer == 0 && (windowMultisampled ??= (GlIntegers.Get(GlIntegers.SampleBuffers) ?? 1) > 0)) return null;
        owned.Clear();
        for (int i = 0; i < count; i++)
        {
            var p = passes[i];
            if (p.Camera.ClearFlags == CameraClearFlags.SolidColor) owned.Add(p.Viewport);
            else if (!AnyHolds(owned, p.Viewport)) return null;
        }
        var key = new KeptKey(runtime, width, height, minDepth, maxDepth, overUi);
        if (!keptPictures.TryGetValue(key, out var kept))
        {
            // A window being resized would otherwise leave a picture behind at every size it passed.
            foreach (var (k, other) in keptPictures.Where(kv => kv.Key with { Width = width, Height = height } == key).ToList())
            {
                other.Dispose();
                keptPictures.Remove(k);
            }
            kept = new KeptPicture(width, height);
            if (kept.Target.Id == 0)
            {
                kept.Dispose();
                return null;
            }
            keptPictures[key] = kept;
        }
        kept.LastUsed = frameCount;
        return kept;
    }

    private void RenderKept(KeptPicture kept, int count, bool shadowed, uint framebuffer, ref RenderStats stats)
    {
        TakeGlobals(count, shadowed);
        // The last frame's surfaces are known even when its picture was not kept, so that a frame can
        // tell whether keeping pays before it draws.
        bool comparable = kept.HasStates && globals.SequenceEqual(kept.Globals) && globalRefs.SequenceEqual(kept.GlobalRefs);
        long area = 0, ownedArea = owned.Sum(o => o.Area);
        if (comparable)
        {
            FindChanges(kept, count, shadowed);
            area = dirty.Sum(b => b.Area);
        }
        bool small = comparable && area <= RedrawShare * ownedArea;
        if (!small)
        {
            // Much or everything changed (the camera moves): the frame goes straight to the target,
            // which spares the copy, and the picture is kept again once the changes are small.
            // Making a kept picture's target binds another framebuffer, so the target is bound here.
            BindTarget(framebuffer);
            for (int i = 0; i < count; i++) DrawPass(passes[i], null, ref stats);
            stats.KeptPixelsRedrawn = ownedArea;
            kept.Valid = false;
            LastKeptUpdate = KeptUpdate.DrawnWhole;
        }
        else
        {
            Rlgl.EnableFramebuffer(kept.Target.Id);
            if (!kept.Valid)
            {
                for (int i = 0; i < count; i++) DrawPass(passes[i], null, ref stats);
                stats.KeptPixelsRedrawn = ownedArea;
                LastKeptUpdate = KeptUpdate.Redrawn;
            }
            else
            {
                // The boxes do not overlap, so each can have every camera drawn into it in turn.
                foreach (var box in dirty)
                    for (int i = 0; i < count; i++)
                    {
                        var clip = box.Intersect(passes[i].Viewport);
                        if (!clip.IsEmpty) DrawPass(passes[i], clip, ref stats);
                    }
                stats.KeptPixelsRedrawn = area;
                LastKeptUpdate = dirty.Count > 0 ? KeptUpdate.Patched : KeptUpdate.Unchanged;
            }
            // A blit keeps to the scissor box, which the last pass left on.
            Rlgl.DisableScissorTest();
            foreach (var o in owned) GlBlit.Copy(kept.Target.Id, framebuffer, o.X0, o.Y0, o.X1, o.Y1, GlBlit.ColourBit);
            BindTarget(framebuffer);
            kept.Valid = true;
        }

        kept.HasStates = true;
        kept.Globals.Clear();
        kept.Globals.AddRange(globals);
        kept.GlobalRefs.Clear();
        kept.GlobalRefs.AddRange(globalRefs);
        kept.Views.Clear();
        kept.Views.AddRange(views);
        (kept.Items, nowItems) = (nowItems, kept.Items);
        (kept.Casters, nowCasters) = (nowCasters, kept.Casters);
    }

    private static void BindTarget(uint framebuffer)
    {
        if (framebuffer != 0) Rlgl.EnableFramebuffer(framebuffer);
        else Rlgl.DisableFramebuffer();
    }

    /// <summary>
    /// Everything the whole picture depends on, in <see cref="globals"/> and <see cref="globalRefs"/>,
    /// and what each camera sees through, in <see cref="views"/> (a camera that moved is drawn again
    /// in its own viewport only).
    /// </summary>
    private void TakeGlobals(int count, bool shadowed)
    {
        globals.Clear();
        globalRefs.Clear();
        views.Clear();
        var into = globals;
        void Add(Matrix4x4 m)
        {
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++) into.Add(m[r, c]);
        }
        void AddVector(Vector3 v) { into.Add(v.X); into.Add(v.Y); into.Add(v.Z); }
        void AddColour(Savanta.Engine.Graphics.Color c) { into.Add(c.R); into.Add(c.G); into.Add(c.B); into.Add(c.A); }
        globalRefs.Add(currentRuntime);
        AddVector(ambientV);
        globals.Add(shadowed ? 1 : 0);
        if (shadowed)
        {
            Add(shadowVP);
            globals.Add(shadowTexel); globals.Add(shadowStrength); globals.Add(shadowBias); globals.Add(shadowOffset);
            globalRefs.Add(shadowLight);
        }
        globals.Add(lights.Count);
        foreach (var l in lights)
        {
            globalRefs.Add(l);
            globals.Add((int)l.Type);
            AddVector(l.Transform.Position);
            AddVector(l.Direction);
            AddColour(l.Color);
            globals.Add(l.Intensity); globals.Add(l.Range); globals.Add(l.CullingMask);
        }
        globals.Add(count);
        for (int i = 0; i < count; i++)
        {
            var p = passes[i];
            globalRefs.Add(p.Camera);
            // Which pixels a camera draws, and whether it clears them, decide what the picture holds at all.
            globals.Add(p.Viewport.X0); globals.Add(p.Viewport.Y0); globals.Add(p.Viewport.X1); globals.Add(p.Viewport.Y1);
            globals.Add((int)p.Camera.ClearFlags);
            into = views;
            AddColour(p.Camera.BackgroundColor);
            Add(p.ViewProj);
            AddVector(p.CamPos);
            into = globals;
        }
    }

    /// <summary>The boxes to draw again, in <see cref="dirty"/>: where the frame can differ from the kept picture.</summary>
    private void FindChanges(KeptPicture kept, int count, bool shadowed)
    {
        dirty.Clear();
        int stride = views.Count / Math.Max(count, 1);
        for (int i = 0; i < count; i++)
            for (int v = i * stride; v < (i + 1) * stride; v++)
                if (!views[v].Equals(kept.Views[v]))
                {
                    dirty.Add(passes[i].Viewport);
                    break;
                }
        foreach (var (key, now) in nowItems)
        {
            if (!kept.Items.TryGetValue(key, out var then)) dirty.Add(now.Box);
            else if (!now.LooksAs(then))
            {
                dirty.Add(now.Box);
                dirty.Add(then.Box);
            }
        }
        foreach (var (key, then) in kept.Items)
            if (!nowItems.ContainsKey(key)) dirty.Add(then.Box);
        if (shadowed)
        {
            foreach (var (r, now) in nowCasters)
            {
                if (!kept.Casters.TryGetValue(r, out var then)) AddShadow(now, count);
                else if (!now.StandsAs(then))
                {
                    AddShadow(now, count);
                    AddShadow(then, count);
                }
            }
            foreach (var (r, then) in kept.Casters)
                if (!nowCasters.ContainsKey(r)) AddShadow(then, count);
        }
        ScreenBox.MergeOverlapping(dirty);
    }

    /// <summary>
    /// Adds, for every camera, the box where a caster can darken anything: its box swept along the
    /// light as far as it meets a surface that takes shadows, widened by what the look-up reads round
    /// a point (the normal's offset, the bias and the blend of four texels, and a coarser level's stray).
    /// </summary>
    private void AddShadow(in KeptCaster caster, int count)
    {
        var sm = shadowMap!;
        var dir = Vector3.Normalize(shadowLight!.Direction);
        var spare = new Vector3(sm.TexelWorldSize * 8f);
        var min = caster.Min - spare;
        var max = caster.Max + spare;
        float along = 0f;
        foreach (var (rmin, rmax) in receivers) along = MathF.Max(along, LastMeeting(min, max, dir, rmin, rmax));
        Span<Vector3> points = stackalloc Vector3[16];
        ScreenBox.Corners(min, max, points);
        ScreenBox.Corners(min + dir * along, max + dir * along, points[8..]);
        for (int i = 0; i < count; i++)
        {
            var p = passes[i];
            dirty.Add(ScreenBox.Covering(points, p.ViewProj, p.Viewport, p.Near, BoxMargin));
        }
    }

    /// <summary>
    /// How far the box [<paramref name="min"/>, <paramref name="max"/>] moves along
    /// <paramref name="dir"/> before it has passed the box [<paramref name="rmin"/>, <paramref name="rmax"/>]
    /// for good (0 when it never meets it).
    /// </summary>
    internal static float LastMeeting(Vector3 min, Vector3 max, Vector3 dir, Vector3 rmin, Vector3 rmax)
    {
        float t0 = 0f, t1 = float.PositiveInfinity;
        for (int a = 0; a < 3; a++)
        {
            float d = dir[a], lo = min[a], hi = max[a], rlo = rmin[a], rhi = rmax[a];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (hi < rlo || lo > rhi) return 0f;
                continue;
            }
            // The box overlaps the other on this axis while lo + t d <= rhi and hi + t d >= rlo.
            float ta = (rlo - hi) / d, tb = (rhi - lo) / d;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
        }
        return t0 <= t1 && float.IsFinite(t1) ? t1 : 0f;
    }

    // The world boxes of the surfaces that take shadows this frame, for the shadows' sweep.
    private readonly List<(Vector3 Min, Vector3 Max)> receivers = new();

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
            if (LevelsOfDetail)
            {
                gpu.LevelsOf(gm);
                gm = gm.ForSize(GpuMesh.MaxScale(model), ppu, PixelsPerTriangle, MaxErrorPixels);
            }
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

        if (FragmentCounts != null && GlQueries.Available)
        {
            uint q = GlQueries.Create();
            GlQueries.Begin(q);
            int tris = stats.Triangles;
            item.Mesh.Draw(ref stats.DrawCalls, ref stats.Triangles);
            GlQueries.End();
            pendingCounts.Add(($"camera {cameraIndex} {mat.Shader} {mat.Name}{(faces == Faces.Back ? " (far side)" : "")}", q, stats.Triangles - tris));
        }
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

    public void Dispose()
    {
        foreach (var k in keptPictures.Values) k.Dispose();
        keptPictures.Clear();
        shadowMap?.Dispose();
        shader.Dispose();
        gpu.Dispose();
    }

    /// <param name="Order">Its place in the scene, which settles ties of depth.</param>
    /// <param name="Box">Where on the screen it can land (the whole viewport when not worked out).</param>
    private readonly record struct DrawItem(GpuMesh Mesh, Material Material, MaterialState State, Matrix4x4 Model, int Layer, float Depth, bool ReceiveShadows, int Order, ScreenBox Box);

    private struct CasterState
    {
        public GpuMesh? Mesh;
        public Matrix4x4 Model;
        public bool TwoSided;
        public int Frames;
        public int Seen;
    }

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

/// <summary>One main-pass draw of a frame, for finding meshes denser than their size on screen needs.</summary>
internal readonly record struct DrawnMesh(int Camera, string Object, string Mesh, int FullTriangles, int DrawnTriangles, float ProjectedPixels);

/// <summary>What the draws of one camera and material added up to in a frame.</summary>
internal readonly record struct FragmentCount(int Draws, long Triangles, long Fragments);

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
