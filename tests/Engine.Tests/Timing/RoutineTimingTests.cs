/*
 * Checks when waiting routines go on and what ends them early. The Probe's routines mark real and
 * game time as they pass each point, and the tests run a HeadlessHost for a span of real time or a
 * number of frames, then compare the marks. The first tests set real-time waits against game-time
 * waits and physics steps under different time scales. The others hide or destroy the object, let
 * a wait condition throw, or look at the order within a single pass. StartCoroutine runs a routine
 * up to its first yield at once, so a first mark falls at time 0.
 */
using System.Collections;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;

namespace ShellDash.Engine.Tests.Timing;

public sealed class RoutineTimingTests : DisposesRuntimes
{
    sealed class Probe : Behaviour
    {
        public readonly List<(string what, double real, double game)> Marks = new();
        public int FixedSteps;

        protected internal override void FixedUpdate() => FixedSteps++;

        public IEnumerator RealAndGame(float seconds)
        {
            // The game wait is started before this routine begins its own, so both count from the
            // same moment and their marks can be compared. Yielding on it at the end keeps this
            // routine going until the game wait is over.
            var start = StartCoroutine(GameWait(seconds));
            yield return new WaitForSecondsRealtime(seconds);
            Marks.Add(("real", Time.RealtimeSinceStartup, Time.Time));
            yield return start;
        }

        IEnumerator GameWait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Marks.Add(("game", Time.RealtimeSinceStartup, Time.Time));
        }

        public IEnumerator WaitOn(Func<bool> condition)
        {
            yield return new WaitUntil(condition);
            Marks.Add(("past the wait", Time.RealtimeSinceStartup, Time.Time));
        }

        public IEnumerator Forever()
        {
            while (true) { Marks.Add(("tick", Time.RealtimeSinceStartup, Time.Time)); yield return new WaitForSecondsRealtime(0.5f); }
        }

