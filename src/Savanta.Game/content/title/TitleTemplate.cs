/*
 * Builds the title screen as a tree of game objects and later re-spaces its mode menu. Build makes
 * the root with its CS_GUI_Title component and sounds, adds the picture layers and the touch area,
 * then lets BuildRootMenu and BuildFooter add the rest. The Rows table drives both the building of
 * the menu and CloseUp, which finds the objects again by path, so a name changed in one must be
 * changed in the other. CloseUp needs the finished tree and reads which rows and footer button are
 * active at that moment. The menu labels start empty; their words stand in TitleTexts under the
 * same paths.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using Savanta.Game.Content.Gui;
using Savanta.Game.Content.Sound;
using Savanta.Game.Screens;
using Savanta.Game.Sound;

namespace Savanta.Game.Content.Title;

/// <summary>
/// The title screen "Pf_GUI_Title": the savanna backdrop, the secret picture, the logo with its
/// prompt, the mode menu with the other-games balloon, and the footer.
/// </summary>
public static class TitleTemplate
{
    public const string Name = "Pf_GUI_Title";

    /// <summary>How many secret pictures the title can show.</summary>
    public const int SecretPictureNum = SecretPictures.Count;

    /// <summary>
    /// A null result is handed on to the image unchanged, so callers need no check of their own.
    /// </summary>
    private static Sprite? Pic(Runtime rt, string path) => rt.Assets.Load<Sprite>(path);

    /// <summary>Builds the title screen (the canvas registers it as <see cref="Name"/>).</summary>
    public static GameObject Build(Runtime rt)
    {
        var root = new GameObject(rt, "GUI_Title");
        RectTransform.Ensure(root, new Vector2(CanvasFit.DefaultWidth, CanvasFit.DefaultHeight));
        var title = root.AddComponent<CS_GUI_Title>();
        title.BGM_title = SoundContent.Load(rt, SoundPaths.BgmTitle);
        title.IF_select = SoundContent.Load(rt, SoundPaths.SeSelect);
        title.IF_open = SoundContent.Load(rt, SoundPaths.SeOpen);
        title.If_close = SoundContent.Load(rt, SoundPaths.SeClose);
        title.SecretPictureNum = SecretPictureNum;
        var t = root.Transform;

        // The backdrop, like the other decorative images here, is no raycast target, so it cannot
        // take a touch meant for a button.
        var bg = Ui.CreateImage(t, "bg", Vector2.Zero, new Vector2(CanvasFit.DefaultWidth, CanvasFit.DefaultHeight), Pic(rt, TitlePictures.Backdrop));
        bg.RaycastTarget = false;

        var secret = GuiKit.Group(t, "secretTitle", 0, 0);
        var back = Ui.CreateImage(secret.Transform, "background", Vector2.Zero, new Vector2(CanvasFit.DefaultWidth, CanvasFit.DefaultHeight), Pic(rt, TitlePictures.SecretBack));
        back.RaycastTarget = false;
        // Made without a sprite, as are the two logo images and the prompt below. PreserveAspect
        // lets a picture of another shape fit the 540 x 540 box without being stretched.
        var front = Ui.CreateImage(secret.Transform, "frontImage", new Vector2(0, -60), new Vector2(540, 540));
        front.RaycastTarget = false;
        front.PreserveAspect = true;

        var logo = GuiKit.Group(t, "logo", 0, 0);
        var shadow = Ui.CreateImage(logo.Transform, "shadow", new Vector2(0, 300), new Vector2(760, 300), Pic(rt, TitlePictures.Shadow));
        shadow.RaycastTarget = false;
        var plate = Ui.CreateImage(logo.Transform, "EJI_base", new Vector2(0, 360), new Vector2(700, 400));
        plate.RaycastTarget = false;
        var name = Ui.CreateImage(logo.Transform, "EJI_text", new Vector2(0, 350), new Vector2(600, 160));
        name.RaycastTarget = false;

        var touch = GuiKit.Group(t, "touchTheScreen", 0, 0);
        // The whole screen is the button: a touch anywhere opens the mode menu.
        Ui.CreateButton(touch.Transform, "bt_touch", Vector2.Zero, new Vector2(CanvasFit.DefaultWidth, CanvasFit.DefaultHeight), CS_GUI_Title.BtTouch, null, new Color(0, 0, 0, 0)).Role = ButtonRole.Default;
        var prompt = Ui.CreateImage(touch.Transform, "EJI", new Vector2(0, -400), new Vector2(600, 90));
        prompt.RaycastTarget = false;

        BuildRootMenu(rt, t);
        BuildFooter(rt, t);
        return root;
    }

    /// <summary>
    /// One line per menu row, from top to bottom: the key its object names are made from, the
    /// command its button sends, and its height. The heights are 150 apart and double as the slots
    /// CloseUp fills, so they must stay in descending order.
    /// </summary>
    private static readonly (string Key, int Value, float Y)[] Rows =
    {
        ("challenge", CS_GUI_Title.BtChallenge, 315),
        ("practice", CS_GUI_Title.BtPractice, 165),
        ("collection", CS_GUI_Title.BtCollection, 15),
        ("howTo", CS_GUI_Title.BtHowTo, -135),
        ("other", CS_GUI_Title.BtOtherGames, -285),
    };

    /// <summary>
    /// Closes the mode menu up after rows were hidden: the shown rows keep their order and
    /// their spacing from the top, and the footer's copyright stands in the middle when the
    /// site button beside it is hidden.
    /// </summary>
    public static void CloseUp(Transform title)
    {
        // A missing menu is skipped, and the footer is still set below.
        var b = title.Find("rootMenu/base");
        if (b != null)
        {
            // Counts only shown rows. It can never run ahead of the loop, so Rows[row] stays in
            // range. With "practice" hidden, "challenge" keeps 315, "collection" takes 165,
            // "howTo" 15 and "other" -135.
            int row = 0;
            foreach (var (key, _, _) in Rows)
            {
                var button = b.Find("btn_" + key);
                if (button == null || !button.GameObject.ActiveSelf) continue;
                // The height comes from the table and not from the button's present position, so
                // repeated calls do not drift, and a row shown again gets its place back.
                float y = Rows[row++].Y;
                // The how-to picture is spelled with a small h, unlike its key; BuildRootMenu
                // makes the same exception.
                string picture = key == "howTo" ? "EJI_howto" : "EJI_" + key;
                foreach (var name in new[] { "btn_" + key, picture, "EJT_" + key, key == "howTo" ? "bt_howTo" : "" })
                    if (name.Length > 0 && b.Find(name) is { } t) t.LocalPosition = new Vector3(t.LocalPosition.X, y, t.LocalPosition.Z);
            }
        }
        var copy = title.Find("footer/EJT_copy");
        bool site = title.Find("footer/bt_site")?.GameObject.ActiveSelf == true;
        if (copy != null) copy.LocalPosition = new Vector3(site ? -120 : 0, copy.LocalPosition.Y, copy.LocalPosition.Z);
    }

    private static void BuildRootMenu(Runtime rt, Transform parent)
    {
        var menu = GuiKit.Group(parent, "rootMenu", 0, 0);
        // Three times the canvas each way, so the dimming reaches past the canvas edges, and a
        // raycast target, so touches beside the panel stop here.
        var dim = Ui.CreateImage(menu.Transform, "dim", Vector2.Zero, new Vector2(CanvasFit.DefaultWidth * 3, CanvasFit.DefaultHeight * 3), null, GuiColors.Backdrop);
        dim.RaycastTarget = true;
        var b = GuiKit.Panel(menu.Transform, "base", 0, 10, 740, 1000).Transform;
        GuiKit.Label(b, "EJT_title", 0, 440, 560, 70, "", 48);
        var back2 = GuiKit.Button(b, "bt_back2", 310, 440, 80, 80, CS_GUI_Title.BtBack2, GuiColors.Red);
        back2.Role = ButtonRole.Cancel;
        // The close icon stands in for the button's own label. The lookup relies on GuiKit.Button
        // having made a child named "EJT".
        back2.Transform.Find("EJT")!.GameObject.SetActive(false);
        GuiKit.Icon(b.Find("bt_back2")!, "icon", GuiPictures.IconClose, 0, 3, 60);
        foreach (var (key, value, y) in Rows)
        {
            string picture = key == "howTo" ? "EJI_howto" : "EJI_" + key;
            // Each row is an invisible button that takes the touch, with a separate picture of the
            // same size and place that does not. CloseUp has to move both, as they are siblings.
            var button = Ui.CreateButton(b, "btn_" + key, new Vector2(-180, y), new Vector2(300, 120), value, null, new Color(0, 0, 0, 0));
            button.GetComponent<Image>()!.RaycastTarget = true;
            var face = Ui.CreateImage(b, picture, new Vector2(-180, y), new Vector2(300, 120));
            face.RaycastTarget = false;
            float textWidth = key == "howTo" ? 265 : 340;
            // Half the width is added to the centre, so the text starts at x = 2 for either width.
            // The how-to text ends at 267 instead of 342, which leaves room for the round button
            // centred at 310.
            var text = GuiKit.Label(b, "EJT_" + key, 2 + textWidth / 2, y, textWidth, 138, "", 21, GuiColors.Cocoa, TextAnchor.MiddleLeft);
            text.MinFontSize = 14;
        }
        // A second button for the how-to row, sending the same command. Its height repeats that
        // row's -135 in Rows and must change with it.
        GuiKit.RoundButton(b, "bt_howTo", 310, -135, 76, CS_GUI_Title.BtHowTo, GuiColors.Orange, GuiPictures.IconBook);
        GuiKit.RoundButton(b, "bt_back", 280, -420, 110, CS_GUI_Title.BtBack, GuiColors.Orange, GuiPictures.IconLeft).Role = ButtonRole.Cancel;

        // The balloon under the other-games button, pointing up at it.
        // High enough that the sound button in the corner below leaves it whole.
        var alert = GuiKit.Group(menu.Transform, "alert_otherGames", -150, -420, 400, 150);
        var balloon = Ui.CreateImage(alert.Transform, "balloon", Vector2.Zero, new Vector2(400, 150), Pic(rt, TitlePictures.Balloon));
        balloon.Type = ImageType.Sliced;
        balloon.RaycastTarget = true;
        GuiKit.Label(alert.Transform, "EJT", -50, -14, 270, 100, "", 22, GuiColors.Cocoa);
        var close = GuiKit.Button(alert.Transform, "bt_close", 130, -14, 110, 56, CS_GUI_Title.BtCloseBalloon, GuiColors.Pink);
        close.Transform.Find("EJT")!.GameObject.SetActive(false);
        // The button's own label is hidden in favour of this outlined one, which TitleTexts
        // reaches as "alert_otherGames/EJT_close".
        var closeText = GuiKit.Label(alert.Transform, "EJT_close", 130, -11, 96, 44, "", 24, Color.White);
        closeText.OutlineColor = Color.Lerp(GuiColors.Pink, Color.Black, 0.45f);
        closeText.OutlineWidth = 2;
    }

    private static void BuildFooter(Runtime rt, Transform parent)
    {
        // Placed at the bottom edge by the title's fitting; its own origin is its lower edge.
        var footer = GuiKit.Group(parent, "footer", 0, -600, CanvasFit.DefaultWidth, 56);
        footer.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        // With the pivot on the lower edge, a centre at 28, half the height of 56, makes the bar
        // stand exactly on the footer's origin.
        var bar = Ui.CreateImage(footer.Transform, "bar", new Vector2(0, 28), new Vector2(CanvasFit.DefaultWidth, 56), Pic(rt, TitlePictures.Footer));
        bar.RaycastTarget = false;
        // Between the menu's sound and menu buttons, which sit in the bottom corners.
        GuiKit.Label(footer.Transform, "EJT_copy", -120, 28, 220, 40, "Pillowen Studio", 22, Color.White);
        GuiKit.Button(footer.Transform, "bt_site", 130, 30, 200, 46, CS_GUI_Title.BtMakerSite, GuiColors.Blue, "", 22);
    }
}
