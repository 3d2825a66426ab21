using Savanta.Game.Content.Title;
namespace Savanta.Game.Content.Sound;

/// <summary>A small fixed-seed noise source (xorshift), so every render makes the same samples.</summary>
internal sealed class Noise
{
    private uint state;

    public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / 2147483648.0 - 1.0;
    }
}
