using System.Numerics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Course;

/// <summary>Where a course's floor is under a point: the tops of its floor tiles, read from their boxes.</summary>
public static class CourseGround
{
    /// <summary>The highest top of the course's floor tiles under p and not above it; null off every tile.</summary>
    public static float? TopUnder(GameObject course, Vector3 p) =>
        course.GetComponent<CourseParts>() is { } parts ? TopUnder(parts, p) : null;

    /// <summary>As <see cref="TopUnder(GameObject, Vector3)"/>, for a caller that keeps the course's parts at hand.</summary>
    public static float? TopUnder(CourseParts parts, Vector3 p)
    {
        // Every shadow asks every frame; the boxes are worked out again only for tiles that moved.
        var boxes = parts.GroundBoxes ??= Boxes(parts.Tiles);
        float? best = null;
        for (int i = 0; i < boxes.Length; i++)
        {
            ref var b = ref boxes[i];
            if (b.Tile.ChangedSince(b.At)) b.Refresh();
            var c = b.Centre;
            var half = b.Half;
            float top = c.Y + half.Y;
            if (MathF.Abs(p.X - c.X) > half.X || MathF.Abs(p.Z - c.Z) > half.Z || top > p.Y + 0.05f) continue;
            if (best == null || top > best) best = top;
        }
        return best;
    }

    internal static TileBox[] Boxes(IReadOnlyList<GameObject> tiles)
    {
        var boxes = new TileBox[tiles.Count];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = new TileBox { Tile = tiles[i].Transform, At = -1 };
        return boxes;
    }

    /// <summary>A tile's world centre and half size as of a transform stamp.</summary>
    internal struct TileBox
    {
        public Transform Tile;
        public Vector3 Centre, Half;
        public long At;

        public void Refresh()
        {
            At = Transform.Stamp;
            Centre = Tile.Position;
            Half = Tile.LossyScale * 0.5f;
        }
    }
}
