using Savanta.Game.Content.Title;
namespace Savanta.Game.Boot;

/// <summary>A screen that lays itself out from the data store's screen metrics, again whenever they change.</summary>
public interface IFitsScreen
{
    void FitAd();
}
