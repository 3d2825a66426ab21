/*
 * Decodes a PNG independently of the game's writer, so a mistake in the writer cannot cancel
 * itself out. Decode walks the chunks and checks each CRC with BitwiseCrc, joins the image data,
 * inflates it, and then undoes the row filters, using PaethOf for the last kind. Anything
 * unexpected fails an assertion in the calling test. Only the one pixel format is accepted.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Savanta.Game.Tests.platform;

/// <summary>
/// Reads back an 8-bit RGBA PNG the way any viewer would: chunk lengths and CRCs checked (with a
/// bitwise CRC of its own, not the writer's table), the data inflated and unfiltered.
/// </summary>
internal static class PngReading
{
    public static (int Width, int Height, byte[] Rgba) Decode(byte[] file)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, file[..8]);
        int pos = 8, width = 0, height = 0;
        var idat = new MemoryStream();
        var types = new List<string>();
        while (pos < file.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var body = file.AsSpan(pos + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + len));
            // The CRC covers the type and the body but not the length field.
            Assert.Equal(BitwiseCrc(file.AsSpan(pos + 4, 4 + len)), crc);
            types.Add(type);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // 8 bits per channel, colour type 6 (RGBA), standard compression and filtering, no
                // interlacing.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, body[8..13].ToArray());
            }
            // Several IDAT chunks form a single zlib stream, so they are joined before inflating.
            if (type == "IDAT") idat.Write(body);
            // Length, type and CRC take 4 bytes each; an empty IEND chunk is therefore 12 bytes
            // long.
            pos += 12 + len;
        }
        Assert.Equal("IHDR", types[0]);
        Assert.Equal("IEND", types[^1]);
        Assert.Equal(file.Length, pos);

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        int stride = width * 4;
        // Each row has one filter byte in front: a picture 2 wide and 3 high inflates to 3 * (8 +
        // 1) = 27 bytes.
        Assert.Equal(height * (stride + 1), data.Length);
        var rgba = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            int filter = data[y * (stride + 1)];
            Assert.InRange(filter, 0, 4);
            for (int i = 0; i < stride; i++)
            {
                int x = data[y * (stride + 1) + 1 + i];
                // Left, above and upper-left neighbours of the same channel, read from bytes
                // already decoded. Those outside the picture count as zero.
                int a = i >= 4 ? rgba[y * stride + i - 4] : 0;
                int b = y > 0 ? rgba[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? rgba[(y - 1) * stride + i - 4] : 0;
                int pred = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    _ => PaethOf(a, b, c),
                };
                // The sum wraps at 256, as the format requires: 200 + 100 becomes 44.
                rgba[y * stride + i] = (byte)(x + pred);
            }
        }
        return (width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to left, then above. For 10, 20
    /// and 12 the estimate is 18, the distances are 8, 2 and 6, and 20 is chosen.
    /// </summary>
    private static int PaethOf(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static uint BitwiseCrc(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte d in data)
        {
            crc ^= d;
            // The negated low bit is a mask of all ones or all zeros, so the polynomial is mixed
            // in only when the bit shifted out was 1.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320 & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }
}
