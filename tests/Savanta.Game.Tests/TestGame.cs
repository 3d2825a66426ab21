using Savanta.Engine.Core;
using Savanta.Engine.Hosting;
using Savanta.Game.Boot;

namespace Savanta.Game.Tests;

/// <summary>
/// The real game booted headless: a store in a temporary folder, a settable clock, a fixed seed.
/// Dispose removes the folder.
/// </summary>
public sealed class TestGame : IDisposable
{
    public static readonly DateTime DefaultStart = new(2026, 12, 26, 14, 5, 9);

    public TestGame(SystemLanguage language = SystemLanguage.English, DateTime? start = null, string? folder = null,
        int width = 800, int height = 1200, int seed = 1, string? cacheFolder = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "savanta-test-" + Guid.NewGuid().ToString("N"));
        OwnsFolder = folder == null;
        Clock = new ManualClock(start ?? DefaultStart);
        Runtime = GameBoot.Create(new GameSettings
        {
            DataFolder = Folder,
            // Every booted game of the run shares one cache of pictures and sounds: the first paints, the rest read.
            CacheFolder = cacheFolder ?? SharedCache,
            Clock = Clock,
            Language = language,
            Seed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
            EchoLog = false,
        });
        Host = new HeadlessHost(Runtime);
    }

    public string Folder { get; }

    /// <summary>The asset cache all test games of a run share (a new build never reads an older one's files).</summary>
    public static readonly string SharedCache = Path.Combine(Path.GetTempPath(), "savanta-test-cache-"
        // One per checkout: builds of other checkouts on the machine would clear this one's files away at every start.
        + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(AppContext.BaseDirectory)), 0, 6).ToLowerInvariant());

    private bool OwnsFolder { get; }

    public ManualClock Clock { get; }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public CS_ValueHolder ValueHolder => Runtime.FindWithTag("ValueHolder")!.GetComponent<CS_ValueHolder>()!;

    /// <summary>Runs frames until the named scene is active.</summary>
    public void RunUntilScene(string scene, int maxFrames = 600) =>
        Assert.True(Host.RunUntil(() => Runtime.ActiveSceneName == scene, maxFrames), $"scene {scene} never loaded (at {Runtime.ActiveSceneName})");

    /// <summary>Closes this run as the app would and starts a new one on the same folder.</summary>
    public TestGame Restart(DateTime? at = null, SystemLanguage language = SystemLanguage.English)
    {
        ShutDown();
        return new TestGame(language, at ?? Clock.Now, Folder);
    }

    private bool shutDown;

    private void ShutDown()
    {
        if (shutDown) return;
        shutDown = true;
        GameBoot.Shutdown(Runtime);
    }

    public void Dispose()
    {
        ShutDown();
        if (OwnsFolder)
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
