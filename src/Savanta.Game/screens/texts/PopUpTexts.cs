using Savanta.Engine.Core;
using Savanta.Game.Boot;
namespace Savanta.Game.Screens.Texts;

/// <summary>The texts written when a pop-up is presented: the camera hints, the bonus sentences, the reset warning and the version notes.</summary>
public static class PopUpTexts
{
    // ---- "MOVE_CAMERA" ("cutIn_camera"): the body is 30 in English, 28 in the others ----

    private static readonly PerLanguage<int> CameraBody = PerLanguage<int>.EnglishAndOthers(30, 28);

    /// <summary>
    /// Belongs with CameraMoveBody; CameraZoomTitle writes to the same control, so the title and
    /// body have to be chosen as a pair.
    /// </summary>
    public static readonly TextRow CameraMoveTitle = new("cutIn_camera", "EJT_title", new(
        "Let's move\nthe camera.", "カメラを\n動かしてみましょう。", "试着移动\n镜头吧。", "試著移動\n鏡頭吧。"));

    public static readonly TextRow CameraMoveBody = new("cutIn_camera", "column/EJT", new(
            "By dragging the upper view with the mouse, you can move the viewpoint to examine the prizes from your favorite angle.\nAnd, turning the mouse wheel makes the camera zoom in and out.",
            "上の画面をマウスでドラッグすると、視点を動かして、景品を好きな角度から見ることができます。\nまた、マウスホイールを回すと、カメラがズームアップとズームバックをします。",
            "用鼠标拖动上方画面，即可移动视角，从您喜欢的角度观察奖品。\n另外，转动鼠标滚轮，镜头就会拉近或拉远。",
            "用滑鼠拖曳上方畫面，即可移動視角，從您喜歡的角度觀察獎品。\n另外，轉動滑鼠滾輪，鏡頭就會拉近或拉遠。"),
        CameraBody);

    /// <summary>
    /// Same control as CameraMoveTitle, for the zoom hint.
    /// </summary>
    public static readonly TextRow CameraZoomTitle = new("cutIn_camera", "EJT_title", new(
        "Let's zoom\nthe camera.", "カメラを\nズームしましょう。", "试着缩放\n镜头吧。", "試著縮放\n鏡頭吧。"));

    public static readonly TextRow CameraZoomBody = new("cutIn_camera", "column/EJT", new(
            "You can move the camera closer to or away from the prize.\nBy turning the mouse wheel forward or back, the camera will zoom in or zoom back.",
            "カメラを景品に近づけたり、遠ざけたりできます。\nマウスホイールを前後に回すと、カメラがズームアップとズームバックをします。",
            "可以让镜头靠近或远离奖品。\n向前或向后转动鼠标滚轮，镜头就会拉近或拉远。",
            "可以讓鏡頭靠近或遠離獎品。\n向前或向後轉動滑鼠滾輪，鏡頭就會拉近或拉遠。"),
        CameraBody);

    // The same hints for a player who turns the camera by keys (A/D, W/S, E/Q, Home) or by a pad
    // (the right stick, the triggers, the stick pressed in). The keys are fixed: none of them can
    // be rebound, so they are written into the sentences.

    public static readonly TextRow CameraMoveBodyKeys = CameraMoveBody with
    {
        Text = new(
            "Press A or D to turn the view and W or S to tilt it, to examine the prizes from your favorite angle.\nE and Q zoom the camera in and out, and Home brings it back.",
            "A・D キーで視点を左右に回し、W・S キーで上下に動かすと、景品を好きな角度から見ることができます。\nE・Q キーでズームアップとズームバック、Home キーで元の視点に戻ります。",
            "按 A 或 D 键左右转动视角，按 W 或 S 键上下调整，即可从您喜欢的角度观察奖品。\n按 E 或 Q 键拉近或拉远镜头，按 Home 键回到原来的视角。",
            "按 A 或 D 鍵左右轉動視角，按 W 或 S 鍵上下調整，即可從您喜歡的角度觀察獎品。\n按 E 或 Q 鍵拉近或拉遠鏡頭，按 Home 鍵回到原來的視角。"),
    };

    public static readonly TextRow CameraMoveBodyPad = CameraMoveBody with
    {
        Text = new(
            "Push the right stick to turn and tilt the view, to examine the prizes from your favorite angle.\nRT and LT zoom the camera in and out, and pressing the right stick in brings it back.",
            "右スティックを倒すと、視点を動かして、景品を好きな角度から見ることができます。\nRT でズームアップ、LT でズームバック、右スティックの押し込みで元の視点に戻ります。",
            "推动右摇杆即可转动视角，从您喜欢的角度观察奖品。\n按 RT 拉近镜头，按 LT 拉远，按下右摇杆回到原来的视角。",
            "推動右搖桿即可轉動視角，從您喜歡的角度觀察獎品。\n按 RT 拉近鏡頭，按 LT 拉遠，按下右搖桿回到原來的視角。"),
    };

