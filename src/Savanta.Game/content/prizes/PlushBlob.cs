using System.Numerics;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Content.Prizes;

/// <summary>What a blob of a plush is made of.</summary>
internal enum PlushLayer
{
    /// <summary>The prize's own fabric (felt or vinyl, per prize).</summary>
    Skin,
    /// <summary>A sewn-on detail in a fixed colour (muzzle, inner ear, paw pad, horn).</summary>
    Detail,
    /// <summary>A glossy bead (eyes, nose).</summary>
    Bead,
}

/// <summary>
/// One stuffed ellipsoid of a plush, in the template's frame (y up, the face looking towards
/// -z, sizes at the nominal scale). Skin blobs with a hull group take part in that group's
/// collision hull.
/// </summary>
internal readonly record struct PlushBlob(Vector3 Centre, Vector3 Radii, Quaternion Rotation, PlushLayer Layer, Color Tint, int Hull)
{
    public const int NoHull = -1;
}
