/*
 * Builds 25 plush animals as trees of bodies: a root torso, further parts hung from it at pivots,
 * and shapes placed on each body by centre and radii. Each animal has its own builder method. The
 * sitting and four-legged ones mostly take torso and limbs from a shared plan (Sitter or
 * Quadruped) and then add head, tail and markings. The builders run when the static list All is
 * initialised, and users read that list or search it by name. Positions and pivots are given in
 * the one frame of the whole design, not relative to the parent part, and a parent must exist
 * before its children.
 */
using System.Numerics;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Content.Prizes;

/// <summary>
/// The patterns of the 25 plush animals of the zoo set. Each is drawn in its own frame: y up,
/// the face looking towards -z, the origin in the middle of the torso, about ten units across
/// at nominal size. Parts that are not joined to each other are kept apart at rest, so that a
/// new prize never starts pushed against itself.
/// </summary>
internal static partial class ZooPlushes
{
    /// <summary>
    /// These colours must stay above All. Static initialisers run in textual order, and the
    /// initialiser of All runs the builders, so a colour declared below it would still hold its
    /// default value when the builders read it.
    /// </summary>
    private static readonly Color Cream = new(0.96f, 0.9f, 0.78f);
    private static readonly Color White = new(0.97f, 0.96f, 0.93f);
    private static readonly Color Pink = new(0.96f, 0.68f, 0.74f);
    private static readonly Color DeepPink = new(0.86f, 0.5f, 0.58f);
    /// <summary>
    /// Used for more than noses: it also colours the hooves of Fox, Cow, Sheep and Anteater, the
    /// tuft of the cow's tail and the anteater's shoulder stripes, so a change here shows on those
    /// too.
    /// </summary>
    private static readonly Color Nose = new(0.13f, 0.1f, 0.09f);
    private static readonly Color Hoof = new(0.32f, 0.24f, 0.2f);
    private static readonly Color Horn = new(0.94f, 0.89f, 0.77f);
    private static readonly Color Orange = new(0.98f, 0.62f, 0.2f);
    /// <summary>
    /// Shared by the snake's belly patches and the pelican's pouch.
    /// </summary>
    private static readonly Color Gold = new(0.99f, 0.8f, 0.32f);
    private static readonly Color Tongue = new(0.86f, 0.22f, 0.27f);
    private static readonly Color DarkGreen = new(0.25f, 0.42f, 0.24f);
    private static readonly Color Mane = new(0.55f, 0.33f, 0.16f);

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>Every design, in catalogue order of the kinds.</summary>
    public static IReadOnlyList<PlushDesign> All { get; } = new[]
    {
        Bear(), Hebi(), Uma(), Buta(), Zou(), Usagi(), Lion(), Kirin(), Saru(), Iruka(), Kamo(), Hippo(), Alligator(),
        Kangaroo(), Rhino(), Cow(), Camel(), Seal(), Ostrich(), Sheep(), Koala(), Anteater(), Tiger(), Fox(), Pelican(),
    };

    /// <summary>
    /// Looks a design up by its exact, case-sensitive name with a linear scan of All, which is
    /// short enough not to need an index. The caller has to handle null for an unknown name.
    /// </summary>
    public static PlushDesign? Find(string name)
    {
        foreach (var d in All)
            if (d.Name == name) return d;
        return null;
    }

    // ---- body plans ---------------------------------------------------------------------------

    /// <summary>A plush sitting up: a pear-shaped torso, two arms at its sides, two legs stretched forward.</summary>
    private static (PlushBody Torso, PlushBody Head) Sitter(PlushDesign d, Vector3 torso, float headPivotY, float armX, float legX, Color? pads)
    {
        // The torso goes on the root body, so the head, arms and legs below can hang from it.
        // Shapes the caller adds to the returned torso move with it as one piece.
        var t = d.Root.Skin(V(0, 0, 0), torso);
        // Puts the centre of mass below the middle so that the toy tends to sit upright. For a
        // torso of half-height 3.0 it lies at y = -1.05.
        t.CenterOfMass = V(0, -torso.Y * 0.35f, 0);
        // The head comes back jointed but without any shape; the caller has to draw it. The four
        // callers pass a pivot 0.3 below the top of the torso (2.7 for a half-height of 3.0), so
        // the joint lies inside the body.
        var head = d.Part("head", t, V(0, headPivotY, 0), 2f).Joint(Vector3.UnitY, 22f, 22f, 35f);
        foreach (float side in new[] { 1f, -1f })
        {
            // The +x side is R and the -x side L. The suffix keeps the part names of the two sides
            // distinct.
            string s = side > 0 ? "R" : "L";
            // The shoulder lies 0.8 inside the arm's centre line. With the bear's armX of 3.3 the
            // pivot is at x = 2.5, within the torso's half-width of 2.7, so the arm swings from
            // inside the body instead of from a gap beside it.
            var arm = d.Part("arm_" + s, t, V(side * (armX - 0.8f), torso.Y * 0.45f, -0.3f), 0.7f);
            arm.Skin(V(side * armX, torso.Y * 0.05f, -0.7f), V(0.85f, 1.55f, 0.85f));
            arm.Joint(V(side * 0.5f, -1f, -0.3f), 45f, 35f, 20f);
            // No pad colour means no paw pads at all, as for the koala. The two tests need
            // different variable names, pc and pl, because a pattern variable in an if condition
            // stays in scope for the rest of the block.
            if (pads is { } pc) arm.Detail(V(side * armX, torso.Y * 0.05f - 1.2f, -1.05f), V(0.5f, 0.35f, 0.35f), pc);
            var leg = d.Part("leg_" + s, t, V(side * legX, -torso.Y * 0.65f, -0.6f), 0.8f);
            // The leg's half-width is 1.0, so legX must stay above 1.0 or the two legs overlap at
            // rest. The bear's 1.45 leaves 0.9 between them. Its legs also top out at y = -1.45,
            // just under the arms, which end at -1.4; a shorter torso brings the two closer.
            leg.Skin(V(side * legX, -torso.Y * 0.8f, -torso.Z * 0.72f), V(1.0f, 0.95f, 1.45f));
            leg.Joint(V(0, -0.2f, -1f), 30f, 25f, 15f);
            // The pad sits on the sole. The leg ends 1.45 in front of its centre and the pad
            // reaches 1.35 + 0.18 = 1.53, so 0.08 of it stands out. A smaller offset would bury it
            // in the leg.
            if (pads is { } pl) leg.Detail(V(side * legX, -torso.Y * 0.8f, -torso.Z * 0.72f - 1.35f), V(0.65f, 0.62f, 0.18f), pl);
        }
        return (t, head);
    }

