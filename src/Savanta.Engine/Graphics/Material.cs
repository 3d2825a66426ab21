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
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    /// <summary>Property names the lit shader reads.</summary>
    public const string MainTexProperty = "_MainTex";
    public const string BumpMapProperty = "_BumpMap";
    public const string BumpScaleProperty = "_BumpScale";
    public const string GlossinessProperty = "_Glossiness";
    public const string MetallicProperty = "_Metallic";
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>Which faces are not drawn: 0 none (two-sided), 1 front, 2 back (the default).</summary>
    public const string CullProperty = "_Cull";

    public Material(string name = "material") => Name = name;

    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
    }

    public string Name { get; set; }

    public ShaderKind Shader { get; set; } = ShaderKind.Standard;

    public Color Color { get; set; } = Color.White;

    public Color EmissionColor { get; set; } = Color.Black;

    public Texture2D? MainTexture
    {
        get => GetTexture(MainTexProperty);
        set => SetTexture(MainTexProperty, value);
    }

    public bool IsTransparent => Shader == ShaderKind.Glass || Color.A < 0.999f;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public bool HasProperty(string name) =>
        name is ColorProperty or EmissionColorProperty || floats.ContainsKey(name) || textures.ContainsKey(name) || colors.ContainsKey(name);

    /// <summary>Colour properties by name; "_Color" is <see cref="Color"/> and "_EmissionColor" <see cref="EmissionColor"/>.</summary>
    public void SetColor(string name, Color value)
    {
        if (name == ColorProperty) Color = value;
        else if (name == EmissionColorProperty) EmissionColor = value;
        else colors[name] = value;
    }

    public Color GetColor(string name) => name switch
    {
        ColorProperty => Color,
        EmissionColorProperty => EmissionColor,
        _ => colors.TryGetValue(name, out var c) ? c : Color.Black,
    };

    /// <summary>
    /// Texture properties by name: "_MainTex", "_BumpMap" (a tangent-space normal map, green
    /// pointing towards +v) ... Texture coordinates put (0, 0) at the lower left of the picture.
    /// </summary>
    public void SetTexture(string name, Texture2D? texture) => textures[name] = texture;

    public Texture2D? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    public IEnumerable<string> TextureNames => textures.Keys;

    public override void CollectDependencies(List<Asset> into)
    {
        foreach (var t in textures.Values)
            if (t != null) into.Add(t);
    }
}
