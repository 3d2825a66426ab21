using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.Physics;
using Savanta.Game.Prizes;

namespace Savanta.Game.Play;

/// <summary>
/// Records every play as it runs, after each fixed step's physics: the pose of each body of the
/// crane and of every prize of the cabinet in play, and the play's events. It keeps, for each
/// cabinet, the last play and the last play that won a prize, in memory only; nothing of it is
/// saved, and reading it back changes nothing in the game.
/// </summary>
/// <remarks>
/// A system of the runtime rather than a component, so that it sees each step after the physics
/// has moved the bodies (components step before it) and outlives the play scene: the recordings
/// of both cabinets are still there after a visit to the title screen.
/// </remarks>
public sealed class PlayRecorder : IEngineSystem
{
    /// <summary>Game steps recorded after the machine is idle again, for a prize still falling down the chute (and more after a win among them, for its clip).</summary>
    public const int TailSteps = 150;

    private readonly Runtime rt;
    private readonly PlayRecording?[] last = new PlayRecording?[2];
    private readonly PlayRecording?[] lastWon = new PlayRecording?[2];
    private CS_GameManager? game;
    private PlayRecording? current;
    private readonly List<(RecordedNode Node, Transform Source)> sources = new();
    private GameState? lastState;
    private int tail;

    private PlayRecorder(Runtime runtime) => rt = runtime;

    /// <summary>The runtime's recorder, made on first use.</summary>
    public static PlayRecorder Of(Runtime runtime)
    {
        var have = runtime.GetSystem<PlayRecorder>();
        if (have != null) return have;
        var made = new PlayRecorder(runtime);
        runtime.AddSystem(made);
        return made;
    }

    /// <summary>Off, plays are not recorded (to measure what recording costs).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Raised when a play's recording is complete and kept.</summary>
    public event Action<PlayRecording>? Recorded;

    public bool IsRecording => current != null;

    /// <summary>The play being recorded now (its poses so far), or null between plays.</summary>
    public PlayRecording? Current => current;

    /// <summary>Time spent noting poses since the start (what recording costs the frames), and the steps it was spent on.</summary>
    public TimeSpan RecordingTime => TimeSpan.FromTicks(recordingTicks * TimeSpan.TicksPerSecond / System.Diagnostics.Stopwatch.Frequency);

    public long RecordedSteps { get; private set; }

    private long recordingTicks;

    /// <summary>A play has ended and its last steps are still being recorded (it is kept when they are done).</summary>
    public bool InTail(int cabinet) => current != null && current.Cabinet == cabinet && lastState == GameState.Idle;

    /// <summary>The last complete play of a cabinet, or null.</summary>
    public PlayRecording? Last(int cabinet) => cabinet is 0 or 1 ? last[cabinet] : null;

    /// <summary>The last complete play of a cabinet that won a prize, or null.</summary>
    public PlayRecording? LastWon(int cabinet) => cabinet is 0 or 1 ? lastWon[cabinet] : null;

    /// <summary>The play state machine of the play scene announces itself.</summary>
    public void Attach(CS_GameManager manager)
    {
        game = manager;
        lastState = manager.gameState;
    }

    /// <summary>A prize entered the chute during the step being recorded.</summary>
    public void NoteWin(int prizeIndex, int size) =>
        current?.Events.Add(new PlayEvent(current.StepCount, PlayEventKind.Win, prizeIndex, size));

    /// <summary>Ends a recording still taking the last steps after the play (a replay asked for it).</summary>
    public void FinishNow()
    {
        if (current != null && lastState == GameState.Idle) Finish();
    }

    public void SceneUnloading()
    {
        // A play cut off by leaving the scene is no play to show; one that ended is kept.
        if (current != null)
        {
            if (lastState == GameState.Idle) Finish();
            else Abandon();
        }
        game = null;
    }

    public void FixedStep(float dt)
    {
        var gm = game;
        if (gm == null || gm.GameObject.IsDestroyed) return;
        var state = gm.gameState;
        bool started = state == GameState.Paid && lastState != GameState.Paid;
        // A new play ends the last one's tail at once.
        if (started && current != null) Finish();
        if (started && current == null && Enabled) Begin(gm);
        if (current != null)
        {
            if (state != lastState) current.Events.Add(new PlayEvent(current.StepCount, PlayEventKind.State, (int)state));
            RecordStep();
            if (state == GameState.Idle)
            {
                if (++tail >= TailSteps && !WinTooRecent(current)) Finish();
            }
            // A play that ended is kept when a reset, a new layout or a cabinet switch cuts its
            // tail short (winning the last prize of a cabinet drops a new layout at once); only a
            // play cut off before it ended is no play to show.
            else if (tail > 0) Finish();
            else if (state < GameState.Idle || state == GameState.SwitchingCabinet) Abandon();
        }
        lastState = state;
    }

