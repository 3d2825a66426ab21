/*
 * Times single fixed steps of an empty runtime and of a crane scene, and prints the median, the
 * 99th percentile and the worst. Measure warms a world up and returns its times sorted, and Report
 * picks figures by index, so it depends on that order. Both loaded measurements use one runtime,
 * so the digging run starts from the pile the lying run left. Build makes the cabinet, crane and
 * toys, and the Scene it returns holds the parts that Dig moves before each step.
 */
using System.Diagnostics;
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Physics;
using Savanta.Game.Content;
using Savanta.Game.Content.Gui;

namespace Savanta.Desktop;

/// <summary>
/// The cost of one physics step: a crane rig (a kinematic carrier with two sprung arms) over
/// ten jointed toys of eight bodies each in a 60 x 60 cabinet, lying still and with the claw
/// digging into them, and the empty world for comparison. No window. "--frames N" measures N steps.
/// </summary>
internal static class PhysicsBench
{
    private const int WarmUpSteps = 200;
    private const int MeasuredSteps = 1000;

    public static int Run(DesktopOptions options)
    {
        // Only a whole number above 10 is taken; "10", "abc" or no value falls back to 1000.
        int steps = options.CommandOptions.TryGetValue("--frames", out var s) && int.TryParse(s, out int n) && n > 10 ? n : MeasuredSteps;
        Console.WriteLine($"physics step, {steps} steps after {WarmUpSteps} warm-up, fixed step 0.02 s, {Environment.ProcessorCount} cores");

        var empty = new Runtime();
        empty.Log.EchoToStdErr = false;
        PlushPhysics.Apply(empty.Physics);
        Report("empty world", Measure(empty, steps, null), empty.Physics);

        var rt = new Runtime();
        rt.Log.EchoToStdErr = false;
        var scene = Build(rt);
        // Let the toys fall into a pile and come to rest before measuring.
        for (int i = 0; i < 600; i++) rt.FixedStep();
        // The 600 steps before this are 12 simulated seconds at 0.02 s each, and Measure adds its
        // own warm-up.
        Report("loaded, lying", Measure(rt, steps, null), rt.Physics);

        var digging = Measure(rt, steps, step => scene.Dig(step));
        Report("loaded, claw digging", digging, rt.Physics);
        Console.WriteLine($"guard resets: {rt.Physics.GuardResets}");
        return 0;
    }

    /// <summary>
    /// The action before a step gets one running number: 0 to 199 in the warm-up and 200 onwards
    /// while measuring, so the claw's path does not jump between them.
    /// </summary>
    private static double[] Measure(Runtime rt, int steps, Action<int>? before)
    {
        for (int i = 0; i < WarmUpSteps; i++)
        {
            before?.Invoke(i);
            rt.FixedStep();
        }
        var times = new double[steps];
        var sw = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            before?.Invoke(WarmUpSteps + i);
            // Restarted after the action has run, so moving the claw is not counted as physics
            // time.
            sw.Restart();
            rt.FixedStep();
            sw.Stop();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times;
    }

    private static void Report(string label, double[] sorted, PhysicsWorld world)
    {
        // For an even count this is the upper of the two middle values: index 500 of 1000.
        double median = sorted[sorted.Length / 2];
        // Nearest rank: 1000 times give index 989, and 11 times give index 10, the last.
        double p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        double max = sorted[^1];
        Console.WriteLine($"{label,-22} median {median,7:F3} ms   p99 {p99,7:F3} ms   max {max,7:F3} ms   bodies {world.BodyCount,3}  joints {world.JointCount,3}  contacts {world.ContactCount,3}");
    }

    private sealed class Scene
    {
        public Rigidbody Carrier = null!;
        public HingeJoint[] Hinges = Array.Empty<HingeJoint>();

