using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using Savanta.Game.Content.Gui;
using Savanta.Game.Content.Sound;
using Savanta.Game.Content.Title;
using Savanta.Game.Screens;
using Savanta.Game.Sound;

namespace Savanta.Game.Content.Catalog;

/// <summary>
/// The template "Pf_GUI_OnScreenCatalog": the album view ("catalog") and the detail view
/// ("detail") on the canvas, and the 3D half the catalog's cameras draw over them: two cameras,
/// the stage light and the animated stage the display prizes ride on.
/// </summary>
public static class CatalogTemplate
{
    public const string Name = "Pf_GUI_OnScreenCatalog";

    /// <summary>Canvas units per stage unit in the album view: slot 2 (x = 29.36) sits on the right-hand column at x = 240.</summary>
    public const float AlbumScale = 240f / 29.357798f;

    /// <summary>Where the album's panels stand on the canvas (the slot positions seen through the album camera).</summary>
    public static Vector2 PanelCentre(int slot)
    {
        var s = CS_GUI_OnScreenCatalog.SlotPosition(slot);
        return new Vector2(s.X, s.Y) * AlbumScale;
    }

    private static Sprite? Pic(Runtime rt, string path) => rt.Assets.Load<Sprite>(path);

    /// <summary>Builds the catalog (the canvas registers it as <see cref="Name"/>).</summary>
    public static GameObject Build(Runtime rt)
    {
        var go = new GameObject(rt, "OnScreenCatalog");
        RectTransform.Ensure(go, new Vector2(CanvasFit.DefaultWidth, CanvasFit.DefaultHeight));
        go.Tag = Tags.OnScreenCatalog;

        var cat = go.AddComponent<CS_GUI_OnScreenCatalog>();
        cat.cworn_S = Pic(rt, CatalogPictures.CrownSilver);
        cat.cworn_G = Pic(rt, CatalogPictures.CrownGold);
        var digits = new Sprite?[10];
        for (int d = 0; d < 10; d++) digits[d] = Pic(rt, CatalogPictures.Digit(d));
        (cat.num_32x48_0, cat.num_32x48_1, cat.num_32x48_2, cat.num_32x48_3, cat.num_32x48_4) = (digits[0], digits[1], digits[2], digits[3], digits[4]);
        (cat.num_32x48_5, cat.num_32x48_6, cat.num_32x48_7, cat.num_32x48_8, cat.num_32x48_9) = (digits[5], digits[6], digits[7], digits[8], digits[9]);
        cat.If_select = SoundContent.Load(rt, SoundPaths.SeSelect);
        cat.If_error = SoundContent.Load(rt, SoundPaths.SeError);
        cat.If_open = SoundContent.Load(rt, SoundPaths.SeOpen);
        cat.If_close = SoundContent.Load(rt, SoundPaths.SeClose);
        cat.If_coins = SoundContent.Load(rt, SoundPaths.SeCoin);
        cat.jgl_prizeGet = SoundContent.Load(rt, SoundPaths.JinglePrizeGet);
        cat.If_fastForward = SoundContent.Load(rt, SoundPaths.SeFastForward);

        BuildAlbum(rt, go.Transform);
        BuildDetail(rt, go.Transform);
        CollectorTemplate.AddStats(rt, go.Transform);
        BuildStage(rt, go.Transform);
        return go;
    }

    // ---- the album view ----------------------------------------------------------------------

