namespace Savanta.Game.Screens;

/// <summary>One pop-up request: its key, its priority and a value of the key's own meaning.</summary>
public struct PopUpInfo
{
    public string id;
    public int priority;
    public int int_0;

    public override readonly string ToString() => $"{id} ({priority}, {int_0})";
}
