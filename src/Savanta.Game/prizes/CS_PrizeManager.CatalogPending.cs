using System.Numerics;
using Savanta.Engine.Core;

namespace Savanta.Game;

// The catalog's display prizes. The prize work owns these members; until it lands they make
// stand-in models (a plush figure per kind and a question-mark block) so the catalog can be built,
// tested and looked at. This file goes when that work merges.
public partial class CS_PrizeManager
{
    public List<GameObject> prizeArray_catalog = new();

    /// <summary>Puts a display prize on the catalog's stage: type 0 the record's own model, 5 the placeholder.</summary>
    public GameObject? DisplayPrize(int theType, int thePrizeindex, Vector3 thePosition, bool theDetail)
    {
        var vh = FindWithTag("ValueHolder")?.GetComponent<CS_ValueHolder>();
        if (vh == null || thePrizeindex < 0 || thePrizeindex >= vh.prizeTable.Length) return null;
        var go = DisplayStandIn.Build(Runtime, vh.prizeTable[thePrizeindex], theType);
        go.Transform.Position = thePosition;
        prizeArray_catalog.Add(go);
        var prize = go.GetComponent<CS_Prize>()!;
        prize.InitAsDisplayPrize(theType, thePrizeindex);
        if (!theDetail) prize.SetScaleAsDisplayPrize(0);
        return go;
    }

    /// <summary>Removes every display prize and frees what only they used.</summary>
    public void ClearCatalogPrizes()
    {
        for (int i = prizeArray_catalog.Count - 1; i >= 0; i--)
        {
            var go = prizeArray_catalog[i];
            go.GetComponent<CS_Prize>()?.Erase();
            if (!go.IsDestroyed) Destroy(go);
            prizeArray_catalog.RemoveAt(i);
        }
        Runtime.Assets.UnloadUnused();
    }

    /// <summary>Scales the one display prize of the detail view.</summary>
    public void SetScaleAsDisplayPrize(float theScale)
    {
        if (prizeArray_catalog.Count != 1)
        {
            Runtime.Log.Warning("おかあああああああああああああしｘぢぃいいいああああプライズマネージャ");
            return;
        }
        prizeArray_catalog[0].GetComponent<CS_Prize>()?.SetScaleAsDisplayPrize(theScale);
    }
}
