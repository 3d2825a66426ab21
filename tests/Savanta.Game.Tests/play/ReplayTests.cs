using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Play;
using Savanta.Game.Prizes;
using Savanta.Game.Screens;

namespace Savanta.Game.Tests.play;

/// <summary>The instant replay on the real game: what it draws, and that it leaves the live game as it was.</summary>
[Trait("Tier", "Slow")]
public class ReplayTests
{
    /// <summary>Notes, after every fixed step of a play, the live poses of the crane's bodies and the prizes' roots (it runs after the recorder).</summary>
    private sealed class PoseProbe : IEngineSystem
    {
        private readonly PlayRecorder recorder;
        private readonly Func<IEnumerable<(string Key, Transform T)>> watched;
        public readonly Dictionary<(int Step, string Key), (Vector3 P, Quaternion R)> Poses = new();
        private int step;

        public PoseProbe(PlayRecorder recorder, Func<IEnumerable<(string, Transform)>> watched)
        {
            this.recorder = recorder;
            this.watched = watched;
        }

        public void FixedStep(float dt)
        {
            if (!recorder.IsRecording)
            {
                step = 0;
                return;
            }
            foreach (var (key, t) in watched())
                if (!t.GameObject.IsDestroyed) Poses[(step, key)] = (t.Position, t.Rotation);
            step++;
        }
    }

    private static CS_GUI_Replay ReplayOf(PlayGame g) => g.Runtime.FindComponent<CS_GUI_Replay>()!;

    private static string[] Keys()
    {
        var keys = new List<string> { "coins", "playcount_0", "playcount_1", "playcount_noprize", "instcount", "ever_camera_move", "ever_camera_zoom", "prizeTable", "latestPrizeID" };
        foreach (int cabinet in new[] { 0, 1 })
            foreach (var s in CS_PrizeManager.LayoutSuffixes) keys.Add(CS_PrizeManager.LayoutPrefix(cabinet) + s);
        return keys.ToArray();
    }

    /// <summary>Everything of the live game a replay must not touch, as text to compare.</summary>
    private static List<string> LiveState(PlayGame g)
    {
        var prefs = g.Runtime.Prefs;
        var state = Keys().Select(k => k + "=" + prefs.GetString(k, "") + "|" + prefs.GetInt(k, int.MinValue)).ToList();
        var vh = g.ValueHolder;
        state.Add($"coins {vh.coins} plays {vh.playcount_0} {vh.playcount_1} noprize {vh.playcount_noprize} unsaved {prefs.HasUnsavedChanges}");
        // A layout saved during the replay shows as unsaved changes: the store was saved just before.
        state.Add($"state {g.Manager.gameState} timescale {g.Runtime.Time.TimeScale}");
        foreach (var p in g.Prizes.prizeArray_0.Concat(g.Prizes.prizeArray_1))
            foreach (var go in p.SelfAndDescendants())
                state.Add($"{go.Name} {go.Transform.Position} {go.Transform.Rotation} {go.Transform.LocalScale} {go.GetComponent<MeshRenderer>()?.Enabled}");
        foreach (var go in g.Manager.Crane!.GameObject.SelfAndDescendants())
            state.Add($"{go.Name} {go.Transform.Position} {go.Transform.Rotation} {go.GetComponent<MeshRenderer>()?.Enabled}");
        var gm = g.Manager;
        state.Add($"camera {gm.camera_root_h!.Transform.LocalRotation} {gm.camera_root_v!.Transform.LocalRotation} {gm.gCamera!.Transform.LocalPosition} {gm.gCamera.GetComponent<Camera>()!.FieldOfView} {gm.gCamera.GetComponent<Camera>()!.Rect}");
        state.Add($"canvas {g.Runtime.FindWithTag("Canvas")!.GetComponent<Engine.UI.Canvas>()!.Enabled}");
        return state;
    }

