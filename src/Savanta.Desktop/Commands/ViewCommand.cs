/*
 * Shows one named subject in a window, or writes one picture of it. Run registers the templates,
 * has Build turn the name into a posed Orbit, opens the window, then hands over to WritePicture or
 * Loop. Both work through the same Orbit: its yaw, pitch and distance are plain numbers until
 * Apply moves the camera, so a change shows only after the next Apply. Build needs just the
 * runtime, so an unknown name is reported before any window opens.
 */
using System.Numerics;
using Raylib_cs;
using Savanta.Desktop.Rendering;
using Savanta.Desktop.Rendering.TestScenes;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Play;
using Camera = Savanta.Engine.Graphics.Camera;
using Color = Savanta.Engine.Graphics.Color;
using Transform = Savanta.Engine.Core.Transform;
using Savanta.Game.Content;
using Savanta.Game.Content.Crane;
using Savanta.Game.Content.Sound;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop;

/// <summary>
/// A turntable of one template (any the game or the renderer's tests register) or built-in test
/// mesh: the left mouse button orbits, the wheel zooms, O opens and closes a claw, Escape quits.
/// With --png FILE it writes one picture and exits. The name "Test/Scene" shows the renderer's
/// whole stand-in cabinet scene through its own camera.
/// </summary>
internal static class ViewCommand
{
    /// <summary>
    /// Build tests this name before templates and meshes, so it wins over either of the same name.
    /// </summary>
    public const string SceneName = "Test/Scene";

    /// <summary>
    /// Returns 0 when done, 1 when the window or the picture file fails, and 2 for a missing or
    /// unknown name. Templates are registered before the arguments are checked because PrintNames
    /// lists them.
    /// </summary>
    public static int Run(DesktopOptions options)
    {
        var rt = new Runtime();
        Savanta.Game.Content.GameContent.Register(rt);
        if (rt.GetTemplate(Savanta.Game.Content.Crane.CraneTemplates.CraneRoot) == null) Savanta.Game.Content.Crane.CraneTemplates.Register(rt);
        rt.Physics.Gravity = Savanta.Game.Content.Crane.CraneTemplates.SceneGravity;
        TestScene.Register(rt);
        if (options.Arguments.Count < 1)
        {
            Console.Error.WriteLine("view needs a name: view NAME [--png FILE]");
            PrintNames(rt);
            return 2;
        }
        string name = options.Arguments[0];
        int width = IntOption(options, "--width", 800), height = IntOption(options, "--height", 1000);
        rt.Device.ScreenWidth = width;
        rt.Device.ScreenHeight = height;
        var view = Build(rt, name);
        if (view == null)
        {
            Console.Error.WriteLine($"nothing to view by the name '{name}'");
            PrintNames(rt);
            return 2;
        }
        options.CommandOptions.TryGetValue("--png", out var png);
        // --distance-scale X: the camera X times as far, to see a subject small on screen.
        if (options.PositiveFloat("--distance-scale") is { } scale) view.Distance *= scale;
        // For a picture the window is hidden and its 320 x 240 is not the picture's size: width
        // and height go to WritePicture instead.
        if (!RaylibWindow.Open(png != null ? 320 : width, png != null ? 240 : height, $"Savanta view {name}", hidden: png != null, resizable: true, vsync: true))
        {
            Console.Error.WriteLine("no display: the view needs a window (try xvfb-run)");
            return 1;
        }
        try
        {
            // Disposed on leaving the try block, before the finally closes the window, so the
            // renderer is released while its graphics context still exists.
            using var frame = new FrameStack(rt, RendererOptions.From(options));
            if (png != null) return WritePicture(frame, rt, view, png, width, height);
            Loop(frame, rt, view);
            return 0;
        }
        finally
        {
            RaylibWindow.Close();
        }
    }

