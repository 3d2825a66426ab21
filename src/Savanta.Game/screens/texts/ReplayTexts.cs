/*
 * Holds the fixed wording in English, Japanese, Simplified and Traditional Chinese, in that
 * argument order; PerLanguage.For picks one string and gives English for an unknown language
 * number. WithKey takes a caption already picked and appends the key in brackets, so "Photo" and
 * "P" give "Photo  [P]".
 */
namespace Savanta.Game.Screens.Texts;

/// <summary>The words of the instant replay, the photo mode and their notices.</summary>
public static class ReplayTexts
{
    public static readonly PerLanguage<string> Replay = new("Replay", "リプレイ", "回放", "重播");

    public static readonly PerLanguage<string> Photo = new("Photo", "写真", "拍照", "拍照");

    public static readonly PerLanguage<string> Pause = new("Pause", "一時停止", "暂停", "暫停");

    public static readonly PerLanguage<string> Continue = new("Play", "再生", "继续", "繼續");

    public static readonly PerLanguage<string> SaveClip = new("Save clip", "動画を保存", "保存动图", "儲存動圖");

    /// <summary>
    /// The 3 is written into all four strings, not inserted, so a different lead time means editing
    /// each of them.
    /// </summary>
    public static readonly PerLanguage<string> FromWin = new("3 s before the win", "ゲットの3秒前から", "从获得前3秒开始", "從獲得前3秒開始");

    public static readonly PerLanguage<string> Leave = new("Back", "戻る", "返回", "返回");

    public static readonly PerLanguage<string> SavePhoto = new("Save photo", "写真を保存", "保存照片", "儲存照片");

    /// <summary>
    /// Key names are literal text in each language, so changing a control means editing all four
    /// strings, and PhotoHint as well for the turn, zoom and Esc keys they share.
    /// </summary>
    public static readonly PerLanguage<string> ReplayHint = new(
        "Drag/WASD turn   Wheel/Q E zoom   Space pause   1-4 ↑↓ speed   ←→ seek   C clip   Esc back",
        "ドラッグ/WASD 回転　ホイール/Q E ズーム　Space 一時停止　1〜4 ↑↓ 速さ　←→ 移動　C 動画　Esc 戻る",
        "拖动/WASD 旋转　滚轮/Q E 缩放　Space 暂停　1-4 ↑↓ 速度　←→ 跳转　C 动图　Esc 返回",
        "拖曳/WASD 旋轉　滾輪/Q E 縮放　Space 暫停　1-4 ↑↓ 速度　←→ 跳轉　C 動圖　Esc 返回");

    public static readonly PerLanguage<string> PhotoHint = new(
        "Drag/WASD turn   Wheel/Q E zoom   P save   Esc back",
        "ドラッグ/WASD 回転　ホイール/Q E ズーム　P 保存　Esc 戻る",
        "拖动/WASD 旋转　滚轮/Q E 缩放　P 保存　Esc 返回",
        "拖曳/WASD 旋轉　滾輪/Q E 縮放　P 儲存　Esc 返回");

    /// <summary>
    /// {0} is a positional slot, unlike the named ones TextValues.Fill replaces; Fill would leave
    /// it standing in the text.
    /// </summary>
    public static readonly PerLanguage<string> ClipSaved = new("Clip saved:\n{0}", "動画を保存しました：\n{0}", "动图已保存：\n{0}", "動圖已儲存：\n{0}");

    public static readonly PerLanguage<string> PhotoSaved = new("Photo saved:\n{0}", "写真を保存しました：\n{0}", "照片已保存：\n{0}", "照片已儲存：\n{0}");

    public static readonly PerLanguage<string> Saving = new("Saving the clip…", "動画を保存しています…", "正在保存动图…", "正在儲存動圖…");

    public static readonly PerLanguage<string> SaveFailed = new("Could not save:\n{0}", "保存できませんでした：\n{0}", "无法保存：\n{0}", "無法儲存：\n{0}");

    /// <summary>The button's caption with the key (and pad button) that does the same, as the hints show it.</summary>
    public static string WithKey(string caption, string key) => caption + "  [" + key + "]";
}
