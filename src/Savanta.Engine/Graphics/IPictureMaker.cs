namespace Savanta.Engine.Graphics;

/// <summary>
/// Pictures of the scene for the player to keep: a camera's view drawn offscreen through the
/// window's renderer, and the window's own next frame. Pixels are RGBA, rows from the top. The
/// desktop draws them; a host without a display has none (<see cref="Core.Device.Pictures"/> is null).
/// </summary>
public interface IPictureMaker
{
    /// <summary>What <paramref name="camera"/> sees, drawn into a <paramref name="width"/> x <paramref name="height"/> picture (the camera's viewport is the whole picture); null when it cannot be drawn.</summary>
    byte[]? DrawCamera(Camera camera, int width, int height);

    /// <summary>Hands the window's next frame over once it is drawn (its pixels, width and height).</summary>
    void CaptureNextFrame(Action<byte[], int, int> done);
}
