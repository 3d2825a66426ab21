namespace Savanta.Engine.Core;

/// <summary>
/// Game time runs at <see cref="TimeScale"/> times real time; fixed steps of
/// <see cref="FixedDeltaTime"/> game seconds are taken from it. Real time runs on regardless,
/// which is what paused screens animate with.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The most game time one frame may advance, so a slow frame never spirals.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game seconds since start; inside a fixed step, the time of that step.</summary>
    public float Time => InFixedStep ? (float)FixedTimeAsDouble : (float)TimeAsDouble;

    public double TimeAsDouble { get; internal set; }

    public double FixedTimeAsDouble { get; internal set; }

    public float FixedTime => (float)FixedTimeAsDouble;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public double UnscaledTimeAsDouble { get; internal set; }

    /// <summary>Real seconds since the engine started.</summary>
    public float RealtimeSinceStartup => (float)UnscaledTimeAsDouble;

    public int FrameCount { get; internal set; }

    public long FixedStepCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    internal double accumulator;
}
