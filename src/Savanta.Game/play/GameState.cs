namespace Savanta.Game.Play;

/// <summary>
/// The phases of the play state machine. The numbers are the game's own state numbers, kept so
/// that a state read from a log or a record still means the same phase; the gaps between them
/// leave room for phases without renumbering the others.
/// </summary>
public enum GameState
{
    /// <summary>A new prize layout is being dropped into the cabinet.</summary>
    DroppingLayout = 0,
    /// <summary>The layout settles at double speed.</summary>
    SettlingFast = 7,
    /// <summary>The layout settles with the prizes released and restrained.</summary>
    Settling = 8,
    /// <summary>Waiting for the player to start a play, reset, or switch cabinets.</summary>
    Idle = 10,
    /// <summary>The play is paid; a short pause.</summary>
    Paid = 11,
    /// <summary>The crane is at home, waiting for the horizontal button.</summary>
    CraneHome = 20,
    /// <summary>The crane moves sideways while the horizontal button is held.</summary>
    MovingSideways = 30,
    /// <summary>Waiting for the vertical button.</summary>
    WaitingInwards = 40,
    /// <summary>The crane moves into the cabinet while the vertical button is held.</summary>
    MovingInwards = 50,
    /// <summary>The claw descends.</summary>
    Descending = 60,
    /// <summary>The claw closes.</summary>
    Closing = 70,
    /// <summary>The crane rises.</summary>
    Rising = 80,
    /// <summary>The crane carries its catch home.</summary>
    Returning = 90,
    /// <summary>The claw opens over the chute.</summary>
    Opening = 100,
    /// <summary>The camera travels to the other cabinet.</summary>
    SwitchingCabinet = 200,
}
