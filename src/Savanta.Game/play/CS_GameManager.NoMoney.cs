namespace Savanta.Game;

public partial class CS_GameManager
{
    /// <summary>Pending coin-shortage offer: 0 none, 1 the no-money window once, 2 a rewarded advert.</summary>
    public int noMoneyDisplay;

    /// <summary>A rewarded advert paid out, so the pending out-of-coins offer is withdrawn.</summary>
    public void ResetNoMoneyDisplay() => noMoneyDisplay = 0;
}
