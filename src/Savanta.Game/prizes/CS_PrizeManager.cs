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

    partial void AwakeManager();

    /// <summary>Saves the layout of cabinet <paramref name="theGameType"/> (0 practice, 1 challenge).</summary>
    public void SavePrizes(int theGameType)
    {
        SavedCabinets.Add(theGameType);
        SaveLayout(theGameType);
    }

    partial void SaveLayout(int theGameType);

    /// <summary>Which cabinets were asked to save, in order (what the app's pause and quit did).</summary>
    public List<int> SavedCabinets { get; } = new();
}
