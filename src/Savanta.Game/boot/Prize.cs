using Savanta.Game.Content.Title;
namespace Savanta.Game.Boot;

/// <summary>
/// One prize of the catalogue. A value type on purpose: the catalog and the prize objects keep
/// copies of a record, and only the entry of <c>prizeTable</c> itself carries the collection
/// record, which wins and give-backs change in place (<c>prizeTable[i].own++</c>).
/// </summary>
public struct Prize
{
    /// <summary>Position in <c>prizeTable</c>; also the catalog order.</summary>
    public int index;

    /// <summary>Stable identity: the position of this prize's entry in the saved collection lists.</summary>
    public int id;

    /// <summary>Index into <c>kindScale</c> and <c>prizeKindTable</c>.</summary>
    public int kind;

    /// <summary>Material family: 0 felt, 1 vinyl, 2 foil, 3 leather.</summary>
    public int style;

    /// <summary>Template loaded from "Pf/Prize/" + templateName.</summary>
    public string templateName;

    /// <summary>Texture path below the material family's texture folder.</summary>
    public string texturePath;

    /// <summary>Normal map of a vinyl prize; empty for the others.</summary>
    public string texture_normal;

    /// <summary>Gem material name; empty when the prize has no gem.</summary>
    public string color_gem;

    /// <summary>Above 0 for a round prize, which the claw grips with the round-prize springs.</summary>
    public int round;

    /// <summary>How many different prizes the player must own before this one can appear as new.</summary>
    public int appearanceCap;

    /// <summary>Nominal size, the unit of every won size.</summary>
    public int size;

    /// <summary>Coins paid for giving one won copy back.</summary>
    public int price;

    /// <summary>Weight 1 (rarest) to 5 (commonest) among the new-prize candidates.</summary>
    public int rarelity;

    /// <summary>Copies won.</summary>
    public int own;

    /// <summary>Largest size won; 0 none yet.</summary>
    public int size_max;

    /// <summary>Smallest size won; 10000 none yet.</summary>
    public int size_min;

    /// <summary>Large-size crown: 0 none, 1 silver, 2 gold.</summary>
    public int crown_max;

    /// <summary>Small-size crown: 0 none, 1 silver, 2 gold.</summary>
    public int crown_min;
}
