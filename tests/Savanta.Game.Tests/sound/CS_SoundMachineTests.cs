/*
 * Drives a CS_SoundMachine through its public calls and checks the outcome on two levels: the
 * machine's own state, and the voices and calls that reach the speaker beneath it. Each test
 * builds its own SoundMachineFixture, which supplies the machine, clips by path, the speaker and a
 * way to step frames, so no state passes from one test to the next. Frames advances the game by
 * sixtieths of a second, so fades, positions and start-up effects have to be stepped to before
 * they are asserted. Plays counts the starts of a source so far, which is how a restart is told
 * from a resume.
 */
using Savanta.Engine.Audio;
using Savanta.Engine.Core;
using Savanta.Game.Content.Sound;
using Savanta.Game.Sound;

namespace Savanta.Game.Tests.sound;

public class CS_SoundMachineTests
{
    [Fact]
    public void FiveChannelsAreMadeInOrderAsChildrenAndNoneSounds()
    {
        var f = new SoundMachineFixture();
        var m = f.Machine;
        var boxes = new[] { m.pAudioSourceBox_BGM, m.pAudioSourceBox_Jingle, m.pAudioSourceBox_SE, m.pAudioSourceBox_Loop, m.pAudioSourceBox_Loop2 };
        Assert.All(boxes, b => Assert.Same(m.Transform, b!.Transform.Parent));
        // Comparing the sequences checks order and number together: a sixth child or two swapped
        // channels would fail here, though the parent check above would still pass.
        Assert.Equal(boxes.Select(b => b!.Transform), m.Transform.Children);
        var sources = boxes.Select(b => b!.GetComponent<AudioSource>()!).ToArray();
        // The flags line up with the order of the boxes array: background music and both loops
        // repeat, the jingle and effect channels do not.
        Assert.Equal(new[] { true, false, false, true, true }, sources.Select(s => s.Loop));
        Assert.All(sources, s => Assert.False(s.IsPlaying));
        Assert.All(sources, s => Assert.False(s.PlayOnAwake));
        Assert.All(sources, s => Assert.Equal(0f, s.DopplerLevel));
        Assert.True(m.GameObject.KeepAcrossLoads);
    }

    [Fact]
    public void AskingForTheMusicThatPlaysChangesNothing()
    {
        var f = new SoundMachineFixture();
        var go = f.Clip(SoundPaths.BgmGo0);
        f.Machine.PlayBGM(go);
        f.Frames(30);
        f.Machine.PlayBGM(go);
        Assert.Equal(1, f.Plays(f.Machine.BgmSource));
        // Thirty frames are 0.5 s, so a position above 0.4 shows that the tune ran on. A restart
        // would have put it back near zero.
        Assert.True(f.Speaker.PositionOf(f.VoiceOf(f.Machine.BgmSource)) > 0.4);

        f.Machine.PlayBGM(f.Clip(SoundPaths.BgmCatch0));
        Assert.Equal(2, f.Plays(f.Machine.BgmSource));
        Assert.Equal(SoundPaths.BgmCatch0, f.Machine.pBGM!.Path);
    }

    [Fact]
    public void MusicThatIsFadingRestartsAtFullVolume()
    {
        var f = new SoundMachineFixture();
        var go = f.Clip(SoundPaths.BgmGo0);
        f.Machine.PlayBGM(go);
        f.Machine.FadeBGM();
        f.Frames(60);
        // Sixty frames are half of the two-second fade, so the volume has come from 1 down to
        // about 0.5. The range leaves room for a frame more or less.
        Assert.InRange(f.Machine.BgmSource!.Volume, 0.45f, 0.55f);
        f.Machine.PlayBGM(go);
        // Resetting the volume is not enough. The state must leave the fade too, or the following
        // frames would go on lowering the restarted tune.
        Assert.Equal(CS_SoundMachine.NOTHING, f.Machine.pState);
        Assert.Equal(1f, f.Machine.BgmSource.Volume);
        // The same clip is started anew here, unlike a request for music that plays without a
        // fade: the count goes to 2 and the position back to the beginning.
        Assert.Equal(2, f.Plays(f.Machine.BgmSource));
        Assert.True(f.Speaker.PositionOf(f.VoiceOf(f.Machine.BgmSource)) < 0.01);
    }

