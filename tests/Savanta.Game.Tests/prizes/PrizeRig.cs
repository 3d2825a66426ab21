using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;
using Savanta.Game.Content.Crane;
using Savanta.Game.Boot;
using Savanta.Game.Content;
using Savanta.Game.Content.Play;
using Savanta.Game.Content.Prizes;
using Savanta.Game.Content.Title;
using Savanta.Game.Play;
using Savanta.Game.Prizes;

namespace Savanta.Game.Tests;

/// <summary>
/// The real game booted headless to the title scene, with the cabinet colliders standing in it and
/// the play scene's gravity: prizes can be made, dropped, settled, saved and reloaded.
/// </summary>
internal sealed class PrizeRig : IDisposable
{
    public PrizeRig(int seed = 1, string? folder = null)
    {
        Game = new TestGame(seed: seed, folder: folder);
        Game.RunUntilScene(SceneNames.SceneTitle);
        Cabinet = CabinetColliders.Build(Runtime);
        Runtime.Physics.Gravity = CraneTemplates.SceneGravity;
    }

    public TestGame Game { get; }

    public Runtime Runtime => Game.Runtime;

    public CabinetColliders.Parts Cabinet { get; }

    public CS_ValueHolder ValueHolder => Game.ValueHolder;

    public CS_PrizeManager Manager => Runtime.FindWithTag("PrizeManager")!.GetComponent<CS_PrizeManager>()!;

    public List<GameObject> Cabinet0 => Manager.prizeArray_0;

    public List<GameObject> Cabinet1 => Manager.prizeArray_1;

    public List<GameObject> ListOf(int cabinet) => cabinet == 0 ? Cabinet0 : Cabinet1;

    public IEnumerable<CS_Prize> Prizes(int cabinet) =>
        ListOf(cabinet).Where(g => !g.IsDestroyed).Select(g => g.GetComponent<CS_Prize>()!);

    public void UseCabinet(int gameType)
    {
        ValueHolder.gameType = gameType;
        Cabinet.UseCabinet(gameType);
    }

    /// <summary>Marks every n-th record (from <paramref name="first"/>) as won once, and recounts what is owned.</summary>
    public void Own(Func<Prize, bool> which)
    {
        var vh = ValueHolder;
        for (int i = 0; i < vh.prizeTable.Length; i++)
            if (which(vh.prizeTable[i])) vh.prizeTable[i].own = 1;
        Recount();
    }

    public void Recount()
    {
        var vh = ValueHolder;
        vh.ownKindNum = vh.prizeTable.Count(p => p.own > 0);
        vh.feltNum = vh.prizeTable.Count(p => p.own > 0 && p.style == 0);
        vh.vinylNum = vh.prizeTable.Count(p => p.own > 0 && p.style == 1);
    }

    /// <summary>Runs fixed steps of game time at a time scale, then one frame (textures apply, destructions land).</summary>
    public void Run(float gameSeconds, float timeScale = 1f) => Run(gameSeconds, timeScale, null);

    private void Run(float gameSeconds, float timeScale, Action? beforeEachStep)
    {
        Runtime.Time.TimeScale = timeScale;
        int steps = (int)MathF.Round(gameSeconds / Runtime.Time.FixedDeltaTime);
        for (int i = 0; i < steps; i++)
        {
            beforeEachStep?.Invoke();
            StepOnce();
        }
        Game.Host.RunFrame();
    }

    private void StepOnce()
    {
        Runtime.FixedStep();
        if (Tracing) TraceStep();
    }

    public static readonly bool Tracing = Environment.GetEnvironmentVariable("SAVANTA_SETTLING_TRACE") == "1";

    public int Step { get; private set; }

    public record struct TracePoint(float Speed, int Asleep, int Bodies, Vector3 Root, bool Heavy);

    public Dictionary<CS_Prize, List<TracePoint>> Trace { get; } = new();

    private void TraceStep()
    {
        Step++;
        foreach (var cab in new[] { 0, 1 })
            foreach (var p in Prizes(cab))
            {
                if (!Trace.TryGetValue(p, out var list)) Trace[p] = list = new();
                while (list.Count < Step - 1) list.Add(default);
                float v = 0; int asleep = 0, n = 0;
                foreach (var b in Bodies(p)) { v = MathF.Max(v, b.Velocity.Length()); if (b.IsSleeping()) asleep++; n++; }
                list.Add(new TracePoint(v, asleep, n, p.Transform.Position, p.GetComponent<Rigidbody>()!.Mass > p.pScale * 100f));
            }
    }

