using ShellDash.Engine.Scenes;
using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Course;

/// <summary>On a built course's root: the data it was built from (index, name, hard, feature).</summary>
public sealed class CourseInfo : Component
{
    public CourseData Data = null!;
}
