using System.Collections;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Timing;

/// <summary>Steps routines at the points of the frame their waits name.</summary>
public sealed class RoutineScheduler
{
    readonly Clock clock;
    readonly Services.DevLog log;
    // Room for a full field of racers' routines from the start: growing mid-race would allocate.
    readonly List<Routine> running = new(256);
    // Each routine with the run it was on when the pass began: one restarted during the pass waits for the next.
    readonly List<(Routine Routine, int Run)> snapshot = new(256);

    internal RoutineScheduler(Clock clock, Services.DevLog log)
    {
        this.clock = clock;
        this.log = log;
    }

    public int Count => running.Count;

    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        RefuseHidden(owner);
        var r = new Routine(owner, body, started: true);
        running.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>A routine that has not started: <see cref="Restart"/> starts it, and starts it again later, making nothing.</summary>
    public Routine Prepare(Behaviour? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return new Routine(owner, body, started: false);
    }

    /// <summary>
    /// Runs a routine again from its body's start, as a routine just started would: the run under way (if any)
    /// ends, the routine takes its place at the end of the running order and runs to its first wait at once.
    /// Routines waiting on the run that ended go on; they do not wait for the new one.
    /// </summary>
    public Routine Restart(Routine r)
    {
        ArgumentNullException.ThrowIfNull(r);
        RefuseHidden(r.Owner);
        r.Rewind();
        running.Remove(r);
        running.Add(r);
        Advance(r);
        return r;
    }

    static void RefuseHidden(Behaviour? owner)
    {
        if (owner != null && !owner.GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Routine cannot start: '{owner.GameObject.Name}' is hidden.");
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
        long frame = clock.FrameCount;
        // Only routines that can go on in this pass are taken, with the run each was on. A routine's wait
        // changes only when it steps itself, so one waiting on a time or a frame that is not yet due, or on
        // another step, cannot become due during the pass; a condition or another routine can, and is asked
        // when its turn comes. With none due, there is no pass.
        if (!(fixedStep ? TakeStepWaiters() : TakeFrameCandidates(frame))) return;
        foreach (var (r, run) in snapshot)
        {
            if (r.IsDone || r.Run != run) continue;
            bool due;
            try { due = fixedStep ? r.Kind == Routine.WaitKind.FixedStep : IsDueThisFrame(r, frame); }
            catch (Exception e) { Fail(r, e); continue; }
            if (due) Advance(r);
        }
    }

    bool TakeStepWaiters()
    {
        snapshot.Clear();
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Kind == Routine.WaitKind.FixedStep && !r.IsDone) snapshot.Add((r, r.Run));
        }
        return snapshot.Count > 0;
    }

    // Asks no condition here: a condition is asked once a pass, so a routine waiting on one always makes a pass.
    bool TakeFrameCandidates(long frame)
    {
        snapshot.Clear();
        bool any = false;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            switch (r.Kind)
            {
                case Routine.WaitKind.FixedStep: continue;
                case Routine.WaitKind.Condition: any = true; break;
                case Routine.WaitKind.Routine:
                    if (r.Awaited == null || IsDueThisFrame(r, frame)) any = true;
                    break;
                default:
                    if (!IsDueThisFrame(r, frame)) continue;
                    any = true;
                    break;
            }
            snapshot.Add((r, r.Run));
        }
        return any;
    }

    bool IsDueThisFrame(Routine r, long frame) => r.Kind switch
    {
        Routine.WaitKind.NextFrame => r.WakeAt < frame,
        Routine.WaitKind.GameTime => clock.Time >= r.WakeAt - 1e-9,
        Routine.WaitKind.RealTime => clock.UnpausedRealtime >= r.WakeAt - 1e-9,
        Routine.WaitKind.Condition => r.Condition!(),
        Routine.WaitKind.Routine => r.Awaited!.IsDone || r.Awaited.Run != r.AwaitedRun,
        _ => false,
    };

    void Advance(Routine r)
    {
        int run = r.Run;
        while (true)
        {
            if (r.IsDone) return;
            if (!r.HasSteps) { Finish(r); return; }
            var top = r.Top;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { Fail(r, e); return; }
            if (r.IsDone || r.Run != run) return; // stopped or restarted from inside its own step
            if (!more) { r.Pop(); continue; }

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
                    r.Kind = Routine.WaitKind.Routine; r.Awaited = other; r.AwaitedRun = other.Run; return;
                case IEnumerator nested:
                    r.Push(nested); continue;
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
