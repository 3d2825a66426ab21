using Savanta.Game.Tools;
using System.Globalization;
using Savanta.Engine.Core;
using Savanta.Desktop.Host;
using Savanta.Engine.Hosting;
using Savanta.Game;
using Savanta.Game.Content.Play;
using Savanta.Game.Play;
using Savanta.Game.Boot;
using Savanta.Game.Content;

namespace Savanta.Desktop;

/// <summary>
/// The headless bot: <c>sim --plays N --seed S --profile beginner|regular|drought|away</c> plays N
/// plays in the practice cabinet at that player's progress and prints one line a play and
/// <c>plays N wins W rate R</c> (W the plays that won a prize, R = W / N). With
/// <c>--cabinet both</c> the first half of the plays are in the practice cabinet and the rest in
/// the challenge cabinet (<c>--cabinet challenge</c>: all of them). The same arguments print the
/// same text and leave the same saved state in every run, on any machine.
/// </summary>
internal static class SimCommand
{
    /// <summary>The device clock of every run at its start: a run must not depend on the day it is made.</summary>
    public static readonly DateTime ClockStart = new(2026, 6, 1, 10, 0, 0, DateTimeKind.Local);

    public static int Run(DesktopOptions options)
    {
        if (!int.TryParse(options.CommandOptions.GetValueOrDefault("--plays", "20"), out int plays) || plays < 1)
        {
            Console.Error.WriteLine("--plays takes a positive number");
            return 2;
        }
        var profile = PlayerProfile.Named(options.CommandOptions.GetValueOrDefault("--profile", "beginner"));
        if (profile == null)
        {
            Console.Error.WriteLine("--profile takes beginner, regular, drought or away");
            return 2;
        }
        string cabinets = options.CommandOptions.GetValueOrDefault("--cabinet", "practice");
        if (cabinets is not ("practice" or "challenge" or "both"))
        {
            Console.Error.WriteLine("--cabinet takes practice, challenge or both");
            return 2;
        }
        int seed = options.Seed ?? 1;
        bool temporary = options.DataDir == null;
        string data = options.DataDir ?? Path.Combine(Path.GetTempPath(), "savanta-sim-" + Guid.NewGuid().ToString("N"));
        if (PlayerFolder.Problem(data) is string problem)
        {
            Console.Error.WriteLine(problem);
            return PlayerFolder.FolderUnusableExit;
        }
        // A player's folder is locked as the window game locks it; a temporary one is the sim's alone.
        string? running = null;
        using var folder = temporary ? null : PlayerFolder.TryLock(data, out running);
        if (running != null)
        {
            Console.Error.WriteLine(running);
            return PlayerFolder.AlreadyRunningExit;
        }
        var clock = new ManualClock(ClockStart);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var rt = GameBoot.Create(new GameSettings
        {
            DataFolder = data,
            // A run in a folder of its own for the run still reads the pictures and sounds earlier runs kept.
            CacheFolder = DataFolders.Cache(temporary ? DataFolders.Default() : data),
            Clock = clock,
            Language = SystemServices.LanguageFromOption(options.Language),
            Seed = seed,
            EchoLog = options.Flags.Contains("--log"),
        });
        if (rt.Prefs.NewerFormatMessage is string newer)
            Console.Error.WriteLine($"{rt.Prefs.Path} was {newer}: it is left as it is and these plays are not saved");
        int failures = 0;
        SimClips? clips = null;
        try
        {
            if (options.CommandOptions.TryGetValue("--clip", out var clipDir) && (clips = SimClips.Start(rt, Path.GetFullPath(clipDir))) == null) return 1;
            var host = new HeadlessHost(rt);
            long frames = 0;
            host.BeforeFrame = _ =>
            {
                frames++;
                clock.Advance(TimeSpan.FromSeconds(host.FrameSeconds));
            };
            double bootSeconds = wall.Elapsed.TotalSeconds;
            var playing = System.Diagnostics.Stopwatch.StartNew();
            long framesAtBoot = 0;
            var cpuAtBoot = TimeSpan.Zero;
            long allocatedAtBoot = 0;
            if (!host.RunUntil(() => rt.ActiveSceneName == SceneNames.SceneTitle, 600))
            {
                Console.Error.WriteLine("the game never reached its title");
                return 1;
            }
            var vh = rt.FindWithTag(Tags.ValueHolder)!.GetComponent<CS_ValueHolder>()!;
            profile.ApplyTo(vh, clock.Now);
            // Enough coins to pay for a fresh layout whenever the cabinet is hopeless.
            vh.coins = Math.Max(vh.coins, plays * 2);
            // Into the cabinet as the title's button takes a player there.
            int firstChallengePlay = cabinets switch { "practice" => plays + 1, "challenge" => 1, _ => plays / 2 + 1 };
            EnterCabinet(rt, host, firstChallengePlay == 1 ? 1 : 0);
            framesAtBoot = frames;
            playing.Restart();
            cpuAtBoot = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            allocatedAtBoot = GC.GetAllocatedBytesForCurrentThread();
            // A cabinet's crane is its own, so each cabinet played gets its own watch.
            var watches = new List<ClawParkWatch>();
            if (ClawParkWatch.Attach(rt) is { } first) watches.Add(first);
            var bot = new PlayBot(rt, host.RunFrame) { FastForwardFrom = options.Flags.Contains("--no-ff") ? null : options.Flags.Contains("--hurry") ? GameState.Rising : GameState.Opening };
            int wins = 0, played = 0;
            for (int i = 1; i <= plays; i++)
            {
                if (i == firstChallengePlay && i > 1)
                {
                    // Over to the other cabinet, the way the menu leaves one: its layout saved first.
                    if (!bot.WaitForIdle()) break;
                    rt.FindWithTag(Tags.PrizeManager)?.GetComponent<Savanta.Game.Prizes.CS_PrizeManager>()?.SavePrizes(vh.gameType);
                    EnterCabinet(rt, host, 1);
                    if (ClawParkWatch.Attach(rt) is { } next) watches.Add(next);
                }
                if (!bot.WaitForIdle())
                {
                    Console.WriteLine($"play {i} DEFECT the machine never came back to idle");
                    failures++;
                    break;
                }
                profile.ApplyStreaks(vh, clock.Now);
                if (profile.OwnedKinds == 0) profile.ApplyTo(vh, clock.Now);
                if (clips != null) clips.Play = i;
                var record = bot.PlayOnce(i);
                clips?.PlayEnded(bot);
                played++;
                if (record.Won > 0) wins++;
                if (record.Defect != null) failures++;
                Console.WriteLine(record);
            }
            double rate = played > 0 ? wins / (double)played : 0;
            Console.WriteLine($"plays {played} wins {wins} rate {rate.ToString("0.000", CultureInfo.InvariantCulture)}");
            foreach (var watch in watches) Console.WriteLine(watch.ToString());
            // The speed goes to the error stream: what the run prints on its output is the same in every run.
            double gameSeconds = (frames - framesAtBoot) * (double)host.FrameSeconds, wallSeconds = playing.Elapsed.TotalSeconds;
            // On a busy machine the processor time the play took says more than the wall clock.
            double cpuSeconds = (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpuAtBoot).TotalSeconds;
            double kbPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedAtBoot) / 1024.0 / Math.Max(1, frames - framesAtBoot);
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"speed: {gameSeconds:0.0} game seconds of play in {wallSeconds:0.00} wall seconds, {gameSeconds / Math.Max(1e-9, wallSeconds):0.0} game seconds a wall second, {gameSeconds / Math.Max(1e-9, cpuSeconds):0.0} a processor second, {kbPerFrame:0.0} KB allocated a frame (start to the cabinet {bootSeconds:0.00} s, {frames * (double)host.FrameSeconds / wall.Elapsed.TotalSeconds:0.0}x over the whole run)"));
        }
        finally
        {
            clips?.Dispose();
            GameBoot.Shutdown(rt);
            if (temporary)
            {
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        return failures == 0 ? 0 : 1;
    }

    private static void EnterCabinet(Runtime rt, HeadlessHost host, int cabinet)
    {
        DirectStart.EnterCabinet(rt, cabinet);
        host.RunFrame();
        host.RunUntil(() => rt.ActiveSceneName == SceneNames.ScenePlay, 600);
    }
}
