using System.Collections;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Timing;

/// <summary>Steps routines at the points of the frame their waits name.</summary>
public sealed class RoutineScheduler
{
    readonly Clock clock;
    readonly Services.DevLog log;
    readonly List<Routine> running = new();
    readonly List<Routine> snapshot = new();

    internal RoutineScheduler(Clock clock, Services.DevLog log)
    {
        this.clock = clock;
        this.log = log;
    }

    public int Count => running.Count;

    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner != null && !owner.GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Routine cannot start: '{owner.GameObject.Name}' is hidden.");
        var r = new Routine(owner, body);
        running.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        r.IsDone = true;
        running.Remove(r);
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
            if (running[i].Owner == owner) { running[i].IsDone = true; running.RemoveAt(i); }
    }

    internal void StopAllOf(GameObject go)
    {
        for (int i = running.Count - 1; i >= 0; i--)
            if (running[i].Owner?.GameObject == go) { running[i].IsDone = true; running.RemoveAt(i); }
    }

    /// <summary>Resumes routines waiting for the physics step that just ran.</summary>
    internal void ResumeAfterFixedStep() => Resume(fixedStep: true);

    /// <summary>Resumes routines whose frame or time wait has passed; runs once a frame after Update.</summary>
    internal void ResumeFrame() => Resume(fixedStep: false);

    // No delegate per call: this runs every frame and every physics step.
    void Resume(bool fixedStep)
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        long frame = clock.FrameCount;
        foreach (var r in snapshot)
        {
            if (r.IsDone) continue;
            bool due;
            try { due = fixedStep ? r.Kind == Routine.WaitKind.FixedStep : IsDueThisFrame(r, frame); }
            catch (Exception e) { Fail(r, e); continue; }
            if (due) Advance(r);
        }
    }

    bool IsDueThisFrame(Routine r, long frame) => r.Kind switch
    {
        Routine.WaitKind.NextFrame => r.WakeAt < frame,
        Routine.WaitKind.GameTime => clock.Time >= r.WakeAt - 1e-9,
        Routine.WaitKind.RealTime => clock.UnpausedRealtime >= r.WakeAt - 1e-9,
        Routine.WaitKind.Condition => r.Condition!(),
        Routine.WaitKind.Routine => r.Awaited!.IsDone,
        _ => false,
    };

    void Advance(Routine r)
    {
        while (true)
        {
            if (r.IsDone) return;
            if (r.Stack.Count == 0) { Finish(r); return; }
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { Fail(r, e); return; }
            if (r.IsDone) return; // stopped from inside its own step
            if (!more) { r.Stack.Pop(); continue; }

            switch (top.Current)
            {
                case null:
                    r.Kind = Routine.WaitKind.NextFrame; r.WakeAt = clock.FrameCount; return;
                case WaitForSeconds w:
                    r.Kind = Routine.WaitKind.GameTime; r.WakeAt = clock.Time + w.Seconds; return;
                case WaitForSecondsRealtime w:
                    r.Kind = Routine.WaitKind.RealTime; r.WakeAt = clock.UnpausedRealtime + w.Seconds; return;
                case WaitForFixedUpdate:
                    r.Kind = Routine.WaitKind.FixedStep; return;
                case WaitUntil w:
                    bool met;
                    try { met = w.Condition(); }
                    catch (Exception e) { Fail(r, e); return; }
                    if (met) continue;
                    r.Kind = Routine.WaitKind.Condition; r.Condition = w.Condition; return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.Kind = Routine.WaitKind.Routine; r.Awaited = other; return;
                case IEnumerator nested:
                    r.Stack.Push(nested); continue;
                default:
                    r.Kind = Routine.WaitKind.NextFrame; r.WakeAt = clock.FrameCount; return;
            }
        }
    }

    // A throwing step or wait condition ends its routine alone, logged; the frame goes on.
    void Fail(Routine r, Exception e)
    {
        r.Error = e;
        log.Error($"Routine of {r.Owner?.ToString() ?? "runtime"} failed: {e}");
        Finish(r);
    }

    void Finish(Routine r)
    {
        r.IsDone = true;
        running.Remove(r);
    }
}
