/*
 * Tests the PNG writer by decoding its output with the separate reader in PngReading and comparing
 * every byte, and also checks its compression, its argument checks and its checksum. The pictures
 * are generated from their size and kind, so each run sees the same data.
 */
using Savanta.Engine.Graphics;

namespace Savanta.Game.Tests.platform;

public class PngWriterTests
{
    public static TheoryData<int, int, string> Pictures => new()
    {
        { 1, 1, "noise" },
        { 37, 23, "noise" },        // odd sizes, every byte random: no filter wins everywhere
        { 64, 48, "gradient" },     // smooth rows: the predicting filters win
        { 200, 3, "stripes" },
        { 3, 200, "translucent" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void WhatIsWrittenReadsBackPixelForPixel(int w, int h, string kind)
    {
        var t = new Texture2D(w, h);
        // Seeded from the size, 37023 for the 37 by 23 picture, so a failure can be repeated.
        var rng = new Random(w * 1000 + h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                switch (kind)
                {
                    case "noise": rng.NextBytes(t.Pixels.AsSpan(i, 4)); break;
                    // At 64 by 48 the largest values are 63 * 4 = 252 and 47 * 5 = 235, so the
                    // slopes never wrap.
                    case "gradient": t.Pixels[i] = (byte)(x * 4); t.Pixels[i + 1] = (byte)(y * 5); t.Pixels[i + 2] = (byte)(x + y); t.Pixels[i + 3] = 255; break;
                    case "stripes": t.Pixels[i] = t.Pixels[i + 1] = (byte)(x / 10 % 2 * 255); t.Pixels[i + 2] = 40; t.Pixels[i + 3] = 255; break;
                    // Alpha equals the row number, so row 0 is fully transparent; its colours must
                    // still survive the round trip.
                    default: t.Pixels[i] = 250; t.Pixels[i + 1] = 10; t.Pixels[i + 2] = (byte)y; t.Pixels[i + 3] = (byte)(y % 256); break;
                }
            }
        var (rw, rh, rgba) = PngReading.Decode(PngWriter.Encode(t));
        Assert.Equal((w, h), (rw, rh));
        Assert.Equal(t.Pixels, rgba);
    }

    [Fact]
    public void SmoothPicturesComeOutSmall()
    {
        var t = new Texture2D(512, 512);
        for (int y = 0; y < 512; y++)
            for (int x = 0; x < 512; x++) t.SetPixel(x, y, new Color(x / 511f, y / 511f, 0.5f));
        int size = PngWriter.Encode(t).Length;
        // The raw picture is 1,048,576 bytes, so the limit is 20,971. Rows stored without useful
        // filtering would be unlikely to fit.
        Assert.True(size < 512 * 512 * 4 / 50, $"{size} bytes for a 1 MB gradient");
    }

    [Fact]
    public void ASizeThatDoesNotMatchThePixelsIsRefused()
    {
        // A 2 by 2 picture needs 16 bytes, one more than given.
        Assert.Throws<ArgumentException>(() => PngWriter.Encode(new byte[15], 2, 2));
        // An empty array is the right length for a width of 0, so it is the size itself that is
        // refused here.
        Assert.Throws<ArgumentOutOfRangeException>(() => PngWriter.Encode(Array.Empty<byte>(), 0, 4));
    }

    [Fact]
    public void TheChecksumIsTheStandardOne()
    {
        // The well-known check value of CRC-32 for these nine digits.
        Assert.Equal(0xCBF43926u, PngWriter.Crc32("123456789"u8));
        Assert.Equal(0u, PngWriter.Crc32(ReadOnlySpan<byte>.Empty));
    }
}
