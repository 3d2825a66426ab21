using System.Globalization;
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;
using Savanta.Game.Boot;
using Savanta.Game.Content.Title;
using Savanta.Game.Play;

namespace Savanta.Game.Prizes;

/// <summary>
/// The component on the root of every prize. The same template serves as a real prize in a
/// cabinet (jointed bodies, sized, weighed and textured by <see cref="InitAsRealPrize"/>) and as
/// a frozen display copy in the catalog (<see cref="InitAsDisplayPrize"/>).
/// </summary>
public partial class CS_Prize : Component
{
    /// <summary>Below this height a prize has left the cabinet for good.</summary>
    public const float FallOutHeight = -130f;

    /// <summary>The layer the catalog's cameras draw.</summary>
    public const int CatalogLayer = 10;

    public CS_PrizeManager? gPrizeManager;
    public CS_ValueHolder? gValueHolder;
    public ICatalogStage? gOnScreenCatalog;

    // ---- state, in declaration order ----

    /// <summary>True for a display prize of the catalog.</summary>
    public bool forCatalog;

    /// <summary>Cabinet of a real prize: 0 practice, 1 challenge.</summary>
    public int pArrayNum;

    /// <summary>Position in its cabinet's list; the prize manager keeps it equal to the list position.</summary>
    public int pIndex;

    /// <summary>Template code: 0 the prize's own template, 5 the question-mark placeholder.</summary>
    public int pType;

    /// <summary>Index of the prize's record in the data store's prize table.</summary>
    public int pPrizeIndex;

    /// <summary>The record's stable id.</summary>
    public int pPrizeID;

    /// <summary>Size factor chosen when the prize was generated; 1 is the nominal size.</summary>
    public float pScale = 1f;

    /// <summary>Actual size: the record's size times <see cref="pScale"/>, rounded half to even.</summary>
    public int pSize;

    /// <summary>True once the prize has left its cabinet (won or erased); it never goes back.</summary>
    public bool pGoaled;

    public List<GameObject> pChangeTextureChildren = new();
    public List<GameObject> pColliderChildren = new();
    public List<GameObject> pCharacterJointedChildren = new();
    public List<GameObject> pGemChildren = new();

    /// <summary>World position at which a display prize was created.</summary>
    public Vector3 defaultCatalogPosition;

    /// <summary>The display copy's own turn on the stage, under the stage's: the detail view lays a long prize side-on.</summary>
    public Quaternion catalogTurn = Quaternion.Identity;

    public override void Awake()
    {
        pChangeTextureChildren = Slots(MeshSlots);
        pColliderChildren = Slots(ColliderSlots);
        pCharacterJointedChildren = Slots(JointSlots);
        pGemChildren = Slots(GemSlots);
        pGoaled = false;
    }

    private static List<GameObject> Slots(IEnumerable<GameObject?> slots)
    {
        var list = new List<GameObject>();
        foreach (var s in slots)
            if (s != null) list.Add(s);
        return list;
    }

    /// <summary>The record of this prize, or null (logged) when the index is outside the table.</summary>
    private Prize? Record()
    {
        var table = gValueHolder?.prizeTable;
        if (table == null || pPrizeIndex < 0 || pPrizeIndex >= table.Length) return null;
        return table[pPrizeIndex];
    }

    private float KindScale(Prize record)
    {
        var ks = gValueHolder?.kindScale;
        return ks != null && record.kind >= 0 && record.kind < ks.Length ? ks[record.kind] : 1f;
    }

    // ---- real prizes ----------------------------------------------------------------------------

    public void InitAsRealPrize(int theArrayNum, int theIndex, int theType, int thePrizeindex, float theScale, string thePostureText)
    {
        forCatalog = false;
        gPrizeManager = FindWithTag(Tags.PrizeManager)?.GetComponent<CS_PrizeManager>();
        if (gPrizeManager == null) Runtime.Log.Warning("PrizeManagerが見つからないおかしい：プライズより");
        gValueHolder = FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();
        if (gValueHolder == null) Runtime.Log.Warning("ValueHolderが見つからないおかしい：プライズより");

        pArrayNum = theArrayNum;
        pIndex = theIndex;
        pType = theType;
        pPrizeIndex = thePrizeindex;
        pScale = theScale;
        var record = Record();
        if (record == null)
        {
            Runtime.Log.Warning($"prize {thePrizeindex} is not in the prize table; the prize keeps its template's size and look");
            StopAndRenew();
            return;
        }
        var rec = record.Value;
        pPrizeID = rec.id;
        pSize = RandomSource.RoundToEven(rec.size * theScale);
        float s = KindScale(rec) * theScale;

        SetMaterial();
        if (gValueHolder!.title == "lucky") SetGems();

        Rescale(s);
        ApplyPosture(thePostureText);

        float w = gValueHolder.GetWeightCoefficient(s, rec.style);
        foreach (var rb in Bodies()) rb.Mass *= w;
        foreach (var com in GetComponentsInChildren<CS_CenterOfMass>(true)) com.SetScale(s);
        SetMass(true);
        StopAndRenew();
        RememberPose();
        settling = true;
    }

