using System.Numerics;
using Savanta.Engine.Assets;
using Savanta.Engine.Audio;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Content;
using Savanta.Game.Content.Gui;
using Savanta.Game.Content.Play;
using Savanta.Game.Content.Sound;
using Savanta.Game.Content.Textures;
using Savanta.Game.Content.Title;
using Savanta.Game.Prizes;
using Savanta.Game.Sound;

namespace Savanta.Game.Screens;

/// <summary>
/// The collection catalog: an album of every prize, six to a page, with the won ones shown as
/// models on a small animated stage that the catalog's own cameras draw over the screens, and the
/// detail view of one prize. It is made with the canvas and lives for the whole run. While it is
/// open the game stands still (time scale 0), so everything here moves on the real-time clock.
/// </summary>
public partial class CS_GUI_OnScreenCatalog : Component, IButtonReceiver, IAssetHolder, ICatalogStage
{
    /// <summary>The layer the display prizes are put on and the catalog's cameras draw.</summary>
    public const int CatalogLayer = 10;

    public const string DefaultStageClip = "Ac_catalog00";

    // Button codes of the page view.
    public const int BtNextPage = 5486;
    public const int BtPreviousPage = 45685;
    public const int BtNextKind = 93846;
    public const int BtClose = 12365;
    public const int BtPanelDetail0 = 44740;

    public Sprite? cworn_S, cworn_G;
    public Sprite? num_32x48_0, num_32x48_1, num_32x48_2, num_32x48_3, num_32x48_4;
    public Sprite? num_32x48_5, num_32x48_6, num_32x48_7, num_32x48_8, num_32x48_9;
    public AudioClip? If_select, If_error, If_open, If_close, If_coins, jgl_prizeGet, If_fastForward;

    public Camera? pCamera_catalog, pCamera_detail;
    public Light? pLight;
    public Transform? pAnimeTransform { get; set; }

    public CS_ValueHolder? gValueHolder;
    public CS_PrizeManager? gPrizeManager;
    public CS_SoundMachine? gSoundMachine;
    public CS_Canvas? gCanvas;

    public GameObject? catalog, detail;
    public GameObject?[] catalogPanels = new GameObject?[PanelsPerPage];
    public Sprite?[] pNumArray_32x48 = new Sprite?[10];

    public int pPage;
    public List<int> pPageIndexArray = new();
    public List<Prize> pDspPrizeArray = new();
    public bool pTransition;
    public float pSpeed;
    public float pRealtimeSinceStarup;
    public string pAnimationName = DefaultStageClip;
    public bool pAmbientBuffered;
    public Color pAmbientColor;
    public int pScaleMode;
    public AudioClip? pBGM;
    public int pDetailedPrizeIndex, pDetailedState, pDetailedSize, pDetailedCrown;

    private GameObject? transitionDummy;
    private UiAnimation? stage;

    // The models of the page on show that are still to be made, a few a frame, the first at once.
    // A model is cheap to put together (its pattern's meshes are made once per process, a display
    // copy builds no collision hulls), but its pictures are not: each one is painted pixel by
    // pixel, and a page has up to eighteen. They are painted ahead on worker threads from the
    // moment the page is asked for, while the slide runs (see PrefetchPage).
    private readonly Queue<(int Type, int Index, Vector3 Position)> pendingModels = new();

    // The page whose pictures are being made ahead; -1 for none.
    private int prefetchedPage = -1;

    // The pictures of the page on show, held until it goes. Each model sweeps unused pictures as it
    // takes its own, and a vinyl prize drops its kind's natural felt, which the next model of the
    // kind loads again as it is put together: held here, the page paints it once.
    private readonly List<Texture2D> pagePictures = new();

    /// <summary>
    /// Models of the page made in one frame. A count, not a slice of real time: what a frame makes
    /// must not hang on how fast this machine happens to be, or the same play would take its
    /// random draws and build its bodies in other frames on another run.
    /// </summary>
    public const int ModelsPerFrame = 2;

    /// <summary>How many models of the page on show are still to be made.</summary>
    public int PendingModels => pendingModels.Count;

    /// <summary>Makes every model of the page on show that is still to come (tools and tests that look at a page at once).</summary>
    public void FinishPage() => MakePendingModels(int.MaxValue);

