using System.Numerics;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.Tweening;

/// <summary>Ready-made clips around the animated object's rest pose; a single pass with loop false.</summary>
public static class AnimationClips
{
    /// <summary>Scale breathes between rest and rest × (1 + amount), starting at rest.</summary>
    public static AnimationClip Pulse(float period, float amount, string name = "Pulse", bool loop = true) =>
        new(name, period, (a, t) =>
        {
            float wave = 0.5f - 0.5f * DetMath.Cos(2f * MathF.PI * t / period);
            a.Transform.LocalScale = a.RestScale * (1f + amount * wave);
        }, loop);

    /// <summary>Moves up and down by height around the rest position, starting at rest.</summary>
    public static AnimationClip Bob(float period, float height, string name = "Bob", bool loop = true) =>
        new(name, period, (a, t) =>
        {
            float wave = DetMath.Sin(2f * MathF.PI * t / period);
            a.Transform.LocalPosition = a.RestPosition + new Vector3(0f, height * wave, 0f);
        }, loop);
}
