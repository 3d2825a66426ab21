/*
 * Runs the counters, the button bar and the pause menu, and steps the store review prompt.
 * AwakeMenu caches the child objects by path, then Start finds the shared services by tag and
 * matches the widgets to the saved values; the order matters because Start writes into arrays
 * AwakeMenu fills. Button ids enter at MessageReceiverFromButton, which offers them to
 * SettingsAction, then MenuAction, and separately checks the pop-up ids. Slider moves enter at
 * SliderValueChanged and apply at once, but reach the save only through FixSliderValue. The value
 * holder carries the shared state, above all open_menu_pause, which says whether the menu is open
 * even while its panel is hidden.
 */
using Savanta.Engine.Audio;
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Content.Gui;
using Savanta.Game.Content.Title;
using Savanta.Game.Platform;
using Savanta.Game.Play;
using Savanta.Game.Prizes;
using Savanta.Game.Screens.Texts;
using Savanta.Game.Sound;

namespace Savanta.Game.Screens;

// The menu's visible half: the counters, the control-panel bar, the two-page menu panel with its
// settings and links, the menu's own cut-ins and the review request.
public partial class CS_GUI_Menu : IButtonReceiver, ISliderReceiver
{
    /// <summary>
    /// The digit images must be assigned before AwakeMenu runs: it copies them into
    /// pNumArray_24x40, and a later change to these fields does not reach that array.
    /// </summary>
    public Sprite? num_24x40_0, num_24x40_1, num_24x40_2, num_24x40_3, num_24x40_4;
    public Sprite? num_24x40_5, num_24x40_6, num_24x40_7, num_24x40_8, num_24x40_9;

    public AudioClip? Jingle_pause;

    /// <summary>
    /// The index is the digit itself, so entry 7 must hold the image of a 7.
    /// </summary>
    public Sprite?[] pNumArray_24x40 = new Sprite?[10];
    /// <summary>
    /// One object per digit place of the coin counter, filled from dispCoin/keta_0 to keta_7; the
    /// array's length decides how many children are looked up.
    /// </summary>
    public GameObject?[] pKetaArray_coins = new GameObject?[8];
    /// <summary>
    /// Digit places for the length of the prize table, written once in Start.
    /// </summary>
    public GameObject?[] pKetaArray_prize_A = new GameObject?[3];
    /// <summary>
    /// Digit places for the number of kinds owned, rewritten by RefreshPrizesDisplay as that number
    /// changes.
    /// </summary>
    public GameObject?[] pKetaArray_prize_B = new GameObject?[3];

    /// <summary>The page of the menu panel on show, 0 or 1; kept while the panel is closed.</summary>
    public int pageNum_menu;

    /// <summary>
    /// Found by tag in Start and null before that, so ArrangePanel must not be relied on earlier.
    /// </summary>
    public CS_Platformer? gPlatformer;
    public CS_GUI_OnScreenCatalog? gOnScreenCatalog;

    public GameObject? dispCoin, dispPrize, cPanel;
    public Slider? slider_sound, slider_camera, slider_timeScale;

    /// <summary>The platform's in-app review prompt; null where the platform has none (this desktop), which asks with a pop-up instead.</summary>
    public IInAppReview? InAppReview { get; set; }

    /// <summary>
    /// Button ids that dismiss the pop-up on show. They are tested apart from the menu's own ids,
    /// so they still work while an open pop-up blocks the menu.
    /// </summary>
    public static readonly int[] CloseValues = { 22974, 25689, 33266, 35248, 47574, 48544, 65228, 72419 };

    /// <summary>
    /// The path is relative to this object, and a missing child gives null, which callers pass
    /// over; renaming a child therefore makes its feature go quiet instead of failing.
    /// </summary>
    private GameObject? Child(string path) => Transform.Find(path)?.GameObject;