    /// <summary>
    /// Sizes the jointed body without tearing it: every joint lets go while the bodies are
    /// frozen and the root is scaled, then takes hold again in the new pose.
    /// </summary>
    private void Rescale(float s)
    {
        var bodies = Bodies();
        var root = GetComponent<Rigidbody>();
        foreach (var rb in bodies) rb.IsKinematic = true;
        if (root != null) root.IsKinematic = true;

        var characterJoints = GetComponentsInChildren<CharacterJoint>(true);
        var characterBodies = new List<Rigidbody?>();
        foreach (var j in characterJoints)
        {
            characterBodies.Add(j.ConnectedBody);
            j.ConnectedBody = null;
        }
        var hingeJoints = GetComponentsInChildren<HingeJoint>(true);
        var hingeBodies = new List<Rigidbody?>();
        foreach (var j in hingeJoints)
        {
            hingeBodies.Add(j.ConnectedBody);
            j.ConnectedBody = null;
        }
        var boneJoint = boneRoot?.GetComponent<FixedJoint>();
        if (boneJoint != null) boneJoint.ConnectedBody = null;

        Transform.LocalScale = new Vector3(s, s, s);

        foreach (var rb in bodies)
            if (rb != root) rb.IsKinematic = false;
        if (root != null) root.IsKinematic = false;

        for (int i = 0; i < characterJoints.Count; i++) characterJoints[i].ConnectedBody = characterBodies[i];
        for (int i = 0; i < hingeJoints.Count; i++)
        {
            var body = hingeBodies[i];
            hingeJoints[i].ConnectedBody = body;
            if (pType == 0 && body != null) hingeJoints[i].Transform.SetParent(body.Transform, true);
        }
        if (boneJoint != null) boneJoint.ConnectedBody = root;
    }

    /// <summary>Turns the jointed children as the posture text says; a text of another prize shape is ignored as a whole.</summary>
    private void ApplyPosture(string thePostureText)
    {
        if (string.IsNullOrEmpty(thePostureText)) return;
        var parts = thePostureText.Split('@');
        if (parts.Length != pCharacterJointedChildren.Count || parts.Length < 1) return;
        appliedPosture = new Quaternion?[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var q = ParseQuaternion(parts[i]);
            if (q == null) continue;
            appliedPosture[i] = q;
            pCharacterJointedChildren[i].Transform.Rotation = q.Value;
        }
    }

    /// <summary>Four finite numbers x~y~z~w making a usable rotation, or null.</summary>
    internal static Quaternion? ParseQuaternion(string text)
    {
        var nums = text.Split('~');
        if (nums.Length != 4) return null;
        var v = new float[4];
        for (int k = 0; k < 4; k++)
            if (!FloatText.TryParse(nums[k], out v[k])) return null;
        var q = new Quaternion(v[0], v[1], v[2], v[3]);
        float len = q.Length();
        if (!(len > 0.5f && len < 2f)) return null;
        return q;
    }

    public void SetMaterial()
    {
        var record = Record();
        if (record == null) return;
        var rec = record.Value;
        foreach (var child in pChangeTextureChildren)
            child.GetComponent<CS_ChangeTexture>()?.SetMaterial(rec.style, rec.texturePath, rec.texture_normal);
    }

    public void SetGems()
    {
        if (pGemChildren.Count == 0) return;
        var record = Record();
        if (record == null) return;
        var material = Runtime.Assets.Load<Savanta.Engine.Graphics.Material>("Material/SimpleGem/" + record.Value.color_gem);
        if (material == null) return;
        foreach (var gem in pGemChildren)
        {
            var r = gem.GetComponent<Savanta.Engine.Graphics.MeshRenderer>();
            if (r != null) r.SharedMaterial = material;
        }
    }

    /// <summary>Root mass: heavy while a layout settles (nothing shoves it), light once released.</summary>
    public void SetMass(bool theIsHeavy)
    {
        var root = GetComponent<Rigidbody>();
        if (root == null) return;
        root.Mass = theIsHeavy ? pScale * 1000f : pScale * 10f;
        isHeavy = theIsHeavy;
        stretchedSteps = restSteps = 0;
    }

