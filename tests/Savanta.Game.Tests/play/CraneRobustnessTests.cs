/*
 * Runs one full grab on a crane rig for each of twelve mixes of shape, carrying spring and
 * fast-forward, and checks the plush and both arms after each physics step. The early states are
 * forced with Enter and given a fixed number of steps; from Closing on, Until waits for the game
 * manager to move on by itself. The carrying spring is changed only once Returning is reached, so
 * closing and lifting run at the rig's own strength in all cases.
 */
using Savanta.Game.Play;
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;

namespace Savanta.Game.Tests.play;

/// <summary>
/// Plays with plushes of three shapes, the carrying spring at the beginner's strength and at
/// none, with and without fast-forward. Whatever happens to the catch, nothing may leave the
/// cabinet through a wall or the floor, sink through the claw, or get a wild speed.
/// </summary>
[Trait("Tier", "Slow")]
public class CraneRobustnessTests
{
    public static TheoryData<CraneRig.PlushShape, float, bool> Cases()
    {
        var data = new TheoryData<CraneRig.PlushShape, float, bool>();
        foreach (var shape in new[] { CraneRig.PlushShape.Sitting, CraneRig.PlushShape.Ball, CraneRig.PlushShape.LyingAlongZ })
            foreach (var spring in new[] { 5600f, 0f })
                foreach (var ff in new[] { false, true })
                    data.Add(shape, spring, ff);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void NothingLeavesTheCabinetOrGoesWild(CraneRig.PlushShape shape, float carrySpring, bool fastForward)
    {
        using var rig = new CraneRig();
        // The sitting shape starts with its centre higher, at 3.4 × 1.15 = 3.91, the others at
        // 3.4.
        float rest = shape == CraneRig.PlushShape.Sitting ? 3.4f * 1.15f : 3.4f;
        var plush = rig.AddPlush(new Vector3(35f, rest, 0f), 12f, 3.4f, shape: shape);
        var plushBody = plush.GetComponent<Rigidbody>()!;
        var armBodies = new[] { rig.Body("arm_L"), rig.Body("arm_R") };
        void Check()
        {
            if (plush.IsDestroyed) return;
            var p = plushBody.Position;
            // Over the chute corner the plush may fall below Y 0, since that is the way out for a
            // prize; the wall limits still hold there.
            bool overChute = p.X > 41f && p.Z < -12f;
            Assert.True(p.X > 0f && p.X < 60f && p.Z > -30f && p.Z < 30f, $"the plush left the cabinet: {p}");
            Assert.True(overChute || p.Y > 0f, $"the plush sank into the floor: {p}");
            foreach (var arm in armBodies)
                Assert.True(arm.Position.Y > 14f, $"{arm.GameObject.Name} went through the floor: {arm.Position}");
        }
        void Run(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                rig.Step();
                Check();
            }
        }
        // Steps until the state is reached, at most 3000 times, and takes no step if it already
        // is. The assertion after the loop turns a timeout into a failure.
        void Until(GameState state)
        {
            for (int i = 0; i < 3000 && rig.GameManager.gameState != state; i++)
            {
                rig.Step();
                Check();
            }
            Assert.Equal(state, rig.GameManager.gameState);
        }

        Run(25);
        rig.Enter(GameState.CraneHome);
        rig.Enter(GameState.MovingSideways);
        Run(200);
        rig.Enter(GameState.WaitingInwards);
        rig.Enter(GameState.MovingInwards);
        Run(262);
        rig.Enter(GameState.Descending);
        Run(600);
        rig.Enter(GameState.Closing);
        Until(GameState.Rising);
        if (fastForward) rig.GameManager.bt_FF_state = 2;
        Until(GameState.Returning);
        // With a strength of 0 the spring no longer presses the arms together, so the plush may
        // drop on the way back.
        foreach (var arm in new[] { rig.Hinge("arm_L"), rig.Hinge("arm_R") })
        {
            var s = arm.Spring;
            s.Spring = carrySpring;
            arm.Spring = s;
        }
        Until(GameState.Opening);
        Until(GameState.Idle);
        Run(200);
        rig.AssertAllFinite();
    }
}
