using Raylib_cs;
using Savanta.Desktop.Audio;
using Savanta.Desktop.Rendering;
using Savanta.Engine.Core;
using Savanta.Engine.Hosting;
using Savanta.Game;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop.Host;

/// <summary>
/// The game in a window: a resizable portrait window, the frame loop, drawing in layers, pause on
/// minimise or loss of focus, quit on close.
/// </summary>
internal sealed class DesktopHost
{
    private readonly DesktopOptions options;

    public DesktopHost(DesktopOptions options) => this.options = options;

    /// <summary>Layers drawn each frame before the immediate-mode pass (3D scene, canvas).</summary>
    public List<Func<Runtime, GpuTextures, IFrameLayer>> LayerFactories { get; } = new();

    /// <summary>With a picture path: run this many frames, write the window to the file and stop.</summary>
    public int? CaptureAfterFrames { get; set; }

    public string? CapturePath { get; set; }

    public int Run()
    {
        var (w, h) = ParseSize(options.CommandOptions.GetValueOrDefault("--size"), 600, 900);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool multisampled = Multisampling.Wanted(options);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (multisampled ? ConfigFlags.Msaa4xHint : 0) | ConfigFlags.VSyncHint);
        // The window game checks before it takes the folder; a replay in a window comes here directly.
        if (StartupProblem.DisplayProblem() is string noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return PlayerFolder.NoDisplayExit;
        }
        Raylib.InitWindow(w, h, "Savanta");
        if (!Raylib.IsWindowReady())
        {
            // A named display that cannot be opened (gone, refused, no OpenGL): stop here, since
            // every later raylib call would need the window.
            Console.Error.WriteLine(StartupProblem.NoDisplayMessage.Replace("none was found (DISPLAY and WAYLAND_DISPLAY are not set)", "the display could not be opened"));
            return PlayerFolder.NoDisplayExit;
        }
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        var icon = Savanta.Game.Content.Gui.AppIcon.Picture(64);
        RaylibWindow.SetIcon(icon);
        LoadingFrame.Draw(icon);
        Raylib.SetExitKey(KeyboardKey.Null);   // Escape belongs to the game (the menu)
        // --frame-times lets frames run as fast as they can, to see what one costs, and prints their times at the end.
        bool timing = options.Flags.Contains("--frame-times");
        Raylib.SetTargetFPS(timing ? 0 : 60);

        string data = Playback?.DataFolder ?? options.DataDir ?? DataFolders.Default();
        // A recorded or replayed session runs on a clock of its own, moved on by each frame's
        // length, so that what the game reads of the day and the hour comes again on replay.
        var session = Playback?.Recording ?? Recorder?.Begin(data, options);
        var sessionClock = session != null ? new ManualClock(session.ClockStart) : null;
        var rt = GameBoot.Create(new GameSettings
        {
            DataFolder = data,
            CacheFolder = DataFolders.Cache(data),
            Clock = sessionClock ?? (IClock)new SystemClock(),
            Language = session?.Language ?? SystemServices.LanguageFromOption(options.Language),
            Seed = session?.Seed ?? options.Seed ?? Environment.TickCount,
            ScreenWidth = session?.Width ?? Raylib.GetScreenWidth(),
            ScreenHeight = session?.Height ?? Raylib.GetScreenHeight(),
            AppVersion = session?.AppVersion ?? DesktopOptions.AppVersion,
        });
        if (Playback == null)
        {
            // A replay shows what the player did; it opens no pages and fills no clipboard again.
            rt.Device.OpenUrlHandler = SystemServices.OpenUrl;
            rt.Device.ClipboardHandler = text => Raylib.SetClipboardText(text);
        }
        rt.Log.Info($"saves and log in {data}");
        string? banner = rt.Prefs.NewerFormatMessage is string newer ? $"Progress is not saved this time: {newer}." : null;
        rt.Log.Info($"window drawn by {GlRenderer.Name() ?? "an unknown renderer"}, {(multisampled ? "with" : "without")} multisampled edges");
        using var audio = RaylibAudioBackend.Open(rt.Log);
        rt.Audio = audio;
        rt.AddSystem(audio);
        // The boot loaded its sounds by their lengths alone (a silent run needs no more); a real
        // speaker will play them, so their samples are read now, off the frame.
        if (audio.IsAvailable) _ = rt.Assets.ReadSoundsAhead();
        bool sized = options.CommandOptions.ContainsKey("--size");
        if (!sized && WindowPlacement.Load(rt.Prefs) is WindowPlacement saved) Place(saved.FitInto(Screens()));
        var windowed = Current();
        StartRequested?.Invoke(rt);

