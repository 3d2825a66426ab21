/*
 * Encodes RGBA bytes as a PNG file and arranges textures on a contact sheet. Write puts out the
 * signature and then the header, the compressed rows and the end mark, each framed by Chunk with
 * its length and checksum. The size and buffer that Sheet returns can be passed to Write as they
 * are.
 */
using System.IO.Compression;
using Savanta.Engine.Graphics;

namespace Savanta.Game.Tests;

/// <summary>Writes RGBA pictures as PNG files, for looking at generated textures and renders.</summary>
internal static class Png
{
    /// <summary>
    /// The buffer must hold width * height * 4 bytes, top row first and without padding. An
    /// existing file at the path is overwritten.
    /// </summary>
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        using var file = File.Create(path);
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        BigEndian(header, 0, (uint)width);
        BigEndian(header, 4, (uint)height);
        // Eight bits per channel, colour type 6 (RGBA). The last three header bytes stay 0:
        // deflate, standard filtering, no interlacing.
        header[8] = 8; header[9] = 6;
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        // The braces dispose z before raw is read, because the end of the compressed data is
        // written only then.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                // Each PNG row starts with its filter type; 0 means the bytes follow unfiltered.
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
    }

    public static void Write(string path, Texture2D tex) => Write(path, tex.Width, tex.Height, tex.Pixels);

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        // The checksum covers type and data, but the length counts the data alone: IHDR has length
        // 13 and a body of 17 bytes.
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        s.Write(body);
        var crc = new byte[4];
        BigEndian(crc, 0, Crc(body));
        s.Write(crc);
    }

    private static void BigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    private static uint[]? table;

    private static uint Crc(byte[] data)
    {
        if (table == null)
        {
            table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                // The usual CRC-32 polynomial in its reflected form, which is why the bits leave
                // at the low end.
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                table[n] = c;
            }
        }
        uint crc = 0xFFFFFFFFu;
        foreach (var b in data) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    /// <summary>Pictures side by side in rows, each scaled to <paramref name="cell"/> pixels.</summary>
    public static (int W, int H, byte[] Rgba) Sheet(IReadOnlyList<Texture2D> pictures, int columns, int cell)
    {
        // Rounds up: 7 pictures in 3 columns need (7 + 2) / 3 = 3 rows. columns must not be 0.
        int rows = (pictures.Count + columns - 1) / columns;
        int w = columns * (cell + 4), h = rows * (cell + 4);
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = 40; px[i + 1] = 40; px[i + 2] = 44; px[i + 3] = 255; }
        for (int k = 0; k < pictures.Count; k++)
        {
            var t = pictures[k];
            // Two pixels of margin on each side of a cell: with 3 columns and cell 64, picture 4
            // starts at (70, 70).
            int ox = k % columns * (cell + 4) + 2, oy = k / columns * (cell + 4) + 2;
            for (int y = 0; y < cell; y++)
                for (int x = 0; x < cell; x++)
                {
                    // Picks one source pixel without blending; x < cell keeps sx below the
                    // texture's width.
                    int sx = x * t.Width / cell, sy = y * t.Height / cell;
                    int si = (sy * t.Width + sx) * 4, di = ((oy + y) * w + ox + x) * 4;
                    // Alpha is forced to opaque, so transparent parts show their stored colour.
                    px[di] = t.Pixels[si]; px[di + 1] = t.Pixels[si + 1]; px[di + 2] = t.Pixels[si + 2]; px[di + 3] = 255;
                }
        }
        return (w, h, px);
    }
}
