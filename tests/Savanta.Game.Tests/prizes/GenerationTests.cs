/*
 * Checks which prizes a cabinet is filled with, their sizes and drop positions, and how the prize
 * lists behave as prizes leave them. A test builds a PrizeRig, chooses the cabinet in play with
 * UseCabinet and sets what the player owns if that matters, and then Manager.Reset makes the
 * layout. That order counts, because Reset works from the cabinet and the ownership it finds.
 * Cabinet 0 is the practice cabinet and 1 the challenge cabinet. The removal tests place prizes
 * directly with MakePrize to get a list with known contents.
 */
using System.Numerics;
using Savanta.Game.Prizes;

namespace Savanta.Game.Tests;

[Trait("Tier", "Slow")]
public class GenerationTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_new_players_practice_cabinet_is_all_the_default_prize_in_varying_sizes(int seed)
    {
        using var rig = new PrizeRig(seed);
        rig.UseCabinet(0);
        rig.Manager.Reset();
        var prizes = rig.Prizes(0).ToList();
        Assert.Equal(5, prizes.Count); // a player who owns nothing gets the fixed mix of five medium prizes
        Assert.All(prizes, p => Assert.Equal(rig.ValueHolder.defaultKind, p.pPrizeIndex));
        Assert.All(prizes, p => Assert.InRange(p.pScale, rig.ValueHolder.small_border, rig.ValueHolder.big_border));
        // Five equal sizes would pass the range check too, so at least two different ones are
        // required.
        Assert.True(prizes.Select(p => p.pScale).Distinct().Count() > 1);
        // pIndex has to equal the prize's place in the list, here 0 to 4.
        Assert.Equal(Enumerable.Range(0, 5), prizes.Select(p => p.pIndex));
    }

    [Fact]
    public void A_new_players_challenge_cabinet_holds_only_never_won_common_prizes_that_need_no_collection()
    {
        // The draw is random, so the rule is tried on twelve seeds, each with a new rig that
        // carries over no ownership or layout.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var rig = new PrizeRig(seed);
            rig.UseCabinet(1);
            rig.Manager.Reset();
            var table = rig.ValueHolder.prizeTable;
            var prizes = rig.Prizes(1).ToList();
            Assert.Equal(5, prizes.Count);
            Assert.All(prizes, p =>
            {
                var rec = table[p.pPrizeIndex];
                Assert.Equal(0, rec.own);
                // Common means a rarelity of 5 or more here, and a cap of zero or less means that
                // no collection is required.
                Assert.True(rec.rarelity >= 5, $"rarity {rec.rarelity}");
                Assert.True(rec.appearanceCap <= 0, $"cap {rec.appearanceCap}");
            });
            // Two or three draws, the first of which fills every slot the new-prize copies leave.
            Assert.InRange(prizes.Select(p => p.pPrizeIndex).Distinct().Count(), 1, 3);
        }
    }

    [Fact]
    public void When_everything_is_owned_only_won_prizes_appear()
    {
        using var rig = new PrizeRig(4);
        rig.Own(_ => true);
        rig.UseCabinet(1);
        rig.Manager.Reset();
        // Assert.All passes on an empty list, so the cabinet must first be shown to hold
        // something.
        Assert.NotEmpty(rig.Prizes(1));
        Assert.All(rig.Prizes(1), p => Assert.True(rig.ValueHolder.prizeTable[p.pPrizeIndex].own > 0));

        rig.UseCabinet(0);
        rig.Manager.Reset();
        Assert.All(rig.Prizes(0), p => Assert.True(rig.ValueHolder.prizeTable[p.pPrizeIndex].own > 0));
    }

    [Fact]
    public void Prizes_are_dropped_high_over_the_back_half_of_their_cabinet_away_from_the_chute()
    {
        using var rig = new PrizeRig(6);
        // Owning every third prize gives the generator both won and unwon prizes to place.
        rig.Own(p => p.index % 3 == 0);
        foreach (int cabinet in new[] { 0, 1 })
        {
            rig.UseCabinet(cabinet);
            for (int k = 0; k < 4; k++)
            {
                rig.Manager.Reset();
                foreach (var p in rig.Prizes(cabinet))
                {
                    var at = p.Transform.Position;
                    // The cabinets mirror each other across x = 0, so the sign is flipped for
                    // cabinet 1: a prize at x = -25 there is tested as 25.
                    Assert.InRange(cabinet == 0 ? at.X : -at.X, 20f, 30f);
                    Assert.InRange(at.Z, -10f, 10f);
                    Assert.InRange(at.Y, 20f, 100f);
                    // The object's scale is its kind's scale times the prize's own size, equal on
                    // the three axes: 1.2 and 1.5 would give 1.8.
                    float s = rig.ValueHolder.kindScale[rig.ValueHolder.prizeTable[p.pPrizeIndex].kind] * p.pScale;
                    Assert.Equal(new Vector3(s), p.Transform.LocalScale);
                }
            }
        }
    }

    [Fact]
    public void Sizes_fall_in_their_classes_and_only_a_collector_gets_the_smallest()
    {
        using var rig = new PrizeRig(8);
        var vh = rig.ValueHolder;
        rig.UseCabinet(0);
        rig.Own(p => p.index % 9 == 0); // about an eighth owned: below a fifth, so small ones stop at the gold border
        var scales = new List<float>();
        // One layout holds too few prizes to be sure of both a large and a small one, so the sizes
        // of thirty are pooled.
        for (int k = 0; k < 30; k++)
        {
            rig.Manager.Reset();
            scales.AddRange(rig.Prizes(0).Select(p => p.pScale));
        }
        Assert.All(scales, s => Assert.InRange(s, vh.small_gold, vh.scale_max));
        Assert.Contains(scales, s => s > vh.big_border);
        Assert.Contains(scales, s => s < vh.small_border);
    }

    [Fact]
    public void Removing_from_a_list_renumbers_the_prizes_behind()
    {
        using var rig = new PrizeRig();
        rig.UseCabinet(0);
        for (int i = 0; i < 3; i++) rig.Manager.MakePrize(0, 0, i, 1f, new Vector3(20 + 5 * i, 40, 0), Quaternion.Identity, true, "");
        // The objects are kept by reference because their indices change when the one in front
        // goes.
        var second = rig.Cabinet0[1];
        var third = rig.Cabinet0[2];

        rig.Manager.RemoveFromPrizeArray(0, 0);

        Assert.Equal(new[] { second, third }, rig.Cabinet0);
        Assert.Equal(new[] { 0, 1 }, rig.Prizes(0).Select(p => p.pIndex));
    }

    [Fact]
    public void Erasing_twice_takes_a_prize_out_of_its_list_once()
    {
        using var rig = new PrizeRig();
        rig.UseCabinet(0);
        for (int i = 0; i < 3; i++) rig.Manager.MakePrize(0, 0, i, 1f, new Vector3(20 + 5 * i, 40, 0), Quaternion.Identity, true, "");
        var first = rig.Cabinet0[0].GetComponent<CS_Prize>()!;
        // After the first call another prize sits at index 0. If the second call removed by index
        // again, it would take that one and leave 1 instead of 2.
        first.Erase();
        first.Erase();
        Assert.Equal(2, rig.Cabinet0.Count);
        Assert.True(first.pGoaled);
    }

    [Fact]
    public void Clearing_a_list_whose_objects_went_with_the_scene_erases_nothing_and_drops_the_list()
    {
        using var rig = new PrizeRig();
        rig.UseCabinet(0);
        rig.Manager.Reset();
        // Loops over a copy, so the list may change meanwhile. The objects are destroyed without
        // telling the manager, which leaves five entries pointing at dead objects.
        foreach (var go in rig.Cabinet0.ToArray()) rig.Runtime.DestroyImmediate(go);
        Assert.Equal(5, rig.Cabinet0.Count); // stale entries still count, as the play scene reads it
        rig.Manager.ClearRealPrizes(0);
        Assert.Empty(rig.Cabinet0);
        Assert.Equal(0, rig.Runtime.UnhandledExceptions);
    }

    [Fact]
    public void The_other_cabinet_comes_from_its_saved_layout_frozen_when_a_new_layout_is_made()
    {
        using var rig = new PrizeRig(9);
        rig.UseCabinet(1);
        rig.Manager.Reset();
        rig.Manager.SavePrizes(1);
        // ToList reads the ids now; a deferred query would run after Reset and compare the new
        // prizes with themselves.
        var saved = rig.Prizes(1).Select(p => p.pPrizeID).ToList();
        rig.UseCabinet(0);

        // Cabinet 0 is in play, so this makes a new layout for it and rebuilds cabinet 1 from the
        // saved texts. Kinematic bodies are what keeps the rebuilt prizes frozen.
        rig.Manager.Reset();

        Assert.Equal(saved, rig.Prizes(1).Select(p => p.pPrizeID));
        Assert.All(rig.Prizes(1), p => Assert.All(PrizeRig.Bodies(p), b => Assert.True(b.IsKinematic)));
        Assert.All(rig.Prizes(0), p => Assert.All(PrizeRig.Bodies(p), b => Assert.False(b.IsKinematic)));
    }
}