    /// <summary>
    /// A plush standing on four legs: a torso long along z and legs hanging from its underside.
    /// Returns the torso; the head and tail are drawn per animal.
    /// </summary>
    private static PlushBody Quadruped(PlushDesign d, Vector3 torso, float legRadius, float legLength, float legX, float legZFront, float legZBack, Color? hoof)
    {
        // The root body is the torso, which is why Tail can hang its part from d.Root and still
        // join the animal built here.
        var t = d.Root.Skin(V(0, 0, 0), torso);
        // The hips lie halfway between the torso's middle and its underside, so that the upper end
        // of each leg is sunk into the body and no gap opens when it swings.
        float top = -torso.Y * 0.5f;
        // Front is -z, so legZFront is passed negative and legZBack positive. legX has to exceed
        // legRadius to keep the left and right legs apart.
        foreach (var (name, x, z) in new[] { ("leg_FR", legX, legZFront), ("leg_FL", -legX, legZFront), ("leg_BR", legX, legZBack), ("leg_BL", -legX, legZBack) })
        {
            var leg = d.Part(name, t, V(x, top, z), 0.7f);
            float cy = top - legLength * 0.5f;
            // The leg is made 0.2 radii longer than legLength at both ends. For the horse (radius
            // 0.72, length 3.4, top -1.05) the centre is at y = -2.75 and the leg runs from about
            // -0.91 down to -4.59.
            leg.Skin(V(x, cy, z), V(legRadius, legLength * 0.5f + legRadius * 0.2f, legRadius));
            leg.Joint(-Vector3.UnitY, 25f, 25f, 15f);
            // The hoof is 4% wider than the leg and reaches 0.2 radii lower, so it encloses the
            // foot instead of flickering through its surface. On the horse it ends at y = -4.74
            // against the leg's -4.59. A null colour leaves the leg plain, as on the hippo.
            if (hoof is { } h) leg.Detail(V(x, cy - legLength * 0.5f + legRadius * 0.15f, z), V(legRadius * 1.04f, legRadius * 0.55f, legRadius * 1.04f), h);
        }
        return t;
    }

    /// <summary>
    /// Hangs a tail from the root and returns it, so that a caller can add a tuft that swings
    /// along. The euler angles are in degrees.
    /// </summary>
    private static PlushBody Tail(PlushDesign d, Vector3 pivot, Vector3 centre, Vector3 radii, Vector3 euler, float mass = 0.35f)
    {
        var tail = d.Part("tail", d.Root, pivot, mass);
        tail.Skin(centre, radii, euler);
        // The joint's axis is the direction from the pivot to the middle of the tail, so it
        // follows from the two points and need not be kept in step by hand. The two points must
        // differ, or the axis has no direction.
        tail.Joint(centre - pivot, 35f, 35f, 15f);
        return tail;
    }

    // ---- sitting animals ------------------------------------------------------------------------

    private static PlushDesign Bear()
    {
        // The first argument becomes the design's Name. Find compares against it and the template
        // name is made from it, so it must be unique, and renaming it renames the template.
        var d = new PlushDesign("Bear", "bear");
        var (t, h) = Sitter(d, V(2.7f, 3.0f, 2.4f), 2.7f, 3.3f, 1.45f, Cream);
        // The belly patch reaches z = -2.62 while the torso ends at -2.4, so about 0.2 of it
        // stands proud. Patches on the other animals work the same way: one moved too deep
        // vanishes inside the body.
        t.Detail(V(0, -0.4f, -2.0f), V(1.8f, 2.0f, 0.62f), Cream);
        // The stub tail is a shape of the torso and not a part of its own, so it needs no pivot,
        // mass or joint.
        t.Trim(V(0, -1.7f, 2.35f), V(0.7f, 0.7f, 0.6f));
        // The underside of the head is at 5.3 - 2.3 = 3.0, exactly the top of the torso. Changing
        // either height opens a gap at the neck or sinks the head.
        h.Skin(V(0, 5.3f, -0.2f), V(2.6f, 2.3f, 2.3f));
        h.SkinPair(V(1.85f, 7.1f, 0.05f), V(0.9f, 0.9f, 0.45f));
        h.DetailPair(V(1.85f, 7.05f, -0.3f), V(0.55f, 0.55f, 0.2f), Cream);
        h.Detail(V(0, 4.55f, -2.05f), V(1.2f, 0.9f, 0.8f), Cream);
        h.Detail(V(0, 4.95f, -2.8f), V(0.42f, 0.3f, 0.28f), Nose);
        h.Eyes(V(0.85f, 5.75f, -2.0f), 0.32f);
        return d;
    }

    private static PlushDesign Usagi()
    {
        var d = new PlushDesign("Usagi", "usa");
        var (t, h) = Sitter(d, V(2.5f, 2.8f, 2.3f), 2.5f, 3.1f, 1.35f, Pink);
        t.Detail(V(0, -0.3f, -1.95f), V(1.6f, 1.9f, 0.55f), White);
        t.Detail(V(0, -1.8f, 2.2f), V(0.95f, 0.95f, 0.85f), White);
        h.Skin(V(0, 5.0f, -0.2f), V(2.4f, 2.2f, 2.2f));
        // The ear and the pink panel in the next call share the 10 degree tilt, and the panel's
        // front (z = -0.19) lies just ahead of the ear's (-0.12). Move and tilt them together.
        h.SkinPair(V(0.95f, 8.1f, 0.3f), V(0.65f, 2.0f, 0.42f), V(0, 0, -10), hull: 1);
        h.DetailPair(V(1.0f, 8.05f, -0.05f), V(0.4f, 1.6f, 0.14f), Pink, V(0, 0, -10));
        h.DetailPair(V(0.45f, 4.35f, -2.0f), V(0.6f, 0.5f, 0.42f), White);
        h.Bead(V(0, 4.75f, -2.25f), 0.26f, DeepPink);
        h.Eyes(V(0.9f, 5.45f, -1.85f), 0.3f);
        return d;
    }

    private static PlushDesign Saru()
    {
        var d = new PlushDesign("Saru", "saru");
        var (t, h) = Sitter(d, V(2.4f, 2.9f, 2.2f), 2.6f, 3.2f, 1.3f, Cream);
        t.Detail(V(0, -0.4f, -1.8f), V(1.5f, 1.9f, 0.55f), Cream);
        h.Skin(V(0, 5.1f, -0.1f), V(2.4f, 2.3f, 2.2f));
        // The face is layered forward in small steps: the head ends at z = -2.3, the face patch at
        // -2.45, the muzzle at -2.77 and the nose at -2.88. Each layer has to reach past the one
        // before to be seen.
        h.Detail(V(0, 4.9f, -1.55f), V(1.8f, 1.55f, 0.9f), Cream);
        h.Detail(V(0, 4.25f, -2.15f), V(1.05f, 0.72f, 0.62f), Cream);
        h.Detail(V(0, 4.45f, -2.72f), V(0.32f, 0.2f, 0.16f), Nose);
        h.SkinPair(V(2.45f, 5.2f, 0.1f), V(0.35f, 0.9f, 0.8f));
        h.DetailPair(V(2.68f, 5.2f, 0.05f), V(0.15f, 0.6f, 0.55f), Cream);
        h.Eyes(V(0.7f, 5.45f, -2.15f), 0.27f);
        Tail(d, V(0, -1.6f, 1.9f), V(0, -0.2f, 3.2f), V(0.55f, 2.0f, 0.55f), V(-25, 0, 0));
        return d;
    }

