using System.Numerics;

namespace ShellDash.Game.Turtles;

/// <summary>The launch vector of a computer turtle's jump towards a waypoint.</summary>
public static class AiAim
{
    /// <summary>The dominant horizontal component of an offset, with its sign; ties go to z.</summary>
    public static float Dominant(Vector3 offset) => MathF.Abs(offset.X) > MathF.Abs(offset.Z) ? offset.X : offset.Z;

    /// <summary>
    /// Scales the offset so its dominant horizontal component is <paramref name="power"/> long; the other
    /// keeps its proportion. Standing right on the waypoint gives no direction at all: the jump goes
    /// straight up instead of dividing by zero.
    /// </summary>
    public static Vector3 JumpVector(Vector3 offset, float power)
    {
        float dis = Dominant(offset);
        if (dis == 0f) return Vector3.Zero;
        return offset * MathF.Abs(power / dis);
    }
}
