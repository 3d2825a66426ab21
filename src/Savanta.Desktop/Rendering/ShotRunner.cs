using Raylib_cs;
using Savanta.Engine.Core;

namespace Savanta.Desktop.Rendering;

/// <summary>Takes the picture of one shot entry: builds its runtime, runs its frames and draws it offscreen.</summary>
internal static class ShotRunner
{
    public static Image Capture(ShotEntry shot, RendererOptions? options = null, bool logTriangles = false)
    {
        var rt = shot.Build(shot.Width, shot.Height);
        rt.Device.ScreenWidth = shot.Width;
        rt.Device.ScreenHeight = shot.Height;
        using var frame = new FrameStack(rt, options);
        for (int i = 0; i < Math.Max(1, shot.Frames); i++) rt.Frame(1f / 60f);
        if (!logTriangles) return Draw(frame, shot.Width, shot.Height);
        var log = new List<DrawnMesh>();
        frame.Scene.DrawLog = log;
        var image = Draw(frame, shot.Width, shot.Height);
        frame.Scene.DrawLog = null;
        Console.WriteLine($"{shot.Name}: shadow map {frame.Scene.LastFrame.ShadowTriangles:N0} triangles");
        DrawLogReport.Print(log);
        return image;
    }

    /// <summary>One frame of a runtime as a picture, rows from the top.</summary>
    public static Image Draw(FrameStack frame, int width, int height) =>
        RaylibWindow.RenderToImage(width, height, target => frame.Draw(width, height, target.Id));

    /// <summary>
    /// Writes the shot's picture to <paramref name="path"/>. With <paramref name="lodPair"/> it also
    /// writes NAME.whole.png: the same frame of the same runtime drawn with every mesh whole (shots
    /// --lod-pair), since the physics differs between runs and only a picture of the same state
    /// tells what the levels change. With <paramref name="logTriangles"/> each picture prints the
    /// main pass's meshes by triangles (shots --triangles).
    /// </summary>
    public static bool Write(ShotEntry shot, string path, RendererOptions options, bool lodPair = false, bool logTriangles = false)
    {
        if (!lodPair)
        {
            var image = Capture(shot, options, logTriangles);
            try { return RaylibWindow.SavePng(image, path); }
            finally { Raylib.UnloadImage(image); }
        }
        var rt = shot.Build(shot.Width, shot.Height);
        rt.Device.ScreenWidth = shot.Width;
        rt.Device.ScreenHeight = shot.Height;
        using var frame = new FrameStack(rt, options);
        for (int i = 0; i < Math.Max(1, shot.Frames); i++) rt.Frame(1f / 60f);
        bool ok = true;
        foreach (bool lod in new[] { true, false })
        {
            frame.Scene.LevelsOfDetail = lod;
            var log = logTriangles ? new List<DrawnMesh>() : null;
            frame.Scene.DrawLog = log;
            var image = Draw(frame, shot.Width, shot.Height);
            frame.Scene.DrawLog = null;
            if (log != null)
                Console.WriteLine($"{shot.Name}, levels {(lod ? "on" : "off")}: {log.Count} draws, {log.Sum(d => d.DrawnTriangles):N0} of {log.Sum(d => d.FullTriangles):N0} triangles; shadow map {frame.Scene.LastFrame.ShadowTriangles:N0}; {frame.Scene.Resources.LevelsBuilt} levels built in {frame.Scene.Resources.LevelBuildMs:F0} ms");
            try { ok &= RaylibWindow.SavePng(image, lod ? path : Path.ChangeExtension(path, ".whole.png")); }
            finally { Raylib.UnloadImage(image); }
        }
        return ok;
    }
}
