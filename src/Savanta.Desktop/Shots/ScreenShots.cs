using Savanta.Desktop.Rendering;
using Savanta.Engine.Core;
using Savanta.Game;
using Savanta.Game.Content.Gui;
using Savanta.Game.Play;
using Savanta.Game.Screens;

namespace Savanta.Desktop.Shots;

/// <summary>
/// The screens' part of the screenshot tour: in each language, the real game booted in a
/// temporary folder and brought into every pop-up, every state of the in-play display and both
/// pages of the menu, each written as SCREEN-STATE-LANGUAGE.png (for example
/// popup-NO_MONEY-ja.png).
/// </summary>
internal static class ScreenShots
{
    private sealed class Session : ShotSession
    {
        public Session(int language, ShotOptions options) : base(language, seed: 7, options) => Menu.SetEJ();

        public CS_GUI_Menu Menu => Canvas.pGUI_Menu!;

        public CS_GUI_Display Display => Canvas.pGUI_Display!;

        public CS_GameManager Manager => Rt.Find(ObjectNames.GameManager)!.GetComponent<CS_GameManager>()!;

        /// <summary>Holds the play state machine in a state (no fixed step runs at time scale 0) and lets the display follow.</summary>
        public void Hold(GameState state)
        {
            Rt.Time.TimeScale = 0;
            Manager.gameState = state;
            Frames(2);   // a control shown in a frame takes its look in the next
        }
    }

    /// <summary>Writes every screen picture into <paramref name="dir"/>, counting what was written and what failed.</summary>
    public static void WriteAll(string dir, ShotOptions options, ref int written, ref int failed) =>
        ShotSession.WriteTour(dir, "screens", options, lang => new Session(lang, options), (s, _) => Tour(s), ref written, ref failed);

    private static PopUpInfo P(string id, int n = 0) => new() { id = id, priority = 0, int_0 = n };

    private static IEnumerable<(string Name, Action Pose)> Tour(Session s)
    {
        var vh = s.Holder;

        yield return ("title-menu_bar", () => { });   // the menu's counter and bar over the title scene

        yield return ("display-placing_prizes", () =>
        {
            s.GoToPlay(0);
            vh.instcount = 4;
            vh.ever_camera_move = false;
            s.Hold(GameState.DroppingLayout);
        });
        yield return ("display-idle_practice", () =>
        {
            // The prizes were caught mid-drop above; let the cabinet settle as it would before a play.
            s.Rt.Time.TimeScale = 1f;
            s.Manager.SetGameState(GameState.DroppingLayout);
            s.RunUntil(() => s.Manager.gameState == GameState.Idle, 60 * 30);
            s.Hold(GameState.Idle);
        });
        yield return ("display-moving_sideways", () => s.Hold(GameState.CraneHome));
        yield return ("display-moving_in", () => s.Hold(GameState.WaitingInwards));
        yield return ("display-returning", () => s.Hold(GameState.Returning));
        // In the challenge cabinet itself: its view, its panel and the switch button over the
        // neighbouring practice cabinet, as a player who switched sees them.
        yield return ("display-idle_challenge", () =>
        {
            s.GoToPlay(1);
            s.Rt.Time.TimeScale = 1f;
            s.RunUntil(() => s.Manager.gameState == GameState.Idle, 60 * 30);
            s.Hold(GameState.Idle);
        });
        yield return ("display-celebration", () =>
        {
            s.GoToPlay(0);
            s.Rt.Time.TimeScale = 1f;
            s.RunUntil(() => s.Manager.gameState == GameState.Idle, 60 * 30);
            vh.ever_camera_move = vh.ever_camera_zoom = true;
            s.Hold(GameState.Idle);
            vh.ownKindNum = 12;
            vh.open_message = 1;
            s.Display.PutMessage();
            s.Frames(50);
        });

        yield return ("menu-page_0", () =>
        {
            s.Frames(200);   // the celebration ends
            s.Menu.MessageReceiverFromButton(MenuTemplate.ToggleMenu);
            s.Frames(1);
        });
        yield return ("menu-page_1", () =>
        {
            s.Menu.MessageReceiverFromButton(MenuTemplate.NextPage);
            s.Frames(1);
        });

        (string Name, PopUpInfo Info, int GameType)[] popUps =
        {
            (PopUpKeys.NO_MONEY, P(PopUpKeys.NO_MONEY), 1),
            ("WARN_RESET-challenge", P(PopUpKeys.WARN_RESET), 1),
            ("WARN_RESET-practice", P(PopUpKeys.WARN_RESET), 0),
            ("BONUS_ADDED-1_daily", P(PopUpKeys.BONUS_ADDED, 1), 0),
            ("BONUS_ADDED-2_refill", P(PopUpKeys.BONUS_ADDED, 2), 0),
            ("BONUS_ADDED-3_both", P(PopUpKeys.BONUS_ADDED, 3), 0),
            ("BONUS_ADDED-4_all_won", P(PopUpKeys.BONUS_ADDED, 4), 0),
            ("MOVE_CAMERA-1_move", P(PopUpKeys.MOVE_CAMERA, 1), 0),
            ("MOVE_CAMERA-2_zoom", P(PopUpKeys.MOVE_CAMERA, 2), 0),
            (PopUpKeys.REWARD_AD_COMPLETED, P(PopUpKeys.REWARD_AD_COMPLETED, 4), 0),
            (PopUpKeys.NEW_VERSION, P(PopUpKeys.NEW_VERSION), 0),
            (PopUpKeys.REVIEW_REQUEST, P(PopUpKeys.REVIEW_REQUEST), 0),
            (PopUpKeys.REVIEW_THANK, P(PopUpKeys.REVIEW_THANK), 0),
            (PopUpKeys.RUN_OUT_MONEY, P(PopUpKeys.RUN_OUT_MONEY), 0),
        };
        foreach (var (name, info, gameType) in popUps)
        {
            yield return ("popup-" + name, () =>
            {
                while (s.Menu.popUpInfoList.Count > 0) s.Menu.ClosePopUp();
                if (vh.open_menu_pause) s.Menu.MessageReceiverFromButton(MenuTemplate.CloseMenu);
                vh.gameType = gameType;
                s.Hold(GameState.Idle);
                if (info.id == PopUpKeys.RUN_OUT_MONEY && !s.RunUntil(() => s.Menu.gPlatformer?.IsRewardedInterstitialAdLoaded() == true, 1800))
                    throw new InvalidOperationException("the rewarded interstitial never loaded");
                s.Menu.OpenPopUp(info);
                s.Frames(2);
                if (s.Menu.popUpInfoList.Count == 0) throw new InvalidOperationException(name + " did not stay open");
            });
        }
    }
}
