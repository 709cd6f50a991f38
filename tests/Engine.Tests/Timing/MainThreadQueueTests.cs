/*
 * Checks the queue that brings work back to the thread running the game loop, reached through the
 * runtime's MainThread. Posted actions run in order when the host runs a frame, awaited code comes
 * back through the same loop, and requests still in flight end with the runtime. Two of the tests
 * let work throw and then look for the message in the runtime's log, since a fault must not stop
 * the loop.
 */
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Timing;

public class MainThreadQueueTests : DisposesRuntimes
{
    HeadlessHost Build()
    {
        var rt = Keep(new Runtime(new RuntimeOptions { Seed = 3 }));
        rt.Scenes.Load(new Scene("queue"));
        return new HeadlessHost(rt);
    }

    [Fact]
    public void AFailingPostIsLoggedAndTheRestOfTheQueueAndTheFrameStillRun()
    {
        var host = Build();
        var ran = new List<string>();
        host.Runtime.MainThread.Post(() => ran.Add("first"));
        // Placed between two good posts, so the test shows both that earlier work is kept and that
        // later work still runs.
        host.Runtime.MainThread.Post(() => throw new InvalidOperationException("posted work broke"));
        host.Runtime.MainThread.Post(() => ran.Add("third"));

        host.Frame();

        Assert.Equal(new[] { "first", "third" }, ran);
        Assert.True(host.Runtime.Log.Contains("posted work broke"));
        Assert.Equal(1, host.Runtime.Clock.FrameCount);
    }

    [Fact]
    public void AnAwaitResumesOnTheLoopThreadAndItsFaultIsLogged()
    {
        var host = Build();
        var gate = new TaskCompletionSource();
        int? resumedOn = null;
        int loopThread = Environment.CurrentManagedThreadId;

        // An async void method has no task to carry its exception to a caller, so the log is the
        // place where this test can find it.
        async void AfterBackgroundWork()
        {
            await gate.Task;
            resumedOn = Environment.CurrentManagedThreadId;
            throw new InvalidOperationException("continuation broke");
        }

        AfterBackgroundWork();
        // The gate is opened from another thread, so resuming on the loop thread can't come about
        // just by running on wherever SetResult was called.
        var finisher = new Thread(gate.SetResult);
        finisher.Start();
        finisher.Join();
        Assert.True(host.RunUntil(() => resumedOn != null && host.Runtime.Log.Contains("continuation broke"), 1));
        Assert.Equal(loopThread, resumedOn);
    }

    [Fact]
    public void DisposingTheRuntimeEndsTheRequestsItHasInFlight()
    {
        // Made without Keep because disposing it is the very step under test.
        var rt = new Runtime(new RuntimeOptions { Seed = 3 });
        // A request that would wait for ever for its answer: only the runtime's end can stop it.
        var request = Task.Delay(Timeout.Infinite, rt.MainThread.Abandoned);
        rt.MainThread.Track(request);

        rt.Dispose();

        Assert.True(request.IsCanceled);
        Assert.True(rt.MainThread.Closing);
        Assert.Equal(0, rt.MainThread.InFlight);
    }
}
