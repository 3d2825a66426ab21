using Savanta.Desktop.Host;
using Savanta.Engine.Core;

namespace Savanta.Desktop.Rendering;

/// <summary>
/// The window's layer after the canvas: the cameras that draw over the screens (the catalog's
/// models on its album page), through the scene renderer of the 3D layer.
/// </summary>
internal sealed class OverUiCameras(SceneRenderer scene) : IFrameLayer
{
    public void Draw(Runtime runtime, int screenWidth, int screenHeight) => scene.RenderOverUi(runtime, screenWidth, screenHeight);

    // The scene renderer belongs to the 3D layer, which disposes it.
    public void Dispose() { }
}
