using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Game.Boot;
using Savanta.Game.Content.Prizes;
using Savanta.Game.Content.Title;
using Savanta.Game.Play;

namespace Savanta.Game.Prizes;

// The prizes of both cabinets: lists, single prizes from templates, fresh random layouts, and
// the freezing and collision switching the play state machine asks for.
public partial class CS_PrizeManager
{
    /// <summary>The question-mark placeholder shown in the catalog for prizes not won yet.</summary>
    public Template? Pf_Hatena;

    public CS_ValueHolder? gValueHolder;

    /// <summary>The practice cabinet's prizes; each prize's <c>pIndex</c> is its position here.</summary>
    public List<GameObject> prizeArray_0 = new();

    /// <summary>The challenge cabinet's prizes.</summary>
    public List<GameObject> prizeArray_1 = new();

    /// <summary>The display prizes the catalog shows.</summary>
    public List<GameObject> prizeArray_catalog = new();

    // The playable box of the cabinet being played and its deposit zone by the chute.
    public float minX, maxX;
    public float minZ = -CabinetGeometry.HalfDepth, maxZ = CabinetGeometry.HalfDepth;
    public float minX_deposit, maxX_deposit;
    public float maxZ_deposit = CabinetGeometry.DepositMaxZ;

    /// <summary>Inset of the random placement.</summary>
    public float margin = 20f;

    private void AwakeManager()
    {
        gValueHolder = FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();
        if (gValueHolder == null) Runtime.Log.Warning("バリューホルダがないよ！　プライズマネージャより");
        prizeArray_0 = new List<GameObject>();
        prizeArray_1 = new List<GameObject>();
        prizeArray_catalog = new List<GameObject>();
        minZ = -CabinetGeometry.HalfDepth;
        maxZ = CabinetGeometry.HalfDepth;
        maxZ_deposit = CabinetGeometry.DepositMaxZ;
        margin = 20f;
        Pf_Hatena ??= Runtime.GetTemplate(HatenaModel.TemplateName);
    }

    /// <summary>Called when the play scene starts; nothing to do.</summary>
    public void GameInit() { }

    private RandomSource Rng => gValueHolder?.Random ?? Runtime.Random;

    private float U() => Rng.Value;

    private int RandomEntry(int count) => RandomSource.ChooseWith(U(), count);

    private int GameType => gValueHolder?.gameType ?? 0;

    private List<GameObject> ListOf(int theArrayNum) => theArrayNum != 0 ? prizeArray_1 : prizeArray_0;

    public Template? SelectTemplate(int theType, string theTemplateName) => theType switch
    {
        5 => Pf_Hatena,
        0 or CS_Prize.SilhouetteType => Runtime.GetTemplate(PrizeContent.TemplateFolder + theTemplateName),
        _ => null,
    };

    /// <summary>Makes one prize in a cabinet; null (logged) when the record or its template is missing.</summary>
    public GameObject? MakePrize(int theArrayNum, int theType, int thePrizeindex, float theScale, Vector3 thePosition, Quaternion theRotation, bool theReal, string thePostureText)
    {
        var table = gValueHolder?.prizeTable;
        if (table == null || thePrizeindex < 0 || thePrizeindex >= table.Length)
        {
            Runtime.Log.Warning($"PrizeManager: no prize record {thePrizeindex}; nothing made");
            return null;
        }
        var template = SelectTemplate(theType, table[thePrizeindex].templateName);
        if (template == null)
        {
            Runtime.Log.Warning($"PrizeManager: no template for type {theType} of prize {thePrizeindex}; nothing made");
            return null;
        }
        var go = Instantiate(template, thePosition, theRotation);
        int index = AddToPrizeArray(theArrayNum, go);
        var prize = go.GetComponent<CS_Prize>();
        if (prize == null) return go;
        prize.SetSpawnPose(thePosition, theRotation);
        prize.InitAsRealPrize(theArrayNum, index, theType, thePrizeindex, theScale, thePostureText);
        if (!theReal) prize.BecomeDummy();
        return go;
    }

    public int AddToPrizeArray(int theArrayNum, GameObject thePrize)
    {
        var list = ListOf(theArrayNum);
        list.Add(thePrize);
        return list.Count - 1;
    }

    public void RemoveFromPrizeArray(int theArrayNum, int theIndex)
    {
        var list = ListOf(theArrayNum);
        if (theIndex < 0 || theIndex >= list.Count)
        {
            Runtime.Log.Warning($"PrizeManager: cabinet {theArrayNum} has no entry {theIndex} to remove");
            return;
        }
        list.RemoveAt(theIndex);
        for (int i = theIndex; i < list.Count; i++)
        {
            var p = PrizeOf(list[i]);
            if (p != null) p.pIndex = i;
        }
    }

