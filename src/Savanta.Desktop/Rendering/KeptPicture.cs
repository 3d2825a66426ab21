using System.Numerics;
using Raylib_cs;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Color = Savanta.Engine.Graphics.Color;
using Material = Savanta.Engine.Graphics.Material;
using Texture2D = Savanta.Engine.Graphics.Texture2D;

namespace Savanta.Desktop.Rendering;

/// <summary>Pixels (or a shadow map's texels) [X0, X1) x [Y0, Y1) of a target, counted the way GL does (origin at the lower left).</summary>
internal readonly record struct ScreenBox(int X0, int Y0, int X1, int Y1)
{
    public static readonly ScreenBox Empty = new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);

    public ScreenBox Union(ScreenBox o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public ScreenBox Intersect(ScreenBox o)
    {
        var r = new ScreenBox(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
        return r.IsEmpty ? Empty : r;
    }

    public bool Overlaps(ScreenBox o) => !Intersect(o).IsEmpty;

    /// <summary>Whether <paramref name="o"/> lies wholly inside this box.</summary>
    public bool Holds(ScreenBox o) => o.IsEmpty || (o.X0 >= X0 && o.Y0 >= Y0 && o.X1 <= X1 && o.Y1 <= Y1);

    /// <summary>
    /// The pixels of <paramref name="viewport"/> that the hull of world <paramref name="points"/> may
    /// cover seen through <paramref name="viewProj"/> (row vectors, w the distance in front of the
    /// camera), with <paramref name="margin"/> pixels to spare each side; the whole viewport where a
    /// point comes closer than <paramref name="near"/>, since the hull may then reach round the camera.
    /// </summary>
    public static ScreenBox Covering(ReadOnlySpan<Vector3> points, Matrix4x4 viewProj, ScreenBox viewport, float near, int margin)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            var c = Vector4.Transform(new Vector4(p, 1f), viewProj);
            if (!(c.W >= near)) return viewport;
            float nx = c.X / c.W, ny = c.Y / c.W;
            x0 = MathF.Min(x0, nx); x1 = MathF.Max(x1, nx);
            y0 = MathF.Min(y0, ny); y1 = MathF.Max(y1, ny);
        }
        if (x0 > x1) return Empty;
        float w = viewport.X1 - viewport.X0, h = viewport.Y1 - viewport.Y0;
        // Far outside the view the pixel numbers would overflow an int; the clamp keeps them in range first.
        static int Px(float v, float origin, float size, bool up)
        {
            float p = origin + (Math.Clamp(v, -4f, 4f) * 0.5f + 0.5f) * size;
            return up ? (int)MathF.Ceiling(p) : (int)MathF.Floor(p);
        }
        var box = new ScreenBox(Px(x0, viewport.X0, w, false) - margin, Px(y0, viewport.Y0, h, false) - margin,
            Px(x1, viewport.X0, w, true) + margin, Px(y1, viewport.Y0, h, true) + margin);
        return box.Intersect(viewport);
    }

    /// <summary>Writes the eight corners of the box [<paramref name="min"/>, <paramref name="max"/>] into <paramref name="into"/>.</summary>
    public static void Corners(Vector3 min, Vector3 max, Span<Vector3> into)
    {
        for (int i = 0; i < 8; i++)
            into[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
    }

    /// <summary>Joins boxes that overlap until none does, so that no pixel is drawn twice.</summary>
    public static void MergeOverlapping(List<ScreenBox> boxes)
    {
        // boxes[0, joined) never overlap each other. Each further box swallows those it overlaps,
        // and goes on while its growth reaches more, before it joins them.
        int joined = 0;
        for (int k = 0; k < boxes.Count; k++)
        {
            var box = boxes[k];
            if (box.IsEmpty) continue;
            for (bool grew = true; grew;)
            {
                grew = false;
                for (int i = joined - 1; i >= 0; i--)
                {
                    if (!boxes[i].Overlaps(box)) continue;
                    box = box.Union(boxes[i]);
                    boxes[i] = boxes[--joined];
                    grew = true;
                }
            }
            boxes[joined++] = box;
        }
        boxes.RemoveRange(joined, boxes.Count - joined);
    }
}

/// <summary>
/// What a material gives the shader, read once per surface and frame: the draw takes its uniforms
/// from it, and the kept picture tells by it whether a surface would be drawn as before.
/// </summary>
internal readonly record struct MaterialState(ShaderKind Shader, Color Color, Color Emission, float Gloss, float Metallic, float Streaks, float BumpScale,
    float Cull, Texture2D? Main, int MainVersion, bool MainReleased, Texture2D? Bump, int BumpVersion, bool BumpReleased)
{
    public static MaterialState Of(Material m)
    {
        var main = m.MainTexture;
        var bump = m.GetTexture(Material.BumpMapProperty);
        return new MaterialState(m.Shader, m.Color, m.EmissionColor, m.GetFloat(Material.GlossinessProperty, DefaultGloss(m.Shader)),
            m.GetFloat(Material.MetallicProperty, 0f), m.GetFloat(SceneRenderer.StreaksProperty, 1f), m.GetFloat(Material.BumpScaleProperty, 1f),
            m.GetFloat(Material.CullProperty, 2f), main, main?.Version ?? 0, main?.IsReleased ?? false, bump, bump?.Version ?? 0, bump?.IsReleased ?? false);
    }

    /// <summary>The main texture, where it is still loaded.</summary>
    public Texture2D? LiveMain => Main != null && !MainReleased ? Main : null;

    /// <summary>The normal map, where it is still loaded.</summary>
    public Texture2D? LiveBump => Bump != null && !BumpReleased ? Bump : null;

    private static float DefaultGloss(ShaderKind kind) => kind switch
    {
        ShaderKind.Vinyl => 0.75f,
        ShaderKind.Glass => 0.95f,
        ShaderKind.Felt => 0f,
        _ => 0.35f,
    };
}