    private static PlushDesign Koala()
    {
        var d = new PlushDesign("Koala", "koala");
        // The null leaves out the pads on both paws and feet.
        var (t, h) = Sitter(d, V(2.7f, 3.0f, 2.5f), 2.7f, 3.3f, 1.45f, null);
        t.Detail(V(0, -0.4f, -2.05f), V(1.8f, 2.0f, 0.62f), White);
        h.Skin(V(0, 5.3f, -0.2f), V(2.8f, 2.4f, 2.3f));
        h.SkinPair(V(2.55f, 6.5f, 0.2f), V(1.4f, 1.3f, 0.6f), hull: 1);
        h.DetailPair(V(2.5f, 6.45f, -0.25f), V(1.0f, 0.9f, 0.3f), White);
        h.Detail(V(0, 4.95f, -2.3f), V(0.68f, 0.95f, 0.52f), Nose);
        h.Eyes(V(1.15f, 5.65f, -1.95f), 0.27f);
        return d;
    }

    private static PlushDesign Kangaroo()
    {
        var d = new PlushDesign("Kangaroo", "kangaroo");
        // Drawn without Sitter because the build differs: small arms held in front, big hind feet
        // and a heavy tail.
        var t = d.Root.Skin(V(0, 0, 0), V(2.0f, 2.8f, 1.9f));
        t.CenterOfMass = V(0, -1.0f, 0.3f);
        t.Detail(V(0, -1.0f, -1.55f), V(1.4f, 1.2f, 0.5f), Cream);
        var h = d.Part("head", t, V(0, 2.5f, -0.1f), 1.6f).Joint(Vector3.UnitY, 22f, 22f, 35f);
        h.Skin(V(0, 4.3f, -0.4f), V(1.4f, 1.3f, 1.5f));
        h.Skin(V(0, 4.0f, -1.75f), V(0.8f, 0.7f, 0.85f));
        h.Bead(V(0, 4.2f, -2.55f), 0.24f, Nose);
        h.SkinPair(V(0.7f, 6.2f, 0.0f), V(0.45f, 1.1f, 0.3f), V(0, 0, -12), hull: 1);
        h.DetailPair(V(0.72f, 6.15f, -0.2f), V(0.28f, 0.8f, 0.1f), Cream, V(0, 0, -12));
        h.Eyes(V(0.62f, 4.75f, -1.4f), 0.24f);
        foreach (float side in new[] { 1f, -1f })
        {
            string s = side > 0 ? "R" : "L";
            var arm = d.Part("arm_" + s, t, V(side * 1.4f, 1.2f, -1.0f), 0.4f);
            arm.Skin(V(side * 1.55f, 0.25f, -1.75f), V(0.42f, 0.95f, 0.42f));
            arm.Joint(V(side * 0.2f, -1f, -0.6f), 40f, 30f, 20f);
            var leg = d.Part("leg_" + s, t, V(side * 1.2f, -1.9f, 0.2f), 1.0f);
            // Thigh and foot are two shapes on the same body, so they move as one and there is no
            // ankle joint.
            leg.Skin(V(side * 1.45f, -1.95f, 0.35f), V(0.9f, 1.2f, 1.15f));
            leg.Skin(V(side * 1.45f, -3.1f, -0.9f), V(0.6f, 0.45f, 1.5f));
            leg.Joint(V(0, -0.6f, -1f), 25f, 20f, 10f);
        }
        // The tail's lowest point is at about y = -3.52, nearly level with the soles at -3.1 -
        // 0.45 = -3.55, so it rests on the floor behind the feet. Its mass of 0.6 replaces the
        // default 0.35.
        Tail(d, V(0, -1.5f, 1.6f), V(0, -2.6f, 3.4f), V(0.62f, 0.62f, 2.1f), V(20, 0, 0), 0.6f);
        return d;
    }

    // ---- four-legged animals ---------------------------------------------------------------------

    private static PlushDesign Uma()
    {
        // The coordinates here are at full size; the factor of 0.88 is applied to the finished
        // design at the end, so new shapes belong before that call and in the unscaled frame.
        var d = new PlushDesign("Uma", "uma");
        var t = Quadruped(d, V(2.0f, 2.1f, 3.4f), 0.72f, 3.4f, 1.2f, -2.2f, 2.2f, Hoof);
        var h = d.Part("head", t, V(0, 1.0f, -2.6f), 1.8f).Joint(V(0, 1, -0.8f), 20f, 20f, 25f);
        // Neck and head share one body, hinged at the withers, so the neck swings with the head
        // and does not bend. The mane further down uses the same -30 degree tilt to lie along it.
        h.Skin(V(0, 2.6f, -3.3f), V(1.05f, 1.9f, 1.15f), V(-30, 0, 0));
        h.Skin(V(0, 4.1f, -4.5f), V(1.25f, 1.25f, 1.95f), V(20, 0, 0), hull: 1);
        h.Detail(V(0, 3.45f, -6.05f), V(1.05f, 0.85f, 0.75f), Cream);
        h.Bead(V(0.42f, 3.55f, -6.75f), 0.17f, Nose);
        h.Bead(V(-0.42f, 3.55f, -6.75f), 0.17f, Nose);
        h.SkinPair(V(0.6f, 5.35f, -3.95f), V(0.33f, 0.8f, 0.3f), V(0, 0, -15), hull: 1);
        h.Detail(V(0, 3.7f, -2.45f), V(0.28f, 2.0f, 0.5f), Mane, V(-30, 0, 0));
        h.Detail(V(0, 5.35f, -4.6f), V(0.3f, 0.45f, 0.7f), Mane);
        h.Eyes(V(1.02f, 4.5f, -4.7f), 0.27f);
        var tail = Tail(d, V(0, 0.9f, 3.3f), V(0, -0.3f, 4.1f), V(0.6f, 1.6f, 0.6f), V(25, 0, 0));
        tail.Detail(V(0, -0.5f, 4.2f), V(0.6f, 1.4f, 0.6f), Mane, V(25, 0, 0));
        // Tall with its head up: a size smaller, so that the biggest horse still goes down the chute.
        return d.ScaleBy(0.88f);
    }

    private static PlushDesign Buta()
    {
        var d = new PlushDesign("Buta", "buta");
        var t = Quadruped(d, V(2.5f, 2.3f, 3.0f), 0.8f, 1.5f, 1.35f, -1.6f, 1.6f, DeepPink);
        // Three overlapping beads form the curly tail. Their centres are about 0.4 apart and the
        // radii of neighbours add up to more than 0.5, so they read as one string. They are fixed
        // to the torso and do not swing.
        t.Trim(V(0, 0.8f, 3.1f), V(0.3f, 0.3f, 0.3f));
        t.Trim(V(0.25f, 1.1f, 3.25f), V(0.28f, 0.28f, 0.28f));
        t.Trim(V(0, 1.35f, 3.15f), V(0.25f, 0.25f, 0.25f));
        var h = d.Part("head", t, V(0, 0.6f, -2.4f), 1.7f).Joint(V(0, 0.3f, -1), 20f, 20f, 25f);
        h.Skin(V(0, 1.1f, -3.6f), V(2.0f, 1.9f, 1.6f));
        h.Detail(V(0, 0.75f, -5.1f), V(0.95f, 0.75f, 0.5f), DeepPink, hull: 0);
        h.Bead(V(0.32f, 0.75f, -5.58f), 0.16f, Nose);
        h.Bead(V(-0.32f, 0.75f, -5.58f), 0.16f, Nose);
        h.SkinPair(V(1.25f, 2.65f, -3.45f), V(0.72f, 0.75f, 0.24f), V(20, 0, -30));
        h.Eyes(V(0.75f, 1.7f, -4.95f), 0.26f);
        return d;
    }

