/*
 * Checks the values that CS_ValueHolder.SetTitleValues assigns for a title key, and the defaults a
 * new holder has before that call. The title must be set first, because the method picks the
 * bonuses, scales, names and store data by it. An unrecognised key doesn't throw: it gets fallback
 * numbers and empty identity texts. The numeric expectations sit in a table with one row per
 * title, so a change to a title's tuning has to be made there too.
 */
using Savanta.Game.Boot;
namespace Savanta.Game.Tests.boot;

public class TitleValuesTests
{
    // One row per title: bonus first, daily, got-all 0, got-all 1, default kind, catalog offset,
    // detail offset, then the scales title, min, small gold, small silver, small border, big border,
    // big silver, big gold, max; and the number of kinds.
    public static TheoryData<string, int[], float[], int> Numbers => new()
    {
        { "cat", [8, 4, 2, 4, 44], [-1, -2, 1.15f, 0.5f, 0.65f, 0.8f, 1.0f, 1.6f, 1.82f, 1.92f, 2.1f], 20 },
        { "sweets", [8, 4, 2, 4, 60], [0, 0, 1.0f, 0.57f, 0.69f, 0.8f, 1.0f, 1.5f, 1.85f, 1.95f, 2.1f], 32 },
        { "mouse", [8, 4, 2, 4, 35], [-2, -2, 1.1f, 0.5f, 0.65f, 0.8f, 1.0f, 1.6f, 1.9f, 2.05f, 2.3f], 19 },
        { "lucky", [8, 4, 2, 4, 200], [0, -2, 1.2f, 0.6f, 0.72f, 0.84f, 1.0f, 1.65f, 1.95f, 2.175f, 2.4f], 20 },
        { "dog", [8, 4, 2, 4, 94], [-2, -2, 1.15f, 0.6f, 0.72f, 0.84f, 1.0f, 1.6f, 1.9f, 2.05f, 2.3f], 17 },
        { "fish", [8, 4, 2, 4, 0], [0, -2, 1.2f, 0.55f, 0.68f, 0.8f, 1.0f, 1.6f, 1.9f, 2.05f, 2.3f], 25 },
        { "zoo", [8, 4, 2, 4, 2], [0, 0, 1.0f, 0.5f, 0.65f, 0.8f, 1.0f, 1.6f, 1.9f, 2.05f, 2.3f], 25 },
        { "Zoo", [10, 5, 3, 5, 2], [0, 0, 1.0f, 0.5f, 0.65f, 0.8f, 1.0f, 1.6f, 1.9f, 2.05f, 2.3f], 12 },
        { "", [10, 5, 3, 5, 2], [0, 0, 1.0f, 0.5f, 0.65f, 0.8f, 1.0f, 1.6f, 1.9f, 2.05f, 2.3f], 12 },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void PerTitleNumbers(string title, int[] ints, float[] floats, int kinds)
    {
        // The initializer sets title before the call. Two rows, "Zoo" and the empty string, take
        // the fallback: bonuses of 10, 5, 3 and 5 and 12 kind scales, where "zoo" has 8, 4, 2 and
        // 4 and 25 scales.
        var v = new CS_ValueHolder { title = title };
        v.SetTitleValues();
        Assert.Equal(ints, new[] { v.bonus_first, v.bonus_daily, v.bonus_gotall_0, v.bonus_gotall_1, v.defaultKind });
        // The order here must follow the columns of the table above, since the arrays are compared
        // by position. The floats are compared exactly, so the table needs the same literals as
        // the code under test.
        Assert.Equal(floats, new[]
        {
            v.catalogOffsetY, v.detailOffsetY, v.scale_title, v.scale_min, v.small_gold, v.small_silver,
            v.small_border, v.big_border, v.big_silver, v.big_gold, v.scale_max,
        });
        Assert.Equal(kinds, v.kindScale.Length);
        Assert.Equal("4.1", v.physicsVersion);
        // The key is left as it was, even when it isn't recognised; it is not replaced by a
        // default title.
        Assert.Equal(title, v.title);
    }

    [Theory]
    [InlineData("cat", 14, 1.1f)]
    [InlineData("sweets", 15, 1.4f)]
    [InlineData("mouse", 6, 1.35f)]
    [InlineData("lucky", 13, 1.15f)]
    [InlineData("dog", 2, 0.62f)]
    [InlineData("fish", 7, 0.92f)]
    [InlineData("zoo", 3, 0.7f)]
    [InlineData("zoo", 20, 1.1f)]
    [InlineData("other", 11, 0.8f)]
    public void KindScalesOfEachTitle(string title, int kind, float scale)
    {
        var v = new CS_ValueHolder { title = title };
        v.SetTitleValues();
        // "other" is an unknown key, and 11 is the last valid position of its 12 fallback scales.
        // For "zoo" the same array reaches 24.
        Assert.Equal(scale, v.kindScale[kind]);
    }

    [Fact]
    public void KindScaleIsTheHoldersOwnArray()
    {
        var a = new CS_ValueHolder();
        a.SetTitleValues();
        // The write goes to the first holder before the second is set up. If both used one static
        // array, the second would read 9 here instead of 1.0.
        a.kindScale[0] = 9f;
        var b = new CS_ValueHolder();
        b.SetTitleValues();
        Assert.Equal(1.0f, b.kindScale[0]);
    }

    [Fact]
    public void TheZooShareTexts()
    {
        // No title is given, so this also shows that a new holder starts as "zoo".
        var v = new CS_ValueHolder();
        v.SetTitleValues();
        Assert.Equal("zoo", v.title);
        Assert.Equal("「Savanta」で遊ぼう。\n#savanta #pillowen", v.socialText_J);
        Assert.Equal("Let's Play \"Savanta\".\n#savanta", v.socialText_E);
        Assert.Equal("Savanta", v.appTitle_e);
    }

    [Theory]
    [InlineData("cat", "Mewlark", "#mewlark")]
    [InlineData("sweets", "Sugarvane", "#sugarvane")]
    [InlineData("mouse", "Nibblewick", "#nibblewick")]
    [InlineData("dog", "Woofrin", "#woofrin")]
    [InlineData("fish", "Finnory", "#finnory")]
    public void ShareTextsAndTitlesOfTheOtherSets(string title, string name, string tag)
    {
        var v = new CS_ValueHolder { title = title };
        v.SetTitleValues();
        // These titles use one name in all four languages. The Japanese share text carries a
        // second, common hashtag that the English one lacks.
        Assert.Equal(new[] { name, name, name, name }, new[] { v.appTitle_e, v.appTitle_j, v.appTitle_ch, v.appTitle_tw });
        Assert.Equal("「" + name + "」で遊ぼう。\n" + tag + " #pillowen", v.socialText_J);
        Assert.Equal("Let's Play \"" + name + "\".\n" + tag, v.socialText_E);
    }

    [Fact]
    public void TheLuckySetCarriesItsOwnHashtags()
    {
        var v = new CS_ValueHolder { title = "lucky" };
        v.SetTitleValues();
        // This title breaks the pattern of the others, which is why it isn't a row in the theory
        // above: its Japanese hashtag starts with a capital, while the English text has it in
        // lower case and adds a second tag.
        Assert.Equal("「Fortulet」で遊ぼう。\n#Fortulet #pillowen", v.socialText_J);
        Assert.Equal("Let's Play \"Fortulet\".\n#fortulet #hookmire", v.socialText_E);
        Assert.Equal("Fortulet", v.appTitle_ch);
    }

    [Theory]
    [InlineData("cat")]
    [InlineData("sweets")]
    [InlineData("mouse")]
    [InlineData("lucky")]
    [InlineData("dog")]
    [InlineData("fish")]
    [InlineData("zoo")]
    public void EveryKnownTitleHasItsStoreIdentity(string title)
    {
        var v = new CS_ValueHolder { title = title };
        v.SetTitleValues();
        // The pattern wants a lower-case first part and at least one more part after a dot; digits
        // are accepted from the second part on. An empty string, as an unknown title would give,
        // fails it.
        Assert.Matches(@"^[a-z]+(\.[a-z0-9]+)+$", v.packageName);
        Assert.Matches("^[A-Z0-9]{10}$", v.asin);
        Assert.StartsWith("https://", v.socialURL_J);
        Assert.StartsWith("https://", v.socialURL_E);
        // The two languages must lead to different addresses, so copying one link into both fields
        // fails.
        Assert.NotEqual(v.socialURL_J, v.socialURL_E);
    }

    [Fact]
    public void StoreIdentitiesDifferBetweenTitles()
    {
        string[] keys = ["cat", "sweets", "mouse", "lucky", "dog", "fish", "zoo"];
        // SetTitleValues runs inside the lambda, and ToArray makes that happen once per key.
        // Without it the query would run again for each of the two checks.
        var holders = keys.Select(k => { var v = new CS_ValueHolder { title = k }; v.SetTitleValues(); return v; }).ToArray();
        // Seven distinct values from seven keys means no two titles share an identity, which
        // catches a block copied for a new title and left partly unchanged.
        Assert.Equal(7, holders.Select(v => v.packageName).Distinct().Count());
        Assert.Equal(7, holders.Select(v => v.asin).Distinct().Count());
    }

    [Theory]
    [InlineData("dolphin")]
    [InlineData("ZOO")]
    [InlineData(" zoo")]
    public void AnUnknownKeyLeavesTheIdentityUnset(string title)
    {
        // Keys are matched exactly: upper case isn't folded and the leading blank isn't trimmed,
        // so " zoo" counts as unknown.
        var v = new CS_ValueHolder { title = title };
        v.SetTitleValues();
        // The texts are empty strings rather than null.
        Assert.All(new[]
        {
            v.appTitle_e, v.appTitle_j, v.appTitle_ch, v.appTitle_tw, v.packageName, v.asin,
            v.socialText_J, v.socialText_E, v.socialURL_J, v.socialURL_E,
        }, s => Assert.Equal("", s));
        // The physics version doesn't depend on the title, and the first bonus takes the fallback
        // value of 10, so numbers are set even where the identity is not.
        Assert.Equal("4.1", v.physicsVersion);
        Assert.Equal(10, v.bonus_first);
    }

    [Fact]
    public void ReviewTable()
    {
        // The comparison is by position, so the thresholds must stay in rising order as well as
        // keep their values.
        Assert.Equal(new[] { 3, 5, 10, 15, 20, 30, 40, 50, 100, 150, 200 }, new CS_ValueHolder().reviewTable);
    }

    [Fact]
    public void CelebrationTextsExistInEveryLanguageAtTheSamePositions()
    {
        var v = new CS_ValueHolder();
        Assert.NotEmpty(v.happyMes_e);
        // Equal lengths mean that an index valid for one language is valid for all four. A message
        // added to one array needs a counterpart in the other three.
        Assert.Equal(v.happyMes_e.Length, v.happyMes_j.Length);
        Assert.Equal(v.happyMes_e.Length, v.happyMes_ch.Length);
        Assert.Equal(v.happyMes_e.Length, v.happyMes_tw.Length);
        Assert.All(v.happyMes_e.Concat(v.happyMes_j).Concat(v.happyMes_ch).Concat(v.happyMes_tw),
            s => Assert.False(string.IsNullOrWhiteSpace(s)));
    }

    [Fact]
    public void AFreshStoreLooksLikeAFirstStart()
    {
        var v = new CS_ValueHolder();
        // These values come from construction alone, with neither SetTitleValues nor a load of
        // saved data. That is why runCount is 0 here, while a game that has started for the first
        // time shows 1.
        Assert.Equal((101, 0, 1, 6, -1, 0), (v.svVersion, v.runCount, v.dayCount, v.instcount, v.secretTitleNum, v.updatePopUp));
        Assert.Equal((true, true, false, false), (v.toggleSound, v.toggleVibration, v.ever_camera_move, v.ever_camera_zoom));
        // Both speed sliders start in the middle, which works out as camera speeds of 600 and 400
        // and a game speed of 3.
        Assert.Equal((0.4f, 0.5f, 0.5f), (v.soundVolume, v.cameraSpdCoefficient, v.timeScaleCoefficient));
        Assert.Equal("SceneTitle", v.loadingSceneName);
        Assert.Equal((4, 10, 6, 0, 1, 1, 10), (CS_ValueHolder.REWARD_COINS_0, CS_ValueHolder.REWARD_INTERVAL, CS_ValueHolder.REWARDEDI_TIMER,
            CS_ValueHolder.FEE_PLAY_0, CS_ValueHolder.FEE_PLAY_1, CS_ValueHolder.FFEE_RELOAD_0, CS_ValueHolder.FFEE_RELOAD_1));
    }
}
