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

    /// <summary>Writes the texts and pictures of the current language.</summary>
    public void SetEJ() => WriteLanguage();

    partial void WriteLanguage();

    /// <summary>Puts the title screen into one of its states ("touchTheScreen" waits for the first touch).</summary>
    public void SetState(string theState)
    {
        State = theState;
        EnterState(theState);
    }

    partial void EnterState(string theState);

    /// <summary>The state the screen was last put into.</summary>
    public string State { get; private set; } = "";

    /// <summary>Removes the title screen with everything on it (the canvas calls it when the transit scene loads).</summary>
    public void DeleteMe() => Destroy(GameObject);
}
