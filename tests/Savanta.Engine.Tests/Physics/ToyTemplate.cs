/*
 * Builds the jointed toy that physics tests drop and rescale, and measures how well it holds
 * together. Register hands the runtime a builder that makes the root first, since each limb, the
 * tail and the bone root are parented to it and jointed to its body. WorstJointGap then compares
 * the world positions of both ends of each joint, and RescaleLikeThePrizeDoes changes the size of
 * a finished toy. That rescale depends on its order: joints are released before the scale changes
 * and reconnected after it.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;

namespace Savanta.Engine.Tests.Physics;

/// <summary>
/// A jointed plush toy as the prize templates build them: a root body, limbs and a head on
/// character joints, a tail on a hinge, a bone root on a fixed joint, colliders on child objects.
/// </summary>
internal static class ToyTemplate
{
    public static Template Register(Runtime rt, string name = "toy") => rt.RegisterTemplate(name, r =>
    {
        var root = new GameObject(r, name);
        root.Layer = 8;
        var rootBody = root.AddComponent<Rigidbody>();
        rootBody.Mass = 2f;
        Collider(root, new Vector3(6, 5, 4));

        // Position plus anchor gives the joint's place in root space: 4.5 - 1.5 = 3 for the head,
        // just above the 5 high body's top at 2.5. Arms come to x = ±3 and legs to y = -2.5,
        // exactly on the body's faces, so moving a limb means moving its anchor as well.
        Limb(root, rootBody, "head", new Vector3(0, 4.5f, 0), new Vector3(0, -1.5f, 0), Vector3.UnitY, sphere: 2f);
        Limb(root, rootBody, "arm_L", new Vector3(-4.5f, 1, 0), new Vector3(1.5f, 0, 0), Vector3.UnitX, box: new Vector3(3, 1.2f, 1.2f));
        Limb(root, rootBody, "arm_R", new Vector3(4.5f, 1, 0), new Vector3(-1.5f, 0, 0), Vector3.UnitX, box: new Vector3(3, 1.2f, 1.2f));
        Limb(root, rootBody, "leg_L", new Vector3(-1.5f, -4, 0), new Vector3(0, 1.5f, 0), Vector3.UnitY, box: new Vector3(1.4f, 3, 1.4f));
        Limb(root, rootBody, "leg_R", new Vector3(1.5f, -4, 0), new Vector3(0, 1.5f, 0), Vector3.UnitY, box: new Vector3(1.4f, 3, 1.4f));

        var tail = new GameObject(r, "tail", root.Transform);
        tail.Transform.LocalPosition = new Vector3(0, -1, -3.5f);
        tail.Layer = 8;
        var tailBody = tail.AddComponent<Rigidbody>();
        tailBody.Mass = 0.2f;
        tailBody.AngularDrag = 2f;
        Collider(tail, new Vector3(0.8f, 0.8f, 3f));
        var hinge = tail.AddComponent<HingeJoint>();
        hinge.ConnectedBody = rootBody;
        // With the tail at z = -3.5 this puts the hinge at z = -2, the back face of the 4 deep
        // root box.
        hinge.Anchor = new Vector3(0, 0, 1.5f);
        hinge.Axis = Vector3.UnitX;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-40, 40);
        hinge.UseSpring = true;
        hinge.Spring = new JointSpring(50f, 2f, 0f);

        var bone = new GameObject(r, "boneRoot", root.Transform);
        bone.Transform.LocalPosition = new Vector3(0, 0, 1.8f);
        // This body gets no collider, so it adds a fixed joint and a little mass but no shape that
        // could touch the floor.
        bone.AddComponent<Rigidbody>().Mass = 0.1f;
        bone.AddComponent<FixedJoint>().ConnectedBody = rootBody;
        return root;
    });

    private static void Limb(GameObject root, Rigidbody rootBody, string name, Vector3 at, Vector3 anchor, Vector3 axis, float sphere = 0f, Vector3 box = default)
    {
        var go = new GameObject(root.Runtime, name, root.Transform);
        go.Transform.LocalPosition = at;
        go.Layer = 8;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 0.5f;
        rb.AngularDrag = 2f; // stuffed limbs do not swing on like pendulums
        var colliderObj = new GameObject(root.Runtime, "collider", go.Transform);
        colliderObj.Layer = 8;
        // A positive radius chooses the sphere and the box size is ignored; a caller that leaves
        // the radius at 0 must pass a box, whose default size is zero.
        if (sphere > 0) colliderObj.AddComponent<SphereCollider>().Radius = sphere;
        else colliderObj.AddComponent<BoxCollider>().Size = box;
        var cj = go.AddComponent<CharacterJoint>();
        cj.ConnectedBody = rootBody;
        cj.Anchor = anchor;
        cj.Axis = axis;
        cj.SwingAxis = Vector3.UnitZ;
        cj.Swing1Limit = new SoftJointLimit(30f);
        cj.Swing2Limit = new SoftJointLimit(20f);
        cj.LowTwistLimit = new SoftJointLimit(-15f);
        cj.HighTwistLimit = new SoftJointLimit(15f);
    }

    private static void Collider(GameObject owner, Vector3 size)
    {
        var c = new GameObject(owner.Runtime, "collider", owner.Transform);
        c.Layer = 8;
        c.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>The largest distance between the two ends of any joint of the toy.</summary>
    public static float WorstJointGap(GameObject toy)
    {
        // A toy without joints gives 0, so a passing gap check says nothing unless the toy really
        // has some.
        float worst = 0f;
        foreach (var j in toy.GetComponentsInChildren<Joint>())
        {
            var own = j.Transform.TransformPoint(j.Anchor);
            // Without a connected body the connected anchor is taken as a point in world space,
            // not a local one.
            var other = j.ConnectedBody != null ? j.ConnectedBody.Transform.TransformPoint(j.ConnectedAnchor) : j.ConnectedAnchor;
            worst = MathF.Max(worst, Vector3.Distance(own, other));
        }
        return worst;
    }

    /// <summary>The rescale of a freshly made real prize: freeze, let go of every joint, scale, thaw, reconnect.</summary>
    public static void RescaleLikeThePrizeDoes(GameObject toy, float scale)
    {
        var bodies = toy.GetComponentsInChildren<Rigidbody>();
        var rootBody = toy.GetComponent<Rigidbody>()!;
        foreach (var b in bodies) b.IsKinematic = true;
        var chars = toy.GetComponentsInChildren<CharacterJoint>();
        // ToList reads the bodies now. A lazy Select would run only after the loop below had
        // cleared them and would return nulls.
        var charBodies = chars.Select(j => j.ConnectedBody).ToList();
        foreach (var j in chars) j.ConnectedBody = null;
        var hinges = toy.GetComponentsInChildren<HingeJoint>();
        var hingeBodies = hinges.Select(j => j.ConnectedBody).ToList();
        foreach (var j in hinges) j.ConnectedBody = null;
        var fixedJoint = toy.Transform.Find("boneRoot")!.GameObject.GetComponent<FixedJoint>()!;
        fixedJoint.ConnectedBody = null;
        // Scaling the root carries the child objects with it, so their offsets and colliders grow
        // about the root's position.
        toy.Transform.LocalScale = new Vector3(scale, scale, scale);
        foreach (var b in bodies) if (b != rootBody) b.IsKinematic = false;
        rootBody.IsKinematic = false;
        // Each index pairs a joint with the body saved for it, so the joint lists and body lists
        // must keep the same order and length.
        for (int i = 0; i < chars.Count; i++) chars[i].ConnectedBody = charBodies[i];
        for (int i = 0; i < hinges.Count; i++) hinges[i].ConnectedBody = hingeBodies[i];
        fixedJoint.ConnectedBody = rootBody;
        // Appending the root makes it the last one handled, even if the list already holds it.
        // Each body leaves the loop non-kinematic and with no velocity from the rescale.
        foreach (var b in bodies.Append(rootBody))
        {
            b.AngularVelocity = Vector3.Zero;
            b.Velocity = Vector3.Zero;
            b.IsKinematic = true;
            b.IsKinematic = false;
        }
    }
}
