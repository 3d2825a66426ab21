using System.Numerics;
using Savanta.Engine.Graphics;

namespace Savanta.Game.Play;

/// <summary>The world pose of a recorded body at one fixed step.</summary>
public readonly record struct RecordedPose(Vector3 Position, Quaternion Rotation, Vector3 Scale);

/// <summary>What happened in a play, at which fixed step: the states it passed (the buttons, the grip, the way home) and each win.</summary>
public enum PlayEventKind { State, Win }

/// <param name="Value">The state entered, or the prize index of a win.</param>
/// <param name="Size">The size of a won prize.</param>
public readonly record struct PlayEvent(int Step, PlayEventKind Kind, int Value, int Size = 0);

/// <summary>
/// One drawn part below a recorded body, as it hangs from that body: its pose relative to its
/// parent part, what it draws, and its own drawn children. The same shape the live object had,
/// so that a copy built from it draws the same picture at the same body pose.
/// </summary>
public sealed class RecordedVisual
{
    public required string Name { get; init; }
    public int Layer { get; init; }
    public Vector3 LocalPosition { get; init; }
    public Quaternion LocalRotation { get; init; } = Quaternion.Identity;
    public Vector3 LocalScale { get; init; } = Vector3.One;
    public Mesh? Mesh { get; init; }
    public Material? Material { get; init; }
    public bool CastShadows { get; init; } = true;
    public bool ReceiveShadows { get; init; } = true;
    public List<RecordedVisual> Children { get; } = new();
}

/// <summary>
/// One body of a recorded play (a part of the crane, a limb of a prize): what it draws and its
/// poses. Between two kept poses a body is drawn carrying on as it moved between the two before
/// (at rest when those two are the same), and a step's pose is kept only where that guess is off
/// by more than <see cref="PlayRecording.PositionSlack"/> or <see cref="PlayRecording.RotationSlack"/>:
/// so a prize at rest costs a pose or two for the whole play, and a crane gliding at an even speed
/// little more.
/// </summary>
public sealed class RecordedNode
{
    private struct Key
    {
        public int Step;
        public Vector3 Position;
        public Quaternion Rotation;
    }

    private Key[] keys = new Key[4];
    private int keyCount;
    private readonly List<(int Step, Vector3 Scale)> scales = new();

    public required string Name { get; init; }

    /// <summary>Which prize of the cabinet this body belongs to (its place in the cabinet's list at the start), or -1 for the crane.</summary>
    public int Prize { get; init; } = -1;

    /// <summary>The drawn parts that ride on this body (the body's own mesh is the root, when it has one).</summary>
    public required RecordedVisual Visual { get; init; }

    /// <summary>The first step at which the body no longer exists (won and taken away); int.MaxValue while it lasts.</summary>
    public int EndStep { get; internal set; } = int.MaxValue;

    public int KeyCount => keyCount;

    public int ScaleCount => scales.Count;

    public bool ExistsAt(int step) => step < EndStep;

    /// <summary>Adds the pose of <paramref name="step"/> (steps come in order) if the pose drawn for it otherwise is off by more than the slack; true when kept.</summary>
    internal bool Add(int step, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (scales.Count == 0 || scales[^1].Scale != scale) scales.Add((step, scale));
        if (keyCount > 0)
        {
            var (p, q) = Guess(keyCount - 1, step);
            if (Vector3.DistanceSquared(p, position) <= PlayRecording.PositionSlack * PlayRecording.PositionSlack
                && PlayRecording.TurnBetween(q, rotation) <= PlayRecording.RotationSlack)
                return false;
        }
        if (keyCount == keys.Length) Array.Resize(ref keys, keys.Length * 2);
        keys[keyCount++] = new Key { Step = step, Position = position, Rotation = rotation };
        return true;
    }

    /// <summary>
    /// The pose drawn at <paramref name="step"/> after kept pose <paramref name="i"/>: that pose
    /// carried on at the pace from the kept pose before it. The recorder checks every step
    /// against this very sum, so what is drawn is what was measured, within the slack.
    /// </summary>
    private (Vector3, Quaternion) Guess(int i, int step)
    {
        var k = keys[i];
        if (i == 0 || step == k.Step) return (k.Position, k.Rotation);
        var before = keys[i - 1];
        float r = (step - k.Step) / (float)(k.Step - before.Step);
        var p = k.Position + (k.Position - before.Position) * r;
        return (p, Quaternion.Normalize(Power(k.Rotation * Quaternion.Inverse(before.Rotation), r) * k.Rotation));
    }

    /// <summary>The turn <paramref name="d"/> taken <paramref name="r"/> times (the shorter way round).</summary>
    private static Quaternion Power(Quaternion d, float r)
    {
        if (d.W < 0f) d = Quaternion.Negate(d);
        var axis = new Vector3(d.X, d.Y, d.Z);
        float sin = axis.Length();
        if (sin < 1e-9f) return Quaternion.Identity;
        float half = MathF.Atan2(sin, d.W) * r;
        return new Quaternion(axis / sin * MathF.Sin(half), MathF.Cos(half));
    }

