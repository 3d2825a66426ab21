using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Play;

/// <summary>
/// Puts a body's centre of mass at a chosen local point (a plush that sits up, a head that tips
/// over), and scales that point with the prize when it is built at a random size.
/// </summary>
public class CS_CenterOfMass : Component
{
    /// <summary>Centre of mass in the body's local coordinates.</summary>
    public Vector3 center;

    /// <summary>The body; empty until the centre has been applied.</summary>
    public Rigidbody? rb;

    public override void Start()
    {
        // A prize scaled in the frame it was built has applied its scaled centre already.
        if (rb != null) return;
        rb = GetComponent<Rigidbody>();
        if (rb != null) rb.CenterOfMass = center;
    }

    public void SetScale(float theScale)
    {
        center *= theScale;
        rb = GetComponent<Rigidbody>();
        if (rb != null) rb.CenterOfMass = center;
    }
}
