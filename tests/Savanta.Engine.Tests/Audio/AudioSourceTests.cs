/*
 * Checks how AudioSource drives an audio backend: playing, pausing, one-shots, volume, and what
 * happens when its object, its clip or the backend goes away. Most tests use a Fixture, which
 * joins a Runtime, a RecordingAudioBackend and one source. They act on the source, move the
 * speaker's clock by hand with AdvanceTime, and then compare the source's state with what the
 * speaker recorded for its voice. The last test keeps the runtime's default backend instead and
 * lets frames move the time.
 */
using Savanta.Engine.Audio;
using Savanta.Engine.Core;

namespace Savanta.Engine.Tests.Audio;

public class AudioSourceTests
{
    private sealed class Fixture
    {
        public readonly Runtime Runtime = new();
        public readonly RecordingAudioBackend Speaker = new();
        public readonly AudioSource Source;

        public Fixture()
        {
            // The recorder is put in place before the source exists, so the source's calls reach
            // it and not the default speaker.
            Runtime.Audio = Speaker;
            Source = new GameObject(Runtime, "box").AddComponent<AudioSource>();
        }

        /// <summary>
        /// Taken from the first recorded "create" call. First throws when there is none, so tests
        /// read this only after Play or PlayOneShot.
        /// </summary>
        public int Voice => Speaker.Calls.First(c => c.Operation == "create").Voice;
    }

    /// <summary>
    /// Makes a silent clip. The cast to int comes before the channel count is applied, so the
    /// samples always form whole frames; 0.5 seconds in mono is 22050 samples.
    /// </summary>
    private static AudioClip Clip(string path, double seconds, int channels = 1) =>
        new(path, new float[(int)(seconds * AudioClip.DefaultSampleRate) * channels], channels);

    [Fact]
    public void AClipThatDoesNotLoopRunsOutAndALoopGoesOn()
    {
        var f = new Fixture();
        f.Source.Clip = Clip("snd/a", 0.5);
        f.Source.Play();
        Assert.True(f.Source.IsPlaying);
        // The two steps, to 0.49 and then 0.51, fall on either side of the clip's end at 0.5.
        f.Speaker.AdvanceTime(0.49);
        Assert.True(f.Source.IsPlaying);
        f.Speaker.AdvanceTime(0.02);
        Assert.False(f.Source.IsPlaying);

        f.Source.Loop = true;
        f.Source.Play();
        // 1.3 seconds into a 0.5 second loop is two full rounds and 0.3 of the third.
        f.Speaker.AdvanceTime(1.3);
        Assert.True(f.Source.IsPlaying);
        Assert.Equal(0.3, f.Speaker.PositionOf(f.Voice), 6);
    }

    [Fact]
    public void PauseKeepsThePlaceAndUnPauseGoesOnFromIt()
    {
        var f = new Fixture();
        f.Source.Clip = Clip("snd/a", 2);
        f.Source.Play();
        f.Speaker.AdvanceTime(0.5);
        f.Source.Pause();
        Assert.False(f.Source.IsPlaying);
        Assert.True(f.Source.IsPaused);
        // Longer than the whole 2 second clip, so a voice that ran on during the pause would have
        // ended.
        f.Speaker.AdvanceTime(5);
        f.Source.UnPause();
        Assert.True(f.Source.IsPlaying);
        Assert.Equal(0.5, f.Speaker.PositionOf(f.Voice), 6);
        // Play always starts over.
        f.Source.Play();
        Assert.Equal(0, f.Speaker.PositionOf(f.Voice), 6);
    }

    [Fact]
    public void OneShotsOverlapAndStopSilencesThemAll()
    {
        var f = new Fixture();
        var blip = Clip("snd/blip", 0.2);
        // The first blip lasts from 0 to 0.2 and the second from 0.1 to 0.3, so both sound at 0.1
        // and only the second at 0.25.
        f.Source.PlayOneShot(blip);
        f.Speaker.AdvanceTime(0.1);
        f.Source.PlayOneShot(blip, 0.5f);
        Assert.Equal(2, f.Speaker.OneShotCount(f.Voice));
        f.Speaker.AdvanceTime(0.15);
        Assert.Equal(1, f.Speaker.OneShotCount(f.Voice));
        // No clip was set on the source, so a running one-shot alone is enough for IsPlaying.
        Assert.True(f.Source.IsPlaying);
        f.Source.Stop();
        Assert.False(f.Source.IsPlaying);
        Assert.Equal(0, f.Speaker.OneShotCount(f.Voice));
    }

    [Fact]
    public void PlayOneShotWithoutAClipIsLoggedAndIgnored()
    {
        var f = new Fixture();
        // Turns off only the copy to standard error; the log itself still has to hold the message
        // checked below.
        f.Runtime.Log.EchoToStdErr = false;
        f.Source.PlayOneShot(null);
        Assert.True(f.Runtime.Log.Contains("PlayOneShot without a clip"));
        Assert.DoesNotContain(f.Speaker.Calls, c => c.Operation == "oneShot");
    }

