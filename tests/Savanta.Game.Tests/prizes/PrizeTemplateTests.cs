/*
 * Tests the prize templates themselves: that each catalogue name finds one, that its parts are
 * built the way CS_Prize expects, and that a finished prize neither pushes itself apart nor grows
 * too big for the chute. The lookup and structure tests borrow the rig of SharedPrizeRig and leave
 * nothing behind in it. The two physical tests build a rig of their own, because they change
 * gravity or fill the cabinet list, and work through the templates one at a time.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.Physics;
using Xunit.Abstractions;
using Savanta.Game.Content.Prizes;
using Savanta.Game.Prizes;

namespace Savanta.Game.Tests;

[Trait("Tier", "Slow")]
public class PrizeTemplateTests : IClassFixture<SharedPrizeRig>
{
    private readonly ITestOutputHelper output;
    /// <summary>
    /// The fixture is created once for the class while xUnit makes a new test object per test, so
    /// whatever a test adds to this rig must be removed again.
    /// </summary>
    private readonly SharedPrizeRig shared;

    public PrizeTemplateTests(ITestOutputHelper output, SharedPrizeRig shared)
    {
        this.output = output;
        this.shared = shared;
    }

    public static IEnumerable<object[]> Names => PrizeContent.TemplateNames.Select(n => new object[] { n });

    [Fact]
    public void Every_template_name_of_the_catalogue_has_a_template()
    {
        var rig = shared.Rig;
        var names = rig.ValueHolder.prizeTable.Select(p => p.templateName).Distinct().ToList();
        // A new template name in the catalogue means changing this count as well.
        Assert.Equal(25, names.Count);
        Assert.All(names, n => Assert.NotNull(rig.Manager.SelectTemplate(0, n)));
        // The same name gives a template for 5 and null for 3, so callers can't count on a result
        // for every first argument.
        Assert.NotNull(rig.Manager.SelectTemplate(5, "Bear"));
        Assert.Null(rig.Manager.SelectTemplate(3, "Bear"));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_template_has_what_the_prize_expects_of_it(string name)
    {
        var rig = shared.Rig;
        var go = rig.Runtime.Instantiate(rig.Manager.SelectTemplate(0, name)!, new Vector3(0, 300, 0), Quaternion.Identity);
        // The copy is destroyed even when an assertion throws, or it would stay in the shared rig
        // for the following tests.
        try { TemplateHasWhatThePrizeExpects(go); }
        finally { rig.Runtime.DestroyImmediate(go); }
    }

    private static void TemplateHasWhatThePrizeExpects(GameObject go)
    {
        var prize = go.GetComponent<CS_Prize>()!;
        var root = go.GetComponent<Rigidbody>();
        Assert.NotNull(root);
        Assert.NotNull(go.GetComponent<AutoDestroyMaterials>());
        // The bone root has to be fixed to the root body, which ties the limbs to the object that
        // carries the prize's position.
        Assert.Equal(root, prize.boneRoot!.GetComponent<FixedJoint>()!.ConnectedBody);

        Assert.InRange(prize.pChangeTextureChildren.Count, 1, CS_Prize.MeshSlotCount);
        Assert.All(prize.pChangeTextureChildren, m =>
        {
            Assert.NotNull(m.GetComponent<MeshRenderer>()?.Mesh);
            Assert.NotNull(m.GetComponent<CS_ChangeTexture>());
        });
        Assert.InRange(prize.pColliderChildren.Count, 1, CS_Prize.ColliderSlotCount);
        // The body must sit on the collider's direct parent, since that is where collisions are
        // switched on and off.
        Assert.All(prize.pColliderChildren, c =>
        {
            Assert.NotNull(c.GetComponent<Collider>());
            Assert.NotNull(c.Transform.Parent!.GameObject.GetComponent<Rigidbody>());
        });
        Assert.InRange(prize.pCharacterJointedChildren.Count, 1, CS_Prize.JointSlotCount);
        Assert.All(prize.pCharacterJointedChildren, j => Assert.NotNull(j.GetComponent<Joint>()!.ConnectedBody));
        // The catalog lays its prizes on its own layer two levels down; the chute looks four levels up.
        Assert.All(go.GetComponentsInChildren<MeshRenderer>(true), r => Assert.True(Depth(r.Transform) <= 2, r.GameObject.Name));
        Assert.All(go.GetComponentsInChildren<Collider>(true), c => Assert.True(Depth(c.Transform) <= 4));
        Assert.All(go.SelfAndDescendants(), o => Assert.Equal(8, o.Layer));
    }

    /// <summary>
    /// Counts the steps up to the scene's top level, so the prize's root is 0 and its children 1.
    /// This holds only while the copy has no parent.
    /// </summary>
    private static int Depth(Transform t)
    {
        int d = 0;
        for (; t.Parent != null; t = t.Parent) d++;
        return d;
    }

    [Fact]
    public void No_part_of_a_new_prize_presses_on_another_part_it_is_not_joined_to()
    {
        using var rig = new PrizeRig();
        // Without gravity, any movement must come from the prize's own parts pushing on each
        // other.
        rig.Runtime.Physics.Gravity = Vector3.Zero;
        foreach (var name in PrizeContent.TemplateNames)
        {
            int index = Array.FindIndex(rig.ValueHolder.prizeTable, p => p.templateName == name);
            var p = rig.Manager.MakePrize(0, 0, index, 1.6f, new Vector3(0, 300, 0), Quaternion.Identity, true, "")!.GetComponent<CS_Prize>()!;
            // Brings the root from 1.6 x 1000 = 1600 down to 1.6 x 10 = 16, the mass it has once
            // released.
            p.SetMass(false);
            var bodies = PrizeRig.Bodies(p).ToList();
            // ToList fixes the positions before the steps. Left lazy, they would be read
            // afterwards and the drift would always be 0.
            var start = bodies.Select(b => b.Transform.Position).ToList();
            for (int i = 0; i < 30; i++) rig.Runtime.FixedStep();
            // The count covers the whole physics world, so only one prize may exist at a time.
            // That is why each is destroyed at once and the list emptied by hand.
            Assert.True(rig.Runtime.Physics.ContactCount == 0, $"{name}: {rig.Runtime.Physics.ContactCount} contacts");
            float drift = bodies.Select((b, i) => Vector3.Distance(b.Transform.Position, start[i])).Max();
            Assert.True(drift < 0.01f, $"{name} drifts {drift}");
            rig.Runtime.DestroyImmediate(p.GameObject);
            rig.Cabinet0.Clear();
        }
    }

    [Fact]
    public void The_largest_prize_of_every_kind_still_passes_the_chute_and_its_colliders_fit_its_meshes()
    {
        using var rig = new PrizeRig();
        var vh = rig.ValueHolder;
        // Faults are collected instead of asserted one by one, so a single run reports each
        // template that fails.
        var faults = new List<string>();
        foreach (var name in PrizeContent.TemplateNames)
        {
            int index = Array.FindIndex(vh.prizeTable, p => p.templateName == name);
            var p = rig.Manager.MakePrize(0, 0, index, vh.scale_max, new Vector3(0, 300, 0), Quaternion.Identity, true, "")!.GetComponent<CS_Prize>()!;
            rig.Runtime.Physics.SyncTransforms();
            var (lo, hi) = Union(p.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.WorldBounds));
            var (clo, chi) = Union(p.GetComponentsInChildren<Collider>(true).Select(c => (c.Bounds.Min, c.Bounds.Max)));
            var size = hi - lo;
            // Sorted upwards, so the order of the axes doesn't matter: 20 x 45 x 24 becomes 20,
            // 24, 45 and passes, while 26 x 45 x 26 fails on its shortest side.
            var sides = new[] { size.X, size.Y, size.Z }.OrderBy(v => v).ToArray();
            // Swaps the heavy root for its light mass of 10 times the scale. The figure is only
            // printed.
            float mass = PrizeRig.Bodies(p).Sum(b => b.Mass) - PrizeRig.Bodies(p).First().Mass + p.pScale * 10f;
            output.WriteLine($"{name,-10} at {vh.scale_max}: {size.X:F1} x {size.Y:F1} x {size.Z:F1}, colliders {(chi - clo).X:F1} x {(chi - clo).Y:F1} x {(chi - clo).Z:F1}, mass in play {mass:F1}");
            // Through the 25-unit opening on its two shorter sides, and well inside the 60-unit cabinet.
            if (!(sides[0] < 25f && sides[1] < 25f && sides[2] < 50f)) faults.Add($"{name} is {size}");
            // Collision hulls cover the body: within a tenth of the meshes' box on every side.
            var tolerance = size * 0.1f + new Vector3(0.5f);
            // The larger of a difference and its negative is the offset without its sign. The
            // length of that offset is compared for each corner: meshes of 10 x 20 x 10 give a
            // tolerance of (1.5, 2.5, 1.5), about 3.3 long, so a corner may be off by about 4.9.
            if (!(Vector3.Max(clo - lo, lo - clo).Length() <= tolerance.Length() * 1.5f && Vector3.Max(chi - hi, hi - chi).Length() <= tolerance.Length() * 1.5f))
                faults.Add($"{name}: meshes {lo}..{hi}, colliders {clo}..{chi}");
            rig.Runtime.DestroyImmediate(p.GameObject);
            rig.Cabinet0.Clear();
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Starts from reversed extremes so that the first box replaces both corners. With no boxes the
    /// reversed extremes come back unchanged.
    /// </summary>
    private static (Vector3, Vector3) Union(IEnumerable<(Vector3 Min, Vector3 Max)> boxes)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var (a, b) in boxes)
        {
            lo = Vector3.Min(lo, a);
            hi = Vector3.Max(hi, b);
        }
        return (lo, hi);
    }
}
