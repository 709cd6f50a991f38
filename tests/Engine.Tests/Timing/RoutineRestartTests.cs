/*
 * Checks routines that are prepared once with PrepareCoroutine and then run, possibly many times,
 * with RestartCoroutine. Build gives a host and a Probe whose Steps bodies log a name and step
 * number, so the order of the log shows which routine ran, from which step, and in which frame. A
 * restart runs step 0 at once, inside the call, and later steps come as the host runs frames; that
 * is why many tests clear the log between the restart and the next frame. Ownership, hiding,
 * nesting and allocation are covered too.
 */
using System.Collections;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;

namespace ShellDash.Engine.Tests.Timing;

/// <summary>Kept routines: prepared once, run again and again from their start, in the place a new routine would take.</summary>
public sealed class RoutineRestartTests : DisposesRuntimes
{
    sealed class Probe : Behaviour
    {
        public readonly List<string> Log = new();

        /// <summary>Logs name and step each time it runs, then waits what <paramref name="wait"/> says (a frame by default).</summary>
        public RoutineSteps Steps(string name, Func<int, object?>? wait = null, int steps = int.MaxValue) => new(step =>
        {
            // The limit is checked before logging: with steps = 2, steps 0 and 1 are logged and
            // step 2 ends the routine without a trace.
            if (step >= steps) return RoutineSteps.End;
            Log.Add($"{name}{step}");
            return wait?.Invoke(step);
        });

        public IEnumerator WaitsOn(Routine other)
        {
            yield return other;
            Log.Add("past");
        }

        public IEnumerator Plain()
        {
            while (true) { Log.Add("plain"); yield return null; }
        }
    }

    (HeadlessHost host, Probe probe) Build()
    {
        var rt = Keep(new Runtime(new RuntimeOptions { Seed = 1 }));
        var scene = new Scene("test");
        var probe = scene.Create("probe").AddComponent<Probe>();
        rt.Scenes.Load(scene);
        var host = new HeadlessHost(rt);
        // One frame runs before the test begins, so its routines start on a runtime already under
        // way.
        host.Frame();
        return (host, probe);
    }

    [Fact]
    public void APreparedRoutineWaitsToBeStartedThenRunsFromItsStartAtTheEndOfTheRunningOrder()
    {
        var (host, p) = Build();
        var a = p.PrepareCoroutine(p.Steps("a"));
        var b = p.PrepareCoroutine(p.Steps("b"));
        host.Frames(2);
        Assert.Empty(p.Log);
        // IsDone is also true for a routine that has been prepared but not yet run, so it does not
        // by itself mean that a run took place.
        Assert.True(a.IsDone);

        p.RestartCoroutine(a);
        p.RestartCoroutine(b);
        Assert.Equal(["a0", "b0"], p.Log);
        Assert.False(a.IsDone);
        host.Frame();
        Assert.Equal(["a0", "b0", "a1", "b1"], p.Log);

        // Again from step 0, at once, and now behind b, as a routine just started would be.
        p.Log.Clear();
        Assert.Same(a, p.RestartCoroutine(a));
        Assert.Equal(["a0"], p.Log);
        host.Frame();
        Assert.Equal(["a0", "b2", "a1"], p.Log);
    }

    [Fact]
    public void RestartingARunningRoutineReplacesItsRunNeverDoublesIt()
    {
        var (host, p) = Build();
        var a = p.PrepareCoroutine(p.Steps("a"));
        // Three restarts leave one run that has just taken step 0; a run left over from an earlier
        // restart would add an entry of its own in the next frame.
        for (int i = 0; i < 3; i++) p.RestartCoroutine(a);
        p.Log.Clear();
        host.Frame();
        Assert.Equal(["a1"], p.Log);
        Assert.Equal(1, host.Runtime.Routines.Count);
    }

    [Fact]
    public void ARoutineThatEndedRunsAgainAndEndsAgain()
    {
        var (host, p) = Build();
        var a = p.PrepareCoroutine(p.Steps("a", steps: 2));
        for (int run = 0; run < 2; run++)
        {
            p.RestartCoroutine(a);
            // Step 0 runs inside the restart, step 1 in the first frame and step 2, which ends the
            // run, in the second, so three frames see it out.
            host.Frames(3);
            Assert.True(a.IsDone);
            Assert.Equal(0, host.Runtime.Routines.Count);
        }
        Assert.Equal(["a0", "a1", "a0", "a1"], p.Log);
    }

    [Fact]
    public void ARoutineWaitingOnAnEarlierRunGoesOnWhenThatRunEndsNotWhenTheNextDoes()
    {
        var (host, p) = Build();
        // A wait of 100 s is far longer than the few frames run here, so the first run cannot end
        // by itself.
        var slow = p.PrepareCoroutine(p.Steps("slow", _ => new WaitForSeconds(100f)));
        p.RestartCoroutine(slow);
        p.StartCoroutine(p.WaitsOn(slow));
        host.Frames(3);
        Assert.DoesNotContain("past", p.Log);

        // The restart ends the run being waited on and so frees the waiter, although the same
        // Routine object is at once busy with its next run. A waiter that looked at IsDone alone
        // would still see false here.
        p.RestartCoroutine(slow);
        host.Frame();
        Assert.Contains("past", p.Log);
        Assert.False(slow.IsDone);
    }

