namespace Savanta.Game.Content.Sound;

/// <summary>
/// Resource paths of every sound of the game. The play music is loaded by these paths at run
/// time; the other clips are the values the templates and scenes assign to their clip fields.
/// </summary>
public static class SoundPaths
{
    // Music of the play phases, per cabinet (0 practice, 1 challenge).
    public const string BgmReady0 = "snd/BGM/ready_0";
    public const string BgmGo0 = "snd/BGM/go_0";
    public const string BgmCatch0 = "snd/BGM/catch_0";
    public const string BgmReady1 = "snd/BGM/ready_1";
    public const string BgmGo1 = "snd/BGM/go_1";
    public const string BgmCatch1 = "snd/BGM/catch_1";
    public const string BgmCatalog = "snd/BGM/catalog";
    /// <summary>The title tune; it plays once, on the jingle channel.</summary>
    public const string BgmTitle = "snd/BGM/title";

    public const string JingleReset = "snd/jingle/jgl_reset";
    public const string JingleIdol = "snd/jingle/jgl_idol";
    public const string JingleMode = "snd/jingle/jgl_mode";
    public const string JinglePrizeGet = "snd/jingle/jgl_prizeGet";
    public const string JingleLuckyMes = "snd/jingle/jgl_luckyMes";
    public const string JinglePause = "snd/jingle/Jingle_pause";

    public const string SeSelect = "snd/SE/If_select";
    public const string SeOpen = "snd/SE/If_open";
    public const string SeClose = "snd/SE/If_close";
    public const string SeError = "snd/SE/If_error";
    public const string SeStart = "snd/SE/If_start";
    /// <summary>Played when bonus or advert coins are granted.</summary>
    public const string SeCoin = "snd/SE/If_coin";
    public const string SeFastForward = "snd/SE/If_fastForward";

    public const string LoopCraneX = "snd/loop/lp_crane_x";
    public const string LoopCraneZ = "snd/loop/lp_crane_z";
    public const string LoopCraneDown = "snd/loop/lp_crane_down";
    public const string LoopCraneUp = "snd/loop/lp_crane_up";
    public const string LoopCraneFf = "snd/loop/lp_crane_ff";

    /// <summary>The play music of a cabinet: ready, go and catch.</summary>
    public static (string Ready, string Go, string Catch) PlayMusic(int gameType) =>
        gameType == 1 ? (BgmReady1, BgmGo1, BgmCatch1) : (BgmReady0, BgmGo0, BgmCatch0);
}