    [Fact]
    public void AFadeTakesTwoSecondsOfGameTimeAndStopsTheMusic()
    {
        var f = new SoundMachineFixture();
        f.Machine.PlayBGM(f.Clip(SoundPaths.BgmReady0));
        f.Machine.FadeBGM();
        // With the game paused the fade waits.
        f.Runtime.Time.TimeScale = 0;
        // 120 frames are two full seconds of real time, enough to finish a fade that ignored
        // TimeScale.
        f.Frames(120);
        Assert.Equal(1f, f.Machine.BgmSource!.Volume);
        f.Runtime.Time.TimeScale = 1;
        // 110 frames make about 1.83 s, just short of the end. The 15 that follow bring the total
        // to 125, about 2.08 s, just past it.
        f.Frames(110);
        Assert.True(f.Machine.BgmSource.IsPlaying);
        f.Frames(15);
        Assert.False(f.Machine.BgmSource.IsPlaying);
        Assert.Null(f.Machine.pBGM);
        Assert.Null(f.Machine.BgmSource.Clip);
        Assert.Equal(CS_SoundMachine.NOTHING, f.Machine.pState);
    }

    [Fact]
    public void EveryMusicStartCutsTheJingle()
    {
        var f = new SoundMachineFixture();
        f.Machine.PlayJingle(f.Clip(SoundPaths.JinglePrizeGet));
        // Shows that the jingle really sounded, since otherwise the check after PlayBGM would pass
        // without anything being cut.
        Assert.True(f.Machine.JingleSource!.IsPlaying);
        f.Machine.PlayBGM(f.Clip(SoundPaths.BgmReady0));
        Assert.False(f.Machine.JingleSource.IsPlaying);

        f.Machine.PlayJingle(f.Clip(SoundPaths.JingleReset));
        f.Machine.PlaySubBGM(f.Clip(SoundPaths.BgmCatalog));
        Assert.False(f.Machine.JingleSource.IsPlaying);
    }

    [Fact]
    public void AJinglePlaysOnceAndANewOneCutsTheOld()
    {
        var f = new SoundMachineFixture();
        var idol = f.Clip(SoundPaths.JingleIdol);
        f.Machine.PlayJingle(f.Clip(SoundPaths.JingleReset));
        f.Machine.PlayJingle(idol);
        int voice = f.VoiceOf(f.Machine.JingleSource);
        Assert.Same(idol, f.Speaker.ClipOf(voice));
        Assert.False(f.Speaker.IsLooping(voice));
        // The clip's length is turned into frames, rounded up, with two to spare: 1.51 s would
        // give 90.6, then 91, then 93. A channel that looped would still be playing after that.
        f.Frames((int)Math.Ceiling(idol.Length * 60) + 2);
        Assert.False(f.Machine.JingleSource!.IsPlaying);
    }

    [Fact]
    public void TheCatalogTuneStandsInAndTheBackgroundMusicComesBack()
    {
        var f = new SoundMachineFixture();
        var go = f.Clip(SoundPaths.BgmGo1);
        var catalog = f.Clip(SoundPaths.BgmCatalog);
        f.Machine.PlayBGM(go);
        f.Machine.PlaySubBGM(catalog);
        // The catalog tune takes over the source but not pBGM, which still names the background
        // music. RetrieveBGM depends on that to know what to bring back.
        Assert.Same(go, f.Machine.pBGM);
        Assert.Same(catalog, f.Speaker.ClipOf(f.VoiceOf(f.Machine.BgmSource)));
        f.Frames(10);
        f.Machine.StopSubBGM();
        Assert.False(f.Machine.BgmSource!.IsPlaying);
        Assert.Same(go, f.Machine.pBGM);
        f.Machine.RetrieveBGM();
        int voice = f.VoiceOf(f.Machine.BgmSource);
        Assert.Same(go, f.Speaker.ClipOf(voice));
        Assert.True(f.Speaker.IsLooping(voice));
        Assert.True(f.Machine.BgmSource.IsPlaying);
    }

    [Fact]
    public void PausedMusicComesBackWhereItPaused()
    {
        var f = new SoundMachineFixture();
        f.Machine.PlayBGM(f.Clip(SoundPaths.BgmGo0));
        f.Frames(60);
        f.Machine.PauseBGM();
        // Two seconds pass while paused. The position must still read about 1 s afterwards, not 3,
        // and the play count of 1 shows a resume instead of a new start.
        f.Frames(120);
        f.Machine.RetrieveBGM();
        int voice = f.VoiceOf(f.Machine.BgmSource);
        Assert.True(f.Machine.BgmSource!.IsPlaying);
        Assert.InRange(f.Speaker.PositionOf(voice), 0.95, 1.05);
        Assert.Equal(1, f.Plays(f.Machine.BgmSource));
    }

