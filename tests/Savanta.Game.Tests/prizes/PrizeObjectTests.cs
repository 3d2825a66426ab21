/*
 * Tests a single prize object through its life: size and mass when made, the posture of its limbs,
 * the switching of its collisions, its fall out of the world and its use as a display prize.
 * Prizes for play come from Make and land in the list of cabinet 0, while display prizes come from
 * DisplayPrize and are kept in prizeArray_catalog. Tests that read collider bounds without
 * stepping the physics must call SyncTransforms first, and those that expect something to be
 * destroyed must call Run.
 */
using System.Numerics;
using Savanta.Engine.Physics;
using Savanta.Game.Prizes;

namespace Savanta.Game.Tests;

[Trait("Tier", "Slow")]
public class PrizeObjectTests
{
    /// <summary>
    /// Puts the prize above cabinet 0 unless a place is given. The place is nullable because a
    /// Vector3 other than the default can't be a default argument.
    /// </summary>
    private static CS_Prize Make(PrizeRig rig, int index, float scale, string posture = "", Vector3? at = null) =>
        rig.Manager.MakePrize(0, 0, index, scale, at ?? new Vector3(25, 40, 0), Quaternion.Identity, true, posture)!.GetComponent<CS_Prize>()!;

    /// <summary>
    /// The middle rows are the ties: 5 x 0.5 = 2.5 gives 2, 3 x 0.5 = 1.5 gives 2 and 7 x 0.5 = 3.5
    /// gives 4. Rounding halves away from zero would turn the first into 3.
    /// </summary>
    [Theory]
    [InlineData(400, 1.0f, 400)]
    [InlineData(5, 0.5f, 2)]
    [InlineData(3, 0.5f, 2)]
    [InlineData(7, 0.5f, 4)]
    [InlineData(400, 1.3f, 520)]
    public void The_actual_size_rounds_halves_to_even(int size, float scale, int expected)
    {
        using var rig = new PrizeRig();
        rig.ValueHolder.prizeTable[0].size = size;
        Assert.Equal(expected, Make(rig, 0, scale).pSize);
    }

    [Fact]
    public void A_new_prize_is_sized_weighed_and_heavy_at_the_root_whatever_its_template_says()
    {
        using var rig = new PrizeRig();
        var vh = rig.ValueHolder;
        int index = Array.FindIndex(vh.prizeTable, p => p.templateName == "Uma" && p.style == 1);
        // A bare copy of the template supplies the masses before scaling. It stands at height 300,
        // far from the prize under test.
        var template = rig.Runtime.Instantiate(rig.Manager.SelectTemplate(0, "Uma")!, new Vector3(0, 300, 0), Quaternion.Identity);
        var templateMasses = template.GetComponentsInChildren<Rigidbody>(true).Select(b => b.Mass).ToArray();

        var p = Make(rig, index, 1.5f);
        // The transform is scaled by kind and prize scale together, but the root's mass below
        // follows the prize scale alone.
        float s = vh.kindScale[vh.prizeTable[index].kind] * 1.5f;
        Assert.Equal(new Vector3(s), p.Transform.LocalScale);
        var bodies = p.GetComponentsInChildren<Rigidbody>(true);
        // The root comes first in the list. It weighs 1.5 x 1000 = 1500 when heavy and 1.5 x 10 =
        // 15 after SetMass(false). PrizeRig's trace tells the two apart at 100 times the scale.
        Assert.Equal(1.5f * 1000f, bodies[0].Mass);
        float w = vh.GetWeightCoefficient(s, 1);
        // Starts at 1 to skip the root, whose mass doesn't follow the weight coefficient.
        for (int i = 1; i < bodies.Count; i++) Assert.Equal(templateMasses[i] * w, bodies[i].Mass, 4);
        p.SetMass(false);
        Assert.Equal(1.5f * 10f, bodies[0].Mass);
        Assert.All(bodies, b => Assert.Equal(Vector3.Zero, b.Velocity));
    }

