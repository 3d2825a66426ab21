using System.Numerics;
using Savanta.Engine.Assets;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Title;
using Savanta.Game.Platform;
using Savanta.Game.Prizes;
using Savanta.Game.Screens;

namespace Savanta.Game.Boot;

/// <summary>
/// The game's data store: settings, coins, counters, the collection record and the title tables.
/// Created once in the transit scene and kept for the whole run; everything finds it by tag.
/// </summary>
public partial class CS_ValueHolder : Component, IAssetHolder
{
    public Template? Pf_platformer;
    public Template? Pf_soundMachine;
    public Template? Pf_PrizeManager;

    public CS_Platformer? gPlatformer;
    public CS_GUI_Menu? gGUI_Menu;
    public CS_PrizeManager? gPrizeManager;

    public override void Awake()
    {
        Random = Runtime.Random;
        Runtime.Device.RunInBackground = false;
        DontDestroyOnLoad(GameObject);
        Runtime.Device.SleepTimeout = -1;

        var platformer = FindWithTag(Tags.Platformer);
        if (platformer == null && Pf_platformer != null) platformer = Instantiate(Pf_platformer, Vector3.Zero, Quaternion.Identity);
        gPlatformer = platformer?.GetComponent<CS_Platformer>();

        if (FindWithTag(Tags.SoundMachine) == null && Pf_soundMachine != null)
            Instantiate(Pf_soundMachine, Vector3.Zero, Quaternion.Identity);

        gGUI_Menu = FindWithTag(Tags.Menu)?.GetComponent<CS_GUI_Menu>();
        if (gGUI_Menu == null) Runtime.Log.Warning("バッリューホルダーがメニューを見つけられへんねん！");

        var prizeManager = FindWithTag(Tags.PrizeManager);
        if (prizeManager == null && Pf_PrizeManager != null) prizeManager = Instantiate(Pf_PrizeManager, Vector3.Zero, Quaternion.Identity);
        gPrizeManager = prizeManager?.GetComponent<CS_PrizeManager>();

        SetTitleValues();
        LoadSavedValues();
        LoadDesktopValues();
        AnalyseScreenInformation();

        playcount_noprize_bak = 0;
        lastCatchSpecial = 0;
        open_menu_pause = false;
        open_catalog = false;
        open_details = false;
        loadingSceneName = SceneNames.SceneTitle;
    }

    public override void Update()
    {
        // Resizes and turns of the window are picked up within one frame and every screen and view
        // is laid out again at once. A window resized to the same shape changes the pixels per
        // logical unit too, so the size is compared, not only the ratio.
        var (w, h) = ScreenSize();
        float ratio = h / w;
        bool resized = ratio != pLastAspect || w != pLastSize.W || h != pLastSize.H;
        if (resized)
        {
            pLastAspect = ratio;
            AnalyseScreenInformation();
        }
        // The corner controls also move with the scene (a wide window's play views reach its
        // edges) and with what is open over the play (see CS_GUI_Menu's layout).
        var arrangement = (Runtime.ActiveSceneName, OverPlayOpen);
        if (resized || arrangement != pLastArrangement)
        {
            pLastArrangement = arrangement;
            LayOutScreens();
        }
    }

    /// <summary>True while a pop-up, the menu's panel, the catalog or its detail view is open.</summary>
    public bool OverPlayOpen => open_popUp || open_menu_pause || open_catalog || open_details;

    public override void OnGUI() => DrawCoverBars();

    public override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        Runtime.Log.Info("OnApplicationPause");
        LeavingPlay();
    }

    public override void OnApplicationQuit()
    {
        Runtime.Log.Info("OnApplicationQuit");
        LeavingPlay();
    }

    private void LeavingPlay()
    {
        if (Runtime.ActiveSceneName == SceneNames.ScenePlay) gPrizeManager?.SavePrizes(gameType);
        if (loadingSceneName == SceneNames.ScenePlay) OffLineStart();
    }

    /// <summary>The game's log; the data store's other half writes it to the game log.</summary>
    // The tables can be built by a holder that is not on an object yet (tools and tests); its
    // messages then go to standard error instead of being lost.
    private void LogMessage(string text)
    {
        if (GameObject != null) Runtime.Log.Info(text);
        else Console.Error.WriteLine(text);
    }

    public void CollectAssets(List<Asset> into)
    {
        if (Mask != null) into.Add(Mask);
        if (MaskBorder != null) into.Add(MaskBorder);
    }
}
