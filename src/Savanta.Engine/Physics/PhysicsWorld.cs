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
public sealed class PhysicsWorld : IEngineSystem
{
    /// <summary>Solver metres per world unit.</summary>
    public const float Unit = 0.1f;

    public const int AllLayers = ~0;

    internal static readonly PhysicMaterial FallbackMaterial = new("default");

    private static bool warmedUp;

    private readonly Runtime runtime;
    private readonly World world;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Joint> joints = new();
    private readonly List<Collider> triggers = new();
    private readonly uint[] collisionMatrix = new uint[32];
    private readonly Dictionary<(ulong, ulong), int> jointPairs = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly Dictionary<ArbiterKey, (Collider A, Collider B)> liveArbiters = new();
    private readonly Dictionary<(Collider, Collider), int> touching = new();
    private readonly Dictionary<(Collider, Collider), long> lastParted = new();

    /// <summary>Steps after parting within which touching again counts as the same contact.</summary>
    private const int ContactGraceSteps = 5;
    private readonly List<PendingEvent> pending = new();
    private readonly List<ContactChange> contactChanges = new();
    private long colliderSequence;
    private readonly List<IDynamicTreeProxy> queryHits = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly HashSet<Collider> insideScratch = new();
    private readonly List<Collider> enteredScratch = new();
    private bool structureDirty = true;
    private bool depthDirty = true;
    private bool inStep;
    private float lastStepDt = 0.02f;
    private bool anyMassRaised;
    private Vector3 gravity = new(0f, -9.81f, 0f);

    public PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        world = new World
        {
            SubstepCount = 4,
            // A pile of jointed plush is many light parts resting on each other: at six passes a
            // limb at the top of a pile kept trembling at 1.5-4 units/s for seconds after the
            // layout had settled; twelve bring it to rest, at no cost a step that shows.
            SolverIterations = (12, 8),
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
        WarmUp();
    }

