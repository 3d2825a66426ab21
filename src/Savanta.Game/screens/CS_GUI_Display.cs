/*
 * Runs the 2D layer of the play scene. Awake looks up the shared objects by tag or name and this
 * object's own children by name; Start then writes the language and hides the children that Update
 * or a pop-up will show. Each frame Update derives from the game manager's state and the value
 * holder's flags which buttons, messages and instruction steps are visible. Pop-ups are filled and
 * shown by ShowPopUp and hidden by HidePopUp, while buttons and the countdown close them through
 * the menu's ClosePopUp. The celebration message is started by PutMessage and stepped by
 * ForceAnimation.
 */
using Savanta.Engine.Audio;
using Savanta.Engine.Core;
using Savanta.Game.Boot;
using Savanta.Game.Platform;
using Savanta.Game.Play;
using Savanta.Game.Sound;

namespace Savanta.Game.Screens;

/// <summary>
/// The 2D layer of the play scene: the cabinet-switch button, the placing-prizes message, the
/// instructions, the celebration message and the five play pop-ups.
/// </summary>
public partial class CS_GUI_Display : Component, IFitsScreen, Savanta.Engine.UI.IButtonReceiver
{
    public AudioClip? jgl_luckyMes;
    /// <summary>
    /// Real-time stamp of the last celebration step; ForceAnimation subtracts it from the current
    /// time to learn how far to advance.
    /// </summary>
    public float pRealtimeSinceStarup;
    /// <summary>
    /// Second of the day at which the run-out-of-money pop-up opened; the countdown is measured
    /// from it.
    /// </summary>
    public int popupTime_RI;

    public CS_ValueHolder? gValueHolder;
    public CS_Platformer? gPlatformer;
    public CS_SoundMachine? gSoundMachine;
    public CS_GUI_Menu? gMenu;
    public CS_GUI_OnScreenCatalog? gOnScreenCatalog;
    public CS_GameManager? gGameManager;

    /// <summary>
    /// Children found by name in Awake. A child the template lacks stays null, so code that uses
    /// one has to allow for that.
    /// </summary>
    public GameObject? boundary, bt_switch, cutIn_money, cutIn_bonus, cutIn_camera, mes_putPrizes, mes_happy;
    private Play.SideView? sideView;

    /// <summary>The camera's way home; shown while the view is away from its default.</summary>
    public GameObject? bt_cameraHome;

    public GameObject? inst_camera, inst_operation, cutIn_rewardedInterstitial, cutIn_reset;

    /// <summary>
    /// Seconds the countdown starts from.
    /// </summary>
    public const int RewardedICountdown = CS_ValueHolder.REWARDEDI_TIMER;

    /// <summary>
    /// A shared object that cannot be found only logs a warning and leaves its field null; later
    /// code checks for null instead of relying on the lookup.
    /// </summary>
    public override void Awake()
    {
        var log = Runtime.Log;
        gValueHolder = FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();
        if (gValueHolder == null) log.Warning("WARNING:GUI_Displayy CANNOT find ValueHolder!!!!!");
        gPlatformer = FindWithTag(Tags.Platformer)?.GetComponent<CS_Platformer>();
        if (gPlatformer == null) log.Warning("WARNING:GUI_Displayy CANNOT find Platformer!!!!!");
        gSoundMachine = FindWithTag(Tags.SoundMachine)?.GetComponent<CS_SoundMachine>();
        if (gSoundMachine == null) log.Warning("WARNING:GUI_Displayy CANNOT find SoundMachine!!!!!");
        gMenu = FindWithTag(Tags.Menu)?.GetComponent<CS_GUI_Menu>();
        if (gMenu == null) log.Warning("GUI_Displayy：メニューが見つからない。");
        var cat = FindWithTag(Tags.OnScreenCatalog)?.GetComponent<CS_GUI_OnScreenCatalog>();
        if (cat != null) gOnScreenCatalog = cat;
        else log.Warning("GUI_Displayy:オンスクリーンカタログが見つからないよ！");
        var gm = Find(ObjectNames.GameManager)?.GetComponent<CS_GameManager>();
        if (gm != null) gGameManager = gm;
        else log.Warning("GUI_Displayy:ゲームマネージャが見つからないよ！");

        GameObject? Child(string name) => Transform.Find(name)?.GameObject;
        boundary = Child("boundary");
        bt_switch = Child("bt_switch");
        cutIn_money = Child("cutIn_money");
        cutIn_bonus = Child("cutIn_bonus");
        cutIn_camera = Child("cutIn_camera");
        mes_putPrizes = Child("mes_putPrizes");
        mes_happy = Child("mes_happy");
        inst_camera = Child("inst_camera");
        bt_cameraHome = Child("bt_cameraHome");
        inst_operation = Child("inst_operation");
        cutIn_rewardedInterstitial = Child("cutIn_rewardedInterstitial");
        cutIn_reset = Child("cutIn_reset");
    }

