using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Screens;

// The detail view: one prize large on the stage with its numbers, opened from an album panel
// (browsing, with forward and back through the won prizes) or by a win (presenting the catch with
// a banner, the won size and a jingle).
public partial class CS_GUI_OnScreenCatalog
{
    /// <summary>
    /// The codes DetailButton matches. They reach it only while the album is closed, since
    /// MessageReceiverFromButton handles an open album first.
    /// </summary>
    public const int BtExchange = 52894;
    public const int BtDetailClose = 65747;
    public const int BtSizeMax = 89749;
    public const int BtSizeMin = 74841;
    public const int BtToAlbum = 97894;
    public const int BtForward = 85452;
    public const int BtBack = 25648;

    /// <summary>The smallest size of a prize never won.</summary>
    public const int NoSmallestSize = 10000;

    /// <summary>Opens the detail view on a prize: <paramref name="theState"/> 0 browses, 10..13 present a win.</summary>
    public void ShowDetails(int thePrizeIndex, int theState, int theSize, int theCrown)
    {
        LastDetails = (thePrizeIndex, theState, theSize, theCrown);
        var vh = gValueHolder;
        if (vh != null) vh.open_details = true;
        DimLight();
        OpenStage(1);
        Menu?.HideElements();
        pDetailedPrizeIndex = thePrizeIndex;
        pDetailedState = theState;
        pDetailedSize = theSize;
        pDetailedCrown = theCrown;
        var table = Table;
        int type = DisplayTypeOf(table, thePrizeIndex);
        if (thePrizeIndex >= 0 && thePrizeIndex < table.Length && table[thePrizeIndex].own != 0)
        {
            type = 0;
            if (vh != null) vh.latestPrizeID = thePrizeIndex;
        }
        SetDetailedPrize(type, thePrizeIndex);
        Runtime.Time.TimeScale = 0f;
        if (pDetailedState > 0)
        {
            gSoundMachine?.PauseBGM();
            if (vh?.title == "lucky")
            {
                gSoundMachine?.PauseLoop();
                gSoundMachine?.PauseLoop2();
            }
            if (jgl_prizeGet != null) gSoundMachine?.PlayJingle(jgl_prizeGet);
        }
        Menu?.ShowPrizeCount(true);
        detail?.SetActive(true);
    }

    /// <summary>The last detail view opened (what a win presented).</summary>
    public (int PrizeIndex, int State, int Size, int Crown)? LastDetails { get; private set; }

    /// <summary>The table position of the next won prize in a direction, wrapping at both ends.</summary>
    public int FindNextPrize(int theDirection)
    {
        // With own counts 1, 0, 2 and position 2 on show, direction 1 wraps to 0 and direction -1
        // skips 1 and also gives 0. When nothing is owned, the -1 becomes the current position.
        int found = NextOwned(Table, pDetailedPrizeIndex, theDirection);
        return found < 0 ? pDetailedPrizeIndex : found;
    }

    /// <summary>
    /// Table is empty without a value holder, so every index is then invalid.
    /// </summary>
    private bool Valid(int index) => index >= 0 && index < Table.Length;

