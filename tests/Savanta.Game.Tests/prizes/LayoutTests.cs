/*
 * Checks how a cabinet is stored in the preferences and read back. A layout is a set of texts, one
 * per suffix, each holding one item per prize joined by underscores, so item i of the texts
 * together describes prize i. SavePrizes writes them, and LoadPrizes and Reload turn them back
 * into prizes. The tests mostly start from SettledRig, read the stored form with Texts, or replace
 * it with Write, and compare the prizes before and after. The items must stay aligned across the
 * texts, which is why gaps and empty values are written out as well.
 */
using System.Globalization;
using System.Numerics;
using Savanta.Game.Content.Title;
using Savanta.Game.Prizes;

namespace Savanta.Game.Tests;

[Trait("Tier", "Slow")]
public class LayoutTests
{
    /// <summary>
    /// Returns the texts in the order of LayoutSuffixes, and the tests index into that: 0 is the
    /// type, 1 the prize id, 2 the size, 3 to 5 the position, 6 to 9 the rotation and 10 the limb
    /// posture.
    /// </summary>
    private static string[] Texts(PrizeRig rig, int cabinet) =>
        CS_PrizeManager.LayoutSuffixes.Select(s => rig.Runtime.Prefs.GetString(CS_PrizeManager.LayoutPrefix(cabinet) + s)).ToArray();

    /// <summary>
    /// The counterpart of Texts: it expects the same order and overwrites the stored layout without
    /// going through the manager.
    /// </summary>
    private static void Write(PrizeRig rig, int cabinet, string[] texts)
    {
        for (int k = 0; k < texts.Length; k++)
            rig.Runtime.Prefs.SetString(CS_PrizeManager.LayoutPrefix(cabinet) + CS_PrizeManager.LayoutSuffixes[k], texts[k]);
    }

    /// <summary>A dropped, settled practice layout with prizes of many kinds and sizes, saved.</summary>
    private static PrizeRig SettledRig(int seed, int cabinet = 0)
    {
        // Ownership is set before the reset that draws from it, and saving comes last so that the
        // stored poses are those after the drop. The caller owns the rig and has to dispose it.
        var rig = new PrizeRig(seed);
        rig.UseCabinet(cabinet);
        rig.Own(p => p.index % 5 == 0);
        rig.ResetAndSettle();
        rig.Run(1f);
        rig.Manager.SavePrizes(cabinet);
        return rig;
    }

    [Fact]
    public void A_saved_cabinet_reloads_with_the_same_records_sizes_poses_and_limbs_in_order_to_the_last_bit()
    {
        using var rig = SettledRig(3);
        // Values are copied out at once, limbs included, because the reload replaces the prizes
        // they come from.
        var before = rig.Prizes(0).Select(p => (p.pPrizeID, p.pScale, p.Transform.Position, p.Transform.Rotation,
            Limbs: p.pCharacterJointedChildren.Select(c => c.Transform.Rotation).ToArray())).ToList();
        Assert.True(before.Count >= 4, "a layout of several prizes");
        // The limbs hang in poses of their own after the drop, so the posture carries information.
        Assert.Contains(before, b => b.Limbs.Any(q => Quaternion.Dot(q, b.Rotation) is < 0.999f and > -0.999f));
        var saved = Texts(rig, 0);

        rig.Manager.Reload();

        var after = rig.Prizes(0).ToList();
        Assert.Equal(before.Count, after.Count);
        for (int i = 0; i < after.Count; i++)
        {
            var p = after[i];
            Assert.Equal(i, p.pIndex);
            Assert.Equal(before[i].pPrizeID, p.pPrizeID);
            Assert.Equal(before[i].pScale, p.pScale);
            // Compared without tolerance: a position has to survive the trip through text bit for
            // bit.
            Assert.Equal(before[i].Position, p.Transform.Position);
            // Limb rotations are compared by dot product, where 1 means the same rotation, so a
            // tiny rounding difference passes here. The stored text is still compared exactly
            // below.
            for (int c = 0; c < before[i].Limbs.Length; c++)
                Assert.True(Quaternion.Dot(before[i].Limbs[c], p.pCharacterJointedChildren[c].Transform.Rotation) > 0.999999f);
        }
        // And what it writes back is, character for character, what it was loaded from.
        rig.Manager.SavePrizes(0);
        Assert.Equal(saved, Texts(rig, 0));
        Assert.Equal(0, rig.Runtime.UnhandledExceptions);
    }

