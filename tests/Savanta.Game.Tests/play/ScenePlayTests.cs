using Savanta.Engine.Core;
using Xunit.Abstractions;

namespace Savanta.Game.Tests.play;

public class ScenePlayTests
{
    private readonly ITestOutputHelper output;

    public ScenePlayTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Explore()
    {
        using var g = new PlayGame();
        var gm = g.Manager;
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
        g.Game.Host.RunUntil(() => gm.gameState == 20, 2000);
        var at = g.Bot.ScreenPointOf(gm.bt_H!);
        output.WriteLine($"H at {at}, sub {gm.gSubCamera!.GetComponent<Savanta.Engine.Graphics.Camera>()!.PixelRect} conpaneY {gm.pConPaneY}");
        var cam = gm.gSubCamera!.GetComponent<Savanta.Engine.Graphics.Camera>()!;
        var ray = cam.ScreenPointToRay(at);
        bool hit = g.Runtime.Physics.Raycast(ray.Origin, ray.Direction, out var h, 200f, gm.OnlyConpaneMask);
        output.WriteLine($"ray {ray.Origin} {ray.Direction} hit {hit} {(hit ? h.collider.GameObject.Name : "")}");
        for (int i = 0; i < 10; i++)
        {
            g.Bot.Frame(new Touch(1, at, System.Numerics.Vector2.Zero, i == 0 ? TouchPhase.Began : TouchPhase.Stationary));
            hit = g.Runtime.Physics.Raycast(ray.Origin, ray.Direction, out h, 200f, gm.OnlyConpaneMask);
            output.WriteLine($"{i}: state {gm.gameState} H {gm.bt_H_state} ctl {gm.controlable} crane {gm.Crane!.Transform.Position} hit {hit} {(hit ? h.collider.GameObject.Name : "")} subx {gm.gSubCamera.Transform.Position.X}");
        }
        foreach (var e in g.Runtime.Log.Entries.Where(e => e.Message.Contains("ゴール")).Take(3)) output.WriteLine(e.Message);
        foreach (var rb in g.Runtime.AllComponents<Savanta.Engine.Physics.Rigidbody>().Where(r => r.position.Y < 0))
            output.WriteLine($"low body {rb.GameObject.Name} parent {rb.Transform.Parent?.GameObject.Name} root {rb.Transform.Root.GameObject.Name} at {rb.position} kin {rb.isKinematic}");
    }
}
