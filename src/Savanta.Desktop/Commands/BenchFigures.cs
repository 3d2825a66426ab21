namespace Savanta.Desktop;

/// <summary>What the benchmarks and the game's --frame-times print their figures with.</summary>
internal static class BenchFigures
{
    /// <summary>The value at fraction <paramref name="p"/> of the sorted values (nearest rank); NaN for none.</summary>
    public static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return double.NaN;
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    /// <summary>The machine's load over the last minute, for telling a busy machine's figures apart.</summary>
    public static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }
}
