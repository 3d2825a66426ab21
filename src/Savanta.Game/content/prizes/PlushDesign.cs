using System.Numerics;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Content.Prizes;

/// <summary>
/// The pattern of one plush toy: its rigid parts (the root part first), each with its stuffed
/// blobs and its joint. Templates, meshes and collision hulls are all made from it.
/// </summary>
internal sealed class PlushDesign
{
    public PlushDesign(string name, string stem, float rootMass = 4f)
    {
        Name = name;
        Stem = stem;
        Root = new PlushBody("body", null, Vector3.Zero, rootMass);
        Bodies.Add(Root);
    }

    /// <summary>The template name: "Bear" for "Pf/Prize/Bear".</summary>
    public string Name { get; }

    /// <summary>The texture stem of the kind ("bear" for "Texture/standard/bear00").</summary>
    public string Stem { get; }

    public PlushBody Root { get; }

    public List<PlushBody> Bodies { get; } = new();

    /// <summary>A part held to <paramref name="parent"/> by a joint at <paramref name="pivot"/>.</summary>
    public PlushBody Part(string name, PlushBody parent, Vector3 pivot, float mass)
    {
        var b = new PlushBody(name, parent, pivot, mass);
        Bodies.Add(b);
        return b;
    }

    /// <summary>The whole plush <paramref name="k"/> times as big (a pattern drawn a size too large).</summary>
    public PlushDesign ScaleBy(float k)
    {
        foreach (var b in Bodies) b.ScaleBy(k);
        return this;
    }

    public PlushBody? Find(string name) => Bodies.Find(b => b.Name == name);

    /// <summary>The box around every blob of the plush, at nominal size, in the template's frame.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var b in Bodies)
                foreach (var blob in b.Blobs)
                {
                    // The box of a rotated ellipsoid: each axis's extent is the length of the matrix row scaled by the radii.
                    var m = Matrix4x4.CreateFromQuaternion(blob.Rotation);
                    var ext = new Vector3(
                        Len(m.M11 * blob.Radii.X, m.M21 * blob.Radii.Y, m.M31 * blob.Radii.Z),
                        Len(m.M12 * blob.Radii.X, m.M22 * blob.Radii.Y, m.M32 * blob.Radii.Z),
                        Len(m.M13 * blob.Radii.X, m.M23 * blob.Radii.Y, m.M33 * blob.Radii.Z));
                    min = Vector3.Min(min, blob.Centre - ext);
                    max = Vector3.Max(max, blob.Centre + ext);
                }
            return (min, max);
        }
    }

    private static float Len(float a, float b, float c) => MathF.Sqrt(a * a + b * b + c * c);
}
