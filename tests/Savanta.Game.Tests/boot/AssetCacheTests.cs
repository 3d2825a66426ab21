/*
 * Boots the game twice on one cache folder, first empty and then filled by the first run, and
 * checks that both runs end up with the same pictures and sounds. Tour drives a single run and
 * gathers the assets it met; the test compares the two collections path by path. The data folders
 * differ, so both runs are first starts and only the cache links them.
 */
using Savanta.Engine.Assets;
using Savanta.Engine.Audio;
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Screens;
using Savanta.Game.Tests.play;

namespace Savanta.Game.Tests.boot;

/// <summary>A game started on the pictures and sounds an earlier start kept shows and plays exactly what one that made them does.</summary>
[Trait("Tier", "Slow")]
public class AssetCacheTests
{
    /// <summary>
    /// Keyed by path, so two loaded assets sharing one path would make ToDictionary throw. Assets
    /// without a path are left out.
    /// </summary>
    private static Dictionary<string, Asset> KeptKinds(Runtime rt) =>
        rt.Assets.Loaded.Where(a => a.Path != null && (a.Path.StartsWith("GUI/", StringComparison.Ordinal) || a.Path.StartsWith("snd/", StringComparison.Ordinal)))
            .ToDictionary(a => a.Path!);

    /// <summary>Boots on a cache folder, opens the catalog from the title, then enters the practice cabinet; what it loaded on the way.</summary>
    private static (Dictionary<string, Asset> Loaded, int Hits) Tour(string cache, string folder)
    {
        // Filled at three stops, so an asset still counts if a later scene no longer has it
        // loaded. The latest object seen for a path wins.
        var seen = new Dictionary<string, Asset>();
        // With the folder passed in, Dispose leaves it in place; the test deletes it together with
        // the cache.
        var game = new TestGame(folder: folder, cacheFolder: cache);
        try
        {
            game.RunUntilScene(SceneNames.SceneTitle);
            foreach (var kv in KeptKinds(game.Runtime)) seen[kv.Key] = kv.Value;
            var catalog = game.Runtime.FindWithTag(Tags.OnScreenCatalog)!.GetComponent<CS_GUI_OnScreenCatalog>()!;
            catalog.ShowCatalog();
            game.Host.RunFrames(5);
            foreach (var kv in KeptKinds(game.Runtime)) seen[kv.Key] = kv.Value;
            catalog.Hide(true);
            var vh = game.ValueHolder;
            // The transit scene goes on to whatever scene the holder names, so both fields are set
            // before it is loaded.
            vh.gameType = 0;
            vh.loadingSceneName = SceneNames.ScenePlay;
            game.Runtime.LoadScene(SceneNames.SceneLoad);
            game.RunUntilScene(SceneNames.ScenePlay);
            game.Host.RunFrames(5);
            foreach (var kv in KeptKinds(game.Runtime)) seen[kv.Key] = kv.Value;
            // Evaluated before the finally block shuts the game down; the caller compares the
            // assets after that.
            return (seen, game.Runtime.Assets.DiskCache!.Hits);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void AStartOnTheKeptPicturesAndSoundsShowsAndPlaysWhatAStartThatMadeThemDoes()
    {
        string root = Path.Combine(Path.GetTempPath(), "savanta-assetcache-" + Guid.NewGuid().ToString("N"));
        string cache = Path.Combine(root, "cache");
        try
        {
            // The order matters: the first tour has to find the cache empty, hence 0 hits, and
            // leave it filled for the second.
            var (made, hitsFirst) = Tour(cache, Path.Combine(root, "a"));
            var (read, hitsSecond) = Tour(cache, Path.Combine(root, "b"));
            Assert.Equal(0, hitsFirst);
            Assert.True(made.Count > 40, $"only {made.Count} pictures and sounds");
            Assert.Equal(made.Keys.Order(), read.Keys.Order());
            // Integer arithmetic: 41 assets need 369 / 10 = 36 hits.
            Assert.True(hitsSecond >= made.Count * 9 / 10, $"{hitsSecond} of {made.Count} read back");
            foreach (var (path, a) in made)
            {
                var b = read[path];
                Assert.Equal(a.GetType(), b.GetType());
                switch (a)
                {
                    case Sprite s:
                        var t = (Sprite)b;
                        Assert.Equal((s.Rect, s.Border, s.PixelsPerUnit, s.Texts.Count), (t.Rect, t.Border, t.PixelsPerUnit, t.Texts.Count));
                        Assert.Equal(s.Texture?.Pixels, t.Texture?.Pixels);
                        Assert.Equal(s.Texture?.Words.Count, t.Texture?.Words.Count);
                        // The text counts were compared above, so the index is valid in both
                        // lists.
                        for (int i = 0; i < s.Texts.Count; i++)
                            Assert.Equal((s.Texts[i].Text, s.Texts[i].Font?.Path, s.Texts[i].Box, s.Texts[i].Size, s.Texts[i].Color, s.Texts[i].OutlineColor, s.Texts[i].Alignment),
                                (t.Texts[i].Text, t.Texts[i].Font?.Path, t.Texts[i].Box, t.Texts[i].Size, t.Texts[i].Color, t.Texts[i].OutlineColor, t.Texts[i].Alignment));
                        break;
                    case AudioClip c:
                        var d = (AudioClip)b;
                        Assert.Equal((c.Channels, c.SampleRate, c.LoopStart, c.LoopEnd, c.SeamlessLoop), (d.Channels, d.SampleRate, d.LoopStart, d.LoopEnd, d.SeamlessLoop));
                        Assert.True(c.Samples.SequenceEqual(d.Samples), $"{path}: the samples differ");
                        break;
                }
            }
        }
        finally
        {
            // Pooled connections would keep the database files open and could block the delete.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
