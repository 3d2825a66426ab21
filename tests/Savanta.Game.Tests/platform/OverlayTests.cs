/*
 * Drives the advert overlay with touches and inspects what it draws. TapAt turns a point of the
 * overlay's logical canvas into a touch through the overlay's own ToScreen, so one tap can be
 * tried on several window shapes. The drawing tests clear the recorder before a single frame, so
 * that the list holds that frame alone.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.Platform;
using Savanta.Game.Platform;

namespace Savanta.Game.Tests.platform;

[Trait("Tier", "Slow")]
public class OverlayTests
{
    private static CS_PlatformOverlay Overlay(AdTestGame t) => t.Runtime.FindWithTag("Platformer")!.GetComponent<CS_PlatformOverlay>()!;

    /// <summary>One frame with a finger coming down at a logical point of the canvas.</summary>
    private static void TapAt(AdTestGame t, Vector2 logical)
    {
        var screen = Overlay(t).ToScreen(logical);
        // Touches count y from the bottom and ToScreen counts it from the top, so in a 900-high
        // window a screen y of 100 becomes 800.
        var touch = new Touch(0, new Vector2(screen.X, t.Runtime.Device.ScreenHeight - screen.Y), Vector2.Zero, TouchPhase.Began);
        t.Runtime.Input.SetTouches([touch]);
        t.Game.Host.RunFrame();
        // The finger is lifted so that later frames do not see it as well.
        t.Runtime.Input.SetTouches([]);
    }

    [Theory]
    [InlineData(800, 1200)]
    [InlineData(600, 900)]
    [InlineData(1280, 720)]    // wide: the canvas sits between bars
    [InlineData(700, 1500)]    // tall
    public void TheCloseButtonClosesTheAdvertOnceItAnswers(int w, int h)
    {
        using var t = new AdTestGame();
        t.Runtime.Device.ScreenWidth = w;
        t.Runtime.Device.ScreenHeight = h;
        // The layout is worked out from the screen size, so this has to follow the change of width
        // and height.
        t.ValueHolder.AnalyseScreenInformation();
        var ad = t.ShowAndWait(AdvertFormat.Rewarded);
        Assert.True(t.Platformer.IsAdvertOnScreen);

        TapAt(t, CS_PlatformOverlay.CloseCentre);          // too soon: the button is not lit yet
        Assert.True(ad.IsOnScreen);
        t.RunFor(1.2f);
        TapAt(t, new Vector2(400, 600));                   // the middle of the card is not the button
        Assert.True(ad.IsOnScreen);
        // Off centre on purpose: the button has to answer over an area, not at one point.
        TapAt(t, CS_PlatformOverlay.CloseCentre + new Vector2(20, 20));
        Assert.False(ad.IsOnScreen);
        // The advert itself closes at the tap; the bridge is read after a further frame, which
        // lets it catch up.
        t.Game.Host.RunFrame();
        Assert.False(t.Platformer.IsAdvertOnScreen);
        Assert.Equal(1f, t.Runtime.Time.TimeScale);
        // The advert was closed after little more than a second, before any reward, so no
        // thank-you pop-up may appear.
        Assert.Empty(t.PopUps);
    }

    [Fact]
    public void TheAdvertCoversTheWholeWindowAndGoesWithItsClose()
    {
        using var t = new AdTestGame();
        t.Runtime.Device.ScreenWidth = 1280;
        t.Runtime.Device.ScreenHeight = 720;
        t.ValueHolder.AnalyseScreenInformation();
        var rec = (RecordingImmediateRenderer)t.Runtime.Gui;
        rec.Draws.Clear();
        t.Game.Host.RunFrame();
        // The bars are drawn before the advert, so this count is also the index of the advert's
        // first draw, its backdrop.
        int idle = rec.Draws.Count;                        // the cover bars

        var ad = t.ShowAndWait(AdvertFormat.Rewarded);
        t.RunFor(2f);
        rec.Draws.Clear();
        t.Game.Host.RunFrame();
        Assert.True(rec.Draws.Count > idle + 10);
        var backdrop = rec.Draws[idle];
        Assert.Equal((0f, 0f, 1280f, 720f), (backdrop.X, backdrop.Y, backdrop.Width, backdrop.Height));
        // Nothing of the card strays outside the window.
        foreach (var d in rec.Draws.Skip(idle + 1))
        {
            Assert.InRange(d.X, 0, 1280);
            Assert.InRange(d.X + d.Width, 0, 1280);
            Assert.InRange(d.Y, 0, 720);
            Assert.InRange(d.Y + d.Height, 0, 720);
        }
        var frame = GuiCompositor.Render(rec.Draws, 1280, 720);
        // Dividing by 16 leaves 16 steps a channel, so faint shading does not pass for many
        // colours.
        Assert.True(frame.Pixels.Chunk(4).Select(p => (p[0] / 16, p[1] / 16, p[2] / 16)).Distinct().Count() > 100, "a card of many colours");

        Assert.True(t.RunUntil(() => ad.CloseEnabled, 1f));
        ad.Close();
        t.Game.Host.RunFrame();
        // The frame above deals with the close; only the next one is counted, and it must be back
        // to the bars alone.
        rec.Draws.Clear();
        t.Game.Host.RunFrame();
        Assert.Equal(idle, rec.Draws.Count);
    }

    [Fact]
    public void TheCardsPicturesOutliveASweepWhileOnScreenAndTheRewardShows()
    {
        using var t = new AdTestGame();
        var rec = (RecordingImmediateRenderer)t.Runtime.Gui;
        var ad = t.ShowAndWait(AdvertFormat.Rewarded);
        t.Game.Host.RunFrame();
        // The sweep comes while the card is up, so any picture it wrongly freed would show as
        // released in the draws checked below.
        t.Runtime.Assets.UnloadUnused();
        Assert.True(t.RunUntil(() => ad.RewardEarned, 6f));
        t.RunFor(0.6f);
        rec.Draws.Clear();
        t.Game.Host.RunFrame();
        Assert.All(rec.Draws, d => Assert.False(d.Texture.IsReleased));
        // The coin badge replaces the countdown once the reward is paid: its picture is the widest of the row.
        Assert.Contains(rec.Draws, d => d.Texture.Width == 300 && d.Texture.Height == 120 && d.Width > 100);
    }
}
