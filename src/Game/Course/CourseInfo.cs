using ShellDash.Engine.Scenes;
using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Course;

/// <summary>On a built course's root: the data it was built from (index, name, hard, feature).</summary>
public sealed class CourseInfo : Component
{
    public CourseData Data = null!;

    /// <summary>The course's number from its file name ("05-orchard.json" is 5); -1 for an object that is no course.</summary>
    public static int IndexOf(GameObject course) => course.GetComponent<CourseInfo>()?.Data.Index ?? -1;

    /// <summary>The course's part in the draw; ordinary for an object that is no course.</summary>
    public static CourseRole RoleOf(GameObject course) => course.GetComponent<CourseInfo>()?.Data.Role ?? CourseRole.Ordinary;
}