    public static readonly TextRow CameraZoomBodyKeys = CameraZoomBody with
    {
        Text = new(
            "You can move the camera closer to or away from the prize.\nPress E to zoom in and Q to zoom back.",
            "カメラを景品に近づけたり、遠ざけたりできます。\nE キーでズームアップ、Q キーでズームバックをします。",
            "可以让镜头靠近或远离奖品。\n按 E 键拉近镜头，按 Q 键拉远。",
            "可以讓鏡頭靠近或遠離獎品。\n按 E 鍵拉近鏡頭，按 Q 鍵拉遠。"),
    };

    public static readonly TextRow CameraZoomBodyPad = CameraZoomBody with
    {
        Text = new(
            "You can move the camera closer to or away from the prize.\nPull the right trigger (RT) to zoom in and the left trigger (LT) to zoom back.",
            "カメラを景品に近づけたり、遠ざけたりできます。\n右トリガー（RT）でズームアップ、左トリガー（LT）でズームバックをします。",
            "可以让镜头靠近或远离奖品。\n按右扳机键（RT）拉近镜头，按左扳机键（LT）拉远。",
            "可以讓鏡頭靠近或遠離獎品。\n按右扳機鍵（RT）拉近鏡頭，按左扳機鍵（LT）拉遠。"),
    };

    /// <summary>
    /// The title and body of a camera hint (1 move, 2 zoom) in the words of the device it is told
    /// for: the mouse, the keyboard, or a pad. Null rows for another kind.
    /// </summary>
    public static (TextRow? Title, TextRow? Body) CameraHint(int kind, InputDevice device) => (kind, device) switch
    {
        (1, InputDevice.Keyboard) => (CameraMoveTitle, CameraMoveBodyKeys),
        (1, InputDevice.Pad) => (CameraMoveTitle, CameraMoveBodyPad),
        (1, _) => (CameraMoveTitle, CameraMoveBody),
        (2, InputDevice.Keyboard) => (CameraZoomTitle, CameraZoomBodyKeys),
        (2, InputDevice.Pad) => (CameraZoomTitle, CameraZoomBodyPad),
        (2, _) => (CameraZoomTitle, CameraZoomBody),
        _ => (null, null),
    };

    /// <summary>
    /// The device the camera hints speak of: the keyboard or the pad used last, unless the player
    /// switched the key hints off (then, as with every key hint, the mouse's words).
    /// </summary>
    public static InputDevice CameraHintDevice(InputDevice lastUsed, bool keyHints) => keyHints ? lastUsed : InputDevice.Pointer;

    // ---- "BONUS_ADDED" ("cutIn_bonus"): a title and three columns ----

    public static readonly TextRow BonusTitleDateChanged = new("cutIn_bonus", "EJT_title", new(
        "The date changed.", "日付が変わりました。", "日期已变更。", "日期已變更。"));

    /// <summary>
    /// Takes the place of BonusTitleDateChanged in EJT_title; only the Japanese text breaks its
    /// line.
    /// </summary>
    public static readonly TextRow BonusTitleGotAll = new("cutIn_bonus", "EJT_title", new(
        "You got them all!", "プライズをぜんぶ\nゲットしました！", "您全拿到了！", "您全拿到了！"));

    /// <summary>The daily bonus of case 1 ("column_0").</summary>
    public static readonly TextRow BonusDaily = new("cutIn_bonus", "column_0/EJT", new(
        "Here's {bonus_daily} free Coins as a Daily Bonus.",
        "ボーナスコインを {bonus_daily} 枚 追加します。",
        "这是 {bonus_daily} 枚免费硬币作为每日奖励",
        "這是 {bonus_daily} 枚免費硬幣作為每日獎勵"));

    /// <summary>The daily bonus of case 3: the Japanese sentence has no blank after the count.</summary>
    public static readonly TextRow BonusDailyWithRefill = BonusDaily with
    {
        Text = BonusDaily.Text with { J = "ボーナスコインを {bonus_daily} 枚追加します。" },
    };

    /// <summary>The challenge refill of case 2, in "column_0".</summary>
    public static readonly TextRow BonusChallengeRefill = new("cutIn_bonus", "column_0/EJT", new(
        "Resetting the prizes in Challenge Mode.",
        "チャレンジモードのプライズをリセットします。",
        "重置挑战模式的奖品。",
        "重置挑戰模式的獎品。"));

    /// <summary>The challenge refill of case 3, in "column_1": the Japanese sentence breaks its line.</summary>
    public static readonly TextRow BonusChallengeRefillSecond = new("cutIn_bonus", "column_1/EJT", BonusChallengeRefill.Text with
    {
        J = "チャレンジモードのプライズを\nリセットします。",
    });

