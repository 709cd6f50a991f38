using System.Collections;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Timing;

/// <summary>A running routine: a stack of enumerators stepped by the scheduler.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal double WakeAt;          // game or real seconds, by Kind
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Behaviour? Owner { get; }
    public bool IsDone { get; internal set; }
    /// <summary>Set when the routine threw; the routine ends and the error is logged.</summary>
    public Exception? Error { get; internal set; }

    internal enum WaitKind { NextFrame, GameTime, RealTime, FixedStep, Condition, Routine }
}
