/*
 * Builds the menu screen's object tree and later re-spaces its panel when some controls are
 * hidden. Build makes the root, fills the CS_GUI_Menu component with sprites, sounds and a font
 * lookup, then calls one private method for each section, all hanging from the same root
 * transform. CloseUp runs separately on the "menu" group and finds its controls by name.
 * BuildPanel, the name tables and the grid constants must therefore agree: a renamed or moved
 * control has to be changed in each of them.
 */
using System.Numerics;
using Savanta.Engine.Audio;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using static Savanta.Game.Content.Gui.GuiKit;
using Savanta.Game.Content.Fonts;
using Savanta.Game.Content.Sound;
using Savanta.Game.Screens;

namespace Savanta.Game.Content.Gui;

/// <summary>
/// The menu screen "Pf_GUI_Menu": the coin and prize counters at the top, the bar with the menu
/// and sound buttons at the bottom, the two-page menu panel, and the menu's own pop-ups.
/// </summary>
public static class MenuTemplate
{
    public const string Name = "Pf_GUI_Menu";

    // The button values of the menu (its screen dispatches on them).
    public const int ToggleMenu = 5486, CloseMenu = 33264, Sound = 12365, Vibration = 78941, NextPage = 45685, PrevPage = 93846;
    public const int Collection = 19595, HowTo = 54717, Title = 59844, Language = 87221, Quit = 91439, Reward = 97758;
    public const int Social = 13498, MiniGame = 98456, OtherGames = 455664, ReviewYes = 26889, ReviewNo = 96748;
    public const int Statistics = 61723;
    public const int AimHelp = 61873;

    public static GameObject Build(Runtime rt)
    {
        var root = new GameObject(rt, "Menu") { Tag = Tags.Menu };
        RectTransform.Ensure(root, new Vector2(CanvasFit.DefaultWidth, CanvasFit.DefaultHeight));
        var m = root.AddComponent<CS_GUI_Menu>();
        // The array index equals the digit drawn, and the two tuple assignments below copy the ten
        // entries into the component's separate fields in that order.
        var digits = new Sprite?[10];
        for (int d = 0; d < 10; d++) digits[d] = GuiPictures.Load(rt, GuiPictures.Digit(d));
        (m.num_24x40_0, m.num_24x40_1, m.num_24x40_2, m.num_24x40_3, m.num_24x40_4) = (digits[0], digits[1], digits[2], digits[3], digits[4]);
        (m.num_24x40_5, m.num_24x40_6, m.num_24x40_7, m.num_24x40_8, m.num_24x40_9) = (digits[5], digits[6], digits[7], digits[8], digits[9]);
        AudioClip? Clip(string path) => rt.Assets.Load<AudioClip>(path);
        m.If_select = Clip(SoundPaths.SeSelect);
        m.If_open = Clip(SoundPaths.SeOpen);
        m.If_close = Clip(SoundPaths.SeClose);
        m.If_error = Clip(SoundPaths.SeError);
        m.If_coins = Clip(SoundPaths.SeCoin);
        m.Jingle_pause = Clip(SoundPaths.JinglePause);
        // The lambda captures rt, so a font is looked up when a language is asked for and not
        // while the menu is being built.
        m.FontOfLanguage = language => GameFonts.ForLanguage(rt, language);

        var t = root.Transform;
        BuildCoins(t);
        BuildPrizes(t);
        BuildBar(t);
        BuildPanel(t);
        BuildRewardCutIn(t);
        BuildReviewCutIn(t);
        BuildReviewThankCutIn(t);
        BuildVersionCutIn(t);
        return root;
    }

    /// <summary>
    /// Lays out a row of digit images from right to left: index 0 is the rightmost, and each
    /// further one stands 25 to the left, leaving a gap of 1 between images 24 wide. With count 3
    /// and rightX 94 the centres are 94, 69 and 44. No sprite is set here.
    /// </summary>
    private static void Digits(Transform parent, string prefix, int count, float rightX, float y)
    {
        for (int i = 0; i < count; i++)
        {
            var img = Ui.CreateImage(parent, prefix + i, new Vector2(rightX - i * 25, y), new Vector2(24, 40));
            img.RaycastTarget = false;
        }
    }

