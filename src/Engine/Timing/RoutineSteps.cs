using System.Collections;

namespace ShellDash.Engine.Timing;

/// <summary>
/// A routine body written as one step per resume, which can go back to its start without a new body: the
/// step is called with how many steps came before it in this run and returns what to wait for next (anything
/// a routine may yield), or <see cref="End"/> to finish. For a routine kept and run again and again.
/// </summary>
public sealed class RoutineSteps : IEnumerator
{
    /// <summary>Returned by a step to end the routine.</summary>
    public static readonly object End = new();

    readonly Func<int, object?> step;
    int taken, resets;
    bool ended;
    object? current;

    public RoutineSteps(Func<int, object?> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        this.step = step;
    }

    public object? Current => current;

    public bool MoveNext()
    {
        if (ended) return false;
        int run = resets;
        var next = step(taken++);
        // The step set off a new run of this same body (its routine restarted itself), which has moved on already.
        if (run != resets) return true;
        if (ReferenceEquals(next, End))
        {
            ended = true;
            current = null;
            return false;
        }
        current = next;
        return true;
    }

    public void Reset()
    {
        resets++;
        taken = 0;
        ended = false;
        current = null;
    }
}
