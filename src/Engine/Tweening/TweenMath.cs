using System.Numerics;
using ShellDash.Engine.Rendering;

namespace ShellDash.Engine.Tweening;

/// <summary>Interpolation helpers of the tweeners; progress may overshoot [0, 1] (back, elastic).</summary>
internal static class TweenMath
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>The end angles moved by whole turns so that every axis turns at most half a turn.</summary>
    public static Vector3 ShortestEulerEnd(Vector3 start, Vector3 end) =>
        new(start.X + ShortDelta(start.X, end.X), start.Y + ShortDelta(start.Y, end.Y), start.Z + ShortDelta(start.Z, end.Z));

    static float ShortDelta(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
