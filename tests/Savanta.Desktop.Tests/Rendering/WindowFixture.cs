/*
 * Opens one hidden window for the tests in the "display" collection; without DISPLAY or after a
 * failed open, IsOpen stays false and Renderer null.
 */
using Savanta.Desktop.Rendering;

namespace Savanta.Desktop.Tests.Rendering;

/// <summary>One hidden raylib window for every display test of the process (raylib has one window).</summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        IsOpen = RaylibWindow.Open(64, 64, "Savanta tests", hidden: true);
        if (IsOpen) Renderer = new SceneRenderer();
    }

    public bool IsOpen { get; }

    internal SceneRenderer? Renderer { get; }

    public void Dispose()
    {
        // The renderer goes first, while the window it was created under is still open.
        Renderer?.Dispose();
        if (IsOpen) RaylibWindow.Close();
    }
}

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "display";
}
