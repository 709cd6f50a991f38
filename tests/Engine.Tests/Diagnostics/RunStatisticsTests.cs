/*
 * Tests RunStatistics, which gathers frame times, allocations, collections and draw figures for
 * each frame and each match. Rig joins a runtime, a headless host that reports its frames to the
 * statistics, and an Allocator that allocates or collects on demand. A test flips those switches
 * between runs of frames and checks which frames and matches were charged. The collection counts
 * belong to the whole process, so the class sits in a collection that never runs in parallel.
 */
using ShellDash.Engine.Diagnostics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Diagnostics;

/// <summary>Collections are counted for the whole process: nothing else may run beside these.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection { public const string Name = "process-wide counts"; }

[Collection(ProcessWideCollection.Name)]
public class RunStatisticsTests : DisposesRuntimes
{
    sealed class Allocator : Behaviour
    {
        public bool On;
        public bool Collect;
        public object? Kept;
        protected internal override void Update()
        {
            // Storing the array in a field keeps it reachable, so the allocation really happens in
            // each frame.
            if (On) Kept = new byte[1000];
            // Collects generation 0 only, so it shows up in the first entry of the collection
            // counts.
            if (Collect) GC.Collect(0);
        }
    }

    (Runtime rt, HeadlessHost host, Allocator a, RunStatistics stats) Rig()
    {
        var rt = Keep(new Runtime(new RuntimeOptions { Seed = 1 }));
        var scene = new Scene("stats");
        var a = scene.Create("allocator").AddComponent<Allocator>();
        rt.Scenes.Load(scene);
        // Makes the end of a match weigh the heap with a full collection, which the tests below
        // expect to find left out of the counts.
        var stats = new RunStatistics(rt) { MeasureLiveHeap = true };
        var host = new HeadlessHost(rt) { Statistics = stats };
        return (rt, host, a, stats);
    }

    [Fact]
    public void OnlySteadyFramesCountTheirAllocations()
    {
        var (rt, host, a, stats) = Rig();
        using var _ = rt;
        bool steady = false;
        // The lambda reads the local variable anew on each call, so changing steady later
        // reclassifies the frames that follow.
        stats.IsSteadyFrame = () => steady;
        host.Frames(30);
        a.On = true;
        host.Frames(10); // allocating, but not steady
        Assert.Equal(0, stats.SteadyFrames);
        steady = true;
        host.Frames(20);
        Assert.Equal(20, stats.SteadyFrames);
        // Each frame allocates one array of 1000 bytes plus its header; the upper bound leaves
        // little room for anything else.
        Assert.InRange(stats.AllocatedBytesPerSteadyFrame, 1000, 1200);
        Assert.Equal(60, stats.Frames);
        Assert.Equal(60, stats.FrameMs.Count);
        Assert.True(stats.FrameMs.Max > 0);
    }

    [Fact]
    public void MatchesAreTimedBackToBackAndTheHeapMeasureIsNotCountedAsACollection()
    {
        var (rt, host, _, stats) = Rig();
        using var _r = rt;
        host.Frames(10); // before the first match: not in it
        stats.BeginMatch();
        host.Frames(60);
        var before = stats.GcCounts();
        stats.EndMatch();
        // Equal counts before and after EndMatch show that the heap measure's own collection is
        // taken out.
        Assert.Equal(before, stats.GcCounts());
        host.Frames(120);
        // There is no second BeginMatch: EndMatch also starts the next match. A frame is 1/60
        // second of game time, so 60 and 120 frames give 1.0 and 2.0 seconds.
        stats.EndMatch();

        Assert.Equal(2, stats.Matches.Count);
        Assert.Equal(1.0, stats.Matches[0].GameSeconds, 3);
        Assert.Equal(2.0, stats.Matches[1].GameSeconds, 3);
        Assert.All(stats.Matches, m => Assert.True(m.LiveHeapBytes > 0));
        Assert.Equal([0, 0, 0], stats.GcCountsSinceSecondMatch()!);
    }

    sealed class MatchEnder : Behaviour
    {
        public RunStatistics? Stats;
        /// <summary>
        /// Starts at -1 so that the null the test expects can only come from Update having run.
        /// </summary>
        public long? HeapSeenInTheFrame = -1;
        protected internal override void Update()
        {
            if (Stats == null) return;
            Stats.EndMatch();
            HeapSeenInTheFrame = Stats.Matches[^1].LiveHeapBytes;
            // Cleared so that the match is ended once and not again in later frames.
            Stats = null;
        }
    }

    // A match that ends inside a frame (as the game's do) has its heap weighed once that frame's time is
    // taken: the full collection is in no frame's figures.
    [Fact]
    public void AMatchEndingInsideAFrameIsWeighedAfterTheFrameIsTimed()
    {
        var (rt, host, _, stats) = Rig();
        using var _r = rt;
        var ender = rt.ActiveScene!.Create("ender").AddComponent<MatchEnder>();
        stats.BeginMatch();
        host.Frames(30);
        ender.Stats = stats;
        host.Frame();
        Assert.Null(ender.HeapSeenInTheFrame);
        Assert.True(stats.Matches[^1].LiveHeapBytes > 0, "the heap was never weighed");
    }

    [Fact]
    public void DrawFiguresComeFromWhatTheHostReports()
    {
        var (rt, _, _, stats) = Rig();
        using var _r = rt;
        foreach (var draws in new[] { 10, 50, 50, 90 })
        {
            stats.BeginFrame();
            // The frame is reported by hand, with no host. Triangles are draws * 12, so the last
            // call gives 90 and 1080.
            stats.EndFrame(new FrameStats(draws, draws * 12, 3, 0));
        }
        // Percentiles are approximate: the median of the recorded draws is 50, and 53 is the
        // expected answer.
        Assert.Equal(53, stats.DrawCalls.Percentile(0.5));
        Assert.Equal(600, stats.Triangles.Percentile(0.5));
        Assert.Equal(new FrameStats(90, 1080, 3, 0), stats.LastDrawn);
    }

    [Fact]
    public void CollectionsAreCountedPerMatchAndInSteadyFramesButNotTheHeapMeasure()
    {
        var (rt, host, a, stats) = Rig();
        using var _r = rt;
        bool steady = false;
        stats.IsSteadyFrame = () => steady;
        stats.BeginMatch();
        host.Frames(5);
        a.Collect = true;
        host.Frames(3); // three collections, not in steady frames
        steady = true;
        host.Frames(2); // two more, in steady frames
        a.Collect = false;
        host.Frames(5);
        stats.EndMatch(); // its own full collection is not the match's
        host.Frames(5);
        stats.EndMatch();

        Assert.Equal(2, stats.SteadyCollections);
        Assert.Equal(5, stats.Matches[0].GcCounts[0]);
        Assert.Equal([0, 0, 0], stats.Matches[1].GcCounts);
        // Steady frames are the 2 that collect plus 5 before and 5 after the end of the first
        // match, 12 in all.
        Assert.Equal(12, stats.SteadyFrameMs.Count);
    }
}
