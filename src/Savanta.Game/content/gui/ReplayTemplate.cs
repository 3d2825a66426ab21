using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using Savanta.Game.Screens;
using static Savanta.Game.Content.Gui.GuiKit;

namespace Savanta.Game.Content.Gui;

/// <summary>
/// The canvas of the instant replay and the photo mode "ReplayCanvas", over the game's canvas:
/// the Replay and Photo buttons of an idle machine, the replay's bar (scrubber, pause, speeds,
/// save clip, back), the photo bar, the buttons over the detail view of a just-won prize, and the
/// notice of what was saved.
/// </summary>
public static class ReplayTemplate
{
    public const string CanvasName = "ReplayCanvas";

    /// <summary>Over the game's canvas (sort order 0), so its bars stay on top of what they replace.</summary>
    public const int SortOrder = 40;

    public static CS_GUI_Replay Build(Runtime rt)
    {
        var root = Ui.CreateCanvas(rt, CanvasName, SortOrder);
        var t = root.Transform;
        var replay = root.AddComponent<CS_GUI_Replay>();

        // At the top right, clear of the instructions over the panel and of the coin counter.
        replay.bt_replay = Button(t, "bt_replay", 120, 552, 210, 64, CS_GUI_Replay.BtReplay, GuiColors.Purple, "Replay", 26).GameObject;
        replay.bt_photo = Button(t, "bt_photo", 300, 552, 150, 64, CS_GUI_Replay.BtPhoto, GuiColors.Blue, "Photo", 26).GameObject;

        // The replay's bar: a strip at the top with its title and the way back, the controls above the panel.
        var bar = Group(t, "replay_bar", 0, 0, CanvasFit.DefaultWidth, CanvasFit.DefaultHeight);
        replay.replayBar = bar;
        var top = Panel(bar.Transform, "top", 0, 545, 780, 96, GuiColors.Night.WithAlpha(0.78f));
        top.RaycastTarget = true;
        replay.titleText = Label(bar.Transform, "EJT_title", -200, 545, 360, 80, "Replay", 40, GuiColors.Cream, TextAnchor.MiddleLeft);
        Button(bar.Transform, "bt_leave", 290, 545, 180, 70, CS_GUI_Replay.BtLeave, GuiColors.Grey, "Back", 28).Role = ButtonRole.Cancel;

        var panel = Panel(bar.Transform, "controls", 0, -290, 790, 210, GuiColors.Night.WithAlpha(0.78f));
        panel.RaycastTarget = true;
        replay.timeText = Label(bar.Transform, "EJT_time", -190, -208, 380, 44, "", 24, GuiColors.Cream, TextAnchor.MiddleLeft);
        replay.bt_fromWin = Button(bar.Transform, "bt_fromWin", 225, -208, 300, 50, CS_GUI_Replay.BtFromWin, GuiColors.Gold, "", 22).GameObject;
        replay.scrubber = Slider(bar.Transform, "scrubber", 0, -258, 700, CS_GUI_Replay.ScrubberId, "", 10);
        var pause = Button(bar.Transform, "bt_pause", -295, -322, 170, 66, CS_GUI_Replay.BtPause, GuiColors.Green, "Pause", 26);
        replay.pauseCaption = pause.Transform.Find("EJT")?.GameObject.GetComponent<Text>();
        var faces = new Image?[CS_GUI_Replay.Speeds.Length];
        for (int i = 0; i < faces.Length; i++)
        {
            string caption = CS_GUI_Replay.Speeds[i].ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "x";
            var b = Button(bar.Transform, "bt_speed_" + i, -140 + i * 86, -322, 80, 66, CS_GUI_Replay.BtSpeed + i, GuiColors.Purple, caption, 22);
            faces[i] = b.GetComponent<Image>();
        }
        Button(bar.Transform, "bt_clip", 265, -322, 220, 66, CS_GUI_Replay.BtSaveClip, GuiColors.Orange, "Save clip", 26);
        replay.hintText = Label(bar.Transform, "EJT_hint", 0, -372, 780, 34, "", 17, GuiColors.Cream);
        replay.speedFaces = faces;

        // The photo bar: small, and away while the picture is taken.
        var photo = Group(t, "photo_bar", 0, 0, CanvasFit.DefaultWidth, CanvasFit.DefaultHeight);
        replay.photoBar = photo;
        Panel(photo.Transform, "strip", 0, -555, 790, 80, GuiColors.Night.WithAlpha(0.7f)).RaycastTarget = true;
        replay.photoHint = Label(photo.Transform, "EJT_hint", -135, -555, 500, 64, "", 17, GuiColors.Cream, TextAnchor.MiddleLeft);
        Button(photo.Transform, "bt_save", 200, -555, 180, 62, CS_GUI_Replay.BtSavePhoto, GuiColors.Orange, "Save photo", 24);
        Button(photo.Transform, "bt_leave", 335, -555, 100, 62, CS_GUI_Replay.BtLeave, GuiColors.Grey, "Back", 24).Role = ButtonRole.Cancel;

        // Over the detail view: a clip of the win just presented, and the photo mode, in the row
        // between the menu's counters (from 518 up) and the win's banner (up to 470).
        var detail = Group(t, "detail_bar", 0, 0, CanvasFit.DefaultWidth, CanvasFit.DefaultHeight);
        replay.detailBar = detail;
        replay.bt_detailClip = Button(detail.Transform, "bt_clip", -140, 493, 260, 46, CS_GUI_Replay.BtDetailClip, GuiColors.Orange, "Save clip", 22).GameObject;
        Button(detail.Transform, "bt_photo", 140, 493, 260, 46, CS_GUI_Replay.BtDetailPhoto, GuiColors.Blue, "Photo", 22);
        detail.SetActive(false);

        var notice = Panel(t, "notice", 0, 420, 720, 150, GuiColors.Night.WithAlpha(0.86f));
        notice.RaycastTarget = false;
        replay.notice = notice.GameObject;
        replay.noticeText = Label(notice.Transform, "EJT", 0, 0, 680, 130, "", 24, GuiColors.Cream);
        replay.noticeText.Wrap = true;
        return replay;
    }
}
