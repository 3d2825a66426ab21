using System.Numerics;
using Savanta.Engine.Assets;
using Savanta.Engine.Audio;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Content;
using Savanta.Game.Content.Play;
using Savanta.Game.Content.Title;
using Savanta.Game.Platform;
using Savanta.Game.Sound;

namespace Savanta.Game.Screens;

/// <summary>
/// The title screen: the logo with a prompt to touch the screen, then the mode menu (challenge,
/// practice, collection, how to play, other games). On some days the logo stands on a secret
/// picture, a small reward for coming back day after day.
/// </summary>
public partial class CS_GUI_Title : Component, IFitsScreen, IButtonReceiver, IAssetHolder
{
    public const string StateTouch = "touchTheScreen";
    public const string StateRoot = "rootMenu";

    /// <summary>
    /// Ids that arrive in MessageReceiverFromButton; a button must send exactly the number its case
    /// expects, because an unlisted number falls through the switch and does nothing.
    /// </summary>
    public const int BtTouch = 12356;
    public const int BtBack = 55695;
    public const int BtBack2 = 99675;
    public const int BtChallenge = 6589;
    public const int BtPractice = 94527;
    public const int BtCollection = 6548;
    public const int BtHowTo = 11258;
    public const int BtOtherGames = 33265;
    public const int BtMakerSite = 40557;
    public const int BtCloseBalloon = 48452;

    public AudioClip? BGM_title;
    public AudioClip? IF_select, IF_open, If_close;

    /// <summary>How many secret pictures there are; 0 switches them off.</summary>
    public int SecretPictureNum;

    /// <summary>
    /// Written only by SetState, and still valid while the groups are hidden. Empty until Start,
    /// and an empty state shows no group.
    /// </summary>
    public string pState = "";

    public CS_ValueHolder? gValueHolder;
    public CS_Platformer? gPlatformer;
    public CS_SoundMachine? gSoundMachine;
    public CS_GUI_Menu? gGUI_Menu;
    public CS_GUI_OnScreenCatalog? gOnScreenCatalog;

    public GameObject? logo, touchTheScreen, rootMenu;

    /// <summary>While not 0 every button is ignored.</summary>
    public float delayTimer;

    /// <summary>The state the screen was last put into.</summary>
    public string State => pState;

    public override void Awake()
    {
        var log = Runtime.Log;
        gValueHolder = FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();
        if (gValueHolder == null) log.Warning("WARNING:TitleManager CANNOT find ValueHolder!!!!!");
        gPlatformer = FindWithTag(Tags.Platformer)?.GetComponent<CS_Platformer>();
        if (gPlatformer == null) log.Warning("WARNING:TitleManager CANNOT find Platformer!!!!!");
        gSoundMachine = FindWithTag(Tags.SoundMachine)?.GetComponent<CS_SoundMachine>();
        if (gSoundMachine == null) log.Warning("WARNING:TitleManager CANNOT find SoundMachine!!!!!");
        gGUI_Menu = FindWithTag(Tags.Menu)?.GetComponent<CS_GUI_Menu>();
        if (gGUI_Menu == null) log.Warning("タイトル：メニューが見つからない。");
        gOnScreenCatalog = FindWithTag(Tags.OnScreenCatalog)?.GetComponent<CS_GUI_OnScreenCatalog>();
        if (gOnScreenCatalog == null) log.Warning("TitleManager:オンスクリーンカタログが見つからないよ！");
        logo = Transform.Find("logo")?.GameObject;
        touchTheScreen = Transform.Find("touchTheScreen")?.GameObject;
        rootMenu = Transform.Find("rootMenu")?.GameObject;
    }

    public override void Start()
    {
        Runtime.Time.TimeScale = 1f;
        SetEJ();
        if (BGM_title != null) gSoundMachine?.PlayJingle(BGM_title);
        SetState(StateTouch);
        FitAd();

        if (Platform == "quorvel")
            foreach (var path in new[] { "base/btn_howTo", "base/EJI_howto", "base/EJT_howTo", "base/bt_howTo" })
                rootMenu?.Transform.Find(path)?.GameObject.SetActive(false);

        var vh = gValueHolder;
        if (vh != null)
        {
            if (SecretPictureNum > 0) CheckSecretTitle(vh, vh.GetDayNumber());
            SetTitleBG();
            ArrangeLinks();
            if (vh.updatePopUp <= 0)
            {
                if (vh.updatePopUp == 0) gGUI_Menu?.OpenPopUp(new PopUpInfo { id = PopUpKeys.NEW_VERSION, priority = 0, int_0 = 0 });
                vh.updatePopUp = CS_ValueHolder.UPDATEPOPUP;
                vh.SaveByKey("updatePopUp");
            }
        }
    }

    private string Platform => gPlatformer?.platform ?? "";

