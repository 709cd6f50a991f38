namespace ShellDash.Engine.Services;

/// <summary>How hard a gamepad's two motors turn, 0 to 1 each, and for how long.</summary>
public readonly record struct RumbleLevels(float Low, float High, float Seconds);

/// <summary>A gamepad's rumble motors.</summary>
public interface IRumbleMotor
{
    void Rumble(RumbleLevels levels);
}

public static class Rumble
{
    /// <summary>
    /// A haptic's strength as motor levels: a light tap is a short buzz of the small motor, a medium
    /// impact brings in the heavy one, a success is a longer, fuller shake.
    /// </summary>
    public static RumbleLevels For(HapticType type) => type switch
    {
        HapticType.LightImpact => new(0f, 0.35f, 0.06f),
        HapticType.MediumImpact => new(0.45f, 0.6f, 0.12f),
        HapticType.Success => new(0.8f, 0.9f, 0.3f),
        _ => new(0f, 0f, 0f),
    };
}
