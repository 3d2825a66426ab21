/*
 * Checks the recording backend that the audio tests lean on: its simulated playback, the time
 * stamps on its call list, the bound on that list, and its tolerance of voices it never made.
 * Tests call it directly, without a source or a runtime.
 */
using Savanta.Engine.Audio;

namespace Savanta.Engine.Tests.Audio;

public class RecordingAudioBackendTests
{
    private static AudioClip Clip(double seconds) => new("snd/c", new float[(int)(seconds * AudioClip.DefaultSampleRate)], 1);

    [Fact]
    public void TheListenerPauseHoldsEveryVoiceWhereItIs()
    {
        var b = new RecordingAudioBackend();
        int v = b.CreateVoice();
        b.Play(v, Clip(1), loop: false, volume: 1);
        b.AdvanceTime(0.4);
        b.ListenerPaused = true;
        // The place stays at 0.4. After the pause, 0.5 more gives 0.9, still inside the 1 second
        // clip, and a further 0.2 passes its end.
        b.AdvanceTime(10);
        Assert.Equal(0.4, b.PositionOf(v), 6);
        Assert.Equal(0f, b.AudibleVolume(v));
        b.ListenerPaused = false;
        b.AdvanceTime(0.5);
        Assert.True(b.IsPlaying(v));
        b.AdvanceTime(0.2);
        Assert.False(b.IsPlaying(v));
    }

    [Fact]
    public void CallsAreStampedWithTheClock()
    {
        double now = 3.5;
        // The clock reads the variable now, so changing it before Play shows that each call takes
        // the time afresh.
        var b = new RecordingAudioBackend(() => now);
        int v = b.CreateVoice();
        now = 4.25;
        b.Play(v, Clip(1), loop: true, volume: 0.5f);
        var play = Assert.Single(b.Calls, c => c.Operation == "play");
        Assert.Equal(4.25, play.Time);
        Assert.Equal("snd/c", play.ClipPath);
        Assert.True(play.Loop);
        Assert.Equal(0.5f, play.Value);
    }

    [Fact]
    public void TheCallListStaysBounded()
    {
        var b = new RecordingAudioBackend { MaxCalls = 100 };
        int v = b.CreateVoice();
        for (int i = 0; i < 1000; i++) b.SetVolume(v, i / 1000f);
        // Trimming may drop up to half of the limit at once, but the newest call must stay last.
        Assert.InRange(b.Calls.Count, 50, 100);
        Assert.Equal(0.999f, b.Calls[^1].Value);
    }

    [Fact]
    public void CallsOnAnUnknownVoiceAreHarmless()
    {
        var b = new RecordingAudioBackend();
        b.Play(42, Clip(1), false, 1);
        b.Pause(42);
        b.Resume(42);
        b.Stop(42);
        b.DestroyVoice(42);
        Assert.False(b.IsPlaying(42));
    }
}