    public override void Start()
    {
        // Needs the value holder from Awake, both for the side width and for the language.
        FitAd();
        SetEJ();
        // The boundary is not in this list and stays as the template has it. The switch button
        // must start hidden because Update picks its arrow only at the moment it shows the button.
        foreach (var go in new[] { bt_switch, bt_cameraHome, cutIn_money, cutIn_bonus, cutIn_camera, mes_putPrizes, mes_happy, inst_camera, inst_operation, cutIn_rewardedInterstitial, cutIn_reset })
            go?.SetActive(false);
    }

    /// <summary>Height of the cabinet-switch button: beside the glass, above the prize pile on the floor and clear of the claw at home on the other side.</summary>
    public const float SwitchY = 150f;

    public void FitAd()
    {
        // A wide window's views reach its edges: the switch button goes out over the neighbouring
        // cabinet it leads to, and the boundary runs the whole width.
        float side = gValueHolder?.WideSideUnits ?? 0f;
        SetLocalY(boundary, -400f);
        SetLocalY(bt_switch, SwitchY);
        SetLocalY(inst_operation, -400f);
        // With 100 extra units at each side the arrows sit at -336 and 336, and the boundary below
        // becomes 1000 wide.
        SetLocalX(bt_switch?.Transform.Find("L")?.GameObject, -236f - side);
        SetLocalX(bt_switch?.Transform.Find("R")?.GameObject, 236f + side);
        var line = boundary?.GetComponent<Savanta.Engine.UI.RectTransform>();
        if (line != null) line.Width = 800f + 2f * side;
    }

    private static void SetLocalX(GameObject? go, float x)
    {
        if (go == null) return;
        var p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new System.Numerics.Vector3(x, p.Y, p.Z);
    }

    private static void SetLocalY(GameObject? go, float y)
    {
        if (go == null) return;
        var p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new System.Numerics.Vector3(p.X, y, p.Z);
    }

    /// <summary>Writes the pictures and texts of the current language.</summary>
    public void SetEJ() => WriteLanguage();

    public void DeleteMe() => Destroy(GameObject);

    private bool IsRewardedILoaded => gPlatformer != null && gPlatformer.IsRewardedInterstitialAdLoaded();

    /// <summary>Seconds left of the rewarded interstitial's countdown; the clock may pass midnight.</summary>
    public static int CountdownLeft(int startSecondOfDay, int nowSecondOfDay)
    {
        // Across midnight the difference is negative: start 86390 and now 5 give -86385, and
        // adding a day of 86400 seconds gives 15 elapsed. The result drops to zero or below once
        // the countdown is over, so callers test for that. A pop-up left open for a full day would
        // seem newly opened.
        int elapsed = nowSecondOfDay - startSecondOfDay;
        if (elapsed < 0) elapsed += 86400;
        return RewardedICountdown - elapsed;
    }

    public int SetRewardedIDisplay()
    {
        // The time must be converted exactly as in ShowPopUp, where the start was stored, or the
        // two seconds of the day would not compare.
        int now = CS_ValueHolder.TimeToDecimal(CS_ValueHolder.GetTime(Runtime.Device.Clock.Now, true), true);
        int left = CountdownLeft(popupTime_RI, now);
        WriteCountdown(left);
        // Returned so that Update decides on the same number the player sees.
        return left;
    }

    public void SetRewardDisplay() => WriteRewardLabels();

