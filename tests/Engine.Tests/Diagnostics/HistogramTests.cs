/*
 * Checks how `Histogram`, built from a bin width and a number of bins, answers percentiles, on
 * values small enough to work out by hand.
 */
using ShellDash.Engine.Diagnostics;

namespace ShellDash.Engine.Tests.Diagnostics;

public class HistogramTests
{
    [Theory]
    // values 1..100 in bins of 1: the p-th share lands on the p-th value
    [InlineData(0.5, 50)]
    [InlineData(0.99, 99)]
    [InlineData(1.0, 100)]
    [InlineData(0.0, 1)]
    public void PercentilesOfAKnownSpread(double p, double expected)
    {
        var h = new Histogram(1, 1000);
        for (int v = 1; v <= 100; v++) h.Add(v);
        Assert.Equal(expected, h.Percentile(p));
        Assert.Equal(100, h.Count);
        Assert.Equal(100, h.Max);
    }

    [Fact]
    public void ValuesPastTheLastBinReportTheExactLargest()
    {
        var h = new Histogram(0.001, 1000); // up to 1 ms
        h.Add(0.25);
        h.Add(7.5);
        h.Add(42.125);
        Assert.Equal(42.125, h.Max);
        // 7.5 and 42.125 lie past the last bin, which ends at 1, so the answer is the exact
        // maximum. A share of 0.3 of three values still falls on the first, 0.25.
        Assert.Equal(42.125, h.Percentile(1.0));
        Assert.Equal(0.25, h.Percentile(0.3), 3);
    }

    [Fact]
    public void AnEmptyHistogramReportsZeroAndBadValuesCountAsZero()
    {
        var h = new Histogram(1, 10);
        Assert.Equal(0, h.Percentile(0.5));
        h.Add(double.NaN);
        h.Add(-3);
        // NaN and -3 are counted as zeros, not dropped.
        Assert.Equal(2, h.Count);
        Assert.Equal(0, h.Percentile(1.0));
    }
}
