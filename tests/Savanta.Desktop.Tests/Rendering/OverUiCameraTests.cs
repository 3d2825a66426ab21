/*
 * Draws one frame with two cameras and a canvas between them and reads the pixels back to see
 * which lies on top. Layer 10 separates the cameras: the first sees everything else, the second
 * only that layer. Points to look at come from each camera's WorldToScreenPoint, which counts from
 * the lower left, and At turns them into offsets in the top-down pixel bytes.
 */
using System.Numerics;
using Raylib_cs;
using Savanta.Desktop.Rendering;
using Savanta.Desktop.Tests.UI;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using Camera = Savanta.Engine.Graphics.Camera;
using Color = Savanta.Engine.Graphics.Color;
using Material = Savanta.Engine.Graphics.Material;

namespace Savanta.Desktop.Tests.Rendering;

/// <summary>The drawing order of the frame: 3D cameras, the canvas over them, then the cameras marked to draw over the canvas.</summary>
[Collection("raylib window")]
public sealed class OverUiCameraTests(RaylibWindowFixture window)
{
    /// <summary>
    /// The layer decides which camera sees the box, and the unlit shader keeps its colour free of
    /// lighting, so pixels can be compared with it directly.
    /// </summary>
    private static MeshRenderer Box(Runtime rt, Vector3 pos, Color color, int layer)
    {
        var go = new GameObject(rt, "box") { Layer = layer };
        go.Transform.Position = pos;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = rt.Assets.Track(MeshBuilder.Box(new Vector3(3f)).ToMesh());
        r.SharedMaterial = new Material { Shader = ShaderKind.Unlit, Color = color };
        return r;
    }

    /// <summary>
    /// Rows are stored from the top with four bytes a pixel: at height 300, a point 10 above the
    /// bottom is in row 289.
    /// </summary>
    private static Color At(byte[] px, int w, int h, float x, float yFromBottom)
    {
        int i = ((h - 1 - (int)yFromBottom) * w + (int)x) * 4;
        return Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    /// <summary>
    /// The tolerance is about 10 of 255 levels in each channel; alpha is not compared.
    /// </summary>
    private static void AssertClose(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < 0.04f && MathF.Abs(expected.G - actual.G) < 0.04f && MathF.Abs(expected.B - actual.B) < 0.04f,
            $"expected {expected}, got {actual}");

    [SkippableFact]
    public void CamerasMarkedToDrawAfterTheCanvasDrawOverItAndTheOthersUnderIt()
    {
        Skip.If(!window.Ready, "no display");
        const int W = 200, H = 300;
        var rt = new Runtime();
        rt.Device.ScreenWidth = W;
        rt.Device.ScreenHeight = H;
        var under = new GameObject(rt, "under").AddComponent<Camera>();
        under.Transform.Position = new Vector3(0, 0, -20);
        // The two masks are complements, so neither box is drawn by both cameras.
        under.CullingMask = ~(1 << 10);
        var over = new GameObject(rt, "over").AddComponent<Camera>();
        over.Transform.Position = new Vector3(0, 0, -20);
        over.CullingMask = 1 << 10;
        // Only depth is cleared: clearing colour as well would wipe the page the canvas has just
        // drawn.
        over.ClearFlags = CameraClearFlags.Depth;
        over.DrawAfterUi = true;
        Box(rt, new Vector3(0, 0, 0), new Color(1, 0, 0), 0);
        Box(rt, new Vector3(-4, 0, 0), new Color(0, 0, 1), 10);
        var canvas = Ui.CreateCanvas(rt, "canvas");
        var green = new Color(0, 1, 0);
        // The opaque page has the canvas's default size and so hides what the first camera drew.
        Ui.CreateImage(canvas.Transform, "page", Vector2.Zero, new Vector2(CanvasFit.DefaultWidth, CanvasFit.DefaultHeight), null, green);
        rt.Frame(1f / 60f);

        using var frame = new FrameStack(rt);
        var image = ShotRunner.Draw(frame, W, H);
        byte[] px;
        try { px = RaylibWindow.Pixels(image); }
        finally { Raylib.UnloadImage(image); }

        // The first camera's red box is under the opaque page; the marked camera's blue box is over it.
        var red = under.WorldToScreenPoint(Vector3.Zero);
        AssertClose(green, At(px, W, H, red.X, red.Y));
        var blue = over.WorldToScreenPoint(new Vector3(-4, 0, 0));
        AssertClose(new Color(0, 0, 1), At(px, W, H, blue.X, blue.Y));
        // Near the lower right corner there is no box, so green here shows that the second camera
        // kept the page around its own box.
        AssertClose(green, At(px, W, H, W - 10, 10));
    }
}
