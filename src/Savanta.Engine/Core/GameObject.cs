/*
 * Holds one scene object's identity, flags and components, and reports changes to the Runtime that
 * owns it. The hierarchy lives in Transform, so active state, recursive layers and the child and
 * parent searches all walk Transform links. Changes to layer, effective activity and components
 * are stored here first and passed to the Runtime afterwards, so its handlers see the new state.
 * Destroyed components can stay in the list for a while, and the lookups skip them.
 */
namespace Savanta.Engine.Core;

/// <summary>An object of the scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;

    /// <summary>Creates an object at the root of the current scene (or under <paramref name="parent"/>).</summary>
    public GameObject(Runtime runtime, string name, Transform? parent = null)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        Id = runtime.NextObjectId();
        // Registered as a root even when a parent is given; SetParent runs afterwards, on an
        // object the runtime already knows.
        runtime.AddRoot(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    public Runtime Runtime { get; }

    public int Id { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer 0..31; physics filters and camera culling masks test it.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
            // Setting the same layer again sends no notification.
            if (layer == value) return;
            layer = value;
            Runtime.NotifyLayerChanged(this);
        }
    }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Recurses up to the root, so one inactive ancestor makes the whole branch below it inactive,
    /// whatever the objects' own flags say.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    /// <summary>Marked for destruction; it leaves the scene at the end of the step or frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept across scene loads (only meaningful on root objects).</summary>
    public bool KeepAcrossLoads { get; internal set; }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        // Has to be read before the flag changes, since the effective state is computed from it.
        bool was = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveChanged(was);
    }

    /// <summary>
    /// Reaches inactive children as well. A value out of range throws on this object before any
    /// child is touched.
    /// </summary>
    public void SetLayerRecursively(int value)
    {
        Layer = value;
        foreach (var c in Transform.Children) c.GameObject.SetLayerRecursively(value);
    }

    /// <summary>
    /// Takes the effective state from before the change and tells the runtime only if it differs
    /// now. Under an inactive parent, SetActive(true) goes from false to false, so nothing is
    /// reported.
    /// </summary>
    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive || IsDestroyed) return;
        Runtime.OnActivationChanged(this, now);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        // A component belongs to one object; a second add throws instead of moving it.
        if (c.GameObject != null) throw new InvalidOperationException($"{c.GetType().Name} already belongs to {c.GameObject.Name}");
        c.GameObject = this;
        components.Add(c);
        // Comes last so that code run from here can already use the component's GameObject and
        // find it with GetComponent.
        Runtime.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>
    /// Returns the first match in the order of adding, or null. T may be an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list;
    }

    /// <summary>
    /// When this returns false, component is null despite its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, because its descendants are
        // inactive too.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var r = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores active flags on the way up.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    private static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.ActiveInHierarchy) return;
        foreach (var c in go.components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, list, includeInactive);
    }

    /// <summary>This object and every descendant, depth first, parents before children.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        // Walks a copy, so the caller may reparent or remove children while enumerating.
        foreach (var child in Transform.Children.ToArray())
            foreach (var d in child.GameObject.SelfAndDescendants())
                yield return d;
    }

    public override string ToString() => $"GameObject {Name}";
}
