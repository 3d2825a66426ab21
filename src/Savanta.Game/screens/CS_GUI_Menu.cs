using Savanta.Engine.Core;

namespace Savanta.Game;

/// <summary>
/// The menu: counters, the menu panel and the one queue of pop-ups. The data store talks to it
/// for the coin counter and for pop-ups; the screens work builds the panel itself on this.
/// </summary>
public partial class CS_GUI_Menu : Component, IFitsScreen
{
    /// <summary>Requests waiting to be shown, oldest first.</summary>
    public List<PopUpInfo> popUpQueue = new();

    public int RefreshCoinsCount { get; private set; }

    /// <summary>Redraws the coin counter from the data store.</summary>
    public void RefreshCoins()
    {
        RefreshCoinsCount++;
        RefreshCoinsDisplay();
    }

    partial void RefreshCoinsDisplay();

    public void OpenPopUp(PopUpInfo thePopUpInfo)
    {
        popUpQueue.Add(thePopUpInfo);
        PopUpQueued(thePopUpInfo);
    }

    partial void PopUpQueued(PopUpInfo info);

    public void FitAd() => LayOut();

    partial void LayOut();
}