    public void ShowPopUp(PopUpInfo thePopUpInfo)
    {
        // The meaning depends on the pop-up: the kind of hint for the camera, the kind of bonus
        // for the bonus window; the others do not use it.
        int n = thePopUpInfo.int_0;
        switch (thePopUpInfo.id)
        {
            case PopUpKeys.RUN_OUT_MONEY:
                // Without a loaded advert there is nothing to count down to, so the request is
                // closed again through the menu and no start time is stored.
                if (!IsRewardedILoaded)
                {
                    gMenu?.ClosePopUp();
                    return;
                }
                // Store the start before the first display, which subtracts it; otherwise the
                // first number would come from an earlier pop-up.
                popupTime_RI = CS_ValueHolder.TimeToDecimal(CS_ValueHolder.GetTime(Runtime.Device.Clock.Now, true), true);
                SetRewardedIDisplay();
                cutIn_rewardedInterstitial?.SetActive(true);
                break;
            case PopUpKeys.NO_MONEY:
                cutIn_money?.SetActive(true);
                SetRewardDisplay();
                break;
            case PopUpKeys.MOVE_CAMERA:
                WriteCameraHint(n);
                cutIn_camera?.SetActive(true);
                break;
            case PopUpKeys.BONUS_ADDED:
                ComposeBonus(n);
                SetRewardDisplay();
                cutIn_bonus?.SetActive(true);
                break;
            case PopUpKeys.WARN_RESET:
                // Without a value holder the warning speaks of cabinet 0.
                WriteResetWarning(gValueHolder?.gameType ?? 0);
                cutIn_reset?.SetActive(true);
                break;
            default:
                Runtime.Log.Warning("ディスプレイ：ありもしないポップアップの要求！！！");
                break;
        }
    }

    public void HidePopUp(PopUpInfo thePopUpInfo)
    {
        switch (thePopUpInfo.id)
        {
            case PopUpKeys.RUN_OUT_MONEY: cutIn_rewardedInterstitial?.SetActive(false); break;
            case PopUpKeys.NO_MONEY: cutIn_money?.SetActive(false); break;
            case PopUpKeys.MOVE_CAMERA: cutIn_camera?.SetActive(false); break;
            case PopUpKeys.BONUS_ADDED:
                // The game manager receives the same number that chose the bonus layout in
                // ShowPopUp, before the window disappears.
                gGameManager?.ClosingBonusWindow(thePopUpInfo.int_0);
                cutIn_bonus?.SetActive(false);
                break;
            case PopUpKeys.WARN_RESET: cutIn_reset?.SetActive(false); break;
            default: Runtime.Log.Warning("ディスプレイ：ありもしないポップアップの要求！！！"); break;
        }
    }

    /// <summary>
    /// The same five values are spelled out in MessageReceiverFromButton, because case patterns
    /// need constants; change both together.
    /// </summary>
    public static readonly int[] CloseValues = { 9842, 36629, 58854, 66259, 84174 };

    /// <summary>
    /// Each button sends its own number; a number not listed here is ignored without a warning.
    /// </summary>
    public void MessageReceiverFromButton(int theValue)
    {
        var gm = gGameManager;
        var vh = gValueHolder;
        switch (theValue)
        {
            case 77854:
                // The same test by which Update shows the button, made again at the press so that
                // a switch starts only from the idle state.
                if (gm != null && gm.gameState == GameState.Idle && gm.conPaneState == 0 && gm.controlable)
                {
                    gSoundMachine?.PlaySE(gm.If_start);
                    gm.SetGameState(GameState.SwitchingCabinet);
                }
                break;
            case Content.Gui.DisplayTemplate.CameraHome:
                if (gm != null && gm.controlable) gm.HomeCamera();
                break;
            case 9842 or 36629 or 58854 or 66259 or 84174:
                gMenu?.ClosePopUp();
                break;
            case 12452:
                gMenu?.ClosePopUp();
                // Switches cabinets only from cabinet 1; in cabinet 0 the button just closes the
                // pop-up.
                if (vh?.gameType == 1) gm?.SetGameState(GameState.SwitchingCabinet);
                break;
            case 74584:
                gMenu?.ClosePopUp();
                gOnScreenCatalog?.ShowCatalog();
                break;
            case 78145:
                gm?.ResetPrizes();
                gMenu?.ClosePopUp();
                break;
            case 45656:
                // When no advert is loaded the press does nothing and the pop-up stays open.
                if (IsRewardedILoaded)
                {
                    gMenu?.ClosePopUp();
                    gPlatformer?.ShowRewardedInterstitialAd();
                }
                break;
            case 97758 or 97759:
                // The reward timer must have run down to 0 and an advert must be loaded; otherwise
                // the pop-up stays open.
                if (vh != null && vh.CheckRewardTimer() == 0 && gPlatformer != null && gPlatformer.IsRewardedAdLoaded())
                {
                    gMenu?.ClosePopUp();
                    gPlatformer.ShowRewardedAd();
                }
                break;
        }
    }