    [Fact]
    public void AReplayDrawsThePosesRecordedLiveAndLeavesTheLiveGameByteForByteAsItWas()
    {
        using var g = new PlayGame(cabinet: 0);
        var recorder = PlayRecorder.Of(g.Runtime);
        var crane = g.Manager.Crane!;
        // The recording numbers the prizes as they were listed when the play began; a prize won
        // leaves the live list and shifts the ones after it, so the probe keeps that first list.
        List<GameObject> prizes = new();
        var probe = new PoseProbe(recorder, () =>
        {
            var list = new List<(string, Transform)> { ("crane", crane.Transform), ("arm_L", crane.arm_L!.Transform), ("pegs", crane.pegs!.Transform) };
            for (int i = 0; i < prizes.Count; i++) list.Add(("prize" + prizes[i].Name + "#" + i, prizes[i].Transform));
            return list;
        });
        Assert.True(g.Bot.WaitForIdle());
        prizes = g.Prizes.prizeArray_0.ToList();
        var names = prizes.Select(p => p.Name).ToList();
        g.Runtime.AddSystem(probe);
        Assert.Null(g.Bot.PlayOnce(1).Defect);
        Assert.True(g.Bot.WaitForIdle());
        g.Frames(3);

        var replay = ReplayOf(g);
        Assert.True(replay.bt_replay!.ActiveInHierarchy, "an idle machine after a play offers the replay");
        g.Runtime.Prefs.Save();
        string prefsFile = Path.Combine(g.Game.Folder, "prefs.db");
        var fileBefore = File.ReadAllBytes(prefsFile);
        // Taken just before it opens: the game runs on until then, a prize may still be settling.
        var before = LiveState(g);
        Assert.True(replay.OpenReplay());
        Assert.Equal(CS_GUI_Replay.ViewMode.Replay, replay.pMode);
        var rec = replay.pRecording!;
        // The last play, or the one whose last steps are still being recorded.
        Assert.Same(recorder.Current ?? recorder.Last(0), rec);
        Assert.True(rec.StepCount > 500, $"a whole play is recorded ({rec.StepCount} steps)");
        Assert.False(g.Runtime.FindWithTag("Canvas")!.GetComponent<Engine.UI.Canvas>()!.Enabled);
        Assert.All(crane.GameObject.GetComponentsInChildren<MeshRenderer>(true), mr => Assert.False(mr.Enabled));

        int grip = rec.Events.First(e => e.Kind == PlayEventKind.State && e.Value == (int)GameState.Closing).Step;
        foreach (int step in new[] { 5, grip / 2, grip + 20, rec.StepCount - 30 })
        {
            replay.SeekTo(step);
            var ghosts = replay.pGhosts!;
            int compared = 0;
            for (int n = 0; n < rec.Nodes.Count; n++)
            {
                var node = rec.Nodes[n];
                string key = node.Prize < 0
                    ? node.Name switch { "Crane_root" => "crane", "arm_L" => "arm_L", "pegs" => "pegs", _ => "" }
                    : node.Name == names[node.Prize] ? "prize" + names[node.Prize] + "#" + node.Prize : "";
                if (key == "" || !probe.Poses.TryGetValue((step, key), out var live) || !node.ExistsAt(step)) continue;
                var drawn = ghosts.Node(n);
                Assert.True(Vector3.Distance(live.P, drawn.Position) <= PlayRecording.PositionSlack * 1.01f,
                    $"{key} at step {step}: drawn {drawn.Position}, live {live.P}");
                Assert.True(1f - MathF.Abs(Quaternion.Dot(live.R, drawn.Rotation)) <= PlayRecording.RotationSlack * 2f + 1e-6f,
                    $"{key} at step {step}: drawn {drawn.Rotation}, live {live.R}");
                compared++;
            }
            Assert.True(compared >= 4, $"step {step}: only {compared} bodies compared");
        }

        // Pause, the speeds, the scrubber, a drag of the camera and the wheel, then back.
        replay.MessageReceiverFromButton(CS_GUI_Replay.BtPause);
        Assert.True(replay.pPaused);
        replay.MessageReceiverFromButton(CS_GUI_Replay.BtSpeed + 3);
        replay.MessageReceiverFromButton(CS_GUI_Replay.BtPause);
        float at = replay.pStep;
        g.Frames(10);
        Assert.True(replay.pStep > at, "playing on moves the replay");
        replay.scrubber!.Value = 0.5f;
        Assert.InRange(replay.pStep, rec.StepCount * 0.45f, rec.StepCount * 0.55f);
        g.Runtime.Input.SetTouches(new[] { new Touch(0, new Vector2(400, 900), Vector2.Zero, TouchPhase.Began) });
        g.Frames(1);
        g.Runtime.Input.SetTouches(new[] { new Touch(0, new Vector2(480, 880), new Vector2(80, -20), TouchPhase.Moved) });
        g.Runtime.Input.SetScroll(2f);
        g.Frames(1);
        Assert.NotEqual(before.Single(s => s.StartsWith("camera", StringComparison.Ordinal)), LiveState(g).Single(s => s.StartsWith("camera", StringComparison.Ordinal)));
        g.Runtime.Input.SetTouches(new[] { new Touch(0, new Vector2(480, 880), Vector2.Zero, TouchPhase.Ended) });
        g.Runtime.Input.SetScroll(0f);
        g.Frames(1);
        g.Runtime.Input.SetTouches(Array.Empty<Touch>());
        g.Runtime.Input.SetHeldKeys(new[] { "Escape" });
        g.Frames(1);
        g.Runtime.Input.SetHeldKeys(Array.Empty<string>());
        Assert.Equal(CS_GUI_Replay.ViewMode.None, replay.pMode);

        Assert.Equal(before, LiveState(g));
        g.Frames(1);
        Assert.Null(g.Runtime.Find(ReplayGhosts.RootName));
        g.Runtime.Prefs.Save();
        Assert.Equal(fileBefore, File.ReadAllBytes(prefsFile));
        Assert.Equal(0, g.Runtime.UnhandledExceptions);
    }

