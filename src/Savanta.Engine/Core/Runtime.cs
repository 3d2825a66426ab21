using System.Numerics;
using Savanta.Engine.Assets;
using Savanta.Engine.Audio;
using Savanta.Engine.Graphics;
using Savanta.Engine.Storage;
using Savanta.Engine.Physics;

namespace Savanta.Engine.Core;

/// <summary>
/// One running engine: the scene graph, the frame loop, scenes, templates, assets and services.
/// Nothing is global, so tests can run several games side by side.
/// </summary>
public sealed class Runtime
{
    private readonly List<GameObject> roots = new();
    private readonly List<Component> components = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private readonly Dictionary<string, SceneDefinition> scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly List<IEngineSystem> systems = new();
    private int buildDepth;
    private int objectIds;
    private string? pendingScene;
    private Component[] iteration = Array.Empty<Component>();

    public Runtime(int seed = 0)
    {
        Random = new RandomSource(seed);
        LookRandom = new RandomSource(unchecked(seed * 31 + 0x2F6B));
        Assets = new AssetRegistry(this);
        // Headless runs get a silent speaker that still knows what is playing; hosts set a real one.
        Audio = new RecordingAudioBackend(() => Time.UnscaledTimeAsDouble);
        Assets.Released += asset =>
        {
            if (asset is AudioClip clip) Audio.ReleaseClip(clip);
        };
        Physics = new PhysicsWorld(this);
        AddSystem(Physics);
    }

    /// <summary>The physics simulation, stepped in every fixed step after the components' FixedUpdate.</summary>
    public PhysicsWorld Physics { get; }

    public GameTime Time { get; } = new();

    public Log Log { get; } = new();

    public Device Device { get; } = new();

    public Input Input { get; } = new();

    public RandomSource Random { get; }

    /// <summary>
    /// Draws for what is only looked at and runs on the real-time clock (the catalog's stage while
    /// the game's time stands still): kept apart from <see cref="Random"/>, so that how long a
    /// player watches never changes the game's next layout or tuning draw.
    /// </summary>
    public RandomSource LookRandom { get; }

    public AssetRegistry Assets { get; }

    /// <summary>Scene-wide lighting: the ambient colour.</summary>
    public RenderSettings Graphics { get; } = new();

    /// <summary>The speaker every <see cref="AudioSource"/> plays through, and the listener's volume and pause.</summary>
    public IAudioBackend Audio { get; set; }

    /// <summary>The persistent key-value store; in memory until a host opens the file in the data folder.</summary>
    public PreferenceStore Prefs { get; set; } = PreferenceStore.CreateInMemory();

    /// <summary>The drawing pass's target; a recorder until a host sets a real one.</summary>
    public IImmediateRenderer Gui { get; set; } = new RecordingImmediateRenderer();

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene was built and its objects woke.</summary>
    public event Action<string>? SceneLoaded;

    public IReadOnlyList<GameObject> RootObjects => roots;

    public IReadOnlyList<IEngineSystem> Systems => systems;

    public bool IsPaused { get; private set; }

    internal int NextObjectId() => ++objectIds;

    public void AddSystem(IEngineSystem system) => systems.Add(system);

    public T? GetSystem<T>() where T : class, IEngineSystem => systems.OfType<T>().FirstOrDefault();

    // ---- scenes and templates -------------------------------------------------------------

    public void RegisterScene(SceneDefinition scene) => scenes[scene.Name] = scene;

    public void RegisterScene(string name, Action<Runtime> build) => RegisterScene(new SceneDefinition(name, build));

    public bool HasScene(string name) => scenes.ContainsKey(name);

    public void RegisterTemplate(Template template) => templates[template.Name] = template;

    public Template RegisterTemplate(string name, Func<Runtime, GameObject> build)
    {
        var t = new Template(name, build);
        RegisterTemplate(t);
        return t;
    }

    public Template? GetTemplate(string name) => templates.TryGetValue(name, out var t) ? t : null;

