/*
 * Books what a caught prize earns and decides which bonus or out-of-coins window an idle machine
 * opens. A catch goes through PrizeGoaled, which updates the prize's record, has Crown rate its
 * size, saves, and shows the details. CheckBonus opens at most one window per call, passing a kind
 * number through Bonus; the coins or the refill follow only when ClosingBonusWindow is called with
 * that kind. noMoneyDisplay carries the out-of-coins offer from one check to the next.
 */
using Savanta.Game.Boot;
using Savanta.Game.Content.Title;
using Savanta.Game.Screens;
namespace Savanta.Game.Play;

public partial class CS_GameManager
{
    /// <summary>Pending coin-shortage offer: 0 none, 1 the no-money window once, 2 a rewarded advert.</summary>
    public int noMoneyDisplay;

    /// <summary>A rewarded advert paid out, so the pending out-of-coins offer is withdrawn.</summary>
    public void ResetNoMoneyDisplay() => noMoneyDisplay = 0;

    /// <summary>A prize fell into the chute: the collection, the saves, and the detail view of the catch.</summary>
    public void PrizeGoaled(int theType, int thePrizeIndex, int theSize)
    {
        Runtime.Log.Info($"won prize {thePrizeIndex} (type {theType}, size {theSize})");
        var vh = gValueHolder;
        // A prize of any type but 0 is logged and goes no further.
        if (theType != 0 || vh == null) return;
        if (thePrizeIndex < 0 || thePrizeIndex >= vh.prizeTable.Length)
        {
            Runtime.Log.Warning($"a prize with no record ({thePrizeIndex}) reached the chute");
            return;
        }
        PlayRecorder.Of(Runtime).NoteWin(thePrizeIndex, theSize);
        // A ref to the table's own element, so the sizes, crowns and count written through it land
        // in the record that is saved.
        ref Prize p = ref vh.prizeTable[thePrizeIndex];
        // The catch's rank for the detail view: 10 plain, 11 first of its kind, 12 a new largest,
        // 13 a new smallest. The tests for 12 and 13 replace only a 10, so a first catch stays 11
        // even if it sets a size record, and a new largest wins over a new smallest.
        vh.lastCatchSpecial = 10;
        if (p.own == 0)
        {
            vh.lastCatchSpecial = 11;
            vh.CountOwnedKind(p.style, +1);
            gMenu?.RefreshPrizes();
        }
        if (p.size_max < theSize)
        {
            p.size_max = theSize;
            if (vh.lastCatchSpecial == 10) vh.lastCatchSpecial = 12;
        }
        if (theSize < p.size_min)
        {
            p.size_min = theSize;
            if (vh.lastCatchSpecial == 10) vh.lastCatchSpecial = 13;
        }
        int crown = Crown(ref p, theSize, vh.big_gold, vh.big_silver, vh.small_gold, vh.small_silver);
        vh.latestPrizeID = thePrizeIndex;
        vh.SaveByKey("latestPrizeID");
        // Raised only here, after the own == 0 test that tells a first catch.
        p.own = CS_ValueHolder.Saturated(p.own, 1);
        // Must run before playcount_noprize is zeroed: a further prize that finds the counter
        // still at 0 is not the first of its play.
        vh.stats?.PrizeWon(Cabinet, firstOfPlay: vh.playcount_noprize > 0, vh.GetDayNumber());
        vh.SaveByKey("prizeTable");
        gPrizeManager?.SavePrizes(Cabinet);
        Runtime.Prefs.Save();
        vh.playcount_noprize_bak = vh.playcount_noprize;
        vh.playcount_noprize = 0;
        vh.SaveByKey("playcount_noprize");
        if (vh.ohisashiburi > 0) vh.ohisashiburi = 0;
        vh.Vibrate();
        gOnScreenCatalog?.ShowDetails(thePrizeIndex, vh.lastCatchSpecial, theSize, crown);
    }

    /// <summary>The crown of a catch, raising the record's crowns; 2 gold, 1 silver, 0 none.</summary>
    public static int Crown(ref Prize p, int theSize, float bigGold, float bigSilver, float smallGold, float smallSilver)
    {
        // Limits are factors of p.size: with size 100 and bigGold 1.2, a catch of 120 or more is
        // gold.
        float r = p.size, s = theSize;
        int crown;
        if (s >= bigGold * r)
        {
            crown = 2;
            p.crown_max = 2;
        }
        else if (s >= bigSilver * r)
        {
            crown = 1;
            // A silver catch must not lower a gold already on record.
            if (p.crown_max != 2) p.crown_max = 1;
        }
        else crown = 0;

        if (s <= smallGold * r)
        {
            crown = 2;
            p.crown_min = 2;
        }
        else if (s <= smallSilver * r)
        {
            // Max keeps a gold from the large side if the limits let one size pass both tests.
            crown = Math.Max(crown, 1);
            if (p.crown_min != 2) p.crown_min = 1;
        }
        return crown;
    }

