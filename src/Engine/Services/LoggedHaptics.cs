namespace ShellDash.Engine.Services;

/// <summary>A desktop has no motor: each request is counted and written to the log.</summary>
public sealed class LoggedHaptics(DevLog log) : IHaptics
{
    // The lines are made once: a request comes with every jump.
    static readonly Dictionary<HapticType, string> Lines = Enum.GetValues<HapticType>().ToDictionary(t => t, t => $"haptic: {t}");

    readonly Dictionary<HapticType, int> counts = new();

    public IReadOnlyDictionary<HapticType, int> Counts => counts;

    public void Play(HapticType type)
    {
        counts[type] = counts.GetValueOrDefault(type) + 1;
        log.Info(Lines.TryGetValue(type, out var line) ? line : $"haptic: {type}");
    }
}