    private static void BuildCoins(Transform t)
    {
        var g = Group(t, "dispCoin", -250, 556, 290, 76);
        var bg = Panel(g.Transform, "bg", 0, 0, 290, 76, new Color(0.25f, 0.18f, 0.12f, 0.82f));
        bg.RaycastTarget = false;
        Icon(g.Transform, "coin", GuiPictures.IconCoin, -108, 0, 58);
        // Eight digits run from 112 down to -63, so the leftmost edge is at -75, just right of the
        // coin, which ends at -79. A ninth digit would overlap the coin.
        Digits(g.Transform, "keta_", 8, 112, 0);
    }

    /// <summary>
    /// Puts two three-digit numbers around a slash inside 290 units. The "keta_B_" digits end at 6,
    /// where the slash's box starts, and the "keta_A_" digits begin at 32, just after that box ends
    /// at 30; widening either number means moving the others.
    /// </summary>
    private static void BuildPrizes(Transform t)
    {
        var g = Group(t, "dispPrize", 250, 556, 290, 76);
        var bg = Panel(g.Transform, "bg", 0, 0, 290, 76, new Color(0.25f, 0.18f, 0.12f, 0.82f));
        bg.RaycastTarget = false;
        Icon(g.Transform, "prize", GuiPictures.IconPrize, -108, 0, 58);
        Digits(g.Transform, "keta_B_", 3, -6, 0);
        Label(g.Transform, "slash", 18, 0, 24, 44, "/", 34, Color.White);
        Digits(g.Transform, "keta_A_", 3, 94, 0);
    }

    private static void BuildBar(Transform t)
    {
        // The bar sits on the bottom edge; its buttons stand in the corners, clear of the play controls.
        var bar = Group(t, "cPanel", 0, -600, 800, 0);
        RoundButton(bar.Transform, "bt_sound", -344, 52, 88, Sound, GuiColors.Blue, GuiPictures.IconSound);
        // The off mark is a sibling lying over the sound button, not its child, so it can be shown
        // or hidden alone. It ignores the pointer so that clicks still reach the button
        // underneath.
        var off = Icon(bar.Transform, "snd_off", GuiPictures.IconSoundOff, -344, 54, 70);
        off.RaycastTarget = false;
        RoundButton(bar.Transform, "bt_menu", 344, 52, 88, ToggleMenu, GuiColors.Orange, GuiPictures.IconMenu);
    }

