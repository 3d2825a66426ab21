/*
 * Checks from both ends that the game's fonts can draw its texts. Two tests need no game: they
 * hold characters.txt against the embedded faces and against the C# sources. The others run a
 * game, either to see which face a language selects or to ask a face for the codepoints missing
 * from the real texts. The coverage tests gather their findings before asserting, so one failed
 * run names all the gaps that test found.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Content.Fonts;
using Savanta.Game.Screens.Texts;

namespace Savanta.Game.Tests.screens;

/// <summary>
/// Every character the game can write is in the font of its language. The committed fonts are
/// read with the engine's own reader; the committed character list is compared with the game's
/// sources, so a new text without a new font run fails here.
/// </summary>
public class FontCoverageTests : IClassFixture<SharedTitleGame>
{
    /// <summary>
    /// Used by the tests that only read texts. Tests that switch the language or unload assets
    /// build their own TestGame, so they cannot disturb this one.
    /// </summary>
    private readonly SharedTitleGame shared;

    public FontCoverageTests(SharedTitleGame shared) => this.shared = shared;

    private static readonly string[] Stems = { "noto-sans-cjk-jp", "noto-sans-cjk-sc", "noto-sans-cjk-tc" };

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file, so the
        // build configuration does not matter. The tests must run from inside the repository,
        // though: past the drive's root Parent is null and the method throws.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Savanta.sln"))) return d.FullName;
        throw new InvalidOperationException("the repository root (Savanta.sln) is not above the test's folder");
    }

    private static Font Face(string stem) => Font.Load(GameFonts.ReadFile(stem) ?? throw new InvalidOperationException($"{stem} is not embedded"), stem);

    /// <summary>
    /// Lists codepoints for a failure message, for example 0x41 as "U+0041 A". ConvertFromUtf32
    /// also handles values above U+FFFF but throws on surrogates, so these must be filtered out
    /// beforehand.
    /// </summary>
    private static string Describe(IEnumerable<int> cps) =>
        string.Join(" ", cps.Select(c => $"U+{c:X4} {char.ConvertFromUtf32(c)}"));

    [Fact]
    public void EachEmbeddedFaceHoldsEveryCharacterOfTheCommittedList()
    {
        // An entry is "U+", the hex digits and then a space. In "U+9009 " the space is at index 6,
        // so 6 - 2 = 4 digits are read from index 2. Lines with another beginning are skipped,
        // while an entry without a space throws.
        var listed = File.ReadLines(Path.Combine(RepositoryRoot(), "src", "Savanta.Game", "content", "fonts", "characters.txt"))
            .Where(l => l.StartsWith("U+", StringComparison.Ordinal))
            .Select(l => int.Parse(l.AsSpan(2, l.IndexOf(' ') - 2), NumberStyles.HexNumber))
            .ToList();
        // An empty or badly read list would lack nothing and pass, so a minimum size is demanded
        // first.
        Assert.True(listed.Count > 1000, $"only {listed.Count} characters listed");
        foreach (var stem in Stems)
        {
            var face = Face(stem);
            var lacking = listed.Where(c => !face.HasGlyph(c)).ToList();
            Assert.True(lacking.Count == 0, $"{stem} lacks {Describe(lacking)}");
            Assert.Equal(1000, face.UnitsPerEm);
            Assert.True(face.Ascender > 0 && face.Descender < 0);
        }
    }

    [Fact]
    public void TheCommittedListHoldsEveryCharacterOfTheGamesSources()
    {
        string root = RepositoryRoot();
        var listed = new HashSet<int>(File.ReadLines(Path.Combine(root, "src", "Savanta.Game", "content", "fonts", "characters.txt"))
            .Where(l => l.StartsWith("U+", StringComparison.Ordinal))
            .Select(l => int.Parse(l.AsSpan(2, l.IndexOf(' ') - 2), NumberStyles.HexNumber)));
        // An escaped character is plain ASCII in the source text, so the scan of the runes alone
        // would miss it. Four digits land in group 1 and eight in group 2.
        var escape = new Regex(@"\\u([0-9A-Fa-f]{4})|\\U([0-9A-Fa-f]{8})");
        var missing = new SortedDictionary<int, string>();
        var gameSources = Path.Combine(root, "src", "Savanta.Game");
        foreach (var file in Directory.EnumerateFiles(gameSources, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(gameSources, file);
            if (rel.Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj")) continue;
            string text = File.ReadAllText(file, Encoding.UTF8);
            // Runes join surrogate pairs into one codepoint. The whole file is scanned, so a
            // character outside ASCII counts even if it stands only in a comment.
            var cps = text.EnumerateRunes().Select(r => r.Value).Where(c => c >= 0x80)
                .Concat(escape.Matches(text).Select(m => int.Parse(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value, NumberStyles.HexNumber)));
            foreach (var cp in cps)
            {
                var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
                // Characters of these categories need no glyph of their own. Skipping surrogates
                // also keeps ConvertFromUtf32 from throwing in the message below.
                if (cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned) continue;
                // TryAdd keeps the first file found for a character, so each is reported once.
                if (!listed.Contains(cp)) missing.TryAdd(cp, rel);
            }
        }
        Assert.True(missing.Count == 0,
            "texts of the game use characters the fonts were not made with; run /usr/bin/python3 tools/fonts/make_font_subsets.py: "
            + string.Join(", ", missing.Select(kv => $"U+{kv.Key:X4} {char.ConvertFromUtf32(kv.Key)} ({kv.Value})")));
    }

    /// <summary>
    /// English (0) shares the Japanese face, and 7 stands for any unknown number, which falls back
    /// to the same face.
    /// </summary>
    public static TheoryData<int, string> LanguageFaces => new()
    {
        { 0, "noto-sans-cjk-jp" }, { 1, "noto-sans-cjk-jp" }, { 2, "noto-sans-cjk-sc" }, { 3, "noto-sans-cjk-tc" }, { 7, "noto-sans-cjk-jp" },
    };

    [Trait("Tier", "Slow")]
    [Theory]
    [MemberData(nameof(LanguageFaces))]
    public void EachLanguageDrawsWithItsOwnFace(int language, string stem)
    {
        using var game = new TestGame();
        GameFonts.UseLanguage(game.Runtime, language);
        var font = UiSystem.Of(game.Runtime).DefaultFont;
        Assert.Equal(stem, font.Name);
        Assert.NotNull(font.Data);
        // The face stays through the unused-asset sweep of every scene change.
        game.Runtime.Assets.UnloadUnused();
        Assert.False(font.IsReleased);
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void TheCanvasFollowsTheDataStoresLanguage()
    {
        using var game = new TestGame(Savanta.Engine.Core.SystemLanguage.ChineseTraditional);
        var ui = UiSystem.Of(game.Runtime);
        Assert.Equal(3, game.ValueHolder.language);
        Assert.Equal("noto-sans-cjk-tc", ui.DefaultFont.Name);
        // The text is created once and never rebuilt. Its font is asked for again after each
        // change, so it has to follow the data store by itself.
        var text = Ui.CreateText(Ui.CreateCanvas(game.Runtime, "c").Transform, "EJT", System.Numerics.Vector2.Zero, new(300, 60), "选单", 30);
        Assert.Equal("noto-sans-cjk-tc", text.ResolvedFont.Name);
        game.ValueHolder.language = 2;
        Assert.Equal("noto-sans-cjk-sc", text.ResolvedFont.Name);
        game.ValueHolder.language = 42;   // any other value is English
        Assert.Equal("noto-sans-cjk-jp", text.ResolvedFont.Name);
    }

    /// <summary>Every row of the menu and pop-up texts, in each language, against that language's face.</summary>
    [Trait("Tier", "Slow")]
    [Fact]
    public void EveryTextRowIsCoveredByItsLanguagesFace()
    {
        var game = shared.Game;
        var values = TextValues.From(game.ValueHolder) with { N = 59, Version = "1.23.4" };
        // Rows are found by reflection, so a new public static TextRow field in one of these three
        // classes is covered without a change here. The count below guards against a search that
        // finds nothing.
        var rows = new[] { typeof(MenuTexts), typeof(DisplayTexts), typeof(PopUpTexts) }
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(f => f.FieldType == typeof(TextRow))
            .Select(f => (f.Name, Row: (TextRow)f.GetValue(null)!))
            .ToList();
        Assert.True(rows.Count > 50, $"only {rows.Count} rows found");
        var problems = new List<string>();
        for (int lang = 0; lang < 4; lang++)
        {
            var face = GameFonts.ForLanguage(game.Runtime, lang);
            foreach (var (name, row) in rows)
            {
                var missing = face.MissingCodepoints(row.Compose(lang, values));
                if (missing.Count > 0) problems.Add($"{name} in language {lang}: {Describe(missing)}");
            }
            // Texts that are not TextRow fields have to be listed by hand. The waiting text is
            // taken with 1 and 12 to cover singular and plural.
            var extra = new List<string>(MenuTexts.LanguageNames.All)
            {
                MenuTexts.MenuTitleFor(0, lang), MenuTexts.MenuTitleFor(1, lang),
                RewardTexts.Wait(lang, 1, true), RewardTexts.Wait(lang, 12, false), RewardTexts.Watch.For(lang), RewardTexts.OutOfOrder.For(lang),
            };
            foreach (var s in extra)
            {
                var missing = face.MissingCodepoints(s);
                if (missing.Count > 0) problems.Add($"\"{s}\" in language {lang}: {Describe(missing)}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The data store's texts (app titles, prize kinds, celebration messages, version notes): a
    /// field ending in _e, _j, _ch or _tw against its language's face, any other against all three.
    /// </summary>
    [Trait("Tier", "Slow")]
    [Fact]
    public void TheDataStoresTextsAreCoveredByTheirLanguagesFaces()
    {
        var game = shared.Game;
        var faces = Enumerable.Range(0, 4).Select(l => GameFonts.ForLanguage(game.Runtime, l)).ToArray();
        var problems = new List<string>();
        int checkedCount = 0;

        void Check(string where, string? text)
        {
            if (string.IsNullOrEmpty(text)) return;
            checkedCount++;
            int lang = LanguageOf(where);
            foreach (var (face, l) in faces.Select((f, i) => (f, i)))
            {
                // A language of -1 lets every face through. Languages 0 and 1 share a face, so a
                // gap in such a text can be reported twice.
                if (lang >= 0 && l != lang) continue;
                var missing = face.MissingCodepoints(text);
                if (missing.Count > 0) problems.Add($"{where} in {face.Name}: {Describe(missing)}");
            }
        }

        void Walk(string where, object? value, int depth)
        {
            switch (value)
            {
                // The string case must come before the sequence case, because a string is itself a
                // sequence of characters and would be taken apart.
                case null: return;
                case string s: Check(where, s); return;
                case System.Collections.IEnumerable list when depth < 3:
                    int i = 0;
                    foreach (var item in list) Walk($"{where}[{i++}]", item, depth + 1);
                    return;
            }
            var type = value.GetType();
            // Only the game's own structs are opened field by field; other objects are not
            // followed. Strings are still checked at depth 3, but nothing is opened further there.
            if (depth < 3 && type.IsValueType && !type.IsPrimitive && !type.IsEnum && type.Namespace?.StartsWith("Savanta.Game", StringComparison.Ordinal) == true)
                foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                    Walk($"{where}.{f.Name}", f.GetValue(value), depth + 1);
        }

        var vh = game.ValueHolder;
        // Constants are read as raw values, static fields without a target, and the rest from the
        // running game's data store.
        foreach (var f in typeof(CS_ValueHolder).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static))
            Walk(f.Name, f.IsLiteral ? f.GetRawConstantValue() : f.GetValue(f.IsStatic ? null : vh), 0);
        Assert.True(checkedCount > 500, $"only {checkedCount} texts found");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static int LanguageOf(string where)
    {
        // The last field name on the path decides: name_ch, happyMes_j[3], VERSION_TEXT_TW ...
        var name = Regex.Replace(where, @"\[\d+\]", "");
        // "list[2].name_ch" has become "list.name_ch" and now turns into "name_ch". Without a dot
        // LastIndexOf gives -1, so the cut starts at 0 and keeps the whole name. Lower case lets
        // VERSION_TEXT_TW match "_tw".
        name = name[(name.LastIndexOf('.') + 1)..].ToLowerInvariant();
        if (name.EndsWith("_e", StringComparison.Ordinal)) return 0;
        if (name.EndsWith("_j", StringComparison.Ordinal)) return 1;
        if (name.EndsWith("_ch", StringComparison.Ordinal)) return 2;
        if (name.EndsWith("_tw", StringComparison.Ordinal)) return 3;
        return -1;
    }
}
