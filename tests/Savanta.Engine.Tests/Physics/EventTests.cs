/*
 * Checks which collision and trigger events are raised, who hears them and how often. A Listener
 * component writes what it hears to a list, and the tests compare that list after stepping the
 * scene. Events reach the collider's own object and also the object that holds the body. Trigger
 * handlers can run extra code through OnEnter, which lets two tests destroy an object or throw in
 * the middle of a step.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;

namespace Savanta.Engine.Tests.Physics;

public class EventTests
{
    /// <summary>
    /// Entries have the form "step:event", such as "12:enter ball". Tests compare the end of an
    /// entry or split it at the colon, because the step number depends on the fall; object names
    /// must therefore contain no colon.
    /// </summary>
    private sealed class Listener : Component, ICollisionEnterHandler, ITriggerEnterHandler, ITriggerExitHandler
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Runs after the entry has been written, so the log keeps the event even when this action
        /// throws or destroys the object.
        /// </summary>
        public Action<Collider>? OnEnter;

        /// <summary>
        /// The first name is the other side's collider and the second is this side's, so the two
        /// sides of one contact log mirrored entries.
        /// </summary>
        public void OnCollisionEnter(Collision collision) =>
            Log.Add($"{Runtime.Time.FixedStepCount}:hit {collision.Collider.Name} by {collision.ThisCollider.Name}");

        public void OnTriggerEnter(Collider other)
        {
            Log.Add($"{Runtime.Time.FixedStepCount}:enter {other.Name}");
            OnEnter?.Invoke(other);
        }

        public void OnTriggerExit(Collider other) => Log.Add($"{Runtime.Time.FixedStepCount}:exit {other.Name}");
    }

    /// <summary>
    /// Makes a trigger box without a Rigidbody, so it stays where it is put and should report
    /// bodies without holding them up.
    /// </summary>
    private static GameObject Chute(PhysicsScene s, Vector3 position, Vector3 size)
    {
        var go = new GameObject(s.Runtime, "chute");
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go;
    }

    [Fact]
    public void TriggerHearsEachColliderEnterOnceAndAgainAfterItLeft()
    {
        var s = new PhysicsScene();
        s.Floor();
        var chute = Chute(s, new Vector3(0, 5, 0), new Vector3(20, 10, 20));
        var trigLog = chute.AddComponent<Listener>();
        var ball = s.Ball(new Vector3(0, 30, 0), 2f, name: "ball");
        var ballLog = ball.GameObject.AddComponent<Listener>();

        s.Step(150); // falls in, bounces about, comes to rest inside
        Assert.Single(trigLog.Log, e => e.EndsWith("enter ball"));
        Assert.Single(ballLog.Log, e => e.EndsWith("enter chute"));
        Assert.True(ball.IsSleeping()); // asleep inside and still counted as inside: no exit
        Assert.DoesNotContain(trigLog.Log, e => e.Contains("exit"));

        ball.Position = new Vector3(60, 2, 0); // out
        // The scene must step while the ball is outside; otherwise the two moves would cancel out
        // and no exit would be seen.
        s.Step(3);
        ball.Position = new Vector3(0, 2, 0);  // and in again
        s.Step(3);
        // The list covers the whole run: the first fall, the move out and the move back in.
        Assert.Equal(new[] { "enter ball", "exit ball", "enter ball" }, trigLog.Log.Where(e => !e.Contains("hit")).Select(e => e.Split(':')[1]));
    }

    [Fact]
    public void EveryColliderOfACompoundEntersByItselfAndTheBodyHearsIt()
    {
        var s = new PhysicsScene();
        var chute = Chute(s, new Vector3(0, 0, 0), new Vector3(20, 4, 20));
        var trigLog = chute.AddComponent<Listener>();
        var prize = new GameObject(s.Runtime, "prize");
        prize.Transform.Position = new Vector3(0, 20, 0);
        // The listener sits on the body's object, which has no collider of its own, so it hears
        // about the chute only if the children's events are passed up to it.
        var prizeLog = prize.AddComponent<Listener>();
        prize.AddComponent<Rigidbody>();
        foreach (var (name, x) in new[] { ("head", -2f), ("tail", 2f) })
        {
            var part = new GameObject(s.Runtime, name, prize.Transform);
            part.Transform.LocalPosition = new Vector3(x, 0, 0);
            part.AddComponent<SphereCollider>().Radius = 1f;
        }
        s.Step(60);
        // There is no floor, so the prize can fall on through and add exits; taking two entries
        // leaves those out. Sorting them means that either part may enter first.
        Assert.Equal(new[] { "enter head", "enter tail" }, trigLog.Log.Select(e => e.Split(':')[1]).Take(2).OrderBy(x => x));
        Assert.Equal(2, prizeLog.Log.Count(e => e.EndsWith("enter chute")));
    }

    [Fact]
    public void DestroyingThePrizeInsideTheTriggerHandlerLeavesTheSceneConsistent()
    {
        var s = new PhysicsScene();
        var chute = Chute(s, Vector3.Zero, new Vector3(20, 4, 20));
        var trigLog = chute.AddComponent<Listener>();
        // This removes the ball while the step's events are being delivered, so the scene has to
        // cope with a body vanishing under it.
        trigLog.OnEnter = other => s.Runtime.Destroy(other.GameObject.Transform.Root.GameObject);
        var prize = s.Ball(new Vector3(0, 10, 0), 1f, name: "prize");
        s.Step(60);
        Assert.True(prize.GameObject.IsDestroyed);
        // One entry means the enter was heard once and the destruction brought no exit.
        Assert.Single(trigLog.Log);
        // The chute has no body, so the count falls to zero once the ball is gone.
        Assert.Equal(0, s.Physics.BodyCount);
        Assert.Equal(0, s.Runtime.UnhandledExceptions);
        // Further steps must run without touching the destroyed ball.
        s.Step(10);
    }

    [Fact]
    public void StaticThingsDoNotTriggerEachOther()
    {
        var s = new PhysicsScene();
        var chute = Chute(s, Vector3.Zero, new Vector3(20, 4, 20));
        var log = chute.AddComponent<Listener>();
        // The box lies wholly inside the chute from the start, but neither has a Rigidbody, so no
        // event is due.
        s.StaticBox(Vector3.Zero, new Vector3(2, 2, 2));
        s.Step(5);
        Assert.Empty(log.Log);
    }

    [Fact]
    public void TriggersDoNotStopBodies()
    {
        var s = new PhysicsScene();
        s.Floor();
        Chute(s, new Vector3(0, 10, 0), new Vector3(20, 2, 20));
        var ball = s.Ball(new Vector3(0, 30, 0), 1f);
        s.Step(100);
        // The chute spans y = 9 to 11 in the ball's path, yet the ball of radius 1 must reach the
        // floor and rest at 1.
        Assert.InRange(ball.Position.Y, 0.8f, 1.1f);
    }

    [Fact]
    public void ContactBeginIsHeardOnceByBothSidesAndNotAgainWhileResting()
    {
        var s = new PhysicsScene();
        var floor = s.Floor();
        var floorLog = floor.AddComponent<Listener>();
        var box = s.Box(new Vector3(0, 10, 0), new Vector3(4, 4, 4), name: "box");
        var boxLog = box.GameObject.AddComponent<Listener>();
        s.Step(150);
        // The whole log is counted here, so small bounces while settling must not add a second
        // hit.
        Assert.Single(boxLog.Log);
        Assert.EndsWith("hit floor by box", boxLog.Log[0]);
        Assert.Single(floorLog.Log);
        Assert.EndsWith("hit box by floor", floorLog.Log[0]);

        // Lifted off and dropped again: a new contact.
        box.Position = new Vector3(0, 10, 0);
        s.Step(100);
        Assert.Equal(2, boxLog.Log.Count);
    }

    [Fact]
    public void ContactOfAChildColliderReachesTheBodysObjectToo()
    {
        var s = new PhysicsScene();
        s.Floor();
        var root = new GameObject(s.Runtime, "root");
        root.Transform.Position = new Vector3(0, 10, 0);
        var rootLog = root.AddComponent<Listener>();
        // The collider and its listener are on the foot while the body is on the root. Both
        // objects must log the hit, and both must name the foot as the collider that touched.
        root.AddComponent<Rigidbody>();
        var foot = new GameObject(s.Runtime, "foot", root.Transform);
        foot.Transform.LocalPosition = new Vector3(0, -2, 0);
        foot.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        var footLog = foot.AddComponent<Listener>();
        s.Step(100);
        Assert.Single(footLog.Log, e => e.EndsWith("hit floor by foot"));
        Assert.Single(rootLog.Log, e => e.EndsWith("hit floor by foot"));
    }

    [Fact]
    public void ContactAgainstAStaticMeshIsOneEventThoughItTouchesManyTriangles()
    {
        var s = new PhysicsScene();
        var ground = new GameObject(s.Runtime, "ground");
        ground.AddComponent<MeshCollider>().SharedMesh = MeshFixtures.Grid(40f, 8);
        // At 12 by 12 the box's underside spreads over several triangles, and contacts with them
        // must merge into one event for the pair.
        var box = s.Box(new Vector3(0.5f, 10, 0.5f), new Vector3(12, 4, 12), name: "box");
        var log = box.GameObject.AddComponent<Listener>();
        s.Step(150);
        Assert.InRange(box.Position.Y, 1.8f, 2.05f);
        Assert.Single(log.Log);
    }

    [Fact]
    public void HandlerExceptionsAreLoggedAndTheStepGoesOn()
    {
        var s = new PhysicsScene();
        var chute = Chute(s, Vector3.Zero, new Vector3(20, 4, 20));
        var trigLog = chute.AddComponent<Listener>();
        trigLog.OnEnter = _ => throw new InvalidOperationException("boom");
        s.Ball(new Vector3(0, 10, 0), 1f);
        // The exception must not escape from Step. It has to end up in the runtime's log, and the
        // enter must not be raised again because its handler failed.
        s.Step(60);
        Assert.Single(trigLog.Log, e => e.Contains("enter"));
        Assert.True(s.Runtime.Log.Contains("boom"));
    }
}
