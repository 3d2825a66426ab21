/*
 * Checks the play scene by building real games and reading positions, views, colliders and
 * textures out of them. The two tests about named objects and mirrored cabinets only read the
 * shared game, while the others start a PlayGame of their own because they need another cabinet,
 * language or window size, or disturb the play. Tests that need a settled layout first let the bot
 * wait for idle, since prizes are still dropping before that. The last two go further than
 * reading: one drives a whole cabinet switch, the other lifts a prize and measures its fall.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.Physics;
using Savanta.Game.Content.Play;
using Savanta.Game.Content.Crane;
using Savanta.Game.Play;

namespace Savanta.Game.Tests.play;

/// <summary>The play scene as built: its objects, the two cabinets as mirror images, the panels, the views, a cabinet switch.</summary>
[Trait("Tier", "Slow")]
public class SceneTests : IClassFixture<SharedPlayGame>
{
    /// <summary>
    /// One game serves the tests that use this field, so they must leave it as they found it; the
    /// collider check below also counts on the practice cabinet still being the one in play.
    /// </summary>
    private readonly SharedPlayGame shared;

    public SceneTests(SharedPlayGame shared) => this.shared = shared;

    [Fact]
    public void TheSceneHasTheObjectsTheGameFindsByNameAndTag()
    {
        var g = shared.Game;
        var rt = g.Runtime;
        foreach (var name in new[] { "GameManager", "Crane_root", "kyoutai_L", "kyoutai_R", "kyoutai_futa", "goal", "OutletBarrier", "OutletBarrier2", "Crane_dummy", "camera_root_h", "camera_root_v" })
            Assert.NotNull(rt.Find(name));
        var main = Camera.FindMain(rt);
        Assert.NotNull(main);
        Assert.Equal("Main Camera", main!.GameObject.Name);
        // The camera hangs under camera_root_v, which hangs under camera_root_h. Moving the outer
        // root therefore carries the whole rig, which the cabinet switch relies on.
        Assert.Same(rt.Find("camera_root_v")!.Transform, main.Transform.Parent);
        Assert.Same(rt.Find("camera_root_h")!.Transform, main.Transform.Parent!.Parent);
        Assert.Equal(CraneTemplates_SceneGravity(), rt.Physics.Gravity);
        var goal = rt.Find("goal")!;
        Assert.NotNull(goal.GetComponent<CS_Goal>());
        Assert.True(goal.GetComponent<BoxCollider>()!.IsTrigger);
        // Scripts that miss a peer at start-up report it in the log, in English or Japanese, so
        // this also catches lookups of names that are not in the list above.
        Assert.False(rt.Log.Entries.Any(e => e.Message.Contains("CANNOT find") || e.Message.Contains("見つからない")), "a peer is missing");
    }

    private static Vector3 CraneTemplates_SceneGravity() => Savanta.Game.Content.Crane.CraneTemplates.SceneGravity;

    [Fact]
    public void TheChallengeCabinetIsThePracticeCabinetsMirrorImage()
    {
        var g = shared.Game;
        var rt = g.Runtime;
        // World centres are mirrored before sorting, so a left box at X = -51 becomes 51 and lands
        // at the same index as its right-hand twin. Sorting first would reverse the X order and
        // pair the wrong boxes.
        static List<(Vector3 C, Vector3 S)> Boxes(GameObject root, float mirror) => root.GetComponentsInChildren<BoxCollider>(true)
            .Select(b => (b.Transform.TransformPoint(b.Center) * new Vector3(mirror, 1, 1), b.Size))
            .OrderBy(b => b.Item1.X).ThenBy(b => b.Item1.Y).ThenBy(b => b.Item1.Z).ToList();
        var right = Boxes(rt.Find("kyoutai_R")!, 1f);
        var left = Boxes(rt.Find("kyoutai_L")!, -1f);
        Assert.Equal(right.Count, left.Count);
        for (int i = 0; i < right.Count; i++)
        {
            // Centres went through each cabinet's transform and may differ by rounding, hence the
            // tolerance; sizes are the colliders' own stored values and must match exactly.
            Assert.True(Vector3.Distance(right[i].C, left[i].C) < 1e-3f, $"{right[i].C} vs {left[i].C}");
            Assert.Equal(right[i].S, left[i].S);
        }
        // Only the cabinet in play collides.
        Assert.All(rt.Find("kyoutai_R")!.GetComponentsInChildren<Collider>(true), c => Assert.True(c.Enabled));
        Assert.All(rt.Find("kyoutai_L")!.GetComponentsInChildren<Collider>(true), c => Assert.False(c.Enabled));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void EachPanelHasFiveButtonsOnThePanelLayerWithLampsRestingAtHeightZero(int cabinet)
    {
        using var g = new PlayGame(cabinet: cabinet);
        var gm = g.Manager;
        var buttons = new[] { gm.bt_start, gm.bt_reset, gm.bt_H, gm.bt_V, gm.bt_FF };
        Assert.All(buttons, b =>
        {
            Assert.NotNull(b);
            // The manager's bt_ fields point at the buttons of the cabinet in play, so in cabinet
            // 1 each name must end in "_1".
            Assert.EndsWith("_" + cabinet, b!.Name);
            // The mask holds one bit per layer: a button on layer 8, say, needs bit 256 set.
            Assert.NotEqual(0, gm.OnlyConpaneMask & (1 << b.Layer));
            Assert.NotNull(b.GetComponent<CS_Blinker>());
            Assert.NotNull(b.GetComponent<Collider>());
            Assert.Equal(0f, b.Transform.Position.Y);
        });
        // Every button can be touched where the panel's camera shows it, once that camera has come to rest.
        g.ReadyToSteer();
        // The loop sends rays at H, V and FF only; start and reset get the checks above but no
        // ray.
        foreach (var b in new[] { gm.bt_H!, gm.bt_V!, gm.bt_FF! })
        {
            var cam = gm.gSubCamera!.GetComponent<Camera>()!;
            var ray = cam.ScreenPointToRay(g.Bot.ScreenPointOf(b));
            // The mask keeps objects on other layers from taking the hit. The button itself must
            // be what the ray meets, so a panel part lying in front of it would fail the test.
            Assert.True(g.Runtime.Physics.Raycast(ray.Origin, ray.Direction, out var hit, 200f, gm.OnlyConpaneMask));
            Assert.Same(b, hit.Collider.GameObject);
        }
    }

    [Theory]
    [InlineData(0, "Texture/btns_A_e")]
    [InlineData(1, "Texture/btns_A_j")]
    [InlineData(2, "Texture/btns_A_ch")]
    [InlineData(3, "Texture/btns_A_tw")]
    public void TheStartAndResetCapsWearTheCaptionsOfTheLanguage(int language, string path)
    {
        // The language is set through beforePlay so that it is already in place when the play
        // scene picks its textures.
        using var g = new PlayGame(beforePlay: vh => vh.language = language);
        var gm = g.Manager;
        var tex = g.Runtime.Assets.Load<Texture2D>(path);
        Assert.Same(tex, gm.tex_btns_A);
        // The caps of both cabinets are checked, not just those in play, because a switch swaps
        // buttons without loading the scene anew.
        foreach (var b in new[] { gm.bt_start_0, gm.bt_reset_0, gm.bt_start_1, gm.bt_reset_1 })
            Assert.Same(tex, b!.GetComponent<MeshRenderer>()!.Material.MainTexture);
        Assert.Equal(2, tex!.Words.Count);
    }

    [Theory]
    [InlineData(800, 1200)]
    [InlineData(600, 900)]
    [InlineData(1200, 1200)]
    public void TheMainViewIsAboveAndThePanelStrip200UnitsHighBelow(int w, int h)
    {
        using var g = new PlayGame(width: w, height: h);
        var gm = g.Manager;
        var vh = g.ValueHolder;
        var main = gm.gCamera!.GetComponent<Camera>()!.PixelRect;
        var panel = gm.gSubCamera!.GetComponent<Camera>()!.PixelRect;
        // Hi_h turns layout units into pixels: at 0.75 the 200-unit strip would be 150 pixels
        // high.
        Assert.Equal(200f * vh.Hi_h, panel.Height, 2);
        // PixelRect counts Y up from the window's bottom while bottomLine and offsetY count down
        // from its top, hence the subtraction from h. With h = 900, a bottomLine of 900 puts the
        // strip's lower edge at 0.
        Assert.Equal(h - vh.bottomLine, panel.Y, 2);
        Assert.Equal(panel.YMax, main.Y, 0);                           // the main view starts where the strip ends
        Assert.Equal(h - vh.offsetY, main.YMax, 0);
        // Both views span the window's width: a wide window shows the cabinet's surroundings
        // beside it where a portrait column would leave bars.
        Assert.Equal(new[] { 0f, 0f, w, w }, new[] { main.X, panel.X, main.Width, panel.Width });
    }

    [Fact]
    public void ACabinetSwitchCarriesTheCameraSixtyUnitsInTwoSecondsAndSetsUpTheOtherCabinet()
    {
        using var g = new PlayGame(cabinet: 0);
        Assert.True(g.Bot.WaitForIdle());
        var gm = g.Manager;
        var rootH = gm.camera_root_h!.Transform;
        gm.SetGameState(GameState.SwitchingCabinet);
        double t0 = g.Runtime.Time.Time;
        // gameType changes when the camera's travel ends, so it marks the moment to read the
        // clock; the range below leaves room for whole frames around two seconds.
        Assert.True(g.Game.Host.RunUntil(() => g.ValueHolder.gameType == 1, 2000));
        Assert.InRange(g.Runtime.Time.Time - t0, 1.95, 2.1);
        Assert.Equal(-30f, rootH.Position.X, 0);
        // There is one goal and one barrier for both cabinets, and the switch moves them to the
        // side in play. The crane and its dummy trade places instead, at -51 and 51.
        Assert.Equal(-47.5f, gm.goal!.Transform.Position.X);
        Assert.Equal(-47.5f, gm.OutletBarrier!.Transform.Position.X);
        Assert.Equal(51f, gm.Crane_dummy!.Transform.Position.X);
        Assert.Equal(-51f, gm.Crane!.Transform.Position.X, 3);
        Assert.Same(gm.bt_start_1, gm.bt_start);
        Assert.Equal(GameState.DroppingLayout, gm.gameState);                                  // the challenge cabinet had no layout yet
        Assert.True(g.Bot.WaitForIdle());
        Assert.Null(g.Bot.PlayOnce(1).Defect);
    }

    [Fact]
    public void APlushFallsWithItsPlayWeightInPlayAndWithTheScenesGravityWhileALayoutSettles()
    {
        using var g = new PlayGame();
        // Returns the mean acceleration over ten fixed steps from rest: a speed of -1.96 after 10
        // steps of 0.02 s gives -9.8. The state is assigned directly, without SetGameState, so
        // that only the gravity choice depends on it.
        float Fall(GameState state)
        {
            g.Manager.gameState = state;
            var prize = g.Prizes.prizeArray_0.First(p => !p.IsDestroyed);
            var rb = prize.GetComponent<Rigidbody>()!;
            // Every body of the plush is stopped, not just the root, or parts still moving would
            // pull on the one being measured.
            foreach (var b in prize.GetComponentsInChildren<Rigidbody>())
            {
                b.Velocity = Vector3.Zero;
                b.AngularVelocity = Vector3.Zero;
            }
            // Lifted clear of the pile, so that no contact slows the fall during the ten steps.
            prize.Transform.Position = prize.Transform.Position with { Y = 80f };
            for (int i = 0; i < 10; i++) g.Runtime.FixedStep();
            return rb.Velocity.Y / (10 * g.Runtime.Time.FixedDeltaTime);
        }
        Assert.True(g.Bot.WaitForIdle());
        var weight = g.Runtime.Find("GameManager")!.GetComponent<PlushWeight>()!;
        float inPlay = Fall(GameState.Idle);
        float settling = Fall(GameState.Settling);
        // The plush's own drag slows both falls alike: compare the two.
        Assert.InRange(settling, g.Runtime.Physics.Gravity.Y * 1.05f, g.Runtime.Physics.Gravity.Y * 0.8f);
        float expected = weight.Gravity.Y / g.Runtime.Physics.Gravity.Y;
        Assert.InRange(inPlay / settling, expected * 0.9f, expected * 1.1f);
    }
}
