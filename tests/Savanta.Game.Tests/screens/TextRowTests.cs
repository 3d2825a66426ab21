/*
 * Checks the wording of the menu, display and pop-up texts in four languages: 0 English, 1
 * Japanese, 2 Simplified Chinese, 3 Traditional Chinese. Most tests compose a row with a set of
 * TextValues, or ask for a caption, and compare the result without any game running. One test
 * builds a small canvas to see rows written into a real text control, and the last boots the game
 * to compare the canvas fit with the data store's own measurements.
 */
using System.Numerics;
using System.Reflection;
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Content.Title;
using Savanta.Game.Screens.Texts;

namespace Savanta.Game.Tests.screens;

public class TextRowTests
{
    /// <summary>
    /// Reflection finds the rows, so a new public static TextRow field in one of these three
    /// classes is covered without a change here. Properties, private fields and rows in other
    /// classes are not picked up. The name, such as MenuTexts.Version, is there for the failure
    /// message.
    /// </summary>
    private static IEnumerable<(string Name, TextRow Row)> AllRows() =>
        new[] { typeof(MenuTexts), typeof(DisplayTexts), typeof(PopUpTexts) }
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(f => f.FieldType == typeof(TextRow))
            .Select(f => ($"{f.DeclaringType!.Name}.{f.Name}", (TextRow)f.GetValue(null)!));

    [Fact]
    public void EveryRowHasAllFourLanguagesAndFillsEveryValue()
    {
        var values = new TextValues { bonus_daily = 10, Amount = 30, N = 3, Version = "2.0.1", AppTitle = new("Zoo", "どうぶつ", "动物", "動物") };
        foreach (var (name, row) in AllRows())
            for (int lang = 0; lang < 4; lang++)
            {
                // The composed text is tested for gaps, while the comparison between languages
                // below uses the raw row, so inserted values cannot hide a row that was left in
                // English.
                string text = row.Compose(lang, values);
                Assert.False(string.IsNullOrWhiteSpace(text), $"{name} is empty in language {lang}");
                // A brace left in the result means that a placeholder was not replaced.
                Assert.DoesNotContain("{", text);
                // Latin letters only where the row itself is Latin: the Chinese and Japanese rows are written out.
                if (lang > 0 && !row.Text.For(lang).StartsWith("Version", StringComparison.Ordinal) && row.Text.For(lang) != "OK")
                    Assert.NotEqual(row.Text.E, row.Text.For(lang));
            }
    }

    [Fact]
    public void ComposedRowsInsertTheirValues()
    {
        // bonus_daily, Amount and N all differ, so a row that inserts the wrong one gives a
        // visibly wrong number.
        var values = new TextValues { bonus_daily = 10, Amount = 30, N = 3, Version = "2.0.1", AppTitle = new("Zoo", "どうぶつ", "动物", "動物") };
        // The 4 is none of the values passed in; this row does not take its amount from them.
        Assert.Equal("You can get free 4 coins by watching a couple of video ads.", MenuTexts.RewardNote.Compose(0, values));
        Assert.Equal("左のボタンを押して、広告ムービーを視聴するたびに、コインを4枚もらえます。", MenuTexts.RewardNote.Compose(1, values));
        Assert.Equal("毎日 10 枚、ボーナスコインが追加されます。\nまた、プライズを全部ゲットすると、お祝いのコインが追加されます。", DisplayTexts.MoneyHowAnswer.Compose(1, values));
        Assert.Equal("お祝いに、ボーナスコインを\n30 枚追加します。", PopUpTexts.BonusCelebration.Compose(1, values));
        Assert.Equal("Starting in 3.", DisplayTexts.RunOutTimer.Compose(0, values));
        Assert.Equal("從 3 開始。", DisplayTexts.RunOutTimer.Compose(3, values));
        Assert.Equal("バージョン 2.0.1 の新機能", PopUpTexts.VersionHeading.Compose(1, values));
        // Language 2 keeps the Latin word here, which is the exception the test above makes room
        // for.
        Assert.Equal("Version: 2.0.1", MenuTexts.Version.Compose(2, values));
        Assert.Equal("Thank you very much for playing \"Zoo\".", MenuTexts.ReviewTitle.Compose(0, values));
        // The Japanese daily bonus differs between the case alone and the case with a refill.
        Assert.Equal("ボーナスコインを 10 枚 追加します。", PopUpTexts.BonusDaily.Compose(1, values));
        Assert.Equal("ボーナスコインを 10 枚追加します。", PopUpTexts.BonusDailyWithRefill.Compose(1, values));
        // English makes no such difference, so both rows must compose to the same sentence.
        Assert.Equal(PopUpTexts.BonusDaily.Compose(0, values), PopUpTexts.BonusDailyWithRefill.Compose(0, values));
        Assert.Equal("チャレンジモードのプライズを\nリセットします。", PopUpTexts.BonusChallengeRefillSecond.Compose(1, values));
        // Child is the path below the window at which ApplyTo looks for the text control.
        Assert.Equal("column_1/EJT", PopUpTexts.BonusChallengeRefillSecond.Child);
    }

