using Savanta.Game.Content.Sound;
using Savanta.Game.Platform;
namespace Savanta.Game.Boot;

// The saved state of the player and the plain per-run fields of the data store. Each saved field
// carries the value it takes when its key is absent from the preference store, so a fresh data
// store already looks like a first start (the language and the coin gift are the exceptions:
// they depend on the system language and on the title, and are set while loading).
public partial class CS_ValueHolder
{
    // ---- named constants ----

    /// <summary>Coins paid per rewarded advert.</summary>
    public const int REWARD_COINS_0 = 4;

    /// <summary>Seconds to wait after a rewarded advert before the next one.</summary>
    public const int REWARD_INTERVAL = 10;

    /// <summary>Countdown in seconds before a rewarded interstitial advert starts.</summary>
    public const int REWARDEDI_TIMER = 6;

    /// <summary>Coins per play in the practice cabinet.</summary>
    public const int FEE_PLAY_0 = 0;

    /// <summary>Coins per play in the challenge cabinet.</summary>
    public const int FEE_PLAY_1 = 1;

    /// <summary>Coins for refilling the practice cabinet.</summary>
    public const int FFEE_RELOAD_0 = 1;

    /// <summary>Coins for refilling the challenge cabinet.</summary>
    public const int FFEE_RELOAD_1 = 10;

    /// <summary>Half-width of a cabinet's prize room.</summary>
    public const int RANGE_ROOM_X = 30;

    /// <summary>Half-depth of a cabinet's prize room.</summary>
    public const int RANGE_ROOM_Z = 30;

    /// <summary>Height of a cabinet's prize room.</summary>
    public const int RANGE_ROOM_Y = 120;

    /// <summary>Bound used when placing new prizes in the room, across.</summary>
    public const int RANGE_DEPOSIT_X = 25;

    /// <summary>Bound used when placing new prizes in the room, in depth.</summary>
    public const int RANGE_DEPOSIT_Z = 25;

    /// <summary>Width of the logical screen.</summary>
    public const int LOGICALWIDTH = 800;

    /// <summary>Height of the logical screen.</summary>
    public const int LOGICALHEIGHT = 1200;

    /// <summary>Height of the control panel on the logical screen.</summary>
    public const int LOGICALCONPANEHEIGHT = 200;

    /// <summary>Value of "updatePopUp" once this version's what's-new pop-up was shown.</summary>
    public const int UPDATEPOPUP = 1;

    public const string VERSION_TEXT_E = "We've added new plushies: Pelican.\nAdded some secret title images.";
    public const string VERSION_TEXT_J = "新しいぬいぐるみを追加しました：ペリカン\n秘密のタイトル画像を追加しました。";
    public const string VERSION_TEXT_CH = "增加了新的奖品: 鹈鹕\n增加了秘密标题图片。";
    public const string VERSION_TEXT_TW = "增加了新的獎品: 鵜鶘\n增加了秘密標題圖片。";

    // ---- saved keys (the key is the field's name) ----

    /// <summary>Layout version of the saved data; this version writes 101.</summary>
    public int svVersion = 101;

    /// <summary>App starts, this one included.</summary>
    public int runCount = 0;

    /// <summary>Distinct days on which the title screen was shown.</summary>
    public int dayCount = 1;

    /// <summary>0 English, 1 Japanese, 2 Simplified Chinese, 3 Traditional Chinese; the absent
    /// default comes from the system language while loading.</summary>
    public int language = 0;

    public bool toggleSound = true;

    /// <summary>Master volume, 0 to 1.</summary>
    public float soundVolume = 0.4f;

    /// <summary>Camera speed slider, 0 to 1.</summary>
    public float cameraSpdCoefficient = 0.5f;

    /// <summary>Game speed slider, 0 to 1.</summary>
    public float timeScaleCoefficient = 0.5f;

    public bool toggleVibration = true;

    /// <summary>Aiming help while steering: the spot under the claw and the side view (saved as "toggleAimHelp").</summary>
    public bool toggleAimHelp = true;

    /// <summary>Coin balance; the absent default is the title's first-run gift <c>bonus_first</c>.</summary>
    public int coins = 0;

    /// <summary>The collector's statistics (plays, wins, coins by source), read with the saved values.</summary>
    public PlayStatistics? stats;

    /// <summary>Plays started in the practice cabinet.</summary>
    public int playcount_0 = 0;

    /// <summary>Plays started in the challenge cabinet.</summary>
    public int playcount_1 = 0;

    /// <summary>Plays since the last won prize; drives the claw's strength.</summary>
    public int playcount_noprize = 0;

    /// <summary>How many more plays show the operating instructions.</summary>
    public int instcount = 6;

    /// <summary>Day number on which the challenge cabinet last got its daily new layout; 0 never.</summary>
    public int lastDay_bonusPrize = 0;

    /// <summary>Day number of the last daily coin bonus; 0 never.</summary>
    public int lastDay_bonusCoin = 0;

    /// <summary>Second stamp of the last advert reward.</summary>
    public int lastTime_adRewarded = 0;

    /// <summary>Position in <c>reviewTable</c> of the next review prompt; −1 never again.</summary>
    public int reviewIndex = 0;

    /// <summary>Day number of the last review prompt.</summary>
    public int lastDay_review = 0;

    /// <summary>Table index of the prize the catalog opens on.</summary>
    public int latestPrizeID = 0;

    /// <summary>Day number on which the title screen last counted a new day.</summary>
    public int lastDay_checkTitle = 0;

    /// <summary>Secret title picture of the day; −1 none.</summary>
    public int secretTitleNum = -1;

    /// <summary>Colour variant 0 to 6 of the secret title picture.</summary>
    public int secretTitleCol = 0;

    /// <summary>How often the other-games link on the title was used.</summary>
    public int otherGamesOpened = 0;

    /// <summary>0: the what's-new pop-up is still to be shown; 1 shown; −1 fresh install (not stored).</summary>
    public int updatePopUp = 0;

    public bool ever_camera_move = false;
    public bool ever_camera_zoom = false;

    // ---- per-run fields ----

    /// <summary>Number of prizes with <c>own</c> above 0.</summary>
    public int ownKindNum = 0;

    /// <summary>Days since the last daily coin bonus (difference of day numbers); 0 if there never was one.</summary>
    public int ohisashiburi = 0;

    /// <summary>Cabinet in use: 0 practice, 1 challenge.</summary>
    public int gameType = 0;

    /// <summary>Scene the transit scene goes on to.</summary>
    public string loadingSceneName = SceneNames.SceneTitle;

    /// <summary>Plays it took to win the last prize.</summary>
    public int playcount_noprize_bak = 0;

    /// <summary>Kind of the last win: 10 ordinary, 11 first copy, 12 new largest, 13 new smallest; 0 none this run.</summary>
    public int lastCatchSpecial = 0;

    public bool open_popUp = false;
    public bool open_menu_pause = false;
    public bool open_catalog = false;
    public bool open_details = false;

    /// <summary>Celebration message after a win: 0 none, above 0 running (2: a review request follows).</summary>
    public int open_message = 0;

    /// <summary>Pause state mirrored from <c>open_menu_pause</c>.</summary>
    public bool togglePause = false;
}