    private static PlushDesign Zou()
    {
        var d = new PlushDesign("Zou", "zou");
        var t = Quadruped(d, V(2.6f, 2.5f, 3.2f), 1.0f, 2.2f, 1.45f, -1.7f, 1.7f, Horn);
        t.Trim(V(0, 0.4f, 3.25f), V(0.22f, 0.22f, 0.5f), V(-30, 0, 0));
        var h = d.Part("head", t, V(0, 0.8f, -2.6f), 2.2f).Joint(V(0, 0.3f, -1), 18f, 18f, 25f);
        h.Skin(V(0, 1.6f, -3.7f), V(2.0f, 2.0f, 1.8f));
        h.SkinPair(V(2.35f, 1.7f, -2.95f), V(1.55f, 1.85f, 0.32f), V(0, -30, 0), hull: 1);
        h.DetailPair(V(2.3f, 1.65f, -3.2f), V(1.1f, 1.35f, 0.12f), Pink, V(0, -30, 0));
        // The trunk is three overlapping shapes, each lower than the last, on the head's own body.
        // It follows the head and has no joints, so a shape that is moved must still overlap its
        // neighbours.
        h.Skin(V(0, 0.65f, -5.35f), V(0.78f, 0.78f, 0.9f), hull: 2);
        h.Skin(V(0, -0.35f, -5.75f), V(0.62f, 0.9f, 0.62f), V(15, 0, 0), hull: 2);
        h.Skin(V(0, -1.3f, -5.55f), V(0.52f, 0.55f, 0.52f), hull: 2);
        h.Eyes(V(1.0f, 2.25f, -5.2f), 0.3f);
        return d;
    }

    private static PlushDesign Lion()
    {
        var d = new PlushDesign("Lion", "lion");
        var t = Quadruped(d, V(2.1f, 2.0f, 3.0f), 0.8f, 2.0f, 1.2f, -1.8f, 1.8f, Cream);
        var h = d.Part("head", t, V(0, 1.0f, -2.5f), 2f).Joint(V(0, 0.4f, -1), 20f, 20f, 30f);
        // The mane is a wide disc behind the face. With a half-width of 2.6 against 1.8 it shows
        // as a ring of about 0.8, and its front at z = -4.5 stays behind the face's at -5.2.
        h.Detail(V(0, 2.1f, -3.1f), V(2.6f, 2.6f, 1.4f), Mane, hull: 0);
        h.Skin(V(0, 2.1f, -3.9f), V(1.8f, 1.7f, 1.3f));
        h.Detail(V(0, 1.5f, -5.0f), V(1.0f, 0.75f, 0.6f), Cream);
        h.Detail(V(0, 1.85f, -5.55f), V(0.36f, 0.26f, 0.22f), Nose);
        h.SkinPair(V(1.35f, 3.5f, -3.55f), V(0.55f, 0.55f, 0.3f));
        h.Eyes(V(0.7f, 2.6f, -5.0f), 0.27f);
        var tail = Tail(d, V(0, 0.6f, 2.9f), V(0, 1.2f, 4.4f), V(0.5f, 0.5f, 1.6f), V(-25, 0, 0));
        // The tuft sits on the tail's end: a half-length of 1.6 tilted by 25 degrees gives 1.45
        // along z and 0.68 in height, which from (1.2, 4.4) comes to about y = 1.88, z = 5.85.
        // Changing the tail's length or tilt means moving the tuft.
        tail.Detail(V(0, 1.95f, 5.85f), V(0.55f, 0.55f, 0.55f), Mane, hull: 0);
        return d;
    }

    private static PlushDesign Tiger()
    {
        var d = new PlushDesign("Tiger", "tiger_");
        var t = Quadruped(d, V(2.1f, 1.9f, 3.1f), 0.8f, 2.0f, 1.2f, -1.9f, 1.9f, Cream);
        t.Detail(V(0, -1.0f, -0.4f), V(1.5f, 0.8f, 2.2f), White);
        var h = d.Part("head", t, V(0, 1.0f, -2.6f), 1.9f).Joint(V(0, 0.4f, -1), 20f, 20f, 30f);
        h.Skin(V(0, 1.9f, -3.7f), V(1.8f, 1.6f, 1.5f));
        h.DetailPair(V(0.75f, 1.3f, -4.85f), V(0.85f, 0.68f, 0.6f), White);
        h.Detail(V(0, 1.75f, -5.35f), V(0.32f, 0.24f, 0.2f), DeepPink);
        h.SkinPair(V(1.2f, 3.3f, -3.45f), V(0.58f, 0.58f, 0.3f));
        h.DetailPair(V(1.2f, 3.27f, -3.72f), V(0.36f, 0.36f, 0.1f), White);
        h.Eyes(V(0.72f, 2.4f, -4.95f), 0.27f);
        Tail(d, V(0, 0.6f, 3.0f), V(0, 1.7f, 4.5f), V(0.52f, 0.52f, 1.8f), V(-35, 0, 0));
        return d;
    }

    private static PlushDesign Fox()
    {
        var d = new PlushDesign("Fox", "fox_");
        var t = Quadruped(d, V(1.8f, 1.7f, 2.8f), 0.6f, 2.0f, 1.0f, -1.7f, 1.7f, Nose);
        t.Detail(V(0, -0.55f, -1.6f), V(1.2f, 1.0f, 1.1f), White);
        var h = d.Part("head", t, V(0, 0.9f, -2.4f), 1.5f).Joint(V(0, 0.4f, -1), 20f, 20f, 30f);
        h.Skin(V(0, 1.8f, -3.3f), V(1.5f, 1.3f, 1.3f));
        h.Skin(V(0, 1.3f, -4.7f), V(0.7f, 0.6f, 1.0f));
        h.DetailPair(V(0.7f, 1.2f, -4.1f), V(0.72f, 0.6f, 0.62f), White);
        h.Bead(V(0, 1.42f, -5.68f), 0.25f, Nose);
        h.SkinPair(V(0.9f, 3.35f, -3.1f), V(0.55f, 1.0f, 0.3f), V(0, 0, -15), hull: 1);
        h.DetailPair(V(0.9f, 3.25f, -3.37f), V(0.32f, 0.7f, 0.1f), White, V(0, 0, -15));
        h.Eyes(V(0.62f, 2.2f, -4.3f), 0.24f);
        var tail = Tail(d, V(0, 0.6f, 2.6f), V(0, 1.9f, 4.5f), V(1.0f, 1.0f, 2.0f), V(-35, 0, 0), 0.5f);
        // The white tip is centred near the tail's end, about y = 3.05, z = 6.14, and is added to
        // the tail's body so that it swings with it.
        tail.Detail(V(0, 3.05f, 6.05f), V(0.72f, 0.72f, 0.72f), White);
        return d;
    }

