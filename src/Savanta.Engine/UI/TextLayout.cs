namespace Savanta.Engine.UI;

/// <summary>What a text should look like in a box: the inputs of <see cref="TextLayout.Compute"/>.</summary>
public readonly record struct TextStyle(
    float FontSize,
    float LineSpacing = 1f,
    TextAnchor Alignment = TextAnchor.MiddleCenter,
    bool Wrap = true,
    bool ShrinkToFit = false,
    float MinFontSize = 10f,
    bool TruncateLines = false);

/// <summary>One character placed by the layout: the left end of its advance on the baseline, in box space.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Baseline);

/// <summary>One line: which characters of the text (string indices) and where it starts.</summary>
public readonly record struct LaidOutLine(int Start, int Length, float X, float Baseline, float Width);

/// <summary>
/// The result of laying out a text. Box space has its origin at the top left of the box, x to the
/// right and y down, in the same units as the font size (canvas units for UI texts).
/// </summary>
public sealed class TextLayoutResult
{
    public required float FontSize { get; init; }

    public required List<LaidOutLine> Lines { get; init; }

    public required List<PlacedGlyph> Glyphs { get; init; }

    /// <summary>The widest line.</summary>
    public required float BlockWidth { get; init; }

    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public required float BlockHeight { get; init; }

    /// <summary>False when the text is larger than its box (after shrinking, where asked).</summary>
    public required bool Fits { get; init; }

    /// <summary>The text of each line, for tests and logs.</summary>
    public IEnumerable<string> LineTexts(string text) => Lines.Select(l => text.Substring(l.Start, l.Length));
}

/// <summary>
/// Breaks a text into lines that fit a width and places every character: at spaces for words,
/// and between wide characters (CJK, kana) for texts without spaces, keeping closing punctuation
/// off the start of a line and opening brackets off its end.
/// </summary>
public static class TextLayout
{
    // Characters that must not begin a line and characters that must not end one.
    private const string NoLineStart = "、。，．・：；？！ー）」』】〕〉》’”ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々〜…,.!?:;)]}%";
    private const string NoLineEnd = "（「『【〔〈《‘“([{";

    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F
        || cp is >= 0x2E80 and <= 0x303F
        || cp is >= 0x3040 and <= 0x33FF
        || cp is >= 0x3400 and <= 0x4DBF
        || cp is >= 0x4E00 and <= 0x9FFF
        || cp is >= 0xA960 and <= 0xA97F
        || cp is >= 0xAC00 and <= 0xD7AF
        || cp is >= 0xF900 and <= 0xFAFF
        || cp is >= 0xFE30 and <= 0xFE4F
        || cp is >= 0xFF00 and <= 0xFF60
        || cp is >= 0xFFE0 and <= 0xFFE6
        || cp is >= 0x20000 and <= 0x3FFFD;

    /// <summary>
    /// Whether a line may break before the character at <paramref name="i"/>: kinsoku, words, and
    /// a number kept with the counter or word after it ("4 枚", "4 coins").
    /// </summary>
    private static bool CanBreakAt(string text, int start, int i)
    {
        if (i <= start) return false;
        int cur = char.ConvertToUtf32(text, i);
        int prevIndex = char.IsLowSurrogate(text[i - 1]) && i - 2 >= start ? i - 2 : i - 1;
        int prev = char.ConvertToUtf32(text, prevIndex);
        if (cur != ' ')
        {
            int k = i - 1;
            while (k >= start && text[k] == ' ') k--;
            if (k >= start && char.IsAsciiDigit(text[k])) return false;
        }
        return CanBreakBefore(prev, cur);
    }

    private static bool CanBreakBefore(int prev, int cur)
    {
        if (cur == ' ') return false;
        if (prev == ' ') return true;
        if (cur < 0x10000 && NoLineStart.Contains((char)cur)) return false;
        if (prev < 0x10000 && NoLineEnd.Contains((char)prev)) return false;
        return IsWide(prev) || IsWide(cur);
    }

