using Savanta.Engine.Assets;

namespace Savanta.Engine.Graphics;

/// <summary>How a surface shades: the lit shader's families.</summary>
public enum ShaderKind
{
    /// <summary>Plain lit surface (plastic, painted metal).</summary>
    Standard,
    /// <summary>Soft fabric: wrapped diffuse and a faint sheen at grazing angles.</summary>
    Felt,
    /// <summary>Smooth glossy vinyl with a sharp highlight.</summary>
    Vinyl,
    /// <summary>Transparent glass drawn after opaque objects.</summary>
    Glass,
    /// <summary>No lighting (lamps, screens).</summary>
    Unlit,
}

/// <summary>Colour, textures and shader properties of a surface. Copies are cheap; textures are shared.</summary>
public sealed class Material : Asset
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public Material(string name = "material") => Name = name;

    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
    }

    public string Name { get; set; }

    public ShaderKind Shader { get; set; } = ShaderKind.Standard;

    public Color Color { get; set; } = Color.White;

    public Color EmissionColor { get; set; } = Color.Black;

    public Texture2D? MainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public bool IsTransparent => Shader == ShaderKind.Glass || Color.A < 0.999f;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public bool HasProperty(string name) => floats.ContainsKey(name) || textures.ContainsKey(name);

    /// <summary>Texture properties by name: "_MainTex", "_BumpMap" (normal map) ...</summary>
    public void SetTexture(string name, Texture2D? texture) => textures[name] = texture;

    public Texture2D? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    public IEnumerable<string> TextureNames => textures.Keys;

    public override void CollectDependencies(List<Asset> into)
    {
        foreach (var t in textures.Values)
            if (t != null) into.Add(t);
    }
}
