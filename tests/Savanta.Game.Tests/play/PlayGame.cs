using Savanta.Game.Tools;
using Savanta.Engine.Core;
using Savanta.Game.Content.Play;
using Savanta.Game.Boot;
using Savanta.Game.Content;
using Savanta.Game.Play;
using Savanta.Game.Prizes;
using Savanta.Game.Screens;

namespace Savanta.Game.Tests.play;

/// <summary>
/// The real game booted headless and taken into the play scene the way the title's cabinet
/// buttons take it there (the cabinet's number, then the transit scene); a bot at its control panel.
/// </summary>
public sealed class PlayGame : IDisposable
{
    public PlayGame(int cabinet = 0, int seed = 1, string? folder = null, DateTime? start = null, Action<CS_ValueHolder>? beforePlay = null,
        int width = 800, int height = 1200)
    {
        Game = new TestGame(seed: seed, folder: folder, start: start, width: width, height: height);
        Game.RunUntilScene(SceneNames.SceneTitle);
        beforePlay?.Invoke(Game.ValueHolder);
        EnterCabinet(cabinet);
        Bot = new PlayBot(Runtime, Game.Host.RunFrame);
    }

    public TestGame Game { get; }

    public Runtime Runtime => Game.Runtime;

    public CS_ValueHolder ValueHolder => Game.ValueHolder;

    public PlayBot Bot { get; }

    public CS_GameManager Manager => Runtime.Find("GameManager")!.GetComponent<CS_GameManager>()!;

    public CS_PrizeManager Prizes => Runtime.FindWithTag("PrizeManager")!.GetComponent<CS_PrizeManager>()!;

    public void EnterCabinet(int cabinet)
    {
        var vh = Game.ValueHolder;
        vh.gameType = cabinet;
        vh.loadingSceneName = SceneNames.ScenePlay;
        Runtime.LoadScene(SceneNames.SceneLoad);
        Game.RunUntilScene(SceneNames.SceneLoad);
        Game.RunUntilScene(SceneNames.ScenePlay);
        // The scene is built at the end of a frame; its components start in the next.
        Game.Host.RunFrame();
    }

    public void Frames(int n) => Game.Host.RunFrames(n);

    public CS_GUI_Menu Menu => Runtime.FindWithTag("Menu")!.GetComponent<CS_GUI_Menu>()!;

    /// <summary>Starts a play and waits until the crane is home and the panel's camera has slid over to the steering buttons.</summary>
    public void ReadyToSteer()
    {
        Assert.True(Bot.WaitForIdle());
        Bot.Tap(Manager.bt_start!);
        Assert.True(Game.Host.RunUntil(() => Manager.gameState == GameState.CraneHome, 2000));
        var sub = Manager.gSubCamera!.Transform;
        Assert.True(Game.Host.RunUntil(() => sub.Position.X == (ValueHolder.gameType == 1 ? Manager.subcamera_posx_B_1 : Manager.subcamera_posx_B_0), 2000));
    }

    public void Dispose() => Game.Dispose();
}
