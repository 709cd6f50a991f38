/*
 * Checks that pausing freezes game time, fixed steps, physics and real-time waits together, and
 * that resuming carries on from the same state. SlowMotion sets the time scale to 0.6 and puts it
 * back after one real second, while a falling body shows whether physics moves. The test pauses
 * half way through that second, so the wait and the changed scale both have to survive the pause.
 */
using System.Collections;
using System.Numerics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;

namespace ShellDash.Engine.Tests.Timing;

public class PauseTests
{
    sealed class SlowMotion : Behaviour
    {
        public bool Done;
        protected internal override void Start() => StartCoroutine(Run());
        IEnumerator Run()
        {
            Time.TimeScale = 0.6f;
            yield return new WaitForSecondsRealtime(1f);
            Time.TimeScale = 1f;
            Done = true;
        }
    }

    [Fact]
    public void APausedGameStandsStillAndPicksUpItsTimeScaleAndRealTimeWaitsWhereTheyWere()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 2 });
        var scene = new Scene("pause");
        var go = scene.Create("body");
        go.AddComponent(new SphereCollider { Radius = 0.5f });
        var body = go.AddComponent<Rigidbody>();
        var slow = scene.Create("slow").AddComponent<SlowMotion>();
        rt.Scenes.Load(scene);
        var host = new HeadlessHost(rt);
        host.RunRealSeconds(0.5);
        Assert.Equal(0.6f, rt.Clock.TimeScale);

        rt.Clock.Paused = true;
        // Taken after pausing and compared exactly below: three real seconds may not add even one
        // fixed step.
        var (time, steps, y) = (rt.Clock.Time, rt.Clock.FixedStepCount, body.Transform.Position.Y);
        host.RunRealSeconds(3);
        Assert.Equal((time, steps, y), (rt.Clock.Time, rt.Clock.FixedStepCount, body.Transform.Position.Y));
        Assert.False(slow.Done);
        Assert.Equal(0.6f, rt.Clock.TimeScale);

        rt.Clock.Paused = false;
        host.RunRealSeconds(0.25);
        // A quarter of a real second at scale 0.6 is 0.15 s of game time; the 0.02 allows for
        // frame boundaries.
        Assert.InRange(rt.Clock.Time - time, 0.6 * 0.25 - 0.02, 0.6 * 0.25 + 0.02);
        Assert.False(slow.Done);
        // Unpaused time is now 0.5 + 0.25 + 0.3 = 1.05 s, just past the 1 s wait; it was 0.75 s at
        // the check above.
        host.RunRealSeconds(0.3);
        Assert.True(slow.Done);
        Assert.Equal(1f, rt.Clock.TimeScale);
        Assert.True(body.Transform.Position.Y < y);
    }
}