    /// <summary>The pose at <paramref name="step"/>, from the last one kept at or before it (the first for earlier steps).</summary>
    public RecordedPose PoseAt(int step)
    {
        if (keyCount == 0) return new RecordedPose(Vector3.Zero, Quaternion.Identity, Vector3.One);
        int lo = 0, hi = keyCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (keys[mid].Step <= step) lo = mid;
            else hi = mid - 1;
        }
        var (position, rotation) = Guess(lo, Math.Max(step, keys[lo].Step));
        var scale = scales[0].Scale;
        for (int i = scales.Count - 1; i >= 0; i--)
            if (scales[i].Step <= step)
            {
                scale = scales[i].Scale;
                break;
            }
        return new RecordedPose(position, rotation, scale);
    }

    /// <summary>Bytes the poses take (what the recording's size is made of).</summary>
    public long PoseBytes => (long)keys.Length * 32 + scales.Count * 16L;

    internal void Trim() => Array.Resize(ref keys, Math.Max(1, keyCount));
}

/// <summary>
/// One play as it can be shown again: every fixed step's pose of the crane's bodies and of every
/// prize body of the cabinet, and the play's events. It holds no live object, so the cabinet
/// may change after it in any way.
/// </summary>
public sealed class PlayRecording
{
    /// <summary>
    /// A body nearer than this to the pose guessed from the kept ones is drawn at the guess (world
    /// units: a third of a pixel with the camera zoomed all the way in on a 4K screen). The limbs
    /// of the plush prizes tremble on their joints by about this much each step: a tighter slack
    /// keeps twice the poses for nothing anyone could see.
    /// </summary>
    public const float PositionSlack = 5e-3f;

    /// <summary>The same for turns (1 − |cos half-angle|; about a twentieth of a degree).</summary>
    public const float RotationSlack = 1e-7f;

    /// <summary>
    /// 1 − |cos half-angle| of the turn between two unit quaternions, measured as half the squared
    /// distance between them (the same number, without the rounding of a dot product near 1, which
    /// is as coarse as the slack itself).
    /// </summary>
    public static float TurnBetween(Quaternion a, Quaternion b) =>
        0.5f * MathF.Min((a - b).LengthSquared(), (a + b).LengthSquared());

    public PlayRecording(int cabinet, float stepsPerSecond)
    {
        Cabinet = cabinet;
        StepsPerSecond = stepsPerSecond;
    }

    /// <summary>The cabinet the play was played in (0 practice, 1 challenge).</summary>
    public int Cabinet { get; }

    /// <summary>Fixed steps per real second as the play was watched (the play speed over the step length).</summary>
    public float StepsPerSecond { get; }

    /// <summary>How many fixed steps were recorded; steps run 0 .. StepCount − 1.</summary>
    public int StepCount { get; internal set; }

    public List<RecordedNode> Nodes { get; } = new();

    public List<PlayEvent> Events { get; } = new();

    /// <summary>Real seconds the play lasted as watched.</summary>
    public float Seconds => StepsPerSecond > 0 ? StepCount / StepsPerSecond : 0f;

    /// <summary>The step at which the first prize of the play entered the chute, or null for a play without a win.</summary>
    public int? WinStep => Events.FirstOrDefault(e => e.Kind == PlayEventKind.Win) is { Kind: PlayEventKind.Win } w ? w.Step : null;

    /// <summary>Prize index of the first win, or -1.</summary>
    public int WonPrizeIndex => Events.FirstOrDefault(e => e.Kind == PlayEventKind.Win) is { Kind: PlayEventKind.Win } w ? w.Value : -1;

    public bool Won => WinStep != null;

    /// <summary>The play and the steps after it are all recorded (a recording still being made, or one cut off, is not).</summary>
    public bool Complete { get; internal set; }

    /// <summary>Memory the recording holds for poses and events, in bytes (the parts it draws are shared with the game).</summary>
    public long Bytes => Nodes.Sum(n => n.PoseBytes) + Events.Count * 16L;

    /// <summary>Where the replay of a win starts: this many real seconds before the prize entered the chute.</summary>
    public const float LeadSeconds = 3f;

    /// <summary>The step <paramref name="seconds"/> of watched time before the win (0 for a play without one).</summary>
    public int StepBeforeWin(float seconds) => WinStep is int w ? Math.Max(0, w - (int)MathF.Round(seconds * StepsPerSecond)) : 0;

    /// <summary>The steps of the won moment that a clip shows: from <paramref name="before"/> real seconds before the win to <paramref name="after"/> after it, inside the play.</summary>
    public (int From, int To) ClipSteps(float before, float after)
    {
        int w = WinStep ?? StepCount - 1;
        int from = Math.Max(0, w - (int)MathF.Round(before * StepsPerSecond));
        int to = Math.Min(StepCount - 1, w + (int)MathF.Round(after * StepsPerSecond));
        return (from, Math.Max(from, to));
    }

    internal void Trim()
    {
        foreach (var n in Nodes) n.Trim();
    }
}