    /// <summary>Lays a text out in a box of the given size; a width of 0 or less never wraps.</summary>
    public static TextLayoutResult Compute(Font font, string text, TextStyle style, float boxWidth, float boxHeight)
    {
        text ??= "";
        float size = MathF.Max(0, style.FontSize);
        var result = Lay(font, text, size, style, boxWidth, boxHeight);
        if (!style.ShrinkToFit || result.Fits || size <= style.MinFontSize) return result;

        // The largest whole size from the minimum up to the asked one that fits the box.
        int lo = (int)MathF.Ceiling(MathF.Max(1, style.MinFontSize)), hi = (int)MathF.Floor(size) - 1;
        TextLayoutResult best = Lay(font, text, lo, style, boxWidth, boxHeight);
        if (!best.Fits) return best;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            var r = Lay(font, text, mid, style, boxWidth, boxHeight);
            if (r.Fits) { lo = mid; best = r; }
            else hi = mid - 1;
        }
        return best;
    }

    private static TextLayoutResult Lay(Font font, string text, float size, TextStyle style, float boxWidth, float boxHeight)
    {
        bool wrap = style.Wrap && boxWidth > 0;
        var lines = new List<(int Start, int End, float Width)>();
        int p = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', p);
            int end = nl < 0 ? text.Length : nl;
            int paraEnd = end > p && text[end - 1] == '\r' ? end - 1 : end;
            BreakParagraph(font, text, p, paraEnd, size, wrap ? boxWidth : float.PositiveInfinity, lines);
            if (nl < 0) break;
            p = nl + 1;
        }

        float lineHeight = size * font.LineHeightEm;
        float pitch = lineHeight * style.LineSpacing;
        float blockHeight = lines.Count == 0 ? 0 : (lines.Count - 1) * pitch + lineHeight;
        float blockWidth = lines.Count == 0 ? 0 : lines.Max(l => l.Width);
        bool fits = blockHeight <= boxHeight + 0.01f && (wrap || boxWidth <= 0 || blockWidth <= boxWidth + 0.01f);
        if (wrap && blockWidth > boxWidth + 0.01f) fits = false;   // a single character wider than the box

        int h = (int)style.Alignment % 3, v = (int)style.Alignment / 3;
        float top = v switch
        {
            0 => 0,
            1 => (boxHeight - blockHeight) * 0.5f,
            _ => boxHeight - blockHeight,
        };
        var laid = new List<LaidOutLine>(lines.Count);
        var glyphs = new List<PlacedGlyph>(text.Length);
        for (int i = 0; i < lines.Count; i++)
        {
            var (start, end, width) = lines[i];
            float lineTop = top + i * pitch;
            if (style.TruncateLines && lineTop + lineHeight > boxHeight + 0.01f && i > 0) break;
            float baseline = lineTop + size * font.AscenderEm;
            float x = h switch
            {
                0 => 0,
                1 => (boxWidth - width) * 0.5f,
                _ => boxWidth - width,
            };
            laid.Add(new LaidOutLine(start, end - start, x, baseline, width));
            float pen = x;
            for (int k = start; k < end;)
            {
                var rune = System.Text.Rune.GetRuneAt(text, k);
                int cp = rune.Value;
                if (cp != ' ' && cp != '\t' && cp != '\r') glyphs.Add(new PlacedGlyph(cp, pen, baseline));
                pen += font.AdvanceEm(cp) * size;
                k += rune.Utf16SequenceLength;
            }
        }
        return new TextLayoutResult
        {
            FontSize = size,
            Lines = laid,
            Glyphs = glyphs,
            BlockWidth = blockWidth,
            BlockHeight = blockHeight,
            Fits = fits,
        };
    }

    private static void BreakParagraph(Font font, string text, int start, int end, float size, float maxWidth, List<(int, int, float)> lines)
    {
        if (start >= end)
        {
            lines.Add((start, start, 0));
            return;
        }
        int pos = start;
        bool first = true;
        int firstLine = lines.Count;
        while (pos < end)
        {
            if (!first)
                while (pos < end && text[pos] == ' ') pos++;   // a wrapped line does not begin with the spaces it broke at
            if (pos >= end) break;
            first = false;
            int lineStart = pos, i = pos, lastBreak = -1, prev = -1, breakAt = -1;
            float width = 0;
            while (i < end)
            {
                var rune = System.Text.Rune.GetRuneAt(text, i);
                int cp = rune.Value;
                float adv = font.AdvanceEm(cp) * size;
                if (i > lineStart && CanBreakAt(text, start, i)) lastBreak = i;
                if (cp != ' ' && i > lineStart && width + adv > maxWidth + 0.01f)
                {
                    breakAt = lastBreak > lineStart ? lastBreak : i;
                    break;
                }
                width += adv;
                prev = cp;
                i += rune.Utf16SequenceLength;
            }
            int lineEnd = breakAt < 0 ? end : breakAt;
            int trimmed = lineEnd;
            while (trimmed > lineStart && text[trimmed - 1] == ' ') trimmed--;
            lines.Add((lineStart, trimmed, Measure(font, text, lineStart, trimmed, size)));
            pos = lineEnd;
        }
        if (lines.Count - firstLine >= 2) AvoidOrphan(font, text, start, size, maxWidth, lines);
    }

    /// <summary>
    /// A wrapped Japanese or Chinese paragraph does not end in a line of one character ("ン",
    /// "負。"): the line before gives up characters, at the nearest place it may break, until the
    /// last line has two, as long as the line before keeps two and the last line still fits.
    /// </summary>
    private static void AvoidOrphan(Font font, string text, int paraStart, float size, float maxWidth, List<(int Start, int End, float Width)> lines)
    {
        var (lastStart, lastEnd, _) = lines[^1];
        var (prevStart, prevEnd, _) = lines[^2];
        if (!IsWide(char.ConvertToUtf32(text, lastStart)) || Letters(text, lastStart, lastEnd) >= 2) return;
        for (int b = prevEnd - 1; b > prevStart; b--)
        {
            if (char.IsLowSurrogate(text[b]) || !CanBreakAt(text, paraStart, b)) continue;
            if (Letters(text, prevStart, b) < 2) return;
            if (Letters(text, b, lastEnd) < 2) continue;
            float width = Measure(font, text, b, lastEnd, size);
            if (width > maxWidth + 0.01f) return;
            int trimmed = b;
            while (trimmed > prevStart && text[trimmed - 1] == ' ') trimmed--;
            lines[^2] = (prevStart, trimmed, Measure(font, text, prevStart, trimmed, size));
            lines[^1] = (b, lastEnd, width);
            return;
        }
    }

    /// <summary>Characters of a piece of text that are neither spaces nor punctuation.</summary>
    private static int Letters(string text, int start, int end)
    {
        int n = 0;
        for (int k = start; k < end; k++)
        {
            char c = text[k];
            if (char.IsLowSurrogate(c) || c == ' ' || char.IsPunctuation(c)) continue;
            n++;
        }
        return n;
    }

    /// <summary>The advance width of a piece of text on one line.</summary>
    public static float Measure(Font font, string text, int start, int end, float size)
    {
        float w = 0;
        for (int k = start; k < end;)
        {
            var rune = System.Text.Rune.GetRuneAt(text, k);
            w += font.AdvanceEm(rune.Value) * size;
            k += rune.Utf16SequenceLength;
        }
        return w;
    }
}
