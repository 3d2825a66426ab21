/*
 * Checks what AudioClip derives from its samples and path, and which channel counts, sample counts
 * and loop regions it refuses.
 */
using Savanta.Engine.Audio;

namespace Savanta.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void LengthAndFramesFollowTheSamples()
    {
        // 264600 interleaved samples over 2 channels are 132300 frames, or 3 seconds at 44100 a
        // second.
        var clip = new AudioClip("snd/BGM/ready_0", new float[44100 * 2 * 3], 2);
        Assert.Equal(44100 * 3, clip.FrameCount);
        Assert.Equal(3.0, clip.Length, 9);
        Assert.Equal("ready_0", clip.Name);
        Assert.Equal(0, clip.LoopStart);
        Assert.Equal(clip.FrameCount, clip.LoopEnd);
    }

    /// <summary>
    /// 13 samples cannot be split into whole stereo frames.
    /// </summary>
    [Theory]
    [InlineData(3, 12)]
    [InlineData(0, 12)]
    [InlineData(2, 13)]
    public void ImpossibleShapesAreRefused(int channels, int samples)
    {
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("snd/x", new float[samples], channels));
    }

    [Fact]
    public void ALoopRegionMustLieInsideTheClip()
    {
        var clip = new AudioClip("snd/x", new float[100], 1);
        clip.SetLoopRegion(10, 90);
        Assert.Equal((10, 90), (clip.LoopStart, clip.LoopEnd));
        // An end of 101 lies past the 100 frames, and 50 to 50 is empty.
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.SetLoopRegion(50, 101));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.SetLoopRegion(50, 50));
    }
}
