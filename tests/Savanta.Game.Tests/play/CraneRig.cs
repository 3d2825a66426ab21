using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;
using Savanta.Game.Content.Crane;
using Savanta.Game.Boot;
using Savanta.Game.Content.Title;
using Savanta.Game.Play;
using Savanta.Game.Prizes;

namespace Savanta.Game.Tests.play;

/// <summary>
/// The real game booted headless, then a small cabinet scene: the game manager, a floor with the
/// chute's opening in the outer front corner, the four walls, the chute's trigger with
/// <see cref="CS_Goal"/>, and the crane from its template at its travel height. Fixed steps are
/// run one by one, and the test plays the state machine's part: it starts each crane operation
/// and answers the crane's state requests the way the state machine does.
/// </summary>
public sealed class CraneRig : IDisposable
{
    public const string SceneName = "CraneTest";

    /// <summary>Height of the crane body when it travels (its home height).</summary>
    public const float TravelY = 45f;

    public CraneRig(int gameType = 0, int seed = 1)
    {
        Game = new TestGame(seed: seed);
        Game.RunUntilScene("SceneTitle");
        Rt = Game.Runtime;
        ValueHolder = Game.ValueHolder;
        ValueHolder.gameType = gameType;
        Rt.Physics.Gravity = CraneTemplates.SceneGravity;
        var template = CraneTemplates.Register(Rt);
        float sx = gameType == 1 ? -1f : 1f;
        Rt.RegisterScene(SceneName, r =>
        {
            var gm = new GameObject(r, "GameManager");
            GameManager = gm.AddComponent<CS_GameManager>();
            // The rig plays the state machine's part step by step; the component only answers the
            // crane's requests with its entry actions.
            GameManager.Enabled = false;
            BuildCabinet(r, sx);
            var crane = r.Instantiate(template, new Vector3(51f * sx, TravelY, -21f), Quaternion.Identity);
            Crane = crane.GetComponent<CS_Crane>()!;
        });
        Rt.LoadSceneNow(SceneName);
        Rt.RunStarts();
        Crane.Reset();
    }

    public TestGame Game { get; }
    public Runtime Rt { get; }
    public CS_ValueHolder ValueHolder { get; }
    public CS_GameManager GameManager { get; private set; } = null!;
    public CS_Crane Crane { get; private set; } = null!;
    public CS_Goal Goal { get; private set; } = null!;

    public Rigidbody Body(string part) => (part == "Crane_root" ? Crane.GameObject : Crane.Transform.Find(part)!.GameObject).GetComponent<Rigidbody>()!;

    public HingeJoint Hinge(string arm) => Crane.Transform.Find(arm)!.GameObject.GetComponent<HingeJoint>()!;

    /// <summary>Steps in which the crane asked for a game state, with the step count at the time.</summary>
    public List<(GameState State, long Step)> Requests { get; } = new();

    public long Steps => Rt.Time.FixedStepCount;

    private void BuildCabinet(Runtime r, float sx)
    {
        // Floor of the cabinet x 0..60 (mirrored), z -30..30, with the chute's opening at
        // x 41..60, z -30..-12.
        StaticBox(r, "floor", new Vector3(20.5f * sx, -1f, 0f), new Vector3(41f, 2f, 60f));
        StaticBox(r, "floor back", new Vector3(50.5f * sx, -1f, 9f), new Vector3(19f, 2f, 42f));
        StaticBox(r, "wall centre", new Vector3(-0.5f * sx, 30f, 0f), new Vector3(1f, 64f, 62f));
        StaticBox(r, "wall outer", new Vector3(60.5f * sx, 30f, 0f), new Vector3(1f, 64f, 62f));
        StaticBox(r, "wall front", new Vector3(30f * sx, 30f, -30.5f), new Vector3(62f, 64f, 1f));
        StaticBox(r, "wall back", new Vector3(30f * sx, 30f, 30.5f), new Vector3(62f, 64f, 1f));
        StaticBox(r, "chute bottom", new Vector3(50.5f * sx, -20f, -21f), new Vector3(19f, 2f, 18f));
        var goal = new GameObject(r, "goal");
        goal.Transform.Position = new Vector3(50.5f * sx, -12f, -21f);
        var trigger = goal.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(19f, 6f, 18f);
        trigger.IsTrigger = true;
        Goal = goal.AddComponent<CS_Goal>();
    }

