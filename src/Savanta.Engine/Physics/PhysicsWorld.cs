using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Savanta.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Savanta.Engine.Physics;

/// <summary>
/// The physics of one <see cref="Runtime"/>: steps the simulation in every fixed step, keeps
/// bodies and transforms in agreement both ways, filters collisions by layer, and hands
/// contact and trigger events to the components after the step, on the main thread.
/// </summary>
/// <remarks>
/// The solver's tolerances (a centimetre of allowed overlap, two of contact drift, the sleep
/// speeds) are made for objects of about a metre, while the game's prizes are ten to
/// twenty-five units across and its cabinet 60 wide. The simulation therefore runs scaled: one
/// world unit is <see cref="Unit"/> solver metres, so a prize is one to two and a half solver
/// metres. Lengths, speeds, accelerations and forces are multiplied by it on the way in
/// (masses stay as they are), torques, inertias and spring strengths by its square; every value
/// that crosses the public surface is in world units. A world gravity of 98.1 units/s² is
/// 9.81 m/s² in the solver.
/// </remarks>
public sealed partial class PhysicsWorld : IEngineSystem
{
    /// <summary>Solver metres per world unit.</summary>
    public const float Unit = 0.1f;

    /// <summary>
    /// All 32 bits are set (the int value -1), so the mask test in Raycast passes for any layer
    /// from 0 to 31.
    /// </summary>
    public const int AllLayers = ~0;

    internal static readonly PhysicMaterial FallbackMaterial = new("default");

    private static readonly object WarmUpLock = new();
    private static Task? warmUp;

    private readonly Runtime runtime;
    private readonly World world;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Joint> joints = new();
    private readonly List<Collider> triggers = new();
    private readonly uint[] collisionMatrix = new uint[32];
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private bool structureDirty = true;
    private bool depthDirty = true;
    private bool inStep;
    private float lastStepDt = 0.02f;
    private bool anyMassRaised;
    private Vector3 gravity = new(0f, -9.81f, 0f);

    public PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        // The solver's own step settings; a game tunes them for what it piles up (see SubstepCount
        // and SolverIterations).
        world = new World
        {
            AllowDeactivation = true,
            // The regular solver takes contacts in the order of the broad phase's pair table,
            // whose slots follow a hash seeded afresh in every process: the same game played out
            // differently in two runs. The island solver sorts each island's contacts by shape
            // and its joints by creation, so a seed and a script of inputs give the same play in
            // every process.
            SolveMode = SolveMode.Deterministic,
        };

