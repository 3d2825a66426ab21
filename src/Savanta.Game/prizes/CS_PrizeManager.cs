using Savanta.Engine.Core;

namespace Savanta.Game.Prizes;

/// <summary>Owns the prizes of both cabinets and of the catalog; kept for the whole run.</summary>
public partial class CS_PrizeManager : Component
{
    public override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        AwakeManager();
    }

    /// <summary>Saves the layout of cabinet <paramref name="theGameType"/> (0 practice, 1 challenge).</summary>
    public void SavePrizes(int theGameType) => SaveLayout(theGameType);
}
