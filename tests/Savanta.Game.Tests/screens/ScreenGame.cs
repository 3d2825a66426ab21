using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Play;
using Savanta.Game.Screens;

namespace Savanta.Game.Tests.screens;

/// <summary>
/// The real game booted headless and brought to the title screen, with short ways to reach its
/// screens, press their buttons by value and go to a play scene. Until the play scene of the
/// game exists, a stand-in with only the play state machine takes its name.
/// </summary>
internal sealed class ScreenGame : IDisposable
{
    public ScreenGame(SystemLanguage language = SystemLanguage.English, DateTime? start = null)
    {
        Game = new TestGame(language, start);
        if (!Runtime.HasScene("ScenePlay"))
            Runtime.RegisterScene("ScenePlay", r => new GameObject(r, "GameManager").AddComponent<CS_GameManager>());
        Game.RunUntilScene("SceneTitle");
        Game.Host.RunFrame();
    }

    public TestGame Game { get; }

    public Runtime Runtime => Game.Runtime;

    public CS_ValueHolder ValueHolder => Game.ValueHolder;

    public CS_Canvas Canvas => Runtime.FindWithTag("Canvas")!.GetComponent<CS_Canvas>()!;

    public CS_GUI_Menu Menu => Canvas.pGUI_Menu!;

    public CS_GUI_Display Display => Canvas.pGUI_Display!;

    public CS_GameManager GameManager => Runtime.Find("GameManager")!.GetComponent<CS_GameManager>()!;

    public void RunFrame() => Game.Host.RunFrame();

    public void RunFrames(int n) => Game.Host.RunFrames(n);

    public void RunFor(float realSeconds) => Game.Host.RunFor(realSeconds);

    /// <summary>Goes through the transit scene to the play scene, as the title screen does.</summary>
    public void GoToPlay(int gameType = 0)
    {
        ValueHolder.gameType = gameType;
        ValueHolder.loadingSceneName = "ScenePlay";
        Runtime.LoadScene("SceneLoad");
        Game.RunUntilScene("ScenePlay");
        RunFrame();
    }

    /// <summary>Changes the language the way a new start in that language would, and rewrites the screens.</summary>
    public void SetLanguage(int language)
    {
        ValueHolder.language = language;
        Menu.SetEJ();
        Canvas.pGUI_Display?.SetEJ();
    }

    /// <summary>Presses the first active button under <paramref name="root"/> that sends <paramref name="value"/>, as a tap would.</summary>
    public void Press(GameObject root, int value)
    {
        var b = root.GetComponentsInChildren<Button>().FirstOrDefault(x => x.Value == value && x.IsActiveAndEnabled);
        Assert.True(b != null, $"no active button sends {value} under {root.Name}");
        Assert.True(b!.Press(), $"button {b.Name} ({value}) did not take the press");
    }

    public Text TextAt(GameObject root, string path)
    {
        var t = root.Transform.Find(path)?.GameObject.GetComponent<Text>();
        Assert.True(t != null, $"no text at {root.Name}/{path}");
        return t!;
    }

    public bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    public bool Shown(GameObject root, string path) => Shown(root.Transform.Find(path)?.GameObject);

    public void Dispose() => Game.Dispose();
}