    /// <summary>
    /// Zeroes every body's velocities. The bodies stay dynamic throughout: a round trip through
    /// kinematic makes the solver forget how a resting prize's parts press on each other and on
    /// the floor, and the parts fall into place again with a jolt.
    /// </summary>
    public void StopRotation()
    {
        // A part pinned under a neighbour while the layout fell is held off its joint by the
        // contact; only forgetting the contacts lets the joint pull it home.
        if (JointsStretched())
        {
            StopAndRenew();
            return;
        }
        void Stop(Rigidbody rb)
        {
            rb.AngularVelocity = Vector3.Zero;
            rb.Velocity = Vector3.Zero;
            if (rb.IsKinematic) rb.IsKinematic = false;
        }
        foreach (var rb in Bodies()) Stop(rb);
        var root = GetComponent<Rigidbody>();
        if (root != null) Stop(root);
    }

    private bool JointsStretched(float limit = 0.25f)
    {
        foreach (var j in GetComponentsInChildren<Joint>(true))
        {
            if (j.ConnectedBody == null) continue;
            var own = j.Transform.TransformPoint(j.Anchor);
            var other = j.ConnectedBody.Transform.TransformPoint(j.ConnectedAnchor);
            if (Vector3.Distance(own, other) > limit) return true;
        }
        return false;
    }

    /// <summary>A freshly sized and posed prize: still, and every body renewed through kinematic before its first step.</summary>
    private void StopAndRenew()
    {
        void Stop(Rigidbody rb)
        {
            rb.AngularVelocity = Vector3.Zero;
            rb.Velocity = Vector3.Zero;
            rb.IsKinematic = true;
            rb.IsKinematic = false;
        }
        foreach (var rb in Bodies()) Stop(rb);
        var root = GetComponent<Rigidbody>();
        if (root != null) Stop(root);
    }

    /// <summary>Freezes the prize for good: no motion, no collisions, no colliders.</summary>
    public void BecomeDummy()
    {
        settling = false;
        foreach (var rb in Bodies())
        {
            rb.IsKinematic = true;
            rb.DetectCollisions = false;
        }
        var root = GetComponent<Rigidbody>();
        if (root != null)
        {
            root.IsKinematic = true;
            root.DetectCollisions = false;
        }
        foreach (var c in GetComponentsInChildren<Collider>(true)) Destroy(c);
    }

    /// <summary>Per jointed child its world rotation as x~y~z~w, children joined by "@".</summary>
    public string GetChildRotations()
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < pCharacterJointedChildren.Count; i++)
        {
            if (i > 0) sb.Append('@');
            var q = ChildRotationForSaving(i);
            sb.Append(FloatText.Format(q.X)).Append('~').Append(FloatText.Format(q.Y)).Append('~')
              .Append(FloatText.Format(q.Z)).Append('~').Append(FloatText.Format(q.W));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Switches the collisions of parts off when they have left the cabinet box, lie on the floor
    /// or rest in the deposit zone (<paramref name="theIsHit"/> false), or back on for parts well
    /// inside the box (true).
    /// </summary>
    public void CheckColliders(bool theIsHit)
    {
        var pm = gPrizeManager;
        if (pm == null) return;
        float floor = theIsHit ? 2f : 0f;
        foreach (var child in pColliderChildren)
        {
            if (child == null || child.IsDestroyed) continue;
            var p = child.Transform.Position;
            bool inDeposit = pm.InDepositZone(p, pm.minX_deposit, pm.maxX_deposit);
            bool isOut = p.Y < floor || p.Z > pm.maxZ || p.Z < pm.minZ || p.X < pm.minX || p.X > pm.maxX || inDeposit;
            var rb = child.Transform.Parent?.GameObject.GetComponent<Rigidbody>();
            if (rb == null)
            {
                Runtime.Log.Warning("プライズ：おっかしいね");
                continue;
            }
            if (!theIsHit && isOut) rb.DetectCollisions = false;
            else if (theIsHit && !isOut) rb.DetectCollisions = true;
        }
    }

    /// <summary>Takes a real prize out of its cabinet list once, then destroys it.</summary>
    public void Erase()
    {
        if (!forCatalog && !pGoaled)
        {
            pGoaled = true;
            gPrizeManager?.RemoveFromPrizeArray(pArrayNum, pIndex);
        }
        Destroy(GameObject);
    }

    public override void FixedUpdate()
    {
        if (forCatalog) return;
        var root = GetComponent<Rigidbody>();
        float y = root != null ? root.Position.Y : Transform.Position.Y;
        if (y <= FallOutHeight) { Erase(); return; }
        WatchSettling();
    }

    /// <summary>Every rigid body of the prize, the root's included.</summary>
    private List<Rigidbody> Bodies() => GetComponentsInChildren<Rigidbody>(true);
}
