using Savanta.Desktop.Host;
using Savanta.Desktop.Rendering;
using Savanta.Engine.Core;
using Savanta.Game;
using Savanta.Game.Boot;
using Savanta.Game.Platform;
using Savanta.Game.Play;
using Savanta.Game.Tools;

namespace Savanta.Desktop;

/// <summary>
/// The sim's <c>--clip DIR</c>: the clip of every won play, drawn offscreen in a hidden window
/// through the game's renderer as the game itself draws it, written into DIR (one file a win).
/// </summary>
internal sealed class SimClips : IDisposable
{
    private readonly Runtime rt;
    private readonly string dir;
    private readonly GpuTextures textures;
    private readonly DesktopPictures pictures;

    private SimClips(Runtime runtime, string folder)
    {
        rt = runtime;
        dir = folder;
        textures = new GpuTextures(runtime);
        pictures = new DesktopPictures(runtime, textures, RendererOptions.Default);
        runtime.Device.Pictures = pictures;
        PlayRecorder.Of(runtime).Recorded += OnRecorded;
    }

    /// <summary>Number of the play being played, for the file names.</summary>
    public int Play { get; set; }

    public int Written { get; private set; }

    /// <summary>
    /// A play is over (the bot waited for what it carried): the game runs on until its recording
    /// has the steps after a prize that dropped late (a second of them, for the clip), then it is
    /// complete, with its clip.
    /// </summary>
    public void PlayEnded(PlayBot bot)
    {
        var recorder = PlayRecorder.Of(rt);
        for (int i = 0; i < 1200 && recorder.IsRecording; i++)
        {
            if (bot.SomethingOpen()) bot.CloseWindow();
            bot.Frame();
        }
        recorder.FinishNow();
    }

    /// <summary>Opens the hidden window and starts listening for won plays; null (with a message) without a display.</summary>
    public static SimClips? Start(Runtime runtime, string folder)
    {
        Directory.CreateDirectory(folder);
        if (!RaylibWindow.Open(320, 240, "Savanta sim", hidden: true))
        {
            Console.Error.WriteLine("no display: --clip needs a window to draw in (try xvfb-run)");
            return null;
        }
        return new SimClips(runtime, folder);
    }

    private void OnRecorded(PlayRecording rec)
    {
        if (!rec.Won) return;
        var gm = rt.Find(ObjectNames.GameManager)?.GetComponent<CS_GameManager>();
        var main = gm?.gCamera?.GetComponent<Engine.Graphics.Camera>();
        if (main == null) return;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var clip = new WinClip(rt, rec, gm, WinClip.ViewOf(main));
        while (clip.DrawNext(pictures)) { }
        double drawMs = clock.Elapsed.TotalMilliseconds;
        var bytes = clip.Encode();
        var vh = rt.FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();
        string prize = vh != null && rec.WonPrizeIndex >= 0 && rec.WonPrizeIndex < vh.prizeTable.Length ? vh.prizeTable[rec.WonPrizeIndex].templateName : "prize";
        string path = PictureFolder.WriteNew(dir, $"win-play{Play:000}-{WinClip.Safe(prize)}.png", bytes);
        Written++;
        Console.WriteLine($"clip {path}: {clip.FramesDrawn} frames of {WinClip.Width} x {WinClip.Height}, {bytes.Length} bytes, " +
            $"drawn in {drawMs:0} ms ({drawMs / Math.Max(1, clip.FramesDrawn):0.0} ms a frame), encoded in {clock.Elapsed.TotalMilliseconds - drawMs:0} ms; recording {rec.Bytes} bytes over {rec.StepCount} steps");
    }

    public void Dispose()
    {
        PlayRecorder.Of(rt).Recorded -= OnRecorded;
        rt.Device.Pictures = null;
        pictures.Dispose();
        textures.Dispose();
        RaylibWindow.Close();
    }
}