    [Fact]
    public void ANewPlayReplacesTheRecordingAndEachCabinetKeepsItsOwn()
    {
        // Seed 1 plays a win in the challenge cabinet whose plush flings a leg past the physics
        // guard: a fault of its own, not this test's; seed 2 plays three clean plays.
        using var g = new PlayGame(cabinet: 0, seed: 2);
        var recorder = PlayRecorder.Of(g.Runtime);
        Assert.True(g.Bot.WaitForIdle());
        Assert.False(ReplayOf(g).bt_replay!.ActiveInHierarchy, "nothing to replay before the first play");
        Assert.Null(g.Bot.PlayOnce(1).Defect);
        Assert.True(g.Bot.WaitForIdle());
        g.Frames(2);
        // The recording may still take the steps after a prize that dropped late: ended here, to compare.
        recorder.FinishNow();
        var first = recorder.Last(0);
        Assert.NotNull(first);
        Assert.Equal(0, first!.Cabinet);

        Assert.Null(g.Bot.PlayOnce(2).Defect);
        Assert.True(g.Bot.WaitForIdle());
        g.Frames(2);
        recorder.FinishNow();
        var second = recorder.Last(0);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // The key that opens it, as a player would press it, and the pad's B that leaves.
        g.Runtime.Input.SetHeldKeys(new[] { "V" });
        g.Frames(1);
        g.Runtime.Input.SetHeldKeys(Array.Empty<string>());
        Assert.Equal(CS_GUI_Replay.ViewMode.Replay, ReplayOf(g).pMode);
        Assert.Same(second, ReplayOf(g).pRecording);
        g.Frames(1);
        g.Runtime.Input.SetHeldKeys(new[] { "PadB" });
        g.Frames(1);
        g.Runtime.Input.SetHeldKeys(Array.Empty<string>());
        Assert.Equal(CS_GUI_Replay.ViewMode.None, ReplayOf(g).pMode);

        // The challenge cabinet has no play of its own yet; the practice one keeps its recording.
        g.EnterCabinet(1);
        Assert.True(g.Bot.WaitForIdle());
        g.Frames(2);
        Assert.Null(recorder.Last(1));
        Assert.False(ReplayOf(g).bt_replay!.ActiveInHierarchy);
        Assert.False(ReplayOf(g).OpenReplay());
        var challengePlay = g.Bot.PlayOnce(3);
        Assert.True(challengePlay.Defect == null, challengePlay.ToString());
        Assert.True(g.Bot.WaitForIdle());
        g.Frames(2);
        recorder.FinishNow();
        var third = recorder.Last(1);
        Assert.NotNull(third);
        Assert.Equal(1, third!.Cabinet);
        Assert.Same(second, recorder.Last(0));
        Assert.True(ReplayOf(g).OpenReplay());
        Assert.Same(third, ReplayOf(g).pRecording);
        // The challenge crane's bodies stand in the challenge cabinet (negative x) in its recording.
        var craneNode = third.Nodes.First(n => n.Name == "Crane_root");
        Assert.True(craneNode.PoseAt(0).Position.X < 0);
        ReplayOf(g).Leave();
        Assert.Equal(0, g.Runtime.UnhandledExceptions);
    }

