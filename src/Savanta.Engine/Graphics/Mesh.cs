using System.Numerics;
using Savanta.Engine.Assets;

namespace Savanta.Engine.Graphics;

/// <summary>A triangle mesh on the CPU; hosts upload it on first use and again when <see cref="Version"/> changes.</summary>
public sealed class Mesh : Asset
{
    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();

    /// <summary>Tangents with handedness in w, for normal maps; empty when the mesh has none.</summary>
    public Vector4[] Tangents { get; set; } = Array.Empty<Vector4>();

    /// <summary>Texture coordinates: (0, 0) is the lower left of the picture, (1, 1) its upper right.</summary>
    public Vector2[] UV { get; set; } = Array.Empty<Vector2>();

    /// <summary>Per-vertex colours multiplied with the material colour; empty means white.</summary>
    public Color[] Colors { get; set; } = Array.Empty<Color>();

    /// <summary>Three indices a triangle, clockwise seen from the front in this left-handed world.</summary>
    public int[] Triangles { get; set; } = Array.Empty<int>();

    public int Version { get; private set; }

    public int TriangleCount => Triangles.Length / 3;

    public void MarkChanged() => Version++;

    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return (min, max);
        }
    }
}
