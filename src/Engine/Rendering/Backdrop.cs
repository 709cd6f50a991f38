using System.Numerics;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.Rendering;

/// <summary>
/// What a camera shows behind everything: a sky that pales towards the horizon and water out to it, so
/// no view ever reaches an edge of the world. The horizon is where level directions meet the screen.
/// </summary>
public readonly record struct Backdrop(Color SkyTop, Color SkyHorizon, Color Water)
{
    /// <summary>
    /// The horizon's screen y (pixels from the top) at the left and right edges of the screen, or null
    /// when the view looks too steeply up or down to have one in front of it.
    /// </summary>
    public static (float left, float right)? Horizon(in Matrix4x4 view, in Matrix4x4 projection, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return null;
        if (!DetNumerics.Invert(view, out var camToWorld)) return null;
        // The camera's forward laid flat, and its right; two level directions either side of it.
        var forward = new Vector3(camToWorld.M31, 0f, camToWorld.M33);
        if (forward.LengthSquared() < 1e-8f) return null;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var a = Project(forward - right * 0.5f, view, projection, screenWidth, screenHeight);
        var b = Project(forward + right * 0.5f, view, projection, screenWidth, screenHeight);
        if (a == null || b == null || MathF.Abs(b.Value.X - a.Value.X) < 1e-3f) return null;
        float slope = (b.Value.Y - a.Value.Y) / (b.Value.X - a.Value.X);
        float left = a.Value.Y - slope * a.Value.X;
        return (left, left + slope * screenWidth);
    }

    // A direction at infinity (w = 0) to screen pixels.
    static Vector2? Project(Vector3 direction, in Matrix4x4 view, in Matrix4x4 projection, int w, int h)
    {
        var clip = DetNumerics.Transform(DetNumerics.Transform(new Vector4(direction, 0f), view), projection);
        if (clip.W <= 1e-6f) return null;
        return new Vector2((clip.X / clip.W * 0.5f + 0.5f) * w, (0.5f - clip.Y / clip.W * 0.5f) * h);
    }
}
