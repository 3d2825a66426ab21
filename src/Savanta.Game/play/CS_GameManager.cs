using Savanta.Engine.Core;

namespace Savanta.Game;

// The play state machine lives on the scene object "GameManager". This part holds only what
// the crane and the chute talk to; the states, their entry actions, the button rules and the
// recording of won prizes are built on it.
public partial class CS_GameManager : Component
{
    /// <summary>Current game state; the crane asks for 80, 90, 100 and 10 as its operations end.</summary>
    public int gameState;

    /// <summary>Fast-forward button: 0 released, 1 pressed in this frame, 2 held.</summary>
    public int bt_FF_state;

    public void SetGameState(int theState)
    {
        gameState = theState;
    }

    /// <summary>The chute reports a prize that fell into it.</summary>
    public void PrizeGoaled(int theType, int thePrizeIndex, int theSize)
    {
        Runtime.Log.Info($"won prize {thePrizeIndex} (type {theType}, size {theSize})");
    }
}