    /// <summary>The prize's timeline in 10-step buckets: fastest speed, most bodies asleep / bodies, root height.</summary>
    public string TraceOf(CS_Prize p)
    {
        if (!Trace.TryGetValue(p, out var list)) return "";
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < list.Count; i += 10)
        {
            var seg = list.Skip(i).Take(10).ToList();
            sb.Append($" [{i}:{seg.Max(t => t.Speed):F2}/{seg.Min(t => t.Asleep)}-{seg.Max(t => t.Asleep)}/{seg[0].Bodies} y{seg[0].Root.Y:F1}{(seg.Any(t => t.Heavy) ? " H" : "")}]");
        }
        return sb.ToString();
    }

    /// <summary>When each prize of the cabinet went light, and how many were asleep at a step.</summary>
    public string TraceCabinet(int cabinet)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var p in Prizes(cabinet))
        {
            if (!Trace.TryGetValue(p, out var list)) continue;
            int light = list.FindIndex(t => t.Bodies > 0 && !t.Heavy);
            sb.Append($" {ValueHolder.prizeTable[p.pPrizeIndex].templateName}x{p.pScale:F2}@{p.Transform.Position.X:F0},{p.Transform.Position.Y:F0},{p.Transform.Position.Z:F0} light {light}");
        }
        foreach (int at in new[] { 400, 649, 749, 799 })
            sb.Append($"; asleep at {at}: {Trace.Values.Count(l => l.Count > at && l[at].Bodies > 0 && l[at].Asleep == l[at].Bodies)}/{Trace.Values.Count(l => l.Count > at)}");
        return sb.ToString();
    }

    /// <summary>
    /// A new layout dropped and settled as the play state machine does it: the outlet closed and
    /// the lid on while it falls (10 s), settling at double speed (3 s), released and restrained
    /// (2 s), restrained again with stray parts switched off, then the outlet and lid opened.
    /// </summary>
    public void ResetAndSettle()
    {
        int g = ValueHolder.gameType;
        CabinetColliders.Parts.SetColliders(Cabinet.Barrier2, false);
        CabinetColliders.Parts.SetColliders(Cabinet.Barrier, true);
        CabinetColliders.Parts.SetColliders(Cabinet.Lid, true);
        Manager.Reset();
        Settle(g);
    }

    /// <summary>The fastest body of each prize when the settling ends, just before the last restraint stops it.</summary>
    public Dictionary<CS_Prize, float> SpeedAtEnd { get; } = new();

    public Dictionary<CS_Prize, string> FastestAtEnd { get; } = new();

    /// <summary>Prizes with a body asleep when the settling ends: a sleeping pile would pass any test of rest unseen.</summary>
    public int AsleepAtEnd { get; private set; }

    /// <summary>The worst joint gap of each prize as the settled layout is released (a part pinned away from its joint by a neighbour).</summary>
    public Dictionary<CS_Prize, float> GapAtRelease { get; } = new();

    public void Settle(int g)
    {
        float ts = ValueHolder.timeScale;
        Run(10f, ts);
        Run(3f, ts * 2f);
        GapAtRelease.Clear();
        foreach (var p in Prizes(g)) GapAtRelease[p] = WorstJointGap(p);
        Manager.ReleasePrizes(g);
        Manager.RestrainPrizes(g);
        // As the play state machine: 2 s at least, then on until the pile is at rest, within a limit.
        Runtime.Time.TimeScale = ts * 2f;
        float held = 0f;
        while (true)
        {
            StepOnce();
            held += Runtime.Time.FixedDeltaTime;
            if (CS_GameManager.SettleIsOver(held, Manager, g)) break;
        }
        // The play state machine restrains and lays the prizes down in the same update that finds
        // them at rest, so their speeds are taken here: a frame later a part may have picked up speed
        // again, which no player ever sees (and which made this measure fail now and then).
        HeldFor = held;
        SpeedAtEnd.Clear();
        foreach (var p in Prizes(g))
        {
            var fastest = Bodies(p).MaxBy(b => b.Velocity.Length())!;
            SpeedAtEnd[p] = fastest.Velocity.Length();
            FastestAtEnd[p] = fastest.GameObject.Name;
        }
        Game.Host.RunFrame();
        AsleepAtEnd = Prizes(g).Count(p => Bodies(p).Any(b => b.IsSleeping()));
        Manager.RestrainPrizes(g);
        Manager.CheckColliders(false);
        Manager.LayPrizesDown(g);
        CabinetColliders.Parts.SetColliders(Cabinet.Barrier, false);
        CabinetColliders.Parts.SetColliders(Cabinet.Barrier2, false);
        CabinetColliders.Parts.SetColliders(Cabinet.Lid, false);
    }

    /// <summary>Game seconds the released layout took to come to rest (2 at least, the hold limit at most).</summary>
    public float HeldFor { get; private set; }

    /// <summary>Idle play after the settle: the prizes of the cabinet fall with their play weight, as in the play scene.</summary>
    public void RunInPlay(float gameSeconds)
    {
        // As the play scene's weight does it: a force on the awake parts, not a change of the
        // world's gravity, which would wake every sleeping body.
        var lift = Savanta.Game.Content.Play.PlushWeight.PlayGravity - Runtime.Physics.Gravity;
        var list = ListOf(ValueHolder.gameType);
        Run(gameSeconds, ValueHolder.timeScale, () => Savanta.Game.Content.Play.PlushWeight.Weigh(list, lift));
    }

    public static IEnumerable<Rigidbody> Bodies(CS_Prize p) => p.GetComponentsInChildren<Rigidbody>(true);

    /// <summary>The largest distance between the two ends of any joint of the prize (0 for a whole one).</summary>
    public static float WorstJointGap(CS_Prize p)
    {
        float worst = 0f;
        foreach (var j in p.GetComponentsInChildren<Joint>(true))
        {
            if (j.ConnectedBody == null) continue;
            var own = j.Transform.TransformPoint(j.Anchor);
            var other = j.ConnectedBody.Transform.TransformPoint(j.ConnectedAnchor);
            worst = MathF.Max(worst, Vector3.Distance(own, other));
        }
        return worst;
    }

    public void Dispose() => Game.Dispose();
}
