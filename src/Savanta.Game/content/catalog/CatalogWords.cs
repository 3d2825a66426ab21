/*
 * Holds the catalog's fixed wording as static read-only values, each carrying all four
 * translations, so a reader only has to pick a language. KindNames is indexed by kind number, from
 * 0 for Bear to 24 for Pelican, in the same order as the colour table in DisplayStandIn, so adding
 * or moving a kind means changing both. The index is not clamped here, and a kind outside 0 to 24
 * throws.
 */
using Savanta.Game.Screens.Texts;
namespace Savanta.Game.Content.Catalog;

/// <summary>The words the catalog's pictures carry, in the four languages.</summary>
public static class CatalogWords
{
    /// <summary>
    /// The arguments run English, Japanese, Simplified Chinese, Traditional Chinese. All are
    /// strings, so a swapped pair still compiles and shows only on screen.
    /// </summary>
    public static readonly PerLanguage<string> Details = new("Details", "くわしく", "详情", "詳情");
    /// <summary>
    /// Has no "{0}", so the count has to be shown beside the text: string.Format would silently
    /// drop it.
    /// </summary>
    public static readonly PerLanguage<string> Owned = new("You own", "持っている数", "拥有数量", "擁有數量");
    public static readonly PerLanguage<string> Value = new("Coins for one", "1個の換金額", "单个兑换硬币", "單個兌換硬幣");
    public static readonly PerLanguage<string> Exchange = new("Exchange one", "1個換金する", "兑换一个", "兌換一個");
    /// <summary>
    /// Both Chinese forms use the same characters here; the repeat is not a missed translation.
    /// </summary>
    public static readonly PerLanguage<string> Largest = new("Largest caught", "最大サイズ", "最大尺寸", "最大尺寸");
    public static readonly PerLanguage<string> Smallest = new("Smallest caught", "最小サイズ", "最小尺寸", "最小尺寸");
    public static readonly PerLanguage<string> GotPrize = new("You got it!", "ゲット！", "获得了！", "獲得了！");
    public static readonly PerLanguage<string> NewPrize = new("New prize!", "新しいプライズ！", "新奖品！", "新獎品！");
    public static readonly PerLanguage<string> SizeMax = new("Biggest yet!", "最大サイズ更新！", "最大尺寸刷新！", "最大尺寸刷新！");
    public static readonly PerLanguage<string> SizeMin = new("Smallest yet!", "最小サイズ更新！", "最小尺寸刷新！", "最小尺寸刷新！");

    /// <summary>The kind names on the album's badges, in kind order.</summary>
    public static readonly PerLanguage<string>[] KindNames =
    {
        new("Bear", "クマ", "熊", "熊"),
        new("Snake", "ヘビ", "蛇", "蛇"),
        new("Horse", "ウマ", "马", "馬"),
        new("Pig", "ブタ", "猪", "豬"),
        new("Elephant", "ゾウ", "大象", "大象"),
        new("Rabbit", "ウサギ", "兔子", "兔子"),
        new("Lion", "ライオン", "狮子", "獅子"),
        new("Giraffe", "キリン", "长颈鹿", "長頸鹿"),
        new("Monkey", "サル", "猴子", "猴子"),
        new("Dolphin", "イルカ", "海豚", "海豚"),
        new("Duck", "アヒル", "鸭子", "鴨子"),
        new("Hippo", "カバ", "河马", "河馬"),
        new("Alligator", "ワニ", "鳄鱼", "鱷魚"),
        new("Kangaroo", "カンガルー", "袋鼠", "袋鼠"),
        new("Rhino", "サイ", "犀牛", "犀牛"),
        new("Cow", "ウシ", "牛", "牛"),
        new("Camel", "ラクダ", "骆驼", "駱駝"),
        new("Seal", "アザラシ", "海豹", "海豹"),
        new("Ostrich", "ダチョウ", "鸵鸟", "鴕鳥"),
        new("Sheep", "ヒツジ", "绵羊", "綿羊"),
        new("Koala", "コアラ", "考拉", "無尾熊"),
        new("Anteater", "アリクイ", "食蚁兽", "食蟻獸"),
        new("Tiger", "トラ", "老虎", "老虎"),
        new("Fox", "キツネ", "狐狸", "狐狸"),
        new("Pelican", "ペリカン", "鹈鹕", "鵜鶘"),
    };
}
