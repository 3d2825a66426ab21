using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Savanta.Desktop.Host;

namespace Savanta.Desktop;

/// <summary>
/// <c>bench start</c> and <c>bench title</c>: the game's start and its title screen measured
/// against an empty raylib window of the same size and flags, opened by the same program, in
/// turns in one run, so the machine's load of the moment weighs on both alike. Each turn is a
/// process of its own (a start is what is measured); figures are medians with their range.
/// </summary>
internal static class StartBench
{
    public static int RunStart(DesktopOptions options)
    {
        int turns = Turns(options, 5);
        string root = Path.Combine(Path.GetTempPath(), "savanta-bench-start-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(root);
        try
        {
            // The very first start paints and synthesises what later starts read back: shown on its own.
            var first = Child(root, "first", "--data-dir", data, "--startup-report");
            if (first == null) return 1;
            Console.WriteLine("first start (nothing kept yet): " + string.Join(", ", first.Select(kv => $"{kv.Key} {kv.Value:0}")));
            var game = new List<Dictionary<string, double>>();
            var empty = new List<Dictionary<string, double>>();
            for (int t = 0; t < turns; t++)
            {
                // Alternate which goes first, so neither always meets a warmer machine.
                for (int k = 0; k < 2; k++)
                {
                    bool gameTurn = (t + k) % 2 == 0;
                    var figures = gameTurn
                        ? Child(root, "game" + t, "--data-dir", data, "--startup-report")
                        : Child(root, "empty" + t, "bench", "empty-window", "--startup-report");
                    if (figures == null) return 1;
                    (gameTurn ? game : empty).Add(figures);
                }
            }
            Console.WriteLine($"bench start: {turns} turns each of the game and of an empty window (600 x 900), load average {BenchFigures.LoadAverage()}");
            Row("first frame drawn (the loading picture)", "first_frame_ms", "first_frame_ms", game, empty, "ms");
            Row("first frame of the built game", "first_game_frame_ms", "first_frame_ms", game, empty, "ms");
            Row("title ready for input", "title_ready_ms", "first_frame_ms", game, empty, "ms");
            Row("peak memory at the title", "peak_title_kb", "peak_kb", game, empty, "KB");
            Row("peak memory with the catalog", "peak_catalog_kb", "peak_kb", game, empty, "KB");
            Row("peak memory in play", "peak_play_kb", "peak_kb", game, empty, "KB");
            Console.WriteLine("  where the game's memory is (medians, KB): stage, managed heap, CPU copies of pictures, GPU copies of textures");
            foreach (var stage in new[] { "title", "catalog", "play" })
            {
                string M(string key) => game.All(f => f.ContainsKey(key)) ? Median(game.Select(f => f[key]).ToList()).ToString("0", CultureInfo.InvariantCulture) : "-";
                Console.WriteLine($"    {stage}: {M($"managed_{stage}_kb")}, {M($"pictures_cpu_{stage}_kb")}, {M($"textures_gpu_{stage}_kb")}");
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    public static int RunTitle(DesktopOptions options)
    {
        int turns = Turns(options, 3);
        string root = Path.Combine(Path.GetTempPath(), "savanta-bench-title-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(root);
        try
        {
            var runs = new List<Dictionary<string, double>>();
            for (int t = 0; t < turns; t++)
            {
                var figures = Child(root, "title" + t, "--data-dir", data, "--title-report");
                if (figures == null) return 1;
                runs.Add(figures);
            }
            Console.WriteLine($"bench title: {turns} runs, {TitleFrameReport.Frames} frames each way, in the same window, load average {BenchFigures.LoadAverage()}");
            void Pair(string what, string gameKey, string emptyKey, string unit)
            {
                var g = runs.Select(r => r[gameKey]).ToList();
                var e = runs.Select(r => r[emptyKey]).ToList();
                double ratio = Median(g) / Math.Max(1e-9, Median(e));
                Console.WriteLine($"  {what}: title {Median(g):0.00} {unit} ({g.Min():0.00}-{g.Max():0.00}), empty {Median(e):0.00} {unit} ({e.Min():0.00}-{e.Max():0.00}): {ratio:0.0}x");
            }
            Pair("frame without the cap (median)", "title_frame_ms", "empty_frame_ms", "ms");
            Pair("frame without the cap (99th percentile)", "title_frame_p99_ms", "empty_frame_p99_ms", "ms");
            Pair("processor at 60 frames a second", "title_cores_60hz", "empty_cores_60hz", "cores");
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>The empty window a turn is weighed against: the game's window size and flags, cleared and shown.</summary>
    public static int RunEmptyWindow(DesktopOptions options)
    {
        if (!options.CommandOptions.TryGetValue("--startup-report", out var file)) return 2;
        if (Host.StartupProblem.DisplayProblem() is string noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return Host.PlayerFolder.NoDisplayExit;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(600, 900, "Savanta empty");
        Raylib.SetTargetFPS(60);
        double first = 0;
        for (int frame = 0; frame < 180 && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Host.LoadingFrame.Background);
            Raylib.EndDrawing();
            if (frame == 0) first = StartupReport.SinceProcessStart();
        }
        long peak = StartupReport.PeakKilobytes();
        // The figures are written before the window closes: what closing costs or does is not measured.
        File.WriteAllLines(file, new[]
        {
            "first_frame_ms " + first.ToString("0.###", CultureInfo.InvariantCulture),
            "peak_kb " + peak.ToString(CultureInfo.InvariantCulture),
        });
        Raylib.CloseWindow();
        return 0;
    }

    private static int Turns(DesktopOptions options, int fallback) =>
        int.TryParse(options.CommandOptions.GetValueOrDefault("--turns"), out int n) && n > 0 ? n : fallback;

    private static double Median(List<double> v) => BenchFigures.Percentile(v, 0.5);

    private static void Row(string what, string gameKey, string emptyKey, List<Dictionary<string, double>> game, List<Dictionary<string, double>> empty, string unit)
    {
        var g = game.Select(f => f[gameKey]).ToList();
        var e = empty.Select(f => f[emptyKey]).ToList();
        double ratio = Median(g) / Math.Max(1e-9, Median(e));
        Console.WriteLine($"  {what}: game {Median(g):0} {unit} ({g.Min():0}-{g.Max():0}), empty window {Median(e):0} {unit} ({e.Min():0}-{e.Max():0}): {ratio:0.00}x");
    }

    /// <summary>Runs this program again with <paramref name="args"/> and the report file last; its figures, or null (said why) when it failed.</summary>
    private static Dictionary<string, double>? Child(string root, string name, params string[] args)
    {
        // A turn that wrote no figures (a display that refused the window on a busy machine) is run
        // again, twice at most, and said; it is not a figure.
        for (int attempt = 1; ; attempt++)
        {
            var figures = ChildOnce(root, name, args);
            if (figures != null || attempt == 3) return figures;
            Console.Error.WriteLine($"{name}: run again");
        }
    }

    private static Dictionary<string, double>? ChildOnce(string root, string name, string[] args)
    {
        string report = Path.Combine(root, name + ".txt");
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // Run by "dotnet Savanta.dll", the program is the host and the game its first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            psi.ArgumentList.Add(typeof(StartBench).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(report);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(true);
            Console.Error.WriteLine($"{name}: no report after three minutes");
            return null;
        }
        if (!File.Exists(report))
        {
            Console.Error.WriteLine($"{name}: exit code {p.ExitCode}, no report\n{err.Result}");
            return null;
        }
        // Figures written and then a failed exit: the figures stand, and the failure is said.
        if (p.ExitCode != 0) Console.Error.WriteLine($"{name}: exit code {p.ExitCode} after writing its figures\n{err.Result}");
        return File.ReadAllLines(report).Select(l => l.Split(' ')).ToDictionary(x => x[0], x => double.Parse(x[1], CultureInfo.InvariantCulture));
    }
}