    public override void Update()
    {
        var gm = gGameManager;
        var vh = gValueHolder;
        if (vh == null) return;
        if (bt_switch != null && gm != null)
        {
            bool want = gm.gameState == GameState.Idle && gm.conPaneState == 0 && gm.controlable;
            if (want && !bt_switch.ActiveSelf)
            {
                // The arrow is chosen only as the button appears: L in cabinet 0, R otherwise.
                // Switching cabinets hides the button, so the next appearance picks the arrow
                // anew.
                bool challenge = vh.gameType != 0;
                bt_switch.Transform.Find("R")?.GameObject.SetActive(challenge);
                bt_switch.Transform.Find("L")?.GameObject.SetActive(!challenge);
                bt_switch.SetActive(true);
            }
            else if (!want && bt_switch.ActiveSelf) bt_switch.SetActive(false);
        }
        if (bt_cameraHome != null && gm != null)
        {
            // Offered only when there is a way to go: not at home, not already heading there, and
            // not during a cabinet switch.
            bool want = gm.controlable && gm.gameState != GameState.SwitchingCabinet && !gm.CameraGoingHome && !gm.CameraAtHome;
            if (bt_cameraHome.ActiveSelf != want) bt_cameraHome.SetActive(want);
        }
        MatchCameraHint();
        // Rewritten each frame while either pop-up is open, since the timer and the advert's
        // loaded state can change under it.
        if ((cutIn_money?.ActiveSelf ?? false) || (cutIn_bonus?.ActiveSelf ?? false)) SetRewardDisplay();
        if (cutIn_rewardedInterstitial?.ActiveSelf ?? false)
        {
            int left = SetRewardedIDisplay();
            // An advert that is no longer loaded closes the pop-up early; otherwise the pop-up
            // closes at zero and the advert starts by itself.
            if (!IsRewardedILoaded) gMenu?.ClosePopUp();
            else if (left <= 0)
            {
                gMenu?.ClosePopUp();
                if (IsRewardedILoaded) gPlatformer?.ShowRewardedInterstitialAd();
            }
        }
        bool overlay = vh.open_menu_pause || vh.open_catalog || vh.open_details;
        if (mes_putPrizes != null && gm != null)
        {
            // Compares by order, so the message shows in the states declared before SettlingFast;
            // inserting or moving a GameState value changes when it appears.
            bool want = gm.gameState < GameState.SettlingFast && !overlay;
            if (mes_putPrizes.ActiveSelf != want) mes_putPrizes.SetActive(want);
        }
        bool cameraHint;
        // The instructions end once instcount is down to 0, and step aside for overlays and
        // pop-ups.
        if (vh.instcount <= 0 || overlay || vh.open_popUp)
        {
            if (inst_operation?.ActiveSelf ?? false) inst_operation.SetActive(false);
        }
        else if (inst_operation != null && gm != null)
        {
            // A state without a case keeps the step already on show.
            switch (gm.gameState)
            {
                case GameState.Idle: OnlyInstruction("inst_1"); break;
                case GameState.CraneHome or GameState.MovingSideways:
                    MatchMovePictures();
                    OnlyInstruction("inst_2");
                    break;
                case GameState.WaitingInwards or GameState.MovingInwards:
                    MatchMovePictures();
                    OnlyInstruction("inst_3");
                    break;
                case GameState.Descending:
                    // Hides the inwards step without putting another in its place, so no step is
                    // shown in its stead until the crane returns.
                    var i3 = inst_operation.Transform.Find("inst_3")?.GameObject;
                    if (i3 != null && i3.ActiveSelf) i3.SetActive(false);
                    break;
                case GameState.Returning or GameState.Opening: OnlyInstruction("inst_4"); break;
            }
            if (!inst_operation.ActiveSelf) inst_operation.SetActive(true);
        }
        // Not under the menu, the catalog or the detail view: the camera cannot be moved there, and
        // the hint would show through the catalog's see-through top strip. The side view slides in
        // where the hint sits; a player holding the inwards button is not turning the view, so the
        // hint waits until the side view has gone.
        sideView ??= Runtime.FindComponent<Play.SideView>();
        // The hint stays until the player has both moved and zoomed the camera; one of the two is
        // not enough. Without a side view, only the overlays hold it back.
        cameraHint = (!vh.ever_camera_move || !vh.ever_camera_zoom) && !overlay && (sideView == null || sideView.Slide == 0f);
        if (inst_camera != null && inst_camera.ActiveSelf != cameraHint) inst_camera.SetActive(cameraHint);
        // PutMessage does not set open_message itself; the celebration advances only while that
        // value is above 0.
        if (vh.open_message > 0) ForceAnimation();
    }

