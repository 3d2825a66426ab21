using System.Numerics;
using Savanta.Engine.UI;

namespace Savanta.Engine.Tests.UI;

public class TextLayoutTests
{
    // Latin characters half an em, wide ones (CJK, kana) a full em; lines 1 em tall.
    private static readonly Font Fixed = Font.CreateFixed();

    private static List<string> Lines(string text, float width, float size = 10, TextAnchor a = TextAnchor.UpperLeft) =>
        TextLayout.Compute(Fixed, text, new TextStyle(size, Alignment: a), width, 1000).LineTexts(text).ToList();

    [Theory]
    // 5 units a letter: 12 letters fit a width of 60
    [InlineData("Sound Volume", 60f, new[] { "Sound Volume" })]
    [InlineData("Sound Volume", 59f, new[] { "Sound", "Volume" })]
    [InlineData("Please introduce this app to your friends.", 75f, new[] { "Please", "introduce this", "app to your", "friends." })]
    // a word longer than the line is cut where it must be
    [InlineData("Supercalifragilistic", 50f, new[] { "Supercalif", "ragilistic" })]
    [InlineData("Wait 3\nSeconds", 500f, new[] { "Wait 3", "Seconds" })]
    [InlineData("a\n\nb", 500f, new[] { "a", "", "b" })]
    [InlineData("", 500f, new[] { "" })]
    public void LatinBreaksAtSpacesAndNewLines(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Theory]
    // 10 units a character: four to a line of 40
    [InlineData("カメラを動かしてみよう", 40f, new[] { "カメラを", "動かして", "みよう" })]
    // a closing mark never starts a line: it takes the character before it along
    [InlineData("コインが足りない。あ", 40f, new[] { "コインが", "足りな", "い。あ" })]
    // an opening bracket never ends a line
    [InlineData("あいう「えお」", 40f, new[] { "あいう", "「えお」" })]
    // a small kana stays with what precedes it
    [InlineData("あいうっと", 30f, new[] { "あい", "うっと" })]
    // spaces inside a Japanese text are break points too
    [InlineData("はい どうぞ", 30f, new[] { "はい", "どうぞ" })]
    // a number stays with its counter, with or without a space between
    [InlineData("あと 5 秒", 40f, new[] { "あと", "5 秒" })]
    [InlineData("获得 4 枚硬币", 40f, new[] { "获得", "4 枚硬币" })]
    [InlineData("获得 4 枚硬币", 60f, new[] { "获得 4 枚", "硬币" })]
    [InlineData("コインを4枚", 40f, new[] { "コインを", "4枚" })]
    [InlineData("free 4 coins", 40f, new[] { "free", "4 coins" })]
    // the last line of a wrapped paragraph has two characters or more
    [InlineData("カメラを動かしてみましょう", 40f, new[] { "カメラを", "動かして", "みま", "しょう" })]
    [InlineData("ペリカン", 30f, new[] { "ペリ", "カン" })]
    [InlineData("ペリカンです", 50f, new[] { "ペリカン", "です" })]
    [InlineData("真剣勝負。", 40f, new[] { "真剣", "勝負。" })]
    [InlineData("这是一场真剣勝負。", 80f, new[] { "这是一场真剣", "勝負。" })]
    // but one line of a paragraph is never emptied to the last one's length
    [InlineData("aあい", 20f, new[] { "aあ", "い" })]
    public void WideTextBreaksBetweenCharactersButKeepsPunctuationInPlace(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void LinesAlignInTheBoxAndStackByTheLineSpacing()
    {
        var style = new TextStyle(20, LineSpacing: 1.5f, Alignment: TextAnchor.MiddleCenter);
        var r = TextLayout.Compute(Fixed, "ab\nabcd", style, 200, 200);
        // one em of line height: 20; pitch 30; block 50 tall, centred: first line's top at 75
        Assert.Equal(50f, r.BlockHeight, 3);
        Assert.Equal(75f + 20 * 0.88f, r.Lines[0].Baseline, 3);
        Assert.Equal(r.Lines[0].Baseline + 30f, r.Lines[1].Baseline, 3);
        Assert.Equal((200 - 20) / 2f, r.Lines[0].X, 3);
        Assert.Equal((200 - 40) / 2f, r.Lines[1].X, 3);

        var right = TextLayout.Compute(Fixed, "ab", style with { Alignment = TextAnchor.LowerRight }, 200, 200);
        Assert.Equal(180f, right.Lines[0].X, 3);
        Assert.Equal(200f - 20f + 20 * 0.88f, right.Lines[0].Baseline, 3);
        // glyphs advance from the line's start; spaces take room but draw nothing
        var g = TextLayout.Compute(Fixed, "a b", style with { Alignment = TextAnchor.UpperLeft }, 200, 200).Glyphs;
        Assert.Equal(new[] { ('a', 0f), ('b', 20f) }, g.Select(p => ((char)p.Codepoint, p.X)));
    }

    [Fact]
    public void ShrinkToFitFindsTheLargestSizeThatFits()
    {
        // 30 letters; at size s a letter is s/2 wide; one line of 100 fits 200/s letters.
        var style = new TextStyle(40, Alignment: TextAnchor.UpperLeft, Wrap: false, ShrinkToFit: true, MinFontSize: 4);
        var r = TextLayout.Compute(Fixed, new string('x', 30), style, 100, 100);
        Assert.True(r.Fits);
        Assert.Equal(6f, r.FontSize);                        // 30 * 3 = 90 fits, 30 * 3.5 = 105 does not
        var tall = TextLayout.Compute(Fixed, "a\nb\nc\nd", style with { Wrap = true }, 100, 100);
        Assert.Equal(25f, tall.FontSize);                    // four lines of one em in 100
        var tooSmall = TextLayout.Compute(Fixed, new string('x', 300), style with { MinFontSize = 10 }, 100, 100);
        Assert.False(tooSmall.Fits);
        Assert.Equal(10f, tooSmall.FontSize);
        var already = TextLayout.Compute(Fixed, "ok", style, 100, 100);
        Assert.Equal(40f, already.FontSize);
    }

    [Fact]
    public void TruncationDropsLinesBelowTheBoxButKeepsTheFirst()
    {
        var style = new TextStyle(10, Alignment: TextAnchor.UpperLeft, TruncateLines: true);
        Assert.Equal(2, TextLayout.Compute(Fixed, "a\nb\nc", style, 100, 25).Lines.Count);
        Assert.Single(TextLayout.Compute(Fixed, "a\nb", style, 100, 2).Lines);
    }

    [Fact]
    public void ATextElementLaysOutAgainWhenItsTextSizeOrRectangleChange()
    {
        var f = new UiFixture();
        var t = Ui.CreateText(f.ScreenRoot, "EJT", Vector2.Zero, new Vector2(100, 100), "Sound Volume", 20);
        Assert.Equal(2, t.Layout.Lines.Count);
        t.RectTransform!.Width = 200;
        Assert.Single(t.Layout.Lines);
        t.FontSize = 40;
        Assert.Equal(2, t.Layout.Lines.Count);
        t.Value = "音量";
        Assert.Single(t.Layout.Lines);
        Assert.Equal(2, t.Layout.Glyphs.Count);
        // A text without its own font follows the canvas's current one.
        var wide = Font.CreateFixed("wide", narrow: 1f);
        f.System.DefaultFont = wide;
        t.Value = "abcd";
        Assert.Same(wide, t.ResolvedFont);
        Assert.Equal(160f, t.Layout.BlockWidth);
        Assert.Equal((160f, 40f), t.PreferredSize);
    }
}
