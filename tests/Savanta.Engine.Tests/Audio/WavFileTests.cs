/*
 * Checks the 16-bit WAV writer and reader: how one sample is converted, what the header holds,
 * that a clip survives encoding and decoding, and that bad data is refused.
 */
using System.Buffers.Binary;
using Savanta.Engine.Audio;

namespace Savanta.Engine.Tests.Audio;

public class WavFileTests
{
    /// <summary>
    /// The scale is 32767 both ways, so -1 gives -32767. Half of that is 16383.5, which rounds to
    /// 16384, and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(2.5f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(float.NaN, 0)]
    public void SamplesAreRoundedAndClippedNeverWrapped(float sample, short expected) =>
        Assert.Equal(expected, WavFile.ToPcm16(sample));

    [Fact]
    public void TheHeaderDescribesTheClipAndTheSamplesComeBack()
    {
        var samples = new float[2 * 1000];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.01f) * 0.8f;
        var clip = new AudioClip("snd/BGM/go_0", samples, 2);
        byte[] bytes = WavFile.Encode(clip);
        // 2000 samples of 2 bytes after a 44 byte header make 4044 bytes. The byte rate at offset
        // 28 is 44100 frames of 4 bytes.
        Assert.Equal(44 + samples.Length * 2, bytes.Length);
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(44100 * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));

        var back = WavFile.Decode("snd/BGM/go_0", bytes);
        Assert.Equal(clip.FrameCount, back.FrameCount);
        Assert.Equal(2, back.Channels);
        // The tolerance is just wider than one 16-bit step, so rounding passes.
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], back.Samples[i], 1f / 32000);
    }

    [Fact]
    public void AFileThatIsNotAWaveIsRefused()
    {
        Assert.Throws<InvalidDataException>(() => WavFile.Decode("x", new byte[60]));
        var clip = new AudioClip("x", new float[10], 1);
        byte[] bytes = WavFile.Encode(clip);
        // The header is whole and promises 20 data bytes, but the cut leaves 6.
        Assert.Throws<InvalidDataException>(() => WavFile.Decode("x", bytes.AsSpan(0, 50).ToArray()));
    }
}