        using var textures = new GpuTextures(rt);
        rt.Gui = new RaylibImmediateRenderer(textures);
        // Disposed before the window closes: its renderer's buffers belong to the window's GL context.
        var pictures = new DesktopPictures(rt, textures, RendererOptions.From(options));
        rt.Device.Pictures = pictures;
        rt.Device.PicturesFolder = DataFolders.Pictures(data);
        var layers = LayerFactories.Select(f => f(rt, textures)).ToList();
        var input = new DesktopInput();
        var report = options.CommandOptions.TryGetValue("--startup-report", out var reportFile) ? new StartupReport(reportFile, textures) : null;
        var titleReport = options.CommandOptions.TryGetValue("--title-report", out var titleFile) ? new TitleFrameReport(titleFile) : null;
        bool paused = false, everFocused = false;
        var frameEnd = new FrameEnd(rt);
        int frames = 0;
        var frameTimes = new List<double>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // A terminal's Ctrl+C, a session's logout or a task manager's end: the same orderly quit
        // as the menu's Quit App or closing the window, at the end of the frame under way.
        using var signals = QuitSignals.Listen();
        try
        {
            while (!Raylib.WindowShouldClose() && !rt.Device.QuitRequested && signals.Received == null)
            {
                int sw, sh;
                if (Playback != null)
                {
                    // The recording says how long each frame was, whether the game was paused and what the player did.
                    if (!Playback.Next(out var recorded)) break;
                    sw = Raylib.GetScreenWidth();
                    sh = Raylib.GetScreenHeight();
                    audio.Suspended = recorded.Paused;
                    InputRecording.PlayFrame(rt, sessionClock!, recorded);
                }
                else
                {
                    if (Raylib.IsWindowFocused()) everFocused = true;
                    // A window server that never hands out focus (a bare X server) must not freeze the game.
                    bool nowPaused = Raylib.IsWindowMinimized() || (everFocused && !Raylib.IsWindowFocused());
                    if (nowPaused != paused)
                    {
                        paused = nowPaused;
                        audio.Suspended = paused;
                        rt.SetApplicationPaused(paused);
                    }
                    // The game's setting (F11, the settings page) says full screen or window; the window follows.
                    bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
                    if (rt.Device.FullScreen != full) Raylib.ToggleBorderlessWindowed();
                    else if (!full && !Raylib.IsWindowMinimized()) windowed = Current();

                    sw = Raylib.GetScreenWidth();
                    sh = Raylib.GetScreenHeight();
                    rt.Device.ScreenWidth = sw;
                    rt.Device.ScreenHeight = sh;
                    float delta = Raylib.GetFrameTime();
                    sessionClock?.Advance(TimeSpan.FromSeconds(delta));
                    if (!paused)
                    {
                        input.Poll(rt.Input, sh);
                        rt.Frame(MathF.Min(delta, InputRecording.LongestFrame));
                    }
                    Recorder?.Frame(RecordedFrame.Capture(delta, paused, sw, sh, rt.Input));
                }

                if (!frameEnd.StartAndDraw(rt))
                {
                    // Nothing swapped: the last picture (the loading picture at first) stays; the
                    // window's events are still read.
                    Raylib.PollInputEvents();
                }
                else
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(LoadingFrame.Background);
                    foreach (var layer in layers) layer.Draw(rt, sw, sh);
                    rt.RunGui();
                    pictures.FrameDrawn();
                    // Over the kept pictures' frame, not in it: a replay or clip never carries the strip.
                    if (banner != null) DrawBanner(banner, sw);
                    Raylib.EndDrawing();
                }

                frames++;
                if (report != null && report.AfterFrame(rt)) break;
                if (titleReport != null && titleReport.AfterFrame(rt)) break;
                if (timing && frames > FrameTimesAfter) frameTimes.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                if (CaptureAfterFrames is int n && frames >= n)
                {
                    Screenshot.Save(CapturePath ?? "savanta.png");
                    break;
                }
            }
        }
        finally
        {
            if (timing) PrintFrameTimes(frameTimes);
            if (signals.Received is string signal) rt.Log.Info($"{signal}: quitting as the menu's Quit would");
            // The windowed placement, not the full screen's: a window returns to where it was.
            if (!sized) windowed.Save(rt.Prefs);
            GameBoot.Shutdown(rt);
            Recorder?.End(data);
            foreach (var layer in layers) layer.Dispose();
            pictures.Dispose();
            textures.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>A strip over the top of the window that stays while the run cannot save, so the player is never misled.</summary>
    private static void DrawBanner(string text, int width)
    {
        int size = width < 520 ? 12 : 16;
        var lines = StartupProblem.Wrap(text, Math.Max(20, width / (size * 6 / 10)));
        Raylib.DrawRectangle(0, 0, width, 10 + lines.Count * (size + 4), new Raylib_cs.Color(120, 30, 20, 230));
        for (int i = 0; i < lines.Count; i++) Raylib.DrawText(lines[i], 8, 6 + i * (size + 4), size, Raylib_cs.Color.White);
    }

    private static WindowPlacement Current()
    {
        var p = Raylib.GetWindowPosition();
        return new WindowPlacement((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static void Place(WindowPlacement p)
    {
        Raylib.SetWindowSize(p.Width, p.Height);
        Raylib.SetWindowPosition(p.X, p.Y);
    }

    private static List<(int X, int Y, int W, int H)> Screens()
    {
        var list = new List<(int, int, int, int)>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    // The first frames load and upload the scene; --frame-times leaves them out.
    private const int FrameTimesAfter = 60;

    private static void PrintFrameTimes(List<double> ms)
    {
        if (ms.Count == 0)
        {
            Console.WriteLine($"frame times: no frames after the first {FrameTimesAfter}");
            return;
        }
        Console.WriteLine($"frame times: {ms.Count} frames after the first {FrameTimesAfter}, frame rate not capped: median {BenchFigures.Percentile(ms, 0.5):F2} ms, 99th percentile {BenchFigures.Percentile(ms, 0.99):F2} ms, max {ms.Max():F2} ms");
    }

    /// <summary>Writes the session to a file as it is played (--record).</summary>
    public SessionRecorder? Recorder { get; set; }

    /// <summary>Plays a recorded session in the window instead of taking the player's input (replay --window).</summary>
    public SessionPlayback? Playback { get; set; }

    /// <summary>Called once the game has booted, before the first frame (for --start and tools).</summary>
    public Action<Runtime>? StartRequested { get; set; }

    public static (int W, int H) ParseSize(string? text, int w, int h)
    {
        if (text == null) return (w, h);
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out int pw) && int.TryParse(parts[1], out int ph) && pw >= 100 && ph >= 100)
            return (pw, ph);
        throw new ArgumentException($"--size takes WIDTHxHEIGHT, not '{text}'");
    }
}
