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
/// meshes, drawn at 800 x 1200 through the play screen's two views, standing still and with the
/// claw swinging, without shadows, and against an empty frame (clear and present only) measured in
/// the same run. The picture is drawn offscreen at full size and shown scaled in the window, so
/// the screen's size does not limit it.
/// </summary>
internal static partial class RenderBench
{
    private const int WarmUp = 30;

    public static int Run(DesktopOptions options)
    {
        // --width / --height draw the same scene at another size, to see what scales with the pixels.
        int Size(string name, int fallback) =>
            options.CommandOptions.TryGetValue(name, out var v) && int.TryParse(v, out int px) && px >= 16 ? px : fallback;
        int width = Size("--width", 800), height = Size("--height", 1200);
        int frames = options.CommandOptions.TryGetValue("--frames", out var f) && int.TryParse(f, out int n) && n > 0 ? n : 600;
        if (!RaylibWindow.Open(width / 2, height / 2, "Savanta render benchmark"))
        {
            Console.Error.WriteLine("no display: the benchmark needs a window (try xvfb-run)");
            return 1;
        }
        try
        {
            var load = Stopwatch.StartNew();
            var rt = BuildScene(width, height, out int plushTriangles);
            double built = load.Elapsed.TotalMilliseconds;
            using var renderer = new SceneRenderer(RendererOptions.From(options));
            var target = Raylib.LoadRenderTexture(width, height);
            try
            {
                // The first frame uploads every mesh (and builds the levels of the dense ones).
                load.Restart();
                Measure(0, target, width, height, () => renderer.Render(rt, width, height, target.Id), warmUp: 1);
                double first = load.Elapsed.TotalMilliseconds;
                Console.WriteLine($"load: scene built in {built:F0} ms, first frame {first:F0} ms ({renderer.Resources.MeshCount} meshes uploaded, {renderer.Resources.LevelsBuilt} levels built in {renderer.Resources.LevelBuildMs:F0} ms; levels of detail {(renderer.LevelsOfDetail ? $"on, {renderer.PixelsPerTriangle} px per triangle" : "off")})");
                if (options.Flags.Contains("--triangles"))
                {
                    var log = new List<DrawnMesh>();
                    renderer.DrawLog = log;
                    Measure(0, target, width, height, () => renderer.Render(rt, width, height, target.Id), warmUp: 1);
                    renderer.DrawLog = null;
                    Console.WriteLine($"shadow map: {renderer.LastFrame.ShadowTriangles:N0} triangles ({renderer.LastShadowUpdate})");
                    DrawLogReport.Print(log, 200);
                    return 0;
                }
                // --png FILE: the measured scene's picture, for comparing what a change does to it.
                if (options.CommandOptions.TryGetValue("--png", out var png))
                {
                    Measure(WarmUp, target, width, height, () => renderer.Render(rt, width, height, target.Id));
                    var image = RaylibWindow.RenderToImage(width, height, t => renderer.Render(rt, width, height, t.Id));
                    bool saved = RaylibWindow.SavePng(image, png);
                    Raylib.UnloadImage(image);
                    Console.WriteLine(saved ? $"wrote {png}" : $"could not write {png}");
                    return saved ? 0 : 1;
                }
                if (options.Flags.Contains("--fragments"))
                {
                    PrintFragments(renderer, rt, target, width, height);
                    return 0;
                }
                if (options.Flags.Contains("--lod-ab"))
                {
                    CompareInTurns("levels of detail on and off", new (string, Action)[]
                    {
                        ("levels on ", () => renderer.LevelsOfDetail = true),
                        ("levels off", () => renderer.LevelsOfDetail = false),
                    }, renderer, rt, target, width, height, frames);
                    return 0;
                }
                if (options.Flags.Contains("--handoff-ab"))
                {
                    int every = renderer.HandOffDraws > 0 ? renderer.HandOffDraws : RendererOptions.Default.HandOffDraws;
                    CompareInTurns("the frame handed on in parts and only at the present", new (string, Action)[]
                    {
                        ($"handed on every {every} draws", () => renderer.HandOffDraws = every),
                        ("handed on at the present only", () => renderer.HandOffDraws = 0),
                    }, renderer, rt, target, width, height, frames);
                    return 0;
                }
                // The claw swings from side to side, as it does while the player steers it: its shadow is drawn anew every frame.
                var crane = rt.Find(Savanta.Game.Content.Crane.CraneTemplates.CraneRoot)!.Transform;
                var home = crane.Position;
                int frame = 0;
                void Swing() => crane.Position = home + new Vector3(8f * MathF.Sin(frame++ * 0.05f), 0, 0);
                if (options.Flags.Contains("--keep-ab"))
                {
                    CompareInTurns("the claw moving, the picture kept and drawn again where it changed, and drawn whole", new (string, Action)[]
                    {
                        ("kept picture", () => renderer.KeepsPicture = true),
                        ("drawn whole ", () => renderer.KeepsPicture = false),
                    }, renderer, rt, target, width, height, frames, Swing);
                    return 0;
                }
                // --shadowed-only: only the shadowed scene runs, for quick comparisons.
                bool quick = options.Flags.Contains("--shadowed-only");
                bool keeps = renderer.KeepsPicture;
                var empty = quick ? Nothing : Measure(frames, target, width, height, () => { });
                // Drawn whole, every frame costs what it does while the camera moves.
                renderer.KeepsPicture = false;
                renderer.Shadows = false;
                var noShadows = quick ? Nothing : Measure(frames, target, width, height, () => renderer.Render(rt, width, height, target.Id));
                renderer.Shadows = true;
                var scene = Measure(frames, target, width, height, () => renderer.Render(rt, width, height, target.Id));
                var s = renderer.LastFrame;
                var stillUpdate = renderer.LastShadowUpdate;
                var updates = new Dictionary<ShadowUpdate, int>();
                var moving = Measure(frames, target, width, height, () =>
                {
                    Swing();
                    renderer.Render(rt, width, height, target.Id);
                    if (renderer.LastShadowUpdate is ShadowUpdate u) updates[u] = updates.GetValueOrDefault(u) + 1;
                });
                var m = renderer.LastFrame;
                crane.Position = home;
                Timing keptStill = Nothing, keptMoving = Nothing;
                var keptUpdates = new Dictionary<KeptUpdate, int>();
                long redrawn = 0;
                if (keeps)
                {
                    renderer.KeepsPicture = true;
                    keptStill = Measure(frames, target, width, height, () => renderer.Render(rt, width, height, target.Id));
                    keptMoving = Measure(frames, target, width, height, () =>
                    {
                        Swing();
                        renderer.Render(rt, width, height, target.Id);
                        keptUpdates[renderer.LastKeptUpdate] = keptUpdates.GetValueOrDefault(renderer.LastKeptUpdate) + 1;
                        redrawn += renderer.LastFrame.KeptPixelsRedrawn;
                    }, warmUp: 0);
                }
                Console.WriteLine($"render benchmark: {width} x {height}, {frames} frames after {WarmUp} warm-up frames, GL {Rlgl.GetVersion()}, {Environment.ProcessorCount} processors, load {BenchFigures.LoadAverage()}");
                Console.WriteLine($"scene: 2 cabinets, 1 claw, 16 plush meshes of {plushTriangles} triangles; {s.Cameras} cameras, {s.DrawCalls} draw calls, {s.Triangles} triangles drawn, {s.ShadowTriangles} in the shadow map ({stillUpdate}), {s.Culled} objects culled per frame");
                Console.WriteLine($"with the claw moving: {m.DrawCalls} draw calls, {m.ShadowTriangles} triangles in the shadow map (last frame: {m.ShadowTexelsCopied} texels copied back); shadow map updates: {string.Join(", ", updates.OrderBy(kv => kv.Key).Select(kv => $"{kv.Value} {kv.Key}"))}");
                Print("scene frame drawn whole", scene);
                Print("scene frame drawn whole, claw moving", moving);
                Print("scene frame drawn whole, without shadows", noShadows);
                if (keeps)
                {
                    Print("scene frame kept, nothing moving", keptStill);
                    Print("scene frame kept, claw moving", keptMoving);
                    Console.WriteLine($"  kept picture with the claw moving: {string.Join(", ", keptUpdates.OrderBy(kv => kv.Key).Select(kv => $"{kv.Value} {kv.Key}"))}; {100.0 * redrawn / Math.Max(1, frames) / ((double)width * height):F1} % of the pixels drawn again per frame on average");
                }
                Print("empty frame", empty);
                Console.WriteLine($"scene minus empty (median): {BenchFigures.Percentile(scene.Ms, 0.5) - BenchFigures.Percentile(empty.Ms, 0.5):F2} ms");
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

    /// <summary>
    /// --fragments: where one frame's pixels go, by camera and material: pixels that passed the depth
    /// test (and so were shaded), per draw and against the picture's size.
    /// </summary>
    private static void PrintFragments(SceneRenderer renderer, Runtime rt, RenderTexture2D target, int width, int height)
    {
        Measure(1, target, width, height, () => renderer.Render(rt, width, height, target.Id));
        var counts = new Dictionary<string, FragmentCount>();
        renderer.FragmentCounts = counts;
        Raylib.BeginTextureMode(target);
        renderer.Render(rt, width, height, target.Id);
        Raylib.EndTextureMode();
        renderer.CollectFragmentCounts();
        renderer.FragmentCounts = null;
        double screen = (double)width * height;
        long total = counts.Values.Sum(c => c.Fragments);
        Console.WriteLine($"fragments shaded in one frame: {total:N0} ({total / screen:F2} x the {width} x {height} picture)");
        foreach (var (key, c) in counts.OrderByDescending(kv => kv.Value.Fragments))
            Console.WriteLine($"{c.Fragments,10:N0} {c.Fragments / screen,6:P1} {c.Draws,4} draws {c.Triangles,7:N0} triangles  {key}");
        foreach (var family in counts.GroupBy(kv => kv.Key.Split(' ')[2]).OrderByDescending(g => g.Sum(kv => kv.Value.Fragments)))
            Console.WriteLine($"family {family.Key}: {family.Sum(kv => kv.Value.Fragments):N0} ({family.Sum(kv => kv.Value.Fragments) / screen:P1})");
    }

    /// <summary>
    /// The shadowed scene drawn with each of <paramref name="variants"/> in turns of 50 frames in one
    /// process, so that all of them see the same load on a shared machine: --lod-ab (levels of detail
    /// on and off) and --handoff-ab (the frame handed on in parts or only at the present), each drawn
    /// whole, and --keep-ab (the kept picture against the whole frame, with <paramref name="beforeFrame"/>
    /// swinging the claw).
    /// </summary>
    private static void CompareInTurns(string what, IReadOnlyList<(string Label, Action Apply)> variants,
        SceneRenderer renderer, Runtime rt, RenderTexture2D target, int width, int height, int frames, Action? beforeFrame = null)
    {
        // Unless a variant says otherwise, every frame is drawn whole: a kept picture of a still scene would hide what the change costs.
        renderer.KeepsPicture = false;
        const int Turn = 50;
        var runs = variants.Select(_ => new List<Timing>()).ToArray();
        var triangles = new int[variants.Count];
        for (int done = 0; done < frames; done += Turn)
            for (int i = 0; i < variants.Count; i++)
            {
                variants[i].Apply();
                runs[i].Add(Measure(Turn, target, width, height, () =>
                {
                    beforeFrame?.Invoke();
                    renderer.Render(rt, width, height, target.Id);
                }, warmUp: 12));
                triangles[i] = renderer.LastFrame.Triangles;
            }
        Console.WriteLine($"{what} in turns of {Turn} frames, {runs[0].Count} turns each, {width} x {height}, load {BenchFigures.LoadAverage()}");
        for (int i = 0; i < variants.Count; i++)
        {
            var list = runs[i];
            var all = new Timing(list.SelectMany(t => t.Ms).ToArray(), list.Average(t => t.CpuMs), list.Average(t => t.MainThreadMs), BenchFigures.Percentile(list.Select(t => t.SentMs).ToArray(), 0.5));
            Print($"{variants[i].Label} ({triangles[i]} triangles)", all);
        }
    }

    private static Runtime BuildScene(int width, int height, out int plushTriangles)
    {
        var rt = new Runtime();
        rt.Device.ScreenWidth = width;
        rt.Device.ScreenHeight = height;
        TestScene.SplitIntoPlayViews(rt, TestScene.Build(rt, 0.5f, twoCabinets: true, plushCount: 16), width, height);
        plushTriangles = rt.Find("Plush_0")!.GetComponent<MeshRenderer>()!.Mesh!.TriangleCount;
        rt.Frame(1f / 60f);
        return rt;
    }

    /// <summary>What a run of frames took: wall milliseconds per frame, and processor milliseconds per frame over all threads.</summary>
    /// <param name="SentMs">The median time from a frame's start until its last draw was sent (the rest is the driver finishing it and the present).</param>
    private sealed record Timing(double[] Ms, double CpuMs, double MainThreadMs, double SentMs = double.NaN);

    private static readonly Timing Nothing = new(new double[1], 0, 0);

    /// <summary>
    /// Milliseconds per frame, each frame measured from its start to the end of its present, and
    /// the processor time of the whole process over the measured frames (the software renderer's
    /// threads included): on a machine shared with other work the frame times follow the load,
    /// while the processor time says how much work a frame is.
    /// </summary>
    private static Timing Measure(int frames, RenderTexture2D target, int width, int height, Action draw, int warmUp = WarmUp)
    {
        var times = new double[frames];
        var sent = new double[frames];
        var sw = new Stopwatch();
        var source = new Rectangle(0, 0, width, -height);
        var dest = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        TimeSpan cpu0 = default;
        double main0 = 0;
        for (int i = -warmUp; i < frames; i++)
        {
            if (i == 0)
            {
                cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
                main0 = ThreadCpuMs();
            }
            sw.Restart();
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(20, 18, 26, 255));
            draw();
            if (i >= 0) sent[i] = sw.Elapsed.TotalMilliseconds;
            Raylib.EndTextureMode();
            Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
            Raylib.EndDrawing();
            if (i >= 0) times[i] = sw.Elapsed.TotalMilliseconds;
        }
        if (frames == 0) return Nothing;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / frames;
        return new Timing(times, cpu, (ThreadCpuMs() - main0) / frames, BenchFigures.Percentile(sent, 0.5));
    }

    private static void Print(string label, Timing t) =>
        Console.WriteLine($"{label}: median {BenchFigures.Percentile(t.Ms, 0.5):F2} ms, 99th percentile {BenchFigures.Percentile(t.Ms, 0.99):F2} ms, max {t.Ms.Max():F2} ms; processor {t.CpuMs:F1} ms per frame, {t.MainThreadMs:F1} of them on the main thread{(double.IsNaN(t.SentMs) ? "" : $"; last draw sent at {t.SentMs:F2} ms (median)")}");

    /// <summary>
    /// Processor time of the calling thread: the part of a frame the software renderer cannot spread
    /// over its threads (its vertex work and triangle setup run on the thread that draws). NaN where unknown.
    /// </summary>
    internal static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        try
        {
            var ts = default(TimeSpec);
            return ClockGetTime(ThreadCpuClock, ref ts) == 0 ? ts.Seconds * 1e3 + ts.Nanoseconds / 1e6 : double.NaN;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }

    private const int ThreadCpuClock = 3;

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, ref TimeSpec time);
}