    /// <summary>
    /// {amount} depends on the active cabinet: TextValues.From takes bonus_gotall_1 when gameType
    /// is 1 and bonus_gotall_0 otherwise. It shares column_0 with the daily bonus and the challenge
    /// refill of case 2, so one presentation can show just one of them.
    /// </summary>
    public static readonly TextRow BonusCelebration = new("cutIn_bonus", "column_0/EJT", new(
        "Here's {amount} free Coins for a Celebration.",
        "お祝いに、ボーナスコインを\n{amount} 枚追加します。",
        "这是奖励您的 {amount} 枚免费硬币",
        "這是獎勵您的 {amount} 枚免費硬幣"));

    /// <summary>
    /// Shares column_1 with BonusChallengeRefillSecond, so the two cannot show together.
    /// </summary>
    public static readonly TextRow BonusPrizeRefill = new("cutIn_bonus", "column_1/EJT", new(
        "Resetting the prizes.", "プライズをリセットします。", "重置奖品。", "重置獎品。"));

    public static readonly TextRow BonusWatchAd = new("cutIn_bonus", "column_2/EJT", new(
        "Get {reward} more coins by watching ad.",
        "広告を見てあと {reward} 枚 もらう。",
        "观看广告，即可再获得 {reward} 个金币。",
        "觀看廣告，即可再獲得 {reward} 枚硬幣。"));

    // ---- "WARN_RESET" ("cutIn_reset"): text 30 in Japanese, 32 otherwise; buttons 32 and 36 ----
    // The warning says what the reset takes (its fee) and what it gives up (the prizes in the
    // cabinet now), since OK cannot be undone.

    private static readonly PerLanguage<int> ResetText = new(32, 30, 32, 32);
    private static readonly PerLanguage<int> ResetButton = new(36, 32, 36, 36);

    public static readonly TextRow ResetChallenge = new("cutIn_reset", "EJT", new(
            "Reset Challenge Mode for {cost} coins?\nThe prizes in it now make way for a new set.",
            "{cost} 枚のコインで、チャレンジモードのぬいぐるみをリセットします。\nいまのぬいぐるみは、新しいものに入れかわります。",
            "花费 {cost} 枚硬币重置挑战模式的奖品？\n现在的奖品会换成一组新的奖品。",
            "花費 {cost} 枚硬幣重置挑戰模式的獎品？\n現在的獎品會換成一組新的獎品。"),
        ResetText);

    public static readonly TextRow ResetPractice = new("cutIn_reset", "EJT", new(
            "Reset Practice Mode for {cost} coin?\nThe prizes in it now make way for a new set.",
            "{cost} 枚のコインで、トレーニングモードのぬいぐるみをリセットします。\nいまのぬいぐるみは、新しいものに入れかわります。",
            "花费 {cost} 枚硬币重置练习模式的奖品？\n现在的奖品会换成一组新的奖品。",
            "花費 {cost} 枚硬幣重置練習模式的獎品？\n現在的獎品會換成一組新的獎品。"),
        ResetText);

    /// <summary>
    /// The Japanese caption uses full-width letters, so a search or comparison with plain "OK" does
    /// not match it.
    /// </summary>
    public static readonly TextRow ResetOk = new("cutIn_reset", "bt_ok/EJT", new("OK", "ＯＫ", "确定", "確定"), ResetButton);

    public static readonly TextRow ResetCancel = new("cutIn_reset", "bt_cancel/EJT", new("Cancel", "キャンセル", "取消", "取消"), ResetButton);

    /// <summary>The warning for the active cabinet: 1 challenge, otherwise practice.</summary>
    public static TextRow ResetFor(int gameType) => gameType == 1 ? ResetChallenge : ResetPractice;

    // ---- "NEW_VERSION" ("cutIn_version") ----

    public static readonly TextRow VersionHeading = new("cutIn_version", "EJT_0", new(
        "What's new in version {version}", "バージョン {version} の新機能", "版本 {version} 的新功能", "版本 {version} 的新功能"));

    /// <summary>
    /// The notes come from CS_ValueHolder, while the {version} in VersionHeading is filled from the
    /// device's AppVersion. Nothing here ties the two together, so the notes have to be changed
    /// along with the app version. The sizes are 30 for Japanese and 32 for the rest.
    /// </summary>
    public static readonly TextRow VersionText = new("cutIn_version", "EJT_1",
        new(CS_ValueHolder.VERSION_TEXT_E, CS_ValueHolder.VERSION_TEXT_J, CS_ValueHolder.VERSION_TEXT_CH, CS_ValueHolder.VERSION_TEXT_TW),
        new(32, 30, 32, 32));
}