    private void AwakeMenu()
    {
        // The menu outlives scene changes, so anything that depends on the scene asks for the
        // active scene's name at the moment of use.
        DontDestroyOnLoad(GameObject);
        dispCoin = Child("dispCoin");
        dispPrize = Child("dispPrize");
        cPanel = Child("cPanel");
        menu = Child("menu");
        cutIn_reward = Child("cutIn_reward");
        cutIn_review = Child("cutIn_review");
        cutIn_review_thank = Child("cutIn_review_thank");
        cutIn_version = Child("cutIn_version");
        slider_sound = Child("menu/page_0/slider_sound")?.GetComponent<Slider>();
        slider_camera = Child("menu/page_0/slider_camera")?.GetComponent<Slider>();
        slider_timeScale = Child("menu/page_0/slider_timeScale")?.GetComponent<Slider>();

        // The order here must run from 0 to 9, since the counters pick an image by its digit.
        pNumArray_24x40 = new[] { num_24x40_0, num_24x40_1, num_24x40_2, num_24x40_3, num_24x40_4, num_24x40_5, num_24x40_6, num_24x40_7, num_24x40_8, num_24x40_9 };
        for (int i = 0; i < pKetaArray_coins.Length; i++) pKetaArray_coins[i] = Child("dispCoin/keta_" + i);
        for (int i = 0; i < 3; i++)
        {
            pKetaArray_prize_A[i] = Child("dispPrize/keta_A_" + i);
            pKetaArray_prize_B[i] = Child("dispPrize/keta_B_" + i);
        }
    }

    /// <summary>
    /// A service that is not found is only logged, and setup goes on without it; the later uses are
    /// null-checked.
    /// </summary>
    public override void Start()
    {
        var log = Runtime.Log;
        gValueHolder = FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();
        if (gValueHolder == null) log.Warning("Menu:バリューホルダが見つからないよ！");
        gPlatformer = FindWithTag(Tags.Platformer)?.GetComponent<CS_Platformer>();
        if (gPlatformer == null) log.Warning("Menu:プラットフォーマーが見つからないよ！");
        gSoundMachine = FindWithTag(Tags.SoundMachine)?.GetComponent<CS_SoundMachine>();
        if (gSoundMachine == null) log.Warning("Menu:サウンドマシーンが見つからないよ！");
        gOnScreenCatalog = FindWithTag(Tags.OnScreenCatalog)?.GetComponent<CS_GUI_OnScreenCatalog>();
        if (gOnScreenCatalog == null) log.Warning("Menu:オンスクリーンカタログが見つからないよ！");
        var canvas = FindWithTag(Tags.Canvas)?.GetComponent<CS_Canvas>();
        if (canvas == null) log.Warning("Menu:カンバスが見つからないよ！");
        else gCanvas = canvas;

        FitAd();
        SetEJ();
        RefreshCoins();
        // Coin counter, bar and menu start hidden; the first two appear when SetButtons is called
        // with true.
        SetButtons(false);
        // SetButtons does not touch the cut-ins, so they are hidden separately.
        foreach (var c in new[] { cutIn_reward, cutIn_review, cutIn_review_thank, cutIn_version }) c?.SetActive(false);

        var vh = gValueHolder;
        if (vh != null)
        {
            // This mark means "sound off", so it shows the opposite of the setting, unlike the
            // check marks below.
            Child("cPanel/snd_off")?.SetActive(!vh.toggleSound);
            Child("menu/page_1/bt_vibration_toggle/Checkmark")?.SetActive(vh.toggleVibration);
            Child(AimHelpCheck)?.SetActive(vh.toggleAimHelp);
            DigitCounter.Write(pKetaArray_prize_A, vh.prizeTable.Length, pNumArray_24x40);
        }
        RefreshPrizes();
        dispPrize?.SetActive(false);
        if (vh != null)
        {
            // The saved values are set silently, so filling in the sliders does not count as the
            // player moving them.
            slider_sound?.SetValueWithoutNotify(vh.soundVolume);
            slider_camera?.SetValueWithoutNotify(vh.cameraSpdCoefficient);
            slider_timeScale?.SetValueWithoutNotify(vh.timeScaleCoefficient);
        }
        // Needs gPlatformer, which decides the links and buttons to show, so it must come after
        // the lookups above.
        ArrangePanel();
        pageNum_menu = 0;
        // A turn of zero keeps the page number and only applies it to the page objects and the
        // title.
        SetMenuPage(0);
    }

    private string Platform => gPlatformer?.platform ?? "";

    private const string AimHelpCheck = "menu/page_1/bt_aimHelp_toggle/Checkmark";

