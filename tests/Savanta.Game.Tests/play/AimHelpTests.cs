using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Play;
using Xunit.Abstractions;

namespace Savanta.Game.Tests.play;

/// <summary>
/// The aiming help in the real game: the spot under the claw while it is steered, the side view
/// while it moves in, and neither when the player has turned the help off.
/// </summary>
public class AimHelpTests(ITestOutputHelper output)
{
    [Fact]
    public void TheSpotIsTooLightForLevelsOfDetailWhichWouldKeepItsFirstFlatShape()
    {
        var mesh = DropMarker.BuildMesh();
        Assert.Equal(DropMarker.TriangleCount, mesh.Triangles.Length / 3);
        Assert.True(DropMarker.TriangleCount < LevelOfDetail.MinTriangles);
        // Every vertex has its colour, and the rim fades out to nothing.
        Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
        Assert.Equal(0f, mesh.Colors[^1].A);
    }

    private static void KeyFrame(PlayGame g, params string[] keys)
    {
        g.Runtime.Input.SetHeldKeys(keys);
        g.Bot.Frame();
    }

    private static DropMarker Marker(PlayGame g) => g.Runtime.FindComponent<DropMarker>()!;

    private static SideView Side(PlayGame g) => g.Runtime.FindComponent<SideView>()!;

    private static void AssertUnderTheClaw(PlayGame g, string when)
    {
        var marker = Marker(g);
        var claw = g.Manager.Crane!.Transform.Position;
        Assert.True(marker.Shown, $"{when}: no marker");
        Assert.True(new Vector2(marker.Centre.X - claw.X, marker.Centre.Z - claw.Z).Length() < 0.01f,
            $"{when}: the marker lies at ({marker.Centre.X:0.00}, {marker.Centre.Z:0.00}), the claw is over ({claw.X:0.00}, {claw.Z:0.00})");
        Assert.True(marker.Centre.Y < claw.Y, $"{when}: the marker is above the carriage");
    }

