using System.Numerics;
using ShellDash.Engine.UI;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.Rendering;

/// <summary>
/// The triangles of a UI rectangle, partly filled and rotated: each corner has a screen point and a
/// texture point (0..1 from the sprite's top-left), so a painter only draws triangles.
/// </summary>
public static class UiGeometry
{
    public readonly record struct Corner(Vector2 Screen, Vector2 Uv);

    // Reused every call: the UI is painted every frame.
    [ThreadStatic] static List<Vector2>? scratch;

    /// <summary>Appends the triangles of a rectangle command (three corners each) to the list.</summary>
    public static void Triangles(in UiDrawCommand cmd, List<Corner> into)
    {
        float fill = float.IsNaN(cmd.FillAmount) ? 0f : Math.Clamp(cmd.FillAmount, 0f, 1f);
        if (fill <= 0f || cmd.Size.X <= 0 || cmd.Size.Y <= 0) return;
        var uv = scratch ??= new List<Vector2>();
        uv.Clear();
        if (cmd.FillOrigin == FillOrigin.Radial && fill < 1f) RadialFan(fill, uv);
        else
        {
            var (min, max) = cmd.FillOrigin switch
            {
                FillOrigin.Right => (new Vector2(1 - fill, 0), Vector2.One),
                FillOrigin.Bottom => (new Vector2(0, 1 - fill), Vector2.One),
                FillOrigin.Top => (Vector2.Zero, new Vector2(1, fill)),
                FillOrigin.Radial => (Vector2.Zero, Vector2.One),
                _ => (Vector2.Zero, new Vector2(fill, 1)),
            };
            Vector2 a = min, b = new(max.X, min.Y), c = max, d = new(min.X, max.Y);
            uv.Add(a); uv.Add(b); uv.Add(c);
            uv.Add(a); uv.Add(c); uv.Add(d);
        }

        var centre = cmd.Position + cmd.Size * 0.5f;
        float rad = cmd.RotationDegrees * MathF.PI / 180f;
        float cos = DetMath.Cos(rad), sin = DetMath.Sin(rad);
        foreach (var p in uv)
        {
            var local = cmd.Position + p * cmd.Size - centre;
            // Screen y points down, so this turns clockwise as seen.
            var turned = new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            into.Add(new Corner(centre + turned, p));
        }
    }

    // A fan from the centre, starting straight up and turning clockwise, clipped to the box edges.
    static void RadialFan(float fill, List<Vector2> uv)
    {
        var centre = new Vector2(0.5f, 0.5f);
        float sweep = fill * MathF.Tau;
        // Box corners lie at 45, 135, 225 and 315 degrees from straight up.
        var stops = new List<float> { 0f };
        for (int k = 0; k < 4; k++) { float a = MathF.PI / 4 + k * MathF.PI / 2; if (a < sweep) stops.Add(a); }
        stops.Add(sweep);
        for (int i = 0; i + 1 < stops.Count; i++)
        {
            uv.Add(centre);
            uv.Add(EdgePoint(stops[i]));
            uv.Add(EdgePoint(stops[i + 1]));
        }
    }

    // Where a ray from the centre at this angle (clockwise from up) leaves the unit box.
    static Vector2 EdgePoint(float angle)
    {
        var dir = new Vector2(DetMath.Sin(angle), -DetMath.Cos(angle));
        float scale = 0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return new Vector2(0.5f, 0.5f) + dir * scale;
    }
}
