using System.Collections.Concurrent;

namespace ShellDash.Engine.Timing;

/// <summary>
/// Work posted from other threads, run on the game loop's thread at the start of a frame. Installed as the
/// loop thread's synchronization context, so an awaited task resumes on the game loop.
/// </summary>
public sealed class MainThreadQueue : SynchronizationContext
{
    readonly ConcurrentQueue<(SendOrPostCallback, object?)> queue = new();
    readonly List<Task> inFlight = new();
    readonly Services.DevLog? log;
    int? loopThreadId;

    public MainThreadQueue(Services.DevLog? log = null) { this.log = log; }

    public void Post(Action action) => queue.Enqueue((_ => action(), null));

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == loopThreadId) d(state);
        else throw new NotSupportedException("Synchronous sends to the game loop would block it.");
    }

    public override SynchronizationContext CreateCopy() => this;

    internal void BindToCurrentThread()
    {
        loopThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(this);
    }

    public bool IsLoopThread => Environment.CurrentManagedThreadId == loopThreadId;

    /// <summary>Runs everything posted so far; returns how many items ran.</summary>
    /// <remarks>
    /// A failing item is logged and the rest still run: an async void continuation that throws lands here,
    /// and it must not take the frame down with it.
    /// </remarks>
    public int Drain()
    {
        int n = 0;
        int budget = queue.Count;
        while (budget-- > 0 && queue.TryDequeue(out var item))
        {
            n++;
            try { item.Item1(item.Item2); }
            catch (Exception e)
            {
                if (log == null) throw;
                log.Error($"work posted to the game loop failed: {e}");
            }
        }
        return n;
    }

    /// <summary>Background work the host waits for, briefly, at exit.</summary>
    public void Track(Task task)
    {
        lock (inFlight) { inFlight.RemoveAll(t => t.IsCompleted); inFlight.Add(task); }
    }

    public int PendingWork
    {
        get { lock (inFlight) { inFlight.RemoveAll(t => t.IsCompleted); return inFlight.Count + queue.Count; } }
    }
}
