using ShellDash.Engine.Timing;

namespace ShellDash.Game.Platform;

/// <summary>
/// A <see cref="LoopTimer"/> that is set again and again with one delegate of its own: for something that
/// comes back every few seconds for the whole run, such as a banner's refresh. Setting it while it runs
/// moves its time and action; it fires at most once per setting.
/// </summary>
public sealed class KeptLoopTimer
{
    readonly MainThreadQueue loop;
    readonly Clock clock;
    readonly Action check;
    Action? action;
    double due;
    bool set, posted;

    public KeptLoopTimer(MainThreadQueue loop, Clock clock)
    {
        this.loop = loop;
        this.clock = clock;
        check = Check;
    }

    public bool IsSet => set;

    public void Set(double seconds, Action action)
    {
        due = clock.RealtimeSinceStartup + seconds;
        this.action = action;
        set = true;
        if (posted) return;
        posted = true;
        loop.Post(check);
    }

    public void Cancel()
    {
        set = false;
        action = null;
    }

    void Check()
    {
        if (!set) { posted = false; return; }
        if (clock.RealtimeSinceStartup + 1e-9 < due) { loop.Post(check); return; }
        posted = false;
        set = false;
        var a = action;
        action = null;
        a?.Invoke();
    }
}
