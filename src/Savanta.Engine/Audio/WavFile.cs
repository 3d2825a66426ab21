/*
 * Converts audio clips to and from 16-bit PCM WAV bytes. Encode writes a fixed 44-byte header and
 * then the samples, each turned into a 16-bit step by ToPcm16; Write puts that result on disk.
 * Decode walks the chunks one by one, so it also accepts files with other chunks around the
 * format, but the format chunk has to come before the data chunk. The class keeps no state between
 * calls.
 */
using System.Buffers.Binary;

namespace Savanta.Engine.Audio;

/// <summary>16-bit PCM WAV encoding of a clip (the format every player and sound tool reads).</summary>
public static class WavFile
{
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ReadOnlySpan<float> samples = clip.Samples;
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own 8 leading bytes, hence 44 - 8 = 36 plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], clip.SampleRate);
        // Bytes per second: stereo at 44100 Hz gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        Span<byte> data = b[44..];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data[(2 * i)..], ToPcm16(samples[i]));
        return bytes;
    }

    public static void Write(string path, AudioClip clip) => File.WriteAllBytes(path, Encode(clip));

    /// <summary>Rounds to the nearest 16-bit step; out-of-range samples are clipped, never wrapped.</summary>
    public static short ToPcm16(float sample)
    {
        // Clamp passes NaN through, and casting NaN to short has no dependable result, so it
        // becomes silence.
        if (float.IsNaN(sample)) return 0;
        // Scaling by 32767 keeps both ends symmetric: 1 gives 32767, -1 gives -32767, and -32768
        // is never produced.
        double scaled = Math.Round(Math.Clamp(sample, -1f, 1f) * 32767.0);
        return (short)scaled;
    }

    /// <summary>Reads back a 16-bit PCM file written by <see cref="Encode"/> (for checks and tools).</summary>
    public static AudioClip Decode(string path, byte[] bytes)
    {
        ReadOnlySpan<byte> b = bytes;
        if (b.Length < 44 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        int pos = 12;
        int channels = 0, rate = 0, bits = 0;
        while (pos + 8 <= b.Length)
        {
            ReadOnlySpan<byte> id = b.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 4)..]);
            int body = pos + 8;
            if (size < 0 || body + size > b.Length) throw new InvalidDataException("truncated chunk");
            if (id.SequenceEqual("fmt "u8))
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(b[body..]) != 1) throw new InvalidDataException("not PCM");
                channels = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(b[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // bits is still 0 if no format chunk came first, so such a file is rejected here
                // too.
                if (bits != 16 || channels is not (1 or 2)) throw new InvalidDataException("only 16-bit mono or stereo PCM is read");
                // Keeps whole frames only: 10 data bytes in stereo give 10 / 2 / 2 * 2 = 4
                // samples, and the last 2 bytes are ignored.
                var samples = new float[size / 2 / channels * channels];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 2 * i)..]) / 32767f;
                return new AudioClip(path, samples, channels, rate);
            }
            // Chunks start on even offsets, so an odd size is followed by a pad byte: a size of 5
            // moves 6 past the body.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}
