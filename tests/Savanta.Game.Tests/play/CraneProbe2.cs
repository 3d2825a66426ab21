/*
 * Prints how both arms and their pad tips move while the pegs are narrowed by hand, with no plush
 * and no game state entered; it has no assertions.
 */
using System.Numerics;
using Savanta.Game.Content.Crane;
using Xunit.Abstractions;

namespace Savanta.Game.Tests.play;

public class CraneProbe2(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var rig = new CraneRig();
        var c = rig.Crane;
        var hl = rig.Hinge("arm_L"); var hr = rig.Hinge("arm_R");
        var tipR = c.meshCollider_R!.Transform; var tipL = c.meshCollider_L!.Transform;
        // One corner of the pad outline stands for the tip; the left arm uses it with x negated.
        var tipPt = CraneTemplates.PadOutline[4];
        void P(string s) => output.WriteLine($"{rig.Steps,5} {s} aL={hl.angle:F1} aR={hr.angle:F1} tgt={hl.spring.targetPosition:F1} tipL={tipL.TransformPoint(new Vector3(-tipPt.X, tipPt.Y, 0))} tipR={tipR.TransformPoint(new Vector3(tipPt.X, tipPt.Y, 0))}");
        rig.Run(20); P("rest");
        // Shrinking the pegs to a tenth in local x is the sole stimulus, so the rows below show
        // the arms' answer to that alone.
        c.pegs!.Transform.LocalScale = new Vector3(0.1f, 1, 1);
        for (int i = 0; i < 10; i++) { rig.Run(10); P("closing"); }
    }
}
