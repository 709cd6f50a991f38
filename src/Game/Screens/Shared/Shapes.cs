using System.Numerics;

namespace ShellDash.Game.Screens;

/// <summary>Point lists for painted strokes. Angles in degrees, 0 to the right, 90 down (y-down pixels).</summary>
internal static class Shapes
{
    public static List<Vector2> Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, int steps)
    {
        var points = new List<Vector2>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            points.Add(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        return points;
    }

    public static List<Vector2> Then(this List<Vector2> points, params Vector2[] more)
    {
        points.AddRange(more);
        return points;
    }

    public static List<Vector2> Line(params Vector2[] points) => points.ToList();

    /// <summary>A star of the given number of points, clockwise, first point up.</summary>
    public static List<Vector2> Star(Vector2 centre, float outer, float inner, int points)
    {
        var corners = new List<Vector2>();
        for (int i = 0; i < points * 2; i++)
        {
            float a = (-90f + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            corners.Add(centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        return corners;
    }
}
