/*
 * Checks the sound machine inside a whole booted game, where scenes, settings, assets and the
 * speaker act together. Each test starts a TestGame, runs it to SceneTitle and finds the machine
 * by its tag, as it has no direct handle on it. From there the tests follow the saved settings, a
 * passage through SceneLoad, a restart, and a second start on the same sound cache. Scene loads
 * and playback move only as frames are run, so the number of RunFrame calls before an assertion
 * matters.
 */
using Savanta.Engine.Audio;
using Savanta.Game.Content.Sound;
using Savanta.Game.Sound;

namespace Savanta.Game.Tests.sound;

/// <summary>The sound machine as the booted game has it.</summary>
[Trait("Tier", "Slow")]
public class SoundInTheGameTests
{
    [Fact]
    public void TheBootedGameHasOneSoundMachineWithItsChannelsAndTheSavedVolume()
    {
        using var game = new TestGame();
        game.RunUntilScene("SceneTitle");
        var rt = game.Runtime;
        // Assert.Single fails on a second machine as well as on none, so a scene that made its own
        // copy would be caught here.
        var machine = Assert.Single(rt.FindAllWithTag("SoundMachine")).GetComponent<CS_SoundMachine>()!;
        Assert.Same(game.ValueHolder, machine.gValueHolder);
        Assert.Equal(5, machine.Transform.ChildCount);
        Assert.All(machine.Transform.Children, c => Assert.NotNull(c.GameObject.GetComponent<AudioSource>()));
        // First start: sound on at the default volume.
        Assert.Equal(game.ValueHolder.soundVolume, rt.Audio.ListenerVolume);
        Assert.False(rt.Audio.ListenerPaused);
        Assert.Equal(0, rt.UnhandledExceptions);
    }

    [Fact]
    public void EveryPathTheGameLoadsComesFromTheRegistryAndTheTransitSceneStopsTheMusic()
    {
        using var game = new TestGame();
        game.RunUntilScene("SceneTitle");
        var rt = game.Runtime;
        var machine = rt.FindWithTag("SoundMachine")!.GetComponent<CS_SoundMachine>()!;
        foreach (string path in SoundLibrary.Paths.Where(p => p.StartsWith("snd/BGM/", StringComparison.Ordinal)))
            Assert.NotNull(rt.Assets.Load<AudioClip>(path));
        var music = rt.Assets.Load<AudioClip>(SoundPaths.BgmGo0)!;
        machine.PlayBGM(music);
        Assert.True(machine.BgmSource!.IsPlaying);

        // Names the scene that the transit scene goes on to, so it must be set before SceneLoad is
        // entered.
        game.ValueHolder.loadingSceneName = "SceneTitle";
        rt.LoadScene("SceneLoad");
        // LoadScene takes effect when a frame runs: this one makes SceneLoad active, and by the
        // end of the next the music is stopped and forgotten.
        game.Host.RunFrame();
        Assert.Equal("SceneLoad", rt.ActiveSceneName);
        game.Host.RunFrame();
        Assert.False(machine.BgmSource.IsPlaying);
        Assert.Null(machine.pBGM);
        // Nothing holds the tune any more, so the transit scene's sweep freed it.
        Assert.True(music.IsReleased);
        game.RunUntilScene("SceneTitle");
        Assert.Same(machine, rt.FindWithTag("SoundMachine")!.GetComponent<CS_SoundMachine>());
    }

    [Fact]
    public void TheMuteSettingIsRestoredOnTheNextRun()
    {
        using var game = new TestGame();
        game.RunUntilScene("SceneTitle");
        game.ValueHolder.toggleSound = false;
        // Setting the field changes only the running game. Saving the key is what lets the
        // restarted game read it.
        game.ValueHolder.SaveByKey("toggleSound");
        using var again = game.Restart();
        again.RunUntilScene("SceneTitle");
        // On start only the volume follows the setting; the menu's switch pauses the audio.
        Assert.Equal(0f, again.Runtime.Audio.ListenerVolume);
        Assert.False(again.Runtime.Audio.ListenerPaused);
    }

    [Fact]
    public void WithItsSoundsKeptASilentGameReadsAndMakesNoSoundYetItsMusicRunsForTheSameLength()
    {
        // A fresh folder name guarantees that the first game finds no kept sounds, on which the
        // madeFirst check rests.
        string cache = Path.Combine(Path.GetTempPath(), "savanta-silent-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Runs one game until its title tune ends and returns how long that took in unscaled
            // time. The out value is true only if both the select effect and the tune hold
            // samples.
            double MusicOf(TestGame game, out bool made)
            {
                game.RunUntilScene("SceneTitle");
                var rt = game.Runtime;
                Assert.True(rt.Assets.IsLoaded(SoundPaths.BgmTitle));
                var machine = rt.FindWithTag("SoundMachine")!.GetComponent<CS_SoundMachine>()!;
                var music = rt.Assets.Load<AudioClip>(SoundPaths.BgmTitle)!;
                game.Host.RunFrame();
                Assert.Same(music, machine.JingleSource!.Clip);
                Assert.True(machine.JingleSource.IsPlaying);
                double start = rt.Time.UnscaledTimeAsDouble;
                // The title's tune plays once: the silent speaker lets it run out by its length.
                Assert.True(game.Host.RunUntil(() => !machine.JingleSource.IsPlaying, 3000));
                double heard = rt.Time.UnscaledTimeAsDouble - start;
                // IsLoaded is asked first and short-circuits, so the question does not itself load
                // the effect.
                made = rt.Assets.IsLoaded(SoundPaths.SeSelect) && rt.Assets.Load<AudioClip>(SoundPaths.SeSelect)!.HasSamples && music.HasSamples;
                Assert.Equal(0, rt.UnhandledExceptions);
                return heard;
            }

            double first, kept;
            bool madeFirst, madeKept;
            // The using block closes the first game before the second opens the same cache folder.
            using (var game = new TestGame(cacheFolder: cache)) first = MusicOf(game, out madeFirst);
            using (var game = new TestGame(cacheFolder: cache)) kept = MusicOf(game, out madeKept);
            // The first start had to make them (and keep them); the second knows them by their kept lengths alone.
            Assert.True(madeFirst);
            Assert.False(madeKept);
            // Exact equality is intended: the kept length must end the tune on the same frame as
            // the made samples did.
            Assert.Equal(first, kept);
            Assert.InRange(kept, SoundLibrary.Create(SoundPaths.BgmTitle)!.Length - 0.1, SoundLibrary.Create(SoundPaths.BgmTitle)!.Length + 0.1);
        }
        finally
        {
            // A folder that is missing or still in use raises an IOException, which is swallowed
            // so that cleanup cannot hide the test's own result.
            try { Directory.Delete(cache, true); } catch (IOException) { }
        }
    }
}
