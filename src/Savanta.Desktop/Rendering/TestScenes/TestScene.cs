using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Play;
using Savanta.Game;
using Savanta.Game.Content;
using Savanta.Game.Content.Crane;
using static Savanta.Desktop.Rendering.TestScenes.TestParts;
using static Savanta.Game.Content.Play.SceneParts;
using Savanta.Game.Content.Prizes;
using Savanta.Game.Play;

namespace Savanta.Desktop.Rendering.TestScenes;

/// <summary>
/// The renderer's test scene: the stand-in cabinet (or two, mirrored about x = 0 like the game's
/// practice and challenge cabinets), the stand-in claw, some stand-in plush toys, a key light, a
/// fill light and the ambient colour, seen by a camera placed as the play scene places its own.
/// </summary>
internal static class TestScene
{
    public const string CabinetTemplate = "Test/Cabinet";
    public const string ClawTemplate = "Test/Claw";
    public const string PlushTemplate = "Test/Plush";

    /// <summary>Registers the test templates, so that the view tool can show them by name.</summary>
    public static void Register(Runtime rt)
    {
        rt.RegisterTemplate(CabinetTemplate, r => StandInCabinet.Build(r, CabinetTemplate, new Color(0.95f, 0.42f, 0.58f)));
        rt.RegisterTemplate(ClawTemplate, r => TestClaw.Build(r, 1f));
        rt.RegisterTemplate(PlushTemplate, r => TestPlush.Make(r, PlushTemplate, null, TestPlush.Felt(r, new Color(0.78f, 0.56f, 0.36f)), Vector3.Zero, 20f));
    }

    public static void AddLights(Runtime rt)
    {
        rt.Graphics.AmbientColor = new Color(0.40f, 0.40f, 0.44f);
        var key = new GameObject(rt, "Key Light");
        key.Transform.EulerAngles = new Vector3(58, 22, 0);
        var l = key.AddComponent<Light>();
        l.Color = new Color(1f, 0.97f, 0.92f);
        l.Intensity = 0.85f;
    }

    /// <summary>
    /// The play screen's split of a <paramref name="width"/> x <paramref name="height"/> screen: the
    /// main camera above, a control-panel camera in the lower sixth (200 of 1200 logical units).
    /// </summary>
    public static Camera SplitIntoPlayViews(Runtime rt, Camera main, int width, int height)
    {
        int panel = height / 6;
        main.PixelRect = new Rect(0, panel, width, height - panel);
        var sub = new GameObject(rt, "SubCamera").AddComponent<Camera>();
        sub.Transform.Position = new Vector3(30, 20, -73);
        sub.Transform.EulerAngles = new Vector3(33, 0, 0);
        sub.FieldOfView = 20f;
        sub.Depth = 1;
        sub.BackgroundColor = new Color(0.12f, 0.1f, 0.14f);
        sub.PixelRect = new Rect(0, 0, width, panel);
        return sub;
    }