    private static PlushDesign Kirin()
    {
        var d = new PlushDesign("Kirin", "kirin");
        var t = Quadruped(d, V(1.8f, 1.8f, 2.6f), 0.6f, 3.6f, 1.0f, -1.6f, 1.6f, Hoof);
        var h = d.Part("head", t, V(0, 1.0f, -2.0f), 1.6f).Joint(V(0, 1, -0.3f), 15f, 15f, 25f);
        h.Skin(V(0, 3.8f, -2.6f), V(0.75f, 3.0f, 0.8f), V(-12, 0, 0));
        h.Skin(V(0, 6.9f, -3.3f), V(0.95f, 0.9f, 1.5f), V(15, 0, 0), hull: 1);
        h.Detail(V(0, 6.5f, -4.6f), V(0.8f, 0.65f, 0.6f), Cream, hull: 1);
        // The horns are 0.5 in half-height and centred at y = 8.0, so they end at 8.5, where the
        // knobs of the next call are centred.
        h.SkinPair(V(0.4f, 8.0f, -3.0f), V(0.18f, 0.5f, 0.18f));
        h.DetailPair(V(0.4f, 8.5f, -3.0f), V(0.26f, 0.26f, 0.26f), Hoof);
        h.SkinPair(V(0.95f, 7.5f, -2.85f), V(0.25f, 0.55f, 0.2f), V(0, 0, -60));
        h.Detail(V(0, 4.1f, -1.95f), V(0.2f, 2.5f, 0.32f), Mane, V(-12, 0, 0));
        h.Eyes(V(0.78f, 7.2f, -3.85f), 0.22f);
        // Tail returns its body, so the tuft can be chained on and belongs to the tail, not the
        // torso.
        Tail(d, V(0, 0.7f, 2.5f), V(0, -0.3f, 3.1f), V(0.42f, 1.3f, 0.42f), V(25, 0, 0), 0.25f)
            .Detail(V(0, -1.5f, 3.65f), V(0.35f, 0.55f, 0.35f), Mane, V(25, 0, 0));
        return d;
    }

    private static PlushDesign Cow()
    {
        var d = new PlushDesign("Cow", "cow");
        var t = Quadruped(d, V(2.3f, 2.1f, 3.2f), 0.8f, 2.4f, 1.3f, -2.0f, 2.0f, Nose);
        // The udder reaches y = -2.3, just below the torso's underside at -2.1, and stays clear of
        // the legs.
        t.Detail(V(0, -1.85f, 0.9f), V(0.8f, 0.45f, 0.8f), Pink);
        var h = d.Part("head", t, V(0, 1.0f, -2.8f), 1.8f).Joint(V(0, 0.4f, -1), 20f, 20f, 25f);
        h.Skin(V(0, 1.8f, -3.9f), V(1.5f, 1.5f, 1.5f));
        h.Detail(V(0, 1.1f, -5.1f), V(1.2f, 0.85f, 0.72f), Pink, hull: 0);
        h.Bead(V(0.42f, 1.15f, -5.8f), 0.15f, DeepPink);
        h.Bead(V(-0.42f, 1.15f, -5.8f), 0.15f, DeepPink);
        h.DetailPair(V(0.95f, 3.3f, -3.7f), V(0.22f, 0.6f, 0.22f), Horn, V(0, 0, -35));
        h.SkinPair(V(1.75f, 2.35f, -3.6f), V(0.72f, 0.35f, 0.3f), V(0, 0, -15));
        h.Eyes(V(0.8f, 2.4f, -5.1f), 0.26f);
        Tail(d, V(0, 1.0f, 3.1f), V(0, -0.2f, 3.65f), V(0.42f, 1.45f, 0.42f), V(22, 0, 0), 0.25f)
            .Detail(V(0, -1.45f, 4.15f), V(0.4f, 0.55f, 0.4f), Nose, V(22, 0, 0));
        return d;
    }

    private static PlushDesign Camel()
    {
        var d = new PlushDesign("Camel", "camel");
        var t = Quadruped(d, V(2.0f, 1.9f, 3.0f), 0.65f, 3.2f, 1.1f, -1.9f, 1.9f, Hoof);
        // The humps are shapes of the torso and so stay rigid on it. They overlap slightly in the
        // middle, between z = -0.15 and 0.25, which leaves a dip between them and no hole.
        t.Skin(V(0, 1.9f, -0.95f), V(1.2f, 1.3f, 1.2f));
        t.Skin(V(0, 1.9f, 1.05f), V(1.2f, 1.3f, 1.2f));
        var h = d.Part("head", t, V(0, 0.7f, -2.6f), 1.5f).Joint(V(0, 0.6f, -1), 18f, 18f, 25f);
        h.Skin(V(0, 1.8f, -4.0f), V(0.75f, 1.9f, 0.8f), V(-50, 0, 0));
        h.Skin(V(0, 3.1f, -5.4f), V(0.9f, 0.85f, 1.4f), V(10, 0, 0), hull: 1);
        h.Detail(V(0, 2.8f, -6.6f), V(0.72f, 0.6f, 0.5f), Cream, hull: 1);
        h.SkinPair(V(0.65f, 3.85f, -4.75f), V(0.22f, 0.35f, 0.2f), V(0, 0, -30));
        h.Eyes(V(0.72f, 3.45f, -5.65f), 0.22f);
        Tail(d, V(0, 0.7f, 2.9f), V(0, -0.2f, 3.4f), V(0.42f, 1.1f, 0.42f), V(25, 0, 0), 0.2f);
        return d;
    }

    private static PlushDesign Sheep()
    {
        var d = new PlushDesign("Sheep", "sheep");
        var t = Quadruped(d, V(2.4f, 2.2f, 2.9f), 0.55f, 1.9f, 1.2f, -1.7f, 1.7f, Nose);
        // Seven lumps of wool, three along the spine and two on each side. They stick out of the
        // torso, to y = 2.8 against its 2.2, which gives the bumpy outline.
        foreach (var (x, y, z) in new[] { (0f, 1.6f, -1.6f), (0f, 1.8f, 0f), (0f, 1.6f, 1.6f), (1.45f, 1.0f, -1.0f), (-1.45f, 1.0f, -1.0f), (1.45f, 1.0f, 1.0f), (-1.45f, 1.0f, 1.0f) })
            t.Trim(V(x, y, z), V(1.05f, 1.0f, 1.05f));
        t.Trim(V(0, 0.8f, 2.95f), V(0.55f, 0.55f, 0.45f));
        var h = d.Part("head", t, V(0, 0.8f, -2.6f), 1.5f).Joint(V(0, 0.3f, -1), 20f, 20f, 25f);
        var face = new Color(0.36f, 0.3f, 0.28f);
        // The face is a Detail because it needs its own colour; the Skin that follows is the cap
        // of wool above it.
        h.Detail(V(0, 1.2f, -3.85f), V(1.1f, 1.3f, 1.3f), face, hull: 0);
        h.Skin(V(0, 2.3f, -3.45f), V(1.35f, 0.95f, 1.15f));
        h.DetailPair(V(1.35f, 1.55f, -3.5f), V(0.7f, 0.3f, 0.35f), face, V(0, 0, -20));
        h.Bead(V(0, 0.75f, -5.1f), 0.22f, DeepPink);
        h.Eyes(V(0.55f, 1.6f, -4.9f), 0.24f);
        return d;
    }

