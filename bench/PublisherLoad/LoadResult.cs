/*
 * Holds the figures of one load run and formats them as the text block the program prints.
 * Describe divides counts by the elapsed seconds for rates and reads latencies through Percentile,
 * which relies on arrays already sorted ascending.
 */
using System.Globalization;

namespace Orvanta.PublisherLoad;

/// <summary>Figures of one run; latencies in milliseconds, sorted.</summary>
internal sealed record LoadResult(
    long Sent,
    long Accepted,
    long Errors,
    TimeSpan Elapsed,
    long[] PerInstance,
    double[] Latencies,
    double[][] PerInstanceLatencies,
    bool HitTimeLimit)
{
    public double Percentile(double p) => Percentile(Latencies, p);

    public string Describe()
    {
        var seconds = Elapsed.TotalSeconds;
        var perInstance = string.Join(" + ", PerInstance.Select(n => (n / seconds).ToString("F0", CultureInfo.InvariantCulture)));
        return string.Create(CultureInfo.InvariantCulture, $"""
              requests {Sent} sent, {Accepted} accepted, {Errors} errors in {seconds:F1} s{(HitTimeLimit ? " (time limit reached)" : "")}
              requests/s per instance {perInstance}; together {Accepted / seconds:F0}
              latency ms p50 {Percentile(50):F2}  p90 {Percentile(90):F2}  p99 {Percentile(99):F2}  max {Percentile(100):F2}
              latency ms per instance (p50 / p99) {string.Join(", ", PerInstanceLatencies.Select(l => $"{Percentile(l, 50):F2} / {Percentile(l, 99):F2}"))}

            """);
    }

    /// <summary>
    /// Nearest rank: for five values p50 gives ceil(2.5) - 1 = index 2, the middle one, and p100
    /// gives the last. The clamp keeps p0 at index 0; an instance with no accepted requests yields
    /// NaN.
    /// </summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Max(0, Math.Min(sorted.Length - 1, (int)Math.Ceiling(p / 100 * sorted.Length) - 1))];
}
