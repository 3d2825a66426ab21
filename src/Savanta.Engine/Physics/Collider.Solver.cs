using System.Numerics;

namespace Savanta.Engine.Physics;

// The collider's side of the simulation: its world, the body it belongs to, and what its shapes
// were last built from (a difference means they must be built again). The world calls these
// members in its step; nothing outside the collider writes this state.
public abstract partial class Collider
{
    private PhysicsWorld? world;
    private Rigidbody? owner;
    private bool registered;
    private bool shapeDirty = true;
    private long sequence;
    private Vector3 builtScale;
    private Vector3 builtLocalPosition;
    private Quaternion builtLocalRotation = Quaternion.Identity;
    private Vector3 builtWorldPosition;
    private Quaternion builtWorldRotation = Quaternion.Identity;
    private int builtMaterialVersion = -1;
    private PhysicMaterial? builtMaterial;
    private int layer;
    private Jitter2.Dynamics.RigidBody? staticBody;

    internal bool Registered => registered;

    /// <summary>The body whose compound this collider is part of; null for a static collider.</summary>
    internal Rigidbody? Owner => owner;

    internal bool ShapeDirty => shapeDirty;

    /// <summary>When it first joined its world (1, 2, ...): a key that is the same in every process.</summary>
    internal long Sequence => sequence;

    /// <summary>The object's layer as the solver's filters see it.</summary>
    internal int Layer => layer;

    internal Vector3 BuiltScale => builtScale;

    /// <summary>The collider's pose in its owner's frame when its shapes were built.</summary>
    internal Vector3 BuiltLocalPosition => builtLocalPosition;

    internal Quaternion BuiltLocalRotation => builtLocalRotation;

    internal Vector3 BuiltWorldPosition => builtWorldPosition;

    internal Quaternion BuiltWorldRotation => builtWorldRotation;

    internal PhysicMaterial? BuiltMaterial => builtMaterial;

    internal int BuiltMaterialVersion => builtMaterialVersion;

    /// <summary>The solver body of a static collider.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody => staticBody;

    /// <summary>Joins <paramref name="w"/>; a collider joining for the first time takes the next number of <paramref name="counter"/>.</summary>
    internal void Join(PhysicsWorld w, ref long counter)
    {
        registered = true;
        world = w;
        if (sequence == 0) sequence = ++counter;
        layer = GameObject.Layer;
        shapeDirty = true;
    }

    internal void Leave() => registered = false;

    internal void SetOwner(Rigidbody? body) => owner = body;

    internal void MarkShapeDirty() => shapeDirty = true;

    internal void MarkShapeBuilt() => shapeDirty = false;

    internal void NoteLayer(int value) => layer = value;

    /// <summary>The shapes are being built on the owner's body at this pose in its frame, at the object's scale now.</summary>
    internal void NoteBuiltOnBody(Vector3 localPosition, Quaternion localRotation)
    {
        shapeDirty = false;
        builtLocalPosition = localPosition;
        builtLocalRotation = localRotation;
        builtScale = Transform.LossyScale;
        layer = GameObject.Layer;
    }

    /// <summary>The shapes are being built where the object stands now, at its scale now.</summary>
    internal void NoteBuiltInPlace()
    {
        var t = Transform;
        builtScale = t.LossyScale;
        builtWorldPosition = t.Position;
        builtWorldRotation = t.Rotation;
        layer = GameObject.Layer;
    }

    /// <summary>A trigger's query shapes are being built at the object's scale now.</summary>
    internal void NoteBuiltAsTrigger()
    {
        shapeDirty = false;
        builtScale = Transform.LossyScale;
        layer = GameObject.Layer;
    }

    internal void NoteMoved(Vector3 position, Quaternion rotation)
    {
        builtWorldPosition = position;
        builtWorldRotation = rotation;
    }

    internal void SetStaticBody(Jitter2.Dynamics.RigidBody? body) => staticBody = body;

    internal void NoteMaterial(PhysicMaterial material)
    {
        builtMaterial = material;
        builtMaterialVersion = material.Version;
    }
}
