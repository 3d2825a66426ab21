/*
 * Drives the audio backend with real clips from the sound library and checks what IsPlaying
 * reports after each call. Time matters here: a clip ends only as the clock runs, so Frames keeps
 * calling Update for longer than the clip before an end is asserted. Each playback test opens and
 * disposes its own backend, and every voice number comes from CreateVoice on that same backend.
 * The last test leaves playback aside and runs the command that writes the clips out as files.
 */
using Savanta.Desktop.Audio;
using Savanta.Engine.Audio;
using Savanta.Engine.Core;
using Savanta.Game;
using Savanta.Game.Content.Sound;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop.Tests.Audio;

/// <summary>
/// The desktop speaker, with a sound device when the machine has one and silent otherwise:
/// either way a channel must report what it plays the same way the game's logic expects.
/// </summary>
[Collection("raylib audio")]
[Trait("Tier", "Slow")]
public class RaylibAudioBackendTests
{
    /// <summary>
    /// Stands in for the game loop: calls Update about every 10 ms until that much wall-clock time
    /// has passed.
    /// </summary>
    private static void Frames(RaylibAudioBackend speaker, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            speaker.Update();
            Thread.Sleep(10);
        }
    }

    [Fact]
    public void ChannelsPlayPauseResumeAndStop()
    {
        var log = new Log { EchoToStdErr = false };
        using var speaker = RaylibAudioBackend.Open(log);
        // Without a device the log must say so, and every assertion below still has to hold.
        if (!speaker.IsAvailable) Assert.True(log.Contains("no audio device: the game runs silent"));
        var loop = SoundLibrary.Create(SoundPaths.LoopCraneX)!;
        var blip = SoundLibrary.Create(SoundPaths.SeSelect)!;

        int music = speaker.CreateVoice();
        speaker.Play(music, loop, loop: true, volume: 0.5f);
        Assert.True(speaker.IsPlaying(music));
        // Longer than the clip: a loop goes on.
        Frames(speaker, loop.Length + 0.3);
        Assert.True(speaker.IsPlaying(music));
        speaker.Pause(music);
        Assert.False(speaker.IsPlaying(music));
        speaker.Resume(music);
        Assert.True(speaker.IsPlaying(music));
        // Unlike Pause on one voice, pausing the listener leaves IsPlaying true.
        speaker.ListenerPaused = true;
        Assert.True(speaker.IsPlaying(music));
        speaker.ListenerPaused = false;
        speaker.Stop(music);
        Assert.False(speaker.IsPlaying(music));

        int effects = speaker.CreateVoice();
        speaker.PlayOneShot(effects, blip, 1f);
        // Both shots overlap on one voice, so a single clip length plus 0.3 seconds outlasts them.
        speaker.PlayOneShot(effects, blip, 0.5f);
        Assert.True(speaker.IsPlaying(effects));
        Frames(speaker, blip.Length + 0.3);
        Assert.False(speaker.IsPlaying(effects));

        // A clip that does not loop runs out by itself.
        speaker.Play(music, blip, loop: false, volume: 1f);
        Assert.True(speaker.IsPlaying(music));
        Frames(speaker, blip.Length + 0.3);
        Assert.False(speaker.IsPlaying(music));
    }

    [Fact]
    public void ReleasingAClipSilencesEveryChannelThatPlaysIt()
    {
        var log = new Log { EchoToStdErr = false };
        using var speaker = RaylibAudioBackend.Open(log);
        var clip = SoundLibrary.Create(SoundPaths.LoopCraneZ)!;
        int a = speaker.CreateVoice(), b = speaker.CreateVoice();
        speaker.Play(a, clip, loop: true, volume: 1f);
        speaker.PlayOneShot(b, clip, 1f);
        // One voice loops the clip and the other has it as a one-shot; the release must end both.
        speaker.ReleaseClip(clip);
        Assert.False(speaker.IsPlaying(a));
        Assert.False(speaker.IsPlaying(b));
        speaker.DestroyVoice(a);
        speaker.DestroyVoice(b);
        // Asking about a destroyed voice must answer false, not throw.
        Assert.False(speaker.IsPlaying(a));
    }

    [Fact]
    public void TheSoundCommandWritesEveryClipAndNeedsAFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "savanta-sound-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Without --wav there is no folder to write to, and the exit code is 2.
            Assert.Equal(2, SoundCommand.Run(DesktopOptions.Parse(new[] { "sound" })));
            Assert.Equal(0, SoundCommand.Run(DesktopOptions.Parse(new[] { "sound", "--wav", dir })));
            // The test only names the folder, so the command must create it: GetFiles throws when
            // it is missing.
            Assert.Equal(SoundLibrary.Paths.Count, Directory.GetFiles(dir, "*.wav").Length);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
