using Savanta.Engine.Core;
using Savanta.Game.Screens.Texts;

namespace Savanta.Game.Play;

/// <summary>
/// The keys and pad buttons of the game in one place: the five control-panel buttons (the ones
/// the player may rebind) and the keys the screens keep for themselves. Another control adds
/// its <see cref="KeyAction"/> here and to <see cref="All"/>; the settings page, the key hints
/// and the refusal of duplicate bindings follow from that list.
/// </summary>
public static class PanelKeys
{
    /// <summary>
    /// The sideways button's default: the arrow key (and d-pad direction) that points the way the
    /// arrow on the cabinet's button points, so Left never moves the claw right.
    /// </summary>
    public const string ArrowKey = "Arrow";

    public static readonly KeyAction Start = new("start", "key_start", "Space", new[] { "PadA" },
        new("Start", "スタート", "开始", "開始"));

    public static readonly KeyAction Reset = new("reset", "key_reset", "R", new[] { "PadX" },
        new("Reset", "リセット", "重置", "重置"));

    public static readonly KeyAction Sideways = new("sideways", "key_sideways", ArrowKey, new[] { ArrowKey },
        new("Move sideways", "横に移動", "横向移动", "橫向移動"));

    public static readonly KeyAction Inwards = new("inwards", "key_inwards", "Up", new[] { "PadUp" },
        new("Move in", "奥に移動", "向里移动", "向裡移動"));

    public static readonly KeyAction FastForward = new("fastForward", "key_fastForward", "F", new[] { "PadY", "PadR1" },
        new("Fast-forward", "早送り", "快进", "快轉"));

    /// <summary>
    /// Not a panel button: brings the camera back to the default view. It keeps its key (the
    /// settings page lists only the panel's buttons), and no panel button may take that key.
    /// </summary>
    public static readonly KeyAction CameraHome = new("cameraHome", null, "Home", new[] { "PadR3" },
        new("Camera home", "カメラを戻す", "镜头复位", "鏡頭復位"));

    // The camera without a mouse: turned by A and D, tilted by W and S, zoomed by E and Q, or by
    // the pad's right stick and its triggers. Fixed keys like the camera's home, which no panel
    // button may take.
    public static readonly KeyAction CameraLeft = new("cameraLeft", null, "A", new[] { "PadRStickLeft" },
        new("Turn the camera left", "カメラを左へ", "镜头向左转", "鏡頭向左轉"));

    public static readonly KeyAction CameraRight = new("cameraRight", null, "D", new[] { "PadRStickRight" },
        new("Turn the camera right", "カメラを右へ", "镜头向右转", "鏡頭向右轉"));

    public static readonly KeyAction CameraUp = new("cameraUp", null, "W", new[] { "PadRStickUp" },
        new("Tilt the camera up", "カメラを上へ", "镜头向上", "鏡頭向上"));

    public static readonly KeyAction CameraDown = new("cameraDown", null, "S", new[] { "PadRStickDown" },
        new("Tilt the camera down", "カメラを下へ", "镜头向下", "鏡頭向下"));

    public static readonly KeyAction ZoomIn = new("zoomIn", null, "E", new[] { "PadR2" },
        new("Zoom in", "ズームイン", "拉近", "拉近"));

    public static readonly KeyAction ZoomOut = new("zoomOut", null, "Q", new[] { "PadL2" },
        new("Zoom out", "ズームアウト", "拉远", "拉遠"));

    // The instant replay, the photo mode and the clip of a win: fixed keys that no panel button
    // may take (the panel is idle while they act, so their pad buttons may be the panel's).
    public static readonly KeyAction Replay = new("replay", null, "V", new[] { "PadL1" },
        new("Instant replay", "リプレイ", "回放", "重播"));

    public static readonly KeyAction Photo = new("photo", null, "P", new[] { "PadSelect" },
        new("Photo mode", "写真モード", "拍照模式", "拍照模式"));

    public static readonly KeyAction SaveClip = new("saveClip", null, "C", new[] { "PadX" },
        new("Save the win's clip", "ゲットの動画を保存", "保存获得的动图", "儲存獲得的動圖"));

    /// <summary>The camera's keys: turn, tilt and zoom.</summary>
    public static readonly IReadOnlyList<KeyAction> Camera = new[] { CameraLeft, CameraRight, CameraUp, CameraDown, ZoomIn, ZoomOut };

    /// <summary>The control panel's five buttons, in the order the settings page lists them.</summary>
    public static readonly IReadOnlyList<KeyAction> Panel = new[] { Start, Reset, Sideways, Inwards, FastForward };

    /// <summary>Every action with a key; a key bound to one of them cannot be bound to another.</summary>
    public static readonly IReadOnlyList<KeyAction> All = new[] { Start, Reset, Sideways, Inwards, FastForward, CameraHome,
        CameraLeft, CameraRight, CameraUp, CameraDown, ZoomIn, ZoomOut, Replay, Photo, SaveClip };

    /// <summary>The key and the pad buttons of a fixed action.</summary>
    public static string[] KeysOf(KeyAction action) => new[] { action.DefaultKey }.Concat(action.PadButtons).ToArray();

    /// <summary>
    /// Keys the screens own (back and pause, the default button, focus cycling, full screen) and
    /// the pad's back and menu buttons: never bound to a panel button.
    /// </summary>
    public static readonly IReadOnlyList<string> Reserved = new[] { "Escape", "Enter", "Tab", "F11", "PadB", "PadStart" };

    /// <summary>The arrow on the sideways button of a cabinet: left in the practice cabinet, right in the challenge cabinet.</summary>
    public static string SidewaysArrow(int cabinet) => cabinet == 1 ? "Right" : "Left";

    /// <summary>The keyboard keys and pad buttons that press an action's button in a cabinet, given its bound key.</summary>
    public static IEnumerable<string> KeysFor(KeyAction action, string boundKey, int cabinet)
    {
        string arrow = SidewaysArrow(cabinet);
        yield return boundKey == ArrowKey ? arrow : boundKey;
        foreach (var pad in action.PadButtons) yield return pad == ArrowKey ? "Pad" + arrow : pad;
    }

    /// <summary>Whether a key or pad button of a fixed action (one that keeps its default key) is held in a cabinet.</summary>
    public static bool Held(Input input, KeyAction action, int cabinet)
    {
        foreach (var k in KeysFor(action, action.DefaultKey, cabinet))
            if (input.IsHeld(k)) return true;
        return false;
    }

    /// <summary>The action a key is bound to among <paramref name="bound"/>, if any.</summary>
    public static KeyAction? Owner(string key, Func<KeyAction, string> bound) =>
        All.FirstOrDefault(a => bound(a) == key || (bound(a) == ArrowKey && key is "Left" or "Right"));
}
