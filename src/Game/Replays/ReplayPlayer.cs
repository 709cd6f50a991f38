using ShellDash.Engine.Hosting;
using ShellDash.Engine.Input;

namespace ShellDash.Game.Replays;

/// <summary>
/// Plays a tape back into a runtime: each frame gets the recorded real seconds, the recorded input at its
/// input point, the window's pause and the background scene's activation in the recorded frame; at each
/// recorded check the world is compared, and the first difference is kept.
/// </summary>
public sealed class ReplayPlayer : IInputFeed
{
    readonly Runtime rt;
    readonly ReplayData data;
    int nextEvent, nextCheck;
    int activationsLeft;
    float delta = 1f / 60f;

    public ReplayPlayer(Runtime rt, ReplayData data)
    {
        this.rt = rt;
        this.data = data;
        activationsLeft = data.Events.Count(e => e.Kind == TapeEventKind.SceneActivated);
    }

    /// <summary>The first check that differed, as a line for the console; null while all match.</summary>
    public string? Mismatch { get; private set; }
    public int ChecksPassed { get; private set; }
    public int ChecksTotal => data.Checks.Count;
    public bool Finished => rt.Clock.FrameCount >= data.EndFrame;

    public void Attach()
    {
        rt.Scenes.SceneActivated += HideAdvertisements;
        rt.Input.Feed = this;
        rt.FrameEnded += Check;
        // Background scenes come up in the frame they came up in when recorded.
        rt.Scenes.ActivationGate = () => IsActivationFrame(rt.Clock.FrameCount);
    }

    // The advertisements run as they ran (they take the recorded presses and hold the match as they held
    // it) but are not shown: a playback shows no advertisement.
    static void HideAdvertisements(Engine.Scenes.Scene scene)
    {
        foreach (var root in scene.Roots)
            foreach (var canvas in root.GetComponentsInChildren<Engine.UI.Canvas>(includeInactive: true))
                if (canvas.GameObject.Name == Screens.AdScreen.CanvasName) canvas.Drawn = false;
    }

    public void Detach()
    {
        rt.Scenes.SceneActivated -= HideAdvertisements;
        rt.Input.Feed = null;
        rt.FrameEnded -= Check;
        rt.Scenes.ActivationGate = null;
    }

    /// <summary>What the next frame needs before it runs: its real seconds and the window's focus changes.</summary>
    public float BeforeFrame()
    {
        long frame = rt.Clock.FrameCount + 1;
        // Skip what belongs to frames already run (nothing, on a tape in order).
        while (nextEvent < data.Events.Count && data.Events[nextEvent].Frame < rt.Clock.FrameCount) nextEvent++;
        for (int i = nextEvent; i < data.Events.Count && data.Events[i].Frame <= frame; i++)
        {
            var e = data.Events[i];
            // A pause is told between frames: it is kept with the frame before the one it precedes.
            if (e.Kind == TapeEventKind.Pause && e.Frame == frame - 1) rt.SetPaused(e.Value != 0);
            else if (e.Frame != frame) continue;
            else if (e.Kind == TapeEventKind.FrameDelta && float.IsFinite(e.X) && e.X >= 0f && e.X <= 10f) delta = e.X;
            else if (e.Kind == TapeEventKind.ScreenSize && e.X is >= 1f and <= 16384f && e.Y is >= 1f and <= 16384f) rt.Screen.SetSize((int)e.X, (int)e.Y);
            else if (e.Kind == TapeEventKind.Minimised) rt.Screen.SetMinimised(e.Value != 0);
        }
        return delta;
    }

    public void Feed(InputSystem input, long frame)
    {
        while (nextEvent < data.Events.Count && data.Events[nextEvent].Frame < frame) nextEvent++;
        for (int i = nextEvent; i < data.Events.Count && data.Events[i].Frame == frame; i++) input.Replay(data.Events[i]);
    }

    bool IsActivationFrame(long frame)
    {
        if (activationsLeft == 0) return false;
        for (int i = 0; i < data.Events.Count; i++)
        {
            var e = data.Events[i];
            if (e.Frame > frame) break;
            if (e.Frame == frame && e.Kind == TapeEventKind.SceneActivated) { activationsLeft--; return true; }
        }
        return false;
    }

    void Check()
    {
        if (Mismatch != null) return;
        while (nextCheck < data.Checks.Count && data.Checks[nextCheck].Frame < rt.Clock.FrameCount)
        {
            Mismatch = $"game-second {data.Checks[nextCheck].GameSecond}: no check was taken in frame {data.Checks[nextCheck].Frame}";
            return;
        }
        if (nextCheck >= data.Checks.Count || data.Checks[nextCheck].Frame != rt.Clock.FrameCount) return;
        var recorded = data.Checks[nextCheck++];
        var now = WorldChecksum.Take(rt, (int)rt.Clock.Time);
        string? difference = now.GameSecond != recorded.GameSecond
            ? $"game time ({rt.Clock.Time:0.00} s)"
            : recorded.Difference(now);
        if (difference != null) Mismatch = $"game-second {recorded.GameSecond} (frame {recorded.Frame}): {difference} differ";
        else ChecksPassed++;
    }
}
