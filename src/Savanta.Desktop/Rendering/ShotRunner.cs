using Raylib_cs;
using Savanta.Engine.Core;

namespace Savanta.Desktop.Rendering;

/// <summary>Takes the picture of one shot entry: builds its runtime, runs its frames and draws it offscreen.</summary>
internal static class ShotRunner
{
    public static Image Capture(SceneRenderer renderer, ShotEntry shot)
    {
        var rt = shot.Build(shot.Width, shot.Height);
        rt.Device.ScreenWidth = shot.Width;
        rt.Device.ScreenHeight = shot.Height;
        rt.Gui = renderer.Immediate;
        for (int i = 0; i < Math.Max(1, shot.Frames); i++) rt.Frame(1f / 60f);
        return Draw(renderer, rt, shot.Width, shot.Height);
    }

    /// <summary>One frame of a runtime as a picture: the scene, then the immediate-mode pass (drawn by this renderer).</summary>
    public static Image Draw(SceneRenderer renderer, Runtime rt, int width, int height)
    {
        rt.Gui = renderer.Immediate;
        return RaylibWindow.RenderToImage(width, height, target =>
        {
            renderer.Render(rt, width, height, target.Id);
            rt.RunGui();
        });
    }

    public static bool Write(SceneRenderer renderer, ShotEntry shot, string path)
    {
        var image = Capture(renderer, shot);
        try { return RaylibWindow.SavePng(image, path); }
        finally { Raylib.UnloadImage(image); }
    }
}