    /// <summary>Full screen or window: saved, and the window follows (F11 and the settings page both come here).</summary>
    public void SetFullScreen(bool theOn)
    {
        // Without a value holder the window is left alone too, so the setting and the window do
        // not drift apart.
        var vh = ValueHolder;
        if (vh == null) return;
        vh.fullScreen = theOn;
        vh.SaveByKey("fullScreen");
        Runtime.Device.FullScreen = theOn;
        ShowSettings();
    }

    /// <summary>
    /// Hides what this machine and build cannot serve (the vibration switch on a machine that
    /// cannot vibrate, a link whose page has no address, the how-to and share buttons on
    /// "quorvel") and closes the gaps they leave.
    /// </summary>
    public void ArrangePanel()
    {
        void Show(string path, bool shown) => Child("menu/" + path)?.SetActive(shown);
        bool quorvel = Platform == "quorvel";
        Show("page_0/bt_howTo", !quorvel);
        // A null address means there is no page to open, and the button goes with it.
        Show("page_0/bt_other", gPlatformer?.OtherGamesAddress() != null);
        Show("page_1/bt_social", !quorvel);
        Show("page_1/EJT_social", !quorvel);
        bool miniGame = gPlatformer?.MiniGameAddress() != null;
        Show("page_1/bt_miniGame", miniGame);
        Show("page_1/EJT_miniGame", miniGame);
        Show("page_1/bt_vibration_toggle", Runtime.Device.CanVibrate);
        // Comes after the last Show call, because the gaps to close depend on which entries ended
        // up hidden.
        if (menu != null) MenuTemplate.CloseUp(menu.Transform);
    }

    private bool InTitleScene => Runtime.ActiveSceneName == SceneNames.SceneTitle;

    private bool InPlayScene => Runtime.ActiveSceneName == SceneNames.ScenePlay;

    // ---- counters and layout ----------------------------------------------------------------

    private void RefreshCoinsDisplay()
    {
        // Without a value holder the digits keep what they last showed.
        if (ValueHolder is { } vh) DigitCounter.Write(pKetaArray_coins, vh.coins, pNumArray_24x40);
    }

    private void RefreshPrizesDisplay()
    {
        if (ValueHolder is { } vh) DigitCounter.Write(pKetaArray_prize_B, vh.ownKindNum, pNumArray_24x40);
    }

    public void ShowPrizeCount(bool theShow) => dispPrize?.SetActive(theShow);

    /// <summary>Height above the bottom edge of the bar's buttons in the play scene: on the cabinet view's lower corners, above the panel strip.</summary>
    public const float BarButtonsInPlay = 248f;

    /// <summary>The same on the other screens, where nothing lies under the corners.</summary>
    public const float BarButtonsElsewhere = 52f;

    private void LayOut()
    {
        // The panel strip's buttons reach its corners, so in play the sound and menu buttons stand
        // above the strip; while a window is open over the play they go down to the bottom edge,
        // below the window, where the stopped panel does not matter. A wide window's play views
        // reach its edges, and the buttons and counters go out to them, except that the counters
        // stay on the catalog's top strip while it is open.
        var vh = ValueHolder;
        float side = vh?.WideSideUnits ?? 0f;
        bool play = Runtime.ActiveSceneName == SceneNames.ScenePlay;
        bool open = vh?.OverPlayOpen ?? false;
        float y = play && !open ? BarButtonsInPlay : BarButtonsElsewhere;
        // With a side of 100, the menu button stands at x 444 and the coin counter at -350.
        // Opening the catalog or the details brings the counter back to -250, while the button
        // stays at 444.
        float counterSide = vh != null && (vh.open_catalog || vh.open_details) ? 0f : side;
        if (cPanel != null)
        {
            var p = cPanel.Transform.LocalPosition;
            // Pins the bar's origin to the bottom edge, so the y values given to its children read
            // as heights above that edge. Its x and z are kept.
            cPanel.Transform.LocalPosition = new System.Numerics.Vector3(p.X, -600f, p.Z);
            Place(Child("cPanel/bt_sound"), -344f - side, y);
            // The sound-off mark lies over the sound button, so it must follow the same x and move
            // with it.
            Place(Child("cPanel/snd_off"), -344f - side, y + 2f);
            Place(Child("cPanel/bt_menu"), 344f + side, y);
        }
        Place(dispCoin, -250f - counterSide, 556f);
        Place(dispPrize, 250f + counterSide, 556f);
    }