    [Fact]
    public void ARoutineRestartedByAnEarlierOneDuringAPassWaitsForTheNextPass()
    {
        var (host, p) = Build();
        Routine? late = null;
        // Due every frame; restarted by the first routine mid-pass, it runs its first step then, and no more that pass.
        late = p.PrepareCoroutine(p.Steps("late", _ => new WaitForSeconds(0f)));
        var first = p.PrepareCoroutine(p.Steps("first", step =>
        {
            if (step == 1) p.RestartCoroutine(late!);
            return null;
        }));
        // The start order puts first ahead of late. In the next pass first logs first1 and
        // restarts late, which logs late0 inside that call and moves behind in the running order.
        // Its zero wait is already due, so without a guard the same pass would reach it again and
        // log late1 too early.
        p.RestartCoroutine(first);
        p.RestartCoroutine(late);
        p.Log.Clear();
        host.Frame();
        Assert.Equal(["first1", "late0"], p.Log);
        host.Frame();
        Assert.Equal(["first1", "late0", "first2", "late1"], p.Log);
    }

    [Fact]
    public void ARoutineRestartingItselfFromItsOwnStepStartsCleanly()
    {
        var (host, p) = Build();
        // The lambda below reads this variable, so it must be assigned before the lambda is built;
        // by the time step 1 runs it holds the routine.
        Routine? self = null;
        self = p.PrepareCoroutine(p.Steps("s", step =>
        {
            // The restart comes while step 1 is still executing, so s0 is logged before that step
            // returns. The null it then returns belongs to the run that was ended and must not
            // disturb the new one.
            if (step == 1) p.RestartCoroutine(self!);
            return null;
        }));
        p.RestartCoroutine(self);
        host.Frame();
        Assert.Equal(["s0", "s1", "s0"], p.Log);
        host.Frame();
        Assert.Equal(["s0", "s1", "s0", "s1", "s0"], p.Log);
        Assert.Equal(1, host.Runtime.Routines.Count);
    }

    [Fact]
    public void ARestartDropsTheNestedEnumeratorsOfTheRunItEnds()
    {
        var (host, p) = Build();
        // Step 0 hands back another RoutineSteps, which runs nested inside the outer one. The
        // inner one has no step limit, so outer1 is not reached.
        var nested = p.PrepareCoroutine(p.Steps("outer", step => step == 0 ? p.Steps("inner") : null));
        p.RestartCoroutine(nested);
        host.Frame();
        Assert.Equal(["outer0", "inner0", "inner1"], p.Log);
        p.Log.Clear();
        p.RestartCoroutine(nested);
        host.Frame();
        // A fresh inner one from step 0: nothing of the old one is left to run.
        Assert.Equal(["outer0", "inner0", "inner1"], p.Log);
    }

    [Fact]
    public void HidingStopsAKeptRoutineAndARestartAfterShowingRunsItFromItsStart()
    {
        var (host, p) = Build();
        var a = p.PrepareCoroutine(p.Steps("a"));
        p.RestartCoroutine(a);
        host.Frames(2);
        p.GameObject.SetActive(false);
        Assert.True(a.IsDone);
        // A restart is refused while the object is inactive; the test must show it again before
        // the kept routine can run.
        Assert.Throws<InvalidOperationException>(() => p.RestartCoroutine(a));
        p.GameObject.SetActive(true);
        p.Log.Clear();
        p.RestartCoroutine(a);
        host.Frame();
        Assert.Equal(["a0", "a1"], p.Log);
    }

    [Fact]
    public void ABodyThatCannotGoBackToItsStartIsRefusedAndItsRunGoesOn()
    {
        var (host, p) = Build();
        // The enumerator of an iterator method does not support Reset, so there is no way back to
        // its first step. The refusal has to come before the current run is touched, which the
        // next frame's entry proves.
        var plain = p.StartCoroutine(p.Plain());
        var error = Assert.Throws<InvalidOperationException>(() => p.RestartCoroutine(plain));
        Assert.Contains("RoutineSteps", error.Message);
        Assert.False(plain.IsDone);
        p.Log.Clear();
        host.Frame();
        Assert.Equal(["plain"], p.Log);

        var prepared = p.PrepareCoroutine(p.Plain());
        Assert.Throws<InvalidOperationException>(() => p.RestartCoroutine(prepared));
        Assert.True(prepared.IsDone);
    }

    [Fact]
    public void OnlyItsOwnerRestartsARoutine()
    {
        var (_, p) = Build();
        // Both probes sit on the same GameObject, so the refusal shows that ownership belongs to
        // the behaviour and not to the object.
        var other = p.GameObject.AddComponent<Probe>();
        var a = p.PrepareCoroutine(p.Steps("a"));
        Assert.Throws<InvalidOperationException>(() => other.RestartCoroutine(a));
        Assert.Empty(p.Log);
    }

    [Fact]
    public void RunningAKeptRoutineAgainAndAgainMakesNothing()
    {
        var (host, p) = Build();
        var wait = new WaitForSeconds(0.05f);
        // The lambda hands out one shared wait, so the body adds no garbage of its own to the
        // measurement.
        var quiet = new RoutineSteps(step => step < 5 ? wait : RoutineSteps.End);
        var a = p.PrepareCoroutine(quiet);
        var b = p.PrepareCoroutine(new RoutineSteps(_ => null));
        // Warmed up: the running lists and the code paths have been used once.
        p.RestartCoroutine(a);
        p.RestartCoroutine(b);
        host.Frames(30);

        // Best of three rounds: a restart that allocates does so in every round, while a lone one-off of
        // the runtime's own under load (a method compiled again) falls in one at most.
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                p.RestartCoroutine(a);
                p.RestartCoroutine(b);
                host.Frames(10);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