    private static PlushDesign Rhino()
    {
        var d = new PlushDesign("Rhino", "rhino");
        var t = Quadruped(d, V(2.4f, 2.2f, 3.3f), 0.9f, 1.9f, 1.4f, -2.0f, 2.0f, Hoof);
        t.Trim(V(0, 0.5f, 3.35f), V(0.2f, 0.2f, 0.45f), V(-30, 0, 0));
        var h = d.Part("head", t, V(0, 0.6f, -2.9f), 2f).Joint(V(0, 0.2f, -1), 18f, 18f, 25f);
        h.Skin(V(0, 0.8f, -4.3f), V(1.5f, 1.4f, 2.0f), V(10, 0, 0));
        h.Detail(V(0, 1.9f, -5.75f), V(0.45f, 1.0f, 0.45f), Horn, V(-25, 0, 0), hull: 1);
        h.Detail(V(0, 2.2f, -4.6f), V(0.3f, 0.5f, 0.3f), Horn, V(-15, 0, 0));
        h.SkinPair(V(1.0f, 2.3f, -3.4f), V(0.35f, 0.6f, 0.3f), V(0, 0, -20));
        h.Eyes(V(1.12f, 1.3f, -4.9f), 0.22f);
        return d;
    }

    private static PlushDesign Hippo()
    {
        var d = new PlushDesign("Hippo", "hippo");
        var t = Quadruped(d, V(2.7f, 2.4f, 3.3f), 1.0f, 1.6f, 1.5f, -1.9f, 1.9f, null);
        t.Trim(V(0, 0.3f, 3.35f), V(0.2f, 0.2f, 0.4f), V(-30, 0, 0));
        var h = d.Part("head", t, V(0, 0.8f, -2.7f), 2.2f).Joint(V(0, 0.3f, -1), 18f, 18f, 25f);
        h.Skin(V(0, 1.6f, -3.6f), V(1.8f, 1.6f, 1.4f));
        // The muzzle is wider than the skull behind it, 2.0 against 1.8, which gives the hippo its
        // shape.
        h.Skin(V(0, 0.9f, -5.0f), V(2.0f, 1.4f, 1.4f));
        h.Bead(V(0.6f, 1.95f, -5.85f), 0.2f, Nose);
        h.Bead(V(-0.6f, 1.95f, -5.85f), 0.2f, Nose);
        h.SkinPair(V(1.2f, 3.05f, -3.3f), V(0.4f, 0.45f, 0.25f));
        // Brow bumps that carry the eyes. The eyes share their x of 0.9 and lie slightly higher
        // and further forward, so they have to be moved along with the bumps.
        h.TrimPair(V(0.9f, 2.7f, -4.2f), V(0.55f, 0.5f, 0.5f));
        h.Eyes(V(0.9f, 2.95f, -4.55f), 0.27f);
        return d;
    }

    private static PlushDesign Anteater()
    {
        var d = new PlushDesign("Anteater", "anteater_");
        var t = Quadruped(d, V(1.9f, 1.9f, 3.2f), 0.7f, 1.9f, 1.1f, -2.0f, 2.0f, Nose);
        t.DetailPair(V(1.3f, 0.5f, -1.2f), V(0.62f, 1.5f, 0.62f), Nose, V(0, 0, -30));
        var h = d.Part("head", t, V(0, 0.7f, -2.9f), 1.4f).Joint(V(0, 0.2f, -1), 18f, 18f, 25f);
        h.Skin(V(0, 1.0f, -3.9f), V(1.1f, 1.1f, 1.3f));
        h.Skin(V(0, 0.65f, -5.9f), V(0.45f, 0.45f, 1.7f), V(8, 0, 0));
        h.Bead(V(0, 0.42f, -7.55f), 0.3f, Nose);
        h.SkinPair(V(0.8f, 1.95f, -3.6f), V(0.35f, 0.35f, 0.2f));
        h.Eyes(V(0.6f, 1.4f, -4.6f), 0.2f);
        Tail(d, V(0, 0.8f, 3.0f), V(0, 2.0f, 4.8f), V(0.6f, 1.6f, 2.1f), V(-25, 0, 0), 0.6f);
        return d;
    }

    // ---- others ----------------------------------------------------------------------------

    private static PlushDesign Hebi()
    {
        // A long snake lying in a gentle S on the floor; the middle segment is the root.
        var d = new PlushDesign("Hebi", "hebi");
        const int Segments = 9;
        const int Middle = 4;
        // The centres are worked out first because yaws, pivots and joint axes below all need the
        // neighbours of a segment.
        var centres = new Vector3[Segments];
        for (int i = 0; i < Segments; i++)
        {
            // Runs from -8 to 8 and puts segment 4, the root, at the origin. The -8, the step of
            // 2.0, Segments and Middle belong together. Each segment is about 2.7 long, so
            // neighbours overlap while segments two apart keep clear of each other.
            float z = -8f + i * 2.0f;
            centres[i] = V(1.6f * MathF.Sin(z * 0.35f), 0, z);
        }
        // Segments 1 to 4 have radius 1.15, then it tapers evenly: 0.875 at segment 6 and 0.6 at
        // the tail. The two 4s match Middle and the four segments behind it. The head has radii of
        // its own, so its 1.35 serves only to size the patch beneath it.
        float Radius(int i) => i == 0 ? 1.35f : 1.15f - 0.55f * MathF.Max(0f, i - 4) / 4f;
        // Takes the heading from the line between the two neighbours, so each segment lies along
        // the curve. At the ends the index is clamped and the segment itself stands in for the
        // missing neighbour. For the middle, the offsets 2.06 in x and 4 in z give about 27
        // degrees.
        float Yaw(int i)
        {
            var a = centres[Math.Max(0, i - 1)];
            var b = centres[Math.Min(Segments - 1, i + 1)];
            return MathF.Atan2(b.X - a.X, b.Z - a.Z) * 180f / MathF.PI;
        }
        var bodies = new PlushBody[Segments];
        d.Root.Mass = 1.2f;
        bodies[Middle] = d.Root;
        // Works outwards from the root towards the head, because each part needs its parent to
        // exist already; the next loop does the same towards the tail. Each pivot lies halfway
        // between the two centres, inside the overlap.
        for (int i = Middle - 1; i >= 0; i--) bodies[i] = d.Part(i == 0 ? "head" : "seg_" + i, bodies[i + 1], (centres[i] + centres[i + 1]) * 0.5f, i == 0 ? 1.0f : 0.8f);
        for (int i = Middle + 1; i < Segments; i++) bodies[i] = d.Part(i == Segments - 1 ? "tail" : "seg_" + i, bodies[i - 1], (centres[i] + centres[i - 1]) * 0.5f, 0.8f);
        for (int i = 0; i < Segments; i++)
        {
            var b = bodies[i];
            float r = Radius(i);
            if (i == 0)
            {
                b.Skin(centres[0] + V(0, 0.15f, -0.4f), V(1.45f, 1.15f, 1.75f), V(0, Yaw(0), 0));
                // The S curve turns the head away from -z, so the face is built on the head's own
                // forward and sideways directions. The two centres always differ by 2 in z, so the
                // vector can be normalised.
                var fwd = Vector3.Normalize(centres[0] - centres[1]);
                var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
                var eye = centres[0] + fwd * 1.3f + V(0, 0.75f, 0);
                foreach (float s in new[] { 1f, -1f })
                {
                    b.Bead(eye + side * (0.7f * s), 0.3f, new Color(0.05f, 0.04f, 0.04f));
                    // The glint is shifted about 0.27 from the eye's centre, and with its radius
                    // of 0.09 reaches past the eye's 0.3, so it shows on the surface.
                    b.Bead(eye + side * (0.72f * s) + fwd * 0.24f + V(0, 0.12f, 0), 0.09f, White);
                }
                b.Detail(centres[0] + fwd * 2.1f + V(0, -0.25f, 0), V(0.16f, 0.07f, 0.5f), Tongue, V(0, Yaw(0), 0));
            }
            else b.Skin(centres[i], V(r, r * 0.9f, 1.35f), V(0, Yaw(i), 0));
            // The patch reaches 0.97 r below the centre and the body segment 0.9 r, so a narrow
            // strip shows along the underside and shrinks with the taper.
            b.Detail(centres[i] + V(0, -r * 0.62f, 0), V(r * 0.78f, r * 0.35f, 1.1f), Gold, V(0, Yaw(i), 0));
            // The root has no parent, so there is nothing to join it to.
            if (i == Middle) continue;
            // Points away from the parent: towards the head in the front half and towards the tail
            // in the back half.
            var toward = i < Middle ? centres[i] - centres[i + 1] : centres[i] - centres[i - 1];
            b.Joint(toward, 28f, 28f, 12f);
        }
        return d;
    }

