using Savanta.Engine.Graphics;
using Savanta.Engine.Platform;

namespace Savanta.Game.Tests.platform;

/// <summary>Writes the platform's pictures for a person to look at, when SAVANTA_DUMP names a folder.</summary>
public class PictureDump
{
    [Fact]
    public void Dump()
    {
        string? dir = Environment.GetEnvironmentVariable("SAVANTA_DUMP");
        if (dir == null) return;
        File.WriteAllBytes(Path.Combine(dir, "share.png"), PngWriter.Encode(SharePictures.Paint()));
        foreach (var (w, h) in new[] { (600, 900), (1000, 700) })
        {
            using var t = new AdTestGame();
            t.Runtime.Device.ScreenWidth = w;
            t.Runtime.Device.ScreenHeight = h;
            t.ValueHolder.AnalyseScreenInformation();
            t.Game.Host.RunFrame();
            var rec = (RecordingImmediateRenderer)t.Runtime.Gui;
            var ad = t.ShowAndWait(AdvertFormat.Rewarded);
            foreach (float at in new[] { 0.1f, 0.6f, 2.2f, 5.3f })
            {
                t.Game.Host.RunUntil(() => ad.ShownSeconds >= at, 1000);
                rec.Draws.Clear();
                t.Game.Host.RunFrame();
                PngWriter.Save(GuiCompositor.Render(rec.Draws, w, h), Path.Combine(dir, $"ad_{w}x{h}_{at:0.0}.png"));
            }
            ad.Close();
            t.Game.Host.RunFrame();
            t.Platformer.PostSocial();
            t.Game.Host.RunFrames(20);
            rec.Draws.Clear();
            t.Game.Host.RunFrame();
            PngWriter.Save(GuiCompositor.Render(rec.Draws, w, h), Path.Combine(dir, $"notice_{w}x{h}.png"));
        }
    }
}

public class PictureTiming
{
    [Fact]
    public void PaintingTime()
    {
        if (Environment.GetEnvironmentVariable("SAVANTA_DUMP") == null) return;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var pics = new AdCardPictures();
        while (pics.WarmOne()) { }
        double card = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        _ = SharePictures.Paint();
        double share = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        _ = PngWriter.Encode(SharePictures.Paint());
        Console.WriteLine($"card pictures {card:0} ms, share picture {share:0} ms, share picture + PNG {sw.Elapsed.TotalMilliseconds:0} ms");
    }
}
