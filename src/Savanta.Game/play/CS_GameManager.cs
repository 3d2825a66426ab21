/*
 * Runs a crane-game play as a state machine: SetGameState performs a state's entry actions on
 * crane, lamps, sound, colliders and time scale and restarts pTimer, FixedUpdate makes the timed
 * moves, and ApplyButtonRules makes those the player causes. Awake finds the collaborators; Start
 * calls SetUpGame, which points the shared button and music fields at the cabinet in
 * gValueHolder.gameType and ends in Reset or Reload. Both lead through the settling states to
 * Idle, where StartPlay takes the fee and begins the sequence from Paid to Descending.
 * SwitchingCabinet slides the camera across, changes gameType and calls SetUpGame again.
 */
using System.Numerics;
using Savanta.Engine.Audio;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.Physics;
using Savanta.Game.Boot;
using Savanta.Game.Content.Title;
using Savanta.Game.Platform;
using Savanta.Game.Prizes;
using Savanta.Game.Screens;
using Savanta.Game.Sound;

namespace Savanta.Game.Play;

/// <summary>
/// The play state machine on the scene object "GameManager": one play after another, the
/// set-up of the active cabinet, switching cabinets, and the coins a play or a reset costs.
/// The input, camera and layout half and the wins and bonuses half live in the other parts.
/// </summary>
public partial class CS_GameManager : Component
{
    // Scene values.
    public int OnlyConpaneMask;
    public GameObject? camera_root_h, camera_root_v, gCamera, gSubCamera;
    /// <summary>
    /// kyoutai_R is the body of cabinet 0 and kyoutai_L that of cabinet 1; SetUpGame leaves
    /// colliders enabled on the active one only. The two barriers and kyoutai_futa are solid while
    /// a layout is dropped or settles, and Idle turns them off.
    /// </summary>
    public GameObject? kyoutai_L, kyoutai_R, kyoutai_futa, goal, OutletBarrier, OutletBarrier2, Crane_dummy;
    public GameObject? bt_start_0, bt_reset_0, bt_H_0, bt_V_0, bt_FF_0;
    public GameObject? bt_start_1, bt_reset_1, bt_H_1, bt_V_1, bt_FF_1;
    /// <summary>
    /// Aliases for the active cabinet's five buttons, assigned by SetGameType from the _0 or _1
    /// set. Lamp code goes through these, so it needs no cabinet test of its own.
    /// </summary>
    public GameObject? bt_start, bt_reset, bt_H, bt_V, bt_FF;
    public AudioClip? If_error, If_close, If_start, If_coins;
    public AudioClip? jgl_reset, jgl_idol, jgl_mode;
    public AudioClip? lp_crane_x, lp_crane_z, lp_crane_down, lp_crane_up, lp_crane_ff;

    /// <summary>
    /// Owned by this component: SetEJ loads it for the current language and releases the one
    /// before, OnDestroy releases the last.
    /// </summary>
    public Texture2D? tex_btns_A;
    /// <summary>
    /// Unlike the clips above, these are loaded per cabinet by SetGameType and must be given back
    /// through ReleaseMusic.
    /// </summary>
    public AudioClip? bgm_ready, bgm_go, bgm_catch;

    /// <summary>Current game state; read by the crane, the display and the input half.</summary>
    public GameState gameState;

    /// <summary>
    /// Compared with 1 to begin an action and with 0 to end a movement. SetGameType zeroes them so
    /// that a press on one cabinet's panel is not carried over to the other.
    /// </summary>
    public int bt_start_state, bt_reset_state, bt_H_state, bt_V_state, bt_FF_state;

    /// <summary>1 while a play is in progress at the control panel.</summary>
    public int conPaneState;

    /// <summary>Whether this frame processes touches (no window is open).</summary>
    public bool controlable;

