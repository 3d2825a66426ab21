/*
 * Holds the references that tie a prize template to its parts: the skeleton's root child, and
 * numbered slots in four groups for meshes, colliders, jointed children and gems. SetSlot writes
 * one slot, and four private properties gather each group in slot order. Awake reads those
 * properties once and copies the filled slots into the lists that texturing, collision checks,
 * posture and gems work from. A slot filled after Awake therefore stays out of its list. The bone
 * root is in no list; Rescale reads it directly to release and reconnect its fixed joint.
 */
using Savanta.Engine.Core;

namespace Savanta.Game.Prizes;

// The template's references: set per template when it is built, never written by code. An empty
// reference is skipped.
public partial class CS_Prize
{
    /// <summary>The skeleton's root child; it carries a fixed joint to the root body.</summary>
    public GameObject? boneRoot;

    // Visible mesh children, each with a renderer and a CS_ChangeTexture.
    public GameObject? mesh_0, mesh_1, mesh_2, mesh_3, mesh_4, mesh_5, mesh_6, mesh_7, mesh_8,
        mesh_9, mesh_10, mesh_11, mesh_12, mesh_13, mesh_14, mesh_15, mesh_16;

    // Collider children; the parent of each carries the body the collider belongs to.
    public GameObject? colliderObj_0, colliderObj_1, colliderObj_2, colliderObj_3, colliderObj_4,
        colliderObj_5, colliderObj_6, colliderObj_7, colliderObj_8, colliderObj_9, colliderObj_10,
        colliderObj_11, colliderObj_12, colliderObj_13, colliderObj_14;

    // Jointed children; their world rotations are the prize's posture.
    public GameObject? chrJoiObj_0, chrJoiObj_1, chrJoiObj_2, chrJoiObj_3, chrJoiObj_4, chrJoiObj_5,
        chrJoiObj_6, chrJoiObj_7, chrJoiObj_8, chrJoiObj_9, chrJoiObj_10;

    // Gem children, each with a renderer (prize sets with gems).
    public GameObject? gemObj_0, gemObj_1, gemObj_2, gemObj_3, gemObj_4, gemObj_5, gemObj_6,
        gemObj_7, gemObj_8, gemObj_9, gemObj_10, gemObj_11;

    /// <summary>
    /// Valid indices run from 0 to one below the count, so 0 to 16 here. SetSlot spells out its own
    /// cases and does not read these constants, so a new slot needs its field, its group's
    /// property, the switch and the count changed together.
    /// </summary>
    public const int MeshSlotCount = 17;
    public const int ColliderSlotCount = 15;
    public const int JointSlotCount = 11;

    /// <summary>
    /// Each read builds a new array from the fields as they are at that moment, empty slots
    /// included as null; Awake drops the nulls.
    /// </summary>
    private IEnumerable<GameObject?> MeshSlots => new[] { mesh_0, mesh_1, mesh_2, mesh_3, mesh_4, mesh_5, mesh_6, mesh_7, mesh_8, mesh_9, mesh_10, mesh_11, mesh_12, mesh_13, mesh_14, mesh_15, mesh_16 };

    /// <summary>
    /// Order does not matter here, since each collider is tested by its own position. Where two
    /// share a parent they share its body, and one lying outside is enough for
    /// CheckColliders(false) to switch that body's collisions off.
    /// </summary>
    private IEnumerable<GameObject?> ColliderSlots => new[] { colliderObj_0, colliderObj_1, colliderObj_2, colliderObj_3, colliderObj_4, colliderObj_5, colliderObj_6, colliderObj_7, colliderObj_8, colliderObj_9, colliderObj_10, colliderObj_11, colliderObj_12, colliderObj_13, colliderObj_14 };

    /// <summary>
    /// Order matters: posture texts match rotations to jointed children by list position. With only
    /// slots 0 and 2 filled, the list has two entries and the second rotation turns chrJoiObj_2.
    /// Reordering these would put saved rotations on the wrong limbs, and a changed number of
    /// filled slots makes ApplyPosture ignore the text.
    /// </summary>
    private IEnumerable<GameObject?> JointSlots => new[] { chrJoiObj_0, chrJoiObj_1, chrJoiObj_2, chrJoiObj_3, chrJoiObj_4, chrJoiObj_5, chrJoiObj_6, chrJoiObj_7, chrJoiObj_8, chrJoiObj_9, chrJoiObj_10 };

