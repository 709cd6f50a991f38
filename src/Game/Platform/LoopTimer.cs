using ShellDash.Engine.Timing;

namespace ShellDash.Game.Platform;

/// <summary>
/// Runs an action on the game loop once the loop's real time has moved on by some seconds, checking
/// once a frame, so nothing ever sleeps on the loop thread.
/// </summary>
public static class LoopTimer
{
    public static void After(MainThreadQueue loop, Clock clock, double seconds, Action action) =>
        new KeptLoopTimer(loop, clock).Set(seconds, action);
}
