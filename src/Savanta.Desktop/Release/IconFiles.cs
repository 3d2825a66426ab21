using System.Buffers.Binary;
using System.Text;

namespace Savanta.Desktop.Release;

/// <summary>
/// The icon containers of Windows (.ico) and macOS (.icns), both holding PNG pictures, which every
/// system the game runs on reads (Windows since Vista, macOS since 10.7).
/// </summary>
internal static class IconFiles
{
    /// <summary>The sizes a Windows icon carries: task bar, title bar, Explorer's views.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>An .ico of PNG pictures, each given with its side in pixels (at most 256).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        const int Header = 6, Entry = 16;
        using var s = new MemoryStream();
        Span<byte> b = stackalloc byte[Entry];
        b.Clear();
        BinaryPrimitives.WriteUInt16LittleEndian(b[2..], 1);   // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], (ushort)pictures.Count);
        s.Write(b[..Header]);
        int offset = Header + Entry * pictures.Count;
        foreach (var (size, png) in pictures)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(pictures), $"an .ico entry is at most 256 px, not {size}");
            b.Clear();
            b[0] = (byte)(size == 256 ? 0 : size);   // 0 stands for 256
            b[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(b[4..], 1);    // planes
            BinaryPrimitives.WriteUInt16LittleEndian(b[6..], 32);   // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(b[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(b[12..], offset);
            s.Write(b);
            offset += png.Length;
        }
        foreach (var (_, png) in pictures) s.Write(png);
        return s.ToArray();
    }

    // The PNG element types of an .icns by the side they hold; the @2x types share sides with
    // the plain ones, so a 32 px picture also serves as 16 px @2x.
    private static readonly (string Type, int Size)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>An .icns holding every element type whose side is among the pictures given.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> picturesBySize)
    {
        var elements = IcnsTypes.Where(t => picturesBySize.ContainsKey(t.Size)).ToList();
        if (elements.Count == 0) throw new ArgumentException("no picture of a size an .icns holds", nameof(picturesBySize));
        using var s = new MemoryStream();
        Span<byte> b = stackalloc byte[8];
        int total = 8 + elements.Sum(t => 8 + picturesBySize[t.Size].Length);
        Encoding.ASCII.GetBytes("icns", b);
        BinaryPrimitives.WriteInt32BigEndian(b[4..], total);
        s.Write(b);
        foreach (var (type, size) in elements)
        {
            var png = picturesBySize[size];
            Encoding.ASCII.GetBytes(type, b);
            BinaryPrimitives.WriteInt32BigEndian(b[4..], 8 + png.Length);
            s.Write(b);
            s.Write(png);
        }
        return s.ToArray();
    }
}
