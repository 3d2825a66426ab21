/*
 * Holds the short words for the title's logo, prompt, menu rows and site button as constant data,
 * one value per language.
 */
using Savanta.Game.Screens.Texts;
namespace Savanta.Game.Content.Title;

/// <summary>The words the title screen's pictures carry, in the four languages.</summary>
public static class TitleWords
{
    /// <summary>
    /// The arguments go by position: English, Japanese, Simplified Chinese, Traditional Chinese.
    /// The name is the same in all four, but each still needs its own entry. The longer
    /// explanations beside the menu rows are kept in TitleTexts.
    /// </summary>
    public static readonly PerLanguage<string> Name = new("Savanta", "Savanta", "Savanta", "Savanta");
    public static readonly PerLanguage<string> Subtitle = new("Plush Crane Zoo", "ぬいぐるみクレーン動物園", "毛绒抓娃娃动物园", "絨毛夾娃娃動物園");
    public static readonly PerLanguage<string> Touch = new("Click or press Enter", "クリックかEnterキーでスタート", "点击或按 Enter 键开始", "點擊或按 Enter 鍵開始");
    public static readonly PerLanguage<string> Challenge = new("Challenge", "チャレンジ", "挑战模式", "挑戰模式");
    public static readonly PerLanguage<string> Practice = new("Practice", "トレーニング", "练习模式", "練習模式");
    public static readonly PerLanguage<string> Collection = new("Collection", "コレクション", "收藏", "收藏");
    public static readonly PerLanguage<string> HowTo = new("How to Play", "遊び方", "玩法", "玩法");
    public static readonly PerLanguage<string> Other = new("Other Games", "ほかのゲーム", "其他游戏", "其他遊戲");
    public static readonly PerLanguage<string> MakerSite = new("Our website", "公式サイト", "官方网站", "官方網站");
}
