namespace Savanta.Game.Screens.Texts;

/// <summary>
/// The texts the menu writes: its panel (at SetEJ, with the font sizes), the page titles, the
/// language button, the reward button captions and the menu's own cut-ins.
/// </summary>
public static class MenuTexts
{
    public const string Owner = "menu";

    private static readonly PerLanguage<int> Caption = PerLanguage<int>.EnglishAndOthers(38, 34);
    private static readonly PerLanguage<int> Note = PerLanguage<int>.EnglishAndOthers(22, 20);

    private static TextRow Row(string child, string e, string j, string ch, string tw, PerLanguage<int>? size) =>
        new(Owner, child, new(e, j, ch, tw), size);

    // ---- the panel, page 0 ----

    public static readonly TextRow Collection = Row("page_0/bt_collection/EJT", "Collection", "コレクション", "收藏", "收藏", Caption);
    public static readonly TextRow HowTo = Row("page_0/bt_howTo/EJT", "How to Play", "あそびかた", "玩法说明", "玩法說明", Caption);
    public static readonly TextRow SoundVolume = Row("page_0/slider_sound/EJT", "Sound Volume", "音量", "音量", "音量", Caption);
    public static readonly TextRow CameraSpeed = Row("page_0/slider_camera/EJT", "Camera Speed", "カメラ速度", "镜头速度", "鏡頭速度", Caption);
    public static readonly TextRow TitleScreen = Row("page_0/bt_title/EJT", "Title Screen", "タイトルに戻る", "返回标题画面", "返回標題畫面", Caption);
    public static readonly TextRow OtherGames = Row("page_0/bt_other/EJT", "Other Games", "他のゲーム", "其他游戏", "其他遊戲", Caption);
    public static readonly TextRow GameSpeed = Row("page_0/slider_timeScale/EJT", "Game Speed", "ゲーム速度", "游戏速度", "遊戲速度", Caption);

    /// <summary>The store-page caption of "page_0/bt_quit/EJT" on "android".</summary>
    public static readonly TextRow QuitAndroid = Row("page_0/bt_quit/EJT", "Google Play", "Play ストア", "谷歌商店", "谷歌商店", Caption);

    /// <summary>The quit caption of "page_0/bt_quit/EJT" on "amazon" and "quorvel".</summary>
    public static readonly TextRow QuitApp = Row("page_0/bt_quit/EJT", "Quit App", "アプリ終了", "退出游戏", "退出遊戲", Caption);

    public static readonly TextRow RewardNote = Row("page_0/EJT_reward",
        "You can get free {reward} coins by watching a couple of video ads.",
        "左のボタンを押して、広告ムービーを視聴するたびに、コインを{reward}枚もらえます。",
        "点左方按钮看视频广告，可免费得到 {reward} 枚硬币",
        "點左方按鈕看影片廣告，可免費得到 {reward} 枚硬幣",
        Note);

    // ---- the panel, page 1 ----

    public static readonly TextRow Social = Row("page_1/bt_social/EJT", "Social", "ソーシャル", "社交", "社群", Caption);
    public static readonly TextRow SocialNote = Row("page_1/EJT_social",
        "Please introduce this app to your friends.",
        "このアプリをお友達に紹介してもらえたら嬉しいです。",
        "如果您能把这个应用介绍给朋友，我们会很开心。",
        "如果您能把這個應用程式介紹給朋友，我們會很開心。",
        Note);
    public static readonly TextRow MiniGame = Row("page_1/bt_miniGame/EJT", "Mini Game", "ミニゲーム", "小游戏", "小遊戲", Caption);
    public static readonly TextRow MiniGameNote = Row("page_1/EJT_miniGame",
        "Play with the stuffed hamster!", "ハムスターのぬいぐるみと遊ぼう！", "和仓鼠玩偶一起玩吧！", "和倉鼠玩偶一起玩吧！", Note);
    public static readonly TextRow Vibration = Row("page_1/bt_vibration_toggle/EJT", "Vibration", "振動", "振动", "震動", Caption);
    public static readonly TextRow Statistics = Row("page_1/bt_stats/EJT", "Statistics", "プレイ記録", "统计数据", "統計資料", Caption);

    public static readonly TextRow AimHelp = Row("page_1/bt_aimHelp_toggle/EJT", "Aiming Help", "ねらいガイド", "落点指引", "落點指引", Caption);
    public static readonly TextRow AimHelpNote = Row("page_1/EJT_aimHelp",
        "A spot where the claw will land, and a side view while it moves in.",
        "クレーンが下りる場所にしるしを出し、奥へ動かす間は横からのながめを見せます。",
        "标出爪子的落点，向里移动时另开横看的画面。",
        "標出爪子的落點，向裡移動時另開橫看的畫面。",
        Note);

    /// <summary>The version line keeps the template's size.</summary>
    public static readonly TextRow Version = Row("page_1/EJT_version", "Version: {version}", "バージョン：{version}", "Version: {version}", "Version: {version}", null);

    /// <summary>The panel rows written at every SetEJ, whatever the platform.</summary>
    public static readonly IReadOnlyList<TextRow> Panel = new[]
    {
        Collection, HowTo, SoundVolume, CameraSpeed, TitleScreen, OtherGames, GameSpeed, RewardNote, Statistics,
        Social, SocialNote, MiniGame, MiniGameNote, Vibration, AimHelp, AimHelpNote, Version,
    };