    /// <summary>Fills the view for the prize on show and puts model <paramref name="theType"/> of record <paramref name="theIndex"/> on the stage.</summary>
    public void SetDetailedPrize(int theType, int theIndex)
    {
        var vh = gValueHolder;
        if (!Valid(pDetailedPrizeIndex) || detail == null) return;
        var rec = Table[pDetailedPrizeIndex];
        var d = detail.Transform;
        WriteDigits(d, "num_own", 3, rec.own);
        WriteDigits(d, "num_price", 3, rec.price);
        WriteDigits(d, "num_size_max", 4, rec.size_max);
        // A prize never won keeps 10000 as its smallest size ("none yet"); four digits would show it as 0000.
        WriteDigits(d, "num_size_min", 4, rec.size_min >= NoSmallestSize ? 0 : rec.size_min);
        SetCrown(d.Find("crown_l")?.GameObject, rec.crown_max);
        SetCrown(d.Find("crown_s")?.GameObject, rec.crown_min);
        SetText(d, "EJT_name", KindEverWon(Table, rec.kind) ? NameOf(rec) : "???");

        string[] banners = { "mes_gotprize", "mes_newprize", "mes_sizemax", "mes_sizemin" };
        foreach (var b in banners) d.Find(b)?.GameObject.SetActive(false);
        if (pDetailedState is >= 10 and <= 13) d.Find(banners[pDetailedState - 10])?.GameObject.SetActive(true);

        if (vh?.title == "lucky" && vh.language is >= 0 and <= 3 && rec.kind >= 0 && rec.kind < vh.prizeKindTable.Length)
        {
            var kind = vh.prizeKindTable[rec.kind];
            var kindText = d.Find("EJT_Kind")?.GameObject.GetComponent<Text>();
            if (kindText != null)
            {
                kindText.FontSize = 35;
                kindText.Value = vh.language switch { 1 => kind.name_j, 2 => kind.name_ch, 3 => kind.name_tw, _ => kind.name_e };
            }
            var desc = d.Find("EJT_description")?.GameObject.GetComponent<Text>();
            if (desc != null)
            {
                desc.FontSize = 32;
                desc.LineSpacing = vh.language == 0 ? 1f : 1.1f;
                desc.Value = vh.language switch { 1 => kind.description_j, 2 => kind.description_ch, 3 => kind.description_tw, _ => kind.description_e };
            }
        }

        if (pDetailedState != 0)
        {
            WriteDigits(d, "num_size", 4, pDetailedSize);
            SetCrown(d.Find("num_size/crown")?.GameObject, pDetailedCrown);
            d.Find("num_size")?.GameObject.SetActive(true);
            d.Find("num_number")?.GameObject.SetActive(false);
            d.Find("bt_forward")?.GameObject.SetActive(false);
            d.Find("bt_back")?.GameObject.SetActive(false);
        }
        else
        {
            WriteDigits(d, "num_number", 3, rec.index + 1);
            d.Find("num_number")?.GameObject.SetActive(true);
            d.Find("bt_forward")?.GameObject.SetActive(true);
            d.Find("bt_back")?.GameObject.SetActive(true);
            d.Find("num_size")?.GameObject.SetActive(false);
        }

        ClearStage();
        gPrizeManager?.DisplayPrize(theType, theIndex, new Vector3(0, vh?.detailOffsetY ?? 0f, 0), true);
        MeasureDetailedModel(theType);
        pScaleMode = 0;
        SetScaleOfDetailedModel(0);
    }

    private void WriteDigits(Transform root, string group, int positions, int value)
    {
        var keta = new GameObject?[positions];
        for (int i = 0; i < positions; i++) keta[i] = root.Find(group + "/keta_" + i)?.GameObject;
        DigitCounter.Write(keta, value, pNumArray_32x48);
        // A group's icon stands just left of its leading digit, however many digits show.
        var icon = root.Find(group + "/icon");
        if (icon != null && keta[0] != null)
        {
            int shown = DigitsShown(value, positions);
            // The spacing is measured from the first two digits, with 32 if one is missing. For
            // keta_0 at X 100, a step of 32 and three digits showing, the icon lands at 100 - 64 -
            // 62 = -26.
            float step = keta.Length > 1 && keta[1] != null ? keta[0]!.Transform.LocalPosition.X - keta[1]!.Transform.LocalPosition.X : 32f;
            var p = icon.LocalPosition;
            icon.LocalPosition = new Vector3(keta[0]!.Transform.LocalPosition.X - step * (shown - 1) - 62f, p.Y, p.Z);
        }
    }

