using ShellDash.Engine.Hosting;

namespace ShellDash.Game.Replays;

/// <summary>
/// A kept replay the player asked to watch. The window's host registers it: the request ends the game's
/// run, the host plays the replay in a launch of its own and then starts the game again.
/// </summary>
public sealed class ReplayWatch
{
    public string? Requested { get; private set; }
    /// <summary>WATCH on the results: the match is watched as soon as it is kept.</summary>
    public bool WaitingForMatch { get; private set; }

    public static bool Available(Runtime rt) => rt.Services.Find<ReplayWatch>() != null;

    public static bool Request(Runtime rt, string replay)
    {
        if (rt.Services.Find<ReplayWatch>() is not { } watch) return false;
        watch.Requested = replay;
        rt.Quit();
        return true;
    }

    public static bool RequestMatchBeingKept(Runtime rt)
    {
        if (rt.Services.Find<ReplayWatch>() is not { } watch) return false;
        watch.WaitingForMatch = true;
        return true;
    }

    /// <summary>A match was written; when WATCH asked for it, it is the one watched.</summary>
    public void MatchKept(Runtime rt, string replay)
    {
        if (!WaitingForMatch) return;
        WaitingForMatch = false;
        Request(rt, replay);
    }

    /// <summary>The request, taken once.</summary>
    public string? Take()
    {
        var r = Requested;
        Requested = null;
        WaitingForMatch = false;
        return r;
    }
}
