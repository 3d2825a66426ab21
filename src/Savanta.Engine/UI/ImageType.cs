namespace Savanta.Engine.UI;

public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine pieces: the borders of the sprite keep their size, the middle stretches.</summary>
    Sliced,
}
