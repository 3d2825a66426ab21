/*
 * Gathers the laid-out texts of the screens in four languages and reports bad line breaks. Collect
 * walks the canvas and From turns each layout into a Laid record, which Faults then judges. The
 * title, menu and album are collected in the callback that runs before play, the menu and display
 * once play has begun. All records go into one list that is judged at the end, so a single failure
 * names every fault found.
 */
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Content.Fonts;
using Savanta.Game.Screens;
using Savanta.Game.Tests.play;

namespace Savanta.Game.Tests.screens;

/// <summary>
/// Every text the screens show, in every language, laid out as it is drawn (its own face, size
/// and box): no paragraph ends in a line of one Japanese or Chinese character, no line starts
/// with closing punctuation or ends with an opening bracket, and no number is parted from the
/// counter or word after it.
/// </summary>
[Trait("Tier", "Slow")]
public class LineBreakingTests
{
    /// <summary>
    /// Besides closing marks this holds the small kana and the repeat mark 々, which belong to the
    /// character before them.
    /// </summary>
    private const string NoLineStart = "、。，．・：；？！）」』】〕〉》’”ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々…,.!?:;)]}%";
    private const string NoLineEnd = "（「『【〔〈《‘“([{";

    /// <summary>
    /// Lines and EndsParagraph run in parallel: entry i of the second tells whether line i ended at
    /// a line break or the end of the text, not at a wrap.
    /// </summary>
    private sealed record Laid(string Where, int Language, string Text, List<string> Lines, List<bool> EndsParagraph);

    private static Laid From(string where, int language, string text, TextLayoutResult layout)
    {
        var lines = new List<string>();
        var ends = new List<bool>();
        foreach (var l in layout.Lines)
        {
            lines.Add(text.Substring(l.Start, l.Length));
            // Spaces after the line are skipped before looking for the break. In "A B" wrapped
            // after A, the scan stops at B and the line counts as wrapped; in "A \nB" it stops at
            // the line feed and the line ends its paragraph.
            int e = l.Start + l.Length;
            while (e < text.Length && text[e] == ' ') e++;
            ends.Add(e >= text.Length || text[e] is '\n' or '\r');
        }
        return new Laid(where, language, text, lines, ends);
    }

    /// <summary>
    /// Stops at the canvas's direct child, so a path begins with the panel's name; the album's
    /// filter below relies on that.
    /// </summary>
    private static string PathOf(Transform t) => t.Parent == null || t.Parent.GameObject.GetComponent<CS_Canvas>() != null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;

    /// <summary>Every non-empty text and picture word under the canvas, as laid out now.</summary>
    private static IEnumerable<Laid> Collect(Runtime rt, int language)
    {
        // The iterator runs lazily and reads live layouts, so it has to be drained before the
        // language or page changes. AddRange does so at once.
        var canvas = rt.FindWithTag(Tags.Canvas)!;
        var face = GameFonts.ForLanguage(rt, language);
        foreach (var text in canvas.GetComponentsInChildren<Text>(includeInactive: true))
            if (!string.IsNullOrWhiteSpace(text.Value))
                yield return From(PathOf(text.Transform), language, text.Value, text.Layout);
        foreach (var image in canvas.GetComponentsInChildren<Image>(includeInactive: true))
            foreach (var words in image.Sprite?.Texts ?? [])
                if (!string.IsNullOrWhiteSpace(words.Text))
                    yield return From(PathOf(image.Transform) + " (picture)", language, words.Text, words.Layout(face));
    }

