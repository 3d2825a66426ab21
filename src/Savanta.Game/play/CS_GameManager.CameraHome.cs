using System.Numerics;
using Savanta.Engine.Core;

namespace Savanta.Game.Play;

// The camera comes home: the Home key, the pad's right-stick press or the display's camera button
// turn the orbit and the zoom back to where a cabinet starts, in a short glide rather than a cut;
// switching cabinets glides home on the way over, so the other cabinet opens at its own view.
public partial class CS_GameManager
{
    /// <summary>How long the glide home takes, seconds of real time (it runs while the game is paused too).</summary>
    public const float CameraHomeSeconds = 0.4f;

    /// <summary>The pitch of the default view, degrees.</summary>
    public const float DefaultPitch = 15f;

    /// <summary>How far out from the orbit's pivot the scene puts the camera, before the default view is fitted to the screen.</summary>
    public const float CameraBuiltDistance = 135f;

    private float pHomeTime = -1f;
    private float pHomeYaw, pHomePitch;
    private Vector3 pHomeFrom;

    // Where the camera stands on its arm in the default view (the fitted distance, with the
    // small rise the fitting leaves), kept when a cabinet's view is set up.
    private Vector3 pHomeLocal = new(0f, 0f, -CameraBuiltDistance);

    /// <summary>Whether the camera is gliding home.</summary>
    public bool CameraGoingHome => pHomeTime >= 0f;

    /// <summary>Starts the glide back to the default orbit and zoom; the camera's drift stops.</summary>
    public void HomeCamera()
    {
        if (camera_root_h == null || camera_root_v == null || gCamera == null) return;
        pHomeYaw = MathUtil.Signed(camera_root_h.Transform.LocalEulerAngles.Y);
        pHomePitch = MathUtil.Signed(camera_root_v.Transform.LocalEulerAngles.X);
        pHomeFrom = gCamera.Transform.LocalPosition;
        pHomeTime = 0f;
        pCameraVelocityRotH = pCameraVelocityRotV = 0f;
        pLowPassX = pLowPassY = pLowPassZoom = 0f;
    }

    /// <summary>The orbit and zoom are the default view's.</summary>
    public bool CameraAtHome =>
        camera_root_h != null && camera_root_v != null && gCamera != null
        && MathF.Abs(MathUtil.Signed(camera_root_h.Transform.LocalEulerAngles.Y)) < 0.01f
        && MathF.Abs(MathUtil.Signed(camera_root_v.Transform.LocalEulerAngles.X) - DefaultPitch) < 0.01f
        && Vector3.Distance(gCamera.Transform.LocalPosition, pHomeLocal) < 0.01f;

    private void HomeKeys(Input input)
    {
        foreach (var k in KeysOf(PanelKeys.CameraHome))
            if (input.WasPressed(k)) HomeCamera();
    }

    private void StepCameraHome()
    {
        if (pHomeTime < 0f || camera_root_h == null || camera_root_v == null || gCamera == null) return;
        pHomeTime = MathF.Min(1f, pHomeTime + Runtime.Time.UnscaledDeltaTime / CameraHomeSeconds);
        float s = pHomeTime * pHomeTime * (3f - 2f * pHomeTime);
        var h = camera_root_h.Transform.LocalEulerAngles;
        camera_root_h.Transform.LocalEulerAngles = new Vector3(h.X, pHomeYaw * (1f - s), h.Z);
        var v = camera_root_v.Transform.LocalEulerAngles;
        camera_root_v.Transform.LocalEulerAngles = new Vector3(pHomePitch + (DefaultPitch - pHomePitch) * s, v.Y, v.Z);
        gCamera.Transform.LocalPosition = Vector3.Lerp(pHomeFrom, pHomeLocal, s);
        SetKyoriGakaku();
        if (pHomeTime >= 1f) pHomeTime = -1f;
    }
}