        // Gravity is handed to each body per step (see PrepareBodies), so that it acts from the
        // first step and switches at once; the solver's own would lag one step behind.
        world.Gravity = JVector.Zero;
        world.BroadPhaseFilter = new LayerFilter(this);
        for (int i = 0; i < 32; i++) collisionMatrix[i] = uint.MaxValue;
        runtime.LayerChanged += OnLayerChanged;
        world.IslandDeactivated += OnIslandAsleep;
        StartWarmUp();
    }

    /// <summary>World units per second squared.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!PhysicsMath.Finite(value)) return;
            gravity = value;
            foreach (var b in bodies) b.Body?.SetActivationState(true);
        }
    }

    /// <summary>Solver substeps per fixed step (the solver's default of 1 unless set).</summary>
    public int SubstepCount
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Clamp(value, 1, 64);
    }

    /// <summary>Velocity iterations and relaxation iterations of the solver, while no jointed pair is very unequal in mass.</summary>
    public (int solver, int relaxation) SolverIterations
    {
        get => world.SolverIterations;
        // At least one velocity pass is kept, while relaxation may be switched off: (0, -3)
        // becomes (1, 0).
        set => world.SolverIterations = (Math.Clamp(value.solver, 1, 200), Math.Clamp(value.relaxation, 0, 200));
    }

    /// <summary>The largest mass ratio between two jointed dynamic bodies that the solver is given (see <see cref="LimitMassRatios"/>).</summary>
    public float HeavyJointRatio { get; set; } = 50f;

    /// <summary>Whether bodies at rest fall asleep (they wake when touched or moved).</summary>
    public bool AllowSleep
    {
        get => world.AllowDeactivation;
        set => world.AllowDeactivation = value;
    }

    /// <summary>The material of colliders without one.</summary>
    public PhysicMaterial DefaultMaterial { get; set; } = new("default");

    /// <summary>
    /// Goes up after the solver has stepped, so contact callbacks during the very first step still
    /// read 0.
    /// </summary>
    public long StepCount { get; private set; }

    public int BodyCount => bodies.Count;

    /// <summary>
    /// Counts joints with live constraints. One that is registered but cannot connect, for example
    /// because its object has no Rigidbody, is left out.
    /// </summary>
    public int JointCount => joints.Count(j => j.parts.Count > 0);

    /// <summary>Contacts in the solver (for benchmarks).</summary>
    public int ContactCount => liveArbiters.Count;

    /// <summary>The step length the next step uses.</summary>
    public float StepDeltaTime => runtime.Time.FixedDeltaTime > 0 ? runtime.Time.FixedDeltaTime : lastStepDt;

    // ---- layers --------------------------------------------------------------------------

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "layers are 0..31");
        if (ignore)
        {
            collisionMatrix[layer1] &= ~(1u << layer2);
            collisionMatrix[layer2] &= ~(1u << layer1);
        }
        else
        {
            collisionMatrix[layer1] |= 1u << layer2;
            collisionMatrix[layer2] |= 1u << layer1;
        }
        foreach (var b in bodies) WakeContacts(b.Body);
        foreach (var c in colliders) WakeContacts(c.StaticBody);
    }

    /// <summary>Drops a body's contacts so that the filter judges them afresh, and wakes what touched it.</summary>
    private static void WakeContacts(JBody? b)
    {
        if (b == null) return;
        // The neighbours are woken first, while the contact list still names them. Without this a
        // sleeping body could hang in the air after its support stopped colliding with it.
        foreach (var arb in b.Contacts)
        {
            if (arb.Body1.MotionType != MotionType.Static) arb.Body1.SetActivationState(true);
            if (arb.Body2.MotionType != MotionType.Static) arb.Body2.SetActivationState(true);
        }
        b.ClearContactCache();
        if (b.MotionType != MotionType.Static) b.SetActivationState(true);
    }

    /// <summary>
    /// Layers outside 0..31 give false here, where IgnoreLayerCollision throws.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 <= 31 && (uint)layer2 <= 31 && (collisionMatrix[layer1] & (1u << layer2)) == 0;

    /// <summary>
    /// Expects layers from 0 to 31. An a outside that range throws on the array access, while the
    /// shift uses only the low five bits of b, so 32 would act as 0.
    /// </summary>
    internal bool LayersCollide(int a, int b) => (collisionMatrix[a] & (1u << b)) != 0;

    // ---- the step --------------------------------------------------------------------------

    public void FixedStep(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        lastStepDt = dt;
        Sync();
        PrepareBodies(dt);
        inStep = true;
        try { world.Step(dt, false); }
        finally { inStep = false; }
        TakeContactChanges();
        StepCount++;
        GuardBodies();
        WriteBack();
        CheckTriggers();
        Dispatch();
    }

    /// <summary>Brings the simulation up to date with every change game code made to transforms, colliders and joints.</summary>
    public void SyncTransforms() => Sync();

    internal JBody? SyncThen(Rigidbody rb)
    {
        Sync();
        return rb.Body;
    }

    internal void Sync()
    {
        if (inStep) return;
        if (structureDirty) ResolveStructure();
        if (depthDirty) SortBodies();

        // Colliders: a change of scale, of the pose inside the body or of the mesh means new shapes.
        foreach (var c in colliders)
        {
            if (c.IsTrigger)
            {
                if (c.ShapeDirty || (c.Transform.HasChanged && ScaleChanged(c.BuiltScale, c.Transform.LossyScale))) BuildTrigger(c);
                continue;
            }
            var owner = c.Owner;
            if (owner != null)
            {
                if (c.ShapeDirty || (c.Transform.HasChanged && RelativePoseChanged(c, owner)) || (c is MeshCollider mc && mc.MeshChanged)) owner.MarkShapesDirty();
            }
            else
            {
                if (c.ShapeDirty || (c is MeshCollider mc && mc.MeshChanged)) BuildStatic(c);
                else if (c.Transform.HasChanged) MoveStatic(c);
                c.Transform.HasChanged = false;
            }
        }

        // Bodies: rebuild shapes, then take any pose game code gave the transform.
        foreach (var rb in bodies)
        {
            var t = rb.Transform;
            if (t.HasChanged && ScaleChanged(rb.SyncedScale, t.LossyScale)) rb.MarkShapesDirty();
            if (rb.ShapesDirty) RebuildBody(rb);
            else if (t.HasChanged) rb.TakeTransformPose();
        }

        float ratio = 1f;
        foreach (var j in joints)
        {
            SyncJoint(j);
            if (j.parts.Count > 0) ratio = MathF.Max(ratio, MassRatio(j));
        }
        if (ratio >= HeavyJointRatio || anyMassRaised) LimitMassRatios();

        foreach (var c in colliders)
        {
            var mat = c.EffectiveMaterial;
            if (!ReferenceEquals(mat, c.BuiltMaterial) || mat.Version != c.BuiltMaterialVersion) RefreshMaterial(c);
        }
    }

    private void PrepareBodies(float dt)
    {
        var gravityPerSubstep = gravity * (Unit * dt / world.SubstepCount);
        foreach (var rb in bodies) rb.PrepareStep(dt, gravityPerSubstep);
    }

    private void WriteBack()
    {
        foreach (var rb in bodies) rb.WriteBack();
        foreach (var rb in bodies) rb.ForgetTransformChanges();
    }

    // ---- warm-up ---------------------------------------------------------------------------

    /// <summary>
    /// The first step of a solver pays for compiling it. A throwaway world with a few bodies,
    /// joints and contacts takes that cost once per process, at load instead of in play, on a
    /// worker thread while the game builds its first screens. The solver's worlds are
    /// independent of each other (its only shared counter, of ids, is atomic); still, nothing
    /// of a game's own world is made until the warm-up is over, so its bodies and shapes get the
    /// same ids in every run, as they did when the warm-up ran first on the main thread.
    /// </summary>
    private static void StartWarmUp()
    {
        lock (WarmUpLock) warmUp ??= Task.Run(WarmUp);
    }

    private static void AwaitWarmUp()
    {
        var running = warmUp;
        if (running != null && !running.IsCompleted) running.Wait();
    }

    private static void WarmUp()
    {
        try
        {
            var w = new World { SubstepCount = 4 };
            var floor = w.CreateRigidBody();
            floor.AddShape(new BoxShape(10f, 1f, 10f));
            floor.Position = new JVector(0, -0.5f, 0);
            floor.MotionType = MotionType.Static;
            JBody? prev = null;
            for (int i = 0; i < 4; i++)
            {
                var b = w.CreateRigidBody();
                b.AddShape(i % 2 == 0 ? new BoxShape(0.5f) : new CapsuleShape(0.2f, 0.4f));
                b.Position = new JVector(0, 0.5f + i * 0.6f, 0);
                if (prev != null)
                {
                    var h = new Jitter2.Dynamics.Constraints.HingeJoint(w, prev, b, new JVector(0, 0.2f + i * 0.6f, 0), JVector.UnitX, AngularLimit.FromDegree(-30, 30), JointDrive.Servo);
                    h.Servo!.MaximumTorque = 10f;
                    var bs = w.CreateConstraint<BallSocket>(prev, b);
                    bs.Initialize(new JVector(0, 0.2f + i * 0.6f, 0.1f));
                    w.Remove(bs);
                }
                prev = b;
            }
            for (int i = 0; i < 30; i++) w.Step(0.02f, false);
            w.Dispose();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only time is lost: the first real step compiles what the warm-up did not.
        }
    }

    /// <summary>Layers, switched-off bodies and jointed pairs. Called by the solver for every overlapping pair in every step.</summary>
    private sealed class LayerFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld owner;

        public LayerFilter(PhysicsWorld owner) => this.owner = owner;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
            var ca = owner.ColliderOf(sa);
            var cb = owner.ColliderOf(sb);
            if (ca == null || cb == null) return true;
            if (!owner.LayersCollide(ca.Layer, cb.Layer)) return false;
            var ba = sa.RigidBody;
            var bb = sb.RigidBody;
            if (ba.Tag is Rigidbody ra && !ra.DetectCollisions) return false;
            if (bb.Tag is Rigidbody rbb && !rbb.DetectCollisions) return false;
            if (ba == bb) return false;
            return !owner.JointedPair(ba, bb);
        }
    }
}
