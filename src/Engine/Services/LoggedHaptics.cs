namespace ShellDash.Engine.Services;

/// <summary>
/// A desktop's haptics: each request is counted and written to the log, and rumbles a connected
/// gamepad when the window has found one (<paramref name="motor"/> gives it, or null).
/// </summary>
public sealed class LoggedHaptics(DevLog log, Func<IRumbleMotor?>? motor = null) : IHaptics
{
    // The lines are made once: a request comes with every jump.
    static readonly Dictionary<HapticType, string> Lines = Enum.GetValues<HapticType>().ToDictionary(t => t, t => $"haptic: {t}");

    readonly Dictionary<HapticType, int> counts = new();

    public IReadOnlyDictionary<HapticType, int> Counts => counts;

    public void Play(HapticType type)
    {
        counts[type] = counts.GetValueOrDefault(type) + 1;
        log.Info(Lines.TryGetValue(type, out var line) ? line : $"haptic: {type}");
        motor?.Invoke()?.Rumble(Rumble.For(type));
    }
}
