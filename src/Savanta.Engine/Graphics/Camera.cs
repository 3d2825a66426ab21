using System.Numerics;
using Savanta.Engine.Core;

namespace Savanta.Engine.Graphics;

/// <summary>
/// A perspective view of the scene into a viewport of the screen. The camera looks along its
/// object's forward (+z) axis with its up (+y) axis up; screen points are pixels with the origin
/// at the lower left of the screen, viewport points run 0..1 across the camera's own rectangle.
/// Cameras draw in order of <see cref="Depth"/>, lowest first, each only the layers of its
/// <see cref="CullingMask"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private Rect rect = new(0, 0, 1, 1);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Bit n set: objects on layer n are drawn. Every layer by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draw order: cameras with a lower depth draw first.</summary>
    public float Depth { get; set; }

    /// <summary>
    /// Draw after the overlay canvas instead of under it (the collection catalog's models stand
    /// on its album page). Such cameras keep their depth order among themselves.
    /// </summary>
    public bool DrawAfterUi { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>The viewport as fractions of the screen, lower-left origin; clamped to the screen when used.</summary>
    public Rect Rect
    {
        get => rect;
        set => rect = value;
    }

    /// <summary>The viewport in pixels of the runtime's screen (<see cref="Device.ScreenWidth"/> x <see cref="Device.ScreenHeight"/>), lower-left origin.</summary>
    public Rect PixelRect
    {
        get => GetPixelRect(Runtime.Device.ScreenWidth, Runtime.Device.ScreenHeight);
        set
        {
            float w = Math.Max(1, Runtime.Device.ScreenWidth), h = Math.Max(1, Runtime.Device.ScreenHeight);
            rect = new Rect(value.X / w, value.Y / h, value.Width / w, value.Height / h);
        }
    }

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect
    {
        get
        {
            var p = PixelRect;
            return p.Width > 0 && p.Height > 0 ? p.Width / p.Height : 1f;
        }
    }

    /// <summary>The viewport in pixels of a screen of the given size, clipped to that screen.</summary>
    public Rect GetPixelRect(int screenWidth, int screenHeight)
    {
        var r = Rect.Intersect(rect, new Rect(0, 0, 1, 1));
        return new Rect(r.X * screenWidth, r.Y * screenHeight, r.Width * screenWidth, r.Height * screenHeight);
    }

    public bool DrawsLayer(int layer) => layer is >= 0 and <= 31 && (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space (row vectors: v * M); camera space looks along +z. Scale of the object is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space for an aspect ratio (row vectors); depth maps near..far to -1..1 and w is the camera-space z.</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        float n = NearClipPlane, f = FarClipPlane;
        float sy = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float sx = sy / (aspect > 0 ? aspect : 1f);
        return new Matrix4x4(
            sx, 0, 0, 0,
            0, sy, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    public Matrix4x4 ProjectionMatrix => GetProjectionMatrix(Aspect);

    /// <summary>The ray from the camera through a screen pixel (lower-left origin); it starts on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) => ViewportPointToRay(ScreenToViewportPoint(screenPoint));

    /// <summary>The ray through a viewport point (0..1 across the camera's rectangle); it starts on the near plane.</summary>
    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        float tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var local = new Vector3((viewportPoint.X * 2f - 1f) * tanHalf * Aspect, (viewportPoint.Y * 2f - 1f) * tanHalf, 1f);
        var dir = Vector3.Transform(local, Transform.Rotation);
        return new Ray(Transform.Position + dir * NearClipPlane, dir);
    }

    /// <summary>Screen pixel position (lower-left origin) of a world point; z is its distance in front of the camera along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var p = PixelRect;
        return new Vector3(p.X + v.X * p.Width, p.Y + v.Y * p.Height, v.Z);
    }

    /// <summary>Viewport position (0..1 across the camera's rectangle) of a world point; z as in <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float x = c.X / (c.Z * tanHalf * Aspect);
        float y = c.Y / (c.Z * tanHalf);
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, c.Z);
    }

    /// <summary>The world point at a screen pixel and a distance z in front of the camera (the inverse of <see cref="WorldToScreenPoint"/>).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var v = ScreenToViewportPoint(new Vector2(screen.X, screen.Y));
        float tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var local = new Vector3((v.X * 2f - 1f) * tanHalf * Aspect, (v.Y * 2f - 1f) * tanHalf, 1f) * screen.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector2 ScreenToViewportPoint(Vector2 screen)
    {
        var p = PixelRect;
        return new Vector2(p.Width > 0 ? (screen.X - p.X) / p.Width : 0f, p.Height > 0 ? (screen.Y - p.Y) / p.Height : 0f);
    }

    public Vector2 ViewportToScreenPoint(Vector2 viewport)
    {
        var p = PixelRect;
        return new Vector2(p.X + viewport.X * p.Width, p.Y + viewport.Y * p.Height);
    }

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public static Camera? FindMain(Runtime runtime)
    {
        foreach (var c in runtime.AllComponents<Camera>())
            if (c.Tag == MainCameraTag) return c;
        return null;
    }

    /// <summary>Every enabled camera on an active object, in drawing order (depth, then creation order).</summary>
    public static List<Camera> AllInDrawOrder(Runtime runtime)
    {
        // OrderBy is stable, so cameras of equal depth keep their creation order.
        return runtime.AllComponents<Camera>().OrderBy(c => c.Depth).ToList();
    }
}
