/*
 * Holds the collector's wording as static four-language values and fills in their numbers through
 * Format. Format first picks the text for the language, then replaces each placeholder by its
 * position in the values passed, so callers give the same order for every language. Passing fewer
 * values than a text's placeholders need throws a FormatException, while extra values are ignored
 * without a sign. Texts without a placeholder can be read directly.
 */
using Savanta.Game.Screens.Texts;
namespace Savanta.Game.Content.Catalog;

/// <summary>
/// The collector's words of the catalog: page progress, the totals strip, the statistics page
/// and the questions and notices of giving a prize back, in the four languages. "{0}" and "{1}"
/// stand for numbers.
/// </summary>
public static class CollectionWords
{
    /// <summary>
    /// The found count is {0} and the total {1}, although Japanese prints the total first: 3 and 10
    /// give "3 of 10 found" and "10種中 3種ゲット". Numbered placeholders let each language choose its
    /// own word order.
    /// </summary>
    public static readonly PerLanguage<string> KindProgress = new("{0} of {1} found", "{1}種中 {0}種ゲット", "已收集 {0}/{1}", "已收集 {0}/{1}");
    public static readonly PerLanguage<string> Total = new("All {0}/{1}", "全部で {0}/{1}", "全部 {0}/{1}", "全部 {0}/{1}");
    public static readonly PerLanguage<string> StatsButton = new("Stats", "記録", "统计", "統計");

    public static readonly PerLanguage<string> StatsTitle = new("Statistics", "プレイ記録", "统计数据", "統計資料");
    public static readonly PerLanguage<string> Practice = new("Practice Mode", "トレーニングモード", "练习模式", "練習模式");
    public static readonly PerLanguage<string> Challenge = new("Challenge Mode", "チャレンジモード", "挑战模式", "挑戰模式");
    /// <summary>
    /// Plays come first, then wins; swapping them in a call still yields a believable sentence.
    /// </summary>
    public static readonly PerLanguage<string> PlaysWins = new("Played {0}, won {1}", "プレイ {0}回・ゲット {1}個", "游玩 {0} 次，获得 {1} 个", "遊玩 {0} 次，獲得 {1} 個");
    public static readonly PerLanguage<string> WinRate = new("Win rate", "ゲット率", "获得率", "獲得率");
    public static readonly PerLanguage<string> NoRate = new("–", "–", "–", "–");
    public static readonly PerLanguage<string> LongestDry = new("Longest run without a prize", "最長のゲットなし連続", "最长连续未获得", "最長連續未獲得");
    public static readonly PerLanguage<string> PlaysCount = new("{0} plays", "{0}回", "{0} 次", "{0} 次");
    public static readonly PerLanguage<string> Sold = new("Prizes given back", "換金したプライズ", "兑换的奖品", "兌換的獎品");
    /// <summary>
    /// English shows the bare number, while the others add a counter word: 3 becomes "3" or "3個".
    /// </summary>
    public static readonly PerLanguage<string> PrizesCount = new("{0}", "{0}個", "{0} 个", "{0} 個");
    public static readonly PerLanguage<string> Earned = new("Coins earned", "もらったコイン", "获得的硬币", "獲得的硬幣");
    public static readonly PerLanguage<string> Gift = new("Welcome gift", "プレゼント", "新手礼物", "新手禮物");
    public static readonly PerLanguage<string> Daily = new("Daily bonus", "デイリーボーナス", "每日奖励", "每日獎勵");
    public static readonly PerLanguage<string> Cleared = new("Cleared cabinets", "全部ゲットボーナス", "清空奖励", "清空獎勵");
    /// <summary>
    /// Same English as Sold, but the Japanese and Chinese differ, so the two can't be merged
    /// without losing a wording.
    /// </summary>
    public static readonly PerLanguage<string> Sales = new("Prizes given back", "プライズの換金", "兑换奖品", "兌換獎品");
    public static readonly PerLanguage<string> Adverts = new("Adverts", "広告", "广告", "廣告");
    public static readonly PerLanguage<string> Spent = new("Coins spent", "使ったコイン", "花费的硬币", "花費的硬幣");
    public static readonly PerLanguage<string> Largest = new("Largest catch", "いちばん大きいプライズ", "最大的奖品", "最大的獎品");
    public static readonly PerLanguage<string> Smallest = new("Smallest catch", "いちばん小さいプライズ", "最小的奖品", "最小的獎品");
    public static readonly PerLanguage<string> FirstWin = new("First prize won", "はじめてのゲット", "首次获得", "首次獲得");
    public static readonly PerLanguage<string> None = new("none yet", "まだない", "暂无", "尚無");

    /// <summary>
    /// {0} is the coin amount, not a number of copies.
    /// </summary>
    public static readonly PerLanguage<string> ConfirmLast = new(
        "This is your last one. Give it back for {0} coins?",
        "最後の1個です。{0}コインに換金しますか？",
        "这是最后一个。要兑换成 {0} 枚硬币吗？",
        "這是最後一個。要兌換成 {0} 枚硬幣嗎？");
    /// <summary>
    /// The single copy is written into the sentence, so {0} is again only the coins.
    /// </summary>
    public static readonly PerLanguage<string> ConfirmCrowned = new(
        "This one won a crown. Give one back for {0} coins?",
        "王冠つきのプライズです。1個を{0}コインに換金しますか？",
        "这个奖品获得了王冠。要兑换一个换 {0} 枚硬币吗？",
        "這個獎品獲得了王冠。要兌換一個換 {0} 枚硬幣嗎？");
    /// <summary>
    /// The Japanese means "stop" rather than "keep", so it suits only a button that declines.
    /// CollectorTemplate also has the English as a literal on bt_keep.
    /// </summary>
    public static readonly PerLanguage<string> Keep = new("Keep", "やめる", "保留", "保留");
    public static readonly PerLanguage<string> Sell = new("Give back", "換金する", "兑换", "兌換");
    public static readonly PerLanguage<string> SoldNotice = new("Given back for {0} coins.", "{0}コインに換金しました。", "已兑换 {0} 枚硬币。", "已兌換 {0} 枚硬幣。");
    public static readonly PerLanguage<string> Undo = new("Undo", "取り消す", "撤销", "復原");

    /// <summary>A text with its numbers put in, written with the invariant culture (no thousands marks that differ by system).</summary>
    public static string Format(PerLanguage<string> words, int language, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, words.For(language), values);
}
