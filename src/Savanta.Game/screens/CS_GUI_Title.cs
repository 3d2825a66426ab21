using Savanta.Engine.Core;

namespace Savanta.Game;

/// <summary>The title screen; pop-ups hide its elements while they are shown.</summary>
public partial class CS_GUI_Title : Component, IFitsScreen
{
    public void HideElements() => SetElementsShown(false);

    public void RestoreElements() => SetElementsShown(true);

    partial void SetElementsShown(bool shown);

    public void FitAd() => LayOut();

    partial void LayOut();
}
