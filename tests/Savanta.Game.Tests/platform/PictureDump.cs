/*
 * Runs the game at a tall and a wide window size and saves chosen moments as PNG files, by passing
 * the draws of one frame through GuiCompositor. The advert must be closed before the share, so
 * that the notice is pictured without the card.
 */
using Savanta.Engine.Graphics;
using Savanta.Engine.Platform;
using Savanta.Game.Platform;

namespace Savanta.Game.Tests.platform;

/// <summary>
/// Not a check: writes the share picture and frames of the advert card and the share notice for
/// a person to look at. Runs only when SAVANTA_DUMP names a folder.
/// </summary>
[Trait("Tier", "Slow")]
public class PictureDump
{
    [SkippableFact]
    public void Dump()
    {
        string? dir = Environment.GetEnvironmentVariable("SAVANTA_DUMP");
        // Skip.If ends the test by throwing, so dir is set from here on. The folder has to exist
        // already, as writing a file does not create it.
        Skip.If(dir == null, "set SAVANTA_DUMP to a folder to write the pictures");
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
            // The times must rise, since ShownSeconds only grows during one showing; a smaller
            // value after a larger one would be met at once.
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
            // The share works over several frames, so the notice needs some to appear.
            t.Game.Host.RunFrames(20);
            rec.Draws.Clear();
            t.Game.Host.RunFrame();
            PngWriter.Save(GuiCompositor.Render(rec.Draws, w, h), Path.Combine(dir, $"notice_{w}x{h}.png"));
        }
    }
}
