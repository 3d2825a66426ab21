/*
 * Loads the game's font files by stem and checks what the reader takes from them: em size, line
 * height, glyph advances and missing characters. Truncated, random or PNG bytes must end in
 * InvalidDataException. The last test joins the fonts to the menu texts, laying a caption out in
 * each language's own face and size.
 */
using Savanta.Engine.UI;
using Savanta.Game.Content.Fonts;
using Savanta.Game.Content.Title;
using Savanta.Game.Screens.Texts;

namespace Savanta.Game.Tests.screens;

public class FontFileTests
{
    private static byte[] Bytes(string stem) => GameFonts.ReadFile(stem)!;

    [Fact]
    public void TheFacesMetricsAreRead()
    {
        var jp = Font.Load(Bytes("noto-sans-cjk-jp"), "jp");
        Assert.Equal(1000, jp.UnitsPerEm);
        Assert.Equal(1.448f, jp.LineHeightEm, 3);
        // Latin is proportional, CJK and kana take a full em, the full-width forms too.
        Assert.True(jp.AdvanceEm('i') < jp.AdvanceEm('W'));
        Assert.Equal(1f, jp.AdvanceEm('音'), 3);
        Assert.Equal(1f, jp.AdvanceEm('コ'), 3);
        Assert.Equal(1f, jp.AdvanceEm('Ｏ'), 3);
        Assert.False(jp.HasGlyph(0x9F98));   // not a character of the game
        // Code point 0x9F98 is 龘, the one character reported; the line feed is not counted as
        // missing.
        Assert.Equal(new[] { 0x9F98 }, jp.MissingCodepoints("音量龘\n"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(200)]
    [InlineData(5000)]
    public void ATruncatedFileIsBadDataNotACrash(int length)
    {
        // An OpenType file opens with a 12-byte header, so a cut at 11 stops one byte short of it.
        var cut = Bytes("noto-sans-cjk-sc")[..length];
        Assert.Throws<InvalidDataException>(() => Font.Load(cut, "cut"));
    }

    [Fact]
    public void AFileThatIsNoFontIsRefused()
    {
        var junk = new byte[4096];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(3).NextBytes(junk);
        Assert.Throws<InvalidDataException>(() => Font.Load(junk, "junk"));
        var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0 };
        Assert.Throws<InvalidDataException>(() => Font.Load(png, "png"));
    }

    [Fact]
    public void AMenuCaptionFitsItsButtonInEveryLanguage()
    {
        // A 38-unit caption of the menu panel in a 300-unit button: one line in each language.
        for (int lang = 0; lang < 4; lang++)
        {
            // The path starts with PathPrefix, which is sliced off because Bytes takes the bare
            // stem.
            var font = Font.Load(Bytes(GameFonts.Paths.For(lang)[GameFonts.PathPrefix.Length..]), "f");
            var row = MenuTexts.CameraSpeed;
            var r = TextLayout.Compute(font, row.Compose(lang), new TextStyle(row.Size!.Value.For(lang)), 300, 80);
            Assert.Single(r.Lines);
            // The lower bound stops a caption measured at almost no width from passing.
            Assert.True(r.BlockWidth > 60 && r.BlockWidth < 300, $"language {lang}: {r.BlockWidth}");
        }
    }
}
