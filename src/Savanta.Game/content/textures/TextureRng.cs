namespace Savanta.Game.Content.Textures;

/// <summary>SplitMix64: a small generator whose sequence never changes between runtimes or machines.</summary>
internal struct TextureRng
{
    private ulong state;

    public TextureRng(ulong seed) => state = seed;

    public ulong NextULong()
    {
        unchecked
        {
            ulong z = state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }

    /// <summary>Uniform on [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1 << 24);

    public float Range(float min, float max) => min + (max - min) * Next();

    public int Int(int n) => n <= 0 ? 0 : (int)(NextULong() % (ulong)n);

    /// <summary>The integers 0..n-1 in a random order.</summary>
    public int[] Permutation(int n)
    {
        var p = new int[n];
        for (int i = 0; i < n; i++) p[i] = i;
        for (int i = n - 1; i > 0; i--)
        {
            int j = Int(i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        return p;
    }
}
