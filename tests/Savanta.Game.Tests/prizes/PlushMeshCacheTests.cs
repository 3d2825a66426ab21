/*
 * Checks that plush meshes taken from the shared cache equal a fresh build and that their users
 * hold arrays of their own, so that one can alter a mesh without touching another's. AllPaths
 * lists the mesh paths of the patterns, Fresh builds the reference mesh for a path, and
 * AssertSameGeometry compares the two. The last test repeats this on whole prizes instantiated by
 * two runtimes on two threads, with MeshesOf collecting their meshes by path. It then alters one
 * mesh in place and confirms that neither the other runtime nor the next load sees it.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.Physics;
using Savanta.Game.Content.Prizes;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Tests;

public class PlushMeshCacheTests
{
    /// <summary>Every mesh path of every pattern, with its part and what it is.</summary>
    private static IEnumerable<(string Path, PlushBody Body, string What)> AllPaths()
    {
        // A layer's path is listed only if the part has that layer, so each path should yield a
        // mesh. Hull groups add their number to the name: group 2 becomes hull2.
        foreach (var d in ZooPlushes.All)
            foreach (var b in d.Bodies)
            {
                foreach (var what in new[] { "skin", "detail", "beads" })
                    if (PlushMeshes.HasLayer(b, what switch { "skin" => PlushLayer.Skin, "detail" => PlushLayer.Detail, _ => PlushLayer.Bead }))
                        yield return (PlushTemplates.MeshPath(d, b, what), b, what);
                foreach (int g in PlushMeshes.HullGroups(b)) yield return (PlushTemplates.MeshPath(d, b, "hull" + g), b, "hull" + g);
            }
    }

    /// <summary>
    /// The mesh name is the path without its folder, as in Bear/body/skin. It must be cut this way
    /// because the comparison covers names too.
    /// </summary>
    private static Mesh Fresh(string path, PlushBody body, string what) =>
        PlushTemplates.BuildMesh(body, what, path[PlushTemplates.MeshFolder.Length..])!;

    private static void AssertSameGeometry(Mesh expected, Mesh actual, string path)
    {
        // The arrays are compared element by element without tolerance, so building the same part
        // twice must give identical numbers. The path in the message tells which of the many
        // meshes differs.
        Assert.True(expected.Name == actual.Name, path);
        Assert.True(expected.Vertices.AsSpan().SequenceEqual(actual.Vertices), path + " vertices");
        Assert.True(expected.Normals.AsSpan().SequenceEqual(actual.Normals), path + " normals");
        Assert.True(expected.Tangents.AsSpan().SequenceEqual(actual.Tangents), path + " tangents");
        Assert.True(expected.UV.AsSpan().SequenceEqual(actual.UV), path + " uv");
        Assert.True(expected.Colors.AsSpan().SequenceEqual(actual.Colors), path + " colours");
        Assert.True(expected.Triangles.AsSpan().SequenceEqual(actual.Triangles), path + " triangles");
    }

    [Fact]
    public void Every_cached_mesh_is_the_fresh_build_and_every_load_gets_arrays_of_its_own()
    {
        int count = 0;
        foreach (var (path, body, what) in AllPaths())
        {
            var first = PlushTemplates.MakeMesh(path);
            var second = PlushTemplates.MakeMesh(path);
            Assert.NotNull(first);
            Assert.NotNull(second);
            AssertSameGeometry(Fresh(path, body, what), first!, path);
            Assert.NotSame(first, second);
            Assert.NotSame(first!.Vertices, second!.Vertices);
            Assert.NotSame(first.Triangles, second.Triangles);
            // Empty arrays may well be one shared instance, and they hold nothing to alter, so the
            // colours are checked only where there are some.
            if (first.Colors.Length > 0) Assert.NotSame(first.Colors, second.Colors);
            count++;
        }
        // Guards against an enumeration that yields little or nothing, which would let the loop
        // pass without testing much.
        Assert.True(count > 200, $"only {count} mesh paths");
        var (meshes, bytes) = PrizeContent.SharedGeometry;
        // The cache is shared, so other users may have filled it with more meshes than this loop
        // asked for. The size limit is 64 MiB, or 67,108,864 bytes.
        Assert.True(meshes >= count, $"{meshes} meshes cached for {count} paths");
        Assert.InRange(bytes, 1L, 64L * 1024 * 1024);
    }

    /// <summary>
    /// The rows get different pieces of the path wrong: the layer, the hull group, the part, the
    /// pattern, and a path with the part left out.
    /// </summary>
    [Theory]
    [InlineData("Mesh/Prize/Bear/body/fur")]
    [InlineData("Mesh/Prize/Bear/body/hull999")]
    [InlineData("Mesh/Prize/Bear/nobody/skin")]
    [InlineData("Mesh/Prize/NoSuchAnimal/body/skin")]
    [InlineData("Mesh/Prize/Bear/skin")]
    public void Paths_a_pattern_does_not_have_make_nothing(string path)
    {
        Assert.Null(PlushTemplates.MakeMesh(path));
    }

    /// <summary>A bare runtime with the prize content: templates, meshes, textures.</summary>
    private static Runtime PrizeRuntime()
    {
        var rt = new Runtime();
        PrizeContent.Register(rt);
        return rt;
    }

    [Fact]
    public void Two_runtimes_on_two_threads_build_every_template_from_the_cache_and_share_nothing_they_can_change()
    {
        var names = PrizeContent.TemplateNames.ToList();
        var built = new List<GameObject>[2];
        var runtimes = new Runtime[2];
        // Holds both threads until their runtimes are registered, so that the two instantiate at
        // the same time and compete for the cache.
        using var start = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(k => new Thread(() =>
        {
            var rt = PrizeRuntime();
            runtimes[k] = rt;
            start.SignalAndWait();
            // Each thread writes to its own slot k, so no lock is needed, and the joins below make
            // the results visible before they are read.
            built[k] = names.Select(n => rt.Instantiate(rt.GetTemplate(PrizeContent.TemplateFolder + n)!)).ToList();
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        for (int i = 0; i < names.Count; i++)
        {
            var design = ZooPlushes.Find(names[i])!;
            var a = MeshesOf(built[0][i]);
            var b = MeshesOf(built[1][i]);
            Assert.Equal(a.Count, b.Count);
            Assert.NotEmpty(a);
            foreach (var (path, mesh) in a)
            {
                // Without the folder the path splits into pattern, part and layer, so parts[1]
                // finds the body and parts[2] says what to build.
                var parts = path[PlushTemplates.MeshFolder.Length..].Split('/');
                var fresh = Fresh(path, design.Find(parts[1])!, parts[2]);
                AssertSameGeometry(fresh, mesh, path);
                AssertSameGeometry(fresh, b[path], path);
                Assert.NotSame(mesh.Vertices, b[path].Vertices);
            }
        }

        // Nor a surface: the prizes of one runtime share their fabric, no other runtime's do.
        PhysicMaterial? FabricOf(GameObject prize) => prize.GetComponentsInChildren<MeshCollider>(true)[0].SharedMaterial;
        // The first prize's material stands for its whole runtime: the prizes beside it must have
        // the same object, those of the other runtime a different one.
        var fabric = FabricOf(built[0][0]);
        Assert.NotNull(fabric);
        Assert.All(built[0], p => Assert.Same(fabric, FabricOf(p)));
        Assert.All(built[1], p => Assert.NotSame(fabric, FabricOf(p)));

        // One runtime bends its bear's torso; the other's, and the next one made, stay as the pattern is.
        var bent = built[0][0].GetComponent<MeshRenderer>() ?? built[0][0].GetComponentsInChildren<MeshRenderer>(true)[0];
        var path0 = bent.Mesh!.Path!;
        // Writes straight into the vertex array, shifting it by 5 along x. If the cache or the
        // other runtime held this same array, the shift would show up there too.
        for (int v = 0; v < bent.Mesh.Vertices.Length; v++) bent.Mesh.Vertices[v] += new Vector3(5, 0, 0);
        bent.Mesh.MarkChanged();
        var design0 = ZooPlushes.Find(names[0])!;
        var parts0 = path0[PlushTemplates.MeshFolder.Length..].Split('/');
        var pattern = Fresh(path0, design0.Find(parts0[1])!, parts0[2]);
        AssertSameGeometry(pattern, MeshesOf(built[1][0])[path0], path0);
        // A load made after the change shows that the cached copy itself was left as it was.
        AssertSameGeometry(pattern, PlushTemplates.MakeMesh(path0)!, path0);
    }

    /// <summary>The meshes of a prize object, renderers' and colliders', by asset path.</summary>
    private static Dictionary<string, Mesh> MeshesOf(GameObject go)
    {
        // Keyed by path, so a mesh used by several components is kept once; a mesh without a path
        // is left out because there is no pattern to compare it with.
        var all = new Dictionary<string, Mesh>(StringComparer.Ordinal);
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true))
            if (r.Mesh is { Path: { } p } m) all[p] = m;
        foreach (var c in go.GetComponentsInChildren<MeshCollider>(true))
            if (c.SharedMesh is { Path: { } p } m) all[p] = m;
        return all;
    }
}
