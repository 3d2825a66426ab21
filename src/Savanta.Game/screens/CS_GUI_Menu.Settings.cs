using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Content.Gui;
using Savanta.Game.Play;
using Savanta.Game.Screens.Texts;

namespace Savanta.Game.Screens;

// The panel's settings page: full screen, key hints, hold or toggle, and a key for each of the
// control panel's buttons. A binding button waits for the next key: Escape cancels, a key the
// screens keep or another button already has is refused with a word why.
public partial class CS_GUI_Menu
{
    /// <summary>The action whose new key the page waits for; null while it waits for none.</summary>
    public KeyAction? pBinding { get; private set; }

    private string keyNote = "";

    private Transform? SettingsPage => menu?.Transform.Find(Content.Gui.SettingsPage.Name);

    /// <summary>Writes the settings page: its captions in the current language, the switches' marks and the keys.</summary>
    public void ShowSettings()
    {
        var page = SettingsPage;
        var vh = ValueHolder;
        if (page == null || vh == null) return;
        int lang = vh.language;
        void Caption(string path, string text)
        {
            var t = page.Find(path)?.GameObject.GetComponent<Text>();
            if (t != null) t.Value = text;
        }
        void Mark(string button, bool on) => page.Find(button + "/" + Content.Gui.SettingsPage.Checkmark)?.GameObject.SetActive(on);
        Caption("bt_fullScreen/EJT", SettingsTexts.FullScreen.For(lang));
        Caption("bt_keyHints/EJT", SettingsTexts.KeyHints.For(lang));
        Caption("bt_moveToggle/EJT", SettingsTexts.MoveToggle.For(lang));
        Caption("EJT_keys", SettingsTexts.Keys.For(lang));
        Caption("bt_defaultKeys/EJT", SettingsTexts.DefaultKeys.For(lang));
        Mark("bt_fullScreen", vh.fullScreen);
        Mark("bt_keyHints", vh.keyHints);
        Mark("bt_moveToggle", vh.moveToggle);
        foreach (var a in PanelKeys.Panel)
        {
            Caption("row_" + a.Id + "/EJT", a.Name.For(lang));
            string key = vh.keyBindings.KeyOf(a);
            Caption(Content.Gui.SettingsPage.BindButton(a) + "/EJT",
                a == pBinding ? SettingsTexts.PressAKey.For(lang)
                : key == PanelKeys.ArrowKey ? SettingsTexts.ArrowOfButton.For(lang)
                : KeyGlyphs.Of(key));
        }
        Caption(Content.Gui.SettingsPage.KeyNote, pBinding != null ? SettingsTexts.PressAKeyNote.For(lang) : keyNote);
    }

    /// <summary>A button of the settings page; false when the value is not one of its.</summary>
    private bool SettingsAction(CS_ValueHolder vh, int theValue)
    {
        switch (theValue)
        {
            case Content.Gui.SettingsPage.FullScreen:
                Sound?.PlaySE(If_select);
                SetFullScreen(!vh.fullScreen);
                return true;
            case Content.Gui.SettingsPage.KeyHints:
                Sound?.PlaySE(If_select);
                vh.keyHints = !vh.keyHints;
                vh.SaveByKey("keyHints");
                break;
            case Content.Gui.SettingsPage.MoveToggle:
                Sound?.PlaySE(If_select);
                vh.moveToggle = !vh.moveToggle;
                vh.SaveByKey("moveToggle");
                break;
            case Content.Gui.SettingsPage.DefaultKeys:
                Sound?.PlaySE(If_select);
                vh.keyBindings.ResetAll();
                vh.SaveByKey("keyBindings");
                pBinding = null;
                keyNote = "";
                break;
            case >= Content.Gui.SettingsPage.BindKey when theValue < Content.Gui.SettingsPage.BindKey + PanelKeys.Panel.Count:
                Sound?.PlaySE(If_select);
                pBinding = PanelKeys.Panel[theValue - Content.Gui.SettingsPage.BindKey];
                // The key that pressed the button is still down this frame; the next fresh key is the new one.
                pBindingFrame = Runtime.Time.FrameCount;
                break;
            default:
                return false;
        }
        ShowSettings();
        return true;
    }

    private long pBindingFrame;

    /// <summary>True while the settings page waits for a key: the screens' keys leave it alone meanwhile.</summary>
    public bool IsWaitingForKey => pBinding != null;

    // Runs every frame: the key the page waits for.
    private void StepSettings()
    {
        var action = pBinding;
        var vh = ValueHolder;
        if (action == null || vh == null) return;
        if (!vh.open_menu_pause || pageNum_menu != 2)
        {
            pBinding = null;
            ShowSettings();
            return;
        }
        if (Runtime.Time.FrameCount == pBindingFrame) return;
        var input = Runtime.Input;
        string? key = input.PressedKeys.FirstOrDefault();
        if (key == null) return;
        int lang = vh.language;
        string Fill(PerLanguage<string> text, KeyAction? other) =>
            text.For(lang).Replace("{key}", KeyGlyphs.Of(key)).Replace("{action}", other?.Name.For(lang) ?? "");
        if (key is "Escape" or "PadB")
        {
            keyNote = "";
            Sound?.PlaySE(If_close);
        }
        else
        {
            var refusal = vh.keyBindings.TryBind(action, key, out var owner);
            switch (refusal)
            {
                case KeyBindings.Refusal.None:
                    vh.SaveByKey("keyBindings");
                    keyNote = Fill(SettingsTexts.Bound, action);
                    Sound?.PlaySE(If_select);
                    break;
                case KeyBindings.Refusal.Taken:
                    keyNote = Fill(SettingsTexts.Taken, owner);
                    Sound?.PlaySE(If_error);
                    break;
                case KeyBindings.Refusal.PadButton:
                    keyNote = SettingsTexts.PadButton.For(lang);
                    Sound?.PlaySE(If_error);
                    break;
                default:
                    keyNote = Fill(SettingsTexts.Reserved, null);
                    Sound?.PlaySE(If_error);
                    break;
            }
        }
        pBinding = null;
        ShowSettings();
    }
}
