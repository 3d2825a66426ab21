using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;
using Savanta.Game.Content.Crane;

namespace Savanta.Game.Tests;

/// <summary>
/// The real game booted headless to the title scene, with the test cabinet standing in it and
/// the play scene's gravity: prizes can be made, dropped, settled, saved and reloaded.
/// </summary>
internal sealed class PrizeRig : IDisposable
{
    public PrizeRig(int seed = 1, string? folder = null)
    {
        Game = new TestGame(seed: seed, folder: folder);
        Game.RunUntilScene(GameContent.SceneTitle);
        Cabinet = TestCabinet.Build(Runtime);
        Runtime.Physics.Gravity = CraneTemplates.SceneGravity;
    }

    public TestGame Game { get; }

    public Runtime Runtime => Game.Runtime;

    public TestCabinet.Parts Cabinet { get; }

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
    public void Run(float gameSeconds, float timeScale = 1f)
    {
        Runtime.Time.TimeScale = timeScale;
        int steps = (int)MathF.Round(gameSeconds / Runtime.Time.FixedDeltaTime);
        for (int i = 0; i < steps; i++) Runtime.FixedStep();
        Game.Host.RunFrame();
    }

    /// <summary>
    /// A new layout dropped and settled as the play state machine does it: the outlet closed and
    /// the lid on while it falls (10 s), settling at double speed (3 s), released and restrained
    /// (2 s), restrained again with stray parts switched off, then the outlet and lid opened.
    /// </summary>
    public void ResetAndSettle()
    {
        int g = ValueHolder.gameType;
        TestCabinet.Parts.SetColliders(Cabinet.Barrier2, false);
        TestCabinet.Parts.SetColliders(Cabinet.Barrier, true);
        TestCabinet.Parts.SetColliders(Cabinet.Lid, true);
        Manager.Reset();
        Settle(g);
    }

    /// <summary>The fastest body of each prize when the settling ends, just before the last restraint stops it.</summary>
    public Dictionary<CS_Prize, float> SpeedAtEnd { get; } = new();

    public Dictionary<CS_Prize, string> FastestAtEnd { get; } = new();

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
        Run(2f, ts * 2f);
        SpeedAtEnd.Clear();
        foreach (var p in Prizes(g))
        {
            var fastest = Bodies(p).MaxBy(b => b.velocity.Length())!;
            SpeedAtEnd[p] = fastest.velocity.Length();
            FastestAtEnd[p] = fastest.GameObject.Name;
        }
        Manager.RestrainPrizes(g);
        Manager.CheckColliders(false);
        TestCabinet.Parts.SetColliders(Cabinet.Barrier, false);
        TestCabinet.Parts.SetColliders(Cabinet.Barrier2, false);
        TestCabinet.Parts.SetColliders(Cabinet.Lid, false);
    }

    public static IEnumerable<Rigidbody> Bodies(CS_Prize p) => p.GetComponentsInChildren<Rigidbody>(true);

    /// <summary>The largest distance between the two ends of any joint of the prize (0 for a whole one).</summary>
    public static float WorstJointGap(CS_Prize p)
    {
        float worst = 0f;
        foreach (var j in p.GetComponentsInChildren<Joint>(true))
        {
            if (j.connectedBody == null) continue;
            var own = j.Transform.TransformPoint(j.anchor);
            var other = j.connectedBody.Transform.TransformPoint(j.connectedAnchor);
            worst = MathF.Max(worst, Vector3.Distance(own, other));
        }
        return worst;
    }

    public void Dispose() => Game.Dispose();
}
