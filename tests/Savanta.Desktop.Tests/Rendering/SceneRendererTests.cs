/*
 * Renders small scenes through the real renderer and checks pixels, counters and the kind of
 * update the renderer reports. A test builds a Runtime, usually with EmptyScene or PlayViews; Draw
 * renders it through the FrameStack held for that runtime, and Picture.At reads the points that
 * the camera's WorldToScreenPoint gives. The stack lives on between draws, so GPU copies, kept
 * pictures and shadow maps carry over, and several tests depend on the order of their draws.
 * Dispose frees the stacks after each test.
 */
using System.Numerics;
using Raylib_cs;
using Savanta.Desktop.Rendering;
using Savanta.Desktop.Rendering.TestScenes;
using Savanta.Desktop.Tests.UI;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Camera = Savanta.Engine.Graphics.Camera;
using Color = Savanta.Engine.Graphics.Color;
using Material = Savanta.Engine.Graphics.Material;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop.Tests.Rendering;

/// <summary>Draws real frames offscreen (needs a display, e.g. xvfb-run) and looks at their pixels.</summary>
// raylib has one window per process: these tests share the window of the canvas tests' collection.
[Collection("raylib window")]
public sealed class SceneRendererTests : IDisposable
{
    private readonly RaylibWindowFixture window;

    public SceneRendererTests(RaylibWindowFixture window) => this.window = window;

    public void Dispose()
    {
        foreach (var f in frames.Values) f.Dispose();
    }

    /// <summary>
    /// One stack per runtime. A test that needs a renderer with no past makes its own FrameStack
    /// instead of asking Frame for one.
    /// </summary>
    private readonly Dictionary<Runtime, FrameStack> frames = new();

    /// <summary>
    /// Skip.If throws to end the test, which counts as skipped just under the Skippable attributes;
    /// under a plain Fact it would be a failure.
    /// </summary>
    private void NeedDisplay() => Skip.If(!window.Ready, "no display");

    /// <summary>The window's layers for a runtime, made on first use and kept for the test.</summary>
    private FrameStack Frame(Runtime rt)
    {
        if (!frames.TryGetValue(rt, out var f)) frames[rt] = f = new FrameStack(rt);
        return f;
    }

    /// <summary>
    /// Differs clearly from black, so a view that was cleared can be told from a target that
    /// nothing touched.
    /// </summary>
    private static readonly Color Background = new(0.1f, 0.2f, 0.3f);

    /// <summary>The cabinet scene with five plush, split into the play screen's two views at 200 x 300, one frame run.</summary>
    private static (Runtime Rt, Camera Main, Camera Panel, Savanta.Engine.Core.Transform Crane) PlayViews()
    {
        var rt = new Runtime();
        rt.Device.ScreenWidth = 200;
        rt.Device.ScreenHeight = 300;
        var main = TestScene.Build(rt, 0.5f, plushCount: 5);
        var panel = TestScene.SplitIntoPlayViews(rt, main, 200, 300);
        // One frame is run before the crane is looked up, so tests take its home position from a
        // scene that has already run.
        rt.Frame(1f / 60f);
        return (rt, main, panel, rt.Find("Crane_root")!.Transform);
    }

