using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Savanta.Engine.Core;
using Savanta.Game;

namespace Savanta.Desktop.Host;

/// <summary>
/// What <c>bench title</c> asks of one run of the window game (<c>--title-report FILE</c>): once the
/// title is up, how long its frames take without the frame cap and how much processor time it
/// uses at 60 frames a second, and the same for empty frames (clear and show) in the same window;
/// written as "name value" lines, and then the run ends.
/// </summary>
internal sealed class TitleFrameReport
{
    public const int Frames = 240;

    private readonly string file;
    private readonly List<double> titleFrames = new();
    private readonly Stopwatch clock = new();
    private int stage;
    private int settle;
    private TimeSpan cpuStart;
    private long capStart;

    public TitleFrameReport(string file) => this.file = file;

    private static TimeSpan Cpu() => Process.GetCurrentProcess().TotalProcessorTime;

    /// <summary>Called after every frame the window showed; true once the report is written and the run may end.</summary>
    public bool AfterFrame(Runtime rt)
    {
        switch (stage)
        {
            case 0:
                // The title and its first animations settle before anything is timed.
                if (rt.ActiveSceneName != SceneNames.SceneTitle || ++settle < 120) return false;
                Raylib.SetTargetFPS(0);
                clock.Restart();
                stage = 1;
                return false;
            case 1:
                titleFrames.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                if (titleFrames.Count < Frames) return false;
                Raylib.SetTargetFPS(60);
                cpuStart = Cpu();
                capStart = Stopwatch.GetTimestamp();
                stage = 2;
                settle = 0;
                return false;
            case 2:
                if (++settle < Frames) return false;
                double titleCores = (Cpu() - cpuStart).TotalSeconds / Stopwatch.GetElapsedTime(capStart).TotalSeconds;
                var (emptyFrames, emptyCores) = EmptyFrames();
                File.WriteAllLines(file, new[]
                {
                    Line("title_frame_ms", BenchFigures.Percentile(titleFrames, 0.5)),
                    Line("title_frame_p99_ms", BenchFigures.Percentile(titleFrames, 0.99)),
                    Line("title_cores_60hz", titleCores),
                    Line("empty_frame_ms", BenchFigures.Percentile(emptyFrames, 0.5)),
                    Line("empty_frame_p99_ms", BenchFigures.Percentile(emptyFrames, 0.99)),
                    Line("empty_cores_60hz", emptyCores),
                });
                return true;
        }
        return false;
    }

    private static string Line(string name, double value) => name + " " + value.ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>Frames that only clear the window and show it, uncapped and then at 60 a second, in the same window.</summary>
    private static (List<double> Frames, double Cores) EmptyFrames()
    {
        var times = new List<double>();
        Raylib.SetTargetFPS(0);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(LoadingFrame.Background);
            Raylib.EndDrawing();
            times.Add(sw.Elapsed.TotalMilliseconds);
            sw.Restart();
        }
        Raylib.SetTargetFPS(60);
        var cpu = Cpu();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(LoadingFrame.Background);
            Raylib.EndDrawing();
        }
        return (times, (Cpu() - cpu).TotalSeconds / Stopwatch.GetElapsedTime(start).TotalSeconds);
    }
}