    /// <summary>
    /// Sets x and y but keeps the depth; a missing object is skipped.
    /// </summary>
    private static void Place(GameObject? go, float x, float y)
    {
        if (go == null) return;
        var p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new System.Numerics.Vector3(x, y, p.Z);
    }

    /// <summary>Shows or hides the coin counter and the bar; the menu panel is hidden either way.</summary>
    public void SetButtons(bool theShow)
    {
        // Only visibility changes here: open_menu_pause and the time scale stay as they are.
        dispCoin?.SetActive(theShow);
        cPanel?.SetActive(theShow);
        menu?.SetActive(false);
    }

    /// <summary>
    /// Takes the panel off the screen without closing the menu. The flag stays true and time stays
    /// stopped, which is how RestoreElements knows there is a panel to bring back.
    /// </summary>
    public void HideElements()
    {
        if (ValueHolder?.open_menu_pause == true) menu?.SetActive(false);
    }

    public void RestoreElements()
    {
        if (ValueHolder?.open_menu_pause == true) menu?.SetActive(true);
    }

    // ---- texts ------------------------------------------------------------------------------

    private bool SystemIsChinese => Runtime.Device.SystemLanguage is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;

    /// <summary>Writes the texts of the current language into the panel and the menu's cut-ins.</summary>
    public void SetEJ()
    {
        var vh = ValueHolder;
        if (vh == null || menu == null) return;
        int lang = vh.language;
        var values = TextValues.From(vh);
        foreach (var row in MenuTexts.Panel) row.ApplyTo(menu.Transform, lang, values);
        // Written after the shared rows, so the platform's own wording for Quit is the last to
        // land.
        MenuTexts.QuitFor(Platform)?.ApplyTo(menu.Transform, lang, values);
        var language = menu.Transform.Find(MenuTexts.LanguageButton)?.GameObject.GetComponent<Text>();
        if (language != null)
        {
            // The button offers the language a press would switch to. Its name and font follow
            // that next language, while the text size is looked up by the current one.
            int next = MenuTexts.NextLanguage(lang, SystemIsChinese);
            language.Value = MenuTexts.LanguageNames.For(next);
            language.FontSize = MenuTexts.LanguageButtonSize.For(lang);
            language.Font = FontOfLanguage?.Invoke(next);
        }
        SetMenuTitle();
        ShowSettings();
        // The cut-ins lie outside the menu panel, so each row names the object its text belongs
        // to.
        foreach (var row in MenuTexts.CutIns)
        {
            var owner = Child(row.Owner);
            if (owner != null) row.ApplyTo(owner.Transform, lang, values);
        }
    }

    /// <summary>The face that writes a language's own name: the language button names the next language in its own script.</summary>
    public Func<int, Font?>? FontOfLanguage { get; set; }

    private void SetMenuTitle()
    {
        // The title depends on both page and language, so SetMenuPage and SetEJ both end up here.
        var t = menu?.Transform.Find(MenuTexts.MenuTitle)?.GameObject.GetComponent<Text>();
        if (t != null) t.Value = MenuTexts.MenuTitleFor(pageNum_menu, ValueHolder?.language ?? 0);
    }

    private void FillVersionTexts()
    {
        var vh = ValueHolder;
        if (vh == null || cutIn_version == null) return;
        var values = TextValues.From(vh);
        PopUpTexts.VersionHeading.ApplyTo(cutIn_version.Transform, vh.language, values);
        PopUpTexts.VersionText.ApplyTo(cutIn_version.Transform, vh.language, values);
    }

    /// <summary>The caption of the panel's rewarded-advert button, rewritten every frame while the panel is open.</summary>
    public void SetRewardDisplay()
    {
        var vh = ValueHolder;
        var t = menu?.Transform.Find("page_0/bt_reward/EJT")?.GameObject.GetComponent<Text>();
        if (vh == null || t == null) return;
        bool loaded = gPlatformer != null && gPlatformer.IsRewardedAdLoaded();
        // The timer is read only when an advert is loaded; otherwise the caption is built with a
        // remaining time of 0 and the loaded flag false.
        var (text, size) = RewardTexts.Caption(loaded, loaded ? vh.CheckRewardTimer() : 0, vh.language, inMenu: true);
        t.Value = text;
        t.FontSize = size;
    }

