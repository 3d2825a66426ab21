using Savanta.Game.Screens.Texts;
namespace Savanta.Game.Content.Gui;

/// <summary>
/// The words that the screens' pictures carry, in the four languages. They are painted into the
/// pictures when a picture of a language folder ("e/", "j/", "ch/", "tw/") is loaded.
/// </summary>
public static class PictureWords
{
    // "GUI/cpane/": the cabinet-switch button. bt_switch1 takes the player from the practice
    // cabinet to the challenge cabinet on its left, bt_switch0 back to the practice cabinet.
    public static readonly PerLanguage<string> ToChallenge = new("To Challenge Mode", "チャレンジモードへ", "前往挑战模式", "前往挑戰模式");
    public static readonly PerLanguage<string> ToChallengeNote = new("1 coin a play", "1回 コイン1枚", "每次 1 枚硬币", "每次 1 枚硬幣");
    public static readonly PerLanguage<string> ToPractice = new("To Practice Mode", "トレーニングモードへ", "前往练习模式", "前往練習模式");
    public static readonly PerLanguage<string> ToPracticeNote = new("Free play", "無料であそべる", "免费游玩", "免費遊玩");

    // "GUI/ctin/": the pictures of the bonus cut-in.
    public static readonly PerLanguage<string> DailyBonus = new("Daily Bonus", "デイリーボーナス", "每日奖励", "每日獎勵");
    public static readonly PerLanguage<string> Bonus = new("Coins!", "コイン", "硬币", "硬幣");
    public static readonly PerLanguage<string> Reset = new("Refill", "リセット", "重置", "重置");
    public static readonly PerLanguage<string> GotAll = new("Complete!", "コンプリート！", "全部收集！", "全部收集！");

    // "GUI/mes/": shown while a new layout settles.
    public static readonly PerLanguage<string> SetPrize = new("Placing the prizes...", "プライズを並べています…", "正在摆放奖品…", "正在擺放獎品…");

    // "GUI/inst/": the camera hint and the four steps of a play.
    public static readonly PerLanguage<string> CameraDrag = new("Drag the view to look around", "ドラッグで視点を動かす", "拖动画面来转动视角", "拖曳畫面來轉動視角");
    public static readonly PerLanguage<string> CameraZoom = new("Turn the mouse wheel to zoom", "マウスホイールでズーム", "转动鼠标滚轮来缩放", "轉動滑鼠滾輪來縮放");
    // The same two lines for the keyboard and for a pad.
    public static readonly PerLanguage<string> CameraDragKeys = new("A D turn, W S tilt the view", "A・D・W・S キーで視点を動かす", "按 A D W S 键转动视角", "按 A D W S 鍵轉動視角");
    public static readonly PerLanguage<string> CameraZoomKeys = new("Press E or Q to zoom", "E・Q キーでズーム", "按 E 或 Q 键缩放", "按 E 或 Q 鍵縮放");
    public static readonly PerLanguage<string> CameraDragPad = new("Push the right stick to look around", "右スティックで視点を動かす", "推动右摇杆来转动视角", "推動右搖桿來轉動視角");
    public static readonly PerLanguage<string> CameraZoomPad = new("Pull RT or LT to zoom", "RT・LT でズーム", "按 RT 或 LT 缩放", "按 RT 或 LT 縮放");
    public static readonly PerLanguage<string> Step1 = new("Press START to play", "スタートを押してね", "按下开始键开始游戏", "按下開始鍵開始遊戲");
    public static readonly PerLanguage<string> Step2 = new("Hold to move sideways,\nrelease to stop", "押している間 横に移動\n離すと止まる", "按住横向移动，\n松开即停止", "按住橫向移動，\n放開即停止");
    public static readonly PerLanguage<string> Step3 = new("Hold to move in,\nrelease to drop the claw", "押している間 奥に移動\n離すとアームが下りる", "按住向里移动，\n松开爪子就会落下", "按住向裡移動，\n放開爪子就會落下");
    // The two move steps when the move buttons toggle (the settings' press to start and stop).
    public static readonly PerLanguage<string> Step2Toggle = new("Press to move sideways,\nagain to stop", "押すと横に移動\nもう一度押すと止まる", "按一下横向移动，\n再按一下停止", "按一下橫向移動，\n再按一下停止");
    public static readonly PerLanguage<string> Step3Toggle = new("Press to move in,\nagain to drop the claw", "押すと奥に移動\nもう一度押すとアームが下りる", "按一下向里移动，\n再按一下爪子就会落下", "按一下向裡移動，\n再按一下爪子就會落下");
    public static readonly PerLanguage<string> Step4 = new("Hold to fast-forward\nthe claw's return", "押すと早送り", "按住可快进", "按住可快轉");

    public static readonly PerLanguage<string> Start = new("START", "スタート", "开始", "開始");

    /// <summary>The language of a picture's folder: "j" 1, "ch" 2, "tw" 3, anything else English.</summary>
    public static int LanguageOfFolder(string folder) => folder switch
    {
        "j" => 1,
        "ch" => 2,
        "tw" => 3,
        _ => 0,
    };

    /// <summary>The folder of a language, as the screens put it into resource paths.</summary>
    public static string FolderOf(int language) => language switch
    {
        1 => "j/",
        2 => "ch/",
        3 => "tw/",
        _ => "e/",
    };
}
