/*
 * Prints a step-by-step trace of a falling body whose only collider sits on a child object; it
 * asserts nothing, so the output is its result.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;
using Xunit.Abstractions;

namespace Savanta.Engine.Tests.Physics;

public class ProbeTests
{
    private readonly ITestOutputHelper output;
    public ProbeTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Probe()
    {
        var s = new PhysicsScene();
        s.Floor();
        var root = new GameObject(s.Runtime, "root");
        root.Transform.Position = new Vector3(0, 10, 0);
        var rb = root.AddComponent<Rigidbody>();
        var foot = new GameObject(s.Runtime, "foot", root.Transform);
        foot.Transform.LocalPosition = new Vector3(0, -2, 0);
        // The underside of this box starts at 10 - 2 - 0.5 = 7.5 above the floor's top.
        foot.AddComponent<BoxCollider>().size = new Vector3(4, 1, 4);
        // rb.body is nullable, so one step runs before the handlers are attached to it.
        s.Step(1);
        rb.body!.BeginCollide += a => output.WriteLine($"{s.Physics.StepCount} begin {a.Handle.Data.UsageMask}");
        rb.body!.EndCollide += a => output.WriteLine($"{s.Physics.StepCount} end");
        for (int i = 0; i < 40; i++)
        {
            s.Step();
            output.WriteLine($"{s.Physics.StepCount} y={rb.position.Y:F3} v={rb.velocity.Y:F3} ccd={rb.body.EnableCcd}");
        }
    }
}