    [Fact]
    public void APlayThatEndedIsReplayedAsFarAsItGoesAndKeptWhenAResetCutsTheStepsRecordedAfterIt()
    {
        using var g = new PlayGame(cabinet: 0);
        var recorder = PlayRecorder.Of(g.Runtime);
        g.ValueHolder.coins = 5;
        g.Bot.PlayUntil(GameState.Returning, 0f);
        for (int i = 0; i < 6000 && g.Manager.gameState != GameState.Idle; i++)
        {
            if (g.Bot.SomethingOpen()) g.Bot.CloseWindow();
            g.Bot.Frame();
        }
        Assert.Equal(GameState.Idle, g.Manager.gameState);
        // A first play's end brings a tip up: read and closed.
        for (int i = 0; i < 12; i++)
        {
            if (g.Bot.SomethingOpen()) g.Bot.CloseWindow();
            g.Bot.Frame();
        }
        Assert.False(g.Bot.SomethingOpen());
        Assert.True(recorder.InTail(0), "the steps after the play are being recorded");
        var play = recorder.Current!;
        // The replay shows it as far as it goes, and leaves the recording going on.
        Assert.True(ReplayOf(g).OpenReplay());
        Assert.Same(play, ReplayOf(g).pRecording);
        ReplayOf(g).Leave();
        Assert.Same(play, recorder.Current);
        // R, as a player would press it, and the warning's OK.
        g.Runtime.Input.SetHeldKeys(new[] { "R" });
        g.Frames(1);
        g.Runtime.Input.SetHeldKeys(Array.Empty<string>());
        g.Frames(2);
        var ok = g.Runtime.FindWithTag("Canvas")!.GetComponentsInChildren<Engine.UI.Button>()
            .FirstOrDefault(b => b.GameObject.ActiveInHierarchy && b.Value == Savanta.Game.Tools.PlayBot.ConfirmResetValue);
        Assert.True(ok != null && ok.Press(), "the reset's warning asks");
        g.Frames(3);
        Assert.NotEqual(GameState.Idle, g.Manager.gameState);
        Assert.False(recorder.IsRecording);
        Assert.Same(play, recorder.Last(0));
        Assert.True(play.Complete);
        Assert.True(play.Events.Any(e => e.Kind == PlayEventKind.State && e.Value == (int)GameState.Closing), "the whole play is in it");
        Assert.Equal(0, g.Runtime.UnhandledExceptions);
    }
}

/// <summary>Win clips and photos, drawn by a stand-in for the window's renderer that counts its calls.</summary>
[Trait("Tier", "Slow")]
public class WinClipTests
{
    /// <summary>Hands out a picture whose colour follows the claw's height, so frames differ as the play moves.</summary>
    private sealed class FakePictures : IPictureMaker
    {
        private readonly Runtime rt;
        public int Draws;
        public int DrawsThisFrame, MostInOneFrame;
        private int frame = -1;
        public Action<byte[], int, int>? Waiting;

        public FakePictures(Runtime runtime) => rt = runtime;

        public byte[]? DrawCamera(Camera camera, int width, int height)
        {
            if (rt.Time.FrameCount != frame)
            {
                frame = rt.Time.FrameCount;
                DrawsThisFrame = 0;
            }
            Draws++;
            MostInOneFrame = Math.Max(MostInOneFrame, ++DrawsThisFrame);
            var claw = rt.FindComponent<MeshRenderer>() is { } && rt.Find(ReplayGhosts.RootName) is { } ghosts
                ? ghosts.Transform.GetChild(0).Position.Y : 0f;
            var px = new byte[width * height * 4];
            for (int i = 0; i < px.Length; i += 4)
            {
                px[i] = (byte)(claw * 4);
                px[i + 1] = (byte)(i / 4 / width);
                px[i + 3] = 255;
            }
            return px;
        }

        public void CaptureNextFrame(Action<byte[], int, int> done) => Waiting = done;
    }

    private static CS_GUI_Replay ReplayOf(PlayGame g) => g.Runtime.FindComponent<CS_GUI_Replay>()!;

