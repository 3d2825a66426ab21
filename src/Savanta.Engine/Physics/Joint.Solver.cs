using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Savanta.Engine.Physics;

// The joint's side of the simulation: the constraints it is built of, the bodies and scales it
// was built on, and whether its two bodies are kept from colliding. The world calls these
// members in its step; nothing outside the joint and its kinds writes this state.
public abstract partial class Joint
{
    private protected PhysicsWorld? world;
    private protected bool rebuild = true;
    private protected bool settingsDirty = true;
    private bool registered;
    private Rigidbody? builtOwn;
    private Rigidbody? builtConnected;
    private int builtOwnGeneration;
    private int builtConnectedGeneration;
    private Vector3 builtOwnScale;
    private Vector3 builtConnectedScale;
    private bool warnedNoBody;
    private bool ignoresPair;
    private float appliedDt = -1f;

    /// <summary>The solver constraints the joint is made of while it holds.</summary>
    internal readonly List<Constraint> parts = new();

    internal bool Registered => registered;

    /// <summary>Something the constraints were built from changed: they must be made again.</summary>
    internal bool NeedsRebuild => rebuild;

    internal bool SettingsDirty => settingsDirty;

    /// <summary>The step length the settings were last handed to the solver for.</summary>
    internal float AppliedDt => appliedDt;

    internal Rigidbody? BuiltOwn => builtOwn;

    internal Rigidbody? BuiltConnected => builtConnected;

    internal int BuiltOwnGeneration => builtOwnGeneration;

    internal int BuiltConnectedGeneration => builtConnectedGeneration;

    internal Vector3 BuiltOwnScale => builtOwnScale;

    internal Vector3 BuiltConnectedScale => builtConnectedScale;

    /// <summary>The joint keeps its two bodies from colliding (counted in the world's jointed pairs).</summary>
    internal bool IgnoresPair => ignoresPair;

    internal void Join(PhysicsWorld w)
    {
        registered = true;
        world = w;
        rebuild = true;
    }

    internal void Leave() => registered = false;

    /// <summary>True the first time only: a joint without a body on its object is reported once.</summary>
    internal bool FirstMissingBody()
    {
        if (warnedNoBody) return false;
        warnedNoBody = true;
        return true;
    }

    internal void NoteRebuilt() => rebuild = false;

    internal void NoteSettingsApplied(float dt)
    {
        settingsDirty = false;
        appliedDt = dt;
    }

    /// <summary>The constraints were made between <paramref name="own"/> and <paramref name="other"/> as they are now.</summary>
    internal void NoteBuiltOn(Rigidbody own, Rigidbody? other)
    {
        builtOwn = own;
        builtConnected = other;
        builtOwnGeneration = own.Generation;
        builtConnectedGeneration = other?.Generation ?? 0;
        NoteScales(own, other);
        settingsDirty = true;
    }

    internal void NoteScales(Rigidbody own, Rigidbody? other)
    {
        builtOwnScale = own.Transform.LossyScale;
        builtConnectedScale = other?.Transform.LossyScale ?? Vector3.One;
    }

    internal void NoteIgnoresPair() => ignoresPair = true;

    /// <summary>The constraints are gone; with <paramref name="rebuildLater"/> they are made again once both bodies can hold them.</summary>
    internal void NoteLetGo(bool rebuildLater)
    {
        ignoresPair = false;
        builtOwn = null;
        builtConnected = null;
        if (rebuildLater) rebuild = true;
    }
}
