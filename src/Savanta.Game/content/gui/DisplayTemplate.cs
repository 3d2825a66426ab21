/*
 * Assembles the play screen as one tree of named objects, in code. Build makes the root, puts
 * CS_GUI_Display on it, then hands the root's transform to a row of helpers, which hang their
 * groups under it and keep no reference to them. Captions and pictures are largely created empty,
 * and alternatives are often stacked on the same spot, so names and active states decide what is
 * seen. HappyClip works on the group made by BuildHappy and finds its parts again by name, so the
 * two must be changed together.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using static Savanta.Game.Content.Gui.GuiKit;
using Savanta.Game.Boot;
using Savanta.Game.Content.Sound;
using Savanta.Game.Content.Title;
using Savanta.Game.Screens;

namespace Savanta.Game.Content.Gui;

/// <summary>
/// The in-play display "Pf_GUI_Display": the boundary over the control panel, the cabinet-switch
/// button, the placing-prizes message, the instructions, the celebration message and the five
/// play pop-ups.
/// </summary>
public static class DisplayTemplate
{
    public const string Name = "Pf_GUI_Display";

    /// <summary>
    /// Numbers handed to the buttons as their values. They differ from one another, so a press can
    /// be told apart by number alone; a new one must not repeat any of them. Two buttons share a
    /// number where they mean the same: both switch arrows, or a pop-up's OK and its cross.
    /// </summary>
    public const int Switch = 77854;
    public const int CloseMoney = 9842, CloseBonus = 36629, CloseCamera = 58854, CancelRunOut = 66259, CancelReset = 84174;
    public const int CameraHome = 40317;
    public const int Practice = 12452, Collection = 74584, ResetOk = 78145, WatchNow = 45656, RewardMoney = 97758, RewardBonus = 97759;

    public static GameObject Build(Runtime rt)
    {
        var root = new GameObject(rt, "GUI_Display");
        RectTransform.Ensure(root, new Vector2(CanvasFit.DefaultWidth, CanvasFit.DefaultHeight));
        var display = root.AddComponent<CS_GUI_Display>();
        display.jgl_luckyMes = rt.Assets.Load<Savanta.Engine.Audio.AudioClip>(SoundPaths.JingleLuckyMes);
        var t = root.Transform;

        // A bar 8 high centred on y -400, so its top edge is at -396. It ignores touches, so that
        // it does not take those meant for what lies behind it.
        var boundary = Ui.CreateImage(t, "boundary", new Vector2(0, -400), new Vector2(800, 8), null, GuiColors.Gold);
        boundary.RaycastTarget = false;
        BuildSwitch(t);
        // The camera's way home, at the view's lower right corner above the menu button; shown
        // only while the view is turned or zoomed away from where the cabinet starts.
        RoundButton(t, "bt_cameraHome", 344, -250, 72, CameraHome, GuiColors.Blue, GuiPictures.IconCamera);
        BuildMessages(t);
        BuildInstructions(t);
        BuildMoney(t);
        BuildBonus(t);
        BuildCamera(t);
        BuildRunOut(t);
        BuildReset(t);
        BuildHappy(t);
        KeyCapTemplate.AddTo(root);
        return root;
    }

    /// <summary>
    /// Both sides carry the same Switch value, so the value does not tell left from right. At x
    /// ±236 and 300 wide they cover -386 to -86 and 86 to 386, which leaves 172 units in the middle
    /// free for touches.
    /// </summary>
    private static void BuildSwitch(Transform t)
    {
        var sw = Group(t, "bt_switch", 0, -150);
        foreach (var (side, x) in new[] { ("L", -236f), ("R", 236f) })
        {
            // The picture is the button; the button's own rectangle only takes the touch.
            var b = Ui.CreateButton(sw.Transform, side, new Vector2(x, 0), new Vector2(300, 120), Switch, null, Color.Clear);
            // The button's own image is fully clear, so TargetGraphic is pointed at this picture;
            // otherwise the button would act on an image nobody can see. The picture ignores
            // touches, which leaves them to the button beneath.
            var face = Ui.CreateImage(b.Transform, "EJI", Vector2.Zero, new Vector2(300, 120));
            face.RaycastTarget = false;
            b.TargetGraphic = face;
        }
    }

    private static void BuildMessages(Transform t)
    {
        var put = Group(t, "mes_putPrizes", 0, 120);
        Ui.CreateImage(put.Transform, "EJI", Vector2.Zero, new Vector2(560, 130)).RaycastTarget = false;
        var cam = Group(t, "inst_camera", 0, 410);
        Ui.CreateImage(cam.Transform, "EJI", Vector2.Zero, new Vector2(400, 150)).RaycastTarget = false;
    }

    /// <summary>
    /// The four steps are named inst_1 to inst_4, counted from 1, and lie on the same spot, so two
    /// active at once would cover each other. Their centre is at -400 + 80 = -320 and they are 150
    /// high, so they reach down to -395, just above the boundary's top edge.
    /// </summary>
    private static void BuildInstructions(Transform t)
    {
        var inst = Group(t, "inst_operation", 0, -400);
        for (int i = 1; i <= 4; i++)
        {
            var step = Group(inst.Transform, "inst_" + i, 0, 80);
            step.SetActive(false);   // one step at a time: the display shows the step of the phase
            Ui.CreateImage(step.Transform, "EJI", Vector2.Zero, new Vector2(560, 150)).RaycastTarget = false;
        }
    }

    /// <summary>
    /// A Label that starts empty and is aligned to the left unless told otherwise. Alignment comes
    /// before colour here but after it in Label; a null colour is passed on, which leaves the
    /// choice to Label.
    /// </summary>
    private static Text Body(Transform parent, string name, float x, float y, float w, float h, float size, TextAnchor align = TextAnchor.MiddleLeft, Color? color = null) =>
        Label(parent, name, x, y, w, h, "", size, color, align);

    /// <summary>
    /// The icon flag governs two things that belong together: the icon itself and the 56 passed to
    /// Button, which is 0 without it. The icon spans -95 to -45 in a button whose left edge is at
    /// -105.
    /// </summary>
    private static void RewardButton(Transform parent, float x, float y, int value, bool icon = true)
    {
        var b = Button(parent, "bt_reward", x, y, 210, 118, value, GuiColors.Pink, "", 30, icon ? 56 : 0);
        if (icon) Icon(b.Transform, "icon", GuiPictures.IconVideo, -70, 4, 50);
    }

    /// <summary>
    /// Rows of text on the left with their buttons on the right: the text boxes end at -100 + 210 =
    /// 110 and the buttons begin at 232 - 105 = 127. Widening either by more than 17 on that side
    /// makes them overlap.
    /// </summary>
    private static void BuildMoney(Transform t)
    {
        var (root, panel) = CutIn(t, "cutIn_money", 720, 940);
        var r = root.Transform;
        Icon(r, "coin", GuiPictures.IconCoin, 0, 470, 100);
        Label(r, "EJT_title", 0, 390, 620, 70, "", 44, GuiColors.Red);
        Label(r, "EJT_00", 0, 320, 640, 50, "", 30, GuiColors.Orange);
        Body(r, "EJT_01", 0, 225, 640, 130, 24, TextAnchor.MiddleCenter);
        Label(r, "EJT_10", 0, 130, 640, 50, "", 30, GuiColors.Orange);
        Body(r, "EJT_11", -100, 40, 420, 110, 26);
        var coll = Button(r, "bt_collection", 232, 40, 210, 100, Collection, GuiColors.Green, "", 30, 52);
        Icon(coll.Transform, "icon", GuiPictures.IconBook, -70, 4, 48);
        Body(r, "EJT_13", -100, -105, 420, 130, 26);
        RewardButton(r, 232, -105, RewardMoney);
        Body(r, "EJT_14", -100, -275, 420, 170, 24);
        var practice = Button(r, "bt_practice", 232, -275, 210, 118, Practice, GuiColors.Blue, "", 30);
        practice.GetComponent<Image>()!.Color = GuiColors.Blue;
        // Enter takes the way on that costs nothing and needs no advert: free play in the practice
        // cabinet. Escape only closes, as the corner's cross does.
        practice.Role = ButtonRole.Default;
        CloseButton(panel, CloseMoney);
    }

    /// <summary>
    /// Holds several alternatives in the same places, so the groups have to be switched, not shown
    /// together. EJI and text_4 share the heading's spot, and text_1, text_2 and the upper picture
    /// of text_3 share (-232, 130).
    /// </summary>
    private static void BuildBonus(Transform t)
    {
        var (root, panel) = CutIn(t, "cutIn_bonus", 680, 780, -10);
        var r = root.Transform;
        var daily = Ui.CreateImage(r, "EJI", new Vector2(0, 385), new Vector2(520, 120));
        daily.RaycastTarget = false;
        var gotAll = Group(r, "text_4", 0, 385);
        Ui.CreateImage(gotAll.Transform, "EJI", Vector2.Zero, new Vector2(520, 120)).RaycastTarget = false;
        Label(r, "EJT_title", 0, 260, 600, 100, "", 40, GuiColors.Orange);
        foreach (var (name, y) in new[] { ("text_1", 130f), ("text_2", 130f) })
        {
            var g = Group(r, name, -232, y);
            Ui.CreateImage(g.Transform, "EJI", Vector2.Zero, new Vector2(130, 130)).RaycastTarget = false;
        }
        // The group stands at y 0, so its pictures land at 130 and 0, level with column_0 and
        // column_1. The pictures end at x -167 and the columns' text begins at -160.
        var both = Group(r, "text_3", -232, 0);
        Ui.CreateImage(both.Transform, "EJI_0", new Vector2(0, 130), new Vector2(130, 130)).RaycastTarget = false;
        Ui.CreateImage(both.Transform, "EJI_1", new Vector2(0, 0), new Vector2(130, 130)).RaycastTarget = false;
        var c0 = Group(r, "column_0", 70, 130).Transform;
        Body(c0, "EJT", 0, 0, 460, 120, 32);
        var c1 = Group(r, "column_1", 70, 0).Transform;
        Body(c1, "EJT", 0, 0, 460, 120, 32);
        var c2 = Group(r, "column_2", 0, -165).Transform;
        Body(c2, "EJT", -150, 0, 300, 120, 28);
        RewardButton(c2, 208, 0, RewardBonus, icon: false);   // the coin badge stands where the icon would
        // The coins an advert brings, as a badge beside the advert's sentence.
        var number = Group(r, "number_0", 144, -134);
        // The badge hangs on the pop-up's root, not on column_2, so moving or hiding that column
        // leaves it behind. The advert button's centre is at (208, -165) and the badge's at (144,
        // -134), over the button's upper left part.
        Icon(number.Transform, "coin", GuiPictures.IconCoin, 0, 0, 56);
        // The number shown comes from REWARD_COINS_0, whatever the variable's name suggests.
        var four = Label(number.Transform, "EJT", 0, 1, 56, 40, "+" + CS_ValueHolder.REWARD_COINS_0, 26, Color.White);
        four.OutlineColor = GuiColors.GoldDark;
        Button(r, "bt_ok", 0, -315, 280, 90, CloseBonus, GuiColors.Green, "OK", 38);
        CloseButton(panel, CloseBonus);
    }

    private static void BuildCamera(Transform t)
    {
        var (root, panel) = CutIn(t, "cutIn_camera", 660, 700);
        var r = root.Transform;
        Icon(r, "camera", GuiPictures.IconCamera, 0, 355, 110);
        Label(r, "EJT_title", 0, 250, 580, 110, "", 40, GuiColors.Blue);
        // What the words say a phone does, drawn for this desktop: the drag and the wheel.
        foreach (var pic in new[] { "pic_move", "pic_zoom" })
        {
            // Both pictures take the same place, so only one can be readable at a time.
            var g = Group(r, pic, 0, 130);
            Ui.CreateImage(g.Transform, "EJI", Vector2.Zero, new Vector2(520, 130)).RaycastTarget = false;
        }
        var column = Group(r, "column", 0, -75).Transform;
        Body(column, "EJT", 0, 0, 580, 250, 30);
        Button(r, "bt_ok", 0, -270, 280, 90, CloseCamera, GuiColors.Green, "OK", 38);
        CloseButton(panel, CloseCamera);
    }

    /// <summary>
    /// The panel is discarded because no corner cross is added: the buttons built here are to watch
    /// or to cancel. The timer's label starts empty.
    /// </summary>
    private static void BuildRunOut(Transform t)
    {
        var (root, _) = CutIn(t, "cutIn_rewardedInterstitial", 660, 680);
        var r = root.Transform;
        Icon(r, "video", GuiPictures.IconVideo, 0, 345, 100);
        Label(r, "EJT_title", 0, 250, 580, 80, "", 44, GuiColors.Red);
        var c0 = Group(r, "column_0", 0, 110).Transform;
        Body(c0, "EJT", 0, 0, 580, 150, 32, TextAnchor.MiddleCenter);
        Label(r, "EJT_timer", 0, -20, 580, 70, "", 44, GuiColors.Orange);
        Button(r, "bt_watchnow", 0, -140, 420, 96, WatchNow, GuiColors.Green, "", 36).Role = ButtonRole.Default;
        Button(r, "bt_cancel", 0, -255, 420, 84, CancelRunOut, GuiColors.Grey, "", 36);
    }

    /// <summary>
    /// No cross here either, and neither button is given the default role, unlike in the money and
    /// run-out pop-ups.
    /// </summary>
    private static void BuildReset(Transform t)
    {
        var (root, _) = CutIn(t, "cutIn_reset", 640, 460);
        var r = root.Transform;
        Label(r, "EJT", 0, 60, 590, 250, "", 32);
        Button(r, "bt_ok", -145, -130, 240, 96, ResetOk, GuiColors.Orange, "", 36);
        Button(r, "bt_cancel", 145, -130, 240, 96, CancelReset, GuiColors.Grey, "", 36);
    }

    private static void BuildHappy(Transform t)
    {
        var happy = Group(t, "mes_happy", 0, 0, CanvasFit.DefaultWidth, CanvasFit.DefaultHeight);
        // Three times the canvas each way, so it still covers the view when that shows more than
        // the canvas. It starts transparent but takes touches, so while the group is active it
        // keeps them from what lies behind it.
        var flash = Ui.CreateImage(happy.Transform, "flash", Vector2.Zero, new Vector2(CanvasFit.DefaultWidth * 3, CanvasFit.DefaultHeight * 3), null, new Color(1f, 0.95f, 0.8f, 0f));
        flash.RaycastTarget = true;
        var move = Group(happy.Transform, "movePart", 0, 80, 680, 260);
        // HappyClip fades the band, stars and words together through this group; the flash stays
        // outside it because it has its own alpha and must not move with the band.
        move.AddComponent<CanvasGroup>();
        var band = Panel(move.Transform, "band", 0, 0, 680, 240, Color.White);
        band.RaycastTarget = false;
        for (int i = 0; i < 4; i++)
        {
            // Stars 0 and 1 go left, 2 and 3 right; even ones on top, odd ones below. Star 2, for
            // example, is at (300, 110).
            float x = i < 2 ? -300 : 300, y = i % 2 == 0 ? 110 : -110;
            Icon(move.Transform, "star_" + i, GuiPictures.IconCoin, x, y, 70);
        }
        var e = Label(move.Transform, "EJT_e", 0, 0, 600, 200, "", 56, GuiColors.Orange);
        e.OutlineColor = GuiColors.Cream;
        var j = Label(move.Transform, "EJT_j", 0, 0, 600, 200, "", 52, GuiColors.Orange);
        j.OutlineColor = GuiColors.Cream;
        happy.AddComponent<UiAnimation>().Add(HappyClip());
    }

    /// <summary>
    /// "AC_happy": the band swings in from the right with a little overshoot, pulses while the stars
    /// turn, then flies off to the left; the light behind it comes and goes with it.
    /// </summary>
    public static UiAnimationClip HappyClip() => new(CS_GUI_Display.HappyClip, 3.2f, (go, time) =>
    {
        // The pose is worked out from the time alone, with nothing carried over between frames, so
        // the clip can start again or skip. Without movePart nothing changes at all; a missing
        // flash, group or star is merely passed over.
        var move = go.Transform.Find("movePart");
        var flash = go.Transform.Find("flash")?.GameObject.GetComponent<Image>();
        if (move == null) return;
        float x, scale, alpha;
        if (time < 0.45f)
        {
            float k = time / 0.45f;
            // Gives 1 - 2.2 + 1.2 = 0 at k = 0 and 1 at k = 1, and passes 1 on the way: at k about
            // 0.64 it peaks near 1.053, which puts the band some 48 units left of centre before it
            // settles.
            float back = 1f + 2.2f * MathF.Pow(k - 1f, 3) + 1.2f * MathF.Pow(k - 1f, 2);
            x = 900f * (1f - back);
            scale = 0.7f + 0.3f * back;
            alpha = k;
        }
        else if (time < 2.7f)
        {
            x = 0;
            // One pulse a second between 0.96 and 1.04. Subtracting 0.45 starts the sine at zero,
            // so the scale carries on from the 1 at which the entry ends.
            scale = 1f + 0.04f * MathF.Sin((time - 0.45f) * MathF.PI * 2f);
            alpha = 1f;
        }
        else
        {
            float k = (time - 2.7f) / 0.5f;
            // Squaring k makes the band leave slowly and gather speed: halfway, at 2.95 s, it has
            // gone only 225 of the 900 units while alpha is already down to 0.5.
            x = -900f * k * k;
            scale = 1f;
            alpha = 1f - k;
        }
        // The 80 repeats the height BuildHappy gives movePart; changed in one place only, the band
        // would jump when the clip starts.
        move.LocalPosition = new Vector3(x, 80, 0);
        move.LocalScale = new Vector3(scale, scale, 1);
        var group = move.GameObject.GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = alpha;
        // Keeps the flash's colour and replaces only its alpha, which peaks at 0.45; the clamp
        // keeps it within range for times outside the clip.
        if (flash != null) flash.Color = flash.Color with { A = 0.45f * Math.Clamp(alpha, 0f, 1f) };
        for (int i = 0; i < 4; i++)
        {
            var star = move.Find("star_" + i);
            // The angle is set from the time, not added to, so it cannot drift. At 2.5 radians a
            // second a star turns 8 radians in the 3.2 s, a little over one turn, the upper two
            // against the lower two.
            if (star != null) star.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, time * (i % 2 == 0 ? 2.5f : -2.5f));
        }
    });
}