    /// <summary>
    /// Looked up by tag in Awake. A failed lookup is only logged and the field stays null, which is
    /// why uses of these references are null-conditional or guarded.
    /// </summary>
    public CS_ValueHolder? gValueHolder;
    public CS_Platformer? gPlatformer;
    public CS_SoundMachine? gSoundMachine;
    public CS_GUI_Menu? gMenu;
    public CS_GUI_OnScreenCatalog? gOnScreenCatalog;
    public CS_PrizeManager? gPrizeManager;
    public CS_Crane? Crane;

    /// <summary>
    /// Game seconds since the last SetGameState call. Entering a state restarts it, even when the
    /// state is the same one, so limits in FixedUpdate count from entry.
    /// </summary>
    public float pTimer;

    /// <summary>
    /// Longest a released layout is given to come to rest (game seconds in <see cref="GameState.Settling"/>) before play
    /// opens anyway. A pile that gives way in the last moments of the settle would otherwise still
    /// be sliding when the player starts; most layouts are at rest at 2 s and go on at once.
    /// </summary>
    public const float SettleHoldLimit = 6f;

    /// <summary>
    /// Whether a released layout that has been settling for <paramref name="held"/> game seconds is
    /// handed over for play: 2 s at least, then once no part of a prize moves faster than
    /// <see cref="CS_Prize.RestSpeed"/>, or at <see cref="SettleHoldLimit"/> whatever moves.
    /// </summary>
    public static bool SettleIsOver(float held, CS_PrizeManager? prizes, int cabinet) =>
        held > 2f && (held > SettleHoldLimit || prizes == null || prizes.PrizesAtRest(cabinet, CS_Prize.RestSpeed));
    /// <summary>
    /// Game seconds until the next CheckBonus: 0.5 after entering Idle, then 1 between checks. It
    /// counts down only while no window or message is open.
    /// </summary>
    public float pBonusCheckTimer;
    /// <summary>
    /// Counts up to 1 second between collider checks while the crane is down or carrying; see the
    /// end of FixedUpdate.
    /// </summary>
    public float pCollisionCheckTimer;

    /// <summary>
    /// Gates the crane's motor loops: under any other title the states change without starting or
    /// stopping them.
    /// </summary>
    private bool IsLucky => gValueHolder?.title == "lucky";

    /// <summary>
    /// Read afresh from gameType on each use, so changing gameType redirects later calls at once.
    /// Without a value holder it is 0, the practice cabinet.
    /// </summary>
    private int Cabinet => gValueHolder?.gameType ?? 0;

    public override void Awake()
    {
        var log = Runtime.Log;
        gValueHolder = FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();
        if (gValueHolder == null) log.Warning("WARNING:GameManager CANNOT find ValueHolder!!!!!");
        gPlatformer = FindWithTag(Tags.Platformer)?.GetComponent<CS_Platformer>();
        if (gPlatformer == null) log.Warning("WARNING:GameManager CANNOT find Platformer!!!!!");
        gSoundMachine = FindWithTag(Tags.SoundMachine)?.GetComponent<CS_SoundMachine>();
        if (gSoundMachine == null) log.Warning("WARNING:GameManager CANNOT find SoundMachine!!!!!");
        gMenu = FindWithTag(Tags.Menu)?.GetComponent<CS_GUI_Menu>();
        if (gMenu == null) log.Warning("ゲームマネージャ：メニューが見つからない。");
        gOnScreenCatalog = FindWithTag(Tags.OnScreenCatalog)?.GetComponent<CS_GUI_OnScreenCatalog>();
        if (gOnScreenCatalog == null) log.Warning("OnScreenCatalogが見つからない！:GameManager");
        var pm = FindWithTag(Tags.PrizeManager)?.GetComponent<CS_PrizeManager>();
        if (pm != null) gPrizeManager = pm;
        else log.Warning("gPrizeManagerの取得に失敗したぞよ");
        Crane = Find("Crane_root")?.GetComponent<CS_Crane>();
        if (Crane == null) log.Warning("WARNING*GameManager CANNOT find Crane!!!!");

        // Comes after the lookups, so the recorder is handed a manager whose references are
        // already filled in.
        PlayRecorder.Of(Runtime).Attach(this);
        SetUpCamera();
        conPaneState = 0;
        noMoneyDisplay = 0;
    }

