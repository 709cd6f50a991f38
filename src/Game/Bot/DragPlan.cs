using ShellDash.Game.Turtles;
using System.Numerics;

namespace ShellDash.Game.Bot;

/// <summary>
/// Turns a wanted launch into a press and a release point on screen. The launch vector is the press
/// point minus the release point with y growing upwards, so in top-left pixels the release sits at
/// press + (-x, +z): pull left to go right, pull down to go forward.
/// </summary>
public readonly record struct DragPlan(Vector2 Press, Vector2 Release)
{
    /// <summary>
    /// A drag for the horizontal launch (x, z) in pull pixels, pressed as near <paramref name="preferredPress"/>
    /// as the screen allows while both ends stay inside it (with a margin).
    /// </summary>
    public static DragPlan For(Vector2 launch, Vector2 preferredPress, int screenWidth, int screenHeight, float margin = 10f)
    {
        var offset = new Vector2(-launch.X, launch.Y);
        float x = Fit(preferredPress.X, offset.X, screenWidth, margin);
        float y = Fit(preferredPress.Y, offset.Y, screenHeight, margin);
        var press = new Vector2(x, y);
        return new DragPlan(press, press + offset);
    }

    // Moves the press along one axis until press and press + offset are both on screen.
    static float Fit(float preferred, float offset, int size, float margin)
    {
        float lo = margin + MathF.Max(0f, -offset);
        float hi = size - margin - MathF.Max(0f, offset);
        if (lo > hi) return size / 2f - offset / 2f;
        return Math.Clamp(float.IsFinite(preferred) ? preferred : size / 2f, lo, hi);
    }

    /// <summary>A point part of the way from press to release, for a drag a hand would make.</summary>
    public Vector2 At(float t) => Vector2.Lerp(Press, Release, t);
}
