using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Play;
using Savanta.Game.Screens;
using static Savanta.Game.Content.Gui.GuiKit;

namespace Savanta.Game.Content.Gui;

/// <summary>
/// The key caps of the in-play display: one beside each of the control panel's five buttons
/// (placed every frame where the button is on screen) and one beside each instruction step.
/// </summary>
public static class KeyCapTemplate
{
    public const string Group = "keyCaps";

    public static string CapOf(KeyAction action) => "cap_" + action.Id;

    /// <summary>The panel action each instruction step "inst_1" ... "inst_4" names.</summary>
    public static readonly KeyAction[] StepActions = { PanelKeys.Start, PanelKeys.Sideways, PanelKeys.Inwards, PanelKeys.FastForward };

    public static void AddTo(GameObject display)
    {
        display.AddComponent<CS_KeyCaps>();
        var group = GuiKit.Group(display.Transform, Group, 0, 0).Transform;
        foreach (var a in PanelKeys.Panel) Cap(group, CapOf(a), 0, 0);
        // The camera's home button carries its key too, and shows and hides with it.
        if (display.Transform.Find("bt_cameraHome") is { } home) Cap(home, "keyCap", -24, 46);    // above and inward: the window's edge is on its right, the instructions below
        var inst = display.Transform.Find("inst_operation");
        for (int i = 0; i < StepActions.Length && inst != null; i++)
            // On the balloon's upper right corner, above its words (a two-line step reaches the corner).
            if (inst.Find("inst_" + (i + 1)) is { } step) Cap(step, "keyCap", 258, 80);
    }

    /// <summary>A key cap: a small key picture (sliced, so a long name widens it) with its name in the child "EJT".</summary>
    public static Image Cap(Transform parent, string name, float x, float y)
    {
        var img = Ui.CreateImage(parent, name, new Vector2(x, y), new Vector2(58, 52), Picture(parent, GuiPictures.KeyCap));
        img.Type = ImageType.Sliced;
        img.RaycastTarget = false;
        var t = Ui.CreateText(img.Transform, "EJT", new Vector2(0, 3), new Vector2(50, 40), "", 26, GuiColors.Cocoa);
        t.Wrap = false;
        t.ShrinkToFit = true;
        t.MinFontSize = 14;
        img.GameObject.SetActive(false);
        return img;
    }
}
