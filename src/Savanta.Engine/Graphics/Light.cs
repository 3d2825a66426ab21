using System.Numerics;
using Savanta.Engine.Core;

namespace Savanta.Engine.Graphics;

/// <summary>
/// A light: a directional key light shining along the object's forward axis, or a point light.
/// It lights the layers of its <see cref="CullingMask"/> (a stage light can light only its stage).
/// Switching the component or its object off puts the light out.
/// </summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which a point light has faded to nothing.</summary>
    public float Range { get; set; } = 10f;

    public int CullingMask { get; set; } = -1;

    /// <summary>Whether this light casts shadows (the renderer gives shadows to the first directional light that asks).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>How dark a full shadow is: 1 blocks all of this light, 0 none.</summary>
    public float ShadowStrength { get; set; } = 0.85f;

    /// <summary>The direction the light travels (directional lights).</summary>
    public Vector3 Direction => Transform.Forward;

    public bool LightsLayer(int layer) => layer is >= 0 and <= 31 && (CullingMask & (1 << layer)) != 0;

    /// <summary>Every light that is on, in creation order.</summary>
    public static IEnumerable<Light> AllActive(Runtime runtime) => runtime.AllComponents<Light>();
}
