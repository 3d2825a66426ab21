using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Savanta.Engine.Physics;

// The body's side of the simulation: the solver body it drives, what game code asked of it
// since the last step, and the pose both sides last agreed on. The world calls these members
// in its step; nothing outside the body writes this state.
public sealed partial class Rigidbody
{
    private const float Unit = PhysicsWorld.Unit;

    private PhysicsWorld? world;
    private JBody? body;
    private bool registered;
    private int generation;
    private bool shapesDirty = true;
    private bool hasTriangles;
    private readonly List<Collider> colliders = new();
    private Rigidbody? parentBody;

    /// <summary>Centre of mass in the object's local frame (unscaled), as the solver uses it.</summary>
    private Vector3 com;

    // The transform pose this body last read or wrote; a different pose means game code moved it.
    private Vector3 syncedPosition;
    private Quaternion syncedRotation = Quaternion.Identity;
    private Vector3 syncedScale = Vector3.One;
    private JVector lastGoodPosition;
    private JQuaternion lastGoodOrientation = JQuaternion.Identity;
    private bool writtenThisStep;

    private bool hasMovePosition;
    private Vector3 movePosition;
    private bool hasMoveRotation;
    private Quaternion moveRotation = Quaternion.Identity;
    private Vector3 pendingVelocityChange;
    private Vector3 pendingAngularVelocityChange;
    private float appliedDampingDt = -1f;
    private bool sleepRequested;
    private float solverMassFloor;
    private float appliedSolverMass = -1f;

    /// <summary>Half the thinnest shape and the farthest shape point from the centre, solver metres.</summary>
    private float innerRadius = 0.1f;
    private float outerRadius = 0.1f;

    /// <summary>The solver's body while this one is in a world.</summary>
    internal JBody? Body => body;

    internal bool Registered => registered;

    /// <summary>Counts the solver bodies this one has had: a joint built on an older one is stale.</summary>
    internal int Generation => generation;

    /// <summary>The colliders that make this body's shape, in scene order.</summary>
    internal IReadOnlyList<Collider> Colliders => colliders;

    internal bool ShapesDirty => shapesDirty;

    internal Vector3 SyncedScale => syncedScale;

    internal void MarkShapesDirty() => shapesDirty = true;

    internal void AddCollider(Collider c)
    {
        colliders.Add(c);
        shapesDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        colliders.Remove(c);
        shapesDirty = true;
    }

    internal bool HasCollider(Collider c) => colliders.Contains(c);

    internal void SortColliders(Comparison<Collider> order) => colliders.Sort(order);

    /// <summary>The nearest body above this one in the hierarchy, whose writes this one follows.</summary>
    internal void SetParentBody(Rigidbody? parent) => parentBody = parent;

    /// <summary>Takes <paramref name="b"/> as this body's solver body, with nothing pending, where the transform is.</summary>
    internal void Attach(PhysicsWorld w, JBody b)
    {
        registered = true;
        world = w;
        generation++;
        b.Tag = this;
        body = b;
        b.AffectedByGravity = false;
        b.AllowedMotion = ToMotionAxes(Constraints);
        b.Friction = 0f;
        b.Restitution = 0f;
        b.DeactivationThreshold = (0.1f, 0.5f * Unit);
        b.DeactivationTime = TimeSpan.FromSeconds(0.75);
        b.MotionType = IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        appliedDampingDt = -1f;
        shapesDirty = true;
        hasMovePosition = hasMoveRotation = false;
        pendingVelocityChange = pendingAngularVelocityChange = Vector3.Zero;
        Place(Transform.Position, Transform.Rotation);
    }

    /// <summary>Leaves the world: hands back the solver body, which the world removes.</summary>
    internal JBody? Detach()
    {
        registered = false;
        var b = body;
        body = null;
        return b;
    }

    internal void ClearColliders() => colliders.Clear();

