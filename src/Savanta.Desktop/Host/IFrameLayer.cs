using Savanta.Engine.Core;

namespace Savanta.Desktop.Host;

/// <summary>One layer of what the window draws each frame (the 3D scene, the canvas), in order.</summary>
internal interface IFrameLayer : IDisposable
{
    void Draw(Runtime runtime, int screenWidth, int screenHeight);
}
