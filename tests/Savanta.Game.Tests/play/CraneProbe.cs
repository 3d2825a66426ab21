using System.Numerics;
using Xunit.Abstractions;

namespace Savanta.Game.Tests.play;

public class CraneProbe(ITestOutputHelper output)
{
    public static bool Verbose;

    private string Cycle(float kInit, float kMove, float muCatch, float muReturn, float mass, float radius, float dx = 0f, bool ff = false, CraneRig.PlushShape shape = CraneRig.PlushShape.Ball)
    {
        using var rig = new CraneRig();
        rig.Rt.Physics.Gravity = new Vector3(0, -Gravity, 0);
        foreach (var l in rig.Rt.AllComponents<ClawArmLinkage>()) l.closedTarget = Target;
        foreach (var h in new[] { rig.Hinge("arm_L"), rig.Hinge("arm_R") }) h.limits = new Savanta.Engine.Physics.JointLimits(-10, Target + 10);
        var plush = rig.AddPlush(new Vector3(35f + dx, shape == CraneRig.PlushShape.Sitting ? radius * 1.15f : radius, 0f), mass, radius, shape: shape);
        var c = rig.Crane;
        var hl = rig.Hinge("arm_L"); var hr = rig.Hinge("arm_R");
        void K(float k) { foreach (var h in new[] { hl, hr }) { var s = h.spring; s.spring = k; h.spring = s; } }
        void Mu(float m) { c.meshCollider_L!.GetComponent<Savanta.Engine.Physics.Collider>()!.material.dynamicFriction = m; c.meshCollider_R!.GetComponent<Savanta.Engine.Physics.Collider>()!.material.dynamicFriction = m; }
        rig.Run(50);
        rig.Enter(20); rig.Enter(30); rig.Run(200); rig.Enter(40); rig.Enter(50); rig.Run(262);
        rig.Enter(60); rig.Run(600);
        float landed = c.Transform.Position.Y;
        rig.Enter(70); K(kInit); Mu(muCatch);
        var foot = c.meshCollider_R!.Transform.Find("foot")!;
        for (int i = 0; i < 9; i++) { rig.Run(25); if (false && Verbose) output.WriteLine($"  catch {hl.angle:F1}/{hr.angle:F1} tgt {hl.spring.targetPosition:F1} k {hl.spring.spring} footR {foot.TransformPoint(new Vector3(2.5f, -14.7f, 0))} plush {plush.Transform.Position} body {c.Transform.Position}"); }
        rig.StepUntilState(80);
        float aClosed = hl.angle, bClosed = hr.angle;
        if (ff) rig.GameManager.bt_FF_state = 2;
        for (int i = 0; i < 0 && Verbose; i++) { rig.Run(3); output.WriteLine($"  up {hl.angle:F1}/{hr.angle:F1} tgt {hl.spring.targetPosition:F1}/{hr.spring.targetPosition:F1} rel {plush.Transform.Position - c.Transform.Position} v {plush.GetComponent<Savanta.Engine.Physics.Rigidbody>()!.velocity} neck {rig.Body("neck").rotation.Z:F3}"); }
        rig.StepUntilState(90);
        float atTop = plush.Transform.Position.Y;
        K(kMove); Mu(muReturn);
        for (int i = 0; i < 40 && Verbose; i++) { rig.Run(2); if (Verbose) output.WriteLine($"  ret {hl.angle:F1}/{hr.angle:F1} rel {plush.Transform.Position - c.Transform.Position} v {plush.GetComponent<Savanta.Engine.Physics.Rigidbody>()!.velocity} neck {rig.Body("neck").rotation.Z:F3} w {plush.GetComponent<Savanta.Engine.Physics.Rigidbody>()!.angularVelocity} tgt {hl.spring.targetPosition:F0}/{hr.spring.targetPosition:F0}"); }
        rig.StepUntilState(100);
        var home = plush.Transform.Position;
        var aHome = (hl.angle, hr.angle);
        rig.StepUntilState(10);
        rig.Run(100);
        var end = plush.Transform.Position;
        bool won = rig.Rt.Log.Contains("won prize");
        rig.AssertAllFinite();
        return $"kI={kInit} kM={kMove} mu={muCatch}/{muReturn} m={mass} r={radius} dx={dx} ff={ff} {shape}: landed {landed:F1} closed {aClosed:F1}/{bClosed:F1} top {atTop:F1} home {home} {aHome} end {end} won {won}";
    }

    [Theory]
    [InlineData(40f, 60f)]
    public void Probe(float g, float target)
    {
        Gravity = g; Target = target;
        foreach (var shape in new[] { CraneRig.PlushShape.Sitting, CraneRig.PlushShape.Ball, CraneRig.PlushShape.LyingAlongZ })
        foreach (var ff in new[] { false, true })
        foreach (var km in new[] { 5600f, 2772f, 1386f, 346f })
            output.WriteLine($"g={g} T={target} " + Cycle(7000f, km, 10f, 0.1f, 12f, 3.4f, ff: ff, shape: shape));
    }

    public static float Gravity = 40f, Target = 38f;
}