    public IEnumerable<string> TemplateNames => templates.Keys;

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!scenes.ContainsKey(name))
        {
            Log.Error($"scene {name} does not exist");
            return;
        }
        pendingScene = name;
    }

    /// <summary>Loads a scene at once (the host's first scene, and the end-of-frame load).</summary>
    public void LoadSceneNow(string name)
    {
        if (!scenes.TryGetValue(name, out var def))
        {
            Log.Error($"scene {name} does not exist");
            return;
        }
        pendingScene = null;
        foreach (var s in systems) s.SceneUnloading();
        foreach (var root in roots.ToArray())
            if (!root.KeepAcrossLoads) Destroy(root);
        FlushDestroys();
        ActiveSceneName = name;
        BeginBuild();
        try { def.Build(this); }
        finally { EndBuild(); }
        SceneLoaded?.Invoke(name);
    }

    /// <summary>Creates a template's hierarchy at a world pose; its creation hooks run before this returns.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        BeginBuild();
        GameObject go;
        try
        {
            go = template.Build(this);
            if (parent != null) go.Transform.SetParent(parent, false);
            go.Transform.SetPositionAndRotation(position, rotation);
        }
        finally { EndBuild(); }
        return go;
    }

    public GameObject Instantiate(Template template) => Instantiate(template, Vector3.Zero, Quaternion.Identity);

    public GameObject? Instantiate(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var t = GetTemplate(templateName);
        if (t == null)
        {
            Log.Error($"template {templateName} does not exist");
            return null;
        }
        return Instantiate(t, position, rotation, parent);
    }

    /// <summary>Objects made between Begin and End wake together when the outermost build ends.</summary>
    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (--buildDepth > 0) return;
        buildDepth = 0;
        while (pendingAwake.Count > 0)
        {
            var batch = pendingAwake.ToArray();
            pendingAwake.Clear();
            foreach (var c in batch)
                if (!c.awoken && !c.destroyed && !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy) Awaken(c);
        }
    }

    public void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.GameObject.KeepAcrossLoads = true;

    // ---- look-ups ---------------------------------------------------------------------------

    public IEnumerable<GameObject> AllObjects(bool includeInactive = false)
    {
        // The tree as it is now, walked once; an object destroyed or hidden while the caller goes
        // through them is still left out when its turn comes.
        var all = new List<GameObject>();
        foreach (var r in roots) Collect(r, all);
        foreach (var go in all)
            if (!go.IsDestroyed && (includeInactive || go.ActiveInHierarchy)) yield return go;
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, into);
    }

    // Look-ups run every frame from many components: a walk that allocates nothing and leaves out
    // a hidden object's whole subtree (nothing under it is active), in the order AllObjects gives.
    private static GameObject? FirstActive(GameObject go, string? tag, string? name)
    {
        if (!go.ActiveSelf) return null;
        if (!go.IsDestroyed && (tag == null || go.Tag == tag) && (name == null || go.Name == name)) return go;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (FirstActive(children[i].GameObject, tag, name) is { } found) return found;
        return null;
    }

    private static void AllActive(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.ActiveSelf) return;
        if (!go.IsDestroyed && go.Tag == tag) into.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) AllActive(children[i].GameObject, tag, into);
    }

    /// <summary>The first active object with this tag.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < roots.Count; i++)
            if (FirstActive(roots[i], tag, null) is { } found) return found;
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var found = new List<GameObject>();
        for (int i = 0; i < roots.Count; i++) AllActive(roots[i], tag, found);
        return found;
    }

    /// <summary>The first active object with this name, or a path "root/child" from a root.</summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var r in roots)
                if (r.Name == parts[0] && !r.IsDestroyed && r.ActiveInHierarchy)
                {
                    var t = r.Transform.Find(parts[1]);
                    if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            return null;
        }
        for (int i = 0; i < roots.Count; i++)
            if (FirstActive(roots[i], null, name) is { } found) return found;
        return null;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class => AllComponents<T>(includeInactive).FirstOrDefault();

    /// <summary>Every live component of a type, in creation order.</summary>
    public IEnumerable<T> AllComponents<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed && !c.GameObject.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) yield return t;
    }

    // ---- destruction --------------------------------------------------------------------------

    /// <summary>Marks an object and its children for destruction at the end of this step or frame.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        foreach (var go in obj.SelfAndDescendants()) go.IsDestroyed = true;
        pendingDestroy.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.destroyed) return;
        pendingComponentDestroy.Add(component);
    }

    /// <summary>Destroys at once (the engine's own scene unload and tests).</summary>
    public void DestroyImmediate(GameObject obj)
    {
        Destroy(obj);
        FlushDestroys();
    }

    internal void FlushDestroys()
    {
        while (pendingDestroy.Count > 0 || pendingComponentDestroy.Count > 0)
        {
            var comps = pendingComponentDestroy.ToArray();
            pendingComponentDestroy.Clear();
            foreach (var c in comps) DestroyComponentNow(c);

            var objs = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var root in objs)
            {
                bool wasActive = root.ActiveInHierarchy;
                var all = root.SelfAndDescendants().ToList();
                foreach (var go in all)
                    foreach (var c in go.Components.ToArray())
                    {
                        if (c.destroyed) continue;
                        if (c.awoken && c.Enabled && wasActive && go.ActiveSelf) SafeCall(c, "OnDisable", static x => x.OnDisable());
                        if (c.awoken) SafeCall(c, "OnDestroy", static x => x.OnDestroy());
                        c.destroyed = true;
                    }
                if (root.Transform.Parent != null) root.Transform.DetachFromParentForDestroy();
                else roots.Remove(root);
            }
            components.RemoveAll(c => c.destroyed);
            pendingStart.RemoveAll(c => c.destroyed);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.awoken && c.IsActiveAndEnabled) SafeCall(c, "OnDisable", static x => x.OnDisable());
        if (c.awoken) SafeCall(c, "OnDestroy", static x => x.OnDestroy());
        c.destroyed = true;
        c.GameObject.RemoveComponent(c);
    }

    // ---- the frame loop -----------------------------------------------------------------------

    /// <summary>
    /// One frame of <paramref name="realDelta"/> real seconds: as many fixed steps as the scaled
    /// time allows (capped), then Update, LateUpdate, end-of-frame destruction and scene load.
    /// The host draws and runs <see cref="RunGui"/> after this returns.
    /// </summary>
    public void Frame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        Time.UnscaledDeltaTime = realDelta;
        Time.UnscaledTimeAsDouble += realDelta;
        // A long frame advances at most MaximumDeltaTime of game time: the game slows down
        // instead of running a burst of steps that makes the next frame longer still.
        float scaled = MathF.Min(realDelta * Time.TimeScale, Time.MaximumDeltaTime);
        Time.FrameDeltaTime = scaled;

        Time.accumulator += scaled;
        int maxSteps = (int)MathF.Ceiling(Time.MaximumDeltaTime / Time.FixedDeltaTime) + 1;
        int steps = 0;
        while (Time.accumulator >= Time.FixedDeltaTime - 1e-9 && steps < maxSteps)
        {
            Time.accumulator -= Time.FixedDeltaTime;
            FixedStep();
            steps++;
        }
        if (steps == maxSteps && Time.accumulator > Time.FixedDeltaTime) Time.accumulator = 0;

        Time.TimeAsDouble += scaled;
        RunStarts();
        foreach (var s in systems) s.BeforeUpdate();
        RunPhase(static c => c.Update(), "Update");
        foreach (var s in systems) s.Frame(scaled);
        RunStarts();
        RunPhase(static c => c.LateUpdate(), "LateUpdate");
        FlushDestroys();
        Time.FrameCount++;
        if (pendingScene != null) LoadSceneNow(pendingScene);
    }

    /// <summary>One fixed step: FixedUpdate of every component, then the systems (physics and its events).</summary>
    public void FixedStep()
    {
        RunStarts();
        Time.InFixedStep = true;
        try
        {
            RunPhase(static c => c.FixedUpdate(), "FixedUpdate");
            foreach (var s in systems) s.FixedStep(Time.FixedDeltaTime);
        }
        finally { Time.InFixedStep = false; }
        Time.FixedTimeAsDouble += Time.FixedDeltaTime;
        Time.FixedStepCount++;
        FlushDestroys();
    }

    /// <summary>The immediate-mode pass, after the scene and the canvas were drawn.</summary>
    public void RunGui() => RunPhase(static c => c.OnGUI(), "OnGUI");

    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        RunPhase(c => c.OnApplicationPause(paused), "OnApplicationPause");
    }

    /// <summary>The app is quitting: every component hears it once.</summary>
    public void NotifyQuit() => RunPhase(static c => c.OnApplicationQuit(), "OnApplicationQuit");

    /// <summary>Runs Start for every component that is due before the next step or frame.</summary>
    public void RunStarts()
    {
        while (true)
        {
            Component? due = null;
            foreach (var c in pendingStart)
                if (!c.started && c.IsActiveAndEnabled) { due = c; break; }
            if (due == null) break;
            due.started = true;
            pendingStart.Remove(due);
            SafeCall(due, "Start", static x => x.Start());
        }
    }

    private void RunPhase(Action<Component> hook, string name)
    {
        int n = components.Count;
        if (iteration.Length < n) iteration = new Component[Math.Max(n, iteration.Length * 2)];
        components.CopyTo(iteration);
        for (int i = 0; i < n; i++)
        {
            var c = iteration[i];
            iteration[i] = null!;
            if (!c.started || !c.IsActiveAndEnabled || c.GameObject.IsDestroyed) continue;
            SafeCall(c, name, hook);
        }
    }

    private void SafeCall(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // One faulty component must not stop the frame for everything else.
            Log.Error($"{c.GetType().Name}.{hook} on {c.GameObject.Name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            UnhandledExceptions++;
            LastException = e;
        }
    }

    /// <summary>How many hook calls threw; tests assert it stays 0.</summary>
    public int UnhandledExceptions { get; private set; }

    public Exception? LastException { get; private set; }

    // ---- bookkeeping called by objects -------------------------------------------------------

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void OnComponentAdded(Component c)
    {
        components.Add(c);
        if (buildDepth > 0) pendingAwake.Add(c);
        else if (c.GameObject.ActiveInHierarchy) Awaken(c);
    }

    private void Awaken(Component c)
    {
        c.awoken = true;
        SafeCall(c, "Awake", static x => x.Awake());
        if (c.destroyed || c.GameObject.IsDestroyed) return;
        if (c.Enabled && c.GameObject.ActiveInHierarchy) SafeCall(c, "OnEnable", static x => x.OnEnable());
        pendingStart.Add(c);
    }

    internal void OnActivationChanged(GameObject go, bool nowActive)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (c.destroyed) continue;
            if (nowActive)
            {
                if (!c.awoken)
                {
                    if (buildDepth > 0) { if (!pendingAwake.Contains(c)) pendingAwake.Add(c); }
                    else Awaken(c);
                }
                else if (c.Enabled) SafeCall(c, "OnEnable", static x => x.OnEnable());
            }
            else if (c.awoken && c.Enabled) SafeCall(c, "OnDisable", static x => x.OnDisable());
        }
        foreach (var child in go.Transform.Children.ToArray())
            if (child.GameObject.ActiveSelf) OnActivationChanged(child.GameObject, nowActive);
        ActivationChanged?.Invoke(go, nowActive);
    }

    /// <summary>Raised for an object whose active-in-hierarchy state flipped (systems pause their bodies).</summary>
    public event Action<GameObject, bool>? ActivationChanged;

    /// <summary>Raised when an object's layer changes (physics refilters its pairs).</summary>
    public event Action<GameObject>? LayerChanged;

    internal void NotifyLayerChanged(GameObject go) => LayerChanged?.Invoke(go);
}
