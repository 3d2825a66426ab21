using System.Numerics;
using Savanta.Desktop.Host;
using Savanta.Engine.Core;
using Savanta.Engine.Hosting;
using Savanta.Game;
using Savanta.Game.Play;

namespace Savanta.Desktop.Tests.Commands;

/// <summary>Sessions recorded and played again: the file keeps everything, and a replay ends with the save the session left.</summary>
public class ReplayTests
{
    private static RecordedFrame F(float dt, Touch[]? touches = null, Vector2? hover = null, float scroll = 0f, string[]? keys = null,
        bool paused = false, int w = 600, int h = 900) =>
        new(dt, paused, w, h, touches ?? Array.Empty<Touch>(), hover, scroll, keys ?? Array.Empty<string>());

    [Fact]
    public void ARecordingReadsBackAsItWasWritten()
    {
        var rec = new InputRecording
        {
            Seed = -17,
            ClockStart = new DateTime(2026, 12, 31, 23, 59, 58, DateTimeKind.Local).AddTicks(1234567),
            Language = SystemLanguage.ChineseTraditional,
            Start = "challenge",
            AppVersion = "1.2.3",
            Width = 600,
            Height = 900,
            SavePath = "/home/someone/.local/share/savanta/prefs.db",
        };
        rec.StartSave.AddRange(new[] { "float volume 0.1", "int coins 12", "string name a\\sb\\nc" });
        rec.Frames.AddRange(new[]
        {
            F(2.9290729f),
            F(1f / 60f, new[] { new Touch(0, new Vector2(300.5f, 451.25f), Vector2.Zero, TouchPhase.Began) }, hover: new Vector2(1e-7f, 3f)),
            F(0.0166667f, new[] { new Touch(0, new Vector2(301f, 449f), new Vector2(0.5f, -2.25f), TouchPhase.Moved), new Touch(3, Vector2.One, Vector2.Zero, TouchPhase.Canceled) },
                keys: new[] { "Space", "PadA" }, scroll: -1f),
            F(0.05f, keys: new[] { "PadA", "Space" }, paused: true, w: 1280, h: 1024),
            F(0f, hover: new Vector2(4f, 5f)),
        });
        rec.EndSave = new List<string> { "int coins 11" };

        var text = new StringWriter();
        rec.Write(text);
        var back = InputRecording.Read(new StringReader(text.ToString()));

        Assert.Equal((rec.Seed, rec.ClockStart, rec.Language, rec.Start, rec.AppVersion, rec.Width, rec.Height, rec.SavePath),
            (back.Seed, back.ClockStart, back.Language, back.Start, back.AppVersion, back.Width, back.Height, back.SavePath));
        Assert.Equal(rec.StartSave, back.StartSave);
        Assert.Equal(rec.EndSave, back.EndSave);
        Assert.Equal(rec.Frames.Count, back.Frames.Count);
        for (int i = 0; i < rec.Frames.Count; i++)
        {
            var (a, b) = (rec.Frames[i], back.Frames[i]);
            Assert.Equal((a.Delta, a.Paused, a.Width, a.Height, a.Hover, a.Scroll), (b.Delta, b.Paused, b.Width, b.Height, b.Hover, b.Scroll));
            Assert.Equal(a.Touches, b.Touches);
            Assert.Equal(a.Keys, b.Keys);
        }
        // What does not change from frame to frame is written once.
        Assert.Single(text.ToString().Split('\n'), l => l.Contains("hover 1E-07 3", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("a recording 1\n", "line 1")]
    [InlineData("savanta-recording 1\nseed x\n", "line 2")]
    [InlineData("savanta-recording 1\nframes\n0 0.1\n2 0.1\n", "line 4")]
    [InlineData("savanta-recording 1\nframes\n0 -1\n", "line 3")]
    [InlineData("savanta-recording 1\nframes\n0 0.1 touch 0 Began 1\n", "line 3")]
    [InlineData("savanta-recording 1\nsave-hash 00\nsave int coins 3\nframes\n", "hash")]
    [InlineData("savanta-recording 1\nframes\nend\nend-hash 00\nend-save int coins 3\n", "hash")]
    public void ADamagedRecordingIsRefusedWithWhereItIsDamaged(string text, string said)
    {
        var e = Assert.Throws<FormatException>(() => InputRecording.Read(new StringReader(text)));
        Assert.Contains(said, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A session as the window plays it: a key held here and there over a few plays, each frame
    /// of a slightly different length.
    /// </summary>
    private static InputRecording Session(int plays)
    {
        var rec = new InputRecording { Seed = 11, ClockStart = new DateTime(2026, 3, 4, 21, 30, 0), Start = "practice", Width = 600, Height = 900, AppVersion = "0.1.0" };
        var rng = new Random(5);
        void Hold(string key, int frames)
        {
            for (int i = 0; i < frames; i++) rec.Frames.Add(F(0.014f + 0.006f * (float)rng.NextDouble(), keys: new[] { key }));
        }
        void Wait(int frames)
        {
            for (int i = 0; i < frames; i++) rec.Frames.Add(F(0.014f + 0.006f * (float)rng.NextDouble()));
        }
        void Tap(float x, float y)
        {
            var at = new Vector2(x, y);
            rec.Frames.Add(F(0.016f, new[] { new Touch(0, at, Vector2.Zero, TouchPhase.Began) }));
            rec.Frames.Add(F(0.016f, new[] { new Touch(0, at, Vector2.Zero, TouchPhase.Stationary) }));
            rec.Frames.Add(F(0.016f, new[] { new Touch(0, at, Vector2.Zero, TouchPhase.Ended) }));
            Wait(30);
        }
        // The panel's keys as a first start binds them in the practice cabinet.
        string start = PanelKeys.Start.DefaultKey, sideways = PanelKeys.SidewaysArrow(0), inwards = PanelKeys.Inwards.DefaultKey;
        Wait(500);
        for (int play = 0; play < plays; play++)
        {
            // Where the OK of the pop-up after a first play stands (the camera's how-to).
            Tap(300, 250);
            Tap(300, 250);
            Hold(start, 8); Wait(200);
            Hold(sideways, 25 + 10 * play); Wait(40);
            Hold(inwards, 40 + 15 * play); Wait(1400);
        }
        return rec;
    }

    /// <summary>
    /// A session as the window plays it, headless: a key held here and there over a few plays, each
    /// frame of a slightly different length, recorded as it goes. Its replay in a folder of its own
    /// ends with the same save; the same session with one hold of a key left out does not.
    /// </summary>
    [Fact]
    [Trait("Tier", "Slow")]
    public void AReplayEndsWithTheSaveTheSessionLeft()
    {
        var rec = Session(plays: 3);
        using var session = new SessionPlayback(rec);
        ReplayCommand.PlayHeadless(session);
        var left = session.EndSave();
        Assert.True(left.Contains("int playcount_0 3"), string.Join("\n", left.Where(l => !l.StartsWith("string prizes", StringComparison.Ordinal))));

        rec.EndSave = left.ToList();
        var file = new StringWriter();
        rec.Write(file);
        using var again = new SessionPlayback(InputRecording.Read(new StringReader(file.ToString())));
        ReplayCommand.PlayHeadless(again);
        Assert.Equal(left, again.EndSave());

        // The second play's sideways hold left out: the claw comes down elsewhere.
        int from = 500 + 66 + 8 + 200 + 25 + 40 + 40 + 1400 + 66 + 8 + 200;
        for (int i = from; i < from + 35; i++) rec.Frames[i] = rec.Frames[i] with { Keys = Array.Empty<string>() };
        using var other = new SessionPlayback(rec);
        ReplayCommand.PlayHeadless(other);
        Assert.NotEqual(left, other.EndSave());
    }
    /// <summary>
    /// The window ends its frames in its own way (what came in starts before the frame is drawn, a
    /// frame that loaded a scene is not drawn); a session recorded there must replay headless to
    /// the same game. The window's replay of a session and the headless one end with one save.
    /// </summary>
    [Trait("Tier", "Slow")]
    [SkippableFact]
    public void TheWindowAndTheHeadlessReplayOfASessionEndWithTheSameSave()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        var rec = Session(plays: 1);
        using (var headless = new SessionPlayback(rec))
        {
            ReplayCommand.PlayHeadless(headless);
            rec.EndSave = headless.EndSave().ToList();
        }
        Assert.Contains("int playcount_0 1", rec.EndSave);
        string file = Path.Combine(Path.GetTempPath(), "savanta-session-" + Guid.NewGuid().ToString("N") + ".rec");
        try
        {
            using (var writer = new StreamWriter(file)) rec.Write(writer);
            string baseDir = AppContext.BaseDirectory;
            string appHost = Path.Combine(baseDir, OperatingSystem.IsWindows() ? "Savanta.exe" : "Savanta");
            var info = File.Exists(appHost)
                ? new System.Diagnostics.ProcessStartInfo(appHost)
                : new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { ArgumentList = { Path.Combine(baseDir, "Savanta.dll") } };
            foreach (var a in new[] { "replay", file, "--window" }) info.ArgumentList.Add(a);
            info.RedirectStandardOutput = true;
            info.RedirectStandardError = true;
            using var window = System.Diagnostics.Process.Start(info)!;
            var errors = window.StandardError.ReadToEndAsync();
            string said = window.StandardOutput.ReadToEnd();
            window.WaitForExit();
            // A display named but refused (a shared X server's clients all taken) is no display.
            Skip.If(window.ExitCode != 0 && errors.Result.Contains("Failed to open display", StringComparison.Ordinal), "the display could not be opened");
            Assert.True(window.ExitCode == 0 && said.Contains("the same saved state as the recorded session", StringComparison.Ordinal),
                $"exit {window.ExitCode}: {said}\n{errors.Result}");
        }
        finally { File.Delete(file); }
    }
}
