namespace ShellDash.Engine.Services;

/// <summary>A desktop has no motor: each request is counted and written to the log.</summary>
public sealed class LoggedHaptics(DevLog log) : IHaptics
{
    readonly Dictionary<HapticType, int> counts = new();

    public IReadOnlyDictionary<HapticType, int> Counts => counts;

    public void Play(HapticType type)
    {
        counts[type] = counts.GetValueOrDefault(type) + 1;
        log.Info($"haptic: {type}");
    }
}
