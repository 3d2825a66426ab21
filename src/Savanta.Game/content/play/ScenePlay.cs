/*
 * Assembles the whole play scene in code. Register ties Build to the scene's name together with
 * the crane template, and Build runs when that scene is made. It reads the chosen cabinet from the
 * value holder, creates the state machine, and then hands it the cabinets, cameras, buttons and
 * sounds by filling its fields. The sign sx carries the choice of cabinet to the crane, the parked
 * copy and both cameras, while the cabinets, panels and lamps are built for both sides every time.
 */
using System.Numerics;
using Savanta.Engine.Audio;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Crane;
using static Savanta.Game.Content.Play.SceneParts;
using Savanta.Game.Boot;
using Savanta.Game.Content;
using Savanta.Game.Content.Prizes;
using Savanta.Game.Content.Sound;
using Savanta.Game.Play;
using Savanta.Game.Prizes;

namespace Savanta.Game.Content.Play;

/// <summary>
/// The play scene "ScenePlay": the two cabinets side by side (practice at positive x, challenge
/// at negative x, mirror images), the lid, the chute with its trigger and barriers, the crane
/// "Crane_root" and the parked stand-in in the other cabinet, the state machine "GameManager",
/// the camera rig and the control-panel camera, both control panels, and the lights.
/// </summary>
public static class ScenePlay
{
    /// <summary>Height of the crane body when it travels (home and travel height).</summary>
    public const float TravelY = 45f;

    /// <summary>The crane's home in the practice cabinet; x is mirrored for the challenge cabinet.</summary>
    public static readonly Vector3 PracticeHome = new(51f, TravelY, -21f);

    /// <summary>Height of the camera pivots above the cabinets' floor.</summary>
    public const float CameraPivotY = 27f;

    /// <summary>
    /// The panel camera's height above y 0, where the caps rest, its distance in front of the
    /// buttons along z, and its field of view. Height and distance also set its tilt, so changing
    /// either keeps it aimed at the buttons.
    /// </summary>
    public const float SubCameraY = 13f, SubCameraBack = 17f, SubCameraFov = 13.5f;

    public static void Register(Runtime rt)
    {
        // Reuses a crane template that is already registered, so calling this again does not build
        // a second one. The lambda keeps the template for later builds of the scene.
        var crane = rt.GetTemplate(CraneTemplates.CraneRoot) ?? CraneTemplates.Register(rt);
        rt.RegisterScene(SceneNames.ScenePlay, r => Build(r, crane));
    }

