using System.Numerics;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop.Rendering.TestScenes;

/// <summary>Shapes the renderer's test scenes build beyond the game's own parts (<see cref="Savanta.Game.Content.Play.SceneParts"/>).</summary>
internal static class TestParts
{
    /// <summary>A capsule whose round ends are centred on two points.</summary>
    public static MeshBuilder Segment(Vector3 from, Vector3 to, float radius, int segments = 16, int capRings = 4)
    {
        var d = to - from;
        float len = d.Length();
        var shape = MeshBuilder.Capsule(radius, len + 2 * radius, segments, capRings);
        var dir = d / len;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f));
        var rot = axis.LengthSquared() < 1e-10f
            ? (dir.Y < 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) : Quaternion.Identity)
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        return shape.Transform(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((from + to) * 0.5f));
    }
}
