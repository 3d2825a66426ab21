using System.Buffers.Binary;
using System.IO.Compression;

namespace Savanta.Engine.Graphics;

/// <summary>
/// Writes frames of one size as an animated PNG that plays in a loop: 8-bit RGB, each frame after
/// the first only the rectangle in which it differs from the one before (the rest stays as it
/// was), a frame equal to the one before folded into that one's time. A viewer without
/// animation shows the first frame. Browsers and chat apps play it.
/// </summary>
public static class ApngWriter
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The region a frame replaces, in pixels from the top left.</summary>
    public readonly record struct Region(int X, int Y, int Width, int Height);

    /// <summary>APNG bytes of <paramref name="frames"/> (RGBA rows from the top, 4 bytes a pixel), each shown <paramref name="frameMilliseconds"/>.</summary>
    public static byte[] Encode(IReadOnlyList<byte[]> frames, int width, int height, int frameMilliseconds)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs a positive size");
        if (frames.Count == 0) throw new ArgumentException("an animation needs at least one frame", nameof(frames));
        foreach (var f in frames)
            if (f.Length != checked(width * height * 4)) throw new ArgumentException($"{width} x {height} RGBA needs {width * height * 4} bytes a frame, not {f.Length}", nameof(frames));

        // Which frames are drawn, over which region, for how long.
        var shown = new List<(int Frame, Region Region, int Ticks)> { (0, new Region(0, 0, width, height), 1) };
        for (int i = 1; i < frames.Count; i++)
        {
            var r = Changed(frames[i - 1], frames[i], width, height);
            if (r == null)
            {
                var l = shown[^1];
                shown[^1] = l with { Ticks = l.Ticks + 1 };
            }
            else shown.Add((i, r.Value, 1));
        }

        using var file = new MemoryStream();
        file.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;    // bits per channel
        header[9] = 2;    // colour type: RGB
        header[10] = 0;
        header[11] = 0;
        header[12] = 0;
        WriteChunk(file, "IHDR", header);

        Span<byte> actl = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(actl, shown.Count);
        BinaryPrimitives.WriteInt32BigEndian(actl[4..], 0);     // loop for ever
        WriteChunk(file, "acTL", actl);

        int sequence = 0;
        for (int s = 0; s < shown.Count; s++)
        {
            var (frame, region, ticks) = shown[s];
            var fctl = new byte[26];
            BinaryPrimitives.WriteInt32BigEndian(fctl, sequence++);
            BinaryPrimitives.WriteInt32BigEndian(fctl.AsSpan(4), region.Width);
            BinaryPrimitives.WriteInt32BigEndian(fctl.AsSpan(8), region.Height);
            BinaryPrimitives.WriteInt32BigEndian(fctl.AsSpan(12), region.X);
            BinaryPrimitives.WriteInt32BigEndian(fctl.AsSpan(16), region.Y);
            BinaryPrimitives.WriteUInt16BigEndian(fctl.AsSpan(20), (ushort)Math.Min(ushort.MaxValue, frameMilliseconds * ticks));
            BinaryPrimitives.WriteUInt16BigEndian(fctl.AsSpan(22), 1000);
            fctl[24] = 0;   // dispose: leave the frame as it is
            fctl[25] = 0;   // blend: replace the region
            WriteChunk(file, "fcTL", fctl);
            var data = Deflate(frames[frame], width, region);
            if (s == 0) WriteChunk(file, "IDAT", data);
            else
            {
                var fdat = new byte[data.Length + 4];
                BinaryPrimitives.WriteInt32BigEndian(fdat, sequence++);
                data.CopyTo(fdat.AsSpan(4));
                WriteChunk(file, "fdAT", fdat);
            }
        }
        WriteChunk(file, "IEND", ReadOnlySpan<byte>.Empty);
        return file.ToArray();
    }

    /// <summary>The smallest rectangle holding every pixel (RGB) that differs between two frames; null when none does.</summary>
    public static Region? Changed(byte[] before, byte[] after, int width, int height)
    {
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (int y = 0; y < height; y++)
        {
            int row = y * width * 4;
            // Whole rows first: most rows of a clip stand still.
            if (before.AsSpan(row, width * 4).SequenceEqual(after.AsSpan(row, width * 4))) continue;
            for (int x = 0; x < width; x++)
            {
                int i = row + x * 4;
                if (before[i] == after[i] && before[i + 1] == after[i + 1] && before[i + 2] == after[i + 2]) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                maxY = y;
            }
        }
        return maxX < 0 ? null : new Region(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    private static void WriteChunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        file.Write(typeBytes);
        file.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, PngWriter.Crc32(data, PngWriter.Crc32(typeBytes)));
        file.Write(word);
    }

    // Each row of the region with the filter that leaves the smallest residuals (as PngWriter does), 3 bytes a pixel.
    private static byte[] Deflate(byte[] rgba, int width, Region region)
    {
        int stride = region.Width * 3;
        var row = new byte[stride];
        var previous = new byte[stride];
        var candidates = new byte[5][];
        for (int f = 0; f < 5; f++) candidates[f] = new byte[stride];
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < region.Height; y++)
            {
                int src = ((region.Y + y) * width + region.X) * 4;
                for (int x = 0; x < region.Width; x++)
                {
                    row[x * 3] = rgba[src + x * 4];
                    row[x * 3 + 1] = rgba[src + x * 4 + 1];
                    row[x * 3 + 2] = rgba[src + x * 4 + 2];
                }
                int best = 0;
                long bestScore = long.MaxValue;
                for (int f = 0; f < 5; f++)
                {
                    var outRow = candidates[f];
                    long score = 0;
                    for (int i = 0; i < stride; i++)
                    {
                        int a = i >= 3 ? row[i - 3] : 0;
                        int b = previous[i];
                        int c = i >= 3 ? previous[i - 3] : 0;
                        int predicted = f switch
                        {
                            0 => 0,
                            1 => a,
                            2 => b,
                            3 => (a + b) >> 1,
                            _ => Paeth(a, b, c),
                        };
                        byte residual = (byte)(row[i] - predicted);
                        outRow[i] = residual;
                        score += Math.Abs((int)(sbyte)residual);
                    }
                    if (score < bestScore) { bestScore = score; best = f; }
                }
                z.WriteByte((byte)best);
                z.Write(candidates[best]);
                (row, previous) = (previous, row);
            }
        }
        return packed.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}
