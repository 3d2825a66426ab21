/*
 * Paints the button captions for four language numbers and checks pixel by pixel that each caption
 * lies in its own box in white. The texture's own pixels serve as the picture before painting, so
 * a pixel that differs in the painted bytes is one the text touched. The test shares the raylib
 * window of its collection, skips without it, and saves each picture as a PNG to look at.
 */
using Savanta.Engine.Graphics;
using Savanta.Desktop.Host;
using Savanta.Desktop.Tests.UI;
using Savanta.Desktop.UI;
using Savanta.Engine.Core;
using Savanta.Game;
using Savanta.Game.Content.Fonts;
using Savanta.Game.Content.Gui;

namespace Savanta.Desktop.Tests.Host;

[Collection("raylib window")]
public class TextureWordsTests
{
    private readonly RaylibWindowFixture window;

    public TextureWordsTests(RaylibWindowFixture window) => this.window = window;

    [SkippableTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheButtonCaptionsArePaintedInsideTheirBoxes(int language)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display");
        Skip.IfNot(window.Ready, "raylib could not open a window");
        var rt = new Runtime();
        GameFonts.Register(rt);
        var tex = ButtonTextures.Make(rt, language);
        using var fonts = new RaylibFonts(rt);
        var painted = TextureWords.PaintToBytes(rt, tex, fonts);
        string dir = Environment.GetEnvironmentVariable("SAVANTA_TEST_PICTURES") ?? Path.Combine(Path.GetTempPath(), "savanta-ui-pictures");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, $"btns_A_{language}.png"), PngWriter.Encode(painted, tex.Width, tex.Height));
        {
            foreach (var word in tex.Words)
            {
                int inside = 0, whiteInside = 0, outside = 0;
                // Rows are scanned over the full height but columns just 12 beyond the box, so the
                // test relies on captions standing side by side: one above another would count as
                // paint outside.
                for (int y = 0; y < tex.Height; y++)
                    for (int x = (int)word.Box.Left - 12; x < word.Box.Right + 12; x++)
                    {
                        if (x < 0 || x >= tex.Width) continue;
                        int i = (y * tex.Width + x) * 4;
                        // The three channel differences are summed: 8 in each gives 24 and is
                        // ignored, 9 in each gives 27 and counts.
                        bool changed = Math.Abs(painted[i] - tex.Pixels[i]) + Math.Abs(painted[i + 1] - tex.Pixels[i + 1]) + Math.Abs(painted[i + 2] - tex.Pixels[i + 2]) > 24;
                        bool inBox = word.Box.Contains(x + 0.5f, y + 0.5f);
                        if (changed && inBox) inside++;
                        if (changed && !inBox) outside++;
                        if (inBox && painted[i] > 235 && painted[i + 1] > 235 && painted[i + 2] > 235) whiteInside++;
                    }
                Assert.True(inside > 150, $"{word.Text}: only {inside} pixels painted");
                Assert.True(whiteInside > 60, $"{word.Text}: the letters are not white ({whiteInside})");
                // The division is on integers: with 155 pixels inside, at most 14 may lie outside.
                Assert.True(outside < inside / 10, $"{word.Text}: {outside} pixels painted outside its box");
            }
        }
    }
}
