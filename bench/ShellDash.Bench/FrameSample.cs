/*
 * Take runs the host's frames one by one and reduces them to a median, a 95th percentile and mean
 * bytes per frame, which Print writes under a given name.
 */
using System.Diagnostics;
using ShellDash.Engine.Hosting;

namespace ShellDash.Bench;

/// <summary>Times a run of headless frames and counts what they allocate on the loop thread.</summary>
internal readonly record struct FrameSample(double MedianMs, double P95Ms, double BytesPerFrame)
{
    public static FrameSample Take(HeadlessHost host, int frames)
    {
        var sw = new Stopwatch();
        var times = new double[frames];
        long allocated = 0;
        for (int f = 0; f < frames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Frame();
            times[f] = sw.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Sorting lets the percentiles be read by index: 1200 frames use entries 600 and 1140. At
        // least one frame is needed, as an empty array has no entry to read.
        Array.Sort(times);
        return new FrameSample(times[frames / 2], times[(int)(frames * 0.95)], allocated / (double)frames);
    }

    public void Print(TextWriter output, string name)
    {
        output.WriteLine($"{name}: frame  median {MedianMs:F3} ms, p95 {P95Ms:F3} ms");
        output.WriteLine($"{name}: {BytesPerFrame:F0} bytes allocated per frame");
    }
}