        /// <summary>The claw sweeps across the cabinet, drops into the pile, squeezes and rises, over and over.</summary>
        public void Dig(int step)
        {
            float t = step * 0.02f;
            // One dig takes 8 simulated seconds, or 400 steps.
            float phase = t % 8f;
            // The sweep stays within 20 of the centre in x and 15 in z. The two rates differ from
            // each other and from the 8-second dig, so the drops land in different places.
            float x = 20f * MathF.Sin(t * 0.3f);
            float z = 15f * MathF.Cos(t * 0.23f);
            // Falls from 40 to 10 in the first 3 seconds, stays at 10 until 5, then climbs back to
            // 40 at 8, where the next dig begins without a jump. At phase 1.5 the height is 25.
            float y = phase < 3f ? 40f - phase * 10f : phase < 5f ? 10f : 10f + (phase - 5f) * 10f;
            Carrier.MovePosition(new Vector3(x, y, z));
            // The strong spring outlasts the stay at the bottom: at phase 7 the claw has already
            // risen to 30 when the grip loosens.
            float spring = phase is > 3f and < 7f ? 7000f : 500f;
            foreach (var h in Hinges)
            {
                var sp = h.Spring;
                // Springs are written only when the strength changes. The exact comparison works
                // because the value is one of the same two constants each time.
                if (sp.Spring == spring) continue;
                sp.Spring = spring;
                h.Spring = sp;
            }
        }
    }

    /// <summary>
    /// One carrier, two arms and ten toys of eight make 83 rigid bodies, held by 72 joints: two for
    /// the arms and seven in each toy.
    /// </summary>
    private static Scene Build(Runtime rt)
    {
        var world = rt.Physics;
        // Stepped as the game steps its piles, so that the figures are the game's.
        PlushPhysics.Apply(world);
        // Set after Apply, so this value stands whatever Apply does to gravity.
        world.Gravity = new Vector3(0, -98.1f, 0);
        // The floor's top lies at y = 0 and the walls' inner faces at 30 from the centre, which
        // leaves 60 x 60 inside.
        StaticBox(rt, "floor", new Vector3(0, -1, 0), new Vector3(60, 2, 60));
        StaticBox(rt, "wall_l", new Vector3(-30.5f, 30, 0), new Vector3(1, 60, 60));
        StaticBox(rt, "wall_r", new Vector3(30.5f, 30, 0), new Vector3(1, 60, 60));
        StaticBox(rt, "wall_b", new Vector3(0, 30, -30.5f), new Vector3(60, 60, 1));
        StaticBox(rt, "wall_f", new Vector3(0, 30, 30.5f), new Vector3(60, 60, 1));

        var scene = new Scene();
        var carrier = Body(rt, "carrier", new Vector3(0, 40, 0), new Vector3(12, 2, 6), 5f);
        // Gravity and contacts do not move a kinematic body, so the carrier goes only where Dig
        // sends it.
        carrier.IsKinematic = true;
        scene.Carrier = carrier;
        var hinges = new List<HingeJoint>();
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = Body(rt, side < 0 ? "arm_L" : "arm_R", new Vector3(5f * side, 32, 0), new Vector3(1.5f, 14, 4), 2f);
            // Leaves only the turn about Z free, which is the hinge's axis.
            arm.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
            arm.GetComponent<BoxCollider>()!.Material.DynamicFriction = 2f;
            var h = arm.GameObject.AddComponent<HingeJoint>();
            h.ConnectedBody = carrier;
            // The top end of the 14-high arm: 32 + 7 = 39, the underside of the carrier, whose
            // centre is at 40 and whose height is 2.
            h.Anchor = new Vector3(0, 7, 0);
            h.Axis = Vector3.UnitZ;
            h.UseLimits = true;
            h.Limits = new JointLimits(-35, 35);
            h.UseSpring = true;
            // The last value mirrors the arms, 25 on the left and -25 on the right, both inside
            // the limits of 35 either way.
            h.Spring = new JointSpring(500f, 100f, -25f * side);
            hinges.Add(h);
        }
        scene.Hinges = hinges.ToArray();

