namespace Lumora.Desktop.Benchmark;

/// <summary>Order statistics of frame times: percentiles by the nearest rank, and the mean of the slowest share.</summary>
public static class FrameStatistics
{
    /// <summary>The value at percentile <paramref name="p"/> (0..100) of sorted values, nearest rank.</summary>
    public static double Percentile(ReadOnlySpan<double> sorted, double p)
    {
        if (sorted.IsEmpty) return 0;
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>Mean of the slowest <paramref name="fraction"/> of sorted values (at least one value).</summary>
    public static double SlowestMean(ReadOnlySpan<double> sorted, double fraction)
    {
        if (sorted.IsEmpty) return 0;
        int count = Math.Max(1, (int)Math.Floor(sorted.Length * fraction));
        double sum = 0;
        for (int i = sorted.Length - count; i < sorted.Length; i++) sum += sorted[i];
        return sum / count;
    }
}
