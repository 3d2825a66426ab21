/*
 * Checks the icon containers by reading their bytes back, and the painted icon by sampling its
 * pixels. The PNGs are made once, go into IconFiles.Ico and IconFiles.Icns, and are then compared
 * with what the directory entries and elements of the finished files point at.
 */
using System.Buffers.Binary;
using System.Text;
using Savanta.Desktop.Release;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Gui;
using Xunit;

namespace Savanta.Desktop.Tests.Release;

public class IconFilesTests
{
    /// <summary>
    /// Keyed by side in pixels. Sizes over 512 are left out, as neither container checked here is
    /// expected to hold one.
    /// </summary>
    private static readonly Dictionary<int, byte[]> Pngs =
        AppIcon.Sizes.Where(s => s <= 512).ToDictionary(s => s, s => PngWriter.Encode(AppIcon.Picture(s)));

    /// <summary>
    /// A PNG starts with an 8-byte signature and the length and name of its IHDR chunk, 4 bytes
    /// each, so the width is at 16 and the height at 20, both big-endian.
    /// </summary>
    private static (int W, int H) PngSize(ReadOnlySpan<byte> png) =>
        (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));

    [Fact]
    public void IcoEntriesPointAtPngsOfTheSizesTheyName()
    {
        var ico = IconFiles.Ico(IconFiles.IcoSizes.Select(s => (s, Pngs[s])).ToList());
        // Type 1 marks an icon file; a cursor file has 2.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Length, count);
        var seen = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // A 6-byte header comes before entries of 16 bytes, so the second entry starts at 22.
            var e = ico.AsSpan(6 + 16 * i, 16);
            // The side is stored in one byte, which cannot hold 256, so 0 stands for it.
            int side = e[0] == 0 ? 256 : e[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            var png = ico.AsSpan(offset, length);
            Assert.Equal((side, side), PngSize(png));
            Assert.True(png.SequenceEqual(Pngs[side]));
            seen.Add(side);
        }
        Assert.Equal(IconFiles.IcoSizes, seen);
    }

    [Fact]
    public void IcnsElementsTileTheFileAndHoldPngsOfTheirTypesSides()
    {
        var icns = IconFiles.Icns(Pngs);
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var sides = new Dictionary<string, int>();
        for (int pos = 8; pos < icns.Length;)
        {
            string type = Encoding.ASCII.GetString(icns, pos, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(pos + 4));
            // An element's length counts its own 8-byte header. A length below 8 makes the slice
            // throw, so the loop cannot stand still on a bad one.
            sides[type] = PngSize(icns.AsSpan(pos + 8, length - 8)).W;
            pos += length;
            Assert.True(pos <= icns.Length, $"{type} runs past the end");
        }
        // Plain and @2x elements: ic11 is 16 pt drawn at 32 px, ic14 256 pt at 512 px.
        Assert.Equal(new Dictionary<string, int>
        {
            ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512,
            ["ic11"] = 32, ["ic12"] = 64, ["ic13"] = 256, ["ic14"] = 512,
        }, sides);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void TheIconIsATileWithSeeThroughCornersAndTheBearInTheMiddle(int size)
    {
        var p = AppIcon.Paint(size);
        Assert.True(p.At(0, 0).A < 0.05f, "corners outside the rounded tile stay clear");
        // At size 16 the points are (8, 10) and (1, 8), at 256 they are (128, 160) and (25, 128).
        var middle = p.At(size / 2, size * 5 / 8);
        var tile = p.At(size / 10, size / 2);
        Assert.True(middle.A > 0.99f && tile.A > 0.99f);
        // The bear's brown face is far less saturated than the orange tile beside the claw.
        Assert.True(middle.B - tile.B > 0.12f && middle.R > middle.B, $"middle {middle}, tile {tile}");
    }
}