    [Fact]
    public void SaveClipAtTheCatchWaitsForThePlayToEndThenDrawsTheWholeWonMomentAFrameAGameFrameIntoThePicturesFolder()
    {
        using var g = new PlayGame(cabinet: 0);
        var fake = new FakePictures(g.Runtime);
        g.Runtime.Device.Pictures = fake;
        string pictures = Path.Combine(g.Game.Folder, "Pictures", "Savanta");
        g.Runtime.Device.PicturesFolder = pictures;
        var recorder = PlayRecorder.Of(g.Runtime);
        var replay = ReplayOf(g);
        // The game itself presents the catch in the detail view, the play standing still behind
        // it: the player presses Save clip there, as the bot is about to close it.
        PlayRecording? asked = null;
        bool offeredWhileShown = false, completeWhenAsked = true;
        g.Bot.BeforeClosing = () =>
        {
            if (asked != null || !g.ValueHolder.open_details) return;
            // The view may have opened during the frame just run: give its buttons a frame.
            if (!replay.bt_detailClip!.ActiveInHierarchy) g.Frames(1);
            if (replay.bt_detailClip.ActiveInHierarchy)
            {
                offeredWhileShown = true;
                asked = recorder.Current;
                completeWhenAsked = asked?.Complete ?? true;
                Assert.True(replay.bt_detailClip.GetComponent<Engine.UI.Button>()!.Press());
            }
        };
        for (int i = 1; i <= 8 && asked == null; i++)
        {
            Assert.True(g.Bot.WaitForIdle());
            g.Bot.PlayOnce(i);
        }
        Assert.True(offeredWhileShown, "the detail view of the catch offers its clip");
        Assert.NotNull(asked);
        Assert.False(completeWhenAsked, "asked for at the catch, before the play was recorded to its end");
        Assert.True(asked!.Won);
        g.Bot.BeforeClosing = null;

        // The game runs on while the clip waits, is drawn and is written off the main thread.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (replay.LastSavedPath == null && wall.Elapsed < TimeSpan.FromSeconds(90))
        {
            if (g.Bot.SomethingOpen()) g.Bot.CloseWindow();
            g.Frames(1);
            Thread.Sleep(2);
        }
        Assert.True(replay.LastSavedPath != null, $"the clip was never written (notice {replay.noticeText!.Value}, draws {fake.Draws})");
        Assert.True(asked.Complete);
        Assert.Same(asked, recorder.LastWon(0));

        // The whole won moment, the second after the catch too, one frame of it a game frame.
        var (from, to) = asked.ClipSteps(WinClip.SecondsBefore, WinClip.SecondsAfter);
        Assert.True(to - asked.WinStep!.Value >= (int)(WinClip.SecondsAfter * asked.StepsPerSecond) - 1, $"the clip ends at step {to}, the catch was at {asked.WinStep}, {asked.StepsPerSecond} steps a second, events {string.Join(" ", asked.Events)}");
        int expected = (int)((to - from) / (asked.StepsPerSecond / WinClip.FramesPerSecond)) + 1;
        Assert.InRange(fake.Draws, expected - 1, expected + 1);
        Assert.Equal(1, fake.MostInOneFrame);
        string path = replay.LastSavedPath!;
        Assert.Equal(pictures, Path.GetDirectoryName(path));
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        Assert.Contains("acTL", System.Text.Encoding.ASCII.GetString(bytes));
        Assert.Contains(path, replay.noticeText!.Value);
        Assert.Null(g.Runtime.Find("ClipCamera") is { IsDestroyed: false } c ? c : null);
        Assert.Null(g.Runtime.Find(ReplayGhosts.RootName));
        // The share of that prize now posts the clip.
        var bridge = g.Runtime.FindWithTag("Platformer")!.GetComponent<Savanta.Game.Platform.CS_Platformer>()!;
        Assert.Equal(path, bridge.winClips[asked.WonPrizeIndex]);
        Assert.Equal(0, g.Runtime.UnhandledExceptions);
    }

