using Raylib_cs;
using Savanta.Engine.Core;

namespace Savanta.Desktop.Rendering;

/// <summary>Takes the picture of one shot entry: builds its runtime, runs its frames and draws it offscreen.</summary>
internal static class ShotRunner
{
    /// <summary>When set, each shot prints the main pass's meshes by triangles (shots --triangles).</summary>
    public static bool LogTriangles { get; set; }

    public static Image Capture(ShotEntry shot)
    {
        var rt = shot.Build(shot.Width, shot.Height);
        rt.Device.ScreenWidth = shot.Width;
        rt.Device.ScreenHeight = shot.Height;
        using var frame = new FrameStack(rt);
        for (int i = 0; i < Math.Max(1, shot.Frames); i++) rt.Frame(1f / 60f);
        if (!LogTriangles) return Draw(frame, shot.Width, shot.Height);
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

    public static bool Write(ShotEntry shot, string path)
    {
        var image = Capture(shot);
        try { return RaylibWindow.SavePng(image, path); }
        finally { Raylib.UnloadImage(image); }
    }
}
