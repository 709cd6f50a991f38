/*
 * Works out from course data alone, without building objects or running physics, what lies under
 * or around a point. The constructor flattens tiles, goal and piece parts into world-space solids,
 * and Below and BlockerAt then search that list. Both turn the query into the frame of each solid,
 * so a tilted box can be tested as an upright one. Moving pieces stand in their resting pose, as
 * motions are not applied.
 */
using ShellDash.Game.Turtles;
using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Tests.Course;

/// <summary>The solid shapes of a course at rest, and what a turtle would stand on at a point.</summary>
internal sealed class CourseGeometry
{
    /// <summary>
    /// Kind is null for tiles and the goal, which are not pieces. Size holds full extents, which
    /// the tests below halve.
    /// </summary>
    public sealed record Solid(string Owner, PieceKind? Kind, string Tag, ShapeKind Shape, Vector3 Centre, Quaternion Rotation, Vector3 Size, bool Moves, bool Trigger);

    public CourseGeometry(CourseData course)
    {
        foreach (var t in course.Tiles)
            Solids.Add(new(t.Id, null, Tags.Floor, ShapeKind.Box, t.Position, Quaternion.Identity, t.Size, false, false));
        Solids.Add(new("goal", null, Tags.Goal, ShapeKind.Box, course.Goal.Position, Quaternion.Identity, course.Goal.Size, false, false));
        foreach (var p in course.Pieces)
        {
            // The piece's rotation also swings each part's offset around the pivot. Concatenate
            // applies its first argument first, so a part turns by its own rotation and then by
            // that of the piece.
            var rot = Rotation.Euler(p.Rotation);
            foreach (var part in p.Parts)
                Solids.Add(new(p.Id, p.Kind, p.Tag, part.Shape, p.Position + Vector3.Transform(part.Offset, rot),
                    Quaternion.Concatenate(Rotation.Euler(part.Rotation), rot), part.Size, p.Moves, p.Trigger));
        }
    }

    public List<Solid> Solids { get; } = new();

    /// <summary>
    /// A null kind lets tiles and the goal through. Of a spinner only an unrotated cylinder counts,
    /// so its other parts are no place to stand.
    /// </summary>
    static bool Walkable(Solid s) => !s.Trigger && (s.Kind is null or PieceKind.Block or PieceKind.Slope or PieceKind.JumpPad or PieceKind.Death
        || (s.Kind == PieceKind.Spinner && s.Shape == ShapeKind.Cylinder && s.Rotation == Quaternion.Identity));

    /// <summary>The highest walkable or deadly surface straight below (x, above, z), or null over open water.</summary>
    public (Solid solid, float top)? Below(float x, float z, float above = 40f)
    {
        (Solid, float)? best = null;
        foreach (var s in Solids)
        {
            // Deadly pieces centred below -3 are left out, so a point over them reads as open
            // water (null). The fixture's water at -4 is such a piece.
            if (!Walkable(s) || s.Kind == PieceKind.Death && s.Centre.Y < -3f) continue;
            var top = TopAt(s, x, z, above);
            if (top is { } y && (best == null || y > best.Value.Item2)) best = (s, y);
        }
        return best;
    }

    /// <summary>A wall or other static blocker the point is inside of.</summary>
    public Solid? BlockerAt(Vector3 point) =>
        Solids.FirstOrDefault(s => s.Kind == PieceKind.Wall && !s.Moves && Inside(s, point));

    /// <summary>
    /// Casts a ray straight down from height above and returns the height where it enters the
    /// solid, or null on a miss.
    /// </summary>
    static float? TopAt(Solid s, float x, float z, float above)
    {
        var origin = new Vector3(x, above, z);
        var inv = Quaternion.Inverse(s.Rotation);
        var o = Vector3.Transform(origin - s.Centre, inv);
        var d = Vector3.Transform(-Vector3.UnitY, inv);
        var h = s.Size / 2f;
        if (s.Shape == ShapeKind.Cylinder && s.Rotation == Quaternion.Identity)
            return o.X * o.X + o.Z * o.Z <= h.X * h.X ? s.Centre.Y + h.Y : null;
        // Slab test against the box (cylinders lying down count by their box).
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = h[i];
            // The ray runs parallel to this pair of faces: outside them it can never hit, and
            // between them they set no limit. Skipping the division also avoids dividing by zero.
            if (MathF.Abs(di) < 1e-7f) { if (oi < -hi || oi > hi) return null; continue; }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            tMin = MathF.Max(tMin, MathF.Min(t1, t2));
            tMax = MathF.Min(tMax, MathF.Max(t1, t2));
        }
        // For a box centred at -0.5 and 1 high, seen from 40, the faces lie at distances 40 and
        // 41, so the top is 40 - 40 = 0. A negative tMax means the whole box is above the starting
        // point.
        return tMax >= tMin && tMax >= 0 ? above - tMin : null;
    }

    static bool Inside(Solid s, Vector3 p)
    {
        var local = Vector3.Transform(p - s.Centre, Quaternion.Inverse(s.Rotation));
        var h = s.Size / 2f;
        return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
    }
}
