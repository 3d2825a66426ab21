using Savanta.Engine.Graphics;
using Savanta.Engine.Physics;
using Savanta.Game.Content.Prizes;
using Savanta.Game.Content.Textures;
using Savanta.Game.Content.Title;
using Savanta.Game.Prizes;
using Savanta.Game.Screens;

namespace Savanta.Game.Tests.screens;

/// <summary>How the album makes a page's models: pictures painted ahead while the slide runs, no collision hulls for display copies.</summary>
[Trait("Tier", "Slow")]
public class CatalogLoadingTests
{
    /// <summary>The pictures a page's won prizes load, without repeats.</summary>
    private static List<string> PicturesOfPage(CatalogGame g, int page)
    {
        var table = g.ValueHolder.prizeTable;
        var pages = g.Catalog.pPageIndexArray;
        int end = page + 1 < pages.Count ? pages[page + 1] : table.Length;
        var paths = new List<string>();
        for (int i = pages[page]; i < end; i++)
            if (table[i].own >= 1)
                paths.AddRange(PrizeTextures.PathsOf(table[i].templateName, table[i].texturePath, table[i].texture_normal));
        return paths.Distinct().ToList();
    }

    [Fact]
    public void TheNextPagesPicturesArePaintedAheadDuringTheSlideAndTheModelsWearThem()
    {
        using var g = new CatalogGame();
        var table = g.ValueHolder.prizeTable;
        // Page 0 is the first bears; page 1 the next six bears, every one won, vinyl ones among them.
        for (int i = 0; i < 12; i++) g.Own(i, 1);
        g.ValueHolder.latestPrizeID = 0;
        g.Catalog.ShowCatalog();
        g.Stage();

        // The slide has just begun: the old page is cleared, the new one's pictures are under way and none is loaded.
        g.Press(g.Album, CS_GUI_OnScreenCatalog.BtNextPage);
        Assert.True(g.Catalog.pTransition);
        var coming = PicturesOfPage(g, 1).Where(p => !g.Runtime.Assets.IsLoaded(p)).ToList();
        Assert.True(coming.Count >= 6, string.Join(", ", coming));
        Assert.Equal(coming.Count, g.Runtime.Assets.PrefetchedCount);

        g.FinishSlide();
        var stage = g.Stage();
        Assert.Equal(6, stage.Count);
        Assert.All(stage, s => Assert.Equal(0, s.Type));
        Assert.Equal(0, g.Runtime.Assets.PrefetchedCount);
        Assert.All(coming, p => Assert.True(g.Runtime.Assets.IsLoaded(p), p));

        // A frame on, every model wears its own picture, the same one a fresh painting gives.
        g.Screens.RunFrame();
        foreach (var go in g.PrizeManager.prizeArray_catalog)
        {
            var prize = go.GetComponent<CS_Prize>()!;
            var rec = table[prize.pPrizeIndex];
            var skin = prize.pChangeTextureChildren[0].GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!;
            Assert.Equal("Texture/" + rec.texturePath, skin.Path);
            var folder = rec.texturePath.StartsWith("vinyl/", StringComparison.Ordinal) ? PrizeTextures.VinylFolder : PrizeTextures.FeltFolder;
            var (stem, number) = PrizeTextures.StemAndNumber(skin.Path!, folder);
            var fresh = folder == PrizeTextures.VinylFolder ? VinylTextures.Make(stem, number) : FeltTextures.Make(stem, number);
            Assert.True(fresh.Pixels.AsSpan().SequenceEqual(skin.Pixels), skin.Path);
        }
    }

    [Fact]
    public void AVinylPagePaintsItsKindsNaturalFeltOnceAndLetsGoOfItWithThePage()
    {
        using var g = new CatalogGame();
        var table = g.ValueHolder.prizeTable;
        var pages = g.Catalog.pPageIndexArray;
        int page = Enumerable.Range(0, pages.Count - 1).First(p => Enumerable.Range(pages[p], pages[p + 1] - pages[p]).All(i => table[i].style == 1));
        for (int i = pages[page]; i < pages[page + 1]; i++) g.Own(i, 1);
        g.ValueHolder.latestPrizeID = pages[page];
        g.Catalog.ShowCatalog();
        Assert.Equal(page, g.Catalog.pPage);
        Assert.Single(g.PrizeManager.prizeArray_catalog);
        // The template's felt carries the kind's natural coat, though every vinyl model swaps it for the vinyl material.
        string natural = PrizeTextures.FeltFolder + ZooPlushes.Find(table[pages[page]].templateName)!.Stem + "00";
        var coat = g.Runtime.Assets.Load<Texture2D>(natural)!;
        Assert.Equal(6, g.Stage().Count);
        Assert.False(coat.IsReleased);
        Assert.Same(coat, g.Runtime.Assets.Load<Texture2D>(natural));

        g.Press(g.Album, CS_GUI_OnScreenCatalog.BtNextPage);
        Assert.True(coat.IsReleased);
    }

    [Fact]
    public void ClosingDuringASlideLetsGoOfThePicturesPaintedAhead()
    {
        using var g = new CatalogGame();
        for (int i = 0; i < 12; i++) g.Own(i, 1);
        g.ValueHolder.latestPrizeID = 0;
        g.Catalog.ShowCatalog();
        g.Stage();
        g.Press(g.Album, CS_GUI_OnScreenCatalog.BtNextPage);
        Assert.True(g.Runtime.Assets.PrefetchedCount > 0);
        g.Catalog.Hide(true);
        Assert.Equal(0, g.Runtime.Assets.PrefetchedCount);
        Assert.All(PicturesOfPage(g, 1).Where(p => p != PrizeTextures.DetailFelt), p => Assert.False(g.Runtime.Assets.IsLoaded(p), p));
    }

    [Fact]
    public void ADisplayPrizeLeavesThePhysicsWorldBeforeItsHullsAreMade()
    {
        using var g = new CatalogGame();
        for (int i = 0; i < 6; i++) g.Own(i, 1);
        g.ValueHolder.latestPrizeID = 0;
        g.Catalog.ShowCatalog();
        g.Stage();
        // Still within the frame that made them: their colliders go at its end.
        g.Runtime.Physics.SyncTransforms();
        int colliders = 0;
        foreach (var go in g.PrizeManager.prizeArray_catalog)
            foreach (var c in go.GetComponentsInChildren<Collider>(true))
            {
                colliders++;
                Assert.False(c.Enabled, c.GameObject.Name);
                Assert.Equal(System.Numerics.Vector3.Zero, c.Bounds.Size);
            }
        Assert.True(colliders >= 6);
        g.Screens.RunFrame();
        Assert.All(g.PrizeManager.prizeArray_catalog, go => Assert.Empty(go.GetComponentsInChildren<Collider>(true)));
    }
}
