using Savanta.Desktop.Rendering;
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Content.Gui;
using Savanta.Game.Play;
using Savanta.Game.Screens;
using Savanta.Game.Screens.Texts;

namespace Savanta.Desktop.Shots;

/// <summary>
/// The desktop's part of the screenshot tour, in each language: every page of the How to Play
/// guide (howto-N), the settings page at rest, waiting for a key and refusing one (settings-*),
/// and the keys shown: the focus ring on the title's mode menu and the menu panel, and the key
/// caps of the control panel and the instructions in the keyboard's and the pad's glyphs (keys-*).
/// </summary>
internal static class DesktopShots
{
    private sealed class Session : ShotSession
    {
        public Session(int language, ShotOptions options) : base(language, seed: 13, options)
        {
            Menu.SetEJ();
            Canvas.pGUI_Title?.SetEJ();
        }

        public CS_GUI_Menu Menu => Canvas.pGUI_Menu!;

        public CS_GUI_HowTo HowTo => Canvas.pGUI_HowTo!;

        /// <summary>A frame with these keys held, after a frame with none, so each is a fresh press.</summary>
        public void Press(params string[] keys)
        {
            Rt.Input.SetHeldKeys(Array.Empty<string>());
            Frames(1);
            Rt.Input.SetHeldKeys(keys);
            Frames(1);
            Rt.Input.SetHeldKeys(Array.Empty<string>());
            Frames(1);
        }
    }

    public static void WriteAll(string dir, ShotOptions options, ref int written, ref int failed) =>
        ShotSession.WriteTour(dir, "desktop", options, lang => new Session(lang, options), (s, _) => Tour(s), ref written, ref failed);

    // Each picture sets up its own state, so any one of them can be written alone (--only).
    private static IEnumerable<(string Name, Action Pose)> Tour(Session s)
    {
        void CloseGuide()
        {
            if (s.HowTo.IsOpen) s.Press("Escape");
        }
        void SettingsPage()
        {
            CloseGuide();
            if (!s.Holder.open_menu_pause) s.Menu.MessageReceiverFromButton(MenuTemplate.ToggleMenu);
            s.Menu.SetMenuPage(2 - s.Menu.pageNum_menu);
            s.Rt.Input.LastDevice = InputDevice.Pointer;
            s.Frames(2);
        }

        for (int page = 0; page < HowToTexts.Pages.Count; page++)
        {
            int p = page;
            yield return ($"howto-{p + 1}", () =>
            {
                if (!s.HowTo.IsOpen) s.Canvas.ShowHowTo();
                s.HowTo.SetPage(p);
                s.Frames(2);
            });
        }

        yield return ("keys-title_focus", () =>
        {
            CloseGuide();
            s.Press("Enter");                        // the prompt: Enter is a touch of the screen
            s.Press("Down");
            s.Press("Down");                         // the focus on the second row (practice)
            s.Frames(2);
        });

        yield return ("settings-page", SettingsPage);
        yield return ("settings-waiting", () =>
        {
            SettingsPage();
            s.Menu.MessageReceiverFromButton(Game.Content.Gui.SettingsPage.BindKey + 2);   // the sideways button's key
            s.Frames(2);
        });
        yield return ("settings-refused", () =>
        {
            if (s.Menu.pBinding == null)
            {
                SettingsPage();
                s.Menu.MessageReceiverFromButton(Game.Content.Gui.SettingsPage.BindKey + 2);
                s.Frames(2);
            }
            s.Press("Space");                        // the start button's key: refused
            s.Rt.Input.LastDevice = InputDevice.Pointer;
            s.Frames(2);
        });
        yield return ("keys-menu_focus", () =>
        {
            CloseGuide();
            if (!s.Holder.open_menu_pause) s.Menu.MessageReceiverFromButton(MenuTemplate.ToggleMenu);
            s.Menu.SetMenuPage(-s.Menu.pageNum_menu);
            s.Press("Tab");
            s.Press("Down");
            s.Press("Down");                         // onto the sound volume slider
            s.Press("Right");
            s.Frames(2);
        });

        yield return ("keys-play_keyboard", () =>
        {
            CloseGuide();
            if (s.Holder.open_menu_pause) s.Menu.MessageReceiverFromButton(MenuTemplate.CloseMenu);
            if (s.Rt.ActiveSceneName != Game.SceneNames.ScenePlay) s.GoToPlay(0);
            s.Rt.Time.TimeScale = 1f;
            s.RunUntil(() => s.Rt.Find(Savanta.Game.ObjectNames.GameManager)?.GetComponent<CS_GameManager>()?.gameState == GameState.Idle, 60 * 40);
            s.Holder.instcount = 4;
            s.Rt.Input.LastDevice = InputDevice.Keyboard;
            s.Frames(3);
        });
        yield return ("keys-play_pad", () =>
        {
            s.Rt.Input.LastDevice = InputDevice.Pad;
            s.Frames(2);
        });

        // The camera's hint card and pop-up in the words of the keys and of the pad.
        (string Name, int Kind, InputDevice Device)[] cameraHints =
        {
            ("keys-camera_card_keyboard", 0, InputDevice.Keyboard),
            ("keys-camera_card_pad", 0, InputDevice.Pad),
            ("keys-camera_move_keyboard", 1, InputDevice.Keyboard),
            ("keys-camera_zoom_keyboard", 2, InputDevice.Keyboard),
            ("keys-camera_move_pad", 1, InputDevice.Pad),
            ("keys-camera_zoom_pad", 2, InputDevice.Pad),
        };
        foreach (var (name, kind, device) in cameraHints)
        {
            yield return (name, () =>
            {
                CloseGuide();
                if (s.Holder.open_menu_pause) s.Menu.MessageReceiverFromButton(MenuTemplate.CloseMenu);
                if (s.Rt.ActiveSceneName != Game.SceneNames.ScenePlay) s.GoToPlay(0);
                while (s.Menu.popUpInfoList.Count > 0) s.Menu.ClosePopUp();
                s.Holder.ever_camera_move = s.Holder.ever_camera_zoom = false;
                s.Rt.Input.LastDevice = device;
                s.Frames(2);
                if (kind > 0) s.Menu.OpenPopUp(new PopUpInfo { id = Game.PopUpKeys.MOVE_CAMERA, priority = 0, int_0 = kind });
                s.Frames(2);
            });
        }
    }
}
