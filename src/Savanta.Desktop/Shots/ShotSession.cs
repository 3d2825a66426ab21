using Raylib_cs;
using Savanta.Desktop.Rendering;
using Savanta.Desktop.Rendering.TestScenes;
using Savanta.Engine.Core;
using Savanta.Game;
using Savanta.Game.Boot;
using Savanta.Game.Content;
using Savanta.Game.Content.Play;
using Savanta.Game.Play;
using Savanta.Game.Screens;

namespace Savanta.Desktop.Shots;

/// <summary>
/// The real game booted for pictures: a temporary folder, a clock held on a fixed afternoon, a
/// fixed seed, one language, and a frame stack that renders what the window would show.
/// </summary>
internal class ShotSession : IDisposable
{
    private readonly int width, height;

    public static readonly string[] LanguageNames = { "en", "ja", "zh-Hans", "zh-Hant" };

    private readonly FrameStack frame;
    private readonly string folder;

    public ShotSession(int language, int seed, ShotOptions options)
    {
        (width, height) = options.Size;
        folder = Path.Combine(Path.GetTempPath(), "savanta-shots-" + Guid.NewGuid().ToString("N"));
        Clock = new ManualClock(new DateTime(2026, 12, 26, 14, 5, 9));
        Rt = GameBoot.Create(new GameSettings
        {
            DataFolder = folder,
            Clock = Clock,
            Seed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
            AppVersion = "1.4.0",
            EchoLog = false,
        });
        // Wins are presented in the play scene; a build without one gets the renderer's stand-in cabinet under its name.
        if (!Rt.HasScene(SceneNames.ScenePlay)) Rt.RegisterScene(SceneNames.ScenePlay, StandInPlayScene);
        frame = new FrameStack(Rt, options.Renderer);
        if (!RunUntil(() => Rt.ActiveSceneName == SceneNames.SceneTitle, 600)) throw new InvalidOperationException("the title scene never loaded");
        Frames(2);
        Holder.language = language;
    }

    public Runtime Rt { get; }

    public ManualClock Clock { get; }

    public CS_ValueHolder Holder => Rt.FindWithTag(Tags.ValueHolder)!.GetComponent<CS_ValueHolder>()!;

    public CS_Canvas Canvas => Rt.FindWithTag(Tags.Canvas)!.GetComponent<CS_Canvas>()!;

    private void StandInPlayScene(Runtime r)
    {
        new GameObject(r, ObjectNames.GameManager).AddComponent<CS_GameManager>();
        TestScene.SplitIntoPlayViews(r, TestScene.Build(r, 1f, realCrane: false), width, height);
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

    /// <summary>Enters a cabinet the way the title's buttons do, through the transit scene.</summary>
    public void GoToPlay(int gameType)
    {
        Holder.gameType = gameType;
        Holder.loadingSceneName = SceneNames.ScenePlay;
        Rt.LoadScene(SceneNames.SceneLoad);
        if (!RunUntil(() => Rt.ActiveSceneName == SceneNames.ScenePlay, 600)) throw new InvalidOperationException("the play scene never loaded");
        Frames(2);
    }

    public void Write(string path)
    {
        var image = ShotRunner.Draw(frame, width, height);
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

    /// <summary>
    /// Boots a session in each language and writes every picture of its tour as NAME-LANGUAGE.png,
    /// counting what was written and what failed; one failed picture does not stop the others.
    /// </summary>
    public static void WriteTour<TSession>(string dir, string part, ShotOptions options, Func<int, TSession> boot, Func<TSession, int, IEnumerable<(string Name, Action Pose)>> tour,
        ref int written, ref int failed) where TSession : ShotSession
    {
        for (int lang = 0; lang < LanguageNames.Length; lang++)
        {
            if (options.LanguageOnly != null && options.LanguageOnly != LanguageNames[lang]) continue;
            string suffix = "-" + LanguageNames[lang] + ".png";
            TSession s;
            try { s = boot(lang); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                failed++;
                Console.Error.WriteLine($"{part} ({LanguageNames[lang]}): {e.GetType().Name}: {e.Message}");
                continue;
            }
            using (s)
            {
                foreach (var (name, pose) in tour(s, lang))
                {
                    string path = Path.Combine(dir, name + suffix);
                    try
                    {
                        pose();
                        if (options.Only != null && !name.StartsWith(options.Only, StringComparison.Ordinal)) continue;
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
}

/// <summary>What the shots command asks of every session: how to render, at which size, and which pictures.</summary>
internal sealed record ShotOptions(RendererOptions Renderer)
{
    /// <summary>The window size the sessions are booted and drawn at (shots --size WxH); the logical canvas by default.</summary>
    public (int Width, int Height) Size { get; init; } = (800, 1200);

    /// <summary>When set, only pictures whose names start with it are written (shots --only); the tours still pose every state on the way.</summary>
    public string? Only { get; init; }

    /// <summary>When set, only this language's tour runs (shots --lang-only en).</summary>
    public string? LanguageOnly { get; init; }
}
