/*
 * Takes a CraneRig and one ball plush through a whole crane cycle and prints rows of positions,
 * hinge angles and spring values along the way. The test enters states 20 to 70 itself, then waits
 * for 80, 90, 100 and 10 as the crane asks for them. It asserts nothing, so it fails only when a
 * wait runs out or something throws.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Savanta.Game.Tests.play;

public class CraneProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var rig = new CraneRig();
        var plush = rig.AddPlush(new Vector3(35f, 3.6f, 0f));
        var c = rig.Crane;
        var hl = rig.Hinge("arm_L"); var hr = rig.Hinge("arm_R");
        void P(string s) => output.WriteLine($"{rig.Steps,5} {s} body={rig.Body("Crane_root").position} nrot={rig.Body("neck").rotation.Z:F3} tipR={rig.Body("arm_R").position} aL={hl.angle:F1} aR={hr.angle:F1} tgt={hl.spring.targetPosition:F1} k={hl.spring.spring} plush={plush.Transform.Position} last={c.lastTouchedPrizeIndex}");
        for (int i = 0; i < 50; i++) rig.Step();
        P("rest");
        rig.Enter(20); rig.Enter(30); rig.Run(200); P("goX"); rig.Enter(40); rig.Enter(50); rig.Run(262); P("goZ");
        rig.Enter(60);
        for (int i = 0; i < 12; i++) { rig.Run(50); P("down"); }
        rig.Enter(70);
        for (int i = 0; i < 5; i++) { rig.Run(50); P("catch"); }
        rig.StepUntilState(80); P("closed");
        // The break matters because StepUntilState steps before it compares: further chunks of 50
        // could run past 90, and the wait below would then time out.
        for (int i = 0; i < 6; i++) { rig.Run(50); P("up"); if (rig.GameManager.gameState != 80) break; }
        rig.StepUntilState(90); P("at top");
        rig.StepUntilState(100); P("home");
        rig.StepUntilState(10); P("open");
        rig.Run(200); P("after");
        foreach (var r in rig.Requests) output.WriteLine($"{r.State} @ {r.Step}");
        output.WriteLine(string.Join("\n", rig.Rt.Log.Entries.Select(e => e.Message).TakeLast(8)));
    }
}
