using Savanta.Engine.Core;

namespace Savanta.Game;

/// <summary>The collection catalog and its detail view; the play scene opens the detail view on a win.</summary>
public partial class CS_GUI_OnScreenCatalog : Component
{
    /// <summary>Opens the detail view on a prize: <paramref name="theState"/> is the kind of catch (10..13) or a browsing state.</summary>
    public void ShowDetails(int thePrizeIndex, int theState, int theSize, int theCrown)
    {
        LastDetails = (thePrizeIndex, theState, theSize, theCrown);
        OpenDetails(thePrizeIndex, theState, theSize, theCrown);
    }

    /// <summary>Opens the album on the page of the latest prize.</summary>
    public void ShowCatalog() => OpenCatalog();

    partial void OpenCatalog();

    /// <summary>Writes the texts and pictures of the current language.</summary>
    public void SetEJ() => WriteLanguage();

    partial void WriteLanguage();

    partial void OpenDetails(int thePrizeIndex, int theState, int theSize, int theCrown);

    /// <summary>The last detail view asked for (what a win presented).</summary>
    public (int PrizeIndex, int State, int Size, int Crown)? LastDetails { get; private set; }
}
