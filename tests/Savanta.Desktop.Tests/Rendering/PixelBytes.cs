namespace Savanta.Desktop.Tests.Rendering;

/// <summary>Comparing two pictures read back from the GPU, byte for byte.</summary>
internal static class PixelBytes
{
    /// <summary>How many bytes differ between two pictures of the same size (every byte of a longer one's tail counts).</summary>
    public static int Differing(byte[] a, byte[] b)
    {
        int differ = Math.Abs(a.Length - b.Length);
        for (int i = 0; i < Math.Min(a.Length, b.Length); i++)
            if (a[i] != b[i]) differ++;
        return differ;
    }
}
