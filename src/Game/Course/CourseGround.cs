using System.Numerics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Course;

/// <summary>Where a course's floor is under a point: the tops of its floor tiles, read from their boxes.</summary>
public static class CourseGround
{
    /// <summary>The highest top of the course's floor tiles under p and not above it; null off every tile.</summary>
    public static float? TopUnder(GameObject course, Vector3 p)
    {
        var parts = course.GetComponent<CourseParts>();
        if (parts == null) return null;
        float? best = null;
        var tiles = parts.Tiles;
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i].Transform;
            var c = t.Position;
            var half = t.LossyScale * 0.5f;
            float top = c.Y + half.Y;
            if (MathF.Abs(p.X - c.X) > half.X || MathF.Abs(p.Z - c.Z) > half.Z || top > p.Y + 0.05f) continue;
            if (best == null || top > best) best = top;
        }
        return best;
    }
}
