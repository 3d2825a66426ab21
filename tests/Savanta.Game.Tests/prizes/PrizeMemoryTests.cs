/*
 * Tests which textures and material copies stay loaded as prizes are made, retextured and erased,
 * and which material a felt or a vinyl prize ends up with. Each test builds its own PrizeRig, so
 * the asset lists it reads hold nothing from another test's prizes. Texture changes and
 * destructions only take effect in the frame that ends rig.Run, so the checks on renderers and on
 * released copies come after a Run.
 */
using Savanta.Engine.Graphics;
using Xunit.Abstractions;
using Savanta.Game.Content.Textures;
using Savanta.Game.Prizes;

namespace Savanta.Game.Tests;

[Trait("Tier", "Slow")]
public class PrizeMemoryTests
{
    private readonly ITestOutputHelper output;

    public PrizeMemoryTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void After_twenty_resets_only_the_textures_and_material_copies_of_live_prizes_stay_loaded()
    {
        using var rig = new PrizeRig(21);
        rig.Own(p => p.index % 3 == 0);
        rig.UseCabinet(0);
        int peakTextures = 0;
        // The frame at the end of each Run lets the erased prizes go before the next Reset. The
        // peak is taken after that frame and is only printed, not asserted.
        for (int k = 0; k < 20; k++)
        {
            rig.Manager.Reset();
            rig.Run(0.1f);
            peakTextures = Math.Max(peakTextures, rig.Runtime.Assets.Loaded.OfType<Texture2D>().Count());
        }
        rig.Runtime.Assets.UnloadUnused();

        var live = rig.Prizes(0).ToList();
        var table = rig.ValueHolder.prizeTable;
        // A set, because several live prizes may share a texture. The table stores paths without
        // the "Texture/" prefix that loaded assets carry.
        var wanted = new HashSet<string>(live.Select(p => "Texture/" + table[p.pPrizeIndex].texturePath));
        foreach (var p in live)
            if (table[p.pPrizeIndex].texture_normal.Length > 0) wanted.Add("Texture/" + table[p.pPrizeIndex].texture_normal);
        // Expected whichever prizes happen to be live, so it is added outside the loop.
        wanted.Add(PrizeTextures.DetailFelt);
        var loaded = rig.Runtime.Assets.Loaded.OfType<Texture2D>().Select(t => t.Path!).ToHashSet();
        output.WriteLine($"{live.Count} live prizes; {loaded.Count} textures loaded at the end, {peakTextures} at most after a reset");

        // Subset fails on a texture that should have gone, Superset on one that is missing.
        // Together they demand that the two sets are equal.
        Assert.Subset(wanted, loaded);
        Assert.Superset(wanted, loaded);
        // One material copy per textured renderer of a live prize, none left by the erased ones.
        int renderers = live.Sum(p => p.pChangeTextureChildren.Count);
        int copies = rig.Runtime.Assets.Tracked.OfType<Material>().Count();
        Assert.Equal(renderers, copies);
    }

    [Fact]
    public void A_second_texture_in_one_frame_unloads_the_first_and_only_the_second_shows()
    {
        using var rig = new PrizeRig();
        rig.UseCabinet(0);
        var go = rig.Manager.MakePrize(0, 0, 0, 1f, new System.Numerics.Vector3(25, 30, 0), System.Numerics.Quaternion.Identity, true, "")!;
        var mesh = go.GetComponent<CS_Prize>()!.pChangeTextureChildren[0].GetComponent<CS_ChangeTexture>()!;
        mesh.SetMaterial(0, "standard/bear05", "");
        var first = mesh.pTexture!;
        // No frame runs between the two calls, so the first texture is still waiting to be applied
        // when the second arrives.
        mesh.SetMaterial(0, "standard/bear07", "");
        // Checked before any frame runs: the release has to happen inside the second SetMaterial
        // call itself.
        Assert.True(first.IsReleased);
        Assert.True(rig.Runtime.Log.Contains("ChangeTexture:テクスチャをアンロードしましたよん。通常ここには来ないはず"));
        rig.Run(0.02f);
        var renderer = mesh.GetComponent<MeshRenderer>()!;
        Assert.Equal("Texture/standard/bear07", renderer.SharedMaterial!.MainTexture!.Path);
    }

    [Fact]
    public void Felt_keeps_the_templates_material_vinyl_takes_the_vinyl_material_and_its_gloss_with_a_normal_map()
    {
        using var rig = new PrizeRig();
        rig.UseCabinet(0);
        var table = rig.ValueHolder.prizeTable;
        // Style 0 is felt and style 1 is vinyl, the same values PrizeRig.Recount counts by.
        // FindIndex takes the first record of each.
        int felt = Array.FindIndex(table, p => p.style == 0);
        int vinyl = Array.FindIndex(table, p => p.style == 1);
        var feltPrize = rig.Manager.MakePrize(0, 0, felt, 1f, new System.Numerics.Vector3(22, 30, 0), System.Numerics.Quaternion.Identity, true, "")!;
        var vinylPrize = rig.Manager.MakePrize(0, 0, vinyl, 1f, new System.Numerics.Vector3(28, 30, 0), System.Numerics.Quaternion.Identity, true, "")!;
        rig.Run(0.02f);

        var f = feltPrize.GetComponent<CS_Prize>()!.pChangeTextureChildren[0].GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(ShaderKind.Felt, f.Shader);
        Assert.Null(f.GetTexture(Material.BumpMapProperty));
        Assert.Equal("Texture/" + table[felt].texturePath, f.MainTexture!.Path);

        var v = vinylPrize.GetComponent<CS_Prize>()!.pChangeTextureChildren[0].GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(ShaderKind.Vinyl, v.Shader);
        Assert.Equal("Texture/" + table[vinyl].texture_normal, v.GetTexture(Material.BumpMapProperty)!.Path);
        Assert.Equal(0.6f, v.GetFloat(Material.GlossinessProperty));
        Assert.Equal(0.1f, v.GetFloat(Material.MetallicProperty));
        Assert.Equal("Texture/" + table[vinyl].texturePath, v.MainTexture!.Path);
    }

    [Fact]
    public void Destroying_a_prize_destroys_the_material_copies_of_every_renderer_below_it()
    {
        using var rig = new PrizeRig();
        rig.UseCabinet(0);
        var go = rig.Manager.MakePrize(0, 0, 0, 1f, new System.Numerics.Vector3(25, 30, 0), System.Numerics.Quaternion.Identity, true, "")!;
        rig.Run(0.02f);
        // Collected while the prize still exists, since its renderers can't be searched after
        // Erase. Renderers without a copy of their own are left out.
        var copies = go.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.MaterialInstance).Where(m => m != null).ToList();
        // Assert.All passes on an empty list, so without this line the test could succeed having
        // checked nothing.
        Assert.NotEmpty(copies);
        go.GetComponent<CS_Prize>()!.Erase();
        rig.Run(0.02f);
        Assert.All(copies, m => Assert.True(m!.IsReleased));
    }
}