    /// <summary>
    /// Expects inst_operation to be set. It returns early when the step is already visible, so the
    /// children are walked only on a change; an unknown name leaves the current step alone.
    /// </summary>
    private void OnlyInstruction(string name)
    {
        var x = inst_operation!.Transform.Find(name)?.GameObject;
        if (x == null || x.ActiveSelf) return;
        foreach (var child in inst_operation.Transform.Children)
            child.GameObject.SetActive(child.Name == name);
    }

    /// <summary>Starts the celebration message; its pool of texts grows with the prizes owned.</summary>
    public void PutMessage()
    {
        var vh = gValueHolder;
        if (vh == null || vh.happyMes_e.Length == 0) return;
        int k = vh.ownKindNum, count = vh.happyMes_e.Length;
        // The pool is one less than the kinds owned, capped at the number of texts: 5 kinds choose
        // among texts 0 to 3, while 0 or 1 kind gives a pool of 0 and so text 0.
        int m = Math.Min(Math.Max(k - 1, 0), count);
        int i = (int)MathF.Floor(Runtime.Random.Value * m);
        // A random value of exactly 1 with the full pool would give an index one past the end.
        if (i >= count) i = count - 1;
        // The index comes from the length of the English list, so the other languages need at
        // least as many texts. An unknown language gives null, and ShowHappyText then leaves the
        // old text.
        string? text = vh.language switch
        {
            0 => vh.happyMes_e[i],
            1 => vh.happyMes_j[i],
            2 => vh.happyMes_ch[i],
            3 => vh.happyMes_tw[i],
            _ => null,
        };
        ShowHappyText(text, vh.language);
        mes_happy?.SetActive(true);
        // Stamp and position start afresh here; otherwise the first step would add the time since
        // the previous celebration and could end this one at once.
        pRealtimeSinceStarup = Runtime.Time.RealtimeSinceStartup;
        happyTime = 0;
        HappyAnimation?.Play(HappyClip);
        gSoundMachine?.PlayJingle(jgl_luckyMes);
    }

    /// <summary>The name of the celebration message's animation.</summary>
    public const string HappyClip = "AC_happy";

    private UiAnimation? HappyAnimation => mes_happy?.GetComponent<UiAnimation>();

    /// <summary>
    /// Position in the celebration in seconds; it keeps the time by itself when the message has no
    /// animation.
    /// </summary>
    private float happyTime;

    /// <summary>Length of the celebration animation in seconds (the clip's, when the message has one).</summary>
    public float HappyLength => HappyAnimation?[HappyClip]?.Length ?? 3f;

    /// <summary>
    /// Advances the celebration by real time, so its pace does not depend on the game's TimeScale.
    /// Called from Update, which has already checked that the value holder exists.
    /// </summary>
    private void ForceAnimation()
    {
        var vh = gValueHolder!;
        var anim = HappyAnimation;
        // The animation's own position wins when there is one: at 1.2 seconds with 0.02 passed
        // since the last step, the new position is 1.22.
        if (anim != null) happyTime = anim.Time;
        float now = Runtime.Time.RealtimeSinceStartup;
        float t = happyTime + (now - pRealtimeSinceStarup);
        pRealtimeSinceStarup = now;
        if (t > HappyLength)
        {
            // The end of the celebration gives the game back its speed and sounds.
            Runtime.Time.TimeScale = vh.timeScale;
            gSoundMachine?.RetrieveBGM();
            gSoundMachine?.RetrieveLoop();
            gSoundMachine?.RetrieveLoop2();
            mes_happy?.SetActive(false);
            // Must be read before the reset below: 2 asks for the review window afterwards, and 0
            // stops Update from calling this method again.
            if (vh.open_message == 2) gMenu?.OpenReview();
            vh.open_message = 0;
            t = 0;
        }
        happyTime = t;
        if (anim != null)
        {
            // Sets the pose by hand from the computed time. After the end the time is 0, so the
            // clip is left rewound to its first frame.
            anim.Time = t;
            anim.Sample();
        }
    }
}