    /// <summary>Shows the model at its largest (2) or smallest (3) won size; the same button again, or nothing owned, gives the standard size.</summary>
    public void SetScaleOfDetailedModel(int theMode)
    {
        int mode = theMode != 0 && theMode == pScaleMode ? 0 : theMode;
        if (!Valid(pDetailedPrizeIndex)) return;
        var rec = Table[pDetailedPrizeIndex];
        if (rec.own <= 0) mode = 0;
        pScaleMode = mode;
        var d = detail?.Transform;
        var hiMax = d?.Find("bt_max_highLight")?.GameObject;
        var hiMin = d?.Find("bt_min_highLight")?.GameObject;
        float size = rec.size > 0 ? rec.size : 1;
        float ratio;
        switch (mode)
        {
            case 3:
                hiMax?.SetActive(false);
                hiMin?.SetActive(true);
                ratio = rec.size_min / size;
                break;
            case 2:
                hiMax?.SetActive(true);
                hiMin?.SetActive(false);
                ratio = rec.size_max / size;
                break;
            default:
                hiMax?.SetActive(false);
                hiMin?.SetActive(false);
                ratio = pDetailedState != 0 ? pDetailedSize / size : 0f;
                break;
        }
        gPrizeManager?.SetScaleAsDisplayPrize(ratio);
        FitDetailedModel(ratio == 0f ? 1f : ratio);
    }

    /// <summary>Canvas height the detail model stands at: on the stage's plate.</summary>
    public const float DetailStandY = 12f;

    /// <summary>The share of the detail window's width and height a prize at its standard size fills, whatever its shape.</summary>
    public static readonly (float Width, float Height) DetailFill = (0.62f, 0.46f);

    // Measured once for each model shown: its standard scale, the factor that makes that fill
    // the window, and whether the model takes sizes at all (the placeholder keeps one).
    private float pDetailBaseScale = 1f, pDetailFill = 1f;
    private bool pDetailSized;

    /// <summary>
    /// Measures the detail view's new model at its standard size: how much it must grow or shrink
    /// to fill the same share of the window as any other shape, a long thin snake as well as a
    /// round bear.
    /// </summary>
    private void MeasureDetailedModel(int theType)
    {
        pDetailFill = 1f;
        pDetailSized = theType is 0 or Savanta.Game.Prizes.CS_Prize.SilhouetteType;
        var cam = pCamera_detail;
        var model = DetailedModel;
        if (cam == null || model == null) return;
        gPrizeManager?.SetScaleAsDisplayPrize(0f);
        pDetailBaseScale = model.Transform.LocalScale.X;
        var prize = model.GetComponent<Savanta.Game.Prizes.CS_Prize>();
        if (prize != null)
        {
            prize.catalogTurn = SideOn(model);
            model.Transform.Rotation = prize.catalogTurn;
        }
        var box = DetailModelBox(cam, model);
        if (box == null) return;
        float fill = MathF.Min(DetailFill.Width / box.Value.Width, DetailFill.Height / box.Value.Height);
        pDetailFill = float.IsFinite(fill) && fill > 0f ? Math.Clamp(fill, 0.25f, 8f) : 1f;
    }

    /// <summary>
    /// The turn about the upright axis that lays a long prize's length across the view (a snake
    /// made lying along the line of sight shows only its head); a prize about as deep as wide
    /// keeps facing the camera.
    /// </summary>
    private static Quaternion SideOn(GameObject model)
    {
        double n = 0, sx = 0, sz = 0, sxx = 0, szz = 0, sxz = 0;
        var rest = model.Transform.Rotation;
        model.Transform.Rotation = Quaternion.Identity;
        foreach (var r in model.GetComponentsInChildren<Savanta.Engine.Graphics.MeshRenderer>(true))
        {
            if (r.Mesh == null) continue;
            var m = r.Transform.LocalToWorldMatrix;
            foreach (var v in r.Mesh.Vertices)
            {
                var w = Vector3.Transform(v, m);
                n++; sx += w.X; sz += w.Z; sxx += w.X * w.X; szz += w.Z * w.Z; sxz += w.X * w.Z;
            }
        }
        model.Transform.Rotation = rest;
        if (n < 2) return Quaternion.Identity;
        double cxx = sxx / n - sx / n * (sx / n), czz = szz / n - sz / n * (sz / n), cxz = sxz / n - sx / n * (sz / n);
        // The spread along the long and the short horizontal axis (the covariance's eigenvalues).
        double mid = (cxx + czz) / 2, half = Math.Sqrt((cxx - czz) * (cxx - czz) / 4 + cxz * cxz);
        double longer = mid + half, shorter = Math.Max(mid - half, 1e-9);
        if (longer / shorter < LongPrizeSpread) return Quaternion.Identity;
        // A turn by the long axis's angle from x (towards z) lays it along x.
        float angle = (float)(0.5 * Math.Atan2(2 * cxz, cxx - czz));
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
    }

