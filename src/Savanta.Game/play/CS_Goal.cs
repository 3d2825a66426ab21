using Savanta.Engine.Core;
using Savanta.Engine.Physics;
using Savanta.Game.Content.Title;
using Savanta.Game.Prizes;

namespace Savanta.Game.Play;

/// <summary>
/// The chute. Its trigger volume is the opening: every prize that falls in leaves the cabinet and
/// is reported as won, once, whichever of its jointed parts arrives first.
/// </summary>
public class CS_Goal : Component, ITriggerEnterHandler
{
    // A prize is a hierarchy of jointed parts; its colliders sit at most this far below its root.
    private const int MaxLevelsAbove = 4;

    public CS_GameManager? gGameManager;

    public override void Awake()
    {
        gGameManager = Find(ObjectNames.GameManager)?.GetComponent<CS_GameManager>();
        if (gGameManager == null) Runtime.Log.Warning("ゲームマネージャが見つからないおかしい：ゴールより");
    }

    public void OnTriggerEnter(Collider other)
    {
        var prize = FindPrize(other.Transform);
        if (prize == null)
        {
            Runtime.Log.Info("ゴール：なんだか不明のものとヒットした");
            return;
        }
        if (prize.pGoaled)
        {
            Runtime.Log.Info("ゴール：チェック済みの景品がまたヒットしてますわ");
            return;
        }
        int type = prize.pType, index = prize.pPrizeIndex, size = prize.pSize;
        prize.Erase();
        gGameManager?.PrizeGoaled(type, index, size);
    }

    /// <summary>The prize on the collider's object or on one of up to four objects above it.</summary>
    internal static CS_Prize? FindPrize(Transform t)
    {
        Transform? at = t;
        for (int level = 0; level <= MaxLevelsAbove && at != null; level++, at = at.Parent)
        {
            var prize = at.GameObject.GetComponent<CS_Prize>();
            if (prize != null) return prize;
        }
        return null;
    }
}