        for (int i = 0; i < 10; i++)
        {
            // Four columns in x, three rows in z, and a new layer 8 higher after every four toys.
            // Toy 5 lands at (-6, 14, 14).
            var at = new Vector3(-18 + (i % 4) * 12, 6 + (i / 4) * 8, -14 + (i % 3) * 14);
            Toy(rt, $"toy{i}", at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f));
        }
        return scene;
    }

    /// <summary>Eight bodies: a trunk, a head, four limbs and a tail on character joints, and an ear on a hinge.</summary>
    private static void Toy(Runtime rt, string name, Vector3 at, Quaternion rotation)
    {
        var root = new GameObject(rt, name);
        root.Transform.SetPositionAndRotation(at, rotation);
        root.Layer = 8;
        var trunk = root.AddComponent<Rigidbody>();
        trunk.Mass = 3f;
        Shape(root, new Vector3(6, 4, 4));
        // Each offset plus its anchor lies on the trunk's surface: the head's 4 - 2 = 2 is the top
        // of the 4-high trunk, and the left arm's -4.5 + 1.5 = -3 is its side.
        var parts = new (string Name, Vector3 At, Vector3 Anchor, Vector3 Size)[]
        {
            ("head", new Vector3(0, 4, 1), new Vector3(0, -2, 0), new Vector3(3.5f, 3.5f, 3.5f)),
            ("arm_L", new Vector3(-4.5f, 1, 0), new Vector3(1.5f, 0, 0), new Vector3(3, 1.2f, 1.2f)),
            ("arm_R", new Vector3(4.5f, 1, 0), new Vector3(-1.5f, 0, 0), new Vector3(3, 1.2f, 1.2f)),
            ("leg_L", new Vector3(-1.8f, -3.5f, 0), new Vector3(0, 1.5f, 0), new Vector3(1.4f, 3, 1.4f)),
            ("leg_R", new Vector3(1.8f, -3.5f, 0), new Vector3(0, 1.5f, 0), new Vector3(1.4f, 3, 1.4f)),
            ("tail", new Vector3(0, -1, -3.5f), new Vector3(0, 0, 1.5f), new Vector3(0.8f, 0.8f, 3)),
        };
        Rigidbody? head = null;
        foreach (var p in parts)
        {
            var go = new GameObject(rt, p.Name, root.Transform);
            go.Transform.LocalPosition = p.At;
            go.Layer = 8;
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 0.5f;
            rb.AngularDrag = 2f;
            Shape(go, p.Size);
            var cj = go.AddComponent<CharacterJoint>();
            cj.ConnectedBody = trunk;
            cj.Anchor = p.Anchor;
            // Points from the joint to the middle of the part, so the head's anchor (0, -2, 0)
            // gives (0, 1, 0). An anchor of zero would give NaN.
            cj.Axis = Vector3.Normalize(-p.Anchor);
            cj.SwingAxis = Vector3.UnitZ.Equals(cj.Axis) ? Vector3.UnitX : Vector3.UnitZ;
            cj.Swing1Limit = new SoftJointLimit(30f);
            cj.Swing2Limit = new SoftJointLimit(20f);
            cj.LowTwistLimit = new SoftJointLimit(-15f);
            cj.HighTwistLimit = new SoftJointLimit(15f);
            if (p.Name == "head") head = rb;
        }
        // Hangs on the head rather than the trunk, so the list above must contain a part named
        // "head".
        var ear = new GameObject(rt, "ear", head!.Transform);
        ear.Transform.LocalPosition = new Vector3(1.2f, 2.2f, 0);
        ear.Layer = 8;
        var earBody = ear.AddComponent<Rigidbody>();
        earBody.Mass = 0.1f;
        earBody.AngularDrag = 2f;
        Shape(ear, new Vector3(1, 1.5f, 0.4f));
        var hinge = ear.AddComponent<HingeJoint>();
        hinge.ConnectedBody = head;
        // The lower edge of the ear, half its height of 1.5 below the middle.
        hinge.Anchor = new Vector3(0, -0.75f, 0);
        hinge.Axis = Vector3.UnitZ;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-30, 30);
        hinge.UseSpring = true;
        hinge.Spring = new JointSpring(20f, 1f, 0f);
    }

    private static void Shape(GameObject owner, Vector3 size)
    {
        var c = new GameObject(owner.Runtime, "collider", owner.Transform);
        // The layer is copied once here, so the owner's Layer must be set before Shape is called.
        c.Layer = owner.Layer;
        c.AddComponent<BoxCollider>().Size = size;
    }

    private static Rigidbody Body(Runtime rt, string name, Vector3 at, Vector3 size, float mass)
    {
        var go = new GameObject(rt, name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// Differs from Body in having no Rigidbody, so the box stays where it is put.
    /// </summary>
    private static void StaticBox(Runtime rt, string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(rt, name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
    }
}
