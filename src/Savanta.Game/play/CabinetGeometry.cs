using Savanta.Game.Boot;

namespace Savanta.Game.Play;

/// <summary>
/// Where things are in the two cabinets, in world units. The practice cabinet (0) stands at
/// positive x, from the divider at 0 to its outer wall at <see cref="Width"/>; the challenge
/// cabinet (1) is its mirror image at negative x. Both reach from the front glass at
/// -<see cref="HalfDepth"/> to the back at +<see cref="HalfDepth"/>, from the floor at 0 to the
/// lid at <see cref="Height"/>. The figures are given for the practice cabinet; the helpers
/// mirror them for the other.
/// </summary>
public static class CabinetGeometry
{
    /// <summary>x of a cabinet's middle, where the camera looks from.</summary>
    public const float HalfWidth = CS_ValueHolder.RANGE_ROOM_X;

    public const float HalfDepth = CS_ValueHolder.RANGE_ROOM_Z;

    public const float Width = 2f * HalfWidth, Depth = 2f * HalfDepth, Height = CS_ValueHolder.RANGE_ROOM_Y;

    /// <summary>
    /// The chute opening in the outer front corner, under the crane's home: x from, x to, z from,
    /// z to.
    /// </summary>
    public const float HoleX0 = 35f, HoleX1 = 60f, HoleZ0 = -HalfDepth, HoleZ1 = -5f;

    /// <summary>
    /// The corner by the chute that a fresh layout is not dropped over: this far from the outer
    /// wall and from the front glass, measured inside the placement margin.
    /// </summary>
    public const float DropKeepOutX = CS_ValueHolder.RANGE_DEPOSIT_X, DropKeepOutZ = CS_ValueHolder.RANGE_DEPOSIT_Z;

    /// <summary>x of the chute and its barriers (the middle of the opening).</summary>
    public const float ChuteX = (HoleX0 + HoleX1) * 0.5f;

    /// <summary>z of the middle of the opening.</summary>
    public const float ChuteZ = (HoleZ0 + HoleZ1) * 0.5f;

    /// <summary>Height of the low guard on the opening's two inner edges.</summary>
    public const float GuardHeight = 6f;

    /// <summary>
    /// The deposit zone by the chute, where the collider check lets a prize's parts pass one
    /// another: x from <see cref="DepositX0"/> to the outer wall, z up to
    /// <see cref="DepositMaxZ"/>, and within <see cref="DepositHalfHeight"/> of the floor. It
    /// reaches a little past the opening so that a prize hanging over its edge counts.
    /// </summary>
    public const float DepositX0 = 34f, DepositMaxZ = -4f, DepositHalfHeight = 5f;

    /// <summary>How far the crane travels: x from the divider side to its home by the outer wall, z from its home at the front to the back.</summary>
    public const int CraneMinX = 9, CraneMaxX = 51, CraneMinZ = -21, CraneMaxZ = 27;

    /// <summary>How far the control panel's camera sees, and so how far a touch on the panel reaches.</summary>
    public const float PanelCameraDepth = 200f;

    /// <summary>+1 for the practice cabinet, -1 for the challenge cabinet: the sign of its x.</summary>
    public static float Side(int cabinet) => cabinet == 0 ? 1f : -1f;

    /// <summary>x of a cabinet's middle.</summary>
    public static float CentreX(int cabinet) => Side(cabinet) * HalfWidth;

    /// <summary>x of a cabinet's chute.</summary>
    public static float ChuteXOf(int cabinet) => Side(cabinet) * ChuteX;

    /// <summary>x bounds of a cabinet's room.</summary>
    public static (float MinX, float MaxX) RoomX(int cabinet) => cabinet == 0 ? (0f, Width) : (-Width, 0f);

    /// <summary>x bounds of a cabinet's deposit zone.</summary>
    public static (float MinX, float MaxX) DepositX(int cabinet) => cabinet == 0 ? (DepositX0, Width) : (-Width, -DepositX0);
}
