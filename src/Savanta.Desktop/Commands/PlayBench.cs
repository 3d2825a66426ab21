using System.Diagnostics;
using Raylib_cs;
using Savanta.Desktop.Rendering;
using Savanta.Desktop.Shots;
using Savanta.Engine.Core;

namespace Savanta.Desktop;

/// <summary>
/// Frame times of the real game in play: the game booted in a temporary folder and a play of the
/// practice cabinet (or --cabinet 1) by the bot, every frame drawn into an 800 x 1200 window as the
/// game draws it (scene, canvas, the cameras over it), without the 60 Hz cap. Prints the frame
/// times from the first touch to the prize's fall, with the time of the game's own update apart,
/// and how the renderer's kept picture served the frames.
/// </summary>
internal static class PlayBench
{
    public const int Width = 800, Height = 1200;

    public static int Run(DesktopOptions options)
    {
        var renderer = RendererOptions.From(options);
        int cabinet = options.CommandOptions.TryGetValue("--cabinet", out var c) && c == "1" ? 1 : 0;
        if (!RaylibWindow.Open(Width, Height, "Savanta play benchmark"))
        {
            Console.Error.WriteLine("no display: the benchmark needs a window (try xvfb-run)");
            return 1;
        }
        FrameStack? frame = null;
        Runtime? game = null;
        try
        {
            var draw = new List<double>();
            var update = new List<double>();
            var updates = new Dictionary<KeptUpdate, int>();
            long redrawn = 0;
            var clock = Stopwatch.StartNew();
            // The bot runs the game's frame, then this draws it: the time between two draws is the game's update.
            game = PlayShots.Boot(Width, Height, cabinet, out var bot, rt =>
            {
                update.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                frame ??= new FrameStack(rt, renderer);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Host.LoadingFrame.Background);
                frame.Draw(Width, Height);
                Raylib.EndDrawing();
                draw.Add(clock.Elapsed.TotalMilliseconds);
                var u = frame.Scene.LastKeptUpdate;
                updates[u] = updates.GetValueOrDefault(u) + 1;
                redrawn += frame.Scene.LastFrame.KeptPixelsRedrawn;
                clock.Restart();
            });
            // --no-record plays without the instant replay's recording, to see what it costs.
            var recorder = Savanta.Game.Play.PlayRecorder.Of(game);
            recorder.Enabled = !options.Flags.Contains("--no-record");
            // What booting drew (the title, the way in) is not play.
            draw.Clear();
            update.Clear();
            updates.Clear();
            redrawn = 0;
            clock.Restart();
            var record = bot.PlayOnce(1);
            Console.WriteLine($"play benchmark: {Width} x {Height} window, cabinet {cabinet}, {draw.Count} frames, renderer {GlRenderer.Name() ?? "unknown"}, {Environment.ProcessorCount} processors, load {BenchFigures.LoadAverage()}");
            Console.WriteLine($"the play: {record}");
            Console.WriteLine($"frame drawn and shown: median {BenchFigures.Percentile(draw, 0.5):F2} ms, 90th percentile {BenchFigures.Percentile(draw, 0.9):F2} ms, 99th percentile {BenchFigures.Percentile(draw, 0.99):F2} ms, max {draw.DefaultIfEmpty().Max():F2} ms");
            Console.WriteLine($"game update between frames: median {BenchFigures.Percentile(update, 0.5):F2} ms, 99th percentile {BenchFigures.Percentile(update, 0.99):F2} ms");
            recorder.FinishNow();
            var rec = recorder.Last(cabinet);
            Console.WriteLine(rec == null
                ? "recording: off"
                : $"recording: {rec.StepCount} steps, {rec.Nodes.Count} bodies, {rec.Nodes.Sum(n => n.KeyCount)} poses kept, {rec.Bytes / 1024.0:F0} KiB; noting poses took {recorder.RecordingTime.TotalMilliseconds:F1} ms in all, {recorder.RecordingTime.TotalMilliseconds * 1000 / Math.Max(1, recorder.RecordedSteps):F1} µs a step, {recorder.RecordingTime.TotalMilliseconds / Math.Max(1, draw.Count):F3} ms a frame");
            if (rec != null)
                Console.WriteLine("most poses kept: " + string.Join(", ", rec.Nodes.OrderByDescending(n => n.KeyCount).Take(8).Select(n => $"{n.Name}{(n.Prize >= 0 ? "#" + n.Prize : "")} {n.KeyCount}")));
            Console.WriteLine($"kept picture: {string.Join(", ", updates.OrderBy(kv => kv.Key).Select(kv => $"{kv.Value} {kv.Key}"))}; {100.0 * redrawn / Math.Max(1, draw.Count) / ((double)Width * Height):F1} % of the pixels drawn per frame on average");
            return 0;
        }
        finally
        {
            frame?.Dispose();
            if (game != null) Savanta.Game.GameBoot.Shutdown(game);
            RaylibWindow.Close();
        }
    }
}
