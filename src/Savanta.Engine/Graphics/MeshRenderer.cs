using System.Numerics;
using Savanta.Engine.Assets;
using Savanta.Engine.Core;

namespace Savanta.Engine.Graphics;

/// <summary>
/// Draws a mesh with a material at its object's transform, for the cameras that draw its
/// object's layer. <see cref="SharedMaterial"/> is the material as assigned, possibly shared with
/// other renderers and loaded assets; reading <see cref="Material"/> gives this renderer its own
/// copy on first use (tracked by the asset registry), so changing it never changes a shared one.
/// </summary>
public sealed class MeshRenderer : Component, IAssetHolder
{
    private Material? current;
    private bool ownsInstance;

    public Mesh? Mesh { get; set; }

    /// <summary>Whether the mesh throws a shadow from the key light (large floors and rooms need not).</summary>
    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The material in use, without copying it.</summary>
    public Material? SharedMaterial
    {
        get => current;
        set
        {
            current = value;
            ownsInstance = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one (or a plain white
    /// material when none is set). Assigning works like <see cref="SharedMaterial"/>: the
    /// assigned material is used as it is until the next read makes a copy of it.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!ownsInstance || current == null)
            {
                var copy = current != null ? new Material(current) : new Material("Default-Material");
                copy.Name = (current?.Name ?? "Default-Material") + " (Instance)";
                current = Runtime.Assets.Track(copy);
                ownsInstance = true;
            }
            return current;
        }
        set => SharedMaterial = value;
    }

    /// <summary>The materials of this renderer (one: meshes here have a single surface).</summary>
    public Material[] Materials => new[] { Material };

    public Material[] SharedMaterials => current == null ? Array.Empty<Material>() : new[] { current };

    /// <summary>The copy made by reading <see cref="Material"/>, or null while the renderer uses a shared material.</summary>
    public Material? MaterialInstance => ownsInstance ? current : null;

    /// <summary>The layer the cameras test: the object's.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>Releases this renderer's own material copy (when it has one) and goes back to no material.</summary>
    public void DestroyMaterialInstance()
    {
        if (!ownsInstance || current == null) return;
        Runtime.Assets.Release(current);
        current = null;
        ownsInstance = false;
    }

    /// <summary>The world-space box around the mesh at the object's current pose.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            if (Mesh == null || Mesh.Vertices.Length == 0)
            {
                var p = Transform.Position;
                return (p, p);
            }
            var (lo, hi) = Mesh.Bounds;
            var m = Transform.LocalToWorldMatrix;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return (min, max);
        }
    }

    public void CollectAssets(List<Asset> into)
    {
        if (Mesh != null) into.Add(Mesh);
        if (current != null) into.Add(current);
    }
}
