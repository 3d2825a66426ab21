/*
 * Turns touches, keys and the wheel into button states and camera movement, and lays out the two
 * views the touches are sorted by. SetUpCamera sets the limits that zoom and field of view depend
 * on, so it has to run before them. Update then sorts each touch into panel or main view, turns
 * the panel's touches and the keys into codes, advances the button states, and gives the main
 * view's touches to Orbit or Zoom. The glide home and the panel camera's slide come last and run
 * even while input is blocked. Filtered drag and turning speed are kept in fields between frames.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.Physics;
using Savanta.Game.Boot;
using Savanta.Game.Content.Sound;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Play;

public partial class CS_GameManager : IFitsScreen
{
    /// <summary>
    /// Turning speeds in degrees per Update, not per second: Orbit sets them from the drag and
    /// Inertia wears them down once no finger is on the view.
    /// </summary>
    public float pCameraVelocityRotH, pCameraVelocityRotV;
    /// <summary>
    /// Running averages of drag and pinch, each new value counting half. Update clears the ones
    /// that don't belong to the current gesture, so a drag doesn't leak into a later pinch.
    /// </summary>
    public float pLowPassX, pLowPassY, pLowPassZoom;
    public int pConPaneY;

    /// <summary>Set while the replay or the photo mode has the view: the panel and the camera take no input then.</summary>
    public bool pViewMode;

    /// <summary>
    /// Distances are measured along the camera arm, where the local Z is negative; the gkk pair are
    /// the fields of view in degrees at the nearest and farthest distance.
    /// </summary>
    public float camera_dst_ini, camera_dst_max, camera_dst_min, camera_gkk_max, camera_gkk_min;
    /// <summary>
    /// The panel camera's X stops: the last digit is the cabinet, and B is used while conPaneState
    /// is 1, A otherwise.
    /// </summary>
    public float subcamera_posx_A_0, subcamera_posx_B_0, subcamera_posx_A_1, subcamera_posx_B_1;

    private Camera? MainCamera => gCamera?.GetComponent<Camera>();

    private Camera? PanelCamera => gSubCamera?.GetComponent<Camera>();

    private void SetUpCamera()
    {
        // Set afresh on each call, because the fitting below multiplies this value in place and
        // would otherwise build up over repeated calls.
        camera_dst_ini = 135f;
        camera_dst_max = 155f;
        camera_dst_min = 70f;
        camera_gkk_max = 50f;
        camera_gkk_min = 30f;
        subcamera_posx_A_0 = 11f;
        subcamera_posx_B_0 = 24f;
        subcamera_posx_A_1 = -20f;
        subcamera_posx_B_1 = -8f;
        FitAd();
        if (gValueHolder != null)
        {
            var vh = gValueHolder;
            // Scales the distance by the height left for the main view: a remainder of 1040 × Hi_h
            // keeps 135, half of that gives 67.5.
            camera_dst_ini = camera_dst_ini * (vh.bottomLine - PlayViews.PanelUnits * vh.Hi_h - vh.offsetY) / (1040f * vh.Hi_h);
        }
        pLowPassX = pLowPassY = pCameraVelocityRotH = pCameraVelocityRotV = pLowPassZoom = 0;
        // Drops a glide in progress, which would otherwise pull the camera away from the view
        // being set up.
        pHomeTime = -1f;
        // The default view is worked out from the view as the scene builds it, never from where
        // the player last turned or zoomed it, so every cabinet opens at the same view.
        if (camera_root_h != null)
        {
            var e = camera_root_h.Transform.LocalEulerAngles;
            camera_root_h.Transform.LocalEulerAngles = new Vector3(e.X, 0f, e.Z);
        }
        if (camera_root_v != null)
        {
            var e = camera_root_v.Transform.LocalEulerAngles;
            camera_root_v.Transform.LocalEulerAngles = new Vector3(DefaultPitch, e.Y, e.Z);
        }
        if (gCamera != null)
        {
            // Yaw and pitch must already be at their defaults, since the world position read next
            // depends on them.
            gCamera.Transform.LocalPosition = new Vector3(0f, 0f, -CameraBuiltDistance);
            var p = gCamera.Transform.Position;
            // Only the world Z is moved to the fitted distance. The arm is tilted, so the camera
            // ends up slightly off its axis, and the local position is therefore read back as the
            // home position instead of being computed.
            gCamera.Transform.Position = new Vector3(p.X, p.Y, -camera_dst_ini);
            pHomeLocal = gCamera.Transform.LocalPosition;
        }
        SetKyoriGakaku();
    }

    /// <summary>Lays out the main view above and the control panel's strip below.</summary>
    public void FitAd()
    {
        var vh = gValueHolder;
        if (vh == null) return;
        // Both camera rectangles and the touch sorting in Update use this one layout, so a touch
        // is judged by the same split that is drawn. It has to be worked out again when the screen
        // size or the panel's line changes.
        Views = PlayViews.For(Runtime.Device.ScreenWidth, Runtime.Device.ScreenHeight, vh.Hi_h, vh.offsetY, vh.bottomLine);
        pConPaneY = Views.ConPaneY;
        var main = MainCamera;
        if (main != null) main.PixelRect = Views.Main;
        var panel = PanelCamera;
        if (panel != null) panel.PixelRect = Views.Panel;
    }

    /// <summary>Where the two views were laid out last, and so where touches on them land.</summary>
    public PlayViews Views { get; private set; }

    /// <summary>Field of view from the viewing distance: 30 degrees at 70, 50 at 155, linear and unclamped.</summary>
    public void SetKyoriGakaku()
    {
        var cam = MainCamera;
        if (cam == null || gCamera == null) return;
        // The local Z is negative, so -z is the distance: at 135 the result is 30 + 65 / 85 × 20,
        // about 45.3 degrees.
        float z = gCamera.Transform.LocalPosition.Z;
        cam.FieldOfView = camera_gkk_min + (-z - camera_dst_min) / (camera_dst_max - camera_dst_min) * (camera_gkk_max - camera_gkk_min);
    }

    public override void Update()
    {
        var vh = gValueHolder;
        if (vh == null) return;
        float dt = Runtime.Time.DeltaTime;
        // With any window open, input captured or another view active, this method leaves the
        // button states as they are; a button that was held is released on the first controllable
        // frame that finds no touch or key on it.
        controlable = !(vh.open_menu_pause || vh.open_catalog || vh.open_details || vh.open_popUp || vh.open_message > 0 || Runtime.Input.Captured || pViewMode);
        if (controlable)
        {
            // Holds touch indices, which are good for this frame only.
            var cameraTouches = new List<int>();
            int cStart = 0, cReset = 0, cH = 0, cV = 0, cFF = 0;
            var input = Runtime.Input;
            float sw = Runtime.Device.ScreenWidth, sh = Runtime.Device.ScreenHeight;
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                var pos = t.Position;
                if (!Views.OnViews(pos.X, pos.Y, sh)) continue;
                if (Views.OnMain(pos.Y, sh))
                {
                    cameraTouches.Add(i);
                    continue;
                }
                // The button is looked up again each frame, so a finger that slides off a button
                // stops counting for it.
                var hitButton = ButtonUnder(pos);
                if (hitButton == null) continue;
                if (hitButton == bt_start) cStart = Code(cStart, t.Phase);
                else if (hitButton == bt_reset) cReset = Code(cReset, t.Phase);
                else if (hitButton == bt_H) cH = Code(cH, t.Phase);
                else if (hitButton == bt_V) cV = Code(cV, t.Phase);
                else if (hitButton == bt_FF) cFF = Code(cFF, t.Phase);
            }
            // Keys are added on top of the touch codes and before the states advance, so a finger
            // and a key on the same button act as one press.
            AddKeyCodes(input, ref cStart, ref cReset, ref cH, ref cV, ref cFF);
            // Codes 1, 2, 0 on successive frames give pressed, held, released. A finger sliding on
            // gives 2, 2: the other buttons stay at 0, while fast-forward, with its true, goes to
            // 1 and then 2.
            bt_start_state = NextState(bt_start_state, cStart, false);
            bt_reset_state = NextState(bt_reset_state, cReset, false);
            bt_H_state = NextState(bt_H_state, cH, false);
            bt_V_state = NextState(bt_V_state, cV, false);
            bt_FF_state = NextState(bt_FF_state, cFF, true);

            Travel(bt_start, bt_start_state);
            Travel(bt_reset, bt_reset_state);
            Travel(bt_H, bt_H_state);
            Travel(bt_V, bt_V_state);
            Travel(bt_FF, bt_FF_state);

            ApplyButtonRules();
            // Handled before the touch check, so a finger that begins or moves on the view in the
            // same frame cancels the glide just started.
            HomeKeys(input);
            // A finger coming down or dragging on the view takes the camera back from the glide home.
            foreach (int i in cameraTouches)
                if (input.GetTouch(i).Phase is TouchPhase.Began or TouchPhase.Moved) pHomeTime = -1f;

            switch (cameraTouches.Count)
            {
                case 2:
                    Zoom(input.GetTouch(cameraTouches[0]), input.GetTouch(cameraTouches[1]), sw);
                    pLowPassX = pLowPassY = 0;
                    break;
                case 1:
                    Orbit(input.GetTouch(cameraTouches[0]), sw, sh);
                    pLowPassZoom = 0;
                    break;
                case 0:
                    // Inertia comes before the keys because KeyCamera zeroes the leftover speed
                    // once a turn or tilt key is held.
                    Inertia(dt);
                    WheelZoom(input);
                    // Unscaled time lets the camera keys work at the same pace whatever the game's
                    // time scale.
                    KeyCamera(input, Runtime.Time.UnscaledDeltaTime);
                    break;
                default:
                    // Three or more fingers move nothing, and the averages start again from zero.
                    pLowPassX = pLowPassY = pLowPassZoom = 0;
                    break;
            }
        }
        // Last of the camera steps, so during a glide its position and angles replace whatever was
        // set earlier in the frame.
        StepCameraHome();
        SlidePanelCamera(dt);
    }

    /// <summary>The touch code of a button after one more touch on it.</summary>
    public static int Code(int c, TouchPhase phase) => phase switch
    {
        TouchPhase.Began => c == 2 ? 2 : 1,
        TouchPhase.Moved or TouchPhase.Stationary => 2,
        _ => c,
    };

    /// <summary>
    /// 0 released, 1 pressed this frame, 2 held. A press needs a touch that begins on the button,
    /// except on fast-forward, which a finger sliding onto it engages.
    /// </summary>
    public static int NextState(int state, int code, bool slideEngages) => state switch
    {
        1 => code is 1 or 2 ? 2 : 0,
        0 => code == 1 || (slideEngages && code == 2) ? 1 : 0,
        2 => code == 0 ? 0 : 2,
        _ => 0,
    };

    /// <summary>
    /// Casts a ray from the panel camera through the touch, against the panel's layer only, and
    /// returns null on a miss or when the hit belongs to none of the five buttons.
    /// </summary>
    private GameObject? ButtonUnder(Vector2 screenPoint)
    {
        var cam = PanelCamera;
        var physics = Runtime.Physics;
        if (cam == null) return null;
        var ray = cam.ScreenPointToRay(screenPoint);
        if (!physics.Raycast(ray.Origin, ray.Direction, out var hit, CabinetGeometry.PanelCameraDepth, OnlyConpaneMask)) return null;
        // The collider may sit on a child of the button, so the search climbs the parents until a
        // button is found.
        for (var t = hit.Collider.GameObject.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go == bt_start || go == bt_reset || go == bt_H || go == bt_V || go == bt_FF) return go;
        }
        return null;
    }

    private static void Travel(GameObject? button, int state)
    {
        if (button == null) return;
        var p = button.Transform.Position;
        // Sets a fixed height rather than shifting the button, so calling it every frame doesn't
        // make it sink further.
        button.Transform.Position = new Vector3(p.X, state == 0 ? 0f : -0.3f, p.Z);
    }

    private void Zoom(Touch a, Touch b, float screenWidth)
    {
        // Both fingers have to move in this frame; if one rests, the step is skipped.
        if (a.Phase != TouchPhase.Moved || b.Phase != TouchPhase.Moved) return;
        var a0 = a.Position - a.DeltaPosition;
        var b0 = b.Position - b.DeltaPosition;
        // Compares the fingers' distance with that of their previous positions, as a share of the
        // screen's width: from 400 to 508 pixels on a width of 1080 gives 0.1, a spread that zooms
        // in.
        float j = Math.Clamp((Vector2.Distance(a.Position, b.Position) - Vector2.Distance(a0, b0)) / screenWidth, -1f, 1f);
        ZoomBy(j);
    }

    /// <summary>One zoom step from a pinch measure (also what the mouse wheel feeds on the desktop).</summary>
    public void ZoomBy(float j)
    {
        var vh = gValueHolder;
        if (vh == null || gCamera == null) return;
        // The average, not j itself, decides the direction: with 0.05 stored, a j of -0.02 leaves
        // 0.015 and still zooms in.
        pLowPassZoom = 0.5f * j + 0.5f * pLowPassZoom;
        // The power damps small movements: from rest, a j of 0.1 averages to 0.05 and gives about
        // 0.015, or 0.15 units before the speed factor.
        float l = MathF.Pow(MathF.Abs(pLowPassZoom), 1.4f);
        var lp = gCamera.Transform.LocalPosition;
        // Moving out makes Z more negative, hence Max against the far limit here and Min against
        // the near one below.
        if (pLowPassZoom < 0) lp.Z = MathF.Max(lp.Z - l * 10f * vh.cameraSpd_pinchiOut, -camera_dst_max);
        else if (pLowPassZoom > 0) lp.Z = MathF.Min(lp.Z + l * 10f * vh.cameraSpd_pinchiIn, -camera_dst_min);
        else return;
        gCamera.Transform.LocalPosition = lp;
        // Reads the camera's local position, so that must be written first.
        SetKyoriGakaku();
        if (!vh.ever_camera_zoom)
        {
            vh.ever_camera_zoom = true;
            vh.SaveByKey("ever_camera_zoom");
        }
    }

    private void Orbit(Touch t, float sw, float sh)
    {
        // Update has already returned if the value holder is null, which the ! relies on.
        var vh = gValueHolder!;
        var d = t.DeltaPosition;
        pLowPassX = 0.5f * pLowPassX + 0.5f * d.X / sw;
        pLowPassY = 0.5f * pLowPassY + 0.5f * d.Y / sh;
        // The sign is taken apart because a negative number raised to a fractional power is NaN.
        float f = MathF.Sign(pLowPassX) * MathF.Pow(MathF.Abs(pLowPassX), 1.4f);
        if (f != 0 && !vh.ever_camera_move)
        {
            vh.ever_camera_move = true;
            vh.SaveByKey("ever_camera_move");
        }
        float g = MathF.Sign(pLowPassY) * MathF.Pow(MathF.Abs(pLowPassY), 1.2f);
        // Kept in the field as well as applied, so that Inertia can carry the turn on after the
        // finger lifts.
        pCameraVelocityRotH = f * vh.cameraSpd_h;
        Yaw(pCameraVelocityRotH);
        pCameraVelocityRotV = g * vh.cameraSpd_v;
        Pitch(pCameraVelocityRotV);
    }

    private void Inertia(float dt)
    {
        var vh = gValueHolder!;
        // The resistance is scaled by the frame time, but the speed itself is applied once per
        // frame.
        pCameraVelocityRotH = Decay(pCameraVelocityRotH, vh.cameraRsst_h * dt);
        if (pCameraVelocityRotH != 0) Yaw(pCameraVelocityRotH);
        pCameraVelocityRotV = Decay(pCameraVelocityRotV, vh.cameraRsst_v * dt);
        if (pCameraVelocityRotV != 0) Pitch(pCameraVelocityRotV);
    }

    /// <summary>
    /// Brings a speed towards zero by a fixed amount without letting it change sign: 0.5 less 0.1
    /// gives 0.4, while 0.05 less 0.1 would be negative and becomes 0. Negative speeds mirror this.
    /// </summary>
    private static float Decay(float v, float by)
    {
        if (v >= 0)
        {
            v -= by;
            if (v < 0.0001f) v = 0;
        }
        else
        {
            v += by;
            if (v > -0.0001f) v = 0;
        }
        return v;
    }

    private void Yaw(float v)
    {
        if (camera_root_h == null) return;
        var e = camera_root_h.Transform.LocalEulerAngles;
        float a = YawLimit(e.Y + v);
        camera_root_h.Transform.LocalEulerAngles = new Vector3(e.X, a, e.Z);
    }

    private void Pitch(float v)
    {
        if (camera_root_v == null) return;
        var e = camera_root_v.Transform.LocalEulerAngles;
        // Subtracted, so an upward drag lowers the angle and a downward one raises the camera.
        float a = PitchLimit(e.X - v);
        camera_root_v.Transform.LocalEulerAngles = new Vector3(a, e.Y, e.Z);
    }

    /// <summary>Yaw stays within −100..100 degrees (as 260..360 and 0..100).</summary>
    public static float YawLimit(float a)
    {
        // The side of 180 decides which stop applies: 98 + 5 = 103 becomes 100, and 262 - 5 = 257
        // becomes 260. A step must therefore be too small to jump across 180.
        if (a > 100f && a < 180f) a = 100f;
        if (a > 180f && a < 260f) a = 260f;
        return a;
    }

    /// <summary>Pitch stays within −5..30 degrees (as 355..360 and 0..30).</summary>
    public static float PitchLimit(float a)
    {
        // Likewise 28 + 5 = 33 becomes 30, and 357 - 5 = 352 becomes 355.
        if (a > 30f && a < 180f) a = 30f;
        if (a > 180f && a < 355f) a = 355f;
        return a;
    }

    private void SlidePanelCamera(float dt)
    {
        if (gSubCamera == null) return;
        float target = Cabinet == 1
            ? (conPaneState == 1 ? subcamera_posx_B_1 : subcamera_posx_A_1)
            : (conPaneState == 1 ? subcamera_posx_B_0 : subcamera_posx_A_0);
        var p = gSubCamera.Transform.Position;
        // Moves 10 units a second, with Min and Max stopping it exactly on the target. Cabinet 0's
        // slide from 11 to 24 takes 1.3 seconds of game time, and it stands still while the time
        // scale is 0.
        if (p.X < target) p.X = MathF.Min(target, p.X + 10f * dt);
        else if (p.X > target) p.X = MathF.Max(target, p.X - 10f * dt);
        gSubCamera.Transform.Position = p;
    }
}
