/*
 * Plays the real scene through the bot and prints what happens, for a maintainer to read as a
 * trace. The assertions demand only that the scene comes to idle; everything after that is output.
 * Each class builds its own PlayGame, waits for idle so that the plushes have settled, then plays:
 * one logs whole plays, one holds the H button frame by frame, and one samples crane and claw
 * values during plays at a player profile.
 */
using Savanta.Engine.Core;
using Xunit.Abstractions;

namespace Savanta.Game.Tests.play;

public class ScenePlayTests
{
    private readonly ITestOutputHelper output;

    /// <summary>
    /// xUnit makes a new instance for each test and passes the helper in, so the lines land in that
    /// test's own output.
    /// </summary>
    public ScenePlayTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Explore()
    {
        using var g = new PlayGame();
        var gm = g.Manager;
        // Printed before the wait, so a scene that never settles still leaves its starting state
        // and prize count in the output.
        output.WriteLine($"state {gm.gameState} prizes {g.Prizes.prizeArray_0.Count}");
        Assert.True(g.Bot.WaitForIdle(), $"state {gm.gameState}");
        output.WriteLine($"idle after {g.Bot.FramesRun} frames");
        for (int i = 0; i < 3; i++)
        {
            var rec = g.Bot.PlayOnce(i + 1);
            output.WriteLine(rec + " " + string.Join(",", rec.States));
        }
        foreach (var line in g.Runtime.Log.Entries.TakeLast(40).Select(e => e.Level + " " + e.Message)) output.WriteLine(line);
    }
}
public class ScenePlayDebug
{
    private readonly ITestOutputHelper output;
    public ScenePlayDebug(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Debug()
    {
        using var g = new PlayGame();
        var gm = g.Manager;
        Assert.True(g.Bot.WaitForIdle());
        g.Bot.Tap(gm.bt_start!);
        // H is touched only once state 20 is reached, the state that comes just before 30, in
        // which H is held.
        g.Game.Host.RunUntil(() => gm.gameState == 20, 2000);
        var at = g.Bot.ScreenPointOf(gm.bt_H!);
        output.WriteLine($"H at {at}, sub {gm.gSubCamera!.GetComponent<Savanta.Engine.Graphics.Camera>()!.PixelRect} conpaneY {gm.pConPaneY}");
        var cam = gm.gSubCamera!.GetComponent<Savanta.Engine.Graphics.Camera>()!;
        // The ray is taken once, before the frames run. The raycasts in the loop reuse it, so they
        // do not follow the sub camera if its printed X changes.
        var ray = cam.ScreenPointToRay(at);
        bool hit = g.Runtime.Physics.Raycast(ray.Origin, ray.Direction, out var h, 200f, gm.OnlyConpaneMask);
        output.WriteLine($"ray {ray.Origin} {ray.Direction} hit {hit} {(hit ? h.collider.GameObject.Name : "")}");
        // One finger, id 1, is put down on H in the first frame and held for nine more. A Began in
        // each frame would be a series of presses and not a hold.
        for (int i = 0; i < 10; i++)
        {
            g.Bot.Frame(new Touch(1, at, System.Numerics.Vector2.Zero, i == 0 ? TouchPhase.Began : TouchPhase.Stationary));
            hit = g.Runtime.Physics.Raycast(ray.Origin, ray.Direction, out h, 200f, gm.OnlyConpaneMask);
            output.WriteLine($"{i}: state {gm.gameState} H {gm.bt_H_state} ctl {gm.controlable} crane {gm.Crane!.Transform.Position} hit {hit} {(hit ? h.collider.GameObject.Name : "")} subx {gm.gSubCamera.Transform.Position.X}");
        }
        foreach (var e in g.Runtime.Log.Entries.Where(e => e.Message.Contains("ゴール")).Take(3)) output.WriteLine(e.Message);
        // Lists bodies that lie below height zero after the hold, with parent and root, so that a
        // fallen part can be traced to its object.
        foreach (var rb in g.Runtime.AllComponents<Savanta.Engine.Physics.Rigidbody>().Where(r => r.position.Y < 0))
            output.WriteLine($"low body {rb.GameObject.Name} parent {rb.Transform.Parent?.GameObject.Name} root {rb.Transform.Root.GameObject.Name} at {rb.position} kin {rb.isKinematic}");
    }
}

public class ScenePlayDebug2
{
    private readonly ITestOutputHelper output;
    public ScenePlayDebug2(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData("beginner")]
    public void Trace(string profileName)
    {
        var profile = Savanta.Game.Content.Play.PlayerProfile.Named(profileName)!;
        using var g = new PlayGame(beforePlay: vh => profile.ApplyTo(vh, DateTime.Now));
        var gm = g.Manager;
        var bot = g.Bot;
        Assert.True(bot.WaitForIdle());
        foreach (var go in g.Prizes.prizeArray_0)
        {
            var rbs = go.GetComponentsInChildren<Savanta.Engine.Physics.Rigidbody>();
            var c = Savanta.Game.Content.Play.PlayBot.CentreOf(go);
            var top = Savanta.Game.Content.Play.PlayBot.TopOf(go);
            var pr = go.GetComponent<CS_Prize>()!;
            output.WriteLine($"{go.Name} scale {pr.pScale} centre {c} top {top.Y:0.0} bodies {rbs.Count} mass {rbs.Sum(r => r.mass):0.0} kin {rbs.Count(r => r.isKinematic)} sleep {rbs.Count(r => r.IsSleeping())}");
        }
        for (int i = 1; i <= 4; i++)
        {
            // The streaks are set again before each play, because the play before may have changed
            // them. A profile that owns nothing is applied in full as well, so a prize won in play
            // 1 does not count as progress in play 2.
            profile.ApplyStreaks(g.ValueHolder, DateTime.Now);
            if (profile.OwnedKinds == 0) profile.ApplyTo(g.ValueHolder, DateTime.Now);
            var crane = gm.Crane!;
            var phases = new List<string>();
            int lastState = -1;
            // The start values mark what was not sampled: 999 lies above the crane's heights so
            // the first Min replaces it, -9 means that no frame ran, and a spring of 0 means that
            // its state was not seen.
            float minY = 999; int lastIdx = -9; float spring0 = 0, spring1 = 0;
            var arm = crane.arm_L!.GetComponent<Savanta.Engine.Physics.HingeJoint>()!;
            // The hook runs with each frame of the play and writes into the locals above, which
            // are new for each pass of the loop.
            g.Game.Host.BeforeFrame = _ =>
            {
                // The closing spring is kept from the first frame of state 70 with a spring other
                // than 0, while the carrying spring is overwritten through state 90 and so ends as
                // its last value.
                if (gm.gameState == 70 && spring0 == 0) spring0 = arm.spring.spring;
                if (gm.gameState == 90) spring1 = arm.spring.spring;
                if (gm.gameState is 60 or 70) minY = MathF.Min(minY, crane.Transform.Position.Y);
                lastIdx = crane.lastTouchedPrizeIndex;
                // A line is added only when the state changes. Starting lastState at -1 makes the
                // first frame count as a change.
                if (gm.gameState != lastState)
                {
                    lastState = gm.gameState;
                    // Both heights are set to 0, so the nearest plush is the one nearest in plan,
                    // however high the crane hangs. Destroyed plushes can still be in the list and
                    // are skipped; with none left the result is null and prints as "-".
                    var t = g.Prizes.prizeArray_0.Where(x => !x.IsDestroyed).OrderBy(x => System.Numerics.Vector3.Distance(Savanta.Game.Content.Play.PlayBot.CentreOf(x) with { Y = 0 }, crane.Transform.Position with { Y = 0 })).FirstOrDefault();
                    var hl = crane.arm_L!.GetComponent<Savanta.Engine.Physics.HingeJoint>()!;
                    phases.Add($"{gm.gameState}: crane {crane.Transform.Position.Y:0.0} near {(t == null ? "-" : Savanta.Game.Content.Play.PlayBot.CentreOf(t).ToString("0.0"))} hinge {hl.angle:0} pegs {crane.pegs!.Transform.LocalScale.X:0.00}");
                }
            };
            var rec = bot.PlayOnce(i);
            // Unhooked before the results are printed, so that later frames cannot write into this
            // play's values.
            g.Game.Host.BeforeFrame = null;
            output.WriteLine(rec + $" lowest crane y {minY:0.0} last touched {lastIdx} spring close {spring0:0} carry {spring1:0}");
            foreach (var ph in phases) output.WriteLine("      " + ph);

        }
    }
}