    [Fact]
    public void Colliders_follow_the_size_of_the_prize()
    {
        using var rig = new PrizeRig();
        var small = Make(rig, 0, 1f, at: new Vector3(15, 60, 0));
        var big = Make(rig, 0, 2f, at: new Vector3(35, 60, 0));
        // No physics step has run since the prizes were made, so the collider bounds have to be
        // brought up to date by hand.
        rig.Runtime.Physics.SyncTransforms();
        var a = small.GetComponentsInChildren<Collider>(true).Select(c => c.Bounds.Size.Length()).ToArray();
        var b = big.GetComponentsInChildren<Collider>(true).Select(c => c.Bounds.Size.Length()).ToArray();
        Assert.Equal(a.Length, b.Length);
        // Doubling the scale should double the diagonal of each collider's box, with 5 percent
        // allowed either way.
        for (int i = 0; i < a.Length; i++) Assert.InRange(b[i] / a[i], 1.9f, 2.1f);
    }

    [Fact]
    public void A_posture_turns_the_limbs_a_posture_of_another_shape_changes_nothing_and_a_short_part_is_skipped()
    {
        using var rig = new PrizeRig();
        var plain = Make(rig, 0, 1f);
        int joints = plain.pCharacterJointedChildren.Count;
        var template = plain.pCharacterJointedChildren.Select(c => c.Transform.Rotation).ToArray();

        var turned = Quaternion.Normalize(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f));
        // A posture is one part per joint separated by "@", each part four numbers separated by
        // "~". The Replace turns the decimal comma of some cultures into a point.
        string Part(Quaternion q) => $"{q.X}~{q.Y}~{q.Z}~{q.W}".Replace(',', '.');
        var parts = Enumerable.Repeat(Part(turned), joints).ToArray();
        // Three numbers instead of four: joint 1 must keep its template rotation while the joints
        // around it still turn.
        parts[1] = "1~2~3";
        var posed = Make(rig, 0, 1f, string.Join("@", parts));
        for (int i = 0; i < joints; i++)
        {
            var want = i == 1 ? template[i] : turned;
            // A quaternion and its negative are the same rotation, so the size of the dot product
            // is compared: 1 means equal.
            Assert.True(MathF.Abs(Quaternion.Dot(want, posed.pCharacterJointedChildren[i].Transform.Rotation)) > 0.99999f, $"joint {i}");
        }

