using Savanta.Game.Content.Title;
namespace Savanta.Game.Content.Textures;

/// <summary>
/// A hash of a text that is the same in every run and on every machine (FNV-1a over UTF-16 code
/// units), so that a texture made from its path looks the same tomorrow as today. The runtime's
/// own string hash is randomised per process and would give a new design every start.
/// </summary>
public static class StableHash
{
    public static ulong Of(string text)
    {
        unchecked
        {
            ulong h = 14695981039346656037UL;
            foreach (char c in text)
            {
                h ^= c;
                h *= 1099511628211UL;
            }
            // A final avalanche so that paths differing only in the last digit spread far apart.
            h ^= h >> 33;
            h *= 0xff51afd7ed558ccdUL;
            h ^= h >> 33;
            h *= 0xc4ceb9fe1a85ec53UL;
            h ^= h >> 33;
            return h;
        }
    }

    /// <summary>A 32-bit seed from the text.</summary>
    public static int Seed(string text) => unchecked((int)(Of(text) ^ (Of(text) >> 32)));
}