    [Fact]
    public void RetrieveWithoutBackgroundMusicDoesNothingButEndsAFade()
    {
        var f = new SoundMachineFixture();
        f.Machine.FadeBGM();
        // No frame is stepped after FadeBGM, so a fade cannot have run out by itself: the state
        // has to be back at NOTHING through this call.
        f.Machine.RetrieveBGM();
        Assert.Equal(CS_SoundMachine.NOTHING, f.Machine.pState);
        Assert.False(f.Machine.BgmSource!.IsPlaying);
    }

    [Fact]
    public void StopBgmForgetsTheMusic()
    {
        var f = new SoundMachineFixture();
        f.Machine.PlayBGM(f.Clip(SoundPaths.BgmGo0));
        f.Machine.StopBGM();
        Assert.Null(f.Machine.pBGM);
        // With pBGM cleared by the stop there is nothing to bring back, which is what sets StopBGM
        // apart from PauseBGM.
        f.Machine.RetrieveBGM();
        Assert.False(f.Machine.BgmSource!.IsPlaying);
    }

    [Fact]
    public void ALoopAlreadySetIsNotRestartedEvenWhenPaused()
    {
        var f = new SoundMachineFixture();
        var x = f.Clip(SoundPaths.LoopCraneX);
        f.Machine.PlayLoop(x);
        f.Frames(20);
        f.Machine.PauseLoop();
        // PlayLoop goes by the clip that is set, not by whether it is heard. Asking for the paused
        // clip therefore leaves it paused, and only RetrieveLoop makes it sound again.
        f.Machine.PlayLoop(x);
        Assert.Equal(1, f.Plays(f.Machine.LoopSource));
        Assert.False(f.Machine.LoopSource!.IsPlaying);
        f.Machine.RetrieveLoop();
        Assert.True(f.Machine.LoopSource.IsPlaying);

        f.Machine.PlayLoop(f.Clip(SoundPaths.LoopCraneZ));
        Assert.Equal(2, f.Plays(f.Machine.LoopSource));
        f.Machine.StopLoop();
        Assert.Null(f.Machine.pLoop);
        Assert.False(f.Machine.LoopSource.IsPlaying);
        // StopLoop has cleared pLoop, so retrieving must not revive the crane sound.
        f.Machine.RetrieveLoop();
        Assert.False(f.Machine.LoopSource.IsPlaying);
        // After a stop the same clip starts again.
        f.Machine.PlayLoop(x);
        Assert.True(f.Machine.LoopSource.IsPlaying);
    }

    [Fact]
    public void TheSecondLoopIsIndependentOfTheFirst()
    {
        var f = new SoundMachineFixture();
        f.Machine.PlayLoop(f.Clip(SoundPaths.LoopCraneUp));
        f.Machine.PlayLoop2(f.Clip(SoundPaths.LoopCraneFf));
        f.Machine.StopLoop();
        Assert.True(f.Machine.Loop2Source!.IsPlaying);
        Assert.True(f.Speaker.IsLooping(f.VoiceOf(f.Machine.Loop2Source)));
        f.Machine.PauseLoop2();
        Assert.False(f.Machine.Loop2Source.IsPlaying);
        f.Machine.RetrieveLoop2();
        Assert.True(f.Machine.Loop2Source.IsPlaying);
        f.Machine.StopLoop2();
        Assert.Null(f.Machine.pLoop2);
        Assert.False(f.Machine.Loop2Source.IsPlaying);
    }

    [Fact]
    public void EffectsOverlapOnTheirChannel()
    {
        var f = new SoundMachineFixture();
        f.Machine.PlaySE(f.Clip(SoundPaths.SeSelect));
        f.Machine.PlaySE(f.Clip(SoundPaths.SeOpen));
        // Both effects are counted on one voice, with no frame between them in which the first
        // could run out. A count of 2 means the second did not cut the first, and the null request
        // below must leave it unchanged.
        Assert.Equal(2, f.Speaker.OneShotCount(f.VoiceOf(f.Machine.SeSource)));
        f.Machine.PlaySE(null);
        Assert.Equal(2, f.Speaker.OneShotCount(f.VoiceOf(f.Machine.SeSource)));
    }