    public static GameObject StaticBox(Runtime r, string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(r, name);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public enum PlushShape { Ball, Sitting, LyingAlongZ, LyingAlongX }

    /// <summary>
    /// A plush-like test prize on the prize layer with a prize component: a ball, a sitting toy
    /// (round body, head on top; its centre is the body's), or a long body lying along z or x.
    /// <paramref name="at"/> is the body's centre; it rests on the floor at y = <paramref name="radius"/> × the shape's half height.
    /// </summary>
    public GameObject AddPlush(Vector3 at, float mass = 12f, float radius = 3.6f, int prizeIndex = 0, float scale = 1f, PlushShape shape = PlushShape.Ball)
    {
        var go = new GameObject(Rt, "plush");
        go.Layer = ClawSensor.PrizeLayer;
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.AngularDrag = 0.3f;
        if (shape == PlushShape.Ball) go.AddComponent<SphereCollider>().Radius = radius;
        else if (shape == PlushShape.Sitting)
        {
            // A sitting toy: a round body with a head on it.
            var torso = go.AddComponent<CapsuleCollider>();
            torso.Radius = radius;
            torso.Height = radius * 2.3f;
            var head = new GameObject(Rt, "head", go.Transform);
            head.Layer = ClawSensor.PrizeLayer;
            head.Transform.LocalPosition = new Vector3(0f, radius * 1.6f, 0f);
            head.AddComponent<SphereCollider>().Radius = radius * 0.75f;
        }
        else
        {
            var torso = go.AddComponent<CapsuleCollider>();
            torso.Radius = radius;
            torso.Height = radius * 2.6f;
            torso.Direction = shape == PlushShape.LyingAlongZ ? 2 : 0;
        }
        var prize = go.AddComponent<CS_Prize>();
        prize.pScale = scale;
        prize.pPrizeIndex = prizeIndex;
        prize.pSize = 10;
        Rt.RunStarts();
        return go;
    }

    /// <summary>One fixed step, then the state machine's answer to a state the crane asked for.</summary>
    public void Step()
    {
        var before = GameManager.gameState;
        Rt.FixedStep();
        var now = GameManager.gameState;
        if (now != before || pendingAnswer)
        {
            pendingAnswer = false;
            Requests.Add((now, Steps));
        }
    }

    private bool pendingAnswer;

    /// <summary>Enters a state the way the state machine does (its crane operation included).</summary>
    public void Enter(GameState state)
    {
        GameManager.SetGameState(state);
    }

    public void Run(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    /// <summary>Steps until the game state is <paramref name="state"/>; the number of steps it took.</summary>
    public int StepUntilState(GameState state, int max = 5000)
    {
        for (int i = 1; i <= max; i++)
        {
            Step();
            if (GameManager.gameState == state) return i;
        }
        throw new Xunit.Sdk.XunitException($"state {state} not reached in {max} steps (at {GameManager.gameState}, {Crane.mode_function.Name()})");
    }

    /// <summary>Steps until <paramref name="done"/> holds; the number of steps it took.</summary>
    public int StepUntil(Func<bool> done, string what, int max = 5000)
    {
        for (int i = 1; i <= max; i++)
        {
            Step();
            if (done()) return i;
        }
        throw new Xunit.Sdk.XunitException($"{what} not reached in {max} steps (at {GameManager.gameState}, {Crane.mode_function.Name()})");
    }

    /// <summary>Every body of the scene: none may hold a non-number or a wild speed.</summary>
    public void AssertAllFinite()
    {
        foreach (var rb in Rt.AllComponents<Rigidbody>())
        {
            var p = rb.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{rb.GameObject.Name} at {p}");
            Assert.True(rb.Velocity.Length() < 200f, $"{rb.GameObject.Name} moves at {rb.Velocity}");
        }
        Assert.Equal(0, Rt.Physics.GuardResets);
        Assert.Equal(0, Rt.UnhandledExceptions);
    }

    public void Dispose() => Game.Dispose();
}