    /// <summary>
    /// When all are empty, SetGems returns before it loads a material.
    /// </summary>
    private IEnumerable<GameObject?> GemSlots => new[] { gemObj_0, gemObj_1, gemObj_2, gemObj_3, gemObj_4, gemObj_5, gemObj_6, gemObj_7, gemObj_8, gemObj_9, gemObj_10, gemObj_11 };

    /// <summary>Fills slot <paramref name="index"/> of a group, as a template builder does.</summary>
    public void SetSlot(SlotGroup group, int index, GameObject obj)
    {
        switch (group)
        {
            case SlotGroup.Mesh:
                switch (index)
                {
                    case 0: mesh_0 = obj; break; case 1: mesh_1 = obj; break; case 2: mesh_2 = obj; break;
                    case 3: mesh_3 = obj; break; case 4: mesh_4 = obj; break; case 5: mesh_5 = obj; break;
                    case 6: mesh_6 = obj; break; case 7: mesh_7 = obj; break; case 8: mesh_8 = obj; break;
                    case 9: mesh_9 = obj; break; case 10: mesh_10 = obj; break; case 11: mesh_11 = obj; break;
                    case 12: mesh_12 = obj; break; case 13: mesh_13 = obj; break; case 14: mesh_14 = obj; break;
                    case 15: mesh_15 = obj; break; case 16: mesh_16 = obj; break;
                    // A negative index ends here too, and no slot has been changed when it throws.
                    default: throw new ArgumentOutOfRangeException(nameof(index), index, "a prize has 17 mesh slots");
                }
                break;
            case SlotGroup.Collider:
                switch (index)
                {
                    case 0: colliderObj_0 = obj; break; case 1: colliderObj_1 = obj; break; case 2: colliderObj_2 = obj; break;
                    case 3: colliderObj_3 = obj; break; case 4: colliderObj_4 = obj; break; case 5: colliderObj_5 = obj; break;
                    case 6: colliderObj_6 = obj; break; case 7: colliderObj_7 = obj; break; case 8: colliderObj_8 = obj; break;
                    case 9: colliderObj_9 = obj; break; case 10: colliderObj_10 = obj; break; case 11: colliderObj_11 = obj; break;
                    case 12: colliderObj_12 = obj; break; case 13: colliderObj_13 = obj; break; case 14: colliderObj_14 = obj; break;
                    default: throw new ArgumentOutOfRangeException(nameof(index), index, "a prize has 15 collider slots");
                }
                break;
            case SlotGroup.Joint:
                switch (index)
                {
                    case 0: chrJoiObj_0 = obj; break; case 1: chrJoiObj_1 = obj; break; case 2: chrJoiObj_2 = obj; break;
                    case 3: chrJoiObj_3 = obj; break; case 4: chrJoiObj_4 = obj; break; case 5: chrJoiObj_5 = obj; break;
                    case 6: chrJoiObj_6 = obj; break; case 7: chrJoiObj_7 = obj; break; case 8: chrJoiObj_8 = obj; break;
                    case 9: chrJoiObj_9 = obj; break; case 10: chrJoiObj_10 = obj; break;
                    default: throw new ArgumentOutOfRangeException(nameof(index), index, "a prize has 11 joint slots");
                }
                break;
            // Takes Gem and also any value outside the enum, so a new group needs its own case
            // above or its objects land in the gem slots.
            default:
                switch (index)
                {
                    case 0: gemObj_0 = obj; break; case 1: gemObj_1 = obj; break; case 2: gemObj_2 = obj; break;
                    case 3: gemObj_3 = obj; break; case 4: gemObj_4 = obj; break; case 5: gemObj_5 = obj; break;
                    case 6: gemObj_6 = obj; break; case 7: gemObj_7 = obj; break; case 8: gemObj_8 = obj; break;
                    case 9: gemObj_9 = obj; break; case 10: gemObj_10 = obj; break; case 11: gemObj_11 = obj; break;
                    default: throw new ArgumentOutOfRangeException(nameof(index), index, "a prize has 12 gem slots");
                }
                break;
        }
    }

    public enum SlotGroup { Mesh, Collider, Joint, Gem }
}
