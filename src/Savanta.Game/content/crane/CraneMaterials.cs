using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.Physics;

namespace Savanta.Game.Content.Crane;

/// <summary>The crane's looks and surfaces: brushed metal, a coloured plastic neck, black rubber pads.</summary>
internal sealed class CraneMaterials
{
    public required Material Metal { get; init; }
    public required Material Plastic { get; init; }
    public required Material Rubber { get; init; }

    /// <summary>Surface of the metal parts: a little grip, never the crane's to change.</summary>
    public required PhysicMaterial MetalSurface { get; init; }

    public static CraneMaterials For(Runtime r)
    {
        var metal = new Material("crane metal") { Color = new Color(0.78f, 0.80f, 0.84f) };
        metal.SetFloat(Material.GlossinessProperty, 0.75f);
        metal.SetFloat(Material.MetallicProperty, 0.9f);
        var plastic = new Material("crane plastic") { Color = new Color(0.93f, 0.35f, 0.42f) };
        plastic.SetFloat(Material.GlossinessProperty, 0.55f);
        var rubber = new Material("crane rubber") { Color = new Color(0.12f, 0.12f, 0.13f) };
        rubber.SetFloat(Material.GlossinessProperty, 0.15f);
        return new CraneMaterials
        {
            Metal = r.Assets.Track(metal),
            Plastic = r.Assets.Track(plastic),
            Rubber = r.Assets.Track(rubber),
            MetalSurface = new PhysicMaterial("crane metal") { DynamicFriction = 0.3f, StaticFriction = 0.3f },
        };
    }
}
