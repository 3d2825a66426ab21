using System.Numerics;
using Savanta.Engine.Physics;
using Savanta.Game.Content.Play;
using Savanta.Game.Content.Prizes;
using Savanta.Game.Content.Title;
using Savanta.Game.Play;
using Savanta.Game.Prizes;

namespace Savanta.Game.Tests;

/// <summary>
/// What a single prize does for itself while a fresh layout settles: when it gives up its heavy
/// root, and what happens to one that comes to rest on the closed outlet.
/// </summary>
[Trait("Tier", "Slow")]
public class SettlingRulesTests
{
    private static int Record(PrizeRig rig, string template) =>
        Array.FindIndex(rig.ValueHolder.prizeTable, p => p.templateName == template);

    private static CS_Prize Make(PrizeRig rig, int cabinet, string template, float scale, Vector3 at) =>
        rig.Manager.MakePrize(cabinet, 0, Record(rig, template), scale, at, Quaternion.Identity, true, "")!.GetComponent<CS_Prize>()!;

    private static bool IsHeavy(CS_Prize p) => p.GetComponent<Rigidbody>()!.Mass > p.pScale * 100f;

    [Theory]
    [InlineData("falling", "Bear", 0.5f, true)]
    [InlineData("falling with a limb knocked off its joint once", "Bear", 0.5f, true)]
    [InlineData("falling with a limb held off its joint", "Bear", 0.5f, false)]
    // A pig lies still within a second of landing; a sitting bear's heavy head nods on for seconds.
    [InlineData("at rest on the floor", "Buta", 3f, false)]
    [InlineData("kept turning on the floor", "Bear", 7f, true)]
    [InlineData("kept turning on the floor", "Bear", 9f, false)]
    public void A_settling_prize_gives_up_its_heavy_root_when_a_limb_is_held_off_its_joint_when_at_rest_and_when_the_drop_is_over(string situation, string template, float seconds, bool heavy)
    {
        using var rig = new PrizeRig(3);
        rig.UseCabinet(0);
        var p = Make(rig, 0, template, 1.4f, new Vector3(25f, situation.EndsWith("floor") ? 8f : 70f, 0f));
        var root = p.GetComponent<Rigidbody>()!;
        var limb = p.pCharacterJointedChildren[0].Transform;

        rig.Runtime.Time.TimeScale = rig.ValueHolder.timeScale;
        int steps = (int)MathF.Round(seconds / rig.Runtime.Time.FixedDeltaTime);
        for (int i = 0; i < steps; i++)
        {
            // A neighbour pressing on the limb, as in a pile, stood for by moving the limb a unit
            // away from where the joint has just put it, before every step or only the first.
            if (situation.EndsWith("held off its joint") || (situation.EndsWith("once") && i == 0))
                limb.Position += new Vector3(0f, 1f, 0f);
            if (situation.StartsWith("kept turning")) root.AngularVelocity = new Vector3(0f, 2f, 0f);
            rig.Runtime.FixedStep();
        }

        Assert.Equal(heavy, IsHeavy(p));
        Assert.True(p.IsSettling, "the layout has not been released yet");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_prize_that_comes_to_rest_on_the_closed_outlet_goes_back_on_the_pile_and_stays_in_the_cabinet(int cabinet)
    {
        using var rig = new PrizeRig(4);
        rig.UseCabinet(cabinet);
        CabinetColliders.Parts.SetColliders(rig.Cabinet.Barrier, true);
        CabinetColliders.Parts.SetColliders(rig.Cabinet.Lid, true);
        float side = cabinet == 0 ? 1f : -1f;
        var pile = Make(rig, cabinet, "Hippo", 1.8f, new Vector3(side * 25f, 20f, 0f));
        var stray = Make(rig, cabinet, "Kamo", 0.7f, new Vector3(side * CabinetGeometry.ChuteX, 6f, CabinetGeometry.ChuteZ));
        int logged = rig.Runtime.Log.Entries.Count;

        rig.Settle(cabinet);

        Assert.Contains(rig.Runtime.Log.Entries.Skip(logged), e => e.Message.Contains("put back on the pile"));
        Assert.False(stray.OnOutlet());
        Assert.All(PrizeRig.Bodies(stray), b => Assert.True(b.DetectCollisions, $"{b.GameObject.Name} can still be touched"));
        // The outlet opens for play: the stray must not drop down the chute as a free win.
        rig.Run(2f, rig.ValueHolder.timeScale);
        Assert.False(stray.GameObject.IsDestroyed);
        foreach (var b in PrizeRig.Bodies(stray).Concat(PrizeRig.Bodies(pile)))
        {
            var at = b.Transform.Position;
            Assert.InRange(at.X * side, 0f, 60f);
            Assert.InRange(at.Y, -0.5f, 60f);
            Assert.InRange(at.Z, -30f, 30f);
        }
        Assert.InRange(PrizeRig.Bodies(stray).Max(b => b.Velocity.Length()), 0f, 1.5f);
    }
}
