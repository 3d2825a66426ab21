using System.Numerics;

namespace Savanta.Game.Prizes;

// The display prizes of the collection catalog.
public partial class CS_PrizeManager
{
    /// <summary>Puts a frozen copy of a prize (type 0) or the question mark (type 5) at a catalog slot.</summary>
    public void DisplayPrize(int theType, int thePrizeindex, Vector3 thePosition, bool theDetail)
    {
        var table = gValueHolder?.prizeTable;
        if (table == null || thePrizeindex < 0 || thePrizeindex >= table.Length)
        {
            Runtime.Log.Warning($"PrizeManager: no prize record {thePrizeindex} to display");
            return;
        }
        var template = SelectTemplate(theType, table[thePrizeindex].templateName);
        if (template == null)
        {
            Runtime.Log.Warning($"PrizeManager: no template for type {theType} of prize {thePrizeindex}");
            return;
        }
        var go = Instantiate(template, thePosition, Quaternion.Identity);
        prizeArray_catalog.Add(go);
        // An album copy never touches anything. Its colliders are destroyed only at the end of the
        // frame; switched off now, they leave the physics world before it makes their hulls (a
        // page makes six). The detail view's single copy is left as it was made.
        if (!theDetail)
            foreach (var c in go.GetComponentsInChildren<Savanta.Engine.Physics.Collider>(true)) c.Enabled = false;
        var prize = go.GetComponent<CS_Prize>();
        if (prize == null) return;
        prize.InitAsDisplayPrize(theType, thePrizeindex);
        if (!theDetail) prize.SetScaleAsDisplayPrize(0f);
    }

    public void ClearCatalogPrizes()
    {
        for (int i = prizeArray_catalog.Count - 1; i >= 0; i--)
        {
            PrizeOf(prizeArray_catalog[i])?.Erase();
            prizeArray_catalog.RemoveAt(i);
        }
        Runtime.Assets.UnloadUnused();
    }

    public void SetScaleAsDisplayPrize(float theScale)
    {
        if (prizeArray_catalog.Count != 1)
        {
            Runtime.Log.Warning("おかあああああああああああああしｘぢぃいいいああああプライズマネージャ");
            return;
        }
        PrizeOf(prizeArray_catalog[0])?.SetScaleAsDisplayPrize(theScale);
    }
}
