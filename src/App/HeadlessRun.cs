/*
 * Drives one game from launch to exit without a window and turns the outcome into an exit code. A
 * GameLauncher builds the runtime, a HeadlessHost steps it, and the optional helpers attach before
 * the first scene loads. Reports and the summary line are produced in the finally block, so they
 * are attempted even when the run throws.
 */
using System.Diagnostics;
using System.Globalization;
using ShellDash.Engine.Diagnostics;
using ShellDash.Engine.Hosting;

namespace ShellDash.App;

/// <summary>Runs the game without a window for a span of game time and reports what ran.</summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions o, string dataFolder, TextWriter output, TextWriter errors)
    {
        var launcher = new GameLauncher(o, dataFolder, errors);
        if (launcher.CannotPlay != null)
        {
            errors.WriteLine($"ShellDash: {launcher.CannotPlay}");
            // The finally block below is not reached on this path, so the launcher is disposed
            // here.
            launcher.Dispose();
            return 1;
        }
        var runtime = launcher.Runtime;
        var host = new HeadlessHost(runtime) { RealTime = o.RealTime, WaitForSceneBuilds = !o.RealTime, DrawsFrames = false };
        var replays = Replays.ReplayRecording.Start(launcher, dataFolder);
        var wall = Stopwatch.StartNew();
        MatchRun? matches = null;
        RunStatistics? stats = null;
        int code = 0;
        try
        {
            if (o.Bot) BotDriver.Attach(runtime, o.HumanBot);
            if (o.AdTest) AdTestPanel.Attach(runtime);
            matches = MatchRun.Attach(runtime, o);
            if (o.StatsPath != null) host.Statistics = stats = RunStats.Create(runtime, o, matches);
            launcher.LoadFirstScene();
            // With only --matches the run goes on until the recorder ends it.
            host.RunGameSeconds(o.Seconds > 0 ? o.Seconds : double.PositiveInfinity);
        }
        finally
        {
            wall.Stop();
            replays?.Quit();
            // Reads the runtime, as the summary does, so both come before Shutdown disposes it; a
            // failed write only changes the exit code.
            if (matches != null && o.ReportPath != null && !matches.TryWriteReport(runtime, o.ReportPath, errors)) code = 1;
            output.WriteLine(Summary(runtime, wall.Elapsed.TotalSeconds));
            launcher.Shutdown();
            // Runs after Shutdown, so ProfileWrites can include writes made while closing.
            if (stats != null && !RunStats.TryWrite(stats, launcher.ProfileWrites, o.StatsPath!, runtime.Log, errors)) code = 1;
        }
        return code;
    }

    /// <summary>
    /// The invariant culture fixes the decimal point: 1.5 prints as 1.500 under any locale.
    /// </summary>
    public static string Summary(Runtime runtime, double realSeconds) =>
        string.Format(CultureInfo.InvariantCulture, "game {0:0.000} s, {1} frames, {2} physics steps, real {3:0.000} s",
            runtime.Clock.Time, runtime.Clock.FrameCount, runtime.Clock.FixedStepCount, realSeconds);
}