    private static void BuildPanel(Transform t)
    {
        var menu = Group(t, "menu", 0, 0, CanvasFit.DefaultWidth, CanvasFit.DefaultHeight);
        // Three times the design size, so the dimming still reaches the edges when the window's
        // shape differs from the design's. As a raycast target it catches clicks beside the panel
        // before they reach what lies behind.
        var dim = Ui.CreateImage(menu.Transform, "backdrop", Vector2.Zero, new Vector2(CanvasFit.DefaultWidth * 3, CanvasFit.DefaultHeight * 3), null, GuiColors.Backdrop);
        dim.RaycastTarget = true;
        var panel = Panel(menu.Transform, "panel", 0, -10, 720, 1060);
        panel.RaycastTarget = true;
        var m = menu.Transform;
        // The title and the page arrows belong to the panel as a whole; the pages below them.
        Label(m, "EJT", 0, 470, 360, 70, "Menu (1/2)", 44);
        RoundButton(m, "bt_prev", -248, 470, 76, PrevPage, GuiColors.Orange, GuiPictures.IconLeft);
        RoundButton(m, "bt_next", 248, 470, 76, NextPage, GuiColors.Orange, GuiPictures.IconRight);
        var close = Ui.CreateButton(m, "bt_close", new Vector2(338, 500), new Vector2(84, 84), CloseMenu, Picture(m, GuiPictures.IconClose));
        close.GetComponent<Image>()!.PreserveAspect = true;
        close.Role = ButtonRole.Cancel;

        // Both pages are groups at the same origin and their controls overlap, so only one should
        // be shown at a time; grouping lets a whole page be switched through one object.
        var p0 = Group(m, "page_0", 0, 0).Transform;
        IconButton(p0, "bt_collection", -165, 360, 310, 96, Collection, GuiColors.Green, GuiPictures.IconBook, "Collection");
        IconButton(p0, "bt_howTo", 165, 360, 310, 96, HowTo, GuiColors.Blue, null, "How to Play");
        GuiKit.Slider(p0, "slider_sound", 0, 220, 560, 0, "Sound Volume", 38);
        GuiKit.Slider(p0, "slider_camera", 0, 105, 560, 1, "Camera Speed", 38);
        GuiKit.Slider(p0, "slider_timeScale", 0, -10, 560, 2, "Game Speed", 38);
        // These four stand exactly where CloseUp puts them when all are shown: x at plus or minus
        // 165, y at -120 and -225. The advert row at -375 matches its formula as well.
        IconButton(p0, "bt_title", -165, -120, 310, 90, Title, GuiColors.Orange, null, "Title Screen");
        IconButton(p0, "bt_other", 165, -120, 310, 90, OtherGames, GuiColors.Purple, null, "Other Games");
        IconButton(p0, "bt_language", -165, -225, 310, 90, Language, GuiColors.Blue, null, "日本語");
        IconButton(p0, "bt_quit", 165, -225, 310, 90, Quit, GuiColors.Grey, null, "Google Play");
        var reward = IconButton(p0, "bt_reward", -200, -375, 240, 120, Reward, GuiColors.Pink, GuiPictures.IconVideo, "Watch\nAd", 30);
        reward.GetComponent<Image>()!.Color = GuiColors.Pink;
        Label(p0, "EJT_reward", 105, -375, 340, 120, "", 22, GuiColors.CocoaSoft, TextAnchor.MiddleLeft);

        var p1 = Group(m, "page_1", 0, 0).Transform;
        IconButton(p1, "bt_social", -180, 330, 290, 96, Social, GuiColors.Blue, null, "Social");
        Label(p1, "EJT_social", 150, 330, 330, 110, "", 22, GuiColors.CocoaSoft, TextAnchor.MiddleLeft);
        IconButton(p1, "bt_miniGame", -180, 180, 290, 96, MiniGame, GuiColors.Green, GuiPictures.IconPrize, "Mini Game");
        Label(p1, "EJT_miniGame", 150, 180, 330, 110, "", 22, GuiColors.CocoaSoft, TextAnchor.MiddleLeft);
        // With no icon passed, captionLeft 70 makes room for the check box, which spans -130 to
        // -70 in a button whose left edge is at -145. The box and the check mark are separate
        // children, so the mark can be toggled while the box stays.
        var vib = IconButton(p1, "bt_vibration_toggle", -180, 30, 290, 96, Vibration, GuiColors.Orange, null, "Vibration", captionLeft: 70);
        var box = Icon(vib.Transform, "box", GuiPictures.CheckBox, -100, 3, 60);
        box.RaycastTarget = false;
        Icon(vib.Transform, "Checkmark", GuiPictures.IconCheck, -97, 6, 58);
        IconButton(p1, "bt_stats", -180, -120, 290, 96, Statistics, GuiColors.Purple, GuiPictures.IconBook, "Statistics");
        var aim = IconButton(p1, "bt_aimHelp_toggle", -180, -270, 290, 96, AimHelp, GuiColors.Orange, null, "Aiming Help", captionLeft: 70);
        Icon(aim.Transform, "box", GuiPictures.CheckBox, -100, 3, 60).RaycastTarget = false;
        Icon(aim.Transform, "Checkmark", GuiPictures.IconCheck, -97, 6, 58);
        Label(p1, "EJT_aimHelp", 150, -270, 330, 110, "", 22, GuiColors.CocoaSoft, TextAnchor.MiddleLeft);
        Label(p1, "EJT_version", 0, -440, 600, 50, "", 26, GuiColors.CocoaSoft);

        SettingsPage.Build(m);
    }

