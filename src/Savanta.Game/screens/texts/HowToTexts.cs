/*
 * Keeps the guide as fixed data plus three small helpers that turn it into what a screen shows. To
 * show a page, a caller takes it from Pages by its 0-based index, asks BodyFor for the text that
 * suits the button mode, builds each picture's resource path with PathFor and gets the "n / total"
 * line from PageNumber. Nothing here fills in the names in braces, so the caller has to replace
 * them after choosing the language. SidewaysArrows and Pad supply wording for those key names. No
 * state changes after the fields are initialised, so the helpers can be called in any order.
 */
namespace Savanta.Game.Screens.Texts;

/// <summary>
/// The pages of the in-game guide, How to Play: a title, a text and the game's own pictures
/// for each. Texts name the keys by {start}, {reset}, {sideways}, {inwards}, {fastForward}
/// (the player's keys and pad buttons), {menu} and {back}.
/// </summary>
public static class HowToTexts
{
    /// <summary>A picture of a page: its resource path (a language folder goes before <see cref="Name"/> when <see cref="Folder"/> is set) and its place.</summary>
    public sealed record Picture(string Root, string Name, bool Folder, float X, float Y, float W, float H)
    {
        /// <summary>
        /// The three parts are joined as they are, with no separator added, so Root and the
        /// language folder must each bring their own trailing slash. With a folder of "ja/", the
        /// first page's picture gives "GUI/inst/" + "ja/" + "inst_1" = "GUI/inst/ja/inst_1". A
        /// picture without lettering to translate, such as "prize", has Folder false and gives
        /// "GUI/icon/prize" whatever folder is passed.
        /// </summary>
        public string PathFor(string languageFolder) => Root + (Folder ? languageFolder : "") + Name;
    }

    /// <summary>A page; <see cref="ToggleBody"/>, where set, is its text while the move buttons toggle (press to start, press again to stop).</summary>
    public sealed record Page(PerLanguage<string> Title, PerLanguage<string> Body, IReadOnlyList<Picture> Pictures, PerLanguage<string>? ToggleBody = null)
    {
        /// <summary>
        /// Falls back to Body when a page has no text of its own for toggling, so a caller can pass
        /// the player's setting for any page without checking first. With toggle true, "The drop"
        /// returns the wording about pressing the inward button again, while "The camera" returns
        /// its ordinary Body, because its ToggleBody is null.
        /// </summary>
        public PerLanguage<string> BodyFor(bool toggle) => toggle && ToggleBody is { } t ? t : Body;
    }

    /// <summary>
    /// The four values go English, Japanese, Simplified Chinese, Traditional Chinese, and every
    /// PerLanguage text below keeps that order; a swapped pair would still compile and show the
    /// wrong language. The same wording is held separately as the menu button's caption in
    /// MenuTexts.HowTo, so a change of name belongs in both places.
    /// </summary>
    public static readonly PerLanguage<string> Heading = new("How to Play", "あそびかた", "玩法说明", "玩法說明");

    /// <summary>
    /// Like Heading, this has no names in braces and can be shown as it stands.
    /// </summary>
    public static readonly PerLanguage<string> Close = new("Close", "閉じる", "关闭", "關閉");

    /// <summary>The sideways key while it is the arrow of the cabinet's button, which points one way in each cabinet.</summary>
    public static readonly PerLanguage<string> SidewaysArrows = new("← in Practice, → in Challenge, on the pad too",
        "トレーニングは←、チャレンジは→、パッドも同じ", "练习柜为←，挑战柜为→，手柄相同", "練習櫃為←，挑戰櫃為→，手把相同");

    /// <summary>The word before a pad button's name ("pad A").</summary>
    public static readonly PerLanguage<string> Pad = new("pad", "パッド", "手柄", "手把");