    /// <summary>The idle machine's once-a-second check for daily coins, the daily refill, a cleared cabinet and coin shortage.</summary>
    public void CheckBonus()
    {
        var vh = gValueHolder;
        if (vh == null) return;
        int t = vh.GetDayNumber();
        bool coinDue = false;
        // 0 means no day is stored yet, so the first check only stamps today and pays nothing.
        if (vh.lastDay_bonusCoin == 0)
        {
            vh.lastDay_bonusCoin = t;
            vh.SaveByKey("lastDay_bonusCoin");
        }
        else if (vh.lastDay_bonusCoin < t)
        {
            // Stamped before the window opens, so the next check finds today's bonus already
            // announced. Missed days don't add up: stored 5, today 8 gives one bonus and the stamp
            // 8.
            vh.lastDay_bonusCoin = t;
            vh.SaveByKey("lastDay_bonusCoin");
            coinDue = true;
        }
        if (vh.gameType == 1)
        {
            if (vh.lastDay_bonusPrize == 0)
            {
                vh.lastDay_bonusPrize = t;
                vh.SaveByKey("lastDay_bonusPrize");
            }
            else if (vh.lastDay_bonusPrize < t)
            {
                vh.lastDay_bonusPrize = t;
                vh.SaveByKey("lastDay_bonusPrize");
                // One window covers both when the coins fell due in the same check.
                Bonus(coinDue ? 3 : 2);
                return;
            }
        }
        if (coinDue)
        {
            Bonus(1);
            return;
        }
        int plays = vh.gameType == 1 ? vh.playcount_1 : vh.playcount_0;
        // Without a prize manager the count reads as 1, so an unknown cabinet is not taken for a
        // cleared one.
        int left = gPrizeManager == null ? 1 : (vh.gameType == 1 ? gPrizeManager.prizeArray_1.Count : gPrizeManager.prizeArray_0.Count);
        if (plays >= 1 && left == 0)
        {
            Bonus(4);
            return;
        }
        if (vh.coins > 0) return;
        if (noMoneyDisplay == 2)
        {
            // Steps down whether or not an advert is loaded, so a later check can fall back to the
            // no-money window.
            noMoneyDisplay = 1;
            if (gPlatformer != null && gPlatformer.IsRewardedInterstitialAdLoaded())
                gMenu?.OpenPopUp(new PopUpInfo { id = PopUpKeys.RUN_OUT_MONEY, priority = 0, int_0 = 0 });
            else Runtime.Log.Info("ゲームマネーガーがあああががやっぱアドロードできてないいいいん");
            return;
        }
        if (noMoneyDisplay == 1 && vh.gameType == 1)
        {
            noMoneyDisplay = 0;
            gMenu?.OpenPopUp(new PopUpInfo { id = PopUpKeys.NO_MONEY, priority = 0, int_0 = 0 });
        }
    }

    private void Bonus(int kind) => gMenu?.OpenPopUp(new PopUpInfo { id = PopUpKeys.BONUS_ADDED, priority = 0, int_0 = kind });

    /// <summary>The bonus window closed: pay what it announced.</summary>
    public void ClosingBonusWindow(int theType)
    {
        var vh = gValueHolder;
        gSoundMachine?.PlaySE(If_close);
        if (vh == null) return;
        // Time runs at the game's own scale again for every kind, including one the switch doesn't
        // know.
        Runtime.Time.TimeScale = vh.timeScale;
        switch (theType)
        {
            case 1:
                vh.AddCoins(vh.bonus_daily, CoinSource.DailyBonus);
                gSoundMachine?.PlaySE(If_coins);
                break;
            case 2:
                Reset();
                break;
            case 3:
                vh.AddCoins(vh.bonus_daily, CoinSource.DailyBonus);
                gSoundMachine?.PlaySE(If_coins);
                Reset();
                break;
            case 4:
                vh.AddCoins(vh.gameType == 1 ? vh.bonus_gotall_1 : vh.bonus_gotall_0, CoinSource.ClearedCabinet);
                gSoundMachine?.PlaySE(If_coins);
                Reset();
                break;
        }
    }
}
