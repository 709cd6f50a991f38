using System.Collections;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Timing;

/// <summary>
/// A routine: its body and, while it runs one of the enumerators it yielded, those nested ones, stepped by
/// the scheduler. A routine made to be kept (<see cref="Behaviour.PrepareCoroutine"/>) can be run again from
/// its start; its handle stands for whichever run is under way.
/// </summary>
public sealed class Routine
{
    readonly IEnumerator body;
    IEnumerator? root;
    // Made the first time the routine runs a nested enumerator; most routines never do.
    Stack<IEnumerator>? nested;
    internal WaitKind Kind;
    internal double WakeAt;          // game or real seconds, by Kind
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal int AwaitedRun;

    internal Routine(Behaviour? owner, IEnumerator body, bool started)
    {
        Owner = owner;
        this.body = body;
        if (started) root = body;
        else IsDone = true;
    }

    public Behaviour? Owner { get; }
    /// <summary>True once the run has ended (finished, stopped or failed), and for a kept routine not yet started.</summary>
    public bool IsDone { get; internal set; }
    /// <summary>Set when the routine threw; the routine ends and the error is logged.</summary>
    public Exception? Error { get; internal set; }

    /// <summary>Counts the runs: a restart begins a new one, so whatever holds on to an earlier run can tell.</summary>
    internal int Run { get; private set; }

    internal bool HasSteps => root != null || nested is { Count: > 0 };
    internal IEnumerator Top => nested is { Count: > 0 } ? nested.Peek() : root!;

    internal void Push(IEnumerator inner) => (nested ??= new Stack<IEnumerator>(4)).Push(inner);

    internal void Pop()
    {
        if (nested is { Count: > 0 }) nested.Pop();
        else root = null;
    }

    /// <summary>Back to the body's start, as a new run; the body must be able to reset.</summary>
    internal void Rewind()
    {
        try { body.Reset(); }
        catch (NotSupportedException e)
        {
            throw new InvalidOperationException("This routine's body cannot go back to its start; make it a RoutineSteps (or another enumerator whose Reset works) to run it again.", e);
        }
        Run++;
        nested?.Clear();
        root = body;
        IsDone = false;
        Error = null;
        Kind = WaitKind.NextFrame;
        WakeAt = 0;
        Condition = null;
        Awaited = null;
    }

    internal enum WaitKind { NextFrame, GameTime, RealTime, FixedStep, Condition, Routine }
}
