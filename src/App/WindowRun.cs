using ShellDash.Engine.Hosting;
using ShellDash.Engine.Raylib;
using ShellDash.Engine.Timing;
using ShellDash.App.Replays;
using ShellDash.Game.Replays;

namespace ShellDash.App;

/// <summary>Plays the game in a native window, or takes one screenshot at a given game time.</summary>
public static class WindowRun
{
    public static int Run(LaunchOptions o, string dataFolder, TextWriter errors)
    {
        // Before anything is opened: the window library takes the process down when there is no display.
        if (DisplayProbe.Problem() is { } noDisplay)
        {
            errors.WriteLine($"ShellDash: no display to open a window on ({noDisplay}); run without one with --headless --seconds N, or --headless --bot --matches N");
            return WindowHost.NoDisplay;
        }
        // The window shows the pictures and plays the music made in code: they are made on worker threads
        // while the splash shows, not when first needed.
        MadeAhead.TurnOn();
        ReplayLaunch? replay = null;
        if (o.ReplayPath != null)
        {
            if (ReplayRun.Load(o.ReplayPath, errors) is not { } data) return ReplayRun.Refused;
            replay = new ReplayLaunch(data);
        }
        using var launcher = new GameLauncher(o, dataFolder, errors, replay);
        var runtime = launcher.Runtime;
        var player = replay == null ? null : new ReplayPlayer(runtime, replay.Data);
        player?.Attach();
        // A playback is not a match of this player's: it is not kept again.
        var replays = player == null ? ReplayRecording.Start(launcher, dataFolder) : null;
        if (o.Bot) BotDriver.Attach(runtime, o.HumanBot);
        if (o.AdTest) AdTestPanel.Attach(runtime);
        var matches = MatchRun.Attach(runtime, o);
        var window = new WindowHost(runtime, new WindowHostOptions
        {
            Width = replay?.Data.ScreenWidth ?? o.Width,
            Height = replay?.Data.ScreenHeight ?? o.Height,
            FrameSeconds = player == null ? null : () =>
            {
                if (player.Finished || player.Mismatch != null) runtime.Quit();
                return player.BeforeFrame();
            },
            ScreenshotPath = o.ScreenshotPath == null ? null : Path.GetFullPath(o.ScreenshotPath),
            ScreenshotAtGameSeconds = o.ScreenshotPath == null ? null : o.ScreenshotAt,
        }) { Statistics = RunStats.Create(runtime, o, matches) };
        launcher.LoadFirstScene();
        int code = window.Run();
        replays?.Quit();
        if (player != null)
        {
            player.Detach();
            Console.Out.WriteLine(player.Mismatch != null
                ? $"replay {o.ReplayPath}: differs at {player.Mismatch}"
                : player.Finished ? $"replay {o.ReplayPath}: all {player.ChecksTotal} checks match; {ReplayRun.Describe(replay!.Data.Result)}"
                : $"replay {o.ReplayPath}: closed at frame {runtime.Clock.FrameCount} of {replay!.Data.EndFrame}");
            if (code == 0 && player.Mismatch != null) code = ReplayRun.Differed;
        }
        if (matches != null && o.ReportPath != null && !matches.TryWriteReport(runtime, o.ReportPath, errors) && code == 0) code = 1;
        if (launcher.CannotPlay != null)
        {
            // The window told the player why no match could start; the run still failed.
            errors.WriteLine($"ShellDash: {launcher.CannotPlay}");
            if (code == 0) code = 1;
        }
        else if (code != 0) errors.WriteLine($"ShellDash: the window run failed (code {code}); see {Path.Combine(dataFolder, "logs", "dev.log")}");
        // Nothing is drawn any more; only a request in flight gets its short bound.
        launcher.Shutdown();
        if (o.StatsPath != null && !RunStats.TryWrite(window.Statistics, launcher.ProfileWrites, o.StatsPath, runtime.Log, errors) && code == 0) code = 1;
        return code;
    }
}
