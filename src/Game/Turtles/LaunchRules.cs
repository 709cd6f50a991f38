using System.Numerics;

namespace ShellDash.Game.Turtles;

/// <summary>
/// The arithmetic shared by every jump: the launch impulse and the damping of a velocity that points
/// against the new launch, so a turtle can turn back without fighting its own momentum.
/// </summary>
public static class LaunchRules
{
    public const float ImpulseScale = 0.013f;
    public const float Lift = 400f;
    /// <summary>Longest pull that still adds strength, in screen pixels.</summary>
    public const float MaxPull = 300f;

    /// <summary>+1 for zero and up, -1 below zero; never 0.</summary>
    public static float Sign(float x) => x >= 0f ? 1f : -1f;

    /// <summary>The impulse of a jump whose horizontal launch vector is (x, z).</summary>
    public static Vector3 Impulse(float x, float z) => new Vector3(x, Lift, z) * ImpulseScale;

    /// <summary>Shortens a pull to <see cref="MaxPull"/>, keeping its direction; a pull that is not a number is no pull.</summary>
    public static Vector2 ClampPull(Vector2 pull)
    {
        if (!float.IsFinite(pull.X) || !float.IsFinite(pull.Y)) return Vector2.Zero;
        float len = pull.Length();
        if (float.IsFinite(len)) return len > MaxPull ? pull * (MaxPull / len) : pull;
        // The square of a huge pull overflows a float; only then work in double, so ordinary pulls keep their exact jumps.
        double big = Math.Sqrt((double)pull.X * pull.X + (double)pull.Y * pull.Y);
        return new Vector2((float)(pull.X * (MaxPull / big)), (float)(pull.Y * (MaxPull / big)));
    }

    /// <summary>Keeps a tenth of the sideways speed when it points against the launch's x.</summary>
    public static Vector3 SidewaysReversal(Vector3 velocity, float launchX)
    {
        if (Sign(velocity.X) != Sign(launchX)) velocity.X *= 0.1f;
        return velocity;
    }

    /// <summary>
    /// The player's launch: a fifth of the whole velocity when the forward motion points against the
    /// launch, then the sideways rule on what is left. <paramref name="pull"/> is x sideways, y forward.
    /// </summary>
    public static Vector3 PlayerReversal(Vector3 velocity, Vector2 pull)
    {
        if (Sign(velocity.Z) != Sign(pull.Y)) velocity *= 0.2f;
        return SidewaysReversal(velocity, pull.X);
    }
}
