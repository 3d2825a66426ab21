using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;
using Savanta.Game.Boot;
using Savanta.Game.Content.Title;
using Savanta.Game.Play;
using Savanta.Game.Prizes;

namespace Savanta.Game.Content.Play;

/// <summary>
/// How heavy a plush is in play: once a layout has settled (from idle on), the prizes of the
/// cabinet in play fall with <see cref="Gravity"/> instead of the scene's gravity, which the
/// crane's fall needs. Stuffing and air: a plush weighs little next to the claw's metal, and the
/// arms' springs can carry what they have lifted. While a layout drops and settles the prizes
/// keep the scene's gravity, so they come to rest as they always have.
/// </summary>
public sealed class PlushWeight : Component
{
    /// <summary>The pull on a prize in play, world units per second squared.</summary>
    public Vector3 Gravity = PlayGravity;

    /// <summary>The pull on a prize in play unless set otherwise.</summary>
    public static readonly Vector3 PlayGravity = new(0f, -18f, 0f);

    private CS_GameManager? manager;
    private CS_PrizeManager? prizes;
    private CS_ValueHolder? holder;

    public override void Awake()
    {
        manager = GetComponent<CS_GameManager>();
        prizes = FindWithTag(Tags.PrizeManager)?.GetComponent<CS_PrizeManager>();
        holder = FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();
    }

    /// <summary>Whether the prizes weigh their play weight now (not while a layout drops or settles).</summary>
    public bool InPlay => manager != null && manager.gameState >= GameState.Idle;

    public override void FixedUpdate()
    {
        if (!InPlay || prizes == null) return;
        var lift = Gravity - Runtime.Physics.Gravity;
        if (lift == Vector3.Zero) return;
        Weigh(holder?.gameType == 1 ? prizes.prizeArray_1 : prizes.prizeArray_0, lift);
    }

    /// <summary>Adds the difference between the play weight and the scene's gravity to every awake part of the prizes.</summary>
    public static void Weigh(IEnumerable<GameObject> list, Vector3 lift)
    {
        foreach (var prize in list)
        {
            if (prize == null || prize.IsDestroyed) continue;
            foreach (var rb in prize.GetComponentsInChildren<Rigidbody>())
                // A sleeping part feels no gravity, and a push would wake it: without this no
                // prize in play could ever fall asleep, and a pile would creep on by itself.
                if (!rb.IsKinematic && rb.UseGravity && !rb.IsSleeping()) rb.AddForce(lift, ForceMode.Acceleration);
        }
    }
}
