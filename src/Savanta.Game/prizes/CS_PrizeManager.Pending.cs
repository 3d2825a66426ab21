using Savanta.Engine.Core;

namespace Savanta.Game;

// Members the play scene calls that the prize work provides; this file goes when that work merges.
public partial class CS_PrizeManager
{
    public List<GameObject> prizeArray_0 = new();
    public List<GameObject> prizeArray_1 = new();

    public void Reset() { }
    public void Reload() { }
    public void RestrainPrizes(int theArrayNum) { }
    public void ReleasePrizes(int theArrayNum) { }
    public void CheckColliders(bool theIsHit) { }
}
