using System.Diagnostics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Rendering;

namespace ShellDash.Engine.Diagnostics;

/// <summary>
/// What a run costs, frame by frame and match by match: frame times, draw calls, bytes allocated on the
/// loop thread, collections and the live heap. A host brackets each frame with <see cref="BeginFrame"/> and
/// <see cref="EndFrame"/>; the game marks where matches start and end. Nothing here allocates per frame.
/// </summary>
public sealed class RunStatistics
{
    /// <summary>Frames the live figures (the overlay) are taken over.</summary>
    public const int RecentFrameCount = 120;

    readonly Runtime runtime;
    readonly Stopwatch wall = Stopwatch.StartNew();
    readonly double[] recent = new double[RecentFrameCount];
    readonly double[] recentSorted = new double[RecentFrameCount];
    readonly List<MatchFigures> matches = new();
    readonly int[] induced = new int[3];
    int recentNext, recentCount;
    long frameStart, allocatedAtStart, solverAtStart, bodiesAtStart;
    bool inFrame;
    bool matchOpen;
    double matchGameStart, matchWallStart;
    int[]? gcAtSecondMatch;
    int[] gcAtMatchStart = new int[3];
    int collectionsAtFrameStart;

    public RunStatistics(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Take the live heap after a full collection at each match end (it costs a collection).</summary>
    public bool MeasureLiveHeap { get; init; }
    /// <summary>Which frames count towards <see cref="SteadyAllocatedBytes"/>; none while null.</summary>
    public Func<bool>? IsSteadyFrame { get; set; }

    /// <summary>Wall-clock milliseconds of the frames' work (update and draw, not the wait for the frame rate), in 1 µs bins.</summary>
    public Histogram FrameMs { get; } = new(0.001, 100_000);
    public Histogram DrawCalls { get; } = new(1, 16_384);
    public Histogram Triangles { get; } = new(4, 65_536);
    public long Frames { get; private set; }
    public double WallSeconds => wall.Elapsed.TotalSeconds;
    public double GameSeconds => runtime.Clock.Time;

    /// <summary>Frames that counted as steady, and the bytes they allocated on the loop thread outside Jitter2 (its step, its bodies).</summary>
    public long SteadyFrames { get; private set; }
    public long SteadyAllocatedBytes { get; private set; }
    /// <summary>Bytes the physics solver itself allocated in the steady frames (not ours to remove).</summary>
    public long SteadySolverBytes { get; private set; }
    /// <summary>Bytes Jitter2 allocated in the steady frames for the bodies and shapes of objects shown again (its own too).</summary>
    public long SteadyBodyBytes { get; private set; }
    public double AllocatedBytesPerSteadyFrame => SteadyFrames == 0 ? 0 : (double)SteadyAllocatedBytes / SteadyFrames;
    /// <summary>Milliseconds of the steady frames alone (the races after the first match), in 1 µs bins.</summary>
    public Histogram SteadyFrameMs { get; } = new(0.001, 100_000);
    /// <summary>Collections (any generation) that ran during steady frames.</summary>
    public int SteadyCollections { get; private set; }

    /// <summary>The last frame: its work in milliseconds, what it drew, what it allocated outside Jitter2.</summary>
    public double LastFrameMs { get; private set; }
    public FrameStats LastDrawn { get; private set; }
    public long LastFrameAllocatedBytes { get; private set; }

    public IReadOnlyList<MatchFigures> Matches => matches;

    public void BeginFrame()
    {
        inFrame = true;
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        solverAtStart = runtime.Physics.SolverAllocatedBytes;
        bodiesAtStart = runtime.Physics.BodyAllocatedBytes;
        collectionsAtFrameStart = GC.CollectionCount(0);
        frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the frame begun last; drawn is what the renderer reported (nothing without a window).</summary>
    public void EndFrame(FrameStats drawn = default)
    {
        if (!inFrame) return;
        inFrame = false;
        double ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        long solver = runtime.Physics.SolverAllocatedBytes - solverAtStart;
        long bodies = runtime.Physics.BodyAllocatedBytes - bodiesAtStart;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart - solver - bodies;
        Frames++;
        FrameMs.Add(ms);
        DrawCalls.Add(drawn.DrawCalls);
        Triangles.Add(drawn.Triangles);
        LastFrameMs = ms;
        LastDrawn = drawn;
        LastFrameAllocatedBytes = allocated;
        recent[recentNext] = ms;
        recentNext = (recentNext + 1) % RecentFrameCount;
        if (recentCount < RecentFrameCount) recentCount++;
        if (IsSteadyFrame?.Invoke() == true)
        {
            SteadyFrames++;
            SteadyAllocatedBytes += allocated;
            SteadySolverBytes += solver;
            SteadyBodyBytes += bodies;
            SteadyFrameMs.Add(ms);
            // Every collection counts generation 0 too.
            SteadyCollections += GC.CollectionCount(0) - collectionsAtFrameStart;
        }
        if (heapDue) MeasureHeapOfLastMatch();
    }

    /// <summary>The share p (0..1) of the last <see cref="RecentFrameCount"/> frames' milliseconds.</summary>
    public double RecentFrameMs(double p)
    {
        if (recentCount == 0) return 0;
        Array.Copy(recent, recentSorted, recentCount);
        Array.Sort(recentSorted, 0, recentCount);
        int i = (int)Math.Ceiling(Math.Clamp(p, 0, 1) * recentCount) - 1;
        return recentSorted[Math.Clamp(i, 0, recentCount - 1)];
    }

    /// <summary>Starts timing a match now (the first one, when the game scene comes up); later ones start where the last ended.</summary>
    public void BeginMatch()
    {
        matchOpen = true;
        matchGameStart = GameSeconds;
        matchWallStart = WallSeconds;
        gcAtMatchStart = GcCounts();
    }

    /// <summary>Closes the match begun last and opens the next.</summary>
    public void EndMatch()
    {
        if (!matchOpen) BeginMatch();
        double game = GameSeconds - matchGameStart, wallSeconds = WallSeconds - matchWallStart;
        var collections = GcCounts();
        for (int g = 0; g < 3; g++) collections[g] -= gcAtMatchStart[g];
        matches.Add(new MatchFigures(game, wallSeconds, null, collections));
        if (matches.Count == 2) gcAtSecondMatch = GcCounts();
        BeginMatch();
        // The full collection that weighs the heap is the measurement's own cost: it runs once the frame's time
        // is taken, so it is in no frame's figures nor in the next match's collections.
        if (MeasureLiveHeap)
        {
            heapDue = true;
            if (!inFrame) MeasureHeapOfLastMatch();
        }
    }

    bool heapDue;

    void MeasureHeapOfLastMatch()
    {
        heapDue = false;
        long heap = LiveHeapAfterFullCollection();
        matches[^1] = matches[^1] with { LiveHeapBytes = heap };
    }

    long LiveHeapAfterFullCollection()
    {
        var before = RawCounts();
        long bytes = GC.GetTotalMemory(forceFullCollection: true);
        var after = RawCounts();
        for (int g = 0; g < 3; g++) induced[g] += after[g] - before[g];
        return bytes;
    }

    static int[] RawCounts() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];

    /// <summary>Collections by generation [0, 1, 2] in this process, leaving out those made to measure the live heap.</summary>
    public int[] GcCounts()
    {
        var raw = RawCounts();
        for (int g = 0; g < 3; g++) raw[g] -= induced[g];
        return raw;
    }

    /// <summary>Collections since the second match ended; null before it.</summary>
    public int[]? GcCountsSinceSecondMatch()
    {
        if (gcAtSecondMatch == null) return null;
        var now = GcCounts();
        for (int g = 0; g < 3; g++) now[g] -= gcAtSecondMatch[g];
        return now;
    }
}

/// <summary>One match's game and wall seconds, the live heap after it when measured, and the collections [gen0, gen1, gen2] during it.</summary>
public readonly record struct MatchFigures(double GameSeconds, double WallSeconds, long? LiveHeapBytes, int[] GcCounts);
