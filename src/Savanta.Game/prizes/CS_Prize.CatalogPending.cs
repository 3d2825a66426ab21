using System.Numerics;
using Savanta.Engine.Core;

namespace Savanta.Game;

// What a display prize does in the catalog. The prize work owns these members; this file goes
// when that work merges.
public partial class CS_Prize
{
    public bool forCatalog;
    public Vector3 defaultCatalogPosition;
    public CS_GUI_OnScreenCatalog? gOnScreenCatalog;
    private CS_ValueHolder? displayHolder;

    /// <summary>Makes the object a display prize: drawn on the catalog's layer and carried by its stage.</summary>
    public void InitAsDisplayPrize(int theType, int thePrizeindex)
    {
        defaultCatalogPosition = Transform.Position;
        forCatalog = true;
        gOnScreenCatalog = FindWithTag("OnScreenCatalog")?.GetComponent<CS_GUI_OnScreenCatalog>();
        if (gOnScreenCatalog == null) Runtime.Log.Warning("コインがオンスクリーンカタログを発見できない");
        displayHolder = FindWithTag("ValueHolder")?.GetComponent<CS_ValueHolder>();
        pType = theType;
        pPrizeIndex = thePrizeindex;
        GameObject.SetLayerRecursively(CS_GUI_OnScreenCatalog.CatalogLayer);
        Follow();
    }

    /// <summary>Display scale: 1 for 0, else 0.6 x ratio^1.7, times the kind's and the title's factors; the placeholder keeps its size.</summary>
    public void SetScaleAsDisplayPrize(float theScale)
    {
        if (pType != 0) return;
        var vh = displayHolder;
        float f = theScale == 0 ? 1f : 0.6f * MathF.Pow(theScale, 1.7f);
        float kind = 1f, title = 1f;
        if (vh != null)
        {
            int k = pPrizeIndex >= 0 && pPrizeIndex < vh.prizeTable.Length ? vh.prizeTable[pPrizeIndex].kind : -1;
            if (k >= 0 && k < vh.kindScale.Length) kind = vh.kindScale[k];
            title = vh.scale_title;
        }
        Transform.LocalScale = new Vector3(f * kind * title);
    }

    public override void Update()
    {
        if (forCatalog) Follow();
    }

    private void Follow()
    {
        var stage = gOnScreenCatalog?.pAnimeTransform;
        if (stage == null) return;
        Transform.Rotation = stage.Rotation;
        Transform.Position = defaultCatalogPosition + stage.Position;
    }
}