    public static void Build(Runtime r, Template craneTemplate)
    {
        // PlushWeight subtracts this gravity from its own to get the extra push on a prize, so the
        // prizes' pull in play stays the same if this value changes.
        r.Physics.Gravity = CraneTemplates.SceneGravity;
        var vh = r.FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();
        // Only gameType 1 selects the challenge cabinet; any other value, or no value holder at
        // all, falls back to practice.
        int cabinet = vh?.gameType == 1 ? 1 : 0;

        // The state machine first: the crane and the chute find it by name when they wake.
        var gmObject = new GameObject(r, ObjectNames.GameManager);
        var gm = gmObject.AddComponent<CS_GameManager>();
        // A mask has one bit per layer, so layer 9 is written as 512, not as 9.
        gm.OnlyConpaneMask = 1 << ControlPanel.Layer;
        // It looks up the state machine with GetComponent on its own object, so it must sit on
        // this one; elsewhere it would find none and the prizes would keep the scene's gravity.
        gmObject.AddComponent<PlushWeight>();

        // Cabinets: their colliders, and the look of a real one over them.
        var parts = CabinetColliders.Build(r);
        // The look is a child of its cabinet and follows it; the sign +1 or -1 tells which of the
        // two mirrored sides is being built.
        CabinetLook.Build(r, "look", parts.Practice.Transform, new Vector3(CabinetGeometry.CentreX(0), 0f, 0f), +1f,
            new Color(0.96f, 0.44f, 0.60f), new Color(0.45f, 0.78f, 0.96f));
        CabinetLook.Build(r, "look", parts.Challenge.Transform, new Vector3(CabinetGeometry.CentreX(1), 0f, 0f), -1f,
            new Color(0.32f, 0.60f, 0.96f), new Color(0.98f, 0.72f, 0.45f));
        parts.Goal.AddComponent<CS_Goal>();
        gm.kyoutai_R = parts.Practice;
        gm.kyoutai_L = parts.Challenge;
        gm.kyoutai_futa = parts.Lid;
        gm.goal = parts.Goal;
        gm.OutletBarrier = parts.Barrier;
        gm.OutletBarrier2 = parts.Barrier2;

        float sx = cabinet == 1 ? -1f : 1f;
        // Crane and parked copy take opposite signs: in practice the crane hangs at x 51 and the
        // copy at -51, in challenge the other way round. Height and z stay as in PracticeHome.
        r.Instantiate(craneTemplate, PracticeHome with { X = PracticeHome.X * sx }, Quaternion.Identity);
        gm.Crane_dummy = CraneDummy.Build(r, PracticeHome with { X = -PracticeHome.X * sx });

        BuildCameras(r, gm, sx);
        BuildAimHelp(r, gm);

        // Both panels share this one picture. It is tracked once here, since ControlPanel only
        // refers to it.
        var steering = r.Assets.Track(SteeringTexture.MakeSteering());
        var p0 = ControlPanel.Build(r, 0, steering);
        var p1 = ControlPanel.Build(r, 1, steering);
        (gm.bt_start_0, gm.bt_reset_0, gm.bt_H_0, gm.bt_V_0, gm.bt_FF_0) = (p0.Start, p0.Reset, p0.H, p0.V, p0.FF);
        (gm.bt_start_1, gm.bt_reset_1, gm.bt_H_1, gm.bt_V_1, gm.bt_FF_1) = (p1.Start, p1.Reset, p1.H, p1.V, p1.FF);

        AudioClip? Clip(string path) => r.Assets.Load<AudioClip>(path);
        gm.If_error = Clip(SoundPaths.SeError);
        gm.If_close = Clip(SoundPaths.SeClose);
        gm.If_start = Clip(SoundPaths.SeStart);
        gm.If_coins = Clip(SoundPaths.SeCoin);
        gm.jgl_reset = Clip(SoundPaths.JingleReset);
        gm.jgl_idol = Clip(SoundPaths.JingleIdol);
        gm.jgl_mode = Clip(SoundPaths.JingleMode);
        gm.lp_crane_x = Clip(SoundPaths.LoopCraneX);
        gm.lp_crane_z = Clip(SoundPaths.LoopCraneZ);
        gm.lp_crane_down = Clip(SoundPaths.LoopCraneDown);
        gm.lp_crane_up = Clip(SoundPaths.LoopCraneUp);
        gm.lp_crane_ff = Clip(SoundPaths.LoopCraneFf);

        BuildRoomAndLights(r);
        Gui.ReplayTemplate.Build(r);
    }

    /// <summary>The aiming help: the drop marker under the claw and the side view's inset with its frame.</summary>
    private static void BuildAimHelp(Runtime r, CS_GameManager gm)
    {
        var spot = new GameObject(r, "DropMarker");
        var look = spot.AddComponent<MeshRenderer>();
        look.Mesh = r.Assets.Track(DropMarker.BuildMesh());
        var glow = Unlit(r, "drop marker", new Color(1f, 1f, 1f, 0.98f));
        glow.SetFloat(Material.CullProperty, 0f);
        look.SharedMaterial = glow;
        // The marker is a hint, not a thing in the cabinet, so it neither throws a shadow nor is
        // darkened by one.
        look.CastShadows = false;
        look.ReceiveShadows = false;
        spot.AddComponent<DropMarker>().manager = gm;

        var frameGo = new GameObject(r, "SideViewFrame");
        var frame = frameGo.AddComponent<Camera>();
        // With an empty mask this camera draws no objects, just its background colour. Its depth
        // of 2 against the view's 3 places that colour behind the inset as a border.
        frame.CullingMask = 0;
        frame.Depth = 2f;
        frame.BackgroundColor = new Color(0.98f, 0.96f, 0.90f);
        frame.Enabled = false;
        var viewGo = new GameObject(r, "SideView");
        var view = viewGo.AddComponent<Camera>();
        view.Depth = 3f;
        view.BackgroundColor = new Color(0.16f, 0.12f, 0.22f);
        view.CullingMask = ~(1 << CS_Prize.CatalogLayer);
        // Frame and view both start switched off, so the inset stays hidden until they are
        // enabled.
        view.Enabled = false;
        var side = viewGo.AddComponent<SideView>();
        side.manager = gm;
        side.frame = frame;
    }

