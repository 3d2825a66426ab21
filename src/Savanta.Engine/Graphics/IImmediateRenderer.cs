namespace Savanta.Engine.Graphics;

/// <summary>
/// The immediate-mode drawing pass: pictures drawn straight onto the screen after everything
/// else, in screen pixels with the origin at the top left.
/// </summary>
public interface IImmediateRenderer
{
    void DrawTexture(Texture2D texture, float x, float y, float width, float height, Color tint);
}

/// <summary>Keeps the draws of the last pass; the headless host's pass, and what tests look at.</summary>
public sealed class RecordingImmediateRenderer : IImmediateRenderer
{
    public readonly record struct Draw(Texture2D Texture, float X, float Y, float Width, float Height, Color Tint);

    public List<Draw> Draws { get; } = new();

    public void DrawTexture(Texture2D texture, float x, float y, float width, float height, Color tint) =>
        Draws.Add(new Draw(texture, x, y, width, height, tint));
}
