using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using Savanta.Game.Play;
using static Savanta.Game.Content.Gui.GuiKit;

namespace Savanta.Game.Content.Gui;

/// <summary>
/// The menu panel's third page, "page_2": the desktop's settings. Switches first (full screen,
/// key hints, hold or toggle), then a key for each of the control panel's buttons. The rows
/// stack from the top in the order they are added, so another setting is one more call in
/// <see cref="Build"/>.
/// </summary>
public static class SettingsPage
{
    public const string Name = "page_2";

    // Button values of the page (the menu dispatches on them).
    public const int FullScreen = 61301, KeyHints = 61302, MoveToggle = 61303, DefaultKeys = 61304;

    /// <summary>The value of the binding button of panel action i (in <see cref="PanelKeys.Panel"/> order) is BindKey + i.</summary>
    public const int BindKey = 61310;

    /// <summary>The child of a switch's check mark; shown while the setting is on.</summary>
    public const string Checkmark = "Checkmark";

    public const string KeyNote = "EJT_keyNote";

    public static string BindButton(KeyAction action) => "bt_key_" + action.Id;

    public static void Build(Transform panel)
    {
        var page = Group(panel, Name, 0, 0).Transform;
        var rows = new Rows(page, 370);
        rows.Switch("bt_fullScreen", FullScreen, "Full Screen");
        rows.Switch("bt_keyHints", KeyHints, "Show Key Hints");
        rows.Switch("bt_moveToggle", MoveToggle, "Press to Start and Stop");
        rows.Heading("EJT_keys", "Keys");
        for (int i = 0; i < PanelKeys.Panel.Count; i++) rows.Binding(PanelKeys.Panel[i], BindKey + i);
        rows.Note(KeyNote);
        rows.Button("bt_defaultKeys", DefaultKeys, "Default Keys");
    }

    /// <summary>Rows placed one under the other from a top line.</summary>
    public sealed class Rows(Transform page, float top)
    {
        private float y = top;

        private float Next(float height)
        {
            float centre = y - height / 2;
            y -= height + 12;
            return centre;
        }

        /// <summary>A wide button with a check box on its left; its check mark is the child "Checkmark".</summary>
        public Button Switch(string name, int value, string caption)
        {
            var b = GuiKit.Button(page, name, 0, Next(78), 600, 78, value, GuiColors.Blue, caption, 34, 80);
            var box = Icon(b.Transform, "box", GuiPictures.CheckBox, -250, 3, 56);
            box.RaycastTarget = false;
            Icon(b.Transform, Checkmark, GuiPictures.IconCheck, -247, 6, 54);
            return b;
        }

        public Text Heading(string name, string text) => Label(page, name, 0, Next(50), 600, 50, text, 34, GuiColors.Cocoa);

        /// <summary>The action's name on the left and, on the right, the button that shows its key and takes a new one.</summary>
        public Button Binding(KeyAction action, int value)
        {
            float at = Next(64);
            var row = Group(page, "row_" + action.Id, 0, at, 600, 64).Transform;
            Label(row, "EJT", -150, 0, 300, 60, action.Name.E, 30, GuiColors.Cocoa, TextAnchor.MiddleLeft);
            var b = GuiKit.Button(page, BindButton(action), 150, at, 280, 64, value, GuiColors.Orange, action.DefaultKey, 30);
            return b;
        }

        public Text Note(string name) => Label(page, name, 0, Next(56), 600, 56, "", 24, GuiColors.CocoaSoft);

        public Button Button(string name, int value, string caption) => GuiKit.Button(page, name, 0, Next(70), 320, 70, value, GuiColors.Grey, caption, 30);
    }
}
