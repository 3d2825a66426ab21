using Savanta.Engine.Core;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Screens;

/// <summary>A named animation of a screen element: a length and a function that poses the element at a time.</summary>
public sealed class UiAnimationClip
{
    public UiAnimationClip(string name, float length, Action<GameObject, float> pose)
    {
        Name = name;
        Length = length;
        Pose = pose;
    }

    public string Name { get; }

    public float Length { get; }

    public Action<GameObject, float> Pose { get; }
}

/// <summary>
/// Plays the clips of an element by name. It never advances by itself: whoever plays a clip sets
/// its time and samples it, so a clip can run on the real-time clock while the game is paused.
/// </summary>
public sealed class UiAnimation : Component
{
    private readonly Dictionary<string, UiAnimationClip> clips = new(StringComparer.Ordinal);

    public void Add(UiAnimationClip clip) => clips[clip.Name] = clip;

    public UiAnimationClip? this[string name] => clips.TryGetValue(name, out var c) ? c : null;

    /// <summary>The clip last played.</summary>
    public UiAnimationClip? Current { get; private set; }

    /// <summary>The time of the current clip, in seconds.</summary>
    public float Time { get; set; }

    /// <summary>Starts a clip from its beginning and poses the element at time 0.</summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip)) return false;
        Current = clip;
        Time = 0;
        Sample();
        return true;
    }

    /// <summary>Poses the element at the current time of the current clip.</summary>
    public void Sample() => Current?.Pose(GameObject, Math.Clamp(Time, 0f, Current.Length));
}
