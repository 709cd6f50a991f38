using ShellDash.Engine.Hosting;
using ShellDash.Engine.Input;

namespace ShellDash.Game.Replays;

/// <summary>
/// The viewer's controls over a playback in the window: pause, a speed, restart and a jump to the next
/// round. The pace only says how many of the tape's frames run before each drawn frame; every frame still
/// gets its recorded seconds and input, so the match plays exactly as kept at any speed.
/// </summary>
public sealed class PlaybackControls(ReplayData data)
{
    Runtime? rt;
    public ReplayData Data => data;

    /// <summary>The runtime playing the tape: each restart is a launch of its own.</summary>
    public void Attach(Runtime runtime) => rt = runtime;

    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f, 8f];
    /// <summary>Frames run before a drawn frame while a skipped round goes by, and while the launch before the match does.</summary>
    public const int SkipFrames = 240, LeadInFrames = 1000;
    const int Normal = 2;

    double owed;
    int skipPast = -1;

    public int SpeedIndex { get; private set; } = Normal;
    public float Speed => Speeds[SpeedIndex];
    public bool Paused { get; set; }
    public bool RestartRequested { get; private set; }
    public bool Skipping => skipPast >= 0;
    /// <summary>Whose turtle the view is on, or the orbit (Tab, A, D, W, S).</summary>
    public ViewerCamera Camera { get; } = new();

    public void SetSpeed(int index) => SpeedIndex = Math.Clamp(index, 0, Speeds.Length - 1);

    public void Press(Key key)
    {
        switch (key)
        {
            case Engine.Input.Key.Space or Engine.Input.Key.P: Paused = !Paused; break;
            case Engine.Input.Key.Left or Engine.Input.Key.Down: SetSpeed(SpeedIndex - 1); break;
            case Engine.Input.Key.Right or Engine.Input.Key.Up: SetSpeed(SpeedIndex + 1); break;
            case >= Engine.Input.Key.Alpha1 and <= Engine.Input.Key.Alpha6: SetSpeed(key - Engine.Input.Key.Alpha1); break;
            case Engine.Input.Key.R: Restart(); break;
            case Engine.Input.Key.N: SkipToNextRound(); break;
            default: Camera.Press(key); break;
        }
    }

    /// <summary>A click in the window: the view goes to the turtle clicked.</summary>
    public void Click(System.Numerics.Vector2 screen)
    {
        if (rt != null) Camera.Pick(screen, rt.Screen.Width, rt.Screen.Height);
    }

    /// <summary>The playback starts again from its first frame: the host runs it anew.</summary>
    public void Restart()
    {
        RestartRequested = true;
        rt?.Quit();
    }

    public void SkipToNextRound() => skipPast = Round();

    static int Round() => Match.GameManager.Instance?.Match.Round ?? 0;

    /// <summary>How many frames of the tape run before the next drawn frame.</summary>
    public int FramesBeforeDraw()
    {
        if (rt == null) return 1;
        long frame = rt.Clock.FrameCount;
        // The menu before the match is gone through at once: the viewer came to see the match.
        if (frame + 1 < data.MatchStartFrame) return (int)Math.Min(LeadInFrames, data.MatchStartFrame - 1 - frame);
        if (skipPast >= 0)
        {
            if (Round() > skipPast || frame >= data.EndFrame) skipPast = -1;
            else return SkipFrames;
        }
        if (Paused) return 0;
        owed += Speed;
        int n = (int)owed;
        owed -= n;
        return n;
    }

    /// <summary>The lines the playback shows: its pace and view, then the keys.</summary>
    public string Line() =>
        (Paused ? "PAUSED" : Skipping ? "SKIPPING" : $"REPLAY {Speed:0.##}x")
        + $"   {Camera.Line()}\nSPACE pause  LEFT/RIGHT speed  R restart  N next round  TAB or click: camera";
}
