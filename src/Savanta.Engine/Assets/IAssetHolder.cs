namespace Savanta.Engine.Assets;

/// <summary>A component that keeps assets in use; the unused-asset sweep keeps whatever holders report.</summary>
public interface IAssetHolder
{
    void CollectAssets(List<Asset> into);
}
