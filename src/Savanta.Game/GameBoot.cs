using Savanta.Engine.Core;
using Savanta.Engine.Storage;
using Savanta.Game.Content;

namespace Savanta.Game;

/// <summary>What a host decides before the game starts.</summary>
public sealed class GameSettings
{
    public required string DataFolder { get; init; }

    public string? CacheFolder { get; init; }

    public IClock Clock { get; init; } = new SystemClock();

    public SystemLanguage Language { get; init; } = SystemLanguage.English;

    public int Seed { get; init; } = Environment.TickCount;

    public int ScreenWidth { get; init; } = 800;

    public int ScreenHeight { get; init; } = 1200;

    public string AppVersion { get; init; } = "0.1.0";

    public bool EchoLog { get; init; } = true;
}

/// <summary>Makes a runtime with the game's content and boots it into the transit scene.</summary>
public static class GameBoot
{
    public const string LogFileName = "savanta.log";

    public static Runtime Create(GameSettings settings)
    {
        var rt = new Runtime(settings.Seed);
        rt.Log.EchoToStdErr = settings.EchoLog;
        Directory.CreateDirectory(settings.DataFolder);
        rt.Log.AttachFile(Path.Combine(settings.DataFolder, LogFileName));
        var d = rt.Device;
        d.Clock = settings.Clock;
        d.SystemLanguage = settings.Language;
        d.ScreenWidth = settings.ScreenWidth;
        d.ScreenHeight = settings.ScreenHeight;
        d.DataFolder = settings.DataFolder;
        d.CacheFolder = settings.CacheFolder ?? Path.Combine(settings.DataFolder, "cache");
        d.AppVersion = settings.AppVersion;
        // Pictures and sounds made once are read back on later starts instead of painted again.
        rt.Assets.DiskCache = new Savanta.Engine.Assets.AssetDiskCache(Path.Combine(d.CacheFolder, "assets"));
        // The database engine warms up while the content is registered (which reads no preference).
        var warm = PreferenceStore.WarmUp();
        GameContent.Register(rt);
        _ = rt.Assets.PruneDiskCache();
        warm.Wait();
        rt.Prefs = PreferenceStore.Open(settings.DataFolder, rt.Log);
        rt.LoadSceneNow(SceneNames.SceneLoad);
        return rt;
    }

    /// <summary>The app is closing: hooks hear it, the store is saved and closed, the log closed.</summary>
    public static void Shutdown(Runtime rt)
    {
        rt.NotifyQuit();
        rt.Prefs.Save();
        rt.Prefs.Dispose();
        rt.Log.Close();
    }
}
