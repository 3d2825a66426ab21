using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;

namespace Savanta.Game.Play;

/// <summary>Gives one body a gravity of its own in place of the world's.</summary>
public class CS_GravityControl : Component
{
    /// <summary>Acceleration in world units per second squared, whatever the body's mass.</summary>
    public Vector3 localGravity;

    public Rigidbody? rb;

    public override void Start()
    {
        rb = GetComponent<Rigidbody>();
        if (rb != null) rb.UseGravity = false;
    }

    public override void FixedUpdate() => setLocalGravity();

    public void setLocalGravity()
    {
        rb?.AddForce(localGravity, ForceMode.Acceleration);
    }
}