    /// <summary>
    /// The caption needs refreshing only while the menu is open, but the review and settings steps
    /// run whether it is open or not.
    /// </summary>
    private void UpdateMenu()
    {
        if (ValueHolder?.open_menu_pause == true) SetRewardDisplay();
        StepReview();
        StepSettings();
    }

    // ---- the panel --------------------------------------------------------------------------

    public void SetMenuPage(int theTurn)
    {
        // Wraps at both ends. With two pages, turning forward from 1 gives 2, which becomes 0, and
        // turning back from 0 gives -1, which becomes 1.
        pageNum_menu += theTurn;
        if (pageNum_menu > MenuTexts.PageCount - 1) pageNum_menu = 0;
        if (pageNum_menu < 0) pageNum_menu = MenuTexts.PageCount - 1;
        for (int page = 0; page < MenuTexts.PageCount; page++) Child("menu/page_" + page)?.SetActive(pageNum_menu == page);
        SetMenuTitle();
    }

    /// <summary>
    /// Opens or closes the menu according to open_menu_pause. Time, music, the title screen's
    /// elements and the panel must change together, so a new way to close the menu has to undo each
    /// of them.
    /// </summary>
    private void ToggleMenu()
    {
        var vh = ValueHolder;
        if (vh == null) return;
        bool lucky = vh.title == "lucky";
        if (vh.open_menu_pause)
        {
            menu?.SetActive(false);
            vh.open_menu_pause = false;
            // Outside the title, play resumes at the value holder's speed as it stands at closing,
            // not at one remembered from opening.
            Runtime.Time.TimeScale = InTitleScene ? 1f : vh.timeScale;
            FixSliderValue();
            Sound?.PlaySE(If_close);
            Sound?.RetrieveBGM();
            if (lucky)
            {
                Sound?.RetrieveLoop();
                Sound?.RetrieveLoop2();
            }
            gCanvas?.pGUI_Title?.RestoreElements();
        }
        else
        {
            menu?.SetActive(true);
            vh.open_menu_pause = true;
            Runtime.Time.TimeScale = 0;
            Sound?.PlaySE(Jingle_pause);
            // The title's music plays on under the menu; elsewhere it pauses, and the "lucky"
            // machine's two sound loops pause with it.
            if (!InTitleScene)
            {
                Sound?.PauseBGM();
                if (lucky)
                {
                    Sound?.PauseLoop();
                    Sound?.PauseLoop2();
                }
            }
            gCanvas?.pGUI_Title?.HideElements();
        }
        // Kept equal to open_menu_pause after either branch.
        vh.togglePause = vh.open_menu_pause;
    }

    // However the app ends (the menu's Quit, the window closed, SIGTERM, SIGINT), the sliders of
    // a panel still open keep the values the player left them at.
    public override void OnApplicationQuit() => FixSliderValue();

    /// <summary>
    /// Saves the three slider values. Dragging changes them only in memory, so each way out of the
    /// menu calls this to make them last.
    /// </summary>
    private void FixSliderValue()
    {
        var vh = ValueHolder;
        if (vh == null) return;
        vh.SaveByKey("soundVolume");
        vh.SaveByKey("cameraSpdCoefficient");
        vh.SaveByKey("timeScaleCoefficient");
    }

    /// <summary>
    /// Applies a slider's new position at once, without saving it. An unknown id, a missing slider
    /// or an unchanged value does nothing.
    /// </summary>
    public void SliderValueChanged(int theID)
    {
        var vh = ValueHolder;
        if (vh == null) return;
        switch (theID)
        {
            case 0 when slider_sound != null && slider_sound.Value != vh.soundVolume:
                vh.soundVolume = slider_sound.Value;
                // While the sound is off, the new volume is only remembered, so moving the slider
                // does not unmute the game.
                if (vh.toggleSound) Runtime.Audio.ListenerVolume = slider_sound.Value;
                break;
            case 1 when slider_camera != null && slider_camera.Value != vh.cameraSpdCoefficient:
                vh.cameraSpdCoefficient = slider_camera.Value;
                vh.SetCameraSpeed();
                break;
            case 2 when slider_timeScale != null && slider_timeScale.Value != vh.timeScaleCoefficient:
                vh.timeScaleCoefficient = slider_timeScale.Value;
                vh.SetTimeScale();
                break;
        }
    }

