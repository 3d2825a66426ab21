/*
 * Builds the how-to-play panel as a tree of objects under one root and returns it inactive, so a
 * caller has to activate it before anything shows. The heading and close captions are fixed here,
 * while the title, body and picture slots are created empty. Buttons carry the integers declared
 * in this class, and the two sounds are loaded onto the CS_GUI_HowTo component added to the root.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Content.Sound;
using Savanta.Game.Screens;
using Savanta.Game.Sound;
using static Savanta.Game.Content.Gui.GuiKit;

namespace Savanta.Game.Content.Gui;

/// <summary>
/// The in-game guide "Pf_GUI_HowTo": a panel over everything with a title, the page's pictures,
/// its text, the page number, arrows to turn the pages and a close button.
/// </summary>
public static class HowToTemplate
{
    public const string Name = "Pf_GUI_HowTo";

    public const int Prev = 71201, Next = 71202, Close = 71203, CloseX = 71204;

    /// <summary>The most pictures a page shows.</summary>
    public const int PictureSlots = 3;

    public static GameObject Build(Runtime rt)
    {
        var root = new GameObject(rt, "GUI_HowTo");
        RectTransform.Ensure(root, new Vector2(CanvasFit.DefaultWidth, CanvasFit.DefaultHeight));
        var howTo = root.AddComponent<CS_GUI_HowTo>();
        howTo.If_select = SoundContent.Load(rt, SoundPaths.SeSelect);
        howTo.If_close = SoundContent.Load(rt, SoundPaths.SeClose);
        var (cut, panel) = CutIn(root.Transform, "guide", 720, 1060, -10);
        var t = cut.Transform;
        Label(t, "EJT_heading", 0, 470, 460, 60, "How to Play", 40, GuiColors.Orange);
        Label(t, "EJT_title", 0, 395, 600, 60, "", 36);
        // The slots are named pic_0 to pic_2 by index and share one position, so a page showing
        // several pictures has to move them apart.
        for (int i = 0; i < PictureSlots; i++)
        {
            var pic = Ui.CreateImage(t, "pic_" + i, new Vector2(0, 170), new Vector2(300, 150));
            pic.RaycastTarget = false;
            pic.PreserveAspect = true;
        }
        var body = Label(t, "EJT_body", 0, -170, 600, 380, "", 30, GuiColors.Cocoa, Savanta.Engine.UI.TextAnchor.UpperLeft);
        body.LineSpacing = 1.15f;
        RoundButton(t, "bt_prev", -250, -420, 86, Prev, GuiColors.Orange, GuiPictures.IconLeft);
        RoundButton(t, "bt_next", 250, -420, 86, Next, GuiColors.Orange, GuiPictures.IconRight);
        Label(t, "EJT_page", 0, -385, 200, 36, "1 / 1", 26, GuiColors.CocoaSoft);
        // Its top edge is at -450 + 40 = -410, just under the page number, whose lower edge is at
        // -403; a taller button would touch it.
        var ok = GuiKit.Button(t, "bt_ok", 0, -450, 240, 80, Close, GuiColors.Green, "Close", 34);
        ok.Role = ButtonRole.Default;
        CloseButton(panel, CloseX).Role = ButtonRole.Cancel;
        root.SetActive(false);
        return root;
    }
}
