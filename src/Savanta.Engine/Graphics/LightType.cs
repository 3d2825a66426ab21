namespace Savanta.Engine.Graphics;

public enum LightType
{
    /// <summary>Parallel light along the object's forward axis (the key light of a scene).</summary>
    Directional,
    /// <summary>Light from the object's position, fading out at <see cref="Light.Range"/>.</summary>
    Point,
}
