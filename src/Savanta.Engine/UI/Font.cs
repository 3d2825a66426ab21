using System.Buffers.Binary;
using Savanta.Engine.Assets;

namespace Savanta.Engine.UI;

/// <summary>
/// A font: the bytes of an OpenType file (which hosts hand to their rasteriser) and the metrics the
/// engine lays text out with, read from the file's own tables (which characters it has, how wide
/// each is, how tall a line is). Layout therefore gives the same lines headless and on screen.
/// </summary>
public sealed class Font : Asset
{
    private readonly Dictionary<int, int> glyphOf;
    private readonly ushort[] advances;
    private readonly Func<int, float>? syntheticAdvance;

    private Font(string name, byte[]? data, int unitsPerEm, int ascender, int descender, int lineGap,
        Dictionary<int, int> glyphOf, ushort[] advances, Func<int, float>? syntheticAdvance)
    {
        Name = name;
        Data = data;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.glyphOf = glyphOf;
        this.advances = advances;
        this.syntheticAdvance = syntheticAdvance;
    }

    public string Name { get; }

    /// <summary>The font file; null for a made-up font (tests, and the fallback when none is set).</summary>
    public byte[]? Data { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline in font units (the horizontal header's ascender).</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline in font units, negative.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Height of one line, in em: ascender to descender plus the gap.</summary>
    public float LineHeightEm => (Ascender - Descender + LineGap) / (float)UnitsPerEm;

    public float AscenderEm => Ascender / (float)UnitsPerEm;

    public float DescenderEm => Descender / (float)UnitsPerEm;

    /// <summary>Every character the font maps to a glyph (a made-up font has none listed and claims all).</summary>
    public IEnumerable<int> Codepoints => glyphOf.Keys;

    public int GlyphCount => advances.Length;

    public bool HasGlyph(int codepoint) => syntheticAdvance != null || glyphOf.ContainsKey(codepoint);

    /// <summary>The advance of a character in em; a character the font lacks advances as its missing-glyph box.</summary>
    public float AdvanceEm(int codepoint)
    {
        if (syntheticAdvance != null) return syntheticAdvance(codepoint);
        int g = glyphOf.TryGetValue(codepoint, out var found) ? found : 0;
        if (advances.Length == 0) return 0.5f;
        return advances[Math.Min(g, advances.Length - 1)] / (float)UnitsPerEm;
    }

    /// <summary>The characters of a text this font lacks, each once, in order of appearance.</summary>
    public List<int> MissingCodepoints(string text)
    {
        var missing = new List<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp is '\n' or '\r' or '\t') continue;
            if (!HasGlyph(cp) && !missing.Contains(cp)) missing.Add(cp);
        }
        return missing;
    }

    /// <summary>
    /// A font with fixed advances: wide characters (CJK, kana, full-width forms) one em, all others
    /// half an em. Tests lay text out with it; it also stands in when no real font was given.
    /// </summary>
    public static Font CreateFixed(string name = "fixed", float narrow = 0.5f, float wide = 1f) =>
        new(name, null, 1000, 880, -120, 0, new Dictionary<int, int>(), Array.Empty<ushort>(),
            cp => TextLayout.IsWide(cp) ? wide : narrow);

    /// <summary>Reads an OpenType (CFF or TrueType outlines) font file; throws InvalidDataException when it is not one.</summary>
    public static Font Load(byte[] data, string name)
    {
        var r = new Reader(data);
        uint version = r.U32(0);
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
            throw new InvalidDataException($"font {name} is not an OpenType file");
        int numTables = r.U16(4);
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(r.Slice(rec, 4));
            int offset = checked((int)r.U32(rec + 8));
            int length = checked((int)r.U32(rec + 12));
            r.Check(offset, length);
            tables[tag] = (offset, length);
        }
        (int Offset, int Length) T(string tag) =>
            tables.TryGetValue(tag, out var t) ? t : throw new InvalidDataException($"font {name} has no {tag} table");