    /// <summary>
    /// Values outside the range go to the nearer bound. NaN has no nearer bound and fails ordinary
    /// comparisons, so it has a row of its own and must become 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void VolumeIsKeptBetweenZeroAndOneAndReachesTheSpeaker(float set, float expected)
    {
        var f = new Fixture();
        f.Source.Clip = Clip("snd/a", 1);
        f.Source.Play();
        // Set while the clip plays, so the value has to be passed on to a running voice and not
        // just used at the next Play.
        f.Source.Volume = set;
        Assert.Equal(expected, f.Source.Volume);
        Assert.Equal(expected, f.Speaker.VolumeOf(f.Voice));
    }

    [Fact]
    public void ANewClipStopsTheOldOne()
    {
        var f = new Fixture();
        f.Source.Clip = Clip("snd/a", 5);
        f.Source.Play();
        // Assigning a clip stops the old one but does not start the new one; that takes another
        // Play.
        f.Source.Clip = Clip("snd/b", 5);
        Assert.False(f.Source.IsPlaying);
        f.Source.Play();
        Assert.Equal("snd/b", f.Speaker.ClipOf(f.Voice)?.Path);
    }

    [Fact]
    public void PlayWithoutAClipDoesNothing()
    {
        var f = new Fixture();
        f.Source.Play();
        Assert.False(f.Source.IsPlaying);
        Assert.DoesNotContain(f.Speaker.Calls, c => c.Operation == "play");
    }

    [Fact]
    public void DisablingStopsAndDestroyingFreesTheVoice()
    {
        var f = new Fixture();
        f.Source.Clip = Clip("snd/a", 5);
        f.Source.Loop = true;
        f.Source.Play();
        f.Source.GameObject.SetActive(false);
        Assert.False(f.Source.IsPlaying);
        f.Source.GameObject.SetActive(true);
        f.Source.Play();
        // One voice after the restart: disabling and playing again must not leave a second one
        // behind.
        Assert.Equal(1, f.Speaker.VoiceCount);
        f.Runtime.DestroyImmediate(f.Source.GameObject);
        Assert.Equal(0, f.Speaker.VoiceCount);
    }

    [Fact]
    public void PlayOnAwakeStartsTheClipWhenTheObjectWakes()
    {
        var rt = new Runtime();
        var speaker = new RecordingAudioBackend();
        rt.Audio = speaker;
        var clip = Clip("snd/a", 1);
        // The clip and PlayOnAwake are set inside the build function because Instantiate wakes the
        // object only after that function returns. On an object built directly, AddComponent would
        // run Awake before either was set.
        var template = new Template("box", r =>
        {
            var go = new GameObject(r, "box");
            var s = go.AddComponent<AudioSource>();
            s.Clip = clip;
            s.PlayOnAwake = true;
            return go;
        });
        var source = rt.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ReleasingAClipThroughTheAssetsSilencesItAndItCannotBePlayedAgain()
    {
        var f = new Fixture();
        f.Runtime.Assets.Register("snd/", p => Clip(p, 3));
        var clip = f.Runtime.Assets.Load<AudioClip>("snd/music")!;
        f.Source.Clip = clip;
        f.Source.Loop = true;
        f.Source.Play();
        // The source still refers to the clip after the release, so the second Play must notice
        // that the clip itself can no longer be played.
        f.Runtime.Assets.Release(clip);
        Assert.False(f.Source.IsPlaying);
        f.Source.Play();
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void TheUnusedSweepKeepsClipsThatASourceHolds()
    {
        var f = new Fixture();
        f.Runtime.Assets.Register("snd/", p => Clip(p, 1));
        var held = f.Runtime.Assets.Load<AudioClip>("snd/held")!;
        var loose = f.Runtime.Assets.Load<AudioClip>("snd/loose")!;
        f.Source.Clip = held;
        // The local variable does not save the loose clip; being held by a component does save the
        // other.
        f.Runtime.Assets.UnloadUnused();
        Assert.False(held.IsReleased);
        Assert.True(loose.IsReleased);
    }

    [Fact]
    public void ASourceMovesToANewSpeakerWhenTheHostReplacesIt()
    {
        var f = new Fixture();
        f.Source.Clip = Clip("snd/a", 5);
        f.Source.Play();
        var second = new RecordingAudioBackend();
        // Playback does not carry over to the new speaker. The next Play makes a voice there, and
        // the old speaker must end with none.
        f.Runtime.Audio = second;
        Assert.False(f.Source.IsPlaying);
        f.Source.Play();
        Assert.True(f.Source.IsPlaying);
        Assert.Equal(1, second.VoiceCount);
        Assert.Equal(0, f.Speaker.VoiceCount);
    }

    [Fact]
    public void TheRuntimeDefaultSpeakerFollowsRealTime()
    {
        var rt = new Runtime();
        var source = new GameObject(rt, "box").AddComponent<AudioSource>();
        source.Clip = Clip("snd/a", 0.5);
        // With game time stopped, only real time can use up the clip. 20 frames of 1/60 are 0.33
        // seconds, inside the 0.5 second clip, and 40 are 0.67, past its end.
        rt.Time.TimeScale = 0;
        source.Play();
        for (int i = 0; i < 20; i++) rt.Frame(1f / 60);
        Assert.True(source.IsPlaying);
        for (int i = 0; i < 20; i++) rt.Frame(1f / 60);
        Assert.False(source.IsPlaying);
    }
}
