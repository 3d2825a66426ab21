using Savanta.Desktop.Rendering;
using Savanta.Engine.Core;
using Savanta.Game;
using Savanta.Game.Content;
using Savanta.Game.Content.Play;
using Savanta.Game.Content.Title;
using Savanta.Game.Screens;

namespace Savanta.Desktop.Shots;

/// <summary>
/// The title screen's and the catalog's part of the screenshot tour: in each language the real
/// game booted in a temporary folder, shown at the title (plain, with a secret picture, the mode
/// menu), on album pages with won and unwon prizes, in a page slide, and in the detail view
/// browsing and presenting a win. Every secret picture is written once more in its own tint.
/// Files are named SCREEN-STATE-LANGUAGE.png (for example catalog-page_won-ja.png).
/// </summary>
internal static class TitleCatalogShots
{
    private sealed class Session : ShotSession
    {
        public Session(int language, ShotOptions options) : base(language, seed: 11, options)
        {
            Canvas.pGUI_Menu?.SetEJ();
            Title.SetEJ();
            Catalog.SetEJ();
        }

        public CS_GUI_Title Title => Canvas.pGUI_Title!;

        public CS_GUI_OnScreenCatalog Catalog => Canvas.pGUI_OnScreenCatalog!;

        /// <summary>Gives the player copies of a prize as wins would have.</summary>
        public void Own(int index, int copies, int crownMax = 0, int crownMin = 0, float big = 1.2f, float small = 0.8f)
        {
            ref var p = ref Holder.prizeTable[index];
            if (p.own == 0) Holder.ownKindNum++;
            p.own = copies;
            p.size_max = (int)(p.size * big);
            p.size_min = (int)(p.size * small);
            p.crown_max = crownMax;
            p.crown_min = crownMin;
            Canvas.pGUI_Menu?.RefreshPrizes();
        }

        public void CloseCatalog()
        {
            if (Holder.open_catalog || Holder.open_details) Catalog.Hide(true);
        }
    }

    /// <summary>Writes every title and catalog picture into <paramref name="dir"/>, counting what was written and what failed.</summary>
    public static void WriteAll(string dir, ShotOptions options, ref int written, ref int failed) =>
        ShotSession.WriteTour(dir, "title and catalog", options, lang => new Session(lang, options), Tour, ref written, ref failed);

    private static void ShowSecret(Session s, int num, int col)
    {
        s.Holder.secretTitleNum = num;
        s.Holder.secretTitleCol = col;
        s.Title.SetTitleBG();
        s.Frames(1);
    }

    private static IEnumerable<(string Name, Action Pose)> Tour(Session s, int lang)
    {
        var vh = s.Holder;
        yield return ("title-touch", () => s.Frames(30));
        yield return ("title-touch_secret", () => ShowSecret(s, 0, 0));
        yield return ("title-mode_menu", () =>
        {
            ShowSecret(s, -1, 0);
            s.Title.SetState(CS_GUI_Title.StateRoot);
            s.Frames(1);
        });
        yield return ("title-mode_menu_balloon", () =>
        {
            s.Title.rootMenu!.Transform.Find("alert_otherGames")!.GameObject.SetActive(true);
            s.Frames(1);
        });
        if (lang == 0)
        {
            // Every secret picture once, the seven tints in turn.
            for (int n = 0; n < TitleTemplate.SecretPictureNum; n++)
            {
                int num = n;
                yield return ($"title-secret_{num:00}_tint{num % 7}", () =>
                {
                    s.Title.SetState(CS_GUI_Title.StateTouch);
                    ShowSecret(s, num, num % 7);
                });
            }
        }

        yield return ("catalog-page_won", () =>
        {
            ShowSecret(s, -1, 0);
            s.Title.SetState(CS_GUI_Title.StateRoot);
            s.Own(1, 3, crownMax: 2);
            s.Own(2, 25, crownMin: 1);
            s.Own(4, 120, crownMax: 1, crownMin: 2);
            s.Own(27, 1);
            vh.latestPrizeID = 1;
            // Opened as a player opens it: the mode menu's collection button.
            s.Title.MessageReceiverFromButton(CS_GUI_Title.BtCollection);
            s.Frames(40);
        });
        yield return ("catalog-page_unwon", () =>
        {
            s.Catalog.SetPage(7);
            s.Frames(20);
        });
        yield return ("catalog-page_slide", () =>
        {
            s.Catalog.MessageReceiverFromButton(CS_GUI_OnScreenCatalog.BtNextPage);
            s.Frames(4);
        });
        yield return ("catalog-page_last", () =>
        {
            s.Frames(60);
            s.Catalog.SetPage(s.Catalog.PageCount - 1);
            s.Frames(20);
        });
        yield return ("detail-browsing", () =>
        {
            s.Catalog.SetPage(0);
            s.Catalog.MessageReceiverFromButton(CS_GUI_OnScreenCatalog.BtPanelDetail0 + 4);
            s.Frames(30);
        });
        yield return ("detail-browsing_largest", () =>
        {
            s.Catalog.MessageReceiverFromButton(CS_GUI_OnScreenCatalog.BtSizeMax);
            s.Frames(10);
        });
        yield return ("detail-placeholder", () =>
        {
            s.Catalog.Hide(false);
            s.Catalog.ShowDetails(9, 0, 0, 0);
            s.Frames(20);
        });
        yield return ("catalog-stats", () =>
        {
            s.Catalog.Hide(false);
            s.Catalog.ShowCatalog();
            s.Catalog.MessageReceiverFromButton(CS_GUI_OnScreenCatalog.BtStats);
            s.Frames(10);
        });
        yield return ("detail-sell_confirm", () =>
        {
            s.Catalog.MessageReceiverFromButton(CS_GUI_OnScreenCatalog.BtStatsClose);
            s.Catalog.Hide(false);
            s.Catalog.ShowDetails(27, 0, 0, 0);
            s.Catalog.MessageReceiverFromButton(CS_GUI_OnScreenCatalog.BtExchange);
            s.Frames(20);
        });
        yield return ("detail-sold_undo", () =>
        {
            s.Catalog.MessageReceiverFromButton(CS_GUI_OnScreenCatalog.BtSellConfirm);
            s.Frames(20);
        });
        yield return ("detail-sold_undone", () =>
        {
            s.Catalog.MessageReceiverFromButton(CS_GUI_OnScreenCatalog.BtUndoSale);
            s.Frames(20);
        });
        (string Name, int State)[] wins = { ("won_again", 10), ("new_prize", 11), ("largest", 12), ("smallest", 13) };
        foreach (var (name, state) in wins)
        {
            yield return ("detail-win_" + name, () =>
            {
                s.CloseCatalog();
                if (s.Rt.ActiveSceneName != SceneNames.ScenePlay) s.GoToPlay(0);
                ref var rec = ref vh.prizeTable[27];
                int size = state switch { 12 => rec.size * 13 / 10, 13 => rec.size * 7 / 10, _ => rec.size };
                // As the win has recorded it.
                rec.size_max = Math.Max(rec.size_max, size);
                rec.size_min = Math.Min(rec.size_min, size);
                if (state == 11) rec.own = 1;
                s.Catalog.ShowDetails(27, state, size, state is 12 or 13 ? 2 : 0);
                s.Frames(30);
            });
        }
    }
}