    /// <summary>Hands what game code asked for since the last step (moves, forces, sleep) and this step's gravity to the solver body.</summary>
    internal void PrepareStep(float dt, Vector3 gravityPerSubstep)
    {
        var b = body!;
        if (appliedDampingDt != dt)
        {
            appliedDampingDt = dt;
            b.Damping = (MathF.Min(1f, Drag * dt), MathF.Min(1f, AngularDrag * dt));
        }
        if (IsKinematic)
        {
            // A kinematic body only moves where it is sent; it keeps no velocity of its own.
            var v = JVector.Zero;
            var w = JVector.Zero;
            if (hasMovePosition)
            {
                var target = (movePosition + Vector3.Transform(com, hasMoveRotation ? moveRotation : PhysicsMath.FromJ(b.Orientation))) * Unit;
                v = PhysicsMath.ToJ((target - PhysicsMath.FromJ(b.Position)) / dt);
            }
            if (hasMoveRotation)
                w = PhysicsMath.ToJ(PhysicsMath.RotationVector(PhysicsMath.FromJ(b.Orientation), moveRotation) / dt);
            if (hasMoveRotation && !hasMovePosition && com != Vector3.Zero)
            {
                // Turning about the object's origin moves an offset centre of mass.
                var origin = PhysicsMath.FromJ(b.Position) / Unit - Vector3.Transform(com, PhysicsMath.FromJ(b.Orientation));
                var target = (origin + Vector3.Transform(com, moveRotation)) * Unit;
                v = PhysicsMath.ToJ((target - PhysicsMath.FromJ(b.Position)) / dt);
            }
            b.Velocity = v;
            b.AngularVelocity = w;
            if (hasMovePosition || hasMoveRotation)
            {
                // What rests on it or hangs from it must move with it, asleep or not.
                b.SetActivationState(true);
                foreach (var arb in b.Contacts) WakeOther(arb.Body1, arb.Body2, b);
                foreach (var c in b.Constraints) WakeOther(c.Body1, c.Body2, b);
            }
            hasMovePosition = hasMoveRotation = false;
            pendingVelocityChange = pendingAngularVelocityChange = Vector3.Zero;
        }
        else
        {
            // Continuous detection only for what moves far in one step compared with its
            // thinnest part: it keeps fast small parts out of thin walls at little cost.
            float reach = (b.Velocity.Length() + b.AngularVelocity.Length() * outerRadius) * dt;
            bool ccd = reach > 0.5f * innerRadius;
            if (b.EnableCcd != ccd) b.EnableCcd = ccd;
            if (sleepRequested)
            {
                // Asleep where it is, until something touches or moves it.
                sleepRequested = false;
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                b.Data.DeltaVelocity = JVector.Zero;
                b.SetActivationState(false);
            }
            else if (UseGravity && b.IsActive) b.Data.DeltaVelocity = PhysicsMath.ToJ(FreezeLinear(gravityPerSubstep, Constraints));
            else b.Data.DeltaVelocity = JVector.Zero;
            if (pendingVelocityChange != Vector3.Zero || pendingAngularVelocityChange != Vector3.Zero)
            {
                b.Velocity += PhysicsMath.ToJ(FreezeLinear(pendingVelocityChange * Unit, Constraints));
                b.AngularVelocity += PhysicsMath.ToJ(FreezeAngular(pendingAngularVelocityChange, Constraints));
                b.SetActivationState(true);
            }
            pendingVelocityChange = pendingAngularVelocityChange = Vector3.Zero;
            hasMovePosition = hasMoveRotation = false;
        }
        lastGoodPosition = b.Position;
        lastGoodOrientation = b.Orientation;
    }

