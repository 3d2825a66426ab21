namespace Savanta.Engine.Physics;

/// <summary>How the values of two touching materials are combined; of two different modes the later one in this list wins.</summary>
public enum PhysicMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}

/// <summary>
/// Surface properties of a collider. The solver has a single friction coefficient per contact:
/// it is the combined <see cref="DynamicFriction"/>; <see cref="StaticFriction"/> is kept for
/// completeness only. Changes take effect on contacts that already touch, in the next step.
/// </summary>
public sealed class PhysicMaterial
{
    // Friction far beyond any sensible value only caps the friction impulse: it cannot make the
    // solver explode, so the tuning's largest values pass through; only non-numbers are refused.
    internal const float MaxFriction = 1e9f;

    private float dynamic = 0.6f;
    private float @static = 0.6f;
    private float bounce;
    private PhysicMaterialCombine frictionMode = PhysicMaterialCombine.Average;
    private PhysicMaterialCombine bounceMode = PhysicMaterialCombine.Average;

    public PhysicMaterial(string name = "material") => this.Name = name;

    public string Name { get; set; }

    /// <summary>Bumped on every change, so colliders know to refresh their live contacts.</summary>
    internal int Version { get; private set; }

    public float DynamicFriction
    {
        get => dynamic;
        set { dynamic = SanitizeFriction(value); Version++; }
    }

    public float StaticFriction
    {
        get => @static;
        set { @static = SanitizeFriction(value); Version++; }
    }

    /// <summary>0 no bounce .. 1 fully elastic.</summary>
    public float Bounciness
    {
        get => bounce;
        set { bounce = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; Version++; }
    }

    public PhysicMaterialCombine FrictionCombine
    {
        get => frictionMode;
        set { frictionMode = value; Version++; }
    }

    public PhysicMaterialCombine BounceCombine
    {
        get => bounceMode;
        set { bounceMode = value; Version++; }
    }

    public PhysicMaterial Clone() => new(Name + " (instance)")
    {
        dynamic = dynamic,
        @static = @static,
        bounce = bounce,
        frictionMode = frictionMode,
        bounceMode = bounceMode,
    };

    internal static float SanitizeFriction(float v) => float.IsNaN(v) || v <= 0f ? 0f : MathF.Min(v, MaxFriction);

    internal static float Combine(float a, PhysicMaterialCombine ma, float b, PhysicMaterialCombine mb)
    {
        var mode = (PhysicMaterialCombine)Math.Max((int)ma, (int)mb);
        return mode switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => 0.5f * (a + b),
        };
    }
}
