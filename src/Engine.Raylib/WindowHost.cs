using System.Diagnostics;
using Raylib_cs;
using ShellDash.Engine.Audio;
using ShellDash.Engine.Diagnostics;
using ShellDash.Engine.Raylib.Audio;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Raylib.Rendering;
using ShellDash.Engine.Raylib.Input;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib;

/// <summary>
/// Runs a runtime in a native window: real frame time, mouse and keyboard in, the main camera's view and the
/// UI out, sound through the sound card when there is one. Everything Raylib happens on the thread that
/// calls <see cref="Run"/>.
/// </summary>
public sealed class WindowHost
{
    readonly WindowHostOptions options;
    readonly RenderList renderList = new();
    readonly UiDrawList uiList = new();
    bool uiFaultLogged;

    public WindowHost(Runtime runtime, WindowHostOptions? options = null)
    {
        Runtime = runtime;
        this.options = options ?? new WindowHostOptions();
        Statistics = new RunStatistics(runtime);
    }

    /// <summary>What Run returns when no window can be opened.</summary>
    public const int NoDisplay = 3;

    public Runtime Runtime { get; }
    readonly StatsOverlay overlay = new();
    /// <summary>F3 has the live figures shown.</summary>
    public bool StatsShown => overlay.Shown;
    /// <summary>Fills the UI draw list of a frame, after the frame's update; by default the runtime's UI system.</summary>
    public Action<Runtime, UiDrawList> BuildUi { get; set; } = static (rt, list) => UiSystem.Of(rt).BuildDrawList(list);
    /// <summary>Draw calls, triangles and UI draws of the last frame.</summary>
    public FrameStats LastFrame { get; private set; }
    /// <summary>Wall-clock seconds the last frame took to update and draw (before waiting for the frame rate).</summary>
    public double LastFrameWorkSeconds { get; private set; }
    public long FramesDrawn { get; private set; }
    /// <summary>The screenshot asked for was written.</summary>
    public bool ScreenshotWritten { get; private set; }
    /// <summary>The run's frame figures; F3 shows them over the game.</summary>
    public RunStatistics Statistics { get; init; }
    /// <summary>Raised after every drawn frame, on the window thread.</summary>
    public event Action<WindowHost>? FrameDrawn;

    /// <summary>Opens the window and runs until it is closed, the game quits, or the screenshot is taken. 0 on success.</summary>
    public int Run()
    {
        var log = Runtime.Log;
        Runtime.BindToCurrentThread();
        if (RL.IsWindowReady())
        {
            // Left open by the host before: this run takes it over at its own size.
            if (RL.GetScreenWidth() != options.Width || RL.GetScreenHeight() != options.Height) RL.SetWindowSize(options.Width, options.Height);
            RL.SetWindowTitle(options.Title);
        }
        else
        {
            if (DisplayProbe.Problem() is { } noDisplay) { log.Error($"the window could not be opened: {noDisplay}"); return NoDisplay; }
            using var held = X11Handshake.Hold(null, out var refused);
            if (refused != null) { log.Error($"the window could not be opened: {refused}"); return NoDisplay; }
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            if (options.Resizable) RL.SetConfigFlags(ConfigFlags.ResizableWindow);
            RL.InitWindow(options.Width, options.Height, options.Title);
            if (!RL.IsWindowReady()) { log.Error("the window could not be opened"); return NoDisplay; }
        }
        // Escape belongs to the game, not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        if (!ButtonTransitions.Install(out var why))
            log.Info($"mouse buttons are read once a frame ({why}): a click inside one frame can be missed");

        var clock = Runtime.Clock;
        IAudioDevice audio = options.Audio ? RaylibAudioDevice.Open(log, () => clock.RealtimeSinceStartup) : new SilentAudioDevice(() => clock.RealtimeSinceStartup);
        Runtime.Services.Set(audio);
        using var rumble = new GamepadRumble(log, () => clock.RealtimeSinceStartup);
        Runtime.Services.Set<Services.IRumbleMotor>(rumble);
        var ui = UiSystem.Of(Runtime);
        var headlessMeasurer = ui.TextMeasurer;
        RaylibRenderer? renderer = null;
        try
        {
            renderer = new RaylibRenderer(log);
            ui.TextMeasurer = renderer.TextMeasurer;
            return Loop(renderer, audio);
        }
        finally
        {
            // The runtime may go on without the window: hand it back silent audio and font-free measures.
            ui.TextMeasurer = headlessMeasurer;
            renderer?.Dispose();
            // The loop may have swapped a failed sound card for a silent device; close whichever is current.
            var current = Runtime.Services.Find<IAudioDevice>() ?? audio;
            try { current.Dispose(); } catch (Exception e) { log.Warning($"closing audio failed: {e.Message}"); }
            Runtime.Services.Set<IAudioDevice>(new SilentAudioDevice(() => clock.RealtimeSinceStartup));
            ButtonTransitions.Uninstall();
            if (ClosedByPlayer || !(options.KeepWindowOpen?.Invoke() ?? false)) RL.CloseWindow();
        }
    }