    [Fact]
    public void EachThankYouNamesTheAppInItsOwnLanguage()
    {
        // The four titles are all different, so a title inserted in the wrong language cannot
        // satisfy the check.
        var values = new TextValues { AppTitle = new("Zoo Crane", "どうぶつクレーン", "动物夹娃娃", "動物夾娃娃") };
        Assert.Contains("\"動物夾娃娃\"", MenuTexts.ReviewThankText.Compose(3, values));
        Assert.Contains("\"动物夹娃娃\"", MenuTexts.ReviewThankText.Compose(2, values));
        Assert.Contains("「どうぶつクレーン」", MenuTexts.ReviewThankText.Compose(1, values));
        Assert.Contains("\"Zoo Crane\"", MenuTexts.ReviewThankText.Compose(0, values));
    }

    /// <summary>
    /// The columns are language, seconds, caption on the display, caption in the menu. English uses
    /// the plural from 2 on, so 0 and 1 both say "Second". The Chinese menu caption drops the space
    /// before the unit, and the unknown language 9 falls back to English.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Wait 0\nSecond", "Wait 0\nSecond")]
    [InlineData(0, 1, "Wait 1\nSecond", "Wait 1\nSecond")]
    [InlineData(0, 2, "Wait 2\nSeconds", "Wait 2\nSeconds")]
    [InlineData(1, 12, "あと 12 秒", "あと 12 秒")]
    [InlineData(2, 5, "等待 5 秒", "等待 5秒")]
    [InlineData(3, 5, "等待 5 秒", "等待 5秒")]
    [InlineData(9, 1, "Wait 1\nSecond", "Wait 1\nSecond")]
    public void TheWaitCaption(int language, int n, string display, string menu)
    {
        Assert.Equal(display, RewardTexts.Wait(language, n, inMenu: false));
        Assert.Equal(menu, RewardTexts.Wait(language, n, inMenu: true));
    }

    /// <summary>
    /// The columns are loaded, cooldown, language, caption, font size. A missing advert outranks
    /// the cooldown: not loaded with 30 left still gives the out-of-order text. With an advert
    /// loaded, a cooldown above 0 gives the wait text and 0 the invitation to watch.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, "Out of Order\n for Now", 26)]
    [InlineData(false, 30, 1, "現在、利用\nできません", 26)]
    [InlineData(true, 30, 0, "Wait 30\nSeconds", 28)]
    [InlineData(true, 0, 0, "Watch\nAd", 30)]
    [InlineData(true, 0, 1, "広告を\n見る", 28)]
    [InlineData(true, 0, 3, "看廣告", 28)]
    public void TheRewardCaptionFollowsTheAdverts(bool loaded, int cooldown, int language, string text, int size) =>
        Assert.Equal((text, size), RewardTexts.Caption(loaded, cooldown, language, inMenu: true));

