using System.Reflection;
using Savanta.Engine.Core;
using Savanta.Engine.UI;

namespace Savanta.Engine.Assets;

/// <summary>
/// Maps resource paths to generators and caches what they made. Releasing an asset drops it at
/// once; the sweep releases every cached or tracked asset that no live holder reports.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Runtime runtime;
    private readonly List<(string Prefix, Func<string, Asset?> Make, bool ThreadSafe, string? Keep)> generators = new();
    // Assets being made (or made) on worker threads ahead of their first load; never in the cache,
    // so neither a sweep nor a host sees them until a load takes them.
    private readonly Dictionary<string, Task<Asset?>> prefetched = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Asset> cache = new(StringComparer.Ordinal);
    private readonly HashSet<Asset> tracked = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Asset> pinned = new(ReferenceEqualityComparer.Instance);

    internal AssetRegistry(Runtime runtime) => this.runtime = runtime;

    /// <summary>Raised for every asset that is released, so hosts can free their copies.</summary>
    public event Action<Asset>? Released;

    public int LoadedCount => cache.Count;

    public IEnumerable<Asset> Loaded => cache.Values;

    public IEnumerable<Asset> Tracked => tracked;

    /// <summary>Generators for every path starting with <paramref name="prefix"/>; the longest prefix wins.</summary>
    /// <param name="threadSafe">
    /// The generator makes its asset from the path alone and touches nothing shared (not this
    /// registry either), so <see cref="Prefetch"/> may run it on a worker thread.
    /// </param>
    /// <param name="keepOnDisk">
    /// What it makes is the same in every run (a function of the path and the code alone), so it
    /// may be kept in the <see cref="DiskCache"/> and read back instead of made again.
    /// </param>
    public void Register(string prefix, Func<string, Asset?> generator, bool threadSafe = false, bool keepOnDisk = false)
    {
        generators.Add((prefix, generator, threadSafe, keepOnDisk ? CodeVersionOf(generator) : null));
        generators.Sort((a, b) => b.Prefix.Length.CompareTo(a.Prefix.Length));
    }

    public bool CanLoad(string path) => FindGenerator(path) != null;

    public bool IsLoaded(string path) => cache.ContainsKey(path);

    /// <summary>Loads (or returns the cached) asset at a path; null and a warning when nothing makes it.</summary>
    public T? Load<T>(string path) where T : Asset
    {
        if (cache.TryGetValue(path, out var have))
        {
            if (have is T typed) return typed;
            runtime.Log.Warning($"asset {path} is a {have.GetType().Name}, not a {typeof(T).Name}");
            return null;
        }
        var gen = FindGenerator(path);
        Asset? made = null;
        string? keep = gen?.Keep is string version && DiskCache != null ? version : null;
        if (keep != null)
        {
            var make = gen!.Value.Make;
            made = DiskCache!.TryRead(keep, path, fontPath => Load<Font>(fontPath), () => make(path));
        }
        if (gen != null && made == null)
        {
            try
            {
                made = prefetched.Remove(path, out var ahead) ? ahead.GetAwaiter().GetResult() : gen.Value.Make(path);
                if (made != null && keep != null) DiskCache!.Write(keep, path, made);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                runtime.Log.Error($"asset {path} could not be made: {e.Message}");
            }
        }
        if (made == null)
        {
            runtime.Log.Warning($"no asset at {path}");
            return null;
        }
        prefetched.Remove(path);
        // A picture's own texture goes with the picture (the sweep frees it once nothing shows the picture).
        if (made is Sprite { Texture: { Path: null } own }) Track(own);
        made.Path = path;
        made.IsReleased = false;
        cache[path] = made;
        if (made is T ok) return ok;
        runtime.Log.Warning($"asset {path} is a {made.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    /// <summary>Puts an asset made by code under the registry's care, so the sweep can release it.</summary>
    public T Track<T>(T asset) where T : Asset
    {
        tracked.Add(asset);
        return asset;
    }

    /// <summary>Keeps an asset through every sweep (fonts, shared pictures of the whole run).</summary>
    public void Pin(Asset asset) => pinned.Add(asset);

    public void Release(Asset? asset)
    {
        if (asset == null || asset.IsReleased) return;
        if (asset.Path != null && cache.TryGetValue(asset.Path, out var cached) && ReferenceEquals(cached, asset)) cache.Remove(asset.Path);
        tracked.Remove(asset);
        pinned.Remove(asset);
        asset.IsReleased = true;
        Released?.Invoke(asset);
    }

    /// <summary>Releases every cached or tracked asset that no live holder, pin or dependency keeps.</summary>
    public int UnloadUnused()
    {
        var used = new HashSet<Asset>(ReferenceEqualityComparer.Instance);
        var stack = new List<Asset>(pinned);
        foreach (var holder in runtime.AllComponents<IAssetHolder>(includeInactive: true)) holder.CollectAssets(stack);
        // A component that keeps a clip, a sprite or a texture in a public field keeps it in use,
        // whether or not it reports it: a sweep must never free what a live screen still plays or shows.
        foreach (var c in runtime.AllComponents<Component>(includeInactive: true)) CollectFields(c, stack);
        while (stack.Count > 0)
        {
            var a = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            if (a == null || !used.Add(a)) continue;
            a.CollectDependencies(stack);
        }
        var drop = cache.Values.Concat(tracked).Where(a => !used.Contains(a)).Distinct().ToList();
        foreach (var a in drop) Release(a);
        return drop.Count;
    }

    private static readonly Dictionary<Type, FieldInfo[]> AssetFields = new();

    private static void CollectFields(Component c, List<Asset> into)
    {
        FieldInfo[] fields;
        lock (AssetFields)
        {
            var type = c.GetType();
            if (!AssetFields.TryGetValue(type, out fields!))
            {
                fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public)
                    .Where(f => typeof(Asset).IsAssignableFrom(f.FieldType)
                        || (f.FieldType.IsArray && typeof(Asset).IsAssignableFrom(f.FieldType.GetElementType()))
                        || typeof(IEnumerable<Asset>).IsAssignableFrom(f.FieldType))
                    .ToArray();
                AssetFields[type] = fields;
            }
        }
        foreach (var f in fields)
        {
            switch (f.GetValue(c))
            {
                case Asset a: into.Add(a); break;
                case IEnumerable<Asset> many:
                    foreach (var a in many)
                        if (a != null) into.Add(a);
                    break;
            }
        }
    }

    private (Func<string, Asset?> Make, bool ThreadSafe, string? Keep)? FindGenerator(string path)
    {
        foreach (var (prefix, make, threadSafe, keep) in generators)
            if (path.StartsWith(prefix, StringComparison.Ordinal)) return (make, threadSafe, keep);
        return null;
    }

    /// <summary>Where generated pictures and sounds are kept between runs; none keeps nothing.</summary>
    public AssetDiskCache? DiskCache { get; set; }

    /// <summary>
    /// Reads, on a worker thread, the samples of the loaded sounds that came back from the disk
    /// cache with their length only: once a speaker that plays them exists, their first play
    /// should not wait for the file. How many were read.
    /// </summary>
    public Task<int> ReadSoundsAhead()
    {
        var waiting = cache.Values.OfType<Audio.AudioClip>().Where(c => !c.HasSamples).ToArray();
        if (waiting.Length == 0) return Task.FromResult(0);
        return Task.Run(() =>
        {
            int read = 0;
            foreach (var clip in waiting)
            {
                try
                {
                    if (clip.IsReleased) continue;
                    _ = clip.Samples.Length;
                    read++;
                }
                catch (Exception e) when (e is InvalidDataException or IOException)
                {
                    // The speaker's own first play meets the same problem and reports it.
                }
            }
            return read;
        });
    }

    /// <summary>
    /// Clears from the disk cache, on a worker thread, what generators other than the ones now
    /// registered kept (older builds of the game); call it once every generator is registered.
    /// </summary>
    public Task<int> PruneDiskCache()
    {
        if (DiskCache is not { } disk) return Task.FromResult(0);
        var current = generators.Where(g => g.Keep != null).Select(g => g.Keep!).ToList();
        return Task.Run(() => disk.Prune(current));
    }

    /// <summary>
    /// The version of the code a generator runs: its method, and the build of its own assembly and
    /// of every assembly that one uses in turn outside the runtime (the engine's painting and
    /// synthesis, the fonts and words built into the game). The builds are deterministic, so a build
    /// id changes exactly when what went into that assembly changed; what an older build kept is
    /// then never read.
    /// </summary>
    internal static string CodeVersionOf(Func<string, Asset?> generator)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append(generator.Method.DeclaringType?.FullName).Append('.').Append(generator.Method.Name);
        foreach (var id in BuildIdsFrom(generator.Method.Module.Assembly)) sb.Append(':').Append(id);
        return sb.ToString();
    }

    private static readonly Dictionary<Assembly, string[]> BuildIds = new();

    // A trimmed build may drop an assembly the list names; loading it then fails and its name
    // stands for it, as for any reference that is not there to look at.
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026",
        Justification = "A referenced assembly removed by trimming is caught and named instead.")]
    private static string[] BuildIdsFrom(Assembly root)
    {
        lock (BuildIds)
        {
            if (BuildIds.TryGetValue(root, out var known)) return known;
            string runtimeFolder = Path.GetDirectoryName(typeof(object).Assembly.Location) ?? "";
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var ids = new SortedSet<string>(StringComparer.Ordinal);
            var todo = new Stack<Assembly>();
            todo.Push(root);
            while (todo.Count > 0)
            {
                var a = todo.Pop();
                if (!seen.Add(a.FullName ?? a.GetName().Name ?? "")) continue;
                if (a != root && runtimeFolder.Length > 0 && a.Location.StartsWith(runtimeFolder, StringComparison.Ordinal)) continue;
                ids.Add(a.GetName().Name + "=" + a.ManifestModule.ModuleVersionId.ToString("N"));
                foreach (var name in a.GetReferencedAssemblies())
                {
                    Assembly used;
                    try { used = Assembly.Load(name); }
                    catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                    {
                        // Not there to look at: its name and version stand for it.
                        ids.Add(name.FullName);
                        continue;
                    }
                    todo.Push(used);
                }
            }
            return BuildIds[root] = ids.ToArray();
        }
    }

    // ---- making ahead -------------------------------------------------------------------------

    /// <summary>How many assets are being made or wait, made, for their first load.</summary>
    public int PrefetchedCount => prefetched.Count;

    /// <summary>
    /// Starts making an asset on a worker thread, so that its first <see cref="Load{T}"/> (which
    /// waits for it if need be) costs the frame nothing. Only for paths whose generator was
    /// registered thread-safe and that are not loaded; anything else is left to the load.
    /// </summary>
    public bool Prefetch(string path)
    {
        if (cache.ContainsKey(path) || prefetched.ContainsKey(path)) return false;
        if (FindGenerator(path) is not { ThreadSafe: true } gen) return false;
        if (gen.Keep != null && DiskCache != null && File.Exists(DiskCache.FileOf(gen.Keep, path))) return false;
        prefetched[path] = Task.Run(() => gen.Make(path));
        return true;
    }

    /// <summary>Forgets what was made ahead and not loaded (the page it was for is no longer coming); work under way finishes unseen.</summary>
    public void DropPrefetched() => prefetched.Clear();
}
