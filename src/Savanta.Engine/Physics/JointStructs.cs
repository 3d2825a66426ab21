namespace Savanta.Engine.Physics;

/// <summary>A hinge spring: a torque of <see cref="spring"/> per radian of error towards <see cref="targetPosition"/> (degrees), and <see cref="damper"/> per radian per second.</summary>
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }
}

/// <summary>Hinge limits in degrees relative to the pose at connection.</summary>
public struct JointLimits
{
    public float min;
    public float max;

    public JointLimits(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}

/// <summary>One angular limit of a character joint, in degrees.</summary>
public struct SoftJointLimit
{
    public float limit;

    public SoftJointLimit(float limit) => this.limit = limit;
}
