using Savanta.Desktop.Host;
using Savanta.Desktop.UI;
using Savanta.Engine.Core;

namespace Savanta.Desktop.Rendering;

/// <summary>
/// What the play window draws for a runtime, in its order, for the tools that draw runtimes of
/// their own (view, shots, tests): the 3D scene, the canvas, the cameras over the canvas, then the immediate-mode pass, all on
/// one texture cache. Makes the runtime's immediate pass draw with raylib.
/// </summary>
internal sealed class FrameStack : IDisposable
{
    private readonly Runtime runtime;
    private readonly GpuTextures textures;
    private readonly UiRenderer ui;

    /// <param name="options">How the 3D scene is drawn; the renderer's own defaults without.</param>
    public FrameStack(Runtime runtime, RendererOptions? options = null)
    {
        this.runtime = runtime;
        textures = new GpuTextures(runtime);
        Scene = new SceneRenderer(options ?? RendererOptions.Default, textures);
        ui = new UiRenderer(runtime, textures);
        runtime.Gui = new RaylibImmediateRenderer(textures);
    }

    public SceneRenderer Scene { get; }

    public GpuTextures Textures => textures;

    /// <summary>One frame into the current target; <paramref name="framebuffer"/> as for <see cref="SceneRenderer.Render(Runtime, int, int, uint)"/>.</summary>
    public void Draw(int width, int height, uint framebuffer = 0)
    {
        Scene.Render(runtime, width, height, framebuffer);
        ui.Draw(runtime, width, height);
        Scene.RenderOverUi(runtime, width, height, framebuffer);
        runtime.RunGui();
    }

    public void Dispose()
    {
        ui.Dispose();
        Scene.Dispose();
        textures.Dispose();
    }
}
