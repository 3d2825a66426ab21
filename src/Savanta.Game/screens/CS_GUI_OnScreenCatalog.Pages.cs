using Savanta.Game.Boot;
namespace Savanta.Game.Screens;

// How the prize table is cut into album pages, and how the album pages on. Pure functions of the
// table, so the rules can be checked on small made-up tables as well as on the real catalogue.
public partial class CS_GUI_OnScreenCatalog
{
    /// <summary>Records a page holds at most.</summary>
    public const int PanelsPerPage = 6;

    /// <summary>
    /// The table position of each page's first record: a page starts at the first record, after
    /// every six records of a page and wherever the kind changes, so a page holds one kind only.
    /// </summary>
    public static List<int> BuildPageIndex(IReadOnlyList<Prize> table)
    {
        var pages = new List<int>();
        int onPage = 0;
        for (int i = 0; i < table.Count; i++)
        {
            if (i == 0 || onPage == PanelsPerPage || table[i].kind != table[i - 1].kind)
            {
                pages.Add(i);
                onPage = 0;
            }
            onPage++;
        }
        return pages;
    }

    /// <summary>The first table position of a page; past the last page a value above every position.</summary>
    public static int FirstOfPage(IReadOnlyList<int> pageIndex, int page) =>
        page >= 0 && page < pageIndex.Count ? pageIndex[page] : 99999;

    /// <summary>The page that holds a table position; page 0 when none does.</summary>
    public static int PageOfRecord(IReadOnlyList<int> pageIndex, int position)
    {
        for (int p = 0; p < pageIndex.Count; p++)
            if (FirstOfPage(pageIndex, p) <= position && position < FirstOfPage(pageIndex, p + 1)) return p;
        return 0;
    }

    /// <summary>The page one step on (1) or back (-1), wrapping at both ends.</summary>
    public static int StepPage(int pageCount, int page, int direction)
    {
        if (pageCount <= 0) return 0;
        int target = page + direction;
        if (target < 0) return pageCount - 1;
        if (target >= pageCount) return 0;
        return target;
    }

    /// <summary>The first page of the next kind after <paramref name="page"/>; page 0 after the last kind.</summary>
    public static int NextKindPage(IReadOnlyList<Prize> table, IReadOnlyList<int> pageIndex, int page)
    {
        if (pageIndex.Count == 0 || page < 0 || page >= pageIndex.Count) return 0;
        int kind = table[pageIndex[page]].kind;
        for (int p = page + 1; p < pageIndex.Count; p++)
            if (table[pageIndex[p]].kind != kind) return p;
        return 0;
    }

    /// <summary>
    /// The next owned record from <paramref name="from"/> in a direction, stepping past either end
    /// to the other; <paramref name="from"/> itself when no other record is owned (and it is), -1
    /// when nothing is owned.
    /// </summary>
    public static int NextOwned(IReadOnlyList<Prize> table, int from, int direction)
    {
        int n = table.Count;
        if (n == 0) return -1;
        int step = direction < 0 ? -1 : 1;
        int i = from;
        for (int k = 0; k < n; k++)
        {
            i += step;
            if (i >= n) i = 0;
            if (i < 0) i = n - 1;
            if (table[i].own >= 1) return i;
        }
        return -1;
    }

    /// <summary>Where slot 0..5 of a page stands on the catalog's stage.</summary>
    public static System.Numerics.Vector3 SlotPosition(int slot) => new(
        (slot % 3) switch { 0 => -29.357798f, 1 => 0f, _ => 29.357798f },
        slot < 3 ? 17.431192f : -22.935780f,
        0f);

    /// <summary>How many digits a count shows: the ones always, each further one while some value is left.</summary>
    public static int DigitsShown(int value, int positions)
    {
        int shown = 0;
        foreach (var d in DigitCounter.Digits(value, positions))
            if (d >= 0) shown++;
        return shown;
    }
}
