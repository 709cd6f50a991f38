using System.Numerics;
using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Course.Editing;

/// <summary>One edit of a course: it makes the new course from the old, and the old back from the new.</summary>
public interface ICourseEdit
{
    string Name { get; }
    CourseData Apply(CourseData course);
    CourseData Revert(CourseData course);
}

/// <summary>Pieces added at the end (a placement from the palette, or a copy).</summary>
public sealed record AddPieces(IReadOnlyList<PieceData> Pieces, string Name = "place") : ICourseEdit
{
    public CourseData Apply(CourseData c) => c with { Pieces = [.. c.Pieces, .. Pieces] };
    public CourseData Revert(CourseData c) => c with { Pieces = c.Pieces.Where(p => !Pieces.Any(a => a.Id == p.Id)).ToList() };
}

/// <summary>Pieces taken out; undone, each goes back to where it stood in the list.</summary>
public sealed record DeletePieces(IReadOnlyList<string> Ids) : ICourseEdit
{
    List<(int Index, PieceData Piece)> removed = [];
    public string Name => "delete";

    public CourseData Apply(CourseData c)
    {
        removed = c.Pieces.Select((p, i) => (i, p)).Where(x => Ids.Contains(x.p.Id)).ToList();
        return c with { Pieces = c.Pieces.Where(p => !Ids.Contains(p.Id)).ToList() };
    }

    public CourseData Revert(CourseData c)
    {
        var list = c.Pieces.ToList();
        foreach (var (i, p) in removed) list.Insert(Math.Min(i, list.Count), p);
        return c with { Pieces = list };
    }
}

/// <summary>One piece replaced by another form of itself: a move, a turn, a scale or a changed field.</summary>
public sealed record ChangePieces(string Name, IReadOnlyList<PieceData> Before, IReadOnlyList<PieceData> After) : ICourseEdit
{
    public CourseData Apply(CourseData c) => Swap(c, After);
    public CourseData Revert(CourseData c) => Swap(c, Before);

    static CourseData Swap(CourseData c, IReadOnlyList<PieceData> to) =>
        c with { Pieces = c.Pieces.Select(p => to.FirstOrDefault(t => t.Id == p.Id) ?? p).ToList() };
}

/// <summary>The course's own fields: name, role, goal, waypoints and tiles, changed as a whole.</summary>
public sealed record ChangeCourse(string Name, CourseData Before, CourseData After) : ICourseEdit
{
    public CourseData Apply(CourseData c) => c with { Name = After.Name, Role = After.Role, Goal = After.Goal, Waypoints = After.Waypoints, Tiles = After.Tiles };
    public CourseData Revert(CourseData c) => c with { Name = Before.Name, Role = Before.Role, Goal = Before.Goal, Waypoints = Before.Waypoints, Tiles = Before.Tiles };
}

/// <summary>The geometric edits of pieces, each keeping every field but the one it changes.</summary>
public static class PieceTransforms
{
    public static PieceData Moved(PieceData p, Vector3 by) => p with { Position = p.Position + by };

    public static PieceData Turned(PieceData p, float degreesAboutY) => p with { Rotation = p.Rotation with { Y = Wrap(p.Rotation.Y + degreesAboutY) } };

    /// <summary>Shapes and their offsets grow or shrink together; a spot has no size and is left as it is.</summary>
    public static PieceData Scaled(PieceData p, float factor) => p with
    {
        Parts = p.Parts.Select(part => part with { Size = part.Size * factor, Offset = part.Offset * factor }).ToList(),
        Drop = p.Drop is { } d ? d with { Size = d.Size * factor } : null,
    };

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees <= -180f ? degrees + 360f : degrees;
    }
}
