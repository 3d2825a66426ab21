namespace Savanta.Engine.Graphics;

/// <summary>Scene-wide lighting of one runtime: the ambient light every lit surface receives.</summary>
public sealed class RenderSettings
{
    /// <summary>The ambient light colour (what the catalog saves, dims and restores).</summary>
    public Color AmbientColor { get; set; } = new(0.212f, 0.227f, 0.259f);
}
