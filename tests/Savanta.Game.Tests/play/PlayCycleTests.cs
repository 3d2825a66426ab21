/*
 * Plays the real scene through a bot that taps the panel, or through held keys, and then compares
 * the manager's state, the coins, the counters and the saved preferences. Tests built on PlayGame
 * first wait for idle, so that a press meets a machine ready to take it. Two tests go through
 * DirectStart instead: one relaunches the game on the same save to see the layout restored, the
 * other records which scenes lead to the cabinet.
 */
using Savanta.Game.Tools;
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Game.Content.Play;
using Savanta.Game.Content;
using Savanta.Game.Content.Title;
using Savanta.Game.Play;
using Savanta.Game.Prizes;
using Savanta.Game.Screens;

namespace Savanta.Game.Tests.play;

/// <summary>Whole plays in the real play scene, pressed on the real control panel by touches.</summary>
[Trait("Tier", "Slow")]
public class PlayCycleTests
{
    [Fact]
    public void AChallengePlayRunsEveryStateTakesTheCoinAndSavesCountsAndLayout()
    {
        using var g = new PlayGame(cabinet: 1);
        Assert.Equal(GameState.DroppingLayout, g.Manager.gameState);                        // a first launch drops a new layout
        Assert.True(g.Bot.WaitForIdle());
        int coins = g.ValueHolder.coins;
        Assert.True(coins >= 1, $"a first start has coins to play with ({coins})");
        // The whole list is counted here, while the counts after the play skip destroyed entries,
        // so a won prize shows up as the difference.
        int before = g.Prizes.prizeArray_1.Count;

        var play = g.Bot.PlayOnce(1);

        Assert.Null(play.Defect);
        // Compared in order and in full, so a skipped, repeated or extra state fails the test.
        Assert.Equal(new[] { GameState.Paid, GameState.CraneHome, GameState.MovingSideways, GameState.WaitingInwards, GameState.MovingInwards, GameState.Descending, GameState.Closing, GameState.Rising, GameState.Returning, GameState.Opening, GameState.Idle }, play.States);
        Assert.Equal(coins - 1, g.ValueHolder.coins);
        Assert.Equal(1, g.ValueHolder.playcount_1);
        Assert.Equal(0, g.ValueHolder.playcount_0);
        var prefs = g.Runtime.Prefs;
        // The default of -1 cannot equal an expected value, so a key that was never saved fails
        // instead of passing as zero.
        Assert.Equal(1, prefs.GetInt("playcount_1", -1));
        Assert.Equal(coins - 1, prefs.GetInt("coins", -1));
        // The catch may go either way: this first play leaves the count of plays without a prize
        // at 0 after a win and at 1 otherwise.
        Assert.Equal(play.Won > 0 ? 0 : 1, prefs.GetInt("playcount_noprize", -1));
        // The layout of the challenge cabinet was saved, as it stood after the play.
        Assert.Equal(before - play.Won, g.Prizes.prizeArray_1.Count(p => !p.IsDestroyed));
        // The positions are saved as one string joined by underscores. Empty pieces are not
        // counted, so "1_2_" gives two prizes and not three.
        Assert.Equal(before - play.Won, prefs.GetString(CS_PrizeManager.LayoutPrefix(1) + "_posX").Split('_').Count(x => x != ""));
        Assert.Equal(0, g.Runtime.Physics.GuardResets);
        Assert.Equal(0, g.Runtime.UnhandledExceptions);
    }