    /// <summary>
    /// Hides the mode menu's other-games row, its balloon and the footer's site button while
    /// their pages have no address, and closes the rows up; the balloon shows from the seventh
    /// counted day until the player has opened or closed it once.
    /// </summary>
    public void ArrangeLinks()
    {
        bool otherGames = gPlatformer?.OtherGamesAddress() != null;
        var vh = gValueHolder;
        rootMenu?.Transform.Find("alert_otherGames")?.GameObject.SetActive(otherGames && vh != null && vh.dayCount > 6 && vh.otherGamesOpened <= 0);
        foreach (var path in new[] { "base/btn_other", "base/EJI_other", "base/EJT_other" })
            rootMenu?.Transform.Find(path)?.GameObject.SetActive(otherGames);
        Transform.Find("footer/bt_site")?.GameObject.SetActive(gPlatformer?.MakerSiteAddress() != null);
        TitleTemplate.CloseUp(Transform);
    }

    private int Language => gValueHolder?.language ?? 0;

    /// <summary>Puts the footer at the bottom of the canvas.</summary>
    public void FitAd()
    {
        // Only the height is forced to -600; the X and Z set in the scene are kept.
        var footer = Transform.Find("footer");
        if (footer == null) return;
        var p = footer.LocalPosition;
        footer.LocalPosition = new Vector3(p.X, -600f, p.Z);
    }

    public override void Update()
    {
        // The prompt breathes on the real-time clock, so it moves even while a pop-up holds the game.
        var prompt = touchTheScreen?.Transform.Find("EJI");
        if (prompt != null && touchTheScreen!.ActiveSelf)
        {
            // One breath takes 1.6 seconds and the scale stays between 0.95 and 1.05: at 0.4 s the
            // sine is 1 and k is 1.05, at 1.2 s it is -1 and k is 0.95.
            float k = 1f + 0.05f * MathF.Sin(Runtime.Time.RealtimeSinceStartup * MathF.Tau / 1.6f);
            prompt.LocalScale = new Vector3(k, k, 1);
        }
    }

    // ---- states -------------------------------------------------------------------------------

    /// <summary>Shows the elements of a state: the logo and the prompt, or the mode menu.</summary>
    public void SetState(string theState)
    {
        // Everything is switched off first, so a state only lists what it shows. An unknown name
        // is still stored and leaves all three groups hidden.
        logo?.SetActive(false);
        touchTheScreen?.SetActive(false);
        rootMenu?.SetActive(false);
        pState = theState;
        switch (theState)
        {
            case StateTouch:
                logo?.SetActive(true);
                touchTheScreen?.SetActive(true);
                break;
            case StateRoot:
                rootMenu?.SetActive(true);
                break;
        }
    }

    /// <summary>Hides every element group (a pop-up is about to show).</summary>
    public void HideElements()
    {
        logo?.SetActive(false);
        touchTheScreen?.SetActive(false);
        rootMenu?.SetActive(false);
    }

    /// <summary>Shows the current state again (the pop-up has gone).</summary>
    public void RestoreElements() => SetState(pState);

    /// <summary>Removes the title screen with everything on it.</summary>
    public void DeleteMe() => Destroy(GameObject);

    // ---- buttons ------------------------------------------------------------------------------

    public void MessageReceiverFromButton(int theValue)
    {
        var vh = gValueHolder;
        if (vh == null) return;
        if (vh.open_menu_pause || vh.open_catalog || vh.open_details || delayTimer != 0) return;
        switch (theValue)
        {
            case BtTouch:
                SetState(StateRoot);
                PlaySE(IF_open);
                break;
            case BtBack:
                SetState(StateTouch);
                PlaySE(If_close);
                break;
            case BtBack2:
                PlaySE(If_close);
                SetState(StateTouch);
                break;
            case BtChallenge:
            case BtPractice:
                PlaySE(IF_select);
                vh.gameType = theValue == BtChallenge ? 1 : 0;
                vh.loadingSceneName = SceneNames.ScenePlay;
                Runtime.LoadScene(SceneNames.SceneLoad);
                break;
            case BtCollection:
                HideElements();
                gOnScreenCatalog?.ShowCatalog();
                break;
            case BtHowTo:
                PlaySE(IF_select);
                vh.instcount = 4;
                vh.SaveByKey("instcount");
                FindWithTag(Tags.Canvas)?.GetComponent<CS_Canvas>()?.ShowHowTo();
                break;
            case BtOtherGames:
                PlaySE(IF_select);
                CloseBalloon(vh);
                gPlatformer?.OpenPage(gPlatformer.OtherGamesAddress());
                break;
            case BtMakerSite:
                PlaySE(IF_select);
                gPlatformer?.OpenPage(gPlatformer.MakerSiteAddress());
                break;
            case BtCloseBalloon:
                CloseBalloon(vh);
                break;
        }
    }

    private void CloseBalloon(CS_ValueHolder vh)
    {
        // Hides the balloon for this visit; the saved counter hides it on later ones, as Start
        // shows it only while the counter is 0 or less.
        rootMenu?.Transform.Find("alert_otherGames")?.GameObject.SetActive(false);
        vh.otherGamesOpened += 1;
        vh.SaveByKey("otherGamesOpened");
    }

    public void CollectAssets(List<Asset> into)
    {
        // Unassigned clips are left out, so the list receives no nulls from here. A new clip field
        // has to be added to this array to be reported.
        foreach (var c in new[] { BGM_title, IF_select, IF_open, If_close })
            if (c != null) into.Add(c);
    }

    private void PlaySE(AudioClip? clip)
    {
        if (clip != null) gSoundMachine?.PlaySE(clip);
    }
}
