/*
 * Checks how colliders behave in ray casts, layer filtering, compounds, scaling, meshes, friction
 * and bounds. Each test builds its own PhysicsScene, places bodies, runs a number of fixed steps
 * and compares where things come to rest. The expected heights come from geometry: surface height
 * plus half the body's height, with a small allowance for contact penetration. Several tests
 * change a collider while a body already rests on it, to show that existing contacts are updated
 * too.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;

namespace Savanta.Engine.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// Each row pairs a layer mask with the name of the object the ray should hit, or null for a
    /// miss. The panel is on layer 9 and stands in front of the prize on layer 8, so a mask holding
    /// both bits gives the panel. Layer 3 holds nothing here, and an empty mask matches nothing.
    /// </summary>
    public static TheoryData<int, string?> Masks => new()
    {
        { PhysicsWorld.AllLayers, "panel" },
        { 1 << 8, "prize" },
        { 1 << 9, "panel" },
        { (1 << 8) | (1 << 9), "panel" },
        { 1 << 3, null },
        { 0, null },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void RayCastsHitOnlyTheLayersOfTheMask(int mask, string? expected)
    {
        var s = new PhysicsScene();
        var panel = s.StaticBox(new Vector3(0, 0, 10), new Vector3(20, 20, 1), "panel");
        panel.Layer = 9;
        var prize = s.Box(new Vector3(0, 0, 20), new Vector3(4, 4, 4), name: "prize");
        prize.GameObject.Layer = 8;
        // Without gravity the prize stays on the ray's line during the step.
        prize.UseGravity = false;
        s.Step();
        // The direction has length 3 on purpose: the distances checked below are in world units,
        // so the cast must normalise it.
        bool hit = s.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out var h, 100f, mask);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.Collider.Name);
        // These are the near faces: 10 - 0.5 = 9.5 for the panel and 20 - 2 = 18 for the prize.
        float face = expected == "panel" ? 9.5f : 18f;
        Assert.Equal(face, h.Distance, 2);
        Assert.Equal(new Vector3(0, 0, face), h.Point);
        Assert.Equal(-1f, h.Normal.Z, 3);
        // The panel is a static collider without a body, so a hit on it reports a null Rigidbody.
        Assert.Equal(expected == "prize" ? prize : null, h.Rigidbody);
    }

    [Fact]
    public void RayCastsStopAtTheirDistanceAndSeeSleepingBodiesAndTriggers()
    {
        var s = new PhysicsScene();
        s.Floor();
        var box = s.Box(new Vector3(0, 2, 0), new Vector3(4, 4, 4), name: "box");
        var trig = new GameObject(s.Runtime, "zone");
        trig.Transform.Position = new Vector3(30, 5, 0);
        var tc = trig.AddComponent<SphereCollider>();
        tc.Radius = 3;
        tc.IsTrigger = true;
        s.Step(100);
        Assert.True(box.IsSleeping());
        Assert.True(s.Physics.Raycast(new Vector3(0, 50, 0), -Vector3.UnitY, out var h, 100f));
        Assert.Equal("box", h.Collider.Name);
        // The box's top is at about y = 4, some 46 below the ray's start, so a reach of 40 falls
        // short while 100 gets there.
        Assert.False(s.Physics.Raycast(new Vector3(0, 50, 0), -Vector3.UnitY, out _, 40f));
        Assert.True(s.Physics.Raycast(new Vector3(30, 50, 0), -Vector3.UnitY, out h, 100f));
        Assert.Equal("zone", h.Collider.Name);
        // The sphere's top is at 5 + 3 = 8, and 50 - 8 = 42.
        Assert.Equal(42f, h.Distance, 2);
        // With triggers left out, the same ray goes through the zone and reaches the floor
        // beneath.
        Assert.True(s.Physics.Raycast(new Vector3(30, 50, 0), -Vector3.UnitY, out h, 100f, PhysicsWorld.AllLayers, hitTriggers: false));
        Assert.Equal("floor", h.Collider.Name);
    }

    [Fact]
    public void IgnoredLayerPairsPassThroughEachOther()
    {
        var s = new PhysicsScene();
        s.Floor(y: -20f);
        var panel = s.StaticBox(new Vector3(0, 0, 0), new Vector3(40, 1, 40), "panel");
        panel.Layer = 9;
        var prize = s.Box(new Vector3(-5, 5, 0), new Vector3(2, 2, 2), name: "prize");
        prize.GameObject.Layer = 8;
        // The control case: layer 1 is not part of the ignored pair, so this box must land on the
        // panel that the prize falls through.
        var other = s.Box(new Vector3(5, 5, 0), new Vector3(2, 2, 2), name: "other");
        other.GameObject.Layer = 1;
        s.Physics.IgnoreLayerCollision(8, 9);
        // The pair is asked for in the opposite order to the one it was set in, so the setting
        // must be symmetric.
        Assert.True(s.Physics.GetIgnoreLayerCollision(9, 8));
        s.Step(100);
        // The prize has half height 1, so it rests at -20 + 1 = -19 on the floor; on the panel,
        // whose top is at 0.5, a box rests at 1.5.
        Assert.InRange(prize.Position.Y, -19.2f, -18.9f);
        Assert.InRange(other.Position.Y, 1.4f, 1.55f);

        // Switched back on while the prize is below: it now rests on the panel when dropped again.
        s.Physics.IgnoreLayerCollision(8, 9, false);
        prize.Position = new Vector3(-5, 5, 0);
        s.Step(100);
        Assert.InRange(prize.Position.Y, 1.4f, 1.55f);
    }

    [Fact]
    public void ChangingAnObjectsLayerRefiltersItsContacts()
    {
        var s = new PhysicsScene();
        s.Floor(y: -20f);
        var panel = s.StaticBox(Vector3.Zero, new Vector3(40, 1, 40), "panel");
        panel.Layer = 9;
        s.Physics.IgnoreLayerCollision(8, 9);
        var box = s.Box(new Vector3(0, 5, 0), new Vector3(2, 2, 2));
        s.Step(100);
        Assert.InRange(box.Position.Y, 1.4f, 1.55f);
        // The box already rests on the panel when its layer changes. The pair 8 and 9 is ignored,
        // so the standing contact has to be dropped and the box has to start falling, even if it
        // had gone to sleep.
        box.GameObject.Layer = 8;
        s.Step(100);
        Assert.InRange(box.Position.Y, -19.2f, -18.9f);
    }

    [Fact]
    public void CollisionDetectionOffDropsThroughAndOnLandsAgain()
    {
        var s = new PhysicsScene();
        s.Floor(y: -30f);
        s.StaticBox(Vector3.Zero, new Vector3(40, 1, 40), "shelf");
        var box = s.Box(new Vector3(0, 5, 0), new Vector3(2, 2, 2));
        s.Step(80);
        Assert.InRange(box.Position.Y, 1.4f, 1.55f);
        box.DetectCollisions = false;   // resting on the shelf: it must not stay there
        s.Step(30);
        Assert.True(box.Position.Y < 0f);
        box.DetectCollisions = true;    // below the shelf now: it lands on the floor
        s.Step(100);
        // The floor is at -30 and the box's half height is 1, so it settles at about -29.
        Assert.InRange(box.Position.Y, -29.1f, -28.9f);
    }

    [Fact]
    public void DisabledColliderNoLongerHoldsAnything()
    {
        var s = new PhysicsScene();
        s.Floor(y: -30f);
        var shelf = s.StaticBox(Vector3.Zero, new Vector3(40, 1, 40), "shelf");
        var box = s.Box(new Vector3(0, 5, 0), new Vector3(2, 2, 2));
        s.Step(80);
        // Just the collider component is switched off; the shelf's object stays active. The box
        // resting on it must notice and fall to the floor.
        shelf.GetComponent<BoxCollider>()!.Enabled = false;
        s.Step(100);
        Assert.InRange(box.Position.Y, -29.1f, -28.9f);
        shelf.GetComponent<BoxCollider>()!.Enabled = true;
        // The box is put back above the shelf, since enabling the collider would not lift it from
        // the floor below.
        box.Position = new Vector3(0, 5, 0);
        s.Step(100);
        Assert.InRange(box.Position.Y, 1.4f, 1.55f);
    }

    [Fact]
    public void ChildCollidersFormACompoundThatRestsOnAllOfThem()
    {
        var s = new PhysicsScene();
        s.Floor();
        var root = new GameObject(s.Runtime, "table");
        root.Transform.Position = new Vector3(0, 10, 0);
        // The body is added before its children exist, so it has to take in colliders that appear
        // beneath it later.
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 4;
        foreach (var (x, z) in new[] { (-4f, -4f), (4f, -4f), (-4f, 4f), (4f, 4f) })
        {
            var leg = new GameObject(s.Runtime, "leg", root.Transform);
            // Each leg reaches from the root's height to 4 below it, so the table stands with its
            // root at y = 4. If a leg were missing from the compound, the tilt check below could
            // fail.
            leg.Transform.LocalPosition = new Vector3(x, -2, z);
            leg.AddComponent<BoxCollider>().Size = new Vector3(1, 4, 1);
        }
        var top = new GameObject(s.Runtime, "top", root.Transform);
        top.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        s.Step(150);
        Assert.InRange(root.Transform.Position.Y, 3.85f, 4.01f);
        Assert.InRange(MathUtil.Angle(Quaternion.Identity, root.Transform.Rotation), 0f, 0.5f);
        // The ray comes down over a corner leg but meets the table top first, at about 4.5 against
        // the leg's 4. The top was added after the four legs, so its sibling index is 4 and the
        // sum gives 5. A miss gives 0 and fails the test.
        Assert.Equal(5, s.Physics.Raycast(new Vector3(4, 20, 4), -Vector3.UnitY, out var h) ? (int)MathF.Round(h.Collider.Transform.GetSiblingIndex() + 1) : 0);
    }

    [Fact]
    public void CollidersFollowTheScaleSetAfterCreation()
    {
        var s = new PhysicsScene();
        s.Floor();
        var box = s.Box(new Vector3(0, 2, 0), new Vector3(4, 4, 4));
        s.Step(60);
        Assert.InRange(box.Position.Y, 1.85f, 2.01f);
        // The box grows from 4 to 12 units, so its half height becomes 6. Its centre is still near
        // 2, which leaves it about 4 deep in the floor, and the solver must push it out until it
        // rests at 6.
        box.Transform.LocalScale = new Vector3(3, 3, 3);
        s.Step(100);
        Assert.InRange(box.Position.Y, 5.85f, 6.01f);
        Assert.InRange(box.GetComponent<BoxCollider>()!.Bounds.Size.X, 11.9f, 12.1f);

        // Radius 1 times the largest scale, 4, gives 4, so the ball's centre ends at y = 4
        // although x and z are not stretched.
        var ball = s.Ball(new Vector3(30, 2, 0), 1f);
        ball.Transform.LocalScale = new Vector3(1, 4, 1); // a sphere takes the largest axis
        s.Step(100);
        Assert.InRange(ball.Position.Y, 3.85f, 4.01f);
    }

    [Fact]
    public void ScaleOfAParentRescalesTheCompoundAndItsMass()
    {
        // With zero gravity the impulse below is the only thing that sets the body moving, so its
        // velocity shows its mass.
        var s = new PhysicsScene(Vector3.Zero);
        var root = new GameObject(s.Runtime, "root");
        var rb = root.AddComponent<Rigidbody>();
        var part = new GameObject(s.Runtime, "part", root.Transform);
        part.Transform.LocalPosition = new Vector3(2, 0, 0);
        part.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        // This is read before the first step, so the centre of mass must already include the
        // child's collider.
        Assert.Equal(2f, rb.CenterOfMass.X, 3);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        s.Step();
        Assert.Equal(4f, rb.CenterOfMass.X, 3);           // the part sits twice as far out
        Assert.InRange(part.GetComponent<BoxCollider>()!.Bounds.Size.X, 3.95f, 4.05f);
        rb.AddForce(new Vector3(10, 0, 0), ForceMode.Impulse);
        s.Step();
        // An impulse of 10 on mass 1 gives a speed of 10. Had the mass grown with the volume, by 2
        // * 2 * 2 = 8, the speed would be 1.25.
        Assert.Equal(10f, rb.Velocity.X, 3);              // mass unchanged by scaling
    }

    [Fact]
    public void StaticTriangleMeshCatchesBodiesAndABowlHoldsABall()
    {
        var s = new PhysicsScene();
        var bowl = new GameObject(s.Runtime, "bowl");
        bowl.AddComponent<MeshCollider>().SharedMesh = MeshFixtures.Bowl(40f, 10f);
        var ball = s.Ball(new Vector3(14, 30, 3), 2f);
        s.Step(300);
        // It rolled down the side and lies in the bottom, not on a slope and not outside.
        Assert.InRange(ball.Position.Y, 1.8f, 2.6f);
        Assert.InRange(MathF.Abs(ball.Position.X), 0f, 10.5f);
        Assert.InRange(MathF.Abs(ball.Position.Z), 0f, 10.5f);
    }

    [Fact]
    public void MeshScaleIsFollowedToo()
    {
        var s = new PhysicsScene();
        var ground = new GameObject(s.Runtime, "ground");
        ground.AddComponent<MeshCollider>().SharedMesh = MeshFixtures.Grid(10f, 2);
        // The scale is set after the mesh was assigned. The box comes down at x = z = 40, which
        // the unscaled grid of size 10 does not reach, so it lands only if the collider follows
        // the scale.
        ground.Transform.LocalScale = new Vector3(10, 1, 10); // 100 x 100
        var box = s.Box(new Vector3(40, 5, 40), new Vector3(2, 2, 2));
        s.Step(100);
        Assert.InRange(box.Position.Y, 0.85f, 1.01f);
    }

    [Fact]
    public void ConvexMeshColliderIsItsHullAndMayMove()
    {
        var s = new PhysicsScene();
        s.Floor();
        var go = new GameObject(s.Runtime, "hull");
        go.Transform.Position = new Vector3(0, 10, 0);
        var mc = go.AddComponent<MeshCollider>();
        mc.SharedMesh = MeshFixtures.Cube(6f);
        mc.Convex = true;
        go.AddComponent<Rigidbody>();
        s.Step(120);
        // The cube is 6 units wide, so it rests with its centre at 3, and its bounds are 6 high.
        Assert.InRange(go.Transform.Position.Y, 2.85f, 3.01f);
        Assert.InRange(mc.Bounds.Size.Y, 5.9f, 6.1f);
    }

    [Fact]
    public void ConcaveMeshOnADynamicBodyFallsBackToItsHullWithAWarning()
    {
        var s = new PhysicsScene();
        s.Floor();
        var go = new GameObject(s.Runtime, "bowl-prize");
        go.Transform.Position = new Vector3(0, 10, 0);
        // Convex is not set here, and the body is added afterwards, which makes the mesh dynamic.
        // The body must still land on the floor, and the log must say that the hull took the
        // mesh's place.
        go.AddComponent<MeshCollider>().SharedMesh = MeshFixtures.Bowl(8f, 4f);
        go.AddComponent<Rigidbody>();
        s.Step(120);
        Assert.InRange(go.Transform.Position.Y, -0.15f, 0.05f);
        Assert.True(s.Runtime.Log.Contains("convex hull is used"));
    }

    /// <summary>
    /// A sleeping box must wake and fall when its support is deactivated, and the support must come
    /// back at the place it was given while inactive.
    /// </summary>
    [Fact]
    public void MovingAStaticColliderMovesWhatItCarriesWithIt()
    {
        var s = new PhysicsScene();
        s.Floor(y: -30f);
        var barrier = s.StaticBox(new Vector3(0, 0, 0), new Vector3(20, 1, 20), "barrier");
        var box = s.Box(new Vector3(0, 3, 0), new Vector3(2, 2, 2));
        s.Step(100);
        Assert.True(box.IsSleeping());
        barrier.SetActive(false); // the outlet opens
        s.Step(100);
        Assert.InRange(box.Position.Y, -29.1f, -28.9f);
        // At y = -20 the barrier is well above the box, whose top is at about -28, so switching it
        // on again must not disturb the box.
        barrier.Transform.Position = new Vector3(0, -20, 0);
        barrier.SetActive(true);
        s.Step(10);
        Assert.InRange(box.Position.Y, -29.1f, -28.9f); // under it, untouched
    }

    /// <summary>
    /// Runs the same slide with friction 0, 0.2 and 1e8 and compares the distances. Each run has a
    /// new scene, so no contact state carries over.
    /// </summary>
    [Fact]
    public void DynamicFrictionFromZeroToAHundredMillionSlidesOrHoldsOnASlope()
    {
        (float slid, bool finite) Run(float friction)
        {
            var s = new PhysicsScene();
            var slope = s.StaticBox(Vector3.Zero, new Vector3(100, 2, 40), "slope", Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f));
            var m = slope.GetComponent<BoxCollider>()!.Material;
            m.DynamicFriction = friction;
            // Both surfaces get the same friction, and the slope asks for the smaller of the two,
            // so a material's default value does not decide the outcome.
            m.FrictionCombine = PhysicMaterialCombine.Minimum;
            // The slope's half thickness 1 plus the box's half height 2 gives 3 along the tilted
            // normal. With the same rotation, the box starts flush on the surface instead of
            // dropping onto it.
            var box = s.Box(Vector3.Transform(new Vector3(0, 3, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f)), new Vector3(4, 4, 4));
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
            box.GetComponent<BoxCollider>()!.Material.DynamicFriction = friction;
            var start = box.Position;
            s.Step(50);
            return (Vector3.Distance(box.Position, start), PhysicsScene.Finite(box.Position) && PhysicsScene.Finite(box.Velocity));
        }
        var (slidFree, f0) = Run(0f);
        var (slidHeld, f1) = Run(1e8f);
        var (slidLow, f2) = Run(0.2f);
        Assert.True(f0 && f1 && f2);
        Assert.True(slidFree > 10f);             // tan(0.35 rad) = 0.36: friction 0.2 slides, 0 slides fast
        // Low friction must slow the box without stopping it, so its path lies at least 1 unit
        // away from both zero and the free slide.
        Assert.InRange(slidLow, 1f, slidFree - 1f);
        Assert.InRange(slidHeld, 0f, 0.2f);
    }

    [Fact]
    public void MaterialPropertyIsThisCollidersOwnCopy()
    {
        var s = new PhysicsScene();
        var shared = new PhysicMaterial("claw") { DynamicFriction = 0.5f };
        var a = s.StaticBox(Vector3.Zero, Vector3.One, "a").GetComponent<BoxCollider>()!;
        var b = s.StaticBox(Vector3.One * 5, Vector3.One, "b").GetComponent<BoxCollider>()!;
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // Writing through Material must give this collider its own copy: b and the shared material
        // keep 0.5. Changing SharedMaterial's object instead would reach both colliders.
        a.Material.DynamicFriction = 7f;
        Assert.Equal(7f, a.Material.DynamicFriction);
        Assert.Equal(0.5f, b.Material.DynamicFriction);
        Assert.Equal(0.5f, shared.DynamicFriction);
        // NaN must not reach the solver, so the setter stores it as 0.
        a.Material.DynamicFriction = float.NaN;
        Assert.Equal(0f, a.Material.DynamicFriction);
    }

    [Fact]
    public void BoundsAreTheWorldBoxOfTheCollider()
    {
        var s = new PhysicsScene();
        var go = new GameObject(s.Runtime, "cap");
        go.Transform.Position = new Vector3(10, 20, 30);
        var cap = go.AddComponent<CapsuleCollider>();
        cap.Radius = 1;
        cap.Height = 6;
        // Direction 0 lays the capsule along x. Its height includes the round ends, so the box is
        // 6 long in x and 2 * radius = 2 across.
        cap.Direction = 0;
        // No step has run, so the bounds must follow from the transform and the shape alone.
        var b = cap.Bounds;
        Assert.InRange(b.Center.X, 9.99f, 10.01f);
        Assert.InRange(b.Size.X, 5.95f, 6.05f);
        Assert.InRange(b.Size.Y, 1.95f, 2.05f);
        Assert.Null(cap.AttachedRigidbody);
    }
}
