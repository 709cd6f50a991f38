using ShellDash.Engine.Hosting;
using ShellDash.Engine.Raylib;
using ShellDash.Engine.Timing;
using ShellDash.App.Replays;
using ShellDash.Game.Replays;
using ShellDash.Game.Screens;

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
        try
        {
            if (o.ReplayPath != null) return Watch(o, dataFolder, errors, backToTheGame: false).code;
            while (true)
            {
                var watch = new ReplayWatch();
                var (code, closed) = Launch(o, dataFolder, errors, null, watch, keepOpen: () => watch.Requested != null);
                if (closed || watch.Take() is not { } replay || code != 0) return code;
                // WATCH in the game: the match plays back in a launch of its own in the same window, then the game starts again.
                if (Watch(o with { ReplayPath = replay, Bot = false, Matches = 0, ReportPath = null, StatsPath = null, AdTest = false }, dataFolder, errors, backToTheGame: true).closed)
                    return 0;
            }
        }
        finally { WindowHost.CloseWindowLeftOpen(); }
    }

    // A playback runs again from its first frame for as long as the viewer asks to restart it.
    static (int code, bool closed) Watch(LaunchOptions o, string dataFolder, TextWriter errors, bool backToTheGame)
    {
        if (ReplayRun.Load(o.ReplayPath!, errors) is not { } data) return (ReplayRun.Refused, false);
        PlaybackControls? last = null;
        while (true)
        {
            var controls = new PlaybackControls(data);
            // A restart keeps the pace the viewer chose.
            if (last != null) controls.SetSpeed(last.SpeedIndex);
            last = controls;
            var ran = Launch(o, dataFolder, errors, controls, null, keepOpen: () => backToTheGame || controls.RestartRequested);
            if (ran.closed || !controls.RestartRequested || o.ScreenshotPath != null) return ran;
        }
    }

    static (int code, bool closed) Launch(LaunchOptions o, string dataFolder, TextWriter errors, PlaybackControls? controls, ReplayWatch? watch, Func<bool> keepOpen)
    {
        var replay = controls == null ? null : new ReplayLaunch(controls.Data);
        using var launcher = new GameLauncher(o, dataFolder, errors, replay);
        var runtime = launcher.Runtime;
        var player = replay == null ? null : new ReplayPlayer(runtime, replay.Data);
        player?.Attach();
        PlaybackBar? bar = null;
        if (controls != null)
        {
            controls.Attach(runtime);
            runtime.Input.BlockedKeyDown = controls.Press;
            runtime.Input.BlockedPointerDown = controls.Click;
            bar = PlaybackBar.Attach(runtime);
        }
        // A playback is not a match of this player's: it is not kept again.
        var replays = player == null ? ReplayRecording.Start(launcher, dataFolder) : null;
        if (watch != null && player == null)
        {
            runtime.Services.Set(watch);
            if (replays != null) replays.Kept += path => watch.MatchKept(runtime, path);
        }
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
            TicksThisFrame = controls == null ? null : () =>
            {
                int frames = controls.FramesBeforeDraw();
                bar?.Show(controls.Line());
                return frames;
            },
            BeforeDraw = controls == null ? null : controls.Camera.BeforeDraw,
            AfterDraw = controls == null ? null : controls.Camera.AfterDraw,
            ScreenshotPath = o.ScreenshotPath == null ? null : Path.GetFullPath(o.ScreenshotPath),
            ScreenshotAtGameSeconds = o.ScreenshotPath == null ? null : o.ScreenshotAt,
            KeepWindowOpen = o.ScreenshotPath == null ? keepOpen : null,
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
        return (code, window.ClosedByPlayer);
    }
}