    // Page 0's buttons under the sliders, two to a row, and page 1's rows, top to bottom.
    private static readonly string[] GridButtons = { "bt_title", "bt_other", "bt_language", "bt_quit" };
    /// <summary>
    /// The order here is the order from top to bottom, and Note names the label that travels with
    /// the button, or is null for a row without one. A name that matches no object is skipped
    /// without an error.
    /// </summary>
    private static readonly (string Button, string? Note)[] Page1Rows =
    {
        ("bt_social", "EJT_social"), ("bt_miniGame", "EJT_miniGame"), ("bt_vibration_toggle", null), ("bt_stats", null),
        ("bt_aimHelp_toggle", "EJT_aimHelp"),
    };
    /// <summary>
    /// These repeat the coordinates written out in BuildPanel. Change both together, or controls
    /// will jump the first time CloseUp runs.
    /// </summary>
    private const float GridTop = -120, GridStep = 105, GridX = 165, Page1Top = 330, Page1Step = 150;

    /// <summary>
    /// Moves the panel's shown controls together after some were hidden: page 0's buttons fill
    /// their grid in order (a last one alone stands in the middle) and the advert row follows
    /// the last grid row; page 1's rows close up from the top.
    /// </summary>
    public static void CloseUp(Transform menu)
    {
        var p0 = menu.Find("page_0");
        if (p0 != null)
        {
            // Visibility is read from each button's own active flag, so buttons must be shown or
            // hidden before this call. The filtered list keeps the table's order, which closes the
            // gaps.
            var shown = GridButtons.Select(n => p0.Find(n)).Where(t => t != null && t.GameObject.ActiveSelf).ToList();
            for (int i = 0; i < shown.Count; i++)
            {
                // An even index starts a row, so a last button with an even index has no partner.
                // With three shown, index 2 gets x = 0 and y = -120 - 1 * 105 = -225. The integer
                // division i / 2 gives the row and must happen before the multiplication by the
                // float step.
                bool alone = i == shown.Count - 1 && i % 2 == 0;
                Place(shown[i]!, alone ? 0 : (i % 2 == 0 ? -GridX : GridX), GridTop - i / 2 * GridStep);
            }
            // Rounds up so that a half-filled row counts. Three or four buttons give 2 rows and y
            // = -120 - 210 - 45 = -375; two give 1 row and -270; none gives -165.
            int rows = (shown.Count + 1) / 2;
            float rewardY = GridTop - rows * GridStep - 45;
            foreach (var n in new[] { "bt_reward", "EJT_reward" })
                if (p0.Find(n) is { } t) Place(t, t.LocalPosition.X, rewardY);
        }
        var p1 = menu.Find("page_1");
        if (p1 != null)
        {
            float y = Page1Top;
            foreach (var (button, note) in Page1Rows)
            {
                var b = p1.Find(button);
                // A hidden row is skipped before y is lowered, so the next one takes its place:
                // without bt_miniGame, the vibration row moves from 30 up to 180. The skipped
                // row's note is neither moved nor hidden here, so whoever hides the button has to
                // hide its note too.
                if (b == null || !b.GameObject.ActiveSelf) continue;
                Place(b, b.LocalPosition.X, y);
                if (note != null && p1.Find(note) is { } n) Place(n, n.LocalPosition.X, y);
                y -= Page1Step;
            }
        }
    }

    /// <summary>
    /// Sets x and y but keeps the depth, since LocalPosition is replaced as a whole.
    /// </summary>
    private static void Place(Transform t, float x, float y) => t.LocalPosition = new Vector3(x, y, t.LocalPosition.Z);

