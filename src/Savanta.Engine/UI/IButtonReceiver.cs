namespace Savanta.Engine.UI;

/// <summary>A screen that takes the integer its buttons send; a button finds the nearest one above it.</summary>
public interface IButtonReceiver
{
    void MessageReceiverFromButton(int theValue);
}
