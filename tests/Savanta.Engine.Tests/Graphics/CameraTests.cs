/*
 * Checks the camera's mapping between world, viewport and screen, along with layer masks, draw
 * order and the search for the main camera. MakeCamera sets up a screen and a posed camera, and
 * the shared rows in Views run the same checks from several poses and viewports. Mappings are
 * tested against each other, as a point to the screen and back along a ray, and against
 * independent sums, such as the box test in RayBox. Screen coordinates start at the lower left,
 * and the Z of a screen point is its depth in front of the camera.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;

namespace Savanta.Engine.Tests.Graphics;

public class CameraTests
{
    /// <summary>
    /// Sets the size of the runtime's screen as well, since pixel rectangles and the aspect follow
    /// from it. The default of 800 by 1200 puts the centre at (400, 600). Angles are in degrees.
    /// </summary>
    private static Camera MakeCamera(Runtime rt, Vector3 position, Vector3 euler, float fov = 60f, int screenW = 800, int screenH = 1200)
    {
        rt.Device.ScreenWidth = screenW;
        rt.Device.ScreenHeight = screenH;
        var go = new GameObject(rt, "cam");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    /// <summary>Slab test: the distance along the ray to an axis-aligned box, or null when it misses.</summary>
    private static float? RayBox(Ray ray, Vector3 centre, Vector3 size)
    {
        var min = centre - size / 2;
        var max = centre + size / 2;
        // The span of the ray still inside all slabs seen so far. Starting at 0 leaves out what
        // lies behind the origin, so a box behind gives null and an origin inside the box gives 0.
        float t0 = 0, t1 = float.MaxValue;
        for (int a = 0; a < 3; a++)
        {
            float o = a == 0 ? ray.Origin.X : a == 1 ? ray.Origin.Y : ray.Origin.Z;
            float d = a == 0 ? ray.Direction.X : a == 1 ? ray.Direction.Y : ray.Direction.Z;
            float lo = a == 0 ? min.X : a == 1 ? min.Y : min.Z;
            float hi = a == 0 ? max.X : a == 1 ? max.Y : max.Z;
            // A ray parallel to this pair of faces cannot be divided by d. It misses if it starts
            // outside them; otherwise this axis sets no limit.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) return null;
                continue;
            }
            // Distances to the two faces, swapped when the ray runs towards lower values. The
            // latest entry and the earliest exit are kept, and once the entry lies beyond the exit
            // the ray has left one slab before reaching another.
            float ta = (lo - o) / d, tb = (hi - o) / d;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return null;
        }
        return t0;
    }

    /// <summary>
    /// Each row holds the normalised rectangle, the screen's width and height, and the expected
    /// pixels. The fourth runs from -100 to 100 across and from 300 to 500 up on a 400 pixel
    /// square, so the cut leaves (0, 300, 100, 100).
    /// </summary>
    public static TheoryData<Rect, int, int, Rect> PixelRects => new()
    {
        { new Rect(0, 0, 1, 1), 800, 1200, new Rect(0, 0, 800, 1200) },
        // The lower strip of a portrait screen (a control-panel view).
        { new Rect(0, 0, 1, 1f / 6f), 600, 900, new Rect(0, 0, 600, 150) },
        { new Rect(0.1f, 0.5f, 0.8f, 0.5f), 1000, 800, new Rect(100, 400, 800, 400) },
        // A rectangle hanging over the screen's edges is clipped to the screen.
        { new Rect(-0.25f, 0.75f, 0.5f, 0.5f), 400, 400, new Rect(0, 300, 100, 100) },
        { new Rect(1.5f, 0, 0.5f, 1), 400, 400, new Rect(0, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(PixelRects))]
    public void NormalisedRectMapsToPixels(Rect normalised, int w, int h, Rect expected)
    {
        var rt = new Runtime();
        var cam = MakeCamera(rt, Vector3.Zero, Vector3.Zero, screenW: w, screenH: h);
        cam.Rect = normalised;
        var got = cam.PixelRect;
        Assert.Equal(expected.Width, got.Width, 3);
        Assert.Equal(expected.Height, got.Height, 3);
        if (expected.Width == 0) return; // off the screen: nothing to draw, wherever it is
        Assert.Equal(expected.X, got.X, 3);
        Assert.Equal(expected.Y, got.Y, 3);
    }

    [Fact]
    public void PixelRectSetterKeepsPixelsAndFollowsTheScreenAsAFraction()
    {
        var rt = new Runtime();
        var cam = MakeCamera(rt, Vector3.Zero, Vector3.Zero, screenW: 600, screenH: 900);
        // A main view below a 20 px margin and above a 150 px panel: x, y from the lower left.
        cam.PixelRect = new Rect(10, 150, 580, 730);
        Assert.Equal(new Rect(10, 150, 580, 730), Round(cam.PixelRect));
        // The aspect is that of the viewport and not of the 600 by 900 screen.
        Assert.Equal(580f / 730f, cam.Aspect, 5);
        // The pixels are kept as fractions of the screen, so doubling both sides doubles every
        // value: 10 / 600 of 1200 is 20, and 150 / 900 of 1800 is 300.
        rt.Device.ScreenWidth = 1200;
        rt.Device.ScreenHeight = 1800;
        Assert.Equal(new Rect(20, 300, 1160, 1460), Round(cam.PixelRect));
    }

    /// <summary>
    /// Takes off the rounding error of going from pixels to fractions and back, so whole rectangles
    /// can be compared for equality.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));

    [Fact]
    public void ScreenAxesFollowTheWorld_RightIsPlusXAndUpIsPlusY()
    {
        var rt = new Runtime();
        var cam = MakeCamera(rt, new Vector3(0, 0, -10), Vector3.Zero);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(400f, centre.X, 2);
        Assert.Equal(600f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 4);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X > 400f);
        // Lower-left origin: higher in the world is higher on the screen.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y > 600f);
        // Behind the camera the depth is negative.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -20)).Z < 0f);
    }

    [Fact]
    public void TheTopEdgeOfTheViewportSeesHalfTheFieldOfViewUp()
    {
        var rt = new Runtime();
        var cam = MakeCamera(rt, Vector3.Zero, Vector3.Zero, fov: 50f);
        // The middle of the top edge. FieldOfView is the full vertical angle, so 50 degrees must
        // give 25 upwards, whatever the width.
        var ray = cam.ViewportPointToRay(new Vector2(0.5f, 1f));
        float up = MathF.Atan2(ray.Direction.Y, ray.Direction.Z) * MathUtil.Rad2Deg;
        Assert.Equal(25f, up, 3);
        // The ray starts on the near plane.
        Assert.Equal(cam.NearClipPlane, ray.Origin.Z, 4);
    }

    /// <summary>
    /// Camera position, Euler angles and normalised viewport. A row added here must keep the test
    /// box, 40 ahead, 6 right and 2 up, inside its viewport.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Rect> Views => new()
    {
        { new Vector3(0, 0, -10), Vector3.Zero, new Rect(0, 0, 1, 1) },
        // Looking down at 15 degrees from behind and above, as over a cabinet.
        { new Vector3(30, 40, -130), new Vector3(15, 0, 0), new Rect(0, 0.17f, 1, 0.83f) },
        // Turned to look along -x, through a lower strip of the screen.
        { new Vector3(50, 5, 3), new Vector3(0, 270, 0), new Rect(0.1f, 0f, 0.8f, 0.2f) },
        { new Vector3(-4, 9, 7), new Vector3(35, 140, 10), new Rect(0.25f, 0.25f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void RayThroughABoxOnScreenHitsIt_AndMissesABoxBeside(Vector3 camPos, Vector3 euler, Rect viewport)
    {
        var rt = new Runtime();
        var cam = MakeCamera(rt, camPos, euler);
        cam.Rect = viewport;
        // The box's centre lies 6.3 units off the central axis, more than the 2.6 from its centre
        // to a corner, so the centre ray misses it however the camera is turned.
        var box = camPos + cam.Transform.Forward * 40f + cam.Transform.Right * 6f + cam.Transform.Up * 2f;
        var size = new Vector3(3, 3, 3);
        var onScreen = cam.WorldToScreenPoint(box);
        Assert.True(cam.PixelRect.Contains(new Vector2(onScreen.X, onScreen.Y)), "the box should be in the viewport");

        var ray = cam.ScreenPointToRay(new Vector2(onScreen.X, onScreen.Y));
        var hit = RayBox(ray, box, size);
        Assert.NotNull(hit);
        // The centre is about 40.5 from the camera. The ray starts a little ahead, on the near
        // plane, and stops at the box's surface, so the distance comes out somewhat shorter.
        Assert.InRange(hit!.Value, 30f, 45f);

        // The centre of the viewport looks straight ahead, past the box.
        var centreRay = cam.ScreenPointToRay(cam.PixelRect.Center);
        Assert.Null(RayBox(centreRay, box, size));
        Assert.True(Vector3.Dot(centreRay.Direction, cam.Transform.Forward) > 0.9999f);
        // A box behind the camera is never hit by a forward ray.
        Assert.Null(RayBox(ray, camPos - ray.Direction * 20f, size));
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void WorldToScreenPointUndoesScreenPointToRay(Vector3 camPos, Vector3 euler, Rect viewport)
    {
        var rt = new Runtime();
        var cam = MakeCamera(rt, camPos, euler);
        cam.Rect = viewport;
        var pr = cam.PixelRect;
        // The fixed seed gives the same 50 points on each run.
        var random = new Random(7);
        for (int i = 0; i < 50; i++)
        {
            var screen = new Vector2(pr.X + (float)random.NextDouble() * pr.Width, pr.Y + (float)random.NextDouble() * pr.Height);
            float dist = 1f + (float)random.NextDouble() * 200f;
            var world = cam.ScreenPointToRay(screen).GetPoint(dist);
            var back = cam.WorldToScreenPoint(world);
            Assert.Equal(screen.X, back.X, 1);
            Assert.Equal(screen.Y, back.Y, 1);
            // The point from WorldToScreenPoint carries its depth in Z, which is what lets
            // ScreenToWorldPoint find the place along the ray again.
            var again = cam.ScreenToWorldPoint(back);
            // The allowed error grows with distance, since a small error in direction moves a far
            // point more than a near one.
            Assert.True(Vector3.Distance(world, again) < 1e-3f * (1 + dist), $"{world} vs {again}");
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void ProjectionMatricesAgreeWithTheScreenMapping(Vector3 camPos, Vector3 euler, Rect viewport)
    {
        var rt = new Runtime();
        var cam = MakeCamera(rt, camPos, euler);
        cam.Rect = viewport;
        // System.Numerics multiplies row vectors from the left, so the step from world to camera
        // comes first in the product.
        var viewProj = cam.WorldToCameraMatrix * cam.ProjectionMatrix;
        var world = camPos + cam.Transform.Forward * 25f + cam.Transform.Right * 4f - cam.Transform.Up * 3f;
        var clip = Vector4.Transform(new Vector4(world, 1), viewProj);
        var vp = cam.WorldToViewportPoint(world);
        // Viewport values run from 0 to 1 and clip values, once divided by W, from -1 to 1, hence
        // the times 2 minus 1. W itself is the depth along the view, here 25.
        Assert.Equal(vp.X * 2 - 1, clip.X / clip.W, 4);
        Assert.Equal(vp.Y * 2 - 1, clip.Y / clip.W, 4);
        Assert.Equal(25f, clip.W, 3);

        // The near plane maps to depth -1 and the far plane to +1.
        var near = Vector4.Transform(new Vector4(camPos + cam.Transform.Forward * cam.NearClipPlane, 1), viewProj);
        var far = Vector4.Transform(new Vector4(camPos + cam.Transform.Forward * cam.FarClipPlane, 1), viewProj);
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    /// <summary>
    /// Mask, layer and whether the layer is drawn; bit n stands for layer n. Layers 32 and -1 need
    /// a range check of their own, because C# uses only the low five bits of a shift count: 1
    /// &lt;&lt; 32 is 1 and would pass for layer 0.
    /// </summary>
    public static TheoryData<int, int, bool> Masks => new()
    {
        { -1, 0, true },
        { -1, 31, true },
        { 1 << 10, 10, true },
        { 1 << 10, 8, false },
        { ~(1 << 10), 10, false },
        { ~(1 << 10), 0, true },
        { 0, 0, false },
        { (1 << 8) | (1 << 9), 9, true },
        { -1, 32, false },
        { -1, -1, false },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void CullingMasksSelectLayers(int mask, int layer, bool drawn)
    {
        var rt = new Runtime();
        var cam = MakeCamera(rt, Vector3.Zero, Vector3.Zero);
        cam.CullingMask = mask;
        Assert.Equal(drawn, cam.DrawsLayer(layer));
        // Lights follow the same mask rule as cameras, so each row is run against both.
        var light = new GameObject(rt, "light").AddComponent<Light>();
        light.CullingMask = mask;
        Assert.Equal(drawn, light.LightsLayer(layer));
    }

    [Fact]
    public void CamerasDrawInDepthOrderAndTheMainCameraIsFoundByTag()
    {
        var rt = new Runtime();
        // The tag is set before the camera is added, and the order of the calls below matters,
        // since it settles ties in depth.
        Camera Make(string name, float depth, string tag = GameObject.Untagged)
        {
            var go = new GameObject(rt, name) { Tag = tag };
            var c = go.AddComponent<Camera>();
            c.Depth = depth;
            return c;
        }
        var ui = Make("catalog", 5);
        var main = Make("main", 0, Camera.MainCameraTag);
        var panel = Make("panel", -1);
        var second = Make("second", 0);
        var off = Make("off", -5);
        off.GameObject.SetActive(false);
        // Lower depths draw first. The two at depth 0 keep the order they were made in, and the
        // one at -5 would lead but for its inactive object.
        Assert.Equal(new[] { panel, main, second, ui }, Camera.AllInDrawOrder(rt));
        Assert.Same(main, Camera.FindMain(rt));
        // Turns off the component alone and leaves its object active. That also takes the camera
        // out of both results, and FindMain gives null without falling back on an untagged camera.
        main.Enabled = false;
        Assert.Null(Camera.FindMain(rt));
        Assert.Equal(new[] { panel, second, ui }, Camera.AllInDrawOrder(rt));
    }
}