    private static IEnumerable<string> Faults(Laid t)
    {
        string at = $"{t.Where} in language {t.Language}: {string.Join(" / ", t.Lines)}";
        for (int i = 0; i < t.Lines.Count; i++)
        {
            string line = t.Lines[i].Trim();
            if (line.Length == 0) continue;
            // A line that opens the text or follows a line break is exempt, because its first
            // character was not put there by wrapping.
            if (i > 0 && !t.EndsParagraph[i - 1] && NoLineStart.Contains(line[0])) yield return $"line starts with '{line[0]}': {at}";
            if (!t.EndsParagraph[i] && NoLineEnd.Contains(line[^1])) yield return $"line ends with '{line[^1]}': {at}";
            // For example, "20 coins" broken into "20" and "coins" is a fault, while a number that
            // closes its paragraph is not.
            if (!t.EndsParagraph[i] && char.IsAsciiDigit(line[^1])) yield return $"a number parted from what follows it: {at}";
            bool wrapped = i > 0 && !t.EndsParagraph[i - 1];
            // Applies to the last line of a wrapped paragraph outside English. Punctuation does
            // not count as a character: a last line "す。" counts one and fails, "ます。" counts two
            // and passes.
            if (t.Language > 0 && t.EndsParagraph[i] && wrapped && TextLayout.IsWide(line[0]) && line.Count(c => !char.IsPunctuation(c) && c != ' ') < 2)
                yield return $"one character on the last line: {at}";
        }
    }

    [Fact]
    public void TheScreensTextsBreakTheirLinesWellInEveryLanguage()
    {
        var laid = new List<Laid>();
        void EveryLanguage(Runtime rt, CS_ValueHolder vh, Action setEJ)
        {
            for (int lang = 0; lang < 4; lang++)
            {
                // The language has to be set before setEJ, which rewrites the texts from it, and
                // collecting comes last. English is restored afterwards so that later steps start
                // from a known state.
                vh.language = lang;
                setEJ();
                laid.AddRange(Collect(rt, lang));
            }
            vh.language = 0;
            setEJ();
        }

        using var g = new PlayGame(beforePlay: vh =>
        {
            var canvas = vh.Runtime.FindWithTag(Tags.Canvas)!.GetComponent<CS_Canvas>()!;
            EveryLanguage(vh.Runtime, vh, () =>
            {
                canvas.pGUI_Menu!.SetEJ();
                canvas.pGUI_Title!.SetEJ();
                canvas.pGUI_OnScreenCatalog!.SetEJ();
            });
            // The album's pages name every kind of prize in their header.
            var catalog = canvas.pGUI_OnScreenCatalog!;
            for (int lang = 0; lang < 4; lang++)
            {
                vh.language = lang;
                catalog.SetEJ();
                for (int page = 0; page < catalog.PageCount; page++)
                {
                    catalog.SetPage(page);
                    // Only the album's own texts are kept, since the other panels were already
                    // collected in this language.
                    laid.AddRange(Collect(vh.Runtime, lang).Where(t => t.Where.StartsWith(catalog.GameObject.Name, StringComparison.Ordinal)));
                }
            }
            vh.language = 0;
        });
        // The canvas is looked up again because the play scene has its own panels.
        var canvas = g.Runtime.FindWithTag(Tags.Canvas)!.GetComponent<CS_Canvas>()!;
        EveryLanguage(g.Runtime, g.ValueHolder, () =>
        {
            canvas.pGUI_Menu!.SetEJ();
            canvas.pGUI_Display!.SetEJ();
            // The reward display and the pop-up are filled in again on each pass, so they are
            // measured in the language just set.
            canvas.pGUI_Display!.SetRewardDisplay();
            canvas.pGUI_Display!.ShowPopUp(new PopUpInfo { id = PopUpKeys.WARN_RESET });
        });

        // Enough texts of each language were looked at for the rules to mean something.
        for (int lang = 0; lang < 4; lang++)
            Assert.True(laid.Count(t => t.Language == lang) > 80, $"only {laid.Count(t => t.Language == lang)} texts in language {lang}");
        Assert.True(laid.Count(t => t.Language > 0 && t.Lines.Count > 1 && !t.EndsParagraph[0]) > 20, "few texts wrap at all");
        // The same text can be collected in several passes, so equal messages are merged.
        var faults = laid.SelectMany(Faults).Distinct().ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
