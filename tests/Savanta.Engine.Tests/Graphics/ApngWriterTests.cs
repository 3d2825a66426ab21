/*
 * Checks the animated PNG encoder by taking its output apart again. Frame paints RGBA input,
 * Chunks splits the file and verifies each checksum, and Inflate unpacks the compressed rows, so
 * the test can compare header numbers and pixels with the frames it passed in.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Savanta.Engine.Graphics;

namespace Savanta.Engine.Tests.Graphics;

/// <summary>The animated PNG of the win clips, read back chunk by chunk.</summary>
public class ApngWriterTests
{
    /// <summary>
    /// Rows run from the top, four bytes a pixel. Alpha is 255 throughout, which is why the test
    /// can expect three bytes a pixel in the file.
    /// </summary>
    private static byte[] Frame(int w, int h, Func<int, int, (byte R, byte G, byte B)> colour)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b) = colour(x, y);
                int i = (y * w + x) * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255;
            }
        return px;
    }

    private static List<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        var list = new List<(string, byte[])>();
        // Starts behind the 8-byte PNG signature. A chunk takes 12 bytes besides its data: length,
        // type and checksum, 4 each.
        for (int at = 8; at < png.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, len).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + len));
            // The checksum covers the type and then the data, so the type's result is passed on as
            // the start value for the data.
            Assert.Equal(PngWriter.Crc32(data, PngWriter.Crc32(System.Text.Encoding.ASCII.GetBytes(type))), crc);
            list.Add((type, data));
            at += 12 + len;
        }
        return list;
    }

    private static byte[] Inflate(byte[] z)
    {
        using var input = new ZLibStream(new MemoryStream(z), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }

    [Fact]
    public void FramesAfterTheFirstCarryOnlyTheRectangleThatChangedAndEqualFramesAddTheirTime()
    {
        const int W = 20, H = 10;
        var a = Frame(W, H, (x, y) => (10, 20, 30));
        var b = (byte[])a.Clone();
        // Two pixels at opposite corners, each changed in one channel, span columns 7 to 12 and
        // rows 4 to 6: a 6 by 3 region.
        b[(4 * W + 7) * 4] = 200;            // (7, 4)
        b[(6 * W + 12) * 4 + 1] = 99;        // (12, 6)
        var chunks = Chunks(ApngWriter.Encode(new[] { a, a, b }, W, H, 80));

        Assert.Equal(new[] { "IHDR", "acTL", "fcTL", "IDAT", "fcTL", "fdAT", "IEND" }, chunks.Select(c => c.Type));
        var actl = chunks[1].Data;
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(actl));            // the repeated frame is folded in
        var first = chunks[2].Data;
        Assert.Equal(160, BinaryPrimitives.ReadUInt16BigEndian(first.AsSpan(20)));   // two frames' time
        var second = chunks[4].Data;
        Assert.Equal(6, BinaryPrimitives.ReadInt32BigEndian(second.AsSpan(4)));      // width 7..12
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(second.AsSpan(8)));      // height 4..6
        Assert.Equal(7, BinaryPrimitives.ReadInt32BigEndian(second.AsSpan(12)));
        Assert.Equal(4, BinaryPrimitives.ReadInt32BigEndian(second.AsSpan(16)));
        // Sequence numbers run 0, 1, 2 over fcTL, fcTL, fdAT.
        Assert.Equal(1, BinaryPrimitives.ReadInt32BigEndian(second));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(chunks[5].Data));

        // The region's rows, unfiltered, are frame b's pixels there (filter byte + 3 bytes a pixel).
        var rows = Inflate(chunks[5].Data[4..]);
        // The first 4 bytes of fdAT are its sequence number and were cut off before unpacking.
        Assert.Equal(3 * (1 + 6 * 3), rows.Length);
        // The row above the region's first counts as zeros, as PNG filtering demands.
        var prev = new byte[18];
        for (int y = 0; y < 3; y++)
        {
            int f = rows[y * 19];
            var line = new byte[18];
            for (int i = 0; i < 18; i++)
            {
                // Undoes the row's filter byte by byte. Left is the same channel one pixel back, 3
                // bytes, taken from the row already restored; filter 4 picks whichever of left, up
                // and upper left lies closest to p.
                int left = i >= 3 ? line[i - 3] : 0, up = prev[i], ul = i >= 3 ? prev[i - 3] : 0;
                int p = left + up - ul;
                int pred = f switch
                {
                    0 => 0, 1 => left, 2 => up, 3 => (left + up) >> 1,
                    _ => Math.Abs(p - left) <= Math.Abs(p - up) && Math.Abs(p - left) <= Math.Abs(p - ul) ? left : Math.Abs(p - up) <= Math.Abs(p - ul) ? up : ul,
                };
                // The cast wraps the sum modulo 256, as the filters require.
                line[i] = (byte)(rows[y * 19 + 1 + i] + pred);
            }
            for (int x = 0; x < 6; x++)
                for (int c = 0; c < 3; c++)
                    Assert.Equal(b[((4 + y) * W + 7 + x) * 4 + c], line[x * 3 + c]);
            prev = line;
        }
    }

    /// <summary>
    /// A 4 by 4 frame needs 64 bytes, and this one has 10.
    /// </summary>
    [Fact]
    public void AFrameOfTheWrongSizeIsRefused() =>
        Assert.Throws<ArgumentException>(() => ApngWriter.Encode(new[] { new byte[10] }, 4, 4, 100));
}
