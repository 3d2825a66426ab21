using Savanta.Game.Content;
using Savanta.Game.Tests.play;

namespace Savanta.Game.Tests;

// Games booted once for a whole test class, for the tests that only look at them. Each boots on
// first use, so a run that filters those tests out boots nothing.

/// <summary>A game run to the title screen.</summary>
public sealed class SharedTitleGame : IDisposable
{
    private TestGame? game;

    internal TestGame Game
    {
        get
        {
            if (game == null)
            {
                game = new TestGame();
                game.RunUntilScene(SceneNames.SceneTitle);
            }
            return game;
        }
    }

    public void Dispose() => game?.Dispose();
}

/// <summary>A game in the practice cabinet.</summary>
public sealed class SharedPlayGame : IDisposable
{
    private PlayGame? game;

    internal PlayGame Game => game ??= new PlayGame();

    public void Dispose() => game?.Dispose();
}

/// <summary>The prize rig on the title screen.</summary>
public sealed class SharedPrizeRig : IDisposable
{
    private PrizeRig? rig;

    internal PrizeRig Rig => rig ??= new PrizeRig();

    public void Dispose() => rig?.Dispose();
}