    private static void WakeOther(JBody a, JBody b, JBody self)
    {
        var other = a == self ? b : a;
        if (other.MotionType == MotionType.Dynamic && !other.IsActive) other.SetActivationState(true);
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

    /// <summary>Puts the solver body back where it was before the step went wrong (or where the transform last was), at rest.</summary>
    internal void RestoreLastGoodPose()
    {
        var b = body!;
        var pos = PhysicsMath.Finite(lastGoodPosition) ? lastGoodPosition : PhysicsMath.ToJ((syncedPosition + Vector3.Transform(com, syncedRotation)) * Unit);
        var ori = PhysicsMath.Finite(lastGoodOrientation) ? lastGoodOrientation : PhysicsMath.ToJ(syncedRotation);
        b.Position = pos;
        b.Orientation = JQuaternion.Normalize(ori);
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
    }

    /// <summary>Writes the solver's pose into the transform when the body moved (or the body it follows did).</summary>
    internal void WriteBack()
    {
        var b = body!;
        bool moved = b.MotionType != MotionType.Static && (b.IsActive || writtenThisStep);
        bool parentMoved = parentBody != null && parentBody.writtenThisStep;
        writtenThisStep = false;
        if (!moved && !parentMoved) return;
        var rot = Quaternion.Normalize(PhysicsMath.FromJ(b.Orientation));
        var pos = PhysicsMath.FromJ(b.Position) / Unit - Vector3.Transform(com, rot);
        if (pos != syncedPosition || rot != syncedRotation || parentMoved)
        {
            Transform.SetPositionAndRotation(pos, rot);
            syncedPosition = pos;
            syncedRotation = rot;
            writtenThisStep = true;
        }
    }

    /// <summary>What physics wrote is no change for the next sync to take.</summary>
    internal void ForgetTransformChanges()
    {
        Transform.HasChanged = false;
        foreach (var c in colliders) c.Transform.HasChanged = false;
    }

    /// <summary>The shapes are about to be made anew.</summary>
    internal void BeginShapes()
    {
        shapesDirty = false;
        hasTriangles = false;
    }

    /// <summary>The new shapes are on the solver body: takes their centre of mass and size, the mass, and the pose the shapes were built at.</summary>
    internal void EndShapes(List<RigidBodyShape> shapes, Vector3 centreOfMass, bool triangles, Vector3 pos, Quaternion rot)
    {
        com = centreOfMass;
        hasTriangles = triangles;
        MeasureExtents(shapes);
        syncedScale = Transform.LossyScale;
        ApplyMass();
        Place(pos, rot);
        body!.SetActivationState(true);
    }

    private void MeasureExtents(List<RigidBodyShape> shapes)
    {
        float inner = float.PositiveInfinity, outer = 0f;
        foreach (var s in shapes)
        {
            s.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            var d = box.Max - box.Min;
            inner = MathF.Min(inner, 0.5f * MathF.Min(d.X, MathF.Min(d.Y, d.Z)));
            outer = MathF.Max(outer, MathF.Max(box.Max.Length(), box.Min.Length()));
        }
        innerRadius = float.IsFinite(inner) ? MathF.Max(inner, 1e-3f) : 0.1f;
        outerRadius = outer > 0 ? outer : 0.1f;
    }

    /// <summary>Puts the solver body where the transform says (a teleport: no velocity is made up).</summary>
    internal void Place(Vector3 pos, Quaternion rot)
    {
        var b = body!;
        rot = Quaternion.Normalize(rot);
        b.Position = PhysicsMath.ToJ((pos + Vector3.Transform(com, rot)) * Unit);
        b.Orientation = PhysicsMath.ToJ(rot);
        syncedPosition = pos;
        syncedRotation = rot;
        lastGoodPosition = b.Position;
        lastGoodOrientation = b.Orientation;
    }

    /// <summary>Takes a pose game code gave the transform since the last sync.</summary>
    internal void TakeTransformPose()
    {
        var t = Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        const float Eps = 1e-5f;
        bool moved = Vector3.DistanceSquared(pos, syncedPosition) > Eps * Eps * MathF.Max(1f, pos.LengthSquared());
        bool turned = MathF.Abs(Quaternion.Dot(rot, syncedRotation)) < 1f - 1e-7f;
        if (!moved && !turned) return;
        if (IsKinematic && !hasMovePosition && !hasMoveRotation
            && Vector3.Distance(pos, syncedPosition) < 2f && PhysicsMath.AngleBetween(syncedRotation, rot) < 0.5f)
        {
            // A small placement of a kinematic body is a move, so that it carries and pushes
            // what it holds instead of jumping through it.
            if (moved) { hasMovePosition = true; movePosition = pos; }
            if (turned) { hasMoveRotation = true; moveRotation = rot; }
            return;
        }
        Place(pos, rot);
        body!.SetActivationState(true);
    }

    internal void ResetSolverMassFloor() => solverMassFloor = 0f;

    /// <summary>Solves this body as at least <paramref name="floor"/> heavy (see <see cref="PhysicsWorld.HeavyJointRatio"/>).</summary>
    internal void RaiseSolverMassFloor(float floor) => solverMassFloor = MathF.Max(solverMassFloor, floor);

    /// <summary>Hands the solver the mass with its floor if it changed; true when the floor is above the body's own mass.</summary>
    internal bool ApplySolverMassFloor()
    {
        float want = MathF.Max(Mass, solverMassFloor);
        if (want != appliedSolverMass) ApplyMass();
        return want > Mass;
    }

    private void ApplyMass()
    {
        var b = body;
        if (b == null) return;
        float m = MathF.Max(Mass, solverMassFloor);
        appliedSolverMass = m;
        if (InertiaOverride is { } given)
        {
            // As set by game code, for the body's own mass; a solver mass floor scales it along.
            var inertia = JSymmetricMatrix.CreateScale(PhysicsMath.ToJ(given * (Unit * Unit * m / Mass)));
            b.SetMassInertia(inertia, m);
        }
        else if (b.Shapes.Count == 0 || hasTriangles)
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
    /// Game code changed the mass many times over: the impulses the joints remember were sized
    /// for the old mass, and applied to the new one they would jerk the parts about (a settled
    /// prize made light at once).
    /// </summary>
    private void ForgetJointImpulses()
    {
        if (body == null) return;
        foreach (var c in body.Constraints) c.ResetWarmStart();
    }

    private void ApplyMotionType()
    {
        var b = body;
        if (b == null) return;
        if (IsKinematic)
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
            ApplyMass();
        }
        // A concave mesh may only move kinematically: rebuild it as a hull or back.
        if (colliders.Exists(c => c is MeshCollider { Convex: false })) shapesDirty = true;
        b.SetActivationState(true);
    }
}
