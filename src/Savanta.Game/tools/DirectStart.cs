using Savanta.Engine.Core;
using Savanta.Game.Boot;
using Savanta.Game.Content;

namespace Savanta.Game.Tools;

/// <summary>
/// Going straight into a cabinet from the command line: once the title has loaded, the cabinet
/// is chosen as the title's cabinet buttons choose it (its number into the data store, then the
/// transit scene on to the play scene).
/// </summary>
public static class DirectStart
{
    /// <summary>The cabinet of a command-line word: "practice" 0, "challenge" 1, anything else none.</summary>
    public static int? CabinetOf(string? word) => word switch
    {
        "practice" => 0,
        "challenge" => 1,
        _ => null,
    };

    /// <summary>Enters <paramref name="cabinet"/> the first time the title scene loads.</summary>
    public static void EnterOnTitle(Runtime rt, int cabinet)
    {
        Action<string>? handler = null;
        handler = scene =>
        {
            if (scene != SceneNames.SceneTitle) return;
            rt.SceneLoaded -= handler;
            EnterCabinet(rt, cabinet);
        };
        rt.SceneLoaded += handler;
    }

    public static void EnterCabinet(Runtime rt, int cabinet)
    {
        var vh = rt.FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();
        if (vh == null)
        {
            rt.Log.Error("no data store to choose a cabinet with");
            return;
        }
        vh.gameType = cabinet;
        vh.loadingSceneName = SceneNames.ScenePlay;
        rt.LoadScene(SceneNames.SceneLoad);
    }
}