    private static CS_Prize? PrizeOf(GameObject? go) => go == null || go.IsDestroyed ? null : go.GetComponent<CS_Prize>();

    /// <summary>Erases every prize of cabinet 0 or 1 and starts it on an empty list, then sweeps assets nothing uses.</summary>
    public void ClearRealPrizes(int theArrayNum)
    {
        if (theArrayNum is 0 or 1)
        {
            var list = ListOf(theArrayNum);
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (i >= list.Count) continue;
                PrizeOf(list[i])?.Erase();
            }
            // A fresh list rather than none: the play state machine reads the length at any time.
            if (theArrayNum == 0) prizeArray_0 = new List<GameObject>();
            else prizeArray_1 = new List<GameObject>();
        }
        Runtime.Assets.UnloadUnused();
    }

    /// <summary>A new layout for the cabinet being played; the other cabinet from its saved layout, frozen.</summary>
    public void Reset()
    {
        int g = GameType;
        GeneratePrizes(g != 0 ? 1 : 0);
        LoadPrizes(g == 0 ? 1 : 0, false);
    }

    public void RestrainPrizes(int theArrayNum)
    {
        foreach (var go in ListOf(theArrayNum).ToArray()) PrizeOf(go)?.StopRotation();
    }

    public void ReleasePrizes(int theArrayNum)
    {
        foreach (var go in ListOf(theArrayNum).ToArray())
        {
            var p = PrizeOf(go);
            if (p == null) continue;
            p.EndSettling();
            p.SetMass(false);
            p.StopRotation();
        }
    }

    /// <summary>Whether no part of any prize of the list moves faster than <paramref name="speed"/> (units/s).</summary>
    public bool PrizesAtRest(int theArrayNum, float speed)
    {
        foreach (var go in ListOf(theArrayNum))
        {
            var p = PrizeOf(go);
            if (p != null && p.FastestSpeed() > speed) return false;
        }
        return true;
    }

    /// <summary>
    /// Lays a settled layout down for play: every part of every prize asleep where it lies, until
    /// the claw or another prize touches it. A prize left balanced on a round back or a limb would
    /// otherwise tip off it by itself seconds later, on numerical noise alone, under the eyes of a
    /// player who has not touched anything.
    /// </summary>
    public void LayPrizesDown(int theArrayNum)
    {
        foreach (var go in ListOf(theArrayNum).ToArray()) PrizeOf(go)?.LieStill();
    }

    /// <summary>Sets the box of the cabinet being played, then lets each of its prizes switch its parts.</summary>
    public void CheckColliders(bool theIsHit)
    {
        (minX, maxX, minX_deposit, maxX_deposit) = Box(GameType);
        foreach (var go in ListOf(GameType).ToArray()) PrizeOf(go)?.CheckColliders(theIsHit);
    }

    /// <summary>x bounds of a cabinet's box and of its deposit zone by the chute.</summary>
    private static (float MinX, float MaxX, float MinXDeposit, float MaxXDeposit) Box(int cabinet)
    {
        var (minX, maxX) = CabinetGeometry.RoomX(cabinet);
        var (minXDeposit, maxXDeposit) = CabinetGeometry.DepositX(cabinet);
        return (minX, maxX, minXDeposit, maxXDeposit);
    }

    /// <summary>Whether a point lies in the deposit zone of a cabinet, where the collider check switches parts off.</summary>
    internal bool InDepositZone(int cabinet, Vector3 p)
    {
        var (_, _, x0, x1) = Box(cabinet);
        return InDepositZone(p, x0, x1);
    }

    /// <summary>Whether a point lies in the deposit zone between the given x bounds, low by the chute and towards the front.</summary>
    internal bool InDepositZone(Vector3 p, float minX, float maxX) =>
        p.Y > -CabinetGeometry.DepositHalfHeight && p.Y < CabinetGeometry.DepositHalfHeight && p.Z < maxZ_deposit && p.X > minX && p.X < maxX;

    /// <summary>The middle of the area a cabinet's fresh layout is dropped over (see <see cref="PlacementPosition"/>), at floor height.</summary>
    internal Vector3 DropCentre(int cabinet)
    {
        float X = 1.5f * (CabinetGeometry.HalfWidth - margin) + margin - CabinetGeometry.Width;
        return new Vector3(cabinet == 1 ? X : -X, 0f, 0f);
    }

    /// <summary>The highest point under the lid within a footprint round a point, ignoring one prize; the floor when nothing is there.</summary>
    internal float PileTop(Vector3 centre, float halfX, float halfZ, CS_Prize ignore)
    {
        float top = 0f;
        const float under = CabinetGeometry.Height - 1f;
        for (int i = -1; i <= 1; i++)
            for (int k = -1; k <= 1; k++)
            {
                var from = new Vector3(centre.X + i * halfX, under, centre.Z + k * halfZ);
                if (!Runtime.Physics.Raycast(from, -Vector3.UnitY, out var hit, under + 1f, hitTriggers: false)) continue;
                if (hit.Collider.Transform.IsChildOf(ignore.Transform)) continue;
                top = MathF.Max(top, hit.Point.Y);
            }
        return top;
    }

    // ---- a fresh layout -------------------------------------------------------------------------

    private enum Filter { All, FeltOnly, VinylSet, FeltSet, FoilSet, LeatherSet }

    public void GeneratePrizes(int theArrayNum)
    {
        var vh = gValueHolder;
        if (vh == null)
        {
            Runtime.Log.Warning("バリューホルダがないよ！　プライズマネージャより");
            return;
        }
        if (theArrayNum is 0 or 1)
        {
            if (ListOf(theArrayNum).Count > 0) ClearRealPrizes(theArrayNum);
            if (theArrayNum == 0) prizeArray_0 = new List<GameObject>();
            else prizeArray_1 = new List<GameObject>();
        }

        var scales = DrawScales(vh);
        int n = scales.Count;
        var table = vh.prizeTable;
        float ownedRatio = table.Length > 0 ? vh.ownKindNum / (float)table.Length : 0f;
        bool practice = vh.gameType == 0;

        var (d, c, minRarity) = practice ? (0, 0, 1) : NewPrizeQuota(ownedRatio);
        d = Math.Min(d, n);
        c = Math.Min(c, n);

        var filter = practice ? PracticeFilter(vh) : Filter.All;
        var newList = new List<int>();
        var ownedList = new List<int>();
        foreach (var rec in table)
        {
            int r = rec.rarelity;
            if (rec.own <= 0)
            {
                if (vh.ownKindNum >= rec.appearanceCap && r >= minRarity)
                    for (int k = 0; k < r; k++) newList.Add(rec.index);
                continue;
            }
            int entries = filter switch
            {
                Filter.All => r,
                Filter.FeltOnly => rec.style == 0 ? r : 0,
                Filter.VinylSet => rec.style == 1 ? 1 : 0,
                Filter.FeltSet => rec.style == 0 ? 1 : 0,
                Filter.FoilSet => rec.style == 2 ? 1 : 0,
                _ => rec.style == 3 ? 1 : 0,
            };
            for (int k = 0; k < entries; k++) ownedList.Add(rec.index);
        }

        var chosen = ChooseNewPrizes(newList, d, c);
        var pool = OwnedPool(ownedList, chosen, practice, vh.defaultKind);

        if (chosen.Count > n) Runtime.Log.Warning("種類判定のプログラムがめちゃおかしい");
        int fill = n - chosen.Count;
        if (pool.Count > 0)
            for (int k = 0; k < fill; k++) chosen.Add(pool[RandomEntry(pool.Count)]);
        if (chosen.Count != n) Runtime.Log.Warning("候補選択がすごくおかしい");

        int cabinet = vh.gameType;
        for (int i = 0; i < n; i++)
        {
            if (chosen.Count == 0)
            {
                // Nothing qualified and nothing is owned: a catalogue that cannot fill a cabinet.
                Runtime.Log.Warning("PrizeManager: no prize to place; the cabinet stays short");
                break;
            }
            int at = RandomEntry(chosen.Count);
            int prizeIndex = chosen[at];
            chosen.RemoveAt(at);
            var position = PlacementPosition(theArrayNum);
            var rotation = RandomRotation();
            MakePrize(cabinet, 0, prizeIndex, scales[i], position, rotation, true, "");
        }
    }

    /// <summary>The size classes' scales, big ones first; small draws are likelier (the product of two draws).</summary>
    private List<float> DrawScales(CS_ValueHolder vh)
    {
        float u0 = U();
        if (u0 >= 1f) u0 = 0.999f;
        int nBig = vh.GetSizeNum(0, u0), nMid = vh.GetSizeNum(1, u0), nSmall = vh.GetSizeNum(2, u0);
        float ratio = vh.prizeTable.Length > 0 ? vh.ownKindNum / (float)vh.prizeTable.Length : 0f;
        float low = ratio < 0.2f ? vh.small_gold : vh.scale_min;
        var scales = new List<float>();
        for (int i = 0; i < nBig; i++)
        {
            float p = U() * U();
            scales.Add(vh.big_border + (vh.scale_max - vh.big_border) * p);
        }
        for (int i = 0; i < nMid; i++)
        {
            float p = U() * U();
            scales.Add(vh.small_border + (vh.big_border - vh.small_border) * (0.5f + 0.5f * p));
        }
        for (int i = 0; i < nSmall; i++)
        {
            float p = U() * U();
            scales.Add(vh.small_border - (vh.small_border - low) * p);
        }
        return scales;
    }

    private (int D, int C, int MinRarity) NewPrizeQuota(float ratio)
    {
        int Coin() => RandomSource.RoundToEven(U());
        if (ratio <= 0.05f)
        {
            int d = 2 + Coin();
            int c = Math.Min(6, 3 + (int)MathF.Floor(4f * U()));
            return (d, c, 5);
        }
        if (ratio <= 0.3f)
        {
            int d = 1 + Coin();
            int c = Math.Min(5, 3 + (int)MathF.Floor(3f * U()));
            return (d, c, 4);
        }
        if (ratio <= 0.7f)
        {
            int d = U() < 0.25f ? 2 : 1;
            int c = Math.Min(4, 2 + (int)MathF.Floor(3f * U()));
            return (d, c, 2);
        }
        if (ratio < 1f) return (1, 1 + Coin(), 1);
        return (0, 0, 1);
    }

    private Filter PracticeFilter(CS_ValueHolder vh)
    {
        float u = U();
        if (vh.title == "lucky")
        {
            float p0 = vh.GetVinylProbability(0), p2 = vh.GetVinylProbability(2), p3 = vh.GetVinylProbability(3);
            if (u < p0) { Runtime.Log.Info("PrimzeManager: フェルト全集いくよー"); return Filter.FeltSet; }
            if (u < p0 + p2) { Runtime.Log.Info("PrimzeManager: フォイル全集いくよー"); return Filter.FoilSet; }
            if (u < p0 + p2 + p3) { Runtime.Log.Info("PrimzeManager: レザー全集いくよー"); return Filter.LeatherSet; }
            return Filter.All;
        }
        float p1 = vh.GetVinylProbability(1);
        if (u < p1) return Filter.VinylSet;
        if (u < 2f * p1) return Filter.FeltOnly;
        return Filter.All;
    }

    /// <summary>d distinct draws from the new list, then copies of them up to c slots.</summary>
    private List<int> ChooseNewPrizes(List<int> newList, int d, int c)
    {
        int k = Math.Min(newList.Count, d);
        int copies = Math.Min(newList.Count, c);
        var chosen = new List<int>();
        for (int i = 0; i < k; i++)
        {
            int at = RandomEntry(newList.Count);
            chosen.Add(newList[at]);
            if (newList.Count > 1) newList.RemoveAt(at);
        }
        var drawnFrom = chosen.ToArray();
        var extra = new List<int>();
        for (int i = 0; i < copies - k; i++) extra.Add(drawnFrom[RandomEntry(drawnFrom.Length)]);
        chosen.AddRange(extra);
        return chosen;
    }

    private List<int> OwnedPool(List<int> ownedList, List<int> chosen, bool practice, int defaultKind)
    {
        var pool = new List<int>();
        if (ownedList.Count == 0)
        {
            if (!practice)
            {
                if (chosen.Count > 0) pool.Add(chosen[0]);
            }
            else pool.Add(defaultKind);
            return pool;
        }
        float u = U();
        int m = u < 0.2f ? 1 : u < 0.4f ? 2 : 3;
        for (int i = 0; i < m; i++)
        {
            int at = RandomEntry(ownedList.Count);
            pool.Add(ownedList[at]);
            if (ownedList.Count > 1) ownedList.RemoveAt(at);
        }
        return pool;
    }

    /// <summary>A drop point high above the cabinet's back half, away from the chute.</summary>
    private Vector3 PlacementPosition(int theArrayNum)
    {
        float m = margin;
        float span = 2f * (CabinetGeometry.HalfWidth - m);
        float a = U() * span, b = U() * span;
        int rejected = 0;
        // Not over the chute's corner.
        while (!(a > CabinetGeometry.DropKeepOutX || b > CabinetGeometry.DropKeepOutZ))
        {
            rejected++;
            if (rejected >= 100)
            {
                a = (CabinetGeometry.HalfWidth - m) + U() * (CabinetGeometry.HalfWidth - m);
                break;
            }
            a = U() * span;
            b = U() * span;
        }
        float X = a + m - CabinetGeometry.Width;
        float x = theArrayNum == 1 ? X : -X;
        float y = m + U() * (CabinetGeometry.Height - 2f * m);
        float z = b + m - CabinetGeometry.HalfDepth;
        return new Vector3(x, y, z);
    }

    /// <summary>A rotation drawn uniformly over all orientations.</summary>
    private Quaternion RandomRotation()
    {
        float u1 = U(), u2 = U(), u3 = U();
        float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
        float t2 = MathF.Tau * u2, t3 = MathF.Tau * u3;
        return Quaternion.Normalize(new Quaternion(a * MathF.Sin(t2), a * MathF.Cos(t2), b * MathF.Sin(t3), b * MathF.Cos(t3)));
    }
}
