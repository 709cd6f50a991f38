using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Match;
using ShellDash.Game.Audio;

namespace ShellDash.Game.Turtles;

/// <summary>
/// What the player's turtle sounds like as it meets the course: a landing as loud as the fall was
/// fast, a splash in the water, a sizzle on lava, a thud from a hammer, bat, tyre or car.
/// </summary>
public sealed class PlayerSounds : Behaviour
{
    /// <summary>Slower touches than this (m/s, straight into the surface) make no landing sound.</summary>
    public const float QuietLanding = 2f;
    /// <summary>A landing this fast or faster is at full level.</summary>
    public const float LoudLanding = 9f;
    // Bounces and rolling make bursts of contacts: one landing per this many game seconds.
    const float LandingGap = 0.15f;

    double lastLanding = double.NegativeInfinity;

    /// <summary>The level of a landing at this speed into the surface, 0 when too soft to hear.</summary>
    public static float LandingGain(float speed)
    {
        if (!(speed >= QuietLanding)) return 0f;
        return Math.Min(1f, 0.35f + 0.65f * (speed - QuietLanding) / (LoudLanding - QuietLanding));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (GameManager.instance is not { isGame: true }) return;
        string tag = collision.Tag;
        if (tag == Tags.Death)
        {
            Play(DeathCauses.Of(collision.GameObject) switch
            {
                DeathCause.Water => Sfx.Splash,
                DeathCause.Lava => Sfx.Sizzle,
                _ => Sfx.Thud,
            });
        }
        else if (tag == Tags.Hammer || tag == Tags.Tire) Play(Sfx.Thud);
        else if (tag == Tags.Floor || tag == Tags.Ai || tag == Tags.Spin || tag == Tags.Uphill) Land(collision);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == Tags.Bat && GameManager.instance is { isGame: true }) Play(Sfx.Thud);
    }

    void Land(Collision collision)
    {
        var v = collision.RelativeVelocity;
        float speed = collision.Normal is { } n ? MathF.Abs(System.Numerics.Vector3.Dot(v, n)) : MathF.Abs(v.Y);
        float gain = LandingGain(speed);
        double now = Time.Time;
        if (gain <= 0f || now - lastLanding < LandingGap) return;
        lastLanding = now;
        SoundEffects.Of(Rt).Play(Sfx.Land, 1f, gain);
    }

    void Play(Sfx sfx) => SoundEffects.Of(Rt).Play(sfx);
}
