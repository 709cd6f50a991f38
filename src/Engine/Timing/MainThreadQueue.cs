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
    readonly CancellationTokenSource abandon = new();
    readonly Services.DevLog? log;
    int? loopThreadId;

    public MainThreadQueue(Services.DevLog? log = null) { this.log = log; }

    // The action rides as the state of one shared callback: posting it allocates nothing.
    static readonly SendOrPostCallback RunAction = static state => ((Action)state!)();

    public void Post(Action action) => queue.Enqueue((RunAction, action));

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
        if (queue.IsEmpty) return 0;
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

    /// <summary>A request in flight (network work): the exit gives it a short bound, never more.</summary>
    public void Track(Task task)
    {
        lock (inFlight) { inFlight.RemoveAll(t => t.IsCompleted); inFlight.Add(task); }
    }

    Task[] OpenRequests()
    {
        lock (inFlight) { inFlight.RemoveAll(t => t.IsCompleted); return inFlight.ToArray(); }
    }

    /// <summary>Requests in flight plus work queued for the loop (a waiting retry re-queues itself).</summary>
    public int PendingWork
    {
        get { lock (inFlight) { inFlight.RemoveAll(t => t.IsCompleted); return inFlight.Count + queue.Count; } }
    }

    /// <summary>Requests still in flight.</summary>
    public int InFlight
    {
        get { lock (inFlight) { inFlight.RemoveAll(t => t.IsCompleted); return inFlight.Count; } }
    }

    /// <summary>Set once the run is ending: a request that fails now is left to the next launch, not retried.</summary>
    public bool Closing { get; private set; }

    /// <summary>Cancelled when the exit stops waiting: requests in flight pass it to their client.</summary>
    public CancellationToken Abandoned => abandon.Token;

    /// <summary>
    /// The end of the run: requests in flight get up to <paramref name="bound"/> to finish, and their
    /// answers run on the calling (loop) thread; whatever is still out then is cancelled and left to the
    /// next launch. Timers and queued work are never waited for. With nothing in flight it returns at once.
    /// </summary>
    public ExitDrain FinishForExit(TimeSpan bound)
    {
        Closing = true;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int atStart = InFlight;
        bool waited = false;
        Drain();
        while (true)
        {
            var open = OpenRequests();
            var left = bound - clock.Elapsed;
            if (open.Length == 0 || left <= TimeSpan.Zero) break;
            waited = true;
            Task.WaitAny(open, left);
            // An answer that came in runs now, so a success is kept.
            Drain();
        }
        Drain();
        int stillOut = InFlight;
        if (stillOut > 0) log?.Info($"exit: {stillOut} request(s) still in flight after {bound.TotalMilliseconds:0} ms; left to the next launch");
        abandon.Cancel();
        return new ExitDrain(atStart, stillOut, waited);
    }

    /// <summary>
    /// The run is gone for good: requests in flight are cancelled at once and given up to
    /// <paramref name="bound"/> to notice, so none is still connecting somewhere once this returns.
    /// </summary>
    public void Abandon(TimeSpan bound)
    {
        Closing = true;
        abandon.Cancel();
        var open = OpenRequests();
        if (open.Length == 0) return;
        // Their outcome no longer matters, only that they ended.
        try { Task.WaitAll(open, bound); }
        catch (AggregateException) { }
    }
}

/// <summary>What the exit found in flight, what it left, and whether it waited at all.</summary>
public readonly record struct ExitDrain(int InFlightAtStart, int LeftInFlight, bool Waited);