    private void MakePendingModels(int count)
    {
        for (int i = 0; i < count && pendingModels.Count > 0; i++)
        {
            var (type, index, pos) = pendingModels.Dequeue();
            if (type == 0) HoldPictures(index);
            gPrizeManager?.DisplayPrize(type, index, pos, false);
        }
    }

    /// <summary>
    /// Starts painting the pictures of a page's won prizes on worker threads, in panel order, so
    /// that making its models later costs the frame little; what is loaded or under way already is
    /// left alone. Pictures made ahead for another page are let go: only one page's are ever held.
    /// </summary>
    private void PrefetchPage(int page)
    {
        if (page != prefetchedPage) DropPrefetched();
        prefetchedPage = page;
        var table = Table;
        foreach (var (i, _) in RecordsOfPage(page))
        {
            var rec = table[i];
            if (rec.own < 1) continue;
            foreach (var path in PrizeTextures.PathsOf(rec.templateName, rec.texturePath, rec.texture_normal)) Runtime.Assets.Prefetch(path);
        }
    }

    /// <summary>The table positions of a page's records with the panel each takes, at most a page's worth.</summary>
    private IEnumerable<(int Index, int Slot)> RecordsOfPage(int page)
    {
        int length = Table.Length;
        int first = FirstOfPage(pPageIndexArray, page);
        int end = page + 1 < pPageIndexArray.Count ? pPageIndexArray[page + 1] : length;
        for (int i = first, slot = 0; i < end && i < length && slot < PanelsPerPage; i++, slot++)
            yield return (i, slot);
    }

    private void HoldPictures(int index)
    {
        var table = Table;
        if (index < 0 || index >= table.Length) return;
        var rec = table[index];
        foreach (var path in PrizeTextures.PathsOf(rec.templateName, rec.texturePath, rec.texture_normal))
            if (Runtime.Assets.Load<Texture2D>(path) is { } t && !pagePictures.Contains(t)) pagePictures.Add(t);
    }

    private void DropPrefetched()
    {
        Runtime.Assets.DropPrefetched();
        prefetchedPage = -1;
    }

    /// <summary>Clears the stage: the models shown and the ones still to come.</summary>
    private void ClearStage()
    {
        pendingModels.Clear();
        pagePictures.Clear();
        gPrizeManager?.ClearCatalogPrizes();
    }