    private static int WritePicture(FrameStack frame, Runtime rt, Orbit view, string png, int width, int height)
    {
        // One fixed step runs the scene before the shot. The camera is posed after it, and the yaw
        // is still the one Build chose, since only Loop spins the view.
        rt.Frame(1f / 60f);
        view.Apply();
        var image = ShotRunner.Draw(frame, width, height);
        try
        {
            if (!RaylibWindow.SavePng(image, png))
            {
                Console.Error.WriteLine($"could not write {png}");
                return 1;
            }
        }
        finally { Raylib.UnloadImage(image); }
        Console.WriteLine(Path.GetFullPath(png));
        return 0;
    }

    private static void Loop(FrameStack frame, Runtime rt, Orbit view)
    {
        while (!Raylib.WindowShouldClose())
        {
            // The window can be resized, so the size is read anew each frame and passed to the
            // runtime's device as well as to the draw.
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            rt.Device.ScreenWidth = w;
            rt.Device.ScreenHeight = h;
            float dt = Raylib.GetFrameTime();
            if (Raylib.IsMouseButtonDown(MouseButton.Left))
            {
                var d = Raylib.GetMouseDelta();
                view.Yaw += d.X * 0.3f;
                // Stopping at 80 degrees keeps the camera from going over the top or bottom of the
                // subject, where the view would flip.
                view.Pitch = Math.Clamp(view.Pitch + d.Y * 0.3f, -80f, 80f);
                view.Spinning = false;
            }
            else if (view.Spinning) view.Yaw += dt * 20f;
            float wheel = Raylib.GetMouseWheelMove();
            // Each notch forward multiplies the distance by 0.9: from 100, two notches give 81.
            // The limits apply only here, so a distance set by --distance-scale may lie outside
            // them until the wheel first moves.
            if (wheel != 0) view.Distance = Math.Clamp(view.Distance * MathF.Pow(0.9f, wheel), view.MinDistance, view.MaxDistance);
            if (Raylib.IsKeyPressed(KeyboardKey.Space)) view.Spinning = !view.Spinning;
            // Each claw flips by its own state: above 0.5 it goes to 0, otherwise to 1. Without a
            // TestClaw in the view the key does nothing.
            if (Raylib.IsKeyPressed(KeyboardKey.O))
                foreach (var claw in rt.AllComponents<TestClaw>()) claw.Opening = claw.Opening > 0.5f ? 0f : 1f;
            view.Apply();
            rt.Frame(dt);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            frame.Draw(w, h);
            // Read after Draw, so the triangle count belongs to the picture under the text.
            var s = frame.Scene.LastFrame;
            Raylib.DrawText($"{view.Name}   drag: orbit   wheel: zoom   space: spin   O: claw   {Raylib.GetFPS()} fps   {s.Triangles} triangles", 10, 10, 18, new Raylib_cs.Color(255, 255, 255, 220));
            Raylib.EndDrawing();
        }
    }

    /// <summary>What the view looks at and from where; <see cref="Apply"/> poses the camera.</summary>
    private sealed class Orbit
    {
        public required string Name { get; init; }
        public required Camera Camera { get; init; }
        /// <summary>
        /// When set, Apply turns this rig and ignores Target; when null, the camera circles Target
        /// in world space.
        /// </summary>
        public Transform? Pivot { get; init; }
        public Vector3 Target { get; init; }
        public float Yaw { get; set; }
        public float Pitch { get; set; }
        public float Distance { get; set; }
        public float MinDistance { get; init; }
        public float MaxDistance { get; init; }
        /// <summary>
        /// Turns the view 20 degrees a second, a full turn in 18 seconds. Dragging clears it and
        /// Space toggles it.
        /// </summary>
        public bool Spinning { get; set; }

        public void Apply()
        {
            if (Pivot != null)
            {
                // The scene's own rig: yaw on the pivot, pitch and distance on the camera below it.
                Pivot.LocalEulerAngles = new Vector3(0, Yaw, 0);
                // The pivot's first child must be the node that carries the pitch, with the camera
                // beneath it; another child order would tilt the wrong object.
                Pivot.GetChild(0).LocalEulerAngles = new Vector3(Pitch, 0, 0);
                Camera.Transform.LocalPosition = new Vector3(0, 0, -Distance);
                return;
            }
            var rot = MathUtil.Euler(Pitch, Yaw, 0);
            // With yaw and pitch 0 and distance 10 the camera sits at Target + (0, 0, -10).
            // Turning offset and camera by the same rotation keeps Target in the centre of the
            // view.
            Camera.Transform.Position = Target + Vector3.Transform(new Vector3(0, 0, -Distance), rot);
            Camera.Transform.Rotation = rot;
        }
    }

