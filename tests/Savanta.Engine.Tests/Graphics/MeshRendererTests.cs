/*
 * Checks how MeshRenderer shares, copies and releases materials, and how it computes its world
 * bounds. Reading Material gives the renderer a copy of its own, while SharedMaterial returns
 * whatever is in use without copying, so the order of reads and assignments matters in these
 * tests. The copy is tracked by the runtime's Assets, whose UnloadUnused releases what no live
 * renderer reaches. The last test covers Material alone: its colour properties and its copy
 * constructor.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;

namespace Savanta.Engine.Tests.Graphics;

public class MeshRendererTests
{
    /// <summary>
    /// The loaders are registered by path prefix and must be in place before the first Load. The
    /// material's loader itself loads the texture, so Tex is an asset that is reached only through
    /// a material.
    /// </summary>
    private static (Runtime Rt, Material Shared, Texture2D Tex) LoadedMaterial()
    {
        var rt = new Runtime();
        rt.Assets.Register("Texture/", _ => new Texture2D(2, 2));
        rt.Assets.Register("Material/", path =>
        {
            var m = new Material(path) { Shader = ShaderKind.Vinyl };
            m.MainTexture = rt.Assets.Load<Texture2D>("Texture/base");
            return m;
        });
        var shared = rt.Assets.Load<Material>("Material/mtr_vinyl")!;
        return (rt, shared, shared.MainTexture!);
    }

    [Fact]
    public void ReadingMaterialCopiesTheSharedOneOnceAndLeavesTheSharedOneAlone()
    {
        var (rt, shared, _) = LoadedMaterial();
        var a = new GameObject(rt, "a").AddComponent<MeshRenderer>();
        var b = new GameObject(rt, "b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read makes the copy. The writes that follow go to it alone, which the checks
        // on the shared material's colour and glossiness confirm.
        var own = a.Material;
        own.SetFloat(Material.GlossinessProperty, 0.6f);
        own.Color = new Color(1, 0, 0);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(own, a.MaterialInstance);
        Assert.Equal(ShaderKind.Vinyl, own.Shader);
        // The copy refers to the same texture object; only the material's own values are
        // duplicated.
        Assert.Same(shared.MainTexture, own.MainTexture);
        Assert.False(shared.HasProperty(Material.GlossinessProperty));
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        // Renderer b never read Material, so it has no instance and still uses the shared one.
        Assert.Null(b.MaterialInstance);
        Assert.Contains(own, rt.Assets.Tracked);

        // Assigning a material uses it as it is; the next read copies it again.
        a.Material = shared;
        Assert.Same(shared, a.SharedMaterial);
        Assert.Null(a.MaterialInstance);
        Assert.NotSame(shared, a.Material);
    }

    /// <summary>
    /// Even with nothing to copy, the read returns a usable material and keeps it: SharedMaterial
    /// is null before and the new material afterwards.
    /// </summary>
    [Fact]
    public void ARendererWithoutMaterialGetsAPlainOneOfItsOwn()
    {
        var rt = new Runtime();
        var r = new GameObject(rt, "a").AddComponent<MeshRenderer>();
        Assert.Null(r.SharedMaterial);
        var m = r.Material;
        Assert.Equal(ShaderKind.Standard, m.Shader);
        Assert.Equal(Color.White, m.Color);
        Assert.Same(m, r.SharedMaterial);
    }

    [Fact]
    public void TheSweepKeepsWhatLiveRenderersUseAndReleasesTheRestWhenTheyAreGone()
    {
        var (rt, shared, tex) = LoadedMaterial();
        var released = new List<string>();
        rt.Assets.Released += a => released.Add(a.ToString());
        var go = new GameObject(rt, "prize");
        var r = go.AddComponent<MeshRenderer>();
        // A mesh built in code does not come from a loader, so it is handed to Track to let the
        // sweep release it later.
        r.Mesh = rt.Assets.Track(MeshBuilder.Sphere(1f).ToMesh("body"));
        r.SharedMaterial = shared;
        // This read puts the copy in the place of the shared material, which leaves the loaded one
        // without a user.
        var own = r.Material;
        own.SetTexture(Material.BumpMapProperty, rt.Assets.Load<Texture2D>("Texture/normal"));
        var stray = rt.Assets.Load<Texture2D>("Texture/unused");

        // The two are the stray texture and the shared material. The test's local variables still
        // refer to both, so such references do not count as use.
        Assert.Equal(2, rt.Assets.UnloadUnused());
        Assert.True(stray!.IsReleased);
        Assert.True(shared.IsReleased);
        // The instance keeps its textures (main and normal map); the loaded material is not used any more.
        Assert.False(tex.IsReleased);
        Assert.False(own.GetTexture(Material.BumpMapProperty)!.IsReleased);
        Assert.False(r.Mesh.IsReleased);
        Assert.False(own.IsReleased);

        // The object must be gone before the second sweep, since its renderer is what kept the
        // copy, the mesh and both textures in use.
        rt.DestroyImmediate(go);
        rt.Assets.UnloadUnused();
        Assert.True(own.IsReleased);
        Assert.True(r.Mesh.IsReleased);
        Assert.True(tex.IsReleased);
        Assert.True(own.GetTexture(Material.BumpMapProperty)!.IsReleased);
    }

    [Fact]
    public void DestroyingTheInstanceReleasesOnlyTheCopy()
    {
        var (rt, shared, tex) = LoadedMaterial();
        var r = new GameObject(rt, "a").AddComponent<MeshRenderer>();
        r.SharedMaterial = shared;
        // No copy exists yet, so this call must leave the shared material in place.
        r.DestroyMaterialInstance();
        Assert.Same(shared, r.SharedMaterial);
        var own = r.Material;
        r.DestroyMaterialInstance();
        Assert.True(own.IsReleased);
        Assert.False(shared.IsReleased);
        Assert.False(tex.IsReleased);
        // Destroying the copy does not bring the shared material back: the renderer is left with
        // none until one is assigned.
        Assert.Null(r.SharedMaterial);
    }

    [Fact]
    public void WorldBoundsFollowThePoseAndScale()
    {
        var rt = new Runtime();
        var go = new GameObject(rt, "box");
        go.Transform.Position = new Vector3(10, 0, 0);
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(new Vector3(1, 1, 4)).ToMesh();
        // The order of scale and rotation shows in the result. Doubling x after the turn would
        // give 8 along x and 1 along z, so x would run from 6 to 14 instead of 8 to 12.
        var (min, max) = r.WorldBounds;
        // Scaled to 2 x 1 x 4, then turned a quarter about y: 4 along x, 2 along z.
        Assert.Equal(8f, min.X, 4);
        Assert.Equal(12f, max.X, 4);
        Assert.Equal(-1f, min.Z, 4);
        Assert.Equal(1f, max.Z, 4);
    }

    [Fact]
    public void MaterialColourPropertiesMapToTheirFields()
    {
        var m = new Material();
        m.SetColor("_Color", new Color(0.5f, 0.5f, 0.5f));
        m.SetColor("_EmissionColor", new Color(1, 1, 0));
        m.SetColor("_RimColor", new Color(0, 1, 0));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), m.Color);
        Assert.Equal(new Color(1, 1, 0), m.EmissionColor);
        // The rim colour was set only by name on the source, so reading it from the copy shows
        // that named properties are carried over.
        var copy = new Material(m);
        Assert.Equal(new Color(0, 1, 0), copy.GetColor("_RimColor"));
        Assert.True(copy.HasProperty("_Color"));
        Assert.False(copy.HasProperty("_Other"));
    }
}