    /// <summary>The run ended because the player closed the window.</summary>
    public bool ClosedByPlayer { get; private set; }

    /// <summary>Closes a window a host left open; nothing when none is.</summary>
    public static void CloseWindowLeftOpen()
    {
        if (RL.IsWindowReady()) RL.CloseWindow();
    }

    // A failing sound card is dropped for a silent device on the same clock: sound never stops the game.
    IAudioDevice UpdateAudio(IAudioDevice audio)
    {
        try { audio.Update(); return audio; }
        catch (Exception e)
        {
            Runtime.Log.Error($"audio failed ({e.Message}); the game goes on silently");
            try { audio.Dispose(); } catch (Exception) { /* already failing; nothing more to free */ }
            var clock = Runtime.Clock;
            var silent = new SilentAudioDevice(() => clock.RealtimeSinceStartup);
            Runtime.Services.Set<IAudioDevice>(silent);
            return silent;
        }
    }

    // A fault in building the UI is logged once and the frame is drawn without it, rather than closing the game.
    void BuildUiSafely()
    {
        uiList.Clear();
        try { BuildUi(Runtime, uiList); }
        catch (Exception e)
        {
            uiList.Clear();
            if (uiFaultLogged) return;
            uiFaultLogged = true;
            Runtime.Log.Error($"building the UI failed: {e}");
        }
    }

    int Loop(RaylibRenderer renderer, IAudioDevice audio)
    {
        var input = new RaylibInput();
        var world = RenderWorld.Of(Runtime);
        var screen = Runtime.Screen;
        var watch = new Stopwatch();
        var overlay = this.overlay;
        var stats = Statistics;
        int frameRate = 0;
        bool wasFocused = false, paused = false;
        screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());

        while (!Runtime.QuitRequested)
        {
            if (RL.WindowShouldClose()) { ClosedByPlayer = true; break; }
            if (options.MaxFrames is long max && FramesDrawn >= max) break;
            int wanted = Runtime.Clock.TargetFrameRate > 0 ? Runtime.Clock.TargetFrameRate : 60;
            if (wanted != frameRate) RL.SetTargetFPS(frameRate = wanted);
            int ticks = options.TicksThisFrame?.Invoke() ?? 1;
            float delta = ticks > 0 ? options.FrameSeconds?.Invoke() ?? RL.GetFrameTime() : 0f;
            bool taped = options.FrameSeconds != null;
            watch.Restart();
            stats.BeginFrame();

            if (!taped && (RL.IsWindowResized() || RL.GetScreenWidth() != screen.Width || RL.GetScreenHeight() != screen.Height))
                screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
            // A window that never had focus (no window manager) is not paused.
            bool focused = RL.IsWindowFocused();
            if (focused) wasFocused = true;
            bool minimised = RL.IsWindowMinimized();
            screen.SetMinimised(minimised);
            // A minimised window is paused even where no window manager moves the focus.
            bool shouldPause = (wasFocused && !focused) || minimised;
            if (!taped && shouldPause != paused) { paused = shouldPause; Runtime.SetPaused(paused); }

            input.Poll(Runtime.Input);
            // F11 fills the screen and back; the layout follows the new size. Read from the poll's own
            // list of presses, so a tap shorter than a frame counts.
            if (input.Pressed(KeyboardKey.F11))
            {
                RL.ToggleBorderlessWindowed();
                screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
            }
            if (ticks > 0) Runtime.Tick(delta);
            for (int more = 1; more < ticks && !Runtime.QuitRequested; more++)
                Runtime.Tick(options.FrameSeconds?.Invoke() ?? delta);
            audio = UpdateAudio(audio);

            Runtime.PrepareDraw();
            options.BeforeDraw?.Invoke();
            renderList.Build(world, screen.Width, screen.Height);
            BuildUiSafely();
            options.AfterDraw?.Invoke();

            RL.BeginDrawing();
            renderer.Render(renderList, uiList);
            bool shotDue = options.ScreenshotPath != null && options.ScreenshotAtGameSeconds is double at && Runtime.Clock.Time >= at - 1e-9;
            if (shotDue)
            {
                ScreenshotWritten = renderer.Screenshot(options.ScreenshotPath!);
                if (ScreenshotWritten) Runtime.Log.Info($"screenshot written to {options.ScreenshotPath}");
                else Runtime.Log.Error($"the screenshot could not be written to {options.ScreenshotPath}");
            }
            LastFrame = renderer.LastFrame;
            LastFrameWorkSeconds = watch.Elapsed.TotalSeconds;
            stats.EndFrame(LastFrame);
            overlay.Draw(stats, Runtime.Clock.RealtimeSinceStartup, input.Pressed(KeyboardKey.F3));
            RL.EndDrawing();
            FramesDrawn++;
            FrameDrawn?.Invoke(this);
            if (shotDue) return ScreenshotWritten ? 0 : 1;
        }
        if (options.ScreenshotPath == null) return 0;
        Runtime.Log.Error($"the run ended before the screenshot at {options.ScreenshotAtGameSeconds} s of game time");
        return 1;
    }
}
