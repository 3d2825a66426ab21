using Savanta.Engine.Core;
using Savanta.Engine.Graphics;

namespace Savanta.Game.Play;

/// <summary>
/// Drawn copies of a recording's bodies, without physics, put at the recorded pose of any step;
/// and the live crane and prizes of the cabinet hidden while they are shown. Hiding only turns
/// the live renderers off, and showing the live view again turns on exactly those it turned off,
/// so nothing of the live cabinet changes.
/// </summary>
public sealed class ReplayGhosts : IDisposable
{
    public const string RootName = "ReplayGhosts";

    private readonly GameObject root;
    private readonly Transform[] nodes;
    private readonly List<MeshRenderer> ghostRenderers = new();
    private readonly List<MeshRenderer> hidden = new();
    private int posedStep = -1;

    public ReplayGhosts(Runtime runtime, PlayRecording recording)
    {
        Runtime = runtime;
        Recording = recording;
        root = new GameObject(runtime, RootName);
        nodes = new Transform[recording.Nodes.Count];
        for (int i = 0; i < nodes.Length; i++)
        {
            var node = recording.Nodes[i];
            var go = Build(node.Visual, root.Transform);
            nodes[i] = go.Transform;
        }
        SetGhostsShown(false);
    }

    public Runtime Runtime { get; }

    public PlayRecording Recording { get; }

    /// <summary>The copy of recorded body <paramref name="index"/> (what tests compare with the recording).</summary>
    public Transform Node(int index) => nodes[index];

    public bool Shown { get; private set; }

    private GameObject Build(RecordedVisual v, Transform parent)
    {
        var go = new GameObject(Runtime, v.Name, parent) { Layer = v.Layer };
        go.Transform.LocalPosition = v.LocalPosition;
        go.Transform.LocalRotation = v.LocalRotation;
        go.Transform.LocalScale = v.LocalScale;
        if (v.Mesh != null)
        {
            var mr = go.AddComponent<MeshRenderer>();
            mr.Mesh = v.Mesh;
            mr.SharedMaterial = v.Material;
            mr.CastShadows = v.CastShadows;
            mr.ReceiveShadows = v.ReceiveShadows;
            ghostRenderers.Add(mr);
        }
        foreach (var c in v.Children) Build(c, go.Transform);
        return go;
    }

    /// <summary>Puts every copy at its pose of <paramref name="step"/>; a body already taken away by then is not drawn.</summary>
    public void PoseAt(int step)
    {
        step = Math.Clamp(step, 0, Math.Max(0, Recording.StepCount - 1));
        posedStep = step;
        for (int i = 0; i < nodes.Length; i++)
        {
            var node = Recording.Nodes[i];
            var t = nodes[i];
            var pose = node.PoseAt(step);
            t.SetPositionAndRotation(pose.Position, pose.Rotation);
            t.LocalScale = pose.Scale;
            bool exists = node.ExistsAt(step);
            if (t.GameObject.ActiveSelf != exists) t.GameObject.SetActive(exists);
        }
    }

    public int PosedStep => posedStep;

    /// <summary>The recorded play instead of the live crane and prizes of its cabinet, or the live ones again.</summary>
    public void Show(bool on, CS_GameManager? game)
    {
        if (on == Shown) return;
        if (on)
        {
            hidden.Clear();
            foreach (var live in LiveObjects(game))
                foreach (var mr in live.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                    if (mr.Enabled)
                    {
                        mr.Enabled = false;
                        hidden.Add(mr);
                    }
        }
        else
        {
            foreach (var mr in hidden)
                if (!mr.GameObject.IsDestroyed) mr.Enabled = true;
            hidden.Clear();
        }
        SetGhostsShown(on);
        Shown = on;
    }

    private void SetGhostsShown(bool on)
    {
        foreach (var mr in ghostRenderers) mr.Enabled = on;
    }

    private IEnumerable<GameObject> LiveObjects(CS_GameManager? game)
    {
        if (game?.Crane != null) yield return game.Crane.GameObject;
        if (game?.Crane?.shaft is { } shaft && !shaft.Transform.IsChildOf(game.Crane.Transform)) yield return shaft;
        var pm = game?.gPrizeManager;
        if (pm == null) yield break;
        foreach (var p in Recording.Cabinet == 1 ? pm.prizeArray_1 : pm.prizeArray_0)
            if (p != null && !p.IsDestroyed) yield return p;
    }

    public void Dispose()
    {
        if (Shown) Show(false, null);
        if (!root.IsDestroyed) Runtime.Destroy(root);
    }
}
