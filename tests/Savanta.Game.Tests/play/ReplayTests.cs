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
        state.Add($"state {g.Manager.gameState} timescale {g.Runtime.Time.TimeScale} saves {g.Prizes.SavedCabinets.Count}");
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
        var probe = new PoseProbe(recorder, () =>
        {
            var list = new List<(string, Transform)> { ("crane", crane.Transform), ("arm_L", crane.arm_L!.Transform), ("pegs", crane.pegs!.Transform) };
            var prizes = g.Prizes.prizeArray_0;
            for (int i = 0; i < prizes.Count; i++) list.Add(("prize" + prizes[i].Name + "#" + i, prizes[i].Transform));
            return list;
        });
        Assert.True(g.Bot.WaitForIdle());
        var names = g.Prizes.prizeArray_0.Select(p => p.Name).ToList();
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
        Assert.Same(recorder.Last(0), rec);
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
        using var g = new PlayGame(cabinet: 0);
        var recorder = PlayRecorder.Of(g.Runtime);
        Assert.True(g.Bot.WaitForIdle());
        Assert.False(ReplayOf(g).bt_replay!.ActiveInHierarchy, "nothing to replay before the first play");
        Assert.Null(g.Bot.PlayOnce(1).Defect);
        Assert.True(g.Bot.WaitForIdle());
        g.Frames(2);
        var first = recorder.Last(0);
        Assert.NotNull(first);
        Assert.Equal(0, first!.Cabinet);

        Assert.Null(g.Bot.PlayOnce(2).Defect);
        Assert.True(g.Bot.WaitForIdle());
        g.Frames(2);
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
        Assert.Null(g.Bot.PlayOnce(3).Defect);
        Assert.True(g.Bot.WaitForIdle());
        g.Frames(2);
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
}
