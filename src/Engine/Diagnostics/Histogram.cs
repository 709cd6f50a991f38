namespace ShellDash.Engine.Diagnostics;

/// <summary>
/// Counts values in equal bins from 0, the last bin taking everything above it. The memory is fixed at
/// construction, so adding a value never allocates: it runs every frame.
/// </summary>
public sealed class Histogram
{
    readonly int[] bins;

    public Histogram(double binWidth, int binCount)
    {
        if (!(binWidth > 0) || binCount < 1) throw new ArgumentOutOfRangeException(nameof(binWidth), "A histogram needs a positive bin width and at least one bin.");
        BinWidth = binWidth;
        bins = new int[binCount];
    }

    public double BinWidth { get; }
    public long Count { get; private set; }
    /// <summary>The largest value added, exactly; 0 before any.</summary>
    public double Max { get; private set; }

    public void Add(double value)
    {
        if (!(value >= 0)) value = 0; // NaN and negatives count as 0
        double at = value / BinWidth;
        int i = at >= bins.Length - 1 ? bins.Length - 1 : (int)at;
        bins[i]++;
        if (Count == 0 || value > Max) Max = value;
        Count++;
    }

    /// <summary>
    /// The lower edge of the bin holding the value a share p (0..1) of the counts lie at or below; in the
    /// last bin, the largest value. 0 while empty.
    /// </summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(Math.Clamp(p, 0, 1) * Count));
        long seen = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen < rank) continue;
            return i == bins.Length - 1 ? Max : Math.Min(i * BinWidth, Max);
        }
        return Max;
    }

    public void Clear()
    {
        Array.Clear(bins);
        Count = 0;
        Max = 0;
    }
}