    public override void Start()
    {
        // Must precede SetUpGame: a Reload in there enters SettlingFast and doubles the time
        // scale, and setting it afterwards would undo the doubling.
        if (gValueHolder != null) Runtime.Time.TimeScale = gValueHolder.timeScale;
        SetUpGame();
        pCollisionCheckTimer = 0;
    }

    public override void OnDestroy()
    {
        Runtime.Assets.Release(tex_btns_A);
        tex_btns_A = null;
        ReleaseMusic();
    }

    /// <summary>
    /// Makes the cabinet in gameType the active one. Called from Start and at the end of a cabinet
    /// switch; gameType must already hold the new cabinet, because everything below reads it.
    /// </summary>
    public void SetUpGame()
    {
        bool practice = Cabinet == 0;
        SetCollidersEnabled(practice ? kyoutai_R : kyoutai_L, true);
        SetCollidersEnabled(practice ? kyoutai_L : kyoutai_R, false);
        // Places the shared objects by mirroring x. The chute centre is (35 + 60) / 2 = 47.5, so
        // goal and OutletBarrier go to 47.5 for cabinet 0 and to -47.5 for cabinet 1.
        SetX(camera_root_h, CabinetGeometry.CentreX(Cabinet));
        SetX(goal, CabinetGeometry.ChuteXOf(Cabinet));
        SetX(OutletBarrier, CabinetGeometry.ChuteXOf(Cabinet));
        if (Crane_dummy != null && Crane != null)
        {
            var p = Crane_dummy.Transform.Position;
            // The dummy crane stands in the cabinet that is not being played, on the opposite side
            // of x = 0 and at the front end of the crane's travel.
            Crane_dummy.Transform.Position = new Vector3(practice ? -Crane.max_x : Crane.max_x, p.Y, Crane.min_z);
        }
        // Textures, music and button aliases have to be in place before Reload or Reset, since the
        // state they enter may light lamps through the aliases.
        SetEJ();
        SetGameType();

        int plays = practice ? gValueHolder?.playcount_0 ?? 0 : gValueHolder?.playcount_1 ?? 0;
        int inCabinet = gPrizeManager == null ? 0 : (practice ? gPrizeManager.prizeArray_0.Count : gPrizeManager.prizeArray_1.Count);
        // Only a cabinet with no prizes and no plays gets a free fresh layout. One that was played
        // empty, say 0 prizes after 3 plays, is reloaded as it is, so switching cabinets or
        // restarting does not give a refill without payment.
        if (inCabinet >= 1 || plays != 0) Reload();
        else Reset();

        // Applies to the challenge cabinet only: arriving there without coins queues the no-money
        // window.
        if (!practice && gValueHolder != null && gValueHolder.coins <= 0) noMoneyDisplay = 1;
    }

    public void SetEJ()
    {
        // The old texture comes off the materials before it is released, so that no button is left
        // drawing a freed texture.
        foreach (var b in new[] { bt_start_0, bt_reset_0, bt_start_1, bt_reset_1 }) StripTexture(b);
        if (tex_btns_A != null) Runtime.Assets.Release(tex_btns_A);
        // Languages 1 to 3 have their own button sheet; any other value, and a missing value
        // holder, uses the last entry.
        string path = (gValueHolder?.language ?? 0) switch
        {
            1 => "Texture/btns_A_j",
            2 => "Texture/btns_A_ch",
            3 => "Texture/btns_A_tw",
            _ => "Texture/btns_A_e",
        };
        tex_btns_A = Runtime.Assets.Load<Texture2D>(path);
        foreach (var b in new[] { bt_start_0, bt_reset_0, bt_start_1, bt_reset_1 }) SetTexture(b, tex_btns_A);
    }

