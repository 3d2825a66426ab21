namespace Savanta.Game.Boot;

/// <summary>One kind of prize (one animal) with its name and description in the four languages.</summary>
public struct PrizeKind
{
    /// <summary>The kind number, the <c>kind</c> of its prizes.</summary>
    public int index;

    public string name_e;
    public string name_j;
    public string name_ch;
    public string name_tw;

    public string description_e;
    public string description_j;
    public string description_ch;
    public string description_tw;

    public PrizeKind(int index, string name_e, string name_j, string name_ch, string name_tw,
        string description_e, string description_j, string description_ch, string description_tw)
    {
        this.index = index;
        this.name_e = name_e;
        this.name_j = name_j;
        this.name_ch = name_ch;
        this.name_tw = name_tw;
        this.description_e = description_e;
        this.description_j = description_j;
        this.description_ch = description_ch;
        this.description_tw = description_tw;
    }
}
