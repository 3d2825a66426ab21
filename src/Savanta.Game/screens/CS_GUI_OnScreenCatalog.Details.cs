using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Screens;

// The detail view: one prize large on the stage with its numbers, opened from an album panel
// (browsing, with forward and back through the won prizes) or by a win (presenting the catch with
// a banner, the won size and a jingle).
public partial class CS_GUI_OnScreenCatalog
{
    public const int BtExchange = 52894;
    public const int BtDetailClose = 65747;
    public const int BtSizeMax = 89749;
    public const int BtSizeMin = 74841;
    public const int BtToAlbum = 97894;
    public const int BtForward = 85452;
    public const int BtBack = 25648;

    /// <summary>The smallest size of a prize never won.</summary>
    public const int NoSmallestSize = 10000;

    /// <summary>Opens the detail view on a prize: <paramref name="theState"/> 0 browses, 10..13 present a win.</summary>
    public void ShowDetails(int thePrizeIndex, int theState, int theSize, int theCrown)
    {
        LastDetails = (thePrizeIndex, theState, theSize, theCrown);
        var vh = gValueHolder;
        if (vh != null) vh.open_details = true;
        DimLight();
        OpenStage(1);
        Menu?.HideElements();
        pDetailedPrizeIndex = thePrizeIndex;
        pDetailedState = theState;
        pDetailedSize = theSize;
        pDetailedCrown = theCrown;
        var table = Table;
        int type = DisplayTypeOf(table, thePrizeIndex);
        if (thePrizeIndex >= 0 && thePrizeIndex < table.Length && table[thePrizeIndex].own != 0)
        {
            type = 0;
            if (vh != null) vh.latestPrizeID = thePrizeIndex;
        }
        SetDetailedPrize(type, thePrizeIndex);
        Runtime.Time.TimeScale = 0f;
        if (pDetailedState > 0)
        {
            gSoundMachine?.PauseBGM();
            if (vh?.title == "lucky")
            {
                gSoundMachine?.PauseLoop();
                gSoundMachine?.PauseLoop2();
            }
            if (jgl_prizeGet != null) gSoundMachine?.PlayJingle(jgl_prizeGet);
        }
        Menu?.ShowPrizeCount(true);
        detail?.SetActive(true);
    }

    /// <summary>The last detail view opened (what a win presented).</summary>
    public (int PrizeIndex, int State, int Size, int Crown)? LastDetails { get; private set; }

    /// <summary>The table position of the next won prize in a direction, wrapping at both ends.</summary>
    public int FindNextPrize(int theDirection)
    {
        int found = NextOwned(Table, pDetailedPrizeIndex, theDirection);
        return found < 0 ? pDetailedPrizeIndex : found;
    }

    private bool Valid(int index) => index >= 0 && index < Table.Length;

    /// <summary>Fills the view for the prize on show and puts model <paramref name="theType"/> of record <paramref name="theIndex"/> on the stage.</summary>
    public void SetDetailedPrize(int theType, int theIndex)
    {
        var vh = gValueHolder;
        if (!Valid(pDetailedPrizeIndex) || detail == null) return;
        var rec = Table[pDetailedPrizeIndex];
        var d = detail.Transform;
        WriteDigits(d, "num_own", 3, rec.own);
        WriteDigits(d, "num_price", 3, rec.price);
        WriteDigits(d, "num_size_max", 4, rec.size_max);
        // A prize never won keeps 10000 as its smallest size ("none yet"); four digits would show it as 0000.
        WriteDigits(d, "num_size_min", 4, rec.size_min >= NoSmallestSize ? 0 : rec.size_min);
        SetCrown(d.Find("crown_l")?.GameObject, rec.crown_max);
        SetCrown(d.Find("crown_s")?.GameObject, rec.crown_min);
        SetText(d, "EJT_name", KindEverWon(Table, rec.kind) ? NameOf(rec) : "???");

        string[] banners = { "mes_gotprize", "mes_newprize", "mes_sizemax", "mes_sizemin" };
        foreach (var b in banners) d.Find(b)?.GameObject.SetActive(false);
        if (pDetailedState is >= 10 and <= 13) d.Find(banners[pDetailedState - 10])?.GameObject.SetActive(true);

        if (vh?.title == "lucky" && vh.language is >= 0 and <= 3 && rec.kind >= 0 && rec.kind < vh.prizeKindTable.Length)
        {
            var kind = vh.prizeKindTable[rec.kind];
            var kindText = d.Find("EJT_Kind")?.GameObject.GetComponent<Text>();
            if (kindText != null)
            {
                kindText.FontSize = 35;
                kindText.Value = vh.language switch { 1 => kind.name_j, 2 => kind.name_ch, 3 => kind.name_tw, _ => kind.name_e };
            }
            var desc = d.Find("EJT_description")?.GameObject.GetComponent<Text>();
            if (desc != null)
            {
                desc.FontSize = 32;
                desc.LineSpacing = vh.language == 0 ? 1f : 1.1f;
                desc.Value = vh.language switch { 1 => kind.description_j, 2 => kind.description_ch, 3 => kind.description_tw, _ => kind.description_e };
            }
        }

        if (pDetailedState != 0)
        {
            WriteDigits(d, "num_size", 4, pDetailedSize);
            SetCrown(d.Find("num_size/crown")?.GameObject, pDetailedCrown);
            d.Find("num_size")?.GameObject.SetActive(true);
            d.Find("num_number")?.GameObject.SetActive(false);
            d.Find("bt_forward")?.GameObject.SetActive(false);
            d.Find("bt_back")?.GameObject.SetActive(false);
        }
        else
        {
            WriteDigits(d, "num_number", 3, rec.index + 1);
            d.Find("num_number")?.GameObject.SetActive(true);
            d.Find("bt_forward")?.GameObject.SetActive(true);
            d.Find("bt_back")?.GameObject.SetActive(true);
            d.Find("num_size")?.GameObject.SetActive(false);
        }

        ClearStage();
        gPrizeManager?.DisplayPrize(theType, theIndex, new Vector3(0, vh?.detailOffsetY ?? 0f, 0), true);
        pScaleMode = 0;
        SetScaleOfDetailedModel(0);
    }

