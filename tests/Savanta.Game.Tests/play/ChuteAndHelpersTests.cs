/*
 * Tests small components without loading the game: the chute that wins prizes, the centre of mass,
 * a body's own gravity, the blinking lamps and the pull on the claw's arms. The helpers build a
 * bare runtime, a trigger box as the chute, prizes with nested colliders and lamps. Physics is
 * advanced by fixed steps and lamps by frames of a headless host. Much of the chute's behaviour is
 * read from the runtime's log, so those tests depend on its exact wording.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.Hosting;
using Savanta.Engine.Physics;
using Savanta.Game.Boot;
using Savanta.Game.Content.Title;
using Savanta.Game.Play;
using Savanta.Game.Prizes;

namespace Savanta.Game.Tests.play;

/// <summary>The chute, the body helpers and the lamps, each in a small scene of its own.</summary>
public class ChuteAndHelpersTests
{
    /// <summary>
    /// The chute looks for a game manager and complains without one. It is added disabled, so it
    /// can be found without running the game's own logic in these scenes.
    /// </summary>
    private static Runtime NewRuntime(bool withGameManager = true)
    {
        var rt = new Runtime(1);
        rt.Log.EchoToStdErr = false;
        if (withGameManager) new GameObject(rt, "GameManager").AddComponent<CS_GameManager>().Enabled = false;
        return rt;
    }

    /// <summary>
    /// A trigger reaching 10 units to each side and 3 up and down from the origin, so a prize
    /// placed near the origin is inside from the first step.
    /// </summary>
    private static CS_Goal Chute(Runtime rt)
    {
        var goal = new GameObject(rt, "goal");
        var box = goal.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 6f, 20f);
        box.IsTrigger = true;
        return goal.AddComponent<CS_Goal>();
    }

    /// <summary>A kinematic prize whose colliders hang <paramref name="depths"/> levels below its root, placed at <paramref name="at"/>.</summary>
    private static CS_Prize Prize(Runtime rt, Vector3 at, params int[] depths)
    {
        // Kinematic, so gravity does not move it and a single step decides the test. The index and
        // size are unusual numbers that are easy to find in the log.
        var root = new GameObject(rt, "prize") { Layer = ClawSensor.PrizeLayer };
        root.Transform.Position = at;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var prize = root.AddComponent<CS_Prize>();
        prize.pPrizeIndex = 42;
        prize.pSize = 17;
        float x = 0f;
        foreach (int depth in depths)
        {
            var parent = root.Transform;
            // Builds a separate chain of children for each depth and puts the collider on the last
            // one: depth 2 gives prize, part1, part2. Depths start at 1, since the next line
            // places the end of the chain and must not move the prize itself.
            for (int level = 1; level <= depth; level++)
                parent = new GameObject(rt, $"part{level}", parent) { Layer = ClawSensor.PrizeLayer }.Transform;
            parent.LocalPosition = new Vector3(x, 0f, 0f);
            parent.GameObject.AddComponent<SphereCollider>().Radius = 0.8f;
            // Parts stand 2 apart with a radius of 0.8, leaving a gap of 0.4 so that they enter as
            // separate contacts.
            x += 2f;
        }
        return prize;
    }

    /// <summary>
    /// Counts entries and not just their presence, so that a prize won twice is noticed.
    /// </summary>
    private static int Count(Runtime rt, string fragment) => rt.Log.Entries.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// The parts lie at x -1 and 1, both inside the chute, so one step reports two contacts. The
    /// first wins the prize and marks it; the second finds the mark and is merely logged. Without
    /// the mark the prize would be paid twice.
    /// </summary>
    [Fact]
    public void TwoPartsOfOnePrizeEnteringTogetherWinItOnce()
    {
        var rt = NewRuntime();
        Chute(rt);
        var prize = Prize(rt, new Vector3(-1f, 0f, 0f), 1, 2);
        rt.FixedStep();
        Assert.Equal(1, Count(rt, "won prize 42 (type 0, size 17)"));
        Assert.Equal(1, Count(rt, "ゴール：チェック済みの景品がまたヒットしてますわ"));
        Assert.True(prize.pGoaled);
        // The prize has left the scene within the same step, so the next step has nothing to win
        // again.
        Assert.Null(rt.Find("prize"));
        rt.FixedStep();
        Assert.Equal(1, Count(rt, "won prize"));
    }

    /// <summary>
    /// The search for the prize climbs from the collider through its parents. Four levels up still
    /// finds it; at five the part is logged as unknown and nothing is won.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void APartCountsForItsPrizeUpToFourLevelsBelowIt(int depth, bool counted)
    {
        var rt = NewRuntime();
        Chute(rt);
        Prize(rt, Vector3.Zero, depth);
        rt.FixedStep();
        Assert.Equal(counted ? 1 : 0, Count(rt, "won prize"));
        Assert.Equal(counted ? 0 : 1, Count(rt, "ゴール：なんだか不明のものとヒットした"));
    }

    [Fact]
    public void SomethingThatIsNoPrizeIsOnlyLogged()
    {
        var rt = NewRuntime();
        Chute(rt);
        var box = new GameObject(rt, "box");
        box.AddComponent<Rigidbody>().IsKinematic = true;
        box.AddComponent<BoxCollider>();
        rt.FixedStep();
        Assert.Equal(1, Count(rt, "ゴール：なんだか不明のものとヒットした"));
        // An object that is no prize must stay in the scene as well as win nothing.
        Assert.NotNull(rt.Find("box"));
    }

    /// <summary>
    /// Unlike the kinematic prizes, this one has to travel: its sphere touches the chute's top, at
    /// height 3, when its centre has come down from 20 to about 4.
    /// </summary>
    [Fact]
    public void AFallingPrizeIsWonWhenItReachesTheChute()
    {
        var rt = NewRuntime();
        Chute(rt);
        var root = new GameObject(rt, "prize") { Layer = ClawSensor.PrizeLayer };
        root.Transform.Position = new Vector3(0f, 20f, 0f);
        root.AddComponent<Rigidbody>();
        root.AddComponent<SphereCollider>().Radius = 1f;
        root.AddComponent<CS_Prize>().pPrizeIndex = 5;
        // Stops as soon as the prize is gone; 300 steps are six seconds, which bounds the test if
        // it is missed.
        for (int i = 0; i < 300 && rt.Find("prize") != null; i++) rt.FixedStep();
        Assert.Null(rt.Find("prize"));
        Assert.Equal(1, Count(rt, "won prize 5"));
    }

    [Fact]
    public void AChuteWithoutGameManagerSaysSo()
    {
        var rt = NewRuntime(withGameManager: false);
        Chute(rt);
        // The message appears when the component is added; no step or start has run yet.
        Assert.Equal(1, Count(rt, "ゲームマネージャが見つからないおかしい：ゴールより"));
    }

    /// <summary>
    /// Scaling can come before the component's start, so it has to fetch the body itself. The start
    /// must then apply the scaled centre once, without scaling it again.
    /// </summary>
    [Fact]
    public void TheCentreOfMassIsAppliedOnStartAndScaledBeforeIt()
    {
        var rt = NewRuntime();
        GameObject Body(string name)
        {
            var go = new GameObject(rt, name);
            go.AddComponent<Rigidbody>();
            go.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
            return go;
        }
        var plain = Body("plain").AddComponent<CS_CenterOfMass>();
        plain.center = new Vector3(0f, -0.5f, 0.25f);
        var scaled = Body("scaled").AddComponent<CS_CenterOfMass>();
        scaled.center = new Vector3(0f, -0.5f, 0.25f);
        scaled.SetScale(2f);                 // built and scaled in the same frame, before its start
        // Scaling has already looked up the body, while the untouched component waits for its
        // start to do so.
        Assert.NotNull(scaled.rb);
        Assert.Null(plain.rb);
        rt.RunStarts();
        Assert.Equal(new Vector3(0f, -0.5f, 0.25f), plain.GetComponent<Rigidbody>()!.CenterOfMass);
        // Twice (0, -0.5, 0.25). A second scaling on start would give (0, -2, 1).
        Assert.Equal(new Vector3(0f, -1f, 0.5f), scaled.GetComponent<Rigidbody>()!.CenterOfMass);
        Assert.Equal(new Vector3(0f, -1f, 0.5f), scaled.center);
    }

    /// <summary>
    /// The own gravity acts as an acceleration: after one second at 3 units per second squared,
    /// both the light and the heavy body move at 3. As a plain force it would leave the heavy one
    /// 50 times slower.
    /// </summary>
    [Fact]
    public void AnOwnGravityReplacesTheWorldsWhateverTheMass()
    {
        var rt = NewRuntime();
        rt.Physics.Gravity = new Vector3(0f, -40f, 0f);
        var bodies = new List<Rigidbody>();
        foreach (float mass in new[] { 1f, 50f })
        {
            var go = new GameObject(rt, $"m{mass}");
            // The mass doubles as the X position, which keeps the two bodies 49 units apart so
            // that they cannot collide.
            go.Transform.Position = new Vector3(mass, 10f, 0f);
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = mass;
            go.AddComponent<SphereCollider>();
            go.AddComponent<CS_GravityControl>().localGravity = new Vector3(3f, 0f, 0f);
            bodies.Add(rb);
        }
        for (int i = 0; i < 50; i++) rt.FixedStep();   // one second
        foreach (var rb in bodies)
        {
            Assert.False(rb.UseGravity);
            Assert.Equal(3f, rb.Velocity.X, 1);
            // The world's pull of -40 must be switched off, not added to, so there is no speed or
            // drop along Y.
            Assert.Equal(0f, rb.Velocity.Y, 3);
            Assert.Equal(10f, rb.Position.Y, 3);
        }
    }

    /// <summary>
    /// The material is in place before the lamp is added, so the lamp has something to tint from
    /// the start.
    /// </summary>
    private static (CS_Blinker Lamp, MeshRenderer Renderer) Lamp(Runtime rt, string name)
    {
        var go = new GameObject(rt, name);
        var mr = go.AddComponent<MeshRenderer>();
        mr.SharedMaterial = new Material("button");
        return (go.AddComponent<CS_Blinker>(), mr);
    }

    /// <summary>
    /// Allows for rounding in each channel, as the expected colours are computed here separately
    /// from the lamp's.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < 1e-3f && MathF.Abs(expected.G - actual.G) < 1e-3f
            && MathF.Abs(expected.B - actual.B) < 1e-3f && MathF.Abs(expected.A - actual.A) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void AFastLampPulsesBetweenMediumAndHighOnGameTimeAndStandsStillWhenPaused()
    {
        var rt = NewRuntime();
        var host = new HeadlessHost(rt, 0.05f);
        var (lamp, mr) = Lamp(rt, "start");
        // One frame lets the lamp start before its state is set.
        host.RunFrame();
        lamp.SetState(3);
        var samples = new List<(double T, Color C)>();
        // 24 frames of 0.05 seconds are 1.2 seconds, two full pulses of 0.6.
        for (int i = 0; i < 24; i++)
        {
            host.RunFrame();
            samples.Add((rt.Time.TimeAsDouble, mr.Material.Color));
        }
        var m = lamp.color_bright_m;
        var h = lamp.color_bright_h;
        foreach (var (t, c) in samples)
        {
            // The expected blend is a triangle wave over game time: it rises for 0.3 seconds and
            // falls for 0.3. At u = 0.15 and at u = 0.45 it is 0.5, halfway between the two
            // colours.
            double u = t % 0.6;
            float f = (float)(u <= 0.3 ? u / 0.3 : (0.6 - u) / 0.3);
            Near(Color.Lerp(m, h, f), c);
        }
        // Both ends must be reached, or a lamp with too small a swing could go unnoticed.
        Assert.Contains(samples, s => MathF.Abs(s.C.R - h.R) < 1e-3f);
        Assert.Contains(samples, s => MathF.Abs(s.C.R - m.R) < 1e-3f);

        // With the time scale at 0 frames still run but game time stands, and the lamp's phase
        // with it.
        rt.Time.TimeScale = 0f;
        var frozen = mr.Material.Color;
        host.RunFrames(10);
        Assert.Equal(frozen, mr.Material.Color);
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void LampPresetsSetTheirTintsAndAnUnknownOneKeepsThePulse()
    {
        var rt = NewRuntime();
        var host = new HeadlessHost(rt, 0.05f);
        var (a, mrA) = Lamp(rt, "a");
        var (b, mrB) = Lamp(rt, "b");
        host.RunFrame();
        Assert.Equal(0, a.pState);

        a.SetState(2);
        Assert.Equal((a.color_dark, a.color_bright_h, 2f), (a.pStart, a.pEnd, a.pDuration));
        host.RunFrames(3);
        b.SetState(2);          // later, yet in step: the phase is the game's time
        host.RunFrames(5);
        Near(mrA.Material.Color, mrB.Material.Color);

        // An unknown preset is recorded as the state but leaves colours and duration as they were,
        // so the pulse of preset 2 goes on.
        a.SetState(9);
        Assert.Equal(9, a.pState);
        Assert.Equal(2f, a.pDuration);
        var before = mrA.Material.Color;
        host.RunFrames(4);
        Assert.NotEqual(before, mrA.Material.Color);

        a.SetState(0);
        Assert.Equal(0f, a.pDuration);
        // Switching off applies the colour at once, before another frame runs, and a duration of 0
        // keeps it from pulsing.
        Assert.Equal(a.color_off, mrA.Material.Color);
        host.RunFrames(4);
        Assert.Equal(a.color_off, mrA.Material.Color);

        // The last number is the time from one colour to the other, so a full pulse takes twice as
        // long.
        foreach (var (preset, start, end, half) in new[]
                 {
                     (1, a.color_dark, a.color_bright_m, 2f), (3, a.color_bright_m, a.color_bright_h, 0.3f),
                     (4, a.color_dark, a.color_bright_h, 0.7f),
                 })
        {
            a.SetState(preset);
            Assert.Equal((start, end, half), (a.pStart, a.pEnd, a.pDuration));
        }
    }

    /// <summary>
    /// The scale runs from 1, arms open, to 0.1, arms closed, and is clamped beyond both ends. The
    /// way travelled is (1 - scale) / 0.9, so 0.55 is half: from -10 to 38 that gives 14. With a
    /// squeeze target, 0.46 is 60 % of the way, at 18.8. From there the pull runs on to 120, so
    /// 0.28, halfway through the rest, gives 69.4. A squeeze target of 0 leaves that second stretch
    /// out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1.2f, 0f)]
    [InlineData(0f, 0f, 0.55f, 19f)]
    [InlineData(0f, 0f, 0.1f, 38f)]
    [InlineData(0f, 0f, 0.05f, 38f)]
    // Spread open: the arms are pulled from beyond hanging straight, and pass it on the way.
    [InlineData(-10f, 0f, 1f, -10f)]
    [InlineData(-10f, 0f, 0.55f, 14f)]
    [InlineData(-10f, 0f, 0.1f, 38f)]
    // Squeezing: past 60 % of the way the target runs on to the squeeze target.
    [InlineData(-10f, 120f, 0.46f, 18.8f)]
    [InlineData(-10f, 120f, 0.28f, 69.4f)]
    [InlineData(-10f, 120f, 0.1f, 120f)]
    public void ThePegsScaleSetsWhereTheArmsArePulled(float open, float squeeze, float scale, float target)
    {
        var link = new ClawArmLinkage { openTarget = open, closedTarget = 38f, squeezeTarget = squeeze };
        Assert.Equal(target, link.TargetFor(scale), 3);
    }
}