    /// <summary>How many times the spread along its long horizontal axis a prize's must be across it to be laid side-on.</summary>
    public const double LongPrizeSpread = 3.0;

    private GameObject? DetailedModel =>
        gPrizeManager?.prizeArray_catalog.Count == 1 && !gPrizeManager.prizeArray_catalog[0].IsDestroyed ? gPrizeManager.prizeArray_catalog[0] : null;

    /// <summary>The standard fill times the size shown, with the model's lowest point on the stage's plate (a small catch never floats above it).</summary>
    private void FitDetailedModel(float ratio)
    {
        var model = DetailedModel;
        var cam = pCamera_detail;
        if (model == null || cam == null) return;
        float s = pDetailBaseScale * (pDetailSized ? ratio : 1f) * pDetailFill;
        model.Transform.LocalScale = new Vector3(s, s, s);
        float stand = (DetailStandY - DetailWindow.Bottom) / (DetailWindow.Top - DetailWindow.Bottom);
        var prize = model.GetComponent<Savanta.Game.Prizes.CS_Prize>();
        // Measured at rest on the stage (a size button may be pressed mid-hop or mid-turn); the
        // stage's present pose is put back afterwards, so this frame does not jump.
        var t = model.Transform;
        var turned = t.Rotation;
        var rest = prize?.defaultCatalogPosition ?? t.Position;
        var offStage = t.Position - rest;
        t.Rotation = prize?.catalogTurn ?? Quaternion.Identity;
        t.Position = rest;
        // Perspective makes one step slightly short for a model that reaches towards the camera; a second closes it.
        for (int step = 0; step < 2; step++)
        {
            var box = DetailModelBox(cam, model);
            if (box == null) break;
            t.Position += new Vector3(0f, (stand - box.Value.Bottom) * box.Value.WorldPerWindow, 0f);
        }
        if (prize != null) prize.defaultCatalogPosition = t.Position;
        t.Rotation = turned;
        t.Position += offStage;
    }

    /// <summary>
    /// The model on the detail window as the detail camera sees it. <c>Width</c>: its width as a
    /// share of the window's over a whole turn of the stage (twice its farthest reach from the
    /// upright axis it turns about, so a long snake that fits side-on still fits end-on and
    /// half-way). <c>Height</c>: its height as a share of the window's. <c>Bottom</c>, <c>Left</c>,
    /// <c>Right</c>: its lowest, leftmost and rightmost points in its present pose (0 the window's
    /// bottom or left edge, 1 its top or right). <c>WorldPerWindow</c>: the world units one
    /// window height spans at the model's depth.
    /// </summary>
    public readonly record struct DetailBox(float Width, float Height, float Bottom, float Left, float Right, float WorldPerWindow);

