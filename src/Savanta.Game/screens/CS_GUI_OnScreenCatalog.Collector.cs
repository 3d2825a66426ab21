using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Content.Catalog;
using Savanta.Game.Prizes;

namespace Savanta.Game.Screens;

// What a collector wants of the catalog beyond the album itself: names, the dark shapes of the
// prizes still to find, progress, statistics, and giving prizes back without regrets (a
// question before the last or a crowned copy goes, and a few seconds to take a sale back).
public partial class CS_GUI_OnScreenCatalog
{
    public const int BtStats = 77310;
    public const int BtStatsClose = 77311;
    public const int BtSellKeep = 77320;
    public const int BtSellConfirm = 77321;
    public const int BtUndoSale = 77322;

    /// <summary>Seconds of real time a sale can be taken back.</summary>
    public const float UndoSeconds = 5f;

    private GameObject? statsView;
    private bool statsFromMenu;

    // The last sale while it can still be taken back: the prize, its coins and the latest prize before it.
    private (int Index, int Price, int LatestBefore)? lastSale;
    private float lastSaleAt;

    /// <summary>The statistics view is on show.</summary>
    public bool StatsOpen => statsView?.ActiveSelf == true;

    /// <summary>The question before giving back a last or crowned copy is on show.</summary>
    public bool SellQuestionOpen => detail?.Transform.Find("cutIn_sell")?.GameObject.ActiveSelf == true;

    /// <summary>A sale can be taken back from its notice right now.</summary>
    public bool CanUndoSale => lastSale != null;

    private void StartCollector()
    {
        statsView = Transform.Find("stats")?.GameObject;
        statsView?.SetActive(false);
        detail?.Transform.Find("cutIn_sell")?.GameObject.SetActive(false);
        detail?.Transform.Find("notice_sold")?.GameObject.SetActive(false);
        WriteCollectorWords();
    }

    private void WriteCollectorWords()
    {
        int lang = gValueHolder?.language ?? 0;
        SetText(catalog?.Transform, "progress/bt_stats/EJT", CollectionWords.StatsButton.For(lang));
        SetText(statsView?.Transform, "EJT_title", CollectionWords.StatsTitle.For(lang));
        SetText(detail?.Transform, "cutIn_sell/bt_keep/EJT", CollectionWords.Keep.For(lang));
        SetText(detail?.Transform, "cutIn_sell/bt_sell/EJT", CollectionWords.Sell.For(lang));
        SetText(detail?.Transform, "notice_sold/bt_undo/EJT", CollectionWords.Undo.For(lang));
    }

    private static void SetText(Transform? root, string path, string value)
    {
        var text = root?.Find(path)?.GameObject.GetComponent<Text>();
        if (text != null) text.Value = value;
    }

    // ---- pure rules ----------------------------------------------------------------------------

    /// <summary>A kind is known once any of its prizes was ever won (a copy given back leaves its largest size behind).</summary>
    public static bool KindEverWon(IReadOnlyList<Prize> table, int kind)
    {
        foreach (var p in table)
            if (p.kind == kind && (p.own > 0 || p.size_max > 0)) return true;
        return false;
    }

    /// <summary>How a record is shown: its own model when owned, its kind's dark shape when the kind is known, else the question mark.</summary>
    public static int DisplayTypeOf(IReadOnlyList<Prize> table, int index)
    {
        if (index < 0 || index >= table.Count) return 5;
        if (table[index].own >= 1) return 0;
        return KindEverWon(table, table[index].kind) ? CS_Prize.SilhouetteType : 5;
    }

    /// <summary>Prizes of a kind owned now, and how many the kind has.</summary>
    public static (int Won, int Total) KindProgress(IReadOnlyList<Prize> table, int kind)
    {
        int won = 0, total = 0;
        foreach (var p in table)
        {
            if (p.kind != kind) continue;
            total++;
            if (p.own >= 1) won++;
        }
        return (won, total);
    }

    /// <summary>The crowns of the collection: a gold or silver crown for a largest or a smallest size counts once each.</summary>
    public static (int Gold, int Silver) CrownsWon(IReadOnlyList<Prize> table)
    {
        int gold = 0, silver = 0;
        foreach (var p in table)
            foreach (int crown in new[] { p.crown_max, p.crown_min })
            {
                if (crown == 1) silver++;
                else if (crown != 0) gold++;
            }
        return (gold, silver);
    }

    /// <summary>Giving back this copy asks first: it is the last one, or the prize carries a crown.</summary>
    public static bool SaleNeedsQuestion(in Prize p) => p.own == 1 || p.crown_max != 0 || p.crown_min != 0;

