using System.Numerics;
using Savanta.Game.Boot;
using Savanta.Game.Content.Textures;

namespace Savanta.Game.Prizes;

// The display prizes of the catalog: frozen copies on the catalog's layer that ride its stage.
public partial class CS_Prize
{
    public void InitAsDisplayPrize(int theType, int thePrizeindex)
    {
        defaultCatalogPosition = Transform.Position;
        forCatalog = true;
        gOnScreenCatalog = FindWithTag(Tags.OnScreenCatalog)?.GetComponent<ICatalogStage>();
        if (gOnScreenCatalog == null) Runtime.Log.Warning("コインがオンスクリーンカタログを発見できない");
        gValueHolder = FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();
        if (gValueHolder == null) Runtime.Log.Warning("ValueHolderが見つからないおかしい：コインより");
        gPrizeManager = FindWithTag(Tags.PrizeManager)?.GetComponent<CS_PrizeManager>();
        if (gPrizeManager == null) Runtime.Log.Warning("PrizeManagerが見つからないおかしい：コインより");

        pType = theType;
        pPrizeIndex = thePrizeindex;
        if (theType == 0)
        {
            SetMaterial();
            if (gValueHolder?.title == "lucky") SetGems();
        }
        foreach (var child in Transform.Children)
        {
            child.GameObject.Layer = CatalogLayer;
            foreach (var grandchild in child.Children) grandchild.GameObject.Layer = CatalogLayer;
        }
        if (theType is 0 or SilhouetteType) BecomeDummy();
        if (theType == SilhouetteType) WearSilhouette();
    }

    /// <summary>The display type of a prize not yet won of a kind the player has: its own model, drawn dark and unlit.</summary>
    public const int SilhouetteType = 6;

    private void WearSilhouette()
    {
        var dark = Runtime.Assets.Load<Savanta.Engine.Graphics.Material>(PrizeTextures.SilhouetteMaterial);
        if (dark == null) return;
        foreach (var r in GetComponentsInChildren<Savanta.Engine.Graphics.MeshRenderer>(true))
        {
            r.SharedMaterial = dark;
            r.CastShadows = false;
        }
    }

    /// <summary>
    /// 0 gives the standard size; a size ratio gives that many times it, so a catch is shown at
    /// its size (the steeper curve once used here showed a prize won at its usual size at 0.6 of
    /// it, and small catches tiny).
    /// </summary>
    public void SetScaleAsDisplayPrize(float theScale)
    {
        if (pType is not (0 or SilhouetteType)) return;
        var record = Record();
        if (record == null || gValueHolder == null) return;
        float f = theScale == 0f ? 1f : theScale;
        float s = f * KindScale(record.Value) * gValueHolder.scale_title;
        Transform.LocalScale = new Vector3(s, s, s);
    }

    public override void Update()
    {
        if (!forCatalog) return;
        var stage = gOnScreenCatalog?.pAnimeTransform;
        if (stage == null) return;
        Transform.Rotation = pType == 5 ? FacingStage(stage) : stage.Rotation * catalogTurn;
        Transform.Position = defaultCatalogPosition + stage.Position;
    }

    /// <summary>
    /// The question mark is a flat shape: turned with the stage's slow turn all round it shows
    /// as a thin sliver edge-on and then mirrored. It keeps the stage's rhythm as a sway of at
    /// most about 35° either way, so it always reads as a "?".
    /// </summary>
    internal static Quaternion FacingStage(Savanta.Engine.Core.Transform stage)
    {
        var local = stage.LocalRotation;
        var ahead = Vector3.Transform(Vector3.UnitZ, local);
        float yaw = MathF.Atan2(ahead.X, ahead.Z);
        var rest = Quaternion.Inverse(Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw)) * local;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MaxMarkSway * MathF.Sin(yaw)) * rest;
        return stage.Parent == null ? facing : Quaternion.Normalize(stage.Parent.Rotation * facing);
    }

    private const float MaxMarkSway = 0.6f;
}