    public DetailBox? DetailModelBox(Savanta.Engine.Graphics.Camera cam, GameObject model)
    {
        float aspect = CanvasFit.DefaultWidth / (DetailWindow.Top - DetailWindow.Bottom);
        float tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        var toCamera = Quaternion.Inverse(cam.Transform.Rotation);
        var axis = model.Transform.Position;
        float reach = 0f, x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue, depth = 0f;
        int n = 0;
        foreach (var r in model.GetComponentsInChildren<Savanta.Engine.Graphics.MeshRenderer>(true))
        {
            var mesh = r.Mesh;
            if (mesh == null) continue;
            var m = r.Transform.LocalToWorldMatrix;
            foreach (var v in mesh.Vertices)
            {
                var w = Vector3.Transform(v, m);
                var c = Vector3.Transform(w - cam.Transform.Position, toCamera);
                if (c.Z <= 0f) continue;
                reach = MathF.Max(reach, MathF.Sqrt((w.X - axis.X) * (w.X - axis.X) + (w.Z - axis.Z) * (w.Z - axis.Z)));
                float x = c.X / (c.Z * tanHalf * aspect), y = c.Y / (c.Z * tanHalf);
                x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
                y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
                depth += c.Z;
                n++;
            }
        }
        if (n == 0) return null;
        depth /= n;
        // Clip space spans 2 across the window; one window height is 2 tan(fov/2) world units deep in.
        float perWindow = 2f * depth * tanHalf;
        return new DetailBox(2f * reach / (perWindow * aspect), (y1 - y0) / 2f, (y0 + 1f) / 2f, (x0 + 1f) / 2f, (x1 + 1f) / 2f, perWindow);
    }

    private void DetailButton(int theValue)
    {
        var vh = gValueHolder!;
        if (SellQuestionOpen)
        {
            SellQuestionButton(theValue);
            return;
        }
        switch (theValue)
        {
            case BtExchange:
                AskOrExchange();
                return;
            case BtUndoSale:
                UndoSale();
                return;
            case BtDetailClose:
                Hide(true);
                return;
            case BtSizeMax:
                PlaySE(If_select);
                SetScaleOfDetailedModel(2);
                return;
            case BtSizeMin:
                PlaySE(If_select);
                SetScaleOfDetailedModel(3);
                return;
            case BtToAlbum:
                Hide(false);
                ShowCatalog();
                return;
            case BtForward:
            case BtBack:
                if (pDetailedState != 0) return;
                bool shownOwned = Valid(pDetailedPrizeIndex) && Table[pDetailedPrizeIndex].own >= 1;
                if (vh.ownKindNum <= 0 || (vh.ownKindNum == 1 && shownOwned))
                {
                    PlaySE(If_error);
                    return;
                }
                int next = NextOwned(Table, pDetailedPrizeIndex, theValue == BtForward ? 1 : -1);
                if (next < 0)
                {
                    // The count of owned kinds says there is another one, the table says none: trust the table.
                    PlaySE(If_error);
                    return;
                }
                pDetailedPrizeIndex = next;
                vh.latestPrizeID = next;
                SetDetailedPrize(0, next);
                PlaySE(If_select);
                return;
        }
    }

    /// <summary>Gives one copy of the prize on show back for its price in coins.</summary>
    private void Exchange()
    {
        var vh = gValueHolder!;
        if (!Valid(pDetailedPrizeIndex)) return;
        ref var rec = ref vh.prizeTable[pDetailedPrizeIndex];
        if (rec.own <= 0) return;
        int latestBefore = vh.latestPrizeID;
        vh.stats?.PrizeSold();
        vh.AddCoins(rec.price, CoinSource.Sale);
        rec.own -= 1;
        vh.SaveByKey("prizeTable");
        NoteSale(pDetailedPrizeIndex, rec.price, latestBefore);
        if (rec.own == 0)
        {
            // The copy given back was won: what it leaves on the stage is its dark shape.
            SetDetailedPrize(DisplayTypeOf(vh.prizeTable, pDetailedPrizeIndex), pDetailedPrizeIndex);
            vh.CountOwnedKind(rec.style, -1);
            Menu?.RefreshPrizes();
            int first = 0;
            if (vh.ownKindNum > 0)
            {
                for (int i = 0; i < vh.prizeTable.Length; i++)
                    if (vh.prizeTable[i].own >= 1)
                    {
                        first = i;
                        break;
                    }
            }
            vh.latestPrizeID = first;
        }
        else if (detail != null) WriteDigits(detail.Transform, "num_own", 3, rec.own);
        PlaySE(If_coins);
    }
}
