namespace Savanta.Game;

/// <summary>The tags by which the game's long-lived objects find one another.</summary>
public static class Tags
{
    public const string ValueHolder = "ValueHolder";
    public const string Platformer = "Platformer";
    public const string SoundMachine = "SoundMachine";
    public const string PrizeManager = "PrizeManager";
    public const string Canvas = "Canvas";
    public const string Menu = "Menu";
    public const string OnScreenCatalog = "OnScreenCatalog";
}

/// <summary>The names of the game's scenes.</summary>
public static class SceneNames
{
    /// <summary>The transit scene every scene change passes through.</summary>
    public const string SceneLoad = "SceneLoad";
    public const string SceneTitle = "SceneTitle";
    public const string ScenePlay = "ScenePlay";
}

/// <summary>The keys of the pop-ups the menu's queue presents.</summary>
public static class PopUpKeys
{
    // Presented by the in-play display.
    public const string NO_MONEY = "NO_MONEY";
    public const string BONUS_ADDED = "BONUS_ADDED";
    public const string MOVE_CAMERA = "MOVE_CAMERA";
    public const string RUN_OUT_MONEY = "RUN_OUT_MONEY";
    public const string WARN_RESET = "WARN_RESET";

    // Presented by the menu.
    public const string REWARD_AD_COMPLETED = "REWARD_AD_COMPLETED";
    public const string REVIEW_REQUEST = "REVIEW_REQUEST";
    public const string REVIEW_THANK = "REVIEW_THANK";
    public const string NEW_VERSION = "NEW_VERSION";
}

/// <summary>The names of the scene objects the game finds by name rather than by tag.</summary>
public static class ObjectNames
{
    /// <summary>The play state machine's object in the play scene.</summary>
    public const string GameManager = "GameManager";
}