    /// <summary>
    /// Saves the prizes lying in the cabinet under the current game type; outside the play scene
    /// there is nothing to save and it returns quietly.
    /// </summary>
    private void SavePlayCabinet()
    {
        if (InPlayScene && ValueHolder is { } vh) FindWithTag(Tags.PrizeManager)?.GetComponent<CS_PrizeManager>()?.SavePrizes(vh.gameType);
    }

    public void MessageReceiverFromButton(int theValue)
    {
        var vh = ValueHolder;
        if (vh == null) return;
        // The menu answers only when no pop-up, catalog, details view or message is open.
        // SettingsAction goes first, and returning true means it has used the id, so MenuAction
        // does not see it.
        if (!vh.open_popUp && !vh.open_catalog && !vh.open_details && vh.open_message <= 0 && !SettingsAction(vh, theValue)) MenuAction(vh, theValue);

        // Tested outside the guard above, because a pop-up is normally open when these buttons are
        // pressed.
        if (Array.IndexOf(CloseValues, theValue) >= 0) ClosePopUp();
        else if (theValue == 26889) ClosingReviewWindow(true);
        else if (theValue == 96748) ClosingReviewWindow(false);
    }

    private void MenuAction(CS_ValueHolder vh, int theValue)
    {
        switch (theValue)
        {
            // Two button ids share one action: it opens the menu when closed and closes it when
            // open.
            case 5486 or 33264:
                ToggleMenu();
                break;
            case 12365:
                vh.toggleSound = !vh.toggleSound;
                vh.SaveByKey("toggleSound");
                Sound?.ToggleMute();
                Child("cPanel/snd_off")?.SetActive(!vh.toggleSound);
                break;
            case 78941:
                vh.toggleVibration = !vh.toggleVibration;
                vh.SaveByKey("toggleVibration");
                Child("menu/page_1/bt_vibration_toggle/Checkmark")?.SetActive(vh.toggleVibration);
                Sound?.PlaySE(If_select);
                break;
            case Content.Gui.MenuTemplate.AimHelp:
                vh.toggleAimHelp = !vh.toggleAimHelp;
                vh.SaveByKey("toggleAimHelp");
                Child(AimHelpCheck)?.SetActive(vh.toggleAimHelp);
                Sound?.PlaySE(If_select);
                break;
            case 45685:
                Sound?.PlaySE(If_select);
                SetMenuPage(1);
                break;
            case 93846:
                Sound?.PlaySE(If_select);
                SetMenuPage(-1);
                break;
            case 19595:
                // The catalog opens over the menu, which stays open, so the slider values are
                // saved here and not left to the menu's closing.
                FixSliderValue();
                gOnScreenCatalog?.ShowCatalog();
                break;
            case Savanta.Game.Content.Gui.MenuTemplate.Statistics:
                FixSliderValue();
                gOnScreenCatalog?.ShowStats(fromMenu: true);
                break;
            case 54717:
                Sound?.PlaySE(If_select);
                vh.instcount = 4;
                vh.SaveByKey("instcount");
                FixSliderValue();
                SavePlayCabinet();
                gCanvas?.ShowHowTo();
                break;
            case 59844:
                // Back to the title. The menu is closed by hand here, without ToggleMenu's closing
                // sound or its resuming of the music.
                FixSliderValue();
                vh.open_menu_pause = false;
                menu?.SetActive(false);
                vh.togglePause = false;
                // Opening the menu set the time scale to 0, so it must be restored before leaving,
                // or the next screen would stand still.
                Runtime.Time.TimeScale = InPlayScene ? vh.timeScale : 1f;
                if (InPlayScene)
                {
                    // The cabinet must be saved while the play scene is still active, since
                    // SavePlayCabinet does nothing in another scene.
                    SavePlayCabinet();
                    vh.OffLineStart();
                }
                // From any other scene the title is loaded by way of the loading scene, with the
                // target name set first. When the title is already on show, nothing is loaded and
                // its state is set back instead.
                if (!InTitleScene)
                {
                    Sound?.PlaySE(If_select);
                    vh.loadingSceneName = SceneNames.SceneTitle;
                    Runtime.LoadScene(SceneNames.SceneLoad);
                }
                else gCanvas?.pGUI_Title?.SetState("touchTheScreen");
                break;
            case 87221:
                Sound?.PlaySE(If_select);
                vh.language = MenuTexts.NextLanguage(vh.language, SystemIsChinese);
                vh.SaveByKey("language");
                // Texts are written into objects, not read live, so each screen now present has to
                // be told to rewrite its own.
                SetEJ();
                gOnScreenCatalog?.SetEJ();
                if (gCanvas?.pGUI_Title != null) gCanvas.pGUI_Title.SetEJ();
                else gCanvas?.pGUI_Display?.SetEJ();
                if (InPlayScene)
                {
                    var gm = Find(ObjectNames.GameManager)?.GetComponent<CS_GameManager>();
                    if (gm != null) gm.SetEJ();
                    else Runtime.Log.Warning("gGameManagerが見つからない！:Menu");
                }
                break;
            // One button with a meaning per platform: on "android" it opens the store page, on the
            // three named below it quits, and on another platform it does nothing.
            case 91439:
                switch (Platform)
                {
                    case "android":
                        gPlatformer?.OpenPage(gPlatformer.StorePageAddress());
                        break;
                    case "amazon" or "quorvel" or CS_Platformer.Desktop:
                        Sound?.PlaySE(If_select);
                        FixSliderValue();
                        // Quitting saves the sliders through OnApplicationQuit as well, but that
                        // does not cover the cabinet, so it is saved here.
                        SavePlayCabinet();
                        Runtime.Device.Quit();
                        break;
                }
                break;
            case 97758:
                // Both the waiting time and the advert are checked again at the press; if either
                // is not ready, the press has no effect.
                if (vh.CheckRewardTimer() == 0 && gPlatformer != null && gPlatformer.IsRewardedAdLoaded()) gPlatformer.ShowRewardedAd();
                break;
            case 13498:
                Sound?.PlaySE(If_select);
                gPlatformer?.PostSocial();
                break;
            case 98456:
                Sound?.PlaySE(If_select);
                gPlatformer?.OpenPage(gPlatformer.MiniGameAddress());
                break;
            case 455664:
                Sound?.PlaySE(If_select);
                // Sliders and cabinet are saved before the player is sent to a page outside the
                // game.
                FixSliderValue();
                SavePlayCabinet();
                gPlatformer?.OpenPage(gPlatformer.OtherGamesAddress());
                break;
        }
    }

