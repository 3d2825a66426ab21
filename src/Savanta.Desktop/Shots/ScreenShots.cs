using Raylib_cs;
using Savanta.Desktop.Rendering;
using Savanta.Desktop.Rendering.TestScenes;
using Savanta.Engine.Core;
using Savanta.Game;

namespace Savanta.Desktop.Shots;

/// <summary>
/// The screens' part of the screenshot tour: in each language, the real game booted in a
/// temporary folder and brought into every pop-up, every state of the in-play display and both
/// pages of the menu, each written as SCREEN-STATE-LANGUAGE.png (for example
/// popup-NO_MONEY-ja.png). Until the game has its play scene, the renderer's stand-in cabinet
/// stands behind the display.
/// </summary>
internal static class ScreenShots
{
    public const int Width = 800, Height = 1200;

    private static readonly string[] LanguageNames = { "en", "ja", "zh-Hans", "zh-Hant" };

    private sealed class Session : IDisposable
    {
        private readonly FrameStack frame;
        private readonly string folder;
        private readonly ManualClock clock;

        public Session(int language)
        {
            folder = Path.Combine(Path.GetTempPath(), "savanta-shots-" + Guid.NewGuid().ToString("N"));
            clock = new ManualClock(new DateTime(2026, 12, 26, 14, 5, 9));
            Rt = GameBoot.Create(new GameSettings
            {
                DataFolder = folder,
                Clock = clock,
                Seed = 7,
                ScreenWidth = Width,
                ScreenHeight = Height,
                AppVersion = "1.4.0",
                EchoLog = false,
            });
            if (!Rt.HasScene("ScenePlay")) Rt.RegisterScene("ScenePlay", StandInPlayScene);
            frame = new FrameStack(Rt);
            RunUntil(() => Rt.ActiveSceneName == "SceneTitle", 600);
            Frames(2);
            Holder.language = language;
            Menu.SetEJ();
        }

        public Runtime Rt { get; }

        public ManualClock Clock => clock;

        public CS_ValueHolder Holder => Rt.FindWithTag("ValueHolder")!.GetComponent<CS_ValueHolder>()!;

        public CS_Canvas Canvas => Rt.FindWithTag("Canvas")!.GetComponent<CS_Canvas>()!;

        public CS_GUI_Menu Menu => Canvas.pGUI_Menu!;

        public CS_GUI_Display Display => Canvas.pGUI_Display!;

        public CS_GameManager Manager => Rt.Find("GameManager")!.GetComponent<CS_GameManager>()!;

        private static void StandInPlayScene(Runtime r)
        {
            new GameObject(r, "GameManager").AddComponent<CS_GameManager>();
            var main = TestScene.Build(r, 1f, realCrane: false);
            TestScene.SplitIntoPlayViews(r, main, Width, Height);
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Rt.Frame(1f / 60f);
        }

        public bool RunUntil(Func<bool> condition, int maxFrames)
        {
            for (int i = 0; i < maxFrames && !condition(); i++) Rt.Frame(1f / 60f);
            return condition();
        }

        public void GoToPlay(int gameType)
        {
            Holder.gameType = gameType;
            Holder.loadingSceneName = "ScenePlay";
            Rt.LoadScene("SceneLoad");
            RunUntil(() => Rt.ActiveSceneName == "ScenePlay", 600);
            Frames(2);
        }

        /// <summary>Holds the play state machine in a state (no fixed step runs at time scale 0) and lets the display follow.</summary>
        public void Hold(int state)
        {
            Rt.Time.TimeScale = 0;
            Manager.gameState = state;
            Frames(2);   // a control shown in a frame takes its look in the next
        }

        public void Write(string path)
        {
            var image = ShotRunner.Draw(frame, Width, Height);
            try
            {
                if (!RaylibWindow.SavePng(image, path)) throw new IOException("could not write " + path);
            }
            finally { Raylib.UnloadImage(image); }
        }

        public void Dispose()
        {
            frame.Dispose();
            GameBoot.Shutdown(Rt);
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Writes every screen picture into <paramref name="dir"/>, counting what was written and what failed.</summary>
    public static void WriteAll(string dir, ref int written, ref int failed)
    {
        for (int lang = 0; lang < 4; lang++)
        {
            string suffix = "-" + LanguageNames[lang] + ".png";
            Session s;
            try { s = new Session(lang); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                failed++;
                Console.Error.WriteLine($"screens ({LanguageNames[lang]}): {e.GetType().Name}: {e.Message}");
                continue;
            }
            using (s)
            {
                foreach (var (name, pose) in Tour(s))
                {
                    string path = Path.Combine(dir, name + suffix);
                    try
                    {
                        pose();
                        s.Write(path);
                        written++;
                        Console.WriteLine(path);
                    }
                    catch (Exception e) when (e is not OutOfMemoryException)
                    {
                        failed++;
                        Console.Error.WriteLine($"{name}{suffix}: {e.GetType().Name}: {e.Message}");
                    }
                }
            }
        }
    }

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
            s.Hold(6);
        });
        yield return ("display-idle_practice", () => s.Hold(10));
        yield return ("display-moving_sideways", () => s.Hold(20));
        yield return ("display-moving_in", () => s.Hold(40));
        yield return ("display-returning", () => s.Hold(90));
        yield return ("display-idle_challenge", () =>
        {
            vh.gameType = 1;
            s.Hold(20);
            s.Hold(10);
        });
        yield return ("display-celebration", () =>
        {
            vh.gameType = 0;
            vh.ever_camera_move = vh.ever_camera_zoom = true;
            s.Hold(10);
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
            ("NO_MONEY", P("NO_MONEY"), 1),
            ("WARN_RESET-challenge", P("WARN_RESET"), 1),
            ("WARN_RESET-practice", P("WARN_RESET"), 0),
            ("BONUS_ADDED-1_daily", P("BONUS_ADDED", 1), 0),
            ("BONUS_ADDED-2_refill", P("BONUS_ADDED", 2), 0),
            ("BONUS_ADDED-3_both", P("BONUS_ADDED", 3), 0),
            ("BONUS_ADDED-4_all_won", P("BONUS_ADDED", 4), 0),
            ("MOVE_CAMERA-1_move", P("MOVE_CAMERA", 1), 0),
            ("MOVE_CAMERA-2_zoom", P("MOVE_CAMERA", 2), 0),
            ("REWARD_AD_COMPLETED", P("REWARD_AD_COMPLETED", 4), 0),
            ("NEW_VERSION", P("NEW_VERSION"), 0),
            ("REVIEW_REQUEST", P("REVIEW_REQUEST"), 0),
            ("REVIEW_THANK", P("REVIEW_THANK"), 0),
            ("RUN_OUT_MONEY", P("RUN_OUT_MONEY"), 0),
        };
        foreach (var (name, info, gameType) in popUps)
        {
            yield return ("popup-" + name, () =>
            {
                while (s.Menu.popUpInfoList.Count > 0) s.Menu.ClosePopUp();
                if (vh.open_menu_pause) s.Menu.MessageReceiverFromButton(MenuTemplate.CloseMenu);
                vh.gameType = gameType;
                s.Hold(10);
                if (info.id == "RUN_OUT_MONEY" && !s.RunUntil(() => s.Menu.gPlatformer?.IsRewardedInterstitialAdLoaded() == true, 1800))
                    throw new InvalidOperationException("the rewarded interstitial never loaded");
                s.Menu.OpenPopUp(info);
                s.Frames(2);
                if (s.Menu.popUpInfoList.Count == 0) throw new InvalidOperationException(name + " did not stay open");
            });
        }
    }
}