    public void SetGameType()
    {
        // Frees the previous cabinet's clips before the fields are overwritten; otherwise the
        // references needed to release them would be lost.
        ReleaseMusic();
        string n = Cabinet == 1 ? "1" : "0";
        bgm_ready = Runtime.Assets.Load<AudioClip>("snd/BGM/ready_" + n);
        bgm_go = Runtime.Assets.Load<AudioClip>("snd/BGM/go_" + n);
        bgm_catch = Runtime.Assets.Load<AudioClip>("snd/BGM/catch_" + n);

        // Darkens the outgoing panel while the aliases still point at it. After the swap below its
        // lamps could no longer be reached through them.
        if (bt_start != null)
            foreach (var b in ActiveButtons()) Lamp(b, 0);
        if (Cabinet == 1) (bt_start, bt_reset, bt_H, bt_V, bt_FF) = (bt_start_1, bt_reset_1, bt_H_1, bt_V_1, bt_FF_1);
        else (bt_start, bt_reset, bt_H, bt_V, bt_FF) = (bt_start_0, bt_reset_0, bt_H_0, bt_V_0, bt_FF_0);
        bt_start_state = bt_reset_state = bt_H_state = bt_V_state = bt_FF_state = 0;
    }

    private void ReleaseMusic()
    {
        // The music must stop before its clips go, or the speaker would be left playing freed samples.
        if (gSoundMachine != null && (IsCurrentMusic(bgm_ready) || IsCurrentMusic(bgm_go) || IsCurrentMusic(bgm_catch)))
            gSoundMachine.StopBGM();
        Runtime.Assets.Release(bgm_ready);
        Runtime.Assets.Release(bgm_go);
        Runtime.Assets.Release(bgm_catch);
        bgm_ready = bgm_go = bgm_catch = null;
    }

    /// <summary>
    /// Compares by reference, so only the very clip loaded here counts. The null test keeps an
    /// unloaded field from matching a speaker that has no music.
    /// </summary>
    private bool IsCurrentMusic(AudioClip? clip) => clip != null && ReferenceEquals(gSoundMachine?.pBGM, clip);

    /// <summary>
    /// Starts a fresh layout without charging for it; ResetPrizes is the paid way in. Both barriers
    /// are off while the crane is reset, then OutletBarrier and the lid close for the drop and stay
    /// closed until Idle.
    /// </summary>
    public void Reset()
    {
        SetCollidersEnabled(OutletBarrier, false);
        SetCollidersEnabled(OutletBarrier2, false);
        Crane?.Reset();
        SetCollidersEnabled(OutletBarrier, true);
        SetCollidersEnabled(kyoutai_futa, true);
        gPrizeManager?.Reset();
        SetGameState(GameState.DroppingLayout);
    }

    /// <summary>
    /// Brings back the stored layout instead of dropping a new one. It closes OutletBarrier2 where
    /// Reset closes OutletBarrier, and skips the 10 second drop by entering SettlingFast directly.
    /// </summary>
    public void Reload()
    {
        SetCollidersEnabled(OutletBarrier, false);
        SetCollidersEnabled(OutletBarrier2, false);
        Crane?.Reset();
        SetCollidersEnabled(OutletBarrier2, true);
        SetCollidersEnabled(kyoutai_futa, true);
        gPrizeManager?.Reload();
        SetGameState(GameState.SettlingFast);
    }

    /// <summary>The player confirmed the reset warning: the paid refill of the cabinet.</summary>
    public void ResetPrizes()
    {
        // Deducts the price without comparing it to the balance; AskForReset makes that comparison
        // before it opens the warning.
        gValueHolder?.SubCoins(Cabinet == 1 ? CS_ValueHolder.FFEE_RELOAD_1 : CS_ValueHolder.FFEE_RELOAD_0, CoinUse.Reset);
        gSoundMachine?.PlaySE(If_start);
        Reset();
        // Looks at the balance after payment: a player who had exactly the price now has 0 and
        // gets the advert offer.
        if (gValueHolder != null && gValueHolder.coins <= 0) noMoneyDisplay = 2;
    }

