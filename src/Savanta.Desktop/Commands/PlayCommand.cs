/*
 * Starts the window game in a fixed order: the player folder is checked and locked, the display is
 * probed, and only then is a host built and run, its result becoming the exit code. A problem in
 * the earlier steps returns before any host exists. MakeHost also serves the replay command, which
 * gives the host a playback where this one gives it a recorder.
 */
using Savanta.Desktop.Host;
using Savanta.Game.Tools;

namespace Savanta.Desktop;

internal static class PlayCommand
{
    public static int Run(DesktopOptions options)
    {
        string data = options.DataDir ?? DataFolders.Default();
        if (PlayerFolder.Problem(data) is string problem)
            return StartupProblem.Report(problem, PlayerFolder.FolderUnusableExit, options);
        using var folder = PlayerFolder.TryLock(data, out string? running);
        if (folder == null) return StartupProblem.Report(running!, PlayerFolder.AlreadyRunningExit, options);
        if (StartupProblem.DisplayProblem() is string noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return PlayerFolder.NoDisplayExit;
        }

        var host = MakeHost(options);
        if (options.CommandOptions.TryGetValue("--out", out var file))
        {
            host.CapturePath = file;
            host.CaptureAfterFrames = int.TryParse(options.CommandOptions.GetValueOrDefault("--frames"), out int n) ? n : 30;
        }
        if (DirectStart.CabinetOf(options.Start) is int cabinet)
            host.StartRequested = rt => DirectStart.EnterOnTitle(rt, cabinet);
        // Declared after the folder, so it is disposed first: the recording closes while the
        // folder's lock is still held.
        using var recorder = options.CommandOptions.TryGetValue("--record", out var record) ? new SessionRecorder(record) : null;
        host.Recorder = recorder;
        return host.Run();
    }

    /// <summary>The window game with its drawing layers (the scene, the canvas, the cameras drawn over it).</summary>
    public static DesktopHost MakeHost(DesktopOptions options)
    {
        var renderer = Rendering.RendererOptions.From(options);
        var host = new DesktopHost(options);
        Rendering.SceneRenderer? scene = null;
        // The assignment passes this layer to the third factory through the captured variable, so
        // the factories must run in the order added, or scene is still null there.
        host.LayerFactories.Add((rt, textures) => scene = new Rendering.SceneRenderer(renderer, textures));
        host.LayerFactories.Add((rt, textures) => new UI.UiRenderer(rt, textures));
        host.LayerFactories.Add((rt, textures) => new Rendering.OverUiCameras(scene!));
        return host;
    }
}