    private static void BuildAlbum(Runtime rt, Transform parent)
    {
        var root = GuiKit.Group(parent, "catalog", 0, 0, CanvasFit.DefaultWidth, CanvasFit.DefaultHeight);
        Backdrop(rt, root.Transform);

        var navi = GuiKit.Group(root.Transform, "navi", 0, 0);
        var tag = Ui.CreateImage(navi.Transform, "pageTag", new Vector2(-300, 392), new Vector2(150, 80), Pic(rt, CatalogPictures.PageTag));
        tag.Type = ImageType.Sliced;
        tag.RaycastTarget = false;
        Digit(rt, navi.Transform, "keta_2", -334, 394, 34, 51);
        Digit(rt, navi.Transform, "keta_1", -300, 394, 34, 51);
        Digit(rt, navi.Transform, "keta_0", -266, 394, 34, 51);
        var suit = Ui.CreateImage(navi.Transform, "suit", new Vector2(20, 392), new Vector2(360, 96), Pic(rt, CatalogPictures.Hatena));
        suit.PreserveAspect = true;
        suit.RaycastTarget = false;
        var close = GuiKit.RoundButton(root.Transform, "bt_close", 320, 392, 96, CS_GUI_OnScreenCatalog.BtClose, GuiColors.Red, GuiPictures.IconClose);
        close.Role = ButtonRole.Cancel;
        close.GetComponent<Image>()!.Color = GuiColors.Red;

        var main = GuiKit.Group(root.Transform, "main", 0, 0);
        for (int i = 0; i < CS_GUI_OnScreenCatalog.PanelsPerPage; i++) Panel(rt, main.Transform, i);
        CollectorTemplate.AddToAlbum(rt, root.Transform);

        var dummy = Ui.CreateImage(root.Transform, "transitionDummy", new Vector2(0, -30), new Vector2(720, 860), Pic(rt, CatalogPictures.Dummy));
        dummy.RaycastTarget = false;

        GuiKit.RoundButton(root.Transform, "bt_prev", -260, -470, 110, CS_GUI_OnScreenCatalog.BtPreviousPage, GuiColors.Orange, GuiPictures.IconLeft);
        GuiKit.RoundButton(root.Transform, "bt_nextKind", 0, -470, 110, CS_GUI_OnScreenCatalog.BtNextKind, GuiColors.Purple, CatalogPictures.IconNextKind);
        GuiKit.RoundButton(root.Transform, "bt_next", 260, -470, 110, CS_GUI_OnScreenCatalog.BtNextPage, GuiColors.Orange, GuiPictures.IconRight);
    }

    /// <summary>The page behind both views; it takes every touch so nothing under the catalog can be pressed.</summary>
    private static void Backdrop(Runtime rt, Transform parent)
    {
        // The top strip stays see-through (the menu's counters under the catalog stay readable) but takes touches.
        var shade = Ui.CreateImage(parent, "shade", new Vector2(0, 535), new Vector2(CanvasFit.DefaultWidth, 130), null, new Color(0, 0, 0, 0));
        shade.RaycastTarget = true;
        var bg = Ui.CreateImage(parent, "bg", new Vector2(0, -65), new Vector2(CanvasFit.DefaultWidth, 1070), Pic(rt, CatalogPictures.Background));
        bg.RaycastTarget = true;
    }

