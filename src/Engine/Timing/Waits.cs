namespace ShellDash.Engine.Timing;

/// <summary>A value a routine yields to wait. Yielding null waits one frame.</summary>
public abstract class Wait { }

/// <summary>
/// Waits seconds of game time (stalls while the time scale is 0). The time is read when the routine
/// yields it, so one object can be kept and yielded again, with new seconds each time.
/// </summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Waits seconds of real time, whatever the time scale; like <see cref="WaitForSeconds"/>, reusable.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : Wait
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Resumes right after the next physics step.</summary>
public sealed class WaitForFixedUpdate : Wait
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes once a condition holds, checked each frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
