using System.Diagnostics;
using ShellDash.Engine.Diagnostics;
using ShellDash.Engine.Timing;

namespace ShellDash.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window on a manual clock: every frame advances real time by a fixed
/// amount, as fast as the machine allows, or in step with the wall clock when asked.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime runtime, float frameSeconds = 1f / 60f)
    {
        Runtime = runtime;
        FrameSeconds = frameSeconds;
        runtime.BindToCurrentThread();
    }

    public Runtime Runtime { get; }
    public float FrameSeconds { get; set; }
    /// <summary>Follow the wall clock: a run of N seconds lasts N seconds.</summary>
    public bool RealTime { get; set; }

    /// <summary>
    /// On the manual clock, a scene built in the background takes no game time: each frame first waits
    /// for builds in flight, so a run gives the same frames however fast the machine builds.
    /// </summary>
    public bool WaitForSceneBuilds { get; set; }
    public TimeSpan SceneBuildLimit { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>Times every frame when set; the wait for scene builds and for the wall clock is not in a frame's time.</summary>
    public RunStatistics? Statistics { get; set; }

    long guardStart;
    TimeSpan? wallClockLimit;

    /// <summary>
    /// A guard for tests and tools, counted from when it is set: a frame begun after this much wall-clock
    /// time throws, so a run whose end never comes fails instead of hanging. Null (the default) for none.
    /// </summary>
    public TimeSpan? WallClockLimit
    {
        get => wallClockLimit;
        set { wallClockLimit = value; guardStart = Stopwatch.GetTimestamp(); }
    }

    public void Frame()
    {
        if (wallClockLimit is { } limit && Stopwatch.GetElapsedTime(guardStart) > limit)
            throw new TimeoutException($"the run went past its wall-clock guard of {limit.TotalSeconds:0.###} s (at {Runtime.Clock.Time:0.00} s of game time)");
        if (!RealTime)
        {
            if (WaitForSceneBuilds && !Runtime.Scenes.WaitForBuilds(SceneBuildLimit))
                Runtime.Log.Warning($"a scene build took longer than {SceneBuildLimit.TotalSeconds:0} s; the run goes on without it");
            Tick();
            return;
        }
        long start = Stopwatch.GetTimestamp();
        Tick();
        var left = TimeSpan.FromSeconds(FrameSeconds) - Stopwatch.GetElapsedTime(start);
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }

    /// <summary>
    /// Readies every frame for drawing as a window would (drawn poses, the draw hooks), so a test can look
    /// at what would be drawn. Off for a run that draws nothing: it skips that work.
    /// </summary>
    public bool DrawsFrames
    {
        get => Runtime.DrawsFrames;
        set => Runtime.DrawsFrames = value;
    }

    void Tick()
    {
        Statistics?.BeginFrame();
        Runtime.Tick(FrameSeconds);
        if (Runtime.DrawsFrames) Runtime.PrepareDraw();
        Statistics?.EndFrame();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count && !Runtime.QuitRequested; i++) Frame();
    }

    /// <summary>Runs frames until this much real (host) time has passed.</summary>
    public void RunRealSeconds(double seconds)
    {
        double end = Runtime.Clock.RealtimeSinceStartup + seconds - 1e-9;
        while (Runtime.Clock.RealtimeSinceStartup < end && !Runtime.QuitRequested) Frame();
    }

    /// <summary>Runs frames until this much game time has passed (stops early if time stands still for long).</summary>
    public void RunGameSeconds(double seconds)
    {
        double end = Runtime.Clock.Time + seconds - 1e-9;
        double realCap = Runtime.Clock.RealtimeSinceStartup + seconds * 20 + 60;
        while (Runtime.Clock.Time < end && !Runtime.QuitRequested && Runtime.Clock.RealtimeSinceStartup < realCap) Frame();
    }

    /// <summary>Runs until the condition holds; false if it did not within the real-time limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxRealSeconds)
    {
        double end = Runtime.Clock.RealtimeSinceStartup + maxRealSeconds;
        while (!condition())
        {
            if (Runtime.Clock.RealtimeSinceStartup >= end || Runtime.QuitRequested) return condition();
            Frame();
        }
        return true;
    }

    /// <summary>Ends the run: requests in flight get up to the bound, timers are not waited for.</summary>
    public ExitDrain FinishForExit(TimeSpan bound) => Runtime.MainThread.FinishForExit(bound);
}
