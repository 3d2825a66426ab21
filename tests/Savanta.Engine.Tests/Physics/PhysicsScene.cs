using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;

namespace Savanta.Engine.Tests.Physics;

/// <summary>A runtime with physics only, and builders for the bodies the tests need (sizes in the game's units).</summary>
internal sealed class PhysicsScene
{
    /// <summary>The gravity the tests run with: 9.81 m/s² at the internal scale of ten centimetres a unit.</summary>
    public static readonly Vector3 TestGravity = new(0f, -98.1f, 0f);

    public PhysicsScene(Vector3? gravity = null)
    {
        Runtime = new Runtime();
        Runtime.Log.EchoToStdErr = false;
        Physics.Gravity = gravity ?? TestGravity;
        // The toys here are jointed piles like the game's, and are stepped as the game steps them.
        Physics.SubstepCount = PileSubsteps;
        Physics.SolverIterations = PileIterations;
    }

    /// <summary>The step settings a pile of light jointed toys comes to rest with.</summary>
    public const int PileSubsteps = 4;

    public static readonly (int, int) PileIterations = (12, 8);

    public Runtime Runtime { get; }

    public PhysicsWorld Physics => Runtime.Physics;

    public float Dt => Runtime.Time.FixedDeltaTime;

    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++) Runtime.FixedStep();
    }

    /// <summary>Steps until the condition holds; false when it did not within the count.</summary>
    public bool StepUntil(Func<bool> condition, int maxSteps)
    {
        // The condition is tested before each step and once more after the last, so one that
        // already holds costs no step, and maxSteps 0 still tests it once.
        for (int i = 0; i < maxSteps; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public GameObject Floor(float y = 0f, float size = 200f, float thickness = 2f, string name = "floor")
    {
        var go = new GameObject(Runtime, name);
        go.Transform.Position = new Vector3(0, y - thickness / 2, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, thickness, size);
        return go;
    }

    public GameObject StaticBox(Vector3 position, Vector3 size, string name = "wall", Quaternion? rotation = null)
    {
        var go = new GameObject(Runtime, name);
        go.Transform.Position = position;
        if (rotation is { } r) go.Transform.Rotation = r;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public Rigidbody Box(Vector3 position, Vector3 size, float mass = 1f, string name = "box", Transform? parent = null)
    {
        var go = new GameObject(Runtime, name, parent);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public Rigidbody Ball(Vector3 position, float radius, float mass = 1f, string name = "ball")
    {
        var go = new GameObject(Runtime, name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