    [Fact]
    public void Floats_are_written_so_that_they_read_back_exactly_whatever_the_players_language()
    {
        var old = CultureInfo.CurrentCulture;
        try
        {
            // German writes one and a half as 1,5, so any number formatted with the current
            // culture would show a comma. The old culture is put back in the finally block so that
            // later tests do not inherit it.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            using var rig = SettledRig(5);
            var texts = Texts(rig, 0);
            Assert.DoesNotContain(',', texts[3]);
            var xs = texts[3].Split('_').Select(t => float.Parse(t, CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal(rig.Prizes(0).Select(p => p.SavedPosition.X), xs);
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void An_empty_cabinet_saves_empty_texts_and_loads_empty()
    {
        using var rig = new PrizeRig();
        rig.UseCabinet(0);
        rig.Manager.SavePrizes(0);
        Assert.All(Texts(rig, 0), t => Assert.Equal("", t));
        // Splitting an empty text still yields one empty item, so loading must not make a prize
        // out of it.
        rig.Manager.LoadPrizes(0, true);
        Assert.Empty(rig.Cabinet0);
    }

    [Fact]
    public void A_gap_at_the_front_of_the_list_is_saved_as_a_leading_separator_and_skipped_on_loading()
    {
        using var rig = SettledRig(7);
        var ids = rig.Prizes(0).Skip(1).Select(p => p.pPrizeID).ToList();
        // Destroys the object but leaves its entry in the list, so saving meets a dead entry. It
        // has to write an empty item for it, as in _b_c, to keep the remaining items aligned.
        rig.Runtime.DestroyImmediate(rig.Cabinet0[0]);
        rig.Manager.SavePrizes(0);
        var texts = Texts(rig, 0);
        Assert.All(texts.Take(10), t => Assert.StartsWith("_", t));

        rig.Manager.LoadPrizes(0, true);
        Assert.Equal(ids, rig.Prizes(0).Select(p => p.pPrizeID));
        // The survivors are numbered from 0 again; the gap does not keep its index.
        Assert.Equal(Enumerable.Range(0, ids.Count), rig.Prizes(0).Select(p => p.pIndex));
    }

    [Fact]
    public void Prizes_without_jointed_children_save_empty_postures()
    {
        using var rig = new PrizeRig();
        rig.UseCabinet(0);
        rig.Manager.MakePrize(0, 5, 0, 1f, new Vector3(20, 30, 0), Quaternion.Identity, true, "");
        rig.Manager.MakePrize(0, 5, 1, 1f, new Vector3(30, 30, 0), Quaternion.Identity, true, "");
        rig.Manager.SavePrizes(0);
        // Two empty postures joined by one separator, so the text still stands for two prizes.
        Assert.Equal("_", Texts(rig, 0)[10]);
        Assert.Equal("5_5", Texts(rig, 0)[0]);
    }

    [Fact]
    public void Reload_brings_back_the_cabinet_in_play_as_real_prizes_and_the_other_as_dummies()
    {
        using var rig = SettledRig(11, cabinet: 1);
        rig.UseCabinet(0);
        rig.ResetAndSettle();
        rig.Manager.SavePrizes(0);
        // Reload treats the cabinet in play as the real one, so the switch back to 1 has to come
        // before it.
        rig.UseCabinet(1);

        rig.Manager.Reload();

        Assert.NotEmpty(rig.Prizes(1));
        Assert.NotEmpty(rig.Prizes(0));
        Assert.All(rig.Prizes(1), p => Assert.All(PrizeRig.Bodies(p), b => Assert.False(b.IsKinematic)));
        Assert.All(rig.Prizes(0), p => Assert.All(PrizeRig.Bodies(p), b => Assert.True(b.IsKinematic && !b.DetectCollisions)));
        // The dummies stop colliding at once, but their colliders are checked only after a short
        // run, which gives a deferred removal time to happen.
        rig.Run(0.1f);
        Assert.All(rig.Prizes(0), p => Assert.Empty(p.GetComponentsInChildren<Savanta.Engine.Physics.Collider>(true)));
        Assert.All(rig.Prizes(1), p => Assert.Equal(1, p.pArrayNum));
    }

    // ---- damaged layouts ---------------------------------------------------------------------

    private static readonly string[] Garbage = { "abc", "", "NaN", "Infinity", "-Infinity", "1e999", "1,5", "0x10", "∞", " ", "--1", "1.2.3" };

    [Fact]
    public void Damaged_layouts_never_crash_the_game_bad_entries_are_skipped_and_logged_the_others_load()
    {
        using var rig = SettledRig(13);
        var good = Texts(rig, 0);
        var lists = good.Select(t => t.Split('_')).ToArray();
        int n = lists[0].Length;
        Assert.True(n >= 4);
        var expectedIds = lists[1];
        // A fixed seed repeats the same damage on each run, so a failing round can be reproduced.
        var rng = new Random(20261223);

        for (int round = 0; round < 60; round++)
        {
            // Copies the inner arrays too, so that damage from one round does not leak into the
            // next.
            var damaged = lists.Select(l => l.ToArray()).ToArray();
            // A set, because several faults may hit the same prize, and it should still be skipped
            // and logged once.
            var broken = new HashSet<int>();
            int faults = 1 + rng.Next(4);
            for (int f = 0; f < faults; f++)
            {
                int i = rng.Next(n);
                switch (rng.Next(8))
                {
                    case 0: // a number that is not one
                        // Picks a text from 1 to 9; the type and the posture have cases of their
                        // own below.
                        int k = 1 + rng.Next(9);
                        string g = Garbage[rng.Next(Garbage.Length)];
                        if (k == 3 && g == "") break; // an empty x is the legitimate gap
                        damaged[k][i] = g;
                        broken.Add(i);
                        break;
                    case 1: // a list cut short
                        int lk = 1 + rng.Next(9);
                        // Between 0 and n - 1 items stay, so at least one is lost. With n = 5 and
                        // keep = 3, prizes 3 and 4 lack a value and count as broken.
                        int keep = rng.Next(n);
                        damaged[lk] = damaged[lk].Take(keep).ToArray();
                        for (int j = keep; j < n; j++) broken.Add(j);
                        break;
                    case 2: // a prize the catalogue no longer has
                        damaged[1][i] = (9000 + rng.Next(1000)).ToString(CultureInfo.InvariantCulture);
                        broken.Add(i);
                        break;
                    case 3: // far outside the cabinets
                        // Puts x, y or z at a distance of 500 to 100499 on either side.
                        damaged[3 + rng.Next(3)][i] = (rng.Next(2) == 0 ? "-" : "") + (500 + rng.Next(100000)).ToString(CultureInfo.InvariantCulture);
                        broken.Add(i);
                        break;
                    case 4: // an impossible size
                        damaged[2][i] = new[] { "0", "-1", "1000", "1E+30", "-0" }[rng.Next(5)];
                        broken.Add(i);
                        break;
                    case 5: // not a rotation
                        // Four zeros make a quaternion of length zero, which cannot be normalised
                        // into a rotation.
                        for (int q = 6; q < 10; q++) damaged[q][i] = "0";
                        broken.Add(i);
                        break;
                    case 6: // a posture of another shape or of nonsense: the prize loads in its template's pose
                        // The index is not added to broken, because a bad posture must not cost
                        // the prize itself.
                        damaged[10][i] = new[] { "1~2~3", "x~y~z~w", "@@@", "NaN~0~0~1", "~~~~", "1~0~0~0@" }[rng.Next(6)];
                        break;
                    default: // a type this game never makes
                        damaged[0][i] = new[] { "7", "-1", "zero", "" }[rng.Next(4)];
                        broken.Add(i);
                        break;
                }
            }
            Write(rig, 0, damaged.Select(l => string.Join("_", l)).ToArray());
            // The log keeps growing over the rounds, so the skips of this round are found as a
            // difference.
            int warningsBefore = rig.Runtime.Log.Entries.Count(e => e.Message.Contains("skipped"));

            var ex = Record.Exception(() => rig.Manager.LoadPrizes(0, true));
            Assert.Null(ex);

            var loaded = rig.Prizes(0).ToList();
            // The undamaged indices in ascending order, which is also the order in which the
            // loaded prizes must appear.
            var wanted = Enumerable.Range(0, n).Where(i => !broken.Contains(i)).ToList();
            Assert.Equal(wanted.Select(i => expectedIds[i]), loaded.Select(p => p.pPrizeID.ToString(CultureInfo.InvariantCulture)));
            foreach (var (p, i) in loaded.Zip(wanted))
                Assert.Equal(float.Parse(lists[3][i], CultureInfo.InvariantCulture), p.Transform.Position.X);
            int skipped = rig.Runtime.Log.Entries.Count(e => e.Message.Contains("skipped")) - warningsBefore;
            Assert.Equal(broken.Count, skipped);
            // A short run lets the physics act on what was loaded; the sum of the coordinates is
            // not finite if any one of them is not.
            rig.Run(0.2f);
            Assert.All(loaded, p => Assert.True(float.IsFinite(p.Transform.Position.X + p.Transform.Position.Y + p.Transform.Position.Z)));
        }
        Assert.Equal(0, rig.Runtime.UnhandledExceptions);
    }
}
