/*
 * Keeps samples in an array sized at construction, so Add allocates nothing inside a timed loop;
 * percentiles sort a copy whenever they are read.
 */
using System.Diagnostics;

namespace ShellDash.Bench;

/// <summary>Per-step timings in microseconds with their summary figures.</summary>
internal sealed class StepTimes
{
    readonly double[] micros;
    int count;

    public StepTimes(int capacity) { micros = new double[capacity]; }

    public int Count => count;

    /// <summary>
    /// Adding beyond the capacity throws, so callers size it to their loop.
    /// </summary>
    public void Add(long elapsedTicks) => micros[count++] = elapsedTicks * 1_000_000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Needs a sample: Average throws on none, where Percentile gives NaN.
    /// </summary>
    public double Mean => micros.Take(count).Average();
    public double Median => Percentile(0.5);
    public double P95 => Percentile(0.95);
    public double P99 => Percentile(0.99);

    public double Percentile(double p)
    {
        if (count == 0) return double.NaN;
        var sorted = micros.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }

    public string Summary => $"mean {Mean,8:F1} us   median {Median,8:F1} us   p95 {P95,8:F1} us   ({count} steps)";

    /// <summary>p50 and p99 only, for the side-by-side lines.</summary>
    public string Short => $"p50 {Median,7:F1} us  p99 {P99,7:F1} us";
}
