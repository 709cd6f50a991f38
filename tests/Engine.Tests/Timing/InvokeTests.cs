/*
 * Checks delayed and repeating calls made through Invoke and InvokeRepeating: when they fire in
 * game time, how they are found by name, and what cancelling, a zero time scale or a thrown
 * exception does to them. Build loads a one-object scene into a seeded runtime and returns a host
 * that moves time on by frames. A test schedules calls on the Caller, runs the host, then reads
 * what the Caller recorded.
 */
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Timing;

public class InvokeTests : DisposesRuntimes
{
    sealed class Caller : Behaviour
    {
        public readonly List<double> Rings = new();
        public readonly List<double> Ticks = new();
        public void Ring() => Rings.Add(Time.Time);
        public void Tick() => Ticks.Add(Time.Time);

        public int Agains;
        public void Again()
        {
            // Re-arming with no delay must wait for the next frame; the cap ends a runaway loop.
            if (++Agains < 100) Invoke(Again, 0f);
        }
    }

    (HeadlessHost host, Caller caller) Build()
    {
        var rt = Keep(new Runtime(new RuntimeOptions { Seed = 1 }));
        var scene = new Scene("invoke");
        var caller = scene.Create("caller").AddComponent<Caller>();
        rt.Scenes.Load(scene);
        // Quarter-second frames are exact in binary, so the tests can compare recorded times with
        // plain equality.
        return (new HeadlessHost(rt, 0.25f), caller);
    }

    [Fact]
    public void ANamedMethodRunsOnceAfterItsDelayAndRepeatsAtItsRate()
    {
        var (host, caller) = Build();
        caller.Invoke(caller.Ring, 1f);
        caller.InvokeRepeating(caller.Tick, 0.5f, 1f);
        host.RunGameSeconds(3);
        Assert.Equal(new[] { 1.0 }, caller.Rings);
        // The first tick comes after 0.5 s and the 1 s rate counts from there; the next, at 3.5,
        // lies past the 3 s run.
        Assert.Equal(new[] { 0.5, 1.5, 2.5 }, caller.Ticks);
    }

    [Fact]
    public void CancelByNameStopsOnlyThatMethodAndCancelAllStopsTheRest()
    {
        var (host, caller) = Build();
        caller.Invoke(caller.Ring, 1f);
        caller.InvokeRepeating(caller.Tick, 0.5f, 1f);
        caller.CancelInvoke(nameof(Caller.Ring));
        Assert.False(caller.IsInvoking(nameof(Caller.Ring)));
        Assert.True(caller.IsInvoking(nameof(Caller.Tick)));
        host.RunGameSeconds(1);
        // Tick fired at 0.5 and is next due at 1.5, so cancelling at 1 s leaves a single entry.
        caller.CancelInvoke();
        host.RunGameSeconds(2);
        Assert.Empty(caller.Rings);
        Assert.Equal(new[] { 0.5 }, caller.Ticks);
    }

    [Fact]
    public void DelaysAreGameTimeSoTimeScaleZeroHoldsThem()
    {
        var (host, caller) = Build();
        host.Runtime.Clock.TimeScale = 0f;
        caller.Invoke(caller.Ring, 0.5f);
        host.RunRealSeconds(2);
        Assert.Empty(caller.Rings);
        host.Runtime.Clock.TimeScale = 1f;
        host.RunRealSeconds(0.5);
        Assert.Single(caller.Rings);
    }

    [Fact]
    public void AMethodThatReinvokesItselfWithNoDelayRunsOnceAFrame()
    {
        var (host, caller) = Build();
        caller.Invoke(caller.Again, 0f);
        host.Frame();
        Assert.Equal(1, caller.Agains);
        host.Frames(2);
        Assert.Equal(3, caller.Agains);
    }

    [Fact]
    public void ACallIsKnownByItsMethodNameHoweverTheCallSiteWritesIt()
    {
        var (host, caller) = Build();
        caller.Invoke(caller.Ring, 1f);
        // A lambda carries no usable method name, so the third argument supplies the one
        // CancelInvoke looks for.
        caller.Invoke(() => caller.Tick(), 1f, "Tick");
        Assert.True(caller.IsInvoking("Ring"));
        Assert.False(caller.IsInvoking("caller.Ring"));
        caller.CancelInvoke("Tick");
        host.RunGameSeconds(2);
        Assert.Single(caller.Rings);
        Assert.Empty(caller.Ticks);
    }

    [Fact]
    public void AFailingCallIsLoggedAndTheOthersStillRun()
    {
        var (host, caller) = Build();
        // Both calls fall due at 0.5 s, with the throwing one scheduled first, so Ring runs only
        // if the exception is contained.
        caller.Invoke(() => throw new InvalidOperationException("boom"), 0.5f, "Boom");
        caller.Invoke(caller.Ring, 0.5f);
        host.RunGameSeconds(1);
        Assert.Single(caller.Rings);
        Assert.False(caller.IsInvoking("Boom"));
    }
}