/// <summary>How one surface was drawn by one camera: what it looked like and where on the screen it can have landed.</summary>
internal readonly record struct KeptItem(GpuMesh Mesh, Matrix4x4 Model, MaterialState Material, int Layer, bool ReceiveShadows, ScreenBox Box)
{
    public bool LooksAs(in KeptItem o) =>
        ReferenceEquals(Mesh, o.Mesh) && Model == o.Model && Material == o.Material && Layer == o.Layer && ReceiveShadows == o.ReceiveShadows;
}

/// <summary>How one shadow caster stood in the shadow map, and the box round it in the world.</summary>
internal readonly record struct KeptCaster(GpuMesh Mesh, Matrix4x4 Model, bool TwoSided, Vector3 Min, Vector3 Max)
{
    public bool StandsAs(in KeptCaster o) => ReferenceEquals(Mesh, o.Mesh) && Model == o.Model && TwoSided == o.TwoSided;
}

/// <summary>The key light's shadow as the shader is given it.</summary>
internal readonly record struct ShadowLook(Light Light, Matrix4x4 ViewProjection, float Texel, float Strength, float Bias, float NormalOffset);

/// <summary>A light as the shader is given it.</summary>
internal readonly record struct LightLook(Light Light, LightType Type, Vector3 Position, Vector3 Direction, Color Color, float Intensity, float Range, int CullingMask)
{
    public static LightLook Of(Light l) => new(l, l.Type, l.Transform.Position, l.Direction, l.Color, l.Intensity, l.Range, l.CullingMask);
}

/// <summary>Which pixels a camera draws, and whether it clears them: what decides what the picture holds at all.</summary>
internal readonly record struct PassLook(Camera Camera, ScreenBox Viewport, CameraClearFlags Clear);

/// <summary>What a camera looks through: a change is drawn again in its own viewport only.</summary>
internal readonly record struct ViewLook(Color Background, Matrix4x4 ViewProjection, Vector3 Position);

/// <summary>
/// Everything a picture depends on beyond its surfaces: the runtime, the ambient light, the shadow,
/// the lights and the cameras' passes as a whole, and what each camera looks through.
/// </summary>
internal sealed class PictureLook
{
    public Runtime? Runtime;
    public Vector3 Ambient;
    public ShadowLook? Shadow;
    public readonly List<LightLook> Lights = new();
    public readonly List<PassLook> Passes = new();
    public readonly List<ViewLook> Views = new();

    public void Clear()
    {
        Runtime = null;
        Ambient = default;
        Shadow = null;
        Lights.Clear();
        Passes.Clear();
        Views.Clear();
    }

    /// <summary>Whether a picture drawn with <paramref name="o"/> is the same as a whole (each camera's view may still differ).</summary>
    public bool WholeAs(PictureLook o) =>
        ReferenceEquals(Runtime, o.Runtime) && Ambient.Equals(o.Ambient) && Nullable.Equals(Shadow, o.Shadow)
        && Lights.SequenceEqual(o.Lights) && Passes.SequenceEqual(o.Passes);
}

/// <summary>How the renderer brought a kept picture up to date in its last frame.</summary>
internal enum KeptUpdate
{
    /// <summary>No picture is kept for this frame (a target that cannot take one, a pass drawn over what came before, or the switch off).</summary>
    NotKept,
    /// <summary>
    /// Every camera drew the whole frame straight into the target and nothing was kept: the first
    /// frame, a light or the main camera changed, or too much moved for keeping to pay.
    /// </summary>
    DrawnWhole,
    /// <summary>Every camera drew the whole picture anew into the kept one (the first small change after a frame drawn whole).</summary>
    Redrawn,
    /// <summary>Only the parts where something changed were drawn again.</summary>
    Patched,
    /// <summary>Nothing changed: the kept picture was shown as it was.</summary>
    Unchanged,
}

/// <summary>
/// The last picture one kind of pass drew (its cameras into one target at one size), kept offscreen
/// with what every surface in it looked like, so that the next frame need only draw again where
/// something changed and copy the rest.
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    public KeptPicture(int width, int height)
    {
        Width = width;
        Height = height;
        Target = Raylib.LoadRenderTexture(width, height);
    }

    public int Width { get; }
    public int Height { get; }
    public RenderTexture2D Target { get; }

    /// <summary>Whether the picture holds the last frame (false until one is drawn into it, and after a frame drawn straight to the target).</summary>
    public bool Valid { get; set; }

    /// <summary>Whether the surfaces, casters and globals below are the last frame's (false before the first).</summary>
    public bool HasStates { get; set; }

    /// <summary>The frame (of the renderer's count) that last used the picture.</summary>
    public int LastUsed { get; set; }

    /// <summary>What the picture depends on beyond its surfaces: lights, shadow, the cameras' passes and views.</summary>
    public PictureLook Look = new();

    /// <summary>The surfaces drawn into the picture, by camera (its place in the pass) and renderer.</summary>
    public Dictionary<(int Camera, MeshRenderer Renderer), KeptItem> Items = new();

    /// <summary>The shadow casters the picture's shadow map held.</summary>
    public Dictionary<MeshRenderer, KeptCaster> Casters = new(ReferenceEqualityComparer.Instance);

    public void Dispose() => Raylib.UnloadRenderTexture(Target);
}
