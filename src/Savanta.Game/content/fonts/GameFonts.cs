using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Screens.Texts;

namespace Savanta.Game.Content.Fonts;

/// <summary>
/// The game's fonts: one face of Noto Sans CJK per language, so that Japanese and Chinese
/// characters take their own forms. English draws with the Japanese face's Latin letters.
/// The files are subsets made by tools/fonts/make_font_subsets.py and are embedded in the game.
/// </summary>
public static class GameFonts
{
    public const string PathPrefix = "Font/";
    public const string Japanese = "Font/noto-sans-cjk-jp";
    public const string SimplifiedChinese = "Font/noto-sans-cjk-sc";
    public const string TraditionalChinese = "Font/noto-sans-cjk-tc";

    /// <summary>The font paths by language: 0 English, 1 Japanese, 2 Simplified, 3 Traditional Chinese.</summary>
    public static readonly PerLanguage<string> Paths = new(Japanese, Japanese, SimplifiedChinese, TraditionalChinese);

    /// <summary>
    /// Lets the runtime load the fonts by path and makes the canvas draw in the face of the data
    /// store's <c>language</c>, whatever it is at the moment: a language change needs no call here.
    /// </summary>
    public static void Register(Runtime rt)
    {
        rt.Assets.Register(PathPrefix, path =>
        {
            var bytes = ReadFile(path[PathPrefix.Length..]);
            return bytes == null ? null : Font.Load(bytes, path[PathPrefix.Length..]);
        });
        var faces = new Font?[4];
        CS_ValueHolder? holder = null;
        UiSystem.Of(rt).DefaultFontProvider = () =>
        {
            if (holder == null || holder.IsDestroyed) holder = rt.FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();
            int language = holder?.language is int l and >= 0 and <= 3 ? l : 0;
            if (faces[language] is { IsReleased: true }) faces[language] = null;
            return faces[language] ??= ForLanguage(rt, language);
        };
    }

    /// <summary>The face of a language (any other number is English); loaded once and kept for the run.</summary>
    public static Font ForLanguage(Runtime rt, int language)
    {
        var font = rt.Assets.Load<Font>(Paths.For(language));
        if (font == null)
        {
            rt.Log.Error($"the font of language {language} is missing; texts draw with a stand-in");
            return Font.CreateFixed("missing");
        }
        rt.Assets.Pin(font);
        return font;
    }

    /// <summary>The language of a resource folder of language-dependent pictures: "j/" 1, "ch/" 2, "tw/" 3, anything else ("e/") 0.</summary>
    public static int LanguageOfFolder(string folder) => folder.Trim('/') switch
    {
        "j" => 1,
        "ch" => 2,
        "tw" => 3,
        _ => 0,
    };

    /// <summary>Fixes the canvas to one language's face, whatever the data store says (tools and tests).</summary>
    public static void UseLanguage(Runtime rt, int language) => UiSystem.Of(rt).DefaultFont = ForLanguage(rt, language);

    /// <summary>The bytes of an embedded font file ("noto-sans-cjk-jp"), or null when there is none.</summary>
    public static byte[]? ReadFile(string stem)
    {
        using var s = typeof(GameFonts).Assembly.GetManifestResourceStream("Savanta.Fonts." + stem + ".otf");
        if (s == null) return null;
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return bytes;
    }
}