    private static Button IconButton(Transform parent, string name, float x, float y, float w, float h, int value, Color color,
        string? icon, string caption, float captionSize = 38, float captionLeft = 0)
    {
        // An icon fixes the caption inset at 64 and captionLeft is then ignored; it counts only
        // without an icon. The icon is placed from the left edge, so for a width of 310 its centre
        // is at -155 + 46 = -109 whatever the caption.
        float left = icon != null ? 64 : captionLeft;
        var b = Button(parent, name, x, y, w, h, value, color, caption, captionSize, left);
        if (icon != null) Icon(b.Transform, "icon", icon, -w / 2 + 46, 3, 54);
        return b;
    }

    private static void BuildRewardCutIn(Transform t)
    {
        var (root, panel) = CutIn(t, "cutIn_reward", 600, 460);
        // The three coins sit around half the panel's height of 460, that is 230, so they straddle
        // its top edge; the middle one is larger and 14 higher.
        Icon(root.Transform, "coin_0", GuiPictures.IconCoin, -70, 236, 90);
        Icon(root.Transform, "coin_1", GuiPictures.IconCoin, 0, 250, 100);
        Icon(root.Transform, "coin_2", GuiPictures.IconCoin, 70, 236, 90);
        Label(root.Transform, "EJT_0", 0, 80, 520, 130, "", 40);
        Label(root.Transform, "EJT_1", 0, -40, 520, 60, "", 30, GuiColors.CocoaSoft);
        Button(root.Transform, "bt_ok", 0, -150, 260, 90, 22974, GuiColors.Green, "OK", 38);
        CloseButton(panel, 25689);
    }

    private static void BuildReviewCutIn(Transform t)
    {
        // The panel is discarded because no corner close button is added here; the two buttons
        // below carry the answers.
        var (root, _) = CutIn(t, "cutIn_review", 660, 640);
        Icon(root.Transform, "mascot", GuiPictures.IconPrize, 0, 318, 120);
        Label(root.Transform, "EJT_title", 0, 200, 580, 150, "", 34);
        // Children are placed relative to the column, so its y of -60 shifts them together:
        // bt_review at -30 ends up at -90 in the pop-up.
        var column = Group(root.Transform, "column", 0, -60).Transform;
        Label(column, "EJT", 0, 100, 560, 120, "", 30, GuiColors.CocoaSoft);
        Button(column, "bt_review", 0, -30, 440, 96, ReviewYes, GuiColors.Green, "", 34).Role = ButtonRole.Default;
        Button(column, "bt_cancel", 0, -150, 440, 84, ReviewNo, GuiColors.Grey, "", 30);
    }

    private static void BuildReviewThankCutIn(Transform t)
    {
        var (root, panel) = CutIn(t, "cutIn_review_thank", 660, 600);
        Label(root.Transform, "EJT_title", 0, 170, 580, 150, "", 46);
        var column = Group(root.Transform, "column", 0, -20).Transform;
        Label(column, "EJT", 0, 0, 580, 200, "", 32, GuiColors.CocoaSoft);
        // Hangs from the root and not from the column, so moving the column's text leaves the
        // button where it is.
        Button(root.Transform, "bt_ok", 0, -210, 260, 90, 33266, GuiColors.Green, "OK", 38);
        CloseButton(panel, 47574);
    }

    private static void BuildVersionCutIn(Transform t)
    {
        var (root, panel) = CutIn(t, "cutIn_version", 660, 600);
        Label(root.Transform, "EJT_0", 0, 200, 560, 90, "", 38, GuiColors.Orange);
        Label(root.Transform, "EJT_1", 0, 10, 580, 240, "", 32);
        Button(root.Transform, "bt_ok", 0, -210, 260, 90, 35248, GuiColors.Green, "OK", 38);
        // The corner button carries a different value from OK, so the two ways of closing can be
        // told apart.
        CloseButton(panel, 48544);
    }
}