    [Fact]
    public void ALaterLaunchAfterAPlayRestoresTheSavedLayoutInsteadOfMakingANewOne()
    {
        var g = new PlayGame(cabinet: 0);
        Assert.True(g.Bot.WaitForIdle());
        Assert.Null(g.Bot.PlayOnce(1).Defect);
        // Sorted by name because only the set of prizes matters here, not their order in the list;
        // two prizes of the same name still count as two.
        var first = g.Prizes.prizeArray_0.Where(p => !p.IsDestroyed).Select(p => p.Name).OrderBy(n => n).ToList();
        // Read before the restart, so that the finally block can delete the folder at the end.
        var folder = g.Game.Folder;
        var restarted = g.Game.Restart();
        try
        {
            restarted.RunUntilScene(SceneNames.SceneTitle);
            DirectStart.EnterCabinet(restarted.Runtime, 0);
            restarted.RunUntilScene(SceneNames.ScenePlay);
            restarted.Host.RunFrame();
            var gm = restarted.Runtime.Find("GameManager")!.GetComponent<CS_GameManager>()!;
            Assert.Equal(GameState.SettlingFast, gm.gameState);                           // restored, settling
            var pm = restarted.Runtime.FindWithTag("PrizeManager")!.GetComponent<CS_PrizeManager>()!;
            Assert.Equal(first, pm.prizeArray_0.Where(p => !p.IsDestroyed).Select(p => p.Name).OrderBy(n => n).ToList());
        }
        finally
        {
            // Disposed before the folder is deleted, because files still open could block the
            // deletion. A folder that cannot be removed does not fail the test.
            restarted.Dispose();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void ComingBackToTheSceneInTheSameRunRestoresTheLayoutEvenWithoutAPlay()
    {
        using var g = new PlayGame(cabinet: 0);
        Assert.True(g.Bot.WaitForIdle());
        int n = g.Prizes.prizeArray_0.Count;
        // No play has been run by now, so finding the same number of prizes again shows that
        // keeping the layout does not depend on one.
        g.EnterCabinet(0);
        Assert.Equal(GameState.SettlingFast, g.Manager.gameState);
        Assert.Equal(n, g.Prizes.prizeArray_0.Count(p => !p.IsDestroyed));
    }

    [Fact]
    public void StartAndResetInTheSameFrameOnlyStart()
    {
        using var g = new PlayGame(cabinet: 0);
        Assert.True(g.Bot.WaitForIdle());
        var gm = g.Manager;
        var start = g.Bot.ScreenPointOf(gm.bt_start!);
        var reset = g.Bot.ScreenPointOf(gm.bt_reset!);
        // Different ids make these two fingers, and both land in the same frame, so the manager
        // sees start and reset pressed together.
        g.Bot.Frame(new Touch(1, start, Vector2.Zero, TouchPhase.Began), new Touch(2, reset, Vector2.Zero, TouchPhase.Began));
        Assert.Equal(GameState.Paid, gm.gameState);
        // An open pop-up would give a one-element array and fail, so this shows that reset did not
        // even ask for confirmation.
        Assert.Empty(g.Game.ValueHolder.open_popUp ? new[] { 1 } : Array.Empty<int>());
    }

    /// <summary>
    /// With 5 coins the reset asks first and leaves 4 once confirmed; with 0 it only reports the
    /// lack of money and the machine stays idle.
    /// </summary>
    [Theory]
    [InlineData(5, "WARN_RESET")]
    [InlineData(0, "NO_MONEY")]
    public void APracticeResetCostsOneCoin(int coins, string window)
    {
        using var g = new PlayGame(cabinet: 0);
        Assert.True(g.Bot.WaitForIdle());
        g.ValueHolder.coins = coins;
        g.Bot.Tap(g.Manager.bt_reset!);
        var menu = g.Runtime.FindWithTag("Menu")!.GetComponent<CS_GUI_Menu>()!;
        Assert.Equal(window, menu.popUpInfoList[0].id);
        if (coins > 0)
        {
            // Tried from left to right until one holds: the bot's own reset, a layout already
            // dropping, or a direct press of the confirm button. The coin check that follows would
            // catch a double charge.
            Assert.True(g.Bot.ResetCabinet() || g.Manager.gameState == GameState.DroppingLayout || PressConfirm(g));
            Assert.Equal(coins - 1, g.ValueHolder.coins);
            Assert.Equal(GameState.DroppingLayout, g.Manager.gameState);
        }
        else Assert.Equal(GameState.Idle, g.Manager.gameState);
    }

    /// <summary>
    /// Finds the confirm button by its value among the active buttons under the canvas. Returns
    /// false if there is none, otherwise whatever the press reports.
    /// </summary>
    private static bool PressConfirm(PlayGame g)
    {
        var b = g.Runtime.FindWithTag("Canvas")!.GetComponentsInChildren<Savanta.Engine.UI.Button>()
            .FirstOrDefault(x => x.GameObject.ActiveInHierarchy && x.Value == PlayBot.ConfirmResetValue);
        return b != null && b.Press();
    }

    [Fact]
    public void WithExactlyOneCoinAChallengePlayStartsAndOffersAnAdvertAfterwards()
    {
        using var g = new PlayGame(cabinet: 1);
        Assert.True(g.Bot.WaitForIdle());
        g.ValueHolder.coins = 1;
        g.Bot.Tap(g.Manager.bt_start!);
        Assert.Equal(GameState.Paid, g.Manager.gameState);
        // The coin goes at the start press itself, from 1 to 0 while the state is still Paid, and
        // the last coin is enough to play.
        Assert.Equal(0, g.ValueHolder.coins);
        Assert.Equal(2, g.Manager.noMoneyDisplay);
    }

    [Fact]
    public void KeysPressTheButtonsAsAFingerWould()
    {
        using var g = new PlayGame(cabinet: 0);
        Assert.True(g.Bot.WaitForIdle());
        var gm = g.Manager;
        var input = g.Runtime.Input;
        // Replaces the set of held keys and runs one frame. Called without keys it releases them,
        // which is needed before the same key can count as a new press.
        void KeyFrame(params string[] keys)
        {
            input.SetHeldKeys(keys);
            g.Bot.Frame();
        }
        // A key already held when the machine became ready is a finger slid onto the button: no start.
        g.Manager.SetGameState(GameState.Settling);
        KeyFrame("Space");
        // The held keys are not touched during this wait, so Space is still down when idle begins
        // and the next KeyFrame only continues the old press.
        g.Game.Host.RunUntil(() => gm.gameState == GameState.Idle, 600);
        KeyFrame("Space");
        Assert.Equal(GameState.Idle, gm.gameState);
        KeyFrame();
        KeyFrame("Space");                                             // a fresh press starts
        Assert.Equal(GameState.Paid, gm.gameState);
        KeyFrame();
        g.Game.Host.RunUntil(() => gm.gameState == GameState.CraneHome, 600);
        KeyFrame("Left");
        Assert.Equal(GameState.MovingSideways, gm.gameState);
        for (int i = 0; i < 30; i++) KeyFrame("Left");
        Assert.Equal(GameState.MovingSideways, gm.gameState);                                // held while held
        // One frame began the move and 30 more held it, so 31 frames of travel must have brought
        // the crane below X 50.
        Assert.True(gm.Crane!.Transform.Position.X < 50f);
        KeyFrame();
        Assert.Equal(GameState.WaitingInwards, gm.gameState);
        KeyFrame("F");                                                 // fast-forward engages on any touch, a key's too
        KeyFrame("F");
        Assert.Equal(2, gm.bt_FF_state);
        KeyFrame();
        Assert.Equal(0, gm.bt_FF_state);
    }

    [Fact]
    public void TheCommandLineStartEntersTheCabinetThroughTheTransitScene()
    {
        using var game = new TestGame();
        var scenes = new List<string>();
        // Subscribed before the game is run on, so the title scene is recorded as well.
        game.Runtime.SceneLoaded += scenes.Add;
        DirectStart.EnterOnTitle(game.Runtime, 1);
        game.RunUntilScene(SceneNames.ScenePlay, 1200);
        Assert.Equal(new[] { SceneNames.SceneTitle, SceneNames.SceneLoad, SceneNames.ScenePlay }, scenes);
        Assert.Equal(1, game.ValueHolder.gameType);
        // The crane's position confirms that the challenge cabinet was really set up, beyond the
        // game type being stored.
        Assert.Equal(-51f, game.Runtime.Find("Crane_root")!.Transform.Position.X, 3);
        // An unknown cabinet name gives null and does not fall back to one of the cabinets.
        Assert.Null(DirectStart.CabinetOf("arcade"));
    }
}
