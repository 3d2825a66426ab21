namespace Savanta.Engine.Assets;

/// <summary>
/// Something loaded by resource path (texture, mesh, clip ...). CPU-side data lives on the asset;
/// hosts keep their GPU or device copies keyed by the asset and drop them when it is released.
/// </summary>
public abstract class Asset
{
    public string? Path { get; internal set; }

    public bool IsReleased { get; internal set; }

    /// <summary>Assets this one keeps alive (a material its textures, a sprite its texture).</summary>
    public virtual void CollectDependencies(List<Asset> into) { }

    public override string ToString() => $"{GetType().Name} {Path ?? "(made by code)"}";
}
