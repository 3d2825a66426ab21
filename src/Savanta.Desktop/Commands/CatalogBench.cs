using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Savanta.Desktop.Rendering;
using Savanta.Engine.Core;
using Savanta.Game;
using Savanta.Game.Boot;
using Savanta.Game.Content;
using Savanta.Game.Content.Prizes;
using Savanta.Game.Content.Title;
using Savanta.Game.Prizes;
using Savanta.Game.Screens;

namespace Savanta.Desktop;

/// <summary>
/// Paging through the whole collection catalog in a window: the real game booted in a temporary
/// folder, once with every prize won (each page then shows its own plush models and textures, the
/// heaviest case) and once with nothing won, the album opened and paged on a hundred times,
/// slides and all, each frame updated, drawn at 800 x 1200 and presented. A page change is the frame in which the slide ends
/// and the next page's models are made, drawn for the first time (their textures go to the GPU)
/// and presented. Prints the median and worst page change, the median frame, each split into the
/// game's update (models made) and the drawing (first draws upload meshes and pictures) with the
/// main thread's own processor time (the software renderer's threads and a busy machine show in
/// the wall time of the drawing only), the worst frames with their garbage collections, what stays
/// loaded, the plush geometry shared by the process, and the peak memory of the process.
/// </summary>
internal static class CatalogBench
{
    private const int Width = 800;
    private const int Height = 1200;

