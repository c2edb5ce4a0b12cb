using System.Globalization;

namespace Switchback.Bench;

/// <summary>The spread of a run of frame times: median, 99th percentile and longest.</summary>
public static class FrameTimes
{
    /// <summary>The nearest-rank percentile (0 to 100) of the values.</summary>
    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static string Describe(double[] ms)
    {
        if (ms.Length == 0) return "frame ms: none measured";
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        double median = Percentile(sorted, 50);
        int overTwice = 0;
        for (int i = 0; i < sorted.Length; i++) if (sorted[i] > 2 * median) overTwice++;
        return string.Format(CultureInfo.InvariantCulture, "frame ms: median {0:F2}, p99 {1:F2}, max {2:F2} ({3} frames over twice the median)",
            median, Percentile(sorted, 99), sorted[^1], overTwice);
    }
}
