using Savanta.Engine.Core;

namespace Savanta.Game.Prizes;

/// <summary>
/// What a display prize follows: the catalog's animated stage. The collection catalog (on the
/// object tagged "OnScreenCatalog") provides it.
/// </summary>
public interface ICatalogStage
{
    /// <summary>The animated transform whose rotation and position the display prizes take.</summary>
    Transform? pAnimeTransform { get; }
}
