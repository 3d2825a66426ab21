using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using Savanta.Game.Content.Gui;
using Savanta.Game.Content.Title;
using Savanta.Game.Screens;

namespace Savanta.Game.Content.Catalog;

/// <summary>
/// The collector's additions to the catalog: a name on each album panel, the progress strip
/// under the page's badge, the statistics view, and on the detail view the prize's name, the
/// question before giving back a last or crowned copy, and the notice that undoes a sale.
/// </summary>
public static class CollectorTemplate
{
    /// <summary>Where the progress strip stands, between the badge row and the panels.</summary>
    public const float StripY = 321f;

    private static Sprite? Pic(Runtime rt, string path) => rt.Assets.Load<Sprite>(path);

    public static void AddToPanel(Transform panel)
    {
        var name = GuiKit.Label(panel, "name", 118, -94, 220, 40, "", 22, GuiColors.CocoaSoft);
        name.RaycastTarget = false;
    }

    public static void AddToAlbum(Runtime rt, Transform album)
    {
        var strip = GuiKit.Group(album, "progress", 0, StripY);
        var kind = GuiKit.Label(strip.Transform, "EJT_kind", -225, 0, 310, 42, "", 28, GuiColors.Cocoa, TextAnchor.MiddleLeft);
        kind.RaycastTarget = false;
        var total = GuiKit.Label(strip.Transform, "EJT_total", 25, 0, 190, 42, "", 28, GuiColors.Cocoa, TextAnchor.MiddleRight);
        total.RaycastTarget = false;
        CrownCount(rt, strip.Transform, "gold", 160, CatalogPictures.CrownGold);
        CrownCount(rt, strip.Transform, "silver", 236, CatalogPictures.CrownSilver);
        GuiKit.Button(strip.Transform, "bt_stats", 334, 0, 112, 46, CS_GUI_OnScreenCatalog.BtStats, GuiColors.Blue, "Stats", 26);
    }

    private static void CrownCount(Runtime rt, Transform parent, string name, float x, string picture)
    {
        var crown = Ui.CreateImage(parent, "crown_" + name, new Vector2(x - 20, 2), new Vector2(38, 30), Pic(rt, picture));
        crown.PreserveAspect = true;
        crown.RaycastTarget = false;
        var count = GuiKit.Label(parent, "EJT_" + name, x + 20, 0, 40, 42, "", 26, GuiColors.Cocoa, TextAnchor.MiddleLeft);
        count.RaycastTarget = false;
    }

    /// <summary>The statistics view: a card of labelled rows over the catalog's page, and its close button.</summary>
    public static void AddStats(Runtime rt, Transform catalogRoot)
    {
        var root = GuiKit.Group(catalogRoot, "stats", 0, 0, CanvasFit.DefaultWidth, CanvasFit.DefaultHeight);
        var bg = Ui.CreateImage(root.Transform, "bg", new Vector2(0, -65), new Vector2(CanvasFit.DefaultWidth, 1070), Pic(rt, CatalogPictures.Background));
        bg.RaycastTarget = true;
        var card = GuiKit.Panel(root.Transform, "card", 0, -40, 740, 960);
        card.RaycastTarget = false;
        GuiKit.Label(root.Transform, "EJT_title", 0, 392, 520, 70, "", 44).RaycastTarget = false;
        GuiKit.RoundButton(root.Transform, "bt_close", 320, 392, 96, CS_GUI_OnScreenCatalog.BtStatsClose, GuiColors.Red, GuiPictures.IconClose).Role = ButtonRole.Cancel;
        for (int i = 0; i < StatsRows; i++)
        {
            float y = 320 - i * RowStep;
            var label = GuiKit.Label(root.Transform, "label_" + i, -170, y, 360, RowStep - 4, "", 26, GuiColors.CocoaSoft, TextAnchor.MiddleLeft);
            label.RaycastTarget = false;
            var value = GuiKit.Label(root.Transform, "value_" + i, 180, y, 340, RowStep - 4, "", 26, GuiColors.Cocoa, TextAnchor.MiddleRight);
            value.RaycastTarget = false;
        }
    }

    public const int StatsRows = 16;
    private const float RowStep = 52f;

    public static void AddToDetail(Transform detail)
    {
        var name = GuiKit.Label(detail, "EJT_name", 0, -160, 700, 52, "", 36);
        name.RaycastTarget = false;

        // A sale can be taken back for a few seconds from this notice.
        var notice = GuiKit.Group(detail, "notice_sold", 0, -80, 640, 90);
        GuiKit.Panel(notice.Transform, "panel", 0, 0, 640, 90).RaycastTarget = true;
        GuiKit.Label(notice.Transform, "EJT", -95, 0, 420, 70, "", 28, GuiColors.Cocoa, TextAnchor.MiddleLeft).RaycastTarget = false;
        GuiKit.Button(notice.Transform, "bt_undo", 215, 0, 170, 64, CS_GUI_OnScreenCatalog.BtUndoSale, GuiColors.Orange, "Undo", 30);

        // The question before a last or a crowned copy goes back.
        var (cut, _) = GuiKit.CutIn(detail, "cutIn_sell", 640, 440);
        GuiKit.Icon(cut.Transform, "coin", GuiPictures.IconCoin, 0, 160, 90);
        GuiKit.Label(cut.Transform, "EJT", 0, 40, 560, 150, "", 34).RaycastTarget = false;
        // Keeping is what Enter and Escape both do: only a deliberate choice gives the copy away.
        GuiKit.Button(cut.Transform, "bt_keep", -140, -130, 240, 90, CS_GUI_OnScreenCatalog.BtSellKeep, GuiColors.Green, "Keep", 36).Role = ButtonRole.Safe;
        GuiKit.Button(cut.Transform, "bt_sell", 140, -130, 240, 90, CS_GUI_OnScreenCatalog.BtSellConfirm, GuiColors.Grey, "Give back", 32);
    }
}
