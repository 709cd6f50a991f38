using ShellDash.Game.Turtles;

namespace ShellDash.Game.Course.Data;

/// <summary>The tags a course file may give its pieces; the strings themselves live in <see cref="Tags"/>.</summary>
public static class CourseTags
{
    public static readonly IReadOnlySet<string> PieceTags = new HashSet<string>(StringComparer.Ordinal)
        { Tags.Floor, Tags.Spin, Tags.Death, Tags.Jump, Tags.Uphill, Tags.Hammer, Tags.Tire, Tags.Bat, Tags.Untagged };
}
