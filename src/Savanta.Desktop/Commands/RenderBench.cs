using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Savanta.Desktop.Rendering;
using Savanta.Desktop.Rendering.TestScenes;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;

namespace Savanta.Desktop;

/// <summary>
/// Frame times of the 3D renderer: a fixed scene of two cabinets, one claw and 16 plush-sized
/// meshes, drawn at 800 x 1200 through the play screen's two views, against an empty frame
/// (clear and present only) measured in the same run. The picture is drawn offscreen at full
/// size and shown scaled in the window, so the screen's size does not limit it.
/// </summary>
internal static class RenderBench
{
    private const int Width = 800;
    private const int Height = 1200;
    private const int WarmUp = 30;

    public static int Run(DesktopOptions options)
    {
        int frames = options.CommandOptions.TryGetValue("--frames", out var f) && int.TryParse(f, out int n) && n > 0 ? n : 600;
        if (!RaylibWindow.Open(Width / 2, Height / 2, "Savanta render benchmark"))
        {
            Console.Error.WriteLine("no display: the benchmark needs a window (try xvfb-run)");
            return 1;
        }
        try
        {
            var rt = BuildScene(out int plushTriangles);
            using var renderer = new SceneRenderer();
            var target = Raylib.LoadRenderTexture(Width, Height);
            try
            {
                var empty = Measure(frames, target, () => { });
                renderer.Shadows = false;
                var noShadows = Measure(frames, target, () => renderer.Render(rt, Width, Height, target.Id));
                renderer.Shadows = true;
                var scene = Measure(frames, target, () => renderer.Render(rt, Width, Height, target.Id));
                var s = renderer.LastFrame;
                Console.WriteLine($"render benchmark: {Width} x {Height}, {frames} frames after {WarmUp} warm-up frames, GL {Rlgl.GetVersion()}");
                Console.WriteLine($"scene: 2 cabinets, 1 claw, 16 plush meshes of {plushTriangles} triangles; {s.Cameras} cameras, {s.DrawCalls} draw calls, {s.Triangles} triangles drawn, {s.ShadowTriangles} in the shadow map, {s.Culled} objects culled per frame");
                Print("scene frame", scene);
                Print("scene frame without shadows", noShadows);
                Print("empty frame", empty);
                Console.WriteLine($"scene minus empty (median): {Percentile(scene, 0.5) - Percentile(empty, 0.5):F2} ms");
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }
            return 0;
        }
        finally
        {
            RaylibWindow.Close();
        }
    }

    private static Runtime BuildScene(out int plushTriangles)
    {
        var rt = new Runtime();
        rt.Device.ScreenWidth = Width;
        rt.Device.ScreenHeight = Height;
        TestScene.SplitIntoPlayViews(rt, TestScene.Build(rt, 0.5f, twoCabinets: true, plushCount: 16), Width, Height);
        plushTriangles = rt.Find("Plush_0")!.GetComponent<MeshRenderer>()!.Mesh!.TriangleCount;
        rt.Frame(1f / 60f);
        return rt;
    }

    /// <summary>Milliseconds per frame, each frame measured from its start to the end of its present.</summary>
    private static double[] Measure(int frames, RenderTexture2D target, Action draw)
    {
        var times = new double[frames];
        var sw = new Stopwatch();
        var source = new Rectangle(0, 0, Width, -Height);
        var dest = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        for (int i = -WarmUp; i < frames; i++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(20, 18, 26, 255));
            draw();
            Raylib.EndTextureMode();
            Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
            Raylib.EndDrawing();
            if (i >= 0) times[i] = sw.Elapsed.TotalMilliseconds;
        }
        return times;
    }

    private static void Print(string label, double[] ms) =>
        Console.WriteLine($"{label}: median {Percentile(ms, 0.5):F2} ms, 99th percentile {Percentile(ms, 0.99):F2} ms, max {ms.Max():F2} ms");

    private static double Percentile(double[] values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int i = Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }
}
