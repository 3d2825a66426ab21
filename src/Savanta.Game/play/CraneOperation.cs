namespace Savanta.Game.Play;

/// <summary>
/// What the play state machine asks the crane to do. Each member stands for one of the crane's
/// operation names (<see cref="CraneOperations.Name"/>), which is what logs and diagnostics show.
/// </summary>
public enum CraneOperation
{
    /// <summary>No operation asked for yet.</summary>
    None,
    /// <summary>"idol": parked, waiting for a play.</summary>
    Idol,
    /// <summary>"ready": home for a new play, the claw's grip set for it.</summary>
    Ready,
    /// <summary>"goX": moving sideways.</summary>
    GoX,
    /// <summary>"stopX": stopped after moving sideways.</summary>
    StopX,
    /// <summary>"goZ": moving into the cabinet.</summary>
    GoZ,
    /// <summary>"down": the claw descends.</summary>
    Down,
    /// <summary>"catch": the claw closes.</summary>
    Catch,
    /// <summary>"up": the crane rises.</summary>
    Up,
    /// <summary>"return": the crane carries its catch home.</summary>
    Return,
    /// <summary>"open": the claw opens over the chute.</summary>
    Open,
}

public static class CraneOperations
{
    /// <summary>The operation's own name ("idol", "goX" ...), empty for none or an unknown value.</summary>
    public static string Name(this CraneOperation operation) => operation switch
    {
        CraneOperation.Idol => "idol",
        CraneOperation.Ready => "ready",
        CraneOperation.GoX => "goX",
        CraneOperation.StopX => "stopX",
        CraneOperation.GoZ => "goZ",
        CraneOperation.Down => "down",
        CraneOperation.Catch => "catch",
        CraneOperation.Up => "up",
        CraneOperation.Return => "return",
        CraneOperation.Open => "open",
        _ => "",
    };
}