    /// <summary>
    /// The one place where gameState changes in this class. Timer and state are set before the
    /// entry actions run, so whatever those call already sees the new state.
    /// </summary>
    public void SetGameState(GameState theState)
    {
        pTimer = 0;
        gameState = theState;
        var vh = gValueHolder;
        var sm = gSoundMachine;
        switch (theState)
        {
            case GameState.DroppingLayout:
                sm?.StopJingle();
                sm?.PlayJingle(jgl_reset);
                conPaneState = 0;
                Lamps(0, 3, 0, 0, 0);
                break;
            case GameState.SettlingFast:
                // The doubled speed also covers Settling, which leaves the scale alone; Idle
                // restores it. With a timeScale of 1, the 3 game seconds of this state pass in
                // about 1.5 real ones.
                if (vh != null) Runtime.Time.TimeScale = vh.timeScale * 2f;
                break;
            case GameState.Settling:
                gPrizeManager?.ReleasePrizes(Cabinet);
                gPrizeManager?.RestrainPrizes(Cabinet);
                break;
            case GameState.Idle:
                if (vh != null) Runtime.Time.TimeScale = vh.timeScale;
                sm?.StopBGM();
                sm?.PlaySE(jgl_idol);
                Crane?.SetOperation(CraneOperation.Idol);
                // Opens the chute for play. Until this point the barriers kept a dropping or
                // settling layout from falling in and counting as won.
                SetCollidersEnabled(OutletBarrier, false);
                SetCollidersEnabled(OutletBarrier2, false);
                SetCollidersEnabled(kyoutai_futa, false);
                conPaneState = 0;
                Lamp(bt_reset, 1);
                Lamp(bt_start, 1);
                CameraHint();
                pBonusCheckTimer = 0.5f;
                // FixedUpdate lays the prizes down before it enters Idle, so what is saved after a
                // settle is the layout at rest.
                gPrizeManager?.SavePrizes(Cabinet);
                sm?.StopLoop();
                sm?.StopLoop2();
                break;
            case GameState.Paid:
                if (vh != null) Runtime.Time.TimeScale = vh.timeScale;
                Lamp(bt_start, 3);
                gPrizeManager?.CheckColliders(true);
                break;
            case GameState.CraneHome:
                sm?.PlayBGM(bgm_ready);
                conPaneState = 1;
                Crane?.SetOperation(CraneOperation.Ready);
                // Also clears the start lamp that Paid had set, leaving only the sideways button
                // lit as the next one to press.
                Lamps(0, 0, 2, 0, 0);
                break;
            case GameState.MovingSideways:
                sm?.PlayBGM(bgm_go);
                Crane?.SetOperation(CraneOperation.GoX);
                if (IsLucky) sm?.PlayLoop(lp_crane_x);
                Lamp(bt_H, 4);
                break;
            case GameState.WaitingInwards:
                Crane?.SetOperation(CraneOperation.StopX);
                if (IsLucky) sm?.StopLoop();
                Lamp(bt_H, 0);
                Lamp(bt_V, 2);
                break;
            case GameState.MovingInwards:
                Crane?.SetOperation(CraneOperation.GoZ);
                if (IsLucky) sm?.PlayLoop(lp_crane_z);
                Lamp(bt_V, 4);
                break;
            case GameState.Descending:
                sm?.PlayBGM(bgm_catch);
                Crane?.SetOperation(CraneOperation.Down);
                if (IsLucky)
                {
                    // The movement loop is stopped before the descent loop starts, as both use the
                    // same loop channel; Rising does the same for its own sound.
                    sm?.StopLoop();
                    sm?.PlayLoop(lp_crane_down);
                }
                Lamp(bt_V, 0);
                // Puts the first collider check a full second after the descent begins, whatever
                // was left from the previous play.
                pCollisionCheckTimer = 0;
                break;
            case GameState.Closing:
                Crane?.SetOperation(CraneOperation.Catch);
                break;
            case GameState.Rising:
                Crane?.SetOperation(CraneOperation.Up);
                if (IsLucky)
                {
                    sm?.StopLoop();
                    sm?.PlayLoop(lp_crane_up);
                }
                Lamp(bt_FF, 1);
                break;
            case GameState.Returning:
                Crane?.SetOperation(CraneOperation.Return);
                break;
            case GameState.Opening:
                Crane?.SetOperation(CraneOperation.Open);
                break;
            case GameState.SwitchingCabinet:
                if (vh != null) Runtime.Time.TimeScale = vh.timeScale;
                // The other cabinet opens at its own view, not at whatever angle this one was turned to.
                HomeCamera();
                // gameType still names the cabinet being left, so this saves the right one.
                // StepCabinetSwitch changes gameType only when the camera arrives.
                gPrizeManager?.SavePrizes(Cabinet);
                sm?.StopBGM();
                sm?.PlayJingle(jgl_mode);
                break;
        }
    }

