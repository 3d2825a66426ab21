/*
 * Supplies the settings page's labels, prompts and key-binding messages as constant four-language
 * values, read through PerLanguage.For. Taken, Reserved and Bound are patterns whose {key} and
 * {action} must be replaced before display; the others are complete as they stand.
 */
namespace Savanta.Game.Screens.Texts;

/// <summary>The texts of the menu's settings page ("page_2"), in the four languages.</summary>
public static class SettingsTexts
{
    public static readonly PerLanguage<string> FullScreen = new("Full Screen", "全画面表示", "全屏显示", "全螢幕顯示");
    public static readonly PerLanguage<string> KeyHints = new("Show Key Hints", "キーの表示", "显示按键提示", "顯示按鍵提示");
    public static readonly PerLanguage<string> MoveToggle = new("Move: Press to Start and Stop", "移動：押して開始、もう一度で停止", "移动：按一下开始，再按停止", "移動：按一下開始，再按停止");
    public static readonly PerLanguage<string> Keys = new("Keys (select one, then press a key)", "キー（選んでからキーを押す）", "按键（选中后按下新按键）", "按鍵（選取後按下新按鍵）");
    public static readonly PerLanguage<string> DefaultKeys = new("Default Keys", "初期設定に戻す", "恢复默认", "恢復預設");
    public static readonly PerLanguage<string> PressAKey = new("Press a key…", "キーを押してください…", "请按下按键…", "請按下按鍵…");
    /// <summary>
    /// Esc is named in all four strings, so they must change together with the key that cancels.
    /// </summary>
    public static readonly PerLanguage<string> PressAKeyNote = new("Press the new key. Esc cancels.", "新しいキーを押してください。Escでキャンセル。", "请按下新按键，按 Esc 取消。", "請按下新按鍵，按 Esc 取消。");
    /// <summary>
    /// TextValues.Fill knows neither {key} nor {action} and would leave both standing, so they need
    /// a replacement of their own. With F and Jump the English reads "F is already used for Jump."
    /// </summary>
    public static readonly PerLanguage<string> Taken = new("{key} is already used for {action}.", "{key} は「{action}」に使われています。", "{key} 已用于“{action}”。", "{key} 已用於「{action}」。");
    public static readonly PerLanguage<string> Reserved = new("{key} is kept for the menus.", "{key} はメニュー用のキーです。", "{key} 是菜单专用按键。", "{key} 是選單專用按鍵。");
    public static readonly PerLanguage<string> PadButton = new("Pad buttons stay as they are; press a key of the keyboard.", "パッドのボタンは変えられません。キーボードのキーを押してください。", "手柄按钮无法更改，请按键盘上的按键。", "手把按鈕無法更改，請按鍵盤上的按鍵。");
    /// <summary>
    /// The action comes first here but second in Taken; named slots leave the order free as long as
    /// each translation keeps both names.
    /// </summary>
    public static readonly PerLanguage<string> Bound = new("{action}: {key}", "{action}：{key}", "{action}：{key}", "{action}：{key}");

    /// <summary>The sideways button's default key: the arrow that its picture shows.</summary>
    public static readonly PerLanguage<string> ArrowOfButton = new("← / → (as shown)", "← / →（ボタンの矢印）", "← / →（按钮上的箭头）", "← / →（按鈕上的箭頭）");
}