    [Fact]
    public void MissingClipsAreIgnoredAndOnlyMissingMusicIsLogged()
    {
        var f = new SoundMachineFixture();
        f.Machine.PlayBGM(null);
        Assert.True(f.Runtime.Log.Contains("サウンドマシーン：nullのＢＧＭを鳴らそうとしてますよー"));
        // Taken after the complaint about the null music, so one further log entry from the four
        // calls below would change the count.
        int before = f.Runtime.Log.Entries.Count;
        f.Machine.PlaySubBGM(null);
        f.Machine.PlayLoop(null);
        f.Machine.PlayLoop2(null);
        f.Machine.PlayJingle(null);
        Assert.Equal(before, f.Runtime.Log.Entries.Count);
        // Covers all five null requests, the music included: none of them got as far as starting a
        // voice.
        Assert.DoesNotContain(f.Speaker.Calls, c => c.Operation == "play");
    }

    [Fact]
    public void OnStartOnlyTheVolumeIsSet()
    {
        var f = new SoundMachineFixture(soundOn: true, volume: 0.6f);
        // One frame gives the machine its start, where the volume is read from the settings. With
        // sound off the volume becomes 0 but the listener is not paused, unlike after ToggleMute.
        f.Frames(1);
        Assert.Equal(0.6f, f.Speaker.ListenerVolume);
        Assert.False(f.Speaker.ListenerPaused);

        var off = new SoundMachineFixture(soundOn: false, volume: 0.6f);
        off.Frames(1);
        Assert.Equal(0f, off.Speaker.ListenerVolume);
        Assert.False(off.Speaker.ListenerPaused);
    }

    [Fact]
    public void ToggleMuteFollowsTheSettingsInTheDataStore()
    {
        var f = new SoundMachineFixture(soundOn: true, volume: 0.7f);
        f.Frames(1);
        f.Machine.PlayBGM(f.Clip(SoundPaths.BgmReady1));
        f.ValueHolder!.toggleSound = false;
        // ToggleMute does not flip anything itself. It applies toggleSound and soundVolume as they
        // stand in the data store, so the setting has to be changed before the call.
        f.Machine.ToggleMute();
        Assert.Equal(0f, f.Speaker.ListenerVolume);
        Assert.True(f.Speaker.ListenerPaused);
        Assert.Equal(0f, f.Speaker.AudibleVolume(f.VoiceOf(f.Machine.BgmSource)));

        f.ValueHolder.toggleSound = true;
        f.ValueHolder.soundVolume = 0.25f;
        f.Machine.ToggleMute();
        Assert.Equal(0.25f, f.Speaker.ListenerVolume);
        Assert.False(f.Speaker.ListenerPaused);
        // The audible volume combines source and listener: the music's source is at 1 and the
        // listener at 0.25, which gives 0.25.
        Assert.Equal(0.25f, f.Speaker.AudibleVolume(f.VoiceOf(f.Machine.BgmSource)));
    }

    [Fact]
    public void AMissingDataStoreIsLoggedAndTheOldOneKept()
    {
        var f = new SoundMachineFixture(withValueHolder: false);
        f.Frames(1);
        Assert.True(f.Runtime.Log.Contains("SoundMachine:バリューホルダが見つからないよ！"));
        Assert.Null(f.Machine.gValueHolder);
        // Nothing to read the settings from: the listener is left as it was.
        Assert.Equal(1f, f.Speaker.ListenerVolume);
    }

    [Fact]
    public void TheMachineFollowsTheMainCameraAndComplainsWhenThereIsNone()
    {
        var f = new SoundMachineFixture();
        f.Frames(1);
        Assert.Equal(f.Camera!.Transform.Position, f.Machine.Transform.Position);
        Assert.Equal(f.Camera.Transform.Rotation, f.Machine.Transform.Rotation);
        Assert.False(f.Runtime.Log.Contains("Main Cameraがいない"));

        f.Runtime.DestroyImmediate(f.Camera);
        // Noted before the frames without a camera, so that the last assertion can show the
        // machine stays where it was instead of jumping to a default position.
        var where = f.Machine.Transform.Position;
        f.Frames(3);
        // Three frames give exactly three entries, because the complaint is repeated on each frame
        // and not just once.
        Assert.Equal(3, f.Runtime.Log.Entries.Count(e => e.Message == "SoundMachine:Main Cameraがいない！"));
        Assert.Equal(where, f.Machine.Transform.Position);
    }

    [Fact]
    public void TheMachineAndItsMusicSurviveASceneLoad()
    {
        var f = new SoundMachineFixture();
        // The scene has an empty builder, so whatever is still there after the load was carried
        // over and not made again.
        f.Runtime.RegisterScene("Next", _ => { });
        f.Machine.PlayBGM(f.Clip(SoundPaths.BgmCatch1));
        f.Runtime.LoadSceneNow("Next");
        Assert.False(f.Machine.IsDestroyed);
        Assert.True(f.Machine.BgmSource!.IsPlaying);
    }
}