    private void WriteDigits(Transform root, string group, int positions, int value)
    {
        var keta = new GameObject?[positions];
        for (int i = 0; i < positions; i++) keta[i] = root.Find(group + "/keta_" + i)?.GameObject;
        DigitCounter.Write(keta, value, pNumArray_32x48);
        // A group's icon stands just left of its leading digit, however many digits show.
        var icon = root.Find(group + "/icon");
        if (icon != null && keta[0] != null)
        {
            int shown = DigitsShown(value, positions);
            float step = keta.Length > 1 && keta[1] != null ? keta[0]!.Transform.LocalPosition.X - keta[1]!.Transform.LocalPosition.X : 32f;
            var p = icon.LocalPosition;
            icon.LocalPosition = new Vector3(keta[0]!.Transform.LocalPosition.X - step * (shown - 1) - 62f, p.Y, p.Z);
        }
    }

    /// <summary>Shows the model at its largest (2) or smallest (3) won size; the same button again, or nothing owned, gives the standard size.</summary>
    public void SetScaleOfDetailedModel(int theMode)
    {
        int mode = theMode != 0 && theMode == pScaleMode ? 0 : theMode;
        if (!Valid(pDetailedPrizeIndex)) return;
        var rec = Table[pDetailedPrizeIndex];
        if (rec.own <= 0) mode = 0;
        pScaleMode = mode;
        var d = detail?.Transform;
        var hiMax = d?.Find("bt_max_highLight")?.GameObject;
        var hiMin = d?.Find("bt_min_highLight")?.GameObject;
        float size = rec.size > 0 ? rec.size : 1;
        float ratio;
        switch (mode)
        {
            case 3:
                hiMax?.SetActive(false);
                hiMin?.SetActive(true);
                ratio = rec.size_min / size;
                break;
            case 2:
                hiMax?.SetActive(true);
                hiMin?.SetActive(false);
                ratio = rec.size_max / size;
                break;
            default:
                hiMax?.SetActive(false);
                hiMin?.SetActive(false);
                ratio = pDetailedState != 0 ? pDetailedSize / size : 0f;
                break;
        }
        gPrizeManager?.SetScaleAsDisplayPrize(ratio);
    }

    private void DetailButton(int theValue)
    {
        var vh = gValueHolder!;
        if (SellQuestionOpen)
        {
            SellQuestionButton(theValue);
            return;
        }
        switch (theValue)
        {
            case BtExchange:
                AskOrExchange();
                return;
            case BtUndoSale:
                UndoSale();
                return;
            case BtDetailClose:
                Hide(true);
                return;
            case BtSizeMax:
                PlaySE(If_select);
                SetScaleOfDetailedModel(2);
                return;
            case BtSizeMin:
                PlaySE(If_select);
                SetScaleOfDetailedModel(3);
                return;
            case BtToAlbum:
                Hide(false);
                ShowCatalog();
                return;
            case BtForward:
            case BtBack:
                if (pDetailedState != 0) return;
                bool shownOwned = Valid(pDetailedPrizeIndex) && Table[pDetailedPrizeIndex].own >= 1;
                if (vh.ownKindNum <= 0 || (vh.ownKindNum == 1 && shownOwned))
                {
                    PlaySE(If_error);
                    return;
                }
                int next = NextOwned(Table, pDetailedPrizeIndex, theValue == BtForward ? 1 : -1);
                if (next < 0)
                {
                    // The count of owned kinds says there is another one, the table says none: trust the table.
                    PlaySE(If_error);
                    return;
                }
                pDetailedPrizeIndex = next;
                vh.latestPrizeID = next;
                SetDetailedPrize(0, next);
                PlaySE(If_select);
                return;
        }
    }

    /// <summary>Gives one copy of the prize on show back for its price in coins.</summary>
    private void Exchange()
    {
        var vh = gValueHolder!;
        if (!Valid(pDetailedPrizeIndex)) return;
        ref var rec = ref vh.prizeTable[pDetailedPrizeIndex];
        if (rec.own <= 0) return;
        int latestBefore = vh.latestPrizeID;
        vh.stats?.PrizeSold();
        vh.AddCoins(rec.price, CoinSource.Sale);
        rec.own -= 1;
        vh.SaveByKey("prizeTable");
        NoteSale(pDetailedPrizeIndex, rec.price, latestBefore);
        if (rec.own == 0)
        {
            // The copy given back was won: what it leaves on the stage is its dark shape.
            SetDetailedPrize(DisplayTypeOf(vh.prizeTable, pDetailedPrizeIndex), pDetailedPrizeIndex);
            vh.CountOwnedKind(rec.style, -1);
            Menu?.RefreshPrizes();
            int first = 0;
            if (vh.ownKindNum > 0)
            {
                for (int i = 0; i < vh.prizeTable.Length; i++)
                    if (vh.prizeTable[i].own >= 1)
                    {
                        first = i;
                        break;
                    }
            }
            vh.latestPrizeID = first;
        }
        else if (detail != null) WriteDigits(detail.Transform, "num_own", 3, rec.own);
        PlaySE(If_coins);
    }
}