    private static void Panel(Runtime rt, Transform main, int slot)
    {
        var c = PanelCentre(slot);
        // The panel's origin is its left edge, so the count's digits stand at fixed x from it.
        var panel = GuiKit.Group(main, "panel_" + slot, c.X - 118, c.Y - 8, 236, 326);
        panel.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0.5f);
        var card = Ui.CreateImage(panel.Transform, "card", new Vector2(118, 0), new Vector2(236, 326), Pic(rt, CatalogPictures.PanelCard));
        card.Type = ImageType.Sliced;
        card.RaycastTarget = false;
        var x = Ui.CreateImage(panel.Transform, "x", new Vector2(182, 128), new Vector2(28, 42), Pic(rt, CatalogPictures.Times));
        x.RaycastTarget = false;
        for (int k = 0; k < 5; k++) Digit(rt, panel.Transform, "keta_" + k, 212 - 30 * k, 128);
        Crown(rt, panel.Transform, "crown_l", 34, 128);
        Crown(rt, panel.Transform, "crown_s", 80, 128);
        var detail = Ui.CreateButton(panel.Transform, "detail", new Vector2(118, -134), new Vector2(190, 56),
            CS_GUI_OnScreenCatalog.BtPanelDetail0 + slot);
        detail.GetComponent<Image>()!.PreserveAspect = true;
        CollectorTemplate.AddToPanel(panel.Transform);
    }

    private static void Digit(Runtime rt, Transform parent, string name, float x, float y, float w = 30, float h = 45)
    {
        var img = Ui.CreateImage(parent, name, new Vector2(x, y), new Vector2(w, h), Pic(rt, CatalogPictures.Digit(0)));
        img.RaycastTarget = false;
    }

    private static void Crown(Runtime rt, Transform parent, string name, float x, float y, float w = 50)
    {
        var img = Ui.CreateImage(parent, name, new Vector2(x, y), new Vector2(w, w * 0.8f), Pic(rt, CatalogPictures.CrownGold));
        img.RaycastTarget = false;
        img.PreserveAspect = true;
    }

    /// <summary>A right-aligned row of digit pictures: keta_0 (the ones) at the group's origin, higher digits to its left.</summary>
    private static GameObject DigitGroup(Runtime rt, Transform parent, string name, float x, float y, int positions, float w = 34, float h = 51)
    {
        var g = GuiKit.Group(parent, name, x, y);
        for (int i = 0; i < positions; i++) Digit(rt, g.Transform, "keta_" + i, -i * (w - 2), 0, w, h);
        return g;
    }

    // ---- the detail view -------------------------------------------------------------------

    private static void BuildDetail(Runtime rt, Transform parent)
    {
        var root = GuiKit.Group(parent, "detail", 0, 0, CanvasFit.DefaultWidth, CanvasFit.DefaultHeight);
        var t = root.Transform;
        Backdrop(rt, t);
        var window = CS_GUI_OnScreenCatalog.DetailWindow;
        float mid = (window.Bottom + window.Top) / 2;
        var stage = Ui.CreateImage(t, "stage", new Vector2(0, mid - 10), new Vector2(640, 640), Pic(rt, CatalogPictures.Stage));
        stage.RaycastTarget = false;

        foreach (var name in new[] { "mes_gotprize", "mes_newprize", "mes_sizemax", "mes_sizemin" })
        {
            var banner = Ui.CreateImage(t, name, new Vector2(0, 410), new Vector2(640, 120));
            banner.RaycastTarget = false;
            banner.PreserveAspect = true;
        }

        // The catalogue number (browsing) or the size just won (a win), at the upper left of the stage.
        var number = DigitGroup(rt, t, "num_number", -200, 300, 3);
        var numIcon = Ui.CreateImage(number.Transform, "icon", new Vector2(-112, 0), new Vector2(60, 60), Pic(rt, CatalogPictures.IconNumber));
        numIcon.RaycastTarget = false;
        var size = DigitGroup(rt, t, "num_size", -170, 300, 4);
        var sizeIcon = Ui.CreateImage(size.Transform, "icon", new Vector2(-146, 0), new Vector2(60, 60), Pic(rt, CatalogPictures.IconRuler));
        sizeIcon.RaycastTarget = false;
        Crown(rt, size.Transform, "crown", 52, 0, 56);

        // Largest and smallest size views at the upper right; the ring shows the one on.
        SizeButton(rt, t, "bt_max", "bt_max_highLight", 320, 300, CS_GUI_OnScreenCatalog.BtSizeMax, CatalogPictures.IconBig);
        SizeButton(rt, t, "bt_min", "bt_min_highLight", 320, 170, CS_GUI_OnScreenCatalog.BtSizeMin, CatalogPictures.IconSmall);

        GuiKit.RoundButton(t, "bt_back", -330, mid - 40, 100, CS_GUI_OnScreenCatalog.BtBack, GuiColors.Orange, GuiPictures.IconLeft);
        GuiKit.RoundButton(t, "bt_forward", 330, mid - 40, 100, CS_GUI_OnScreenCatalog.BtForward, GuiColors.Orange, GuiPictures.IconRight);

        // The kind's name and description, written only for prize sets that describe their kinds; empty, they draw nothing.
        var kindText = GuiKit.Label(t, "EJT_Kind", 0, -168, 700, 44, "", 35);
        kindText.RaycastTarget = false;
        var desc = GuiKit.Label(t, "EJT_description", 0, -212, 720, 44, "", 32);
        desc.RaycastTarget = false;

        // The card of numbers.
        var card = GuiKit.Panel(t, "card", 0, -395, 760, 390);
        card.RaycastTarget = false;
        var left = Ui.CreateImage(t, "detail_tex_l", new Vector2(-178, -380), new Vector2(340, 300));
        left.RaycastTarget = false;
        var right = Ui.CreateImage(t, "detail_tex_r", new Vector2(200, -380), new Vector2(340, 300));
        right.RaycastTarget = false;
        var times = Ui.CreateImage(t, "x_own", new Vector2(-290, -305), new Vector2(28, 42), Pic(rt, CatalogPictures.Times));
        times.RaycastTarget = false;
        DigitGroup(rt, t, "num_own", -170, -305, 3);
        var coin = Ui.CreateImage(t, "coin_price", new Vector2(-290, -415), new Vector2(44, 44), Pic(rt, GuiPictures.IconCoin));
        coin.RaycastTarget = false;
        DigitGroup(rt, t, "num_price", -170, -415, 3);
        DigitGroup(rt, t, "num_size_max", 200, -305, 4);
        DigitGroup(rt, t, "num_size_min", 200, -415, 4);
        Crown(rt, t, "crown_l", 268, -300, 58);
        Crown(rt, t, "crown_s", 268, -410, 58);

        // The exchange button; its words are on "detail_tex_l", which lies over it.
        var exchange = GuiKit.Button(t, "bt_exchange", -178, -484, 330, 70, CS_GUI_OnScreenCatalog.BtExchange, GuiColors.Green);
        exchange.Transform.SetSiblingIndex(left.Transform.GetSiblingIndex());
        GuiKit.Icon(exchange.Transform, "coin", GuiPictures.IconCoin, -126, 3, 46);

        GuiKit.RoundButton(t, "bt_catalog", 170, -490, 96, CS_GUI_OnScreenCatalog.BtToAlbum, GuiColors.Blue, GuiPictures.IconBook);
        GuiKit.RoundButton(t, "bt_close", 300, -490, 96, CS_GUI_OnScreenCatalog.BtDetailClose, GuiColors.Red, GuiPictures.IconClose).Role = ButtonRole.Cancel;
        CollectorTemplate.AddToDetail(t);
    }

    private static void SizeButton(Runtime rt, Transform parent, string name, string highlight, float x, float y, int value, string icon)
    {
        var ring = Ui.CreateImage(parent, highlight, new Vector2(x, y), new Vector2(128, 128), Pic(rt, CatalogPictures.Highlight));
        ring.RaycastTarget = false;
        GuiKit.RoundButton(parent, name, x, y, 104, value, GuiColors.Cream, icon);
    }

    // ---- the stage -----------------------------------------------------------------------------

    private static void BuildStage(Runtime rt, Transform parent)
    {
        int mask = 1 << CS_GUI_OnScreenCatalog.CatalogLayer;
        foreach (var (name, fov) in new[] { ("pCamera_catalog", AlbumFieldOfView), ("pCamera_detail", DetailFieldOfView) })
        {
            var camGo = new GameObject(rt, name, parent);
            camGo.Transform.LocalPosition = new Vector3(0, 0, -200);
            var cam = camGo.AddComponent<Camera>();
            cam.FieldOfView = fov;
            cam.CullingMask = mask;
            cam.ClearFlags = CameraClearFlags.Depth;
            cam.Depth = 50;
            cam.DrawAfterUi = true;
            cam.NearClipPlane = 100f;
            cam.FarClipPlane = 300f;
        }
        var lightGo = new GameObject(rt, "pLight", parent);
        lightGo.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.35f, 0.6f, 0f);
        var light = lightGo.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1.15f;
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.CullingMask = mask;
        // The stage has no floor to catch a shadow: a shadow pass would only cost.
        light.Shadows = false;

        var stage = new GameObject(rt, "pAnimeObject", parent);
        var anim = stage.AddComponent<UiAnimation>();
        foreach (var clip in StageClips()) anim.Add(clip);
        anim.Play(CS_GUI_OnScreenCatalog.DefaultStageClip);
    }

    /// <summary>The album camera's view: the whole canvas height seen at the stage's distance (200).</summary>
    public static readonly float AlbumFieldOfView = 2f * MathF.Atan(CanvasFit.DefaultHeight / 2f / AlbumScale / 200f) * 180f / MathF.PI;

    /// <summary>The detail camera's view: about 27 stage units high, so a standard-size plush fills two thirds of its window.</summary>
    public const float DetailFieldOfView = 7.6f;

    /// <summary>The three clips of the stage: a gentle sway, a slow turn all round, a little hop.</summary>
    public static IEnumerable<UiAnimationClip> StageClips()
    {
        yield return new UiAnimationClip("Ac_catalog00", 8f, (go, t) =>
        {
            float a = MathF.Sin(t / 8f * MathF.Tau);
            go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.55f * a, 0f, 0f);
            go.Transform.LocalPosition = new Vector3(0, 0.4f * MathF.Sin(t / 4f * MathF.Tau), 0);
        });
        yield return new UiAnimationClip("Ac_catalog01", 9f, (go, t) =>
        {
            go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(t / 9f * MathF.Tau, 0f, 0f);
            go.Transform.LocalPosition = Vector3.Zero;
        });
        yield return new UiAnimationClip("Ac_catalog02", 6f, (go, t) =>
        {
            float phase = t / 1.5f * MathF.Tau;
            float hop = MathF.Abs(MathF.Sin(phase / 2f));
            go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f * MathF.Sin(t / 6f * MathF.Tau), 0f, 0.08f * MathF.Sin(phase));
            go.Transform.LocalPosition = new Vector3(0, 1.6f * hop, 0);
        });
    }
}