    // ---- the review request -----------------------------------------------------------------

    /// <summary>Whether to ask for a store review now (after a new prize); asks at once when <paramref name="theIsOpen"/>.</summary>
    public bool CheckReview(bool theIsOpen)
    {
        // The tests come first and change nothing, so a refusal leaves the day and the index as
        // they were for a later try.
        var vh = ValueHolder;
        if (vh == null) return false;
        if (vh.lastCatchSpecial != 11) return false;
        // An index of -1 means the player has already agreed to review, and one past the table's
        // end means no thresholds are left; either stops the asking.
        if (vh.reviewIndex < 0 || vh.reviewIndex > vh.reviewTable.Length - 1) return false;
        if (Runtime.Device.Reachability == NetworkReachability.NotReachable) return false;
        if (vh.playcount_noprize_bak > 8) return false;
        // The current table entry is the number of kinds the player must own before being asked.
        if (vh.reviewTable[vh.reviewIndex] > vh.ownKindNum) return false;
        // The desktop has no store to review in.
        if (Platform is "quorvel" or CS_Platformer.Desktop) return false;
        int today = vh.GetDayNumber();
        // The day number must have moved on by at least 1, so there is at most one request a day.
        if (today - vh.lastDay_review < 1) return false;

        vh.lastDay_review = today;
        vh.SaveByKey("lastDay_review");
        while (vh.reviewIndex < vh.reviewTable.Length && vh.reviewTable[vh.reviewIndex] < vh.ownKindNum) vh.reviewIndex++;
        // The index has moved past the thresholds already exceeded. With thresholds of, say, 5, 10
        // and 20, a player owning 12 goes from index 0 to 2 and is next asked at 20.
        vh.SaveByKey("reviewIndex");
        if (theIsOpen) OpenReview();
        // The day and index are used up even when theIsOpen is false, so a caller that gets true
        // is expected to open the request itself.
        return true;
    }