        var head = T("head");
        int unitsPerEm = r.U16(head.Offset + 18);
        if (unitsPerEm < 16) throw new InvalidDataException($"font {name} has a bad em size {unitsPerEm}");
        var hhea = T("hhea");
        int ascender = r.I16(hhea.Offset + 4);
        int descender = r.I16(hhea.Offset + 6);
        int lineGap = r.I16(hhea.Offset + 8);
        int numberOfHMetrics = r.U16(hhea.Offset + 34);
        int numGlyphs = r.U16(T("maxp").Offset + 4);
        if (numberOfHMetrics == 0 || numberOfHMetrics > numGlyphs) throw new InvalidDataException($"font {name} has bad horizontal metrics");

        var hmtx = T("hmtx");
        var advances = new ushort[numGlyphs];
        for (int g = 0; g < numGlyphs; g++)
            advances[g] = g < numberOfHMetrics ? r.U16(hmtx.Offset + 4 * g) : advances[numberOfHMetrics - 1];

        var glyphOf = ReadCmap(r, T("cmap").Offset, numGlyphs, name);
        return new Font(name, data, unitsPerEm, ascender, descender, lineGap, glyphOf, advances, null);
    }

    private static Dictionary<int, int> ReadCmap(Reader r, int cmap, int numGlyphs, string name)
    {
        int n = r.U16(cmap + 2);
        int best = -1, bestRank = int.MaxValue;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = r.U16(rec), encoding = r.U16(rec + 2);
            int sub = cmap + checked((int)r.U32(rec + 4));
            int format = r.U16(sub);
            // Prefer a full-Unicode table; fall back to the basic-plane one.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 0,
                (0, _, 12) => 1,
                (3, 1, 4) => 2,
                (0, _, 4) => 3,
                _ => int.MaxValue,
            };
            if (rank < bestRank) { bestRank = rank; best = sub; }
        }
        if (best < 0) throw new InvalidDataException($"font {name} has no Unicode character map");
        var map = new Dictionary<int, int>();
        if (r.U16(best) == 12)
        {
            long groups = r.U32(best + 12);
            r.Check(best + 16, checked((int)(groups * 12)));
            for (int i = 0; i < groups; i++)
            {
                int g = best + 16 + 12 * i;
                long start = r.U32(g), end = r.U32(g + 4), glyph = r.U32(g + 8);
                if (end < start || end > 0x10FFFF || end - start > 0x10FFFF) throw new InvalidDataException($"font {name} has a bad character group");
                for (long c = start; c <= end; c++, glyph++)
                    if (glyph > 0 && glyph < numGlyphs) map[(int)c] = (int)glyph;
            }
        }
        else
        {
            int segX2 = r.U16(best + 6);
            int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
            for (int s = 0; s < segX2 / 2; s++)
            {
                int end = r.U16(ends + 2 * s), start = r.U16(starts + 2 * s);
                int delta = r.I16(deltas + 2 * s), rangeAt = ranges + 2 * s, range = r.U16(rangeAt);
                if (start == 0xFFFF) continue;
                for (int c = start; c <= end; c++)
                {
                    int glyph;
                    if (range == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        glyph = r.U16(rangeAt + range + 2 * (c - start));
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph > 0 && glyph < numGlyphs) map[c] = glyph;
                }
            }
        }
        return map;
    }

    /// <summary>Big-endian reads that fail as bad data, never as an index exception.</summary>
    private readonly struct Reader
    {
        private readonly byte[] data;

        public Reader(byte[] data) => this.data = data;

        public void Check(int offset, int length)
        {
            if (offset < 0 || length < 0 || (long)offset + length > data.Length) throw new InvalidDataException("font data ends early");
        }

        public ReadOnlySpan<byte> Slice(int offset, int length)
        {
            Check(offset, length);
            return data.AsSpan(offset, length);
        }

        public ushort U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(Slice(offset, 2));

        public short I16(int offset) => BinaryPrimitives.ReadInt16BigEndian(Slice(offset, 2));

        public uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(Slice(offset, 4));
    }
}
