using System.Numerics;

namespace ShellDash.Game.Course.Data;

/// <summary>What sets a course apart from the plain ones; the match and the course-draw screen start their objects.</summary>
public enum CourseFeature { None, FruitBasket, Traffic }

/// <summary>One course as read from its file. The start grid at the origin is shared by every course.</summary>
public sealed record CourseData(
    string FileName,
    int Index,
    string Name,
    bool Hard,
    CourseFeature Feature,
    GoalData Goal,
    IReadOnlyList<Vector3> Waypoints,
    IReadOnlyList<TileData> Tiles,
    IReadOnlyList<PieceData> Pieces)
{
    /// <summary>Its part in the draw: from the number for a shipped course, from the file's `role` for a player's own.</summary>
    public CourseRole Role { get; init; }
    /// <summary>A course of the player's own, from the data folder, named by its title rather than a number.</summary>
    public bool Own { get; init; }

    /// <summary>Distance along z from the start grid's back row to the far edge of the goal area.</summary>
    public float Length => Goal.Position.Z + Goal.Size.Z / 2f - StartGrid.BackRowZ;
}

/// <summary>The goal area (a solid pad the turtles land on) and where its flag stands.</summary>
public sealed record GoalData(Vector3 Position, Vector3 Size, Vector3 Flag);

/// <summary>A walkable floor tile: an axis-aligned box whose surface the course draw recolours.</summary>
public sealed record TileData(string Id, Vector3 Position, Vector3 Size);