    /// <summary>
    /// The order here is the reading order, and PageNumber counts from it, so inserting a page
    /// renumbers the later ones without further edits. Only the two pages about the move buttons
    /// and the drop pass a second body, since only their instructions depend on holding or
    /// toggling; edit both versions together. Names in braces must survive in all four
    /// translations, but the camera keys (A, D, W, S, E, Q) and the one-coin price are literal
    /// words that must be changed by hand. Pictures on a page are spaced by their numbers: 275 and
    /// 125 with height 125 leave a gap of 25.
    /// </summary>
    public static readonly IReadOnlyList<Page> Pages = new Page[]
    {
        new(new("The crane game", "クレーンゲーム", "夹娃娃机", "夾娃娃機"),
            new("Look into the glass cabinet full of plush prizes. Steer the claw over a prize, let it drop, and everything that falls into the chute is yours.\nPress START ({start}) to begin a play.",
                "ぬいぐるみがいっぱいのガラスケースをのぞいてみよう。アームをプライズの上まで動かして下ろし、取り出し口に落ちたものはぜんぶあなたのものです。\nスタート（{start}）でプレイ開始。",
                "看看装满毛绒奖品的玻璃柜。把爪子移到奖品上方放下，掉进出口的奖品全都归你。\n按下开始（{start}）开始游戏。",
                "看看裝滿絨毛獎品的玻璃櫃。把爪子移到獎品上方放下，掉進出口的獎品全都歸你。\n按下開始（{start}）開始遊戲。"),
            new Picture[] { new("GUI/inst/", "inst_1", true, 0, 200, 560, 150) }),
        new(new("The two move buttons", "ふたつの移動ボタン", "两个移动按钮", "兩個移動按鈕"),
            new("Hold the arrow button ({sideways}) to move the claw sideways; let go to stop. Then hold the inward button ({inwards}) to move it into the cabinet. Each button moves the claw only once a play.",
                "矢印ボタン（{sideways}）を押している間、アームが横に動きます。離すと止まります。次に奥ボタン（{inwards}）を押している間、奥へ動きます。どちらのボタンも1回のプレイで1度だけです。",
                "按住箭头按钮（{sideways}）让爪子横向移动，放开即停止。接着按住向里按钮（{inwards}）让它向柜子里移动。每局每个按钮只能用一次。",
                "按住箭頭按鈕（{sideways}）讓爪子橫向移動，放開即停止。接著按住向裡按鈕（{inwards}）讓它向櫃子裡移動。每局每個按鈕只能用一次。"),
            new Picture[] { new("GUI/inst/", "inst_2", true, 0, 275, 500, 125), new("GUI/inst/", "inst_3", true, 0, 125, 500, 125) },
            new("Press the arrow button ({sideways}) to move the claw sideways; press it again to stop. Then press the inward button ({inwards}) to move it into the cabinet, and again to stop. Each button moves the claw only once a play.",
                "矢印ボタン（{sideways}）を押すとアームが横に動き、もう一度押すと止まります。次に奥ボタン（{inwards}）を押すと奥へ動き、もう一度押すと止まります。どちらのボタンも1回のプレイで1度だけです。",
                "按一下箭头按钮（{sideways}）让爪子横向移动，再按一下即停止。接着按一下向里按钮（{inwards}）让它向柜子里移动，再按一下即停止。每局每个按钮只能用一次。",
                "按一下箭頭按鈕（{sideways}）讓爪子橫向移動，再按一下即停止。接著按一下向裡按鈕（{inwards}）讓它向櫃子裡移動，再按一下即停止。每局每個按鈕只能用一次。")),
        new(new("The drop", "アームが下りる", "爪子落下", "爪子落下"),
            new("When you let go of the inward button, the claw drops, closes, lifts and carries whatever it holds back over the chute, where it opens. A prize that falls into the chute goes into your collection.",
                "奥ボタンを離すと、アームが下りて閉じ、持ち上げて、つかんだものを取り出し口の上まで運んで開きます。取り出し口に落ちたプライズはコレクションに入ります。",
                "放开向里按钮后，爪子会落下、合拢、升起，把抓住的东西运回出口上方再张开。掉进出口的奖品会加入你的收藏。",
                "放開向裡按鈕後，爪子會落下、合攏、升起，把抓住的東西運回出口上方再張開。掉進出口的獎品會加入你的收藏。"),
            new Picture[] { new("GUI/icon/", "prize", false, 0, 250, 130, 130), new("GUI/catalog/", "mes_gotprize", true, 0, 120, 460, 100) },
            new("When you press the inward button again, the claw drops, closes, lifts and carries whatever it holds back over the chute, where it opens. A prize that falls into the chute goes into your collection.",
                "奥ボタンをもう一度押すと、アームが下りて閉じ、持ち上げて、つかんだものを取り出し口の上まで運んで開きます。取り出し口に落ちたプライズはコレクションに入ります。",
                "再按一下向里按钮后，爪子会落下、合拢、升起，把抓住的东西运回出口上方再张开。掉进出口的奖品会加入你的收藏。",
                "再按一下向裡按鈕後，爪子會落下、合攏、升起，把抓住的東西運回出口上方再張開。掉進出口的獎品會加入你的收藏。")),
        new(new("Fast-forward and reset", "早送りとリセット", "快进与重置", "快轉與重置"),
            new("Hold fast-forward ({fastForward}) to hurry the claw home. RESET ({reset}) lays out new prizes in the cabinet; it costs coins.",
                "早送り（{fastForward}）を押している間、アームが早く戻ります。リセット（{reset}）でケースに新しいプライズを並べます（コインが必要です）。",
                "按住快进（{fastForward}）让爪子快速返回。重置（{reset}）会在柜子里摆上新的奖品，需要硬币。",
                "按住快轉（{fastForward}）讓爪子快速返回。重置（{reset}）會在櫃子裡擺上新的獎品，需要硬幣。"),
            new Picture[] { new("GUI/inst/", "inst_4", true, 0, 200, 560, 150) }),
        new(new("Two cabinets", "ふたつのケース", "两个柜子", "兩個櫃子"),
            new("The Practice cabinet is free. In the Challenge cabinet a play costs one coin, and new prizes keep coming; the prizes you win there appear in Practice too. The button above the panel takes you across.",
                "トレーニングのケースは無料です。チャレンジのケースは1プレイにコイン1枚で、新しいプライズが次々に登場します。ここで取ったプライズはトレーニングにも登場します。パネルの上のボタンで移動できます。",
                "练习柜免费。挑战柜每局需要一枚硬币，会不断出现新的奖品；在那里赢得的奖品也会出现在练习柜中。面板上方的按钮可以切换柜子。",
                "練習櫃免費。挑戰櫃每局需要一枚硬幣，會不斷出現新的獎品；在那裡贏得的獎品也會出現在練習櫃中。面板上方的按鈕可以切換櫃子。"),
            new Picture[] { new("GUI/title/", "btt_practice", true, -150, 260, 280, 112), new("GUI/title/", "btt_challenge", true, 150, 260, 280, 112), new("GUI/cpane/", "bt_switch1", true, 0, 110, 300, 120) }),
        new(new("Coins and bonuses", "コインとボーナス", "硬币与奖励", "硬幣與獎勵"),
            new("You get free coins every day you play, and more when you empty a cabinet. Prizes in your collection can be given back for coins, and watching a short advert card gives coins too.",
                "毎日あそぶとボーナスコインがもらえます。ケースを空にするとさらにもらえます。コレクションのプライズはコインに換えられ、短い広告を見てもコインがもらえます。",
                "每天游玩都能得到免费硬币，清空柜子还能得到更多。收藏中的奖品可以换成硬币，观看简短的广告也能得到硬币。",
                "每天遊玩都能得到免費硬幣，清空櫃子還能得到更多。收藏中的獎品可以換成硬幣，觀看簡短的廣告也能得到硬幣。"),
            new Picture[] { new("GUI/ctin/", "cutin_text_daily", true, 0, 270, 420, 110), new("GUI/icon/", "coin", false, -90, 130, 110, 110), new("GUI/ctin/", "cutin_text_bonus", true, 90, 130, 150, 150) }),
        new(new("The collection", "コレクション", "收藏", "收藏"),
            new("Every prize you win is recorded in the collection: how many you have, the largest and the smallest. A gold or silver crown marks an exceptionally large or small catch.",
                "取ったプライズはすべてコレクションに記録されます。持っている数、いちばん大きいものと小さいもの。特に大きいものや小さいものには金や銀の王冠がつきます。",
                "赢得的每个奖品都会记录在收藏中：数量、最大和最小的尺寸。特别大或特别小的奖品会得到金冠或银冠。",
                "贏得的每個獎品都會記錄在收藏中：數量、最大和最小的尺寸。特別大或特別小的獎品會得到金冠或銀冠。"),
            new Picture[] { new("GUI/title/", "btt_collection", true, 0, 270, 300, 120), new("GUI/catalog/", "crown_g", false, -70, 130, 110, 110), new("GUI/catalog/", "crown_s", false, 70, 130, 110, 110) }),
        new(new("The camera", "カメラ", "镜头", "鏡頭"),
            new("Drag the upper view with the mouse to look around the cabinet, and turn the mouse wheel to zoom in and out. On the keys, A and D turn the view, W and S tilt it, E and Q zoom (on the pad, the right stick and the triggers).\n{menu} opens the menu and pauses the game; {back} closes what is open.",
                "上の画面をマウスでドラッグすると視点が動き、マウスホイールでズームします。キーでは A・D で回り、W・S で上下、E・Q でズーム（パッドは右スティックとトリガー）。\n{menu}でメニューを開いてゲームを一時停止、{back}で開いているものを閉じます。",
                "用鼠标拖动上方画面即可转动视角，转动鼠标滚轮即可拉近或拉远。键盘上 A、D 转动，W、S 上下，E、Q 缩放（手柄用右摇杆和扳机键）。\n{menu}打开菜单并暂停游戏，{back}关闭打开的画面。",
                "用滑鼠拖動上方畫面即可轉動視角，轉動滑鼠滾輪即可拉近或拉遠。鍵盤上 A、D 轉動，W、S 上下，E、Q 縮放（手把用右搖桿和扳機鍵）。\n{menu}打開選單並暫停遊戲，{back}關閉打開的畫面。"),
            new Picture[] { new("GUI/inst/", "inst_0", true, 0, 200, 460, 180) }),
    };

    /// <summary>
    /// Turns a 0-based index into the number a reader expects: with the eight pages above, 0 gives
    /// "1 / 8" and 7 gives "8 / 8". The total follows Pages, so it needs no edit when a page is
    /// added. The index is not clamped, unlike in MenuTexts.MenuTitleFor, so the caller has to keep
    /// it between 0 and Pages.Count - 1.
    /// </summary>
    public static string PageNumber(int page) => $"{page + 1} / {Pages.Count}";
}