    /// <summary>The caption of "page_0/bt_quit/EJT" for a platform key; null where the caption is not written.</summary>
    public static TextRow? QuitFor(string platform) => platform switch
    {
        "android" => QuitAndroid,
        "amazon" or "quorvel" or "desktop" => QuitApp,
        _ => null,
    };

    // ---- the language button ----

    public const string LanguageButton = "page_0/bt_language/EJT";

    /// <summary>The language button's font size: 34 in English, 38 in the others.</summary>
    public static readonly PerLanguage<int> LanguageButtonSize = PerLanguage<int>.EnglishAndOthers(34, 38);

    /// <summary>The name of each language as the language button writes it, in that language.</summary>
    public static readonly PerLanguage<string> LanguageNames = new("English", "日本語", "简体中文", "繁體中文");

    /// <summary>
    /// The language the next press of the language button selects: forward 0, 1, 2, 3 when the
    /// device speaks Chinese, backward otherwise.
    /// </summary>
    public static int NextLanguage(int language, bool systemIsChinese)
    {
        int cur = language is >= 0 and <= 3 ? language : 0;
        return systemIsChinese ? (cur + 1) % 4 : (cur + 3) % 4;
    }

    /// <summary>The language button's caption: the name of the language the next press selects.</summary>
    public static string LanguageButtonCaption(int language, bool systemIsChinese) =>
        LanguageNames.For(NextLanguage(language, systemIsChinese));

    // ---- the page titles ----

    public const string MenuTitle = "EJT";

    /// <summary>The panel's pages: the settings and links of the game, the second page, and the desktop's settings.</summary>
    public const int PageCount = 3;

    private static readonly PerLanguage<string> MenuTitleWord = new("Menu", "メニュー", "选单", "選單");

    /// <summary>"Menu (1/3)" ...: the page title of a page (0-based) in a language.</summary>
    public static string MenuTitleFor(int page, int language) =>
        $"{MenuTitleWord.For(language)} ({Math.Clamp(page, 0, PageCount - 1) + 1}/{PageCount})";

    // ---- the menu's cut-ins ----

    public static readonly TextRow RewardGot = new("cutIn_reward", "EJT_0", new(
        "You got your \n{reward} coins bonus.",
        "コインを {reward} 枚\n追加しました。",
        "已获得\n{reward} 枚奖励硬币。",
        "已獲得\n{reward} 枚獎勵硬幣。"));

    public static readonly TextRow RewardThanks = new("cutIn_reward", "EJT_1", new(
        "Thank you for watching.", "ご視聴ありがとうございました。", "感谢您的观看。", "感謝您的觀看。"));

    public static readonly TextRow ReviewTitle = new("cutIn_review", "EJT_title", new(
        "Thank you very much for playing \"{appTitle}\".",
        "「{appTitle}」を遊んでいただき、ありがとうございます。",
        "非常感谢您游玩 \"{appTitle}\"",
        "非常感謝您遊玩 \"{appTitle}\""));

    public static readonly TextRow ReviewAsk = new("cutIn_review", "column/EJT", new(
        "Would you please rate this game at the store?",
        "もしよろしければ、ストアでの評価をお願いできませんでしょうか。",
        "如果方便的话，能否请您在商店为这款游戏评分？",
        "如果方便的話，能否請您在商店為這款遊戲評分？"));

    public static readonly TextRow ReviewAccept = new("cutIn_review", "column/bt_review/EJT", new(
        "Alright.", "評価してあげる", "好的，去评分", "好的，去評分"));

    public static readonly TextRow ReviewDecline = new("cutIn_review", "column/bt_cancel/EJT", new(
        "Later, perhaps.(X)", "また今度ね", "下次再说吧", "下次再說吧"));

    public static readonly TextRow ReviewThankTitle = new("cutIn_review_thank", "EJT_title", new(
            "Thank you\nfor the rating!",
            "評価していただき、\nありがとうございました！",
            "感谢您\n给予评价！",
            "感謝您\n給予評價！"),
        PerLanguage<int>.EnglishAndOthers(46, 36), PerLanguage<float>.EnglishAndOthers(1f, 1.2f));

    public static readonly TextRow ReviewThankText = new("cutIn_review_thank", "column/EJT", new(
            "Your review encouraged us in our future developments.\nPlease continue enjoying \"{appTitle}\".",
            "これを励みに、開発を続けて行きたいと存じます。\nそれでは引き続き「{appTitle}」をお楽しみください。",
            "您的评论鼓励了我们未来的开发。请继续享受 \"{appTitle}\"。",
            "您的評論鼓勵了我們未來的開發。請繼續享受 \"{appTitle}\"。"),
        PerLanguage<int>.EnglishAndOthers(32, 28), PerLanguage<float>.EnglishAndOthers(1f, 1.2f));

    /// <summary>The cut-in rows the menu's SetEJ writes.</summary>
    public static readonly IReadOnlyList<TextRow> CutIns = new[]
    {
        RewardGot, RewardThanks, ReviewTitle, ReviewAsk, ReviewAccept, ReviewDecline, ReviewThankTitle, ReviewThankText,
    };
}