        /// <summary>Ticks, then destroys its own object half way through a step and waits on.</summary>
        public IEnumerator DestroysItself(bool immediate)
        {
            Marks.Add(("tick", Time.RealtimeSinceStartup, Time.Time));
            yield return new WaitForSecondsRealtime(0.5f);
            // Destroying the object does not cut off code that is already running, so the
            // "destroyed" mark is written in both cases; what must not happen is a resume after
            // the next yield.
            if (immediate) Rt.DestroyImmediate(GameObject);
            else Rt.Destroy(GameObject);
            Marks.Add(("destroyed", Time.RealtimeSinceStartup, Time.Time));
            yield return null;
            Marks.Add(("resumed", Time.RealtimeSinceStartup, Time.Time));
            yield return new WaitForSecondsRealtime(0.5f);
            Marks.Add(("resumed", Time.RealtimeSinceStartup, Time.Time));
        }
    }

    (HeadlessHost host, Probe probe) Build()
    {
        var rt = Keep(new Runtime(new RuntimeOptions { Seed = 1 }));
        var scene = new Scene("test");
        var parent = scene.Create("parent");
        // The probe hangs under a parent so that one test can destroy it by destroying the parent.
        var probe = scene.Create("probe", parent).AddComponent<Probe>();
        rt.Scenes.Load(scene);
        return (new HeadlessHost(rt), probe);
    }

    /// <summary>
    /// The rows follow from the scale: at 0.6, one game second lasts 1 / 0.6, about 1.67 real
    /// seconds, and 50 physics steps a second become 50 * 0.6 = 30.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0, 50)]
    [InlineData(0.6f, 1.0 / 0.6, 30)]
    public void RealTimeWaitsIgnoreTheScaleWhileGameWaitsAndPhysicsFollowIt(float scale, double gameWaitRealSeconds, int stepsPerRealSecond)
    {
        var (host, probe) = Build();
        host.Runtime.Clock.TimeScale = scale;
        probe.StartCoroutine(probe.RealAndGame(1f));
        int stepsBefore = probe.FixedSteps;
        host.RunRealSeconds(1.0);
        // The count may be off by one, since a step can fall on either side of the edge of the
        // measured second.
        Assert.InRange(probe.FixedSteps - stepsBefore, stepsPerRealSecond - 1, stepsPerRealSecond + 1);
        host.RunRealSeconds(2.0);

        var real = probe.Marks.Single(m => m.what == "real");
        var game = probe.Marks.Single(m => m.what == "game");
        // A wait ends in the first frame at or after its due time, so a mark may come late but not
        // early; 1.5 / 60 allows 25 ms.
        Assert.InRange(real.real, 1.0, 1.0 + 1.5 / 60);
        Assert.InRange(game.real, gameWaitRealSeconds, gameWaitRealSeconds + 1.5 / 60);
        Assert.InRange(game.game, 1.0, 1.0 + 1.5 / 60);
    }

    [Fact]
    public void TimeScaleZeroStallsGameWaitsAndPhysicsButNotRealTimeWaits()
    {
        var (host, probe) = Build();
        host.Runtime.Clock.TimeScale = 0f;
        probe.StartCoroutine(probe.RealAndGame(1f));
        host.RunRealSeconds(3.0);
        Assert.Equal(0, probe.FixedSteps);
        Assert.Contains(probe.Marks, m => m.what == "real");
        Assert.DoesNotContain(probe.Marks, m => m.what == "game");
        // With the scale back at 1 the game wait still has its whole second to go, as no game time
        // passed during the stall; 1.1 s leaves room for the last frame.
        host.Runtime.Clock.TimeScale = 1f;
        host.RunRealSeconds(1.1);
        Assert.Contains(probe.Marks, m => m.what == "game");
    }

    [Fact]
    public void HidingAnObjectStopsItsRoutinesAndShowingDoesNotRestartThem()
    {
        var (host, probe) = Build();
        probe.StartCoroutine(probe.Forever());
        host.RunRealSeconds(1.01);
        int ticks = probe.Marks.Count;
        Assert.Equal(3, ticks); // at 0, 0.5 and 1.0
        probe.GameObject.SetActive(false);
        host.RunRealSeconds(2.0);
        probe.GameObject.SetActive(true);
        host.RunRealSeconds(2.0);
        // Hiding ended the routine rather than pausing it, so two more seconds of showing add no
        // tick.
        Assert.Equal(ticks, probe.Marks.Count);
    }

    public enum Destruction { AtTheFrameEnd, AfterADelay, Immediately, ItsParentImmediately }

    [Theory]
    [InlineData(Destruction.AtTheFrameEnd)]
    [InlineData(Destruction.AfterADelay)]
    [InlineData(Destruction.Immediately)]
    [InlineData(Destruction.ItsParentImmediately)]
    public void DestroyingAnObjectWhileItsRoutineWaitsStopsThatRoutine(Destruction how)
    {
        var (host, probe) = Build();
        var rt = host.Runtime;
        var routine = probe.StartCoroutine(probe.Forever());
        host.RunRealSeconds(1.01);
        Assert.Equal(3, probe.Marks.Count); // at 0, 0.5 and 1.0

        switch (how)
        {
            case Destruction.AtTheFrameEnd: rt.Destroy(probe.GameObject); break;
            // Asked for just after 1.0 s, the delayed destruction falls due at about 1.2 s, before
            // the tick at 1.5 s, so this case expects the same three marks as the others.
            case Destruction.AfterADelay: rt.Destroy(probe.GameObject, 0.2f); break;
            case Destruction.Immediately: rt.DestroyImmediate(probe.GameObject); break;
            case Destruction.ItsParentImmediately: rt.DestroyImmediate(probe.Transform.Parent!.GameObject); break;
        }
        // A delayed destruction lets the routine run until it is due: the tick at 1.5 s comes after it.
        host.RunRealSeconds(3.0);

        Assert.True(probe.GameObject.IsDestroyed);
        Assert.True(routine.IsDone);
        Assert.Equal(3, probe.Marks.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARoutineThatDestroysItsOwnObjectFinishesThatStepAndNeverResumes(bool immediate)
    {
        var (host, probe) = Build();
        var routine = probe.StartCoroutine(probe.DestroysItself(immediate));
        host.RunRealSeconds(2.0);

        Assert.True(probe.GameObject.IsDestroyed);
        Assert.True(routine.IsDone);
        // Neither "resumed" mark may appear: the routine is dropped at the yield that follows the
        // destruction, whichever way the object was destroyed.
        Assert.Equal(["tick", "destroyed"], probe.Marks.Select(m => m.what));
    }

    [Theory]
    [InlineData(0)] // the condition throws when first asked
    [InlineData(3)] // it throws on a later frame
    public void AThrowingWaitConditionEndsOnlyItsRoutine(int callsBeforeFault)
    {
        var (host, probe) = Build();
        int calls = 0;
        // With 0 the first call throws; with 3 the calls numbered 0, 1 and 2 return false and the
        // fourth throws. The condition never returns true, so the wait can end only by the fault.
        var broken = probe.StartCoroutine(probe.WaitOn(() => calls++ < callsBeforeFault ? false : throw new InvalidOperationException("condition broke")));
        probe.StartCoroutine(probe.Forever());

        host.RunRealSeconds(1.01);

        Assert.True(broken.IsDone);
        // The exception is kept on the routine as well as logged, while the ticking routine on the
        // same probe goes on undisturbed.
        Assert.IsType<InvalidOperationException>(broken.Error);
        Assert.True(host.Runtime.Log.Contains("condition broke"));
        Assert.DoesNotContain(probe.Marks, m => m.what == "past the wait");
        Assert.Equal(3, probe.Marks.Count(m => m.what == "tick"));
    }

    // A pass takes only the routines that can go on, yet one made able to by an earlier routine of the same
    // pass (a condition it meets, a routine it waits on that ends) still goes on in that frame, in running
    // order; one waiting on a time not yet come, or on a physics step, does not.
    [Fact]
    public void ARoutineFreedByAnEarlierOneInTheSamePassGoesOnInThatFrame()
    {
        var (host, probe) = Build();
        bool opened = false;
        var frames = new List<(string what, long frame)>();
        IEnumerator Opener()
        {
            yield return new WaitForSeconds(0.1f);
            opened = true;
            frames.Add(("opened", host.Runtime.Clock.FrameCount));
        }
        IEnumerator Waiting(string name, object wait)
        {
            yield return wait;
            frames.Add((name, host.Runtime.Clock.FrameCount));
        }
        // The opener has to start first: running order follows start order, and the two routines
        // it frees must come after it to go on in the same pass.
        var opener = probe.StartCoroutine(Opener());
        probe.StartCoroutine(Waiting("condition met", new WaitUntil(() => opened)));
        probe.StartCoroutine(Waiting("awaited ended", opener));
        probe.StartCoroutine(Waiting("later time", new WaitForSeconds(0.5f)));
        probe.StartCoroutine(Waiting("physics step", new WaitForFixedUpdate()));

        host.Frames(12);

        long at = frames.Single(f => f.what == "opened").frame;
        // The "later time" entry is missing because twelve frames end before its 0.5 s are up. The
        // physics step comes before 0.1 s have passed, so it leads the list and is skipped in the
        // frame comparison below.
        Assert.Equal(["physics step", "opened", "condition met", "awaited ended"], frames.Select(f => f.what));
        Assert.All(frames.Skip(1), f => Assert.Equal(at, f.frame));
    }
}
