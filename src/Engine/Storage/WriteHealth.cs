namespace ShellDash.Engine.Storage;

/// <summary>
/// Whether the files the game keeps are taking its writes. Each writer (the profile, the event queue)
/// reports when its writes start failing and when they succeed again; the game shows a band while any
/// fails. Safe from any thread; <see cref="Changed"/> is raised on the reporting thread.
/// </summary>
public sealed class WriteHealth
{
    readonly Lock gate = new();
    readonly HashSet<string> failing = new(StringComparer.Ordinal);

    /// <summary>True while a writer's values are held in memory only.</summary>
    public bool Failing
    {
        get { lock (gate) return failing.Count > 0; }
    }

    /// <summary>Raised with the new <see cref="Failing"/> when it changes.</summary>
    public event Action<bool>? Changed;

    public void Report(string writer, bool writesFail)
    {
        bool before, after;
        lock (gate)
        {
            before = failing.Count > 0;
            if (writesFail) failing.Add(writer); else failing.Remove(writer);
            after = failing.Count > 0;
        }
        if (before != after) Changed?.Invoke(after);
    }
}
