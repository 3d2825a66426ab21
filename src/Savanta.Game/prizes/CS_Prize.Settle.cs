using System.Numerics;
using Savanta.Engine.Physics;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Prizes;

// Two things can spoil a fresh layout while it settles, and each prize looks after both itself.
//
// Roots are heavy while the layout drops, so that the prizes raining in do not shove about the
// ones already down. But a limb caught under a heavy neighbour is then held away from its joint
// by the contact, and when the prize is made light at release the joint pulls the limb home at
// once and throws the prize off the pile, too late for the pile to come to rest again. Even a
// pile without a pinned limb shifts when all its roots lose their weight at once. So a prize
// gives up its heavy root early: at once when a joint stays stretched, as soon as it has come to
// rest, and at the latest when the drop is over, leaving the rest of the settle for any jolt to
// die out before the layout is released.
//
// A small prize can bounce over the guard while the layout drops and come to rest on the closed
// outlet. The collider check at the end would switch it off there and it would drop down the
// chute as a win nobody played for; instead it is put back on top of the pile, as an attendant
// would.
public partial class CS_Prize
{
    private bool isHeavy;
    private bool settling;
    private int settleSteps;
    private int stretchedSteps;
    private int restSteps;
    private int outletSteps;

    /// <summary>Joint gap (units) beyond which a part counts as pinned away from its joint.</summary>
    internal const float PinnedGap = 0.3f;

    /// <summary>Steps a gap must last before the prize lets go: a passing knock does not count.</summary>
    internal const int PinnedSteps = 5;

    /// <summary>A prize none of whose parts is faster than this (units/s) for <see cref="RestSteps"/> steps has come to rest.</summary>
    internal const float RestSpeed = 1f;

    internal const int RestSteps = 25;

    /// <summary>Steps of settling after which a prize is light whatever happens: 8 s, well within the 10 s drop.</summary>
    internal const int HeavySteps = 400;

    /// <summary>Steps a prize must lie on the closed outlet before it is put back: one falling past does not count.</summary>
    internal const int OutletSteps = 25;

    /// <summary>True from the moment a real prize is made until its layout is released.</summary>
    public bool IsSettling => settling;

    internal void EndSettling() => settling = false;

    private void WatchSettling()
    {
        if (!settling) return;
        var root = GetComponent<Rigidbody>();
        if (root == null || root.IsKinematic) return;
        if (isHeavy)
        {
            stretchedSteps = JointsStretched(PinnedGap) ? stretchedSteps + 1 : 0;
            restSteps = FastestSpeed() <= RestSpeed ? restSteps + 1 : 0;
            if (stretchedSteps >= PinnedSteps || restSteps >= RestSteps || ++settleSteps >= HeavySteps) SetMass(false);
        }
        if (!OnOutlet()) outletSteps = 0;
        else if (++outletSteps >= OutletSteps) BackOntoPile();
    }

    internal float FastestSpeed()
    {
        float v = 0f;
        foreach (var rb in Bodies()) v = MathF.Max(v, rb.Velocity.Length());
        return v;
    }

    /// <summary>Puts every part to sleep where it lies (the engine stops it as it falls asleep); what touches it wakes it.</summary>
    internal void LieStill()
    {
        foreach (var rb in Bodies()) rb.Sleep();
    }

    /// <summary>Whether any collider part lies in the outlet corner, where the collider check would switch it off.</summary>
    internal bool OnOutlet()
    {
        var pm = gPrizeManager;
        if (pm == null) return false;
        foreach (var child in pColliderChildren)
        {
            if (child == null || child.IsDestroyed) continue;
            if (pm.InDepositZone(pArrayNum, child.Transform.Position)) return true;
        }
        return false;
    }

    /// <summary>Lifts the prize, as it lies, to just above the top of the pile in the middle of the drop area, and stills it.</summary>
    internal void BackOntoPile()
    {
        outletSteps = 0;
        var pm = gPrizeManager;
        if (pm == null) return;
        var box = WorldBounds();
        if (box == null) return;
        var b = box.Value;
        var centre = pm.DropCentre(pArrayNum);
        float top = pm.PileTop(centre, b.Extents.X, b.Extents.Z, this);
        var target = new Vector3(centre.X, top + 1f + b.Extents.Y, centre.Z);
        Transform.Position += target - b.Center;
        StopAndRenew();
        Runtime.Log.Info($"prize {pPrizeID} lay on the closed outlet; put back on the pile");
    }

    private Bounds? WorldBounds()
    {
        Bounds? all = null;
        foreach (var c in GetComponentsInChildren<Collider>(true))
        {
            if (c.IsTrigger || !c.Enabled) continue;
            var b = c.Bounds;
            all = all is { } a ? Bounds.FromMinMax(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max)) : b;
        }
        return all;
    }
}
