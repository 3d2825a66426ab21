/*
 * Ties each caption of two in-play cut-ins, the one for too few coins and the one for having run
 * out, to a child path, four translations and, for some rows, font sizes. The rows are only data:
 * the two lists at the end gather them per cut-in, so a writer can walk a list instead of naming
 * rows. Static fields are initialised from top to bottom, so both lists have to stay below the
 * rows they gather.
 */
namespace Savanta.Game.Screens.Texts;

/// <summary>The texts the in-play display writes into its cut-ins "cutIn_money" and "cutIn_rewardedInterstitial" at SetEJ.</summary>
public static class DisplayTexts
{
    // ---- "NO_MONEY" ----

    public static readonly TextRow MoneyTitle = new("cutIn_money", "EJT_title", new(
        "Not Enough Coins.", "コインが足りません。", "硬币不足。", "硬幣不足。"));

    public static readonly TextRow MoneyHowQuestion = new("cutIn_money", "EJT_00", new(
        "\"How do I get Coins?\"", "コインを増やすには？", "如何获得硬币？", "如何獲得硬幣？"));

    /// <summary>
    /// {bonus_daily} is plain text, not C# interpolation, so the amount must be put in when the row
    /// is written. Keep the name identical in all four translations.
    /// </summary>
    public static readonly TextRow MoneyHowAnswer = new("cutIn_money", "EJT_01", new(
        "You can get free {bonus_daily} Coins for every passing day you open and play this game. \nAnd more coins for a celebration when you take all prizes.",
        "毎日 {bonus_daily} 枚、ボーナスコインが追加されます。\nまた、プライズを全部ゲットすると、お祝いのコインが追加されます。",
        "当您打开并玩这个游戏，每日都可得到免费的 {bonus_daily} 枚硬币。\n当您拿到所有的奖品时，还有更多的奖励硬币哟",
        "當您打開並玩這個遊戲，每日都可得到免費的 {bonus_daily} 枚硬幣。\n當您拿到所有的獎品時，還有更多的獎勵硬幣喲"));

    public static readonly TextRow MoneyNowQuestion = new("cutIn_money", "EJT_10", new(
        "\"Can't I just get some Coins NOW?\"", "すぐにコインを増やすには？", "如何马上获得硬币？", "如何馬上獲得硬幣？"));

    public static readonly TextRow MoneySell = new("cutIn_money", "EJT_11", new(
        "Sell your collection for coins.",
        "コレクション画面で、所有のプライズを売り、コインに換えましょう。",
        "在收藏画面卖出您拥有的奖品，换成硬币吧。",
        "在收藏畫面賣出您擁有的獎品，換成硬幣吧。"));

    /// <summary>
    /// The Japanese and both Chinese texts point to the button on the right, while the English
    /// names no side; moving that button means rewording three of the four.
    /// </summary>
    public static readonly TextRow MoneyWatch = new("cutIn_money", "EJT_13", new(
        "You can get free {reward} coins by watching a couple of video ads.",
        "右のボタンを押して、広告ムービーを視聴するたびに、{reward}枚もらえます。",
        "点右方按钮看视频广告，每次可免费得到 {reward} 枚硬币。",
        "點右方按鈕看影片廣告，每次可免費得到 {reward} 枚硬幣。"));

    public static readonly TextRow MoneyPractice = new("cutIn_money", "EJT_14", new(
        "You can play \"Practice mode\" without using Coins.\nGet prizes in Practice mode, and exchange them for Coins.",
        "トレーニングモードでは、コインを使わずに遊べます。\nプライズをゲットし、コインに換えましょう。",
        "练习模式不用硬币就能玩。\n在练习模式中获得奖品，再换成硬币吧。",
        "練習模式不用硬幣就能玩。\n在練習模式中獲得獎品，再換成硬幣吧。"));

    /// <summary>
    /// The path reaches the caption below the button. Sizes are 30 in English and 24 in the other
    /// languages.
    /// </summary>
    public static readonly TextRow MoneyCollection = new("cutIn_money", "bt_collection/EJT",
        new("Collection", "コレクション", "收藏", "收藏"), PerLanguage<int>.EnglishAndOthers(30, 24));

    /// <summary>
    /// Each translation carries its own line break, so the caption takes two lines by design.
    /// </summary>
    public static readonly TextRow MoneyPracticeButton = new("cutIn_money", "bt_practice/EJT",
        new("Practice\nMode", "トレーニング\nモード", "练习\n模式", "練習\n模式"), PerLanguage<int>.EnglishAndOthers(30, 22));

    // ---- "RUN_OUT_MONEY" ----

    public static readonly TextRow RunOutTitle = new("cutIn_rewardedInterstitial", "EJT_title",
        new("You ran out of coins.", "コインがなくなりました。", "硬币用完了。", "硬幣用完了。"), PerLanguage<int>.EnglishAndOthers(44, 44));

    /// <summary>
    /// Passing 32 twice still sets a size, unlike the rows that leave the argument out.
    /// </summary>
    public static readonly TextRow RunOutText = new("cutIn_rewardedInterstitial", "column_0/EJT", new(
            "By watching the ad displayed shortly till the end, you will get extra {reward} coins.",
            "この後表示される広告を最後までご視聴いただくと、コインが {reward} 枚 追加されます。",
            "看完接下来播放的广告，即可额外获得 {reward} 枚硬币。",
            "看完接下來播放的廣告，即可額外獲得 {reward} 枚硬幣。"),
        PerLanguage<int>.EnglishAndOthers(32, 32));

    /// <summary>The countdown; SetEJ writes it with 5, the countdown with the seconds left.</summary>
    public static readonly TextRow RunOutTimer = new("cutIn_rewardedInterstitial", "EJT_timer",
        new("Starting in {n}.", "あと {n} 秒", "从 {n} 开始。", "從 {n} 開始。"), PerLanguage<int>.EnglishAndOthers(44, 44));

    /// <summary>The seconds the countdown shows at SetEJ.</summary>
    public const int TimerAtSetEJ = 5;

    public static readonly TextRow RunOutWatchNow = new("cutIn_rewardedInterstitial", "bt_watchnow/EJT",
        new("Watch Now", "今すぐ見る", "立即观看", "立即觀看"), PerLanguage<int>.EnglishAndOthers(36, 36));

    public static readonly TextRow RunOutCancel = new("cutIn_rewardedInterstitial", "bt_cancel/EJT",
        new("No thanks.", "見ない", "不用了", "不用了"), PerLanguage<int>.EnglishAndOthers(36, 36));

    /// <summary>
    /// Declaring a row above does not enter it here; a new "cutIn_money" row has to be added by
    /// hand.
    /// </summary>
    public static readonly IReadOnlyList<TextRow> Money = new[]
    {
        MoneyTitle, MoneyHowQuestion, MoneyHowAnswer, MoneyNowQuestion, MoneySell, MoneyWatch, MoneyPractice,
        MoneyCollection, MoneyPracticeButton,
    };

    /// <summary>
    /// Writing this whole list takes two values: {reward} for RunOutText and {n} for RunOutTimer,
    /// which starts at TimerAtSetEJ.
    /// </summary>
    public static readonly IReadOnlyList<TextRow> RunOut = new[] { RunOutTitle, RunOutText, RunOutTimer, RunOutWatchNow, RunOutCancel };
}
