using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;

namespace Savanta.Game.Play;

/// <summary>
/// The side view of the aiming help: while the inwards button is held, a picture-in-picture view
/// through the cabinet's outer side glass shows how deep the claw is over the pile. It slides in
/// from the screen's edge on the cabinet's side and slides away again when the button is let go.
/// Its place is worked out every frame from the main view's, so it follows any new layout.
/// </summary>
public sealed class SideView : Component
{
    /// <summary>How long the slide in or out takes, seconds of real time.</summary>
    public const float SlideSeconds = 0.25f;

    /// <summary>Width of the inset as a share of the main view's, and its shape (width over height).</summary>
    public const float WidthShare = 0.44f, Aspect = 1.35f;

    /// <summary>The most of the main view's height the inset takes.</summary>
    public const float HeightShare = 0.36f;

    /// <summary>How far out the camera stands from the cabinet's middle, world units; far, so the view is nearly flat.</summary>
    public const float Distance = 190f;

    /// <summary>Height the camera looks at, and the height of the cabinet it shows (the pile and the claw at its travel height).</summary>
    public const float LookY = 23.5f, ShownHeight = 52f;

    public CS_GameManager? manager;

    /// <summary>A thin frame drawn as a slightly larger clear behind the view.</summary>
    public Camera? frame;

    private Camera? view;
    private float slide;

    /// <summary>0 hidden, 1 fully in.</summary>
    public float Slide => slide;

    public Camera? View => view;

    public override void Awake()
    {
        view = GetComponent<Camera>();
        if (view != null)
        {
            view.FieldOfView = 2f * MathF.Atan(ShownHeight * 0.5f / Distance) * 180f / MathF.PI;
            view.Enabled = false;
        }
        if (frame != null) frame.Enabled = false;
    }

    public override void LateUpdate()
    {
        var gm = manager;
        var vh = gm?.gValueHolder;
        if (view == null || gm == null || vh == null) return;
        bool wanted = vh.toggleAimHelp && gm.gameState == GameState.MovingInwards;
        float step = Runtime.Time.UnscaledDeltaTime / SlideSeconds;
        slide = wanted ? MathF.Min(1f, slide + step) : MathF.Max(0f, slide - step);
        bool on = slide > 0f;
        view.Enabled = on;
        if (frame != null) frame.Enabled = on;
        if (!on) return;

        int cabinet = vh.gameType == 1 ? 1 : 0;
        float sx = cabinet == 1 ? -1f : 1f;
        float middle = sx * CabinetGeometry.HalfWidth;
        // Through the outer side glass, looking in towards the middle wall; the far clip stops at
        // the middle wall, so the other cabinet behind it stays out of the picture.
        Transform.Position = new Vector3(middle + sx * Distance, LookY, 0f);
        Transform.EulerAngles = new Vector3(0f, sx > 0 ? -90f : 90f, 0f);
        view.NearClipPlane = Distance - CabinetGeometry.HalfWidth - 20f;
        view.FarClipPlane = Distance + CabinetGeometry.HalfWidth;

        var main = gm.gCamera?.GetComponent<Camera>()?.PixelRect ?? new Rect(0, 0, Runtime.Device.ScreenWidth, Runtime.Device.ScreenHeight);
        // A wide window's view is far wider than tall: there the inset's height sets its size.
        float h = MathF.Min(main.Width * WidthShare / Aspect, main.Height * HeightShare), w = h * Aspect;
        float margin = 12f * vh.Hi_w, top = 100f * vh.Hi_h;
        float eased = slide * slide * (3f - 2f * slide);
        float outBy = (1f - eased) * (w + 2f * margin);
        // On the cabinet's side of the screen: the practice cabinet's outer glass is on the right.
        float x = sx > 0 ? main.XMax - margin - w + outBy : main.X + margin - outBy;
        float y = main.YMax - top - h;
        view.PixelRect = new Rect(x, y, w, h);
        if (frame != null)
        {
            float b = MathF.Max(2f, 3f * vh.Hi_w);
            frame.PixelRect = new Rect(x - b, y - b, w + 2f * b, h + 2f * b);
        }
    }
}
