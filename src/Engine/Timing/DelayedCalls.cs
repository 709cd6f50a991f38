using System.Reflection;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Timing;

/// <summary>Calls of a behaviour's method by name after a delay of game time.</summary>
public sealed class DelayedCalls
{
    sealed class Pending
    {
        public required Behaviour Target;
        public required string Method;
        public required MethodInfo Info;
        public double Due;
        public float Repeat;
    }

    readonly Clock clock;
    readonly Services.DevLog log;
    readonly List<Pending> pending = new();
    static readonly Dictionary<(Type, string), MethodInfo?> cache = new();

    internal DelayedCalls(Clock clock, Services.DevLog log)
    {
        this.clock = clock;
        this.log = log;
    }

    internal void Add(Behaviour target, string method, float delay, float repeat)
    {
        var info = Resolve(target.GetType(), method)
            ?? throw new MissingMethodException($"{target.GetType().Name} has no parameterless method '{method}' to invoke.");
        pending.Add(new Pending { Target = target, Method = method, Info = info, Due = clock.Time + Math.Max(0f, delay), Repeat = repeat });
    }

    static MethodInfo? Resolve(Type type, string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue((type, name), out var m)) return m;
            for (var t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            cache[(type, name)] = m;
            return m;
        }
    }

    internal void Cancel(Behaviour target, string? method) =>
        pending.RemoveAll(p => p.Target == target && (method == null || p.Method == method));

    internal bool IsPending(Behaviour target, string method) => pending.Exists(p => p.Target == target && p.Method == method);

    internal void Run()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.Target.IsDestroyed) { pending.RemoveAt(i--); continue; }
            if (clock.Time < p.Due - 1e-9) continue;
            if (p.Repeat > 0f) p.Due += p.Repeat; else pending.RemoveAt(i--);
            try { p.Info.Invoke(p.Target, null); }
            catch (TargetInvocationException e) { log.Error($"Invoke of {p.Method} on {p.Target} failed: {e.InnerException}"); }
        }
    }
}
