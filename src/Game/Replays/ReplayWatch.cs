using ShellDash.Engine.Hosting;

namespace ShellDash.Game.Replays;

/// <summary>
/// A kept replay the player asked to watch. The window's host registers it: the request ends the game's
/// run, the host plays the replay in a launch of its own and then starts the game again.
/// </summary>
public sealed class ReplayWatch
{
    public string? Requested { get; private set; }

    public static bool Available(Runtime rt) => rt.Services.Find<ReplayWatch>() != null;

    public static bool Request(Runtime rt, string replay)
    {
        if (rt.Services.Find<ReplayWatch>() is not { } watch) return false;
        watch.Requested = replay;
        rt.Quit();
        return true;
    }

    /// <summary>The request, taken once.</summary>
    public string? Take()
    {
        var r = Requested;
        Requested = null;
        return r;
    }
}
