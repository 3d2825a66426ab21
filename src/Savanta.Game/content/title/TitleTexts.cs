/*
 * Pairs each text label of the mode menu with its words in English, Japanese, Simplified Chinese
 * and Traditional Chinese, as plain data keyed by the label's path.
 */
using Savanta.Game.Screens.Texts;
namespace Savanta.Game.Content.Title;

/// <summary>The texts of the title screen's mode menu, by child path under "rootMenu", in the four languages.</summary>
public static class TitleTexts
{
    /// <summary>
    /// Each path must match an object built by TitleTemplate.BuildRootMenu: "base/EJT_practice" is
    /// the label made from the key "practice" inside "base". A key renamed there needs its path
    /// renamed here, or the words no longer point at a label. The words follow the fixed order of
    /// the languages, and the "\n" breaks are part of the text, so a longer translation has to fit
    /// the label's box.
    /// </summary>
    public static readonly (string Path, PerLanguage<string> Words)[] Rows =
    {
        ("base/EJT_title", new("Select a Play Mode.", "モードを選んでください。", "选择模式", "選擇模式")),
        ("base/EJT_challenge", new(
            "More and more new prizes!\nTake on real challenges with the coins we give you every day.\nThe prizes you get here will come to appear in Practice mode.",
            "新しいプライズがどんどん登場！\n毎日もらえるコインを使って、真剣勝負。\n取ったプライズは、トレーニングモードにも登場するようになります。",
            "新奖品不断登场！\n用每天赠送的硬币认真挑战。\n在这里获得的奖品也会出现在练习模式中。",
            "新獎品不斷登場！\n用每天贈送的硬幣認真挑戰。\n在這裡獲得的獎品也會出現在練習模式中。")),
        ("base/EJT_practice", new(
            "Unlimited play!\nTake many prizes as much as you want.\nThe prizes you take can be exchanged for coins.",
            "回数制限なし！\n思う存分取りまくろう。\n取ったプライズは、コインに換金できます。",
            "不限次数！\n尽情地抓取奖品吧。\n获得的奖品可以兑换成硬币。",
            "不限次數！\n盡情地夾取獎品吧。\n獲得的獎品可以兌換成硬幣。")),
        ("base/EJT_collection", new("Let's look at the prizes you got.", "ゲットしたプライズを鑑賞しよう。", "欣赏你获得的奖品吧。", "欣賞你獲得的獎品吧。")),
        ("base/EJT_howTo", new("Detailed description of the game.", "ゲームの詳しい説明はこちら。", "游戏的详细说明在这里。", "遊戲的詳細說明在這裡。")),
        ("base/EJT_other", new(
            "More plush-crane games from our studio.",
            "わたしたちの ほかのクレーンゲームも あそんでね。",
            "我们工作室的其他抓娃娃游戏。",
            "我們工作室的其他夾娃娃遊戲。")),
        ("alert_otherGames/EJT", new(
            "New! Try our other\nprize-crane series!",
            "新作！ほかの\nクレーンゲームシリーズも！",
            "新作！试试我们的\n其他抓娃娃系列！",
            "新作！試試我們的\n其他夾娃娃系列！")),
        ("alert_otherGames/EJT_close", new("CLOSE", "閉じる", "关闭", "關閉")),
    };
}
