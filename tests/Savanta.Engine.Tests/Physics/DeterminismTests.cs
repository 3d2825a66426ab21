/*
 * Checks that the simulation repeats exactly and that a pile of toys comes to rest. Run builds a
 * fresh scene with walls, toys and a claw, plays a fixed script and returns the final pose of each
 * body, which one test compares between two runs. The other test drops toys between the same walls
 * without the claw and waits for them to sleep.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;

namespace Savanta.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A cabinet's worth: walls, a pile of toys, and the claw closing on a box and lifting it.</summary>
    private static List<(Vector3, Quaternion)> Run(int steps)
    {
        var s = new PhysicsScene();
        // The rig lays the floor, so none is added here.
        var rig = new ClawRig(s, 8000f);
        // Walls at x = 0 are wide in x and thin in z; the other two are the reverse, which closes
        // a square.
        foreach (var (x, z) in new[] { (-30f, 0f), (30f, 0f), (0f, -30f), (0f, 30f) })
            s.StaticBox(new Vector3(x, 30, z), x == 0 ? new Vector3(60, 60, 1) : new Vector3(1, 60, 60));
        var toy = ToyTemplate.Register(s.Runtime);
        for (int i = 0; i < 5; i++)
            s.Runtime.Instantiate(toy, new Vector3(-20 + i * 9, 10 + i * 6, 15 - i * 2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i));
        s.Step(steps / 2);
        rig.Lift(40f, 16f);
        s.Step(steps / 2);
        return s.Runtime.AllComponents<Rigidbody>().Select(rb => (rb.Transform.Position, rb.Transform.Rotation)).ToList();
    }

    [Fact]
    public void TwoIdenticalRunsEndInIdenticalStates()
    {
        var a = Run(300);
        var b = Run(300);
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            // No tolerance is given: the poses must be equal, and the bodies must be listed in the
            // same order.
            Assert.Equal(a[i].Item1, b[i].Item1);
            Assert.Equal(a[i].Item2, b[i].Item2);
        }
        // And the scene did something: not every body is where it started.
        Assert.Contains(a, p => p.Item1.Y < 5f);
    }

    [Fact]
    public void APileOfToysInTheCabinetSettlesAndFallsAsleep()
    {
        var s = new PhysicsScene();
        s.Floor();
        foreach (var (x, z) in new[] { (-30f, 0f), (30f, 0f), (0f, -30f), (0f, 30f) })
            s.StaticBox(new Vector3(x, 30, z), x == 0 ? new Vector3(60, 60, 1) : new Vector3(1, 60, 60));
        var toy = ToyTemplate.Register(s.Runtime);
        var toys = new List<GameObject>();
        // Two layers of four: toy 5 starts at (-5, 17, 6), straight above toy 1.
        for (int i = 0; i < 8; i++)
            toys.Add(s.Runtime.Instantiate(toy, new Vector3(-15 + (i % 4) * 10, 8 + (i / 4) * 9, -6 + (i % 2) * 12), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i)));
        var bodies = toys.SelectMany(t => t.GetComponentsInChildren<Rigidbody>()).ToList();
        // The message is built after the wait, so it names the bodies still awake at the end.
        Assert.True(s.StepUntil(() => bodies.All(b => b.IsSleeping()), 2500), $"still awake after 50 s: {string.Join(", ", bodies.Where(b => !b.IsSleeping()).Select(b => $"{b.Name} {b.Velocity.Length():F2}"))}");
        var rest = bodies.Select(b => b.Position).ToList();
        s.Step(100);
        // Sleeping bodies must not creep, so the positions are compared exactly.
        Assert.Equal(rest, bodies.Select(b => b.Position).ToList());
        Assert.All(bodies, b => Assert.True(b.Position.Y > -0.5f && MathF.Abs(b.Position.X) < 30 && MathF.Abs(b.Position.Z) < 30));
        Assert.Equal(0, s.Physics.GuardResets);
    }
}