    [Trait("Tier", "Slow")]
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheMarkerFollowsTheClawOntoAPrizeAndTheSideViewShowsTheClawWhileMovingIn(int cabinet)
    {
        using var g = new PlayGame(cabinet, seed: 5);
        g.ReadyToSteer();
        var gm = g.Manager;
        var marker = Marker(g);
        var side = Side(g);
        Assert.Equal(0f, side.Slide);
        Assert.False(side.View!.Enabled);

        // At home the claw hangs over the chute's hole, with nothing under it to land on; off
        // the hole, the spot comes and stays under the claw.
        string sideways = PanelKeys.SidewaysArrow(cabinet);
        KeyFrame(g, sideways);
        for (int i = 0; i < 400 && !marker.Shown; i++) KeyFrame(g, sideways);
        for (int i = 0; i < 20; i++)
        {
            KeyFrame(g, sideways);
            Assert.Equal(GameState.MovingSideways, gm.gameState);
            AssertUnderTheClaw(g, "moving sideways");
        }
        Assert.False(side.View!.Enabled);                      // the side view is for moving in only
        KeyFrame(g);
        Assert.Equal(GameState.WaitingInwards, gm.gameState);
        AssertUnderTheClaw(g, "waiting to move in");

        // In, until the spot lies on a prize.
        bool onPrize = false;
        float floorY = float.NaN;
        for (int i = 0; i < 2000 && gm.gameState is GameState.WaitingInwards or GameState.MovingInwards; i++)
        {
            KeyFrame(g, "Up");
            if (marker.Under?.Layer != ClawSensor.PrizeLayer)
            {
                if (marker.Shown) floorY = marker.Centre.Y;
                continue;
            }
            onPrize = true;
            break;
        }
        Assert.True(onPrize, $"the marker never lay on a prize (state {gm.gameState})");
        Assert.Equal(GameState.MovingInwards, gm.gameState);
        AssertUnderTheClaw(g, "over a prize");
        Assert.True(marker.Centre.Y > floorY + 1f, $"on a prize the spot lies at {marker.Centre.Y:0.00}, on the floor at {floorY:0.00}");

        // Held long enough, the side view is fully in, inside the cabinet's view, and the claw is in its picture.
        for (int i = 0; i < 30; i++) KeyFrame(g, "Up");
        Assert.Equal(GameState.MovingInwards, gm.gameState);
        Assert.Equal(1f, side.Slide);
        var view = side.View!;
        Assert.True(view.Enabled);
        var main = gm.gCamera!.GetComponent<Camera>()!.PixelRect;
        var inset = view.PixelRect;
        output.WriteLine($"main {main.X} {main.Y} {main.Width}x{main.Height}, inset {inset.X} {inset.Y} {inset.Width}x{inset.Height}");
        Assert.True(inset.X >= main.X && inset.XMax <= main.XMax && inset.Y >= main.Y && inset.YMax <= main.YMax, "the side view sticks out of the cabinet's view");
        var crane = gm.Crane!;
        foreach (var part in new[] { crane.GameObject, crane.arm_L!, crane.arm_R! })
        {
            var p = view.WorldToScreenPoint(part.Transform.Position);
            Assert.True(p.Z > 0f && p.X >= inset.X && p.X <= inset.XMax && p.Y >= inset.Y && p.Y <= inset.YMax,
                $"{part.Name} is at ({p.X:0}, {p.Y:0}) outside the side view's picture");
        }
        // Further in is further along the side view's picture, toward the back glass.
        float before = view.WorldToScreenPoint(crane.Transform.Position).X;
        for (int i = 0; i < 20 && gm.gameState == GameState.MovingInwards; i++) KeyFrame(g, "Up");
        float after = view.WorldToScreenPoint(crane.Transform.Position).X;
        Assert.True(MathF.Abs(after - before) > 1f, $"moving in did not move the claw across the side view ({before:0.0} to {after:0.0})");

        // Let go: the claw drops, the spot goes at once, the side view slides away.
        KeyFrame(g);
        Assert.True(g.Game.Host.RunUntil(() => gm.gameState == GameState.Descending, 200));
        g.Frames(1);
        Assert.False(marker.Shown);
        Assert.True(side.Slide is > 0f and < 1f, $"the side view did not slide out (at {side.Slide})");
        g.Game.Host.RunFor(SideView.SlideSeconds + 0.1f);
        Assert.Equal(0f, side.Slide);
        Assert.False(view.Enabled);
        Assert.False(side.frame!.Enabled);
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void WithTheHelpOffAPlayDrawsNeitherTheSpotNorTheSideView()
    {
        using var g = new PlayGame(0, seed: 5, beforePlay: vh => vh.toggleAimHelp = false);
        var marker = Marker(g);
        var side = Side(g);
        var spot = marker.GameObject.GetComponent<MeshRenderer>()!;
        var cameras = new[] { "SideView", "SideViewFrame" }.Select(n => g.Runtime.Find(n)!.GetComponent<Camera>()!).ToList();
        var seen = new HashSet<GameState>();
        bool drawn = false;
        g.Bot.FastForwardFrom = null;
        // The bot steers and drops as a player does; every frame of the play is looked at.
        var watch = g.Runtime.Find("GameManager")!.AddComponent<FrameWatch>();
        watch.Check = () =>
        {
            seen.Add(g.Manager.gameState);
            drawn |= spot.Enabled || cameras.Any(c => c.Enabled) || side.Slide > 0f;
        };
        Assert.Null(g.Bot.PlayOnce(1).Defect);
        Assert.Contains(GameState.MovingInwards, seen);
        Assert.False(drawn, "the help drew something while it was off");

        // Turned on between plays, the next play has it.
        g.ValueHolder.toggleAimHelp = true;
        g.ReadyToSteer();
        for (int i = 0; i < 400 && !marker.Shown; i++) KeyFrame(g, PanelKeys.SidewaysArrow(0));
        Assert.True(marker.Shown, "turned on again, the help showed no spot while steering");
    }

    /// <summary>Runs a check at the end of every frame.</summary>
    private sealed class FrameWatch : Component
    {
        public Action? Check;

        public override void LateUpdate() => Check?.Invoke();
    }
}
