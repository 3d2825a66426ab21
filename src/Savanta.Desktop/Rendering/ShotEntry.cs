using Savanta.Engine.Core;

namespace Savanta.Desktop.Rendering;

/// <summary>
/// One picture of the screenshot tour: a runtime built and brought into the state to show, run
/// for some frames, then drawn offscreen at the given size and written as NAME.png.
/// </summary>
/// <param name="Name">File name without extension; also what the tour prints.</param>
/// <param name="Build">Makes the runtime in the state to show (the tour sets its screen size first through <paramref name="Width"/> and <paramref name="Height"/>).</param>
/// <param name="Frames">Frames of 1/60 s to run before the picture is taken.</param>
internal sealed record ShotEntry(string Name, int Width, int Height, Func<int, int, Runtime> Build, int Frames = 1);
