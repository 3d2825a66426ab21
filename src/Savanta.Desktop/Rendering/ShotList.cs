using System.Numerics;
using Savanta.Desktop.Rendering.TestScenes;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;

namespace Savanta.Desktop.Rendering;

/// <summary>
/// Every picture the screenshot tour writes. Screens and pop-ups add their own entries here
/// (one line per source of entries), so the tour grows with the game.
/// </summary>
internal static class ShotList
{
    public static IReadOnlyList<ShotEntry> All() => RendererTestShots().Concat(Shots.PlayShots.All()).ToList();

    /// <summary>The renderer's own test scene: the stand-in cabinet with the claw open and closed, and the play layout.</summary>
    public static IEnumerable<ShotEntry> RendererTestShots()
    {
        // The crane's arms swing to their pose through the physics: give them two seconds.
        yield return new ShotEntry("test_cabinet_claw_open", 800, 1000, (w, h) => TestRuntime(w, h, rt => TestScene.Build(rt, 1f)), Frames: 120);
        yield return new ShotEntry("test_cabinet_claw_closed", 800, 1000, (w, h) => TestRuntime(w, h, rt => TestScene.Build(rt, 0f)), Frames: 120);
        yield return new ShotEntry("test_cabinet_standin_claw_open", 800, 1000, (w, h) => TestRuntime(w, h, rt => TestScene.Build(rt, 1f, realCrane: false)));
        yield return new ShotEntry("test_cabinet_standin_claw_closed", 800, 1000, (w, h) => TestRuntime(w, h, rt => TestScene.Build(rt, 0f, realCrane: false)));
        yield return new ShotEntry("test_cabinet_play_layout", 800, 1200, (w, h) => TestRuntime(w, h, rt => TestScene.SplitIntoPlayViews(rt, TestScene.Build(rt, 1f), w, h)), Frames: 120);
        yield return new ShotEntry("test_cabinets_both", 1200, 800, (w, h) => TestRuntime(w, h, rt =>
        {
            var cam = TestScene.Build(rt, 0.5f, twoCabinets: true, plushCount: 16);
            cam.Transform.Parent!.Parent!.Position = new Vector3(0, 20, 3);
            cam.Transform.LocalPosition = new Vector3(0, 0, -150);
            cam.FieldOfView = 48f;
        }), Frames: 120);
        yield return new ShotEntry("test_meshes", 900, 600, (w, h) => TestRuntime(w, h, TestMeshes.BuildGallery));
    }

    private static Runtime TestRuntime(int w, int h, Action<Runtime> build)
    {
        var rt = new Runtime();
        rt.Device.ScreenWidth = w;
        rt.Device.ScreenHeight = h;
        build(rt);
        return rt;
    }
}
