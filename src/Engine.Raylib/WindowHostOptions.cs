namespace ShellDash.Engine.Raylib;

/// <summary>How the window host opens its window and when it ends on its own.</summary>
public sealed class WindowHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "ShellDash";
    public bool Resizable { get; init; } = true;
    /// <summary>Open the sound card; false plays silently.</summary>
    public bool Audio { get; init; } = true;
    /// <summary>With <see cref="ScreenshotPath"/>: at this much game time, write the frame as a PNG and end.</summary>
    public double? ScreenshotAtGameSeconds { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>End after this many frames (measurements, tests); null runs until the window closes.</summary>
    public long? MaxFrames { get; init; }
    /// <summary>
    /// Where each frame's real seconds come from instead of the clock (a replay: the recorded ones). While
    /// set, the window's focus and size are not passed on: the tape holds the recorded ones.
    /// </summary>
    public Func<float>? FrameSeconds { get; init; }
    /// <summary>
    /// How many frames of the runtime to run before this drawn frame (a playback's pace: 0 while paused,
    /// several when fast); null runs one. Each gets its own <see cref="FrameSeconds"/>.
    /// </summary>
    public Func<int>? TicksThisFrame { get; init; }
    /// <summary>Just before the frame's scene and UI are gathered for drawing, and right after (a playback's own view).</summary>
    public Action? BeforeDraw { get; init; }
    public Action? AfterDraw { get; init; }
    /// <summary>
    /// Asked when the run ends: true leaves the window open for the next host to run in (the game, then a
    /// match played back, then the game again, in one window). A window the player closed closes anyway.
    /// </summary>
    public Func<bool>? KeepWindowOpen { get; init; }
}
