namespace Savanta.Engine.Core;

/// <summary>
/// The game's one source of uniform draws. Seedable so that a seed, a clock and a script of
/// touches replay the same game. <see cref="Value"/> is uniform on [0, 1] with both ends
/// possible, which the draw rules below depend on.
/// </summary>
public sealed class RandomSource
{
    // xorshift128: small, fast, and the same sequence on every machine for a given seed.
    private uint x, y, z, w;

    public RandomSource(int seed) => Reseed(seed);

    public RandomSource() : this(Environment.TickCount) { }

    public void Reseed(int seed)
    {
        // splitmix32 spreads small seeds over the whole state so that seed 0 and 1 differ at once.
        uint s = unchecked((uint)seed);
        x = Mix(ref s); y = Mix(ref s); z = Mix(ref s); w = Mix(ref s);
        if ((x | y | z | w) == 0) w = 1;
    }

    private static uint Mix(ref uint s)
    {
        unchecked
        {
            s += 0x9E3779B9u;
            uint r = s;
            r = (r ^ (r >> 16)) * 0x85EBCA6Bu;
            r = (r ^ (r >> 13)) * 0xC2B2AE35u;
            return r ^ (r >> 16);
        }
    }

    private uint NextUInt()
    {
        uint t = x ^ (x << 11);
        x = y; y = z; z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return w;
    }

    /// <summary>Uniform on [0, 1]; 0 and 1 are both reachable.</summary>
    public float Value => (NextUInt() & 0x7FFFFF) / (float)0x7FFFFF;

    /// <summary>Uniform on [min, max], both ends possible.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>One of <paramref name="n"/> entries: floor(u × n), or n − 1 when that equals n.</summary>
    public int Choose(int n) => ChooseWith(Value, n);

    /// <summary>The choice rule applied to a given draw, so callers holding a draw use the same rule.</summary>
    public static int ChooseWith(float u, int n)
    {
        if (n <= 0) return 0;
        int k = (int)MathF.Floor(u * n);
        if (k >= n) k = n - 1;
        if (k < 0) k = 0;
        return k;
    }

    /// <summary>Round to the nearest integer with halves to even, the rounding of sizes and coin draws.</summary>
    public static int RoundToEven(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
}