    /// <summary>Builds the scene into <paramref name="rt"/> and returns the main camera.</summary>
    /// <remarks>
    /// With <paramref name="realCrane"/> the game's own crane ("Crane_root") hangs in the cabinet,
    /// its pegs set to the opening; its arms reach the pose through the physics, so run a second
    /// or so of frames before drawing. Otherwise the renderer's stand-in claw is posed at once.
    /// </remarks>
    public static Camera Build(Runtime rt, float clawOpening, bool twoCabinets = false, int plushCount = 7, bool realCrane = true)
    {
        PlushPhysics.Apply(rt.Physics);
        AddLights(rt);
        var room = Paint(rt, "room floor", new Color(0.32f, 0.3f, 0.36f), 0.25f);
        room.MainTexture = rt.Assets.Track(CabinetTextures.Mottled(Color.White, 128, 0.25f));
        var floor = Part(rt, "Room", null, MeshBuilder.Box(new Vector3(600, 1, 600)), room, new Vector3(0, -40.5f, 100));
        floor.GetComponent<MeshRenderer>()!.CastShadows = false;

        var practice = StandInCabinet.Build(rt, "Cabinet_0", new Color(0.95f, 0.42f, 0.58f));
        practice.Transform.Position = new Vector3(30, 0, 3);
        if (twoCabinets)
        {
            var challenge = StandInCabinet.Build(rt, "Cabinet_1", new Color(0.3f, 0.62f, 0.95f));
            challenge.Transform.Position = new Vector3(-30, 0, 3);
            // The challenge cabinet is the practice cabinet's mirror image.
            challenge.Transform.LocalScale = new Vector3(-1, 1, 1);
        }
        var fill = new GameObject(rt, "Cabinet Lamp");
        fill.Transform.Position = new Vector3(30, 56, -4);
        var p = fill.AddComponent<Light>();
        p.Type = LightType.Point;
        p.Range = 95f;
        p.Intensity = 0.55f;
        p.Color = new Color(1f, 0.95f, 0.88f);

        if (realCrane)
        {
            rt.Physics.Gravity = CraneTemplates.SceneGravity;
            var template = rt.GetTemplate(CraneTemplates.CraneRoot) ?? CraneTemplates.Register(rt);
            var crane = rt.Instantiate(template, new Vector3(34, 42, 1), Quaternion.Identity);
            var pegs = crane.GetComponent<CS_Crane>()?.pegs;
            if (pegs != null) pegs.Transform.LocalScale = new Vector3(0.1f + 0.9f * Math.Clamp(clawOpening, 0f, 1f), 1, 1);
        }
        else
        {
            var claw = TestClaw.Build(rt, clawOpening);
            claw.Transform.Position = new Vector3(34, StandInCabinet.Height - 4.5f, 1);
        }

        var colours = new[]
        {
            new Color(0.78f, 0.56f, 0.36f), new Color(0.97f, 0.72f, 0.8f), new Color(0.96f, 0.95f, 0.9f),
            new Color(0.55f, 0.75f, 0.95f), new Color(0.98f, 0.85f, 0.45f), new Color(0.62f, 0.86f, 0.6f),
        };
        var spots = new List<(Vector3 Pos, float Yaw, float Scale)>
        {
            (new Vector3(10, 0, 18), 10, 1.0f), (new Vector3(22, 0, 20), -20, 0.9f), (new Vector3(40, 0, 16), 20, 1.1f),
            (new Vector3(6, 0, -8), -10, 0.95f), (new Vector3(20, 1.5f, 2), 35, 1.15f), (new Vector3(34, 0, -2), -30, 0.85f),
            (new Vector3(48, 0, 26), 5, 0.8f), (new Vector3(12, 0, 4), 50, 0.9f),
        };
        for (int i = 0; i < plushCount; i++)
        {
            var (pos, yaw, scale) = spots[i % spots.Count];
            // The second eight go into the challenge cabinet, mirrored with it.
            if (i >= spots.Count) pos = pos with { X = -pos.X };
            var mat = i == 5 ? TestPlush.Vinyl(rt, new Color(0.95f, 0.35f, 0.3f)) : TestPlush.Felt(rt, colours[i % colours.Length]);
            var plush = TestPlush.Make(rt, $"Plush_{i}", null, mat, pos, yaw, scale);
            plush.Layer = 8;
        }

        var rootH = Empty(rt, "camera_root_h", null, new Vector3(30, 24, 3));
        var rootV = Empty(rt, "camera_root_v", rootH.Transform, Vector3.Zero);
        rootV.Transform.LocalEulerAngles = new Vector3(15, 0, 0);
        var camGo = new GameObject(rt, "Main Camera", rootV.Transform) { Tag = Camera.MainCameraTag };
        camGo.Transform.LocalPosition = new Vector3(0, 0, -140);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 46f;
        cam.NearClipPlane = 1f;
        cam.FarClipPlane = 1000f;
        cam.BackgroundColor = new Color(0.2f, 0.17f, 0.25f);
        return cam;
    }
}
