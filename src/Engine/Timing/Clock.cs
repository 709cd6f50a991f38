namespace ShellDash.Engine.Timing;

/// <summary>
/// Game and real time of one runtime. Real time advances by what the host measures; game time by that
/// times the time scale. Physics runs in fixed steps of game time.
/// </summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;
    // A long hitch must not turn into a burst of physics steps.
    public const float MaximumDeltaTime = 1f / 3f;

    float timeScale = 1f;

    /// <summary>Game seconds of the current frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Real seconds of the current frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Game seconds since start.</summary>
    public double Time { get; internal set; }
    /// <summary>Real seconds since start.</summary>
    public double RealtimeSinceStartup { get; internal set; }
    public float FixedDeltaTime => FixedStep;
    public long FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }
    /// <summary>True while fixed steps run, so waits inside FixedUpdate use the step's delta.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Game seconds per real second; 0 stops game time and physics.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be 0 or more.");
            timeScale = value;
        }
    }

    /// <summary>
    /// A paused game: game time, physics and the game's real-time waits stand still, while the time
    /// scale keeps its value (a change made meanwhile included) and applies again once unpaused.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Real seconds since start that the game was not paused; real-time waits count these.</summary>
    public double UnpausedRealtime { get; internal set; }

    /// <summary>The frame rate the host should aim for; -1 lets the host choose.</summary>
    public int TargetFrameRate { get; set; } = -1;
}
