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
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider);

/// <summary>The start of a contact as the receiving side sees it: everything named here is the other side.</summary>
public sealed class Collision
{
    internal Collision(Collider other, Collider self, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        collider = other;
        thisCollider = self;
        this.relativeVelocity = relativeVelocity;
        this.contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }

    /// <summary>The receiving side's own collider.</summary>
    public Collider thisCollider { get; }

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public GameObject gameObject => collider.GameObject;

    public Transform transform => collider.Transform;

    /// <summary>Velocity of the other side relative to this side, world units per second.</summary>
    public Vector3 relativeVelocity { get; }

    public ContactPoint[] contacts { get; }

    public int contactCount => contacts.Length;

    public ContactPoint GetContact(int index) => contacts[index];
}

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    public readonly Transform? transform => collider?.Transform;

    public readonly GameObject? gameObject => collider?.GameObject;
}