    /// <summary>
    /// Looks the name up as the scene, then a template, then a test mesh, and returns null if none
    /// matches. The scene returns early with its own camera; the others get lights and a camera
    /// fitted to their size.
    /// </summary>
    private static Orbit? Build(Runtime rt, string name)
    {
        if (name == SceneName)
        {
            var cam = TestScene.Build(rt, 1f);
            var pivot = rt.Find("camera_root_h")!.Transform;
            return new Orbit { Name = name, Camera = cam, Pivot = pivot, Pitch = 15f, Distance = 140f, MinDistance = 60f, MaxDistance = 260f };
        }
        GameObject? subject = null;
        if (rt.GetTemplate(name) is Template template)
        {
            // The finally ends the build even when instantiating throws, so the runtime is not
            // left in its building state.
            rt.BeginBuild();
            try { subject = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity); }
            finally { rt.EndBuild(); }
        }
        else if (TestMeshes.Shapes.TryGetValue(name, out var shape))
        {
            var mat = TestPlush.Felt(rt, new Color(0.78f, 0.56f, 0.36f));
            subject = SceneParts.Part(rt, name, null, shape(), mat, Vector3.Zero);
        }
        if (subject == null) return null;
        TestScene.AddLights(rt);
        var (min, max) = Bounds(subject);
        var centre = (min + max) * 0.5f;
        // Half the box's diagonal, so the sphere around it holds the subject at any angle. The
        // floor of 0.5 keeps the distance and clip planes above zero for a tiny subject.
        float radius = MathF.Max(0.5f, (max - min).Length() * 0.5f);
        var camera = new GameObject(rt, "View Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 35f;
        camera.NearClipPlane = radius * 0.02f;
        camera.FarClipPlane = radius * 40f;
        camera.BackgroundColor = new Color(0.2f, 0.17f, 0.25f);
        // The distance at which that sphere just touches the 35 degree view cone, plus 5 percent.
        // A 2 x 2 x 2 box has radius 1.73, so 1.73 / sin(17.5°) * 1.05 is about 6.05. The zoom
        // limit of four times that, about 14 radii, stays well inside the far plane at 40.
        float distance = radius / MathF.Sin(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) * 1.05f;
        return new Orbit
        {
            Name = name, Camera = camera, Target = centre, Yaw = -25f, Pitch = 15f, Distance = distance,
            MinDistance = radius * 0.5f, MaxDistance = distance * 4f, Spinning = true,
        };
    }

    private static (Vector3 Min, Vector3 Max) Bounds(GameObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var (lo, hi) = r.WorldBounds;
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        // The starting values are inside out, so min still exceeds max when no mesh renderer was
        // found. A box of 2 units a side around the root then stands in.
        if (min.X > max.X) return (root.Transform.Position - Vector3.One, root.Transform.Position + Vector3.One);
        return (min, max);
    }

    private static void PrintNames(Runtime rt)
    {
        Console.Error.WriteLine("templates: " + string.Join(", ", rt.TemplateNames.OrderBy(n => n, StringComparer.Ordinal)));
        Console.Error.WriteLine("meshes: " + string.Join(", ", TestMeshes.Shapes.Keys));
        Console.Error.WriteLine($"scene: {SceneName}");
    }

    /// <summary>
    /// A missing, unreadable, zero or negative value gives the fallback without a message: --width
    /// 0 means 800.
    /// </summary>
    private static int IntOption(DesktopOptions options, string name, int fallback) =>
        options.CommandOptions.TryGetValue(name, out var v) && int.TryParse(v, out int n) && n > 0 ? n : fallback;
}
