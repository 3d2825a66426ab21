using System.Text;
using Raylib_cs;

namespace Savanta.Desktop.Rendering;

/// <summary>
/// What one compiled variant of the lit shader is made for: the material family, whether it has a
/// normal map, and the lights it adds up (how many, which of them are point lights, which one
/// casts the shadow the surface receives), and whether its gloss is low enough to leave out the
/// studio reflection (matte) or high enough for the cheaper power of a sharp highlight.
/// </summary>
internal readonly record struct LitKey(LitShading Shading, bool Bump, int LightCount, int PointMask, int ShadowSlot, bool Textured = true, bool ShadowCompare = false,
    bool VertexColors = true, bool TwoSided = true, bool Matte = false, bool Sharp = false)
{
    public bool IsPoint(int light) => (PointMask >> light & 1) != 0;
}

internal enum LitShading { Standard = 0, Felt = 1, Vinyl = 2, Glass = 3, Unlit = 4 }

/// <summary>
/// The shader every 3D surface is drawn with (GLSL 330): ambient light plus up to four lights,
/// diffuse texture, normal map, gloss and metal, a branch per material family (standard, felt,
/// vinyl, glass, unlit). Reflections come from a soft studio surround computed in the shader,
/// dimmed with the ambient light.
/// </summary>
/// <remarks>
/// The software renderer runs both sides of every branch and every pass of every loop for all
/// pixels of a block, so one shader that chose its family and lights from uniforms paid for all
/// of them on every pixel. Each <see cref="LitKey"/> therefore gets its own program with the
/// family, the normal map and the light list fixed when it is compiled, made on first use.
/// </remarks>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 4;

    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float mirror;
        uniform mat4 lightVP;
        uniform float shadowNormalOffset;

        // Every value handed on to the pixels costs the software renderer work for each triangle,
        // so a variant hands on only what it reads.
        #if USES_UV
        out vec2 fragTexCoord;
        #endif
        #if VERTEX_COLORS
        out vec4 fragColor;
        #endif
        #if SHADING != UNLIT
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        #if HAS_BUMP
        out vec4 fragTangent;
        #endif
        #if SHADOWED
        out vec3 fragShadowPos;
        #if TWO_SIDED
        out vec3 fragShadowOffset;
        #endif
        #endif

        void main()
        {
        #if USES_UV
            // Pictures are stored top row first; texture coordinates count v up from the bottom.
            fragTexCoord = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
        #endif
        #if VERTEX_COLORS
            fragColor = vertexColor;
        #endif
        #if SHADING != UNLIT
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
        #endif
        #if SHADOWED
            // The light's box is orthographic, so its coordinates are linear across a triangle and
            // can be interpolated. The normal's offset pushes away from the side seen: a draw of
            // one side knows it (shadowNormalOffset carries the sign), a two-sided one keeps it apart.
        #if TWO_SIDED
            fragShadowPos = (lightVP * vec4(fragPosition, 1.0)).xyz;
            fragShadowOffset = mat3(lightVP) * (fragNormal * shadowNormalOffset);
        #else
            fragShadowPos = (lightVP * vec4(fragPosition + fragNormal * shadowNormalOffset, 1.0)).xyz;
        #endif
        #endif
        #if HAS_BUMP
            fragTangent = vec4(mat3(matModel) * vertexTangent.xyz, vertexTangent.w * mirror);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #if USES_UV
        in vec2 fragTexCoord;
        #endif
        #if VERTEX_COLORS
        in vec4 fragColor;
        #else
        const vec4 fragColor = vec4(1.0);
        #endif
        #if SHADING != UNLIT
        in vec3 fragPosition;
        in vec3 fragNormal;
        #endif
        #if HAS_BUMP
        in vec4 fragTangent;
        #endif
        #if SHADOWED
        in vec3 fragShadowPos;
        #if TWO_SIDED
        in vec3 fragShadowOffset;
        #endif
        #endif

        uniform sampler2D texture0;
        uniform sampler2D texture2;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform float glossiness;
        uniform float shininess;
        uniform float specularNorm;
        uniform float metallic;
        uniform float bumpScale;
        uniform float streaks;
        uniform int cwFront;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 lightVector[4];
        uniform vec3 lightColor[4];
        uniform float lightRange[4];
        #if SHADOW_COMPARE
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform float shadowBias;

        out vec4 finalColor;

        #if SHADING != UNLIT
        // How much of the shadow-casting light reaches this point: 3 x 3 comparisons for a soft edge.
        #if SHADOWED
        // How much of the shadow-casting light reaches a point at p in the map (0..1 across it, depth
        // in z): the four texels round it, each compared and blended by where the point lies
        // between them, which gives a soft edge.
        float shadowFactor(vec3 p, float nl)
        {
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float z = p.z - shadowBias * (1.0 + 2.0 * (1.0 - clamp(nl, 0.0, 1.0)));
        #if SHADOW_COMPARE
            return mix(1.0, texture(shadowMap, vec3(p.xy, z)), shadowStrength);
        #else
            vec2 t = p.xy / shadowTexel - 0.5;
            vec2 f = fract(t);
            ivec2 i = ivec2(floor(t));
            ivec2 last = ivec2(int(1.0 / shadowTexel + 0.5) - 1);
            ivec2 i1 = min(i + 1, last);
            i = max(i, ivec2(0));
            float a = z > texelFetch(shadowMap, i, 0).r ? 0.0 : 1.0;
            float b = z > texelFetch(shadowMap, ivec2(i1.x, i.y), 0).r ? 0.0 : 1.0;
            float c = z > texelFetch(shadowMap, ivec2(i.x, i1.y), 0).r ? 0.0 : 1.0;
            float d = z > texelFetch(shadowMap, i1, 0).r ? 0.0 : 1.0;
            float lit = mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
            return mix(1.0, lit, shadowStrength);
        #endif
        }
        #endif

        // A soft studio round every surface: a bright ceiling, light walls with a darker band under
        // the horizon (what gives chrome its contrast), a dim floor, and three softboxes.
        vec3 surround(vec3 r)
        {
            float h = r.y;
            vec3 sky = vec3(1.0, 1.0, 1.03);
            vec3 horizon = vec3(0.80, 0.82, 0.86);
            vec3 ground = vec3(0.30, 0.28, 0.28);
            bool up = h > 0.0;
            vec3 c = mix(horizon, up ? sky : ground, pow(abs(h), up ? 0.6 : 0.4));
            float band = (h + 0.1) * 8.0;
            c *= 1.0 - 0.4 * exp(-band * band);
            // The softboxes are far brighter than the room, as real ones are: even a 4 % reflection
            // of them reads as gloss on plastic and glass.
            c += vec3(5.0) * smoothstep(0.90, 0.97, dot(r, normalize(vec3(-0.35, 0.75, -0.55))));
            c += vec3(3.0) * smoothstep(0.82, 0.93, dot(r, normalize(vec3(1.0, -0.05, -0.4))));
            c += vec3(3.0) * smoothstep(0.82, 0.93, dot(r, normalize(vec3(-1.0, -0.05, -0.4))));
            return c;
        }

        // What the lights add, summed by addLight.
        vec3 diffuse = vec3(0.0);
        vec3 specular = vec3(0.0);

        void addLight(int i, bool point, bool shadowed, vec3 n, vec3 shadowPos, vec3 geometricNormal, vec3 v, float nv, float oneMinusNv, vec3 base)
        {
            vec3 l;
            vec3 c = lightColor[i];
            if (!point) l = -normalize(lightVector[i].xyz);
            else
            {
                vec3 d = lightVector[i].xyz - fragPosition;
                float dist = length(d);
                l = d / max(dist, 1e-4);
                float f = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
                c *= f * f;
            }
            float nl = dot(n, l);
        #if SHADOWED
            if (shadowed) c *= shadowFactor(shadowPos, dot(geometricNormal, l));
        #endif
        #if SHADING == FELT
            // Fibres scatter light round the terminator and glow faintly at grazing angles.
            float wrap = clamp((nl + 0.45) / 1.45, 0.0, 1.0);
            diffuse += c * wrap;
            float k2 = oneMinusNv * oneMinusNv;
            specular += c * base * (k2 * sqrt(oneMinusNv)) * 0.35 * clamp(nl + 0.5, 0.0, 1.0);
        #else
            vec3 h = normalize(l + v);
            float nh = max(dot(n, h), 0.0);
            float lit = max(nl, 0.0);
            diffuse += c * lit;
        #if SHARP
            // Where a sharp highlight shows at all, nh lies within a few hundredths of 1, and there
            // ln(nh) is nh - 1 to a percent or two: a power without pow's logarithm.
            float s1 = exp2(shininess * 1.442695 * (nh - 1.0));
        #else
            float s1 = pow(nh, shininess);
        #endif
            specular += c * s1 * specularNorm * lit;
        #if SHADING == VINYL
            // A lacquer-like coat: a sharp glint (the fourth power of the highlight) over a broad soft sheen.
            float s2 = s1 * s1;
            specular += c * (s2 * s2) * 0.8 * lit;
            specular += c * pow(nh, max(shininess * 0.15, 4.0)) * 0.12 * lit;
        #endif
        #endif
        }
        #endif

        void main()
        {
        #if TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * tint * fragColor;
        #else
            vec4 base = tint * fragColor;
        #endif
        #if SHADING == UNLIT
            finalColor = vec4(base.rgb + emission, base.a);
        #else
            vec3 n = normalize(fragNormal);
            // Front faces wind clockwise on the screen unless the object is mirrored; the far side
            // of a two-sided surface (glass seen from inside) shades with the normal turned round.
            bool front = cwFront != 0 ? !gl_FrontFacing : gl_FrontFacing;
            if (!front) n = -n;
            vec3 geometricNormal = n;
        #if SHADOWED && TWO_SIDED
            vec3 shadowPos = fragShadowPos + (front ? fragShadowOffset : -fragShadowOffset);
        #elif SHADOWED
            vec3 shadowPos = fragShadowPos;
        #else
            vec3 shadowPos = vec3(0.0);
        #endif
        #if HAS_BUMP
            vec3 t = fragTangent.xyz - n * dot(n, fragTangent.xyz);
            if (dot(t, t) > 1e-12)
            {
                t = normalize(t);
                vec3 b = cross(n, t) * (fragTangent.w < 0.0 ? -1.0 : 1.0);
                vec3 m = texture(texture2, fragTexCoord).xyz * 2.0 - 1.0;
                m.xy *= bumpScale;
                n = normalize(t * m.x + b * m.y + n * max(m.z, 0.05));
            }
        #endif
            vec3 v = normalize(viewPos - fragPosition);
            float nv = max(dot(n, v), 0.0);
            vec3 envLight = clamp(ambient * 2.2, 0.0, 1.3);

            float gloss = clamp(glossiness, 0.0, 1.0);
            float oneMinusNv = 1.0 - nv;
            float k2 = oneMinusNv * oneMinusNv;
            float fresnel = k2 * k2 * oneMinusNv;

            LIGHTS

            vec3 color;
            float alpha = base.a;
        #if SHADING == FELT
            vec3 sheen = ambient * base.rgb * k2 * 0.6;
            color = base.rgb * (ambient + diffuse) + specular + sheen;
        #elif SHADING == GLASS
            vec3 env = surround(reflect(-v, n)) * envLight;
            float f = mix(0.03, 0.9, fresnel);
            vec3 spec = specular * 1.5;
            // Faint diagonal sheen bands, the way a pane catches the room's lights.
            float band = fract((fragPosition.x * 0.55 + fragPosition.y + fragPosition.z * 0.35) * 0.02);
            float sheenBand = (smoothstep(0.0, 0.03, band) * smoothstep(0.16, 0.06, band)
                + 0.6 * smoothstep(0.22, 0.24, band) * smoothstep(0.29, 0.26, band)) * streaks;
            vec3 add = env * f + spec + envLight * sheenBand * 0.16;
            float a = clamp(alpha + dot(add, vec3(0.333)) * 0.9, 0.0, 1.0);
            vec3 body = base.rgb * (ambient + diffuse * 0.5) * alpha;
            color = (body + add) / max(a, 1e-3);
            alpha = a;
        #else
            // Rough surfaces see a blurred surround: fade the reflection towards its average. Matte
            // ones see only the average: there the surround would move the colour by a level or two.
            vec3 specColor = mix(vec3(0.04), base.rgb, metallic);
        #if MATTE
            vec3 env = vec3(0.5) * envLight;
        #else
            vec3 env = mix(vec3(0.5), surround(reflect(-v, n)), gloss * gloss) * envLight;
        #endif
            vec3 envSpec = env * mix(specColor, vec3(1.0), fresnel * gloss) * (0.25 + 0.75 * gloss);
        #if SHADING == VINYL
            envSpec += env * (0.04 + fresnel * 0.5);
        #endif
            vec3 kd = base.rgb * (1.0 - metallic);
            color = kd * (ambient + diffuse) + specular * specColor * 4.0 + envSpec * mix(0.35, 1.0, metallic);
        #endif
            finalColor = vec4(color + emission, alpha);
        #endif
        }
        """;

    private readonly Dictionary<LitKey, LitProgram> programs = new();

    /// <summary>Programs compiled so far (one per variant in use).</summary>
    public int ProgramCount => programs.Count;

    /// <summary>The program of a variant, compiled on first use.</summary>
    public LitProgram Get(LitKey key)
    {
        if (!programs.TryGetValue(key, out var p))
        {
            p = new LitProgram(key, Header(key) + VertexSource, Header(key) + FragmentSource.Replace("LIGHTS", LightCalls(key)));
            programs[key] = p;
        }
        return p;
    }

    private static string Header(LitKey key) => $"""
        #version 330
        #define STANDARD 0
        #define FELT 1
        #define VINYL 2
        #define GLASS 3
        #define UNLIT 4
        #define SHADING {(int)key.Shading}
        #define HAS_BUMP {(key.Bump && key.Shading != LitShading.Unlit ? 1 : 0)}
        #define SHADOWED {(key.ShadowSlot >= 0 && key.ShadowSlot < key.LightCount && key.Shading != LitShading.Unlit ? 1 : 0)}
        #define TEXTURED {(key.Textured ? 1 : 0)}
        #define USES_UV {(key.Textured || (key.Bump && key.Shading != LitShading.Unlit) ? 1 : 0)}
        #define VERTEX_COLORS {(key.VertexColors ? 1 : 0)}
        #define TWO_SIDED {(key.TwoSided ? 1 : 0)}
        #define SHADOW_COMPARE {(key.ShadowCompare ? 1 : 0)}
        #define SHARP {(key.Sharp ? 1 : 0)}
        #define MATTE {(key.Matte ? 1 : 0)}

        """;

    private static string LightCalls(LitKey key)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < Math.Min(key.LightCount, MaxLights); i++)
            sb.Append($"addLight({i}, {(key.IsPoint(i) ? "true" : "false")}, {(i == key.ShadowSlot ? "true" : "false")}, n, shadowPos, geometricNormal, v, nv, oneMinusNv, base.rgb);\n");
        return sb.ToString();
    }

    public void Dispose()
    {
        foreach (var p in programs.Values) p.Dispose();
        programs.Clear();
    }
}

/// <summary>One compiled variant of <see cref="LitShader"/> with its uniform locations.</summary>
internal sealed class LitProgram : IDisposable
{
    public LitProgram(LitKey key, string vertex, string fragment)
    {
        Key = key;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"the lit shader did not compile for {key}");
        Mvp = Loc("mvp");
        Model = Loc("matModel");
        NormalMatrix = Loc("matNormal");
        Mirror = Loc("mirror");
        Texture0 = Loc("texture0");
        Texture2 = Loc("texture2");
        Tint = Loc("tint");
        Emission = Loc("emission");
        Glossiness = Loc("glossiness");
        Shininess = Loc("shininess");
        SpecularNorm = Loc("specularNorm");
        Metallic = Loc("metallic");
        BumpScale = Loc("bumpScale");
        CwFront = Loc("cwFront");
        Streaks = Loc("streaks");
        Ambient = Loc("ambient");
        ViewPos = Loc("viewPos");
        LightVector = Loc("lightVector");
        LightColor = Loc("lightColor");
        LightRange = Loc("lightRange");
        ShadowMap = Loc("shadowMap");
        LightVP = Loc("lightVP");
        ShadowStrength = Loc("shadowStrength");
        ShadowTexel = Loc("shadowTexel");
        ShadowBias = Loc("shadowBias");
        ShadowNormalOffset = Loc("shadowNormalOffset");
    }

    public LitKey Key { get; }

    public Shader Shader { get; }

    /// <summary>The camera pass whose shared uniforms (view, lights, shadow) this program holds; set by the renderer.</summary>
    public int Pass { get; set; } = -1;

    /// <summary>The light list whose values this program holds; set by the renderer.</summary>
    public object? Lights { get; set; }

    public int Mvp { get; }
    public int Model { get; }
    public int NormalMatrix { get; }
    public int Mirror { get; }
    public int Texture0 { get; }
    public int Texture2 { get; }
    public int Tint { get; }
    public int Emission { get; }
    public int Glossiness { get; }
    public int Shininess { get; }
    public int SpecularNorm { get; }
    public int Metallic { get; }
    public int BumpScale { get; }
    public int CwFront { get; }
    public int Streaks { get; }
    public int Ambient { get; }
    public int ViewPos { get; }
    public int LightVector { get; }
    public int LightColor { get; }
    public int LightRange { get; }
    public int ShadowMap { get; }
    public int LightVP { get; }
    public int ShadowStrength { get; }
    public int ShadowTexel { get; }
    public int ShadowBias { get; }
    public int ShadowNormalOffset { get; }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
