using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Textures;

namespace Savanta.Game.Content.Prizes;

/// <summary>
/// Puts the prizes into a runtime: the textures and materials of the catalogue's paths, the
/// meshes of the plush patterns, the 25 templates "Pf/Prize/Bear" ... and the placeholder
/// "Pf_Hatena".
/// </summary>
public static class PrizeContent
{
    public const string TemplateFolder = "Pf/Prize/";

    public static void Register(Runtime rt)
    {
        PrizeTextures.Register(rt.Assets);
        rt.Assets.Register(HatenaModel.MeshPath, _ => HatenaModel.MakeMesh());
        rt.Assets.Register(HatenaModel.MaterialPath, _ => HatenaModel.MakeMaterial());
        rt.Assets.Register(PlushTemplates.MeshFolder, PlushTemplates.MakeMesh);
        PlushTemplates.WarmUpMeshes();
        var fabric = PlushTemplates.NewFabric();
        foreach (var design in ZooPlushes.All)
        {
            var d = design;
            rt.RegisterTemplate(TemplateFolder + d.Name, r => PlushTemplates.Build(r, d, fabric));
        }
        rt.RegisterTemplate(HatenaModel.TemplateName, HatenaModel.Build);
    }

    /// <summary>The plush meshes made once for the whole process and shared by its runtimes: how many, and the bytes of their arrays.</summary>
    public static (int Meshes, long Bytes) SharedGeometry => PlushMeshCache.Size;

    /// <summary>The template names of the zoo set, in kind order.</summary>
    public static IEnumerable<string> TemplateNames => ZooPlushes.All.Select(d => d.Name);
}