    /// <summary>
    /// The camera stands 20 units back on z and looks towards +z, so objects near the origin are in
    /// the middle of the picture. Draw should get the same width and height, or screen points and
    /// pixels no longer match.
    /// </summary>
    private static (Runtime Rt, Camera Cam) EmptyScene(int w, int h)
    {
        var rt = new Runtime();
        rt.Device.ScreenWidth = w;
        rt.Device.ScreenHeight = h;
        var cam = new GameObject(rt, "cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -20);
        cam.BackgroundColor = Background;
        return (rt, cam);
    }

    /// <summary>
    /// Each box gets a mesh and a material of its own, so a test can change one without touching
    /// the others. Unlit is the default because its pixels show the given colour unchanged,
    /// whatever the light.
    /// </summary>
    private static MeshRenderer Box(Runtime rt, Vector3 pos, Color color, float size = 2f, ShaderKind shader = ShaderKind.Unlit, int layer = 0)
    {
        var go = new GameObject(rt, "box") { Layer = layer };
        go.Transform.Position = pos;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = rt.Assets.Track(MeshBuilder.Box(new Vector3(size)).ToMesh());
        r.SharedMaterial = new Material { Shader = shader, Color = color };
        return r;
    }

    private sealed class Picture
    {
        public Picture(byte[] px, int w, int h) { Pixels = px; Width = w; Height = h; }
        public byte[] Pixels { get; }
        public int Width { get; }
        public int Height { get; }

        public int BytesDifferingFrom(Picture other) => PixelBytes.Differing(Pixels, other.Pixels);

        /// <summary>The pixel at a screen point with the origin at the lower left (as cameras count).</summary>
        public Color At(float x, float yFromBottom)
        {
            // The stored rows run from the top, so y is flipped: in a picture 100 high, 65 from
            // the bottom is row 34. Points outside the picture are clamped to its edge and read a
            // border pixel instead of failing.
            int px = Math.Clamp((int)x, 0, Width - 1), py = Math.Clamp(Height - 1 - (int)yFromBottom, 0, Height - 1);
            int i = (py * Width + px) * 4;
            return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }

        /// <summary>
        /// Packs red, green and blue into one number per pixel; alpha does not count.
        /// </summary>
        public int DistinctColours() =>
            Enumerable.Range(0, Width * Height).Select(i => (Pixels[i * 4] << 16) | (Pixels[i * 4 + 1] << 8) | Pixels[i * 4 + 2]).Distinct().Count();
    }

    /// <summary>
    /// Uses the runtime's lasting stack, so a second call may reuse what the first one kept. The
    /// image lies in native memory and has to be unloaded by hand once its pixels are copied out.
    /// </summary>
    private Picture Draw(Runtime rt, int w, int h)
    {
        var image = ShotRunner.Draw(Frame(rt), w, h);
        try { return new Picture(RaylibWindow.Pixels(image), w, h); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Compares each colour channel by itself and leaves alpha out. The default tolerance of 0.03
    /// is between 7 and 8 of 255 levels.
    /// </summary>
    private static void AssertClose(Color expected, Color actual, float tolerance = 0.03f)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance && MathF.Abs(expected.B - actual.B) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    [SkippableFact]
    public void TheCabinetSceneDrawsAFullPicture()
    {
        NeedDisplay();
        var rt = new Runtime();
        rt.Device.ScreenWidth = 200;
        rt.Device.ScreenHeight = 250;
        TestScene.Build(rt, 1f);
        var pic = Draw(rt, 200, 250);
        // A picture that was merely cleared would have a single colour.
        Assert.True(pic.DistinctColours() > 500, $"only {pic.DistinctColours()} colours");
        Assert.True(Frame(rt).Scene.LastFrame.Triangles > 10000);
        // The middle of the picture is the cabinet, not the background.
        var bg = new Color(0.2f, 0.17f, 0.25f);
        var mid = pic.At(100, 125);
        Assert.False(MathF.Abs(mid.R - bg.R) < 0.02f && MathF.Abs(mid.G - bg.G) < 0.02f && MathF.Abs(mid.B - bg.B) < 0.02f, $"middle pixel {mid} is the background");
    }

    /// <summary>
    /// Compares two separate ways to the same pixel: the renderer's projection on the GPU and the
    /// camera's WorldToScreenPoint. The camera is turned on two axes so that a mistake in its
    /// rotation shows too.
    /// </summary>
    [SkippableTheory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(6f, 3f, 10f)]
    [InlineData(-8f, -5f, 30f)]
    public void ObjectsAppearWhereTheCameraMathPutsThem(float x, float y, float z)
    {
        NeedDisplay();
        var (rt, cam) = EmptyScene(160, 120);
        cam.Transform.EulerAngles = new Vector3(5, 10, 0);
        var red = new Color(1, 0, 0);
        Box(rt, new Vector3(x, y, z), red, 1.5f);
        var pic = Draw(rt, 160, 120);
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        AssertClose(red, pic.At(s.X, s.Y));
        // Away from the box the background shows.
        AssertClose(Background, pic.At(s.X + 25, s.Y));
        // The offsets to the side and upwards also catch a box drawn far too large, which the
        // centre pixel alone would let pass.
        AssertClose(Background, pic.At(s.X, s.Y + 25));
    }

    [SkippableFact]
    public void MirroredObjectsAndBothCullModesStillShowTheirOutside()
    {
        NeedDisplay();
        var (rt, cam) = EmptyScene(160, 120);
        var mirrored = Box(rt, new Vector3(-4, 0, 0), new Color(0, 1, 0));
        // A negative scale on one axis reverses the winding of the triangles, so the renderer has
        // to allow for it when it culls, or the outside faces would be dropped.
        mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
        var twoSided = Box(rt, new Vector3(4, 0, 0), new Color(0, 0, 1));
        // Zero turns culling off for this material, so one picture covers both ways of drawing.
        twoSided.SharedMaterial!.SetFloat(Material.CullProperty, 0f);
        var pic = Draw(rt, 160, 120);
        var a = cam.WorldToScreenPoint(new Vector3(-4, 0, 0));
        var b = cam.WorldToScreenPoint(new Vector3(4, 0, 0));
        AssertClose(new Color(0, 1, 0), pic.At(a.X, a.Y));
        AssertClose(new Color(0, 0, 1), pic.At(b.X, b.Y));
    }

    [SkippableFact]
    public void LitFacesTowardsTheLightAreBrighterThanFacesAway()
    {
        NeedDisplay();
        var (rt, cam) = EmptyScene(160, 120);
        rt.Graphics.AmbientColor = new Color(0.1f, 0.1f, 0.1f);
        var light = new GameObject(rt, "sun").AddComponent<Light>();
        // Light travelling towards +x: the box's -x side faces it.
        light.Transform.EulerAngles = new Vector3(0, 90, 0);
        cam.Transform.Position = new Vector3(0, 0, -20);
        var box = Box(rt, Vector3.Zero, new Color(0.8f, 0.8f, 0.8f), 4f, ShaderKind.Standard);
        // Turned by 45 degrees, the box points an edge at the camera and shows a face on each side
        // of it. The left one is turned towards the light and the right one away from it, so the
        // right one gets ambient light alone.
        box.Transform.EulerAngles = new Vector3(0, 45, 0);
        var pic = Draw(rt, 160, 120);
        var left = cam.WorldToScreenPoint(new Vector3(-1.2f, 0, -1.2f));
        var right = cam.WorldToScreenPoint(new Vector3(1.2f, 0, -1.2f));
        float lit = pic.At(left.X, left.Y).R, dark = pic.At(right.X, right.Y).R;
        Assert.True(lit > dark + 0.25f, $"lit side {lit}, dark side {dark}");
        Assert.True(dark > 0.02f, "the ambient light reaches the dark side");
    }

    [SkippableTheory]
    [InlineData(0.9f, true)]    // a sharp highlight, drawn with the cheaper power
    [InlineData(0.5f, true)]    // a broader one, with the exact power
    [InlineData(0.3f, false)]   // matte: no highlight to speak of, and no studio reflection
    public void GlossySpheresShowTheirHighlightWhereTheLightMirrorsAndMatteOnesDoNot(float gloss, bool highlight)
    {
        NeedDisplay();
        var (rt, cam) = EmptyScene(160, 160);
        rt.Graphics.AmbientColor = new Color(0.1f, 0.1f, 0.1f);
        // The light travels along the view, so it mirrors back to the eye where the sphere faces the camera.
        var light = new GameObject(rt, "sun").AddComponent<Light>();
        light.Intensity = 0.6f;
        var go = new GameObject(rt, "ball");
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = rt.Assets.Track(MeshBuilder.Sphere(4f, 48, 32).ToMesh());
        r.SharedMaterial = new Material { Shader = ShaderKind.Standard, Color = new Color(0.3f, 0.3f, 0.3f) };
        r.SharedMaterial.SetFloat(Material.GlossinessProperty, gloss);
        var pic = Draw(rt, 160, 160);
        // The light comes from behind the camera, so the highlight lies where the sphere of radius
        // 4 faces it, at (0, 0, -4). The second point is on the surface too, since 1.6² + 3.67² is
        // about 16, but some 24 degrees round from the first.
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, -4));
        var aside = cam.WorldToScreenPoint(new Vector3(1.6f, 0, -3.67f));
        float peak = pic.At(centre.X, centre.Y).R, beside = pic.At(aside.X, aside.Y).R;
        // This point must be lit but well short of white, or the highlight would have no room to
        // stand out against it.
        Assert.True(beside is > 0.05f and < 0.6f, $"beside the highlight the sphere shows its lit colour: {beside}");
        if (highlight) Assert.True(peak > beside + 0.2f, $"highlight {peak}, beside it {beside}");
        else Assert.True(MathF.Abs(peak - beside) < 0.1f, $"a matte sphere has no highlight: centre {peak}, beside {beside}");
    }

    [SkippableFact]
    public void TheKeyLightCastsShadowsOnlyWhereCastersBlockIt()
    {
        NeedDisplay();
        var (rt, cam) = EmptyScene(160, 160);
        var renderer = Frame(rt).Scene;
        cam.Transform.Position = new Vector3(0, 20, -20);
        cam.Transform.EulerAngles = new Vector3(45, 0, 0);
        rt.Graphics.AmbientColor = new Color(0.2f, 0.2f, 0.2f);
        var sun = new GameObject(rt, "sun").AddComponent<Light>();
        // The light shines straight down, so the shadow falls directly below the blocker, around
        // the origin.
        sun.Transform.EulerAngles = new Vector3(90, 0, 0);
        var floor = Box(rt, new Vector3(0, -0.5f, 0), new Color(0.8f, 0.8f, 0.8f), 1f, ShaderKind.Standard);
        // The unit box is stretched to 40 x 1 x 40 with its centre at y = -0.5, which puts its top
        // at y = 0, where the sampled points are.
        floor.Transform.LocalScale = new Vector3(40, 1, 40);
        floor.CastShadows = false;
        var blocker = Box(rt, new Vector3(0, 3, 0), new Color(0.8f, 0.8f, 0.8f), 2f, ShaderKind.Standard);

        // The camera sees this point past the blocker: its line of sight is at z = -2 when it
        // comes down to the box's underside at y = 2, while the box begins at z = -1.
        var under = cam.WorldToScreenPoint(Vector3.Zero);
        var beside = cam.WorldToScreenPoint(new Vector3(6, 0, 0));
        var withShadow = Draw(rt, 160, 160);
        float dark = withShadow.At(under.X, under.Y).R, lit = withShadow.At(beside.X, beside.Y).R;
        Assert.True(dark < lit - 0.25f, $"under the box {dark}, beside it {lit}");

        // Lit surfaces are not darkened by their own shadow, and a caster switched off throws none.
        renderer.Shadows = false;
        try
        {
            var plain = Draw(rt, 160, 160);
            // Equal to two decimals: beside the shadow, turning shadows on must not change the
            // floor.
            Assert.Equal(plain.At(beside.X, beside.Y).R, lit, 2);
        }
        finally { renderer.Shadows = true; }
        // With shadows on again but the caster switched off, the spot below the box must be as
        // bright as the one beside it. That is compared to one decimal, as the two points lie in
        // different places.
        blocker.CastShadows = false;
        var none = Draw(rt, 160, 160);
        Assert.Equal(lit, none.At(under.X, under.Y).R, 1);
    }

    [SkippableFact]
    public void TexturesSeenForTheFirstTimeAllShowInTheirFirstFrame()
    {
        NeedDisplay();
        var (rt, cam) = EmptyScene(160, 120);
        // The scene has no light, so white ambient light is what makes the pictures on the boxes
        // visible.
        rt.Graphics.AmbientColor = new Color(1f, 1f, 1f);
        // Each box brings a picture and a normal map the GPU has not seen, and each shading family
        // has its own program: uploads on first use must not leave another texture slot empty.
        var colours = new[] { new Color(0, 1, 0), new Color(1, 0, 0), new Color(0, 0, 1) };
        var kinds = new[] { ShaderKind.Felt, ShaderKind.Standard, ShaderKind.Vinyl };
        for (int i = 0; i < 3; i++)
        {
            var box = Box(rt, new Vector3(-5 + 5 * i, 0, 0), Color.White, 3f, kinds[i]);
            var picture = rt.Assets.Track(new Savanta.Engine.Graphics.Texture2D(4, 4));
            picture.Fill(colours[i]);
            var normals = rt.Assets.Track(new Savanta.Engine.Graphics.Texture2D(4, 4));
            // This colour encodes a normal pointing straight out of the surface (0.5 stands for 0
            // and 1 for 1), so the map takes up a texture slot without bending the shading.
            normals.Fill(new Color(0.5f, 0.5f, 1f));
            box.SharedMaterial!.MainTexture = picture;
            box.SharedMaterial.SetTexture(Material.BumpMapProperty, normals);
        }
        // One draw alone is judged, because a second would find the textures already uploaded and
        // hide a slot left empty in the first.
        var pic = Draw(rt, 160, 120);
        for (int i = 0; i < 3; i++)
        {
            // The boxes have side 3, so z = -1.5 is the middle of the face towards the camera.
            var s = cam.WorldToScreenPoint(new Vector3(-5 + 5 * i, 0, -1.5f));
            var c = pic.At(s.X, s.Y);
            var want = colours[i];
            // The box's own colour leads by far (lighting and gloss may add some white).
            float own = want.R * c.R + want.G * c.G + want.B * c.B, other = (1 - want.R) * c.R + (1 - want.G) * c.G + (1 - want.B) * c.B;
            // For the green box, a pixel of (0.1, 0.8, 0.1) gives own = 0.8 and other = 0.2 and
            // passes; a white one gives 1 and 2 and fails.
            Assert.True(own > 0.3f && own > other + 0.2f, $"box {i} ({kinds[i]}) shows {c}, not {want}");
        }
    }

    [SkippableFact]
    public void AKeptShadowMapShowsWhatAFreshlyDrawnOneShows()
    {
        NeedDisplay();
        var (rt, cam) = EmptyScene(160, 160);
        cam.Transform.Position = new Vector3(0, 20, -20);
        cam.Transform.EulerAngles = new Vector3(45, 0, 0);
        rt.Graphics.AmbientColor = new Color(0.2f, 0.2f, 0.2f);
        var sun = new GameObject(rt, "sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(70, 20, 0);
        var floor = Box(rt, new Vector3(0, -0.5f, 0), new Color(0.8f, 0.8f, 0.8f), 1f, ShaderKind.Standard);
        floor.Transform.LocalScale = new Vector3(40, 1, 40);
        // The floor throws no shadow, so it stays out of the casters' bounds, which the posts
        // alone are to hold.
        floor.CastShadows = false;
        var standing = Box(rt, new Vector3(-4, 2, 2), new Color(0.8f, 0.8f, 0.8f), 2f, ShaderKind.Standard);
        // Posts at the corners hold the casters' bounds, and so the map's box, while the others move between them.
        foreach (var corner in new[] { new Vector3(-9, 4, -9), new Vector3(9, 4, 9), new Vector3(-9, 4, 9), new Vector3(9, 4, -9) })
            Box(rt, corner, new Color(0.8f, 0.8f, 0.8f), 1f, ShaderKind.Standard).Transform.LocalScale = new Vector3(1, 8, 1);
        var mover = Box(rt, new Vector3(3, 3, 0), new Color(0.8f, 0.8f, 0.8f), 2f, ShaderKind.Standard);
        var kept = Frame(rt).Scene;

        // Draws the scene with the lasting stack and then with a new one that has nothing kept.
        // The new stack leaves kept alone, so callers can read kept.LastShadowUpdate afterwards
        // and find the result of the first draw.
        void AssertSameAsFresh(string when)
        {
            var picture = Draw(rt, 160, 160);
            using var fresh = new FrameStack(rt);
            var image = ShotRunner.Draw(fresh, 160, 160);
            byte[] expected;
            try { expected = RaylibWindow.Pixels(image); }
            finally { Raylib.UnloadImage(image); }
            // Makes sure that the reference really was drawn from nothing; otherwise two kept maps
            // would be compared with each other.
            Assert.Equal(ShadowUpdate.Full, fresh.Scene.LastShadowUpdate);
            int worst = 0;
            for (int i = 0; i < expected.Length; i++) worst = Math.Max(worst, Math.Abs(expected[i] - picture.Pixels[i]));
            // One level of 255 is allowed per byte, for rounding.
            Assert.True(worst <= 1, $"{when}: the kept map's picture differs by up to {worst} levels ({kept.LastShadowUpdate})");
        }

        // Everything stands still long enough to be kept; then nothing needs drawing.
        for (int i = 0; i < 12; i++) Draw(rt, 160, 160);
        AssertSameAsFresh("all still");
        Assert.Equal(ShadowUpdate.Unchanged, kept.LastShadowUpdate);

        // One caster moves across the floor: only it is drawn, over what the still layer holds, and
        // where its shadow was the floor is lit again.
        for (int i = 1; i <= 4; i++)
        {
            mover.Transform.Position = new Vector3(3 - 1.5f * i, 3, -i);
            AssertSameAsFresh($"moving, step {i}");
            // In step 1 the mover is still part of the still layer, which has to be drawn again
            // without it. From step 2 on it is already outside that layer, so drawing the mover is
            // enough.
            Assert.Equal(i == 1 ? ShadowUpdate.StillLayerRedrawn : ShadowUpdate.MovingOnly, kept.LastShadowUpdate);
        }

        // A caster that had stood still moves away, and one stops casting: the still layer is drawn again.
        standing.Transform.Position = new Vector3(-6, 2, 4);
        AssertSameAsFresh("a still caster moved");
        Assert.Equal(ShadowUpdate.StillLayerRedrawn, kept.LastShadowUpdate);
        // These frames give the mover time to count as still and join the still layer again.
        // Switching it off then has to redraw that layer, which the last assertion checks.
        for (int i = 0; i < 12; i++) Draw(rt, 160, 160);
        mover.CastShadows = false;
        AssertSameAsFresh("a caster switched off");
        Assert.Equal(ShadowUpdate.StillLayerRedrawn, kept.LastShadowUpdate);
    }

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(7)]
    public void HandingTheFrameOnInPartsLeavesThePictureAsItWas(int every)
    {
        NeedDisplay();
        var (rt, _, _, crane) = PlayViews();
        var home = crane.Position;
        var scene = Frame(rt).Scene;
        // The claw moves between the pictures, so that the shadow map is drawn in both as well.
        Picture At(float dx, int handOff)
        {
            crane.Position = home + new Vector3(dx, 0, 0);
            // With 0 the frame is drawn in one go; with n the draws are handed on after every n of
            // them.
            scene.HandOffDraws = handOff;
            return Draw(rt, 200, 300);
        }
        for (int step = 0; step < 3; step++)
        {
            // Both pictures of a step have the claw in the same place, so they must match to the
            // byte; between steps it moves 2 units.
            var whole = At(2f * step, 0);
            var parts = At(2f * step, every);
            // Makes sure the parts were really parts: with every = 7 there must be more than 21
            // draws, enough to hand on three times.
            Assert.True(scene.LastFrame.DrawCalls > 3 * every, $"only {scene.LastFrame.DrawCalls} draws");
            int differ = whole.BytesDifferingFrom(parts);
            Assert.True(differ == 0, $"step {step}: {differ} bytes differ when handed on every {every} draws");
        }
    }

    /// <summary>
    /// A kept picture brought up to date where things changed must be the picture drawn whole, to the
    /// byte: through a run of frames where the claw moves (and with it its shadow), a prize moves,
    /// changes colour, goes and comes back, the light dims and the camera moves.
    /// </summary>
    [SkippableFact]
    public void AKeptPictureDrawnAgainWhereThingsChangedIsThePictureDrawnWhole()
    {
        NeedDisplay();
        var (rt, main, panel, crane) = PlayViews();
        var home = crane.Position;
        var prize = rt.Find("Plush_2")!;
        var prizeHome = prize.Transform.Position;
        var renderer = prize.GetComponent<MeshRenderer>()!;
        var key = rt.AllComponents<Light>().First(l => l.Type == LightType.Directional);
        var scene = Frame(rt).Scene;
        // Each change adds to the ones before it, so the order of the steps matters. After a step
        // drawn whole the next one is expected as Redrawn even if something moved in it, and
        // changes can be patched just from the step after that. A step put in between shifts what
        // the following ones should report.
        var steps = new (string What, Action Change, KeptUpdate Expected)[]
        {
            ("first frame", () => { }, KeptUpdate.DrawnWhole),
            // From the first frame that differs little from the last one on, the picture is kept.
            ("nothing changed", () => { }, KeptUpdate.Redrawn),
            ("nothing changed again", () => { }, KeptUpdate.Unchanged),
            ("the claw moved", () => crane.Position = home + new Vector3(2f, 0, 0), KeptUpdate.Patched),
            ("the claw moved on", () => crane.Position = home + new Vector3(4f, 0, -1f), KeptUpdate.Patched),
            ("the claw stopped", () => { }, KeptUpdate.Unchanged),
            ("a prize moved", () => prize.Transform.Position = prizeHome + new Vector3(-1.5f, 0.5f, 0), KeptUpdate.Patched),
            ("a prize changed colour", () => renderer.SharedMaterial = new Material(renderer.SharedMaterial!) { Color = new Color(0.2f, 0.9f, 0.3f) }, KeptUpdate.Patched),
            ("a prize went", () => prize.SetActive(false), KeptUpdate.Patched),
            ("it came back", () => prize.SetActive(true), KeptUpdate.Patched),
            // Without a shadow, only the boxes where it was and is tell where to draw again.
            ("it stopped casting a shadow", () => renderer.CastShadows = false, KeptUpdate.Patched),
            ("then moved", () => prize.Transform.Position = prizeHome + new Vector3(6f, 2f, 0), KeptUpdate.Patched),
            ("the light dimmed", () => key.Intensity *= 0.8f, KeptUpdate.DrawnWhole),
            ("the claw moved back", () => crane.Position = home, KeptUpdate.Redrawn),
            ("the claw moved again", () => crane.Position = home + new Vector3(2f, 0, 0), KeptUpdate.Patched),
            ("the camera moved", () => main.Transform.Position += new Vector3(0.5f, 0, 0), KeptUpdate.DrawnWhole),
            ("the claw moved on the new view", () => crane.Position = home, KeptUpdate.Redrawn),
            // The panel's camera has a small viewport of its own: only that is drawn again.
            ("the panel's camera moved", () => panel.Transform.Position += new Vector3(0.5f, 0, 0), KeptUpdate.Patched),
            ("its background changed", () => panel.BackgroundColor = new Color(0.3f, 0.1f, 0.1f), KeptUpdate.Patched),
        };
        // The pixel count of the latest full drawing, against which patched steps are measured.
        // The first step sets it before any patched one reads it.
        long whole = 0;
        foreach (var (what, change, expected) in steps)
        {
            change();
            // The reference is drawn from the same state with keeping switched off. It must leave
            // the kept picture as it was, or the steps that expect Unchanged would fail.
            scene.KeepsPicture = false;
            var reference = Draw(rt, 200, 300);
            Assert.Equal(KeptUpdate.NotKept, scene.LastKeptUpdate);
            scene.KeepsPicture = true;
            var kept = Draw(rt, 200, 300);
            Assert.True(expected == scene.LastKeptUpdate, $"{what}: {scene.LastKeptUpdate}, not {expected}");
            // Taken again at each full drawing, so a patched step is measured against the latest
            // one.
            if (expected is KeptUpdate.Redrawn or KeptUpdate.DrawnWhole) whole = scene.LastFrame.KeptPixelsRedrawn;
            if (expected == KeptUpdate.Patched)
                Assert.True(scene.LastFrame.KeptPixelsRedrawn < whole, $"{what}: {scene.LastFrame.KeptPixelsRedrawn} of {whole} pixels drawn again");
            int differ = reference.BytesDifferingFrom(kept);
            Assert.True(differ == 0, $"{what}: {differ} bytes differ from the picture drawn whole ({scene.LastKeptUpdate}, {scene.LastFrame.KeptPixelsRedrawn} pixels drawn again)");
        }
    }

    [SkippableFact]
    public void AWindowResizedKeepsOnePictureAtItsNewSize()
    {
        NeedDisplay();
        var (rt, _) = EmptyScene(120, 90);
        Box(rt, Vector3.Zero, new Color(1, 0, 0), 3f);
        var scene = Frame(rt).Scene;
        // The last size comes three times because a kept picture needs three quiet frames to
        // settle: drawn whole, drawn again to be kept, then unchanged, as in the first steps of
        // the test above.
        foreach (var (w, h) in new[] { (120, 90), (130, 95), (140, 100), (140, 100), (140, 100) })
        {
            rt.Device.ScreenWidth = w;
            rt.Device.ScreenHeight = h;
            Draw(rt, w, h);
            // A picture kept for an old size must be dropped or reused at once; if each size had
            // its own, the count would reach 3.
            Assert.Equal(1, scene.KeptPictureCount);
        }
        Assert.Equal(KeptUpdate.Unchanged, scene.LastKeptUpdate);
    }

    [SkippableFact]
    public void CullingMasksHideLayersPerCamera()
    {
        NeedDisplay();
        var (rt, cam) = EmptyScene(160, 120);
        var prize = Box(rt, Vector3.Zero, new Color(1, 1, 0), 3f, layer: 8);
        // Bit n of the mask stands for layer n, so this shows everything except layer 8, and 1 <<
        // 8 below shows layer 8 alone.
        cam.CullingMask = ~(1 << 8);
        var hidden = Draw(rt, 160, 120);
        AssertClose(Background, hidden.At(80, 60));
        cam.CullingMask = 1 << 8;
        var shown = Draw(rt, 160, 120);
        AssertClose(new Color(1, 1, 0), shown.At(80, 60));
        // The mask still lets the box's layer through, so it is the inactive object that has to
        // hide it.
        prize.GameObject.SetActive(false);
        AssertClose(Background, Draw(rt, 160, 120).At(80, 60));
    }

    [SkippableFact]
    public void CamerasDrawInDepthOrderIntoTheirViewports()
    {
        NeedDisplay();
        var (rt, main) = EmptyScene(100, 200);
        Box(rt, Vector3.Zero, new Color(1, 0, 0), 4f);
        // The upper half: the main camera. The lower quarter: a second camera with its own background.
        main.PixelRect = new Rect(0, 100, 100, 100);
        var panel = new GameObject(rt, "panel").AddComponent<Camera>();
        panel.Transform.Position = new Vector3(0, 0, -20);
        panel.PixelRect = new Rect(0, 0, 100, 50);
        panel.BackgroundColor = new Color(0, 0, 1);
        // An empty mask draws no objects, so the panel shows its background and nothing else.
        panel.CullingMask = 0;
        // An overlay camera drawn last, clearing depth only, over the whole screen.
        var overlay = new GameObject(rt, "overlay").AddComponent<Camera>();
        // The overlay camera looks at a box of its own at x = 30. Its view covers the whole 100 x
        // 200 screen, so the box comes out at the centre, (50, 100).
        overlay.Transform.Position = new Vector3(30, 0, -20);
        // Clearing depth alone leaves the colours of the earlier cameras in place and still lets
        // the overlay's box draw over them.
        overlay.ClearFlags = CameraClearFlags.Depth;
        overlay.Depth = 5;
        Box(rt, new Vector3(30, 0, 0), new Color(0, 1, 0), 1f, layer: 10);
        overlay.CullingMask = 1 << 10;
        main.CullingMask = ~(1 << 10);

        var pic = Draw(rt, 100, 200);
        var red = main.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(150f, red.Y, 1);                                // the centre of the upper view
        AssertClose(new Color(1, 0, 0), pic.At(red.X, red.Y));
        AssertClose(Background, pic.At(50, 195));                   // the main camera's background
        AssertClose(new Color(0, 0, 1), pic.At(50, 10));          // the panel's background
        AssertClose(new Color(0, 1, 0), pic.At(50, 100));         // the overlay's box in the middle of the screen
        // Between the views nothing cleared the screen: the target's own black shows.
        AssertClose(Color.Black, pic.At(50, 75));
    }

    [SkippableFact]
    public void FragmentCountsAreThePixelsEachDrawLeftVisible()
    {
        NeedDisplay();
        var (rt, _) = EmptyScene(160, 120);
        var front = Box(rt, new Vector3(-1, 0, 0), new Color(1, 0, 0), 4f);
        front.SharedMaterial!.Name = "front";
        // Larger and behind: the front box hides part of it, and those pixels fail the depth test.
        var back = Box(rt, new Vector3(1, 0.5f, 6), new Color(0, 1, 0), 9f);
        back.SharedMaterial!.Name = "back";
        // Small and wholly behind the front box as seen from this camera, so none of its pixels
        // may be left in the count.
        var hidden = Box(rt, new Vector3(-1, 0, 3), new Color(0, 0, 1), 1f);
        hidden.SharedMaterial!.Name = "hidden";
        var scene = Frame(rt).Scene;
        var counts = new Dictionary<string, FragmentCount>();
        // Counting is on while a table is set. It has to be set before the draw and collected
        // before it is taken away.
        scene.FragmentCounts = counts;
        var pic = Draw(rt, 160, 120);
        scene.CollectFragmentCounts();
        scene.FragmentCounts = null;

        // Counts the same thing independently by walking the finished picture. The boxes are unlit
        // in pure colours, so a pixel's colour tells which box it belongs to.
        int Pixels(Color c) => Enumerable.Range(0, 160 * 120).Count(i => Approximately(pic.At(i % 160, i / 160), c));
        int red = Pixels(new Color(1, 0, 0)), green = Pixels(new Color(0, 1, 0));
        Assert.True(red > 500 && green > red, $"red {red}, green {green}");
        // The keys are made of the camera's number, the shader kind and the material's name, which
        // is why the materials are named above.
        Assert.Equal(red, counts["camera 0 Unlit front"].Fragments);
        Assert.Equal(green, counts["camera 0 Unlit back"].Fragments);
        Assert.Equal(0, counts["camera 0 Unlit hidden"].Fragments);
        // A box has 6 faces of 2 triangles each.
        Assert.Equal(12, counts["camera 0 Unlit front"].Triangles);
        Assert.Equal(1, counts["camera 0 Unlit back"].Draws);

        // Without a table the renderer counts nothing and leaves the table it had alone.
        counts.Clear();
        Draw(rt, 160, 120);
        scene.CollectFragmentCounts();
        Assert.Empty(counts);
    }

    /// <summary>
    /// Stricter than AssertClose, so that pixels of another box or the background are not counted:
    /// each channel must lie within about 5 of 255 levels.
    /// </summary>
    private static bool Approximately(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f;

    [SkippableFact]
    public void GlassBlendsOverWhatIsBehindIt()
    {
        NeedDisplay();
        var (rt, cam) = EmptyScene(120, 120);
        Box(rt, new Vector3(0, 0, 5), new Color(1, 0, 0), 6f);
        Box(rt, new Vector3(0, 0, 0), new Color(0.5f, 0.8f, 1f, 0.4f), 4f, ShaderKind.Glass);
        var pic = Draw(rt, 120, 120);
        var c = pic.At(60, 60);
        // Plain blending at alpha 0.4 would give a red of 0.4 x 0.5 + 0.6 x 1 = 0.8; the wide
        // range leaves room for reflections. The upper limit fails if the glass is not drawn at
        // all, the lower one if it hides the box.
        Assert.True(c.R > 0.35f && c.R < 0.97f, $"the red box should show through the glass: {c}");
        Assert.True(c.B > 0.05f, $"the glass should tint and reflect: {c}");
    }

    private sealed class CornerPicture : Component
    {
        /// <summary>
        /// Must be set before the first OnGUI call, which passes it on without a null check.
        /// </summary>
        public Savanta.Engine.Graphics.Texture2D? Picture;

        public override void OnGUI() => Runtime.Gui.DrawTexture(Picture!, 10, 20, 30, 15, new Color(1, 1, 1, 1));
    }

    [SkippableFact]
    public void TheImmediatePassDrawsOverTheSceneFromTheTopLeft()
    {
        NeedDisplay();
        var (rt, _) = EmptyScene(100, 100);
        var tex = new Savanta.Engine.Graphics.Texture2D(2, 2);
        tex.Fill(new Color(1, 0.5f, 0));
        // So large and near that it fills the view, which leaves blue wherever the picture is not
        // drawn.
        Box(rt, Vector3.Zero, new Color(0, 0, 1), 30f);
        new GameObject(rt, "gui").AddComponent<CornerPicture>().Picture = tex;
        rt.Frame(1f / 60f);
        var pic = Draw(rt, 100, 100);
        // 10..40 across, 20..35 down from the top: in lower-left terms y from 65 to 80.
        AssertClose(new Color(1, 0.5f, 0), pic.At(25, 72), 0.02f);
        // This point is just below the picture and the next one to the right of it, so its place
        // and size are checked as well as its colour.
        AssertClose(new Color(0, 0, 1), pic.At(25, 60));
        AssertClose(new Color(0, 0, 1), pic.At(50, 72));
    }

    [SkippableFact]
    public void PicturesLieOnMeshesTheRightWayUp()
    {
        NeedDisplay();
        var (rt, cam) = EmptyScene(100, 100);
        // Rows from the top: the upper half red, the lower left quarter blue, the lower right green.
        var tex = new Savanta.Engine.Graphics.Texture2D(4, 4) { Smooth = false };
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                tex.SetPixel(x, y, y < 2 ? new Color(1, 0, 0) : x < 2 ? new Color(0, 0, 1) : new Color(0, 1, 0));
        // Pixels set one by one are followed by MarkChanged, which tells the renderer of a new
        // version to upload; the tests that use Fill do without it.
        tex.MarkChanged();
        var box = Box(rt, Vector3.Zero, Color.White, 8f);
        box.SharedMaterial!.MainTexture = tex;
        var pic = Draw(rt, 100, 100);
        // z = -4 is the front face of the box of side 8. On it, 2.5 units from the middle falls in
        // the outermost row or column of the 4 x 4 texture, clear of the borders between colours.
        Vector2 At(float x, float y) { var p = cam.WorldToScreenPoint(new Vector3(x, y, -4)); return new Vector2(p.X, p.Y); }
        var top = At(0, 2.5f);
        var lowLeft = At(-2.5f, -2.5f);
        var lowRight = At(2.5f, -2.5f);
        AssertClose(new Color(1, 0, 0), pic.At(top.X, top.Y));
        AssertClose(new Color(0, 0, 1), pic.At(lowLeft.X, lowLeft.Y));
        AssertClose(new Color(0, 1, 0), pic.At(lowRight.X, lowRight.Y));
    }

    [SkippableFact]
    public void GpuCopiesAreMadeOnceFollowVersionsAndGoWhenReleased()
    {
        NeedDisplay();
        var (rt, cam) = EmptyScene(64, 64);
        var box = Box(rt, Vector3.Zero, new Color(1, 1, 1), 3f);
        var tex = rt.Assets.Track(new Savanta.Engine.Graphics.Texture2D(4, 4));
        tex.Fill(new Color(0, 1, 0));
        box.SharedMaterial!.MainTexture = tex;
        var gpu = Frame(rt).Scene.Resources;
        var textures = Frame(rt).Textures;

        var first = Draw(rt, 64, 64);
        AssertClose(new Color(0, 1, 0), first.At(32, 32));
        Assert.Equal(1, gpu.MeshCount);
        Assert.Equal(1, textures.Count);
        int uploads = gpu.Uploads;
        Draw(rt, 64, 64);
        // A second draw with nothing changed must upload nothing.
        Assert.Equal(uploads, gpu.Uploads);

        // Changed pixels and vertices go up again, and show.
        tex.Fill(new Color(1, 0, 1));
        AssertClose(new Color(1, 0, 1), Draw(rt, 64, 64).At(32, 32));
        // Shrinks the box from 3 units to 0.3 by replacing its vertices, not its transform, so the
        // change can show just if the mesh is uploaded again.
        box.Mesh!.Vertices = box.Mesh.Vertices.Select(v => v * 0.1f).ToArray();
        box.Mesh.MarkChanged();
        var shrunk = Draw(rt, 64, 64);
        // Both the texture and the mesh changed, yet the count goes up by one: this counter covers
        // the mesh, while the texture's copy is kept in Frame(rt).Textures.
        Assert.Equal(uploads + 1, gpu.Uploads);
        AssertClose(Background, shrunk.At(8, 32));

        // Released assets free their copies at once; a renderer still holding the mesh draws nothing.
        rt.Assets.Release(tex);
        rt.Assets.Release(box.Mesh);
        // Both counts are read before another draw, so the copies have to go on release and not at
        // the next frame.
        Assert.Equal(0, gpu.MeshCount);
        Assert.Equal(0, textures.Count);
        AssertClose(Background, Draw(rt, 64, 64).At(32, 32));
    }

    [SkippableFact]
    public void DenseMeshesFarAwayDrawCoarserLevelsThatCopiesShareAndThatGoWithThem()
    {
        NeedDisplay();
        var (rt, cam) = EmptyScene(200, 200);
        cam.FieldOfView = 40f;
        MeshRenderer Sphere(Vector3 pos)
        {
            var go = new GameObject(rt, "sphere");
            go.Transform.Position = pos;
            var r = go.AddComponent<MeshRenderer>();
            // Each call builds a mesh of its own, so the two spheres are equal in content but are
            // separate assets, which the sharing checks below depend on.
            r.Mesh = rt.Assets.Track(MeshBuilder.Sphere(2f, 48, 32).ToMesh());
            r.SharedMaterial = new Material { Shader = ShaderKind.Unlit, Color = new Color(1, 1, 1) };
            return r;
        }
        var near = Sphere(new Vector3(0, 0, -16));
        // At 420 units from the camera the sphere is about 2.6 pixels across, while the near one,
        // 4 units away, fills the view.
        var far = Sphere(new Vector3(60, 0, 400));
        int full = near.Mesh!.TriangleCount;
        var scene = Frame(rt).Scene;
        var log = new List<DrawnMesh>();
        scene.DrawLog = log;

        var pic = Draw(rt, 200, 200);
        Assert.Equal(2, log.Count);
        // The log entries are told apart by their size on screen, so the result does not depend on
        // the order of drawing. The near sphere must keep all its triangles.
        Assert.Equal(full, log.Single(d => d.ProjectedPixels > 10000).DrawnTriangles);
        Assert.True(log.Single(d => d.ProjectedPixels < 100).DrawnTriangles < full / 4, string.Join(", ", log));
        // The far copy still shows, a few pixels right of the middle.
        var farPixel = cam.WorldToScreenPoint(far.Transform.Position);
        AssertClose(new Color(1, 1, 1), pic.At(farPixel.X, farPixel.Y));
        // The two equal meshes share one set of coarser levels.
        Assert.Equal(1, scene.Resources.SharedLevelSets);

        // The log grows from draw to draw, so it is emptied before the draw without levels.
        log.Clear();
        scene.LevelsOfDetail = false;
        Draw(rt, 200, 200);
        Assert.All(log, d => Assert.Equal(full, d.DrawnTriangles));
        Assert.Equal(2 * full, scene.LastFrame.Triangles);

        rt.Assets.Release(near.Mesh);
        // The far mesh still uses the shared set, so it may go just when the second mesh is
        // released as well.
        Assert.Equal(1, scene.Resources.SharedLevelSets);
        rt.Assets.Release(far.Mesh!);
        Assert.Equal(0, scene.Resources.SharedLevelSets);
        Assert.Equal(0, scene.Resources.MeshCount);
    }
}