    /// <summary>The drag hint for a player who never turned the camera, then the zoom hint.</summary>
    private void CameraHint()
    {
        var vh = gValueHolder;
        if (vh == null || gMenu == null) return;
        // Counts plays in both cabinets. A camera never turned brings the drag hint at plays 1, 5,
        // 10, 15 and so on; once turned but never zoomed, the zoom hint comes at 10, 20, 30.
        // Entering Idle again at the same count, for instance after a reset, shows the hint again.
        int h = vh.playcount_0 + vh.playcount_1;
        if (h == 0) return;
        if (vh.ever_camera_move)
        {
            if (h % 10 == 0 && !vh.ever_camera_zoom) gMenu.OpenPopUp(new PopUpInfo { id = PopUpKeys.MOVE_CAMERA, priority = 0, int_0 = 2 });
        }
        else if (h == 1 || h % 5 == 0)
        {
            gMenu.OpenPopUp(new PopUpInfo { id = PopUpKeys.MOVE_CAMERA, priority = 0, int_0 = 1 });
        }
    }

    public override void FixedUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        // Advanced before the switch, so the limits below include the current step.
        pTimer += dt;
        var vh = gValueHolder;
        switch (gameState)
        {
            case GameState.DroppingLayout:
                if (pTimer > 10f) SetGameState(GameState.SettlingFast);
                break;
            case GameState.SettlingFast:
                if (pTimer > 3f) SetGameState(GameState.Settling);
                break;
            case GameState.Settling:
                // Ends the settle. The prizes are restrained, checked and laid down before Idle is
                // entered, because Idle opens the chute and saves the layout.
                if (SettleIsOver(pTimer, gPrizeManager, Cabinet))
                {
                    gPrizeManager?.RestrainPrizes(Cabinet);
                    gPrizeManager?.CheckColliders(false);
                    gPrizeManager?.LayPrizesDown(Cabinet);
                    SetGameState(GameState.Idle);
                }
                break;
            case GameState.Idle:
                // An open window holds the bonus countdown where it is instead of restarting it,
                // so the check comes due soon after the window closes.
                if (vh != null && !vh.open_menu_pause && !vh.open_catalog && !vh.open_details && !vh.open_popUp && vh.open_message <= 0)
                {
                    pBonusCheckTimer -= dt;
                    if (pBonusCheckTimer <= 0)
                    {
                        pBonusCheckTimer = 1f;
                        CheckBonus();
                    }
                }
                break;
            case GameState.Paid:
                if (pTimer > 2f) SetGameState(GameState.CraneHome);
                break;
            case GameState.Descending:
                // Upper limit on the descent: after 12 seconds the claw closes even if nothing
                // else has ended the state.
                if (pTimer >= 12f) SetGameState(GameState.Closing);
                break;
            case GameState.SwitchingCabinet:
                StepCabinetSwitch(dt);
                break;
        }