    private static PlushDesign Iruka()
    {
        var d = new PlushDesign("Iruka", "iruka");
        var t = d.Root.Skin(V(0, 0, 0), V(1.9f, 1.9f, 3.2f));
        t.Detail(V(0, -0.95f, -0.7f), V(1.5f, 1.1f, 2.5f), White);
        t.Trim(V(0, 2.05f, 0.6f), V(0.25f, 1.0f, 0.8f), V(30, 0, 0));
        var h = d.Part("head", t, V(0, 0.2f, -2.6f), 1.4f).Joint(V(0, 0, -1), 18f, 18f, 20f);
        h.Skin(V(0, 0.4f, -3.8f), V(1.6f, 1.5f, 1.7f));
        h.Skin(V(0, -0.1f, -5.4f), V(0.6f, 0.45f, 0.9f));
        h.Detail(V(0, -0.5f, -4.4f), V(1.0f, 0.8f, 1.0f), White);
        h.Eyes(V(1.08f, 0.65f, -4.5f), 0.22f);
        foreach (float side in new[] { 1f, -1f })
        {
            var f = d.Part(side > 0 ? "fin_R" : "fin_L", t, V(side * 1.4f, -0.9f, -1.3f), 0.3f);
            // The turns about y and z change sign with the side, so the left fin is the mirror
            // image of the right one.
            f.Skin(V(side * 2.35f, -1.45f, -1.15f), V(1.1f, 0.26f, 0.6f), V(0, side * 15f, side * -25f));
            f.Joint(V(side, -0.4f, 0), 30f, 20f, 15f);
        }
        var tail = d.Part("tail", t, V(0, 0.2f, 2.8f), 0.6f).Joint(V(0, 0, 1), 25f, 25f, 15f);
        tail.Skin(V(0, 0.4f, 4.2f), V(0.8f, 0.8f, 1.5f));
        tail.Skin(V(0, 0.5f, 5.9f), V(1.9f, 0.25f, 0.7f));
        return d;
    }

    private static PlushDesign Kamo()
    {
        var d = new PlushDesign("Kamo", "kamo");
        var t = d.Root.Skin(V(0, 0, 0), V(2.4f, 2.1f, 2.8f));
        t.CenterOfMass = V(0, -0.7f, 0);
        // The wings are fixed to the torso; only the head and feet of this bird are jointed.
        t.TrimPair(V(2.2f, 0.4f, 0.3f), V(0.5f, 1.3f, 1.9f), V(0, 0, -10));
        t.Trim(V(0, 0.9f, 2.85f), V(0.9f, 0.6f, 0.7f), V(-30, 0, 0));
        var h = d.Part("head", t, V(0, 1.6f, -1.2f), 1.3f).Joint(V(0, 1, -0.2f), 22f, 22f, 35f);
        h.Skin(V(0, 3.6f, -1.6f), V(1.6f, 1.6f, 1.5f));
        h.Detail(V(0, 3.1f, -3.3f), V(1.0f, 0.35f, 0.9f), Orange, hull: 0);
        h.Eyes(V(0.78f, 4.1f, -2.75f), 0.25f);
        foreach (float side in new[] { 1f, -1f })
        {
            var f = d.Part(side > 0 ? "foot_R" : "foot_L", t, V(side * 0.95f, -1.8f, -0.7f), 0.3f);
            // The foot has no Skin, just this orange shape, so none of the body fabric shows on
            // it.
            f.Detail(V(side * 1.0f, -2.15f, -1.8f), V(0.7f, 0.25f, 1.0f), Orange, hull: 0);
            f.Joint(V(0, -0.3f, -1), 20f, 20f, 10f);
        }
        return d;
    }

    private static PlushDesign Seal()
    {
        var d = new PlushDesign("Seal", "seal");
        var t = d.Root.Skin(V(0, 0, 0), V(2.0f, 1.7f, 3.2f));
        var h = d.Part("head", t, V(0, 0.6f, -2.6f), 1.5f).Joint(V(0, 0.6f, -1), 20f, 20f, 30f);
        h.Skin(V(0, 1.6f, -3.6f), V(1.6f, 1.5f, 1.5f));
        h.DetailPair(V(0.45f, 1.1f, -4.9f), V(0.55f, 0.45f, 0.45f), White);
        h.Detail(V(0, 1.45f, -5.2f), V(0.28f, 0.2f, 0.16f), Nose);
        h.Eyes(V(0.75f, 2.05f, -4.75f), 0.33f);
        foreach (float side in new[] { 1f, -1f })
        {
            var f = d.Part(side > 0 ? "flipper_R" : "flipper_L", t, V(side * 1.5f, -0.9f, -1.4f), 0.3f);
            f.Skin(V(side * 2.35f, -1.35f, -1.55f), V(1.0f, 0.25f, 0.6f), V(0, side * -20f, side * -20f));
            f.Joint(V(side, -0.4f, 0), 30f, 20f, 15f);
        }
        var tail = d.Part("tail", t, V(0, -0.2f, 2.9f), 0.6f).Joint(V(0, -0.3f, 1), 25f, 25f, 15f);
        tail.Skin(V(0, -0.6f, 4.2f), V(0.9f, 0.6f, 1.2f));
        tail.SkinPair(V(0.8f, -0.9f, 5.3f), V(0.9f, 0.22f, 0.7f), V(0, 25, 0));
        return d;
    }