    /// <summary>World units per second squared.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!PhysicsMath.Finite(value)) return;
            gravity = value;
            foreach (var b in bodies) b.body?.SetActivationState(true);
        }
    }

    /// <summary>Solver substeps per fixed step (4 by default: springs and heavy prizes stay steady).</summary>
    public int SubstepCount
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Clamp(value, 1, 64);
    }

    /// <summary>Velocity iterations and relaxation iterations of the solver, while no jointed pair is very unequal in mass.</summary>
    public (int solver, int relaxation) SolverIterations
    {
        get => world.SolverIterations;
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

    /// <summary>A body faster than this (world units per second) is taken for an explosion: it is put back to rest and logged.</summary>
    public float MaxSpeed { get; set; } = 5000f;

    /// <summary>Radians per second beyond which a body counts as exploding.</summary>
    public float MaxAngularSpeed { get; set; } = 500f;

    /// <summary>The material of colliders without one.</summary>
    public PhysicMaterial DefaultMaterial { get; set; } = new("default");

    /// <summary>How many times a body was put back to rest for a non-number or an exploding speed.</summary>
    public int GuardResets { get; private set; }

    public long StepCount { get; private set; }

    public int BodyCount => bodies.Count;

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
        foreach (var b in bodies) WakeContacts(b.body);
        foreach (var c in colliders) WakeContacts(c.staticBody);
    }

    /// <summary>Drops a body's contacts so that the filter judges them afresh, and wakes what touched it.</summary>
    private static void WakeContacts(JBody? b)
    {
        if (b == null) return;
        foreach (var arb in b.Contacts)
        {
            if (arb.Body1.MotionType != MotionType.Static) arb.Body1.SetActivationState(true);
            if (arb.Body2.MotionType != MotionType.Static) arb.Body2.SetActivationState(true);
        }
        b.ClearContactCache();
        if (b.MotionType != MotionType.Static) b.SetActivationState(true);
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 <= 31 && (uint)layer2 <= 31 && (collisionMatrix[layer1] & (1u << layer2)) == 0;

    internal bool LayersCollide(int a, int b) => (collisionMatrix[a] & (1u << b)) != 0;

    // ---- queries -------------------------------------------------------------------------

    /// <summary>The nearest collider hit by the ray within <paramref name="maxDistance"/> whose layer is in <paramref name="layerMask"/>; triggers count unless <paramref name="hitTriggers"/> is false.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
    {
        hit = default;
        if (!PhysicsMath.Finite(origin) || !PhysicsMath.Finite(direction) || direction.LengthSquared() < 1e-20f || float.IsNaN(maxDistance) || maxDistance <= 0) return false;
        Sync();
        var dir = Vector3.Normalize(direction);
        float maxLambda = float.IsPositiveInfinity(maxDistance) ? 1e30f : maxDistance * Unit;
        uint mask = unchecked((uint)layerMask);
        bool found = world.DynamicTree.RayCast(PhysicsMath.ToJ(origin * Unit), PhysicsMath.ToJ(dir), maxLambda,
            proxy => proxy is RigidBodyShape s && ColliderOf(s) is { } c && (mask & (1u << c.layer)) != 0,
            null, out var px, out var n, out var lambda);
        if (found && px is RigidBodyShape hs && ColliderOf(hs) is { } hc)
        {
            hit.collider = hc;
            hit.distance = lambda / Unit;
            hit.normal = PhysicsMath.FromJ(n);
            hit.point = origin + dir * hit.distance;
        }
        else found = false;

        if (hitTriggers)
        {
            foreach (var t in triggers)
            {
                if ((mask & (1u << t.layer)) == 0) continue;
                if (!RayTrigger(t, origin, dir, out float d, out var tn)) continue;
                if (d > maxDistance || (found && d >= hit.distance)) continue;
                found = true;
                hit.collider = t;
                hit.distance = d;
                hit.normal = tn;
                hit.point = origin + dir * d;
            }
        }
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    internal Bounds BoundsOf(Collider c)
    {
        Sync();
        JBoundingBox box = JBoundingBox.SmallBox;
        bool any = false;
        if (c.isTrigger)
        {
            var (pos, rot) = TriggerPose(c);
            foreach (var (shape, offset, r) in c.queryShapes)
            {
                var q = PhysicsMath.ToJ(rot * r);
                var p = PhysicsMath.ToJ(pos * Unit + Vector3.Transform(offset, rot));
                shape.CalculateBoundingBox(q, p, out var b);
                box = any ? JBoundingBox.CreateMerged(box, b) : b;
                any = true;
            }
        }
        else
        {
            foreach (var s in c.shapes)
            {
                var b = s.WorldBoundingBox;
                box = any ? JBoundingBox.CreateMerged(box, b) : b;
                any = true;
            }
        }
        if (!any) return new Bounds(c.Transform.Position, Vector3.Zero);
        return Bounds.FromMinMax(PhysicsMath.FromJ(box.Min) / Unit, PhysicsMath.FromJ(box.Max) / Unit);
    }

    // ---- registration --------------------------------------------------------------------

    internal void Register(Rigidbody rb)
    {
        if (rb.registered) return;
        rb.registered = true;
        rb.world = this;
        rb.generation++;
        var b = world.CreateRigidBody();
        b.Tag = rb;
        rb.body = b;
        b.AffectedByGravity = false;
        b.AllowedMotion = Rigidbody.ToMotionAxes(rb.constraints);
        b.Friction = 0f;
        b.Restitution = 0f;
        b.DeactivationThreshold = (0.1f, 0.5f * Unit);
        b.DeactivationTime = TimeSpan.FromSeconds(0.75);
        b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.BeginCollide += OnBeginCollide;
        b.EndCollide += OnEndCollide;
        rb.appliedDampingDt = -1f;
        rb.shapesDirty = true;
        rb.hasMovePosition = rb.hasMoveRotation = false;
        rb.pendingVelocityChange = rb.pendingAngularVelocityChange = Vector3.Zero;
        PlaceBody(rb, rb.Transform.Position, rb.Transform.Rotation);
        bodies.Add(rb);
        MarkStructureChanged();
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.registered) return;
        rb.registered = false;
        bodies.Remove(rb);
        var b = rb.body;
        rb.body = null;
        if (b != null)
        {
            foreach (var c in rb.colliders) DropShapes(c, b);
            rb.colliders.Clear();
            DetachJointsOf(b);
            b.BeginCollide -= OnBeginCollide;
            b.EndCollide -= OnEndCollide;
            ForgetContactsOf(b);
            world.Remove(b);
        }
        MarkStructureChanged();
    }

    internal void Register(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        c.world = this;
        if (c.sequence == 0) c.sequence = ++colliderSequence;
        c.layer = c.GameObject.Layer;
        c.shapeDirty = true;
        colliders.Add(c);
        MarkStructureChanged();
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        colliders.Remove(c);
        triggers.Remove(c);
        RemoveColliderFromSolver(c);
        if (c.owner != null)
        {
            c.owner.colliders.Remove(c);
            c.owner.shapesDirty = true;
            c.owner = null;
        }
        foreach (var t in triggers)
            if (t.inside.Remove(c)) t.insideOrder.Remove(c);
        c.inside.Clear();
        c.insideOrder.Clear();
        MarkStructureChanged();
    }

    internal void Register(Joint j)
    {
        if (j.registered) return;
        j.registered = true;
        j.world = this;
        j.rebuild = true;
        joints.Add(j);
        MarkDirty();
    }

    internal void Unregister(Joint j)
    {
        if (!j.registered) return;
        j.registered = false;
        joints.Remove(j);
        RemoveJoint(j);
    }

    /// <summary>Every step syncs in full; this is the hook for changes that must not wait for the next transform flag.</summary>
    internal void MarkDirty() { }

    internal void MarkStructureChanged()
    {
        structureDirty = true;
        depthDirty = true;
    }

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
        return rb.body;
    }

    internal void Sync()
    {
        if (inStep) return;
        if (structureDirty) ResolveStructure();
        if (depthDirty) SortBodies();

        // Colliders: a change of scale, of the pose inside the body or of the mesh means new shapes.
        foreach (var c in colliders)
        {
            if (c.isTrigger)
            {
                if (c.shapeDirty || (c.Transform.HasChanged && ScaleChanged(c.builtScale, c.Transform.LossyScale))) BuildTrigger(c);
                continue;
            }
            var owner = c.owner;
            if (owner != null)
            {
                if (c.shapeDirty || (c.Transform.HasChanged && RelativePoseChanged(c, owner)) || (c is MeshCollider mc && mc.MeshChanged)) owner.shapesDirty = true;
            }
            else
            {
                if (c.shapeDirty || (c is MeshCollider mc && mc.MeshChanged)) BuildStatic(c);
                else if (c.Transform.HasChanged) MoveStatic(c);
                c.Transform.HasChanged = false;
            }
        }

        // Bodies: rebuild shapes, then take any pose game code gave the transform.
        foreach (var rb in bodies)
        {
            var t = rb.Transform;
            if (t.HasChanged && ScaleChanged(rb.syncedScale, t.LossyScale)) rb.shapesDirty = true;
            if (rb.shapesDirty) RebuildBody(rb);
            else if (t.HasChanged) TakeTransformPose(rb);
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
            if (!ReferenceEquals(mat, c.builtMaterial) || mat.Version != c.builtMaterialVersion) RefreshMaterial(c);
        }
    }

    private static void WakeOther(JBody a, JBody b, JBody self)
    {
        var other = a == self ? b : a;
        if (other.MotionType == MotionType.Dynamic && !other.IsActive) other.SetActivationState(true);
    }

    private static float MassRatio(Joint j)
    {
        var a = j.builtOwn?.body;
        var b = j.builtConnected?.body;
        if (a == null || b == null || a.MotionType != MotionType.Dynamic || b.MotionType != MotionType.Dynamic) return 1f;
        if (!a.IsActive && !b.IsActive) return 1f;
        float ma = j.builtOwn!.mass, mb = j.builtConnected!.mass;
        return MathF.Max(ma, mb) / MathF.Min(ma, mb);
    }

    /// <summary>
    /// A light part jointed to a body over <see cref="HeavyJointRatio"/> times heavier (a freshly
    /// placed prize's heavy root on its limbs) cannot be held by the solver: the heavy body
    /// presses it into the floor and tears the joint. Such a part is solved as if it weighed
    /// the heavy one's mass divided by the ratio. Its <see cref="Rigidbody.mass"/> stays as
    /// set, and forces of game code still act on that mass.
    /// </summary>
    private void LimitMassRatios()
    {
        foreach (var rb in bodies) rb.solverMassFloor = 0f;
        foreach (var j in joints)
        {
            if (j.parts.Count == 0 || j.builtOwn is not { } a || j.builtConnected is not { } b) continue;
            if (a.isKinematic || b.isKinematic) continue;
            a.solverMassFloor = MathF.Max(a.solverMassFloor, b.mass / HeavyJointRatio);
            b.solverMassFloor = MathF.Max(b.solverMassFloor, a.mass / HeavyJointRatio);
        }
        anyMassRaised = false;
        foreach (var rb in bodies)
        {
            float want = MathF.Max(rb.mass, rb.solverMassFloor);
            if (want > rb.mass) anyMassRaised = true;
            if (want != rb.appliedSolverMass) ApplyMass(rb);
        }
    }

    private void PrepareBodies(float dt)
    {
        foreach (var rb in bodies)
        {
            var b = rb.body!;
            if (rb.appliedDampingDt != dt)
            {
                rb.appliedDampingDt = dt;
                b.Damping = (MathF.Min(1f, rb.drag * dt), MathF.Min(1f, rb.angularDrag * dt));
            }
            if (rb.isKinematic)
            {
                // A kinematic body only moves where it is sent; it keeps no velocity of its own.
                var v = JVector.Zero;
                var w = JVector.Zero;
                if (rb.hasMovePosition)
                {
                    var target = (rb.movePosition + Vector3.Transform(rb.com, rb.hasMoveRotation ? rb.moveRotation : PhysicsMath.FromJ(b.Orientation))) * Unit;
                    v = PhysicsMath.ToJ((target - PhysicsMath.FromJ(b.Position)) / dt);
                }
                if (rb.hasMoveRotation)
                    w = PhysicsMath.ToJ(PhysicsMath.RotationVector(PhysicsMath.FromJ(b.Orientation), rb.moveRotation) / dt);
                if (rb.hasMoveRotation && !rb.hasMovePosition && rb.com != Vector3.Zero)
                {
                    // Turning about the object's origin moves an offset centre of mass.
                    var origin = PhysicsMath.FromJ(b.Position) / Unit - Vector3.Transform(rb.com, PhysicsMath.FromJ(b.Orientation));
                    var target = (origin + Vector3.Transform(rb.com, rb.moveRotation)) * Unit;
                    v = PhysicsMath.ToJ((target - PhysicsMath.FromJ(b.Position)) / dt);
                }
                b.Velocity = v;
                b.AngularVelocity = w;
                if (rb.hasMovePosition || rb.hasMoveRotation)
                {
                    // What rests on it or hangs from it must move with it, asleep or not.
                    b.SetActivationState(true);
                    foreach (var arb in b.Contacts) WakeOther(arb.Body1, arb.Body2, b);
                    foreach (var c in b.Constraints) WakeOther(c.Body1, c.Body2, b);
                }
                rb.hasMovePosition = rb.hasMoveRotation = false;
                rb.pendingVelocityChange = rb.pendingAngularVelocityChange = Vector3.Zero;
            }
            else
            {
                // Continuous detection only for what moves far in one step compared with its
                // thinnest part: it keeps fast small parts out of thin walls at little cost.
                float reach = (b.Velocity.Length() + b.AngularVelocity.Length() * rb.outerRadius) * dt;
                bool ccd = reach > 0.5f * rb.innerRadius;
                if (b.EnableCcd != ccd) b.EnableCcd = ccd;
                if (rb.sleepRequested)
                {
                    // Asleep where it is, until something touches or moves it.
                    rb.sleepRequested = false;
                    b.Velocity = JVector.Zero;
                    b.AngularVelocity = JVector.Zero;
                    b.Data.DeltaVelocity = JVector.Zero;
                    b.SetActivationState(false);
                }
                else if (rb.useGravity && b.IsActive) b.Data.DeltaVelocity = PhysicsMath.ToJ(FreezeLinear(gravity * (Unit * dt / world.SubstepCount), rb.constraints));
                else b.Data.DeltaVelocity = JVector.Zero;
                if (rb.pendingVelocityChange != Vector3.Zero || rb.pendingAngularVelocityChange != Vector3.Zero)
                {
                    b.Velocity += PhysicsMath.ToJ(FreezeLinear(rb.pendingVelocityChange * Unit, rb.constraints));
                    b.AngularVelocity += PhysicsMath.ToJ(FreezeAngular(rb.pendingAngularVelocityChange, rb.constraints));
                    b.SetActivationState(true);
                }
                rb.pendingVelocityChange = rb.pendingAngularVelocityChange = Vector3.Zero;
                rb.hasMovePosition = rb.hasMoveRotation = false;
            }
            rb.lastGoodPosition = b.Position;
            rb.lastGoodOrientation = b.Orientation;
        }
    }

    private static Vector3 FreezeLinear(Vector3 v, RigidbodyConstraints c)
    {
        if (c == RigidbodyConstraints.None) return v;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    private static Vector3 FreezeAngular(Vector3 w, RigidbodyConstraints c)
    {
        if (c == RigidbodyConstraints.None) return w;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        return w;
    }

    private void GuardBodies()
    {
        float maxV = MaxSpeed * Unit;
        foreach (var rb in bodies)
        {
            var b = rb.body!;
            if (b.MotionType != MotionType.Dynamic) continue;
            var v = b.Velocity;
            var w = b.AngularVelocity;
            bool broken = !PhysicsMath.Finite(b.Position) || !PhysicsMath.Finite(b.Orientation) || !PhysicsMath.Finite(v) || !PhysicsMath.Finite(w)
                          || v.LengthSquared() > maxV * maxV || w.LengthSquared() > MaxAngularSpeed * MaxAngularSpeed;
            if (!broken) continue;
            GuardResets++;
            runtime.Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"physics: {rb.GameObject.Name} reached speed {v.Length() / Unit} / {w.Length()} rad/s (or a non-number); put back to rest"));
            var pos = PhysicsMath.Finite(rb.lastGoodPosition) ? rb.lastGoodPosition : PhysicsMath.ToJ((rb.syncedPosition + Vector3.Transform(rb.com, rb.syncedRotation)) * Unit);
            var ori = PhysicsMath.Finite(rb.lastGoodOrientation) ? rb.lastGoodOrientation : PhysicsMath.ToJ(rb.syncedRotation);
            b.Position = pos;
            b.Orientation = JQuaternion.Normalize(ori);
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            // Whatever it is jointed to went wild with it.
            foreach (var other in b.Connections)
            {
                if (other.MotionType != MotionType.Dynamic) continue;
                if (!PhysicsMath.Finite(other.Velocity) || !PhysicsMath.Finite(other.AngularVelocity) || other.Velocity.LengthSquared() > maxV * maxV)
                {
                    other.Velocity = JVector.Zero;
                    other.AngularVelocity = JVector.Zero;
                }
            }
        }
    }

    private void WriteBack()
    {
        foreach (var rb in bodies)
        {
            var b = rb.body!;
            bool moved = b.MotionType != MotionType.Static && (b.IsActive || rb.writtenThisStep);
            bool parentMoved = rb.parentBody != null && rb.parentBody.writtenThisStep;
            rb.writtenThisStep = false;
            if (!moved && !parentMoved) continue;
            var rot = Quaternion.Normalize(PhysicsMath.FromJ(b.Orientation));
            var pos = PhysicsMath.FromJ(b.Position) / Unit - Vector3.Transform(rb.com, rot);
            var t = rb.Transform;
            if (pos != rb.syncedPosition || rot != rb.syncedRotation || parentMoved)
            {
                t.SetPositionAndRotation(pos, rot);
                rb.syncedPosition = pos;
                rb.syncedRotation = rot;
                rb.writtenThisStep = true;
            }
        }
        // What physics wrote is no change for the next sync to take.
        foreach (var rb in bodies)
        {
            rb.Transform.HasChanged = false;
            foreach (var c in rb.colliders) c.Transform.HasChanged = false;
        }
    }

    // ---- structure ------------------------------------------------------------------------

    private void ResolveStructure()
    {
        structureDirty = false;
        foreach (var c in colliders)
        {
            var owner = c.isTrigger ? null : c.FindOwner();
            if (c.isTrigger)
            {
                if (c.owner != null)
                {
                    c.owner.colliders.Remove(c);
                    c.owner.shapesDirty = true;
                }
                c.owner = c.FindOwner();
                if (!triggers.Contains(c))
                {
                    RemoveColliderFromSolver(c);
                    triggers.Add(c);
                    c.shapeDirty = true;
                }
                continue;
            }
            if (triggers.Remove(c))
            {
                c.queryShapes.Clear();
                c.inside.Clear();
                c.insideOrder.Clear();
                c.shapeDirty = true;
            }
            if (owner == c.owner && (owner == null || owner.colliders.Contains(c))) continue;
            RemoveColliderFromSolver(c);
            if (c.owner != null)
            {
                c.owner.colliders.Remove(c);
                c.owner.shapesDirty = true;
            }
            c.owner = owner;
            c.shapeDirty = true;
            if (owner != null)
            {
                owner.colliders.Add(c);
                owner.shapesDirty = true;
            }
        }
        // Keep the colliders of each body in scene order, so that two identical scenes build identical bodies.
        foreach (var rb in bodies) rb.colliders.Sort((a, b) => colliders.IndexOf(a).CompareTo(colliders.IndexOf(b)));
        foreach (var rb in bodies)
        {
            Rigidbody? parent = null;
            for (var t = rb.Transform.Parent; t != null && parent == null; t = t.Parent)
            {
                var p = t.GameObject.GetComponent<Rigidbody>();
                if (p != null && p.registered) parent = p;
            }
            rb.parentBody = parent;
        }
        depthDirty = true;
    }

    private void SortBodies()
    {
        depthDirty = false;
        foreach (var rb in bodies)
        {
            int d = 0;
            for (var t = rb.Transform.Parent; t != null; t = t.Parent) d++;
            rb.depth = d;
        }
        // Parents before children, so that writing a parent's pose never undoes a child's. Stable for determinism.
        var ordered = bodies.Select((b, i) => (b, i)).OrderBy(x => x.b.depth).ThenBy(x => x.i).Select(x => x.b).ToList();
        bodies.Clear();
        bodies.AddRange(ordered);
    }

    private void RemoveColliderFromSolver(Collider c)
    {
        if (c.staticBody != null)
        {
            var sb = c.staticBody;
            c.staticBody = null;
            ForgetContactsOf(sb);
            sb.BeginCollide -= OnBeginCollide;
            sb.EndCollide -= OnEndCollide;
            world.Remove(sb);
            foreach (var s in c.shapes) shapeOwners.Remove(s.ShapeId);
            c.shapes.Clear();
        }
        else if (c.owner?.body is { } b)
        {
            DropShapes(c, b);
            c.owner.shapesDirty = true;
        }
        else c.shapes.Clear();
    }

    private void DropShapes(Collider c, JBody b)
    {
        if (c.shapes.Count == 0) return;
        ForgetContactsOf(c);
        foreach (var s in c.shapes)
        {
            shapeOwners.Remove(s.ShapeId);
            if (s.RigidBody == b) b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
    }

    private void RebuildBody(Rigidbody rb)
    {
        var b = rb.body!;
        rb.shapesDirty = false;
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var invRot = Quaternion.Inverse(rot);
        bool dynamic = !rb.isKinematic;

        foreach (var c in rb.colliders) DropShapes(c, b);
        rb.hasTriangles = false;
        var all = new List<RigidBodyShape>();
        foreach (var c in rb.colliders)
        {
            c.shapeDirty = false;
            var ct = c.Transform;
            c.builtLocalPosition = Vector3.Transform(ct.Position - pos, invRot);
            c.builtLocalRotation = Quaternion.Normalize(invRot * ct.Rotation);
            c.builtScale = ct.LossyScale;
            c.layer = c.GameObject.Layer;
            if (!c.IsActiveAndEnabled) continue;
            shapeScratch.Clear();
            try { c.CreateShapes(c.builtLocalPosition, c.builtLocalRotation, c.builtScale, Unit, dynamic, shapeScratch); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                runtime.Log.Warning($"physics: collider on {c.GameObject.Name} cannot be built: {e.Message}");
                shapeScratch.Clear();
            }
            foreach (var s in shapeScratch)
            {
                c.shapes.Add(s);
                all.Add(s);
                shapeOwners[s.ShapeId] = c;
                if (s is TriangleShape) rb.hasTriangles = true;
            }
        }

        // Centre of mass: as set, or the volume-weighted centroid of the shapes.
        Vector3 com;
        if (rb.CenterOfMassOverride is { } over) com = over;
        else
        {
            float total = 0f;
            var sum = Vector3.Zero;
            foreach (var s in all)
            {
                if (s is TriangleShape) continue;
                s.CalculateMassInertia(out _, out var center, out float m);
                if (!(m > 0f) || !float.IsFinite(m)) continue;
                total += m;
                sum += PhysicsMath.FromJ(center) * m;
            }
            com = total > 0f ? sum / total / Unit : Vector3.Zero;
        }
        rb.com = com;
        var shift = com * Unit;
        foreach (var s in all)
            if (s is ColliderShape cs) cs.Translation -= PhysicsMath.ToJ(shift);
        if (rb.hasTriangles && shift != Vector3.Zero)
        {
            // Triangles cannot be shifted afterwards: make them again around the centre of mass.
            foreach (var c in rb.colliders)
            {
                if (c is not MeshCollider || !c.shapes.Exists(x => x is TriangleShape)) continue;
                foreach (var s in c.shapes) { shapeOwners.Remove(s.ShapeId); all.Remove(s); }
                c.shapes.Clear();
                shapeScratch.Clear();
                c.CreateShapes(c.builtLocalPosition - com, c.builtLocalRotation, c.builtScale, Unit, dynamic, shapeScratch);
                foreach (var s in shapeScratch) { c.shapes.Add(s); all.Add(s); shapeOwners[s.ShapeId] = c; }
            }
        }
        if (all.Count > 0) b.AddShapes(all, MassInertiaUpdateMode.Preserve);
        MeasureExtents(rb, all);
        rb.syncedScale = t.LossyScale;
        ApplyMass(rb);
        PlaceBody(rb, pos, rot);
        b.SetActivationState(true);
    }

    private static void MeasureExtents(Rigidbody rb, List<RigidBodyShape> shapes)
    {
        float inner = float.PositiveInfinity, outer = 0f;
        foreach (var s in shapes)
        {
            s.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            var d = box.Max - box.Min;
            inner = MathF.Min(inner, 0.5f * MathF.Min(d.X, MathF.Min(d.Y, d.Z)));
            outer = MathF.Max(outer, MathF.Max(box.Max.Length(), box.Min.Length()));
        }
        rb.innerRadius = float.IsFinite(inner) ? MathF.Max(inner, 1e-3f) : 0.1f;
        rb.outerRadius = outer > 0 ? outer : 0.1f;
    }

    /// <summary>Puts the solver body where the transform says (a teleport: no velocity is made up).</summary>
    private static void PlaceBody(Rigidbody rb, Vector3 pos, Quaternion rot)
    {
        var b = rb.body!;
        rot = Quaternion.Normalize(rot);
        b.Position = PhysicsMath.ToJ((pos + Vector3.Transform(rb.com, rot)) * Unit);
        b.Orientation = PhysicsMath.ToJ(rot);
        rb.syncedPosition = pos;
        rb.syncedRotation = rot;
        rb.lastGoodPosition = b.Position;
        rb.lastGoodOrientation = b.Orientation;
    }

    internal void Teleport(Rigidbody rb)
    {
        if (rb.body == null) return;
        if (rb.shapesDirty || structureDirty) { MarkDirty(); return; }
        PlaceBody(rb, rb.Transform.Position, rb.Transform.Rotation);
        rb.body.SetActivationState(true);
    }

    private void TakeTransformPose(Rigidbody rb)
    {
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        const float eps = 1e-5f;
        bool moved = Vector3.DistanceSquared(pos, rb.syncedPosition) > eps * eps * MathF.Max(1f, pos.LengthSquared());
        bool turned = MathF.Abs(Quaternion.Dot(rot, rb.syncedRotation)) < 1f - 1e-7f;
        if (!moved && !turned) return;
        if (rb.isKinematic && !rb.hasMovePosition && !rb.hasMoveRotation
            && Vector3.Distance(pos, rb.syncedPosition) < 2f && PhysicsMath.AngleBetween(rb.syncedRotation, rot) < 0.5f)
        {
            // A small placement of a kinematic body is a move, so that it carries and pushes
            // what it holds instead of jumping through it.
            var from = rb.syncedPosition;
            var fromRot = rb.syncedRotation;
            if (moved) { rb.hasMovePosition = true; rb.movePosition = pos; }
            if (turned) { rb.hasMoveRotation = true; rb.moveRotation = rot; }
            rb.syncedPosition = from;
            rb.syncedRotation = fromRot;
            return;
        }
        PlaceBody(rb, pos, rot);
        rb.body!.SetActivationState(true);
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        float m = MathF.Max(rb.mass, rb.solverMassFloor);
        rb.appliedSolverMass = m;
        if (rb.InertiaOverride is { } given)
        {
            // As set by game code, for the body's own mass; a solver mass floor scales it along.
            var inertia = JSymmetricMatrix.CreateScale(PhysicsMath.ToJ(given * (Unit * Unit * m / rb.mass)));
            b.SetMassInertia(inertia, m);
        }
        else if (b.Shapes.Count == 0 || rb.hasTriangles)
        {
            // No shape to take an inertia from: a solid ball of the body's size (one unit without colliders).
            float r = 1f * Unit;
            if (b.Shapes.Count > 0)
            {
                var box = JBoundingBox.SmallBox;
                bool any = false;
                foreach (var s in b.Shapes)
                {
                    s.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var sb);
                    box = any ? JBoundingBox.CreateMerged(box, sb) : sb;
                    any = true;
                }
                var d = box.Max - box.Min;
                r = MathF.Max(0.5f * MathF.Max(d.X, MathF.Max(d.Y, d.Z)), 1e-3f);
            }
            float i = 0.4f * m * r * r;
            var inertia = JSymmetricMatrix.CreateScale(new JVector(i, i, i));
            b.SetMassInertia(inertia, m);
        }
        else
        {
            try { b.SetMassInertia(m); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                float i = 0.4f * m * Unit * Unit;
                b.SetMassInertia(JSymmetricMatrix.CreateScale(new JVector(i, i, i)), m);
            }
        }
    }

    /// <summary>
    /// Game code changed a body's mass many times over: the impulses its joints remember were
    /// sized for the old mass, and applied to the new one they would jerk the parts about (a
    /// settled prize made light at once).
    /// </summary>
    internal void OnMassChangedGreatly(Rigidbody rb)
    {
        if (rb.body == null) return;
        foreach (var c in rb.body.Constraints) c.ResetWarmStart();
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        if (rb.isKinematic)
        {
            b.MotionType = MotionType.Kinematic;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else
        {
            b.MotionType = MotionType.Dynamic;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            ApplyMass(rb);
        }
        // A concave mesh may only move kinematically: rebuild it as a hull or back.
        if (rb.colliders.Exists(c => c is MeshCollider { convex: false })) rb.shapesDirty = true;
        b.SetActivationState(true);
        MarkDirty();
    }

    internal void OnDetectCollisionsChanged(Rigidbody rb)
    {
        rb.body?.ClearContactCache();
        rb.body?.SetActivationState(true);
        if (!rb.detectCollisions)
        {
            foreach (var t in triggers)
                for (int i = t.insideOrder.Count - 1; i >= 0; i--)
                    if (t.insideOrder[i].owner == rb) { t.inside.Remove(t.insideOrder[i]); t.insideOrder.RemoveAt(i); }
        }
    }

    /// <summary>What sleeps is at rest: the solver leaves crumbs of velocity behind.</summary>
    private static void OnIslandAsleep(Island island)
    {
        foreach (var b in island.Bodies)
        {
            b.Data.Velocity = JVector.Zero;
            b.Data.AngularVelocity = JVector.Zero;
        }
    }

    private void OnLayerChanged(GameObject go)
    {
        foreach (var c in go.GetComponents<Collider>())
        {
            if (!c.registered) continue;
            c.layer = go.Layer;
            WakeContacts(c.owner?.body);
            WakeContacts(c.staticBody);
        }
    }

    // ---- static colliders ------------------------------------------------------------------

    private void BuildStatic(Collider c)
    {
        c.shapeDirty = false;
        if (c.staticBody != null)
        {
            ForgetContactsOf(c.staticBody);
            c.staticBody.BeginCollide -= OnBeginCollide;
            c.staticBody.EndCollide -= OnEndCollide;
            world.Remove(c.staticBody);
            c.staticBody = null;
        }
        foreach (var s in c.shapes) shapeOwners.Remove(s.ShapeId);
        c.shapes.Clear();
        var t = c.Transform;
        c.builtScale = t.LossyScale;
        c.builtWorldPosition = t.Position;
        c.builtWorldRotation = t.Rotation;
        c.layer = c.GameObject.Layer;
        if (!c.IsActiveAndEnabled) return;
        shapeScratch.Clear();
        try { c.CreateShapes(Vector3.Zero, Quaternion.Identity, c.builtScale, Unit, false, shapeScratch); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            runtime.Log.Warning($"physics: collider on {c.GameObject.Name} cannot be built: {e.Message}");
            return;
        }
        if (shapeScratch.Count == 0) return;
        var b = world.CreateRigidBody();
        b.Tag = c;
        b.MotionType = MotionType.Static;
        b.Friction = 0f;
        b.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
        b.Position = PhysicsMath.ToJ(c.builtWorldPosition * Unit);
        b.Orientation = PhysicsMath.ToJ(Quaternion.Normalize(c.builtWorldRotation));
        b.BeginCollide += OnBeginCollide;
        b.EndCollide += OnEndCollide;
        c.staticBody = b;
        foreach (var s in shapeScratch)
        {
            c.shapes.Add(s);
            shapeOwners[s.ShapeId] = c;
        }
    }

    private void MoveStatic(Collider c)
    {
        var t = c.Transform;
        if (ScaleChanged(c.builtScale, t.LossyScale))
        {
            BuildStatic(c);
            return;
        }
        var pos = t.Position;
        var rot = t.Rotation;
        if (pos == c.builtWorldPosition && rot == c.builtWorldRotation) return;
        c.builtWorldPosition = pos;
        c.builtWorldRotation = rot;
        if (c.staticBody == null) return;
        c.staticBody.Position = PhysicsMath.ToJ(pos * Unit);
        c.staticBody.Orientation = PhysicsMath.ToJ(Quaternion.Normalize(rot));
        // Whatever rested on it must notice.
        foreach (var arb in c.staticBody.Contacts)
        {
            arb.Body1.SetActivationState(true);
            arb.Body2.SetActivationState(true);
        }
    }

    private static bool ScaleChanged(Vector3 built, Vector3 now) =>
        Vector3.DistanceSquared(built, now) > 1e-10f * MathF.Max(1f, now.LengthSquared());

    private static bool RelativePoseChanged(Collider c, Rigidbody owner)
    {
        var ct = c.Transform;
        var bt = owner.Transform;
        if (ScaleChanged(c.builtScale, ct.LossyScale)) return true;
        if (ReferenceEquals(ct, bt)) return false;
        var inv = Quaternion.Inverse(bt.Rotation);
        var lp = Vector3.Transform(ct.Position - bt.Position, inv);
        var lr = Quaternion.Normalize(inv * ct.Rotation);
        return Vector3.DistanceSquared(lp, c.builtLocalPosition) > 1e-8f * MathF.Max(1f, lp.LengthSquared())
               || MathF.Abs(Quaternion.Dot(lr, c.builtLocalRotation)) < 1f - 1e-7f;
    }

    // ---- triggers --------------------------------------------------------------------------

    private void BuildTrigger(Collider c)
    {
        c.shapeDirty = false;
        c.queryShapes.Clear();
        c.builtScale = c.Transform.LossyScale;
        c.layer = c.GameObject.Layer;
        try { c.CreateQueryShapes(c.builtScale, Unit, c.queryShapes); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            runtime.Log.Warning($"physics: trigger on {c.GameObject.Name} cannot be built: {e.Message}");
            c.queryShapes.Clear();
        }
        // Concave triangles cannot enclose anything; a trigger uses the hull.
        for (int i = c.queryShapes.Count - 1; i >= 0; i--)
            if (c.queryShapes[i].shape is TriangleShape) c.queryShapes.RemoveAt(i);
    }

    private static (Vector3 pos, Quaternion rot) TriggerPose(Collider c) => (c.Transform.Position, c.Transform.Rotation);

    private void CheckTriggers()
    {
        if (triggers.Count == 0) return;
        foreach (var trig in triggers.ToArray())
        {
            if (!trig.registered) continue;
            insideScratch.Clear();
            enteredScratch.Clear();
            bool live = trig.IsActiveAndEnabled && trig.queryShapes.Count > 0 && (trig.owner == null || trig.owner.detectCollisions);
            if (live)
            {
                var (pos, rot) = TriggerPose(trig);
                foreach (var (shape, offset, r) in trig.queryShapes)
                {
                    var q = PhysicsMath.ToJ(Quaternion.Normalize(rot * r));
                    var p = PhysicsMath.ToJ(pos * Unit + Vector3.Transform(offset, rot));
                    shape.CalculateBoundingBox(q, p, out var box);
                    queryHits.Clear();
                    world.DynamicTree.Query(queryHits, box);
                    foreach (var proxy in queryHits)
                    {
                        if (proxy is not RigidBodyShape other || ColliderOf(other) is not { } oc) continue;
                        if (oc == trig || insideScratch.Contains(oc)) continue;
                        if (!LayersCollide(trig.layer, oc.layer)) continue;
                        var ob = other.RigidBody;
                        // As in every engine, two things that never move do not trigger each other.
                        if (trig.owner == null && (ob == null || ob.MotionType == MotionType.Static)) continue;
                        if (ob?.Tag is Rigidbody orb && !orb.detectCollisions) continue;
                        if (ob == null) continue;
                        var oq = ob.Orientation;
                        var op = ob.Position;
                        if (NarrowPhase.Overlap(shape, other, q, oq, p, op)) insideScratch.Add(oc);
                    }
                }
            }
            // Enter once per collider; leaving and coming back enters again.
            foreach (var oc in insideScratch)
                if (!trig.inside.Contains(oc)) enteredScratch.Add(oc);
            enteredScratch.Sort((a, b) => colliders.IndexOf(a).CompareTo(colliders.IndexOf(b)));
            for (int i = trig.insideOrder.Count - 1; i >= 0; i--)
            {
                var oc = trig.insideOrder[i];
                if (insideScratch.Contains(oc)) continue;
                trig.inside.Remove(oc);
                trig.insideOrder.RemoveAt(i);
                if (oc.registered) pending.Add(new PendingEvent(EventKind.TriggerExit, trig, oc, null));
            }
            foreach (var oc in enteredScratch)
            {
                trig.inside.Add(oc);
                trig.insideOrder.Add(oc);
                pending.Add(new PendingEvent(EventKind.TriggerEnter, trig, oc, null));
            }
        }
    }

    private bool RayTrigger(Collider t, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = Vector3.Zero;
        if (!t.IsActiveAndEnabled) return false;
        var (pos, rot) = TriggerPose(t);
        bool any = false;
        foreach (var (shape, offset, r) in t.queryShapes)
        {
            var q = Quaternion.Normalize(rot * r);
            var p = pos * Unit + Vector3.Transform(offset, rot);
            var inv = Quaternion.Inverse(q);
            var lo = PhysicsMath.ToJ(Vector3.Transform(origin * Unit - p, inv));
            var ld = PhysicsMath.ToJ(Vector3.Transform(dir, inv));
            if (!shape.LocalRayCast(lo, ld, out var n, out float lambda)) continue;
            float d = lambda / Unit;
            if (d >= distance) continue;
            distance = d;
            normal = Vector3.Transform(PhysicsMath.FromJ(n), q);
            any = true;
        }
        return any;
    }

    // ---- contacts --------------------------------------------------------------------------

    internal Collider? ColliderOf(RigidBodyShape s)
    {
        if (s is ColliderShape cs) return cs.Collider;
        return shapeOwners.TryGetValue(s.ShapeId, out var c) ? c : null;
    }

    private void OnBeginCollide(Arbiter arb)
    {
        // Both bodies raise it; take it once.
        var key = arb.Handle.Data.Key;
        if (liveArbiters.ContainsKey(key)) return;
        if (!shapeOwners.TryGetValue(key.Key1, out var a) || !shapeOwners.TryGetValue(key.Key2, out var b)) return;
        ref var data = ref arb.Handle.Data;
        var ma = a.EffectiveMaterial;
        var mb = b.EffectiveMaterial;
        data.Friction = PhysicMaterial.Combine(ma.dynamicFriction, ma.frictionCombine, mb.dynamicFriction, mb.frictionCombine);
        data.Restitution = PhysicMaterial.Combine(ma.bounciness, ma.bounceCombine, mb.bounciness, mb.bounceCombine);
        liveArbiters[key] = (a, b);
        // The solver raises these in the order of its pair table, which follows a hash that every
        // process seeds afresh: taken in that order, which of two shape pairs of one collider pair
        // makes the event (and with whose contact points) would differ from run to run.
        contactChanges.Add(new ContactChange(key, a, b, MakeContacts(arb, a, b)));
    }

    private void OnEndCollide(Arbiter arb)
    {
        var key = arb.Handle.Data.Key;
        if (!liveArbiters.Remove(key, out var pair)) return;
        contactChanges.Add(new ContactChange(key, pair.A, pair.B, null));
    }

    /// <summary>The step's contact begins, then its ends, each in the order of their shape ids.</summary>
    private void TakeContactChanges()
    {
        if (contactChanges.Count == 0) return;
        contactChanges.Sort(static (x, y) =>
        {
            if ((x.Contacts == null) != (y.Contacts == null)) return x.Contacts == null ? 1 : -1;
            int c = x.Key.Key1.CompareTo(y.Key.Key1);
            return c != 0 ? c : x.Key.Key2.CompareTo(y.Key.Key2);
        });
        foreach (var change in contactChanges)
        {
            if (change.Contacts != null) ContactBegan(change.A, change.B, change.Contacts);
            else ContactEnded(change.A, change.B);
        }
        contactChanges.Clear();
    }

    private void ContactBegan(Collider a, Collider b, ContactPoint[] contacts)
    {
        var pair = PairKey(a, b);
        touching.TryGetValue(pair, out int n);
        touching[pair] = n + 1;
        // A fast part's continuous contact stops it a hair above the surface and lets go again,
        // the part then lands for good a few steps later: that is one touch, not two.
        bool landing = n == 0 && lastParted.TryGetValue(pair, out long parted) && StepCount - parted <= ContactGraceSteps;
        if (n == 0 && !landing) pending.Add(new PendingEvent(EventKind.Collision, a, b, contacts));
    }

    private void ContactEnded(Collider a, Collider b)
    {
        var k = PairKey(a, b);
        if (!touching.TryGetValue(k, out int n)) return;
        if (n <= 1)
        {
            touching.Remove(k);
            lastParted[k] = StepCount;
            if (lastParted.Count > 4096) PruneParted();
        }
        else touching[k] = n - 1;
    }

    private void PruneParted()
    {
        foreach (var (k, v) in lastParted.ToArray())
            if (StepCount - v > ContactGraceSteps) lastParted.Remove(k);
    }

    // By the order the colliders joined the world: an object's hash code differs from process to
    // process and two colliders may share one.
    private static (Collider, Collider) PairKey(Collider a, Collider b) =>
        a.sequence <= b.sequence ? (a, b) : (b, a);

    private static ContactPoint[] MakeContacts(Arbiter arb, Collider a, Collider b)
    {
        ref var d = ref arb.Handle.Data;
        var list = new List<ContactPoint>(4);
        var p1 = PhysicsMath.FromJ(arb.Body1.Position);
        uint mask = d.UsageMask;
        void Add(ref ContactData.Contact c, uint bit)
        {
            if ((mask & bit) == 0) return;
            list.Add(new ContactPoint((p1 + PhysicsMath.FromJ(c.RelativePosition1)) / Unit, PhysicsMath.FromJ(c.Normal), a, b));
        }
        Add(ref d.Contact0, ContactData.MaskContact0);
        Add(ref d.Contact1, ContactData.MaskContact1);
        Add(ref d.Contact2, ContactData.MaskContact2);
        Add(ref d.Contact3, ContactData.MaskContact3);
        return list.ToArray();
    }

    private void ForgetContactsOf(Collider c)
    {
        if (liveArbiters.Count == 0) return;
        List<ArbiterKey>? drop = null;
        foreach (var (k, v) in liveArbiters)
            if (v.A == c || v.B == c) (drop ??= new()).Add(k);
        if (drop == null) return;
        foreach (var k in drop)
        {
            var v = liveArbiters[k];
            liveArbiters.Remove(k);
            var pair = PairKey(v.A, v.B);
            // Rebuilt shapes (a rescale) touch again at once: the same contact, as far as events go.
            if (touching.Remove(pair)) lastParted[pair] = StepCount;
        }
    }

    private void ForgetContactsOf(JBody b)
    {
        if (b.Tag is Collider c) ForgetContactsOf(c);
        else if (b.Tag is Rigidbody rb) foreach (var col in rb.colliders) ForgetContactsOf(col);
    }

    private void RefreshMaterial(Collider c)
    {
        var mat = c.EffectiveMaterial;
        c.builtMaterial = mat;
        c.builtMaterialVersion = mat.Version;
        var body = c.staticBody ?? c.owner?.body;
        if (body == null) return;
        // The solver fixes friction when a contact begins; change the ones that already touch.
        foreach (var arb in body.Contacts)
        {
            ref var data = ref arb.Handle.Data;
            if (!shapeOwners.TryGetValue(data.Key.Key1, out var a) || !shapeOwners.TryGetValue(data.Key.Key2, out var b)) continue;
            if (a != c && b != c) continue;
            var ma = a.EffectiveMaterial;
            var mb = b.EffectiveMaterial;
            data.Friction = PhysicMaterial.Combine(ma.dynamicFriction, ma.frictionCombine, mb.dynamicFriction, mb.frictionCombine);
            data.Restitution = PhysicMaterial.Combine(ma.bounciness, ma.bounceCombine, mb.bounciness, mb.bounceCombine);
        }
    }

    private void Dispatch()
    {
        if (pending.Count == 0) return;
        var batch = pending.ToArray();
        pending.Clear();
        foreach (var e in batch)
        {
            switch (e.Kind)
            {
                case EventKind.Collision:
                    if (!e.A.registered || !e.B.registered) break;
                    var va = VelocityAt(e.A);
                    var vb = VelocityAt(e.B);
                    var flipped = e.Contacts!.Select(p => new ContactPoint(p.point, -p.normal, e.B, e.A)).ToArray();
                    Deliver<ICollisionEnterHandler>(e.A, h => h.OnCollisionEnter(new Collision(e.B, e.A, vb - va, e.Contacts!)));
                    Deliver<ICollisionEnterHandler>(e.B, h => h.OnCollisionEnter(new Collision(e.A, e.B, va - vb, flipped)));
                    break;
                case EventKind.TriggerEnter:
                    if (!e.A.registered || !e.B.registered) break;
                    Deliver<ITriggerEnterHandler>(e.A, h => h.OnTriggerEnter(e.B));
                    Deliver<ITriggerEnterHandler>(e.B, h => h.OnTriggerEnter(e.A));
                    break;
                case EventKind.TriggerExit:
                    Deliver<ITriggerExitHandler>(e.A, h => h.OnTriggerExit(e.B));
                    if (e.B.registered) Deliver<ITriggerExitHandler>(e.B, h => h.OnTriggerExit(e.A));
                    break;
            }
        }
    }

    private static Vector3 VelocityAt(Collider c) => c.owner?.velocity ?? Vector3.Zero;

    /// <summary>Every component on the collider's object, then on its body's object (once), that implements <typeparamref name="T"/>.</summary>
    private void Deliver<T>(Collider c, Action<T> call) where T : class
    {
        var go = c.GameObject;
        DeliverTo(go, call);
        var ownerGo = c.owner?.GameObject;
        if (ownerGo != null && ownerGo != go) DeliverTo(ownerGo, call);
    }

    private void DeliverTo<T>(GameObject go, Action<T> call) where T : class
    {
        if (go.IsDestroyed) return;
        foreach (var comp in go.Components.ToArray())
        {
            if (comp is not T h || comp.IsDestroyed || !comp.IsActiveAndEnabled) continue;
            try { call(h); }
            catch (Exception ex) when (ex is not OutOfMemoryException && !Debugger.IsAttachedForTests)
            {
                runtime.Log.Error($"{comp.GetType().Name}.{typeof(T).Name} on {go.Name}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }

    // ---- joints ----------------------------------------------------------------------------

    private void SyncJoint(Joint j)
    {
        var own = j.GameObject.GetComponent<Rigidbody>();
        var other = j.connectedBody;
        bool canConnect = j.IsActiveAndEnabled && own is { registered: true, body: not null }
                          && (other == null || (other.registered && other.body != null && !other.IsDestroyed));
        if (own == null && !j.warnedNoBody)
        {
            j.warnedNoBody = true;
            runtime.Log.Warning($"{j.GetType().Name} on {j.GameObject.Name} has no Rigidbody on its object");
        }
        bool stale = j.parts.Count > 0 && (j.builtOwn != own || j.builtConnected != other
                     || own == null || own.generation != j.builtOwnGeneration
                     || (other != null && other.generation != j.builtConnectedGeneration)
                     || j.parts.Exists(p => !p.IsValid));
        if (j.rebuild || stale || !canConnect) RemoveJoint(j);
        if (!canConnect) return;
        if (j.parts.Count == 0)
        {
            BuildJoint(j, own!, other);
            j.rebuild = false;
        }
        else if (ScaleChanged(j.builtOwnScale, own!.Transform.LossyScale) || (other != null && ScaleChanged(j.builtConnectedScale, other.Transform.LossyScale)))
        {
            Reanchor(j, own, other);
        }
        if (j.settingsDirty || j.appliedDt != lastStepDt)
        {
            j.settingsDirty = false;
            j.appliedDt = StepDeltaTime;
            j.ApplySettings(StepDeltaTime);
        }
    }

    private void BuildJoint(Joint j, Rigidbody own, Rigidbody? other)
    {
        var t = j.Transform;
        var anchorWorld = t.TransformPoint(j.anchor);
        var axisLocal = j.axis.LengthSquared() > 1e-12f ? j.axis : Vector3.UnitX;
        var axisWorld = Vector3.Normalize(t.TransformDirection(axisLocal));
        Vector3 connectedWorld;
        if (j.autoConfigureConnectedAnchor)
        {
            connectedWorld = anchorWorld;
            j.SetAutoConnectedAnchor(other != null ? other.Transform.InverseTransformPoint(anchorWorld) : anchorWorld);
        }
        else connectedWorld = other != null ? other.Transform.TransformPoint(j.connectedAnchor) : j.connectedAnchor;

        var ob = other?.body ?? world.NullBody;
        try
        {
            j.Build(world, own.body!, ob, PhysicsMath.ToJ(anchorWorld * Unit), PhysicsMath.ToJ(connectedWorld * Unit), PhysicsMath.ToJ(axisWorld), j.parts);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            runtime.Log.Warning($"{j.GetType().Name} on {j.GameObject.Name} cannot connect: {e.Message}");
            foreach (var p in j.parts) if (p.IsValid) world.Remove(p);
            j.parts.Clear();
            j.OnRemoved();
            return;
        }
        j.builtOwn = own;
        j.builtConnected = other;
        j.builtOwnGeneration = own.generation;
        j.builtConnectedGeneration = other?.generation ?? 0;
        j.builtOwnScale = own.Transform.LossyScale;
        j.builtConnectedScale = other?.Transform.LossyScale ?? Vector3.One;
        j.settingsDirty = true;
        if (other != null && !j.enableCollision)
        {
            var key = PairOf(own.body!, other.body!);
            jointPairs.TryGetValue(key, out int n);
            jointPairs[key] = n + 1;
            j.ignoresPair = true;
            own.body!.ClearContactCache();
        }
        own.body!.SetActivationState(true);
        other?.body!.SetActivationState(true);
    }

    /// <summary>A rescaled body moves the anchors that sit on it; the joint pulls the bodies together again.</summary>
    private static void Reanchor(Joint j, Rigidbody own, Rigidbody? other)
    {
        j.builtOwnScale = own.Transform.LossyScale;
        j.builtConnectedScale = other?.Transform.LossyScale ?? Vector3.One;
        var socket = j.Socket;
        if (socket == null || !socket.IsValid) return;
        var anchorWorld = j.Transform.TransformPoint(j.anchor);
        var connectedWorld = other != null ? other.Transform.TransformPoint(j.connectedAnchor) : j.connectedAnchor;
        socket.Anchor1 = PhysicsMath.ToJ(anchorWorld * Unit);
        socket.Anchor2 = PhysicsMath.ToJ(connectedWorld * Unit);
        own.body!.SetActivationState(true);
    }

    private void RemoveJoint(Joint j)
    {
        if (j.parts.Count == 0 && !j.ignoresPair) return;
        foreach (var p in j.parts)
            if (p.IsValid) world.Remove(p);
        j.parts.Clear();
        j.OnRemoved();
        if (j.ignoresPair && j.builtOwn?.body is { } a && j.builtConnected?.body is { } b)
        {
            var key = PairOf(a, b);
            if (jointPairs.TryGetValue(key, out int n))
            {
                if (n <= 1) jointPairs.Remove(key);
                else jointPairs[key] = n - 1;
            }
        }
        else if (j.ignoresPair) PurgePairsOfDeadBodies();
        j.ignoresPair = false;
        j.builtOwn = null;
        j.builtConnected = null;
    }

    private void DetachJointsOf(JBody b)
    {
        foreach (var j in joints)
        {
            if (j.builtOwn?.body == b || j.builtConnected?.body == b) RemoveJointKeepingPairFor(j, b);
        }
    }

    private void RemoveJointKeepingPairFor(Joint j, JBody b)
    {
        // The body is leaving: its pair entries go with it.
        if (j.ignoresPair && j.builtOwn?.body is { } a && j.builtConnected?.body is { } c)
        {
            var key = PairOf(a, c);
            if (jointPairs.TryGetValue(key, out int n))
            {
                if (n <= 1) jointPairs.Remove(key);
                else jointPairs[key] = n - 1;
            }
        }
        foreach (var p in j.parts)
            if (p.IsValid) world.Remove(p);
        j.parts.Clear();
        j.OnRemoved();
        j.ignoresPair = false;
        j.builtOwn = null;
        j.builtConnected = null;
        j.rebuild = true;
        _ = b;
    }

    private void PurgePairsOfDeadBodies()
    {
        var live = new HashSet<ulong>(bodies.Where(x => x.body != null).Select(x => x.body!.RigidBodyId));
        foreach (var k in jointPairs.Keys.ToArray())
            if (!live.Contains(k.Item1) || !live.Contains(k.Item2)) jointPairs.Remove(k);
    }

    private static (ulong, ulong) PairOf(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    internal bool JointedPair(JBody a, JBody b) => jointPairs.Count > 0 && jointPairs.ContainsKey(PairOf(a, b));

    // ---- warm-up ---------------------------------------------------------------------------

    /// <summary>
    /// The first step of a solver pays for compiling it. A throwaway world with a few bodies,
    /// joints and contacts takes that cost once per process, at load instead of in play.
    /// </summary>
    private static void WarmUp()
    {
        if (warmedUp) return;
        warmedUp = true;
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

    private enum EventKind { Collision, TriggerEnter, TriggerExit }

    private readonly record struct ContactChange(ArbiterKey Key, Collider A, Collider B, ContactPoint[]? Contacts);

    private readonly record struct PendingEvent(EventKind Kind, Collider A, Collider B, ContactPoint[]? Contacts);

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
            if (!owner.LayersCollide(ca.layer, cb.layer)) return false;
            var ba = sa.RigidBody;
            var bb = sb.RigidBody;
            if (ba.Tag is Rigidbody ra && !ra.detectCollisions) return false;
            if (bb.Tag is Rigidbody rbb && !rbb.detectCollisions) return false;
            if (ba == bb) return false;
            return !owner.JointedPair(ba, bb);
        }
    }
}
