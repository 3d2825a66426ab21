namespace Savanta.Engine.Physics;

/// <summary>A hinge spring: a torque of <see cref="Spring"/> per radian of error towards <see cref="TargetPosition"/> (degrees), and <see cref="Damper"/> per radian per second.</summary>
public struct JointSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.Spring = spring;
        this.Damper = damper;
        this.TargetPosition = targetPosition;
    }
}

/// <summary>Hinge limits in degrees relative to the pose at connection.</summary>
public struct JointLimits
{
    public float Min;
    public float Max;

    public JointLimits(float min, float max)
    {
        this.Min = min;
        this.Max = max;
    }
}

/// <summary>One angular limit of a character joint, in degrees.</summary>
public struct SoftJointLimit
{
    public float Limit;

    public SoftJointLimit(float limit) => this.Limit = limit;
}
