using Savanta.Game.Tools;
using Savanta.Desktop.Rendering;
using Savanta.Engine.Core;
using Savanta.Game;
using Savanta.Game.Content.Play;
using Savanta.Game.Play;
using Savanta.Game.Content;

namespace Savanta.Desktop.Shots;

/// <summary>
/// The play scene's part of the screenshot tour: the real game booted in a temporary folder and
/// played by the bot up to a moment of a play (idle, steering, the claw down, closing, carrying
/// home, the prize dropping), in both cabinets.
/// </summary>
internal static class PlayShots
{
    public const int Width = 600, Height = 900;

    public static IEnumerable<ShotEntry> All()
    {
        yield return Shot("play-idle-practice", 0, bot => { });
        yield return Shot("play-idle-challenge", 1, bot => { });
        yield return Shot("play-steering", 0, bot => bot.PlayUntil(GameState.MovingInwards, 1.5f));
        yield return Shot("play-claw-down", 0, bot => bot.PlayUntil(GameState.Descending, 10f));
        yield return Shot("play-closing", 0, bot => bot.PlayUntil(GameState.Closing, 3.5f));
        yield return Shot("play-rising", 0, bot => bot.PlayUntil(GameState.Rising, 3f));
        yield return Shot("play-carrying", 0, bot => bot.PlayUntil(GameState.Returning, 2f));
        yield return Shot("play-opening", 0, bot => bot.PlayUntil(GameState.Opening, 3f));
        yield return Shot("play-challenge-claw-down", 1, bot => bot.PlayUntil(GameState.Descending, 10f));
        yield return Shot("play-replay-offered", 0, bot => { bot.PlayOnce(1); bot.WaitForIdle(); });
        yield return Shot("play-replay", 0, bot =>
        {
            bot.PlayOnce(1);
            bot.WaitForIdle();
            var replay = ReplayScreen(bot);
            replay.OpenReplay();
            // Halfway through the claw's drop, paused there.
            int drop = replay.pRecording!.Events.FirstOrDefault(e => e.Value == (int)GameState.Descending).Step;
            replay.SeekTo(drop + 250);
            replay.TogglePause();
        });
        yield return Shot("play-photo", 0, bot => ReplayScreen(bot).OpenPhoto());
        yield return Shot("play-replay-win", 0, bot =>
        {
            // The replay of a won play, a moment before the catch, playing: the way to the win's start is offered.
            if (!WinAPlay(bot)) return;
            var replay = ReplayScreen(bot);
            replay.OpenReplay();
            replay.SeekTo(replay.pRecording!.WinStep!.Value - 120);
            for (int i = 0; i < 20; i++) bot.Frame();
        });
        yield return Shot("play-win-detail", 0, bot => PresentAWin(bot));
        yield return Shot("play-win-detail-photo", 0, bot =>
        {
            PresentAWin(bot);
            bot.Frame();
            ReplayScreen(bot).OpenPhoto();
        });
        // The aiming help in both cabinets: the spot in front of the pile before moving in, then
        // moving in until the spot lies on a prize with the side view slid in; and that moment with it off.
        yield return Shot("play-camera-turned", 0, TurnTheView);
        foreach (var (cabinet, name) in new[] { (0, "practice"), (1, "challenge") })
        {
            yield return Shot($"play-aim-marker-floor-{name}", cabinet, bot => bot.PlayUntil(GameState.WaitingInwards, 0f));
            yield return Shot($"play-aim-marker-prize-{name}", cabinet, MoveInOverAPrize);
            yield return Shot($"play-aim-off-{name}", cabinet, bot =>
            {
                bot.Game!.gValueHolder!.toggleAimHelp = false;
                MoveInOverAPrize(bot);
            });
        }
    }

    /// <summary>A finger dragged across the cabinet's view and a zoom in: the view turned away, with the button that brings it home.</summary>
    private static void TurnTheView(PlayBot bot)
    {
        bot.WaitForIdle();
        var rt = bot.Game!.Runtime;
        float w = rt.Device.ScreenWidth, h = rt.Device.ScreenHeight;
        var at = new System.Numerics.Vector2(w * 0.5f, h * 0.8f);
        var step = new System.Numerics.Vector2(w * 0.03f, h * 0.01f);
        bot.Frame(new Touch(1, at, System.Numerics.Vector2.Zero, TouchPhase.Began));
        for (int i = 0; i < 12; i++)
        {
            at += step;
            bot.Frame(new Touch(1, at, step, TouchPhase.Moved));
        }
        bot.Frame(new Touch(1, at, System.Numerics.Vector2.Zero, TouchPhase.Ended));
        for (int i = 0; i < 4; i++) bot.Game.ZoomBy(0.6f);
        for (int i = 0; i < 60; i++) bot.Frame();
    }