    /// <summary>
    /// On a Chinese device the button steps 0, 1, 2, 3 and back to 0; on others it steps 0, 3, 2, 1
    /// and back to 0.
    /// </summary>
    [Theory]
    // current language, device speaks Chinese, caption
    [InlineData(0, true, "日本語")]
    [InlineData(1, true, "简体中文")]
    [InlineData(2, true, "繁體中文")]
    [InlineData(3, true, "English")]
    [InlineData(0, false, "繁體中文")]
    [InlineData(1, false, "English")]
    [InlineData(2, false, "日本語")]
    [InlineData(3, false, "简体中文")]
    public void TheLanguageButtonNamesTheNextLanguage(int language, bool chinese, string caption)
    {
        Assert.Equal(caption, MenuTexts.LanguageButtonCaption(language, chinese));
        // This ties the caption to the language NextLanguage really returns, so the two cannot
        // drift apart.
        Assert.Equal(caption, MenuTexts.LanguageNames.For(MenuTexts.NextLanguage(language, chinese)));
    }

    /// <summary>
    /// On ios there is no quit row at all: QuitFor returns null and the caption is null with it.
    /// </summary>
    [Theory]
    [InlineData("android", "Google Play")]
    [InlineData("amazon", "Quit App")]
    [InlineData("quorvel", "Quit App")]
    [InlineData("desktop", "Quit App")]
    [InlineData("ios", null)]
    public void TheQuitCaptionDependsOnThePlatform(string platform, string? english) =>
        Assert.Equal(english, MenuTexts.QuitFor(platform)?.Compose(0));

    [Fact]
    public void ApplyingARowWritesTextSizeAndSpacingIntoTheChildControl()
    {
        var rt = new Runtime();
        var canvas = Ui.CreateCanvas(rt, "Canvas");
        var cutIn = Ui.CreateElement(canvas.Transform, "cutIn_review_thank", Vector2.Zero, new Vector2(600, 400));
        var column = Ui.CreateElement(cutIn.Transform, "column", Vector2.Zero, new Vector2(500, 300));
        // The control starts empty at size 10, so the text and sizes found later must have come
        // from a row.
        var text = Ui.CreateText(column.Transform, "EJT", Vector2.Zero, new Vector2(500, 300), "", 10);
        var values = new TextValues { AppTitle = new("Zoo", "どうぶつ", "动物", "動物") };

        Assert.True(MenuTexts.ReviewThankText.ApplyTo(cutIn.Transform, 1, values));
        Assert.StartsWith("これを励みに", text.Value);
        Assert.Equal(28f, text.FontSize);
        Assert.Equal(1.2f, text.LineSpacing);
        // English follows Japanese on the same control to show that size and spacing are written
        // again: 28 and 1.2 become 32 and 1.
        Assert.True(MenuTexts.ReviewThankText.ApplyTo(cutIn.Transform, 0, values));
        Assert.Equal(32f, text.FontSize);
        Assert.Equal(1f, text.LineSpacing);

        // A row without sizes keeps the template's.
        text.FontSize = 17;
        var plain = new TextRow("x", "column/EJT", new("a", "b", "c", "d"));
        // The row has no placeholders, so it is applied without values.
        Assert.True(plain.ApplyTo(cutIn.Transform, 2));
        Assert.Equal("c", text.Value);
        Assert.Equal(17f, text.FontSize);

        // A template without the control: logged, nothing thrown.
        rt.Log.EchoToStdErr = false;
        // The window built here holds only column/EJT, while this row looks for EJT_title.
        Assert.False(MenuTexts.ReviewThankTitle.ApplyTo(cutIn.Transform, 0, values));
        Assert.True(rt.Log.Contains("no text control at EJT_title"));
    }

    [Trait("Tier", "Slow")]
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1600, 1200)]
    [InlineData(800, 1200)]
    public void TheCanvasFitsTheScreenAsTheDataStoreMeasuresIt(int w, int h)
    {
        using var game = new TestGame(width: w, height: h);
        var vh = game.ValueHolder;
        var fit = UiSystem.Of(game.Runtime).Fit;
        // The scale is compared to four decimals and the offsets to three, which leaves room for
        // float rounding.
        Assert.Equal(vh.Hi_w, fit.Scale, 4);
        Assert.Equal(vh.offsetX, fit.OffsetX, 3);
        Assert.Equal(vh.offsetY, fit.OffsetY, 3);
    }
}
