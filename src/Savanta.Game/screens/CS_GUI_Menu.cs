using Savanta.Engine.Audio;
using Savanta.Engine.Core;
using Savanta.Game.Boot;
using Savanta.Game.Sound;

namespace Savanta.Game.Screens;

/// <summary>
/// The menu: counters, the menu panel and the one queue of pop-ups. Every part of the game asks
/// for a pop-up here; one is shown at a time and the game is frozen while any is queued.
/// </summary>
public partial class CS_GUI_Menu : Component, IFitsScreen
{
    /// <summary>Requests in arrival order; the head is on screen, or about to be.</summary>
    public List<PopUpInfo> popUpInfoList = new();

    /// <summary>The time scale of the game when the first pop-up of a run of them arrived.</summary>
    public float timeScaleBeforePopUp = 1f;

    public AudioClip? If_select, If_open, If_close, If_error, If_coins;

    public GameObject? cutIn_reward, cutIn_review, cutIn_review_thank, cutIn_version;

    /// <summary>The menu panel (hidden under a pop-up, shown again after the last one).</summary>
    public GameObject? menu;

    public CS_ValueHolder? gValueHolder;
    public CS_SoundMachine? gSoundMachine;
    public CS_Canvas? gCanvas;

    public static readonly string[] DisplayKeys = { PopUpKeys.BONUS_ADDED, PopUpKeys.MOVE_CAMERA, PopUpKeys.NO_MONEY, PopUpKeys.RUN_OUT_MONEY, PopUpKeys.WARN_RESET };

    public override void Awake()
    {
        gCanvas = GameObject.GetComponentInParent<CS_Canvas>();
        AwakeMenu();
    }

    private CS_ValueHolder? ValueHolder => gValueHolder ??= FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();

    private CS_SoundMachine? Sound => gSoundMachine ??= FindWithTag(Tags.SoundMachine)?.GetComponent<CS_SoundMachine>();

    /// <summary>Redraws the coin counter from the data store.</summary>
    public void RefreshCoins() => RefreshCoinsDisplay();

    /// <summary>Redraws the prize counter after the collection grew or shrank.</summary>
    public void RefreshPrizes() => RefreshPrizesDisplay();

    public void FitAd() => LayOut();

    // ---- the pop-up queue -----------------------------------------------------------------

    public void OpenPopUp(PopUpInfo thePopUpInfo)
    {
        bool queued = popUpInfoList.Exists(p => p.id == thePopUpInfo.id);
        if (!queued)
        {
            if (popUpInfoList.Count == 0)
            {
                timeScaleBeforePopUp = Runtime.Time.TimeScale;
                Runtime.Time.TimeScale = 0;
            }
            popUpInfoList.Add(thePopUpInfo);
        }
        CheckPopUp();
        if (ValueHolder?.open_menu_pause == true) menu?.SetActive(false);
        else gCanvas?.pGUI_Title?.HideElements();
    }

    public void CheckPopUp()
    {
        var vh = ValueHolder;
        if (vh == null || vh.open_popUp || popUpInfoList.Count == 0) return;
        vh.open_popUp = true;
        var head = popUpInfoList[0];
        if (Array.IndexOf(DisplayKeys, head.id) >= 0)
        {
            var display = gCanvas?.pGUI_Display;
            if (display == null)
            {
                Runtime.Log.Warning("メニュー：あり得ないディスプレイへの要求！！！！");
                // Nothing can present it; left at the head it would freeze the game for good.
                ClosePopUp();
                return;
            }
            display.ShowPopUp(head);
            Sound?.PlaySE(head.id switch
            {
                PopUpKeys.NO_MONEY => If_error,
                PopUpKeys.RUN_OUT_MONEY or PopUpKeys.WARN_RESET => If_open,
                _ => null,
            });
            return;
        }
        switch (head.id)
        {
            case PopUpKeys.REWARD_AD_COMPLETED:
                break;   // shown by the next frame step
            case PopUpKeys.NEW_VERSION:
                FillVersionTexts();
                cutIn_version?.SetActive(true);
                Sound?.PlaySE(If_select);
                break;
            case PopUpKeys.REVIEW_REQUEST:
                cutIn_review?.SetActive(true);
                Sound?.PlaySE(If_select);
                break;
            case PopUpKeys.REVIEW_THANK:
                cutIn_review_thank?.SetActive(true);
                break;
            default:
                Runtime.Log.Warning("メニュー：あり得ないおかしい要求！！！！");
                ClosePopUp();
                break;
        }
    }

    public void ClosePopUp()
    {
        var vh = ValueHolder;
        if (popUpInfoList.Count == 0) return;
        var head = popUpInfoList[0];
        if (Array.IndexOf(DisplayKeys, head.id) >= 0)
        {
            var display = gCanvas?.pGUI_Display;
            if (display != null) display.HidePopUp(head);
            else Runtime.Log.Warning("メニュー：あり得ないディスプレイへの要求！！！！");
        }
        else
        {
            switch (head.id)
            {
                case PopUpKeys.REWARD_AD_COMPLETED: cutIn_reward?.SetActive(false); break;
                case PopUpKeys.NEW_VERSION: cutIn_version?.SetActive(false); break;
                case PopUpKeys.REVIEW_REQUEST: cutIn_review?.SetActive(false); break;
                case PopUpKeys.REVIEW_THANK: cutIn_review_thank?.SetActive(false); break;
            }
        }
        popUpInfoList.RemoveAt(0);
        if (vh != null) vh.open_popUp = false;
        if (popUpInfoList.Count > 0)
        {
            CheckPopUp();
            return;
        }
        Runtime.Time.TimeScale = timeScaleBeforePopUp;
        Sound?.PlaySE(If_close);
        if (vh?.open_menu_pause == true) menu?.SetActive(true);
        else gCanvas?.pGUI_Title?.RestoreElements();
    }

    public override void Update()
    {
        var vh = ValueHolder;
        if (vh != null && vh.open_popUp && popUpInfoList.Count > 0 && popUpInfoList[0].id == PopUpKeys.REWARD_AD_COMPLETED
            && cutIn_reward != null && !cutIn_reward.ActiveSelf)
        {
            cutIn_reward.SetActive(true);
            Sound?.PlaySE(If_coins);
        }
        UpdateMenu();
    }

    /// <summary>Asks for a store review when the collection has reached the next size of the review table.</summary>
    public void OpenReview() => StartReview();
}
