using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Platform;
using Savanta.Game.Play;
using Savanta.Game.Screens.Texts;

namespace Savanta.Game.Screens;

/// <summary>
/// The instant replay and the photo mode of the play scene, on a canvas of their own over the
/// game's. Either one takes the view while it is open: the game's own 2D layer is hidden, the
/// clock stands still, and the camera turns and zooms freely; leaving puts back the time scale,
/// the camera, the viewports, the canvas and the live crane and prizes exactly as they were. It
/// also saves the clip of a just-won prize from the detail view, and carries the notices of
/// what was saved.
/// </summary>
public sealed class CS_GUI_Replay : Component, IButtonReceiver, ISliderReceiver
{
    public const int BtReplay = 61001, BtPhoto = 61002, BtPause = 61010, BtSaveClip = 61020, BtFromWin = 61021,
        BtLeave = 61030, BtSavePhoto = 61040, BtDetailClip = 61050, BtDetailPhoto = 61051;

    /// <summary>The speed buttons send BtSpeed + the speed's place in <see cref="Speeds"/>.</summary>
    public const int BtSpeed = 61011;

    public const int ScrubberId = 61100;

    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f };

    // Keys and pad buttons the control panel, its camera and the screens leave free (the panel
    // has Space, R, the arrows, F and the pad's A, X, Y, R1 and d-pad, its camera A, D, W, S, E,
    // Q, Home and the right stick and triggers; B and Start are the screens').
    public static readonly string[] ReplayKeys = PanelKeys.KeysOf(PanelKeys.Replay);
    public static readonly string[] PhotoKeys = PanelKeys.KeysOf(PanelKeys.Photo);
    public static readonly string[] LeaveKeys = { "Escape", "PadB" };
    public static readonly string[] PauseKeys = { "Space", "PadA" };
    public static readonly string[] SaveClipKeys = PanelKeys.KeysOf(PanelKeys.SaveClip);
    public static readonly string[] SeekBackKeys = { "Left", "PadLeft" };
    public static readonly string[] SeekForwardKeys = { "Right", "PadRight" };
    public static readonly string[] SpeedKeys = { "1", "2", "3", "4" };
    public static readonly string[] SlowerKeys = { "Down", "PadDown" };
    public static readonly string[] FasterKeys = { "Up", "PadUp" };

    /// <summary>Real seconds a notice stays.</summary>
    public const float NoticeSeconds = 6f;

    public enum ViewMode { None, Replay, Photo }

    // Set by the template.
    public GameObject? bt_replay, bt_photo, replayBar, photoBar, detailBar, bt_fromWin, bt_detailClip, notice;
    public Text? pauseCaption, timeText, hintText, photoHint, noticeText, titleText;
    public Image?[] speedFaces = Array.Empty<Image?>();
    public Slider? scrubber;

    public ViewMode pMode;
    public PlayRecording? pRecording;
    public ReplayGhosts? pGhosts;
    public float pStep;
    public bool pPaused;
    public int pSpeed = 2;
    public float pNoticeTimer;

    public CS_ValueHolder? gValueHolder;
    public CS_GameManager? gGameManager;
    public CS_GUI_OnScreenCatalog? gOnScreenCatalog;

    private PlayRecorder? recorder;
    private SavedView? saved;
    private WinClip? clip;
    private Task<string>? clipWrite;
    private int photoCaptureFrames = -1;
    private bool photoOfDetail;

    // The detail camera's own look, put back when its photo is over.
    private (CameraClearFlags, Color, float, float, float, bool)? detailLook;

    /// <summary>The warm middle of the detail view's backdrop, behind a photo of its model.</summary>
    private static readonly Color DetailBackdrop = Color.FromHex("FADCA8");
    private float yaw, pitch, distance;
    private Vector3 orbitTarget;

    /// <summary>The path of the last clip or photo written, for tests and tools.</summary>
    public string? LastSavedPath { get; private set; }

    private int Language => gValueHolder?.language ?? 0;

    private int Cabinet => gValueHolder?.gameType ?? 0;

    public override void Awake()
    {
        gValueHolder = FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();
        gGameManager = Find(ObjectNames.GameManager)?.GetComponent<CS_GameManager>();
        gOnScreenCatalog = FindWithTag(Tags.OnScreenCatalog)?.GetComponent<CS_GUI_OnScreenCatalog>();
        recorder = PlayRecorder.Of(Runtime);
        // While a mode has the view its keys are its own: the canvas's focus keys would move a
        // focus over its bar with the very arrows that seek, and Escape would open the menu.
        var nav = UiNavigation.Of(Runtime);
        navigationSuspendedBefore = nav.Suspended;
        nav.Suspended = () => pMode != ViewMode.None || navigationSuspendedBefore?.Invoke() == true;
    }

    private Func<bool>? navigationSuspendedBefore;

    public override void Start()
    {
        SetEJ();
        replayBar?.SetActive(false);
        photoBar?.SetActive(false);
        notice?.SetActive(false);
        UpdateEntryButtons();
    }

    public override void OnDestroy()
    {
        UiNavigation.Of(Runtime).Suspended = navigationSuspendedBefore;
        if (pMode != ViewMode.None) Leave();
        clip?.Dispose();
        clip = null;
    }

    /// <summary>Writes the captions of the current language.</summary>
    public void SetEJ()
    {
        int l = Language;
        hintDevice = Runtime.Input.LastDevice;
        hintsOn = gValueHolder?.keyHints ?? true;
        Caption(bt_replay, WithHint(ReplayTexts.Replay.For(l), ReplayKeys));
        Caption(bt_photo, WithHint(ReplayTexts.Photo.For(l), PhotoKeys));
        Caption(bt_fromWin, ReplayTexts.FromWin.For(l));
        Caption(replayBar?.Transform.Find("bt_clip")?.GameObject, ReplayTexts.SaveClip.For(l));
        Caption(replayBar?.Transform.Find("bt_leave")?.GameObject, ReplayTexts.Leave.For(l));
        Caption(photoBar?.Transform.Find("bt_save")?.GameObject, ReplayTexts.SavePhoto.For(l));
        Caption(photoBar?.Transform.Find("bt_leave")?.GameObject, ReplayTexts.Leave.For(l));
        Caption(detailBar?.Transform.Find("bt_clip")?.GameObject, WithHint(ReplayTexts.SaveClip.For(l), SaveClipKeys));
        Caption(detailBar?.Transform.Find("bt_photo")?.GameObject, WithHint(ReplayTexts.Photo.For(l), PhotoKeys));
        if (hintText != null) hintText.Value = ReplayTexts.ReplayHint.For(l);
        if (photoHint != null) photoHint.Value = ReplayTexts.PhotoHint.For(l);
        if (titleText != null) titleText.Value = ReplayTexts.Replay.For(l);
        SetPauseCaption();
    }

    private InputDevice hintDevice;
    private bool hintsOn;

    /// <summary>A caption with the key or pad button that does the same, for the device used last (unless the player turned the hints off).</summary>
    private string WithHint(string caption, string[] keys)
    {
        if (!hintsOn) return caption;
        var device = hintDevice == InputDevice.Pad ? InputDevice.Pad : InputDevice.Keyboard;
        string cap = KeyGlyphs.Cap(keys, device);
        return cap == "" ? caption : ReplayTexts.WithKey(caption, cap);
    }

    private static void Caption(GameObject? button, string text)
    {
        var t = button?.Transform.Find("EJT")?.GameObject.GetComponent<Text>();
        if (t != null) t.Value = text;
    }

    // ---- when the modes may open -------------------------------------------------------------

    /// <summary>The machine idles with nothing open: the moment the panel would take a new play.</summary>
    public bool IdleWithNothingOpen
    {
        get
        {
            var gm = gGameManager;
            var vh = gValueHolder;
            if (gm == null || vh == null || gm.pViewMode) return false;
            return gm.gameState == GameState.Idle && gm.conPaneState == 0 && !vh.open_menu_pause && !vh.open_catalog && !vh.open_details
                && !vh.open_popUp && vh.open_message <= 0 && !Runtime.Input.Captured;
        }
    }

    /// <summary>The recording the replay shows: the last play of the cabinet in play.</summary>
    /// <remarks>
    /// A play whose last steps are still being recorded is shown as far as it goes: the game stands
    /// still while the replay is open, and the recording goes on after it, so that a clip asked for
    /// there still gets the second after a catch that came late.
    /// </remarks>
    public PlayRecording? ReplayableRecording => recorder?.InTail(Cabinet) == true ? recorder.Current : recorder?.Last(Cabinet);

    /// <summary>Whether the detail view presents a prize just won, with a recorded win to make a clip of.</summary>
    private bool DetailOfJustWon => JustWon != null;

    /// <summary>
    /// The recording of the win the detail view presents: the play still being recorded when the
    /// view opened at the catch itself (the game stands still behind it, so the steps after the
    /// catch are not recorded yet), or the last won play of the cabinet.
    /// </summary>
    private PlayRecording? JustWon
    {
        get
        {
            if (gValueHolder is not { open_details: true } || gOnScreenCatalog is not { pDetailedState: > 0 } cat) return null;
            if (recorder?.Current is { Won: true } now && now.Cabinet == Cabinet && now.WonPrizeIndex == cat.pDetailedPrizeIndex) return now;
            if (recorder?.LastWon(Cabinet) is { } won && won.WonPrizeIndex == cat.pDetailedPrizeIndex) return won;
            return null;
        }
    }

    private bool DetailOpen => gValueHolder is { open_details: true } && gOnScreenCatalog?.pCamera_detail != null;

    private void UpdateEntryButtons()
    {
        bool idle = pMode == ViewMode.None && IdleWithNothingOpen;
        SetShown(bt_replay, idle && ReplayableRecording != null);
        SetShown(bt_photo, idle);
        bool detail = pMode == ViewMode.None && DetailOpen;
        SetShown(detailBar, detail);
        SetShown(bt_detailClip, detail && JustWon is { } won && !ReferenceEquals(won, clipped) && ClipIdle);
    }

    private static void SetShown(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    // ---- frame --------------------------------------------------------------------------------

    public override void Update()
    {
        var input = Runtime.Input;
        float dt = Runtime.Time.UnscaledDeltaTime;
        switch (pMode)
        {
            case ViewMode.None:
                if (IdleWithNothingOpen)
                {
                    if (AnyPressed(input, ReplayKeys)) OpenReplay();
                    else if (AnyPressed(input, PhotoKeys)) OpenPhoto();
                }
                else if (DetailOpen)
                {
                    if (AnyPressed(input, PhotoKeys)) OpenPhoto();
                    else if (AnyPressed(input, SaveClipKeys) && DetailOfJustWon) SaveClip();
                }
                break;
            case ViewMode.Replay:
                ReplayFrame(input, dt);
                break;
            case ViewMode.Photo:
                PhotoFrame(input);
                break;
        }
        StepClip();
        UpdateEntryButtons();
        // The hints follow the device used last and the player's setting.
        if (Runtime.Input.LastDevice != hintDevice || (gValueHolder?.keyHints ?? true) != hintsOn) SetEJ();
        if (noticeText != null && pNoticeTimer > 0f)
        {
            pNoticeTimer -= dt;
            if (pNoticeTimer <= 0f) notice?.SetActive(false);
        }
    }

    public override void LateUpdate()
    {
        if (pMode == ViewMode.Photo && photoOfDetail) ApplyOrbit();
    }

    private bool HeldAny(Input input, KeyAction action) => PanelKeys.Held(input, action, Cabinet);

    private static bool AnyPressed(Input input, string[] keys)
    {
        foreach (var k in keys)
            if (input.WasPressed(k)) return true;
        return false;
    }

    // ---- opening and leaving ----------------------------------------------------------------

    /// <summary>What the view was before a mode took it, to be put back exactly.</summary>
    private sealed record SavedView(
        float TimeScale, Quaternion RootH, Quaternion RootV, Vector3 CameraLocal, float FieldOfView, Rect MainRect,
        bool PanelCamera, bool CanvasOn, Vector3 DetailPosition, Quaternion DetailRotation);

    private Camera? MainCamera => gGameManager?.gCamera?.GetComponent<Camera>();

    private Canvas? GameCanvas => FindWithTag(Tags.Canvas)?.GetComponent<Canvas>();

    private void TakeView()
    {
        var gm = gGameManager!;
        var main = MainCamera;
        var panel = gm.gSubCamera?.GetComponent<Camera>();
        var detail = gOnScreenCatalog?.pCamera_detail;
        saved = new SavedView(
            Runtime.Time.TimeScale,
            gm.camera_root_h?.Transform.LocalRotation ?? Quaternion.Identity,
            gm.camera_root_v?.Transform.LocalRotation ?? Quaternion.Identity,
            gm.gCamera?.Transform.LocalPosition ?? Vector3.Zero,
            main?.FieldOfView ?? 40f,
            main?.Rect ?? new Rect(0, 0, 1, 1),
            panel?.Enabled ?? false,
            GameCanvas?.Enabled ?? false,
            detail?.Transform.Position ?? Vector3.Zero,
            detail?.Transform.Rotation ?? Quaternion.Identity);
        Runtime.Time.TimeScale = 0f;
        gm.pViewMode = true;
        var canvas = GameCanvas;
        if (canvas != null) canvas.Enabled = false;
    }

    private void GiveViewBack()
    {
        var gm = gGameManager;
        var s = saved;
        saved = null;
        if (gm == null || s == null) return;
        Runtime.Time.TimeScale = s.TimeScale;
        if (gm.camera_root_h != null) gm.camera_root_h.Transform.LocalRotation = s.RootH;
        if (gm.camera_root_v != null) gm.camera_root_v.Transform.LocalRotation = s.RootV;
        if (gm.gCamera != null) gm.gCamera.Transform.LocalPosition = s.CameraLocal;
        var main = MainCamera;
        if (main != null)
        {
            main.FieldOfView = s.FieldOfView;
            main.Rect = s.MainRect;
        }
        var panel = gm.gSubCamera?.GetComponent<Camera>();
        if (panel != null) panel.Enabled = s.PanelCamera;
        var detail = gOnScreenCatalog?.pCamera_detail;
        if (detail != null && photoOfDetail && detailLook is { } look)
        {
            detail.Transform.SetPositionAndRotation(s.DetailPosition, s.DetailRotation);
            (detail.ClearFlags, detail.BackgroundColor, detail.FieldOfView, detail.NearClipPlane, detail.FarClipPlane, detail.DrawAfterUi) = look;
            if (gOnScreenCatalog != null) gOnScreenCatalog.DetailCameraWholeWindow = false;
        }
        detailLook = null;
        var canvas = GameCanvas;
        if (canvas != null) canvas.Enabled = s.CanvasOn;
        gm.pViewMode = false;
    }

    /// <summary>Opens the replay of the cabinet's last play; false when there is none or the machine is busy.</summary>
    public bool OpenReplay()
    {
        if (pMode != ViewMode.None || !IdleWithNothingOpen || gGameManager == null) return false;
        var rec = ReplayableRecording;
        if (rec == null) return false;
        TakeView();
        pMode = ViewMode.Replay;
        pRecording = rec;
        pGhosts = new ReplayGhosts(Runtime, rec);
        pGhosts.Show(true, gGameManager);
        pStep = 0;
        pPaused = false;
        pSpeed = 2;
        StartOrbitFromMainCamera();
        replayBar?.SetActive(true);
        SetShown(bt_fromWin, rec.Won);
        SetShown(replayBar?.Transform.Find("bt_clip")?.GameObject, rec.Won);
        pGhosts.PoseAt(0);
        RefreshReplayBar();
        return true;
    }

    /// <summary>Opens the photo mode over idle play or over the detail view.</summary>
    public bool OpenPhoto()
    {
        if (pMode != ViewMode.None || gGameManager == null) return false;
        photoOfDetail = DetailOpen;
        if (!photoOfDetail && !IdleWithNothingOpen) return false;
        TakeView();
        pMode = ViewMode.Photo;
        photoBar?.SetActive(true);
        if (photoOfDetail)
        {
            var cam = gOnScreenCatalog!.pCamera_detail!;
            // The photo is the whole window: the stage's camera fills it over a backdrop of the
            // detail view's colours (the view's own backdrop is 2D, and goes), its angle widened
            // so the model keeps its size, and its depth range opened for the zoom.
            detailLook = (cam.ClearFlags, cam.BackgroundColor, cam.FieldOfView, cam.NearClipPlane, cam.FarClipPlane, cam.DrawAfterUi);
            float across = cam.PixelRect.Height > 0 ? Math.Max(1, Runtime.Device.ScreenHeight) / cam.PixelRect.Height : 1f;
            cam.FieldOfView = Math.Clamp(2f * MathF.Atan(MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad * 0.5f) * across) * MathUtil.Rad2Deg, 1f, 60f);
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.BackgroundColor = DetailBackdrop;
            cam.NearClipPlane = 5f;
            cam.FarClipPlane = 900f;
            // Under the photo's bar and notices (the view's own 2D layer is hidden).
            cam.DrawAfterUi = false;
            gOnScreenCatalog.DetailCameraWholeWindow = true;
            cam.Rect = new Rect(0, 0, 1, 1);
            // The model stands where the detail camera looks, at the distance it stands from the stage.
            distance = 200f;
            orbitTarget = cam.Transform.Position + cam.Transform.Forward * distance;
            var e = MathUtil.ToEuler(cam.Transform.Rotation);
            yaw = e.Y;
            pitch = e.X > 180f ? e.X - 360f : e.X;
        }
        else
        {
            StartOrbitFromMainCamera();
            // The photo is the whole window: the main view fills it and the panel's view goes.
            var main = MainCamera;
            if (main != null) main.Rect = new Rect(0, 0, 1, 1);
            var panel = gGameManager.gSubCamera?.GetComponent<Camera>();
            if (panel != null) panel.Enabled = false;
        }
        return true;
    }

    /// <summary>Leaves the replay or the photo mode; the live view is as it was before.</summary>
    public void Leave()
    {
        if (pMode == ViewMode.None) return;
        if (pGhosts != null && clip != null && ReferenceEquals(clipGhosts, pGhosts))
        {
            // A clip still being drawn from the replay keeps the copies, and lets them go when done.
            pGhosts.Show(false, gGameManager);
            clip.TakeGhosts();
        }
        else pGhosts?.Dispose();
        pGhosts = null;
        pRecording = null;
        replayBar?.SetActive(false);
        photoBar?.SetActive(false);
        photoCaptureFrames = -1;
        GiveViewBack();
        photoOfDetail = false;
        pMode = ViewMode.None;
    }

    // ---- the replay ---------------------------------------------------------------------------

    private void ReplayFrame(Input input, float dt)
    {
        var rec = pRecording!;
        if (AnyPressed(input, LeaveKeys) || AnyPressed(input, ReplayKeys))
        {
            Leave();
            return;
        }
        if (AnyPressed(input, PauseKeys)) TogglePause();
        for (int i = 0; i < SpeedKeys.Length; i++)
            if (input.WasPressed(SpeedKeys[i])) SetSpeed(i);
        if (AnyPressed(input, SlowerKeys)) SetSpeed(Math.Max(0, pSpeed - 1));
        if (AnyPressed(input, FasterKeys)) SetSpeed(Math.Min(Speeds.Length - 1, pSpeed + 1));
        if (AnyPressed(input, SeekBackKeys)) SeekTo(pStep - rec.StepsPerSecond);
        if (AnyPressed(input, SeekForwardKeys)) SeekTo(pStep + rec.StepsPerSecond);
        if (AnyPressed(input, SaveClipKeys) && rec.Won) SaveClip();

        if (!pPaused)
        {
            pStep += dt * rec.StepsPerSecond * Speeds[pSpeed];
            if (pStep >= rec.StepCount - 1)
            {
                pStep = rec.StepCount - 1;
                pPaused = true;
                SetPauseCaption();
            }
        }
        OrbitInput(input);
        ApplyOrbit();
        pGhosts!.PoseAt((int)pStep);
        RefreshReplayBar();
    }

    /// <summary>Moves the replay to a step (the scrubber, the seek keys, "3 s before the win").</summary>
    public void SeekTo(float step)
    {
        if (pRecording == null) return;
        pStep = Math.Clamp(step, 0f, pRecording.StepCount - 1);
        pGhosts?.PoseAt((int)pStep);
        RefreshReplayBar();
    }

    public void SetSpeed(int index)
    {
        pSpeed = Math.Clamp(index, 0, Speeds.Length - 1);
        RefreshReplayBar();
    }

    public void TogglePause()
    {
        // Continuing at the end starts again from the beginning.
        if (pPaused && pRecording != null && pStep >= pRecording.StepCount - 1) pStep = 0;
        pPaused = !pPaused;
        SetPauseCaption();
    }

    private void SetPauseCaption()
    {
        if (pauseCaption != null) pauseCaption.Value = (pPaused ? ReplayTexts.Continue : ReplayTexts.Pause).For(Language);
    }

    private void RefreshReplayBar()
    {
        var rec = pRecording;
        if (rec == null) return;
        scrubber?.SetValueWithoutNotify(rec.StepCount > 1 ? pStep / (rec.StepCount - 1) : 0f);
        for (int i = 0; i < speedFaces.Length; i++)
            if (speedFaces[i] is { } face) face.Color = i == pSpeed ? GuiSelected : GuiIdle;
        if (timeText != null)
        {
            float now = pStep / rec.StepsPerSecond, all = rec.Seconds;
            string text = $"{now:0.0} / {all:0.0} s   ×{Speeds[pSpeed]:0.##}";
            if (timeText.Value != text) timeText.Value = text;
        }
    }

    private static readonly Color GuiSelected = Color.FromHex("FF9A3C");
    private static readonly Color GuiIdle = Color.FromHex("8A7BA8");

    // ---- the camera -----------------------------------------------------------------------------

    private void StartOrbitFromMainCamera()
    {
        var gm = gGameManager!;
        yaw = gm.camera_root_h?.Transform.LocalEulerAngles.Y ?? 0f;
        if (yaw > 180f) yaw -= 360f;
        float p = gm.camera_root_v?.Transform.LocalEulerAngles.X ?? 15f;
        pitch = p > 180f ? p - 360f : p;
        distance = -(gm.gCamera?.Transform.LocalPosition.Z ?? -135f);
    }

    /// <summary>Drags that did not start on a button turn the camera; the wheel zooms; in photo mode the arrows turn it too.</summary>
    private void OrbitInput(Input input)
    {
        float sw = Math.Max(1, Runtime.Device.ScreenWidth), sh = Math.Max(1, Runtime.Device.ScreenHeight);
        var ui = UiSystem.Of(Runtime);
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Moved || ui.IsPointerOverUi(t.FingerId)) continue;
            yaw += t.DeltaPosition.X / sw * 240f;
            pitch -= t.DeltaPosition.Y / sh * 120f;
        }
        // The play's camera keys turn, tilt and zoom here as they do in play; in the photo mode
        // the arrows and the d-pad turn too (in the replay they seek and change the speed).
        float step = 90f * Runtime.Time.UnscaledDeltaTime;
        bool photo = pMode == ViewMode.Photo;
        if (HeldAny(input, PanelKeys.CameraLeft) || (photo && (input.IsHeld("Left") || input.IsHeld("PadLeft")))) yaw -= step;
        if (HeldAny(input, PanelKeys.CameraRight) || (photo && (input.IsHeld("Right") || input.IsHeld("PadRight")))) yaw += step;
        if (HeldAny(input, PanelKeys.CameraUp) || (photo && (input.IsHeld("Up") || input.IsHeld("PadUp")))) pitch += step;
        if (HeldAny(input, PanelKeys.CameraDown) || (photo && (input.IsHeld("Down") || input.IsHeld("PadDown")))) pitch -= step;
        if (input.ScrollDelta != 0f) distance *= MathF.Pow(0.9f, input.ScrollDelta);
        if (input.IsHeld("Plus") || HeldAny(input, PanelKeys.ZoomIn)) distance *= 0.98f;
        if (input.IsHeld("Minus") || HeldAny(input, PanelKeys.ZoomOut)) distance /= 0.98f;
        pitch = Math.Clamp(pitch, -10f, 85f);
        distance = Math.Clamp(distance, photoOfDetail ? 60f : 30f, photoOfDetail ? 600f : 300f);
    }

    private void ApplyOrbit()
    {
        if (photoOfDetail)
        {
            var cam = gOnScreenCatalog?.pCamera_detail;
            if (cam == null) return;
            var rot = MathUtil.Euler(new Vector3(pitch, yaw, 0f));
            cam.Transform.SetPositionAndRotation(orbitTarget - Vector3.Transform(Vector3.UnitZ, rot) * distance, rot);
            return;
        }
        var gm = gGameManager!;
        if (gm.camera_root_h != null)
        {
            var e = gm.camera_root_h.Transform.LocalEulerAngles;
            gm.camera_root_h.Transform.LocalEulerAngles = new Vector3(e.X, yaw, e.Z);
        }
        if (gm.camera_root_v != null)
        {
            var e = gm.camera_root_v.Transform.LocalEulerAngles;
            gm.camera_root_v.Transform.LocalEulerAngles = new Vector3(pitch, e.Y, e.Z);
        }
        if (gm.gCamera != null)
        {
            var lp = gm.gCamera.Transform.LocalPosition;
            gm.gCamera.Transform.LocalPosition = lp with { Z = -distance };
        }
    }

    // ---- the photo mode ---------------------------------------------------------------------------

    private void PhotoFrame(Input input)
    {
        if (photoCaptureFrames >= 0) return;   // the bar is away for the picture
        if (AnyPressed(input, LeaveKeys))
        {
            Leave();
            return;
        }
        if (AnyPressed(input, PhotoKeys) || input.WasPressed("PadA")) SavePhoto();
        OrbitInput(input);
        if (!photoOfDetail) ApplyOrbit();
    }

    /// <summary>Takes the window's next frame without the photo bar and writes it as a PNG to the pictures folder.</summary>
    public void SavePhoto()
    {
        if (pMode != ViewMode.Photo || photoCaptureFrames >= 0) return;
        var maker = Runtime.Device.Pictures;
        if (maker == null)
        {
            Notice(string.Format(ReplayTexts.SaveFailed.For(Language), ReplayTexts.NoDisplay.For(Language)));
            return;
        }
        photoBar?.SetActive(false);
        notice?.SetActive(false);
        photoCaptureFrames = 0;
        string name = "savanta-photo-" + Runtime.Device.Clock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + ".png";
        string folder = PictureFolder.Of(Runtime.Device);
        maker.CaptureNextFrame((rgba, w, h) =>
        {
            photoCaptureFrames = -1;
            if (pMode == ViewMode.Photo) photoBar?.SetActive(true);
            try
            {
                string path = PictureFolder.WriteNew(folder, name, PngWriter.Encode(rgba, w, h));
                LastSavedPath = path;
                Runtime.Log.Info("photo saved to " + path);
                Notice(string.Format(ReplayTexts.PhotoSaved.For(Language), path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Runtime.Log.Warning("the photo could not be saved in " + folder + ": " + e.Message);
                Notice(string.Format(ReplayTexts.SaveFailed.For(Language), e.Message));
            }
        });
    }

    // ---- clips ------------------------------------------------------------------------------------

    private ReplayGhosts? clipGhosts;
    private int clipPrize = -1;

    // A clip asked for at the catch, drawn once the play and its last steps are recorded.
    private PlayRecording? clipPending;
    private (Vector3, Quaternion, float) pendingView;

    // The recording a clip was last made of (its button does not come back for it).
    private PlayRecording? clipped;

    private bool ClipIdle => clip == null && clipWrite == null && clipPending == null;

    /// <summary>
    /// Starts the clip of the won moment: from the replay with its camera, from the detail view
    /// with the player's view. Asked for at the catch itself, the clip waits for the play to be
    /// recorded to its end (the detail view closed and the prize down the chute) and is drawn then.
    /// </summary>
    public bool SaveClip()
    {
        if (!ClipIdle) return false;
        var maker = Runtime.Device.Pictures;
        var rec = pMode == ViewMode.Replay ? pRecording : JustWon ?? recorder?.LastWon(Cabinet);
        var main = MainCamera;
        if (rec is not { Won: true } || main == null) return false;
        if (maker == null)
        {
            Notice(string.Format(ReplayTexts.SaveFailed.For(Language), ReplayTexts.NoDisplay.For(Language)));
            return false;
        }
        clipped = rec;
        Notice(ReplayTexts.Saving.For(Language));
        if (!rec.Complete)
        {
            clipPending = rec;
            pendingView = WinClip.ViewOf(main);
            return true;
        }
        clipGhosts = pMode == ViewMode.Replay ? pGhosts : null;
        clip = new WinClip(Runtime, rec, gGameManager, WinClip.ViewOf(main), clipGhosts);
        return true;
    }

    /// <summary>A clip is waiting for its play to be recorded to the end.</summary>
    public bool ClipPending => clipPending != null;

    // One frame of the clip a game frame; the encoding and the writing run off the main thread.
    private void StepClip()
    {
        if (clipPending != null && !ReferenceEquals(recorder?.Current, clipPending))
        {
            var rec = clipPending;
            clipPending = null;
            // Only leaving the scene cuts a recording off, and then this goes with it; a
            // recording that ended complete is the one to draw.
            if (rec.Complete) clip = new WinClip(Runtime, rec, gGameManager, pendingView);
            else
            {
                Notice(string.Format(ReplayTexts.SaveFailed.For(Language), ReplayTexts.PlayCutOff.For(Language)));
                // It may be asked for again.
                clipped = null;
            }
        }
        if (clip != null)
        {
            var maker = Runtime.Device.Pictures;
            if (maker == null || !clip.DrawNext(maker))
            {
                if (clip.AllDrawn && clip.FramesDrawn > 0) StartClipWrite(clip);
                else
                {
                    Notice(string.Format(ReplayTexts.SaveFailed.For(Language), ReplayTexts.NotDrawn.For(Language)));
                    // It may be asked for again.
                    clipped = null;
                }
                clip.Dispose();
                clip = null;
                clipGhosts = null;
            }
        }
        if (clipWrite is { IsCompleted: true } done)
        {
            clipWrite = null;
            if (done.IsCompletedSuccessfully)
            {
                LastSavedPath = done.Result;
                FindWithTag(Tags.Platformer)?.GetComponent<CS_Platformer>()?.NoteWinClip(clipPrize, done.Result);
                Runtime.Log.Info("clip saved to " + done.Result);
                Notice(string.Format(ReplayTexts.ClipSaved.For(Language), done.Result));
            }
            else
            {
                string why = done.Exception?.InnerException?.Message ?? "?";
                Runtime.Log.Warning("the clip could not be saved: " + why);
                Notice(string.Format(ReplayTexts.SaveFailed.For(Language), why));
                clipped = null;
            }
        }
    }

    private void StartClipWrite(WinClip made)
    {
        var rec = made.Recording;
        string prize = rec.WonPrizeIndex >= 0 && gValueHolder != null && rec.WonPrizeIndex < gValueHolder.prizeTable.Length
            ? gValueHolder.prizeTable[rec.WonPrizeIndex].templateName ?? "prize"
            : "prize";
        string name = WinClip.FileName(prize, Runtime.Device.Clock.Now);
        string folder = PictureFolder.Of(Runtime.Device);
        clipPrize = rec.WonPrizeIndex;
        clipWrite = Task.Run(() =>
        {
            return PictureFolder.WriteNew(folder, name, made.Encode());
        });
    }

    /// <summary>Shows a notice over the view for a few seconds.</summary>
    public void Notice(string text)
    {
        if (noticeText == null) return;
        noticeText.Value = text;
        notice?.SetActive(true);
        pNoticeTimer = NoticeSeconds;
    }

    // ---- buttons ------------------------------------------------------------------------------------

    public void MessageReceiverFromButton(int theValue)
    {
        switch (theValue)
        {
            case BtReplay: OpenReplay(); break;
            case BtPhoto: OpenPhoto(); break;
            case BtDetailPhoto: OpenPhoto(); break;
            case BtDetailClip: if (DetailOfJustWon) SaveClip(); break;
            case BtPause: if (pMode == ViewMode.Replay) TogglePause(); break;
            case BtSaveClip: if (pMode == ViewMode.Replay) SaveClip(); break;
            case BtFromWin:
                if (pRecording != null) SeekTo(pRecording.StepBeforeWin(PlayRecording.LeadSeconds));
                break;
            case BtLeave: Leave(); break;
            case BtSavePhoto: SavePhoto(); break;
            case >= BtSpeed and < BtSpeed + 4: SetSpeed(theValue - BtSpeed); break;
        }
    }

    public void SliderValueChanged(int theID)
    {
        if (theID != ScrubberId || scrubber == null || pRecording == null) return;
        SeekTo(scrubber.NormalizedValue * (pRecording.StepCount - 1));
    }
}
