using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Savanta.Engine.Physics;

// The guard against bodies that blow up: a non-number or a wild speed after a step puts the body
// back where it last was good, at rest, and says so in the log.
public sealed partial class PhysicsWorld
{
    /// <summary>A body faster than this (world units per second) is taken for an explosion: it is put back to rest and logged.</summary>
    public float MaxSpeed { get; set; } = 5000f;

    /// <summary>Radians per second beyond which a body counts as exploding.</summary>
    public float MaxAngularSpeed { get; set; } = 500f;

    /// <summary>How many times a body was put back to rest for a non-number or an exploding speed.</summary>
    public int GuardResets { get; private set; }

    private void GuardBodies()
    {
        float maxV = MaxSpeed * Unit;
        foreach (var rb in bodies)
        {
            var b = rb.Body!;
            if (b.MotionType != MotionType.Dynamic) continue;
            var v = b.Velocity;
            var w = b.AngularVelocity;
            bool broken = !PhysicsMath.Finite(b.Position) || !PhysicsMath.Finite(b.Orientation) || !PhysicsMath.Finite(v) || !PhysicsMath.Finite(w)
                          || v.LengthSquared() > maxV * maxV || w.LengthSquared() > MaxAngularSpeed * MaxAngularSpeed;
            if (!broken) continue;
            GuardResets++;
            runtime.Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"physics: {rb.GameObject.Name} reached speed {v.Length() / Unit} / {w.Length()} rad/s (or a non-number); put back to rest"));
            rb.RestoreLastGoodPose();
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
}
