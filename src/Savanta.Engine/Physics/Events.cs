using System.Numerics;
using Savanta.Engine.Core;

namespace Savanta.Engine.Physics;

/// <summary>Implemented by components that want to hear when a collider of their object (or of their body) starts touching another.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}

/// <summary>Implemented by components that want to hear when a collider enters a trigger volume (both the trigger's and the entering object hear it).</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}

/// <summary>Implemented by components that want to hear when a collider leaves a trigger volume.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}

/// <summary>One point of a contact, in world units.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);

/// <summary>The start of a contact as the receiving side sees it: everything named here is the other side.</summary>
public sealed class Collision
{
    internal Collision(Collider other, Collider self, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        Collider = other;
        ThisCollider = self;
        this.RelativeVelocity = relativeVelocity;
        this.Contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The receiving side's own collider.</summary>
    public Collider ThisCollider { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other side relative to this side, world units per second.</summary>
    public Vector3 RelativeVelocity { get; }

    public ContactPoint[] Contacts { get; }

    public int ContactCount => Contacts.Length;

    public ContactPoint GetContact(int index) => Contacts[index];
}

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public readonly Transform? Transform => Collider?.Transform;

    public readonly GameObject? GameObject => Collider?.GameObject;
}
