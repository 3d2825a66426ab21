using System.Diagnostics.CodeAnalysis;

namespace Savanta.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the hooks at fixed moments
/// of the frame: <see cref="Awake"/> once when the object first becomes active (right after a
/// template or scene finished building it), <see cref="Start"/> before the component's first
/// step or frame, then <see cref="FixedUpdate"/> per fixed step, <see cref="Update"/> and
/// <see cref="LateUpdate"/> per frame and <see cref="OnGUI"/> in the immediate-mode pass.
/// Hooks are public so that tests and tools can drive a component directly; the engine is the
/// only regular caller.
/// </summary>
// The unused-asset sweep reads the public asset fields of every component by reflection, so a
// trimmed release must keep them on every kind of component.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)]
public abstract class Component
{
    private bool enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool destroyed;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Runtime Runtime => GameObject.Runtime;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>True once the component or its object was destroyed (the object may linger until the end of the frame).</summary>
    public bool IsDestroyed => destroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (awoken && GameObject.ActiveInHierarchy && !destroyed)
            {
                if (value) OnEnable(); else OnDisable();
            }
        }
    }

    /// <summary>Enabled and on an active object: the condition for every per-step hook.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && GameObject.ActiveInHierarchy;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnGUI() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationQuit() { }

    // Conveniences that read like the engine's own calls from inside a component.
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public GameObject? FindWithTag(string tag) => Runtime.FindWithTag(tag);

    public GameObject? Find(string name) => Runtime.Find(name);

    public GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => Runtime.Instantiate(template, position, rotation, parent);

    public void Destroy(GameObject obj) => Runtime.Destroy(obj);

    public void Destroy(Component component) => Runtime.Destroy(component);

    public void DontDestroyOnLoad(GameObject obj) => Runtime.DontDestroyOnLoad(obj);

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
