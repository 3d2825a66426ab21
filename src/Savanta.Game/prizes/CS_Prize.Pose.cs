using System.Numerics;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Prizes;

// A prize restored from a saved layout lies exactly as saved, but reading its pose back through
// the transforms (a parent's rotation times a child's, normalised) changes the last bits of the
// floats. Until the prize really moves, saving it again writes the numbers it was restored from,
// so a cabinet that is loaded and saved many times without being played never creeps.
public partial class CS_Prize
{
    private bool hasSpawnPose;
    private Vector3 spawnPosition;
    private Quaternion spawnRotation = Quaternion.Identity;
    private Quaternion?[] appliedPosture = Array.Empty<Quaternion?>();

    private bool hasMemo;
    private Vector3 memoPosition;
    private Quaternion memoRotation;
    private Quaternion[] memoChildren = Array.Empty<Quaternion>();

    /// <summary>The pose the prize was made at, as given (before the transform normalised it).</summary>
    internal void SetSpawnPose(Vector3 position, Quaternion rotation)
    {
        hasSpawnPose = true;
        spawnPosition = position;
        spawnRotation = rotation;
    }

    private void RememberPose()
    {
        hasMemo = true;
        memoPosition = hasSpawnPose && Near(Transform.Position, spawnPosition) ? spawnPosition : Transform.Position;
        memoRotation = hasSpawnPose && Near(Transform.Rotation, spawnRotation) ? spawnRotation : Transform.Rotation;
        memoChildren = new Quaternion[pCharacterJointedChildren.Count];
        for (int i = 0; i < memoChildren.Length; i++)
        {
            var now = pCharacterJointedChildren[i].Transform.Rotation;
            var given = i < appliedPosture.Length ? appliedPosture[i] : null;
            memoChildren[i] = given is { } q && Near(now, q) ? q : now;
        }
    }

    /// <summary>The root's world position for a saved layout.</summary>
    public Vector3 SavedPosition => hasMemo && Near(Transform.Position, memoPosition) ? memoPosition : Transform.Position;

    /// <summary>The root's world rotation for a saved layout.</summary>
    public Quaternion SavedRotation => hasMemo && Near(Transform.Rotation, memoRotation) ? memoRotation : Transform.Rotation;

    private Quaternion ChildRotationForSaving(int i)
    {
        var now = pCharacterJointedChildren[i].Transform.Rotation;
        if (hasMemo && i < memoChildren.Length && Near(now, memoChildren[i])) return memoChildren[i];
        return now;
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-8f * MathF.Max(1f, b.LengthSquared());

    private static bool Near(Quaternion a, Quaternion b) =>
        MathF.Abs(a.X - b.X) <= 1e-6f && MathF.Abs(a.Y - b.Y) <= 1e-6f && MathF.Abs(a.Z - b.Z) <= 1e-6f && MathF.Abs(a.W - b.W) <= 1e-6f;
}