    /// <summary>Steers over the bot's prize, then holds the inwards key until the drop marker lies on a prize (and keeps holding it).</summary>
    private static void MoveInOverAPrize(PlayBot bot)
    {
        bot.PlayUntil(GameState.WaitingInwards, 0f);
        var rt = bot.Game!.Runtime;
        var marker = rt.FindComponent<DropMarker>();
        var gm = bot.Game;
        for (int i = 0; i < 900; i++)
        {
            rt.Input.SetHeldKeys(new[] { "Up" });
            bot.Frame();
            var under = marker?.Under;
            // On top of a prize, where the view sees it, not low on a prize's front.
            bool onPrize = under != null && under.Layer == ClawSensor.PrizeLayer && marker!.Centre.Y > 3f;
            if (gm.gameState != GameState.MovingInwards) continue;
            // Off, the marker never shows: go by the claw's depth instead.
            if (onPrize || (!gm.gValueHolder!.toggleAimHelp && gm.Crane!.Transform.Position.Z > 0f)) break;
        }
        // Long enough for the side view to finish sliding in.
        for (int i = 0; i < 20; i++)
        {
            rt.Input.SetHeldKeys(new[] { "Up" });
            bot.Frame();
        }
    }

    /// <summary>Plays until a play wins (its recording complete); false when none did in ten plays.</summary>
    private static bool WinAPlay(PlayBot bot)
    {
        var recorder = Game.Play.PlayRecorder.Of(bot.Game!.Runtime);
        for (int i = 1; i <= 10 && recorder.LastWon(0) == null; i++)
        {
            bot.WaitForIdle();
            bot.PlayOnce(i);
            bot.WaitForIdle();
            recorder.FinishNow();
        }
        return recorder.LastWon(0) != null;
    }

    /// <summary>Plays until a play wins, then presents that win in the detail view as the catch itself does (with its clip and photo buttons).</summary>
    private static void PresentAWin(PlayBot bot)
    {
        var rt = bot.Game!.Runtime;
        if (!WinAPlay(bot)) return;
        var won = Game.Play.PlayRecorder.Of(rt).LastWon(0)!;
        var win = won.Events.First(e => e.Kind == Game.Play.PlayEventKind.Win);
        rt.FindComponent<Game.Screens.CS_GUI_OnScreenCatalog>()?.ShowDetails(win.Value, 11, win.Size, 0);
    }

    private static Game.Screens.CS_GUI_Replay ReplayScreen(PlayBot bot) =>
        bot.Game!.Runtime.FindComponent<Game.Screens.CS_GUI_Replay>()!;

    private static ShotEntry Shot(string name, int cabinet, Action<PlayBot> play) =>
        new(name, Width, Height, (w, h) =>
        {
            var rt = Boot(w, h, cabinet, out var bot);
            play(bot);
            return rt;
        }, Frames: 2);

    /// <summary>The real game in a temporary folder, entered into a cabinet and idle there; <paramref name="afterFrame"/> runs after each of the bot's frames.</summary>
    internal static Runtime Boot(int w, int h, int cabinet, out PlayBot bot, Action<Runtime>? afterFrame = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "savanta-playshots-" + Guid.NewGuid().ToString("N"));
        var rt = GameBoot.Create(new GameSettings
        {
            DataFolder = folder,
            Clock = new ManualClock(new DateTime(2026, 12, 26, 14, 5, 9)),
            Seed = 11,
            ScreenWidth = w,
            ScreenHeight = h,
            EchoLog = false,
        });
        var b = new PlayBot(rt, () =>
        {
            rt.Frame(1f / 60f);
            afterFrame?.Invoke(rt);
        });
        for (int i = 0; i < 600 && rt.ActiveSceneName != SceneNames.SceneTitle; i++) rt.Frame(1f / 60f);
        DirectStart.EnterCabinet(rt, cabinet);
        for (int i = 0; i < 600 && rt.ActiveSceneName != SceneNames.ScenePlay; i++) rt.Frame(1f / 60f);
        b.WaitForIdle();
        bot = b;
        return rt;
    }
}
