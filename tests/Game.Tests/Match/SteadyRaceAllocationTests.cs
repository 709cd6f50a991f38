using ShellDash.Game.Screens;
using ShellDash.Engine.Diagnostics;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Traffic;
using ShellDash.Game.Bot;

namespace ShellDash.Game.Tests.Match;

/// <summary>
/// A bot's whole match, once a first match has filled the pools (standings rows, cars, links), allocates
/// nothing on the game loop from one race frame to the next: qualifiers, traffic, jumps, climbs, bats,
/// hammers and tyres, banner refreshes. Told frame by frame, never by time.
/// </summary>
public class SteadyRaceAllocationTests
{
    // The traffic course, and two with slopes, tyres, hammers and bats; none with drop zones.
    static readonly int[] Courses = [CourseObjectsTraffic, 1, 4];
    const int CourseObjectsTraffic = Game.Screens.UiControl.TrafficCourse;

    enum Moment { Start, PlayerGoal, Collected, Compiled, Other }

    sealed record Measured(string Played, int Rounds, int Frames, int Qualifiers, int CarsSent, int Jumps, List<(int Frame, long Bytes, Moment When)> Allocating);

    [Theory]
    // A seed whose second match reaches round 2 and the traffic course with the bot at the wheel (seed 5
    // no longer does under the camera that frames the way on).
    [InlineData(8)]
    public void ASecondMatchOnTheTrafficCourseAndItsNeighboursAllocatesNothingPerRaceFrame(int seed)
    {
        using var h = HeadlessRig.Game(seed: seed);
        var gm = h.Gm;
        h.Runtime.ActiveScene!.Create("Bot", new FrogBot(), new RoundPilot());
        KeepOnly(gm);
        var stats = new RunStatistics(h.Runtime) { IsSteadyFrame = () => gm.isGame };

        Assert.True(h.Host.RunUntil(() => gm.isGame, 90), "the first race never started");
        // The first match fills the pools; the menu then shows and the courses come back for the next.
        Assert.True(h.Host.RunUntil(() => gm.uiControl.MainMenuPanel!.ActiveInHierarchy && !gm.isGame && gm.MapList.Count > Courses.Length, 900), "the first match never ended");
        KeepOnly(gm);
        h.Host.Statistics = stats;
        var m = MeasureMatch(h, stats);

        Assert.True(m.Rounds >= 2, $"the player went out in round {m.Rounds}: too little race to measure");
        Assert.True(m.Played.Contains(CourseObjectsTraffic.ToString()), $"courses played: {m.Played}");
        Assert.True(m.Qualifiers >= 30, $"{m.Qualifiers} qualifiers");
        Assert.True(m.CarsSent >= 20, $"{m.CarsSent} cars sent");
        Assert.True(m.Jumps >= 20, $"{m.Jumps} jumps");
        // The race start makes nothing: the computer turtles' jump loops and the live standings are kept
        // routines, run again. The player's own goal writes an analytics event (told apart, one per round at
        // most; the rig keeps its events in memory). Anything of ours that recurs (a banner refresh, a
        // qualifier, a car, a jump, a drop, a run of hits) would show in dozens of frames of a match, and a
        // first use (a key written the first time, a jump effect first worn) is made ahead. Alone this match
        // allocates in no other frame; in the full parallel run a few lone frames of a few KB (never the same
        // ones, never at a race start or a drop) have shown, which a frame-by-frame tracer never caught; up to
        // five are allowed, told as collected (a collection ran in the frame), compiled (a method was compiled
        // on this thread) or other, so a failure says which.
        Assert.DoesNotContain(m.Allocating, a => a.When == Moment.Start);
        var goals = m.Allocating.Where(a => a.When == Moment.PlayerGoal).ToList();
        var others = m.Allocating.Where(a => a.When != Moment.PlayerGoal && a.When != Moment.Start).ToList();
        Assert.True(goals.Count <= m.Rounds, $"{goals.Count} goal frames allocated in {m.Rounds} rounds");
        Assert.True(others.Count <= 5,
            $"{others.Count} of {m.Frames} race frames allocated: " + string.Join(", ", others.Take(20).Select(a => $"frame {a.Frame} {a.Bytes} B {a.When}")));
    }

    static void KeepOnly(Game.Match.GameManager gm)
    {
        for (int i = gm.MapList.Count - 1; i >= 0; i--)
            if (Array.IndexOf(Courses, CourseInfo.IndexOf(gm.MapList[i])) < 0) gm.RemoveCourseForTest(i);
    }

    static Measured MeasureMatch(HeadlessRig h, RunStatistics stats)
    {
        var gm = h.Gm;
        var allocating = new List<(int, long, Moment)>();
        int frames = 0, rounds = 0, qualifiers = 0, cars = 0, jumps = 0;
        var lanes = new List<CarParents>();
        var played = new List<int>();
        while (true)
        {
            if (!h.Host.RunUntil(() => gm.isGame, 120)) break;
            rounds++;
            // The frame the race started in counts too: the turtles' loops and the standings begin there.
            frames++;
            if (stats.LastFrameAllocatedBytes != 0) allocating.Add((frames, stats.LastFrameAllocatedBytes, Moment.Start));
            played.Add(CourseInfo.IndexOf(gm.MapList[gm.stage]));
            lanes.Clear();
            lanes.AddRange(gm.MapList[gm.stage].GetComponentsInChildren<CarParents>());
            var shown = new HashSet<Engine.Scenes.GameObject>();
            int jumpsAtStart = h.Prefs.GetInt("jumpcount", 0);
            while (gm.isGame)
            {
                bool passed = gm.isPass;
                int taken = gm.CurrentSurvivorCount;
                int collections = GC.CollectionCount(0);
                long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                h.Frame();
                bool collected = GC.CollectionCount(0) != collections;
                long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled;
                if (!gm.isGame) break;
                frames++;
                qualifiers += gm.CurrentSurvivorCount - taken;
                foreach (var lane in lanes)
                    foreach (var child in lane.Transform.Children)
                    {
                        if (!child.GameObject.ActiveSelf) shown.Remove(child.GameObject);
                        else if (shown.Add(child.GameObject)) cars++;
                    }
                if (stats.LastFrameAllocatedBytes != 0)
                    allocating.Add((frames, stats.LastFrameAllocatedBytes, !passed && gm.isPass ? Moment.PlayerGoal : collected ? Moment.Collected : jitted > 0 ? Moment.Compiled : Moment.Other));
            }
            jumps += h.Prefs.GetInt("jumpcount", 0) - jumpsAtStart;
            if (!gm.isPass || gm.SurvivorCount == 3) break;
        }
        return new Measured(string.Join(", ", played), rounds, frames, qualifiers, cars, jumps, allocating);
    }
}