    private static void BuildCameras(Runtime r, CS_GameManager gm, float sx)
    {
        // Two nested pivots at one point, with the camera set back along -z from them: turning
        // either one swings the camera around the pivot at a constant distance, and each angle can
        // change without touching the other.
        var rootH = Empty(r, "camera_root_h", null, new Vector3(CabinetGeometry.HalfWidth * sx, CameraPivotY, 0f));
        var rootV = Empty(r, "camera_root_v", rootH.Transform, Vector3.Zero);
        var camGo = new GameObject(r, "Main Camera", rootV.Transform) { Tag = Camera.MainCameraTag };
        camGo.Transform.LocalPosition = new Vector3(0f, 0f, -CS_GameManager.CameraBuiltDistance);
        var cam = camGo.AddComponent<Camera>();
        cam.NearClipPlane = 2f;
        cam.FarClipPlane = 800f;
        cam.BackgroundColor = new Color(0.16f, 0.12f, 0.22f);
        // The catalog's display prizes have a layer and cameras of their own.
        cam.CullingMask = ~(1 << CS_Prize.CatalogLayer);
        gm.camera_root_h = rootH;
        gm.camera_root_v = rootV;
        gm.gCamera = camGo;

        // Starts between the start and reset buttons. The two values differ by 31, the same shift
        // as between PracticeX and ChallengeX, so both panels open with the same framing; move a
        // panel and its value here must move too.
        float x = sx > 0 ? 11f : -20f;
        var sub = new GameObject(r, "SubCamera");
        sub.Transform.Position = new Vector3(x, SubCameraY, CabinetLook.PanelZ - SubCameraBack);
        // Tilts the camera down by the angle whose tangent is height over distance, atan(13 / 17)
        // or about 37.4 degrees, so that its axis meets y 0 exactly at PanelZ.
        sub.Transform.EulerAngles = new Vector3(MathF.Atan2(SubCameraY, SubCameraBack) * 180f / MathF.PI, 0f, 0f);
        var subCam = sub.AddComponent<Camera>();
        subCam.FieldOfView = SubCameraFov;
        subCam.NearClipPlane = 1f;
        subCam.FarClipPlane = CabinetGeometry.PanelCameraDepth;
        // Lies between the main camera and the side view's frame (2) and inset (3).
        subCam.Depth = 1f;
        subCam.BackgroundColor = new Color(0.13f, 0.1f, 0.16f);
        subCam.CullingMask = ~(1 << CS_Prize.CatalogLayer);
        gm.gSubCamera = sub;
    }

    private static void BuildRoomAndLights(Runtime r)
    {
        r.Graphics.AmbientColor = new Color(0.42f, 0.40f, 0.46f);
        var key = new GameObject(r, "Key Light");
        // Only the direction is set; the light keeps its default type and position.
        key.Transform.EulerAngles = new Vector3(58f, 18f, 0f);
        var l = key.AddComponent<Light>();
        l.Color = new Color(1f, 0.97f, 0.92f);
        l.Intensity = 0.85f;
        // Both cabinets get a lamp, whichever is in play, so the parked side is lit as well.
        foreach (float x in new[] { CabinetGeometry.CentreX(0), CabinetGeometry.CentreX(1) })
        {
            var lamp = new GameObject(r, "Cabinet Lamp");
            lamp.Transform.Position = new Vector3(x, 56f, -6f);
            var p = lamp.AddComponent<Light>();
            p.Type = LightType.Point;
            p.Range = 95f;
            p.Intensity = 0.55f;
            p.Color = new Color(1f, 0.95f, 0.88f);
            p.Shadows = false;
        }
        var carpet = Paint(r, "room floor", new Color(0.34f, 0.28f, 0.40f), 0.2f);
        // The white tint keeps the picture a neutral grey between 0.75 and 1.25 in brightness,
        // leaving the hue to the material's colour. Part tracks the mesh it makes but not a
        // picture, hence the Track here.
        carpet.MainTexture = r.Assets.Track(CabinetTextures.Mottled(Color.White, 128, 0.25f));
        var floor = Part(r, "Room", null, MeshBuilder.Box(new Vector3(600f, 1f, 600f)), carpet, new Vector3(0f, -40.5f, 100f), shadows: false);
        floor.GetComponent<MeshRenderer>()!.CastShadows = false;
    }
}
