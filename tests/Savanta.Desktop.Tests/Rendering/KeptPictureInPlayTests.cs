using Raylib_cs;
using Savanta.Desktop.Rendering;
using Savanta.Desktop.Shots;
using Savanta.Desktop.Tests.UI;
using Savanta.Engine.Core;
using Savanta.Game.Play;

namespace Savanta.Desktop.Tests.Rendering;

/// <summary>The kept picture in the real game: a whole play, drawn both ways as it goes.</summary>
[Trait("Tier", "Slow")]
[Collection("raylib window")]
public sealed class KeptPictureInPlayTests
{
    private const int Width = 300, Height = 450;
    // Every so many frames of the play are drawn both ways (each frame would make the test slow
    // without showing more: the kept picture is brought up to date from the last frame it drew).
    private const int Every = 5;

    private readonly RaylibWindowFixture window;

    public KeptPictureInPlayTests(RaylibWindowFixture window) => this.window = window;

    [SkippableFact]
    public void EveryFrameOfAPlayIsThePictureDrawnWhole()
    {
        Skip.If(!window.Ready, "no display");
        FrameStack? frame = null;
        int frames = 0, compared = 0;
        var updates = new Dictionary<KeptUpdate, int>();
        var failures = new List<string>();
        long patchedPixels = 0;
        void Compare(Runtime rt)
        {
            if (++frames % Every != 0) return;
            frame ??= new FrameStack(rt);
            frame.Scene.KeepsPicture = false;
            var whole = Pixels(frame);
            frame.Scene.KeepsPicture = true;
            var kept = Pixels(frame);
            var update = frame.Scene.LastKeptUpdate;
            updates[update] = updates.GetValueOrDefault(update) + 1;
            if (update == KeptUpdate.Patched) patchedPixels += frame.Scene.LastFrame.KeptPixelsRedrawn;
            compared++;
            int differ = PixelBytes.Differing(whole, kept);
            if (differ > 0 && failures.Count < 5)
                failures.Add($"frame {frames} (state {StateOf(rt)}, {update}): {differ} bytes differ");
        }
        var rt = PlayShots.Boot(Width, Height, 0, out var bot, Compare);
        try
        {
            var record = bot.PlayOnce(1);
            Assert.True(failures.Count == 0, string.Join("; ", failures));
            string seen = string.Join(", ", updates.OrderBy(kv => kv.Key).Select(kv => $"{kv.Value} {kv.Key}"));
            Assert.True(compared > 100, $"only {compared} frames compared ({record})");
            // Most of a play is the claw moving over a still pile, which the kept picture patches.
            Assert.True(updates.GetValueOrDefault(KeptUpdate.Patched) > compared / 2, seen);
            Assert.True(patchedPixels < (long)updates[KeptUpdate.Patched] * Width * Height / 2,
                $"{patchedPixels / updates[KeptUpdate.Patched]} pixels drawn again per patched frame; {seen}");
        }
        finally
        {
            frame?.Dispose();
            Savanta.Game.GameBoot.Shutdown(rt);
        }
    }

    private static Savanta.Game.Play.GameState? StateOf(Runtime rt) => rt.Find("GameManager")?.GetComponent<Savanta.Game.Play.CS_GameManager>()?.gameState;

    private static byte[] Pixels(FrameStack frame)
    {
        var image = ShotRunner.Draw(frame, Width, Height);
        try { return RaylibWindow.Pixels(image); }
        finally { Raylib.UnloadImage(image); }
    }
}
