using Savanta.Engine.Core;
using Savanta.Engine.Physics;
using Savanta.Game.Prizes;

namespace Savanta.Game.Play;

/// <summary>
/// On a claw part: remembers on the crane which prize the claw touched last, so that the grip
/// chosen when it closes and when it carries back suits that prize.
/// </summary>
public class ClawSensor : Component, ICollisionEnterHandler
{
    /// <summary>Layer of every prize body.</summary>
    public const int PrizeLayer = 8;

    /// <summary>The object that carries the crane to update.</summary>
    public GameObject? crane_root;

    private CS_Crane? crane;

    public override void Awake()
    {
        crane = crane_root?.GetComponent<CS_Crane>();
    }

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (other.Layer != PrizeLayer) return;
        var prize = other.Transform.Root.GameObject.GetComponent<CS_Prize>();
        if (prize == null) return;
        crane ??= crane_root?.GetComponent<CS_Crane>();
        crane?.SetLastTouchedPrize(prize.pScale, prize.pPrizeIndex);
    }
}
