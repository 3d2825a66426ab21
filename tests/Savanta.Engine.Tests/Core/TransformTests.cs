/*
 * Checks how Transform combines a parent's position, rotation and scale with a child's, how
 * reparenting treats the world pose, and the axis order of the Euler helpers in MathUtil. Results
 * are compared within a small distance, since rotations leave rounding errors.
 */
using System.Numerics;
using Savanta.Engine.Core;

namespace Savanta.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildFollowsParentPoseAndScale()
    {
        var rt = new Runtime();
        var p = new GameObject(rt, "p");
        p.Transform.Position = new Vector3(10, 0, 0);
        p.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        var c = new GameObject(rt, "c", p.Transform);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        // +z of the parent turned 90 degrees about y points along +x in this world.
        Near(new Vector3(12, 0, 0), c.Transform.Position);
        // Setting the world position solves for the local one: the offset of 4 along y is
        // untouched by a turn about y and halved by the parent's scale.
        c.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), c.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(80, 10, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var e = MathUtil.ToEuler(q);
        // Compares the rotations and not the numbers, because different angle triples can describe
        // the same rotation.
        Assert.True(MathUtil.Angle(q, MathUtil.Euler(e)) < 0.01f, $"{e}");
    }

    [Fact]
    public void EulerOrderIsZThenXThenY()
    {
        // z 90 then x 90: +x goes to +y (z), then to +z (x); y is 0.
        var q = MathUtil.Euler(90, 0, 90);
        Near(new Vector3(0, 0, 1), Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPose()
    {
        var rt = new Runtime();
        var a = new GameObject(rt, "a");
        a.Transform.Position = new Vector3(5, 5, 5);
        a.Transform.Rotation = MathUtil.Euler(0, 45, 0);
        var b = new GameObject(rt, "b");
        b.Transform.Position = new Vector3(1, 2, 3);
        // With true the world pose stays and the local values are recalculated.
        b.Transform.SetParent(a.Transform, true);
        Near(new Vector3(1, 2, 3), b.Transform.Position);
        Assert.Same(b.Transform, a.Transform.Find("b"));
        Assert.Single(rt.RootObjects);
        // Placing a parent under its own child would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