    // A prize that drops down the chute after the claw is home (it lay on the edge, say) is won
    // late in the tail: the clip's moment after the catch must still be in the recording.
    private static bool WinTooRecent(PlayRecording rec)
    {
        for (int i = rec.Events.Count - 1; i >= 0; i--)
            if (rec.Events[i].Kind == PlayEventKind.Win)
                return rec.StepCount - rec.Events[i].Step < WinClip.SecondsAfter * rec.StepsPerSecond + 1;
        return false;
    }

    private void Begin(CS_GameManager gm)
    {
        int cabinet = gm.gValueHolder?.gameType ?? 0;
        float speed = gm.gValueHolder?.timeScale ?? rt.Time.TimeScale;
        current = new PlayRecording(cabinet, speed / rt.Time.FixedDeltaTime);
        sources.Clear();
        tail = 0;
        if (gm.Crane != null) AddBodies(gm.Crane.GameObject, -1, extra: gm.Crane.shaft);
        var prizes = gm.gPrizeManager == null ? null : cabinet == 1 ? gm.gPrizeManager.prizeArray_1 : gm.gPrizeManager.prizeArray_0;
        if (prizes != null)
            for (int i = 0; i < prizes.Count; i++)
                if (prizes[i] is { IsDestroyed: false } p) AddBodies(p, i, extra: null);
    }

    // Every body below the root (and an extra drawn part that follows one, the crane's shaft) is a node.
    private void AddBodies(GameObject root, int prize, GameObject? extra)
    {
        var tracked = new HashSet<Transform>(ReferenceEqualityComparer.Instance);
        foreach (var go in root.SelfAndDescendants())
            if (go.ActiveInHierarchy && go.GetComponent<Rigidbody>() != null) tracked.Add(go.Transform);
        if (extra != null) tracked.Add(extra.Transform);
        foreach (var t in tracked)
        {
            var visual = VisualOf(t, tracked, isNode: true);
            if (visual == null) continue;
            var node = new RecordedNode { Name = t.GameObject.Name, Prize = prize, Visual = visual };
            current!.Nodes.Add(node);
            sources.Add((node, t));
        }
    }

    /// <summary>What a transform and the children that ride on it draw (not the other bodies below it); null when nothing.</summary>
    private static RecordedVisual? VisualOf(Transform t, HashSet<Transform> tracked, bool isNode)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        var mr = go.GetComponent<MeshRenderer>();
        bool draws = mr != null && mr.Enabled && mr.Mesh != null;
        var v = new RecordedVisual
        {
            Name = go.Name,
            Layer = go.Layer,
            // A body's own pose is the recorded one; its children hang from it as they do live.
            LocalPosition = isNode ? default : t.LocalPosition,
            LocalRotation = isNode ? System.Numerics.Quaternion.Identity : t.LocalRotation,
            LocalScale = isNode ? System.Numerics.Vector3.One : t.LocalScale,
            Mesh = draws ? mr!.Mesh : null,
            Material = draws ? mr!.SharedMaterial : null,
            CastShadows = mr?.CastShadows ?? true,
            ReceiveShadows = mr?.ReceiveShadows ?? true,
        };
        foreach (var c in t.Children)
        {
            if (tracked.Contains(c)) continue;
            var cv = VisualOf(c, tracked, isNode: false);
            if (cv != null) v.Children.Add(cv);
        }
        return draws || v.Children.Count > 0 ? v : null;
    }

    private void RecordStep()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        try { NoteStep(); }
        finally
        {
            recordingTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
            RecordedSteps++;
        }
    }

    private void NoteStep()
    {
        var rec = current!;
        int step = rec.StepCount;
        foreach (var (node, t) in sources)
        {
            if (!node.ExistsAt(step)) continue;
            if (t.GameObject.IsDestroyed || !t.GameObject.ActiveInHierarchy)
            {
                node.EndStep = step;
                continue;
            }
            node.Add(step, t.Position, t.Rotation, t.LossyScale);
        }
        rec.StepCount = step + 1;
    }

    private void Finish()
    {
        var rec = current!;
        current = null;
        sources.Clear();
        rec.Trim();
        rec.Complete = true;
        last[rec.Cabinet] = rec;
        if (rec.Won) lastWon[rec.Cabinet] = rec;
        Recorded?.Invoke(rec);
    }

    private void Abandon()
    {
        current = null;
        sources.Clear();
    }
}
