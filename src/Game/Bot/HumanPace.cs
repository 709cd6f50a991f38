using ShellDash.Game.Turtles;
namespace ShellDash.Game.Bot;

/// <summary>
/// How a person at the screen plays, for the bot: a moment to react once the turtle has landed, a pull
/// that takes a while, no more than one jump every <see cref="MinJumpGap"/> seconds, and aim and power
/// that miss by a set spread. Its draws come from its own seeded sequence, so a seed repeats the same
/// jumps and the game's own random numbers are left alone.
/// </summary>
public sealed class HumanPace
{
    /// <summary>Real seconds from the turtle coming to rest to the press: drawn evenly in this range.</summary>
    public double ReactionMin { get; init; } = 0.3;
    public double ReactionMax { get; init; } = 0.7;
    /// <summary>Real seconds a pull takes from press to release.</summary>
    public double DragSeconds { get; init; } = 0.25;
    /// <summary>Least real time between two releases.</summary>
    public double MinJumpGap { get; init; } = 0.8;
    /// <summary>Standard deviation of the aim's error, in degrees.</summary>
    public float AimSpreadDegrees { get; init; } = 7f;
    /// <summary>Standard deviation of the pull's length error, as a share of the length meant.</summary>
    public float PowerSpread { get; init; } = 0.15f;

    // Errors beyond this many deviations are cut off: a person never pulls the opposite way by mistake.
    const float Cut = 2.5f;

    readonly Random random;

    public HumanPace(int seed) => random = new Random(seed);

    /// <summary>The pace's own seed for a run's seed, apart from the game's sequence.</summary>
    public static int SeedFor(int runSeed) => unchecked(runSeed * 31 + 0x5EED);

    public double NextReaction() => ReactionMin + random.NextDouble() * (ReactionMax - ReactionMin);

    /// <summary>The aim's error for the next jump, in radians.</summary>
    public float NextAimError() => Normal() * AimSpreadDegrees * MathF.PI / 180f;

    /// <summary>What the next pull's length is multiplied by.</summary>
    public float NextPowerFactor() => MathF.Max(0.2f, 1f + Normal() * PowerSpread);

    // Box-Muller, clipped.
    float Normal()
    {
        double u = 1.0 - random.NextDouble(), v = random.NextDouble();
        double z = Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v);
        return Math.Clamp((float)z, -Cut, Cut);
    }
}
