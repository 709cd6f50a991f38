using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Course;

/// <summary>On a built course's root: the parts the match and the screens reach by name, set by the builder.</summary>
public sealed class CourseParts : Component
{
    /// <summary>The goal area (tag "Goal") a turtle qualifies by touching.</summary>
    public GameObject Goal { get; init; } = null!;
    /// <summary>The goal flag; its <see cref="GoalEffect"/> bursts when a turtle qualifies.</summary>
    public GameObject Flag { get; init; } = null!;
    public GameObject GoalEffect { get; init; } = null!;
    /// <summary>The parent of the waypoints the computer turtles aim at, in course order.</summary>
    public GameObject Waypoints { get; init; } = null!;
    /// <summary>The floor tiles, each with its own renderer for the course draw to recolour.</summary>
    public IReadOnlyList<GameObject> Tiles
    {
        get => tiles;
        init { tiles = value; GroundBoxes = CourseGround.Boxes(value); }
    }
    IReadOnlyList<GameObject> tiles = Array.Empty<GameObject>();

    // The tiles' boxes as the floor lookups last saw them; made with the course, so showing it allocates nothing.
    internal CourseGround.TileBox[]? GroundBoxes;

    protected override void RemapCopy(CopyMap map)
    {
        base.RemapCopy(map);
        GroundBoxes = CourseGround.Boxes(tiles); // a copy's are its own
    }

    public static CourseParts Of(GameObject course) =>
        course.GetComponent<CourseParts>() ?? throw new InvalidOperationException($"{course} is not a built course");
}