        // Tests the state after the switch above, so a step that has just gone from Descending to
        // Closing still counts. Opening is not included.
        if (gameState is GameState.Descending or GameState.Closing or GameState.Rising or GameState.Returning)
        {
            pCollisionCheckTimer += dt;
            if (pCollisionCheckTimer >= 1f)
            {
                pCollisionCheckTimer = 0;
                gPrizeManager?.CheckColliders(true);
            }
        }

        if (Crane != null && IsLucky)
        {
            // Runs on each fixed step, so the call is repeated for as long as ffState keeps the
            // value 3 or 1.
            if (Crane.ffState == 3) gSoundMachine?.StopLoop2();
            else if (Crane.ffState == 1) gSoundMachine?.PlayLoop2(lp_crane_ff);
        }
    }

    /// <summary>Units per second of game time the camera travels on a cabinet switch.</summary>
    public const float CameraSwitchSpeed = 30f;

    /// <summary>
    /// Moves the camera towards the other cabinet by speed times dt, for example 0.6 units in a
    /// step of 0.02 s, leftwards when leaving cabinet 0 and rightwards when leaving cabinet 1.
    /// </summary>
    private void StepCabinetSwitch(float dt)
    {
        if (camera_root_h == null || gValueHolder == null) return;
        var t = camera_root_h.Transform;
        var p = t.Position;
        bool leavingPractice = gValueHolder.gameType == 0;
        p.X += (leavingPractice ? -CameraSwitchSpeed : CameraSwitchSpeed) * dt;
        t.Position = p;
        if (leavingPractice && p.X <= CabinetGeometry.CentreX(1))
        {
            // Must be set before SetUpGame, which reads it. SetUpGame then puts the camera exactly
            // on the centre, removing any overshoot of the last step, and its Reset or Reload
            // leaves SwitchingCabinet.
            gValueHolder.gameType = 1;
            SetUpGame();
        }
        else if (!leavingPractice && p.X >= CabinetGeometry.CentreX(0))
        {
            gValueHolder.gameType = 0;
            SetUpGame();
        }
    }

    /// <summary>The button rules of the states, once per frame after the button states were updated.</summary>
    private void ApplyButtonRules()
    {
        // At most one move per call. Pressing H starts the sideways travel and letting go ends it
        // for good, since no rule leads back from WaitingInwards; V then works the same way and
        // its release starts the descent. In Idle, start wins when both buttons are pressed.
        switch (gameState)
        {
            case GameState.Idle:
                if (bt_start_state == 1) StartPlay();
                else if (bt_reset_state == 1) AskForReset();
                break;
            case GameState.CraneHome:
                if (bt_H_state == 1) SetGameState(GameState.MovingSideways);
                break;
            case GameState.MovingSideways:
                if (bt_H_state == 0) SetGameState(GameState.WaitingInwards);
                break;
            case GameState.WaitingInwards:
                if (bt_V_state == 1) SetGameState(GameState.MovingInwards);
                break;
            case GameState.MovingInwards:
                if (bt_V_state == 0) SetGameState(GameState.Descending);
                break;
        }
    }

    private void AskForReset()
    {
        int cost = Cabinet == 1 ? CS_ValueHolder.FFEE_RELOAD_1 : CS_ValueHolder.FFEE_RELOAD_0;
        // A balance equal to the price is enough. Nothing is charged here; payment waits until the
        // player confirms and ResetPrizes runs. A missing value holder counts as 0 coins.
        string id = (gValueHolder?.coins ?? 0) < cost ? PopUpKeys.NO_MONEY : PopUpKeys.WARN_RESET;
        gMenu?.OpenPopUp(new PopUpInfo { id = id, priority = 0, int_0 = 0 });
    }

    /// <summary>
    /// Takes the fee and begins a play. The balance is tested first, so a refused start changes no
    /// coins, counters or state.
    /// </summary>
    private void StartPlay()
    {
        var vh = gValueHolder;
        if (vh == null) return;
        int cost = Cabinet == 1 ? CS_ValueHolder.FEE_PLAY_1 : CS_ValueHolder.FEE_PLAY_0;
        if (vh.coins < cost)
        {
            gSoundMachine?.PlaySE(If_error);
            gMenu?.OpenPopUp(new PopUpInfo { id = PopUpKeys.NO_MONEY, priority = 0, int_0 = 0 });
            return;
        }
        vh.SubCoins(cost, CoinUse.Play);
        gSoundMachine?.PlaySE(If_start);
        if (Cabinet == 1)
        {
            // Saturated addition keeps a very high count from wrapping round. A value of 0 would
            // matter, as SetUpGame takes it to mean a cabinet never played.
            vh.playcount_1 = CS_ValueHolder.Saturated(vh.playcount_1, 1);
            vh.SaveByKey("playcount_1");
        }
        else
        {
            vh.playcount_0 = CS_ValueHolder.Saturated(vh.playcount_0, 1);
            vh.SaveByKey("playcount_0");
        }
        // Goes down by one per paid play and stops at 0.
        if (vh.instcount > 0)
        {
            vh.instcount--;
            vh.SaveByKey("instcount");
        }
        vh.playcount_noprize = CS_ValueHolder.Saturated(vh.playcount_noprize, 1);
        // The statistics receive the count with this play already included, so 4 before the start
        // is reported as 5.
        vh.stats?.PlayStarted(vh.playcount_noprize);
        vh.SaveByKey("playcount_noprize");
        // Stores the layout as it stands before the crane touches it; the next save in the normal
        // course of a play is on the return to Idle.
        gPrizeManager?.SavePrizes(Cabinet);
        SetGameState(GameState.Paid);
        // Queues the advert offer when this fee took the last coin, in the challenge cabinet only.
        if (Cabinet == 1 && vh.coins < 1) noMoneyDisplay = 2;
    }

    // ---- small helpers on scene objects --------------------------------------------------

    private IEnumerable<GameObject?> ActiveButtons() => new[] { bt_start, bt_reset, bt_H, bt_V, bt_FF };

    private void Lamps(int start, int reset, int h, int v, int ff)
    {
        Lamp(bt_start, start);
        Lamp(bt_reset, reset);
        Lamp(bt_H, h);
        Lamp(bt_V, v);
        Lamp(bt_FF, ff);
    }

    /// <summary>
    /// A missing button or blinker is ignored. Presets as used here: 0 for a button out of use, 1
    /// for one on offer, 2 for the direction button awaited next, 3 for a start or reset being
    /// carried out, 4 for a direction button being held.
    /// </summary>
    private static void Lamp(GameObject? button, int preset) => button?.GetComponentInChildren<CS_Blinker>(true)?.SetState(preset);

    private static void SetX(GameObject? obj, float x)
    {
        if (obj == null) return;
        var p = obj.Transform.Position;
        obj.Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    private static void SetCollidersEnabled(GameObject? root, bool on)
    {
        if (root == null) return;
        // Covers the whole hierarchy, inactive objects included, so a part activated later already
        // has the right collider setting.
        foreach (var c in root.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = on;
    }

    /// <summary>Takes the main texture off every material of the object's renderer.</summary>
    public void StripTexture(GameObject? theObject) => SetTexture(theObject, null);

    /// <summary>
    /// Sets the texture on each material of the object's own renderer, not its children's; null
    /// clears it. The texture stays owned by the caller, so it must be taken off here before it is
    /// released.
    /// </summary>
    public void SetTexture(GameObject? theObject, Texture2D? theTexture)
    {
        var r = theObject?.GetComponent<MeshRenderer>();
        if (r == null) return;
        foreach (var m in r.Materials) m.MainTexture = theTexture;
    }
}
