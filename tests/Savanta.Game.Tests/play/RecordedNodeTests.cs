/*
 * Feeds a RecordedNode one pose per step from synthetic motions, then reads every step back with
 * PoseAt and compares it with the pose that went in. The node may drop poses as long as what it
 * draws stays within the position and rotation slack, and KeyCount shows how many it kept. A
 * separate test covers steps outside the recorded range.
 */
using System.Numerics;
using Savanta.Game.Play;

namespace Savanta.Game.Tests.play;

/// <summary>What a recorded body keeps of its motion, and that the pose drawn at every step is the one measured there.</summary>
public class RecordedNodeTests
{
    /// <summary>
    /// Also serves as the bound for motions that may keep every pose, where it limits nothing.
    /// </summary>
    private const int Steps = 600;

    // Motions a body of the cabinet makes, one pose a step, with the most poses each should keep
    // (what speeds up or slows down keeps a pose nearly every step at this slack).
    public static TheoryData<string, int> Motions => new()
    {
        { "rest", 1 },
        { "rest with jitter below the slack", 1 },
        { "glide", 3 },
        { "glide, stop, rest, glide back", 10 },
        { "fall", Steps },
        { "spin", 3 },
        { "swing", Steps },
        { "tumble", Steps },
    };

    private static (Vector3 P, Quaternion R) Motion(string name, int s)
    {
        // Seeding from the step and the name's length makes each pose repeatable: the checking
        // loop must get the same noise that the recording loop added.
        var rnd = new Random(s * 7919 + name.Length);
        float Noise(float a) => (float)(rnd.NextDouble() * 2 - 1) * a;
        // The jitter stays within 0.4 of the slack either way, so two poses differ by at most 0.8
        // of it and one kept pose can serve all. The last arm is the tumble, and would also catch
        // a misspelt name.
        return name switch
        {
            "rest" => (new Vector3(3, 1, -2), Quaternion.Identity),
            "rest with jitter below the slack" => (new Vector3(3 + Noise(PlayRecording.PositionSlack * 0.4f), 1, -2), Quaternion.Identity),
            "glide" => (new Vector3(0.05f * s, 10, 0), Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0)),
            "glide, stop, rest, glide back" => (new Vector3(s < 200 ? 0.05f * s : s < 400 ? 10f : 10f - 0.03f * (s - 400), 10, 0), Quaternion.Identity),
            "fall" => (new Vector3(1, 30 - 0.0005f * s * s, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.002f * s * s)),
            "spin" => (new Vector3(0, 5, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.02f * s)),
            "swing" => (new Vector3(2 * MathF.Sin(s * 0.05f), 20, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f * MathF.Sin(s * 0.05f))),
            _ => (new Vector3(Noise(1), Noise(1), Noise(1)), Quaternion.Normalize(new Quaternion(Noise(1), Noise(1), Noise(1), 1))),
        };
    }

    [Theory]
    [MemberData(nameof(Motions))]
    public void EveryStepIsDrawnWithinTheSlackOfItsMeasuredPoseAndSmoothMotionKeepsFewPoses(string motion, int mostKept)
    {
        var node = new RecordedNode { Name = "body", Visual = new RecordedVisual { Name = "body" } };
        for (int s = 0; s < Steps; s++)
        {
            var (p, r) = Motion(motion, s);
            node.Add(s, p, r, Vector3.One);
        }
        // Checked only after all poses are in, so a pose dropped by a later Add is caught too.
        for (int s = 0; s < Steps; s++)
        {
            var (p, r) = Motion(motion, s);
            var drawn = node.PoseAt(s);
            // The extra 0.1 percent leaves room for float rounding.
            Assert.True(Vector3.Distance(p, drawn.Position) <= PlayRecording.PositionSlack * 1.001f,
                $"{motion}, step {s}: drawn at {drawn.Position}, measured {p}");
            Assert.True(PlayRecording.TurnBetween(r, drawn.Rotation) <= PlayRecording.RotationSlack * 1.001f,
                $"{motion}, step {s}: drawn turned {drawn.Rotation}, measured {r}");
        }
        Assert.InRange(node.KeyCount, 1, mostKept);
    }

    [Fact]
    public void StepsBeforeTheFirstPoseAndAfterTheLastAreDrawnAtTheFirstAndAtTheCarriedOnLast()
    {
        var node = new RecordedNode { Name = "body", Visual = new RecordedVisual { Name = "body" } };
        node.Add(10, new Vector3(0, 0, 0), Quaternion.Identity, Vector3.One);
        node.Add(11, new Vector3(1, 0, 0), Quaternion.Identity, new Vector3(2, 2, 2));
        Assert.Equal(Vector3.Zero, node.PoseAt(3).Position);
        Assert.Equal(Vector3.One, node.PoseAt(3).Scale);
        // Position moves on by the last step's change, 1 to 2, while scale holds at 2 rather than
        // growing to 3.
        Assert.Equal(new Vector3(2, 0, 0), node.PoseAt(12).Position);
        Assert.Equal(new Vector3(2, 2, 2), node.PoseAt(12).Scale);
    }
}
