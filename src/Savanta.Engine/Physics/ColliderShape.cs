using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Savanta.Engine.Physics;

/// <summary>A solver shape placed in its body and tagged with the collider it came from.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation) => Collider = collider;

    public Collider Collider { get; }
}