    public override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        catalog = Transform.Find("catalog")?.GameObject;
        detail = Transform.Find("detail")?.GameObject;
        for (int i = 0; i < PanelsPerPage; i++) catalogPanels[i] = catalog?.Transform.Find("main/panel_" + i)?.GameObject;
        pNumArray_32x48 = new[] { num_32x48_0, num_32x48_1, num_32x48_2, num_32x48_3, num_32x48_4, num_32x48_5, num_32x48_6, num_32x48_7, num_32x48_8, num_32x48_9 };
    }

    public override void Start()
    {
        gPrizeManager = FindWithTag(Tags.PrizeManager)?.GetComponent<CS_PrizeManager>();
        gValueHolder = FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();
        gSoundMachine = FindWithTag(Tags.SoundMachine)?.GetComponent<CS_SoundMachine>();
        gCanvas = FindWithTag(Tags.Canvas)?.GetComponent<CS_Canvas>();
        if (gCanvas == null) Runtime.Log.Warning("カタログ:カンバスが見つからないよ！");

        pCamera_catalog = Transform.Find("pCamera_catalog")?.GameObject.GetComponent<Camera>();
        pCamera_detail = Transform.Find("pCamera_detail")?.GameObject.GetComponent<Camera>();
        pLight = Transform.Find("pLight")?.GameObject.GetComponent<Light>();
        pAnimeTransform = Transform.Find("pAnimeObject");
        stage = pAnimeTransform?.GameObject.GetComponent<UiAnimation>();
        pCamera_catalog?.GameObject.SetActive(false);
        pCamera_detail?.GameObject.SetActive(false);
        pLight?.GameObject.SetActive(false);
        pAnimeTransform?.GameObject.SetActive(false);
        pAnimationName = stage?.Current?.Name ?? DefaultStageClip;

        SetEJ();
        catalog?.SetActive(false);
        detail?.SetActive(false);
        transitionDummy = catalog?.Transform.Find("transitionDummy")?.GameObject;
        transitionDummy?.SetActive(false);

        pPageIndexArray = BuildPageIndex(Table);
        pAmbientBuffered = false;
        StartCollector();
    }

    private Prize[] Table => gValueHolder?.prizeTable ?? Array.Empty<Prize>();

    private CS_GUI_Menu? Menu => gCanvas?.pGUI_Menu ?? FindWithTag(Tags.Menu)?.GetComponent<CS_GUI_Menu>();

    private float Now => Runtime.Time.RealtimeSinceStartup;

    /// <summary>The number of album pages.</summary>
    public int PageCount => pPageIndexArray.Count;

    // ---- opening ------------------------------------------------------------------------------

    /// <summary>Opens the album on the page of the latest prize.</summary>
    public void ShowCatalog()
    {
        var vh = gValueHolder;
        if (vh != null) vh.open_catalog = true;
        Runtime.Time.TimeScale = 0f;
        DimLight();
        OpenStage(0);
        Menu?.HideElements();
        pDetailedPrizeIndex = vh?.latestPrizeID ?? 0;
        SetPage(PageOfRecord(pPageIndexArray, vh?.latestPrizeID ?? 0));
        PlaySE(If_open);
        if (pBGM == null)
        {
            pBGM = SoundContent.Load(Runtime, SoundPaths.BgmCatalog);
            gSoundMachine?.PlaySubBGM(pBGM);
        }
        pTransition = false;
        Menu?.ShowPrizeCount(true);
        catalog?.SetActive(true);
    }

    private void DimLight()
    {
        if (pAmbientBuffered) return;
        pAmbientColor = Runtime.Graphics.AmbientColor;
        Runtime.Log.Info("アンビエントを変更:" + pAmbientColor);
        Runtime.Graphics.AmbientColor = new Color(0.2f, 0.2f, 0.2f, 1f);
        pAmbientBuffered = true;
    }

    /// <summary>Switches on the camera of a view (0 album, 1 detail), the stage with a fresh clip, and the light.</summary>
    private void OpenStage(int view)
    {
        var cam = view == 0 ? pCamera_catalog : pCamera_detail;
        if (cam != null)
        {
            cam.Transform.LocalPosition = new Vector3(0, 0, -200);
            cam.GameObject.SetActive(true);
            FitCamera(cam, view);
        }
        pAnimeTransform?.GameObject.SetActive(true);
        pRealtimeSinceStarup = Now;
        float u = Runtime.LookRandom.Value;
        string clip = view == 0
            ? (u < 0.33f ? "Ac_catalog00" : u < 0.66f ? "Ac_catalog01" : "Ac_catalog02")
            : (u < 0.5f ? "Ac_catalog01" : "Ac_catalog02");
        PlayStageClip(clip);
        pLight?.GameObject.SetActive(true);
    }

    private void PlayStageClip(string clip)
    {
        pAnimationName = clip;
        stage?.Play(clip);
    }

    private string RandomAlbumClip()
    {
        float u = Runtime.LookRandom.Value;
        return u < 0.33f ? "Ac_catalog00" : u < 0.66f ? "Ac_catalog01" : "Ac_catalog02";
    }

    // ---- the album page -----------------------------------------------------------------------

    /// <summary>Shows page <paramref name="thePage"/>: its models, page number, kind badge and panels.</summary>
    public void SetPage(int thePage)
    {
        pPage = thePage;
        pTransition = false;
        ClearStage();
        var table = Table;
        var vh = gValueHolder;
        pDspPrizeArray = new List<Prize>();
        bool anyWon = false;
        foreach (var (i, slot) in RecordsOfPage(thePage))
        {
            var rec = table[i];
            pDspPrizeArray.Add(rec);
            var pos = SlotPosition(slot);
            int type = DisplayTypeOf(table, i);
            if (type != 5) pos.Y += vh?.catalogOffsetY ?? 0f;
            if (rec.own >= 1)
            {
                if (!anyWon && vh != null) vh.latestPrizeID = i;
                anyWon = true;
            }
            pendingModels.Enqueue((type, rec.index, pos));
        }
        PrefetchPage(thePage);
        // The first model comes at once; the others follow over the next frames (see MakePendingModels).
        MakePendingModels(1);

        var navi = catalog?.Transform.Find("navi");
        WritePageNumber(navi, pPage + 1);

        var suit = navi?.Find("suit")?.GameObject;
        if (suit != null)
        {
            string path = anyWon && pDspPrizeArray.Count > 0
                ? "GUI/catalog/kind/" + PictureWords.FolderOf(vh?.language ?? 0) + pDspPrizeArray[0].kind.ToString("00", System.Globalization.CultureInfo.InvariantCulture)
                : "GUI/catalog/kind/hatena";
            StripAndSetSprite(suit, path);
            suit.SetActive(true);
        }

        for (int slot = 0; slot < PanelsPerPage; slot++)
        {
            var panel = catalogPanels[slot];
            if (panel == null) continue;
            if (slot >= pDspPrizeArray.Count || pDspPrizeArray[slot].own < 1)
            {
                panel.SetActive(false);
                continue;
            }
            panel.SetActive(true);
            FillPanel(panel, pDspPrizeArray[slot]);
        }

        catalog?.Transform.Find("main")?.GameObject.SetActive(true);
        catalog?.Transform.Find("progress")?.GameObject.SetActive(true);
        transitionDummy?.SetActive(false);
        WriteProgress();
    }

    private void FillPanel(GameObject panel, Prize rec)
    {
        var keta = new GameObject?[5];
        for (int k = 0; k < keta.Length; k++) keta[k] = panel.Transform.Find("keta_" + k)?.GameObject;
        DigitCounter.Write(keta, rec.own, pNumArray_32x48);
        var x = panel.Transform.Find("x");
        if (x != null)
        {
            var p = x.LocalPosition;
            x.LocalPosition = new Vector3(TimesSignX(rec.own), p.Y, p.Z);
        }
        SetCrown(panel.Transform.Find("crown_l")?.GameObject, rec.crown_max);
        SetCrown(panel.Transform.Find("crown_s")?.GameObject, rec.crown_min);
        SetText(panel.Transform, "name", NameOf(rec));
    }

    /// <summary>Centre of the page number on its tag, and the step between its digits.</summary>
    public static readonly (float X, float Y, float Step) PageNumberPlace = (-300f, 394f, 34f);

    // Two digits would show the hundredth page of a large album as "00": a third one comes in from 100.
    private void WritePageNumber(Transform? navi, int n)
    {
        int shown = n >= 100 ? 3 : n >= 10 ? 2 : 1;
        for (int i = 0; i < 3; i++)
        {
            var go = navi?.Find("keta_" + i)?.GameObject;
            if (go == null) continue;
            int digit = i switch { 0 => n % 10, 1 => n / 10 % 10, _ => n / 100 % 10 };
            SetDigit(go, digit, i < shown);
            var (x, y, step) = PageNumberPlace;
            go.Transform.LocalPosition = new Vector3(x + (shown - 1) * step / 2 - i * step, y, 0);
        }
    }

    /// <summary>Where a panel's times sign stands for a count: just left of its leading digit.</summary>
    public static float TimesSignX(int count) => 212 - 30 * DigitsShown(count, 5);

    private void SetDigit(GameObject? go, int digit, bool shown)
    {
        if (go == null) return;
        go.SetActive(shown);
        if (!shown) return;
        var img = go.GetComponent<Image>();
        if (img != null) img.Sprite = pNumArray_32x48[digit];
    }

    /// <summary>A crown image: 1 silver, any other non-zero gold, 0 hidden.</summary>
    private void SetCrown(GameObject? go, int crown)
    {
        if (go == null) return;
        if (crown == 0)
        {
            go.SetActive(false);
            return;
        }
        var img = go.GetComponent<Image>();
        if (img != null) img.Sprite = crown == 1 ? cworn_S : cworn_G;
        go.SetActive(true);
    }

    /// <summary>Starts a slide: 1 next page, -1 previous page, 10 first page of the next kind.</summary>
    public void StartTransition(int theDirection)
    {
        int target;
        if (theDirection == 10)
        {
            target = NextKindPage(Table, pPageIndexArray, pPage);
            theDirection = 1;
        }
        else target = StepPage(pPageIndexArray.Count, pPage, theDirection);
        pPage = target;
        pRealtimeSinceStarup = Now;
        pSpeed = theDirection * -1800f * 800f / 640f;
        ClearStage();
        PrefetchPage(target);
        var navi = catalog?.Transform.Find("navi");
        navi?.Find("suit")?.GameObject.SetActive(false);
        navi?.Find("keta_0")?.GameObject.SetActive(false);
        navi?.Find("keta_1")?.GameObject.SetActive(false);
        navi?.Find("keta_2")?.GameObject.SetActive(false);
        catalog?.Transform.Find("main")?.GameObject.SetActive(false);
        catalog?.Transform.Find("progress")?.GameObject.SetActive(false);
        pTransition = true;
        if (transitionDummy != null)
        {
            var p = transitionDummy.Transform.LocalPosition;
            transitionDummy.Transform.LocalPosition = new Vector3(0, p.Y, p.Z);
            transitionDummy.SetActive(true);
        }
    }

    public override void Update()
    {
        var vh = gValueHolder;
        if (vh == null) return;
        UpdateCollector();
        if (vh.open_catalog && pTransition)
        {
            float now = Now;
            if (transitionDummy != null)
            {
                var p = transitionDummy.Transform.LocalPosition;
                float x = p.X + (now - pRealtimeSinceStarup) * pSpeed;
                transitionDummy.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
                pRealtimeSinceStarup = now;
                if ((pSpeed < 0 && x <= -800f) || (pSpeed >= 0 && x >= 800f)) SetPage(pPage);
            }
            else
            {
                pRealtimeSinceStarup = now;
                SetPage(pPage);
            }
            return;
        }
        if (vh.open_catalog) MakePendingModels(ModelsPerFrame);
        if (vh.open_catalog || vh.open_details) AnimateStage();
    }

    public override void LateUpdate()
    {
        // The cameras cover exactly the fitted canvas, so the models stay on their panels on every screen shape.
        if (pCamera_catalog != null && pCamera_catalog.GameObject.ActiveSelf) FitCamera(pCamera_catalog, 0);
        if (pCamera_detail != null && pCamera_detail.GameObject.ActiveSelf) FitCamera(pCamera_detail, 1);
    }

    /// <summary>Canvas units of the detail view's model window (the part of the canvas its camera draws in).</summary>
    public static readonly (float Bottom, float Top) DetailWindow = (-230f, 470f);

    /// <summary>The detail view's camera draws over the whole window (a photo of its model), instead of its window of the canvas.</summary>
    public bool DetailCameraWholeWindow { get; set; }

    private void FitCamera(Camera cam, int view)
    {
        if (view == 1 && DetailCameraWholeWindow)
        {
            cam.Rect = new Rect(0, 0, 1, 1);
            return;
        }
        var fit = UiSystem.Of(Runtime).Fit;
        float bottom = view == 0 ? -fit.LogicalHeight / 2 : DetailWindow.Bottom;
        float top = view == 0 ? fit.LogicalHeight / 2 : DetailWindow.Top;
        var lo = fit.CanvasToScreen(new Vector2(-fit.LogicalWidth / 2, bottom));
        var hi = fit.CanvasToScreen(new Vector2(fit.LogicalWidth / 2, top));
        cam.PixelRect = new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }

    /// <summary>Advances the stage clip by the real time since the last step (the game clock stands still).</summary>
    private void AnimateStage()
    {
        float now = Now;
        float dt = now - pRealtimeSinceStarup;
        pRealtimeSinceStarup = now;
        if (stage?.Current == null) return;
        float t = stage.Time + dt;
        if (t > stage.Current.Length)
        {
            t -= stage.Current.Length;
            PlayStageClip(RandomAlbumClip());
        }
        stage.Time = t;
        stage.Sample();
    }

    // ---- closing ------------------------------------------------------------------------------

    /// <summary>Closes both views; with <paramref name="theEnd"/> also gives the game back (time, music, light, messages).</summary>
    public void Hide(bool theEnd)
    {
        var vh = gValueHolder;
        if (theEnd)
        {
            pCamera_catalog?.GameObject.SetActive(false);
            pCamera_detail?.GameObject.SetActive(false);
            pLight?.GameObject.SetActive(false);
            pAnimeTransform?.GameObject.SetActive(false);
            if (pBGM != null)
            {
                gSoundMachine?.StopSubBGM();
                Runtime.Assets.Release(pBGM);
                pBGM = null;
            }
            if (vh != null)
            {
                vh.open_message = 0;
                if (vh.title == "lucky" && vh.lastCatchSpecial == 11) vh.open_message = 1;
                if (!vh.open_menu_pause && vh.open_message <= 0)
                {
                    Runtime.Time.TimeScale = Runtime.ActiveSceneName == SceneNames.ScenePlay ? vh.timeScale : 1f;
                    if (vh.open_message == 0) gSoundMachine?.RetrieveBGM();
                }
            }
            if (pAmbientBuffered)
            {
                Runtime.Graphics.AmbientColor = pAmbientColor;
                Runtime.Log.Info("カタログ；カラーを戻したはず");
                pAmbientBuffered = false;
            }
            var menu = Menu;
            if (vh != null)
            {
                if (vh.open_message <= 0) menu?.CheckReview(true);
                else if (menu != null && menu.CheckReview(false)) vh.open_message = 2;
                if (vh.lastCatchSpecial > 0) vh.lastCatchSpecial = 0;
                vh.SaveByKey("latestPrizeID");
            }
            menu?.RestoreElements();
            var title = gCanvas?.pGUI_Title;
            if (title != null && vh?.open_menu_pause != true) title.SetState(title.pState);
            menu?.ShowPrizeCount(false);
            if (vh != null && vh.open_message > 0) gCanvas?.pGUI_Display?.PutMessage();
        }
        ClearStage();
        DropPrefetched();
        CloseCollector();
        if (vh != null && vh.open_catalog)
        {
            catalog?.SetActive(false);
            pCamera_catalog?.GameObject.SetActive(false);
            vh.open_catalog = false;
        }
        if (vh != null && vh.open_details)
        {
            detail?.SetActive(false);
            pCamera_detail?.GameObject.SetActive(false);
            vh.open_details = false;
        }
        PlaySE(If_close);
    }

    // ---- languages ----------------------------------------------------------------------------

    /// <summary>Loads the pictures with words of both views in the current language.</summary>
    public void SetEJ()
    {
        string folder = PictureWords.FolderOf(gValueHolder?.language ?? 0);
        string root = "GUI/catalog/" + folder;
        for (int i = 0; i < PanelsPerPage; i++)
            StripAndSetSprite(catalog?.Transform.Find("main/panel_" + i + "/detail")?.GameObject, root + "bt_detail");
        foreach (var name in new[] { "detail_tex_l", "detail_tex_r", "mes_gotprize", "mes_newprize", "mes_sizemax", "mes_sizemin" })
            StripAndSetSprite(detail?.Transform.Find(name)?.GameObject, root + name);
        WriteCollectorWords();
    }

    /// <summary>
    /// Changes the picture of an image: the old one is taken off and released before the new one
    /// is loaded, so a language change or a page never keeps two sets of pictures.
    /// </summary>
    public static void StripAndSetSprite(GameObject? go, string path)
    {
        var image = go?.GetComponent<Image>();
        if (image == null) return;
        var old = image.Sprite;
        image.Sprite = null;
        if (old != null && old.Path != path) go!.Runtime.Assets.Release(old);
        image.Sprite = go!.Runtime.Assets.Load<Sprite>(path);
    }

    // ---- buttons ------------------------------------------------------------------------------

    public void MessageReceiverFromButton(int theValue)
    {
        var vh = gValueHolder;
        if (vh == null) return;
        if (StatsOpen)
        {
            if (theValue == BtStatsClose) CloseStats();
            return;
        }
        if (vh.open_catalog)
        {
            if (pTransition) return;
            if (theValue == BtStats)
            {
                ShowStats(false);
                return;
            }
            switch (theValue)
            {
                case BtNextPage:
                    StartTransition(1);
                    PlaySE(If_select);
                    return;
                case BtPreviousPage:
                    StartTransition(-1);
                    PlaySE(If_select);
                    return;
                case BtNextKind:
                    StartTransition(10);
                    PlaySE(If_fastForward);
                    return;
                case BtClose:
                    Hide(true);
                    return;
            }
            int slot = theValue - BtPanelDetail0;
            if (slot >= 0 && slot < PanelsPerPage && slot < pDspPrizeArray.Count)
            {
                int index = pDspPrizeArray[slot].index;
                Hide(false);
                ShowDetails(index, 0, 0, 0);
            }
            return;
        }
        if (vh.open_details) DetailButton(theValue);
    }

    /// <summary>The catalog's own pictures and sounds stay loaded through the sweep of every page change.</summary>
    public void CollectAssets(List<Asset> into)
    {
        foreach (Asset? a in new Asset?[] { cworn_S, cworn_G, If_select, If_error, If_open, If_close, If_coins, jgl_prizeGet, If_fastForward, pBGM })
            if (a != null) into.Add(a);
        foreach (var d in pNumArray_32x48)
            if (d != null) into.Add(d);
        into.AddRange(pagePictures);
    }

    private void PlaySE(AudioClip? clip)
    {
        if (clip != null) gSoundMachine?.PlaySE(clip);
    }
}