    // ---- album ---------------------------------------------------------------------------------

    private string NameOf(in Prize p) => PrizeNames.Of(p, gValueHolder?.prizeKindTable ?? Array.Empty<PrizeKind>(), gValueHolder?.language ?? 0);

    private void WriteProgress()
    {
        var strip = catalog?.Transform.Find("progress");
        if (strip == null) return;
        var table = Table;
        int lang = gValueHolder?.language ?? 0;
        if (pDspPrizeArray.Count > 0)
        {
            var (won, total) = KindProgress(table, pDspPrizeArray[0].kind);
            SetText(strip, "EJT_kind", CollectionWords.Format(CollectionWords.KindProgress, lang, won, total));
        }
        int owned = 0;
        foreach (var p in table)
            if (p.own >= 1) owned++;
        SetText(strip, "EJT_total", CollectionWords.Format(CollectionWords.Total, lang, owned, table.Length));
        var (gold, silver) = CrownsWon(table);
        SetText(strip, "EJT_gold", "×" + gold.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(strip, "EJT_silver", "×" + silver.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // ---- statistics ----------------------------------------------------------------------------

    /// <summary>Opens the statistics; from the menu (<paramref name="fromMenu"/>) the catalog opens with it and closes with it.</summary>
    public void ShowStats(bool fromMenu)
    {
        var vh = gValueHolder;
        if (vh == null || statsView == null) return;
        if (!vh.open_catalog && !vh.open_details)
        {
            statsFromMenu = fromMenu;
            ShowCatalog();
        }
        else statsFromMenu = false;
        if (vh.open_details)
        {
            Hide(false);
            ShowCatalog();
        }
        // The models are drawn over the screens: none may stand on the statistics page.
        ClearStage();
        DropPrefetched();
        pCamera_catalog?.GameObject.SetActive(false);
        catalog?.SetActive(false);
        FillStats();
        statsView.SetActive(true);
        PlaySE(If_select);
    }

    public void CloseStats()
    {
        if (statsView == null || !statsView.ActiveSelf) return;
        statsView.SetActive(false);
        if (statsFromMenu)
        {
            statsFromMenu = false;
            Hide(true);
            return;
        }
        catalog?.SetActive(true);
        OpenStage(0);
        SetPage(pPage);
        PlaySE(If_close);
    }

    /// <summary>The rows of the statistics view: (label, value), in the player's language.</summary>
    public List<(string Label, string Value)> StatsRows()
    {
        var rows = new List<(string, string)>();
        var vh = gValueHolder;
        if (vh == null) return rows;
        int lang = vh.language;
        var s = vh.stats;
        string N(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string Rate(int cabinet, int plays)
        {
            float? r = s?.WinRate(cabinet, plays);
            return r == null ? CollectionWords.NoRate.For(lang) : ((int)MathF.Round(r.Value * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
        rows.Add((CollectionWords.Practice.For(lang), CollectionWords.Format(CollectionWords.PlaysWins, lang, vh.playcount_0, s?.Wins0 ?? 0)));
        rows.Add(("   " + CollectionWords.WinRate.For(lang), Rate(0, vh.playcount_0)));
        rows.Add((CollectionWords.Challenge.For(lang), CollectionWords.Format(CollectionWords.PlaysWins, lang, vh.playcount_1, s?.Wins1 ?? 0)));
        rows.Add(("   " + CollectionWords.WinRate.For(lang), Rate(1, vh.playcount_1)));
        rows.Add((CollectionWords.LongestDry.For(lang), CollectionWords.Format(CollectionWords.PlaysCount, lang, s?.LongestDry ?? 0)));
        rows.Add((CollectionWords.Sold.For(lang), CollectionWords.Format(CollectionWords.PrizesCount, lang, s?.Sold ?? 0)));
        rows.Add((CollectionWords.Earned.For(lang), ""));
        foreach (var (source, words) in new[]
        {
            (CoinSource.Gift, CollectionWords.Gift), (CoinSource.DailyBonus, CollectionWords.Daily), (CoinSource.ClearedCabinet, CollectionWords.Cleared),
            (CoinSource.Sale, CollectionWords.Sales), (CoinSource.Advert, CollectionWords.Adverts),
        })
            rows.Add(("   " + words.For(lang), N(s?.Earned(source) ?? 0)));
        rows.Add((CollectionWords.Spent.For(lang), N((s?.Spent(CoinUse.Play) ?? 0) + (s?.Spent(CoinUse.Reset) ?? 0))));
        var (largest, smallest) = PlayStatistics.Extremes(Table);
        rows.Add((CollectionWords.Largest.For(lang), largest.Index < 0 ? CollectionWords.None.For(lang) : NameOf(Table[largest.Index]) + "  " + N(largest.Size)));
        rows.Add((CollectionWords.Smallest.For(lang), smallest.Index < 0 ? CollectionWords.None.For(lang) : NameOf(Table[smallest.Index]) + "  " + N(smallest.Size)));
        var day = s != null && s.FirstWinDay > 0 ? CS_ValueHolder.DateOfDayNumber(s.FirstWinDay) : null;
        rows.Add((CollectionWords.FirstWin.For(lang), day?.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) ?? CollectionWords.None.For(lang)));
        return rows;
    }

    private void FillStats()
    {
        var rows = StatsRows();
        for (int i = 0; i < CollectorTemplate.StatsRows; i++)
        {
            var (label, value) = i < rows.Count ? rows[i] : ("", "");
            SetText(statsView?.Transform, "label_" + i, label);
            SetText(statsView?.Transform, "value_" + i, value);
        }
    }

    // ---- giving back ---------------------------------------------------------------------------

    private void AskOrExchange()
    {
        var vh = gValueHolder!;
        if (!Valid(pDetailedPrizeIndex)) return;
        var rec = vh.prizeTable[pDetailedPrizeIndex];
        if (rec.own <= 0) return;
        if (!SaleNeedsQuestion(rec))
        {
            Exchange();
            return;
        }
        var cut = detail?.Transform.Find("cutIn_sell");
        if (cut == null)
        {
            Exchange();
            return;
        }
        var words = rec.own == 1 ? CollectionWords.ConfirmLast : CollectionWords.ConfirmCrowned;
        SetText(cut, "EJT", CollectionWords.Format(words, vh.language, rec.price));
        cut.GameObject.SetActive(true);
        // The model is drawn over the screens: it steps off while the question stands in front.
        pCamera_detail?.GameObject.SetActive(false);
        PlaySE(If_open);
    }

    private void SellQuestionButton(int theValue)
    {
        if (theValue != BtSellKeep && theValue != BtSellConfirm) return;
        detail?.Transform.Find("cutIn_sell")?.GameObject.SetActive(false);
        if (gValueHolder?.open_details == true) pCamera_detail?.GameObject.SetActive(true);
        if (theValue == BtSellConfirm) Exchange();
        else PlaySE(If_close);
    }

    /// <summary>Notes a sale so its notice can take it back for a few seconds.</summary>
    private void NoteSale(int index, int price, int latestBefore)
    {
        lastSale = (index, price, latestBefore);
        lastSaleAt = Now;
        var notice = detail?.Transform.Find("notice_sold");
        if (notice == null) return;
        SetText(notice, "EJT", CollectionWords.Format(CollectionWords.SoldNotice, gValueHolder?.language ?? 0, price));
        notice.GameObject.SetActive(true);
    }

    private void ForgetSale()
    {
        lastSale = null;
        detail?.Transform.Find("notice_sold")?.GameObject.SetActive(false);
    }

    /// <summary>Takes the last sale back: the copy, its kind and family counts, the coins and the latest prize return as they were.</summary>
    public void UndoSale()
    {
        var vh = gValueHolder;
        if (vh == null || lastSale is not { } sale) return;
        ForgetSale();
        if (sale.Index < 0 || sale.Index >= vh.prizeTable.Length || vh.coins < sale.Price)
        {
            PlaySE(If_error);
            return;
        }
        ref var rec = ref vh.prizeTable[sale.Index];
        rec.own += 1;
        if (rec.own == 1)
        {
            vh.CountOwnedKind(rec.style, +1);
            Menu?.RefreshPrizes();
        }
        vh.latestPrizeID = sale.LatestBefore;
        vh.stats?.Unsell(sale.Price);
        vh.SaveByKey("prizeTable");
        vh.SubCoins(sale.Price);
        if (vh.open_details && pDetailedPrizeIndex == sale.Index)
        {
            if (rec.own == 1) SetDetailedPrize(0, sale.Index);
            else if (detail != null) WriteDigits(detail.Transform, "num_own", 3, rec.own);
        }
        PlaySE(If_select);
    }

    private void UpdateCollector()
    {
        if (lastSale != null && Now - lastSaleAt > UndoSeconds) ForgetSale();
    }

    /// <summary>Both views closing: the statistics, the question and the undo notice go with them.</summary>
    private void CloseCollector()
    {
        statsView?.SetActive(false);
        detail?.Transform.Find("cutIn_sell")?.GameObject.SetActive(false);
        ForgetSale();
    }
}
