/*
 * Separates haptic requests from how they are delivered.
 */
namespace ShellDash.Engine.Services;

public enum HapticType { LightImpact, MediumImpact, Success }

/// <summary>Haptic feedback requests.</summary>
public interface IHaptics
{
    /// <summary>
    /// Called with every jump, so avoid allocating.
    /// </summary>
    void Play(HapticType type);
}
