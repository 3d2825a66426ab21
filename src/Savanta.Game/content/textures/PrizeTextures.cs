using Savanta.Engine.Assets;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Prizes;

namespace Savanta.Game.Content.Textures;

/// <summary>
/// The texture paths of the prize catalogue and the materials of the material families, as
/// generators of the asset registry. Every picture is made from its path alone, so it is the
/// same in every run and can be dropped and made again whenever nothing shows it.
/// </summary>
public static class PrizeTextures
{
    public const string FeltFolder = "Texture/standard/";
    public const string VinylFolder = "Texture/vinyl/";
    public const string NormalFolder = "Texture/normal_vinyl/";

    /// <summary>The plain felt of the sewn-on details (muzzles, inner ears, paws).</summary>
    public const string DetailFelt = "Texture/prize/detail_felt";

    public const string VinylMaterial = "Material/mtr_vinyl";

    /// <summary>The dark, unlit stand-in the catalog draws a prize not yet won in, so its shape shows and its look stays a surprise.</summary>
    public const string SilhouetteMaterial = "Material/mtr_silhouette";
    public const string MetalMaterial = "Material/Mtr_metal";
    public const string LeatherMaterial = "Material/mtr_leather";

    /// <summary>
    /// The templates' own felt ("Material/mtr_felt/Bear"), which felt prizes keep; it shows the
    /// kind's natural coat until a prize's own texture replaces it.
    /// </summary>
    public const string FeltMaterialFolder = "Material/mtr_felt/";

    /// <summary>Sewn-on details: white felt tinted by the mesh's vertex colours.</summary>
    public const string DetailMaterial = "Material/mtr_prize_detail";

    /// <summary>Glass-bead eyes and noses: glossy, tinted by the mesh's vertex colours.</summary>
    public const string EyeMaterial = "Material/mtr_prize_eye";

    public static void Register(AssetRegistry assets)
    {
        // The pictures are pure functions of their paths: they may be made ahead on a worker thread.
        assets.Register(FeltFolder, path =>
        {
            var (stem, number) = StemAndNumber(path, FeltFolder);
            return FeltTextures.Make(stem, number);
        }, threadSafe: true);
        assets.Register(VinylFolder, path =>
        {
            var (stem, number) = StemAndNumber(path, VinylFolder);
            return VinylTextures.Make(stem, number);
        }, threadSafe: true);
        assets.Register(NormalFolder, path =>
        {
            var (_, number) = StemAndNumber(path, NormalFolder);
            return NormalMaps.Make(number);
        }, threadSafe: true);
        assets.Register(DetailFelt, _ => FeltTextures.MakeDetail(), threadSafe: true);

        assets.Register(VinylMaterial, _ =>
        {
            var m = new Material("mtr_vinyl") { Shader = ShaderKind.Vinyl };
            m.SetFloat(Material.GlossinessProperty, 0.6f);
            m.SetFloat(Material.MetallicProperty, 0.1f);
            return m;
        });
        assets.Register(SilhouetteMaterial, _ => new Material("mtr_silhouette") { Shader = ShaderKind.Unlit, Color = new Color(0.2f, 0.15f, 0.24f) });
        assets.Register(MetalMaterial, _ =>
        {
            var m = new Material("Mtr_metal") { Shader = ShaderKind.Standard, Color = new Color(0.92f, 0.9f, 0.86f) };
            m.SetFloat(Material.GlossinessProperty, 0.8f);
            m.SetFloat(Material.MetallicProperty, 0.9f);
            return m;
        });
        assets.Register(LeatherMaterial, _ =>
        {
            var m = new Material("mtr_leather") { Shader = ShaderKind.Standard };
            m.SetFloat(Material.GlossinessProperty, 0.35f);
            m.SetFloat(Material.MetallicProperty, 0f);
            return m;
        });
        assets.Register(FeltMaterialFolder, path =>
        {
            var design = ZooPlushes.Find(path[FeltMaterialFolder.Length..]);
            var m = new Material("mtr_felt") { Shader = ShaderKind.Felt };
            m.SetFloat(Material.GlossinessProperty, 0.05f);
            if (design != null) m.MainTexture = assets.Load<Texture2D>(FeltFolder + design.Stem + "00");
            return m;
        });
        assets.Register(DetailMaterial, _ =>
        {
            var m = new Material("mtr_prize_detail") { Shader = ShaderKind.Felt };
            m.MainTexture = assets.Load<Texture2D>(DetailFelt);
            m.SetFloat(Material.GlossinessProperty, 0.05f);
            return m;
        });
        assets.Register(EyeMaterial, _ =>
        {
            var m = new Material("mtr_prize_eye") { Shader = ShaderKind.Vinyl };
            m.SetFloat(Material.GlossinessProperty, 0.9f);
            m.SetFloat(Material.MetallicProperty, 0f);
            return m;
        });
    }

    /// <summary>
    /// The textures a prize's model loads when it is made: its template's own felt (the kind's
    /// natural coat), its texture and its normal map, for making them ahead (<see cref="AssetRegistry.Prefetch"/>).
    /// </summary>
    public static IEnumerable<string> PathsOf(string templateName, string texturePath, string normalPath)
    {
        if (ZooPlushes.Find(templateName) is { } design) yield return FeltFolder + design.Stem + "00";
        if (!string.IsNullOrEmpty(texturePath)) yield return "Texture/" + texturePath;
        if (!string.IsNullOrEmpty(normalPath)) yield return "Texture/" + normalPath;
        yield return DetailFelt;
    }

    /// <summary>"Texture/standard/anteater_07" gives ("anteater_", 7); a name without digits has number 0.</summary>
    public static (string Stem, int Number) StemAndNumber(string path, string folder)
    {
        string name = path.StartsWith(folder, StringComparison.Ordinal) ? path[folder.Length..] : path;
        int end = name.Length;
        while (end > 0 && char.IsAsciiDigit(name[end - 1])) end--;
        string digits = name[end..];
        int number = 0;
        if (digits.Length > 0 && digits.Length <= 6) number = int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);
        string stem = name[..end];
        if (stem.EndsWith("normal_", StringComparison.Ordinal) && folder == NormalFolder) stem = "normal_";
        return (stem, number);
    }
}
