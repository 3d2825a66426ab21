using Savanta.Engine.Core;

namespace Savanta.Game;

// The prize object on the root of every prize template. This part holds what the claw and the
// chute read and the chute's call; initialisation, scaling, materials and the cabinet lists are
// built on it.
public partial class CS_Prize : Component
{
    /// <summary>Template code: 0 the prize's own template, 5 the question-mark placeholder.</summary>
    public int pType;

    /// <summary>Index of the prize's record in the data store's prize table.</summary>
    public int pPrizeIndex;

    /// <summary>Size factor chosen when the prize was generated; 1 is the nominal size.</summary>
    public float pScale = 1f;

    /// <summary>Actual size: the record's size times <see cref="pScale"/>, rounded half to even.</summary>
    public int pSize;

    /// <summary>True once the prize has left its cabinet (won or erased); it never goes back.</summary>
    public bool pGoaled;

    /// <summary>Marks the prize as gone from its cabinet (once) and destroys it.</summary>
    public void Erase()
    {
        if (!pGoaled) pGoaled = true;
        Destroy(GameObject);
    }
}