    [Fact]
    public void APhotoTakesTheNextWindowFrameWithoutItsBarAndLeavingGivesTheViewportsBack()
    {
        using var g = new PlayGame(cabinet: 0);
        var fake = new FakePictures(g.Runtime);
        g.Runtime.Device.Pictures = fake;
        g.Runtime.Device.PicturesFolder = Path.Combine(g.Game.Folder, "pics");
        Assert.True(g.Bot.WaitForIdle());
        var replay = ReplayOf(g);
        var main = g.Manager.gCamera!.GetComponent<Camera>()!;
        var rect = main.Rect;
        g.Runtime.Input.SetHeldKeys(new[] { "P" });
        g.Frames(1);
        g.Runtime.Input.SetHeldKeys(Array.Empty<string>());
        Assert.Equal(CS_GUI_Replay.ViewMode.Photo, replay.pMode);
        Assert.Equal(new Rect(0, 0, 1, 1), main.Rect);
        Assert.False(g.Runtime.FindWithTag("Canvas")!.GetComponent<Engine.UI.Canvas>()!.Enabled);

        replay.MessageReceiverFromButton(CS_GUI_Replay.BtSavePhoto);
        Assert.False(replay.photoBar!.ActiveInHierarchy, "the bar is not in the photo");
        Assert.NotNull(fake.Waiting);
        var px = new byte[6 * 4 * 4];
        fake.Waiting!(px, 6, 4);
        Assert.True(replay.photoBar.ActiveInHierarchy);
        Assert.True(File.Exists(replay.LastSavedPath));
        Assert.Equal(Path.Combine(g.Game.Folder, "pics"), Path.GetDirectoryName(replay.LastSavedPath));
        Assert.Contains(replay.LastSavedPath!, replay.noticeText!.Value);

        // The play's camera keys turn and zoom here too: D, then E.
        var gm = g.Manager;
        var turned = gm.camera_root_h!.Transform.LocalRotation;
        g.Runtime.Input.SetHeldKeys(new[] { "D" });
        g.Frames(5);
        Assert.NotEqual(turned, gm.camera_root_h.Transform.LocalRotation);
        float far = gm.gCamera!.Transform.LocalPosition.Z;
        g.Runtime.Input.SetHeldKeys(new[] { "E" });
        g.Frames(5);
        Assert.True(gm.gCamera.Transform.LocalPosition.Z > far, "E brings the camera closer");
        g.Runtime.Input.SetHeldKeys(Array.Empty<string>());
        g.Frames(1);

        g.Runtime.Input.SetHeldKeys(new[] { "Escape" });
        g.Frames(1);
        g.Runtime.Input.SetHeldKeys(Array.Empty<string>());
        Assert.Equal(CS_GUI_Replay.ViewMode.None, replay.pMode);
        Assert.Equal(rect, main.Rect);
        Assert.True(g.Runtime.FindWithTag("Canvas")!.GetComponent<Engine.UI.Canvas>()!.Enabled);
        Assert.False(g.ValueHolder.open_menu_pause, "Escape left the photo mode and did not open the menu");

        // Over the detail view the stage's camera takes the whole window, and gives it back.
        var catalog = g.Runtime.FindComponent<CS_GUI_OnScreenCatalog>()!;
        catalog.ShowDetails(9, 0, 0, 0);
        g.Frames(2);
        var stage = catalog.pCamera_detail!;
        string Look() => $"{stage.Rect} {stage.ClearFlags} {stage.BackgroundColor} {stage.FieldOfView} {stage.NearClipPlane} {stage.FarClipPlane} {stage.DrawAfterUi} {stage.Transform.Position} {stage.Transform.Rotation}";
        string look = Look();
        Assert.NotEqual(new Rect(0, 0, 1, 1), stage.Rect);
        g.Runtime.Input.SetHeldKeys(new[] { "P" });
        g.Frames(1);
        g.Runtime.Input.SetHeldKeys(Array.Empty<string>());
        g.Frames(1);
        Assert.Equal(CS_GUI_Replay.ViewMode.Photo, replay.pMode);
        Assert.Equal(new Rect(0, 0, 1, 1), stage.Rect);
        Assert.Equal(CameraClearFlags.SolidColor, stage.ClearFlags);
        Assert.False(stage.DrawAfterUi, "the photo's bar is drawn over the model");
        g.Runtime.Input.SetHeldKeys(new[] { "PadB" });
        g.Frames(1);
        g.Runtime.Input.SetHeldKeys(Array.Empty<string>());
        g.Frames(1);
        Assert.Equal(CS_GUI_Replay.ViewMode.None, replay.pMode);
        Assert.True(g.ValueHolder.open_details, "B left the photo mode, not the detail view");
        Assert.Equal(look, Look());
        Assert.Equal(0, g.Runtime.UnhandledExceptions);
    }
}
