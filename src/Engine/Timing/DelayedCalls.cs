using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Timing;

/// <summary>Calls of a behaviour's method, known by its name, after a delay of game time.</summary>
public sealed class DelayedCalls
{
    sealed class Pending
    {
        public required Behaviour Target;
        public required string Method;
        public required Action Call;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    readonly Clock clock;
    readonly Services.DevLog log;
    readonly List<Pending> pending = new();
    readonly List<Pending> due = new();

    internal DelayedCalls(Clock clock, Services.DevLog log)
    {
        this.clock = clock;
        this.log = log;
    }

    internal void Add(Behaviour target, Action call, string method, float delay, float repeat) =>
        pending.Add(new Pending { Target = target, Method = NameOf(method), Call = call, Due = clock.Time + Math.Max(0f, delay), Repeat = repeat });

    // The call site's text: "Ring" or "this.Ring" both name Ring.
    static string NameOf(string expression)
    {
        int dot = expression.LastIndexOf('.');
        return dot < 0 ? expression : expression[(dot + 1)..];
    }

    internal void Cancel(Behaviour target, string? method)
    {
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var p = pending[i];
            if (p.Target != target || (method != null && p.Method != method)) continue;
            p.Cancelled = true;
            pending.RemoveAt(i);
        }
    }

    /// <summary>
    /// A one-shot call is already removed while its method runs, so this is false then unless it
    /// was added again.
    /// </summary>
    internal bool IsPending(Behaviour target, string method) => pending.Exists(p => p.Target == target && p.Method == method);

    // Works from a copy: a called method may cancel or add calls, and one it adds with no delay waits
    // for the next frame rather than running (and perhaps re-adding itself) in this one.
    internal void Run()
    {
        if (pending.Count == 0) return;
        due.Clear();
        due.AddRange(pending);
        foreach (var p in due)
        {
            if (p.Cancelled) continue;
            if (p.Target.IsDestroyed) { pending.Remove(p); continue; }
            if (clock.Time < p.Due - 1e-9) continue;
            if (p.Repeat > 0f) p.Due += p.Repeat; else pending.Remove(p);
            try { p.Call(); }
            catch (Exception e) { log.Error($"Invoke of {p.Method} on {p.Target} failed: {e}"); }
        }
        due.Clear();
    }
}
