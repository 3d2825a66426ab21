using System.Globalization;
using System.Numerics;
using System.Text;
using Savanta.Game.Content.Sound;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Prizes;

// Cabinet layouts in the preference store: eleven texts per cabinet, one "_"-joined entry per
// prize in list order. A damaged layout never stops the game: a bad entry is skipped and
// logged, the others load.
public partial class CS_PrizeManager
{
    /// <summary>
    /// The order is part of the format: SaveLayout and LoadEntry use bare indices into it (2 is the
    /// scale, 3 to 5 the position, 6 to 9 the rotation). The suffix is also the end of the
    /// preference key, so renaming one leaves layouts already saved under the old key unread.
    /// </summary>
    public static readonly string[] LayoutSuffixes =
    {
        "_type", "_hashIndex", "_scale", "_posX", "_posY", "_posZ", "_rotX", "_rotY", "_rotZ", "_rotW", "_posture",
    };

    // Beyond these a saved prize cannot be where the cabinets are, whatever happened to it.
    private const float LayoutLimitX = 75f, LayoutLimitZ = 45f, LayoutLowestY = -30f, LayoutHighestY = 160f;
    private const float LayoutSmallestScale = 0.05f, LayoutLargestScale = 10f;

    /// <summary>
    /// The most prizes a saved layout may put in a cabinet: well above what a layout is ever
    /// generated with, far below what would stall the start building and settling them.
    /// </summary>
    public const int LayoutMaxPrizes = 50;

    public static string LayoutPrefix(int theArrayNum) => theArrayNum != 0 ? "prizes1" : "prizes0";

    private void SaveLayout(int theGameType)
    {
        var list = ListOf(theGameType);
        var texts = new StringBuilder[LayoutSuffixes.Length];
        for (int k = 0; k < texts.Length; k++) texts[k] = new StringBuilder();
        for (int i = 0; i < list.Count; i++)
        {
            var p = PrizeOf(list[i]);
            if (p == null) continue;
            if (i > 0)
                foreach (var t in texts) t.Append('_');
            var pos = p.SavedPosition;
            var rot = p.SavedRotation;
            texts[0].Append(p.pType.ToString(CultureInfo.InvariantCulture));
            texts[1].Append(p.pPrizeID.ToString(CultureInfo.InvariantCulture));
            texts[2].Append(FloatText.Format(p.pScale));
            texts[3].Append(FloatText.Format(pos.X));
            texts[4].Append(FloatText.Format(pos.Y));
            texts[5].Append(FloatText.Format(pos.Z));
            texts[6].Append(FloatText.Format(rot.X));
            texts[7].Append(FloatText.Format(rot.Y));
            texts[8].Append(FloatText.Format(rot.Z));
            texts[9].Append(FloatText.Format(rot.W));
            texts[10].Append(p.GetChildRotations());
        }
        string prefix = LayoutPrefix(theGameType);
        for (int k = 0; k < texts.Length; k++) Runtime.Prefs.SetString(prefix + LayoutSuffixes[k], texts[k].ToString());
    }

    /// <summary>Replaces a cabinet by its saved layout: real prizes when <paramref name="theReal"/>, frozen dummies otherwise.</summary>
    public void LoadPrizes(int theGameType, bool theReal)
    {
        int c = theGameType != 0 ? 1 : 0;
        ClearRealPrizes(c);
        if (c == 0) prizeArray_0 = new(); else prizeArray_1 = new();
        string prefix = LayoutPrefix(c);
        var prefs = Runtime.Prefs;
        string typeText = prefs.GetString(prefix + "_type", "");
        if (!string.IsNullOrEmpty(typeText))
        {
            var lists = new string[LayoutSuffixes.Length][];
            lists[0] = typeText.Split('_');
            for (int k = 1; k < LayoutSuffixes.Length; k++) lists[k] = prefs.GetString(prefix + LayoutSuffixes[k], "").Split('_');
            int made = 0;
            for (int i = 0; i < lists[0].Length; i++)
            {
                if (made == LayoutMaxPrizes)
                {
                    Runtime.Log.Warning($"PrizeManager: {prefix} holds {lists[0].Length} entries; the {lists[0].Length - i} after the first {LayoutMaxPrizes} prizes are skipped");
                    break;
                }
                if (LoadEntry(c, prefix, i, lists, theReal)) made++;
            }
        }
        CheckColliders(true);
    }

    private bool LoadEntry(int cabinet, string prefix, int i, string[][] lists, bool theReal)
    {
        string? Entry(int k) => i < lists[k].Length ? lists[k][i] : null;
        void Skip(string why) => Runtime.Log.Warning($"PrizeManager: {prefix} entry {i} skipped: {why}");

        var posX = Entry(3);
        if (posX == "") return false; // the gap a destroyed prize left at the front of the list
        for (int k = 0; k < 10; k++)
            if (Entry(k) == null)
            {
                Skip($"{LayoutSuffixes[k]} is shorter than the list");
                return false;
            }
        if (!int.TryParse(Entry(0), NumberStyles.Integer, CultureInfo.InvariantCulture, out int type) || type is not (0 or 5))
        {
            Skip($"type \"{Entry(0)}\"");
            return false;
        }
        if (!int.TryParse(Entry(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
        {
            Skip($"id \"{Entry(1)}\"");
            return false;
        }
        var v = new float[8];
        for (int k = 0; k < 8; k++)
            if (!FloatText.TryParse(Entry(k + 2)!, out v[k]))
            {
                Skip($"{LayoutSuffixes[k + 2]} \"{Entry(k + 2)}\" is not a finite number");
                return false;
            }
        float scale = v[0];
        var position = new Vector3(v[1], v[2], v[3]);
        var rotation = new Quaternion(v[4], v[5], v[6], v[7]);
        if (scale < LayoutSmallestScale || scale > LayoutLargestScale)
        {
            Skip($"scale {FloatText.Format(scale)}");
            return false;
        }
        if (MathF.Abs(position.X) > LayoutLimitX || MathF.Abs(position.Z) > LayoutLimitZ || position.Y < LayoutLowestY || position.Y > LayoutHighestY)
        {
            Skip($"position {position} is outside the cabinets");
            return false;
        }
        float len = rotation.Length();
        if (!(len > 0.5f && len < 2f))
        {
            Skip($"rotation {rotation} is not a rotation");
            return false;
        }
        int prizeIndex = IndexOfId(id);
        if (prizeIndex < 0)
        {
            Skip($"no prize has id {id}");
            return false;
        }
        string posture = Entry(10) ?? "";
        MakePrize(cabinet, type, prizeIndex, scale, position, rotation, theReal, posture);
        return true;
    }

    /// <summary>
    /// Maps a saved id to its current position in the table, so records may be reordered without
    /// spoiling layouts. The first match wins; -1 means no match or no value holder.
    /// </summary>
    private int IndexOfId(int id)
    {
        var table = gValueHolder?.prizeTable;
        if (table == null) return -1;
        for (int i = 0; i < table.Length; i++)
            if (table[i].id == id) return i;
        return -1;
    }

    /// <summary>The cabinet being played as real prizes, the other one as frozen dummies.</summary>
    public void Reload()
    {
        int g = GameType;
        LoadPrizes(g != 0 ? 1 : 0, true);
        LoadPrizes(g == 0 ? 1 : 0, false);
    }
}