        // Every part is valid here but there is one too few, and that alone must leave all joints
        // as the template has them.
        var wrongShape = Make(rig, 0, 1f, string.Join("@", Enumerable.Repeat(Part(turned), joints - 1)));
        for (int i = 0; i < joints; i++)
            Assert.True(MathF.Abs(Quaternion.Dot(template[i], wrongShape.pCharacterJointedChildren[i].Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void Parts_switch_their_collisions_by_where_they_lie()
    {
        using var rig = new PrizeRig();
        rig.UseCabinet(0);
        var p = Make(rig, 0, 1f);
        var part = p.pColliderChildren[0];
        var body = part.Transform.Parent!.GameObject.GetComponent<Rigidbody>()!;
        // Moves the whole prize by the distance the chosen part is off its target, so it works
        // from wherever the prize stands.
        void PutAt(Vector3 at) => p.Transform.Position += at - part.Transform.Position;

        PutAt(new Vector3(20, 1, 0)); // inside the box, below the floor of the on-check, outside the deposit zone
        // CheckColliders(false) only switches parts off and CheckColliders(true) only switches
        // them on, as these steps show. At height 1 neither applies, so the flag keeps whatever
        // value it was given.
        rig.Manager.CheckColliders(false);
        Assert.True(body.DetectCollisions);
        body.DetectCollisions = false;
        rig.Manager.CheckColliders(true);
        Assert.False(body.DetectCollisions);

        PutAt(new Vector3(20, 10, 0));
        rig.Manager.CheckColliders(true);
        Assert.True(body.DetectCollisions);

        PutAt(new Vector3(45, 2, -15)); // resting in the deposit zone by the chute
        rig.Manager.CheckColliders(false);
        Assert.False(body.DetectCollisions);

        // Set back to true by hand, so that the false expected below can only come from the next
        // check.
        body.DetectCollisions = true;
        PutAt(new Vector3(-10, 10, 0)); // over in the other cabinet
        rig.Manager.CheckColliders(false);
        Assert.False(body.DetectCollisions);
    }

    [Fact]
    public void A_prize_that_falls_out_of_the_world_leaves_its_cabinet()
    {
        using var rig = new PrizeRig();
        rig.UseCabinet(0);
        Make(rig, 0, 1f);
        var falling = Make(rig, 0, 1f, at: new Vector3(25, -129, 0));
        rig.Run(2f);
        // Counts the raw list, not rig.Prizes, which skips destroyed objects: the fallen prize's
        // entry itself must be gone.
        Assert.Single(rig.Cabinet0);
        Assert.True(falling.pGoaled);
        Assert.Equal(0, rig.Prizes(0).Single().pIndex);
    }

    [Fact]
    public void A_display_prize_is_frozen_on_the_catalog_layer_and_sized_for_the_catalog()
    {
        using var rig = new PrizeRig();
        var vh = rig.ValueHolder;
        int index = 40;
        rig.Manager.DisplayPrize(0, index, new Vector3(0, 500, 0), false);
        var go = rig.Manager.prizeArray_catalog.Single();
        var p = go.GetComponent<CS_Prize>()!;
        Assert.True(p.forCatalog);
        // Display size is the kind's scale times scale_title, with no prize scale in it until
        // SetScaleAsDisplayPrize multiplies one in.
        float k = vh.kindScale[vh.prizeTable[index].kind] * vh.scale_title;
        Assert.Equal(new Vector3(k), go.Transform.LocalScale);
        Assert.All(go.Transform.Children, c => Assert.Equal(CS_Prize.CatalogLayer, c.GameObject.Layer));
        Assert.All(go.Transform.Children.SelectMany(c => c.Children), c => Assert.Equal(CS_Prize.CatalogLayer, c.GameObject.Layer));
        Assert.All(go.GetComponentsInChildren<Rigidbody>(true), b => Assert.True(b.IsKinematic && !b.DetectCollisions));
        // The colliders are only gone once a frame has run. The same run would show any fall in
        // the exact position check below.
        rig.Run(0.1f);
        Assert.Empty(go.GetComponentsInChildren<Collider>(true));
        Assert.Equal(new Vector3(0, 500, 0), go.Transform.Position); // nothing fell

        rig.Manager.SetScaleAsDisplayPrize(1.5f);
        Assert.Equal(1.5f * k, go.Transform.LocalScale.X, 5); // a catch shows at its size

        rig.Manager.ClearCatalogPrizes();
        Assert.Empty(rig.Manager.prizeArray_catalog);
        Assert.Empty(rig.Cabinet0);
    }

    [Fact]
    public void The_question_mark_keeps_its_own_look_and_size_and_is_not_frozen_by_code()
    {
        using var rig = new PrizeRig();
        // The 5 selects the question mark in place of a prize template, so record 3 has no effect
        // on its scale.
        rig.Manager.DisplayPrize(5, 3, new Vector3(0, 500, 0), false);
        var go = rig.Manager.prizeArray_catalog.Single();
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        rig.Manager.SetScaleAsDisplayPrize(2f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        rig.Run(0.1f);
        Assert.NotEmpty(go.GetComponentsInChildren<Collider>(true));
        Assert.Equal(new Vector3(0, 500, 0), go.Transform.Position);
        rig.Runtime.Instantiate(rig.Manager.Pf_Hatena!); // the manager found the placeholder on its own
    }

    [Fact]
    public void Scaling_with_more_than_one_display_prize_is_refused_with_its_message()
    {
        using var rig = new PrizeRig();
        rig.Manager.DisplayPrize(0, 0, new Vector3(0, 500, 0), false);
        rig.Manager.DisplayPrize(0, 1, new Vector3(20, 500, 0), false);
        // ToArray stores the scales now. A lazy query would read them again after the call and
        // compare the new values with themselves.
        var before = rig.Manager.prizeArray_catalog.Select(g => g.Transform.LocalScale).ToArray();
        rig.Manager.SetScaleAsDisplayPrize(1.5f);
        Assert.True(rig.Runtime.Log.Contains("おかあああああああああああああしｘぢぃいいいああああプライズマネージャ"));
        Assert.Equal(before, rig.Manager.prizeArray_catalog.Select(g => g.Transform.LocalScale));
    }
}