    public static int Run(DesktopOptions options)
    {
        int turns = options.CommandOptions.TryGetValue("--pages", out var p) && int.TryParse(p, out int n) && n > 0 ? n : 100;
        if (!RaylibWindow.Open(Width / 2, Height / 2, "Savanta catalog benchmark"))
        {
            Console.Error.WriteLine("no display: the benchmark needs a window (try xvfb-run)");
            return 1;
        }
        string folder = Path.Combine(Path.GetTempPath(), "savanta-bench-" + Guid.NewGuid().ToString("N"));
        Runtime? rt = null;
        try
        {
            rt = GameBoot.Create(new GameSettings
            {
                DataFolder = folder,
                Clock = new ManualClock(new DateTime(2026, 12, 26, 14, 5, 9)),
                Seed = 3,
                ScreenWidth = Width,
                ScreenHeight = Height,
                EchoLog = false,
            });
            using var frame = new FrameStack(rt);
            var target = Raylib.LoadRenderTexture(Width, Height);
            try
            {
                for (int i = 0; i < 600 && rt.ActiveSceneName != SceneNames.SceneTitle; i++) rt.Frame(1f / 60f);
                var vh = rt.FindWithTag(Tags.ValueHolder)!.GetComponent<CS_ValueHolder>()!;
                var canvas = rt.FindWithTag(Tags.Canvas)!.GetComponent<CS_Canvas>()!;
                var catalog = canvas.pGUI_OnScreenCatalog!;
                var manager = rt.FindWithTag(Tags.PrizeManager)!.GetComponent<CS_PrizeManager>()!;
                var sw = new Stopwatch();
                FrameTime Step()
                {
                    double cpu0 = RenderBench.ThreadCpuMs();
                    int gc0 = GC.CollectionCount(0), gc2 = GC.CollectionCount(2);
                    sw.Restart();
                    rt.Frame(1f / 60f);
                    double update = sw.Elapsed.TotalMilliseconds;
                    Present(frame, target);
                    double total = sw.Elapsed.TotalMilliseconds;
                    return new FrameTime(total, update, total - update, RenderBench.ThreadCpuMs() - cpu0,
                        GC.CollectionCount(0) - gc0, GC.CollectionCount(2) - gc2);
                }

                Console.WriteLine($"catalog benchmark: {turns} page changes through {catalog.PageCount} pages of {vh.prizeTable.Length} prizes, {Width} x {Height}, GL {Rlgl.GetVersion()}, {Environment.ProcessorCount} processors, load {BenchFigures.LoadAverage()}");
                foreach (bool won in new[] { true, false })
                {
                    for (int i = 0; i < vh.prizeTable.Length; i++)
                    {
                        vh.prizeTable[i].own = won ? 1 + i % 12 : 0;
                        vh.prizeTable[i].size_max = won ? vh.prizeTable[i].size : 0;
                        vh.prizeTable[i].size_min = won ? vh.prizeTable[i].size : 10000;
                    }
                    vh.ownKindNum = won ? vh.prizeTable.Length : 0;
                    vh.latestPrizeID = 0;
                    catalog.ShowCatalog();
                    for (int i = 0; i < 40; i++) Step();   // the first page and the JIT settle
                    long startWorkingSet = Environment.WorkingSet;
                    int startLoaded = rt.Assets.LoadedCount + rt.Assets.Tracked.Count();

                    // Nothing is warmed up but the first page: the first pass pays each model's first build, as a player's would.
                    var changes = new List<FrameTime>();
                    var slideFrames = new List<FrameTime>();
                    var steady = new List<FrameTime>();
                    int mostModels = 0, mostLoaded = 0, mostGpu = 0;
                    for (int turn = 0; turn < turns; turn++)
                    {
                        catalog.MessageReceiverFromButton(CS_GUI_OnScreenCatalog.BtNextPage);
                        for (int guard = 0; catalog.pTransition && guard < 300; guard++)
                        {
                            var ft = Step() with { Turn = turn };
                            (catalog.pTransition ? slideFrames : changes).Add(ft);
                        }
                        // A few frames on the new page, as a player would look at it; its models fill in over them.
                        for (int i = 0; i < 8; i++) steady.Add(Step() with { Turn = turn });
                        mostModels = Math.Max(mostModels, manager.prizeArray_catalog.Count);
                        mostLoaded = Math.Max(mostLoaded, rt.Assets.LoadedCount + rt.Assets.Tracked.Count());
                        mostGpu = Math.Max(mostGpu, frame.Textures.Count);
                    }
                    int endLoaded = rt.Assets.LoadedCount + rt.Assets.Tracked.Count();
                    catalog.Hide(true);
                    using var self = Process.GetCurrentProcess();
                    self.Refresh();

                    Console.WriteLine(won ? "-- every prize won (each page shows its own plush models):" : "-- nothing won (each page shows question marks):");
                    Print("page change (slide end: old page cleared, first new model made, first drawn)", changes);
                    Print("frame during a slide (the page's pictures are painted ahead meanwhile)", slideFrames);
                    Print("frame on a page (the rest of its models made a few a frame)", steady);
                    Console.WriteLine($"worst frames of a page change or on a page (load now {BenchFigures.LoadAverage()}):");
                    foreach (var w in changes.Concat(steady).OrderByDescending(f => f.Total).Take(5))
                        Console.WriteLine($"    turn {w.Turn}: {w.Total:F2} ms = update {w.Update:F2} ms (models made) + draw {w.Draw:F2} ms (first draws upload meshes and pictures); main thread busy {w.MainCpu:F2} ms; collections {w.Collections}, full {w.FullCollections}");
                    Console.WriteLine($"display prizes at most: {mostModels}; assets loaded: {startLoaded} before paging, at most {mostLoaded}, {endLoaded} after; GPU textures at most {mostGpu}");
                    var (meshes, bytes) = PrizeContent.SharedGeometry;
                    Console.WriteLine($"plush geometry made once and shared: {meshes} meshes, {bytes / 1048576.0:F1} MiB of arrays");
                    Console.WriteLine($"memory: peak working set {self.PeakWorkingSet64 / 1048576.0:F0} MiB, working set {startWorkingSet / 1048576.0:F0} MiB before paging and {self.WorkingSet64 / 1048576.0:F0} MiB after, managed heap {GC.GetTotalMemory(false) / 1048576.0:F0} MiB");
                }
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }
            return 0;
        }
        finally
        {
            if (rt != null) GameBoot.Shutdown(rt);
            RaylibWindow.Close();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void Present(FrameStack frame, RenderTexture2D target)
    {
        var source = new Rectangle(0, 0, Width, -Height);
        var dest = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        frame.Draw(Width, Height, target.Id);
        Raylib.EndTextureMode();
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Raylib.EndDrawing();
    }

    /// <summary>One frame's wall time, split into the game's update and the drawing with its present, and the main thread's own processor time.</summary>
    private sealed record FrameTime(double Total, double Update, double Draw, double MainCpu, int Collections, int FullCollections)
    {
        public int Turn { get; init; }
    }

    private static void Print(string label, List<FrameTime> frames)
    {
        if (frames.Count == 0)
        {
            Console.WriteLine($"{label}: none");
            return;
        }
        string Of(Func<FrameTime, double> part)
        {
            var sorted = frames.Select(part).OrderBy(v => v).ToArray();
            return $"median {sorted[sorted.Length / 2]:F2} ms, 90th percentile {sorted[(int)(sorted.Length * 0.9)]:F2} ms, worst {sorted[^1]:F2} ms";
        }
        Console.WriteLine($"{label}: {frames.Count} frames, {Of(f => f.Total)}");
        Console.WriteLine($"    update {Of(f => f.Update)}; draw {Of(f => f.Draw)}; main thread busy {Of(f => f.MainCpu)}");
    }
}
