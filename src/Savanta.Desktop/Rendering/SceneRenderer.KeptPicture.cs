using System.Numerics;
using Raylib_cs;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;

namespace Savanta.Desktop.Rendering;

// The kept picture: what the last frame drew, what changed since, and drawing again only there.
internal sealed unsafe partial class SceneRenderer
{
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

    private readonly Dictionary<KeptKey, KeptPicture> keptPictures = new();
    private Dictionary<(int Camera, MeshRenderer Renderer), KeptItem> nowItems = new();
    private Dictionary<MeshRenderer, KeptCaster> nowCasters = new(ReferenceEqualityComparer.Instance);
    private readonly List<ScreenBox> dirty = new();
    private readonly List<ScreenBox> owned = new();
    private PictureLook nowLook = new();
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
        bool comparable = kept.HasStates && nowLook.WholeAs(kept.Look);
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
        (kept.Look, nowLook) = (nowLook, kept.Look);
        (kept.Items, nowItems) = (nowItems, kept.Items);
        (kept.Casters, nowCasters) = (nowCasters, kept.Casters);
    }

    private static void BindTarget(uint framebuffer)
    {
        if (framebuffer != 0) Rlgl.EnableFramebuffer(framebuffer);
        else Rlgl.DisableFramebuffer();
    }

    /// <summary>What this frame's picture depends on beyond its surfaces, in <see cref="nowLook"/>.</summary>
    private void TakeGlobals(int count, bool shadowed)
    {
        var look = nowLook;
        look.Clear();
        look.Runtime = currentRuntime;
        look.Ambient = ambientV;
        if (shadowed) look.Shadow = new ShadowLook(shadowLight!, shadowVP, shadowTexel, shadowStrength, shadowBias, shadowOffset);
        foreach (var l in lights) look.Lights.Add(LightLook.Of(l));
        for (int i = 0; i < count; i++)
        {
            var p = passes[i];
            look.Passes.Add(new PassLook(p.Camera, p.Viewport, p.Camera.ClearFlags));
            look.Views.Add(new ViewLook(p.Camera.BackgroundColor, p.ViewProj, p.CamPos));
        }
    }

    /// <summary>The boxes to draw again, in <see cref="dirty"/>: where the frame can differ from the kept picture.</summary>
    private void FindChanges(KeptPicture kept, int count, bool shadowed)
    {
        dirty.Clear();
        for (int i = 0; i < count; i++)
            if (!nowLook.Views[i].Equals(kept.Look.Views[i])) dirty.Add(passes[i].Viewport);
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
}