    /// <summary>
    /// With the in-app prompt this only sets the step, and StepReview does the work from the next
    /// UpdateMenu on; otherwise the request is an ordinary pop-up.
    /// </summary>
    private void StartReview()
    {
        if (Platform == "android" && InAppReview != null) reviewStep = ReviewStep.Requesting;
        else OpenPopUp(new PopUpInfo { id = PopUpKeys.REVIEW_REQUEST, priority = 0, int_0 = 0 });
    }

    private enum ReviewStep { None, Requesting, Launching }

    /// <summary>
    /// Read together with reviewTask: Requesting with a null task means the request has yet to
    /// start, and with a task it is being waited for.
    /// </summary>
    private ReviewStep reviewStep;
    private IInAppReviewTask? reviewTask;

    // The in-app prompt runs as a step routine: request a review flow, wait, launch it, wait, done.
    private void StepReview()
    {
        var prompt = InAppReview;
        if (reviewStep == ReviewStep.None || prompt == null) return;
        // Starts the request on the first pass. If the prompt hands back no task, the routine ends
        // instead of trying again each frame.
        if (reviewTask == null)
        {
            reviewTask = reviewStep == ReviewStep.Requesting ? prompt.RequestReviewFlow() : null;
            if (reviewTask == null)
            {
                reviewStep = ReviewStep.None;
                return;
            }
        }
        // Polls once per call and returns, so waiting does not hold up the frame.
        if (!reviewTask.IsDone) return;
        var finished = reviewTask;
        reviewTask = null;
        // A failed request skips the launch and falls through to the end, without a message to the
        // player.
        if (reviewStep == ReviewStep.Requesting && !finished.Failed)
        {
            reviewStep = ReviewStep.Launching;
            // The launch needs the finished request, which is why it was kept in a local before
            // the field was cleared.
            reviewTask = prompt.LaunchReviewFlow(finished);
            if (reviewTask == null) reviewStep = ReviewStep.None;
            return;
        }
        // Reached when the launch is done, failed or not, or when the request failed.
        reviewStep = ReviewStep.None;
    }

    public void ClosingReviewWindow(bool theIsReview)
    {
        var vh = ValueHolder;
        // Declining leaves reviewIndex as it is, so a later catch can bring the request back.
        if (!theIsReview || vh == null)
        {
            ClosePopUp();
            return;
        }
        Sound?.PlaySE(If_open);
        // Agreeing sets the index that CheckReview refuses, which ends the requests for good once
        // saved.
        vh.reviewIndex = -1;
        vh.SaveByKey("reviewIndex");
        var page = gPlatformer?.ReviewPageAddress();
        if (page != null) gPlatformer!.OpenPage(page);
        // The request closes before the thank-you opens. The thank-you follows even when there was
        // no page address to open.
        ClosePopUp();
        OpenPopUp(new PopUpInfo { id = PopUpKeys.REVIEW_THANK, priority = 0, int_0 = 0 });
    }
}

/// <summary>A platform's in-app store review prompt: a request for a review flow, then its launch.</summary>
public interface IInAppReview
{
    /// <summary>
    /// Null means the flow could not start, and StepReview then gives up.
    /// </summary>
    IInAppReviewTask? RequestReviewFlow();

    /// <summary>
    /// Takes the request once it is done without failure; null again ends the routine.
    /// </summary>
    IInAppReviewTask? LaunchReviewFlow(IInAppReviewTask request);
}

/// <summary>One step of the review prompt, done some frames later.</summary>
public interface IInAppReviewTask
{
    /// <summary>
    /// Must turn true on failure as well, or StepReview would go on waiting.
    /// </summary>
    bool IsDone { get; }

    /// <summary>
    /// Read only once IsDone is true, and only for the request: a failed launch ends the same way
    /// as a successful one.
    /// </summary>
    bool Failed { get; }
}