    private static PlushDesign Ostrich()
    {
        var d = new PlushDesign("Ostrich", "ostrich");
        var t = d.Root.Skin(V(0, 0, 0), V(2.2f, 1.9f, 2.6f));
        t.Detail(V(0, 0.6f, 2.45f), V(1.3f, 1.0f, 0.8f), White);
        t.DetailPair(V(2.0f, 0.1f, 0.9f), V(0.4f, 0.9f, 1.0f), White);
        var pinkSkin = new Color(0.93f, 0.72f, 0.66f);
        var h = d.Part("head", t, V(0, 1.1f, -1.8f), 1.1f).Joint(V(0, 1, -0.15f), 15f, 15f, 25f);
        // Neck and head form one body. The neck ends near y = 5.8 and the head begins at 5.3, so
        // they overlap and the bare neck joins the plush head without a gap.
        h.Detail(V(0, 3.4f, -2.2f), V(0.42f, 2.4f, 0.42f), pinkSkin, V(-8, 0, 0), hull: 0);
        h.Skin(V(0, 6.0f, -2.6f), V(0.75f, 0.7f, 0.9f), hull: 1);
        h.Detail(V(0, 5.85f, -3.55f), V(0.4f, 0.22f, 0.55f), Orange, hull: 1);
        h.Eyes(V(0.5f, 6.2f, -2.95f), 0.2f);
        foreach (float side in new[] { 1f, -1f })
        {
            var leg = d.Part(side > 0 ? "leg_R" : "leg_L", t, V(side * 0.9f, -1.4f, 0.0f), 0.7f);
            // Thigh, shank and foot are stacked on one body, overlapping from y = -1.1 down to
            // -5.5, so the leg swings from the hip as a whole and has no knee.
            leg.Skin(V(side * 0.9f, -2.0f, 0.1f), V(0.7f, 0.9f, 0.8f));
            leg.Detail(V(side * 0.9f, -3.9f, 0.1f), V(0.3f, 1.5f, 0.3f), pinkSkin, hull: 0);
            leg.Detail(V(side * 0.9f, -5.3f, -0.4f), V(0.42f, 0.2f, 0.72f), pinkSkin, hull: 0);
            leg.Joint(-Vector3.UnitY, 22f, 18f, 10f);
        }
        return d;
    }

    private static PlushDesign Pelican()
    {
        var d = new PlushDesign("Pelican", "pelican_");
        var t = d.Root.Skin(V(0, 0, 0), V(2.1f, 2.4f, 2.3f));
        t.CenterOfMass = V(0, -0.6f, 0);
        t.TrimPair(V(1.95f, 0.2f, 0.4f), V(0.45f, 1.6f, 1.5f));
        t.Trim(V(0, -0.8f, 2.3f), V(0.9f, 0.5f, 0.7f), V(-20, 0, 0));
        var h = d.Part("head", t, V(0, 2.2f, -0.5f), 1.2f).Joint(V(0, 1, -0.1f), 22f, 22f, 30f);
        h.Skin(V(0, 3.8f, -0.6f), V(1.3f, 1.3f, 1.3f));
        // The long bill with its pouch hanging below: what makes it a pelican.
        h.Detail(V(0, 3.45f, -3.3f), V(0.46f, 0.28f, 2.5f), Orange, V(8, 0, 0), hull: 1);
        // The pouch hangs to about y = 2.2, below the bill. It shares the bill's 8 degree tilt so
        // that the two stay together along their length.
        h.Detail(V(0, 2.85f, -2.95f), V(0.42f, 0.66f, 1.95f), Gold, V(8, 0, 0), hull: 1);
        h.Eyes(V(0.72f, 4.2f, -1.45f), 0.2f);
        foreach (float side in new[] { 1f, -1f })
        {
            var leg = d.Part(side > 0 ? "leg_R" : "leg_L", t, V(side * 0.8f, -2.1f, 0.0f), 0.3f);
            leg.Detail(V(side * 0.8f, -2.8f, 0.0f), V(0.3f, 0.6f, 0.3f), Orange, hull: 0);
            leg.Detail(V(side * 0.8f, -3.3f, -0.6f), V(0.6f, 0.15f, 0.7f), Orange, hull: 0);
            leg.Joint(-Vector3.UnitY, 20f, 20f, 10f);
        }
        return d;
    }

    private static PlushDesign Alligator()
    {
        var d = new PlushDesign("Alligator", "alligator");
        var t = d.Root.Skin(V(0, 0, 0), V(2.0f, 1.2f, 3.0f));
        t.Detail(V(0, -0.72f, 0), V(1.6f, 0.6f, 2.6f), new Color(0.86f, 0.9f, 0.62f));
        foreach (var z in new[] { -1.6f, 0f, 1.6f })
            t.DetailPair(V(0.65f, 1.05f, z), V(0.35f, 0.3f, 0.5f), DarkGreen);
        var h = d.Part("head", t, V(0, 0.1f, -2.8f), 1.6f).Joint(V(0, 0, -1), 18f, 18f, 20f);
        h.Skin(V(0, 0.4f, -3.8f), V(1.5f, 1.0f, 1.4f));
        h.Skin(V(0, 0.12f, -6.0f), V(1.0f, 0.62f, 1.8f));
        h.TrimPair(V(0.65f, 1.25f, -3.8f), V(0.42f, 0.4f, 0.42f));
        // The eyes are placed by hand on top of the brow bumps drawn just before, a dark bead with
        // a small white glint in front.
        foreach (float side in new[] { 1f, -1f })
        {
            h.Bead(V(side * 0.65f, 1.42f, -4.12f), 0.25f, new Color(0.05f, 0.04f, 0.04f));
            h.Bead(V(side * 0.7f, 1.52f, -4.3f), 0.08f, White);
            // Four teeth on each side, at z = -5.0, -5.55, -6.1 and -6.65, close to the edge of
            // the snout, whose half-width is 1.0.
            for (int k = 0; k < 4; k++)
                h.Detail(V(side * 0.92f, -0.2f, -5.0f - k * 0.55f), V(0.1f, 0.16f, 0.1f), White);
        }
        h.Bead(V(0.32f, 0.62f, -7.55f), 0.12f, Nose);
        h.Bead(V(-0.32f, 0.62f, -7.55f), 0.12f, Nose);
        // Here x is just the side, 1 or -1, and is multiplied by the real distances below, unlike
        // in Quadruped. The legs stick out sideways, so the tilt about z flips with it.
        foreach (var (name, x, z) in new[] { ("leg_FR", 1f, -1.8f), ("leg_FL", -1f, -1.8f), ("leg_BR", 1f, 1.8f), ("leg_BL", -1f, 1.8f) })
        {
            var leg = d.Part(name, t, V(x * 1.6f, -0.4f, z), 0.4f);
            leg.Skin(V(x * 2.4f, -0.8f, z * 1.1f), V(1.0f, 0.52f, 0.58f), V(0, 0, -x * 20f));
            leg.Joint(V(x, -0.4f, 0), 25f, 20f, 15f);
        }
        var tail = d.Part("tail", t, V(0, 0, 2.8f), 0.7f).Joint(V(0, 0, 1), 25f, 20f, 12f);
        tail.Skin(V(0, -0.1f, 4.4f), V(1.2f, 0.8f, 1.8f));
        tail.DetailPair(V(0.45f, 0.65f, 4.4f), V(0.28f, 0.25f, 0.45f), DarkGreen);
        // The tip hangs from the tail and not from the torso, which makes the tail bend in two
        // places. The pivot at z = 6.0 lies where the two shapes overlap, between 5.7 and 6.2.
        var tip = d.Part("tail_tip", tail, V(0, -0.1f, 6.0f), 0.4f).Joint(V(0, 0, 1), 30f, 25f, 12f);
        tip.Skin(V(0, -0.15f, 7.4f), V(0.75f, 0.62f, 1.7f));
        return d;
    }
}
