using Savanta.Desktop.Host;
using Savanta.Engine.Core;
using Savanta.Engine.Hosting;
using Savanta.Game;
using Savanta.Game.Tools;

namespace Savanta.Desktop;

/// <summary>
/// <c>replay FILE [--window]</c>: plays a session recorded with <c>--record</c> again, from the
/// save it started from (in a folder of its own: the player's save is never touched), headless
/// or in a window, and says whether it ended with the save the session ended with.
/// </summary>
internal static class ReplayCommand
{
    public static int Run(DesktopOptions options)
    {
        if (options.Arguments.Count != 1)
        {
            Console.Error.WriteLine("replay takes the file a session was recorded to: replay FILE [--window]");
            return 2;
        }
        InputRecording recording;
        try { recording = InputRecording.Load(options.Arguments[0]); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine($"{options.Arguments[0]}: {e.Message}");
            return 2;
        }
        using var playback = new SessionPlayback(recording);
        if (options.Flags.Contains("--window"))
        {
            var host = PlayCommand.MakeHost(options);
            host.Playback = playback;
            if (DirectStart.CabinetOf(recording.Start) is int cabinet) host.StartRequested = rt => DirectStart.EnterOnTitle(rt, cabinet);
            int code = host.Run();
            if (code != 0) return code;
        }
        else PlayHeadless(playback, options.Flags.Contains("--log"));
        return Report(recording, playback);
    }

    /// <summary>Every frame of the recording, without a window, then the game closes as the app closes.</summary>
    public static void PlayHeadless(SessionPlayback playback, bool echoLog = false)
    {
        var recording = playback.Recording;
        var clock = new ManualClock(recording.ClockStart);
        var rt = GameBoot.Create(new GameSettings
        {
            DataFolder = playback.DataFolder,
            Clock = clock,
            Language = recording.Language,
            Seed = recording.Seed,
            ScreenWidth = recording.Width,
            ScreenHeight = recording.Height,
            AppVersion = recording.AppVersion,
            EchoLog = echoLog,
        });
        try
        {
            if (DirectStart.CabinetOf(recording.Start) is int cabinet) DirectStart.EnterOnTitle(rt, cabinet);
            // Each frame ends as it ended in the window it was recorded in, drawing aside.
            var frameEnd = new FrameEnd(rt);
            while (playback.Next(out var frame))
            {
                InputRecording.PlayFrame(rt, clock, frame);
                if (frameEnd.StartAndDraw(rt)) rt.RunGui();
                if (rt.Device.QuitRequested) break;
            }
        }
        finally { GameBoot.Shutdown(rt); }
    }

    private static int Report(InputRecording recording, SessionPlayback playback)
    {
        var end = playback.EndSave();
        string hash = InputRecording.Hash(end);
        Console.WriteLine($"replayed {playback.FramesPlayed} of {recording.Frames.Count} frames; saved state {end.Count} values, hash {hash}");
        if (recording.EndSave == null)
        {
            Console.WriteLine("the recording stops short of its end: no saved state to compare with");
            return 0;
        }
        if (recording.EndSave.SequenceEqual(end))
        {
            Console.WriteLine("the same saved state as the recorded session");
            return 0;
        }
        Console.WriteLine($"the saved state differs from the recorded session's (hash {InputRecording.Hash(recording.EndSave)}):");
        var recorded = recording.EndSave.ToHashSet(StringComparer.Ordinal);
        var now = end.ToHashSet(StringComparer.Ordinal);
        foreach (var line in recording.EndSave.Where(l => !now.Contains(l)).Take(20)) Console.WriteLine("  recorded " + line);
        foreach (var line in end.Where(l => !recorded.Contains(l)).Take(20)) Console.WriteLine("  replayed " + line);
        return 1;
    }
}
